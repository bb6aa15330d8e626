/*
 * Builds a shot from its speed, radius, colour and layer: a trigger circle on the root, a child
 * for the drawn body, and emitters for the trail and the hit. Template feeds Build from a shot's
 * look, while Build itself needs just the plain values. The finished parts are passed to the
 * Projectile component, and neither emitter plays on its own when enabled.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using static Soulcaller.Game.Looks.LookParts;

namespace Soulcaller.Game.Looks;

/// <summary>
/// A shot: a bright core in a soft glow, a trail of sparks while it flies and a burst where it hits, with a
/// trigger circle on its side's attack layer.
/// </summary>
public static class ProjectileLooks
{
    public static Prefab Template(string name, ShotLook look, int layer) =>
        new(name, go => Build(go, look.Speed, look.Radius, look.ColorValue, layer));

    public static Projectile Build(GameObject go, float speed, float radius, Color color, int layer)
    {
        go.Layer = layer;
        var collider = go.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        collider.Radius = radius;
        // Glow and core share this child, so the picture can be hidden as one while the emitters
        // outside it stay active. At radius 0.2 the core is 0.32 wide, a little inside the 0.4
        // wide collider, and the glow reaches 1.
        var body = go.Scene.CreateObject("Body", go.Transform);
        Sprite(body, "Glow", ShapeKind.Glow, new Vector2(radius * 5f), color.WithAlpha(0.6f), SortingLayers.Effects, 0);
        Sprite(body, "Core", ShapeKind.Circle, new Vector2(radius * 1.6f), Color.Lerp(color, Color.White, 0.6f), SortingLayers.Effects, 1);
        var trail = go.AddComponent(new ParticleEmitter
        {
            PlayOnEnable = false, Looping = true, Duration = 1f, RateOverTime = 40f, StartColor = color,
            Lifetime = new MinMax(0.15f, 0.3f), Speed = new MinMax(0f, 0.3f), Size = new MinMax(radius * 0.8f, radius * 1.4f), EndSizeMultiplier = 0.1f,
        });
        var hitGo = go.Scene.CreateObject("Hit", go.Transform);
        var hit = hitGo.AddComponent(new ParticleEmitter
        {
            PlayOnEnable = false, Duration = 0.3f, StartColor = color, Lifetime = new MinMax(0.2f, 0.4f),
            Speed = new MinMax(1f, 2.5f), Size = new MinMax(radius * 0.6f, radius * 1.2f), EndSizeMultiplier = 0.2f,
        });
        // All 12 sparks leave at time zero of a play.
        hit.Bursts.Add(new ParticleBurst(0f, 12));
        var p = go.AddComponent<Projectile>();
        p._speed = speed;
        p._collider = collider;
        p._body = body;
        p._trailParticle = trail;
        p._hitParticle = hit;
        return p;
    }
}
