using System.Numerics;
using Raylib_cs;
using Soulcaller.Engine.Rendering;
using EColor = Soulcaller.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Soulcaller.Desktop;

/// <summary>
/// Draws the engine's draw list into the current render target, in logical units. Shapes are the
/// generated textures drawn tinted; rounded boxes and capsules are nine-sliced from the circle.
/// Clip rectangles nest (each is cut to its parent) and map to the scissor. The list may be drawn into a
/// target larger than the canvas (the window, with bars around the canvas): the caller's viewport places the
/// canvas, and the drawing is kept inside it. Large opaque rectangles that
/// are not turned (the battlefield's ground) are cleared through the scissor instead of shaded: under a
/// software renderer a screen-sized shaded rectangle costs milliseconds, a clear almost nothing.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private readonly ShapeTextures _shapes;
    private readonly FontSet _fonts;
    private readonly CutOutGeometry _overlays;
    private readonly VignetteShader _vignettes;
    private readonly HiddenMiddles _hidden = new();
    private readonly QuadBatch _quads = new();
    private readonly uint _white;
    private readonly Rectangle _whiteTexels;
    private readonly Vector2 _whiteSize;
    private readonly Stack<Rectangle> _clips = new();
    private float _pixelScale = 1f;
    /// <summary>The canvas's place in the target, in whole pixels.</summary>
    private int _x, _y, _width, _height;
    /// <summary>The colour around the canvas when the target is larger than it, else null.</summary>
    private RColor? _bars;

    /// <summary>Area (logical units squared) from which an opaque, unturned rectangle is cleared rather than drawn.</summary>
    private const float ClearArea = Letterbox.LogicalWidth * Letterbox.LogicalHeight / 16f;

    public DrawListRenderer(ShapeTextures shapes, FontSet fonts)
    {
        _shapes = shapes;
        _fonts = fonts;
        _overlays = new CutOutGeometry(shapes);
        _vignettes = new VignetteShader((int)shapes.SourceFor(ShapeKind.Vignette, 0f).Width);
        var white = Raylib.GetShapesTexture();
        _white = white.Id;
        _whiteSize = new Vector2(white.Width, white.Height);
        _whiteTexels = Raylib.GetShapesTextureRectangle();
    }

    /// <summary>Draws the list into a target of the canvas's size; <paramref name="pixelScale"/> is its pixels per logical unit.</summary>
    public void Render(DrawList list, float pixelScale) => Render(list, pixelScale, default, null);

    /// <summary>
    /// Draws the list into a canvas at <paramref name="canvas"/> (whole pixels) of a larger target, which shows
    /// <paramref name="bars"/> around it (null: the canvas fills the target). The caller's viewport maps the
    /// logical units to the canvas.
    /// </summary>
    public void Render(DrawList list, float pixelScale, (int X, int Y, int Width, int Height) canvas, RColor? bars)
    {
        _pixelScale = pixelScale;
        (_x, _y, _width, _height) = canvas;
        _bars = bars;
        _fonts.PixelScale = pixelScale;
        _clips.Clear();
        if (bars is not null) Unclipped();
        _hidden.Find(list, _pixelScale, _shapes.CircleOpaque, _shapes.Circle.Width);
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            switch (c.Kind)
            {
                case DrawKind.Shape when c.Shape == ShapeKind.Vignette && Computed(in c):
                    _quads.Flush();
                    // The invasion tint's two layers come one after the other: drawn together, in one pass.
                    if (i + 1 < list.Count && list[i + 1] is { Kind: DrawKind.Shape, Shape: ShapeKind.Vignette } next && Computed(in next) && ViewedWithin(in next, in c))
                    {
                        _vignettes.Draw(BoxOf(in c), ToRaylib(c.Color), BoxOf(in next), ToRaylib(next.Color));
                        i++;
                    }
                    else _vignettes.Draw(BoxOf(in c), ToRaylib(c.Color), null, default);
                    break;
                case DrawKind.Shape: DrawShape(in c, _hidden[i]); break;
                case DrawKind.Line:
                    _quads.Flush();
                    if (c.Color.A > 0) Raylib.DrawLineEx(c.Position, c.End, MathF.Max(0.5f, c.Thickness), ToRaylib(c.Color));
                    break;
                case DrawKind.Text:
                    _quads.Flush();
                    if (!string.IsNullOrEmpty(c.Text) && c.Color.A > 0 && c.FontSize > 0f)
                        _fonts.Draw(c.Text, c.Position, c.FontSize, c.Bold, c.Align, ToRaylib(c.Color), c.Rotation);
                    break;
                case DrawKind.ClipPush: PushClip(new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y)); break;
                case DrawKind.ClipPop: PopClip(); break;
            }
        }
        _quads.Flush();
        if (_clips.Count > 0 || _bars is not null) Raylib.EndScissorMode();
        _clips.Clear();
    }

    /// <summary>The scissor with no clip pushed: none, or the canvas's edges in a larger target.</summary>
    private void Unclipped()
    {
        _quads.Flush();
        if (_bars is null) Raylib.EndScissorMode();
        else Raylib.BeginScissorMode(_x, _y, _width, _height);
    }

    /// <summary>Fills what lies around the canvas in a larger target with the bars' colour.</summary>
    private void PaintBars(RColor bars)
    {
        _quads.Flush();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Span<(int X, int Y, int W, int H)> strips = stackalloc (int, int, int, int)[]
        {
            (0, 0, w, _y), (0, _y + _height, w, h - _y - _height), (0, _y, _x, _height), (_x + _width, _y, w - _x - _width, _height),
        };
        foreach (var (x, y, sw, sh) in strips)
        {
            if (sw <= 0 || sh <= 0) continue;
            Raylib.BeginScissorMode(x, y, sw, sh);
            Raylib.ClearBackground(bars);
        }
    }

    private void PushClip(Rectangle r)
    {
        if (_clips.Count > 0) r = Intersect(_clips.Peek(), r);
        _clips.Push(r);
        Scissor(r);
    }

    private void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count == 0) Unclipped();
        else Scissor(_clips.Peek());
    }

    private void Scissor(Rectangle r)
    {
        _quads.Flush();
        // The scissor works in target pixels, not in the zoomed logical units.
        var s = _pixelScale;
        var x0 = (int)MathF.Floor(r.X * s);
        var y0 = (int)MathF.Floor(r.Y * s);
        var x1 = (int)MathF.Ceiling((r.X + r.Width) * s);
        var y1 = (int)MathF.Ceiling((r.Y + r.Height) * s);
        if (_bars is not null)
        {
            // Kept inside the canvas, whose edges the outward rounding may pass.
            x0 = Math.Max(x0, 0);
            y0 = Math.Max(y0, 0);
            x1 = Math.Min(x1, _width);
            y1 = Math.Min(y1, _height);
        }
        Raylib.BeginScissorMode(x0 + _x, y0 + _y, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Fills an axis-aligned rectangle by a scissored clear, covering the pixels whose centres it covers, as drawing it would.</summary>
    private void ClearRect(Vector2 min, Vector2 size, RColor color)
    {
        var r = Intersect(new Rectangle(min.X, min.Y, size.X, size.Y), new Rectangle(0, 0, Letterbox.LogicalWidth, Letterbox.LogicalHeight));
        if (_clips.Count > 0) r = Intersect(_clips.Peek(), r);
        var s = _pixelScale;
        var x0 = (int)MathF.Round(r.X * s);
        var y0 = (int)MathF.Round(r.Y * s);
        var x1 = (int)MathF.Round((r.X + r.Width) * s);
        var y1 = (int)MathF.Round((r.Y + r.Height) * s);
        if (x1 <= x0 || y1 <= y0) return;
        _quads.Flush();
        if (_bars is { } bars && _clips.Count == 0 && x0 <= 0 && y0 <= 0 && x1 >= _width && y1 >= _height)
        {
            // The whole canvas in a larger target: a clear of all of it, which the renderer does without shading
            // a pixel (a clear through a scissor shades every pixel it covers), and the bars painted back.
            Raylib.EndScissorMode();
            Raylib.ClearBackground(color);
            PaintBars(bars);
            Unclipped();
            return;
        }
        Raylib.BeginScissorMode(x0 + _x, y0 + _y, x1 - x0, y1 - y0); // draws what is batched so far first
        Raylib.ClearBackground(color);
        if (_clips.Count > 0) Scissor(_clips.Peek());
        else Unclipped();
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private void DrawShape(in DrawCommand c, float hidden = 0f)
    {
        if (c.Color.A == 0 || c.Size.X <= 0f || c.Size.Y <= 0f) return;
        var tint = ToRaylib(c.Color);
        switch (c.Shape)
        {
            case ShapeKind.Rect when c.Color.A == 255 && c.Rotation == 0f && c.Size.X * c.Size.Y >= ClearArea:
                ClearRect(c.Position - c.Size * 0.5f, c.Size, tint);
                return;
            case ShapeKind.Rect:
                Plain(new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), c.Size * 0.5f, c.Rotation, tint);
                return;
            case ShapeKind.RoundedBox:
                NineSlice(c.Position, c.Size, MathF.Max(0f, c.Param), c.Rotation, tint);
                return;
            case ShapeKind.Capsule:
                NineSlice(c.Position, c.Size, MathF.Min(c.Size.X, c.Size.Y) * 0.5f, c.Rotation, tint);
                return;
            case ShapeKind.Pie when c.Param <= 0f:
                return;
            case ShapeKind.CutOut or ShapeKind.Wipe:
                // Both cover their rectangle only: the outlines run past it and are clipped.
                PushClip(new Rectangle(c.Position.X - c.Size.X * 0.5f, c.Position.Y - c.Size.Y * 0.5f, c.Size.X, c.Size.Y));
                _quads.Flush();
                if (c.Shape == ShapeKind.CutOut) _overlays.DrawCutOut(in c, tint);
                else _overlays.DrawWipe(in c, tint);
                PopClip();
                return;
        }
        var source = _shapes.SourceFor(c.Shape, c.Param);
        // A large unturned shape with a clear middle covers only the cells that show something: under a software
        // renderer every pixel of a quad is shaded, the see-through ones too (the invasion tint is two screens of them).
        if (c.Rotation == 0f && _shapes.ClearCells[(int)c.Shape] is { } clear
            && c.Size.X * _pixelScale >= source.Width && c.Size.Y * _pixelScale >= source.Height)
        {
            DrawShownCells(source, c.Position - c.Size * 0.5f, c.Size, clear, tint);
            return;
        }
        if (DrawShown(in c, source, _shapes.Bounds[(int)c.Shape], tint, hidden)) return;
        Shape(source, new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), c.Size * 0.5f, c.Rotation, tint);
    }

    /// <summary>The atlas's <paramref name="source"/> texels over <paramref name="dest"/>, turned about <paramref name="origin"/>.</summary>
    private void Shape(Rectangle source, Rectangle dest, Vector2 origin, float rotation, RColor tint) =>
        _quads.Textured(_shapes.Atlas.Id, _shapes.Atlas.Width, _shapes.Atlas.Height, source, dest, origin, rotation, tint);

    /// <summary>A flat-coloured rectangle, drawn as the window library draws one (its white texture).</summary>
    private void Plain(Rectangle dest, Vector2 origin, float rotation, RColor tint) =>
        _quads.Textured(_white, _whiteSize.X, _whiteSize.Y, _whiteTexels, dest, origin, rotation, tint);

    /// <summary>
    /// Whether a vignette is drawn by computing its gradient: unturned, and at least as large as its texture, which
    /// then shows its finest level, the one the computed gradient matches.
    /// </summary>
    private bool Computed(in DrawCommand c)
    {
        if (!_vignettes.Ready || c.Color.A == 0 || c.Rotation != 0f) return false;
        var texels = _shapes.SourceFor(ShapeKind.Vignette, 0f);
        return c.Size.X * _pixelScale >= texels.Width && c.Size.Y * _pixelScale >= texels.Height;
    }

    /// <summary>Whether what shows of <paramref name="inner"/> (in the canvas and the clip) lies inside <paramref name="outer"/>'s rectangle.</summary>
    private bool ViewedWithin(in DrawCommand inner, in DrawCommand outer)
    {
        var view = _clips.Count > 0 ? _clips.Peek() : new Rectangle(0, 0, Letterbox.LogicalWidth, Letterbox.LogicalHeight);
        var shown = Intersect(BoxOf(in inner), view);
        var box = BoxOf(in outer);
        const float slack = 0.01f;
        return shown.Width <= 0f || shown.Height <= 0f
            || (shown.X >= box.X - slack && shown.Y >= box.Y - slack
                && shown.X + shown.Width <= box.X + box.Width + slack && shown.Y + shown.Height <= box.Y + box.Height + slack);
    }

    private static Rectangle BoxOf(in DrawCommand c) =>
        new(c.Position.X - c.Size.X * 0.5f, c.Position.Y - c.Size.Y * 0.5f, c.Size.X, c.Size.Y);

    /// <summary>Finest mip level whose filtering reach is kept inside the atlas cell's gutter.</summary>
    private const int OctagonLevels = 3;

    /// <summary>
    /// Draws a shape as the octagon around what its texture shows (three quads), the same texture mapping as its
    /// quad, so the see-through corners are not shaded, and without the middle of <paramref name="hidden"/> radius
    /// (logical units) that a later shape paints over; false when neither saves enough (or the shape is drawn so
    /// small that filtering reaches past the octagon's margin), and the quad is drawn.
    /// </summary>
    private bool DrawShown(in DrawCommand c, Rectangle source, ShownBounds? bounds, RColor tint, float hidden)
    {
        // Texels a pixel along the more shrunk side: the mip level is this ratio's power of two, rounded; a turned
        // quad's is no larger. A level's texel spans 2^level texels, and filtering reads one texel further out.
        var texelsPerPixel = MathF.Max(source.Width / (c.Size.X * _pixelScale), source.Height / (c.Size.Y * _pixelScale));
        var level = texelsPerPixel <= 1f ? 0 : (int)MathF.Ceiling(MathF.Log2(texelsPerPixel));
        Span<Vector2> corners = stackalloc Vector2[8];
        var n = 8;
        if (bounds is null || level > OctagonLevels || !bounds.Corners(2 << level, source.Width, corners))
        {
            if (hidden <= 0f) return false;
            // The whole quad, less its hidden middle.
            n = 4;
            corners[0] = Vector2.Zero;
            corners[1] = new Vector2(source.Width, 0f);
            corners[2] = new Vector2(source.Width, source.Height);
            corners[3] = new Vector2(0f, source.Height);
        }

        var atlasW = (float)_shapes.Atlas.Width;
        var atlasH = (float)_shapes.Atlas.Height;
        var (sin, cos) = MathF.SinCos(c.Rotation * (MathF.PI / 180f));
        var scale = new Vector2(c.Size.X / source.Width, c.Size.Y / source.Height);
        // With a hidden middle: a polygon inside its circle, a corner towards each outer corner, in texels.
        var middle = new Vector2(source.Width, source.Height) * 0.5f;
        var inward = hidden / scale.X;
        Span<Vector2> at = stackalloc Vector2[16];
        Span<Vector2> uv = stackalloc Vector2[16];
        for (var i = 0; i < 2 * n; i++)
        {
            var corner = i < n ? corners[i] : middle + Vector2.Normalize(corners[i - n] - middle) * inward;
            var local = (corner - middle) * scale;
            at[i] = c.Position + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            uv[i] = new Vector2((source.X + corner.X) / atlasW, (source.Y + corner.Y) / atlasH);
        }
        if (hidden <= 0f)
        {
            // The octagon as three quads: 0-1-2-3, 0-3-4-7 and 4-5-6-7, each wound as the window library winds its quads.
            _quads.Begin(_shapes.Atlas.Id, tint, 3);
            Span<int> order = stackalloc int[] { 0, 3, 2, 1, 0, 7, 4, 3, 7, 6, 5, 4 };
            foreach (var i in order) _quads.Corner(at[i], uv[i]);
        }
        else
        {
            // A quad between each outer edge and the matching inner one.
            _quads.Begin(_shapes.Atlas.Id, tint, n);
            for (var i = 0; i < n; i++)
            {
                var j = (i + 1) % n;
                _quads.Corner(at[i], uv[i]);
                _quads.Corner(at[n + i], uv[n + i]);
                _quads.Corner(at[n + j], uv[n + j]);
                _quads.Corner(at[j], uv[j]);
            }
        }
        _quads.End();
        return true;
    }

    /// <summary>Draws a shape's texture over <paramref name="min"/>..+<paramref name="size"/> a run of cells at a time, leaving out its clear cells.</summary>
    private void DrawShownCells(Rectangle source, Vector2 min, Vector2 size, bool[] clear, RColor tint)
    {
        const int n = ShapeTextures.Cells;
        float sw = source.Width / n, sh = source.Height / n, dw = size.X / n, dh = size.Y / n;
        for (var row = 0; row < n; row++)
        {
            var col = 0;
            while (col < n)
            {
                if (clear[row * n + col]) { col++; continue; }
                var first = col;
                while (col < n && !clear[row * n + col]) col++;
                var cells = col - first;
                Shape(new Rectangle(source.X + first * sw, source.Y + row * sh, cells * sw, sh),
                    new Rectangle(min.X + first * dw, min.Y + row * dh, cells * dw, dh), Vector2.Zero, 0f, tint);
            }
        }
    }

    /// <summary>A box with round corners of <paramref name="radius"/>: circle quadrants at the corners, its middle strips between.</summary>
    private void NineSlice(Vector2 center, Vector2 size, float radius, float rotation, RColor tint)
    {
        var r = MathF.Min(radius, MathF.Min(size.X, size.Y) * 0.5f);
        if (r < 0.5f)
        {
            Plain(new Rectangle(center.X, center.Y, size.X, size.Y), size * 0.5f, rotation, tint);
            return;
        }
        var circle = _shapes.Circle;
        float half = circle.Width * 0.5f, strip = 2f;
        var inner = new Vector2(size.X - 2f * r, size.Y - 2f * r);
        // Columns and rows: source (offset, width) and destination (centre offset, width) of each slice.
        Span<float> srcX = stackalloc float[] { 0f, half - 1f, half };
        Span<float> srcW = stackalloc float[] { half, strip, half };
        Span<float> dstW = stackalloc float[] { r, inner.X, r };
        Span<float> dstC = stackalloc float[] { -size.X * 0.5f + r * 0.5f, 0f, size.X * 0.5f - r * 0.5f };
        Span<float> dstH = stackalloc float[] { r, inner.Y, r };
        Span<float> dstCy = stackalloc float[] { -size.Y * 0.5f + r * 0.5f, 0f, size.Y * 0.5f - r * 0.5f };
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        for (var row = 0; row < 3; row++)
        {
            if (dstH[row] <= 0.01f) continue;
            for (var col = 0; col < 3; col++)
            {
                if (dstW[col] <= 0.01f) continue;
                var off = new Vector2(dstC[col], dstCy[row]);
                var rotated = new Vector2(off.X * cos - off.Y * sin, off.X * sin + off.Y * cos);
                var p = center + rotated;
                var w = dstW[col];
                var h = dstH[row];
                // Slight overlap hides seams between slices under bilinear filtering.
                var ow = col == 1 ? w + 0.5f : w;
                var oh = row == 1 ? h + 0.5f : h;
                Shape(new Rectangle(circle.X + srcX[col], circle.Y + srcX[row], srcW[col], srcW[row]),
                    new Rectangle(p.X, p.Y, ow, oh), new Vector2(ow * 0.5f, oh * 0.5f), rotation, tint);
            }
        }
    }

    public void Dispose()
    {
        _vignettes.Dispose();
        _quads.Dispose();
    }

    public static RColor ToRaylib(EColor c) => new(c.R, c.G, c.B, c.A);
}
