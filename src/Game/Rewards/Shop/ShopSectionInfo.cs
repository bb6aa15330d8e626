/*
 * Keeps one catalogue section's products in list order and searches them by product id or by
 * reward kind; each search returns the first match, or null when there is none.
 */
using System.Text.Json.Serialization;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>One section of the catalogue: its kind and its products in display order.</summary>
public sealed class ShopSectionInfo : IValidatedContent
{
    [JsonConverter(typeof(JsonStringEnumConverter))] public ShopSectionType sectionType;
    public List<ShopProductInfo> productInfos = new();

    public ShopProductInfo? GetShopProductInfo(ProductIdType id) => productInfos.Find(p => p.productIdType == id);

    /// <summary>
    /// Tests the copied lines from Rewards, so each product checked builds a new list.
    /// </summary>
    public ShopProductInfo? GetShopProductInfoByRewardType(ShopResourceType type) =>
        productInfos.Find(p => p.Rewards.Exists(r => r.resourceType == type));

    public void Validate(ContentCheck check) => ContentChecks.Each(check, productInfos, nameof(productInfos));
}
