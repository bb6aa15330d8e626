/*
 * Holds one battle's wave rewards together with an age name, and passes validation on to the
 * entries of the list.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>The four wave chests of one battle.</summary>
public class AgeWaveReward : IValidatedContent
{
    public List<WaveReward> WaveRewards = new();
    public string AgeName = "";

    public void Validate(ContentCheck check) => check.Each(WaveRewards, nameof(WaveRewards));
}
