namespace Soulcaller.Engine.Noise;

/// <summary>
/// Two-dimensional gradient (Perlin) noise: smooth, deterministic, repeating every 256 units,
/// in 0..1 with 0.5 on every whole-number point.
/// </summary>
public static class PerlinNoise
{
    private const int Seed = 0x5EED;
    private static readonly byte[] Perm = BuildPermutation();

    /// <summary>The noise at (x, y), in 0..1.</summary>
    public static float Sample(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return 0.5f;
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var xi = (int)((long)fx & 255);
        var yi = (int)((long)fy & 255);
        var dx = x - fx;
        var dy = y - fy;
        var u = Fade(dx);
        var v = Fade(dy);
        int a = Perm[xi] + yi, b = Perm[xi + 1] + yi;
        var n00 = Grad(Perm[a], dx, dy);
        var n10 = Grad(Perm[b], dx - 1f, dy);
        var n01 = Grad(Perm[a + 1], dx, dy - 1f);
        var n11 = Grad(Perm[b + 1], dx - 1f, dy - 1f);
        var n = Lerp(Lerp(n00, n10, u), Lerp(n01, n11, u), v);
        // Gradients of length √2 keep the raw value within ±1.
        return Math.Clamp((n + 1f) * 0.5f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation()
    {
        // A fixed shuffle of 0..255, doubled so lookups need no wrap.
        var p = new byte[512];
        for (var i = 0; i < 256; i++) p[i] = (byte)i;
        var state = (uint)Seed;
        for (var i = 255; i > 0; i--)
        {
            state = state * 1664525u + 1013904223u;
            var j = (int)(state >> 8) % (i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (var i = 0; i < 256; i++) p[i + 256] = p[i];
        return p;
    }
}
