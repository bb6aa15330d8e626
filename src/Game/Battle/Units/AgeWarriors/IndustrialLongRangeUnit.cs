using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;

namespace Soulcaller.Game.Battle;

/// <summary>The Industrial rifleman: an instant shot with a muzzle flash; the hit lands a moment after the hit frame.</summary>
public sealed class IndustrialLongRangeUnit : AgeWarrior
{
    public const float LateCheckDelay = 0.2f;
    public const float WeaponResetDelay = 0.115f;
    private const int CheckSlot = 0, ResetSlot = 1;

    /// <summary>The rifle's rest pose (degrees about z in the last entry).</summary>
    public Vector3 _defaultWeaponHolderRotation = new(0f, 0f, -100f);
    public ParticleEmitter? ShootVfx;
    private readonly Action _checkLate, _resetWeapon;

    public IndustrialLongRangeUnit()
    {
        _checkLate = CheckAttackLate;
        _resetWeapon = ResetWeapon;
    }

    protected override void TakeAim(Vector2 target) => AimWeaponHolder(target);

    protected override void OnAttackStarted() => Restart(ShootVfx);

    public override void CheckAttack()
    {
        Motion?.After(CheckSlot, LateCheckDelay, _checkLate);
        Motion?.After(ResetSlot, WeaponResetDelay, _resetWeapon);
    }

    public void CheckAttackLate() => base.CheckAttack();

    private void ResetWeapon() => SetWeaponHolderRotation(_defaultWeaponHolderRotation.Z);

    public override void Init(Transform? _leader, bool randomPosition)
    {
        base.Init(_leader, randomPosition);
        ResetWeapon();
    }

    // A hit still pending from the last life must not land in the next one.
    public override void OnDeath()
    {
        Motion?.StopAll();
        base.OnDeath();
        ResetWeapon();
    }
}
