using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// Interstitials: a high-value one when the SDK has it, else a normal one. An SDK that neither opens the ad
/// nor refuses it within <see cref="AnswerTimeout"/> seconds of real time is taken as a refusal, so the
/// screen that asked goes on.
/// </summary>
public sealed class VelmoraInterstitialAds : AdsInterface
{
    public const float AnswerTimeout = 5f;

    /// <summary>Real seconds left for the SDK to open or refuse the request in progress; below 0 none is timed.</summary>
    private float _answerLeft = -1f;

    protected override AdType Format => AdType.INTERSTITIAL;

    public override void Initialize()
    {
        base.Initialize();
        LoadHighValueAd();
    }

    public override void RegisterEvents()
    {
        var ads = Ads!;
        ads.InterstitialReady += OnReady;
        ads.InterstitialLoadFailed += OnLoadFailed;
        ads.InterstitialShowSucceeded += OnShowSucceeded;
        ads.InterstitialShowFailed += OnShowFailed;
        ads.InterstitialClicked += OnClicked;
        ads.InterstitialClosed += OnClosed;
        LoadHighValueAd();
    }

    protected override void UnregisterEvents()
    {
        var ads = Ads!;
        ads.InterstitialReady -= OnReady;
        ads.InterstitialLoadFailed -= OnLoadFailed;
        ads.InterstitialShowSucceeded -= OnShowSucceeded;
        ads.InterstitialShowFailed -= OnShowFailed;
        ads.InterstitialClicked -= OnClicked;
        ads.InterstitialClosed -= OnClosed;
    }

    public override void ShowAds(string placement, Action<bool> onComplete)
    {
        Begin(onComplete);
        _answerLeft = AnswerTimeout;
        var ads = Ads;
        if (ads is null)
        {
            Answer(false);
            return;
        }
        if (!ads.IsInterstitialAvailable) ads.LoadHighValueInterstitial();
        if (ads.IsHighValueInterstitialAvailable) ads.ShowHighValueInterstitial(placement);
        else ads.ShowInterstitial(placement);
    }

    public override void LoadHighValueAd() => Ads?.LoadHighValueInterstitial();

    private void OnClosed()
    {
        Log.Info("closed inter ");
        Answer(true);
        LoadHighValueAd();
        AdsEvent(AdsEvents.OnAdClosed);
    }

    private void OnShowFailed()
    {
        Answer(false);
        AdsEvent(AdsEvents.OnAdFailedToShow);
    }

    private void OnReady() => isAdsLoaded = true;

    private void OnLoadFailed()
    {
        isAdsLoaded = false;
        AdsEvent(AdsEvents.OnAdFailedToLoad);
    }

    private void OnClicked() => AdsEvent(AdsEvents.OnAdClick);

    // Once the ad is on screen its close answers, however long it is watched.
    private void OnShowSucceeded() => _answerLeft = -1f;

    protected override void Update()
    {
        if (_answerLeft < 0f) return;
        if (OnComplete is null)
        {
            _answerLeft = -1f;
            return;
        }
        _answerLeft -= Time.UnscaledDeltaTime;
        if (_answerLeft > 0f) return;
        _answerLeft = -1f;
        Log.Warning($"The interstitial was neither shown nor refused within {AnswerTimeout:0} s; going on without it");
        Answer(false);
    }
}
