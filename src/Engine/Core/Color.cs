/*
 * Stores a colour as four bytes and converts it to and from float channels and hex text. Float
 * input passes through ToByte, which rounds and clamps, while Multiply and Lerp compute their
 * bytes directly. Shade is a Lerp towards white or black. The fields are readonly, so each
 * operation returns a new value and leaves its operands alone.
 */
using System.Globalization;

namespace Soulcaller.Engine;

/// <summary>An RGBA colour with byte channels, the one colour type of the engine.</summary>
public readonly struct Color : IEquatable<Color>
{
    public readonly byte R, G, B, A;

    public Color(byte r, byte g, byte b, byte a = 255) { R = r; G = g; B = b; A = a; }

    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public float Rf => R / 255f;
    public float Gf => G / 255f;
    public float Bf => B / 255f;
    public float Af => A / 255f;

    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(229, 57, 53);
    public static readonly Color Green = new(67, 160, 71);
    public static readonly Color Yellow = new(255, 202, 40);
    public static readonly Color Grey = new(128, 128, 128);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa"; throws FormatException on anything else.</summary>
    public static Color FromHex(string hex)
    {
        // The leading # is optional, so "ff0000" parses as well.
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"Bad colour '{hex}'");
        // Two hex digits cannot overflow a byte, so bad digits surface as the FormatException that
        // TryFromHex catches.
        byte P(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(P(0), P(2), P(4), s.Length == 8 ? P(6) : (byte)255);
    }

    public static bool TryFromHex(string? hex, out Color color)
    {
        // Set first, so a failed parse leaves the caller with White.
        color = White;
        if (string.IsNullOrEmpty(hex)) return false;
        try { color = FromHex(hex); return true; }
        catch (FormatException) { return false; }
    }

    public Color WithAlpha(float alpha) => new(R, G, B, ToByte(alpha));
    public Color MultiplyAlpha(float factor) => new(R, G, B, ToByte(Af * factor));

    /// <summary>
    /// Integer division rounds down and 255 is neutral: 200 times 128 gives 25600 / 255 = 100.
    /// </summary>
    public Color Multiply(Color other) =>
        new((byte)(R * other.R / 255), (byte)(G * other.G / 255), (byte)(B * other.B / 255), (byte)(A * other.A / 255));

    /// <summary>Lighter (amount &gt; 0) or darker (amount &lt; 0) copy, alpha kept.</summary>
    public Color Shade(float amount) =>
        amount >= 0 ? Lerp(this, new Color(255, 255, 255, A), amount) : Lerp(this, new Color(0, 0, 0, A), -amount);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The cast truncates, so adding 0.5 rounds to nearest: 0 to 255 at t 0.5 gives 128. At the
        // top, 255.5 still becomes 255.
        return new Color(
            (byte)(a.R + (b.R - a.R) * t + 0.5f), (byte)(a.G + (b.G - a.G) * t + 0.5f),
            (byte)(a.B + (b.B - a.B) * t + 0.5f), (byte)(a.A + (b.A - a.A) * t + 0.5f));
    }

    /// <summary>
    /// Clamping before the byte cast stops wraparound: 1.2 becomes 306, then 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    /// <summary>
    /// Each channel has its own eight bits, so different colours never share a hash.
    /// </summary>
    public override int GetHashCode() => (R << 24) | (G << 16) | (B << 8) | A;
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    /// <summary>
    /// Alpha is written even when opaque, and FromHex reads the result back to an equal colour.
    /// </summary>
    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}{A:x2}";
}
