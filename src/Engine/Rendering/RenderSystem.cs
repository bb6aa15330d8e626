using System.Numerics;

namespace Soulcaller.Engine.Rendering;

/// <summary>
/// Draws the world through the main camera into the host's draw list: every enabled sprite and
/// world text, sorted by layer (0..99) and order; y-sorted layers (the units') order by y so lower
/// things overlap higher ones. Anything outside the view is skipped. Other world systems (particles)
/// draw through <see cref="DrawShape"/>. No allocation per frame once the lists have grown.
/// </summary>
public sealed class RenderSystem : IHostSystem
{
    /// <summary>Steps of y per world unit that y-sorting tells apart.</summary>
    public const float YSortResolution = 64f;
    /// <summary>Sorting orders kept apart within one y step; orders beyond ±512 are clamped there.</summary>
    private const int OrderSpan = 1024;
    private const int MaxOrderOnYSorted = OrderSpan / 2 - 1;
    private const float TextShadowOffset = 2f;
    private static readonly Color TextShadowColor = new(0, 0, 0, 160);

    private readonly GameHost _host;
    /// <summary>Game time at the last drawn frame (<see cref="ShaderGlobals.Time"/>).</summary>
    internal float ShaderTime;
    private readonly bool[] _ySorted = new bool[SortingLayers.MaxWorld + 1];
    // Registration order is the tie-break of equal sort keys, so it must never shuffle.
    private readonly SlotList<SpriteRenderer, SpriteRenderer.SlotOf> _sprites = new(256);
    private readonly SlotList<WorldText, WorldText.SlotOf> _texts = new();

    public RenderSystem(GameHost host)
    {
        _host = host;
        _ySorted[SortingLayers.Units] = true;
    }

    public int Order => 200;

    /// <summary>The camera the world is drawn through; the camera rig moves it.</summary>
    public Camera2D MainCamera { get; } = new();

    /// <summary>Sprites drawn by the last <see cref="Draw"/> (culled ones not counted).</summary>
    public int DrawnSprites { get; private set; }

    public bool IsYSorted(int layer) => layer >= 0 && layer <= SortingLayers.MaxWorld && _ySorted[layer];

    public void SetYSorted(int layer, bool ySorted)
    {
        if (layer < 0 || layer > SortingLayers.MaxWorld) throw new ArgumentOutOfRangeException(nameof(layer));
        _ySorted[layer] = ySorted;
    }

    /// <summary>The draw-list order of something at world height <paramref name="y"/> on <paramref name="layer"/>.</summary>
    public int SortOrder(int layer, float y, int order)
    {
        if (!IsYSorted(layer)) return order;
        var step = (int)Math.Clamp(MathF.Round(y * YSortResolution), -800_000f, 800_000f);
        return -step * OrderSpan + Math.Clamp(order, -MaxOrderOnYSorted, MaxOrderOnYSorted);
    }

    // ---- registration ----------------------------------------------------------------------

    internal void Register(SpriteRenderer s) => _sprites.Add(s);
    internal void Unregister(SpriteRenderer s) => _sprites.Remove(s);
    internal void Register(WorldText t) => _texts.Add(t);
    internal void Unregister(WorldText t) => _texts.Remove(t);

    // ---- drawing ---------------------------------------------------------------------------

    public void Draw(DrawList list)
    {
        ShaderTime = _host.Time.Time;
        var drawn = 0;
        foreach (var s in _sprites)
            if (DrawSprite(list, s)) drawn++;
        foreach (var t in _texts) DrawText(list, t);
        DrawnSprites = drawn;
    }

    private bool DrawSprite(DrawList list, SpriteRenderer s)
    {
        if (!s.Visible) return false;
        var fill = s.FillAmount;
        if (fill <= 0f) return false;
        var color = s.FinalColor;
        if (color.A == 0) return false;

        var tr = s.Transform;
        var scale = tr.LossyScale;
        var size = s.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (size.X <= 0f || size.Y <= 0f) return false;
        var atPivot = s.Offset == Vector2.Zero;
        var center = atPivot ? tr.Position : tr.TransformPoint(s.Offset);
        var pivotY = center.Y;
        var shape = s.Shape;
        // A whole shape is culled where it stands, before its turn is worked out (most of a wide scene is out of view).
        var cut = fill < 1f && shape != ShapeKind.Pie && shape != ShapeKind.Ring;
        var cam = MainCamera;
        if (!cut && !cam.IsVisible(center, MathF.Max(size.X, size.Y) * 0.71f)) return false;
        var rotation = tr.Rotation;

        // A negative y scale is a mirror plus a half turn; shapes are symmetric left to right except the chevron.
        var mirrored = (scale.X < 0f) ^ (scale.Y < 0f) ^ s.FlipX;
        if (scale.Y < 0f) rotation += 180f;
        var param = s.ShapeParam;
        if (shape == ShapeKind.Pie) param = fill;
        else if (cut)
        {
            var gone = size.X * (1f - fill);
            size.X -= gone;
            center += Mathf.Rotate(new Vector2(mirrored ? gone * 0.5f : -gone * 0.5f, 0f), rotation);
            if (!cam.IsVisible(center, MathF.Max(size.X, size.Y) * 0.71f)) return false;
        }
        if (mirrored && shape == ShapeKind.Chevron) rotation += 180f;

        var ppu = cam.PixelsPerUnit;
        if (shape == ShapeKind.RoundedBox) param *= ppu * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var sortY = s.Group is { } g && Component.Alive(g) ? g.Transform.Position.Y : atPivot ? pivotY : tr.Position.Y;
        var cmd = DrawCommand.ShapeAt(shape, cam.WorldToScreen(center), size * ppu, color, -rotation, param);
        list.Add(cmd, s.SortingLayer, SortOrder(s.SortingLayer, sortY, s.SortingOrder));
        return true;
    }

    private void DrawText(DrawList list, WorldText t)
    {
        if (!t.Visible || string.IsNullOrEmpty(t.Text) || t.Color.A == 0) return;
        var tr = t.Transform;
        var fontWorld = t.FontSize * MathF.Abs(tr.LossyScale.Y);
        if (fontWorld <= 0f) return;
        var center = t.Offset == Vector2.Zero ? tr.Position : tr.TransformPoint(t.Offset);
        var cam = MainCamera;
        var measured = _host.TextMeasurer.Measure(t.Text, fontWorld * cam.PixelsPerUnit, t.Bold) / cam.PixelsPerUnit;
        if (!cam.IsVisible(center, MathF.Max(measured.X, measured.Y))) return;

        var fontPx = fontWorld * cam.PixelsPerUnit;
        var screen = cam.WorldToScreen(center);
        screen.Y -= measured.Y * cam.PixelsPerUnit * 0.5f;
        var order = SortOrder(t.SortingLayer, tr.Position.Y, t.SortingOrder);
        if (t.Shadow)
        {
            var shadow = TextShadowColor.MultiplyAlpha(t.Color.Af);
            list.Add(DrawCommand.TextAt(t.Text, screen + new Vector2(TextShadowOffset), fontPx, shadow, t.Align, t.Bold), t.SortingLayer, order);
        }
        list.Add(DrawCommand.TextAt(t.Text, screen, fontPx, t.Color, t.Align, t.Bold), t.SortingLayer, order);
    }

    /// <summary>
    /// Draws one shape given in world units (centre, full size, rotation counter-clockwise in degrees)
    /// if it is in view. <paramref name="sortY"/> places it on a y-sorted layer. Returns whether it was drawn.
    /// </summary>
    public bool DrawShape(DrawList list, ShapeKind shape, Vector2 center, Vector2 size, float rotation, Color color,
        int layer, int order = 0, float param = 0f, float? sortY = null)
    {
        if (color.A == 0 || size.X <= 0f || size.Y <= 0f) return false;
        var cam = MainCamera;
        if (!cam.IsVisible(center, MathF.Max(size.X, size.Y) * 0.71f)) return false;
        layer = Math.Clamp(layer, 0, SortingLayers.MaxWorld);
        var ppu = cam.PixelsPerUnit;
        if (shape == ShapeKind.RoundedBox) param *= ppu;
        list.Add(DrawCommand.ShapeAt(shape, cam.WorldToScreen(center), size * ppu, color, -rotation, param),
            layer, SortOrder(layer, sortY ?? center.Y, order));
        return true;
    }
}
