using System.Numerics;

namespace Soulcaller.Engine.Rendering;

/// <summary>Measures text in logical units. The window supplies the real font's metrics.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold);
}

/// <summary>Headless stand-in: an average glyph width, close enough for layout tests.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        new(text.Length * fontSize * (bold ? 0.62f : 0.56f), fontSize * 1.17f);
}
