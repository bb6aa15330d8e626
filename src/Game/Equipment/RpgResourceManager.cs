using Soulcaller.Engine;

namespace Soulcaller.Game.Equipment;

/// <summary>
/// The shard wallet: one entry per shard kind, saved after every change. A saved amount replaces the
/// starting amount of its kind, so loading twice never adds the starting shards again.
/// </summary>
public sealed class RpgResourceManager : Behaviour
{
    public const string _rpgEquipmentUpdateDataKey = "RPG_EQUIPMENT_UPDATE_DATA_KEY";

    /// <summary>The wallet entries with their starting amounts; set before the wallet is created.</summary>
    public List<RpgEquipmentUpdateData> rpgEquipmentUpdateDatas = new();

    /// <summary>Raised after every save with the entries, for the shard counters of the equipment tab.</summary>
    public event Action<List<RpgEquipmentUpdateData>>? OnShardsSavedEvent;

    protected override void Awake() => Load();

    public void Load()
    {
        if (!Host.Saves.Exists(_rpgEquipmentUpdateDataKey)) return;
        var saved = Host.Saves.Load<List<RpgEquipmentUpdateData>?>(_rpgEquipmentUpdateDataKey, null);
        if (saved is null) return;
        var clamped = new List<string>();
        foreach (var entry in saved)
        {
            if (entry is null || entry.rpgEquipmentUpdateResourceType == RpgEquipmentUpdateResourceType.None
                || !Enum.IsDefined(entry.rpgEquipmentUpdateResourceType)) continue;
            var own = GetRpgEquipmentUpdateData(entry.rpgEquipmentUpdateResourceType);
            if (own is null)
            {
                // A kind the set-up no longer lists keeps its shards rather than losing them.
                own = new RpgEquipmentUpdateData(entry.rpgEquipmentUpdateResourceType, "", 0);
                rpgEquipmentUpdateDatas.Add(own);
            }
            own.amount = Math.Clamp(entry.amount, 0, Toolkit.PreferenceRanges.CountCap);
            if (own.amount != entry.amount) clamped.Add($"{entry.rpgEquipmentUpdateResourceType} {entry.amount} read as {own.amount}");
        }
        if (clamped.Count > 0) Host.Saves.CopyAside(_rpgEquipmentUpdateDataKey, "shard counts out of range: " + string.Join("; ", clamped));
    }

    public void Save()
    {
        Host.Saves.Save(_rpgEquipmentUpdateDataKey, rpgEquipmentUpdateDatas);
        OnShardsSavedEvent?.Invoke(rpgEquipmentUpdateDatas);
    }

    public void AddEquipmentUpdateResource(RpgEquipmentUpdateResourceType type, int amount)
    {
        var entry = GetOrCreate(type);
        if (entry is null) return;
        entry.AddAmount(amount);
        Save();
    }

    /// <summary>Takes shards away; the balance stops at 0.</summary>
    public void SubtractEquipmentUpdateResource(RpgEquipmentUpdateResourceType type, int amount)
    {
        var entry = GetOrCreate(type);
        if (entry is null) return;
        entry.Subtract(amount);
        Save();
    }

    public bool IsUpdateResourceAvailable(RpgEquipmentUpdateResourceType type, int amount) => GetResourceAmountByType(type) >= amount;

    public int GetResourceAmountByType(RpgEquipmentUpdateResourceType type) => GetRpgEquipmentUpdateData(type)?.amount ?? 0;

    public string GetRpgEquipmentUpdateResourceSprite(RpgEquipmentUpdateResourceType type) => GetRpgEquipmentUpdateData(type)?.icon ?? "";

    public RpgEquipmentUpdateData? GetRpgEquipmentUpdateData(RpgEquipmentUpdateResourceType type)
    {
        foreach (var entry in rpgEquipmentUpdateDatas)
            if (entry.rpgEquipmentUpdateResourceType == type) return entry;
        return null;
    }

    public List<RpgEquipmentUpdateInfo> GetEquipmentUpdateInfos(RpgProgressionEquipmentType type) =>
        RpgProgressionManager.instance?.rpgProgressionDataManager?.rpgProgressionBaseData.GetEquipmentData(type)?.rpgEquipmentUpdateInfos
        ?? new List<RpgEquipmentUpdateInfo>();

    /// <summary>Adds the amount to every entry (a debugging aid).</summary>
    public void GetAllRpgEquipmentUpdateResource(int amount)
    {
        foreach (var entry in rpgEquipmentUpdateDatas) entry.AddAmount(amount);
        Save();
    }

    private RpgEquipmentUpdateData? GetOrCreate(RpgEquipmentUpdateResourceType type)
    {
        var entry = GetRpgEquipmentUpdateData(type);
        if (entry is not null) return entry;
        if (type == RpgEquipmentUpdateResourceType.None || !Enum.IsDefined(type)) return null;
        Log.Error($"Shard kind {type} has no wallet entry; adding one");
        entry = new RpgEquipmentUpdateData(type, "", 0);
        rpgEquipmentUpdateDatas.Add(entry);
        return entry;
    }
}
