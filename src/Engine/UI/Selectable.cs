namespace Soulcaller.Engine.UI;

/// <summary>
/// Base of the widgets the pointer operates (buttons, toggles, sliders). Interactable only when its
/// own flag and every canvas group above allow it; a widget that is not interactable still stops the
/// pointer but ignores it, and its target graphic takes the disabled look.
/// </summary>
public abstract class Selectable : UiBehaviour
{
    public bool Interactable { get; set; } = true;
    /// <summary>The graphic that shows the state (defaults to the graphic on this object).</summary>
    public Graphic? TargetGraphic { get; set; }
    /// <summary>Tint while pressed (multiplied into the target graphic).</summary>
    public Color PressedTint { get; set; } = new(210, 210, 210);
    /// <summary>Scale while pressed.</summary>
    public float PressedScale { get; set; } = 0.95f;

    public bool IsPressed { get; protected set; }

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

    /// <summary>Applies the normal, pressed or disabled look; the layout calls it every pass.</summary>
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
