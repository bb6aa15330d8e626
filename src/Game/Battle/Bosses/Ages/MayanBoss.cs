/*
 * Spins a spear around the boss and dashes through a list of points, with one hitbox and one
 * damage value for both attacks. The spin runs on tweens alone and leaves isBusy unset. The dash
 * has two stages: PlaySecondaryAttackAnimation sets isBusy, aims and stores the path, then the
 * clip's hit event starts Dash, which follows it and clears isBusy. Both attacks end in
 * ReturnSpear, which relies on the rest pose saved in Start.
 */
using System.Collections;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>Mayan Age: a spinning spear around it, and a zig-zag dash along its dash points toward the wizard.</summary>
public class MayanBoss : BaseBoss
{
    public const float DashSpeed = 50f;

    public Transform? spearHolder;
    public DamageHitbox? _hitbox;
    public int primaryAttackDamage = 1;
    public ParticleEmitter? primarySpinParticle;
    public ParticleEmitter? trailParticle;
    public Transform? zigZagHolder;
    public List<Transform> zigZagPoints = new();
    public Vector2 initialSpearPos;
    public float initialSpearRot;
    public Vector2 leaderPosition;
    public Vector2 direction;
    public int currentZigZagPoint;
    public Vector2[] zigZagPositions = Array.Empty<Vector2>();

    protected override void Start()
    {
        base.Start();
        SetupHitbox(_hitbox, primaryAttackDamage);
        if (spearHolder is not null)
        {
            initialSpearPos = spearHolder.LocalPosition;
            initialSpearRot = spearHolder.LocalRotation;
        }
    }

    // The strike area grows in from nothing while it is on.
    private void GrowHitbox()
    {
        if (_hitbox is null) return;
        _hitbox.GameObject.SetActive(true);
        _hitbox.Transform.LocalScale = Vector2.Zero;
        _hitbox.Transform.DoScale(1f, 0.5f).SetTarget(_hitbox.Transform);
    }

    public override void OnPerformPrimaryAttack()
    {
        primarySpinParticle?.Play();
        GrowHitbox();
        if (spearHolder is null) return;
        // Nine turns of 0.15 s, so the strike area is on for about 1.35 s.
        spearHolder.DoLocalRotate(spearHolder.LocalRotation - 360f, 0.15f).SetLoops(9, LoopType.Incremental).SetEase(Ease.Linear).SetTarget(spearHolder)
            .OnComplete(() =>
            {
                _hitbox?.GameObject.SetActive(false);
                ReturnSpear(0.2f);
            });
    }

    private void ReturnSpear(float scaleDuration)
    {
        if (spearHolder is null) return;
        // Comes first: it ends the dash's endless spin, and called later it would kill the return
        // tweens too, as they share the target.
        spearHolder.DoKill();
        spearHolder.DoLocalMove(initialSpearPos, 0.3f).SetTarget(spearHolder);
        spearHolder.DoLocalRotate(initialSpearRot, 0.3f).SetEase(Ease.InBack).SetTarget(spearHolder);
        spearHolder.DoScale(1f, scaleDuration).SetTarget(spearHolder);
    }

    public override void PlaySecondaryAttackAnimation()
    {
        base.PlaySecondaryAttackAnimation();
        currentZigZagPoint = 0;
        isBusy = true;
        // A busy boss skips the step that writes its velocity, so what it had left would carry it
        // on through the wind-up.
        if (rb is not null) rb.Velocity = Vector2.Zero;
        // Without a leader the direction is zero, and the dash points keep the rotation they had.
        leaderPosition = Leader?.Position ?? MyTransform.Position;
        direction = leaderPosition - MyTransform.Position;
        trailParticle?.Play();
        AgeBossParts.Face(this, direction);
        // The dash points turn toward the wizard.
        if (zigZagHolder is not null && direction != Vector2.Zero) zigZagHolder.Rotation = MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg;
        zigZagPositions = new Vector2[zigZagPoints.Count];
        // World positions are stored once, so the path stays put even if the points move during
        // the dash. A wizard straight above gives 90°, which turns the holder's +x side toward
        // him.
        for (var i = 0; i < zigZagPoints.Count; i++) zigZagPositions[i] = zigZagPoints[i].Position;
        spearHolder?.DoLocalRotate(spearHolder.LocalRotation - 360f, 0.2f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear).SetTarget(spearHolder);
    }

    public override void OnPerformSecondaryAttack()
    {
        GrowHitbox();
        StartRoutine(Dash());
    }

    private IEnumerator Dash()
    {
        for (currentZigZagPoint = 0; currentZigZagPoint < zigZagPositions.Length; currentZigZagPoint++)
        {
            // Speed-based, so the time follows from the distance: a leg of 5 units takes 0.1 s.
            // The next leg waits for this one and then 0.2 s of real time.
            var move = MyTransform.DoMove(zigZagPositions[currentZigZagPoint], DashSpeed).SetSpeedBased().SetEase(Ease.OutQuad).SetTarget(this);
            yield return move.WaitForCompletion();
            yield return new WaitForSecondsRealtime(0.2f);
        }
        ReturnSpear(1.5f);
        trailParticle?.Stop();
        // Until this runs AttackEnemy returns at once, so no other attack can start. An empty path
        // comes straight here.
        isBusy = false;
        _hitbox?.GameObject.SetActive(false);
    }
}
