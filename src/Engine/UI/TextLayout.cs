/*
 * Turns a string and its style spans into positioned pieces ready to draw. Build cuts the spans
 * into atoms (word, run of spaces, newline, icon), fills lines with them greedily and closes each
 * line through EndLine, which settles its width, height and vertical alignment. MergePieces then
 * computes the block size and joins neighbouring atoms back into longer strings. Align works on
 * the result of the last Build. The lists are refilled by each Build, so one instance holds one
 * layout at a time.
 */
using System.Numerics;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine.UI;

/// <summary>One drawn piece of laid-out text: a string of one style, or an inline icon.</summary>
internal struct TextPiece
{
    public string? Text;
    /// <summary>
    /// -1 for a text piece; for an icon it is the span's value, 0 or more, and Text stays null.
    /// </summary>
    public int Icon;
    /// <summary>Top-left, relative to the text block's top-left.</summary>
    public Vector2 Position;
    public float Width, Size, Height;
    public bool Bold, HasColor;
    public Color Color;
}

/// <summary>
/// Lines and pieces of a text for one width. Words wrap at spaces; a word longer than the line
/// overflows. Strings for the pieces are cut once per layout, never while drawing.
/// </summary>
internal sealed class TextLayout
{
    private struct Atom { public int Span, Start, Length; public float Width, Height; public byte Kind; }
    private const byte Word = 0, Space = 1, Newline = 2, IconAtom = 3;
    /// <summary>Icons are this wide relative to the font size.</summary>
    internal const float IconWidth = 1.05f;

    private readonly List<Atom> _atoms = new();
    private readonly List<TextPiece> _pieces = new();
    private readonly List<Vector2> _lines = new(); // x: width, y: height
    /// <summary>
    /// Runs parallel to _pieces, before and after merging; Align uses it to find the line width for
    /// a piece.
    /// </summary>
    private readonly List<int> _lineOfPiece = new();

    public List<TextPiece> Pieces => _pieces;
    public Vector2 Size { get; private set; }
    public float MaxLineWidth { get; private set; }
    public int LineCount => _lines.Count;

    /// <summary>Lays out <paramref name="spans"/> of <paramref name="text"/>; maxWidth &lt;= 0 or infinite means no wrapping.</summary>
    public void Build(string text, List<TextSpan> spans, ITextMeasurer m, float maxWidth, float lineSpacing)
    {
        _atoms.Clear();
        _pieces.Clear();
        _lines.Clear();
        _lineOfPiece.Clear();
        _ranges.Clear();
        _lineSpacingUsed = lineSpacing;
        var wrap = maxWidth > 0 && float.IsFinite(maxWidth);
        for (var s = 0; s < spans.Count; s++) Atomize(text, spans, s, m);

        float x = 0, lineH = 0, y = 0, pendingSpace = 0;
        // Spaces are held back until the next word is known: they are placed if it fits on the
        // line and dropped if it wraps. -1 means none are held.
        int pendingFrom = -1;
        var lineStartPiece = 0;
        // Spaces where a line was wrapped are dropped; spaces the text starts a line with are kept.
        var wrapped = false;
        var i = 0;
        while (i < _atoms.Count)
        {
            var a = _atoms[i];
            if (a.Kind == Newline)
            {
                if (lineH == 0) lineH = a.Height;
                EndLine(ref x, ref y, ref lineH, lineSpacing, ref lineStartPiece);
                pendingSpace = 0; pendingFrom = -1;
                wrapped = false;
                i++;
                continue;
            }
            if (a.Kind == Space)
            {
                if (pendingFrom < 0) pendingFrom = i;
                pendingSpace += a.Width;
                lineH = MathF.Max(lineH, a.Height);
                i++;
                continue;
            }
            // A word: consecutive word and icon atoms.
            var j = i;
            float w = 0, h = 0;
            // The run goes on across span borders, so a word that changes style halfway, or
            // touches an icon, is never split between lines.
            while (j < _atoms.Count && (_atoms[j].Kind == Word || _atoms[j].Kind == IconAtom)) { w += _atoms[j].Width; h = MathF.Max(h, _atoms[j].Height); j++; }
            // With maxWidth 100, x at 60 and a space of 5, a word of 35 ends at 100 and stays,
            // while one of 40 would end at 105 and wraps. The x > 0 test keeps an overlong word
            // from leaving an empty line before it, and 0.01 absorbs rounding in the summed
            // widths.
            if (wrap && x > 0 && x + pendingSpace + w > maxWidth + 0.01f)
            {
                EndLine(ref x, ref y, ref lineH, lineSpacing, ref lineStartPiece);
                pendingSpace = 0; pendingFrom = -1;
                wrapped = true;
            }
            if (pendingFrom >= 0 && (x > 0 || !wrapped))
            {
                for (var k = pendingFrom; k < i; k++) Place(text, spans, _atoms[k], ref x, y);
            }
            pendingSpace = 0; pendingFrom = -1;
            for (var k = i; k < j; k++) Place(text, spans, _atoms[k], ref x, y);
            lineH = MathF.Max(lineH, h);
            wrapped = false;
            i = j;
        }
        // Text ending in a newline gets no extra empty line, since nothing was placed after it.
        // Empty text still yields one line, so LineCount is at least 1 after Build.
        if (x > 0 || _pieces.Count > lineStartPiece || _lines.Count == 0)
        {
            if (lineH == 0) lineH = m.Measure(" ", spans.Count > 0 ? spans[0].Size : 24f, false).Y;
            EndLine(ref x, ref y, ref lineH, lineSpacing, ref lineStartPiece, last: true);
        }
        MergePieces(text);
    }

    private void Atomize(string text, List<TextSpan> spans, int s, ITextMeasurer m)
    {
        var span = spans[s];
        var lineH = m.Measure(" ", span.Size, span.Bold).Y;
        if (span.Icon >= 0)
        {
            _atoms.Add(new Atom { Span = s, Start = span.Start, Length = span.Length, Width = span.Size * IconWidth, Height = lineH, Kind = IconAtom });
            return;
        }
        var end = span.Start + span.Length;
        var p = span.Start;
        while (p < end)
        {
            var c = text[p];
            // A run of spaces becomes one atom, while each newline is its own: "a  b\n" gives "a",
            // two spaces, "b" and a newline. Only ' ' separates words, so a tab counts as part of
            // a word.
            byte kind = c == '\n' ? Newline : c == ' ' ? Space : Word;
            var q = p + 1;
            if (kind != Newline)
                while (q < end && text[q] != '\n' && (text[q] == ' ') == (kind == Space)) q++;
            var width = kind == Newline ? 0 : m.Measure(text.AsSpan(p, q - p), span.Size, span.Bold).X;
            _atoms.Add(new Atom { Span = s, Start = p, Length = q - p, Width = width, Height = lineH, Kind = kind });
            p = q;
        }
    }

    private void Place(string text, List<TextSpan> spans, in Atom a, ref float x, float y)
    {
        var span = spans[a.Span];
        _pieces.Add(new TextPiece
        {
            Text = null, Icon = a.Kind == IconAtom ? span.Icon : -1,
            Position = new Vector2(x, y), Width = a.Width, Size = span.Size, Height = a.Height, Bold = span.Bold,
            HasColor = span.HasColor, Color = span.Color,
        });
        _lineOfPiece.Add(_lines.Count);
        _ranges.Add((a.Span, a.Start, a.Length, a.Kind == Space));
        x += a.Width;
    }

    private readonly List<(int Span, int Start, int Length, bool Space)> _ranges = new();

    private void EndLine(ref float x, ref float y, ref float lineH, float lineSpacing, ref int lineStartPiece, bool last = false)
    {
        // Trailing spaces do not count for alignment.
        var width = x;
        for (var k = _pieces.Count - 1; k >= lineStartPiece && _ranges[k].Space; k--) width -= _pieces[k].Width;
        _lines.Add(new Vector2(MathF.Max(0, width), lineH));
        // Mixed sizes share a bottom line, so small words sit on the baseline of big ones.
        for (var k = lineStartPiece; k < _pieces.Count; k++)
        {
            var p = _pieces[k];
            p.Position.Y += lineH - p.Height;
            _pieces[k] = p;
        }
        y += lineH * (last ? 1f : lineSpacing);
        x = 0;
        lineH = 0;
        lineStartPiece = _pieces.Count;
    }

    private void MergePieces(string text)
    {
        float maxW = 0, totalH = 0;
        for (var l = 0; l < _lines.Count; l++) { maxW = MathF.Max(maxW, _lines[l].X); }
        if (_lines.Count > 0)
        {
            // Height: the top of the last line plus its height.
            float y = 0;
            for (var l = 0; l < _lines.Count - 1; l++) y += _lines[l].Y * _lineSpacingUsed;
            totalH = y + _lines[^1].Y;
        }
        MaxLineWidth = maxW;
        Size = new Vector2(maxW, totalH);

        // Merge neighbours of one span on one line into one string.
        var w = 0;
        // Compacts in place: w never passes r, so no write hits a piece still to be read. _ranges
        // is not compacted and keeps matching the old indices.
        for (var r = 0; r < _pieces.Count; r++)
        {
            var p = _pieces[r];
            var range = _ranges[r];
            if (p.Icon < 0)
            {
                var endR = r;
                var width = p.Width;
                // The atoms must also be contiguous in the text, because the merged string is cut
                // as one substring. "go now" in one span has the ranges (0,2), (2,1), (3,3) and
                // becomes one piece of length 6.
                while (endR + 1 < _pieces.Count && _pieces[endR + 1].Icon < 0 && _ranges[endR + 1].Span == range.Span
                       && _lineOfPiece[endR + 1] == _lineOfPiece[r] && _ranges[endR + 1].Start == _ranges[endR].Start + _ranges[endR].Length)
                {
                    endR++;
                    width += _pieces[endR].Width;
                }
                var start = range.Start;
                var len = _ranges[endR].Start + _ranges[endR].Length - start;
                p.Text = start == 0 && len == text.Length ? text : text.Substring(start, len);
                p.Width = width;
                _lineOfPiece[w] = _lineOfPiece[r];
                _pieces[w++] = p;
                r = endR;
            }
            else
            {
                _lineOfPiece[w] = _lineOfPiece[r];
                _pieces[w++] = p;
            }
        }
        _pieces.RemoveRange(w, _pieces.Count - w);
        _lineOfPiece.RemoveRange(w, _lineOfPiece.Count - w);
        _ranges.Clear();
    }

    /// <summary>
    /// Saved by Build so that MergePieces computes the height with the same spacing EndLine used.
    /// </summary>
    private float _lineSpacingUsed = 1f;

    /// <summary>Shifts lines for alignment inside a box of the given size.</summary>
    public void Align(float boxWidth, float boxHeight, TextAnchor anchor)
    {
        var h = anchor.H();
        var dy = (boxHeight - Size.Y) * anchor.V();
        for (var i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            var line = _lines[_lineOfPiece[i]];
            p.Position = new Vector2(p.Position.X + (boxWidth - line.X) * h, p.Position.Y + dy);
            _pieces[i] = p;
        }
    }
}
