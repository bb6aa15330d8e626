/*
 * Runs the choice of three matching items and commits their merge. ShowMergePanel fills the list
 * through InIt; each tap goes to OnEquipmentClick, which moves items in and out of the slots,
 * locks the entries that no longer fit and enables the merge button at three. OnMergeButtonClick
 * starts the merging view and passes OnMergingAnimComplete as its callback, which reads the slots
 * again, merges, and calls InIt to start afresh. The slots and _selectedResourceIndex therefore
 * have to agree and stay untouched while the show runs.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Equipment;

/// <summary>
/// The merge panel: the owned items in a list, three selection slots, the result's preview and its max
/// level. Three items of one merge group start the merging view, whose end commits the merge.
/// </summary>
public sealed class UiRpgEquipmentMergeManager : Behaviour
{
    /// <summary>Items from this tier up are not offered for merging.</summary>
    public const int ListedTierLimit = 100;
    /// <summary>Entries of this tier are listed but hidden.</summary>
    public const int HiddenTier = 5;

    public GameObject? contentHolder;
    public UiRpgProgressionManager? _uiRpgProgressionManager;
    public RpgProgressionManager? _rpgProgressionManager;
    public Prefab? mergeableViewTemplate;
    public RectTransform? allEquipmentsContentHolder;
    /// <summary>
    /// Pool of list entries. InIt reuses them by position and adds what is missing; it switches
    /// surplus entries off and does not remove them, so an entry here may be inactive and hold an
    /// old item.
    /// </summary>
    public readonly List<UiRpgEquipmentMergeableView> allEquipments = new();
    /// <summary>
    /// Filled from the first empty slot, so after a deselection the slot order can differ from the
    /// order of the taps.
    /// </summary>
    public List<UiRpgEquipmentMergeableView> selectedEquipmentView = new();
    /// <summary>
    /// The number of filled slots, 0 to 3, not the position of one. It changes with each selection
    /// and deselection, and InIt resets it together with the slots.
    /// </summary>
    public int _selectedResourceIndex;
    public UiRpgEquipmentMergeableView? finalEquipmentMergeableView;
    public Button? backButton;
    public Button? mergeButton;
    public UiSparkle? mergeShine;
    public Label? statIncreaseText;
    public Label? finalStatText;
    public Label? currentMaxLevelText;
    public Label? finalMaxLevelText;
    public GameObject? statTextHolder;
    public GameObject? maxLevelTextHolder;
    public UiRpgEquipmentMergingView? mergingView;

    /// <summary>
    /// Falls back to the current instance when the stored manager is unset or no longer alive, so
    /// the panel can be filled before Start has run.
    /// </summary>
    private RpgProgressionManager? Inventory => Alive(_rpgProgressionManager) ? _rpgProgressionManager : RpgProgressionManager.instance;

    protected override void Start()
    {
        _uiRpgProgressionManager = UiRpgProgressionManager.instance;
        _rpgProgressionManager = RpgProgressionManager.instance;
    }

    /// <summary>
    /// The list is filled before the panel is switched on, so it does not open with the previous
    /// selection.
    /// </summary>
    public void ShowMergePanel(List<RpgProgressionEquipmentInfo> rpgProgressionEquipmentInfos)
    {
        GameManager.instance?.UM?.UIBottomBar?.ToggleBottomBar(false);
        InIt(rpgProgressionEquipmentInfos);
        ChangeMergePanelState(true);
        UiRpgProgressionManager.Bind(backButton, OnBackButtonClick);
        UiRpgProgressionManager.Bind(mergeButton, OnMergeButtonClick);
    }

    /// <summary>
    /// The selection is left as it is; the next ShowMergePanel clears it through InIt.
    /// </summary>
    public void OnBackButtonClick()
    {
        GameManager.instance?.UM?.UIBottomBar?.ToggleBottomBar(true);
        ChangeMergePanelState(false);
    }

    public void ChangeMergePanelState(bool state) => contentHolder?.SetActive(state);

    public bool IsOpen => contentHolder is { ActiveSelf: true };

    /// <summary>The order of the merge list: slot, then kind id (descending), tier and level (descending); top tiers left out.</summary>
    public static List<RpgProgressionEquipmentInfo> MergeList(IEnumerable<RpgProgressionEquipmentInfo> items) =>
        items.Where(e => e.currentTierNo < ListedTierLimit)
            .OrderBy(e => (int)e.type)
            .ThenByDescending(e => e.equipmentId, StringComparer.CurrentCulture)
            .ThenByDescending(e => e.currentTierNo)
            .ThenByDescending(e => e.currentLevelNo)
            .ToList();

    /// <summary>
    /// Clears the selection and refills the list. With 12 pooled entries and 9 items, the first 9
    /// are refilled and the last loop switches the other 3 off; with 15 items, 3 entries are added.
    /// </summary>
    public void InIt(List<RpgProgressionEquipmentInfo> list)
    {
        _selectedResourceIndex = 0;
        foreach (var slot in selectedEquipmentView) slot.OnEmpty();
        finalEquipmentMergeableView?.OnEmpty();
        SetMergeButton(false);
        statTextHolder?.SetActive(false);
        maxLevelTextHolder?.SetActive(false);

        var items = MergeList(list);
        for (var i = 0; i < items.Count; i++)
        {
            UiRpgEquipmentMergeableView entry;
            if (i < allEquipments.Count)
            {
                entry = allEquipments[i];
                // An earlier pass may have switched this entry off, either as surplus or for its
                // tier.
                entry.GameObject.SetActive(true);
            }
            else
            {
                // Without a template the list ends with the entries already pooled. None of them
                // is surplus here, because i has reached the end of the pool.
                if (mergeableViewTemplate is null || allEquipmentsContentHolder is null) return;
                entry = Scene.Instantiate<UiRpgEquipmentMergeableView>(mergeableViewTemplate, default, allEquipmentsContentHolder.Transform)!;
                allEquipments.Add(entry);
            }
            entry.InIt(items[i]);
            var view = entry;
            // The selected state is read at the tap: one captured here would let an item fill two slots.
            UiRpgProgressionManager.Bind(entry.button, () => OnEquipmentClick(view, view.isSelected));
            // Hidden only after it is filled, so pool positions keep matching the sorted items.
            // Listed skips it because it is inactive.
            if (items[i].currentTierNo == HiddenTier) entry.GameObject.SetActive(false);
        }
        for (var i = items.Count; i < allEquipments.Count; i++) allEquipments[i].GameObject.SetActive(false);
    }

    /// <summary>
    /// Two items match on slot type, tier and exact kind id. The level is not compared, so a level
    /// 3 and a level 7 item can be merged; null matches nothing.
    /// </summary>
    private static bool SameGroup(RpgProgressionEquipmentInfo? a, RpgProgressionEquipmentInfo? b) =>
        a is not null && b is not null && a.type == b.type && a.currentTierNo == b.currentTierNo && string.Equals(a.equipmentId, b.equipmentId, StringComparison.Ordinal);

    /// <summary>
    /// Visible entries with an item. Surplus and hidden entries are skipped, so the locking loops
    /// leave them alone.
    /// </summary>
    private IEnumerable<UiRpgEquipmentMergeableView> Listed()
    {
        foreach (var entry in allEquipments)
            if (entry.GameObject.ActiveSelf && entry.GetRpgProgressionEquipmentInfo() is not null) yield return entry;
    }

    /// <summary>
    /// Toggles one item and updates the locks for the new count: the first pick locks the other
    /// groups, the third locks all but the three chosen, and going back to two or to zero undoes
    /// the matching step. Falling from two to one needs no change, since the other groups are still
    /// locked.
    /// </summary>
    public void OnEquipmentClick(UiRpgEquipmentMergeableView view, bool isSelected)
    {
        var item = view.GetRpgProgressionEquipmentInfo();
        if (item is null) return;
        var slots = selectedEquipmentView.Count;
        if (isSelected)
        {
            // Compared by reference, because a slot holds the same instance as its list entry and
            // the three picks look alike by kind and tier.
            var slot = selectedEquipmentView.Find(s => ReferenceEquals(s.GetRpgProgressionEquipmentInfo(), item));
            view.ChangeSelectedState(false);
            _selectedResourceIndex--;
            slot?.OnEmpty();
            // Only the group's remaining entries were locked by the third pick, so only they are
            // released; other groups stay locked.
            if (_selectedResourceIndex == 2)
            {
                foreach (var entry in Listed())
                    if (SameGroup(entry.GetRpgProgressionEquipmentInfo(), item)) entry.ChangeLockedState(false);
            }
            else if (_selectedResourceIndex == 0)
            {
                finalEquipmentMergeableView?.OnEmpty();
                foreach (var entry in Listed())
                {
                    entry.ChangeLockedState(false);
                    entry.SetAlertTrackerActive(true);
                }
                statTextHolder?.SetActive(false);
                maxLevelTextHolder?.SetActive(false);
            }
        }
        else if (_selectedResourceIndex < slots)
        {
            // First empty slot: after picking A, B and C and dropping A, the next pick goes into
            // slot 0.
            var slot = selectedEquipmentView.Find(s => s.GetRpgProgressionEquipmentInfo() is null);
            slot?.InIt(item);
            // Has to follow InIt, which switches the badge on.
            slot?.SetAlertTrackerActive(false);
            view.ChangeSelectedState(true);
            _selectedResourceIndex++;
            if (_selectedResourceIndex == 1)
            {
                foreach (var entry in Listed())
                {
                    if (!SameGroup(entry.GetRpgProgressionEquipmentInfo(), item)) entry.ChangeLockedState(true);
                    entry.SetAlertTrackerActive(false);
                }
                // A separate object with the tier raised by one, so the owned item is not altered,
                // neither here nor when the merging view writes the level into the preview.
                var preview = new RpgProgressionEquipmentInfo(item.type, item.uniqueId, item.equipmentId, item.currentLevelNo, item.currentTierNo + 1);
                finalEquipmentMergeableView?.InIt(preview);
                finalEquipmentMergeableView?.SetAlertTrackerActive(false);
            }
            // Unchosen entries of the same group are locked too. The chosen three stay tappable so
            // that they can be dropped again.
            if (_selectedResourceIndex == 3)
            {
                var chosen = SelectedItems();
                foreach (var entry in Listed())
                    if (!chosen.Exists(c => ReferenceEquals(c, entry.GetRpgProgressionEquipmentInfo()))) entry.ChangeLockedState(true);
            }
        }
        else return;

        SetMergeButton(_selectedResourceIndex == 3);
        RefreshTexts();
    }

    private void SetMergeButton(bool state)
    {
        if (mergeButton is not null) mergeButton.Interactable = state;
        if (mergeShine is null) return;
        if (state) mergeShine.Play();
        else mergeShine.Stop();
    }

    /// <summary>
    /// Shows what the next tier adds to the max level. If the limits were 20 now and 30 next, the
    /// texts would read (+10) and 30. At zero it returns early, since OnEquipmentClick has already
    /// hidden both holders.
    /// </summary>
    private void RefreshTexts()
    {
        if (_selectedResourceIndex <= 0) return;
        statTextHolder?.SetActive(false);
        maxLevelTextHolder?.SetActive(true);
        var top = KeptItem(SelectedItems());
        var inventory = Inventory;
        if (top is null || inventory is null) return;
        var now = inventory.GetEquipmentMaxLevel(top.currentTierNo);
        var next = inventory.GetEquipmentMaxLevel(top.currentTierNo + 1);
        if (currentMaxLevelText is not null) currentMaxLevelText.Text = "MAX LEVEL <color=#00FF00>(+" + (next - now) + ")</color>";
        if (finalMaxLevelText is not null) finalMaxLevelText.Text = next.ToString();
    }

    /// <summary>The items of the filled slots, in slot order.</summary>
    public List<RpgProgressionEquipmentInfo> SelectedItems()
    {
        var items = new List<RpgProgressionEquipmentInfo>();
        foreach (var slot in selectedEquipmentView)
            if (slot.GetRpgProgressionEquipmentInfo() is { } item) items.Add(item);
        return items;
    }

    /// <summary>The merge's survivor: the highest level, the first in slot order on ties.</summary>
    public static RpgProgressionEquipmentInfo? KeptItem(List<RpgProgressionEquipmentInfo> inSlotOrder) =>
        inSlotOrder.OrderByDescending(e => e.currentLevelNo).FirstOrDefault();

    /// <summary>
    /// Starts the show, or commits at once when there is no merging view. The slots stay filled
    /// because OnMergingAnimComplete reads them again.
    /// </summary>
    public void OnMergeButtonClick()
    {
        if (_selectedResourceIndex != 3) return;
        var preview = finalEquipmentMergeableView?.GetRpgProgressionEquipmentInfo();
        var items = SelectedItems();
        if (preview is null || items.Count != 3) return;
        if (mergingView is not null) mergingView.Show(preview, items, OnMergingAnimComplete);
        else OnMergingAnimComplete();
        ChangeMergePanelState(false);
    }

    /// <summary>
    /// The commit at the end of the show: the merge is made and saved, and only now counted by the hub
    /// and the analytics, so a show cut short by a quit or reload counts nothing.
    /// </summary>
    public void OnMergingAnimComplete()
    {
        var inventory = Inventory;
        // The sort is stable, so ties keep slot order as in KeptItem. Levels 3, 7, 7 in slots 0 to
        // 2 keep the item of slot 1 and use up those of slots 2 and 0.
        var ordered = SelectedItems().OrderByDescending(e => e.currentLevelNo).ToList();
        // Nothing is merged or counted unless three items are still in the slots. A second call
        // after a commit also ends here, since InIt has emptied them.
        if (inventory is null || ordered.Count != 3) return;
        var kept = ordered[0];
        inventory.MergeEquipment(kept, new List<RpgProgressionEquipmentInfo> { ordered[1], ordered[2] });
        GameManager.instance?.GFM?.OnRpgEquipmentMerge();
        StudioHelper.DesignEvent("rpg_merge", new DesignDimensions(kept.type.ToString(), score: ProgressTreeManager.CompletePercentage));
        // Refills from the inventory after the merge and clears the slots, so the panel is up to
        // date when the close button shows it again.
        InIt(inventory.equipments);
        (Alive(_uiRpgProgressionManager) ? _uiRpgProgressionManager : UiRpgProgressionManager.instance)?.SetAllEquipmentAndSelectedEquipment();
    }
}
