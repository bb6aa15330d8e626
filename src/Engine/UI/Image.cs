using System.Numerics;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine.UI;

public enum FillMethod : byte { None, Horizontal, Vertical, Radial }

/// <summary>Where a partial fill starts: Horizontal fills from the left or right, Vertical from the bottom or top.</summary>
public enum FillOrigin : byte { Left, Right, Bottom, Top }

/// <summary>
/// A generated shape filling the element's rectangle: tint, optional border, and a fill amount
/// (horizontal, vertical, or radial clockwise from the top). A rounded box keeps its corner radius
/// whatever its size, which gives panels their nine-slice look.
/// </summary>
public sealed class Image : Graphic
{
    private float _fill = 1f, _cornerRadius = 16f, _shapeParam = 0.2f, _borderWidth;
    private ShapeKind _shape = ShapeKind.Rect;
    private Color _borderColor = Color.Clear;
    private FillMethod _fillMethod;
    private FillOrigin _fillOrigin;
    private Material? _material;

    // Each setting that changes tells the canvas to draw this image anew.
    public ShapeKind Shape { get => _shape; set { if (value != _shape) { _shape = value; DrawingChanged(); } } }
    /// <summary>Corner radius of a rounded box, in canvas units.</summary>
    public float CornerRadius { get => _cornerRadius; set { if (!Same(value, _cornerRadius)) { _cornerRadius = value; DrawingChanged(); } } }
    /// <summary>Shape parameter other than the corner radius (a ring's thickness).</summary>
    public float ShapeParam { get => _shapeParam; set { if (!Same(value, _shapeParam)) { _shapeParam = value; DrawingChanged(); } } }
    public Color BorderColor { get => _borderColor; set { if (value != _borderColor) { _borderColor = value; DrawingChanged(); } } }
    public float BorderWidth { get => _borderWidth; set { if (!Same(value, _borderWidth)) { _borderWidth = value; DrawingChanged(); } } }
    public FillMethod FillMethod { get => _fillMethod; set { if (value != _fillMethod) { _fillMethod = value; DrawingChanged(); } } }
    public FillOrigin FillOrigin { get => _fillOrigin; set { if (value != _fillOrigin) { _fillOrigin = value; DrawingChanged(); } } }
    public float FillAmount
    {
        get => _fill;
        set
        {
            var fill = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (fill != _fill) { _fill = fill; DrawingChanged(); }
        }
    }
    /// <summary>When set, its shader draws the image from the material's values instead of the shape (drawn anew every frame).</summary>
    public Material? Material { get => _material; set { if (value != _material) { _material = value; DrawingChanged(); } } }

    // A NaN setting is kept as it is (it draws as it did), without marking the canvas every time it is set again.
    private static bool Same(float a, float b) => a == b || (float.IsNaN(a) && float.IsNaN(b));

    internal override void Draw(DrawList list, int layer)
    {
        var rt = RectTransform;
        var r = rt.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        if (_fillMethod != FillMethod.None && _fill <= 0f) return;
        var scale = rt.ScreenScale;
        var size = r.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var center = rt.ScreenPivot + Mathf.Rotate((r.Center) * scale, rt.ScreenRotation);
        var rot = rt.ScreenRotation;
        var unit = MathF.Abs(scale.Y);

        var color = Final(Color);
        if (_material is { } material)
        {
            material.Shader.Draw(material, new ShaderQuad(center, size, rot, color, unit), list, layer);
            return;
        }

        // Nothing of a fully transparent image reaches the draw list: a still screen's list stays the same
        // while hidden elements animate behind it, and no one builds, sorts or compares what shows nothing.
        var border = BorderWidth > 0 && BorderColor.A > 0 ? Final(BorderColor) : Color.Clear;
        if (color.A == 0 && border.A == 0) return;

        if (FillMethod == FillMethod.Radial)
        {
            var d = MathF.Min(size.X, size.Y);
            if (color.A > 0) list.Add(DrawCommand.ShapeAt(ShapeKind.Pie, center, new Vector2(d, d), color, rot, _fill), layer);
            return;
        }

        var clipped = FillMethod != FillMethod.None && _fill < 1f;
        if (clipped)
        {
            // A partial bar is the full shape seen through a clip, so its far end is cut, not squashed.
            var min = center - size * 0.5f;
            Vector2 cMin = min, cSize = size;
            switch (FillMethod, FillOrigin)
            {
                case (FillMethod.Horizontal, FillOrigin.Right): cMin.X += size.X * (1 - _fill); cSize.X *= _fill; break;
                case (FillMethod.Horizontal, _): cSize.X *= _fill; break;
                case (FillMethod.Vertical, FillOrigin.Top): cSize.Y *= _fill; break;
                default: cMin.Y += size.Y * (1 - _fill); cSize.Y *= _fill; break;
            }
            var clip = new Rect(cMin.X, cMin.Y, cSize.X, cSize.Y).Intersect(rt.Clip);
            if (clip.Width <= 0 || clip.Height <= 0) return;
            list.Add(new DrawCommand { Kind = DrawKind.ClipPush, Position = cMin, Size = cSize }, layer);
        }

        var radius = MathF.Min(CornerRadius * unit, MathF.Min(size.X, size.Y) * 0.5f);
        var param = Shape == ShapeKind.RoundedBox ? radius : ShapeParam;
        if (BorderWidth > 0 && BorderColor.A > 0)
        {
            var bw = BorderWidth * unit;
            if (border.A > 0) list.Add(DrawCommand.ShapeAt(Shape, center, size, border, rot, param), layer);
            var inner = new Vector2(MathF.Max(0, size.X - 2 * bw), MathF.Max(0, size.Y - 2 * bw));
            var innerParam = Shape == ShapeKind.RoundedBox ? MathF.Max(0, radius - bw) : param;
            if (color.A > 0) list.Add(DrawCommand.ShapeAt(Shape, center, inner, color, rot, innerParam), layer);
        }
        else list.Add(DrawCommand.ShapeAt(Shape, center, size, color, rot, param), layer);

        if (clipped) list.Add(new DrawCommand { Kind = DrawKind.ClipPop }, layer);
    }
}
