using System.Numerics;

namespace Soulcaller.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> (a direct child of <see cref="Viewport"/>) inside the viewport by
/// dragging or the mouse wheel, with inertia, never past the content's edges. Normalised positions:
/// horizontal 0 = left edge shown, 1 = right edge; vertical 1 = top edge shown, 0 = bottom edge.
/// When the content fits the view on an axis it rests at the left/top edge (horizontal 0, vertical 1).
/// Moves in unscaled time, so lists scroll while the game is paused.
/// </summary>
public sealed class ScrollView : UiBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _lastNormalized = new(float.NaN);
    private Vector2 _prevContentPos;

    public RectTransform? Content { get; set; }
    /// <summary>The visible area (defaults to this object's rectangle).</summary>
    public RectTransform Viewport { get => _viewport ?? RectTransform; set => _viewport = value; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    /// <summary>Content speed in canvas units per second (y down).</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;
    /// <summary>Raised with the normalised position when it changes.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    protected override void OnEnabled() => Host.Ui.AddScrollView(this);
    protected override void OnDisabled()
    {
        Host.Ui.RemoveScrollView(this);
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Rounds the content's position to whole canvas units.</summary>
    internal void SnapContent()
    {
        if (Content is null) return;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
    }

    public float HorizontalNormalizedPosition
    {
        get { Bounds(out var content, out var view); return Hidden(content.Width, view.Width) <= 0 ? 0f : Math.Clamp((view.X - content.X) / Hidden(content.Width, view.Width), 0f, 1f); }
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get { Bounds(out var content, out var view); return Hidden(content.Height, view.Height) <= 0 ? 1f : Math.Clamp(1f - (view.Y - content.Y) / Hidden(content.Height, view.Height), 0f, 1f); }
        set => SetNormalized(1, value);
    }

    /// <summary>
    /// Scrolls as little as needed for <paramref name="target"/> (inside the content) to stand wholly in the
    /// view, <paramref name="margin"/> screen pixels from its edges; a target taller than the view shows its top.
    /// </summary>
    public void ScrollIntoView(RectTransform target, float margin = 0f)
    {
        if (Content is null || !Vertical) return;
        Host.Ui.Layout();
        var view = Viewport.ScreenRect;
        var room = Content.ScreenRect.Height - view.Height;
        if (room <= 0f) return;
        var t = target.ScreenRect;
        var d = 0f;
        if (t.YMax > view.YMax - margin) d = t.YMax - (view.YMax - margin);
        if (t.Y - d < view.Y + margin) d = t.Y - (view.Y + margin);
        if (d == 0f) return;
        StopMovement();
        // Screen y grows downwards and 1 is the top: a target below the view needs a smaller position.
        VerticalNormalizedPosition -= d / room;
        Host.Ui.Layout();
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    private static float Hidden(float content, float view) => content - view;

    /// <summary>Content and view rectangles in the viewport's space, from the last layout and the content's current offsets.</summary>
    internal bool Bounds(out Rect content, out Rect view)
    {
        // A list built this frame has no sizes yet: lay out once so positions set now are right.
        if (Viewport.WalkId < 0 || Content is { WalkId: < 0 }) Host.Ui.Layout();
        view = Viewport.Rect;
        if (Content is null) { content = view; return false; }
        var r = Content.RectInParent(view, out _);
        var s = Content.Transform.LocalScale;
        // Scale about the pivot, as drawing does.
        var pivot = r.Min + r.Size * Content.Pivot;
        var min = pivot + (r.Min - pivot) * s;
        content = new Rect(min.X, min.Y, r.Width * MathF.Abs(s.X), r.Height * MathF.Abs(s.Y));
        return true;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        if (float.IsNaN(value)) value = 0f;
        value = Math.Clamp(value, 0f, 1f);
        Bounds(out var content, out var view);
        var p = Content.AnchoredPosition;
        if (axis == 0)
        {
            var hidden = Hidden(content.Width, view.Width);
            var targetX = hidden <= 0 ? view.X : view.X - value * hidden;
            p.X += targetX - content.X;
        }
        else
        {
            var hidden = Hidden(content.Height, view.Height);
            var targetY = hidden <= 0 ? view.Y : view.Y - (1f - value) * hidden;
            p.Y += targetY - content.Y;
        }
        Content.AnchoredPosition = p;
        _velocity = axis == 0 ? new Vector2(0, _velocity.Y) : new Vector2(_velocity.X, 0);
        NotifyIfMoved();
    }

    /// <summary>Moves the content by a delta in canvas units, clamped to its edges. Returns the part of the move that was blocked.</summary>
    private Vector2 MoveBy(Vector2 delta)
    {
        if (Content is null) return delta;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        Bounds(out var content, out var view);
        var want = delta;
        delta.X = ClampAxis(content.X, content.Width, view.X, view.Width, delta.X, Horizontal);
        delta.Y = ClampAxis(content.Y, content.Height, view.Y, view.Height, delta.Y, Vertical);
        Content.AnchoredPosition += delta;
        return want - delta;
    }

    /// <summary>The allowed part of a move: the content's near edge stays at or before the view's, the far edge at or after.</summary>
    private static float ClampAxis(float cMin, float cSize, float vMin, float vSize, float delta, bool enabled)
    {
        if (!enabled) return 0f;
        var hidden = cSize - vSize;
        var lo = hidden <= 0 ? vMin : vMin - hidden;
        var hi = vMin;
        var next = Math.Clamp(cMin + delta, lo, hi);
        return next - cMin;
    }

    /// <summary>Runs inertia and keeps the content inside its limits (the content may have changed size).</summary>
    internal void Tick(float dt)
    {
        if (Content is null) return;
        if (_dragging)
        {
            // Speed follows the content's recent movement, so holding still before letting go stops it.
            if (dt > 0)
            {
                var moved = (Content.AnchoredPosition - _prevContentPos) / dt;
                _velocity = Vector2.Lerp(_velocity, moved, Math.Clamp(dt * 10f, 0f, 1f));
            }
        }
        else
        {
            if (Inertia && _velocity != Vector2.Zero && dt > 0)
            {
                var blocked = MoveBy(_velocity * dt);
                if (MathF.Abs(blocked.X) > 0.01f) _velocity.X = 0;
                if (MathF.Abs(blocked.Y) > 0.01f) _velocity.Y = 0;
                _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
            }
            else _velocity = Inertia ? _velocity : Vector2.Zero;
            MoveBy(Vector2.Zero);
        }
        _prevContentPos = Content.AnchoredPosition;
        NotifyIfMoved();
    }

    private void NotifyIfMoved()
    {
        var n = NormalizedPosition;
        if (n == _lastNormalized) return;
        var first = float.IsNaN(_lastNormalized.X);
        _lastNormalized = n;
        if (!first) OnValueChanged.Invoke(n);
    }

    private float CanvasScale => MathF.Abs(Viewport.ScreenScale.Y) < 1e-6f ? 1f : MathF.Abs(Viewport.ScreenScale.Y);

    public void OnInitializePotentialDrag(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        if (Content is not null) _prevContentPos = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging) return;
        var delta = e.Delta / CanvasScale;
        MoveBy(delta);
    }

    public void OnEndDrag(PointerEventData e)
    {
        _dragging = false;
        if (!Inertia) _velocity = Vector2.Zero;
    }

    public void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled) return;
        var amount = e.ScrollDelta * ScrollSensitivity;
        // Wheel away from the user shows what is above (or, for a horizontal list, to the left).
        var want = Vertical ? new Vector2(0, amount) : new Vector2(amount, 0);
        var blocked = MoveBy(want);
        _velocity = Vector2.Zero;
        // A list at its edge hands the wheel on to the list that holds it, so the wheel never stops
        // over a list nested in a longer one.
        if (want != Vector2.Zero && blocked == want && OuterList() is { } outer) outer.OnScroll(e);
    }

    private ScrollView? OuterList()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollView>() is { } view && view.IsActiveAndEnabled) return view;
        return null;
    }

}
