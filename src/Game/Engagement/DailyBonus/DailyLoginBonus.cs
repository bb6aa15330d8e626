using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Toolkit.Brackenfold;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// The daily login bonus: a calendar popup on the lobby's queue that pays one day per period, in order.
/// Day 0 opens at the first launch after a battle has ended and the game was left (window focus lost or
/// closed); later days open when the period, counted from the first launch, has run out, noticed at a
/// scene start. A day not claimed stays claimable and periods that pass meanwhile add nothing. After the
/// last day the timer stops for good. Reached as <see cref="Instance"/>.
/// </summary>
public sealed class DailyLoginBonus : PopupPanel
{
    public const string LoginCountKey = "dailyloginbonus_logincount_key";
    public const string CanClaimFirstBonusKey = "dailyloginbonus_canClaimFirstBonus_key";
    public const string IsBonusAvailableKey = "dailyloginbonus_isbonusavailable_key";
    public const string CurrentBonusButtonIndexKey = "dailyloginbonus_currentbonusbuttonindex_key";
    public const string ClaimedSecondSessionBonusKey = "dailyloginbonus_claimedsecondsessionbonus_key";
    public const string TimerKey = "dailyloginbonus_twentyfourhourtimer_key";
    public const string ClaimAdPlacement = "daily_bonus_claim_2x";
    public const string ClaimEvent = "daily_bonus_claim";
    public const int FirstReminderSeconds = 10800;
    public const int LaterReminderExtraSeconds = 30;
    public const float ChestDelay = 1f, HideDelay = 0.5f;

    public static DailyLoginBonus? Instance { get => HostSlot<DailyLoginBonus>.Current; set => HostSlot<DailyLoginBonus>.Current = value; }

    /// <summary>False until the first <see cref="Init"/> of this run of the game (one per host).</summary>
    public static bool IsLogin
    {
        get => GameHost.CurrentOrNull?.GetSystem<LoginSession>()?.IsLogin ?? false;
        set => GameHost.Current.System(static _ => new LoginSession()).IsLogin = value;
    }

    private sealed class LoginSession : IHostSystem
    {
        public bool IsLogin;
    }

    public SystemTimer? TwentyFourHourTimer;
    public TargetTime targetTime = new();
    public List<DailyLoginBonusButton> DailyLoginBonusButtons = new();
    public Button? ClaimButton;
    public Button? ClaimRvButtonComp;
    public DailyLoginBonusButton? AvailableBonusButton;
    public GameManager? gameManager;
    public AudioManager? audioManager;

    /// <summary>Raised after every claim with <see cref="IsBonusAvailable"/>.</summary>
    public event Action<bool>? OnBonusClaimEvent;

    private bool _timerSubscribed;
    private bool _adPending;

    // ---- saved state ------------------------------------------------------------------------------

    public int LoginCount
    {
        get => Host.Prefs.GetInt(LoginCountKey, 0);
        set => Host.Prefs.SetInt(LoginCountKey, value);
    }

    /// <summary>A battle had ended before the game was left. Setting it always stores 1.</summary>
    public bool CanClaimFirstBonus
    {
        get => Host.Prefs.GetInt(CanClaimFirstBonusKey, 0) == 1;
        set => Host.Prefs.SetInt(CanClaimFirstBonusKey, 1);
    }

    public bool IsBonusAvailable
    {
        get => Host.Prefs.GetInt(IsBonusAvailableKey, 0) == 1 && !ClaimedAllBonuses;
        set => Host.Prefs.SetInt(IsBonusAvailableKey, value ? 1 : 0);
    }

    public int CurrentBonusButtonIndex
    {
        get => Host.Prefs.GetInt(CurrentBonusButtonIndexKey, 0);
        set => Host.Prefs.SetInt(CurrentBonusButtonIndexKey, value);
    }

    public bool ClaimedSecondSessionBonus
    {
        get => Host.Prefs.GetInt(ClaimedSecondSessionBonusKey, 0) == 1;
        set => Host.Prefs.SetInt(ClaimedSecondSessionBonusKey, value ? 1 : 0);
    }

    public bool ClaimedAllBonuses => CurrentBonusButtonIndex >= DailyLoginBonusButtons.Count;

    /// <summary>Whether the doubling ad has been asked for and not answered yet.</summary>
    public bool IsAdPending => _adPending;

    // ---- life -------------------------------------------------------------------------------------

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (_timerSubscribed && TwentyFourHourTimer is not null) TwentyFourHourTimer.OnTimeFinished -= OnTimerFinished;
        _timerSubscribed = false;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public override void Init()
    {
        audioManager = AudioManager.Instance;
        gameManager = GameManager.instance;
        if (ClaimButton is not null)
        {
            ClaimButton.OnClick.RemoveAllListeners();
            ClaimButton.OnClick.AddListener(() => OnClaimBonusButtonClick(1));
        }
        if (ClaimRvButtonComp is not null)
        {
            ClaimRvButtonComp.OnClick.RemoveAllListeners();
            ClaimRvButtonComp.OnClick.AddListener(() => OnClaimBonusButtonClick(2));
        }
        if (TwentyFourHourTimer is not null)
        {
            TwentyFourHourTimer.saveFileName = TimerKey;
            if (!_timerSubscribed) TwentyFourHourTimer.OnTimeFinished += OnTimerFinished;
            _timerSubscribed = true;
        }
        DailyLoginBonusButtons.Clear();
        DailyLoginBonusButtons.AddRange(GameObject.GetComponentsInChildren<DailyLoginBonusButton>(includeInactive: true));
        StartTimer();
        if (!IsLogin)
        {
            LoginCount += 1;
            IsLogin = true;
            CheckAvailability();
        }
    }

    public void StartTimer()
    {
        if (ClaimedAllBonuses || TwentyFourHourTimer is null) return;
        TwentyFourHourTimer.seconds = targetTime.TotalSeconds;
        TwentyFourHourTimer.StartTimer();
    }

    /// <summary>A period has ended: the next day opens and a new period starts from now.</summary>
    private void OnTimerFinished()
    {
        ClaimedSecondSessionBonus = false;
        IsBonusAvailable = true;
        StartTimer();
        if (panel is { BlocksRaycasts: true }) CheckAvailability();
    }

    public override void CheckAvailability()
    {
        if (LoginCount == 1) RegisterNotification(CurrentBonusButtonIndex);
        if (!ClaimedSecondSessionBonus && LoginCount >= 2 && CanClaimFirstBonus)
        {
            IsBonusAvailable = true;
            SetupButtons();
        }
        SetClaimButtons(IsBonusAvailable);
        if (TwentyFourHourTimer is not null && !TwentyFourHourTimer.IsTimerRunning()) StartTimer();
    }

    /// <summary>Sets the first-bonus flag once a battle has ended (won or lost) and the player leaves the game.</summary>
    public void TryToSetCanClaimFirstBonus()
    {
        if (CanClaimFirstBonus) return;
        var gm = Alive(gameManager) ? gameManager : GameManager.instance;
        if (Alive(gm) && gm!.WasFirstBattleCompleted) CanClaimFirstBonus = true;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) TryToSetCanClaimFirstBonus();
    }

    protected override void OnApplicationQuit() => TryToSetCanClaimFirstBonus();

    // ---- the popup --------------------------------------------------------------------------------

    public override bool IsAvailable() => IsBonusAvailable;

    public override void Show()
    {
        holder?.GameObject.SetActive(true);
        SetupButtons();
        base.Show();
    }

    public override void Hide() => base.Hide();

    public void SetupButtons()
    {
        var index = CurrentBonusButtonIndex;
        for (var i = 0; i < DailyLoginBonusButtons.Count; i++)
            DailyLoginBonusButtons[i].Setup(this, i, i == index, i < index);
        AvailableBonusButton = index >= 0 && index < DailyLoginBonusButtons.Count ? DailyLoginBonusButtons[index] : null;
    }

    // ---- claiming ---------------------------------------------------------------------------------

    public void OnClaimBonusButtonClick(int multiplier)
    {
        if (_adPending) return;
        var bundle = new List<BonusInfo>();
        if (AvailableBonusButton is not null)
            foreach (var info in AvailableBonusButton.BonusInfos) bundle.Add(info.Copy(multiplier));
        if (multiplier == 2)
        {
            // Both claims wait for the answer: a plain claim meanwhile, then a late "watched", would pay
            // the day again doubled and skip the next one.
            _adPending = true;
            SetClaimButtons(false);
            StudioHelper.ShowAds(AdType.REWARDED, shown =>
            {
                _adPending = false;
                if (IsDestroyed) return;
                if (!shown)
                {
                    SetClaimButtons(IsBonusAvailable);
                    return;
                }
                SendClaimEvent("2x");
                OnClaimBonus(bundle);
            }, ClaimAdPlacement, false);
            return;
        }
        SendClaimEvent("1x");
        OnClaimBonus(bundle);
    }

    private void SendClaimEvent(string kind) =>
        StudioHelper.DesignEvent(ClaimEvent, new DesignDimensions("day_" + CurrentBonusButtonIndex.ToString(CultureInfo.InvariantCulture), kind,
            score: ProgressTreeManager.CompletePercentage));

    public void OnClaimBonus(List<BonusInfo> bonusInfos)
    {
        var claimed = CurrentBonusButtonIndex;
        if (claimed >= 0 && claimed < DailyLoginBonusButtons.Count)
            StudioHelper.CancelNotification(DailyLoginBonusButtons[claimed].notificationInfo.notificationId);
        SetClaimButtons(false);
        ClaimedSecondSessionBonus = true;
        IsBonusAvailable = false;
        CurrentBonusButtonIndex = claimed + 1;
        SetupButtons();
        foreach (var info in bonusInfos)
        {
            switch (info.ResourceTypeToClaim)
            {
                case ResourceType.COIN or ResourceType.GEM:
                    AddResource(info.ResourceTypeToClaim, info.UISpawnPoint, info.ResourceAmount);
                    break;
                case ResourceType.NONE:
                    // The chest's items are credited with the day; its panel opens a moment later (at once on
                    // BATTLE: a chest on its way is due on the reward manager).
                    RewardManager.Instance?.OpenChestBox(ChestBoxType.Epic, info.ResourceAmount, ChestDelay);
                    break;
            }
        }
        Invoke(Hide, HideDelay, unscaled: true);
        if (ClaimedAllBonuses) TwentyFourHourTimer?.ForceCancelTimer();
        RegisterNotification(CurrentBonusButtonIndex);
        OnBonusClaimEvent?.Invoke(IsBonusAvailable);
    }

    /// <summary>Icons for a currency line: 30 at 50 or less, 100 at 500 or more, linear between.</summary>
    public static int IconCount(int amount) => Utility.Map(amount, 50, 500, 30, 100);

    private void AddResource(ResourceType type, RectTransform? from, int amount)
    {
        var gm = Alive(gameManager) ? gameManager : GameManager.instance;
        if (!Alive(gm)) return;
        gm!.ResourceManager?.AddResourceBridge(type, amount, StudioResourceFlowReason.Other);
        CurrencyFlight.Fly(gm, type, from, IconCount(amount), 0.02f);
    }

    private void RegisterNotification(int index)
    {
        if (index < 0 || index >= DailyLoginBonusButtons.Count) return;
        var info = DailyLoginBonusButtons[index].notificationInfo;
        var seconds = index == 0 ? FirstReminderSeconds : targetTime.TotalSeconds + LaterReminderExtraSeconds;
        StudioHelper.RegisterNotification(info.notificationId, info.title, info.message, seconds);
    }

    private void SetClaimButtons(bool interactable)
    {
        EngagementLook.SetLive(ClaimButton, interactable);
        EngagementLook.SetLive(ClaimRvButtonComp, interactable);
    }

    /// <summary>Maintenance only: cancels the period and starts the calendar again from day 0.</summary>
    public void ResetDailyLoginBonus()
    {
        TwentyFourHourTimer?.ForceCancelTimer();
        LoginCount = 0;
        CurrentBonusButtonIndex = 0;
    }
}
