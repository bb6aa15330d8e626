/*
 * Holds the timing and size of an army wave, with optional weights for dividing that size among
 * unit types. InvasionInfo validates each wave, and the wave validates its weight config only when
 * the override flag is set. The config in turn checks its own entries.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>One army wave of an invasion: its timing and size, optionally with its own unit weights.</summary>
public sealed class InvasionWaveInfo : IValidatedContent
{
    public int WaveDuration = 10;
    public bool HasRepeatInterval = true;
    public bool RepeatsIndefinitely;
    public int RepeatsAmount = 1;
    public int TotalEnemiesToSpawnAmount = 10;
    public bool HasOverrideUnitWavePercentageConfig;
    public InvasionWaveUnitArmyConfigData? _overrideUnitWavePercentageConfig;

    public void Validate(ContentCheck check)
    {
        // A duration of 0 is rejected, while the repeat and enemy counts below may be 0.
        check.Positive(WaveDuration, nameof(WaveDuration));
        check.NonNegative(RepeatsAmount, nameof(RepeatsAmount));
        check.NonNegative(TotalEnemiesToSpawnAmount, nameof(TotalEnemiesToSpawnAmount));
        // With the flag off the config may stay null and goes unchecked; with it on, null is an
        // error.
        if (HasOverrideUnitWavePercentageConfig)
            check.NotNull(_overrideUnitWavePercentageConfig, nameof(_overrideUnitWavePercentageConfig))
                .Validate(check.At(nameof(_overrideUnitWavePercentageConfig)));
    }
}

/// <summary>A set of weights that shares a wave's size among the battle's enemy templates.</summary>
public sealed class InvasionWaveUnitArmyConfigData : IValidatedContent
{
    public List<InvasionWaveUnitArmyWeight> armyUnitWeightList = new();

    public void Validate(ContentCheck check)
    {
        check.NotNull(armyUnitWeightList, nameof(armyUnitWeightList));
        for (var i = 0; i < armyUnitWeightList.Count; i++)
        {
            var at = check.At(nameof(armyUnitWeightList), i);
            var w = at.NotNull(armyUnitWeightList[i], "");
            // Three unit slots exist, so index 2 passes and 3 is reported against its list
            // position.
            at.Require(w.ArmyUnitIndex is >= 0 and <= 2, $"ArmyUnitIndex must be 0, 1 or 2 (was {w.ArmyUnitIndex})");
            at.NonNegative(w.ArmyUnitWeight, nameof(w.ArmyUnitWeight));
        }
    }
}

public sealed class InvasionWaveUnitArmyWeight
{
    public int ArmyUnitIndex;
    public int ArmyUnitWeight;
    public int UnlockedAtInvasionIndex;
}
