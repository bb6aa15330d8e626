/*
 * Keeps the owned items and the worn ones in memory, and handles equipping, levelling, merging and
 * recycling them. Awake restores both lists from the save, Start schedules the first badge
 * refresh, and OnDestroy saves once more. Most operations change the lists first, then raise
 * events and badges, and save. Prices, level caps and stat values come from the catalogue behind
 * rpgProgressionDataManager; balances come from ResourceManager for currencies and
 * rpgResourceManager for shards. Badges are worked out from the lists and sent through AlertEvent
 * to the listeners of the host.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Equipment;

/// <summary>
/// The equipment inventory: owned items, the equipped ones (one per slot), the wizard tab's badges and
/// the wizard's attack and health from what is equipped. Saved under "AW_EquipmentSaveData" at every
/// change and when the scene goes away.
/// </summary>
public sealed class RpgProgressionManager : Behaviour
{
    public const string _equipmentsSaveDataKey = "AW_EquipmentSaveData";
    /// <summary>Health the inventory gives before any item is equipped.</summary>
    public const int BASE_HEALTH = 0;
    private const float InitDelay = 0.5f;

    public static RpgProgressionManager? instance { get => HostSlot<RpgProgressionManager>.Current; set => HostSlot<RpgProgressionManager>.Current = value; }

    /// <summary>A badge changed on the current host: active, kind, slot (None for the wizard tab's summary).</summary>
    public static event Action<bool, RpgAlertType, RpgProgressionEquipmentType>? IsAlertAvailableEvent
    {
        // The listener list belongs to the host that is current at this moment, so a subscriber
        // has to unsubscribe while the same host is current, or its handler stays on the first
        // one.
        add => AlertListeners.Of(GameHost.Current).Listeners += value;
        remove => AlertListeners.Of(GameHost.Current).Listeners -= value;
    }

    /// <summary>
    /// Keeps the listeners of the static event per host, so an alert raised on one host doesn't
    /// reach the subscribers of another.
    /// </summary>
    private sealed class AlertListeners : IHostSystem
    {
        public Action<bool, RpgAlertType, RpgProgressionEquipmentType>? Listeners;

        public static AlertListeners Of(GameHost host) => host.System(static _ => new AlertListeners());
    }

    public RpgProgressionDataManager? rpgProgressionDataManager;
    public RpgResourceManager? rpgResourceManager;
    public List<RpgProgressionEquipmentType> allEquipmentTypes = new();
    public readonly List<RpgProgressionEquipmentInfo> equipments = new();
    /// <summary>
    /// Holds the same objects as equipments, not copies, with at most one per slot. Each entry
    /// should have isEquipped set, because the save stores that flag and not this list.
    /// </summary>
    public readonly List<RpgProgressionEquipmentInfo> selectedEquipments = new();
    /// <summary>
    /// Slots whose worn item can be levelled now. IsWizardTabAlertAvailableForUpdate rebuilds it,
    /// so it is as fresh as the last refresh.
    /// </summary>
    public readonly List<RpgProgressionEquipmentType> updateAvailableEquipmentType = new();

    public event Action<RpgProgressionEquipmentInfo>? OnEquippedEquipmentEvent;
    public event Action<RpgProgressionEquipmentInfo>? OnUnequippedEquipmentEvent;
    public event Action<RpgProgressionEquipmentInfo>? OnEquipmentRecycleEvent;
    public event Action? OnWizardStatChangeEvent;

    private RpgProgressionBaseData? Catalogue => rpgProgressionDataManager?.rpgProgressionBaseData;

    protected override void Awake()
    {
        // The first living manager keeps the registration; a later one still loads its own lists
        // but doesn't replace it.
        if (!Alive(instance)) instance = this;
        // Clamping during the load needs the catalogue, so rpgProgressionDataManager must be set
        // by now; without it tiers and levels get no upper limit.
        Load();
    }

    protected override void Start()
    {
        Rewards.RewardManager.OnChestBoxRewardGivenEvent += OnChestBoxRewardGiven;
        Invoke(InIt, InitDelay);
    }

    protected override void OnDestroy()
    {
        // The reward event is static and would otherwise keep this object reachable and call it
        // after its scene has gone.
        Rewards.RewardManager.OnChestBoxRewardGivenEvent -= OnChestBoxRewardGiven;
        Save();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ---- saving ----------------------------------------------------------------------------

    public void Load()
    {
        // Both lists are emptied first, so a repeated Load replaces the items instead of doubling
        // them.
        equipments.Clear();
        selectedEquipments.Clear();
        if (Host.Saves.Exists(_equipmentsSaveDataKey))
        {
            var saved = Host.Saves.Load<List<RpgProgressionEquipmentInfo?>?>(_equipmentsSaveDataKey, null);
            var clamped = new List<string>();
            if (saved is not null)
                foreach (var item in saved)
                    if (item is not null) equipments.Add(Normalise(item, Catalogue, clamped));
            // The items in memory already carry the clamped values and the next Save writes them
            // over the stored ones, so the stored data is copied aside before that can happen.
            if (clamped.Count > 0) Host.Saves.CopyAside(_equipmentsSaveDataKey, "items out of range: " + string.Join("; ", clamped));
        }
        // Rebuilds the worn list from the flags. The first equipped item of a slot in saved order
        // wins, since the test below sees the items added so far.
        foreach (var item in equipments)
        {
            if (!item.isEquipped) continue;
            if (IsEquipmentSelectedByType(item.type))
            {
                // A slot holds one item: a second equipped one in the save is taken off.
                Log.Warning($"Two equipped items in slot {item.type}; unequipping {item}");
                item.isEquipped = false;
                continue;
            }
            selectedEquipments.Add(item);
        }
    }

    /// <summary>Fills what a saved item lacks and puts its tier and level inside the catalogue's, noting each change.</summary>
    private static RpgProgressionEquipmentInfo Normalise(RpgProgressionEquipmentInfo item, RpgProgressionBaseData? catalogue, List<string> clamped)
    {
        item.uniqueId ??= "";
        item.equipmentId ??= "";
        // Without a catalogue the upper limits are open. Tier is settled before level because the
        // level cap depends on the tier: with tiers 0 to 4, a saved tier 7 at level 0 becomes tier
        // 4 at level 1. The inner Math.Max calls keep the upper bound from falling below the lower
        // one, for which Math.Clamp throws.
        var maxTier = catalogue?.MaxTier ?? int.MaxValue;
        var tier = Math.Clamp(item.currentTierNo, 0, Math.Max(0, maxTier));
        var maxLevel = catalogue?.GetMaxLevel(tier) ?? int.MaxValue;
        var level = Math.Clamp(item.currentLevelNo, 1, Math.Max(1, maxLevel));
        if (tier != item.currentTierNo || level != item.currentLevelNo)
            clamped.Add($"{item.equipmentId} tier {item.currentTierNo} level {item.currentLevelNo} read as tier {tier} level {level}");
        item.currentTierNo = tier;
        item.currentLevelNo = level;
        return item;
    }

    /// <summary>
    /// Writes the owned items alone; what is worn comes back through their isEquipped flags.
    /// </summary>
    public void Save() => Host.Saves.Save(_equipmentsSaveDataKey, equipments);

    // ---- owning ----------------------------------------------------------------------------

    public void AddEquipment(RpgProgressionEquipmentInfo equipmentInfo)
    {
        // Saves but refreshes no badge; after a chest, OnChestBoxRewardGiven does that.
        equipments.Add(equipmentInfo);
        Save();
    }

    /// <summary>Grants a new level-1 item of the kind at the tier (rewards, chests, packs).</summary>
    public RpgProgressionEquipmentInfo AddSubEquipment(RpgSubEquipmentData rpgSubEquipmentData, int tierNo)
    {
        // The kind's id becomes uniqueId and its slot key becomes equipmentId; later lookups use
        // the key. The tier is taken as given, without clamping.
        var item = new RpgProgressionEquipmentInfo(rpgSubEquipmentData.equipmentType, rpgSubEquipmentData.id, rpgSubEquipmentData.equipmentID, 1, tierNo);
        AddEquipment(item);
        return item;
    }

    public void DeleteEquipment(RpgProgressionEquipmentInfo equipmentInfo)
    {
        // Remove compares by reference here, as the item class defines no equality of its own, so
        // a twin of the same kind, tier and level stays. No unequip event is raised;
        // OnRecycleEquipment does that before it calls this.
        equipments.Remove(equipmentInfo);
        if (selectedEquipments.Remove(equipmentInfo)) IsWizardTabAlertAvailableForEquipped();
        IsWizardTabAlertAvailableForUpdate();
        Save();
    }

    // ---- equipping -------------------------------------------------------------------------

    public void OnEquipEquipment(RpgProgressionEquipmentInfo item)
    {
        // The slot is emptied before the new item goes in, which keeps one item per slot. An item
        // that is already worn is taken off and put back, raising both events; MergeEquipment
        // relies on this to announce a new tier.
        TakeOffSlotOf(item, clearLevelUpAlert: false);
        selectedEquipments.Add(item);
        item.ChangeEquippedState(true);
        AlertEvent(IsUpdateAvailable(item), RpgAlertType.LevelUp, item.type);
        IsWizardTabAlertAvailableForUpdate();
        // Raised once list and flag are both updated, so listeners that ask for attack or health
        // get the new totals.
        OnWizardStatChangeEvent?.Invoke();
        OnEquippedEquipmentEvent?.Invoke(item);
        IsWizardTabAlertAvailableForEquipped();
        Save();
    }

    public void OnUnequipEquipment(RpgProgressionEquipmentInfo item)
    {
        // Works by slot, not by object: passing an unworn hat takes off whichever hat is worn.
        TakeOffSlotOf(item, clearLevelUpAlert: true);
        OnWizardStatChangeEvent?.Invoke();
        IsWizardTabAlertAvailableForEquipped();
        Save();
    }

    /// <summary>Takes off every worn item in the slot of <paramref name="item"/>, announcing each.</summary>
    private void TakeOffSlotOf(RpgProgressionEquipmentInfo item, bool clearLevelUpAlert)
    {
        // The index moves on past items of other slots alone. Removing entry 0 shifts entry 1 into
        // its place, so stepping forward then would skip it.
        for (var i = 0; i < selectedEquipments.Count;)
        {
            var old = selectedEquipments[i];
            if (old.type != item.type) { i++; continue; }
            old.ChangeEquippedState(false);
            // The flag is already cleared but the item is still in the list, so totals read by a
            // listener at this point include it; the stat-change event follows after the removal.
            OnUnequippedEquipmentEvent?.Invoke(old);
            selectedEquipments.Remove(old);
            // When an item is being replaced, OnEquipEquipment sends the slot's level-up badge for
            // the new item itself, so clearing it here is left out.
            if (!clearLevelUpAlert) continue;
            AlertEvent(false, RpgAlertType.LevelUp, old.type);
            IsWizardTabAlertAvailableForUpdate();
        }
    }

    /// <summary>Takes the item off (if worn) and deletes it; the refund is paid by the caller.</summary>
    public void OnRecycleEquipment(RpgProgressionEquipmentInfo item)
    {
        // Takes off this very object, unlike OnUnequipEquipment, so recycling a spare leaves the
        // worn item of the same slot alone.
        if (IsThisEquipmentEquipped(item))
        {
            item.ChangeEquippedState(false);
            OnUnequippedEquipmentEvent?.Invoke(item);
            selectedEquipments.Remove(item);
            AlertEvent(false, RpgAlertType.LevelUp, item.type);
            IsWizardTabAlertAvailableForUpdate();
            OnWizardStatChangeEvent?.Invoke();
        }
        // Raised before the deletion, while the item is still in equipments for listeners to find.
        OnEquipmentRecycleEvent?.Invoke(item);
        DeleteEquipment(item);
        IsWizardTabAlertAvailableForEquipped();
        // Losing one item can break up a group: three alike can merge, the two that remain cannot.
        SetMergeAlert(IsMergingAvailable());
    }

    public bool IsThisEquipmentEquipped(RpgProgressionEquipmentInfo item)
    {
        // Compared by reference because two items may have identical values.
        foreach (var e in selectedEquipments)
            if (ReferenceEquals(e, item)) return true;
        return false;
    }

    public bool IsEquipmentSelectedByType(RpgProgressionEquipmentType type) => GetSelectedEquipmentByTyped(type) is not null;

    public RpgProgressionEquipmentInfo? GetSelectedEquipmentByTyped(RpgProgressionEquipmentType type)
    {
        foreach (var e in selectedEquipments)
            if (e.type == type) return e;
        return null;
    }

    // ---- catalogue lookups -----------------------------------------------------------------

    public RpgSubEquipmentData? GetRpgSubEquipmentInfo(RpgProgressionEquipmentType equipmentType, string equipmentId)
    {
        // An unknown kind is logged as an error and returned as null; use FindSubEquipment where a
        // miss is normal.
        var kind = rpgProgressionDataManager?.FindSubEquipment(equipmentType, equipmentId);
        if (kind is null) Log.Error("Sub Equipment Not Found" + equipmentType + " " + equipmentId);
        return kind;
    }

    public List<RpgSubEquipmentData>? GetAllSubEquipmentDataOfAType(RpgProgressionEquipmentType type) =>
        Catalogue?.GetEquipmentData(type)?.subEquipmentDatas;

    public RpgEquipmentUpdateResourceType GetRpgEquipmentUpdateTypeByEquipmentType(RpgProgressionEquipmentType type) =>
        Catalogue?.GetEquipmentData(type)?.ShardType ?? RpgEquipmentUpdateResourceType.None;

    /// <summary>
    /// The fallback of 1 blocks levelling without a catalogue: the cost list is then empty and
    /// counts as affordable, but an item at level 1 is not below the cap.
    /// </summary>
    public int GetEquipmentMaxLevel(int currentTierNo) => Catalogue?.GetMaxLevel(currentTierNo) ?? 1;

    private List<RpgEquipmentUpdateInfo> CostLines(RpgProgressionEquipmentType type) =>
        Catalogue?.GetEquipmentData(type)?.rpgEquipmentUpdateInfos ?? new List<RpgEquipmentUpdateInfo>();

    // ---- level-ups -------------------------------------------------------------------------

    /// <summary>Every cost line is held at the item's level and the item is below its tier's last level.</summary>
    public bool IsUpdateAvailable(RpgProgressionEquipmentInfo item) =>
        CanAffordNextLevel(item) && item.currentLevelNo < GetEquipmentMaxLevel(item.currentTierNo);

    private bool CanAffordNextLevel(RpgProgressionEquipmentInfo item)
    {
        // Prices are taken at the item's present level. Even a line that costs 0 fails when its
        // balance doesn't exist, because Held then returns -1.
        foreach (var line in CostLines(item.type))
            if (Held(line) < line.GetEquipmentUpdateResourceAmount(item.currentTierNo, item.currentLevelNo)) return false;
        return true;
    }

    private long Held(RpgEquipmentUpdateInfo line)
    {
        // The result -1 means there is no such balance, as distinct from a balance of 0. Asking
        // IsAvailable for 0 tests just whether the currency has an entry.
        if (line.isGeneralResourceType)
            return ResourceManager.IsAvailable(line.resourceType, 0f) ? ResourceManager.GetAmount(line.resourceType) : -1;
        return rpgResourceManager is null ? -1 : rpgResourceManager.GetResourceAmountByType(line.rpgEquipmentUpdateResourceType);
    }

    /// <summary>
    /// Raises the item one level, charging each cost line at its current level (currency with reason
    /// Other), and saves at once so a paid level is never lost. False, and nothing charged, when it
    /// cannot be afforded or the item is at its tier's last level.
    /// </summary>
    public bool UpgradeEquipment(RpgProgressionEquipmentInfo item)
    {
        if (!IsUpdateAvailable(item)) return false;
        // Each price depends on currentLevelNo, so all lines are charged before the level goes up.
        // With 150 coins per level and the default shard numbers, going from level 3 to 4 takes
        // 450 coins and 1 shard.
        foreach (var line in CostLines(item.type))
            Charge(line, line.GetEquipmentUpdateResourceAmount(item.currentTierNo, item.currentLevelNo), StudioResourceFlowReason.Other);
        item.IncreaseCurrentLevel();
        Save();
        return true;
    }

    /// <summary>How many levels the held coins and shards pay for in a row, and what they cost.</summary>
    public MaxUpdateInfo GetMaxUpdateInfo(RpgProgressionEquipmentInfo item)
    {
        var lines = CostLines(item.type);
        // The totals start as one zero per cost line, so they can be read by line index even when
        // no level can be gained.
        var info = new MaxUpdateInfo { lineTotals = new List<int>(new int[lines.Count]) };
        var maxLevel = GetEquipmentMaxLevel(item.currentTierNo);
        if (item.currentLevelNo >= maxLevel) return info;

        var totals = new long[lines.Count];
        var level = item.currentLevelNo;
        // The item itself isn't touched; level walks ahead of it, which keeps the loop bound fixed
        // at the number of levels left in the tier.
        for (var step = 0; step < maxLevel - item.currentLevelNo; step++)
        {
            // Adds the next level's price to a trial copy and keeps it if all balances cover it,
            // so totals holds whole levels alone. From level 1 with 1000 coins at 150 per level:
            // 150, 450 and 900 fit, 1500 doesn't, giving three levels for 900 coins, if the shards
            // and the level cap allow as many.
            var next = (long[])totals.Clone();
            for (var i = 0; i < lines.Count; i++) next[i] += lines[i].GetEquipmentUpdateResourceAmount(item.currentTierNo, level);
            if (!AllHeld(lines, next)) break;
            totals = next;
            info.levelIncreaseCount++;
            level++;
        }
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var total = (int)Math.Min(totals[i], int.MaxValue);
            // Kept per line because MaxUpgradeEquipment charges from these; the fields below merge
            // all currency lines into one amount and all shard lines into another.
            info.lineTotals[i] = total;
            if (line.isGeneralResourceType)
            {
                info.resourceType = line.resourceType;
                info.deductResourceTypeAmount += total;
            }
            else
            {
                info.rpgEquipmentUpdateResourceType = line.rpgEquipmentUpdateResourceType;
                info.deductRpgEquipmentUpdateResourceTypeAmount += total;
            }
        }
        return info;
    }

    // Lines paid from the same balance are added up before they are compared with it.
    private bool AllHeld(List<RpgEquipmentUpdateInfo> lines, long[] totals)
    {
        // Sums what each balance must bear in total. Two coin lines of 100 against 150 coins would
        // pass one by one, but together they need 200 and fail.
        for (var i = 0; i < lines.Count; i++)
        {
            long needed = 0;
            for (var j = 0; j < lines.Count; j++)
                if (SamePayer(lines[i], lines[j])) needed += totals[j];
            if (Held(lines[i]) < needed) return false;
        }
        return true;
    }

    /// <summary>
    /// The payment flag is compared first, since it tells which field is in use; the unused field
    /// of either line has no say.
    /// </summary>
    private static bool SamePayer(RpgEquipmentUpdateInfo a, RpgEquipmentUpdateInfo b) =>
        a.isGeneralResourceType == b.isGeneralResourceType
        && (a.isGeneralResourceType ? a.resourceType == b.resourceType : a.rpgEquipmentUpdateResourceType == b.rpgEquipmentUpdateResourceType);

    /// <summary>Levels the item as far as the held coins and shards allow (currency with reason Obsolete), saves, and returns the levels gained.</summary>
    public int MaxUpgradeEquipment(RpgProgressionEquipmentInfo item)
    {
        // The totals are worked out and charged with nothing in between, so they still match the
        // balances. At zero levels it leaves without charging or saving.
        var info = GetMaxUpdateInfo(item);
        if (info.levelIncreaseCount <= 0) return 0;
        var lines = CostLines(item.type);
        for (var i = 0; i < lines.Count; i++) Charge(lines[i], info.lineTotals[i], StudioResourceFlowReason.Obsolete);
        item.IncreaseCurrentLevel(info.levelIncreaseCount);
        Save();
        return info.levelIncreaseCount;
    }

    private void Charge(RpgEquipmentUpdateInfo line, int amount, StudioResourceFlowReason reason)
    {
        // A free line touches no balance, so no empty transaction reaches the stores.
        if (amount <= 0) return;
        if (line.isGeneralResourceType)
        {
            if (Alive(ResourceManager.Instance)) ResourceManager.Instance!.SubtractResource(line.resourceType, amount, reason);
        }
        else rpgResourceManager?.SubtractEquipmentUpdateResource(line.rpgEquipmentUpdateResourceType, amount);
    }

    // ---- badges ----------------------------------------------------------------------------

    public void InIt()
    {
        // Brings all three kinds of badge up to date. Start delays this call, so until then badges
        // show what other calls have sent.
        IsWizardTabAlertAvailableForUpdate();
        IsWizardTabAlertAvailableForEquipped();
        SetMergeAlert(IsMergingAvailable());
    }

    /// <summary>Refreshes the badges after a chest has given items.</summary>
    public void OnChestBoxRewardGiven()
    {
        // New items can fill an empty slot or complete a merge group, so these two badges are
        // recomputed; the level-up badges stay as they were.
        IsWizardTabAlertAvailableForEquipped();
        SetMergeAlert(IsMergingAvailable());
    }

    public void IsWizardTabAlertAvailableForUpdate()
    {
        updateAvailableEquipmentType.Clear();
        // Loops over a copy because AlertEvent runs listeners, and one that equips or takes off an
        // item would change the list in mid-loop, which makes the enumeration throw.
        foreach (var item in selectedEquipments.ToArray())
        {
            if (item.currentLevelNo >= GetEquipmentMaxLevel(item.currentTierNo)) continue;
            var affordable = CanAffordNextLevel(item);
            if (affordable) updateAvailableEquipmentType.Add(item.type);
            AlertEvent(affordable, RpgAlertType.LevelUp, item.type);
        }
        // Sent after the loop, when the list is complete: the tab's badge is on if at least one
        // worn item can be levelled.
        AlertEvent(updateAvailableEquipmentType.Count > 0, RpgAlertType.LevelUp, RpgProgressionEquipmentType.None);
    }

    public void IsWizardTabAlertAvailableForEquipped()
    {
        var any = false;
        // The badge lights when some slot is empty although an item for it is owned. Without a
        // catalogue it goes out.
        if (Catalogue is { } catalogue)
            foreach (var slot in catalogue.equipmentDatas)
                if (!IsEquipmentSelectedByType(slot.equipmentType) && equipments.Exists(e => e.type == slot.equipmentType))
                    any = true;
        AlertEvent(any, RpgAlertType.Equipped, RpgProgressionEquipmentType.None);
    }

    public void UpdateAlertCallForSelectedEquipment()
    {
        // Repeats the stored results without checking the balances again. The copy is needed
        // because a listener may call UpdateAlert, which clears and refills this list.
        foreach (var slot in updateAvailableEquipmentType.ToArray()) AlertEvent(true, RpgAlertType.LevelUp, slot);
    }

    public void UpdateAlert(bool isUpdateAvailable, RpgAlertType rpgAlertType, RpgProgressionEquipmentType equipmentType)
    {
        // The caller's alert goes out first and the recomputed ones after it, so for a worn item
        // below its cap the real balance has the last word.
        AlertEvent(isUpdateAvailable, rpgAlertType, equipmentType);
        IsWizardTabAlertAvailableForUpdate();
    }

    /// <summary>
    /// Looks the listener list up without creating it, so an alert raised before anyone has
    /// subscribed goes nowhere.
    /// </summary>
    public void AlertEvent(bool isActive, RpgAlertType rpgAlertType, RpgProgressionEquipmentType equipmentType) =>
        Host.GetSystem<AlertListeners>()?.Listeners?.Invoke(isActive, rpgAlertType, equipmentType);

    public void OnWizardStatChange() => OnWizardStatChangeEvent?.Invoke();

    // ---- merging ---------------------------------------------------------------------------

    // Items at the top tier have nothing to merge into.
    private bool CanMergeFrom(int tier) => Catalogue is null || tier < Catalogue.MaxTier;

    /// <summary>
    /// Level plays no part: a level 1 and a level 20 item of the same kind and tier belong
    /// together.
    /// </summary>
    private static bool SameMergeGroup(RpgProgressionEquipmentInfo a, RpgProgressionEquipmentInfo b) =>
        a.type == b.type && a.currentTierNo == b.currentTierNo && string.Equals(a.equipmentId, b.equipmentId, StringComparison.Ordinal);

    public bool IsMergeAvailableByEquipment(RpgProgressionEquipmentInfo equipmentInfo)
    {
        if (!CanMergeFrom(equipmentInfo.currentTierNo)) return false;
        var count = 0;
        // An owned item counts itself, so it needs two others like it to reach the three required.
        foreach (var e in equipments)
            if (SameMergeGroup(e, equipmentInfo)) count++;
        return count > 2;
    }

    /// <summary>Some merge group can merge; the Wizard tab's merge button follows the answer.</summary>
    public bool IsMergingAvailable()
    {
        var available = false;
        foreach (var e in equipments)
            if (IsMergeAvailableByEquipment(e)) { available = true; break; }
        UiRpgProgressionManager.instance?.ChangeMergeButtonState(available);
        return available;
    }

    public void SetMergeAlert(bool state) => AlertEvent(state, RpgAlertType.Merge, RpgProgressionEquipmentType.None);

    /// <summary>Raises the kept item one tier and removes the consumed ones; the equipped state carries over.</summary>
    public void MergeEquipment(RpgProgressionEquipmentInfo updateThis, List<RpgProgressionEquipmentInfo> deleteThese)
    {
        if (!CanMergeFrom(updateThis.currentTierNo))
        {
            Log.Warning($"Cannot merge {updateThis}: it is at the top tier");
            return;
        }
        // A worn item is among those consumed, so the kept one takes over its slot. This comes
        // before the removal below, so that OnEquipEquipment still finds the consumed item, clears
        // its flag and announces it.
        if (deleteThese.Exists(IsThisEquipmentEquipped))
        {
            // The tier goes up before equipping because that call sends badges and stat events and
            // saves, all of which should see the new tier. The item's level stays as it is.
            updateThis.IncreaseCurrentTier();
            OnEquipEquipment(updateThis);
        }
        else
        {
            var wasEquipped = IsThisEquipmentEquipped(updateThis);
            updateThis.IncreaseCurrentTier();
            // Equipping the worn item again is what announces its changed stats; the item stays in
            // its slot.
            if (wasEquipped) OnEquipEquipment(updateThis);
        }
        foreach (var consumed in deleteThese)
        {
            // Keeps the upgraded item even if the caller has listed it among the consumed ones.
            if (ReferenceEquals(consumed, updateThis)) continue;
            equipments.Remove(consumed);
            selectedEquipments.Remove(consumed);
        }
        // Needed even after OnEquipEquipment has saved, because that save still contained the
        // consumed items.
        Save();
        SetMergeAlert(IsMergingAvailable());
    }

    // ---- the wizard's values ---------------------------------------------------------------

    /// <summary>The equipped items' attack power in percent.</summary>
    public float GetCurrentAttackPower() => SumEquipped(RpgStatType.Attack, round: false);

    /// <summary>The inventory's base health plus the equipped items' health, each rounded half to even.</summary>
    public float GetCurrentHp() => BASE_HEALTH + SumEquipped(RpgStatType.Hp, round: true);

    private float SumEquipped(RpgStatType statType, bool round)
    {
        var sum = 0f;
        if (rpgProgressionDataManager is null) return sum;
        foreach (var item in selectedEquipments)
        {
            var kind = rpgProgressionDataManager.FindSubEquipment(item.type, item.equipmentId);
            if (kind is null) continue;
            // Adds up all lines of the stat, whereas GetRpgSubEquipmentStat stops at the first. An
            // item whose kind isn't in the catalogue adds nothing.
            foreach (var line in kind.rpgStatInfoDatas)
            {
                if (line.statType != statType) continue;
                var value = line.GetStatValue(item.currentTierNo, item.currentLevelNo);
                // Rounding applies to each line, not to the sum: two health lines of 2.5 give 2 +
                // 2 = 4, not 5.
                sum += round ? MathF.Round(value, MidpointRounding.ToEven) : value;
            }
        }
        return sum;
    }

    /// <summary>The wizard's move speed: equipment adds nothing.</summary>
    public float GetCurrentSpeed()
    {
        if (IWizardStatBounds.Current is not { } wm) return 0f;
        // The result is MinSpeed. Raising the upper bound to at least MinSpeed keeps Math.Clamp
        // from throwing when the bounds are reversed: 3 and 2 give 3.
        return Math.Clamp(wm.MinSpeed, wm.MinSpeed, Math.Max(wm.MinSpeed, wm.MaxSpeed));
    }

    /// <summary>The wizard's magic duration: equipment adds nothing.</summary>
    public float GetCurrentSpawnTime()
    {
        if (IWizardStatBounds.Current is not { } wm) return 0f;
        // Mirrors the speed, but starts from the upper bound: the result is MaxSpawnTime, and the
        // lower bound gives way if it is larger.
        return Math.Clamp(wm.MaxSpawnTime, Math.Min(wm.MinSpawnTime, wm.MaxSpawnTime), wm.MaxSpawnTime);
    }

    public float GetBoostValue() => 0f;

    /// <summary>Grants count items of every kind at every tier from 1 to the top (a debugging aid).</summary>
    public void TestAddAllEquipment(int count)
    {
        if (Catalogue is not { } catalogue) return;
        // With tiers 0 to 4 and a count of 2, each kind yields 4 × 2 = 8 items, since tier 0 is
        // left out. AddSubEquipment saves after each item, so a large count means as many writes.
        foreach (var slot in catalogue.equipmentDatas)
            foreach (var kind in slot.subEquipmentDatas)
                for (var tier = 1; tier <= catalogue.MaxTier; tier++)
                    for (var i = 0; i < count; i++) AddSubEquipment(kind, tier);
    }
}
