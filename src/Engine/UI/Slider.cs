/*
 * Keeps one number inside a range and maps it both ways between value and position. Every change
 * of value or bounds goes through Set, which clamps, stores, moves the anchors and then notifies.
 * Pointer presses and drags take the reverse path: SetFromPointer turns the screen point into a
 * fraction, and NormalizedValue turns that into a value for Set.
 */
using System.Numerics;

namespace Soulcaller.Engine.UI;

/// <summary>
/// UpdateVisuals and SetFromPointer each interpret these, and must agree or the handle would run
/// away from the pointer.
/// </summary>
public enum SliderDirection : byte { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by stretching
/// <see cref="FillRect"/> and placing <see cref="HandleRect"/> (anchors), set by pressing or dragging
/// along it while interactable.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler
{
    private float _value;
    private float _min, _max = 1f;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    /// <summary>
    /// Setting this moves nothing by itself; the anchors follow at the next UpdateVisuals.
    /// </summary>
    public SliderDirection Direction { get; set; }
    public bool WholeNumbers { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// Passes the current value through Set again, so narrowing the range can change it and raise
    /// the event.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value mapped to 0..1 (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        // Also works with the bounds swapped: min 10, max 0, value 7.5 gives -2.5 / -10 = 0.25.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) value = _min;
        // Math.Clamp throws when its lower bound exceeds the upper, so swapped bounds are sorted
        // first.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        var changed = value != _value;
        _value = value;
        // Runs even when the value is unchanged, because a new bound alone shifts its fraction.
        UpdateVisuals();
        // Comes last so that handlers see the stored value and the moved anchors.
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    /// <summary>Moves the fill and handle anchors to the current value.</summary>
    internal void UpdateVisuals()
    {
        var n = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // Canvas space is y-down: bottom-to-top grows from anchor y 1 towards 0.
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        if (FillRect is not null)
        {
            // At n = 0.25 a reversed fill spans 0.75 to 1, a forward one 0 to 0.25.
            float a = reversed ? 1 - n : 0, b = reversed ? 1 : n;
            FillRect.AnchorMin = vertical ? new Vector2(0, a) : new Vector2(a, 0);
            FillRect.AnchorMax = vertical ? new Vector2(1, b) : new Vector2(b, 1);
        }
        if (HandleRect is not null)
        {
            // Both anchors share this point along the track, so the handle's length there comes
            // from its own SizeDelta.
            var p = reversed ? 1 - n : n;
            HandleRect.AnchorMin = vertical ? new Vector2(0, p) : new Vector2(p, 0);
            HandleRect.AnchorMax = vertical ? new Vector2(1, p) : new Vector2(p, 1);
        }
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        SetFromPointer(e.Position);
    }

    /// <summary>
    /// Releases without asking IsInteractable, so a slider locked during a press does not stay
    /// pressed.
    /// </summary>
    public void OnPointerUp(PointerEventData e) => IsPressed = false;
    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // Measures along the fill's parent, since the fill itself changes size with the value.
        var area = FillRect?.ParentRect ?? RectTransform;
        var local = area.ScreenToLocal(screen);
        var r = area.Rect;
        // A track with no length gives 0 instead of dividing by zero. Points beyond the ends fall
        // outside 0..1 and are clamped by NormalizedValue. With X = -100 and width 200, local x
        // -50 gives 0.25, or 0.75 from right to left.
        float t = Direction switch
        {
            SliderDirection.LeftToRight => r.Width <= 0 ? 0 : (local.X - r.X) / r.Width,
            SliderDirection.RightToLeft => r.Width <= 0 ? 0 : 1 - (local.X - r.X) / r.Width,
            SliderDirection.TopToBottom => r.Height <= 0 ? 0 : (local.Y - r.Y) / r.Height,
            _ => r.Height <= 0 ? 0 : 1 - (local.Y - r.Y) / r.Height,
        };
        NormalizedValue = t;
    }
}
