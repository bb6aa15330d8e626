using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// A currency or shard product. One free claim, which comes back when the countdown started by the next ad
/// claim ends; a gem price shows how much cheaper it is than gold bought at the base rate. Each button keeps
/// its own "an ad claim's countdown runs" flag: the button with the free claim under
/// <see cref="FullFreeCoinKey"/>, any other under a key of its own, so no button's ad re-opens another's claim.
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

    /// <summary>Where this button notes that its countdown runs after an ad claim.</summary>
    public string FreeClaimWaitKey =>
        string.IsNullOrEmpty(saveDataKey) ? FullFreeCoinKey + "_" + (timeCounter?.saveKey ?? "") : FullFreeCoinKey;

    // The flag counts only when this button's own countdown was started: a countdown never run means the
    // flag was set by another button's ad, as older saves shared one flag between every button.
    private bool IsWaitingForFreeClaim =>
        Host.Prefs.GetInt(FreeClaimWaitKey, 0) == 1 && timeCounter is not null && Host.Saves.Exists(timeCounter.saveKey);

    private void OnCountdownEndFree()
    {
        if (!IsWaitingForFreeClaim || string.IsNullOrEmpty(saveDataKey)) return;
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
            Host.Prefs.SetInt(FreeClaimWaitKey, 1);
            timeCounter.ResetTime();
        }
        CheckUpgradeAvailable();
    }

    /// <summary>Re-opens the free claim once the countdown after an ad claim has ended.</summary>
    public void FullFreeActive()
    {
        if (!IsWaitingForFreeClaim) return;
        IsFullFree = true;
        Host.Prefs.SetInt(FreeClaimWaitKey, 0);
    }
}
