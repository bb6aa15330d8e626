using System.Globalization;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>How a store identifier names one of the game's products.</summary>
public static class StoreIds
{
    /// <summary>The publisher's own no-ads product in the store.</summary>
    public const string VelmoraHubNoAdsId = "velmora_hub_no_ads";

    /// <summary>
    /// The publisher's no-ads id is aw_no_ads; otherwise the first listed product whose member name equals the
    /// identifier ignoring letter case (ordinal, whatever the machine's language); otherwise None.
    /// </summary>
    public static ProductIdType ConvertStringToProductId(string? id, IReadOnlyList<ProductInfo> productInfos)
    {
        if (id is null) return ProductIdType.None;
        if (id == VelmoraHubNoAdsId) return ProductIdType.aw_no_ads;
        foreach (var info in productInfos)
            if (string.Equals(info.productId, id, StringComparison.OrdinalIgnoreCase)) return info.productIdType;
        return ProductIdType.None;
    }

    /// <summary>A store price as the game shows it: the currency code, a blank and the price in the player's culture ("USD 4.99", "USD 4,99").</summary>
    public static string PriceText(string currencyCode, float price) => currencyCode + " " + price.ToString(CultureInfo.CurrentCulture);
}
