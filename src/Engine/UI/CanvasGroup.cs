namespace Soulcaller.Engine.UI;

/// <summary>
/// Fades and switches input for a whole subtree: alpha multiplies into every graphic below; a group
/// that is not interactable disables the selectables below; one that does not block raycasts lets
/// the pointer through everything below.
/// </summary>
public sealed class CanvasGroup : UiBehaviour
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Ignore the groups above this one.</summary>
    public bool IgnoreParentGroups { get; set; }

    internal override void Register(RectTransform rect, bool on)
    {
        if (on) rect.Group = this;
        else if (rect.Group == this) rect.Group = null;
    }
}
