using System.Numerics;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine.UI;

/// <summary>
/// A screen-space canvas. A root canvas (no canvas above it) covers the screen: it is scaled from
/// <see cref="ReferenceResolution"/> to the screen by <see cref="MatchWidthOrHeight"/>, and its
/// children are laid out in the resulting canvas units. Canvases draw in order of
/// <see cref="SortingOrder"/> (ties: the one enabled first draws first); a nested canvas draws with
/// its parent unless <see cref="OverrideSorting"/> gives it its own place in that order.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    public static readonly Vector2 DefaultReference = new(540, 960);

    internal DrawEntry[] Entries = new DrawEntry[64];
    internal int EntryCount;
    /// <summary>How many of the entries are elements their groups let stop the pointer (none: raycasts pass the canvas by).</summary>
    internal int BlockingEntries;
    internal int EnableSequence;
    // As a root canvas: the layout pass and frame that last included it, its last walk, and the canvases
    // that walk gave a place of their own in the drawing order (itself first).
    internal int RootPass = -1, RootFrame = -1, WalkId = -1;
    internal readonly List<Canvas> Segments = new();
    // As a canvas drawn in its own place: the commands its elements put in the draw list when it was last
    // drawn, and whether they still hold (nothing it draws changed since; see UiSystem.Draw).
    internal DrawCommand[] Drawing = new DrawCommand[16];
    internal int DrawingCount;
    internal bool DrawingKept;

    private int _sortingOrder;
    public int SortingOrder { get => _sortingOrder; set { if (value != _sortingOrder) { _sortingOrder = value; LayoutChanged(true); } } }
    private bool _overrideSorting;
    /// <summary>Only for nested canvases: draw at this canvas's own <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting { get => _overrideSorting; set { if (value != _overrideSorting) { _overrideSorting = value; LayoutChanged(true); } } }
    /// <summary>Whether the pointer can hit this canvas's elements (its raycaster).</summary>
    public bool RaycastsEnabled { get => _raycastsEnabled; set { if (value != _raycastsEnabled) { _raycastsEnabled = value; LayoutChanged(); } } }
    private bool _raycastsEnabled = true;
    private Vector2 _referenceResolution = DefaultReference;
    public Vector2 ReferenceResolution { get => _referenceResolution; set { if (value != _referenceResolution) { _referenceResolution = value; LayoutChanged(); } } }
    private float _matchWidthOrHeight = 0.5f;
    /// <summary>0 scales by width, 1 by height, between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set { if (value != _matchWidthOrHeight) { _matchWidthOrHeight = value; LayoutChanged(); } } }

    /// <summary>Screen units per canvas unit (computed for root canvases).</summary>
    public float ScaleFactor { get; internal set; } = 1f;
    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRoot { get; internal set; } = true;
    /// <summary>The order this canvas draws at: its own, or its parent canvas's.</summary>
    public int EffectiveSortingOrder { get; internal set; }

    internal override void Register(RectTransform rect, bool on)
    {
        if (on) { rect.OwnCanvas = this; Host.Ui.AddCanvas(this); }
        else
        {
            if (rect.OwnCanvas == this) rect.OwnCanvas = null;
            Host.Ui.RemoveCanvas(this);
        }
    }

    internal static float ComputeScale(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        var lw = MathF.Log2(screen.X / reference.X);
        var lh = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(match, 0f, 1f));
    }

    /// <returns>The entry's index.</returns>
    internal int AddEntry(in DrawEntry e)
    {
        if (EntryCount == Entries.Length) Array.Resize(ref Entries, EntryCount * 2);
        Entries[EntryCount] = e;
        return EntryCount++;
    }
}

internal enum DrawEntryKind : byte { Element, ClipPush, ClipPop }

/// <summary>One step of a canvas's drawing: an element, or the start or end of a mask's clip.</summary>
internal struct DrawEntry
{
    public DrawEntryKind Kind;
    public RectTransform? Rect;
    public Rect Clip;
    /// <summary>Hit-tested but not drawn (a mask that hides its own graphic).</summary>
    public bool Hidden;
    /// <summary>Faded out by its canvas groups (alpha 0): draws nothing, so the drawing passes it by.</summary>
    public bool Faded;
    /// <summary>Its canvas groups let it stop the pointer (the element's <see cref="RectTransform.GroupBlocksRaycasts"/>).</summary>
    public bool Blocks;
}
