using System.Numerics;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine.UI;

/// <summary>
/// Text in the element's rectangle: alignment, word wrap, best-fit size, colour, an optional drop
/// shadow, and rich-text tags (colour, size, bold, inline icons "&lt;sprite=N&gt;"; see
/// <see cref="IconTable"/>). Tags that are unknown or malformed show as written. The layout is
/// redone only when the text, its settings or the rectangle change, so drawing allocates nothing.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private float _fontSize = 24f;
    private bool _bold;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _wrap = true, _rich = true, _bestFit;
    private float _bestMin = 10f, _bestMax = 64f, _lineSpacing = 1f;
    private int _version;

    private readonly RichTextParser _parser = new();
    private readonly List<TextSpan> _spans = new();
    private readonly TextLayout _layout = new();
    private readonly TextLayout _unwrapped = new();
    private int _layoutVersion = -1, _unwrappedVersion = -1;
    private Vector2 _layoutBox = new(float.NaN);
    private ITextMeasurer? _layoutMeasurer, _unwrappedMeasurer;
    private float _fittedSize;

    public Label() { RaycastTarget = false; }

    // The text's size is read by the layout only for a label that a layout group arranges or a size fitter
    // sizes; any other label changes nothing the layout computes. Its drawing changes in any case.
    private void Changed()
    {
        _version++;
        DrawingChanged();
        if (AttachedObject?.Transform.UiRect is { } rt && (rt.Fitter is not null || rt.ParentRect?.LayoutGroup is not null)) LayoutChanged();
    }

    public string Text { get => _text; set { value ??= ""; if (!ReferenceEquals(value, _text) && value != _text) { _text = value; Changed(); } } }
    public float FontSize { get => _fontSize; set { if (value != _fontSize) { _fontSize = value; Changed(); } } }
    public bool Bold { get => _bold; set { if (value != _bold) { _bold = value; Changed(); } } }
    public TextAnchor Alignment { get => _alignment; set { if (value != _alignment) { _alignment = value; Changed(); } } }
    public bool WordWrap { get => _wrap; set { if (value != _wrap) { _wrap = value; Changed(); } } }
    public bool RichText { get => _rich; set { if (value != _rich) { _rich = value; Changed(); } } }
    /// <summary>Shrink the font (down to <see cref="BestFitMinSize"/>) until the text fits; starts at <see cref="BestFitMaxSize"/>.</summary>
    public bool BestFit { get => _bestFit; set { if (value != _bestFit) { _bestFit = value; Changed(); } } }
    public float BestFitMinSize { get => _bestMin; set { if (value != _bestMin) { _bestMin = value; Changed(); } } }
    public float BestFitMaxSize { get => _bestMax; set { if (value != _bestMax) { _bestMax = value; Changed(); } } }
    /// <summary>Line advance as a multiple of the line height.</summary>
    public float LineSpacing { get => _lineSpacing; set { if (value != _lineSpacing) { _lineSpacing = value; Changed(); } } }
    /// <summary>Drop shadow colour (clear: none) and offset, for white text over the battlefield.</summary>
    public Color ShadowColor { get => _shadowColor; set { if (value != _shadowColor) { _shadowColor = value; DrawingChanged(); } } }
    public Vector2 ShadowOffset { get => _shadowOffset; set { if (value != _shadowOffset) { _shadowOffset = value; DrawingChanged(); } } }
    private Color _shadowColor = Color.Clear;
    private Vector2 _shadowOffset = new(2, 2);

    /// <summary>The font size used in the last layout (differs from <see cref="FontSize"/> with best fit).</summary>
    public float UsedFontSize { get { EnsureLayout(); return _fittedSize; } }
    /// <summary>Size of the laid-out text in canvas units.</summary>
    public Vector2 TextSize { get { EnsureLayout(); return _layout.Size; } }
    public int LineCount { get { EnsureLayout(); return _layout.LineCount; } }

    /// <summary>Visible text without tags, for tests and tools.</summary>
    public string PlainText()
    {
        EnsureLayout();
        var sb = new System.Text.StringBuilder();
        foreach (var p in _layout.Pieces) sb.Append(p.Icon >= 0 ? $"[icon {p.Icon}]" : p.Text);
        return sb.ToString();
    }

    internal List<TextPiece> Pieces { get { EnsureLayout(); return _layout.Pieces; } }

    private ITextMeasurer Measurer => Host.TextMeasurer;

    /// <summary>Width without wrapping and height at the current width.</summary>
    internal Vector2 Preferred()
    {
        var m = Measurer;
        if (_unwrappedVersion != _version || !ReferenceEquals(_unwrappedMeasurer, m))
        {
            _parser.Parse(_text, _rich, _fontSize, _bold, _spans);
            _unwrapped.Build(_text, _spans, m, 0, _lineSpacing);
            _unwrappedVersion = _version;
            _unwrappedMeasurer = m;
        }
        var w = _unwrapped.Size.X;
        var h = _unwrapped.Size.Y;
        var box = RectTransform.Rect.Size;
        if (_wrap && !_bestFit && box.X > 0 && box.X < w) { EnsureLayout(); h = _layout.Size.Y; }
        return new Vector2(w, h);
    }

    private void EnsureLayout()
    {
        var box = RectTransform.Rect.Size;
        var m = Measurer;
        if (_layoutVersion == _version && box == _layoutBox && ReferenceEquals(m, _layoutMeasurer)) return;
        _layoutVersion = _version;
        _layoutBox = box;
        _layoutMeasurer = m;
        var maxWidth = _wrap && box.X > 0 ? box.X : 0;
        if (!_bestFit)
        {
            _fittedSize = _fontSize;
            _parser.Parse(_text, _rich, _fontSize, _bold, _spans);
            _layout.Build(_text, _spans, m, maxWidth, _lineSpacing);
        }
        else
        {
            var hi = MathF.Max(_bestMin, _bestMax);
            var lo = MathF.Max(1f, MathF.Min(_bestMin, _bestMax));
            for (var size = MathF.Floor(hi); ; size -= 1f)
            {
                if (size < lo) size = lo;
                _parser.Parse(_text, _rich, size, _bold, _spans);
                _layout.Build(_text, _spans, m, maxWidth, _lineSpacing);
                _fittedSize = size;
                var fits = _layout.Size.Y <= box.Y + 0.01f && _layout.MaxLineWidth <= box.X + 0.01f;
                if (fits || size <= lo) break;
            }
        }
        _layout.Align(box.X, box.Y, _alignment);
    }

    internal override void Draw(DrawList list, int layer)
    {
        if (_text.Length == 0) return;
        EnsureLayout();
        var rt = RectTransform;
        var r = rt.Rect;
        var scale = rt.ScreenScale;
        var fontScale = MathF.Abs(scale.Y);
        var pieces = _layout.Pieces;
        if (ShadowColor.A > 0)
            for (var i = 0; i < pieces.Count; i++) DrawPiece(list, layer, pieces[i], r, scale, fontScale, ShadowOffset, true);
        for (var i = 0; i < pieces.Count; i++) DrawPiece(list, layer, pieces[i], r, scale, fontScale, Vector2.Zero, false);
    }

    private void DrawPiece(DrawList list, int layer, in TextPiece p, in Rect r, Vector2 scale, float fontScale, Vector2 offset, bool shadow)
    {
        var rt = RectTransform;
        var local = r.Min + p.Position + offset;
        if (p.Icon >= 0)
        {
            if (!IconTable.TryGet(p.Icon, out var icon)) return;
            var d = p.Size * icon.Scale * fontScale;
            var c = rt.LocalToScreen(local + new Vector2(p.Width * 0.5f, p.Height * 0.5f));
            var col = shadow ? Final(ShadowColor) : Final(icon.Color);
            if (col.A == 0) return;
            list.Add(DrawCommand.ShapeAt(icon.Shape, c, new Vector2(d, d), col, rt.ScreenRotation), layer);
            return;
        }
        var color = shadow ? ShadowColor : p.HasColor ? new Color(p.Color.R, p.Color.G, p.Color.B, (byte)(p.Color.A * Color.A / 255)) : Color;
        var final = Final(color);
        if (final.A == 0) return; // a transparent piece puts nothing in the draw list
        var pos = rt.LocalToScreen(local);
        var cmd = DrawCommand.TextAt(p.Text!, pos, p.Size * fontScale, final, TextAlign.Left, p.Bold);
        cmd.Rotation = rt.ScreenRotation;
        list.Add(cmd, layer);
    }
}
