using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Progression;

public sealed class TalentsUnitUpgrade : IValidatedContent
{
    public int Cost;
    public int StartingUnitsBonus;
    public int AttackPercentBonus;
    public int HealthPercentBonus;

    /// <summary>The price in the wizard's current age: the same levels cost more in each later age.</summary>
    public int CostAdjusted => CostAt(TalentsManager.Instance?.AgeIndex ?? 0);

    public int CostAt(int ageIndex) => Cost * (ageIndex + 1);

    public void Validate(ContentCheck check)
    {
        check.NonNegative(Cost, nameof(Cost));
        check.NonNegative(StartingUnitsBonus, nameof(StartingUnitsBonus));
        check.NonNegative(AttackPercentBonus, nameof(AttackPercentBonus));
        check.NonNegative(HealthPercentBonus, nameof(HealthPercentBonus));
    }
}
