/*
 * Strikes with a hitbox and sends out tornadoes as children of a holder that keeps turning. Start
 * readies the hitbox; after that the base class's CheckAttack calls one of the two OnPerform
 * methods when a clip's hit event comes. Neither sets isBusy, so the combat step keeps running
 * while tornadoes are out.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>Egyptian Age: a strike in front of it, and tornadoes that spin out from its turning holder.</summary>
public class GodOfHeliopolis : BaseBoss
{
    public const float HolderTurnRate = 40f;
    public const float TornadoSpeed = 1.5f;
    public const float TornadoLife = 3.5f;

    public DamageHitbox? primaryAttackHitbox;
    public int primaryAttackDamage = 1;
    public Transform? tornadoHolder;
    public Prefab? tornadoPrefab;
    public int secondaryAttackDamage = 1;
    public int tornadoCount = 1;
    /// <summary>Offsets from the boss; at least one per tornado (checked on load).</summary>
    public List<Vector2> tornadoPoints = new();
    public Vector2 _offset = new(0f, 0.5f);

    protected override void Start()
    {
        base.Start();
        SetupHitbox(primaryAttackHitbox, primaryAttackDamage);
    }

    // Turns in the lobby's preview too.
    protected override void FixedUpdate()
    {
        // Degrees: at 40 per second a full turn takes 9 s.
        if (tornadoHolder is not null) tornadoHolder.LocalRotation += Time.FixedDeltaTime * HolderTurnRate;
    }

    public override void OnPerformPrimaryAttack() => StrikeHitbox(primaryAttackHitbox);

    public override void OnPerformSecondaryAttack()
    {
        if (tornadoPrefab is null || tornadoHolder is null) return;
        // Keeps the index inside tornadoPoints: 3 tornadoes with 2 points give 2.
        var count = Math.Min(tornadoCount, tornadoPoints.Count);
        for (var i = 0; i < count; i++)
        {
            var tornado = Scene.Instantiate<TornadoEntity>(tornadoPrefab, tornadoHolder.Position, tornadoHolder);
            tornado.Transform.LocalScale = Vector2.Zero;
            tornado.Transform.DoScale(1f, 1f).SetEase(Ease.OutBack);
            tornado.Attacker = this;
            tornado.Damage = secondaryAttackDamage;
            // The point only sets the heading, since each tornado starts at the holder. With the
            // holder at the boss and a point of (1, -0.5), toHolder is (-1, 0) and the rotation
            // 90°.
            var toHolder = tornadoHolder.Position - (MyTransform.Position + tornadoPoints[i] + _offset);
            var length = toHolder.Length();
            var up = length < 0.00001f ? Vector2.Zero : toHolder / length;
            if (up != Vector2.Zero) tornado.Transform.Rotation = MathF.Atan2(-up.X, up.Y) * Mathf.Rad2Deg;
            tornado.Speed = TornadoSpeed;
            var go = tornado.GameObject;
            // The tornado may be gone before its 3.5 s are up, hence the check.
            Host.Tweens.DelayedCall(TornadoLife, () => { if (!go.IsDestroyed) Scene.Destroy(go); });
        }
    }
}
