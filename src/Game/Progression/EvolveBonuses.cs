using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Progression;

/// <summary>
/// What the army gets from both evolve models together: the talents' bought levels plus the evolve tree's
/// bought totals, read the way the tree's labels say ("Army Health +5%" and "Army Damage +5%" are percents
/// on every player unit type, "Max Souls +2" adds to the wizard's soul cap). The balance, the wizard and the
/// screens that show these values all read them here.
/// </summary>
public static class EvolveBonuses
{
    public static float HealthPercent(TalentsManager? talents, WarriorType type) =>
        (talents?.GetHealthPercentBonus(type) ?? 0f) + TreeTotal(ProgressTreeType.ArmyHealth);

    public static float AttackPercent(TalentsManager? talents, WarriorType type) =>
        (talents?.GetAttackPercentBonus(type) ?? 0f) + TreeTotal(ProgressTreeType.ArmyDamage);

    public static int MaxSouls(TalentsManager talents) =>
        talents.GetMaxSouls() + (int)MathF.Round(TreeTotal(ProgressTreeType.MaxSouls));

    /// <summary>The tree's saved total of a kind, 0 when the scene has no tree.</summary>
    public static float TreeTotal(ProgressTreeType type)
    {
        var tree = ProgressTreeManager.Instance;
        return Component.Alive(tree) ? tree!.GetValue(type) : 0f;
    }
}
