/*
 * Builds a soul as one object carrying Soul and SoulTrail, with child sprites for the trail
 * pieces, the glow and the core. Build hands the pieces and the glow to SoulTrail, which moves and
 * pulses them each frame, while the core stays as built.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Looks;

/// <summary>The soul's template: a glowing cyan wisp with a short fading trail.</summary>
public static class SoulLook
{
    public static readonly Color Cyan = Color.FromHex("#4dd0e1");
    private static readonly Color Core = Color.FromHex("#e0f7fa");
    /// <summary>
    /// Also sets the length of SoulTrail's arrays, so the loop in Build fills each slot.
    /// </summary>
    public const int TrailLength = 5;

    public static readonly Prefab Prefab = new("Soul", Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<Soul>();
        var trail = go.AddComponent<SoulTrail>();
        for (var i = 0; i < TrailLength; i++)
        {
            // Runs from 5/6 for the newest piece to 1/6 for the oldest, never reaching 0: sizes go
            // from about 0.36 to 0.22 and alpha from about 0.46 to 0.09.
            var t = 1f - (i + 1f) / (TrailLength + 1f);
            var size = 0.18f + 0.22f * t;
            trail.Pieces[i] = Sprite(go, "Trail", ShapeKind.Glow, new Vector2(size), Cyan.WithAlpha(0.55f * t), TrailLength - i);
        }
        trail.Glow = Sprite(go, "Glow", ShapeKind.Glow, new Vector2(0.75f), Cyan.WithAlpha(0.9f), TrailLength + 1);
        Sprite(go, "Core", ShapeKind.Circle, new Vector2(0.2f), Core, TrailLength + 2);
    }

    private static SpriteRenderer Sprite(GameObject parent, string name, ShapeKind shape, Vector2 size, Color color, int order)
    {
        var sprite = parent.Scene.CreateObject(name, parent.Transform).AddComponent<SpriteRenderer>();
        sprite.Shape = shape;
        sprite.Size = size;
        sprite.Color = color;
        sprite.SortingLayer = SortingLayers.Souls;
        sprite.SortingOrder = order;
        return sprite;
    }
}
