/*
 * Fills a pack button and works out its discount badge. Setup writes the message and the reward
 * rows, then the badge, and raises OnSetup last. If the store has no products yet, the badge is
 * worked out from the price at hand, and one subscription to ProductsRetrieved works it out again
 * when they arrive. Callers that reuse a button turn its rows off first through
 * SetAllProductRewardUIActive.
 */
using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>A pack: its content rows and a pre-discount price badge (the price shown as 40 % off a price 1.66 times higher).</summary>
public sealed class PackShopButton : ShopButton
{
    public const float OriginalPriceFactor = 1.66f;

    public Label? messageText;
    public DiscountUI? discountUI;
    public Label? originalPriceText;
    public GameObject? noAdsHolder;
    public List<ShopRewardUI> rewards = new();
    public float discountPrice;
    public float originalPrice;

    public event Action<ShopProductInfo>? OnSetup;

    /// <summary>
    /// Set only while waiting for the store's products; it also keeps the store to unsubscribe
    /// from.
    /// </summary>
    private IStoreService? _badgeStore;

    public bool HasProduct => info is not null;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Without this the store would keep calling a destroyed button.
        StopBadgeWait();
    }

    public void SetAllProductRewardUIActive(bool active)
    {
        foreach (var row in rewards) row.GameObject.SetActive(active);
    }

    public override void Setup(ShopProductInfo product)
    {
        base.Setup(product);
        if (messageText is not null) messageText.Text = product.message;
        var lines = product.Rewards;
        for (var i = 0; i < rewards.Count; i++)
        {
            // A NoAds reward leaves its row unused and the later ones do not move up: with NoAds
            // second of three, rows 0 and 2 are filled. Rewards beyond the last row are not shown.
            if (i >= lines.Count || lines[i].resourceType == ShopResourceType.NoAds) continue;
            rewards[i].GameObject.SetActive(true);
            rewards[i].Setup(lines[i], KindIcon(lines[i].resourceType));
        }
        SetPriceBadge();
        OnSetup?.Invoke(product);
    }

    private void SetPriceBadge()
    {
        if (discountUI is null || info is null) return;
        // Depends on whether the catalogue lists the no-ads product, not on this pack's rewards.
        noAdsHolder?.SetActive((Catalogue ?? ShopUIManager.Instance?.shopData)?.GetShopProductInfo(ProductIdType.aw_no_ads) is not null);
        if (StoreHasProducts) discountPrice = info.GetPrice();
        else
        {
            discountPrice = info.price;
            // The null check keeps repeated Setup calls from subscribing twice.
            if (_badgeStore is null && Sdk.Store is { } store)
            {
                _badgeStore = store;
                store.ProductsRetrieved += OnStoreProductsRetrieved;
            }
        }
        CalculateBadge();
    }

    private void OnStoreProductsRetrieved(StoreProduct[] products)
    {
        // The first answer ends the wait, so later retrievals do not touch the badge.
        StopBadgeWait();
        if (!IsDestroyed && info is not null) CalculateBadge();
    }

    private void StopBadgeWait()
    {
        if (_badgeStore is null) return;
        _badgeStore.ProductsRetrieved -= OnStoreProductsRetrieved;
        _badgeStore = null;
    }

    private void CalculateBadge()
    {
        // Needs info and discountUI: SetPriceBadge checks both before calling or subscribing. A
        // price of 5.00 gives an original price of 8.30.
        var p = info!.GetPrice();
        originalPrice = p * OriginalPriceFactor;
        discountPrice = p;
        if (originalPriceText is not null)
        {
            var code = info.currencyTypeString;
            // In the player's culture, like the store's own prices; "0.50" rather than ".50".
            originalPriceText.Text = (code.Length > 0 ? code + " " : "") + originalPrice.ToString("0.00", CultureInfo.CurrentCulture);
        }
        discountUI!.Percentage(discountPrice, originalPrice);
    }
}
