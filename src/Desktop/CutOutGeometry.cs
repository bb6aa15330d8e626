using System.Numerics;
using Raylib_cs;
using Soulcaller.Engine.Rendering;
using RColor = Raylib_cs.Color;

namespace Soulcaller.Desktop;

/// <summary>
/// The overlay shapes drawn as generated geometry rather than per-pixel work, so they stay cheap under a
/// software renderer: a few hundred triangles with vertex colours, on the atlas's white texel so they
/// batch with the rest of the frame. Both shapes are bands between offset outlines of a rounded box
/// (a circle is a box of no size with a corner radius); a band's alpha runs from its inner to its outer
/// outline, and the soft edge is a few bands following a smooth step.
/// </summary>
internal sealed class CutOutGeometry
{
    private const int CornerSegments = 12;
    private const int Points = 4 * (CornerSegments + 1);
    private const int SoftBands = 5;

    private readonly Vector2[] _inner = new Vector2[Points];
    private readonly Vector2[] _outer = new Vector2[Points];
    private readonly Vector2 _white;
    private readonly uint _texture;

    public CutOutGeometry(ShapeTextures shapes)
    {
        _texture = shapes.Atlas.Id;
        var w = shapes.White;
        _white = new Vector2((w.X + w.Width * 0.5f) / shapes.Atlas.Width, (w.Y + w.Height * 0.5f) / shapes.Atlas.Height);
    }

    /// <summary>Darkens the command's rectangle outside its hole (the caller clips to the rectangle).</summary>
    public void DrawCutOut(in DrawCommand c, RColor tint)
    {
        var half = Vector2.Max(Vector2.Zero, c.Area * 0.5f);
        var corner = MathF.Max(0f, c.Param);
        var soft = MathF.Max(0f, c.Thickness);
        // Far enough that the last outline lies outside the rectangle everywhere.
        var min = c.Position - c.Size * 0.5f;
        var max = c.Position + c.Size * 0.5f;
        var far = 1f;
        foreach (var p in stackalloc Vector2[] { min, max, new(min.X, max.Y), new(max.X, min.Y) })
            far = MathF.Max(far, Vector2.Distance(p, c.End) + 1f);
        var prev = 0f;
        for (var b = 1; b <= SoftBands && soft > 0.01f; b++)
        {
            var d = soft * b / SoftBands;
            Band(c.End, half, corner, prev, d, Vector2.One, Alpha(tint, Smooth((b - 1f) / SoftBands)), Alpha(tint, Smooth((float)b / SoftBands)), tint);
            prev = d;
        }
        Band(c.End, half, corner, prev, MathF.Max(prev + 1f, far), Vector2.One, tint.A, tint.A, tint);
    }

    /// <summary>A filled circle in the middle of the rectangle, round for the command's aspect ratio.</summary>
    public void DrawWipe(in DrawCommand c, RColor tint)
    {
        if (c.Param <= 0f) return;
        var ratio = new Vector2(MathF.Max(1e-3f, c.End.X), MathF.Max(1e-3f, c.End.Y));
        // The radius is a fraction of the half diagonal in ratio units; one unit of it spans this many pixels per axis.
        var unit = 0.5f * ratio.Length() * c.Size / ratio;
        var soft = Math.Clamp(c.Thickness, 0f, c.Param);
        var inner = c.Param - soft;
        Fan(c.Position, inner, unit, tint);
        var prev = inner;
        for (var b = 1; b <= SoftBands && soft > 1e-4f; b++)
        {
            var d = inner + soft * b / SoftBands;
            Band(c.Position, Vector2.Zero, 0f, prev, d, unit, Alpha(tint, 1f - Smooth((b - 1f) / SoftBands)), Alpha(tint, 1f - Smooth((float)b / SoftBands)), tint);
            prev = d;
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static byte Alpha(RColor tint, float f) => (byte)MathF.Round(tint.A * Math.Clamp(f, 0f, 1f));

    /// <summary>Points of the outline at distance <paramref name="offset"/> from the box, then stretched per axis.</summary>
    private static void Outline(Vector2 center, Vector2 half, float corner, float offset, Vector2 stretch, Vector2[] into)
    {
        var r = MathF.Max(0f, corner + offset);
        var i = 0;
        for (var q = 0; q < 4; q++)
        {
            var sx = q is 0 or 3 ? 1f : -1f;
            var sy = q is 0 or 1 ? 1f : -1f;
            for (var s = 0; s <= CornerSegments; s++)
            {
                var a = (q + s / (float)CornerSegments) * (MathF.PI * 0.5f);
                var (sin, cos) = MathF.SinCos(a);
                into[i++] = center + new Vector2(sx * half.X + cos * r, sy * half.Y + sin * r) * stretch;
            }
        }
    }

    private void Band(Vector2 center, Vector2 half, float corner, float from, float to, Vector2 stretch, byte alphaIn, byte alphaOut, RColor tint)
    {
        Outline(center, half, corner, from, stretch, _inner);
        Outline(center, half, corner, to, stretch, _outer);
        Rlgl.CheckRenderBatchLimit(Points * 6);
        Rlgl.SetTexture(_texture);
        Rlgl.Begin((int)DrawMode.Triangles);
        for (var i = 0; i < Points; i++)
        {
            var j = (i + 1) % Points;
            // Counter-clockwise on screen (y down): inner i, outer i, outer j; inner i, outer j, inner j.
            Vertex(_inner[i], tint, alphaIn); Vertex(_outer[j], tint, alphaOut); Vertex(_outer[i], tint, alphaOut);
            Vertex(_inner[i], tint, alphaIn); Vertex(_inner[j], tint, alphaIn); Vertex(_outer[j], tint, alphaOut);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Fan(Vector2 center, float radius, Vector2 stretch, RColor tint)
    {
        if (radius <= 0f) return;
        Outline(center, Vector2.Zero, radius, 0f, stretch, _outer);
        Rlgl.CheckRenderBatchLimit(Points * 3);
        Rlgl.SetTexture(_texture);
        Rlgl.Begin((int)DrawMode.Triangles);
        for (var i = 0; i < Points; i++)
        {
            var j = (i + 1) % Points;
            Vertex(center, tint, tint.A); Vertex(_outer[j], tint, tint.A); Vertex(_outer[i], tint, tint.A);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 p, RColor tint, byte alpha)
    {
        Rlgl.Color4ub(tint.R, tint.G, tint.B, alpha);
        Rlgl.TexCoord2f(_white.X, _white.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
