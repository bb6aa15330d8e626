/*
 * Carries the balance numbers that GameBalanceManager takes over in Configure, and checks them.
 * Validate insists on five rows in a fixed order because the manager derives the zombie and
 * mini-boss rows from positions 0, 2 and 3.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Progression;

/// <summary>The balance table: base health and damage per unit kind and the growth per age step.</summary>
public sealed class GameBalanceConfig : IValidatedContent
{
    public int enemyTalentTreePercentage = 75;
    public float _unitStatMultiplier = 3f;
    public GameBalanceManager.UnitData _defaultWarriorData = new();

    /// <summary>
    /// A change of this order needs a matching change in CalculateEnemyUnitData, which reads melee
    /// at 0, mid-range at 2 and the zombie at 3.
    /// </summary>
    private static readonly WarriorType[] Order =
        { WarriorType.Melee, WarriorType.LongRange, WarriorType.MidRange, WarriorType.Zombie, WarriorType.MiniBoss };

    public void Validate(ContentCheck check)
    {
        check.NonNegative(enemyTalentTreePercentage, nameof(enemyTalentTreePercentage));
        check.Positive(_unitStatMultiplier, nameof(_unitStatMultiplier));
        var rows = check.NotNull(_defaultWarriorData, nameof(_defaultWarriorData)).UnitInfoList;
        var at = check.At(nameof(_defaultWarriorData)).At(nameof(GameBalanceManager.UnitData.UnitInfoList));
        if (rows is null) throw at.Fail("is missing");
        // Readers take rows by position and the enemy formulas read earlier rows.
        at.Require(rows.Count == Order.Length, $"must list {string.Join(", ", Order)} in this order (has {rows.Count} rows)");
        // The row count has been checked against Order above, so Order[i] stays in range.
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i] ?? throw at.At($"[{i}]").Fail("is missing");
            var r = check.At(nameof(_defaultWarriorData)).At(nameof(GameBalanceManager.UnitData.UnitInfoList), i);
            r.Require(row.WarriorType == Order[i], $"must be {Order[i]} (was {row.WarriorType})");
            r.Positive(row.Health, nameof(row.Health));
            // Damage may be 0, unlike health, which other rows are multiplied from.
            r.NonNegative(row.Damage, nameof(row.Damage));
        }
    }
}
