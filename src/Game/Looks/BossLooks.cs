/*
 * Assembles a boss ready to fight from its two records. Build chooses the class by the record's
 * kind, copies the shared figures, then adds the glow, animator, close-up camera and dissolve, and
 * last the parts that kind needs. Controller and Attack turn the record's clip timings into
 * animations whose hit events mark when an attack lands. The small helpers below them make strike
 * areas, indicators, marker points and particle emitters. Strike areas, indicators and the camera
 * start inactive, and bursts and trails start silent, so they appear only when other code turns
 * them on.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Animation;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using static Soulcaller.Game.Looks.LookParts;

namespace Soulcaller.Game.Looks;

/// <summary>
/// Builds an age boss from its unit record and its boss record: the shared unit body at boss size, the
/// attack clips whose hit events land its attacks (a glow in front of it swells as each attack winds up),
/// the close-up camera, the dissolve, and the parts its kind attacks with: strike areas, shot points and
/// shots, tornadoes, the charge and throw indicators, the axe, the spear and the dash points. Strike areas,
/// shots and tornadoes stand on the enemies' attack layer.
/// </summary>
public static class BossLooks
{
    public const int CloseUpPriority = 60;
    /// <summary>
    /// The clips find their targets by these paths, so they must match the names of the objects in
    /// the body: the glow is created in Build under exactly this name.
    /// </summary>
    private const string GlowPath = "VisualHolder/AttackGlow";
    /// <summary>
    /// Used only by clips with a weapon wind-up, which Build asks for when the look's weapon is a
    /// club.
    /// </summary>
    private const string WeaponPath = "VisualHolder/Weapon";
    private static readonly Color DissolveColor = Color.FromHex("#311b92");

    /// <summary>
    /// An unknown kind throws before any body is built. A new kind needs an arm in the first switch
    /// and a case in the second; without the latter it would get the shared setup but none of its
    /// attack parts.
    /// </summary>
    public static BaseBoss Build(GameObject go, UnitDefinition unit, BossDefinition record, WarriorLook look, BattleLayers layers)
    {
        // The cast on the last working arm gives the switch expression its common type, BaseBoss;
        // the arms' own types differ, and without it the compiler could not infer one.
        var boss = record.Kind switch
        {
            "ClubfootBoss" => Body<ClubfootBoss>(go, unit, look),
            "DaisyDestroyer" => Body<DaisyDestroyer>(go, unit, look),
            "GodOfHeliopolis" => Body<GodOfHeliopolis>(go, unit, look),
            "AstralOverlord" => Body<AstralOverlord>(go, unit, look),
            "VoltCharge" => Body<VoltCharge>(go, unit, look),
            "MudMonster" => Body<MudMonster>(go, unit, look),
            "VikingBoss" => Body<VikingBoss>(go, unit, look),
            "MayanBoss" => (BaseBoss)Body<MayanBoss>(go, unit, look),
            _ => throw new InvalidOperationException($"'{record.Kind}' is not a boss"),
        };
        var r = look.BodyRadius;
        boss.BossName = record.BossName;
        boss.Health = record.Health;
        boss.standbyAfterAttack = record.StandbyAfterAttack;
        boss.secondaryAttackDelay = record.SecondaryAttackDelay;
        // Bosses count as enemies here whatever side the unit record gives.
        boss.attackLayer = layers.TargetMask(attackerIsEnemy: true);
        boss.hasAttackAudio = false;

        // Starts fully transparent, and the attack clips raise its alpha, so an idle boss shows no
        // glow.
        var glow = Sprite(boss.VisualHolder!.GameObject, "AttackGlow", ShapeKind.Glow, new Vector2(r * 2.6f), Color.Lerp(look.Accent, Color.White, 0.4f).WithAlpha(0f), SortingLayers.Effects, 0, new Vector2(r * 0.6f, 0f));
        glow.GameObject.Transform.LocalPosition = Vector2.Zero;
        boss.Anim!.Controller = Controller(record, animateWeapon: look.Weapon == WeaponShape.Club);

        // The camera follows the boss but its object is switched off once set up, so the close-up
        // waits for code that activates it.
        var closeUp = go.Scene.CreateObject("CloseUp", go.Transform);
        closeUp.AddComponent(new VirtualCamera { Priority = CloseUpPriority, OrthographicSize = record.CloseUpSize, Follow = go.Transform });
        closeUp.SetActive(false);
        boss.vcam = closeUp.GetComponent<VirtualCamera>();
        var dissolve = go.AddComponent<BossDissolve>();
        dissolve._dissolveParticle = Burst(go, "Dissolve", DissolveColor, 40, 2.5f, r * 0.9f);
        boss.bossDissolve = dissolve;

        // The layer that the boss's own strike areas, shots and tornadoes are put on. It is not
        // the same thing as attackLayer above, which is a mask of what the boss may hit.
        var attack = layers.EnemyAttacks;
        switch (boss)
        {
            case ClubfootBoss b:
                b.primaryAttackDamage = record.PrimaryAttackDamage;
                b.secondaryAttackDamage = record.SecondaryAttackDamage;
                // Hangs from the visuals, so the strike area moves with them. Radius and offset
                // come straight from the record and are not scaled by the body radius.
                b.primaryAttackHitbox = Hitbox(b.VisualHolder!.GameObject, record.HitboxRadius, record.HitboxOffset.Value, attack, look.Accent);
                b.secondaryAttackRadius = record.SecondaryAttackRadius;
                b.secondaryAttackOffset = record.SecondaryAttackOffset.Value;
                break;
            case DaisyDestroyer b:
                b.primaryAttackDamage = record.PrimaryAttackDamage;
                b.primaryAttackSpawnPoint = Point(b.VisualHolder!.GameObject, "PrimaryShotPoint", new Vector2(r * 0.7f, r * 0.3f));
                b.primaryProjectilePrefab = ProjectileLooks.Template("DaisyShot", record.PrimaryProjectile!, attack);
                // The ring shots start from the boss's own centre, while the primary shot point
                // above hangs from the visuals and moves with them.
                b.secondaryAttackSpawnPoint = Point(go, "RingCentre", Vector2.Zero);
                b.secondaryAttackRadius = record.SecondaryAttackRadius;
                b.secondaryProjectileCount = record.SecondaryProjectileCount;
                b.secondaryProjectilePrefab = ProjectileLooks.Template("DaisyRingShot", record.SecondaryProjectile!, attack);
                break;
            case GodOfHeliopolis b:
                b.primaryAttackDamage = record.PrimaryAttackDamage;
                b.secondaryAttackDamage = record.SecondaryAttackDamage;
                b.primaryAttackHitbox = Hitbox(b.VisualHolder!.GameObject, record.HitboxRadius, record.HitboxOffset.Value, attack, look.Accent);
                b.tornadoHolder = Point(go, "TornadoHolder", Vector2.Zero);
                b.tornadoPrefab = Tornado(attack);
                b.tornadoCount = record.TornadoCount;
                // Unwraps the record's points into a new list that belongs to this boss, so
                // changing it leaves the record's own list alone.
                b.tornadoPoints = record.TornadoPoints.Select(p => p.Value).ToList();
                break;
            case AstralOverlord b:
                b.primaryAttackDamage = record.PrimaryAttackDamage;
                b.primaryAttackHitbox = Hitbox(b.VisualHolder!.GameObject, record.HitboxRadius, record.HitboxOffset.Value, attack, look.Accent);
                // The burst is made beside the strike area, under the same parent and at the same
                // offset, rather than inside it. The strike area's object is inactive outside a
                // strike, and a burst inside it would be switched off along with it.
                b.primaryAttackVFX = Burst(b.primaryAttackHitbox.GameObject.Transform.Parent!.GameObject, "StrikeBurst", Color.FromHex("#b388ff"), 24, 3f, r * 0.3f);
                b.primaryAttackVFX.Transform.LocalPosition = record.HitboxOffset.Value;
                b.summonAmount = record.SummonAmount;
                b.summonParticle = Burst(go, "SummonBurst", Color.FromHex("#7c4dff"), 30, 2f, r);
                break;
            case VoltCharge b:
                b.primaryAttackDamage = record.PrimaryAttackDamage;
                b.secondaryAttackDamage = record.SecondaryAttackDamage;
                b.primaryAttackHitbox = Hitbox(b.VisualHolder!.GameObject, record.HitboxRadius, record.HitboxOffset.Value, attack, look.Accent);
                // Centred on the boss object instead of set out in front like the primary area, so
                // it surrounds the body during the charge.
                b.secondaryAttackHitbox = Hitbox(go, record.SecondaryHitboxRadius, Vector2.Zero, attack, Color.FromHex("#ffee58"));
                b.chargeSpeed = record.ChargeSpeed;
                // The strip takes its length from the class's own charge distance, so changing
                // that constant changes the warning as well.
                b.chargeVisual = Indicator(go, "ChargeVisual", r * 1.6f, VoltCharge.ChargeDistance, Color.FromHex("#ffee58"));
                break;
            case MudMonster b:
                b.primaryAttackDamage = record.PrimaryAttackDamage;
                b.secondaryAttackDamage = record.SecondaryAttackDamage;
                b.primaryAttackSpawnPoint = Point(go, "RingCentre", Vector2.Zero);
                b.primaryAttackBulletCount = record.PrimaryAttackBulletCount;
                b.primaryProjectilePrefab = ProjectileLooks.Template("MudShot", record.PrimaryProjectile!, attack);
                b.secondaryAttackRadius = record.SecondaryAttackRadius;
                b.bossBody = b.Visual;
                // The shadow hangs from the boss object and not from the body visual assigned
                // above, so the body can be moved on its own while the shadow stays on the ground.
                var shadow = go.Scene.CreateObject("JumpShadow", go.Transform);
                Sprite(shadow, ShapeKind.Shadow, new Vector2(r * 2.6f, r * 1.1f), new Color(0, 0, 0, 120), SortingLayers.Shadows, 1);
                b.bossShadow = shadow.Transform;
                b.jumpStartParticle = Burst(go, "JumpStart", Color.FromHex("#8d6e63"), 30, 3f, r);
                b.jumpEndParticle = Burst(go, "JumpEnd", Color.FromHex("#6d4c41"), 50, 4f, r);
                b._rigidbody = b.rb;
                break;
            case VikingBoss b:
                b.primaryAttackDamage = record.PrimaryAttackDamage;
                b.secondaryAttackDamage = record.SecondaryAttackDamage;
                b.throwMaxDistance = record.ThrowMaxDistance;
                b.throwVisual = Indicator(go, "ThrowVisual", r * 0.9f, record.ThrowMaxDistance / 1.5f, Color.FromHex("#80d8ff"));
                var axe = go.Scene.CreateObject("Axe", b.VisualHolder!.Transform);
                axe.Transform.LocalPosition = new Vector2(r * 0.9f, 0f);
                b.VisualSprites.Add(Sprite(axe, "Handle", ShapeKind.Rect, new Vector2(r * 0.14f, r * 1.2f), Color.FromHex("#5d4037"), SortingLayers.Units, 3));
                b.VisualSprites.Add(Sprite(axe, "Blade", ShapeKind.Pie, new Vector2(r * 0.8f), Color.FromHex("#cfd8dc"), SortingLayers.Units, 4, new Vector2(r * 0.2f, r * 0.45f)));
                b.axeTransform = axe.Transform;
                // Strike area and trail both sit on the axe object, so they go wherever the axe is
                // moved.
                b._hitbox = Hitbox(axe, record.HitboxRadius, Vector2.Zero, attack, look.Accent);
                b.trail = Trail(axe, Color.FromHex("#80d8ff"), r * 0.3f);
                b.electricParticle = Burst(go, "Electric", Color.FromHex("#80d8ff"), 24, 2.5f, r * 0.6f);
                break;
            case MayanBoss b:
                b.primaryAttackDamage = record.PrimaryAttackDamage;
                // The spear is the weapon holder the shared body already has; no new object is
                // made for it.
                b.spearHolder = b.WeaponHolder;
                b._hitbox = Hitbox(go, record.HitboxRadius, Vector2.Zero, attack, look.Accent);
                b.primarySpinParticle = Burst(go, "SpinBurst", Color.FromHex("#e8c547"), 24, 3f, r);
                b.trailParticle = Trail(go, Color.FromHex("#e8c547"), r * 0.5f);
                var zigZag = Point(go, "ZigZagHolder", Vector2.Zero);
                // Points are added in the record's order under one holder, so moving or turning
                // the holder carries the whole path with it.
                foreach (var p in record.ZigZagPoints) b.zigZagPoints.Add(Point(zigZag.GameObject, "DashPoint", p.Value));
                b.zigZagHolder = zigZag;
                break;
        }
        return boss;
    }

    private static T Body<T>(GameObject go, UnitDefinition unit, WarriorLook look) where T : BaseBoss, new() =>
        WarriorBuilder.Build<T>(go, unit.Values, unit.CharacterValues, look);

    /// <summary>Idle and the two attacks: each clip swells the glow until its hit event and lets it fade after.</summary>
    private static AnimatorController Controller(BossDefinition record, bool animateWeapon)
    {
        var controller = new AnimatorController("Boss").AddTrigger(BaseBoss.PrimaryAttackTrigger).AddTrigger(BaseBoss.SecondaryAttackTrigger);
        var idle = controller.AddState("Idle", new AnimationClip("Idle", loop: false, length: 0.5f));
        // Idle has no tracks and serves as the resting state that both attacks leave from and
        // return to.
        controller.DefaultState = idle;
        // The secondary attack warns more strongly: its glow peaks at full alpha and 1.6 scale
        // against 0.7 and 1, and a club is drawn back 130 degrees instead of 60. A wind-up of 0
        // leaves the weapon out of the clip.
        Attack(controller, idle, BaseBoss.PrimaryAttackTrigger, record.PrimaryClip, 0.7f, 1f, animateWeapon ? 60f : 0f);
        Attack(controller, idle, BaseBoss.SecondaryAttackTrigger, record.SecondaryClip, 1f, 1.6f, animateWeapon ? 130f : 0f);
        return controller;
    }

    private static void Attack(AnimatorController controller, AnimatorState idle, string trigger, BossClip c, float alpha, float scale, float windUp)
    {
        // With a hit at 0.5 in a clip of length 1, the glow rises until 0.5 and is gone by 0.7. In
        // a clip of length 0.6 the fade is cut to end at 0.6, so no key falls past the end. The
        // keys are in time order only while the hit time lies above 0 and below the length.
        var clip = new AnimationClip(trigger, loop: false, length: c.Length)
            .Alpha(GlowPath, (0f, 0f), (c.HitTime, alpha), (Math.Min(c.Length, c.HitTime + 0.2f), 0f))
            .Scale(GlowPath, (0f, new Vector2(0.6f)), (c.HitTime, new Vector2(scale)))
            .Event(c.HitTime, WarriorAttackEvent.EventName);
        // The weapon reaches full wind-up at 70% of the hit time, then swings through to -80
        // degrees exactly at the hit. With a hit at 0.5 that is back by 0.35, down at 0.5 and
        // level again at the clip's end.
        if (windUp != 0f) clip.Rotation(WeaponPath, (0f, 0f), (c.HitTime * 0.7f, windUp), (c.HitTime, -80f), (c.Length, 0f));
        var state = controller.AddState(trigger, clip);
        // Only Idle leads into an attack and an attack leads only back to Idle once its clip has
        // played out, so one attack cannot cut into another.
        idle.AddTransition(state).If(trigger);
        state.AddTransition(idle).WithExitTime(1f);
    }

    // A strike area: a trigger circle on the attack layer with a faint flash of its extent while it is on.
    private static DamageHitbox Hitbox(GameObject parent, float radius, Vector2 offset, int layer, Color accent)
    {
        var go = parent.Scene.CreateObject("Hitbox", parent.Transform);
        go.Layer = layer;
        go.Transform.LocalPosition = offset;
        go.AddComponent(new CircleCollider2D { IsTrigger = true, Radius = radius });
        // Drawn at twice the radius so that the picture matches the collider: a radius of 0.8
        // gives a ring 1.6 across. Change both together, or players will see a different area from
        // the one that hits.
        var ring = Sprite(go, ShapeKind.Ring, new Vector2(radius * 2f), Color.Lerp(accent, Color.White, 0.5f).WithAlpha(0.7f), SortingLayers.Effects, 1);
        ring.ShapeParam = 0.12f;
        Sprite(go.Scene.CreateObject("Fill", go.Transform), ShapeKind.Circle, new Vector2(radius * 2f), accent.WithAlpha(0.25f), SortingLayers.Effects, 0);
        var hitbox = go.AddComponent<DamageHitbox>();
        // Left off until a strike begins. Collider and pictures share this object or sit below it,
        // so activating it turns them on together.
        go.SetActive(false);
        return hitbox;
    }

    // A long strip along the object's up axis from its origin: where a charge or a throw will go.
    private static GameObject Indicator(GameObject parent, string name, float width, float length, Color color)
    {
        var go = parent.Scene.CreateObject(name, parent.Transform);
        // Shifted up by half its length so that the strip begins at the object's origin: a length
        // of 4 covers 0 to 4, with the tip at 4. Turning the object then swings the strip around
        // the boss.
        Sprite(go, ShapeKind.RoundedBox, new Vector2(width, length), color.WithAlpha(0.3f), SortingLayers.Shadows, 2, new Vector2(0f, length / 2f)).ShapeParam = width * 0.4f;
        Sprite(go.Scene.CreateObject("Tip", go.Transform), ShapeKind.Chevron, new Vector2(width * 0.6f), color.WithAlpha(0.7f), SortingLayers.Shadows, 3, new Vector2(0f, length));
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// An empty marker that moves with its parent, for code that needs a position and not a
    /// picture.
    /// </summary>
    private static Transform Point(GameObject parent, string name, Vector2 local)
    {
        var go = parent.Scene.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    /// <summary>A spinning column of sand rings with a trigger circle.</summary>
    private static Prefab Tornado(int layer) => new("Tornado", go =>
    {
        go.Layer = layer;
        go.AddComponent(new CircleCollider2D { IsTrigger = true, Radius = 0.35f });
        // Rings and sand go under a child object, so they can be moved or spun without touching
        // the trigger circle on the root.
        var holder = go.Scene.CreateObject("Particles", go.Transform);
        for (var i = 0; i < 3; i++)
        {
            // Each ring is wider and higher than the last: widths 0.45, 0.65 and 0.85 at heights
            // 0, 0.22 and 0.44, which makes a funnel that opens upwards.
            var ring = Sprite(holder, "Ring" + i, ShapeKind.Ring, new Vector2(0.45f + i * 0.2f, 0.2f + i * 0.08f), Color.FromHex("#e6c98f").WithAlpha(0.85f), SortingLayers.Effects, i, new Vector2(0f, i * 0.22f));
            ring.ShapeParam = 0.3f;
        }
        holder.AddComponent(new ParticleEmitter
        {
            Looping = true, Duration = 1f, RateOverTime = 20f, StartColor = Color.FromHex("#d9b77a"),
            Lifetime = new MinMax(0.3f, 0.6f), Speed = new MinMax(0.5f, 1.2f), Size = new MinMax(0.06f, 0.12f), EmitRadius = 0.3f,
        });
        var t = go.AddComponent<TornadoEntity>();
        t.particleHolder = holder.Transform;
    });

    /// <summary>
    /// A one-shot puff on its own child object, so its position can be set apart from the parent's.
    /// Particles leave at between 40% and 100% of the given speed, so 2.5 means 1 to 2.5.
    /// </summary>
    private static ParticleEmitter Burst(GameObject parent, string name, Color color, int count, float speed, float radius)
    {
        var go = parent.Scene.CreateObject(name, parent.Transform);
        var emitter = go.AddComponent(new ParticleEmitter
        {
            PlayOnEnable = false, Duration = 0.6f, StartColor = color, Lifetime = new MinMax(0.4f, 0.8f),
            Speed = new MinMax(speed * 0.4f, speed), Size = new MinMax(0.08f, 0.2f), EmitRadius = radius, EndSizeMultiplier = 0.3f,
        });
        emitter.Bursts.Add(new ParticleBurst(0f, count));
        return emitter;
    }

    /// <summary>
    /// Unlike Burst, this adds the emitter to the parent itself and loops, so it gives off
    /// particles from wherever that object is until it is stopped.
    /// </summary>
    private static ParticleEmitter Trail(GameObject parent, Color color, float size) => parent.AddComponent(new ParticleEmitter
    {
        PlayOnEnable = false, Looping = true, Duration = 1f, RateOverTime = 40f, StartColor = color,
        Lifetime = new MinMax(0.2f, 0.35f), Speed = new MinMax(0f, 0.2f), Size = new MinMax(size * 0.6f, size), EndSizeMultiplier = 0.1f,
    });
}
