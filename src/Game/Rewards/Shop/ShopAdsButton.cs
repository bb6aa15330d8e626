/*
 * Counts watched rewarded ads and, at the limit, clicks the linked shop button at price zero. The
 * count lives in the preferences under saveDataKey, so it lasts between sessions. After a payout
 * the count returns to zero and the countdown starts; Toggle keeps the button unavailable until it
 * ends.
 */
using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>Gives its linked shop button's product for nothing once <see cref="adsLimit"/> rewarded ads were watched; then rests on its countdown.</summary>
public sealed class ShopAdsButton : Behaviour
{
    public Button? button;
    public CanvasGroup? canvasGroup;
    public TimeCounter? timeCounter;
    public Label? adsCountText;
    public Label? adsLimitText;
    public ShopButton? shopButton;
    public string saveDataKey = "";
    public int adsLimit = 3;

    /// <summary>
    /// Buttons that share a saveDataKey would share one count.
    /// </summary>
    public int AdsCount
    {
        get => Host.Prefs.GetInt(saveDataKey, 0);
        private set => Host.Prefs.SetInt(saveDataKey, value);
    }

    protected override void Start()
    {
        if (adsLimitText is not null) adsLimitText.Text = string.Format(CultureInfo.InvariantCulture, "Watch {0} Ads", adsLimit);
        RefreshCount();
        button?.OnClick.AddListener(OnButtonClick);
        if (timeCounter is not null)
        {
            // Subscribed before LoadTime, so an end reported during loading is heard too.
            timeCounter.OnEndEvent += OnCountdownEnd;
            timeCounter.LoadTime();
        }
        Toggle(0.1f);
    }

    protected override void OnDestroy()
    {
        if (timeCounter is not null) timeCounter.OnEndEvent -= OnCountdownEnd;
    }

    private void OnCountdownEnd() => Toggle(0.1f);

    /// <summary>
    /// Without a counter there is nothing to wait for, and the button stays available.
    /// </summary>
    private void Toggle(float duration) => canvasGroup?.ToggleCanvasGroup(timeCounter is null || timeCounter.IsComplete, duration, false, true);

    private void RefreshCount()
    {
        if (adsCountText is not null) adsCountText.Text = string.Format(CultureInfo.InvariantCulture, "({0}/{1})", AdsCount, adsLimit);
    }

    public void OnButtonClick()
    {
        Log.Info("Clicked on shop ads button");
        StudioHelper.ShowAds(AdType.REWARDED, ok =>
        {
            // An ad that failed, or that ends after this button is destroyed, does not count.
            if (!ok || IsDestroyed) return;
            AdsCount += 1;
            RefreshCount();
            // With a limit of 3, the first two ads only raise the count and the third pays out; a
            // saved count already above the limit pays out at the next ad.
            if (AdsCount >= adsLimit) PurchaseComplete();
        }, "shop_ads_" + saveDataKey, false);
    }

    public void PurchaseComplete()
    {
        AdsCount = 0;
        // The price of 0 is what makes the product free, whatever it costs on the linked button.
        shopButton?.ButtonClickInvoke(shopButton, ShopResourceType.Gems, 0f);
        // Restarted before Toggle, which reads IsComplete to decide whether the button shows.
        timeCounter?.ResetTime();
        Toggle(0.1f);
        StudioHelper.DesignEvent("shop", new DesignDimensions(saveDataKey + "_ads", score: ProgressTreeManager.CompletePercentage));
    }
}
