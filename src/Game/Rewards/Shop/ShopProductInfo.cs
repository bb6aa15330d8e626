/*
 * Holds one product's price, look and reward lines as read from content, and gives other code
 * computed values from them. Reward lookups go through Rewards, which returns copies scaled for
 * the current battle index, while the rewards field keeps the configured amounts. For a Cash
 * price, the store's entry in IAPManager.productInfoMap wins over the stored price fields. Owner
 * must be set before the gold multiplier can apply.
 */
using System.Text.Json.Serialization;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>One product of the shop: how it is paid, what it gives and how it looks.</summary>
public sealed class ShopProductInfo : IValidatedContent
{
    [JsonConverter(typeof(JsonStringEnumConverter))] public ProductIdType productIdType;
    public string productName = "";
    [ContentOptional] public string message = "";
    [JsonConverter(typeof(JsonStringEnumConverter))] public ShopResourceType priceType;
    public float price;
    [ContentOptional] public bool isOtherPrice;
    [ContentOptional, JsonConverter(typeof(JsonStringEnumConverter))] public ShopResourceType otherPriceType;
    [ContentOptional] public float otherPrice;
    [ContentOptional] public string priceString = "";
    [ContentOptional] public bool purchaseActive;
    [ContentOptional] public string currencyTypeString = "";
    public List<ShopRewardInfo> rewards = new();
    public ShopIcon icon = new();
    [ContentOptional] public bool useGoldMultiplierByWorld;

    /// <summary>The catalogue that holds the product (its multiplier table), set when the catalogue loads.</summary>
    [JsonIgnore] public ShopData? Owner;

    public ShopProductInfo() { }

    /// <summary>
    /// Copies just the price, product id and store fields. The name, reward lines, icon and Owner
    /// keep their defaults, so Rewards on the new object is empty until lines are added.
    /// </summary>
    public ShopProductInfo(ShopProductInfo other)
    {
        price = other.price;
        priceType = other.priceType;
        priceString = other.priceString;
        productIdType = other.productIdType;
        purchaseActive = other.purchaseActive;
        currencyTypeString = other.currencyTypeString;
    }

    /// <summary>Fresh copies of the contents with the gold multiplier of the frontier battle applied; the configured lines never change.</summary>
    [JsonIgnore]
    public List<ShopRewardInfo> Rewards
    {
        // Without an Owner, or with the flag off, gold amounts come back as configured. Halves
        // round to the even number: 5 gold at a multiplier of 2.5 gives 12.5, which becomes 12.
        get
        {
            var list = new List<ShopRewardInfo>(rewards.Count);
            foreach (var line in rewards)
            {
                var copy = line.Copy();
                if (copy.resourceType == ShopResourceType.Gold && useGoldMultiplierByWorld && Owner is { } data)
                    copy.amount = (int)MathF.Round(data.GoldMultiplierAt(FrontierIndex) * copy.amount, MidpointRounding.ToEven);
                list.Add(copy);
            }
            return list;
        }
    }

    /// <summary>
    /// Builds the whole copied list on each read and takes its first line, or null when there are
    /// none. Keep the result in a local when it is needed more than once.
    /// </summary>
    [JsonIgnore] public ShopRewardInfo? RewardInfo => Rewards.FirstOrDefault();

    public ShopRewardInfo? GetRewardInfo(ShopResourceType type) => Rewards.Find(r => r.resourceType == type);

    /// <summary>Takes the store's price values; the product is then paid in cash.</summary>
    public void SetInfo(ProductInfo info)
    {
        priceType = ShopResourceType.Cash;
        price = info.priceAmount;
        priceString = info.price;
        purchaseActive = info.purchaseActive;
        currencyTypeString = info.currencyType;
    }

    /// <summary>
    /// Falls back to the stored price while the store has no entry for this product.
    /// </summary>
    public float GetPrice() =>
        priceType == ShopResourceType.Cash && IAPManager.productInfoMap.TryGetValue(productIdType, out var store) ? store.priceAmount : price;

    public string GetPriceString()
    {
        if (priceType == ShopResourceType.Cash && IAPManager.productInfoMap.TryGetValue(productIdType, out var store)) return store.price;
        // A stored price text wins over the number, which is formatted only when that text is null
        // or empty.
        return !string.IsNullOrEmpty(priceString) ? priceString : price.ToStringShort();
    }

    /// <summary>
    /// Index 0 stands in when there is no game manager or no live timeline, so prices and rewards
    /// can still be read outside a battle.
    /// </summary>
    private static int FrontierIndex => GameManager.instance?.Timeline is { } t && Engine.Component.Alive(t) ? t.CurrentBattleTimelineIndex_Public : 0;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(productName)).Require(!string.IsNullOrWhiteSpace(productName), "must not be empty");
        check.At(nameof(priceType)).Require(priceType is ShopResourceType.Ads or ShopResourceType.Gems or ShopResourceType.Gold or ShopResourceType.Cash,
            "must be Ads, Gems, Gold or Cash");
        // NaN fails the first comparison and infinity fails the second test, while a price of zero
        // passes.
        check.At(nameof(price)).Require(price >= 0f && float.IsFinite(price), "must not be negative");
        if (priceType == ShopResourceType.Cash)
            check.At(nameof(productIdType)).Require(productIdType != ProductIdType.None, "must name the store product of a Cash price");
        if (isOtherPrice)
            check.At(nameof(otherPriceType)).Require(otherPriceType is ShopResourceType.Gems or ShopResourceType.Gold, "must be Gems or Gold");
        // Requires at least one reward line, so RewardInfo is not null for a product that passes.
        ContentChecks.Each(check, rewards, nameof(rewards), allowEmpty: false);
        icon.Validate(check.At(nameof(icon)));
    }
}
