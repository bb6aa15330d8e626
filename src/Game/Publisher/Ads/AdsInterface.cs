using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// One ad format between the ads manager and the SDK. The request in progress is <see cref="OnComplete"/>;
/// it is answered once: the answer clears it, and a request that replaces it first answers it false.
/// </summary>
public abstract class AdsInterface : Behaviour
{
    public Action<bool>? OnComplete;
    public bool isAdsLoaded;
    /// <summary>The manager this format reports its events to.</summary>
    public AdsManager? Manager;

    protected IAdService? Ads { get; private set; }
    protected abstract AdType Format { get; }

    public virtual void RegisterEvents() { }

    public virtual void Initialize()
    {
        Ads = Sdk.Ads;
        if (Ads is not null) RegisterEvents();
    }

    public virtual void ShowAds(string placement, Action<bool> onComplete) { }

    public virtual void LoadHighValueAd() { }

    public virtual void AdsEvent(AdsEvents adsEvents) => Manager?.AdsEvent(adsEvents, Format, false);

    /// <summary>Takes the next request; one still waiting is answered false first, so no caller waits forever.</summary>
    protected void Begin(Action<bool> onComplete)
    {
        Answer(false);
        OnComplete = onComplete;
    }

    /// <summary>Answers the request in progress, if one is.</summary>
    protected void Answer(bool shown)
    {
        var callback = OnComplete;
        OnComplete = null;
        callback?.Invoke(shown);
    }

    protected virtual void UnregisterEvents() { }

    protected override void OnDestroy()
    {
        if (Ads is not null) UnregisterEvents();
        Ads = null;
        // The scene goes with a request still out: its caller hears "not shown" rather than nothing.
        Answer(false);
    }
}
