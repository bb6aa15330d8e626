/*
 * Launches the stone straight from AttackEnemy, without the base class's TakeAim and attack
 * trigger; the arrival puts the stone back and calls CheckAttack itself.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>The Stone Age thrower: no swing and no sound, the stone leaves the hand at once.</summary>
public sealed class LongRangeStoneAge : AgeWarrior
{
    public Transform? Stone;
    private readonly Action _arrive;

    public LongRangeStoneAge() => _arrive = OnStoneArrived;

    public override void AttackEnemy(Vector2 enemyPosition)
    {
        if (GM is null) return;
        // Runs before the guards below, so a call that they turn away has still completed the
        // flight and put the stone back at its holder's origin.
        Motion?.CompleteFlight();
        if (Stone is not null) Stone.LocalPosition = Vector2.Zero;
        if (AttackInitiated || isDead || GM.GameOver) return;
        AttackInitiated = true;
        if (Stone is not null) Motion?.Fly(Stone, enemyPosition, ThrowSpeed, Ease.InBack, ThrowOvershoot, _arrive);
    }

    private void OnStoneArrived()
    {
        ResetStone();
        CheckAttack();
    }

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
