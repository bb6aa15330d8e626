using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// Idle income: coins, gems, shards and blue chests accrue per hour at the frontier battle's rates from the
/// last claim, up to a cap. The feature unlocks the first time its popup opens; the first claim pays a fixed
/// reward. A claim restarts the accrual at once and is kept as a pending claim until the player collects it
/// in the lobby reward panel, so a game closed on that panel offers it again at the next lobby.
/// </summary>
public class AFKIncomeManager : Behaviour
{
    public const string AFKIncomeUnlockedUserdataKey = "AFKIncome.FeatureUnlocked";
    public const string AFKIncomeLastClaimTimeUserdataKey = "AFKIncome.LastClaimTime";
    public const string AFKIncomePreviousShardsRewardsUserdataKey = "AFKIncome.PreviousShardsRewards";
    /// <summary>A claim made and not yet collected: what is left of it to grant.</summary>
    public const string AFKIncomePendingClaimUserdataKey = "AFKIncome.PendingClaim";
    public const int SECONDS_IN_A_HOUR = 3600;
    public const string DoubleClaimPlacement = "afk_income_x2";
    /// <summary>The blue chests open this long (real time) after the collect.</summary>
    public const float ChestOpenDelay = 1.4f;
    /// <summary>A pending claim is offered again this long (real time) after the lobby opens.</summary>
    public const float PendingClaimDelay = 1f;

    /// <summary>A claim as it is kept until collected; the id makes its currencies a one-time grant.</summary>
    public sealed class PendingClaim
    {
        public string Id = "";
        public AFKIncomeRewards Rewards = new();
    }

    public AFKIncomeConfig? _config;
    private DeviceTimeManager? _deviceTimeManager;
    // A claim on the reward panel waiting for its collect; a collected claim still being paid (its chests wait).
    private bool _onPanel;
    private bool _paying;

    public AFKIncomeConfig Config => _config ??= GameContent.For(Host).AFKIncome;

    public event Action? OnAFKIncomeClaimed;

    private DeviceTimeManager? DeviceTime => Alive(_deviceTimeManager) ? _deviceTimeManager : _deviceTimeManager = GameManager.instance?.DeviceTimeManager;

    private DateTime Now => DeviceTime?.Now ?? Host.Clock.Now;

    protected override void Awake()
    {
        var config = Config;
        for (var index = config.UnlocksAtAgeIndex; index < config.ExpectedAmountOfAgesInRewards; index++)
            if (!config.RewardsPerAge.Exists(r => r.AgeIndex == index)) LogMissingAge(index);
    }

    protected override void Start()
    {
        if (!HasPendingClaim) return;
        Host.Tweens.DelayedCall(PendingClaimDelay, () =>
        {
            if (!_onPanel && !_paying) OfferPendingClaim();
        }, unscaled: true).SetTarget(this);
    }

    protected override void OnDestroy() => Host.Tweens.Kill(this);

    private static void LogMissingAge(int index) =>
        Log.Error($"AFK income: missing expected reward data on age index {index}, please add it on the list");

    // ---- queries ------------------------------------------------------------------------------

    public bool IsAFKIncomeUnlocked => Host.Saves.Exists(AFKIncomeUnlockedUserdataKey);

    public bool HasClaimedFirstTutorialReward => Host.Saves.Exists(AFKIncomeLastClaimTimeUserdataKey);

    public DateTime LastClaimTimeDate => HasClaimedFirstTutorialReward ? Host.Saves.Load(AFKIncomeLastClaimTimeUserdataKey, default(DateTime)) : default;

    /// <summary>Since the last claim; zero before the first, negative when the clock was set back.</summary>
    public TimeSpan TimeSpanFromLastClaimTime => HasClaimedFirstTutorialReward ? Now - LastClaimTimeDate : TimeSpan.Zero;

    public bool CanClaimAFKIncome =>
        IsAFKIncomeUnlocked && (!HasClaimedFirstTutorialReward || TimeSpanFromLastClaimTime.TotalSeconds > Config.ClaimPossibleAfterSecondsAmount);

    public bool ShouldShowAlertOnOpenButton() =>
        IsAFKIncomeUnlocked && CanClaimAFKIncome && TimeSpanFromLastClaimTime.TotalSeconds > Config.AlertOnOpenButtonAfterSecondsAmount;

    private int FrontierIndex => GameManager.instance?.Timeline is { } t && Alive(t) ? t.CurrentBattleTimelineIndex_Public : 0;

    public AFKIncomeAgeReward HourlyRewardsOnCurrentAge
    {
        get
        {
            var frontier = FrontierIndex;
            var entry = Config.RewardsPerAge.Find(r => r.AgeIndex == frontier);
            if (entry is not null) return entry;
            LogMissingAge(frontier);
            return Config.RewardsPerAge.Count > 0 ? Config.RewardsPerAge[0] : new AFKIncomeAgeReward();
        }
    }

    /// <summary>Due once the feature is still locked, the equipment and evolve-tree tutorials are done and the frontier has reached the unlock.</summary>
    public bool ShouldStartIntroTutorial
    {
        get
        {
            if (IsAFKIncomeUnlocked) return false;
            var tutorials = GameManager.instance?.TutorialManager;
            if (!Alive(tutorials)) return false;
            if (!(tutorials!.GetTutorialStepInfoOfType(TutorialStepType.RpgEquipment_Equip)?.IsComplete ?? false)) return false;
            if (!(tutorials.GetTutorialStepInfoOfType(TutorialStepType.ProgressTree)?.IsComplete ?? false)) return false;
            var timeline = GameManager.instance!.Timeline;
            var frontier = FrontierIndex;
            var attempts = Alive(timeline) ? timeline.BattleAttemptsOnCurrentTimeline : 0;
            Log.Info($"AFK should start tutorial age {frontier}, attempt {attempts}");
            return frontier > Config.UnlocksAtAgeIndex
                || (frontier == Config.UnlocksAtAgeIndex && attempts >= Config.UnlocksAtAgeAfterBattleCompletedAttempt);
        }
    }

    // ---- rewards ------------------------------------------------------------------------------

    /// <summary>What a claim pays now: the first claim's fixed reward, or the capped time's worth at the frontier's rates, times the multiplier.</summary>
    public AFKIncomeRewards GetCurrentRewardsToClaim(int rewardsMultiplier)
    {
        var elapsed = TimeSpanFromLastClaimTime;
        var cap = TimeSpan.FromHours(Config.AFKMaxHours);
        if (elapsed > cap) elapsed = cap;
        if (!HasClaimedFirstTutorialReward) return Config.FirstClaimTutorialRewards.Copy();
        var seconds = (long)elapsed.TotalSeconds * rewardsMultiplier;
        var rates = HourlyRewardsOnCurrentAge.HourlyRewards;
        var coins = PerSecond(rates.CoinsRewardPerHour, seconds);
        var gems = PerSecond(rates.GemsRewardPerHour, seconds);
        var chests = PerSecond(rates.BlueChestsRewardPerHour, seconds);
        return new AFKIncomeRewards(coins, gems, GetCurrentShardRewards(seconds, rates), Math.Max(0, chests));
    }

    // Single precision, the rate per second first: the popup and the claim must agree to the unit.
    private static int PerSecond(float perHour, long seconds) => (int)MathF.Floor(perHour / SECONDS_IN_A_HOUR * seconds);

    /// <summary>The shards for <paramref name="seconds"/>: those drawn before are kept, the missing ones drawn one kind at a time and saved.</summary>
    public List<RewardShardInfo> GetCurrentShardRewards(long seconds, AFKIncomeHorlyRewards rates)
    {
        var n = PerSecond(rates.ShardsRewardPerHour, seconds);
        var list = Host.Saves.Load<List<RewardShardInfo?>?>(AFKIncomePreviousShardsRewardsUserdataKey, null)?.OfType<RewardShardInfo>().ToList() ?? new();
        var have = list.Sum(s => s.Amount);
        if (have >= n) return list;
        var added = new List<RewardShardInfo>();
        var kinds = Enum.GetValues<RpgEquipmentUpdateResourceType>().Length;
        for (var i = have; i < n; i++)
        {
            var kind = (RpgEquipmentUpdateResourceType)Host.Random.Range(1, kinds);
            var line = list.Find(s => s.ShardType == kind) ?? added.Find(s => s.ShardType == kind);
            if (line is not null) line.Amount++;
            else added.Add(new RewardShardInfo(kind, 1));
        }
        list.AddRange(added);
        Host.Saves.Save(AFKIncomePreviousShardsRewardsUserdataKey, list);
        return list;
    }

    // ---- popup and claim ---------------------------------------------------------------------

    /// <summary>Opens the popup; every opening saves the unlock.</summary>
    public void ShowAFKIncomeCanvas()
    {
        Host.Saves.Save(AFKIncomeUnlockedUserdataKey, true);
        GameManager.instance?.UM?.UIAFKIncomePopup?.Show(GetCurrentRewardsToClaim(1));
    }

    /// <summary>
    /// The claim: the rewards are computed, the accrual restarts and the drawn shards are dropped; the claim is
    /// saved as pending and shown in the lobby reward panel, which grants it when the player collects.
    /// </summary>
    public void ShowClaimRewardsUI(int rewardMultiplier)
    {
        if (!CanClaimAFKIncome)
        {
            Log.Error("[AFK Income] cannot claim rewards, " + $"seconds from last claim is {(long)TimeSpanFromLastClaimTime.TotalSeconds},"
                + $" min is {Config.ClaimPossibleAfterSecondsAmount}");
            return;
        }
        if (_paying)
        {
            Log.Warning("[AFK Income] cannot claim rewards, the last claim is still being paid");
            return;
        }
        // An earlier claim still waiting to be collected comes first; a new one would write over it.
        if (HasPendingClaim)
        {
            OfferPendingClaim();
            return;
        }
        var rewards = GetCurrentRewardsToClaim(rewardMultiplier);
        var now = Now;
        var pending = new PendingClaim { Id = "afk_income." + now.Ticks, Rewards = rewards };
        Host.Saves.Save(AFKIncomePendingClaimUserdataKey, pending);
        Host.Saves.Save(AFKIncomeLastClaimTimeUserdataKey, now);
        Host.Saves.Delete(AFKIncomePreviousShardsRewardsUserdataKey);
        OnAFKIncomeClaimed?.Invoke();
        ShowInRewardPanel(pending);
    }

    public bool HasPendingClaim => Host.Saves.Exists(AFKIncomePendingClaimUserdataKey);

    /// <summary>A claim left uncollected when the game closed, shown again once the lobby is open.</summary>
    private void OfferPendingClaim()
    {
        var gm = GameManager.instance;
        if (!Alive(gm) || gm!.GameStarted) return;
        var pending = Host.Saves.Load<PendingClaim?>(AFKIncomePendingClaimUserdataKey, null);
        if (pending?.Rewards is null)
        {
            Host.Saves.Delete(AFKIncomePendingClaimUserdataKey);
            return;
        }
        pending.Rewards.ResourceRewardInfos ??= new();
        pending.Rewards.ShardRewards ??= new();
        if (RewardAmounts.Clamp(pending.Rewards.ResourceRewardInfos, pending.Rewards.ShardRewards) is { } clamped)
        {
            Host.Saves.CopyAside(AFKIncomePendingClaimUserdataKey, clamped);
            Host.Saves.Save(AFKIncomePendingClaimUserdataKey, pending);
        }
        ShowInRewardPanel(pending);
    }

    private void ShowInRewardPanel(PendingClaim pending)
    {
        var panel = GameManager.instance?.UM?.UILobbyRewardPanel;
        if (panel is null || !Alive(panel)) return;
        _onPanel = true;
        panel.Show(pending.Rewards, Config, _ => OnRewardsCollected(pending));
    }

    /// <summary>
    /// Pays a collected claim in the frame it is collected: the shards, the currencies as a one-time grant and
    /// the blue chests as normal chests (as many openings as the item kinds need, shown a moment later), and
    /// the pending record is gone with them.
    /// </summary>
    private void OnRewardsCollected(PendingClaim pending)
    {
        if (_paying) return;
        _onPanel = false;
        _paying = true;
        var rewards = pending.Rewards;
        var wallet = RpgProgressionManager.instance?.rpgResourceManager;
        foreach (var line in rewards.ShardRewards)
            if (line.Amount > 0 && wallet is not null && Alive(wallet)) wallet.AddEquipmentUpdateResource(line.ShardType, line.Amount);
        rewards.ShardRewards = new();
        Host.Saves.Save(AFKIncomePendingClaimUserdataKey, pending);

        var store = GameManager.instance?.ResourceManager;
        var amounts = rewards.ResourceRewardInfos.Where(l => l.amount > 0)
            .Select(l => new ResourceSaveInfo { resourceType = l.resourceType, amount = l.amount }).ToList();
        if (amounts.Count > 0 && store is not null && Alive(store)) store.AddRewardBridge(pending.Id, amounts, StudioResourceFlowReason.Other);
        rewards.ResourceRewardInfos = new();

        var chests = rewards.BlueChestsReward;
        if (chests < 1)
        {
            Host.Saves.Delete(AFKIncomePendingClaimUserdataKey);
            _paying = false;
            return;
        }
        StudioHelper.DesignEvent("afk_income", new DesignDimensions("normal_chest_box", score: ProgressTreeManager.CompletePercentage));
        // The chests' items are credited now, with the rest of the claim; their panels open a moment later.
        RewardManager.Instance?.OpenChestBoxes(ChestBoxType.Normal, chests, ChestOpenDelay);
        Host.Saves.Delete(AFKIncomePendingClaimUserdataKey);
        _paying = false;
    }

    // ---- maintenance --------------------------------------------------------------------------

    public void DebugDeleteAllUserdata()
    {
        Host.Saves.Delete(AFKIncomeUnlockedUserdataKey);
        Host.Saves.Delete(AFKIncomeLastClaimTimeUserdataKey);
        Host.Saves.Delete(AFKIncomePreviousShardsRewardsUserdataKey);
    }

    public void DebugRestart()
    {
        Host.Saves.Save(AFKIncomeUnlockedUserdataKey, true);
        Host.Saves.Save(AFKIncomeLastClaimTimeUserdataKey, Now);
        Host.Saves.Delete(AFKIncomePreviousShardsRewardsUserdataKey);
    }
}
