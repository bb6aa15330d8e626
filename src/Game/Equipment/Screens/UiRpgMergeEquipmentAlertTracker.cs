using Soulcaller.Engine;

namespace Soulcaller.Game.Equipment;

/// <summary>A merge-list entry's badge: on while the entry's merge group holds three items or more.</summary>
public sealed class UiRpgMergeEquipmentAlertTracker : Behaviour
{
    public GameObject? holder;

    public void SetState(bool state) => holder?.SetActive(state);

    public bool IsOn => holder is { ActiveSelf: true } && GameObject.ActiveSelf;
}
