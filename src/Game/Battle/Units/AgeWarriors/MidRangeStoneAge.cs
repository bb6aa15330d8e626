using System.Numerics;

namespace Soulcaller.Game.Battle;

/// <summary>The Stone Age spear: the swing is aimed at the target and the spear comes back upright after the hit.</summary>
public sealed class MidRangeStoneAge : AgeWarrior
{
    public const float WeaponResetDelay = 0.116f;
    private const int ResetSlot = 0;
    private readonly Action _resetWeapon;

    public MidRangeStoneAge() => _resetWeapon = ResetWeapon;

    protected override void TakeAim(Vector2 target) => AimWeaponHolder(target);

    public override void CheckAttack()
    {
        base.CheckAttack();
        Motion?.After(ResetSlot, WeaponResetDelay, _resetWeapon);
    }

    private void ResetWeapon() => SetWeaponHolderRotation(0f);

    public override void OnDeath()
    {
        Motion?.StopAll();
        ResetWeapon();
        base.OnDeath();
    }
}
