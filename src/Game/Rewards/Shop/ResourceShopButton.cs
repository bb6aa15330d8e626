using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// A currency or shard product. One free claim, which comes back when the countdown started by the next ad
/// claim ends; a gem price shows how much cheaper it is than gold bought at the base rate.
/// </summary>
public sealed class ResourceShopButton : ShopButton
{
    public const string FullFreeCoinKey = "time_start_full_free_coin";

    public Label? amountText;
    public Image? priceIcon;
    public DiscountUI? discountUI;

    protected override void Start()
    {
        // Bound before the base loads the countdown: an end that passed while the game was closed re-opens the claim too.
        if (timeCounter is not null) timeCounter.OnEndEvent += OnCountdownEndFree;
        base.Start();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (timeCounter is not null) timeCounter.OnEndEvent -= OnCountdownEndFree;
    }

    private void OnCountdownEndFree()
    {
        if (Host.Prefs.GetInt(FullFreeCoinKey, 0) != 1 || string.IsNullOrEmpty(saveDataKey)) return;
        FullFreeActive();
        if (info is not null) UpdateUI();
    }

    public override void Setup(ShopProductInfo product)
    {
        base.Setup(product);
        UpdateUI();
        if (discountUI is not null)
        {
            if (product.priceType == ShopResourceType.Gems)
                discountUI.Percentage(product.price, Catalogue?.GetGoldToGems(product.RewardInfo?.amount ?? 0) ?? 0);
            else discountUI.GameObject.SetActive(false);
        }
    }

    public void UpdateUI()
    {
        if (info is null) return;
        info.icon.ApplyTo(icon);
        if (nameText is not null) nameText.Text = info.productName;
        var freeByAd = info.priceType == ShopResourceType.Ads && info.price <= 1f;
        if (priceText is not null) priceText.Text = freeByAd ? "Free" : info.GetPriceString();
        if (priceIcon is not null)
        {
            var hidden = (timeCounter is null || timeCounter.IsComplete) && IsFullFree && freeByAd;
            var shown = !hidden && info.priceType is ShopResourceType.Ads or ShopResourceType.Gems;
            priceIcon.GameObject.SetActive(shown);
            if (shown) KindIcon(info.priceType)?.ApplyTo(priceIcon);
        }
        var rewards = info.Rewards;
        if (amountText is not null && rewards.Count == 1) amountText.Text = rewards[0].amount.ToStringShort();
    }

    public override bool IsAvailable() => base.IsAvailable() || (info is { priceType: ShopResourceType.Ads } && IsFullFree);

    public override void SetAvailable(bool available)
    {
        if (available && IsFullFree)
        {
            base.SetAvailable(true);
            UpdateUI();
        }
        else base.SetAvailable(available);
    }

    public override void PurchaseComplete()
    {
        if (IsFullFree)
        {
            IsFullFree = false;
            UpdateUI();
        }
        else if (timeCounter is not null)
        {
            Host.Prefs.SetInt(FullFreeCoinKey, 1);
            timeCounter.ResetTime();
        }
        CheckUpgradeAvailable();
    }

    /// <summary>Re-opens the free claim once the countdown after an ad claim has ended.</summary>
    public void FullFreeActive()
    {
        if (Host.Prefs.GetInt(FullFreeCoinKey, 0) != 1) return;
        IsFullFree = true;
        Host.Prefs.SetInt(FullFreeCoinKey, 0);
    }
}
