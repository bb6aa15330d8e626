/*
 * Drives the popup from Show, the device clock's second tick and the buttons. Awake builds the
 * widgets and wires the buttons, and has to run before Show writes to them. Setup chooses between
 * the claim and waiting states, Refresh fills pooled rows from a rewards object, and RefreshTimers
 * rewrites the time texts. A claim hides the popup first and then hands over to the manager's
 * claim screen. The scale punches carry this object as their target, so one Kill stops them
 * together.
 */
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// The idle-income popup (<c>UiManager.UIAFKIncomePopup</c>): the frontier's hourly rates, the rewards a claim
/// would pay now, the time since the last claim and the cap, and the claim buttons, or the countdown to the
/// next possible claim. While shown it follows the device clock's second tick and recomputes its rewards every
/// few seconds. Before the first claim it cannot be closed.
/// </summary>
public class AFKIncomeUIPopup : Behaviour
{
    public const string MAX_HOURS_FORMAT = "Max duration: <color=#FFCC02>{0}h</color>";
    public const string TIMER_FORMAT = "War bounty time: <color=#FFCC02>{0}</color>";
    public const string CLAIM_IN_FORMAT = "Claim in {0}";

    public CanvasGroup canvasGroup = null!;
    public RectTransform rootContainer = null!;
    public Label coinsPerHourtext = null!;
    public Label gemsPerHourtext = null!;
    public AFKIncomeRewardItemUI rewardItemTemplate = null!;
    public RectTransform rewardItemsContainer = null!;
    public Label maxHoursText = null!;
    public Label timerFromLastClaimText = null!;
    public GameObject waitingObject = null!;
    public Label nextInButtonText = null!;
    public RectTransform claimButtonRectTransform = null!;
    public Button claimButton = null!;
    public Button claimX2Button = null!;
    public RectTransform closeButtonTransform = null!;
    public Button closeButton = null!;
    public Button closeInvisibleButton = null!;

    /// <summary>
    /// Pool of rows that grows and does not shrink; the rows on screen are its first ones, in the
    /// order Fill handed them out.
    /// </summary>
    public readonly List<AFKIncomeRewardItemUI> _rewardUIs = new();
    private AFKIncomeManager? _afkIncomeManager;
    private DeviceTimeManager? _deviceTimeManager;
    private DateTime _lastRefreshTime;
    /// <summary>
    /// True while the waiting box stands in for the claim button, as of the last Setup; the second
    /// tick uses it to notice when a claim becomes possible.
    /// </summary>
    private bool _isCannotClaimState;
    private bool _subscribed;
    /// <summary>
    /// Blocks a second ad request while one is open; Setup clears it at each showing.
    /// </summary>
    private bool _adPending;

    public bool IsShown { get; private set; }

    /// <summary>
    /// Looks the manager up again once the cached one is no longer alive; null when there is no
    /// game manager, so callers check for it.
    /// </summary>
    private AFKIncomeManager? Manager => Alive(_afkIncomeManager) ? _afkIncomeManager : _afkIncomeManager = GameManager.instance?.AFKIncomeRewardsManager;
    private DeviceTimeManager? DeviceTime => Alive(_deviceTimeManager) ? _deviceTimeManager : _deviceTimeManager = GameManager.instance?.DeviceTimeManager;
    private DateTime Now => DeviceTime?.Now ?? Host.Clock.Now;

    protected override void Awake()
    {
        var layout = AFKIncomeUIPopupLayout.Build(Scene, Transform, CanvasOrders.LobbyPopups);
        canvasGroup = layout.Group;
        rootContainer = layout.Root;
        coinsPerHourtext = layout.CoinsPerHour;
        gemsPerHourtext = layout.GemsPerHour;
        rewardItemTemplate = layout.RowTemplate;
        rewardItemsContainer = layout.Rows;
        maxHoursText = layout.MaxHours;
        timerFromLastClaimText = layout.Timer;
        waitingObject = layout.Waiting;
        nextInButtonText = layout.NextIn;
        claimButton = layout.Claim;
        claimButtonRectTransform = claimButton.RectTransform;
        claimX2Button = layout.ClaimX2;
        closeButton = layout.Close;
        closeButtonTransform = closeButton.RectTransform;
        closeInvisibleButton = layout.CloseInvisible;

        claimButton.OnClick.AddListener(() => OnClaimButtonPressed(1));
        claimX2Button.OnClick.AddListener(OnClaimX2ButtonPressed);
        closeButton.OnClick.AddListener(OnCloseRequest);
        closeInvisibleButton.OnClick.AddListener(OnCloseRequest);
    }

    protected override void Start()
    {
        // Show may have run before Start; making the group transparent now would blank a popup
        // that is already open.
        if (IsShown) return;
        canvasGroup.Alpha = 0f;
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Interactable = false;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        Host.Tweens.Kill(this);
    }

    // ---- showing ------------------------------------------------------------------------------

    public void Show(AFKIncomeRewards rewards)
    {
        IsShown = true;
        Setup();
        canvasGroup.ToggleCanvasGroup(true, 0.1f, false, false);
        // A quick hide and reopen can leave a punch half done; stopping it and resetting the scale
        // lets the new one start from 1.
        KillTweens();
        rootContainer.Transform.LocalScale = Vector2.One;
        rootContainer.Transform.DoPunchScale(new Vector2(0.1f), 0.2f, 10, 1f).SetTarget(this);
        var close = closeButtonTransform.Transform;
        // The button stays off until its delayed punch starts at 0.3 s; the callback checks
        // IsShown so it is not switched on in a hidden popup.
        close.GameObject.SetActive(false);
        close.LocalScale = Vector2.One;
        close.DoPunchScale(new Vector2(0.1f), 0.2f, 10, 1f).SetDelay(0.3f).SetTarget(this)
            .OnStart(() => { if (IsShown) close.GameObject.SetActive(true); });
        Refresh(rewards);
        // The flag keeps a second Show without a Hide from adding the handler twice, which would
        // run each tick's work twice. Without a device clock the popup still opens but does not
        // tick.
        if (!_subscribed && DeviceTime is { } time)
        {
            time.OnDeviceTimeSecondsChanged += OnSecondTick;
            _subscribed = true;
        }
    }

    public void Hide()
    {
        IsShown = false;
        KillTweens();
        rootContainer.Transform.LocalScale = Vector2.One;
        rootContainer.Transform.DoPunchScale(new Vector2(-0.1f), 0.2f, 10, 1f).SetTarget(this);
        canvasGroup.ToggleCanvasGroup(false, 0.1f, false, false);
        Unsubscribe();
    }

    private void KillTweens()
    {
        Host.Tweens.Kill(this);
        rootContainer.Transform.LocalScale = Vector2.One;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        // Reads the field, not DeviceTime, so teardown does not look up another clock; one that is
        // no longer alive is skipped.
        if (Alive(_deviceTimeManager)) _deviceTimeManager!.OnDeviceTimeSecondsChanged -= OnSecondTick;
        _subscribed = false;
    }

    private void Setup()
    {
        var manager = Manager;
        if (manager is null) return;
        var rates = manager.HourlyRewardsOnCurrentAge.HourlyRewards;
        // "N0" rounds to a whole number with group separators, so 1250.4 reads "1,250/h" whatever
        // the device's culture.
        coinsPerHourtext.Text = rates.CoinsRewardPerHour.ToString("N0", CultureInfo.InvariantCulture) + "/h";
        gemsPerHourtext.Text = rates.GemsRewardPerHour.ToString("N0", CultureInfo.InvariantCulture) + "/h";
        var canClaim = manager.CanClaimAFKIncome;
        _isCannotClaimState = !canClaim;
        _adPending = false;
        waitingObject.SetActive(!canClaim);
        claimButton.GameObject.SetActive(canClaim);
        claimButton.Interactable = true;
        // Doubling is offered only after the tutorial reward has been claimed. When it is not, the
        // single claim button moves to the centre; its height is kept either way.
        var doubling = canClaim && manager.HasClaimedFirstTutorialReward;
        claimX2Button.GameObject.SetActive(doubling);
        claimX2Button.Interactable = true;
        var at = claimButtonRectTransform.AnchoredPosition;
        claimButtonRectTransform.AnchoredPosition = new Vector2(doubling ? AFKIncomeUIPopupLayout.ClaimX : 0f, at.Y);
        maxHoursText.Text = string.Format(CultureInfo.InvariantCulture, MAX_HOURS_FORMAT, manager.Config.AFKMaxHours);
    }

    public void Refresh(AFKIncomeRewards rewards)
    {
        // Stamped on each refresh, so the interval tested in OnSecondTick counts from the latest
        // one, including the one made by Show.
        _lastRefreshTime = Now;
        var needed = rewards.GetTotalItemAmountsOnRewards();
        // Rows are created only for the shortfall: with 2 pooled and 5 needed, three are added.
        // This has to come before Fill, which indexes the pool directly.
        while (_rewardUIs.Count < needed)
        {
            var row = AFKIncomeRewardItemUI.Create(rewardItemsContainer, "RewardItem" + _rewardUIs.Count);
            row.SetActive(false);
            _rewardUIs.Add(row);
        }
        // Switches the whole pool off first, or a claim with fewer lines would leave old rows
        // visible.
        foreach (var row in _rewardUIs) row.SetActive(false);
        var shown = new List<AFKIncomeRewardItemUI>();
        foreach (var line in rewards.ResourceRewardInfos)
        {
            if (line.amount == 0) continue;
            Fill(shown).Setup(line);
        }
        foreach (var line in rewards.ShardRewards)
        {
            if (line.Amount == 0) continue;
            Fill(shown).Setup(line);
        }
        if (rewards.BlueChestsReward > 0 && Manager is { } manager) Fill(shown).Setup(manager.Config.BlueChestIcon, rewards.BlueChestsReward);
        // Runs after the last Fill, because the centring depends on the final number of rows.
        AFKIncomeUIPopupLayout.Arrange(shown);
        RefreshTimers();
    }

    private AFKIncomeRewardItemUI Fill(List<AFKIncomeRewardItemUI> shown)
    {
        // The count of rows already shown is the index of the next free one: after two fills, the
        // third takes row 2.
        var row = _rewardUIs[shown.Count];
        row.SetActive(true);
        shown.Add(row);
        return row;
    }

    /// <summary>The rows on screen, in order.</summary>
    public IEnumerable<AFKIncomeRewardItemUI> ShownRows => _rewardUIs.Where(r => r.rootObject.ActiveSelf);

    private void RefreshTimers()
    {
        var manager = Manager;
        if (manager is null) return;
        var span = manager.TimeSpanFromLastClaimTime;
        // Shows the claim delay minus the time since the last claim: a delay of 600 s with 45 s
        // gone reads "Claim in 9m 15s". Once claiming is possible the text is left alone, as its
        // box gets hidden.
        if (!manager.CanClaimAFKIncome)
            nextInButtonText.Text = string.Format(CLAIM_IN_FORMAT, TimerString(TimeSpan.FromSeconds(manager.Config.ClaimPossibleAfterSecondsAmount) - span));
        timerFromLastClaimText.Text = manager.HasClaimedFirstTutorialReward ? string.Format(TIMER_FORMAT, TimerString(span)) : "";
    }

    private void OnSecondTick()
    {
        var manager = Manager;
        if (!IsShown || manager is null) return;
        RefreshTimers();
        // The comparison is strict: with an interval of 10 s, a tick exactly 10 s after the last
        // refresh does nothing and the following one recomputes the rewards.
        if (Now > _lastRefreshTime + TimeSpan.FromSeconds(manager.Config.RewardsRefreshOnUIAfterSeconds))
            Refresh(manager.GetCurrentRewardsToClaim(1));
        // Swaps the countdown for the buttons while the popup stays open. Setup clears the flag
        // when claiming is possible, so this does not repeat on each tick.
        if (_isCannotClaimState && manager.CanClaimAFKIncome)
        {
            Setup();
            Refresh(manager.GetCurrentRewardsToClaim(1));
        }
    }

    /// <summary>"1d 6h 0m 0s": each part once its total is reached; a negative span is empty.</summary>
    public static string TimerString(TimeSpan span)
    {
        // The tests use totals and the text uses components, so zero parts in the middle stay:
        // 3605 seconds gives "1h 0m 5s", and 45 seconds just "45s".
        var text = "";
        if (span.TotalDays >= 1) text += $"{span.Days}d ";
        if (span.TotalHours >= 1) text += $"{span.Hours}h ";
        if (span.TotalMinutes >= 1) text += $"{span.Minutes}m ";
        if (span.TotalSeconds >= 0) text += $"{span.Seconds}s";
        return text;
    }

    // ---- buttons ------------------------------------------------------------------------------

    public void OnClaimButtonPressed(int multiplier)
    {
        Hide();
        // The 0.1 s wait matches the fade-out started by Hide, and unscaled time keeps it
        // independent of the game's time scale.
        Host.Tweens.DelayedCall(0.1f, () => Manager?.ShowClaimRewardsUI(multiplier), unscaled: true);
    }

    /// <summary>The doubled claim after a watched ad; an ad not shown takes the x2 button away until the next opening.</summary>
    public void OnClaimX2ButtonPressed()
    {
        if (_adPending) return;
        _adPending = true;
        claimX2Button.Interactable = false;
        StudioHelper.ShowAds(AdType.REWARDED, shown =>
        {
            _adPending = false;
            // The ad's result arrives later, when the popup may be destroyed or hidden; in that
            // case neither a claim nor a button change follows.
            if (IsDestroyed || !IsShown) return;
            if (shown) OnClaimButtonPressed(2);
            else claimX2Button.GameObject.SetActive(false);
        }, AFKIncomeManager.DoubleClaimPlacement, false);
    }

    private void OnCloseRequest()
    {
        if (!IsShown) return;
        // The X and the dimming both end here. With no manager, or before the tutorial reward is
        // claimed, the request is ignored, leaving the claim as the player's way out.
        if (Manager?.HasClaimedFirstTutorialReward ?? false) Hide();
    }
}
