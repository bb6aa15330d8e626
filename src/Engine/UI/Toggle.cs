/*
 * Keeps a boolean that a click flips while the control is interactable; every change goes through
 * Set, which also drives the checkmark and decides whether listeners hear of it.
 */
namespace Soulcaller.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; <see cref="Checkmark"/> is drawn only while on.</summary>
public sealed class Toggle : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _isOn;

    public Graphic? Checkmark { get; set; }
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        // Comes before the equality test so that a newly assigned checkmark is brought in line
        // even when the value stays the same, as when a new toggle is set to false.
        if (Checkmark is not null) Checkmark.Enabled = value;
        if (_isOn == value) return;
        _isOn = value;
        if (notify) OnValueChanged.Invoke(value);
    }

    public void OnPointerDown(PointerEventData e) { if (IsInteractable()) IsPressed = true; }
    public void OnPointerUp(PointerEventData e) => IsPressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !_isOn;
    }
}
