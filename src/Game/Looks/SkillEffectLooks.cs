/*
 * Turns skill effect records into prefabs and registers them by id. When a prefab runs, Build
 * picks the builder for the record's kind, which adds the effect component, its drawn shapes and
 * its emitters, and wires them together through the component's fields. Area effects and beams
 * receive a mask of the layers they hurt, while projectiles are put on their side's attack layer
 * and carry a trigger collider. Effects that spawn a zone look its prefab up in the same registry
 * at build time, so registration has to be finished before such an effect is built.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Skills;
using static Soulcaller.Game.Looks.LookParts;

namespace Soulcaller.Game.Looks;

/// <summary>
/// The skill effects' templates, built from their content on the effects layer: projectiles as bright
/// cores with short trails, rays as bright bars that fade, strikes and meteors with a trail and a burst,
/// fields as translucent discs that shrink away. An effect's side sets the layers it hurts.
/// </summary>
public static class SkillEffectLooks
{
    /// <summary>Registers a template for every effect of the content under its id (once per host).</summary>
    public static void RegisterAll(SkillEffectsContent content, BattleLayers layers)
    {
        // An id that is already registered is skipped, so a repeated call changes nothing and the
        // first of two equal ids wins.
        foreach (var t in content.Effects)
            if (SkillEffectTemplates.Find(t.Id) is null) SkillEffectTemplates.Register(t.Id, Template(t, layers));
    }

    /// <summary>
    /// The prefix goes into the prefab's name only; the registry key stays the plain id.
    /// </summary>
    public static Prefab Template(SkillEffectTemplate t, BattleLayers layers) => new("Effect_" + t.Id, go => Build(go, t, layers));

    public static SkillEffectBase Build(GameObject go, SkillEffectTemplate t, BattleLayers layers)
    {
        var enemy = t.Side == EffectSide.Enemy;
        var mask = layers.TargetMask(enemy);
        // Derived kinds must stand before their base: a cross beam template is also a beam
        // template, and both slow field templates are also toxic field templates. A kind without a
        // case throws, so a new template needs an arm here.
        SkillEffectBase effect = t switch
        {
            AirStrikeSpawningZoneTemplate z => AirStrike(go, go.AddComponent(new AirStrikeSpawningZone { zoneDmg = z.zoneDmg }), z, mask, z.zonePrefab),
            AirStrikeTemplate a => AirStrike(go, go.AddComponent<AirStrikeEffect>(), a, mask, null),
            MeteorTemplate m => Meteor(go, m, mask),
            SlowFieldAroundWizardTemplate f => Field(go, go.AddComponent<SlowFieldAroundWizard>(), f, mask, unitDisc: true),
            SlowFieldTemplate f => Field(go, go.AddComponent<SlowField>(), f, mask, unitDisc: false),
            ToxicFieldTemplate f => Field(go, go.AddComponent<ToxicField>(), f, mask, unitDisc: false),
            CrossBeamTemplate c => CrossBeam(go, c, mask),
            BeamTemplate b => Beam(go, b, mask),
            ProjectileTemplate p => Projectile(go, p, layers.AttackLayer(enemy)),
            SpawnZoneTemplate s => SpawnZone(go, s),
            _ => throw new InvalidOperationException($"no look for effect kind {t.GetType().Name}"),
        };
        effect.lifeTime = t.lifeTime;
        return effect;
    }

    /// <summary>
    /// Serves both strike kinds; the caller has already added the component. The zone id matters
    /// only for the spawning kind, and an id that is not registered leaves its zonePrefab null.
    /// </summary>
    private static AirStrikeEffect AirStrike(GameObject go, AirStrikeEffect e, AoETemplate t, int mask, string? zoneId)
    {
        Aoe(e, t, mask);
        e.airStrikeParticles = Burst(go, "Strike", t.Color, t.strikeRadius, 24);
        if (e is AirStrikeSpawningZone z) z.zonePrefab = SkillEffectTemplates.Find(zoneId);
        return e;
    }

    /// <summary>
    /// The trail's size is fixed, but the explosion's spread follows the strike radius, so a wider
    /// hit also looks wider.
    /// </summary>
    private static MeteorEffect Meteor(GameObject go, MeteorTemplate t, int mask)
    {
        var e = go.AddComponent(new MeteorEffect { _speed = t.speed });
        Aoe(e, t, mask);
        var body = go.Scene.CreateObject("Body", go.Transform);
        Sprite(body, "Glow", ShapeKind.Glow, new Vector2(1.6f), t.Color.WithAlpha(0.6f), SortingLayers.Effects, 4);
        Sprite(body, "Rock", ShapeKind.Circle, new Vector2(0.55f), Color.Lerp(t.Color, Color.White, 0.35f), SortingLayers.Effects, 5);
        e._trailParticle = Trail(go, t.Color, 0.35f, 50f);
        e._explosionParticle = Burst(go, "Explosion", t.Color, t.strikeRadius, 30);
        return e;
    }

    /// <summary>
    /// Toxic and slow fields share this because the slow components are toxic fields too. A cast
    /// field with strike radius 1.5 gets a disc 3 wide; a carried one gets a disc 1 wide and takes
    /// its size from scaling. The hit radius comes from the template in both cases.
    /// </summary>
    private static ToxicField Field(GameObject go, ToxicField e, ToxicFieldTemplate t, int mask, bool unitDisc)
    {
        Aoe(e, t, mask);
        e.hitInterval = t.hitInterval;
        // A carried field is scaled to its diameter; a cast field to its zone radius over its strike radius.
        var diameter = unitDisc ? 1f : 2f * t.strikeRadius;
        // Disc and rim hang under this one node, so moving or scaling circleVisual keeps them
        // together and at the strike's vertical offset.
        var circle = go.Scene.CreateObject("Circle", go.Transform);
        circle.Transform.LocalPosition = new Vector2(0f, t.strikeRadiusYOffset);
        Sprite(circle, "Disc", ShapeKind.Circle, new Vector2(diameter), t.Color.WithAlpha(0.28f), SortingLayers.Shadows, 5);
        var rim = Sprite(circle, "Rim", ShapeKind.Ring, new Vector2(diameter), t.Color.WithAlpha(0.7f), SortingLayers.Shadows, 6);
        rim.ShapeParam = 0.06f;
        e.circleVisual = circle;
        if (e is SlowFieldAroundWizard aura) aura.iceParticle = null;
        return e;
    }

    private static BeamEffect Beam(GameObject go, BeamTemplate t, int mask)
    {
        var e = go.AddComponent(new BeamEffect { beamLength = t.beamLength, beamWidth = t.beamWidth, enemiesLayers = mask });
        var bar = go.Scene.CreateObject("Ray", go.Transform);
        // Shifted by half its length so the ray starts at the object's origin: a beam 6 long is
        // centred at 3 and covers 0 to 6.
        BeamBar(bar, t, offset: new Vector2(0f, t.beamLength / 2f));
        go.AddComponent(new FadeOverLifetime { Effect = e });
        return e;
    }

    private static CrossBeamEffect CrossBeam(GameObject go, CrossBeamTemplate t, int mask)
    {
        var e = go.AddComponent(new CrossBeamEffect { beamLength = t.beamLength, beamWidth = t.beamWidth, enemiesLayers = mask, doubleBeam = t.doubleBeam });
        var cross = go.Scene.CreateObject("Cross", go.Transform);
        // Arms are centred on the origin, so each reaches half the beam length both ways and two
        // of them make a full cross. The double beam adds the diagonals, giving eight directions
        // 45 degrees apart.
        float[] angles = t.doubleBeam ? [0f, 90f, 45f, -45f] : [0f, 90f];
        foreach (var angle in angles)
        {
            var arm = go.Scene.CreateObject("Beam", cross.Transform);
            arm.Transform.LocalRotation = angle;
            BeamBar(arm, t, Vector2.Zero);
        }
        e.beamEffect = cross;
        go.AddComponent(new FadeOverLifetime { Effect = e });
        return e;
    }

    /// <summary>
    /// The core is 40 percent of the glow's width and one order above it, so the coloured glow
    /// shows on both sides.
    /// </summary>
    private static void BeamBar(GameObject on, BeamTemplate t, Vector2 offset)
    {
        Sprite(on, "Glow", ShapeKind.Capsule, new Vector2(t.beamWidth, t.beamLength), t.Color.WithAlpha(0.45f), SortingLayers.Effects, 2, offset);
        Sprite(on, "Core", ShapeKind.Capsule, new Vector2(t.beamWidth * 0.4f, t.beamLength), Color.Lerp(t.Color, Color.White, 0.7f), SortingLayers.Effects, 3, offset);
    }

    private static ProjectileEffect Projectile(GameObject go, ProjectileTemplate t, int layer)
    {
        go.Layer = layer;
        var collider = go.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        collider.Radius = t.radius;
        // Starts disabled, so the shot touches nothing until the collider is enabled through
        // SkillCollider.
        collider.Enabled = false;
        var e = go.AddComponent(new ProjectileEffect { killOnHit = t.killOnHit, SkillCollider = collider });
        Flying(go, e, t);
        // Only a null bounce count leaves the component out; a count of 0 still adds it.
        if (t.maxBounces is { } bounces) go.AddComponent(new BouncingScreenEdge { maxBounces = bounces, skillEffectBase = e });
        return e;
    }

    private static SpawnZoneEffect SpawnZone(GameObject go, SpawnZoneTemplate t)
    {
        var e = go.AddComponent<SpawnZoneEffect>();
        Flying(go, e, t);
        // Must follow Flying, which sets Movement. The cast gives null when the content chose
        // another kind of movement.
        e.movementBellCurve = e.Movement as MovementBellCurve;
        e.zonePrefab = SkillEffectTemplates.Find(t.zonePrefab);
        return e;
    }

    private static void Flying(GameObject go, ProjectileVisualEffectBase e, FlyingTemplate t)
    {
        var body = go.Scene.CreateObject("Body", go.Transform);
        var r = t.radius;
        // Only projectiles that survive a hit are drawn long; zone carriers stay round. At radius
        // 0.2 the long core is 0.24 by 0.64 and the round one 0.34 across.
        var elongated = t is ProjectileTemplate { killOnHit: false };
        Sprite(body, "Glow", ShapeKind.Glow, new Vector2(r * 5f), t.Color.WithAlpha(0.55f), SortingLayers.Effects, 6);
        Sprite(body, "Core", elongated ? ShapeKind.Capsule : ShapeKind.Circle, elongated ? new Vector2(r * 1.2f, r * 3.2f) : new Vector2(r * 1.7f),
            Color.Lerp(t.Color, Color.White, 0.6f), SortingLayers.Effects, 7);
        e.spriteVisual = body;
        e.trailParticles = Trail(go, t.Color, r, 45f);
        e.onHitParticles = Burst(go, "Hit", t.Color, r * 2f, 10);
        // The movement becomes a component on the root, so it carries body and trail along.
        // Missing or unlisted movement content leaves Movement null.
        e.Movement = t.movement switch
        {
            StraightMovementContent s => go.AddComponent(new MovementStraight { speed = s.speed }),
            CurveMovementContent c => go.AddComponent(new MovementCurve { Mass = c.Mass, MaxVelocity = c.MaxVelocity, MaxForce = c.MaxForce }),
            BellCurveMovementContent b => go.AddComponent(new MovementBellCurve { speed = b.speed, offSetRange = b.OffsetRange, curve = b.curve }),
            _ => null,
        };
    }

    /// <summary>
    /// Sets what the area effects have in common, so a new kind of area effect should call it too,
    /// or it keeps the component's default radius and mask.
    /// </summary>
    private static void Aoe(AoEHitEffect e, AoETemplate t, int mask)
    {
        e.strikeRadius = t.strikeRadius;
        e.strikeRadiusYOffset = t.strikeRadiusYOffset;
        e.enemiesLayers = mask;
    }

    /// <summary>
    /// Added to the root itself, so an object can be given its trail without an extra child, and
    /// hiding the body leaves the trail alone.
    /// </summary>
    private static ParticleEmitter Trail(GameObject go, Color color, float size, float rate) => go.AddComponent(new ParticleEmitter
    {
        PlayOnEnable = false, Looping = true, Duration = 1f, RateOverTime = rate, StartColor = color,
        Lifetime = new MinMax(0.12f, 0.25f), Speed = new MinMax(0f, 0.3f), Size = new MinMax(size * 0.7f, size * 1.3f), EndSizeMultiplier = 0.1f,
    });

    /// <summary>
    /// The radius sets how fast particles fly, not how large they are: radius 2 gives speeds from 3
    /// to 8. The emitter has its own child, apart from the body and any trail on the root.
    /// </summary>
    private static ParticleEmitter Burst(GameObject go, string name, Color color, float radius, int count)
    {
        var holder = go.Scene.CreateObject(name, go.Transform);
        var burst = holder.AddComponent(new ParticleEmitter
        {
            PlayOnEnable = false, Duration = 0.4f, StartColor = color, StartColorAlt = Color.Lerp(color, Color.White, 0.5f),
            Lifetime = new MinMax(0.25f, 0.5f), Speed = new MinMax(radius * 1.5f, radius * 4f), Size = new MinMax(0.12f, 0.3f), EndSizeMultiplier = 0.2f,
        });
        burst.Bursts.Add(new ParticleBurst(0f, count));
        return burst;
    }
}
