/*
 * Holds the mission screens: the tab panel with its mode buttons and task rows, the daily widget
 * and the lobby button. They draw the data handed to their setup methods and report taps as
 * events; collecting and renewing are left to the listeners, who then call setup again with the
 * new state. In the panel, Awake builds the children and passes their events on, Setup fills them,
 * and a routine refreshes the countdown every second. The widget also listens to the battle tab
 * and the game start, which decide whether and where it appears.
 */
using System.Collections;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>The Mission tab's panel: a mode button per set and a row per task; taps go out as events.</summary>
public sealed class MissionTaskPanelUI : Behaviour
{
    public const string ResetsInPrefix = "Resets in : ";

    /// <summary>The Mission tab's window; the panel builds into its content area.</summary>
    public TabWindow? _tabWindow;
    /// <summary>
    /// Must be set before Awake, which takes the modes from it.
    /// </summary>
    public MissionsContent Content = new();

    public CanvasGroup? canvasGroup;
    public ScrollView? scrollRect;
    public List<MissionTaskModeButtonUI> buttons = new();
    public List<MissionTaskItemUI> items = new();
    public MissionTaskModeButtonUI? activeButton;
    public MissionTaskData? missionTaskData;
    public bool isShow;

    public event Action<bool>? OnPanelShowEvent;
    public event Action<MissionTaskMode>? OnModeSelectEvent;
    public event Action<MissionTaskMode, MissionTaskType, RectTransform?>? OnCollectEvent;
    /// <summary>The shown set's renewal fell due while the panel is open.</summary>
    public event Action<MissionTaskMode>? OnRenewalDueEvent;

    private Routine? _countdown;

    protected override void Awake()
    {
        // Uses the tab window's content area when there is one, and otherwise makes a canvas of
        // its own.
        var slot = _tabWindow?.TakeContent() ?? UiFactory.CreateRect("MissionRoot", UiFactory.CreateCanvas(Scene, "MissionCanvas", CanvasOrders.Lobby, Transform));
        // The daily set gets no tab here; MissionTaskInfoUI shows it.
        var modes = Content.Sets.Select(s => s.mode).Where(m => m != MissionTaskMode.Daily).ToList();
        // Has to come before the loops below, which subscribe to whatever the buttons and items
        // lists hold at that point.
        MissionTaskPanelLayout.Build(slot, this, modes, Content);
        foreach (var button in buttons) button.OnButtonClickEvent += mode => OnModeSelectEvent?.Invoke(mode);
        // The icon is looked up at the tap and goes out as null when the row has none.
        foreach (var item in items) item.OnCollectEvent += (mode, type) => OnCollectEvent?.Invoke(mode, type, item.collectIcon?.RectTransform);
    }

    public void Show()
    {
        // A second call while open does nothing, so the event isn't raised again. Opening doesn't
        // start the countdown either; that takes a Setup.
        if (isShow || canvasGroup is null) return;
        canvasGroup.DoFade(1f, 0.3f);
        canvasGroup.BlocksRaycasts = true;
        isShow = true;
        OnPanelShowEvent?.Invoke(true);
    }

    public void Hide()
    {
        // Also ends the countdown, which checks this flag after each wait of a second.
        isShow = false;
        canvasGroup?.DoFade(0f, 0.1f);
        if (canvasGroup is not null) canvasGroup.BlocksRaycasts = false;
        OnPanelShowEvent?.Invoke(false);
    }

    public void Setup(MissionTaskSystem missionTaskSystem, MissionTaskData data, bool isCompleteOrdering)
    {
        missionTaskData = data;
        // Cleared first, so a set without a button of its own leaves no active button, and the
        // countdown then writes no text.
        activeButton = null;
        foreach (var button in buttons)
        {
            var active = button.mode == data.mode;
            button.SetActive(active);
            if (active) activeButton = button;
        }
        // Both sorts are stable, so the second one decides and the first breaks its ties: ready
        // tasks come first, then those in progress, then collected ones. A in progress, B ready
        // and C collected become B, C, A after the first sort and B, A, C after the second.
        var ordered = data.activeTaskInfos.OrderBy(t => t.IsComplete ? 0 : 1).OrderBy(t => t.IsRewardCollect ? 1 : 0).ToList();
        for (var i = 0; i < items.Count; i++)
        {
            // The rows are a fixed pool: spare rows are hidden, and tasks beyond the number of
            // rows are not shown.
            var shown = i < ordered.Count;
            items[i].GameObject.SetActive(shown);
            if (shown) items[i].Setup(ordered[i], missionTaskSystem.GetTaskMessage(ordered[i].type) ?? "");
        }
        scrollRect?.DoVerticalNormalizedPosition(1f, 0.3f);
        // One countdown per panel: a new set moves it to the new active button.
        StopRoutine(_countdown);
        _countdown = StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        // The body runs before isShow is tested, so a Setup on a closed panel still writes the
        // time once.
        do
        {
            // At 0 the set renews on screen: the manager draws it anew and sets the panel up again.
            if (missionTaskData is { } set && set.IsMissionTaskReset() && OnRenewalDueEvent is { } renew)
            {
                // Cleared before the call because the listener may run Setup, which would
                // otherwise stop the very routine it is being called from. Leaving here is fine,
                // as that Setup starts a new one.
                _countdown = null;
                renew(set.mode);
                yield break;
            }
            if (activeButton?.resetTimerText is { } text && missionTaskData is not null) text.Text = ResetsInPrefix + missionTaskData.GetTimeString();
            yield return new WaitForSeconds(1f);
        } while (isShow);
        _countdown = null;
    }

    public void AlertActive(List<MissionTaskMode> activeModes)
    {
        // Alerts sent while the panel is closed are dropped, so they have to be sent again after
        // it opens.
        if (!isShow) return;
        foreach (var button in buttons) button.AlertActive(activeModes.Contains(button.mode));
    }

    /// <summary>
    /// Null for a mode without a button, such as Daily.
    /// </summary>
    public MissionTaskModeButtonUI? GetMissionTaskModeButton(MissionTaskMode mode) => buttons.Find(b => b.mode == mode);
}

/// <summary>A pill tab of one mode; the active one shows the renewal countdown under it.</summary>
public sealed class MissionTaskModeButtonUI : Behaviour
{
    public MissionTaskMode mode;
    public Button? button;
    public RectTransform? holder;
    public Label? buttonText;
    public GameObject? resetTimerHolder;
    public Label? resetTimerText;
    public GameObject? activeBackground;
    public GameObject? inactiveBackground;
    public GameObject? alertTracker;

    public event Action<MissionTaskMode>? OnButtonClickEvent;

    protected override void Start()
    {
        if (buttonText is not null) buttonText.Text = mode.ToString();
        button?.OnClick.AddListener(() => OnButtonClickEvent?.Invoke(mode));
    }

    public void SetActive(bool isActive)
    {
        // The active tab can't be tapped, so choosing the set already on show raises no event.
        if (button is not null) button.Interactable = !isActive;
        holder?.DoScale(isActive ? 1f : 0.8f, 0.1f);
        resetTimerHolder?.SetActive(isActive);
        activeBackground?.SetActive(isActive);
        inactiveBackground?.SetActive(!isActive);
    }

    public void AlertActive(bool active) => alertTracker?.SetActive(active);

    public void SetTimerText(string time)
    {
        if (resetTimerText is not null) resetTimerText.Text = time;
    }
}

/// <summary>One task row: its text, bar and one of three states (in progress, ready, collected).</summary>
public sealed class MissionTaskItemUI : Behaviour
{
    public GameObject? holder;
    public Button? button;
    public Label? taskMessageText;
    public Image? progressBar;
    public Label? progressText;
    public Label? rewardText;
    public Label? progressRewardText;
    public Image? collectIcon;
    public GameObject? progressHolder, collectHolder, rewardHolder;
    public GameObject? progressBackground, collectBackground, rewardBackground;
    public Color progressColor, collectColor, rewardColor;
    /// <summary>
    /// The object passed to Setup, not a copy. A tap reads its mode and type, and a tap before the
    /// first Setup raises nothing.
    /// </summary>
    public MissionTaskInfo? currentInfo;

    public event Action<MissionTaskMode, MissionTaskType>? OnCollectEvent;

    protected override void Start() => button?.OnClick.AddListener(() =>
    {
        if (currentInfo is not null) OnCollectEvent?.Invoke(currentInfo.mode, currentInfo.type);
    });

    public void Setup(MissionTaskInfo? info, string message)
    {
        // A null task leaves the row as it was.
        if (info is null) return;
        currentInfo = info;
        if (taskMessageText is not null) taskMessageText.Text = message;
        if (progressText is not null) progressText.Text = info.progress.ToStringShort() + "/" + info.target.ToStringShort();
        if (info.IsRewardCollect)
        {
            // A collected task shows a full bar whatever its stored progress says.
            if (progressBar is not null) progressBar.FillAmount = 1f;
        }
        else
        {
            if (rewardText is not null) rewardText.Text = info.rewardAmount.ToStringShort();
            if (progressRewardText is not null) progressRewardText.Text = info.rewardAmount.ToStringShort();
            button?.GameObject.SetActive(true);
            // 3 of 4 fills 0.75 of the bar; a target of 0 gives an empty bar instead of a division
            // by zero.
            if (progressBar is not null) progressBar.FillAmount = info.progress != 0 && info.target != 0 ? (float)info.progress / info.target : 0f;
        }
        UpdateUI(info.IsRewardCollect, info.IsComplete);
    }

    public void UpdateUI(bool isRewardCollected, bool isComplete)
    {
        var collected = isRewardCollected;
        // Collected wins over complete, so exactly one of the three states holds. A task that is
        // complete and collected shows as collected, not ready.
        var ready = !collected && isComplete;
        var inProgress = !collected && !ready;
        progressHolder?.SetActive(inProgress);
        progressBackground?.SetActive(inProgress);
        collectHolder?.SetActive(ready);
        collectBackground?.SetActive(ready);
        rewardHolder?.SetActive(collected);
        rewardBackground?.SetActive(collected);
        if (progressBar is not null) progressBar.Color = collected ? rewardColor : ready ? collectColor : progressColor;
    }
}

/// <summary>The daily widget: the daily set's current task, in the lobby's battle window and during a battle.</summary>
public sealed class MissionTaskInfoUI : Behaviour
{
    /// <summary>In a battle, 226 units below the top edge (y grows downwards on our canvases), under the experience bar.</summary>
    public const float BattleY = 226f;
    /// <summary>In a battle the widget is shrunk to this share, at the left edge, clear of the fight.</summary>
    public const float BattleScale = 0.65f;
    public const float BattleX = 12f;

    public CanvasGroup? canvasGroup;
    public Canvas? canvas;
    public Canvas? gameplayCanvas;
    public RectTransform? holder;
    public Button? button;
    public GameObject? incompleteBackground;
    public GameObject? completeBackground;
    public Label? dayText;
    public Label? taskMessageText;
    public Label? rewardText;
    public RectTransform? rewardIcon;
    public MissionTaskInfo? currentInfo;
    public TabWindow? battleTabWindow;
    /// <summary>
    /// Keeps the widget hidden when the battle tab opens. Nothing in this class sets it, so the
    /// owner has to.
    /// </summary>
    public bool isTaskComplete;

    public event Action<MissionTaskMode, MissionTaskType>? OnCollectEvent;

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same manager Start subscribed to, even if the
    /// static instance has changed by then.
    /// </summary>
    private GameManager? _gameManager;

    protected override void Start()
    {
        button?.OnClick.AddListener(() =>
        {
            if (currentInfo is not null) OnCollectEvent?.Invoke(currentInfo.mode, currentInfo.type);
        });
        if (battleTabWindow is not null) battleTabWindow.OnToggleEvent += OnBattleWindowToggle;
        _gameManager = GameManager.instance;
        if (_gameManager is not null) _gameManager.OnGameStart += OnGameStart;
    }

    protected override void OnDestroy()
    {
        if (_gameManager is not null) _gameManager.OnGameStart -= OnGameStart;
        if (battleTabWindow is not null) battleTabWindow.OnToggleEvent -= OnBattleWindowToggle;
    }

    /// <summary>
    /// Switches the whole object, whereas SetActive below switches the holder inside it. The widget
    /// is visible when both are on.
    /// </summary>
    private void OnBattleWindowToggle(bool state) => GameObject.SetActive(state && !isTaskComplete);

    private void OnGameStart()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt is null) return;
        rt.AnchoredPosition = new Vector2(BattleX, BattleY);
        rt.Transform.LocalScale = new Vector2(BattleScale);
        if (canvas is null) return;
        // In a battle the canvas gives up its own sorting and takes the order of the gameplay
        // canvas.
        canvas.OverrideSorting = false;
        if (gameplayCanvas is not null) canvas.SortingOrder = gameplayCanvas.SortingOrder;
    }

    public void SetActive(bool isActive)
    {
        // When the holder is already in the wanted state, the touch blocking is left alone too.
        if (holder is null || holder.GameObject.ActiveSelf == isActive) return;
        holder.GameObject.SetActive(isActive);
        if (canvasGroup is not null) canvasGroup.BlocksRaycasts = isActive;
    }

    public void SetupInfo(MissionTaskInfo? info, int current, int max, string message)
    {
        if (info is null) return;
        currentInfo = info;
        // current counts from 0, so 0 with a max of 3 reads "Daily 1/3".
        if (dayText is not null) dayText.Text = "Daily " + (current + 1) + "/" + max;
        if (taskMessageText is not null) taskMessageText.Text = message + " " + info.progress + "/" + info.target;
        if (rewardText is not null) rewardText.Text = info.rewardAmount.ToStringShort();
        incompleteBackground?.SetActive(!info.IsComplete);
        completeBackground?.SetActive(info.IsComplete);
        // The button is still locked the first time a finished task arrives, so the punch marks
        // that moment and isn't repeated on later refreshes. This test must stay ahead of the line
        // that unlocks the button.
        if (button is not null && !button.Interactable && info.IsComplete && holder is not null)
        {
            // Jumps running holder tweens to their end, so the punch starts from the resting scale
            // instead of one caught halfway.
            Host.Tweens.Complete(holder);
            Host.Tweens.Punch(() => holder.Transform.LocalScale, s => holder.Transform.LocalScale = s, new Vector2(0.15f), 0.2f, 2, 1f).SetTarget(holder);
        }
        if (button is not null) button.Interactable = info.IsComplete;
    }

    /// <summary>
    /// Swaps the task out of sight: fade out, run onStart, wait for the delay, slide back in.
    /// onStart is the point where the caller can put in the next task.
    /// </summary>
    public void ResetUI(float delay, Action onStart)
    {
        if (button is not null) button.Interactable = false;
        // With nothing to animate, the swap still has to happen, so onStart runs straight away.
        if (canvasGroup is null || holder is null) { onStart(); return; }
        var group = canvasGroup;
        var rt = holder;
        group.DoFade(0f, 0.1f).OnComplete(() =>
        {
            onStart();
            // Moving the pivot's x to 0 shifts the widget sideways by its own width while it is
            // transparent. After the delay it turns opaque at once and the pivot's return to 1
            // slides it into place.
            Host.Tweens.To(() => rt.Pivot.X, x => rt.Pivot = new Vector2(x, rt.Pivot.Y), 0f, 0.1f).SetTarget(rt).OnComplete(() =>
                Host.Tweens.DelayedCall(delay, () =>
                {
                    group.Alpha = 1f;
                    Host.Tweens.To(() => rt.Pivot.X, x => rt.Pivot = new Vector2(x, rt.Pivot.Y), 1f, 0.2f).SetEase(Ease.OutBack).SetTarget(rt);
                }));
        });
    }
}

/// <summary>The lobby's missions button: its shine is on while a Mission badge is.</summary>
public sealed class MissionTaskLobbyButtonUI : Behaviour
{
    public Button? button;
    public List<GameObject?> shineEffects = new();
    public event Action? OnClickEvent;

    protected override void Start()
    {
        AlertTrackerManager.OnAlertEvent += OnAlert;
        button?.OnClick.AddListener(() => OnClickEvent?.Invoke());
    }

    /// <summary>
    /// The event is static and outlives the scene's objects; staying subscribed would keep this
    /// button in memory and go on calling it.
    /// </summary>
    protected override void OnDestroy() => AlertTrackerManager.OnAlertEvent -= OnAlert;

    private void OnAlert(AlertType type, bool on)
    {
        if (type != AlertType.Mission) return;
        // A shine may be unset or already destroyed, and such entries are passed over.
        foreach (var shine in shineEffects) if (shine is not null && !shine.IsDestroyed) shine.SetActive(on);
    }
}
