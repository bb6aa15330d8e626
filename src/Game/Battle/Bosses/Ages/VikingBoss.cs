/*
 * Strikes with the axe's hitbox and throws the axe out and back. PlaySecondaryAttackAnimation sets
 * isBusy, fixes the direction and shows throwVisual; the clip's hit event then calls
 * OnPerformSecondaryAttack, which chains the flight out, the flight back and EndThrow through
 * OnComplete. The throw turns on the same hitbox as the strike. The way back relies on the local
 * pose saved in Start.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>Viking Age: a strike with its axe, and an axe throw toward where the wizard stood, which comes back.</summary>
public class VikingBoss : BaseBoss
{
    public DamageHitbox? _hitbox;
    public int primaryAttackDamage = 1;
    /// <summary>Carried for the throw; the throw hurts with the axe's strike damage.</summary>
    public int secondaryAttackDamage = 1;
    public float throwMaxDistance = 1f;
    public GameObject? throwVisual;
    public Transform? axeTransform;
    /// <summary>The axe's trail.</summary>
    public ParticleEmitter? trail;
    public ParticleEmitter? electricParticle;
    public Vector2 direction = new(0f, 1f);
    public Vector2 leaderPosition;
    public Vector2 axeInitialPosition;
    public float axeInitialRotation;

    protected override void Start()
    {
        base.Start();
        SetupHitbox(_hitbox, primaryAttackDamage);
        throwVisual?.SetActive(false);
        if (axeTransform is not null)
        {
            // Local values, so the axe returns to its place on its parent wherever the boss then
            // stands.
            axeInitialPosition = axeTransform.LocalPosition;
            axeInitialRotation = axeTransform.LocalRotation;
        }
        trail?.Stop();
    }

    public override void OnPerformPrimaryAttack() => StrikeHitbox(_hitbox);

    public override void PlaySecondaryAttackAnimation()
    {
        base.PlaySecondaryAttackAnimation();
        isBusy = true;
        if (rb is not null) rb.Velocity = Vector2.Zero;
        // Read once as the clip starts: a wizard who moves before the hit event is not followed.
        leaderPosition = Leader?.Position ?? MyTransform.Position;
        var from = throwVisual?.Transform.Position ?? MyTransform.Position;
        direction = leaderPosition - from;
        if (throwVisual is not null)
        {
            AgeBossParts.PointAlong(throwVisual.Transform, direction);
            var s = throwVisual.Transform.LocalScale;
            // Flattened first, so the tween below can stretch it from 0 to 1 in 0.5 s; X keeps its
            // value.
            throwVisual.Transform.LocalScale = new Vector2(s.X, 0f);
            Host.Tweens.To(() => throwVisual.Transform.LocalScale.Y, y => throwVisual.Transform.LocalScale = new Vector2(throwVisual.Transform.LocalScale.X, y), 1f, 0.5f).SetTarget(throwVisual);
            throwVisual.SetActive(true);
        }
        trail?.Play();
        AgeBossParts.Face(this, direction);
        electricParticle?.Play();
    }

    public override void OnPerformSecondaryAttack()
    {
        isBusy = true;
        electricParticle?.Play();
        _hitbox?.GameObject.SetActive(true);
        var axe = axeTransform;
        if (axe is null)
        {
            EndThrow();
            return;
        }
        // Finishes what is left of an earlier return, so the new tweens don't compete with it.
        axe.DoComplete();
        axe.DoScale(1.2f, 0.2f).SetTarget(axe);
        axe.DoLocalRotate(axe.LocalRotation + 360f, 0.2f).SetLoops(-1, LoopType.Incremental).SetTarget(axe);
        // With throwMaxDistance 3 and a unit direction of (1, 0) the target is 2 units to the
        // right, reached in 0.5 s at speed 4.
        var target = MyTransform.Position + AgeBossParts.Unit(direction) * throwMaxDistance / 1.5f;
        axe.DoMove(target, 4f).SetSpeedBased().SetEase(Ease.Linear).SetTarget(axe).OnComplete(() =>
        {
            // Off at the far point, so the way back does not strike.
            _hitbox?.GameObject.SetActive(false);
            if (throwVisual is not null && Alive(throwVisual.Transform))
                Host.Tweens.To(() => throwVisual.Transform.LocalScale.Y, y => throwVisual.Transform.LocalScale = new Vector2(throwVisual.Transform.LocalScale.X, y), 0f, 0.2f).SetTarget(throwVisual);
            // Stops the endless spin; it has to come before the return tweens, which have the same
            // target.
            axe.DoKill();
            axe.DoScale(1f, 0.5f).SetTarget(axe);
            axe.DoLocalRotate(axeInitialRotation, 0.5f).SetTarget(axe);
            // The move alone decides when the throw ends: 2 units at speed 10 take 0.2 s, while
            // the scale and rotation still have 0.3 s to run.
            axe.DoLocalMove(axeInitialPosition, 10f).SetSpeedBased().SetEase(Ease.Linear).SetTarget(axe).OnComplete(EndThrow);
        });
    }

    private void EndThrow()
    {
        trail?.Stop();
        throwVisual?.SetActive(false);
        // Lets the combat step and new attacks run again; a throw that never got here would leave
        // the boss standing.
        isBusy = false;
    }
}
