using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// The SDK's ads on the desktop. A rewarded video is an overlay saying what it is for with a countdown in
/// real time: watched to the end it raises rewarded, then closed; closed early it raises closed alone. An
/// interstitial is a card whose skip button raises closed. The game is paused while either is up. With no
/// fill, a show already on screen or after a no-ads purchase (interstitials), a show raises show-failed.
/// Tests script it: <see cref="ScriptedAnswer"/>, <see cref="Fill"/>, <see cref="FailShows"/>,
/// <see cref="Silent"/>, <see cref="NoAds"/>, <see cref="Watch"/>, <see cref="Close"/> and the Raise methods.
/// </summary>
public sealed class LocalAds : Behaviour, IAdService
{
    public StandInSettings Settings = new();

    /// <summary>
    /// When set, every show is answered at once with no overlay: true plays a rewarded video to its reward and
    /// close (an interstitial to its close), false fails the show.
    /// </summary>
    public static bool? ScriptedAnswer
    {
        get => GameHost.CurrentOrNull?.GetSystem<Script>()?.Answer;
        set => GameHost.Current.System(static _ => new Script()).Answer = value;
    }

    private sealed class Script : IHostSystem
    {
        public bool? Answer;
    }

    /// <summary>What stock the SDK has to show.</summary>
    public AdFill Fill;
    /// <summary>Every show fails.</summary>
    public bool FailShows;
    /// <summary>The overlays come and go but raise no events: answers that never come.</summary>
    public bool Silent;

    private readonly ReadyState _ready = new();
    private LocalAdsLayout? _look;
    private float _remaining;

    public bool IsInitialized => _ready.IsSet;
    public event Action? Initialized { add => _ready.Raised += value; remove => _ready.Raised -= value; }
    internal void MarkInitialized() => _ready.Set();

    public bool NoAds { get; set; }
    public bool IsShowingVideo { get; private set; }
    public bool IsShowingInterstitial { get; private set; }
    public bool IsShowing => IsShowingVideo || IsShowingInterstitial;
    /// <summary>The placement on screen, or null.</summary>
    public string? ShowingPlacement { get; private set; }
    public bool ShowingHighValue { get; private set; }
    /// <summary>Show requests received, of either kind.</summary>
    public int RequestCount { get; private set; }
    /// <summary>Seconds a rewarded video runs.</summary>
    public float VideoSeconds => Settings.videoSeconds;

    public event Action? InterstitialReady;
    public event Action? InterstitialLoadFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoRewarded;
    public event Action? RewardedVideoShowFailed;
    public event Action? RewardedVideoClicked;
    // The desktop shows no banner, so its events never come.
#pragma warning disable CS0067
    public event Action? BannerLoaded;
    public event Action? BannerLoadFailed;
    public event Action? BannerClicked;
    public event Action? BannerScreenPresented;
    public event Action? BannerScreenDismissed;
    public event Action? BannerLeftApplication;
#pragma warning restore CS0067

    public bool IsInterstitialAvailable => Fill != AdFill.None;
    public bool IsHighValueInterstitialAvailable => Fill == AdFill.HighValue;
    public bool IsRewardedVideoAvailable => Fill != AdFill.None;
    public bool IsHighValueRewardedVideoAvailable => Fill == AdFill.HighValue;

    protected override void Awake()
    {
        Fill = Settings.Fill;
        Silent = Settings.silentAds;
        _look = LocalAdsLayout.Build(Scene, Transform);
        _look.CloseButton.OnClick.AddListener(Close);
        _look.SkipButton.OnClick.AddListener(Close);
    }

    public void LoadHighValueInterstitial()
    {
        if (Silent) return;
        if (Fill == AdFill.None) InterstitialLoadFailed?.Invoke();
        else InterstitialReady?.Invoke();
    }

    public void LoadHighValueRewardedVideo()
    {
        if (!Silent) RewardedVideoAvailabilityChanged?.Invoke(IsRewardedVideoAvailable);
    }

    public void ShowInterstitial(string placement) => Show(placement, video: false, highValue: false);
    public void ShowHighValueInterstitial(string placement) => Show(placement, video: false, highValue: true);
    public void ShowRewardedVideo(string placement) => Show(placement, video: true, highValue: false);
    public void ShowHighValueRewardedVideo(string placement) => Show(placement, video: true, highValue: true);

    private void Show(string placement, bool video, bool highValue)
    {
        RequestCount++;
        var stocked = highValue ? Fill == AdFill.HighValue : Fill != AdFill.None;
        var refused = FailShows || !stocked || IsShowing || IsDestroyed || (!video && NoAds) || ScriptedAnswer == false;
        if (refused)
        {
            if (video) RaiseVideoShowFailed();
            else RaiseInterstitialShowFailed();
            return;
        }
        if (ScriptedAnswer == true)
        {
            if (video)
            {
                Raise(RewardedVideoStarted);
                RaiseRewarded();
                RaiseVideoClosed();
            }
            else
            {
                Raise(InterstitialShowSucceeded);
                RaiseInterstitialClosed();
            }
            return;
        }
        ShowingPlacement = placement;
        Log.Info($"Showing {(video ? "rewarded video" : "interstitial")} '{placement}'");
        ShowingHighValue = highValue;
        IsShowingVideo = video;
        IsShowingInterstitial = !video;
        _remaining = Settings.videoSeconds;
        if (_look is not null)
        {
            // The player reads what the ad is for; the placement id goes to the log.
            if (video) _look.VideoPlacement.Text = AdPurposes.Describe(placement);
            else _look.InterstitialPlacement.Text = AdPurposes.Describe(placement);
            Toggle(video ? _look.VideoGroup : _look.InterstitialGroup, true);
            UpdateCountdown();
        }
        TimeScaleManager.Pause(this);
        Raise(video ? RewardedVideoStarted : InterstitialShowSucceeded);
    }

    protected override void Update()
    {
        if (!IsShowingVideo) return;
        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining <= 0f)
        {
            Watch();
            return;
        }
        UpdateCountdown();
    }

    private void UpdateCountdown()
    {
        if (_look is null) return;
        var seconds = (int)MathF.Ceiling(Math.Max(0f, _remaining));
        _look.Countdown.Text = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
        _look.Progress.FillAmount = 1f - Math.Clamp(_remaining / Settings.videoSeconds, 0f, 1f);
    }

    /// <summary>Plays the video on screen to its end at once: rewarded, then closed. An interstitial is closed.</summary>
    public void Watch()
    {
        if (IsShowingVideo)
        {
            Hide();
            RaiseRewarded();
            RaiseVideoClosed();
        }
        else if (IsShowingInterstitial) Close();
    }

    /// <summary>The close or skip button: the ad goes with a closed event alone.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        var video = IsShowingVideo;
        Hide();
        if (video) RaiseVideoClosed();
        else RaiseInterstitialClosed();
    }

    public void RaiseRewarded() => Raise(RewardedVideoRewarded);
    public void RaiseVideoClosed() => Raise(RewardedVideoClosed);
    public void RaiseVideoShowFailed() => Raise(RewardedVideoShowFailed);
    public void RaiseVideoClicked() => Raise(RewardedVideoClicked);
    public void RaiseInterstitialClosed() => Raise(InterstitialClosed);
    public void RaiseInterstitialShowFailed() => Raise(InterstitialShowFailed);
    public void RaiseInterstitialClicked() => Raise(InterstitialClicked);

    private void Raise(Action? handlers)
    {
        if (!Silent) handlers?.Invoke();
    }

    private void Hide()
    {
        IsShowingVideo = IsShowingInterstitial = false;
        ShowingPlacement = null;
        if (_look is not null)
        {
            Toggle(_look.VideoGroup, false);
            Toggle(_look.InterstitialGroup, false);
        }
        // The game runs again before anyone hears, so what it does next is not frozen.
        TimeScaleManager.Resume(this);
    }

    private static void Toggle(CanvasGroup group, bool on)
    {
        group.Alpha = on ? 1f : 0f;
        group.Interactable = on;
        group.BlocksRaycasts = on;
    }

    protected override void OnDestroy()
    {
        if (IsShowing) Hide();
    }
}
