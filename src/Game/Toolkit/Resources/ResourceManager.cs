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

    private void LoadData()
    {
        var saves = Host.Saves;
        var hasKey = saves.Exists(resourceSaveDataKey);
        List<ResourceSaveInfo>? saved = null;
        if (hasKey)
        {
            var raw = saves.Load(resourceSaveDataKey, default(JsonElement));
            saved = ParseSaved(raw);
        }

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
        else if (!hasKey && defaultResourceActive)
        {
            foreach (var pair in defaultResources) AddResource(pair.resourceType, pair.amount, StudioResourceFlowReason.Obsolete);
        }
        // A record that exists but cannot be read is not a first launch: no starting balances again.
        OnResourceLoadCompleteEvent?.Invoke();
    }

    /// <summary>
    /// Reads the saved pairs leniently: an unknown or NONE currency is skipped, a duplicate keeps the
    /// first entry, a negative amount reads as 0 and a huge one as the int maximum. Null when unreadable.
    /// </summary>
    private List<ResourceSaveInfo>? ParseSaved(JsonElement raw)
    {
        if (raw.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"Saved currencies '{resourceSaveDataKey}' are unreadable; starting with none.");
            return null;
        }
        var result = new List<ResourceSaveInfo>();
        if (!TryGetMember(raw, "resourceSaveInfos", out var list) || list.ValueKind == JsonValueKind.Null) return result;
        if (list.ValueKind != JsonValueKind.Array)
        {
            Log.Warning($"Saved currencies '{resourceSaveDataKey}' have no list; starting with none.");
            return null;
        }
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            if (!TryReadPair(item, out var pair))
                Log.Warning($"Saved currency entry {index} is not a known currency; skipped.");
            else if (result.Exists(p => p.resourceType == pair.resourceType))
                Log.Warning($"Saved currency {pair.resourceType} appears twice; the first entry is kept.");
            else
                result.Add(pair);
            index++;
        }
        return result;
    }

    private static bool TryReadPair(JsonElement item, out ResourceSaveInfo pair)
    {
        pair = default;
        if (item.ValueKind != JsonValueKind.Object) return false;
        if (!TryGetMember(item, "resourceType", out var typeEl)) return false;
        ResourceType type;
        if (typeEl.ValueKind == JsonValueKind.String)
        {
            if (!Enum.TryParse(typeEl.GetString(), ignoreCase: false, out type) || int.TryParse(typeEl.GetString(), out _)) return false;
        }
        else if (typeEl.ValueKind == JsonValueKind.Number && typeEl.TryGetInt32(out var n)) type = (ResourceType)n;
        else return false;
        if (type == ResourceType.NONE || !Enum.IsDefined(type)) return false;

        long amount = 0;
        if (TryGetMember(item, "amount", out var amountEl) && amountEl.ValueKind == JsonValueKind.Number)
        {
            if (!amountEl.TryGetInt64(out amount))
            {
                var d = amountEl.GetDouble();
                amount = d >= int.MaxValue ? int.MaxValue : d <= 0 ? 0 : (long)d;
            }
        }
        pair = new ResourceSaveInfo(type, ResourceInfo.Saturate(amount));
        return true;
    }

    private static bool TryGetMember(JsonElement obj, string name, out JsonElement value)
    {
        foreach (var p in obj.EnumerateObject())
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) { value = p.Value; return true; }
        value = default;
        return false;
    }

    private void SaveData()
    {
        resourceSaveInfoList.Clear();
        var record = new ResourceSaveInfoData();
        foreach (var info in resourceInfoList)
        {
            var pair = new ResourceSaveInfo(info.resourceType, info.amount);
            resourceSaveInfoList.Add(pair);
            record.resourceSaveInfos.Add(pair);
        }
        Host.Saves.Save(resourceSaveDataKey, record);
    }

    // ---- adding (subclasses) --------------------------------------------------------------

    protected void AddResource(ResourceType resourceType, int amount, StudioResourceFlowReason reason)
    {
        if (resourceType == ResourceType.NONE || RefusesAdd(resourceType, amount)) return;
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
        SaveData();
        OnResourceAmountChangeEvent?.Invoke(entry);
        SendFlow(StudioResourceFlowType.Source, resourceType, amount, entry.amount, reason);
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

    protected void AddResource(ResourceInfo resourceInfo, StudioResourceFlowReason reason) =>
        AddResource(resourceInfo.resourceType, resourceInfo.amount, reason);

    public void AddResources(List<ResourceInfo> resourceInfos, StudioResourceFlowReason reason)
    {
        foreach (var info in resourceInfos)
            if (info is not null) AddResource(info, reason);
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
        SaveData();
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
