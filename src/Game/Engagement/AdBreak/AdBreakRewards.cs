namespace Soulcaller.Game.Engagement;

/// <summary>What a break pays when its chest opens.</summary>
public sealed class AdBreakRewards
{
    public int SoulReward;
    public int CoinsReward;

    public AdBreakRewards(int soulReward, int coinsReward)
    {
        SoulReward = soulReward;
        CoinsReward = coinsReward;
    }
}
