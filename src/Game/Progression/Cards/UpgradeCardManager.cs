using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>
/// The upgrade-card collection: draws, copies and level-ups. Rebuilt from its save file with every scene;
/// icons and colours of saved cards are taken again from the card data. The summon level lives in the
/// variant data's preferences.
/// </summary>
public sealed class UpgradeCardManager : Behaviour
{
    public const string upgradeCardInfoSaveKey = "upgrade_card_info";

    public static UpgradeCardManager? Instance { get => HostSlot<UpgradeCardManager>.Current; private set => HostSlot<UpgradeCardManager>.Current = value; }

    public CardVariantData cardVariantData = new();
    public List<UpgradeCardData> upgradeCardDataList = new();
    public List<UpgradeCardInfo> upgradeCardInfos = new();
    /// <summary>The draws' random source (the host's unless set).</summary>
    public GameRandom? DrawRandom;

    private GameRandom Rng => DrawRandom ?? Host.Random;

    protected override void Awake()
    {
        Instance = this;
        cardVariantData.Bind(Host.Prefs, Rng);
        Load();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void Load()
    {
        upgradeCardInfos.Clear();
        if (!Host.Saves.Exists(upgradeCardInfoSaveKey)) return;
        var saved = Host.Saves.Load<List<UpgradeCardInfo?>?>(upgradeCardInfoSaveKey, null);
        if (saved is null) return;
        var clamped = new List<string>();
        foreach (var info in saved)
        {
            if (info is null) continue;
            var (level, amount) = (Math.Clamp(info.level, 1, Toolkit.PreferenceRanges.CountCap), Math.Clamp(info.currentAmount, 0, Toolkit.PreferenceRanges.CountCap));
            if (level != info.level || amount != info.currentAmount)
                clamped.Add($"{info.cardType} {info.variantType} level {info.level} copies {info.currentAmount} read as level {level} copies {amount}");
            (info.level, info.currentAmount) = (level, amount);
            info.variantInfo ??= new VariantInfo { variantType = info.variantType };
            info.boostStats ??= new BoostStats();
            if (GetUpgradeCardData(info.cardType) is { } data)
            {
                info.icon = data.icon;
                info.variantColor = cardVariantData.GetColor(info.variantType);
            }
            upgradeCardInfos.Add(info);
        }
        if (clamped.Count > 0) Host.Saves.CopyAside(upgradeCardInfoSaveKey, "cards out of range: " + string.Join("; ", clamped));
    }

    public void SaveUpgradeCardInfo() => Host.Saves.Save(upgradeCardInfoSaveKey, upgradeCardInfos);

    public UpgradeCardData? GetUpgradeCardData(UpgradeCardType type) => upgradeCardDataList.Find(d => d.cardType == type);

    public UpgradeCardInfo? GetUpgradeCardInfo(UpgradeCardType type, CardVariantType variant) =>
        upgradeCardInfos.Find(i => i.cardType == type && i.variantType == variant);

    private int AgeIndex => TalentsManager.Instance?.AgeIndex ?? Host.Prefs.GetInt(TalentsManager.AgeIndexKey, 0);

    /// <summary>One draw: an unlocked type, a variant at the current rates, the owned level (1 when new). No copies.</summary>
    public UpgradeCardInfo GetNewUpgradeCard()
    {
        var age = AgeIndex;
        var types = new List<UpgradeCardType>();
        foreach (var d in upgradeCardDataList)
            if (d.unlockLevel <= age && d.cardType != UpgradeCardType.None) types.Add(d.cardType);
        var type = types.Count == 0 ? UpgradeCardType.Magnet : types[Rng.Range(0, types.Count)];
        var variant = cardVariantData.GetCardVariantType();
        return new UpgradeCardInfo
        {
            cardType = type, variantType = variant, variantColor = cardVariantData.GetColor(variant),
            level = GetUpgradeCardInfo(type, variant)?.level ?? 1,
            icon = GetUpgradeCardData(type)?.icon ?? default,
            requirementAmount = 0, currentAmount = 0,
        };
    }

    public List<UpgradeCardInfo> GetUpgradeCardInfos(int amount)
    {
        var list = new List<UpgradeCardInfo>(Math.Max(0, amount));
        for (var i = 0; i < amount; i++) list.Add(GetNewUpgradeCard());
        return list;
    }

    /// <summary>Draws <paramref name="amount"/> cards at the current rates, then adds each and counts it towards the summon level.</summary>
    public List<UpgradeCardInfo> Summon(int amount)
    {
        var drawn = GetUpgradeCardInfos(amount);
        foreach (var card in drawn)
        {
            AddAmount(card.cardType, card.variantType);
            cardVariantData.SummonCountIncrement();
        }
        return drawn;
    }

    /// <summary>One more copy of an owned card; the first copy of a pair creates the card (0 copies).</summary>
    public void AddAmount(UpgradeCardType type, CardVariantType variant)
    {
        if (GetUpgradeCardInfo(type, variant) is { } owned)
        {
            owned.currentAmount += 1;
        }
        else if (GetUpgradeCardData(type) is { } data)
        {
            var info = data.CreateUpgradeCardInfo(variant, 1);
            info.variantColor = cardVariantData.GetColor(variant);
            info.currentAmount = 0;
            upgradeCardInfos.Add(info);
        }
        else
        {
            Log.Error($"No card data of type {type}; the summoned card is dropped.");
        }
        SaveUpgradeCardInfo();
    }

    /// <summary>Spends a level's copies for the next level when there are enough; saved either way.</summary>
    public void LevelUp(UpgradeCardInfo info)
    {
        if (info.currentAmount >= info.requirementAmount && GetUpgradeCardData(info.cardType) is { } data)
        {
            info.currentAmount -= info.requirementAmount;
            info.LevelUp(data.boostStats);
            StudioHelper.DesignEvent("summon_card_upgrade", new DesignDimensions(
                info.cardType.ToString().ToLowerInvariant(), info.variantType.ToString().ToLowerInvariant(), info.ToString()));
        }
        SaveUpgradeCardInfo();
    }

    public BoostStats GetTotalBoostStats()
    {
        var total = new BoostStats();
        foreach (var i in upgradeCardInfos) total += i.boostStats;
        return total;
    }

    public int GetTotalLevel() => upgradeCardInfos.Sum(i => i.level);
}
