using Soulcaller.Engine;
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>
/// One summon offer's payment rules: tutorial, gems or ads, the saved progress of a multi-ad offer and the
/// one ad request it may have open at a time.
/// </summary>
public sealed class SummonOffer
{
    public const string WatchAdCountKeyPrefix = "summon_button_watch_ad_count_";

    public readonly SummonButtonInfo info;
    private readonly GameHost _host;
    private int _adRequest;
    private bool _adPending;

    public SummonOffer(GameHost host, SummonButtonInfo info)
    {
        _host = host;
        this.info = info;
    }

    public int buttonIndex => info.buttonIndex;
    private SummonSession Session => SummonSession.Of(_host);

    /// <summary>Ads watched towards a multi-ad offer; survives launches.</summary>
    public int WatchAdCount
    {
        get => _host.Prefs.GetInt(WatchAdCountKeyPrefix + info.buttonIndex, 0);
        set => _host.Prefs.SetInt(WatchAdCountKeyPrefix + info.buttonIndex, value);
    }

    /// <summary>The run's free summon of this offer (one-ad or multi-ad) is still there.</summary>
    public bool FreeSummonLeft => info.adCount <= 1 ? Session.isNewSession : Session.isNewSession10x;

    public bool AdPending => _adPending;

    public SummonPayment Payment(bool tutorialPending, int gems)
    {
        if (tutorialPending && info.amount == 1) return SummonPayment.Tutorial;
        if (gems >= info.cost) return SummonPayment.Gems;
        return FreeSummonLeft ? SummonPayment.Ads : SummonPayment.Disabled;
    }

    /// <summary>
    /// A tap: tutorial and gem offers call <paramref name="summon"/> (amount, cost or -1 for free) at once;
    /// an ad offer requests one rewarded ad unless one is already open. <paramref name="done"/> follows a
    /// summon that took place: true when that used up the run's free summon.
    /// </summary>
    public void Click(SummonPayment payment, Func<int, int, bool> summon, Action<bool> done)
    {
        switch (payment)
        {
            case SummonPayment.Tutorial:
            case SummonPayment.Gems:
                if (summon(info.amount, payment == SummonPayment.Tutorial ? -1 : info.cost)) SendComplete();
                break;
            case SummonPayment.Ads:
                if (_adPending || !FreeSummonLeft) return;
                // Without an ad bridge nothing answers: nothing is held open then.
                _adPending = StudioHelper.HasAdBridge;
                var request = ++_adRequest;
                StudioHelper.ShowAds(AdType.REWARDED, ok =>
                {
                    // Only the open request's first answer counts.
                    if (request != _adRequest || !_adPending) return;
                    _adPending = false;
                    OnAdsComplete(ok, summon, done);
                }, string.Format(System.Globalization.CultureInfo.InvariantCulture, "ads_{0}x", info.amount), false);
                break;
        }
    }

    private void OnAdsComplete(bool success, Func<int, int, bool> summon, Action<bool> done)
    {
        if (!success || !FreeSummonLeft) return;
        if (info.adCount <= 1)
        {
            summon(info.amount, -1);
            Session.isNewSession = false;
            SendComplete();
            done(true);
            return;
        }
        WatchAdCount += 1;
        if (WatchAdCount >= info.adCount)
        {
            summon(info.amount, -1);
            Session.isNewSession10x = false;
            WatchAdCount = 0;
            SendComplete();
            done(true);
        }
        else
        {
            done(false);
        }
    }

    /// <summary>Forgets an open ad request (the screen went away); its answer is then ignored.</summary>
    public void Abandon()
    {
        _adPending = false;
        _adRequest++;
    }

    private void SendComplete() => StudioHelper.DesignEvent("summon_complete",
        new DesignDimensions(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ads_{0}x", info.amount)));
}
