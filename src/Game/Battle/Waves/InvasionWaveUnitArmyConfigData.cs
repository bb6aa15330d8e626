using Soulcaller.Engine;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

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
