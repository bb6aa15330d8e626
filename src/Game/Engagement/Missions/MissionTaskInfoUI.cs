/*
 * Shows one daily task at a time and raises OnCollectEvent when its finished card is clicked.
 * SetupInfo refreshes the card, and ResetUI hides it, lets the caller swap the task and slides it
 * back. Start hooks the click, the battle window's toggle and the game start, and OnDestroy drops
 * the last two. The toggle switches the whole object, while SetActive switches just the holder, so
 * both must be on for the card to show.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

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
    /// While true, opening the battle window leaves the widget hidden. Its owner sets it; the class
    /// itself just reads it.
    /// </summary>
    public bool isTaskComplete;

    public event Action<MissionTaskMode, MissionTaskType>? OnCollectEvent;

    private GameManager? _gameManager;

    protected override void Start()
    {
        button?.OnClick.AddListener(() =>
        {
            // Reads currentInfo at click time, so a later SetupInfo needs no new listener.
            if (currentInfo is not null) OnCollectEvent?.Invoke(currentInfo.mode, currentInfo.type);
        });
        if (battleTabWindow is not null) battleTabWindow.OnToggleEvent += OnBattleWindowToggle;
        // Kept in a field so that OnDestroy unsubscribes from the same manager it subscribed to.
        _gameManager = GameManager.instance;
        if (_gameManager is not null) _gameManager.OnGameStart += OnGameStart;
    }

    protected override void OnDestroy()
    {
        if (_gameManager is not null) _gameManager.OnGameStart -= OnGameStart;
        if (battleTabWindow is not null) battleTabWindow.OnToggleEvent -= OnBattleWindowToggle;
    }

    private void OnBattleWindowToggle(bool state) => GameObject.SetActive(state && !isTaskComplete);

    private void OnGameStart()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt is null) return;
        rt.AnchoredPosition = new Vector2(BattleX, BattleY);
        // The pivot is the top-left corner, so shrinking leaves that corner in place: 300 by 96
        // becomes 195 by 62.4.
        rt.Transform.LocalScale = new Vector2(BattleScale);
        if (canvas is null) return;
        canvas.OverrideSorting = false;
        if (gameplayCanvas is not null) canvas.SortingOrder = gameplayCanvas.SortingOrder;
    }

    public void SetActive(bool isActive)
    {
        if (holder is null || holder.GameObject.ActiveSelf == isActive) return;
        holder.GameObject.SetActive(isActive);
        if (canvasGroup is not null) canvasGroup.BlocksRaycasts = isActive;
    }

    /// <summary>
    /// A null info leaves the previous task on the card. current counts from zero: 0 with a max of
    /// 5 reads "Daily 1/5".
    /// </summary>
    public void SetupInfo(MissionTaskInfo? info, int current, int max, string message)
    {
        if (info is null) return;
        currentInfo = info;
        if (dayText is not null) dayText.Text = "Daily " + (current + 1) + "/" + max;
        if (taskMessageText is not null) taskMessageText.Text = message + " " + info.progress + "/" + info.target;
        if (rewardText is not null) rewardText.Text = info.rewardAmount.ToStringShort();
        incompleteBackground?.SetActive(!info.IsComplete);
        completeBackground?.SetActive(info.IsComplete);
        // The button still holds the state of the previous call, so the punch plays just once,
        // when the task turns complete. Setting Interactable before this test would stop it from
        // ever playing.
        if (button is not null && !button.Interactable && info.IsComplete && holder is not null)
        {
            // Finishes running tweens on the holder first, so the punch does not start from a
            // half-changed scale.
            Host.Tweens.Complete(holder);
            Host.Tweens.Punch(() => holder.Transform.LocalScale, s => holder.Transform.LocalScale = s, new Vector2(0.15f), 0.2f, 2, 1f).SetTarget(holder);
        }
        if (button is not null) button.Interactable = info.IsComplete;
    }

    /// <summary>
    /// The card fades in 0.1 s, slides aside in 0.1 s, waits for delay, then slides back in 0.2 s;
    /// a delay of 0.5 takes about 0.9 s. onStart runs after the fade, so new content is not seen
    /// changing, or at once if there is nothing to animate.
    /// </summary>
    public void ResetUI(float delay, Action onStart)
    {
        if (button is not null) button.Interactable = false;
        if (canvasGroup is null || holder is null) { onStart(); return; }
        var group = canvasGroup;
        var rt = holder;
        group.DoFade(0f, 0.1f).OnComplete(() =>
        {
            onStart();
            Host.Tweens.To(() => rt.Pivot.X, x => rt.Pivot = new Vector2(x, rt.Pivot.Y), 0f, 0.1f).SetTarget(rt).OnComplete(() =>
                Host.Tweens.DelayedCall(delay, () =>
                {
                    group.Alpha = 1f;
                    Host.Tweens.To(() => rt.Pivot.X, x => rt.Pivot = new Vector2(x, rt.Pivot.Y), 1f, 0.2f).SetEase(Ease.OutBack).SetTarget(rt);
                }));
        });
    }
}
