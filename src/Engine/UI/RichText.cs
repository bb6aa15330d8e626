/*
 * Turns a marked-up string into runs that index back into the same string, so no text is copied
 * and recognised tags simply fall between runs. Parse scans for bracketed candidates, asks
 * TryApply whether each one is a real tag, and calls Emit to close the run before it. The open
 * colours, sizes and bold depth live in fields that TryApply changes and Emit reads, so one parser
 * handles one text at a time. Parse resets that state at the start, which lets an instance be
 * reused.
 */
using System.Globalization;

namespace Soulcaller.Engine.UI;

/// <summary>A stretch of visible text (or one inline icon) with one style.</summary>
internal struct TextSpan
{
    /// <summary>
    /// Indexes into the source string, tags included. An icon's span covers its whole tag, so
    /// &lt;sprite=3&gt; has Length 10.
    /// </summary>
    public int Start, Length;
    /// <summary>
    /// False when no colour tag is open; Color is then just white filler, and the reader picks its
    /// own colour.
    /// </summary>
    public bool HasColor;
    public Color Color;
    public float Size;
    public bool Bold;
    /// <summary>Icon index, or -1 for text.</summary>
    public int Icon;
}

/// <summary>
/// Splits text with tags into styled spans. Known tags: &lt;color=#rgb[a]|#rrggbb[aa]|name&gt;,
/// &lt;size=N&gt; or N%, &lt;b&gt;, their closing forms, and &lt;sprite=N&gt;. Anything else that looks like
/// a tag (unknown, malformed, unclosed) stays in the text as written.
/// </summary>
internal sealed class RichTextParser
{
    private readonly List<Color> _colors = new();
    private readonly List<float> _sizes = new();
    /// <summary>
    /// A depth, not a flag: after two opening b tags, one closing tag still leaves the text bold.
    /// </summary>
    private int _bold;

    public void Parse(string text, bool rich, float baseSize, bool baseBold, List<TextSpan> spans)
    {
        // The caller's list is emptied and refilled, so earlier results in it are lost.
        spans.Clear();
        _colors.Clear();
        _sizes.Clear();
        _bold = 0;
        var segStart = 0;
        var i = 0;
        while (rich && i < text.Length)
        {
            if (text[i] != '<') { i++; continue; }
            var close = text.IndexOf('>', i + 1);
            // With no '>' left, no later tag can close either; the rest goes out as plain text
            // after the loop.
            if (close < 0) break;
            var inner = text.AsSpan(i + 1, close - i - 1);
            // A '<' inside means this one was not a tag: resume at the inner '<'.
            var nested = inner.IndexOf('<');
            // Lands exactly on the inner '<': in "<a<b>" nested is 1, so i goes from 0 to 2 and
            // <b> is still recognised.
            if (nested >= 0) { i += nested + 1; continue; }
            // A trial run that changes no state. The text before the tag must be emitted with the
            // old style, and only if the tag proves valid. For "a<b>c</b>" this emits "a" plain,
            // then raises the depth, then emits "c" bold.
            if (TryApply(inner, baseSize, out var icon, apply: false))
            {
                Emit(spans, segStart, i - segStart, baseSize, baseBold, -1);
                TryApply(inner, baseSize, out icon, apply: true);
                if (icon >= 0) Emit(spans, i, close + 1 - i, baseSize, baseBold, icon);
                i = close + 1;
                segStart = i;
            }
            else i++;
        }
        Emit(spans, segStart, text.Length - segStart, baseSize, baseBold, -1);
    }

    private void Emit(List<TextSpan> spans, int start, int length, float baseSize, bool baseBold, int icon)
    {
        // Drops the empty runs left by adjacent tags or by a tag at either end of the text.
        if (length <= 0) return;
        spans.Add(new TextSpan
        {
            Start = start, Length = length, Icon = icon,
            HasColor = _colors.Count > 0, Color = _colors.Count > 0 ? _colors[^1] : Color.White,
            Size = _sizes.Count > 0 ? _sizes[^1] : baseSize,
            Bold = baseBold || _bold > 0,
        });
    }

    /// <summary>
    /// Returns whether the tag is known and well formed, and touches the style state only when
    /// apply is true. Both calls must reach the same answer, so every check comes before its
    /// change. A closing tag with nothing open still returns true: it vanishes from the text and
    /// has no other effect.
    /// </summary>
    private bool TryApply(ReadOnlySpan<char> tag, float baseSize, out int icon, bool apply)
    {
        icon = -1;
        tag = tag.Trim();
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { if (apply) _bold++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (apply && _bold > 0) _bold--; return true; }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { if (apply && _colors.Count > 0) _colors.RemoveAt(_colors.Count - 1); return true; }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) { if (apply && _sizes.Count > 0) _sizes.RemoveAt(_sizes.Count - 1); return true; }
        var eq = tag.IndexOf('=');
        // Rejects a tag with no '=' as well as one with nothing before it.
        if (eq <= 0) return false;
        var name = tag[..eq].Trim();
        var value = Unquote(tag[(eq + 1)..].Trim());
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(value, out var c)) return false;
            if (apply) _colors.Add(c);
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            var percent = value.EndsWith("%");
            var num = percent ? value[..^1] : value;
            // Zero, negative, infinite and NaN sizes are refused, which leaves the tag visible as
            // text.
            if (!float.TryParse(num, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s <= 0) return false;
            // A percentage is of the base size, not of the enclosing size tag: with base 20, 150%
            // gives 30 at any nesting.
            if (apply) _sizes.Add(percent ? baseSize * s / 100f : s);
            return true;
        }
        if (name.Equals("sprite", StringComparison.OrdinalIgnoreCase))
        {
            // A number the icon table does not know makes the tag invalid, so it shows as written.
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || !IconTable.TryGet(n, out _)) return false;
            icon = n;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Removes one matching pair of quotes; a lone or mismatched quote stays and makes the value
    /// fail later.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    internal static bool TryParseColor(ReadOnlySpan<char> v, out Color c)
    {
        c = Color.White;
        if (v.Length > 0 && v[0] == '#')
        {
            var h = v[1..];
            foreach (var ch in h) if (!char.IsAsciiHexDigit(ch)) return false;
            // Relies on the check above that every character is a hex digit.
            static byte Nib(char ch) => (byte)(char.IsAsciiDigit(ch) ? ch - '0' : (char.ToLowerInvariant(ch) - 'a' + 10));
            switch (h.Length)
            {
                case 3: case 4:
                    // Times 17 repeats the digit, as the short form means: f is 15 * 17 = 255 and
                    // 8 is 136, the same as 88. Without a fourth digit the colour is opaque.
                    c = new Color((byte)(Nib(h[0]) * 17), (byte)(Nib(h[1]) * 17), (byte)(Nib(h[2]) * 17), h.Length == 4 ? (byte)(Nib(h[3]) * 17) : (byte)255);
                    return true;
                case 6: case 8:
                    c = new Color((byte)(Nib(h[0]) * 16 + Nib(h[1])), (byte)(Nib(h[2]) * 16 + Nib(h[3])), (byte)(Nib(h[4]) * 16 + Nib(h[5])),
                        h.Length == 8 ? (byte)(Nib(h[6]) * 16 + Nib(h[7])) : (byte)255);
                    return true;
                default: return false;
            }
        }
        foreach (var (name, color) in Named)
            if (v.Equals(name, StringComparison.OrdinalIgnoreCase)) { c = color; return true; }
        return false;
    }

    private static readonly (string, Color)[] Named =
    {
        ("white", new Color(255, 255, 255)), ("black", new Color(0, 0, 0)), ("red", new Color(255, 0, 0)),
        ("green", new Color(0, 255, 0)), ("blue", new Color(0, 0, 255)), ("yellow", new Color(255, 255, 0)),
        ("orange", new Color(255, 128, 0)), ("purple", new Color(160, 32, 240)), ("cyan", new Color(0, 255, 255)),
        ("magenta", new Color(255, 0, 255)), ("grey", new Color(128, 128, 128)), ("gray", new Color(128, 128, 128)),
    };
}
