using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The Modern Age bazooka: at the hit frame the rocket flies to where the target stood and explodes there.
/// The explosion arms the full hit on the target and hurts every unit of the other side within
/// <see cref="AttackRadius"/> of the impact by half the damage, the target included.
/// </summary>
public sealed class MidRangeModernAge : AgeWarrior
{
    public const float SplashShare = 0.5f;
    private const int MaxSplashed = 64;

    public Transform? Bullet;
    public Vector2 EnemyPos;
    public ParticleEmitter? ShootVfx;
    public int attackLayer;
    public float AttackRadius;
    public Vector3 BulletLocalPos = new(2.35f, 0.78f, 0f);
    private readonly Action _arrive;
    private readonly Collider2D[] _splashBuffer = new Collider2D[MaxSplashed];

    public MidRangeModernAge() => _arrive = OnBulletArrived;

    public override void Init(Transform? _leader, bool randomPosition)
    {
        base.Init(_leader, randomPosition);
        ResetBullet();
    }

    private void ResetBullet()
    {
        Motion?.StopFlight();
        if (Bullet is not null) Bullet.LocalPosition = new Vector2(BulletLocalPos.X, BulletLocalPos.Y);
        AttackInitiated = false;
        SetWeaponHolderRotation(0f);
    }

    protected override void TakeAim(Vector2 target)
    {
        EnemyPos = target;
        AimWeaponHolder(target);
    }

    public override void CheckAttack()
    {
        Motion?.CompleteFlight();
        Restart(ShootVfx);
        if (Bullet is not null) Motion?.Fly(Bullet, EnemyPos, ThrowSpeed, Ease.Linear, 0f, _arrive);
    }

    private void OnBulletArrived()
    {
        MidRangeBazookaExplosionManager.Instance?.GetExplosionVFX(new Vector3(EnemyPos.X, EnemyPos.Y, 0f));
        AttackInitiated = false;
        Check_Attack = true;
        ResetBullet();
        OnAttack();
    }

    /// <summary>The splash: once per collider of <see cref="attackLayer"/> around the impact, in the order found.</summary>
    private void OnAttack()
    {
        var n = Host.Physics.OverlapCircle(EnemyPos, AttackRadius, _splashBuffer, attackLayer);
        for (var i = 0; i < n; i++)
        {
            var unit = _splashBuffer[i].GetComponent<Warrior>();
            _splashBuffer[i] = null!;
            unit?.TakeDamage(Damage * SplashShare, this);
        }
    }

    public override void OnDeath()
    {
        ResetBullet();
        base.OnDeath();
    }
}
