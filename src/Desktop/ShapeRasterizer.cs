using Soulcaller.Engine.Rendering;

namespace Soulcaller.Desktop;

/// <summary>
/// Rasterises the sprite shapes into white RGBA images (alpha = coverage, 4 x 4 samples per pixel),
/// once at start-up, so drawing is a tinted textured quad. Pure code, no window needed.
/// </summary>
public static class ShapeRasterizer
{
    private const int Samples = 4;

    /// <summary>Ring thicknesses (fraction of the radius) that get a texture; a draw picks the nearest.</summary>
    public static readonly float[] RingThicknesses = { 0.04f, 0.08f, 0.12f, 0.16f, 0.2f, 0.25f, 0.3f, 0.4f, 0.5f, 0.65f, 0.8f };

    /// <summary>Pie fills get one texture per step of 1/PieSteps.</summary>
    public const int PieSteps = 64;

    public static byte[] Rasterize(ShapeKind shape, int size, float param = 0f)
    {
        return shape switch
        {
            ShapeKind.Glow => Radial(size, r => { var a = Math.Clamp(1f - r, 0f, 1f); return a * a; }),
            ShapeKind.Shadow => Radial(size, r => 1f - SmoothStep(0.45f, 1f, r)),
            // A squarish distance, so the frame runs along the edges and fills the corners.
            ShapeKind.Vignette => Field(size, (x, y) => SmoothStep(0.6f, 1f, MathF.Pow(x * x * x * x + y * y * y * y, 0.25f))),
            _ => Covered(size, InsideTest(shape, param)),
        };
    }

    /// <summary>The inside test of a shape in [-1, 1] coordinates, y down.</summary>
    public static Func<float, float, bool> InsideTest(ShapeKind shape, float param) => shape switch
    {
        ShapeKind.Rect or ShapeKind.RoundedBox or ShapeKind.Capsule => static (_, _) => true,
        ShapeKind.Circle => static (x, y) => x * x + y * y <= 1f,
        ShapeKind.Ring => RingTest(param),
        ShapeKind.Triangle => static (x, y) => y <= 1f && MathF.Abs(x) <= (y + 1f) * 0.5f,
        ShapeKind.Diamond => static (x, y) => MathF.Abs(x) + MathF.Abs(y) <= 1f,
        ShapeKind.Star => PolygonTest(StarPoints()),
        ShapeKind.Heart => HeartTest,
        ShapeKind.Chevron => PolygonTest(new[] { (-0.55f, -1f), (0.05f, -1f), (0.85f, 0f), (0.05f, 1f), (-0.55f, 1f), (0.25f, 0f) }),
        ShapeKind.Pie => PieTest(param),
        _ => static (x, y) => x * x + y * y <= 1f,
    };

    /// <summary>
    /// Every pie fill from 0 to <see cref="PieSteps"/> steps at once, each the same image as
    /// <c>Rasterize(ShapeKind.Pie, size, step / PieSteps)</c>: one angle per sample serves them all.
    /// </summary>
    public static byte[][] RasterizePies(int size)
    {
        var limits = new float[PieSteps + 1];
        for (var i = 0; i <= PieSteps; i++) limits[i] = Math.Clamp(i / (float)PieSteps, 0f, 1f) * MathF.Tau;
        var images = new byte[PieSteps + 1][];
        for (var i = 0; i <= PieSteps; i++) images[i] = new byte[size * size * 4];
        Parallel.For(0, size, py =>
        {
            Span<int> hits = stackalloc int[PieSteps + 2];
            for (var px = 0; px < size; px++)
            {
                hits.Clear();
                for (var sy = 0; sy < Samples; sy++)
                for (var sx = 0; sx < Samples; sx++)
                {
                    var x = (px + (sx + 0.5f) / Samples) / size * 2f - 1f;
                    var y = (py + (sy + 0.5f) / Samples) / size * 2f - 1f;
                    if (x * x + y * y > 1f) continue;
                    var a = MathF.Atan2(x, -y);
                    if (a < 0f) a += MathF.Tau;
                    // The first fill whose limit takes this sample in; every larger fill does too.
                    var first = 0;
                    while (first <= PieSteps && a > limits[first]) first++;
                    hits[first]++;
                }
                var covered = 0;
                for (var i = 0; i <= PieSteps; i++)
                {
                    covered += hits[i];
                    Write(images[i], (py * size + px) * 4, covered / (float)(Samples * Samples));
                }
            }
        });
        return images;
    }

    private static Func<float, float, bool> RingTest(float thickness)
    {
        var inner = 1f - Math.Clamp(thickness, 0.01f, 1f);
        var inner2 = inner * inner;
        return (x, y) => { var d = x * x + y * y; return d <= 1f && d >= inner2; };
    }

    private static Func<float, float, bool> PieTest(float fill)
    {
        var limit = Math.Clamp(fill, 0f, 1f) * MathF.Tau;
        return (x, y) =>
        {
            if (x * x + y * y > 1f) return false;
            // Clockwise from the top on screen (y down).
            var a = MathF.Atan2(x, -y);
            if (a < 0f) a += MathF.Tau;
            return a <= limit;
        };
    }

    private static bool HeartTest(float x, float y)
    {
        var hx = x * 1.16f;
        var hy = 0.125f - y * 1.13f;
        var q = hx * hx + hy * hy - 1f;
        return q * q * q - hx * hx * hy * hy * hy <= 0f;
    }

    private static (float X, float Y)[] StarPoints()
    {
        var pts = new (float, float)[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? 1f : 0.45f;
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            pts[i] = (r * MathF.Cos(a), r * MathF.Sin(a) + 0.095f);
        }
        return pts;
    }

    private static Func<float, float, bool> PolygonTest((float X, float Y)[] pts) => (x, y) =>
    {
        var inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var (xi, yi) = pts[i];
            var (xj, yj) = pts[j];
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    };

    private static byte[] Covered(int size, Func<float, float, bool> inside)
    {
        var pixels = new byte[size * size * 4];
        Parallel.For(0, size, py =>
        {
            for (var px = 0; px < size; px++)
            {
                var hits = 0;
                for (var sy = 0; sy < Samples; sy++)
                for (var sx = 0; sx < Samples; sx++)
                {
                    var x = (px + (sx + 0.5f) / Samples) / size * 2f - 1f;
                    var y = (py + (sy + 0.5f) / Samples) / size * 2f - 1f;
                    if (inside(x, y)) hits++;
                }
                Write(pixels, (py * size + px) * 4, hits / (float)(Samples * Samples));
            }
        });
        return pixels;
    }

    private static byte[] Radial(int size, Func<float, float> alphaAt) => Field(size, (x, y) => alphaAt(MathF.Sqrt(x * x + y * y)));

    private static byte[] Field(int size, Func<float, float, float> alphaAt)
    {
        var pixels = new byte[size * size * 4];
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            var x = (px + 0.5f) / size * 2f - 1f;
            var y = (py + 0.5f) / size * 2f - 1f;
            Write(pixels, (py * size + px) * 4, alphaAt(x, y));
        }
        return pixels;
    }

    private static void Write(byte[] pixels, int i, float alpha)
    {
        // White everywhere so bilinear filtering never pulls in a dark fringe.
        pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        pixels[i + 3] = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
    }

    private static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
