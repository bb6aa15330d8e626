using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>One piece of the lobby wheel as authored: what it pays by battle index and its weight.</summary>
public sealed class WheelPieceInfo
{
    public ResourceType RewardType;
    public int[] rewardAmountByWorld = [];
    public float Chance = 100f;
}
