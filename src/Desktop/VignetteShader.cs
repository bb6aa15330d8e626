using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Soulcaller.Desktop;

/// <summary>
/// Draws the vignette (the soft frame that is clear in the middle) by computing its gradient per pixel instead of
/// reading its texture, and draws two vignettes that follow each other (the invasion tint's two layers) in one pass.
/// Under a software renderer a texture read costs about as much as the rest of a pixel, and the tint's layers
/// cover most of the screen every frame of a battle. The gradient is the one the texture holds (a smoothstep from
/// 0.6 to 1 of the squarish distance from the centre), fading in the last half texel at the rectangle's edge the way
/// filtering against the atlas's clear gutter fades the texture. Two layers in one pass round once instead of twice,
/// so a pixel may differ from the two-pass drawing by a level or two.
/// </summary>
internal sealed class VignetteShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 place;
        uniform mat4 mvp;
        void main()
        {
            place = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // place: the first vignette's coordinates, -1..1 across its rectangle; the second's follow from them.
    private const string Fragment = """
        #version 330
        in vec2 place;
        out vec4 finalColor;
        uniform vec4 firstTint;
        uniform vec4 secondTint;
        uniform vec4 secondPlace;
        uniform float halfTexels;
        float frame(vec2 p)
        {
            vec2 q = p * p;
            float t = clamp((sqrt(sqrt(dot(q, q))) - 0.6) / 0.4, 0.0, 1.0);
            vec2 edge = clamp((1.0 - abs(p)) * halfTexels + 0.5, 0.0, 1.0);
            return t * t * (3.0 - 2.0 * t) * edge.x * edge.y;
        }
        void main()
        {
            float a1 = firstTint.a * frame(place);
            float a2 = secondTint.a * frame(place * secondPlace.xy + secondPlace.zw);
            float a = a2 + (1.0 - a2) * a1;
            vec3 c = (a2 * secondTint.rgb + (1.0 - a2) * a1 * firstTint.rgb) / max(a, 1e-6);
            finalColor = vec4(c, a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _firstTint, _secondTint, _secondPlace, _halfTexels;

    /// <param name="texels">Texels a side of the vignette's texture, whose edge fade the gradient follows.</param>
    public VignetteShader(int texels)
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // A shader that does not build leaves the default one in its place: the texture is drawn then.
        Ready = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!Ready) return;
        _firstTint = Raylib.GetShaderLocation(_shader, "firstTint");
        _secondTint = Raylib.GetShaderLocation(_shader, "secondTint");
        _secondPlace = Raylib.GetShaderLocation(_shader, "secondPlace");
        _halfTexels = Raylib.GetShaderLocation(_shader, "halfTexels");
        Raylib.SetShaderValue(_shader, _halfTexels, texels * 0.5f, ShaderUniformDataType.Float);
    }

    /// <summary>Whether the shader was built (otherwise vignettes are drawn from their texture).</summary>
    public bool Ready { get; }

    /// <summary>
    /// Draws the vignette over <paramref name="first"/> (logical units) and, when given, <paramref name="second"/>
    /// over it, whose part in view must lie inside <paramref name="first"/>. The middle that both leave clear is not drawn.
    /// </summary>
    public void Draw(Rectangle first, RColor firstTint, Rectangle? second, RColor secondTint)
    {
        Span<Vector2> outer = stackalloc Vector2[VignetteRing.Points];
        Span<Vector2> inner = stackalloc Vector2[VignetteRing.Points];
        VignetteRing.Of(first, second, outer, inner);
        var place = Vector4.Zero;
        if (second is { } s)
        {
            // The second's -1..1 coordinates from the first's: p2 = (centre1 + p1 * half1 - centre2) / half2.
            place = new Vector4(first.Width / s.Width, first.Height / s.Height,
                (first.X + first.Width * 0.5f - s.X - s.Width * 0.5f) / (s.Width * 0.5f),
                (first.Y + first.Height * 0.5f - s.Y - s.Height * 0.5f) / (s.Height * 0.5f));
        }
        Raylib.BeginShaderMode(_shader); // sends what is batched with the default shader first
        Raylib.SetShaderValue(_shader, _firstTint, Normalised(firstTint), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _secondTint, second is null ? Vector4.Zero : Normalised(secondTint), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _secondPlace, place, ShaderUniformDataType.Vec4);
        var centre = new Vector2(first.X + first.Width * 0.5f, first.Y + first.Height * 0.5f);
        var half = new Vector2(first.Width * 0.5f, first.Height * 0.5f);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var i = 0; i < VignetteRing.Points; i++)
        {
            var j = (i + 1) % VignetteRing.Points;
            // Each piece between two rays, wound as the window library winds its quads.
            Vertex2(outer[i], centre, half);
            Vertex2(inner[i], centre, half);
            Vertex2(inner[j], centre, half);
            Vertex2(outer[j], centre, half);
        }
        Rlgl.End();
        Raylib.EndShaderMode(); // drawn with this vignette's values before the next one sets its own
    }

    private static void Vertex2(Vector2 at, Vector2 centre, Vector2 half)
    {
        Rlgl.TexCoord2f((at.X - centre.X) / half.X, (at.Y - centre.Y) / half.Y);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    private static Vector4 Normalised(RColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public void Dispose()
    {
        if (Ready) Raylib.UnloadShader(_shader);
    }
}

/// <summary>
/// The part of a vignette's rectangle that is drawn: the rectangle less a polygon inside the clear middle (where the
/// squarish distance is under 0.6) of the vignette and of a second one drawn with it, as quads between rays from the
/// centre. The polygon's corners lie on the clear middle's edge, and that middle is convex, so the polygon holds only
/// clear pixels.
/// </summary>
internal static class VignetteRing
{
    /// <summary>Rays from the centre, the rectangle's corners among them.</summary>
    public const int Points = 16;
    public const float ClearDistance = 0.6f;

    /// <summary>Corners on the rectangle's edge (<paramref name="outer"/>) and of the clear polygon (<paramref name="inner"/>), ray by ray.</summary>
    public static void Of(Rectangle first, Rectangle? second, Span<Vector2> outer, Span<Vector2> inner)
    {
        var centre = new Vector2(first.X + first.Width * 0.5f, first.Y + first.Height * 0.5f);
        var half = new Vector2(first.Width * 0.5f, first.Height * 0.5f);
        Span<Vector2> rays = stackalloc Vector2[Points];
        for (var i = 0; i < Points; i++)
        {
            var (sin, cos) = MathF.SinCos(i * (2f * MathF.PI / Points));
            // Rays every 22.5 degrees of the -1..1 square pass through its corners.
            var d = new Vector2(MathF.Round(cos, 6), MathF.Round(sin, 6));
            rays[i] = d;
            outer[i] = centre + d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)) * half;
        }
        // Shrunk until the second vignette leaves it clear too; at nothing it is the centre alone.
        for (var scale = 1f; ; scale *= 0.85f)
        {
            if (scale < 0.05f) scale = 0f;
            var clear = true;
            for (var i = 0; i < Points; i++)
            {
                inner[i] = centre + rays[i] * (ClearDistance * scale / Distance(rays[i])) * half;
                if (second is { } s && Distance(Place(s, inner[i])) > ClearDistance) clear = false;
            }
            if (clear || scale == 0f) return;
        }
    }

    /// <summary>The squarish distance the vignette's gradient runs along.</summary>
    public static float Distance(Vector2 p)
    {
        var q = p * p;
        return MathF.Pow(q.X * q.X + q.Y * q.Y, 0.25f);
    }

    /// <summary>A point's coordinates across <paramref name="r"/>, -1..1.</summary>
    public static Vector2 Place(Rectangle r, Vector2 at) =>
        new((at.X - r.X - r.Width * 0.5f) / (r.Width * 0.5f), (at.Y - r.Y - r.Height * 0.5f) / (r.Height * 0.5f));
}
