/*
 * Displays one item, or an empty place, and keeps the item it stands for. InIt and OnEmpty switch
 * between the two, while the manager and the merging view adjust selection, lock and badge
 * afterwards. InIt resets all three, so such changes have to come after it.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Looks;

namespace Soulcaller.Game.Equipment;

/// <summary>One item view of the merge screens: a list entry, a selection slot, the preview or the merging view's items.</summary>
public sealed class UiRpgEquipmentMergeableView : Behaviour
{
    public RpgProgressionEquipmentInfo? _rpgProgressionEquipmentInfo;
    public GameObject? tierHolder;
    public List<Image> tierStates = new();
    public GameObject? emptyState;
    public GameObject? lockState;
    public GameObject? selectedState;
    public Label? equipmentNameText;
    public Image? icon;
    public Button? button;
    /// <summary>
    /// Read at the moment of a tap to decide between selecting and dropping the item; change it
    /// through ChangeSelectedState so the ribbon follows.
    /// </summary>
    public bool isSelected;
    public UiRpgMergeEquipmentAlertTracker? alertTracker;

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>()!;

    /// <summary>
    /// Colours the frames once, with the list index as the tier number. Without the catalogue they
    /// keep the colours they were built with.
    /// </summary>
    protected override void Start()
    {
        var catalogue = RpgProgressionManager.instance?.rpgProgressionDataManager?.rpgProgressionBaseData;
        if (catalogue is null) return;
        for (var i = 0; i < tierStates.Count; i++) tierStates[i].Color = catalogue.GetTierColor(i);
    }

    public void InIt(RpgProgressionEquipmentInfo item)
    {
        var inventory = RpgProgressionManager.instance;
        emptyState?.SetActive(false);
        // If no kind is found, the name is blank and the icon keeps its previous picture, though
        // it is shown.
        var kind = inventory?.rpgProgressionDataManager?.FindSubEquipment(item.type, item.equipmentId);
        if (icon is not null)
        {
            icon.GameObject.SetActive(true);
            if (kind is not null) EquipmentLooks.ItemIcon(icon, kind.GetIcon(item.currentTierNo));
        }
        if (equipmentNameText is not null) equipmentNameText.Text = kind?.Title ?? "";
        tierHolder?.SetActive(true);
        for (var i = 0; i < tierStates.Count; i++) tierStates[i].GameObject.SetActive(i == item.currentTierNo);
        _rpgProgressionEquipmentInfo = item;
        ChangeSelectedState(false);
        if (button is not null) button.Interactable = true;
        lockState?.SetActive(false);
        if (alertTracker is not null)
        {
            // Without an inventory the badge counts as not available.
            alertTracker.SetState(inventory?.IsMergeAvailableByEquipment(item) ?? false);
            SetAlertTrackerActive(true);
        }
    }

    /// <summary>
    /// Forgets the item but leaves ribbon, lock, button and badge as they are; the next InIt resets
    /// them.
    /// </summary>
    public void OnEmpty()
    {
        foreach (var state in tierStates) state.GameObject.SetActive(false);
        emptyState?.SetActive(true);
        _rpgProgressionEquipmentInfo = null;
        icon?.GameObject.SetActive(false);
        if (equipmentNameText is not null) equipmentNameText.Text = "Empty";
    }

    public void ChangeSelectedState(bool state)
    {
        isSelected = state;
        selectedState?.SetActive(state);
    }

    /// <summary>
    /// The plate and the button move together, so a locked view cannot be tapped.
    /// </summary>
    public void ChangeLockedState(bool state)
    {
        lockState?.SetActive(state);
        if (button is not null) button.Interactable = !state;
    }

    /// <summary>Shows or hides the merge badge component as a whole.</summary>
    public void SetAlertTrackerActive(bool state) => alertTracker?.GameObject.SetActive(state);

    public void ChangeButtonClickState(bool state)
    {
        if (button is not null) button.Interactable = state;
    }

    /// <summary>
    /// Returns the stored instance itself; the manager compares it by reference.
    /// </summary>
    public RpgProgressionEquipmentInfo? GetRpgProgressionEquipmentInfo() => _rpgProgressionEquipmentInfo;
}
