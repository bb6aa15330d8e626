/*
 * Fires a shell at the position stored when the attack began, so it does not follow a target that
 * moves afterwards. The base class's AttackEnemy calls TakeAim, CheckAttack launches the shell,
 * and the arrival arms the hit and puts shell and launcher back at rest. Init and OnDeath run the
 * same reset.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>The Industrial grenadier: at the hit frame a fast shell leaves the launcher with a flash.</summary>
public sealed class IndustrialMidRange : AgeWarrior
{
    public const float ShellSpeed = 10f;
    public const float RestRotation = -90f;

    public Transform? Stone;
    public Vector2 EnemyPos;
    public ParticleEmitter? ShootVfx;
    public Vector3 StoneLocalPos = new(-0.45f, 0.68f, 0f);
    private readonly Action _arrive;

    public IndustrialMidRange() => _arrive = OnShellArrived;

    protected override void TakeAim(Vector2 target)
    {
        EnemyPos = target;
        AimWeaponHolder(target);
    }

    public override void CheckAttack()
    {
        Motion?.CompleteFlight();
        Restart(ShootVfx);
        if (Stone is not null) Motion?.Fly(Stone, EnemyPos, ShellSpeed, Ease.Linear, 0f, _arrive);
    }

    private void OnShellArrived()
    {
        // The reset that follows clears AttackInitiated but leaves this flag set, so the hit stays
        // armed.
        Check_Attack = true;
        ResetShell();
    }

    private void ResetShell()
    {
        ReturnToRest(Stone, new Vector2(StoneLocalPos.X, StoneLocalPos.Y));
        SetWeaponHolderRotation(RestRotation);
    }

    public override void Init(Transform? _leader, bool randomPosition)
    {
        base.Init(_leader, randomPosition);
        ResetShell();
    }

    public override void OnDeath()
    {
        ResetShell();
        base.OnDeath();
    }
}
