using Soulcaller.Engine;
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

    /// <summary>This spawn's enemies per template: the wave's own weight set when it has one, else <paramref name="defaultConfig"/>.</summary>
    public List<InvasionEnemyUnitInfo> GetInvasionEnemyUnitInfoList(InvasionWaveUnitArmyConfigData? defaultConfig, int invasionIndex)
    {
        var config = HasOverrideUnitWavePercentageConfig && _overrideUnitWavePercentageConfig is not null
            ? _overrideUnitWavePercentageConfig
            : defaultConfig;
        if (config is null)
        {
            Log.Error("No unit weights for the wave");
            return new List<InvasionEnemyUnitInfo>();
        }
        return config.GetEnemyUnitInfoBasedOnWeight(TotalEnemiesToSpawnAmount, invasionIndex);
    }

    public void Validate(ContentCheck check)
    {
        check.Positive(WaveDuration, nameof(WaveDuration));
        check.NonNegative(RepeatsAmount, nameof(RepeatsAmount));
        check.NonNegative(TotalEnemiesToSpawnAmount, nameof(TotalEnemiesToSpawnAmount));
        if (HasOverrideUnitWavePercentageConfig)
            check.NotNull(_overrideUnitWavePercentageConfig, nameof(_overrideUnitWavePercentageConfig))
                .Validate(check.At(nameof(_overrideUnitWavePercentageConfig)));
    }
}

/// <summary>A set of weights that shares a wave's size among the battle's enemy templates.</summary>
public sealed class InvasionWaveUnitArmyConfigData : IValidatedContent
{
    public List<InvasionWaveUnitArmyWeight> armyUnitWeightList = new();

    /// <summary>
    /// Shares <paramref name="totalEnemiesToSpawn"/> among the entries unlocked at <paramref name="invasionIndex"/> by
    /// their weights (in single precision, truncated); the rounding rest goes to the first of them.
    /// With no unlocked entry, or only zero weights, nothing is spawned.
    /// </summary>
    public List<InvasionEnemyUnitInfo> GetEnemyUnitInfoBasedOnWeight(int totalEnemiesToSpawn, int invasionIndex)
    {
        var result = new List<InvasionEnemyUnitInfo>();
        var sum = 0;
        foreach (var w in armyUnitWeightList)
            if (w.UnlockedAtInvasionIndex <= invasionIndex) sum += w.ArmyUnitWeight;
        if (sum <= 0)
        {
            // Dividing by the sum would give no share at all (or NaN): the wave spawns nobody and says why.
            Log.Error($"No unit weights unlocked at invasion {invasionIndex}");
            return result;
        }
        var placed = 0;
        foreach (var w in armyUnitWeightList)
        {
            if (w.UnlockedAtInvasionIndex > invasionIndex) continue;
            var amount = (int)((float)w.ArmyUnitWeight * 100f / sum * totalEnemiesToSpawn / 100f);
            result.Add(new InvasionEnemyUnitInfo(w.ArmyUnitIndex, amount));
            placed += amount;
        }
        result[0].EnemyUnitAmount += totalEnemiesToSpawn - placed;
        var total = 0;
        foreach (var info in result) total += info.EnemyUnitAmount;
        if (total != totalEnemiesToSpawn) Log.Error($"count is {total} should be {totalEnemiesToSpawn}");
        return result;
    }

    public void Validate(ContentCheck check)
    {
        check.NotNull(armyUnitWeightList, nameof(armyUnitWeightList));
        for (var i = 0; i < armyUnitWeightList.Count; i++)
        {
            var at = check.At(nameof(armyUnitWeightList), i);
            var w = at.NotNull(armyUnitWeightList[i], "");
            at.Require(w.ArmyUnitIndex is >= 0 and <= 2, $"ArmyUnitIndex must be 0, 1 or 2 (was {w.ArmyUnitIndex})");
            at.NonNegative(w.ArmyUnitWeight, nameof(w.ArmyUnitWeight));
        }
    }

    /// <summary>Fails unless some entry with a positive weight takes part in invasion <paramref name="invasionIndex"/>.</summary>
    public void RequireUnlockedWeight(ContentCheck check, int invasionIndex)
    {
        var any = false;
        foreach (var w in armyUnitWeightList)
            if (w is not null && w.UnlockedAtInvasionIndex <= invasionIndex && w.ArmyUnitWeight > 0) any = true;
        check.At(nameof(armyUnitWeightList)).Require(any,
            $"has no entry with a positive weight unlocked at invasion {invasionIndex}, so the wave could place nobody");
    }
}

/// <summary>One enemy template's relative share of a wave, from a given invasion on.</summary>
public sealed class InvasionWaveUnitArmyWeight
{
    public int ArmyUnitIndex;
    public int ArmyUnitWeight;
    public int UnlockedAtInvasionIndex;
}

/// <summary>One template's share of a wave spawn; consumed as the spawn places its enemies.</summary>
public sealed class InvasionEnemyUnitInfo
{
    public int EnemyUnitIndexType;
    public int EnemyUnitAmount;

    public InvasionEnemyUnitInfo(int enemyUnitIndexType, int enemyUnitAmount)
    {
        EnemyUnitIndexType = enemyUnitIndexType;
        EnemyUnitAmount = enemyUnitAmount;
    }
}
