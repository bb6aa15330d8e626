using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Looks;

/// <summary>Small pieces the look builders of the battlefield share.</summary>
internal static class LookParts
{
    /// <summary>A new child object carrying one shape sprite.</summary>
    public static SpriteRenderer Sprite(GameObject parent, string name, ShapeKind shape, Vector2 size, Color color, int layer, int order, Vector2 offset = default) =>
        Sprite(parent.Scene.CreateObject(name, parent.Transform), shape, size, color, layer, order, offset);

    /// <summary>A shape sprite on the object itself.</summary>
    public static SpriteRenderer Sprite(GameObject go, ShapeKind shape, Vector2 size, Color color, int layer, int order = 0, Vector2 offset = default)
    {
        var s = go.AddComponent<SpriteRenderer>();
        s.Shape = shape;
        s.Size = size;
        s.Color = color;
        s.SortingLayer = layer;
        s.SortingOrder = order;
        s.Offset = offset;
        return s;
    }

    /// <summary>The colour with its channels multiplied by <paramref name="f"/> (darker below 1), alpha kept.</summary>
    public static Color Shade(Color c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);
}
