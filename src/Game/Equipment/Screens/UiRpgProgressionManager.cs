/*
 * Drives the Wizard tab: Awake builds the widgets, Start binds the buttons and subscribes to the
 * inventory, and OnDestroy undoes the subscriptions. Opening the tab sorts the owned list in
 * place, fills the grid from it and then fills the slot tiles; the order matters, since the grid
 * follows the list and the slot pass hides grid tiles by the item they show. Between openings the
 * inventory's events patch single tiles instead of refilling the grid. Grid tiles form a pool
 * reused by index, and tiles are matched to items by reference.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Equipment;

/// <summary>
/// The Wizard tab: the slot tiles with the equipped items, the grid of the other owned items, the
/// wizard's attack and health, the shard counters, the sort and merge buttons and the shop shortcuts.
/// Built into the tab's window by <see cref="UiRpgProgressionLayout"/>.
/// </summary>
public sealed class UiRpgProgressionManager : Behaviour
{
    public const string sortTypeKey = "SORT_TYPE_KEY";
    private const float AlertRecallDelay = 0.25f;
    private const float EquippedEffectDelay = 0.1f;
    private const float LayoutRestartDelay = 0.01f;

    public static UiRpgProgressionManager? instance { get => HostSlot<UiRpgProgressionManager>.Current; set => HostSlot<UiRpgProgressionManager>.Current = value; }

    /// <summary>A better item than the equipped one exists for the slot (raised on the current host).</summary>
    public static event Action<bool, RpgProgressionEquipmentType, RpgProgressionEquipmentInfo?>? OnCurrentMaxEquipmentNotEquippedEvent
    {
        add => Subscribe(GameHost.Current, value);
        remove => Unsubscribe(GameHost.Current, value);
    }

    /// <summary>
    /// Keeps the event's handlers on the host instead of in a static field, so raising it on one
    /// host does not reach handlers registered on another.
    /// </summary>
    private sealed class BetterItemListeners : IHostSystem
    {
        public Action<bool, RpgProgressionEquipmentType, RpgProgressionEquipmentInfo?>? Listeners;
    }

    internal static void Subscribe(GameHost host, Action<bool, RpgProgressionEquipmentType, RpgProgressionEquipmentInfo?>? handler) =>
        host.System(static _ => new BetterItemListeners()).Listeners += handler;

    /// <summary>
    /// Looks the holder up without creating it, so removing a handler where none was added does
    /// nothing. The host must be the one used at subscription, or the handler stays registered
    /// there.
    /// </summary>
    internal static void Unsubscribe(GameHost host, Action<bool, RpgProgressionEquipmentType, RpgProgressionEquipmentInfo?>? handler)
    {
        if (host.GetSystem<BetterItemListeners>() is { } l) l.Listeners -= handler;
    }

    /// <summary>The tab's window; set before the tab wakes.</summary>
    public TabWindow? rpgTabWindow;

    public RpgProgressionManager? _rpgProgressionManager;
    public GameObject? Wizard;
    public UiRpgEquipmentInfoPanel? uiRpgEquipmentInfoPanel;
    public UiRpgEquipmentMergeManager? uiRpgEquipmentMergeManager;
    public UiRpgEquipmentMergingView? uiRpgEquipmentMergingView;
    public UiSherdInfoManager? UiSherdInfoManager;
    public List<UiRpgEquipmentInfo> selectedEquipmentInfos = new();
    public Prefab? rpgEquipmentInfoTemplate;
    public RectTransform? rpgEquipmentContainer;
    /// <summary>
    /// Pool of grid tiles: after a full fill, entry i shows item i of the inventory's list. Tiles
    /// of equipped items are hidden but keep their place, and there may be more tiles than items.
    /// </summary>
    public readonly List<UiRpgEquipmentInfo> allRpgEquipmentInfos = new();
    public Label? attackStat;
    public Label? hpStat;
    public List<LayoutGroup> layoutGroups = new();
    public RectTransform? tabRect;
    public Button? mergeButton;
    public Button? sortButton;
    public Label? sortButtonText;
    public Button? moreItemsButton;
    public Button? moreItemsPartsButton;
    /// <summary>
    /// Starts outside 1 to 3, so a sort click before any sort has run applies the saved kind
    /// instead of stepping to the next.
    /// </summary>
    public int _currentSortIndex = 4;

    /// <summary>What the layout built; for tests and the screenshots.</summary>
    public UiRpgProgressionLayout? Layout { get; private set; }

    protected override void Awake()
    {
        // The first live tab keeps the slot. OnDestroy clears it only when it holds this very tab,
        // so a second tab going away leaves the first in place.
        if (!Alive(instance)) instance = this;
        if (rpgTabWindow is null) return;
        Layout = UiRpgProgressionLayout.Build(rpgTabWindow.TakeContent(), this);
    }

    protected override void Start()
    {
        _rpgProgressionManager = RpgProgressionManager.instance;
        if (rpgTabWindow is not null) rpgTabWindow.OnToggleEvent += OnRPGTabToggle;
        Bind(mergeButton, OnMergeButtonClick);
        Bind(sortButton, OnSortButtonClick);
        Bind(moreItemsButton, OnClickMoreItems);
        Bind(moreItemsPartsButton, OnClickMoreItemsParts);
        // Without an inventory the buttons stay bound, and the merge and sort handlers check for
        // it themselves; the event subscriptions and the first fill are skipped.
        if (_rpgProgressionManager is null) return;
        ChangeMergeButtonState(_rpgProgressionManager.IsMergingAvailable());
        _rpgProgressionManager.OnEquippedEquipmentEvent += SetSelectedEquipmentInfo;
        _rpgProgressionManager.OnUnequippedEquipmentEvent += OnUnequippedEquipment;
        _rpgProgressionManager.OnEquipmentRecycleEvent += OnRecycleEquipment;
        _rpgProgressionManager.OnWizardStatChangeEvent += WizardStatChange;
        // The tab may already be showing when the inventory arrives.
        if (rpgTabWindow is { isSelected: true }) OnRPGTabToggle(true);
    }

    protected override void OnDestroy()
    {
        if (rpgTabWindow is not null) rpgTabWindow.OnToggleEvent -= OnRPGTabToggle;
        if (_rpgProgressionManager is not null)
        {
            _rpgProgressionManager.OnEquippedEquipmentEvent -= SetSelectedEquipmentInfo;
            _rpgProgressionManager.OnUnequippedEquipmentEvent -= OnUnequippedEquipment;
            _rpgProgressionManager.OnEquipmentRecycleEvent -= OnRecycleEquipment;
            _rpgProgressionManager.OnWizardStatChangeEvent -= WizardStatChange;
        }
        if (ReferenceEquals(instance, this)) instance = null;
    }

    internal static void Bind(Button? button, Action handler)
    {
        if (button is null) return;
        // Tiles are bound again on each fill; without clearing, one click would open the panel for
        // the earlier item as well as the new one. Listeners added by others are dropped too.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(handler);
    }

    // ---- opening and closing ---------------------------------------------------------------

    public void OnRPGTabToggle(bool isOpen)
    {
        if (!isOpen)
        {
            Wizard?.SetActive(false);
            _rpgProgressionManager?.updateAvailableEquipmentType.Clear();
            return;
        }
        Wizard?.SetActive(true);
        RefreshUI();
        var inventory = _rpgProgressionManager;
        if (inventory is null) return;
        // Runs 0.25 seconds after opening on unscaled time, so a slowed or paused game does not
        // hold it back. The inventory may be gone by then, hence the check inside the callback.
        Host.Tweens.DelayedCall(AlertRecallDelay, () => { if (Alive(inventory)) inventory.UpdateAlertCallForSelectedEquipment(); }, unscaled: true).SetTarget(this);
        InitialSort();
        _InItAllRpgEquipmentInfo(inventory.equipments);
        SetSelectedEquipmentInfos(inventory.selectedEquipments);
        inventory.SetMergeAlert(inventory.IsMergingAvailable());
    }

    // ---- sorting ---------------------------------------------------------------------------

    public static string SortText(SortType type) => type switch
    {
        SortType.Level => "By Level",
        SortType.Quality => "By Quality",
        SortType.Slot => "By Slot",
        _ => "",
    };

    /// <summary>The kind saved under the key: 1 Level, 2 Quality, anything else (or nothing) Slot.</summary>
    public SortType SavedSortType() => Host.Prefs.GetInt(sortTypeKey, (int)SortType.Slot) switch
    {
        1 => SortType.Level,
        2 => SortType.Quality,
        _ => SortType.Slot,
    };

    public void InitialSort() => SortBy(SavedSortType());

    /// <summary>
    /// Level puts the highest level first and settles ties by tier: level 5 tier 3, level 5 tier 1,
    /// level 4 tier 6. Quality swaps the two keys, and Slot groups by the type's number before tier
    /// and level. The choice is saved, so the next opening reads it back.
    /// </summary>
    public void SortBy(SortType type)
    {
        var inventory = _rpgProgressionManager;
        if (inventory is null || type is not (SortType.Level or SortType.Quality or SortType.Slot))
        {
            Host.Prefs.SetInt(sortTypeKey, _currentSortIndex);
            return;
        }
        // Enumerable ordering is stable: items that tie keep their order.
        IEnumerable<RpgProgressionEquipmentInfo> sorted = type switch
        {
            SortType.Level => inventory.equipments.OrderByDescending(e => e.currentLevelNo).ThenByDescending(e => e.currentTierNo),
            SortType.Quality => inventory.equipments.OrderByDescending(e => e.currentTierNo).ThenByDescending(e => e.currentLevelNo),
            _ => inventory.equipments.OrderBy(e => (int)e.type).ThenByDescending(e => e.currentTierNo).ThenByDescending(e => e.currentLevelNo),
        };
        // The query is lazy, so it has to be run into a copy before the list is cleared; otherwise
        // it would read an empty list. The same list object is then refilled, so whoever holds it
        // sees the new order.
        var copy = sorted.ToList();
        inventory.equipments.Clear();
        inventory.equipments.AddRange(copy);
        _currentSortIndex = (int)type;
        if (sortButtonText is not null) sortButtonText.Text = SortText(type);
        Host.Prefs.SetInt(sortTypeKey, _currentSortIndex);
    }

    public void OnSortButtonClick()
    {
        // Steps the saved kind from 1 to 2, 2 to 3 and 3 to 1, as 3 % 3 + 1 = 1. InitialSort then
        // reads it back, taking 3 as Slot. Any other index leaves the saved kind as it is.
        if (_currentSortIndex is >= 1 and <= 3)
            Host.Prefs.SetInt(sortTypeKey, _currentSortIndex % 3 + 1);
        InitialSort();
        if (_rpgProgressionManager is not null) _InItAllRpgEquipmentInfo(_rpgProgressionManager.equipments);
    }

    // ---- buttons ---------------------------------------------------------------------------

    public void ShowEquipmentInfoPanel(RpgProgressionEquipmentInfo? item)
    {
        if (item is null) return;
        uiRpgEquipmentInfoPanel?.ShowPanel(item);
    }

    public void OnMergeButtonClick()
    {
        if (_rpgProgressionManager is null) return;
        uiRpgEquipmentMergeManager?.ShowMergePanel(_rpgProgressionManager.equipments);
    }

    public void OnClickMoreItems() => SwitchToShop(Rewards.ShopSectionType.ChestBox);

    public void OnClickMoreItemsParts() => SwitchToShop(Rewards.ShopSectionType.ItemsParts);

    // Opens the Shop tab at the section that sells what is missing.
    private static void SwitchToShop(Rewards.ShopSectionType section)
    {
        // The tab is switched first and the section focused after it; either step is skipped when
        // its manager is missing.
        GameManager.instance?.TabSystem?.SwitchTab(TabType.Shop);
        Rewards.ShopUIManager.Instance?.FocusOnPartOfShopDelayed(section);
    }

    public void ChangeMergeButtonState(bool state)
    {
        if (mergeButton is not null) mergeButton.Interactable = state;
    }

    // ---- the grid and the slot tiles -------------------------------------------------------

    public void SetAllEquipmentAndSelectedEquipment()
    {
        if (_rpgProgressionManager is null) return;
        InitialSort();
        SetSelectedEquipmentInfos(_rpgProgressionManager.selectedEquipments);
        _InItAllRpgEquipmentInfo(_rpgProgressionManager.equipments);
        // Run again because the refill may have bound tiles to other items; this pass hides the
        // grid tile of each equipped item by its new binding.
        SetSelectedEquipmentInfos(_rpgProgressionManager.selectedEquipments);
    }

    public void _InItAllRpgEquipmentInfo(List<RpgProgressionEquipmentInfo>? list)
    {
        if (list is null) return;
        for (var i = 0; i < list.Count; i++)
        {
            if (i >= allRpgEquipmentInfos.Count)
            {
                var created = CreateTile(list[i]);
                // No tile means the template or container is missing or the spawn failed, so the
                // fill stops. The hiding loop below can be skipped, because at this point there
                // are more items than tiles.
                if (created is null) return;
                if (list[i].isEquipped) created.GameObject.SetActive(false);
                continue;
            }
            var tile = allRpgEquipmentInfos[i];
            // A fresh local in each pass, so the click handler keeps this item; a lambda reading
            // list[i] would use the value i has after the loop.
            var item = list[i];
            tile.GameObject.SetActive(true);
            tile.SetEquipment(item);
            Bind(tile.button, () => ShowEquipmentInfoPanel(item));
            if (tile.button is not null) tile.button.Interactable = true;
            if (item.isEquipped)
            {
                tile.ChangeEquippedState(true);
                tile.GameObject.SetActive(false);
            }
        }
        // With 10 tiles and 7 items, tiles 7 to 9 are hidden and kept for a later, longer list.
        for (var i = list.Count; i < allRpgEquipmentInfos.Count; i++) allRpgEquipmentInfos[i].GameObject.SetActive(false);
    }

    private UiRpgEquipmentInfo? CreateTile(RpgProgressionEquipmentInfo item)
    {
        if (rpgEquipmentInfoTemplate is null || rpgEquipmentContainer is null) return null;
        var tile = Scene.Instantiate<UiRpgEquipmentInfo>(rpgEquipmentInfoTemplate, default, rpgEquipmentContainer.Transform);
        if (tile is null) return null;
        tile.SetEquipment(item);
        if (tile.button is not null) tile.button.Interactable = true;
        Bind(tile.button, () => ShowEquipmentInfoPanel(item));
        allRpgEquipmentInfos.Add(tile);
        return tile;
    }

    public void SetSelectedEquipmentInfos(List<RpgProgressionEquipmentInfo> equipped)
    {
        // Touches only slots that have an item; slots left without one are emptied by the unequip
        // and recycle handlers.
        foreach (var item in equipped)
        {
            var slotTile = GetSelectedEquipmentUiInfoByEquipmentType(item.type);
            if (slotTile is not null)
            {
                if (slotTile.button is not null) slotTile.button.Interactable = true;
                Bind(slotTile.button, () => ShowEquipmentInfoPanel(item));
                slotTile.SetEquipment(item);
                slotTile.ChangeEquippedState(false);
            }
            GetUiRpgEquipmentInfo(item)?.GameObject.SetActive(false);
        }
        SetUiStat();
        CheckForBetterEquipmentEquippedAlert();
        RefreshUI();
    }

    /// <summary>
    /// Compares by reference, so two items with equal figures stay apart. Hidden tiles are searched
    /// too, which lets the unequip handler find the tile it must show again.
    /// </summary>
    public UiRpgEquipmentInfo? GetUiRpgEquipmentInfo(RpgProgressionEquipmentInfo item)
    {
        foreach (var tile in allRpgEquipmentInfos)
            if (ReferenceEquals(tile.GetCurrentEquipmentInfo(), item)) return tile;
        return null;
    }

    public UiRpgEquipmentInfo? GetSelectedEquipmentUiInfoByEquipmentType(RpgProgressionEquipmentType slot)
    {
        foreach (var tile in selectedEquipmentInfos)
            if (tile.equipmentType == slot) return tile;
        return null;
    }

    // ---- the inventory's events ------------------------------------------------------------

    public void SetSelectedEquipmentInfo(RpgProgressionEquipmentInfo item)
    {
        var slotTile = GetSelectedEquipmentUiInfoByEquipmentType(item.type);
        if (slotTile is not null)
        {
            slotTile.SetEquipment(item);
            slotTile.ChangeEquippedState(false);
            // The tile may be destroyed during the 0.1 second wait, so the callback checks it
            // before playing the effect.
            Host.Tweens.DelayedCall(EquippedEffectDelay, () => { if (Alive(slotTile)) slotTile.OnEquippedEffect(); }, unscaled: true).SetTarget(this);
            if (slotTile.button is not null) slotTile.button.Interactable = true;
            Bind(slotTile.button, () => ShowEquipmentInfoPanel(item));
        }
        SetUiStat();
        GetUiRpgEquipmentInfo(item)?.GameObject.SetActive(false);
        CheckForBetterEquipmentEquippedAlert();
    }

    public void OnUnequippedEquipment(RpgProgressionEquipmentInfo item)
    {
        var slotTile = GetSelectedEquipmentUiInfoByEquipmentType(item.type);
        // Empties the slot only while it still shows this item; a replacement that has already
        // been put in stays.
        if (slotTile is not null && ReferenceEquals(slotTile.GetCurrentEquipmentInfo(), item)) slotTile.OnEmpty();
        var tile = GetUiRpgEquipmentInfo(item);
        if (tile is not null)
        {
            tile.GameObject.SetActive(true);
            tile.ChangeEquippedState(false);
        }
        CheckForBetterEquipmentEquippedAlert();
        RefreshUI();
    }

    public void OnRecycleEquipment(RpgProgressionEquipmentInfo item)
    {
        var slotTile = GetSelectedEquipmentUiInfoByEquipmentType(item.type);
        if (slotTile is not null && ReferenceEquals(slotTile.GetCurrentEquipmentInfo(), item)) slotTile.OnEmpty();
        // Walks backwards because RemoveAt shifts the later entries down, and a forward loop would
        // skip the one after each removal. It runs on past a match, so every tile bound to the
        // item goes.
        for (var i = allRpgEquipmentInfos.Count - 1; i >= 0; i--)
        {
            var tile = allRpgEquipmentInfos[i];
            if (!ReferenceEquals(tile.GetCurrentEquipmentInfo(), item)) continue;
            allRpgEquipmentInfos.RemoveAt(i);
            Scene.Destroy(tile.GameObject);
        }
        CheckForBetterEquipmentEquippedAlert();
        RefreshUI();
    }

    public void WizardStatChange() => SetUiStat();

    // ---- header and badges -----------------------------------------------------------------

    public void SetUiStat()
    {
        var inventory = _rpgProgressionManager;
        if (inventory is null) return;
        var wizardManager = GameManager.instance?.WizardManager;
        var baseHealth = Alive(wizardManager) ? wizardManager!.BaseHealth : 0f;
        // The items' attack power is added to a base of 100: a power of 35 reads 135%, and none
        // reads 100%.
        if (attackStat is not null) attackStat.Text = (inventory.GetCurrentAttackPower() + 100f).ToString("F0") + "%";
        // Ten times the wizard's base health plus the items' total: base 12 and items 45 read
        // +165. Without a live wizard manager the base counts as 0 and the same items read +45.
        if (hpStat is not null) hpStat.Text = "+" + (baseHealth * 10f + inventory.GetCurrentHp()).ToString("F0");
        // Has the wizard set up its stats again, so a call to SetUiStat does more than write the
        // two labels.
        if (Alive(wizardManager)) wizardManager!.SetupWizardStats();
    }

    /// <summary>
    /// Lights the badge of each slot's better item. A slot without one first has its badges cleared,
    /// so a badge never stays on a tile that now shows another item.
    /// </summary>
    public void CheckForBetterEquipmentEquippedAlert()
    {
        var inventory = _rpgProgressionManager;
        var data = inventory?.rpgProgressionDataManager;
        if (inventory is null || data is null) return;
        var listeners = Host.GetSystem<BetterItemListeners>()?.Listeners;
        foreach (var slot in inventory.allEquipmentTypes)
        {
            var better = data.GetCurrentMaxEquipmentByEquipmentType(slot);
            // With the flag true and no item, every tile of the slot hides its badge.
            listeners?.Invoke(true, slot, better);
        }
    }

    // ---- layout ----------------------------------------------------------------------------

    public void RefreshUI()
    {
        // Switching a layout group off and on makes it arrange its children afresh. The groups
        // come back 0.01 seconds later, so tiles shown or hidden in the meantime are counted in
        // the new arrangement.
        foreach (var group in layoutGroups) group.Enabled = false;
        Invoke(ReEnabledUIAfter1Frame, LayoutRestartDelay);
    }

    private void ReEnabledUIAfter1Frame()
    {
        foreach (var group in layoutGroups)
            if (Alive(group)) group.Enabled = true;
    }
}
