using System.Numerics;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine.UI;

/// <summary>
/// The UI of a host (<c>host.Ui</c>). Before the frame's game code it lays the canvases out, routes
/// the pointer (down, up, click, drag, enter, exit, wheel) to the topmost element under it, runs
/// scroll inertia and reads the keys into joysticks; after the late callbacks it lays out again for
/// drawing. Canvases draw at <see cref="BaseLayer"/> and above, after the world.
/// </summary>
public sealed partial class UiSystem : IHostSystem
{
    /// <summary>First draw-list layer of the UI; world drawing stays below it.</summary>
    public const int BaseLayer = 100;
    /// <summary>Highest sorting order that still gets its own layer.</summary>
    public const int MaxSortingLayers = 900;
    /// <summary>Pointer travel (screen units) after which a press becomes a drag.</summary>
    public const float DragThreshold = 8f;

    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _segments = new();
    private readonly List<ScrollView> _scrollViews = new();
    private readonly List<Joystick> _joysticks = new();
    private readonly List<GameObject> _hoverChain = new(), _newChain = new();
    private readonly PointerEventData _data = new();
    private int _enableSequence, _layoutFrame = -1, _layoutCount, _walkId;
    private Vector2 _laidOutScreen = new(float.NaN);
    private Canvas? _walking;
    private bool _whole;
    private int _stamp;
    private readonly List<Canvas> _roots = new();
    private int _changesSeen = -1;
    private GameObject? _press, _click, _drag;
    private Vector2 _lastPointer;

    public UiSystem(GameHost host) { _host = host; }

    public int Order => 100;

    /// <summary>The screen in logical units (the window's letterboxed 540 x 960 unless the desktop says otherwise).</summary>
    public Vector2 ScreenSize { get; set; } = Canvas.DefaultReference;

    /// <summary>Replaces the main camera's world-to-screen mapping (tests, a second camera).</summary>
    public Func<Vector2, Vector2>? WorldToScreen { get; set; }

    /// <summary>Whether the pointer was over a UI element that stops it, as of this frame's routing.</summary>
    public bool IsPointerOverUi { get; private set; }
    /// <summary>The element the pointer is over (null when none).</summary>
    public GameObject? Hovered { get; private set; }
    /// <summary>The pointer as of this frame.</summary>
    public PointerEventData Pointer => _data;

    // ---- registration ---------------------------------------------------------------------

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.EnableSequence = _enableSequence++;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) { _canvases.Remove(c); _segments.Remove(c); }
    internal void AddScrollView(ScrollView s) { if (!_scrollViews.Contains(s)) _scrollViews.Add(s); }
    internal void RemoveScrollView(ScrollView s) => _scrollViews.Remove(s);
    internal void AddJoystick(Joystick j) { if (!_joysticks.Contains(j)) _joysticks.Add(j); }
    internal void RemoveJoystick(Joystick j) => _joysticks.Remove(j);

    /// <summary>Logical screen point of a world point, through the main camera (for UI that follows world objects).</summary>
    public Vector2 WorldPointToScreen(Vector2 world)
    {
        if (WorldToScreen is { } f) return f(world);
        // The camera maps onto the logical 540 x 960 view; the UI's screen may be sized differently.
        var logical = _host.Rendering.MainCamera.WorldToScreen(world);
        return logical * ScreenSize / new Vector2(Camera2D.CanvasWidth, Camera2D.CanvasHeight);
    }

    /// <summary>Canvas point (in a root canvas's units) of a world point.</summary>
    public Vector2 WorldToCanvas(Vector2 world, Canvas canvas) =>
        WorldPointToScreen(world) / (canvas.ScaleFactor <= 0 ? 1f : canvas.ScaleFactor);

    // ---- frame hooks ----------------------------------------------------------------------

    public void PreUpdate()
    {
        Layout();
        RoutePointer();
        var dt = _host.Time.UnscaledDeltaTime;
        for (var i = _scrollViews.Count - 1; i >= 0; i--)
        {
            if (i >= _scrollViews.Count) continue;
            var s = _scrollViews[i];
            if (s.IsActiveAndEnabled) Guarded(s, dt);
        }
        for (var i = _joysticks.Count - 1; i >= 0; i--)
        {
            if (i >= _joysticks.Count) continue;
            var j = _joysticks[i];
            if (j.IsActiveAndEnabled) j.ReadKeys(_host.Input);
        }
    }

    private void Guarded(ScrollView s, float dt)
    {
        if (_host.RethrowExceptions) { s.Tick(dt); return; }
        try { s.Tick(dt); }
        catch (Exception e) { Log.Error($"ScrollView on '{s.GameObject.Name}': {e}"); }
    }

    public void LateFrame() => Layout();

    /// <summary>
    /// Adds the canvases' drawing in their order. A canvas nothing it draws changed in since it was last drawn
    /// (no element of it laid out differently, no drawing setting of its graphics changed) puts the commands it
    /// put then; the others draw their elements anew, and keep what they put for the frames after.
    /// </summary>
    public void Draw(DrawList list)
    {
        if (_layoutFrame != _host.Time.FrameCount || _layoutCount == 0) Layout();
        for (var s = 0; s < _segments.Count; s++)
        {
            var seg = _segments[s];
            var layer = BaseLayer + Math.Clamp(seg.EffectiveSortingOrder, 0, MaxSortingLayers);
            if (seg.DrawingKept)
            {
                list.Add(seg.Drawing.AsSpan(0, seg.DrawingCount), layer);
                continue;
            }
            var from = list.Count;
            // An image drawn through a shader of its own draws from values nothing here watches: its canvas draws anew every frame.
            var keep = true;
            var entries = seg.Entries;
            for (var i = 0; i < seg.EntryCount; i++)
            {
                ref readonly var e = ref entries[i];
                switch (e.Kind)
                {
                    case DrawEntryKind.Element:
                        // Every graphic draws through its groups' alpha: a faded-out one puts nothing in the list.
                        if (e.Hidden || e.Faded) break;
                        // Masked-out elements (rows scrolled away) are skipped entirely.
                        if (!e.Clip.IsInfinite && !Overlaps(e.Clip, e.Rect!.ScreenRect)) break;
                        var g = e.Rect!.Graphic;
                        if (g is Image { Material: not null }) keep = false;
                        g?.Draw(list, layer);
                        break;
                    case DrawEntryKind.ClipPush:
                        list.Add(new DrawCommand { Kind = DrawKind.ClipPush, Position = e.Clip.Min, Size = e.Clip.Size }, layer);
                        break;
                    case DrawEntryKind.ClipPop:
                        list.Add(new DrawCommand { Kind = DrawKind.ClipPop }, layer);
                        break;
                }
            }
            DrawnAnew++;
            var count = list.Count - from;
            if (seg.Drawing.Length < count) seg.Drawing = new DrawCommand[Math.Max(count, seg.Drawing.Length * 2)];
            for (var i = 0; i < count; i++) seg.Drawing[i] = list.Added(from + i);
            seg.DrawingCount = count;
            seg.DrawingKept = keep && !WalkEveryCanvas;
        }
    }

    private static bool Overlaps(in Rect a, in Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    public void SceneTornDown(Scene scene)
    {
        _canvases.RemoveAll(c => c.IsDestroyed);
        _segments.Clear();
        _scrollViews.RemoveAll(s => s.IsDestroyed);
        _joysticks.RemoveAll(j => j.IsDestroyed);
        _hoverChain.Clear();
        _press = _click = _drag = null;
        _data.Dragging = false;
    }

    // ---- layout ---------------------------------------------------------------------------

    private struct NodeState
    {
        public Vector2 Pos, Scale;
        public float Rot, Alpha;
        public bool Interactable, Blocks;
        public Rect Clip;
        public Canvas Canvas, Segment;
    }

    /// <summary>
    /// Lays out every active root canvas that changed since it was last laid out (normally done twice a
    /// frame); a canvas nothing in it changed keeps its rectangles and its drawing as they are. A walk that
    /// itself moves something (a layout group placing its children, a fitter sizing its rectangle, a
    /// rectangle that came out different) leaves the canvas marked, so the passes after it go on until the
    /// layout settles, as they would if every pass walked everything.
    /// </summary>
    public void Layout()
    {
        _layoutFrame = _host.Time.FrameCount;
        _layoutCount++;
        var resized = ScreenSize != _laidOutScreen;
        _laidOutScreen = ScreenSize;
        var changes = _host.UiChanges;
        if (!resized && changes == _changesSeen && !WalkEveryCanvas)
        {
            // Nothing anywhere was marked since the last pass: the same canvases are roots, all of them still.
            for (var i = 0; i < _roots.Count; i++) { _roots[i].RootPass = _layoutCount; _roots[i].RootFrame = _layoutFrame; }
            return;
        }
        _changesSeen = changes;
        _roots.Clear();
        _segments.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !IsRootCanvas(c)) continue;
            // A canvas that was not a root of the pass before (just shown, or its canvas above switched off) is walked whole.
            var fresh = c.RootPass != _layoutCount - 1;
            c.RootPass = _layoutCount;
            c.RootFrame = _layoutFrame;
            _roots.Add(c);
            var rt = c.RectTransform;
            if (fresh || resized || rt.StructureDirty || WalkEveryCanvas) Walk(c, true);
            else if (rt.LayoutDirty) Walk(c, false);
            _segments.AddRange(c.Segments);
        }
        // Stable insertion sort by sorting order; ties keep their opening order.
        for (var i = 1; i < _segments.Count; i++)
        {
            var x = _segments[i];
            var j = i - 1;
            while (j >= 0 && _segments[j].EffectiveSortingOrder > x.EffectiveSortingOrder) { _segments[j + 1] = _segments[j]; j--; }
            _segments[j + 1] = x;
        }
    }

    /// <summary>
    /// Measures and places the elements of a root canvas: all of them, gathering its drawing anew, when
    /// <paramref name="whole"/>; else those that changed and what they move.
    /// </summary>
    private void Walk(Canvas c, bool whole)
    {
        WalkCount++;
        _whole = whole;
        if (whole)
        {
            c.WalkId = ++_walkId;
            c.Segments.Clear();
        }
        _stamp = c.WalkId;
        _walking = c;
        var rt = c.RectTransform;
        var sf = Canvas.ComputeScale(ScreenSize, c.ReferenceResolution, c.MatchWidthOrHeight);
        c.ScaleFactor = sf;
        rt.Rect = new Rect(0, 0, ScreenSize.X / sf, ScreenSize.Y / sf);
        var state = new NodeState
        {
            Pos = Vector2.Zero, Scale = new Vector2(sf), Rot = 0, Alpha = 1, Interactable = true, Blocks = true,
            Clip = Rect.Infinite, Canvas = c, Segment = c,
        };
        Node(rt, state, rt.Rect, true);
        _walking = null;
    }

    /// <summary>Lay out every canvas whole and draw it anew in every pass, changed or not (tests compare the two ways).</summary>
    internal bool WalkEveryCanvas { get; set; }

    /// <summary>How many canvas walks the layout has made (for tests and the frame's profile).</summary>
    internal int WalkCount { get; private set; }

    /// <summary>How many times a canvas drew its elements anew rather than putting its kept drawing (for tests and the profile).</summary>
    internal int DrawnAnew { get; private set; }

    private static bool IsRootCanvas(Canvas c)
    {
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
        {
            var rt = t.GameObject.UiRect;
            if (rt?.OwnCanvas is { } above && above.IsActiveAndEnabled) return false;
        }
        return true;
    }

    /// <summary>
    /// Measures the sizes of <paramref name="rt"/> and everything under it, bottom up. Only a layout group
    /// and a size fitter read them, so the layout measures the subtree of each one it comes to (once a pass)
    /// and leaves the rest of the screen, most of it, unmeasured.
    /// </summary>
    private void Measure(RectTransform rt)
    {
        rt.MeasurePass = _layoutCount;
        var kids = rt.Transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var go = kids[i].GameObject;
            if (!go.ActiveInHierarchy) continue;
            var child = go.UiRect;
            if (child is not null) Measure(child);
        }
        if (rt.LayoutGroup is { } g) g.CalculateSizes(rt);
        else if (rt.Graphic is Label l)
        {
            rt.MinSize = Vector2.Zero;
            rt.PreferredSize = l.Preferred();
            rt.FlexibleSize = Vector2.Zero;
        }
        else rt.MinSize = rt.PreferredSize = rt.FlexibleSize = Vector2.Zero;
        if (rt.LayoutElement is { } le)
        {
            rt.MinSize = new Vector2(le.MinWidth >= 0 ? le.MinWidth : rt.MinSize.X, le.MinHeight >= 0 ? le.MinHeight : rt.MinSize.Y);
            rt.PreferredSize = new Vector2(le.PreferredWidth >= 0 ? le.PreferredWidth : rt.PreferredSize.X, le.PreferredHeight >= 0 ? le.PreferredHeight : rt.PreferredSize.Y);
            rt.FlexibleSize = new Vector2(le.FlexibleWidth >= 0 ? le.FlexibleWidth : rt.FlexibleSize.X, le.FlexibleHeight >= 0 ? le.FlexibleHeight : rt.FlexibleSize.Y);
        }
    }

    /// <summary>
    /// Lays out one element and, below it, what needs it. A whole walk (<see cref="_whole"/>) visits every active
    /// element and gathers the canvas's drawing anew; a walk after changes that only moved, sized, faded or
    /// turned things visits the marked elements and everything under an element whose results came out
    /// different, and updates their clips in the drawing gathered before.
    /// </summary>
    private void Node(RectTransform rt, NodeState s, in Rect parentRect, bool isRoot)
    {
        rt.LayoutDirty = false;
        rt.StructureDirty = false;
        var before = new Outcome(rt);
        if ((rt.LayoutGroup is not null || rt.Fitter is not null) && rt.MeasurePass != _layoutCount) Measure(rt);
        if (!isRoot)
        {
            if (rt.Fitter is { } f) Fit(rt, f, parentRect);
            var r = rt.RectInParent(parentRect, out var pivot);
            var rect = new Rect(r.X - pivot.X, r.Y - pivot.Y, r.Width, r.Height);
            // The sizes measured in this pass read the rectangle of the pass before: a new one needs another pass.
            if (!rect.Equals(rt.Rect)) { rt.Rect = rect; rt.MarkLayoutDirty(); }
            var t = rt.Transform;
            s.Pos += Mathf.Rotate(pivot * s.Scale, s.Rot);
            s.Scale *= t.LocalScale * rt.VisualScale;
            s.Rot += t.LocalRotation;
        }
        rt.ScreenPivot = s.Pos;
        rt.ScreenScale = s.Scale;
        rt.ScreenRotation = s.Rot;

        if (rt.Group is { } g)
        {
            if (g.IgnoreParentGroups) { s.Alpha = g.Alpha; s.Interactable = g.Interactable; s.Blocks = g.BlocksRaycasts; }
            else { s.Alpha *= g.Alpha; s.Interactable &= g.Interactable; s.Blocks &= g.BlocksRaycasts; }
        }
        rt.GroupAlpha = s.Alpha;
        rt.GroupInteractable = s.Interactable;
        rt.GroupBlocksRaycasts = s.Blocks;

        var segmentClipped = false;
        if (rt.OwnCanvas is { } oc)
        {
            oc.IsRoot = isRoot;
            if (!isRoot) oc.ScaleFactor = s.Canvas.ScaleFactor;
            s.Canvas = oc;
            if (isRoot || oc.OverrideSorting)
            {
                oc.EffectiveSortingOrder = oc.SortingOrder;
                s.Segment = oc;
                // A canvas drawn in its own place still keeps the clipping of the masks above it.
                segmentClipped = !s.Clip.IsInfinite;
                if (_whole)
                {
                    oc.EntryCount = 0;
                    oc.BlockingEntries = 0;
                    oc.DrawingKept = false;
                    _walking!.Segments.Add(oc);
                    if (segmentClipped) oc.AddEntry(new DrawEntry { Kind = DrawEntryKind.ClipPush, Clip = s.Clip });
                }
                else if (segmentClipped && !oc.Entries[0].Clip.Equals(s.Clip))
                {
                    oc.Entries[0].Clip = s.Clip;
                    oc.DrawingKept = false;
                }
            }
            else oc.EffectiveSortingOrder = s.Segment.EffectiveSortingOrder;
        }
        rt.Canvas = s.Canvas;
        rt.Clip = s.Clip;
        rt.WalkId = _stamp;
        rt.Selectable?.ApplyLook();

        if (rt.Graphic is not null)
        {
            var e = new DrawEntry
            {
                Kind = DrawEntryKind.Element, Rect = rt, Clip = s.Clip, Hidden = rt.Mask is { ShowMaskGraphic: false },
                Faded = s.Alpha <= 0f, Blocks = s.Blocks,
            };
            rt.Segment = s.Segment;
            if (_whole)
            {
                rt.EntryIndex = s.Segment.AddEntry(e);
                if (e.Blocks) s.Segment.BlockingEntries++;
            }
            else
            {
                ref var old = ref s.Segment.Entries[rt.EntryIndex];
                if (DrawsDifferently(old, e, before, rt)) s.Segment.DrawingKept = false;
                if (old.Blocks != e.Blocks) s.Segment.BlockingEntries += e.Blocks ? 1 : -1;
                old = e;
            }
        }

        var masked = false;
        if (rt.Mask is not null)
        {
            s.Clip = s.Clip.Intersect(rt.ScreenRect);
            var push = new DrawEntry { Kind = DrawEntryKind.ClipPush, Clip = s.Clip };
            if (_whole) rt.MaskEntryIndex = s.Segment.AddEntry(push);
            else
            {
                ref var old = ref s.Segment.Entries[rt.MaskEntryIndex];
                if (!old.Clip.Equals(push.Clip)) s.Segment.DrawingKept = false;
                old = push;
            }
            masked = true;
        }

        rt.LayoutGroup?.Arrange(rt);

        // What the children start from is all in this element's results: when none came out different, a
        // child that nothing marked would come out as it is.
        var all = _whole || !before.Same(rt);
        var kids = rt.Transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var go = kids[i].GameObject;
            if (!go.ActiveInHierarchy) continue;
            var child = go.UiRect;
            if (child is not null && (all || child.LayoutDirty)) Node(child, s, rt.Rect, false);
        }

        if (!_whole) return;
        if (masked) s.Segment.AddEntry(new DrawEntry { Kind = DrawEntryKind.ClipPop });
        if (segmentClipped) s.Segment.AddEntry(new DrawEntry { Kind = DrawEntryKind.ClipPop });
    }

    /// <summary>
    /// Whether an element laid out again draws otherwise than its canvas's kept drawing shows it: it is shown
    /// (before or now) and its results or its entry came out different. One faded out before and after, like a
    /// glint sweeping across a closed popup, draws nothing either way.
    /// </summary>
    private static bool DrawsDifferently(in DrawEntry old, in DrawEntry now, in Outcome before, RectTransform rt)
    {
        var shownBefore = !old.Hidden && !old.Faded;
        var shownNow = !now.Hidden && !now.Faded;
        if (!shownBefore && !shownNow) return false;
        return shownBefore != shownNow || !old.Clip.Equals(now.Clip) || !before.Same(rt);
    }

    /// <summary>An element's layout results that its children's layout starts from (and that its graphic draws from).</summary>
    private readonly struct Outcome(RectTransform rt)
    {
        private readonly Rect _rect = rt.Rect, _clip = rt.Clip;
        private readonly Vector2 _pivot = rt.ScreenPivot, _scale = rt.ScreenScale;
        private readonly float _rotation = rt.ScreenRotation, _alpha = rt.GroupAlpha;
        private readonly bool _interactable = rt.GroupInteractable, _blocks = rt.GroupBlocksRaycasts;

        public bool Same(RectTransform rt) =>
            _rect.Equals(rt.Rect) && _clip.Equals(rt.Clip) && _pivot == rt.ScreenPivot && _scale == rt.ScreenScale
            && _rotation == rt.ScreenRotation && _alpha == rt.GroupAlpha
            && _interactable == rt.GroupInteractable && _blocks == rt.GroupBlocksRaycasts;
    }

    private static void Fit(RectTransform rt, ContentSizeFitter f, in Rect parentRect)
    {
        var sd = rt.SizeDelta;
        if (f.HorizontalFit != FitMode.Unconstrained)
        {
            var size = f.HorizontalFit == FitMode.MinSize ? rt.MinSize.X : rt.PreferredSize.X;
            sd.X = size - (rt.AnchorMax.X - rt.AnchorMin.X) * parentRect.Width;
        }
        if (f.VerticalFit != FitMode.Unconstrained)
        {
            var size = f.VerticalFit == FitMode.MinSize ? rt.MinSize.Y : rt.PreferredSize.Y;
            sd.Y = size - (rt.AnchorMax.Y - rt.AnchorMin.Y) * parentRect.Height;
        }
        rt.SizeDelta = sd;
    }

    // ---- raycasts -------------------------------------------------------------------------

    /// <summary>The topmost element at a screen point that stops the pointer, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        for (var s = _segments.Count - 1; s >= 0; s--)
        {
            var seg = _segments[s];
            if (seg.BlockingEntries == 0) continue; // a closed popup's canvas, faded and letting the pointer through
            for (var i = seg.EntryCount - 1; i >= 0; i--)
                if (Hits(seg.Entries[i], screen)) return seg.Entries[i].Rect!.GameObject;
        }
        return null;
    }

    /// <summary>Every element at a screen point that the pointer could hit, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<GameObject> results)
    {
        results.Clear();
        for (var s = _segments.Count - 1; s >= 0; s--)
        {
            var seg = _segments[s];
            if (seg.BlockingEntries == 0) continue;
            for (var i = seg.EntryCount - 1; i >= 0; i--)
                if (Hits(seg.Entries[i], screen)) results.Add(seg.Entries[i].Rect!.GameObject);
        }
    }

    private static bool Hits(in DrawEntry e, Vector2 p)
    {
        if (e.Kind != DrawEntryKind.Element || !e.Blocks) return false;
        var rt = e.Rect!;
        var g = rt.Graphic;
        if (g is null || !g.RaycastTarget || !rt.GroupBlocksRaycasts || rt.IsDestroyed) return false;
        if (rt.Canvas is { RaycastsEnabled: false }) return false;
        return e.Clip.Contains(p) && g.Hit(p);
    }
}
