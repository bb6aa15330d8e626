using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>The no-ads offer: built, never available; notes interstitials shown since it last showed.</summary>
public sealed class NoAdsShopOfferPanel : ShopOfferPanel
{
    private bool _subscribed;

    /// <summary>An interstitial was shown since the panel last showed; nothing reads it.</summary>
    public bool InterstitialShown { get; private set; }

    public override void Init()
    {
        base.Init();
        StudioHelper.OnAdShowCompleteEvent += OnAdShown;
        _subscribed = true;
    }

    public override void Show()
    {
        InterstitialShown = false;
        base.Show();
    }

    private void OnAdShown(AdType type)
    {
        if (type == AdType.INTERSTITIAL) InterstitialShown = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) StudioHelper.OnAdShowCompleteEvent -= OnAdShown;
    }
}
