/*
 * Throws a stone at the position TakeAim stored when the attack began, not at where the target is
 * on release. CheckAttack starts the flight, and the arrival returns the stone to its holder and
 * sets Check_Attack. Init and OnDeath share that return.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>The Farm Age thrower: the swing's hit frame lets the stone go toward where the target stood.</summary>
public sealed class LongRangeFarmAge : AgeWarrior
{
    public Transform? Stone;
    public Vector2 EnemyPos;
    private readonly Action _arrive;

    public LongRangeFarmAge() => _arrive = OnStoneArrived;

    protected override void TakeAim(Vector2 target) => EnemyPos = target;

    public override void CheckAttack()
    {
        Motion?.CompleteFlight();
        if (Stone is not null) Motion?.Fly(Stone, EnemyPos, ThrowSpeed, Ease.InBack, ThrowOvershoot, _arrive);
    }

    private void OnStoneArrived()
    {
        ResetStone();
        AttackInitiated = false;
        Check_Attack = true;
    }

    /// <summary>
    /// Also stops the flight and clears AttackInitiated, which ends a throw cut short by death.
    /// </summary>
    private void ResetStone() => ReturnToRest(Stone, Vector2.Zero);

    public override void Init(Transform? _leader, bool randomPosition)
    {
        base.Init(_leader, randomPosition);
        ResetStone();
    }

    public override void OnDeath()
    {
        ResetStone();
        base.OnDeath();
    }
}
