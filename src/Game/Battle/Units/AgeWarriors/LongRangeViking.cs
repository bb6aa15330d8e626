/*
 * Throws an axe with two motions at once: the flight moves _axeParentTransform while the spin
 * turns _axeTransform. TakeAim stores the target position, CheckAttack starts trail, spin and
 * flight, and the arrival resets all three and sets Check_Attack to arm the hit. Init and OnDeath
 * go through the same reset, so an axe still in flight does not carry over into the next life.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>The Viking axe thrower: the axe spins through the air on a trail and comes back to the hand.</summary>
public sealed class LongRangeViking : AgeWarrior
{
    /// <summary>A full turn every 0.2 s.</summary>
    public const float SpinDegreesPerSecond = 360f / 0.2f;

    public Transform? _axeParentTransform;
    public Transform? _axeTransform;
    /// <summary>The axe's trail: sparks left behind while it flies.</summary>
    public ParticleEmitter? _trailRend;
    public Vector2 EnemyPos;
    private readonly Action _arrive;

    public LongRangeViking() => _arrive = OnAxeArrived;

    protected override void TakeAim(Vector2 target) => EnemyPos = target;

    public override void CheckAttack()
    {
        if (_trailRend is not null)
        {
            _trailRend.Clear();
            _trailRend.Play();
        }
        if (_axeTransform is not null) Motion?.StartSpin(_axeTransform, SpinDegreesPerSecond);
        Motion?.CompleteFlight();
        // The goal is the place where the target stood when the attack began; later moves do not
        // bend the flight.
        if (_axeParentTransform is not null) Motion?.Fly(_axeParentTransform, EnemyPos, ThrowSpeed, Ease.InBack, ThrowOvershoot, _arrive);
    }

    private void OnAxeArrived()
    {
        ResetAxe();
        AttackInitiated = false;
        Check_Attack = true;
    }

    private void ResetAxe()
    {
        if (_trailRend is not null)
        {
            _trailRend.Clear();
            _trailRend.Stop();
        }
        Motion?.StopSpin();
        ReturnToRest(_axeParentTransform, Vector2.Zero);
        // Clears the angle the spin built up; ReturnToRest sets just the position of the parent
        // transform.
        if (_axeTransform is not null) _axeTransform.LocalRotation = 0f;
    }

    public override void Init(Transform? _leader, bool randomPosition)
    {
        base.Init(_leader, randomPosition);
        _trailRend?.Stop();
        ResetAxe();
    }

    public override void OnDeath()
    {
        ResetAxe();
        base.OnDeath();
    }
}
