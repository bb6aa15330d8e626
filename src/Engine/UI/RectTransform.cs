using System.Numerics;

namespace Soulcaller.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle. Canvas space is y-down: anchor and
/// pivot (0, 0) are the top-left corner, (1, 1) the bottom-right, and a positive anchored y moves
/// down. Size = (anchor span of the parent) + <see cref="SizeDelta"/>. Scale and rotation come from
/// the object's <see cref="Transform"/> (LocalScale, LocalRotation in degrees clockwise on screen), so
/// transform tweens work on UI too. The computed values (<see cref="Rect"/>, screen position) are
/// refreshed by the UI layout each frame. Whatever the layout reads marks the element and the elements
/// above it when it changes, and the layout walks only a canvas that something in it changed.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100);
    private float _visualScale = 1f;

    public Vector2 AnchorMin { get => _anchorMin; set { if (value != _anchorMin) { _anchorMin = value; MarkLayoutDirty(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (value != _anchorMax) { _anchorMax = value; MarkLayoutDirty(); } } }
    public Vector2 Pivot { get => _pivot; set { if (value != _pivot) { _pivot = value; MarkLayoutDirty(); } } }
    /// <summary>Pivot position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (value != _anchoredPosition) { _anchoredPosition = value; MarkLayoutDirty(); } } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (value != _sizeDelta) { _sizeDelta = value; MarkLayoutDirty(); } } }

    /// <summary>Offset of the top-left corner from the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * _pivot;
        }
    }

    /// <summary>Offset of the bottom-right corner from the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * _pivot;
        }
    }

    /// <summary>Anchors at the parent's corners with the given insets: fills the parent.</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
    }

    /// <summary>Anchors and pivot at one point of the parent (e.g. (0.5, 0) top centre), placed and sized.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    // ---- computed by the layout ------------------------------------------------------------

    /// <summary>The rectangle in its own space (origin at the pivot, unscaled canvas units).</summary>
    public Rect Rect { get; internal set; }
    /// <summary>Size of <see cref="Rect"/>.</summary>
    public Vector2 Size => Rect.Size;
    /// <summary>Pivot position on screen, in logical units.</summary>
    public Vector2 ScreenPivot { get; internal set; }
    public Vector2 ScreenScale { get; internal set; } = Vector2.One;
    public float ScreenRotation { get; internal set; }
    /// <summary>The canvas the element was last laid out under.</summary>
    public Canvas? Canvas { get; internal set; }
    /// <summary>Effective alpha of the canvas groups above (and on) this element.</summary>
    public float GroupAlpha { get; internal set; } = 1f;
    public bool GroupInteractable { get; internal set; } = true;
    public bool GroupBlocksRaycasts { get; internal set; } = true;
    /// <summary>Union of the masks above this element, on screen.</summary>
    internal Rect Clip = Rect.Infinite;
    /// <summary>The canvas walk that last laid this element out (-1: never laid out).</summary>
    internal int WalkId = -1;
    /// <summary>Something this element or an element under it reads changed since the layout last walked it.</summary>
    internal bool LayoutDirty = true;
    /// <summary>Of those changes, one to which elements there are or their parts (see <see cref="Transform.MarkUiLayoutDirty"/>).</summary>
    internal bool StructureDirty = true;
    // Where the last whole walk put this element's drawing, its mask's clip and (a canvas drawn in its own
    // place under a mask) the clip of its own drawing: a walk that moves things only updates them there.
    internal int EntryIndex = -1, MaskEntryIndex = -1;
    /// <summary>The canvas whose drawing holds this element's (as of the last walk that laid it out).</summary>
    internal Canvas? Segment;
    /// <summary>The layout pass that last measured this element's sizes.</summary>
    internal int MeasurePass = -1;

    // Layout sizes from the measure pass.
    internal Vector2 MinSize, PreferredSize, FlexibleSize;
    /// <summary>Extra scale for looks (a pressed button), on top of Transform.LocalScale.</summary>
    internal float VisualScale { get => _visualScale; set { if (value != _visualScale) { _visualScale = value; MarkLayoutDirty(); } } }

    // Enabled UI behaviours on this object, kept by their enable/disable.
    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal LayoutGroup? LayoutGroup;
    internal ContentSizeFitter? Fitter;
    internal LayoutElement? LayoutElement;
    internal Mask? Mask;
    internal Canvas? OwnCanvas;
    internal Selectable? Selectable;

    /// <summary>Screen point to this element's own space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var p = Mathf.Rotate(screen - ScreenPivot, -ScreenRotation);
        return new Vector2(ScreenScale.X == 0 ? 0 : p.X / ScreenScale.X, ScreenScale.Y == 0 ? 0 : p.Y / ScreenScale.Y);
    }

    public Vector2 LocalToScreen(Vector2 local) => ScreenPivot + Mathf.Rotate(local * ScreenScale, ScreenRotation);

    /// <summary>Whether a screen point is inside the rectangle (rotation and scale included). An element scaled to 0 covers nothing.</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        ScreenScale.X != 0f && ScreenScale.Y != 0f && Rect.Contains(ScreenToLocal(screen));

    /// <summary>The axis-aligned screen bounds of the rectangle.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = Rect;
            var a = LocalToScreen(r.Min);
            var b = LocalToScreen(r.Max);
            var c = LocalToScreen(new Vector2(r.X, r.YMax));
            var d = LocalToScreen(new Vector2(r.XMax, r.Y));
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Centre of the rectangle on screen.</summary>
    public Vector2 ScreenCenter => LocalToScreen(Rect.Center);

    /// <summary>Moves the element so that its pivot lands on a screen point (UI that follows a world object).</summary>
    public void SetScreenPosition(Vector2 screen)
    {
        var parent = Transform.Parent?.GameObject.UiRect;
        if (parent is null || OwnCanvas is { IsRoot: true }) { AnchoredPosition = screen; return; }
        AnchoredPosition = parent.ScreenToLocal(screen) - AnchorReference(parent.Rect);
    }

    /// <summary>Where the pivot sits in the parent's space when the anchored position is zero.</summary>
    internal Vector2 AnchorReference(in Rect parentRect)
    {
        var aMin = parentRect.Min + parentRect.Size * _anchorMin;
        var aMax = parentRect.Min + parentRect.Size * _anchorMax;
        return aMin + (aMax - aMin) * _pivot;
    }

    /// <summary>This element's rectangle in its parent's space, computed from anchors and offsets.</summary>
    internal Rect RectInParent(in Rect parentRect, out Vector2 pivotInParent)
    {
        var aMin = parentRect.Min + parentRect.Size * _anchorMin;
        var aMax = parentRect.Min + parentRect.Size * _anchorMax;
        var size = aMax - aMin + SizeDelta;
        pivotInParent = aMin + (aMax - aMin) * _pivot + AnchoredPosition;
        var min = pivotInParent - size * _pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Sets the size, keeping the anchors (what a layout or a script that sizes a rectangle does).</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        var span = parent is null ? Vector2.Zero : parent.Rect.Size * (_anchorMax - _anchorMin);
        SizeDelta = size - span;
    }

    internal RectTransform? ParentRect => Transform.Parent?.GameObject.UiRect;

    /// <summary>
    /// Marks this element and every element above it, so the next layout walks the canvas that holds it.
    /// Every input of the layout calls this when it changes: the rectangle's own values, the object's
    /// scale, rotation, activity and children, and the settings of the UI components on it.
    /// </summary>
    internal void MarkLayoutDirty() => AttachedObject?.Transform.MarkUiLayoutDirty();
}
