namespace Soulcaller.Engine.UI;

public enum FitMode : byte { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rectangle to its content (a layout group's children, a label's text) on each axis it fits.</summary>
public sealed class ContentSizeFitter : UiBehaviour
{
    private FitMode _horizontalFit;
    public FitMode HorizontalFit { get => _horizontalFit; set { if (value != _horizontalFit) { _horizontalFit = value; LayoutChanged(); } } }
    private FitMode _verticalFit;
    public FitMode VerticalFit { get => _verticalFit; set { if (value != _verticalFit) { _verticalFit = value; LayoutChanged(); } } }

    internal override void Register(RectTransform rect, bool on)
    {
        if (on) rect.Fitter = this;
        else if (rect.Fitter == this) rect.Fitter = null;
    }
}
