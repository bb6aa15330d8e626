using System.Numerics;
using Raylib_cs;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Desktop;

/// <summary>
/// The shipped font, regular and bold, rasterised at a few sizes; each draw picks the smallest size at
/// least as large as asked, so small text stays crisp and large text is not blown up. It measures text
/// with the same glyph advances it draws with.
/// </summary>
internal sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    public const string RegularFile = "fonts/DejaVuSans.ttf";
    public const string BoldFile = "fonts/DejaVuSans-Bold.ttf";
    public static readonly string[] Files = { RegularFile, BoldFile };

    private static readonly int[] BaseSizes = { 18, 24, 32, 48, 72, 110 };
    private const string Symbols = "€•…–—‘’‚“”„‹›«»×÷±°′″™©®←↑→↓↔★☆♥♡♦♣♠♪♫✓✔✗✘●○■□▲▼◀▶◆◇⚡⚔☠∞≈≠≤≥√πΩµ⚙✕✖";

    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly Dictionary<int, int>[] _glyphIndex;
    private readonly int[] _codepoints;

    /// <summary>The window library's padding around each glyph in a font's image.</summary>
    private const int GlyphPadding = 4;

    /// <summary>
    /// Every size's glyphs and their packed image, regular and bold in turn, made without the window: the part of
    /// loading a font that needs no OpenGL, so a start does it on another core while the window readies its atlas.
    /// A font that cannot be made here is left out and loaded in the window as before, with the same faults.
    /// </summary>
    public sealed class Glyphs
    {
        internal readonly Font?[] Fonts = new Font?[BaseSizes.Length * 2];
        internal readonly Image[] Images = new Image[BaseSizes.Length * 2];

        public static Glyphs Rasterize(string regularPath, string boldPath)
        {
            var made = new Glyphs();
            var codepoints = Codepoints();
            var regular = File.Exists(regularPath) ? File.ReadAllBytes(regularPath) : null;
            var bold = File.Exists(boldPath) ? File.ReadAllBytes(boldPath) : null;
            // A few tall capitals overflow the smallest sizes' cells; that is harmless and not worth a warning.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                for (var i = 0; i < BaseSizes.Length; i++)
                {
                    made.Fonts[2 * i] = Rasterize(regular, BaseSizes[i], codepoints, out made.Images[2 * i]);
                    made.Fonts[2 * i + 1] = Rasterize(bold, BaseSizes[i], codepoints, out made.Images[2 * i + 1]);
                }
            }
            finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
            return made;
        }

        /// <summary>What the window library's font loading does before it makes the texture, step for step.</summary>
        private static Font? Rasterize(byte[]? file, int size, int[] codepoints, out Image image)
        {
            image = default;
            if (file is null) return null;
            GlyphInfo* glyphs;
            fixed (byte* data = file)
            fixed (int* wanted = codepoints)
                glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            // Each glyph keeps its own image cut from the packed one, as the library's loading leaves it.
            for (var g = 0; g < codepoints.Length; g++)
            {
                Raylib.UnloadImage(glyphs[g].Image);
                glyphs[g].Image = Raylib.ImageFromImage(image, recs[g]);
            }
            return new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Recs = recs, Glyphs = glyphs };
        }
    }

    /// <param name="made">The glyphs, if made beforehand (<see cref="Glyphs.Rasterize"/>); otherwise the fonts are loaded here.</param>
    public FontSet(string regularPath, string boldPath, Glyphs? made = null)
    {
        _codepoints = Codepoints();
        _regular = new Font[BaseSizes.Length];
        _bold = new Font[BaseSizes.Length];
        _glyphIndex = new Dictionary<int, int>[BaseSizes.Length * 2];
        for (var i = 0; i < BaseSizes.Length; i++)
        {
            _regular[i] = Take(made, 2 * i) ?? Load(regularPath, BaseSizes[i]);
            _bold[i] = Take(made, 2 * i + 1) ?? Load(boldPath, BaseSizes[i]);
            _glyphIndex[i] = IndexOf(_regular[i]);
            _glyphIndex[BaseSizes.Length + i] = IndexOf(_bold[i]);
        }
    }

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c); // Latin-1 and Latin Extended-A
        foreach (var rune in Symbols.EnumerateRunes()) if (!list.Contains(rune.Value)) list.Add(rune.Value);
        return list.ToArray();
    }

    private Font Load(string path, int size)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Font file not found: {path}", path);
        // A few tall capitals overflow the smallest sizes' cells; that is harmless and not worth a warning.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var font = Raylib.LoadFontEx(path, size, _codepoints, _codepoints.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (font.GlyphCount == 0) throw new InvalidOperationException($"Font could not be loaded: {path}");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>A font made beforehand, with its texture made from its packed image; null when it was not made.</summary>
    private static Font? Take(Glyphs? made, int at)
    {
        if (made?.Fonts[at] is not { } font) return null;
        font.Texture = Raylib.LoadTextureFromImage(made.Images[at]);
        Raylib.UnloadImage(made.Images[at]);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static Dictionary<int, int> IndexOf(Font font)
    {
        var map = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++) map[font.Glyphs[i].Value] = i;
        return map;
    }

    private int Pick(float fontSize)
    {
        for (var i = 0; i < BaseSizes.Length; i++)
            if (BaseSizes[i] >= fontSize - 0.5f) return i;
        return BaseSizes.Length - 1;
    }

    /// <summary>Pixels per logical unit of the canvas being drawn; picks the rasterised size that fits.</summary>
    public float PixelScale { get; set; } = 1f;

    private (Font Font, Dictionary<int, int> Index) Get(float fontSize, bool bold)
    {
        var i = Pick(fontSize * PixelScale);
        return bold ? (_bold[i], _glyphIndex[BaseSizes.Length + i]) : (_regular[i], _glyphIndex[i]);
    }

    public float LineHeight(float fontSize) => fontSize * 1.17f;

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var (font, index) = Get(fontSize, bold);
        var scale = fontSize / font.BaseSize;
        float width = 0f, line = 0f;
        var lines = 1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n') { width = MathF.Max(width, line); line = 0f; lines++; continue; }
            line += Advance(font, index, CodepointAt(text, ref i)) * scale;
        }
        return new Vector2(MathF.Max(width, line), lines * LineHeight(fontSize));
    }

    /// <summary>Draws text with its top edge at <paramref name="position"/>, each line aligned on its own.</summary>
    /// <summary>
    /// Draws the text from <paramref name="position"/> (its top-left corner, or the top of its alignment edge);
    /// a rotation in degrees turns the whole text about that point.
    /// </summary>
    public void Draw(string text, Vector2 position, float fontSize, bool bold, TextAlign align, Raylib_cs.Color color, float rotation = 0f)
    {
        if (rotation != 0f)
        {
            // Lay the text out level about the origin and let the matrix turn it; snapping would bend the line.
            Rlgl.PushMatrix();
            Rlgl.Translatef(position.X, position.Y, 0f);
            Rlgl.Rotatef(rotation, 0f, 0f, 1f);
            DrawLevel(text, Vector2.Zero, fontSize, bold, align, color, snap: false);
            Rlgl.PopMatrix();
            return;
        }
        DrawLevel(text, position, fontSize, bold, align, color, snap: true);
    }

    private void DrawLevel(string text, Vector2 position, float fontSize, bool bold, TextAlign align, Raylib_cs.Color color, bool snap)
    {
        var (font, index) = Get(fontSize, bold);
        var scale = fontSize / font.BaseSize;
        var span = text.AsSpan();
        var y = position.Y;
        var start = 0;
        while (start <= span.Length)
        {
            var end = span[start..].IndexOf('\n');
            var line = end < 0 ? span[start..] : span.Slice(start, end);
            var x = position.X;
            if (align != TextAlign.Left)
            {
                var w = Measure(line, fontSize, bold).X;
                x -= align == TextAlign.Center ? w * 0.5f : w;
            }
            for (var i = 0; i < line.Length; i++)
            {
                var cp = CodepointAt(line, ref i);
                if (cp != ' ') Raylib.DrawTextCodepoint(font, cp, snap ? new Vector2(Snap(x), Snap(y)) : new Vector2(x, y), fontSize, color);
                x += Advance(font, index, cp) * scale;
            }
            if (end < 0) break;
            start += end + 1;
            y += LineHeight(fontSize);
        }
    }

    /// <summary>Rounds to a whole target pixel, so glyphs are not blurred by filtering.</summary>
    private float Snap(float v) => MathF.Round(v * PixelScale) / PixelScale;

    private static int CodepointAt(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    private static float Advance(Font font, Dictionary<int, int> index, int codepoint)
    {
        if (!index.TryGetValue(codepoint, out var g) && !index.TryGetValue('?', out g)) return font.BaseSize * 0.5f;
        var glyph = font.Glyphs[g];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[g].Width;
    }

    public void Dispose()
    {
        foreach (var f in _regular) Raylib.UnloadFont(f);
        foreach (var f in _bold) Raylib.UnloadFont(f);
    }
}
