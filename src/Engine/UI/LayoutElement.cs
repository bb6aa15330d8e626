namespace Soulcaller.Engine.UI;

/// <summary>Overrides the sizes a layout group reads from an element; a negative value leaves it alone.</summary>
public sealed class LayoutElement : UiBehaviour
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;

    internal override void Register(RectTransform rect, bool on)
    {
        if (on) rect.LayoutElement = this;
        else if (rect.LayoutElement == this) rect.LayoutElement = null;
    }
}
