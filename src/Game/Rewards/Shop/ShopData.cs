using Soulcaller.Game.Content;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// content/shop/shop.json: what the shop sells and what it costs, section by section, with the exchange rate
/// of gems to gold and the gold multiplier by frontier battle. Only the store's prices change it at run time.
/// </summary>
public sealed class ShopData : IValidatedContent
{
    public const string FileName = "shop/shop.json";

    public int perGemsToGold = 100;
    public float[] goldMultiplierByWorld = [];
    public List<ShopResourceInfo> resourceInfos = new();
    public List<ShopSectionInfo> sectionInfos = new();

    public static ShopData Load() => ContentLoader.Load<ShopData>(FileName);

    public ShopIcon? GetResourceIcon(ShopResourceType type) => resourceInfos.Find(r => r.type == type)?.icon;

    public ShopSectionInfo? GetShopSectionInfo(ShopSectionType type) => sectionInfos.Find(s => s.sectionType == type);

    public IEnumerable<ShopProductInfo> AllProducts => sectionInfos.SelectMany(s => s.productInfos);

    public ShopProductInfo? GetShopProductInfo(ProductIdType id) => AllProducts.FirstOrDefault(p => p.productIdType == id);

    /// <summary>The first product giving that kind, searching from the second section on: the first section's packs hold gems too.</summary>
    public ShopProductInfo? GetShopProductInfoByRewardType(ShopResourceType type)
    {
        for (var i = 1; i < sectionInfos.Count; i++)
            if (sectionInfos[i].GetShopProductInfoByRewardType(type) is { } p) return p;
        return null;
    }

    public int GetGoldToGems(int golds) => perGemsToGold == 0 ? 0 : golds / perGemsToGold;

    public float GetGemsToCash(int gems)
    {
        var p = GetShopProductInfoByRewardType(ShopResourceType.Gems);
        var r = p?.GetRewardInfo(ShopResourceType.Gems);
        return p is null || r is null || r.amount == 0 ? 0f : p.price / r.amount * gems;
    }

    public static ResourceType GetResourceType(ShopResourceType type) => type switch
    {
        ShopResourceType.Gems => ResourceType.GEM,
        ShopResourceType.Gold => ResourceType.COIN,
        _ => ResourceType.NONE,
    };

    /// <summary>The multiplier at a frontier battle; an index outside the table takes its first or last entry, an empty table 1.</summary>
    public float GoldMultiplierAt(int index) =>
        goldMultiplierByWorld.Length == 0 ? 1f : goldMultiplierByWorld[Math.Clamp(index, 0, goldMultiplierByWorld.Length - 1)];

    public void Validate(ContentCheck check)
    {
        check.At(nameof(perGemsToGold)).Require(perGemsToGold >= 1, "must be at least 1");
        check.NotNull(goldMultiplierByWorld, nameof(goldMultiplierByWorld));
        for (var i = 0; i < goldMultiplierByWorld.Length; i++)
            check.At(nameof(goldMultiplierByWorld), i).Require(goldMultiplierByWorld[i] > 0f && float.IsFinite(goldMultiplierByWorld[i]), "must be above 0");
        ContentChecks.Each(check, resourceInfos, nameof(resourceInfos));
        ContentChecks.Each(check, sectionInfos, nameof(sectionInfos), allowEmpty: false);
        foreach (var kind in new[] { ShopSectionType.ChestBox, ShopSectionType.Gold, ShopSectionType.ItemsParts, ShopSectionType.WorldPacks })
            check.At(nameof(sectionInfos)).Require(GetShopSectionInfo(kind) is not null, $"has no {kind} section");
        // The gem price of money is read from a gem product after the first section (whose packs hold gems too).
        check.At(nameof(sectionInfos)).Require(GetShopProductInfoByRewardType(ShopResourceType.Gems) is not null,
            "has no gem product after its first section");
        var seen = new HashSet<ProductIdType>();
        foreach (var p in AllProducts)
            if (p.productIdType != ProductIdType.None)
                check.At(nameof(sectionInfos)).Require(seen.Add(p.productIdType), $"sells {p.productIdType} twice");
        foreach (var p in AllProducts) p.Owner = this;
    }

    /// <summary>Every Item line names an item of the equipment catalogue.</summary>
    public void ResolveItems(RpgProgressionBaseData catalogue)
    {
        var check = new ContentCheck(FileName);
        for (var s = 0; s < sectionInfos.Count; s++)
        for (var p = 0; p < sectionInfos[s].productInfos.Count; p++)
        {
            var rewards = sectionInfos[s].productInfos[p].rewards;
            for (var r = 0; r < rewards.Count; r++)
            {
                if (!rewards[r].IsItem) continue;
                var kind = catalogue.equipmentDatas.SelectMany(e => e.subEquipmentDatas).FirstOrDefault(k => k.id == rewards[r].itemId);
                check.At(nameof(sectionInfos), s).At(nameof(ShopSectionInfo.productInfos), p).At(nameof(ShopProductInfo.rewards), r).At(nameof(ShopRewardInfo.itemId))
                    .Require(kind is not null, $"names item '{rewards[r].itemId}', which {RpgProgressionBaseData.FileName} does not define");
                rewards[r].itemData = kind;
            }
        }
    }
}
