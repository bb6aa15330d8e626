/*
 * Carries one element's layout overrides to the layout groups. Registering stores the component on
 * its RectTransform, where LayoutGroup.LayoutChildren finds it, and setters request a new layout
 * only when a value differs.
 */
namespace Soulcaller.Engine.UI;

/// <summary>Overrides the sizes a layout group reads from an element; a negative value leaves it alone.</summary>
public sealed class LayoutElement : UiBehaviour
{
    private bool _ignoreLayout;
    /// <summary>
    /// LayoutChildren skips an ignored child, so it adds no size or spacing and keeps its own
    /// anchors.
    /// </summary>
    public bool IgnoreLayout { get => _ignoreLayout; set { if (value != _ignoreLayout) { _ignoreLayout = value; LayoutChanged(); } } }
    private float _minWidth = -1;
    public float MinWidth { get => _minWidth; set { if (value != _minWidth) { _minWidth = value; LayoutChanged(); } } }
    private float _minHeight = -1;
    public float MinHeight { get => _minHeight; set { if (value != _minHeight) { _minHeight = value; LayoutChanged(); } } }
    /// <summary>
    /// Rows and columns take the larger of minimum and preferred on controlled axes: minimum 80
    /// with preferred 50 measures 80.
    /// </summary>
    private float _preferredWidth = -1;
    public float PreferredWidth { get => _preferredWidth; set { if (value != _preferredWidth) { _preferredWidth = value; LayoutChanged(); } } }
    private float _preferredHeight = -1;
    public float PreferredHeight { get => _preferredHeight; set { if (value != _preferredHeight) { _preferredHeight = value; LayoutChanged(); } } }
    private float _flexibleWidth = -1;
    public float FlexibleWidth { get => _flexibleWidth; set { if (value != _flexibleWidth) { _flexibleWidth = value; LayoutChanged(); } } }
    private float _flexibleHeight = -1;
    public float FlexibleHeight { get => _flexibleHeight; set { if (value != _flexibleHeight) { _flexibleHeight = value; LayoutChanged(); } } }

    internal override void Register(RectTransform rect, bool on)
    {
        // Clears the slot only while it still holds this component, so unregistering cannot drop
        // another that replaced it.
        if (on) rect.LayoutElement = this;
        else if (rect.LayoutElement == this) rect.LayoutElement = null;
    }
}
