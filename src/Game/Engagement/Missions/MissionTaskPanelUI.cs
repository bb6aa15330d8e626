/*
 * Shows one mission set at a time and leaves acting on taps to its event subscribers. Awake has
 * MissionTaskPanelLayout build the parts and forwards the button and row events; a caller then
 * passes a set to Setup, which fills the rows and restarts the countdown, and uses Show and Hide
 * for visibility. The countdown reads missionTaskData and activeButton, both written by Setup, and
 * ends once isShow is false.
 */
using System.Collections;
using Soulcaller.Engine;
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
        var slot = _tabWindow?.TakeContent() ?? UiFactory.CreateRect("MissionRoot", UiFactory.CreateCanvas(Scene, "MissionCanvas", CanvasOrders.Lobby, Transform));
        var modes = Content.Sets.Select(s => s.mode).Where(m => m != MissionTaskMode.Daily).ToList();
        MissionTaskPanelLayout.Build(slot, this, modes, Content);
        // The lambda reads the event at click time, so subscribers that join after Awake are
        // reached too.
        foreach (var button in buttons) button.OnButtonClickEvent += mode => OnModeSelectEvent?.Invoke(mode);
        foreach (var item in items) item.OnCollectEvent += (mode, type) => OnCollectEvent?.Invoke(mode, type, item.collectIcon?.RectTransform);
    }

    public void Show()
    {
        if (isShow || canvasGroup is null) return;
        canvasGroup.DoFade(1f, 0.3f);
        canvasGroup.BlocksRaycasts = true;
        isShow = true;
        OnPanelShowEvent?.Invoke(true);
    }

    public void Hide()
    {
        // The running countdown sees this at its next wake, up to a second later, and ends itself.
        isShow = false;
        canvasGroup?.DoFade(0f, 0.1f);
        if (canvasGroup is not null) canvasGroup.BlocksRaycasts = false;
        OnPanelShowEvent?.Invoke(false);
    }

    public void Setup(MissionTaskSystem missionTaskSystem, MissionTaskData data, bool isCompleteOrdering)
    {
        missionTaskData = data;
        activeButton = null;
        foreach (var button in buttons)
        {
            var active = button.mode == data.mode;
            button.SetActive(active);
            if (active) activeButton = button;
        }
        // OrderBy is stable and the last sort weighs most: uncollected before collected, and
        // complete before incomplete within each. Collected A, unfinished B and ready C come out
        // as C, B, A.
        var ordered = data.activeTaskInfos.OrderBy(t => t.IsComplete ? 0 : 1).OrderBy(t => t.IsRewardCollect ? 1 : 0).ToList();
        for (var i = 0; i < items.Count; i++)
        {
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
        // The body runs before isShow is tested, so a Setup made before Show still writes the time
        // once.
        do
        {
            // At 0 the set renews on screen: the manager draws it anew and sets the panel up again.
            if (missionTaskData is { } set && set.IsMissionTaskReset() && OnRenewalDueEvent is { } renew)
            {
                // Cleared before the call because a handler may run Setup, which would stop this
                // handle and store a new one; clearing afterwards would lose the new one.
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
        // A hidden panel drops the call, so alerts must be sent after Show.
        if (!isShow) return;
        foreach (var button in buttons) button.AlertActive(activeModes.Contains(button.mode));
    }

    public MissionTaskModeButtonUI? GetMissionTaskModeButton(MissionTaskMode mode) => buttons.Find(b => b.mode == mode);
}
