using Soulcaller.Engine;

namespace Soulcaller.Game.Equipment;

/// <summary>
/// An alert badge on a lobby element: follows the inventory's level-up (of its slot, or the summary for
/// None), equipped and merge alerts. Leaves the inventory's event when it goes away.
/// </summary>
public sealed class UiRpgAlertTracker : Behaviour
{
    public GameObject? holder;
    public RpgAlertType myAlertType;
    public RpgProgressionEquipmentType myEquipmentType;
    private GameHost? _subscribedOn;

    protected override void Awake()
    {
        holder?.SetActive(false);
        _subscribedOn = Host;
        OnHost(Host, () => RpgProgressionManager.IsAlertAvailableEvent += OnAlert);
    }

    protected override void OnDestroy()
    {
        if (_subscribedOn is null) return;
        OnHost(_subscribedOn, () => RpgProgressionManager.IsAlertAvailableEvent -= OnAlert);
        _subscribedOn = null;
    }

    // The inventory's event belongs to the current host; this badge's host is made current for the change.
    private static void OnHost(GameHost host, Action change)
    {
        var previous = GameHost.CurrentOrNull;
        host.MakeCurrent();
        try { change(); }
        finally { if (previous is not null && !ReferenceEquals(previous, host)) previous.MakeCurrent(); }
    }

    private void OnAlert(bool flag, RpgAlertType type, RpgProgressionEquipmentType slot)
    {
        if (type != myAlertType || IsDestroyed || holder is null || holder.IsDestroyed) return;
        if (type == RpgAlertType.LevelUp && slot != myEquipmentType) return;
        holder.SetActive(flag);
    }
}
