using System.Collections;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>
/// Modern Age: a ring of shots around it, and a jump: it leaves the ground (untargetable and unhurt), drifts
/// toward the wizard for 3 s and lands in a slam that hurts and throws back everything around it.
/// </summary>
public class MudMonster : BaseBoss
{
    public const float RiseHeight = 30f;

    public Transform? primaryAttackSpawnPoint;
    public int primaryAttackDamage = 2;
    public int primaryAttackBulletCount = 6;
    public Prefab? primaryProjectilePrefab;
    public float secondaryAttackRadius = 1f;
    public int secondaryAttackDamage = 1;
    public Transform? bossBody;
    public Transform? bossShadow;
    public ParticleEmitter? jumpStartParticle;
    public ParticleEmitter? jumpEndParticle;
    public Rigidbody2D? _rigidbody;

    /// <summary>True while it is in the air: only a mark for the units; it is not dead.</summary>
    public bool IsAloft { get; private set; }

    protected override void Start()
    {
        base.Start();
        bossShadow?.GameObject.SetActive(false);
    }

    public override void OnPerformPrimaryAttack() =>
        StartRoutine(Ring(primaryProjectilePrefab, primaryAttackBulletCount, 1f,
            () => primaryAttackSpawnPoint?.Position ?? MyTransform.Position, primaryAttackDamage));

    public override void OnPerformSecondaryAttack() => StartRoutine(Jump());

    private IEnumerator Jump()
    {
        // Up: units drop it as their target and nothing hurts it. The dead mark is a flag only: no soul,
        // coin, kill or win comes of it.
        isBusy = true;
        IsAloft = true;
        isDead = true;
        canTakeDamage = false;
        bossShadow?.GameObject.SetActive(true);
        var body = _rigidbody ?? rb;
        if (body is not null)
        {
            body.Velocity = Vector2.Zero;
            body.Simulated = false;
        }
        bossBody?.DoLocalMoveY(RiseHeight, 1f).SetTarget(this);
        bossBody?.DoScale(0f, 1f).SetTarget(this);
        bossShadow?.DoScale(0.3f, 1f).SetTarget(this);
        yield return new WaitForSeconds(1f);

        jumpStartParticle?.Play();
        for (var t = 0f; t < 3f; t += Time.DeltaTime)
        {
            if (Leader is not null)
            {
                var at = MyTransform.Position;
                MyTransform.Position = at + (Leader.Position - at) * Math.Clamp(Time.DeltaTime * 0.5f, 0f, 1f);
            }
            yield return null;
        }

        Host.Tweens.DelayedCall(0.3f, () => jumpEndParticle?.Play(), unscaled: true).SetTarget(this);
        bossBody?.DoLocalMoveY(0f, 0.4f).SetEase(Ease.OutBounce).SetTarget(this);
        bossBody?.DoScale(1f, 0.5f).SetEase(Ease.OutBounce).SetTarget(this);
        bossShadow?.DoScale(1f, 0.3f).SetEase(Ease.OutBounce).SetTarget(this);
        yield return new WaitForSeconds(0.3f);

        if (body is not null) body.Simulated = true;
        canTakeDamage = true;
        isDead = false;
        IsAloft = false;
        bossShadow?.GameObject.SetActive(false);
        yield return new WaitForSeconds(0.1f);

        Slam(MyTransform.Position, secondaryAttackRadius, secondaryAttackDamage);
        yield return new WaitForSeconds(2.1f);
        isBusy = false;
    }
}
