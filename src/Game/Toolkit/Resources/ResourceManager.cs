using System.Text.Json;
using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// The player's coins and gems. Loads the saved balances on creation, saves after every change,
/// raises <see cref="OnResourceAmountChangeEvent"/> and sends a resource flow for every add and subtract.
/// Adding is open to subclasses only (the game's store adds with a haptic); spending and queries are public.
/// </summary>
public class ResourceManager : Behaviour
{
    public const string ResourceSaveDataKey = "ResourceSaveData";

    /// <summary>The last store created.</summary>
    public static ResourceManager? Instance { get => HostSlot<ResourceManager>.Current; set => HostSlot<ResourceManager>.Current = value; }

    public List<ResourceData> resourceDataList = new();
    /// <summary>Mirror of the pairs last saved or loaded.</summary>
    public List<ResourceSaveInfo> resourceSaveInfoList = new();
    public List<ResourceInfo> resourceInfoList = new();
    public string resourceSaveDataKey = ResourceSaveDataKey;
    public bool defaultResourceActive;
    public List<ResourceSaveInfo> defaultResources = new();

    public event Action<ResourceInfo>? OnResourceAmountChangeEvent;
    public event Action? OnResourceLoadCompleteEvent;

    public List<ResourceInfo> ResourceInfoList => resourceInfoList;

    /// <summary>Builds a store of type T configured from <paramref name="config"/>; it loads as it is attached.</summary>
    public static T AddTo<T>(GameObject go, ResourceConfig config) where T : ResourceManager, new()
    {
        var store = new T
        {
            resourceDataList = new List<ResourceData>(config.resourceDataList),
            defaultResourceActive = config.defaultResourceActive,
            defaultResources = new List<ResourceSaveInfo>(config.defaultResources),
        };
        return go.AddComponent(store);
    }

    protected override void Awake()
    {
        Instance = this;
        LoadData();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // ---- loading and saving ---------------------------------------------------------------

    /// <summary>
    /// Preference set once the first launch has granted the starting balances. Kept apart from the balances,
    /// so a record lost to a bad disk does not grant them again.
    /// </summary>
    public const string FirstLaunchDoneKey = "ResourceSaveData_FirstLaunchDone";
    /// <summary>How many one-time grant ids the record remembers; a grant is deleted right after it is made.</summary>
    public const int RememberedGrants = 8;

    private readonly List<string> _grantIds = new();
    // The balances the ledger has been told of (a database that keeps no ledger is told nothing).
    private readonly Dictionary<ResourceType, int> _ledgered = new();

    private void LoadData()
    {
        var saves = Host.Saves;
        var hasKey = saves.Exists(resourceSaveDataKey);
        var launchedBefore = hasKey || Host.Prefs.GetInt(FirstLaunchDoneKey, 0) == 1;
        List<ResourceSaveInfo>? saved = null;
        if (hasKey) saved = ReadSaved(saves.Load(resourceSaveDataKey, default(JsonElement)));

        resourceInfoList.Clear();
        resourceSaveInfoList.Clear();
        if (saved is not null)
        {
            foreach (var pair in saved)
            {
                resourceInfoList.Add(new ResourceInfo(pair.resourceType, pair.amount, null));
                resourceSaveInfoList.Add(pair);
            }
        }
        else if (!launchedBefore && defaultResourceActive)
        {
            foreach (var pair in defaultResources) AddResource(pair.resourceType, pair.amount, StudioResourceFlowReason.Obsolete);
        }
        if (saved is not null)
            foreach (var info in resourceInfoList) _ledgered[info.resourceType] = info.amount;
        // A record that exists but cannot be read is not a first launch: no starting balances, now or later.
        Host.Prefs.SetInt(FirstLaunchDoneKey, 1);
        OnResourceLoadCompleteEvent?.Invoke();
    }

    /// <summary>The saved pairs, or null when the record does not fit (the store sets it aside).</summary>
    private List<ResourceSaveInfo>? ReadSaved(JsonElement raw)
    {
        // Unparseable: the save store has already set the file aside and warned.
        if (raw.ValueKind == JsonValueKind.Undefined) return null;
        var read = ResourceSaveReader.Read(raw);
        if (read.Unfit is not null)
        {
            Host.Saves.SetAside(resourceSaveDataKey, read.Unfit);
            return null;
        }
        foreach (var change in read.Clamped) Log.Warning($"Saved currencies '{resourceSaveDataKey}': {change}.");
        _grantIds.Clear();
        _grantIds.AddRange(read.GrantIds);
        if (read.Dropped.Count > 0)
        {
            Host.Saves.CopyAside(resourceSaveDataKey, string.Join("; ", read.Dropped));
            Host.Saves.Save(resourceSaveDataKey, Record(read.Pairs));
        }
        return read.Pairs;
    }

    private ResourceSaveInfoData Record(IEnumerable<ResourceSaveInfo> pairs)
    {
        var record = new ResourceSaveInfoData { grantIds = _grantIds.Count > 0 ? new List<string>(_grantIds) : null };
        record.resourceSaveInfos.AddRange(pairs);
        return record;
    }

    private void SaveData(StudioResourceFlowReason? reason = null)
    {
        resourceSaveInfoList.Clear();
        foreach (var info in resourceInfoList) resourceSaveInfoList.Add(new ResourceSaveInfo(info.resourceType, info.amount));
        Host.Saves.Save(resourceSaveDataKey, Record(resourceSaveInfoList));
        if (Host.Database is { KeepsLedger: true } db) Ledger(db, reason);
    }

    // One line a currency that changed: "COIN +120 Progression".
    private void Ledger(Engine.Storage.GameDatabase db, StudioResourceFlowReason? reason)
    {
        foreach (var info in resourceInfoList)
        {
            var delta = info.amount - _ledgered.GetValueOrDefault(info.resourceType);
            if (delta != 0) db.AppendLedger(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{info.resourceType} {delta:+0;-0} {reason}").TrimEnd());
            _ledgered[info.resourceType] = info.amount;
        }
    }

    // ---- adding (subclasses) --------------------------------------------------------------

    protected void AddResource(ResourceType resourceType, int amount, StudioResourceFlowReason reason)
    {
        if (resourceType == ResourceType.NONE || RefusesAdd(resourceType, amount)) return;
        var entry = Credit(resourceType, amount);
        SaveData(reason);
        Announce(entry, amount, reason);
    }

    protected void AddResource(ResourceInfo resourceInfo, StudioResourceFlowReason reason) =>
        AddResource(resourceInfo.resourceType, resourceInfo.amount, reason);

    public void AddResources(List<ResourceInfo> resourceInfos, StudioResourceFlowReason reason)
    {
        foreach (var info in resourceInfos)
            if (info is not null) AddResource(info, reason);
    }

    /// <summary>Whether the one-time grant with this id has been made (its id is saved with the coins it added).</summary>
    public bool WasGranted(string grantId) => _grantIds.Contains(grantId);

    /// <summary>
    /// Adds several amounts as one grant: the balances and the grant's id are saved in one write, so a
    /// grant found again after a crash is recognised and not paid twice. False when it was made before.
    /// </summary>
    protected bool AddResourcesOnce(string grantId, IReadOnlyList<ResourceSaveInfo> amounts, StudioResourceFlowReason reason)
    {
        if (WasGranted(grantId)) return false;
        var entries = new List<(ResourceInfo Entry, int Amount)>();
        foreach (var pair in amounts)
            if (pair.resourceType != ResourceType.NONE && !RefusesAdd(pair.resourceType, pair.amount)) entries.Add((Credit(pair.resourceType, pair.amount), pair.amount));
        _grantIds.Add(grantId);
        Host.Database?.AppendLedger("grant " + grantId);
        if (_grantIds.Count > RememberedGrants) _grantIds.RemoveRange(0, _grantIds.Count - RememberedGrants);
        SaveData(reason);
        foreach (var (entry, amount) in entries) Announce(entry, amount, reason);
        return true;
    }

    private ResourceInfo Credit(ResourceType resourceType, int amount)
    {
        var data = GetResourceData(resourceType);
        var entry = FindEntry(resourceType);
        if (entry is null)
        {
            entry = new ResourceInfo(resourceType, ResourceInfo.Saturate(amount), data);
            resourceInfoList.Add(entry);
        }
        else
        {
            entry.AddAmount(amount);
            if (data is not null) entry.icon = data.icon;
        }
        return entry;
    }

    /// <summary>
    /// A negative gain would be a spend reported as a source: it is refused with an error and changes
    /// nothing. Spending goes through <see cref="SubtractResource(ResourceType, int, StudioResourceFlowReason)"/>.
    /// </summary>
    protected static bool RefusesAdd(ResourceType resourceType, int amount)
    {
        if (amount >= 0) return false;
        Log.Error($"Refused to add {amount} {resourceType}: a negative amount is not a gain.");
        return true;
    }

    private void Announce(ResourceInfo entry, int amount, StudioResourceFlowReason reason)
    {
        OnResourceAmountChangeEvent?.Invoke(entry);
        SendFlow(StudioResourceFlowType.Source, entry.resourceType, amount, entry.amount, reason);
    }

    // ---- spending (public) ----------------------------------------------------------------

    /// <summary>Takes up to <paramref name="amount"/>; the balance floors at 0. Callers check affordability first.</summary>
    public void SubtractResource(ResourceType resourceType, int amount, StudioResourceFlowReason reason)
    {
        var data = GetResourceData(resourceType);
        var entry = FindEntry(resourceType);
        var final = 0;
        if (entry is not null)
        {
            entry.DeductAmount(amount);
            if (data is not null) entry.icon = data.icon;
            OnResourceAmountChangeEvent?.Invoke(entry);
            final = entry.amount;
        }
        SaveData(reason);
        SendFlow(StudioResourceFlowType.Sink, resourceType, amount, final, reason);
    }

    public void SubtractResource(ResourceInfo resourceInfo, StudioResourceFlowReason reason) =>
        SubtractResource(resourceInfo.resourceType, resourceInfo.amount, reason);

    public void DeleteResource(ResourceInfo resourceInfo, Action? onComplete)
    {
        resourceInfoList.Remove(resourceInfo);
        SaveData();
        onComplete?.Invoke();
        OnResourceAmountChangeEvent?.Invoke(resourceInfo);
    }

    private static void SendFlow(StudioResourceFlowType flow, ResourceType type, int flowAmount, int finalAmount, StudioResourceFlowReason reason)
    {
        var currency = type == ResourceType.GEM ? "hard" : "soft";
        StudioHelper.ResourceFlowEvent(new ResourceEvent(flow, currency, flowAmount, finalAmount,
            type.ToString().ToLowerInvariant(), ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture), reason));
    }

    // ---- queries ----------------------------------------------------------------------------

    private ResourceInfo? FindEntry(ResourceType type)
    {
        foreach (var info in resourceInfoList)
            if (info.resourceType == type) return info;
        return null;
    }

    /// <summary>A new copy of the currency's entry (amount 0 when none is held); null for NONE.</summary>
    public ResourceInfo? GetResourceInfoOfType(ResourceType type)
    {
        if (type == ResourceType.NONE) return null;
        var entry = FindEntry(type);
        var data = GetResourceData(type);
        if (entry is null)
            return data is null
                ? new ResourceInfo { resourceType = type, amount = 0, resourceName = type.ToString() }
                : new ResourceInfo(data.resourceType, 0, data);
        if (data is null) return new ResourceInfo { resourceType = type, amount = 0, resourceName = type.ToString() };
        return new ResourceInfo(data.resourceType, entry.amount, data);
    }

    public ResourceData? GetResourceData(ResourceType type)
    {
        foreach (var d in resourceDataList)
            if (d is not null && d.resourceType == type) return d;
        return null;
    }

    public bool IsAmountAvailable(ResourceType resourceType, float amount)
    {
        var copy = GetResourceInfoOfType(resourceType);
        return copy is not null && copy.amount >= amount;
    }

    public bool IsAmountAvailable(List<RequiredResourceInfo> upgradeRequirement)
    {
        foreach (var req in upgradeRequirement)
        {
            var copy = GetResourceInfoOfType(req.resourceType);
            if (copy is null || req.baseRequiredAmount > copy.amount) return false;
        }
        return true;
    }

    public int GoldAmountForMissingResources(List<RequiredResourceInfo> requirements) => 0;

    public bool IsGoldAvailableForMissingResources(List<RequiredResourceInfo> requirements) =>
        (GetResourceInfoOfType(ResourceType.GEM)?.amount ?? 0) >= GoldAmountForMissingResources(requirements);

    public int GetResourceInfoIndex(ResourceInfo resourceInfo) => resourceInfoList.IndexOf(resourceInfo);

    public void DebugGetAllResources()
    {
        foreach (var d in resourceDataList) AddResource(d.resourceType, 99999999, StudioResourceFlowReason.Other);
    }

    public void RefreshResources() { }

    // ---- static queries, safe without a store ---------------------------------------------

    private static ResourceManager? Live => Alive(Instance) ? Instance : null;

    public static ResourceInfo? GetInfo(ResourceType type) => Live?.GetResourceInfoOfType(type);
    public static ResourceData? GetData(ResourceType type) => Live?.GetResourceData(type);
    public static string? GetName(ResourceType type) => Live?.GetResourceData(type)?.resourceName;
    public static string? GetIcon(ResourceType type) => Live?.GetResourceData(type)?.icon;
    public static int GetAmount(ResourceType type) => Live?.GetResourceInfoOfType(type)?.amount ?? 0;

    public static bool IsAvailable(ResourceType type, float requirement)
    {
        var copy = Live?.GetResourceInfoOfType(type);
        return copy is not null && requirement <= copy.amount;
    }

    public static bool IsAvailable(RequiredResourceInfo requirement) => IsAvailable(requirement.resourceType, requirement.RequiredAmount);
}
