/*
 * Turns the raw pointer state of a frame into hover, press, drag, click and scroll events for UI
 * objects. RoutePointer finds the hit, then handles hover, press, hold, release and wheel in that
 * order. The targets chosen at the press (_press, _click, _drag) are kept across frames until the
 * release, so later events go to them even when the pointer is elsewhere. FindHandler picks the
 * receiving object and Send calls its handlers, which all get the same _data instance; its fields
 * must therefore be set before each Send.
 */
using System.Numerics;

namespace Soulcaller.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// These lambdas capture nothing and are created once, so sending an event allocates no
    /// delegate.
    /// </summary>
    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDragCall = static (h, e) => h.OnInitializePotentialDrag(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEventData> ScrollCall = static (h, e) => h.OnScroll(e);

    private GameObject? _lastHit;
    /// <summary>
    /// NaN equals nothing, so the first lookup cannot match and has to raycast.
    /// </summary>
    private Vector2 _lastHitAt = new(float.NaN);
    private int _lastHitChanges = -1, _lastHitWalks = -1;

    /// <summary>The topmost element under the pointer: the last frame's again while the pointer and every element stand still.</summary>
    private GameObject? HitUnderPointer(Vector2 pos)
    {
        // A null hit is reused too, so a still pointer over empty space costs no raycast. A
        // destroyed hit forces a new one.
        if (pos == _lastHitAt && _host.UiChanges == _lastHitChanges && WalkCount == _lastHitWalks && (_lastHit is null || !_lastHit.IsDestroyed))
            return _lastHit;
        _lastHit = Raycast(pos);
        _lastHitAt = pos;
        _lastHitChanges = _host.UiChanges;
        _lastHitWalks = WalkCount;
        return _lastHit;
    }

    /// <summary>
    /// One frame of pointer input: the hit is the topmost element under the pointer; each event goes
    /// to the nearest object, from the hit upwards, that handles it. A press that moves past
    /// <see cref="DragThreshold"/> becomes a drag of the nearest drag handler; if that is not the
    /// pressed object, the press is released there and no click follows.
    /// </summary>
    private void RoutePointer()
    {
        var input = _host.Input;
        var pos = input.PointerPosition;
        var hit = HitUnderPointer(pos);
        Hovered = hit;
        IsPointerOverUi = hit is not null;
        _data.Position = pos;
        _data.Delta = pos - _lastPointer;
        _data.Hovered = hit;
        _data.ScrollDelta = input.Scroll;
        _lastPointer = pos;

        UpdateHover(hit);

        if (input.PointerPressed)
        {
            _data.PressPosition = pos;
            _data.EligibleForClick = true;
            _data.Dragging = false;
            var down = FindHandler<IPointerDownHandler>(hit);
            _click = FindHandler<IPointerClickHandler>(hit);
            // An object that handles only clicks still becomes the press target; without this
            // fallback the release branch would be skipped and its click lost.
            _press = down ?? _click;
            _drag = FindHandler<IDragHandler>(hit);
            _data.PointerPress = _press;
            _data.PointerDrag = _drag;
            if (down is not null) Send(down, DownCall);
            if (_drag is not null) Send(_drag, InitDragCall);
        }

        // The frame of the press is left out, so a drag begins in a later frame at the earliest.
        if (input.PointerHeld && !input.PointerPressed)
        {
            if (_drag is not null && !GameObject.Alive(_drag)) _drag = null;
            // The distance is taken from the press position, not from the last frame, so slow
            // movement adds up. With a threshold of 10, a press at (100,100) becomes a drag at
            // (106,108), exactly 10 away.
            if (_drag is not null && !_data.Dragging && Vector2.Distance(pos, _data.PressPosition) >= DragThreshold)
            {
                _data.Dragging = true;
                _data.EligibleForClick = false;
                Send(_drag, BeginDragCall);
                // For example, a button inside a scroll view gets its up event as soon as the
                // scrolling starts. Clearing _press keeps the release from sending a second one.
                // An object that is both pressed and dragged stays pressed until the release.
                if (_press is not null && _press != _drag)
                {
                    Send(_press, UpCall);
                    _press = null;
                    _data.PointerPress = null;
                }
            }
            if (_data.Dragging && _drag is not null && _data.Delta != Vector2.Zero) Send(_drag, DragCall);
        }

        if (input.PointerReleased)
        {
            if (_press is not null)
            {
                Send(_press, UpCall);
                // The handler is looked up again from the current hit, so pressing on a button's
                // label and releasing on its edge still clicks, while releasing outside the button
                // does not.
                if (_data.EligibleForClick && _click is not null && FindHandler<IPointerClickHandler>(hit) == _click) Send(_click, ClickCall);
            }
            if (_data.Dragging && _drag is not null) Send(_drag, EndDragCall);
            // Cleared only after the up, click and end-drag events, whose handlers may still read
            // these fields from _data.
            _press = _click = _drag = null;
            _data.PointerPress = _data.PointerDrag = null;
            _data.Dragging = false;
            _data.EligibleForClick = false;
        }

        if (input.Scroll != 0 && FindHandler<IScrollHandler>(hit) is { } wheel) Send(wheel, ScrollCall);
    }

    private void UpdateHover(GameObject? hit)
    {
        _newChain.Clear();
        // Index 0 is the hit and the last entry is the root. Ancestors shared with the old chain
        // get neither exit nor enter when the pointer moves between their children.
        for (var t = hit?.Transform; t is not null; t = t.Parent) _newChain.Add(t.GameObject);
        for (var i = 0; i < _hoverChain.Count; i++)
        {
            var go = _hoverChain[i];
            if (GameObject.Alive(go) && !_newChain.Contains(go) && HasHandler<IPointerExitHandler>(go)) Send(go, ExitCall);
        }
        // Runs backwards so that parents are entered before their children, while exits go from
        // the innermost object outwards.
        for (var i = _newChain.Count - 1; i >= 0; i--)
        {
            var go = _newChain[i];
            if (!_hoverChain.Contains(go) && HasHandler<IPointerEnterHandler>(go)) Send(go, EnterCall);
        }
        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    /// <summary>The hit object or its nearest ancestor with an enabled handler of T.</summary>
    private static GameObject? FindHandler<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return false;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i] is Behaviour { IsActiveAndEnabled: true }) return true;
        return false;
    }

    private void Send<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        // A target kept since the press may have been destroyed meanwhile; the event is then
        // dropped silently.
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            // Each enabled component that implements T is called, not just the first. The state is
            // checked right before each call, so one disabled by an earlier handler is skipped.
            if (comps[i] is not T h || comps[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            // Here an exception leaves the whole routing step; otherwise it is logged and the
            // remaining components still get the event.
            if (_host.RethrowExceptions) { call(h, _data); continue; }
            try { call(h, _data); }
            catch (Exception e) { Log.Error($"{b.GetType().Name} on '{go.Name}': {e}"); }
        }
    }
}
