/*
 * Assembles a chest's whole object in code, sized from its definition's radius and tinted from its
 * colour. Template wraps Build in a prefab, and Build does the work: body and collider on the
 * root, then two alternative pictures under one visual node, then two particle emitters and a
 * health bar. The closed picture starts shown and the open one hidden. Everything built is handed
 * at the end to the Lootbox component through its fields, so that component reaches its parts by
 * reference.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using static Soulcaller.Game.Looks.LookParts;

namespace Soulcaller.Game.Looks;

/// <summary>
/// A battle chest: a rounded box in its tier's colour with a darker lid, bands and a golden lock, sparkles
/// while closed; opened, the lid stands up and a glow rises from inside. A still body on the enemies' layer.
/// </summary>
public static class LootboxLooks
{
    private static readonly Color Lock = Color.FromHex("#ffca28");
    private static readonly Color Inside = Color.FromHex("#3e2723");

    /// <summary>
    /// Only the id is read here. Radius, colour and values are read each time the callback runs
    /// Build on an object.
    /// </summary>
    public static Prefab Template(ChestDefinition chest, BattleLayers layers) => new(chest.Id, go => Build(go, chest, layers));

    public static Lootbox Build(GameObject go, ChestDefinition chest, BattleLayers layers)
    {
        var scene = go.Scene;
        go.Layer = layers.EnemyUnits;
        var r = chest.Radius;
        var c = chest.ColorValue;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = BodyType.Kinematic;
        var body = go.AddComponent<CircleCollider2D>();
        body.Radius = r;
        Sprite(scene.CreateObject("Shadow", go.Transform), ShapeKind.Shadow, new Vector2(r * 2.6f, r * 0.9f), new Color(0, 0, 0, 110), SortingLayers.Shadows, 0, new Vector2(0f, -r * 0.7f));

        var holder = scene.CreateObject("VisualHolder", go.Transform);
        var visual = scene.CreateObject("Visual", holder.Transform);
        // With r = 0.5 the box is 1.1 by 0.8 and spans y from -0.45 to 0.35. The closed lid spans
        // 0.125 to 0.425, so it covers the box's top edge and leaves no gap.
        var size = new Vector2(r * 2.2f, r * 1.6f);
        var closed = scene.CreateObject("Closed", visual.Transform);
        // Holds the fills, bands and lock of the closed picture. The rims are left out because Box
        // returns just the fill, and the open picture's sprites are not listed either. Box uses
        // two sorting orders, which is why the entries step 0, 2, 4, 5.
        var sprites = new List<SpriteRenderer>
        {
            Box(closed, "Box", size, Shade(c, 0.6f), c, 0, new Vector2(0f, -r * 0.1f)),
            Box(closed, "Lid", new Vector2(size.X, r * 0.6f), Shade(c, 0.45f), Shade(c, 0.85f), 2, new Vector2(0f, r * 0.55f)),
            Sprite(closed, "BandLeft", ShapeKind.Rect, new Vector2(r * 0.16f, size.Y), Shade(c, 0.5f), SortingLayers.Chests, 4, new Vector2(-r * 0.65f, -r * 0.1f)),
            Sprite(closed, "BandRight", ShapeKind.Rect, new Vector2(r * 0.16f, size.Y), Shade(c, 0.5f), SortingLayers.Chests, 4, new Vector2(r * 0.65f, -r * 0.1f)),
            Sprite(closed, "Lock", ShapeKind.RoundedBox, new Vector2(r * 0.34f, r * 0.4f), Lock, SortingLayers.Chests, 5, new Vector2(0f, r * 0.2f)),
        };
        var open = scene.CreateObject("Open", visual.Transform);
        // The same body as the closed one, so swapping pictures does not shift the chest. The lid
        // is drawn from 0.9r to 1.4r, clear of the box's top at 0.7r, and the dark strip between
        // them reads as the mouth.
        Box(open, "Box", size, Shade(c, 0.6f), c, 0, new Vector2(0f, -r * 0.1f));
        Sprite(open, "Inside", ShapeKind.Rect, new Vector2(size.X * 0.8f, r * 0.3f), Inside, SortingLayers.Chests, 2, new Vector2(0f, r * 0.62f));
        Box(open, "Lid", new Vector2(size.X, r * 0.5f), Shade(c, 0.45f), Shade(c, 0.85f), 3, new Vector2(0f, r * 1.15f));
        Sprite(open, "Glow", ShapeKind.Glow, new Vector2(r * 3f), Lock.WithAlpha(0.7f), SortingLayers.Effects, 0, new Vector2(0f, r * 0.8f));
        open.SetActive(false);

        // Sits on the closed node, so hiding that node takes the sparkles with it. It does not
        // start by itself; whoever holds _idleVFX must play it.
        var idle = closed.AddComponent(new ParticleEmitter
        {
            PlayOnEnable = false, Looping = true, Duration = 1f, RateOverTime = 4f, StartColor = Color.Lerp(c, Color.White, 0.6f),
            Lifetime = new MinMax(0.6f, 1f), Speed = new MinMax(0.2f, 0.5f), Size = new MinMax(0.05f, 0.1f), EmitRadius = r, Shape = ShapeKind.Star,
        });
        // Has its own child of the root, outside both pictures, so switching from closed to open
        // cannot turn it off midway.
        var burst = scene.CreateObject("OpenVfx", go.Transform).AddComponent(new ParticleEmitter
        {
            PlayOnEnable = false, Duration = 0.5f, StartColor = Lock, StartColorAlt = c, Lifetime = new MinMax(0.4f, 0.8f),
            Speed = new MinMax(1.5f, 3.5f), Size = new MinMax(0.08f, 0.16f), Shape = ShapeKind.Star,
        });
        burst.Bursts.Add(new ParticleBurst(0f, 30));

        var lootbox = go.AddComponent<Lootbox>();
        lootbox.WarriorValues = chest.Values;
        lootbox.TierIndex = chest.TierIndex;
        lootbox.rb = rb;
        lootbox.Collider = body;
        lootbox.hasAnimator = false;
        lootbox.hasAttackAudio = false;
        lootbox.VisualHolder = holder.Transform;
        lootbox.Visual = visual.Transform;
        lootbox.VisualSprites = sprites;
        lootbox.BodyColor = c;
        lootbox.ClosedVisual = closed;
        lootbox.OpenVisual = open;
        lootbox._idleVFX = idle;
        lootbox._openVFX = burst;
        lootbox._healthBar = WarriorBuilder.BuildHealthBar(scene.CreateObject("HealthBar", go.Transform), r);
        return lootbox;
    }

    // A rounded box with a darker rim.
    private static SpriteRenderer Box(GameObject parent, string name, Vector2 size, Color rim, Color fill, int order, Vector2 offset)
    {
        // The rim is 0.06 larger in both directions, so 0.03 shows on each side whatever the
        // chest's radius. It takes the given order and the fill the next one, so a caller must
        // leave two orders free for each box.
        var outline = Sprite(parent, name + "Rim", ShapeKind.RoundedBox, size + new Vector2(0.06f), rim, SortingLayers.Chests, order, offset);
        outline.ShapeParam = 0.08f;
        var box = Sprite(parent, name, ShapeKind.RoundedBox, size, fill, SortingLayers.Chests, order + 1, offset);
        box.ShapeParam = 0.07f;
        return box;
    }
}
