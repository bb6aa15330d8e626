namespace Soulcaller.Engine.UI;

public enum FitMode : byte { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to its content (a layout group's children, a label's text) on each axis it fits.</summary>
public sealed class ContentSizeFitter : UiBehaviour
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal override void Register(RectTransform rect, bool on)
    {
        if (on) rect.Fitter = this;
        else if (rect.Fitter == this) rect.Fitter = null;
    }
}
