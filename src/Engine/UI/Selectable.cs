namespace Soulcaller.Engine.UI;

/// <summary>
/// Base of the widgets the pointer operates (buttons, toggles, sliders). Interactable only when its
/// own flag and every canvas group above allow it; a widget that is not interactable still stops the
/// pointer but ignores it, and its target graphic takes the disabled look.
/// </summary>
public abstract class Selectable : UiBehaviour
{
    private bool _interactable = true;
    public bool Interactable { get => _interactable; set { if (value != _interactable) { _interactable = value; LayoutChanged(); } } }
    private Graphic? _targetGraphic;
    /// <summary>The graphic that shows the state (defaults to the graphic on this object).</summary>
    public Graphic? TargetGraphic { get => _targetGraphic; set { if (value != _targetGraphic) { _targetGraphic = value; LayoutChanged(); } } }
    private Color _pressedTint = new(210, 210, 210);
    /// <summary>Tint while pressed (multiplied into the target graphic).</summary>
    public Color PressedTint { get => _pressedTint; set { if (value != _pressedTint) { _pressedTint = value; LayoutChanged(); } } }
    private float _pressedScale = 0.95f;
    /// <summary>Scale while pressed.</summary>
    public float PressedScale { get => _pressedScale; set { if (value != _pressedScale) { _pressedScale = value; LayoutChanged(); } } }

    private bool _isPressed;
    public bool IsPressed { get => _isPressed; protected set { if (value != _isPressed) { _isPressed = value; LayoutChanged(); } } }

    /// <summary>Own flag and canvas groups together.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && RectTransform.GroupInteractable;

    internal override void Register(RectTransform rect, bool on)
    {
        if (on) rect.Selectable = this;
        else if (rect.Selectable == this) rect.Selectable = null;
    }

    protected override void OnDisabled()
    {
        IsPressed = false;
        ApplyLook();
    }

    /// <summary>Applies the normal, pressed or disabled look; the layout calls it every pass that walks the widget.</summary>
    internal void ApplyLook()
    {
        var g = TargetGraphic ?? RectTransform.Graphic;
        var interactable = IsInteractable();
        var pressed = IsPressed && interactable;
        if (g is not null)
        {
            g.Desaturated = !interactable;
            g.StateTint = pressed ? PressedTint : Color.White;
        }
        RectTransform.VisualScale = pressed ? PressedScale : 1f;
    }
}
