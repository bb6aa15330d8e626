/*
 * Holds the combat numbers of one kind of fighter and checks their ranges in Validate, where
 * speeds and coins may be zero but attack distance and delay must be positive.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>A unit's combat values, one record per unit template.</summary>
public sealed class WarriorValues : IValidatedContent
{
    public WarriorType WarriorType;
    public float LeaderSeekSpeed;
    public float EnemySeekSpeed;
    public int CoinOnDeath;
    public float AttackDistance = 1f;
    public float AttackDelay = 1f;
    public bool IsEnemy;

    public bool IsWizard => WarriorType == WarriorType.Wizard;

    public void Validate(ContentCheck check)
    {
        // An enum field can hold an undeclared integer such as 9, which fails here; Wizard is
        // declared as -1 and passes.
        check.Require(Enum.IsDefined(WarriorType), $"WarriorType {(int)WarriorType} is not a unit type");
        check.NonNegative(LeaderSeekSpeed, nameof(LeaderSeekSpeed));
        check.NonNegative(EnemySeekSpeed, nameof(EnemySeekSpeed));
        check.NonNegative(CoinOnDeath, nameof(CoinOnDeath));
        check.Positive(AttackDistance, nameof(AttackDistance));
        check.Positive(AttackDelay, nameof(AttackDelay));
    }
}
