using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// The ad break's gate, reward roll and interstitial. The gate is asked by the break itself (in battle)
/// and by the end screen's continue button (at the level's end); both interstitials are forced, so the
/// ads bridge does not pace them: the gate paces them on the facade's last-ad times.
/// </summary>
public class AdBreakManager : Behaviour
{
    public const string GameplayPlacement = "ad_break_gameplay";
    public const string LevelEndPlacement = "end_of_level_is";

    public AdBreakConfig Config = new();
    public AdBreakController? Controller;
    private GameManager? _gameManager;

    /// <summary>Raised with true once an interstitial request made here has been answered, shown or not.</summary>
    public event Action<bool>? OnAdBreakInterstitialShown;

    private GameManager? Game => Alive(_gameManager) ? _gameManager : _gameManager = GameManager.instance;

    private DateTime Now => Game?.DeviceTimeManager is { } clock && Alive(clock) ? clock.Now : Host.Clock.Now;

    /// <summary>Whether a break may run now: the first battle's attempts, then the time since the last rewarded ad and interstitial.</summary>
    public bool CanShowAdBreak(bool isOnLevelEnd)
    {
        var timeline = Game?.Timeline;
        var index = timeline?.CurrentBattleTimelineIndex_Public ?? 0;
        if (index <= 0)
        {
            var attempts = timeline?.BattleAttemptsOnCurrentTimeline ?? 0;
            // In battle the running attempt counts; at the level's end it has been counted already.
            var counted = isOnLevelEnd ? attempts : attempts + 1;
            if (counted < Config.MinBattleAttempts)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "[AdBreak] Skip AdBreak, age index {0}, battle attempts: {1}", index, counted));
                return false;
            }
        }
        var now = Now;
        return IsLongEnough(now - StudioHelper.LastRvTime, Config.MinIntervalFromLastRv, "RV")
               && IsLongEnough(now - StudioHelper.LastInterstitialTime, Config.MinIntervalFromLastInterstitial, "IS");
    }

    private static bool IsLongEnough(TimeSpan elapsed, int minimum, string kind)
    {
        var seconds = elapsed.TotalSeconds;
        if (seconds >= minimum) return true;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "[AdBreak] Skip AdBreak seconds from last {0} {1} ", kind, seconds)
                    + string.Format(CultureInfo.InvariantCulture, "less than {0}", minimum));
        return false;
    }

    /// <summary>A new roll: the coins a share of the battle's bounty, the souls drawn from the range.</summary>
    public AdBreakRewards CalculateAdBreakRewards()
    {
        var index = Game?.Timeline?.CurrentBattleTimelineIndex_Public ?? 0;
        var bounties = ABTestManager.Instance?.BountyAttemptByWorld ?? Array.Empty<int>();
        // Without a bounty there are no coins to give, but the panel still needs a reward to be left.
        if (bounties.Length == 0) Log.Warning("[AdBreak] No bounty by world; the break gives 0 coins");
        var bounty = ABTestManager.ValueAt(bounties, index, 0);
        var range = Config.SoulRewardRange;
        var souls = Random.Range(range.x, range.y);
        var coins = Config.CoinRewardPercentageFromWorldBounty * (bounty / 100);
        return new AdBreakRewards(souls, coins);
    }

    /// <summary>
    /// Requests a forced interstitial. Whatever the answer, <paramref name="OnCompleted"/> gets true, then
    /// <see cref="OnAdBreakInterstitialShown"/> is raised with true.
    /// </summary>
    public void ShowAdBreakInterstitial(string location, Action<bool>? OnCompleted)
    {
        void Answered(bool _)
        {
            OnCompleted?.Invoke(true);
            OnAdBreakInterstitialShown?.Invoke(true);
        }

        // A request nobody hears is never answered: the end screen would not leave and a break would stay frozen.
        if (!StudioHelper.HasAdBridge)
        {
            Log.Warning($"[AdBreak] No ad bridge for '{location}'; going on without the interstitial");
            Answered(false);
            return;
        }
        StudioHelper.ShowAds(AdType.INTERSTITIAL, Answered, location, true);
    }
}
