namespace Soulcaller.Engine.UI;

/// <summary>
/// Fades and switches input for a whole subtree: alpha multiplies into every graphic below; a group
/// that is not interactable disables the selectables below; one that does not block raycasts lets
/// the pointer through everything below.
/// </summary>
public sealed class CanvasGroup : UiBehaviour
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set { var a = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); if (a != _alpha) { _alpha = a; LayoutChanged(); } } }
    private bool _interactable = true;
    public bool Interactable { get => _interactable; set { if (value != _interactable) { _interactable = value; LayoutChanged(); } } }
    private bool _blocksRaycasts = true;
    public bool BlocksRaycasts { get => _blocksRaycasts; set { if (value != _blocksRaycasts) { _blocksRaycasts = value; LayoutChanged(); } } }
    private bool _ignoreParentGroups;
    /// <summary>Ignore the groups above this one.</summary>
    public bool IgnoreParentGroups { get => _ignoreParentGroups; set { if (value != _ignoreParentGroups) { _ignoreParentGroups = value; LayoutChanged(); } } }

    internal override void Register(RectTransform rect, bool on)
    {
        if (on) rect.Group = this;
        else if (rect.Group == this) rect.Group = null;
    }
}
