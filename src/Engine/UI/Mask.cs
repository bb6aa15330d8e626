namespace Soulcaller.Engine.UI;

/// <summary>Clips the children of its object to its rectangle (screen-aligned bounds), in drawing and in hit tests.</summary>
public sealed class Mask : UiBehaviour
{
    private bool _showMaskGraphic = true;
    /// <summary>Whether the masking object's own graphic is drawn.</summary>
    public bool ShowMaskGraphic { get => _showMaskGraphic; set { if (value != _showMaskGraphic) { _showMaskGraphic = value; LayoutChanged(true); } } }

    internal override void Register(RectTransform rect, bool on)
    {
        if (on) rect.Mask = this;
        else if (rect.Mask == this) rect.Mask = null;
    }
}
