using Soulcaller.Engine;

namespace Soulcaller.Game.Equipment;

/// <summary>
/// A tile's better-item badge: shown on the tile of the slot's better item, hidden on the slot's other
/// tiles. Leaves the tab's event when its tile goes away.
/// </summary>
public sealed class UiRpgEquipmentInfoAlertTracker : Behaviour
{
    public GameObject? holder;
    public RpgProgressionEquipmentType myType;
    public RpgProgressionEquipmentInfo? _rpgProgressionEquipmentInfo;
    private GameHost? _subscribedOn;

    protected override void Awake()
    {
        _subscribedOn = Host;
        UiRpgProgressionManager.Subscribe(Host, OnBetterItem);
    }

    protected override void OnDestroy()
    {
        if (_subscribedOn is not null) UiRpgProgressionManager.Unsubscribe(_subscribedOn, OnBetterItem);
        _subscribedOn = null;
    }

    public void Bind(RpgProgressionEquipmentInfo item, RpgProgressionEquipmentType slot)
    {
        _rpgProgressionEquipmentInfo = item;
        myType = slot;
    }

    private void OnBetterItem(bool flag, RpgProgressionEquipmentType slot, RpgProgressionEquipmentInfo? item)
    {
        if (slot != myType || holder is null || holder.IsDestroyed) return;
        // A slot with no better item clears every badge of the slot.
        holder.SetActive(item is not null && (flag ^ !ReferenceEquals(item, _rpgProgressionEquipmentInfo)));
    }
}
