using Soulcaller.Engine;

namespace Soulcaller.Game.Rewards;

/// <summary>One section of the Shop tab: its kind and its buttons; shown while any of them is.</summary>
public sealed class ShopSectionUI : Behaviour
{
    public ShopSectionType type;
    public List<ShopButton> buttons = new();

    protected override void Awake()
    {
        if (buttons.Count > 0) return;
        foreach (var b in GameObject.GetComponentsInChildren<ShopButton>())
            if (b.GameObject.ActiveInHierarchy) buttons.Add(b);
    }

    public bool HasButtonActive()
    {
        foreach (var b in buttons)
            if (b.GameObject.ActiveSelf) return true;
        return false;
    }

    public void UpdateSection() => GameObject.SetActive(HasButtonActive());
}
