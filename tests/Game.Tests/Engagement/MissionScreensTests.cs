/*
 * Checks the mission panel, the daily widget and the tab button in a lobby scene. The tests change
 * the task data directly, open the mission tab or call the manager's update, and then read rows,
 * texts and colours from the live objects. Weekly tasks feed the panel's rows, while the widget
 * follows the daily index. The frames run after each step matter, because the screens need them to
 * take over the new data.
 */
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Ui;
using Xunit;

namespace Soulcaller.Game.Tests.Engagement;

public class MissionScreensTests
{
    /// <summary>
    /// Rows are grouped by what the player can do: rewards to collect first, then tasks in
    /// progress, then collected ones. Within a group the order of the task list stays.
    /// </summary>
    [Fact]
    public void The_panel_orders_rows_by_state_and_colours_each_state()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        f.Frames(2);
        var m = f.Find<MissionTaskManager>();
        var weekly = m.missionTaskSystem!.GetMissionTaskDataByMode(MissionTaskMode.Weekly)!;
        var types = new[] { MissionTaskType.Revive_Times, MissionTaskType.Shop_Purchase, MissionTaskType.Merge_Equipments, MissionTaskType.Unlock_Army, MissionTaskType.Watch_Ads };
        weekly.activeTaskInfos.Clear();
        foreach (var t in types) weekly.activeTaskInfos.Add(new MissionTaskInfo { mode = MissionTaskMode.Weekly, type = t, target = 4, rewardAmount = 10 });
        // Tasks 1 and 3 reach their target of 4, and 3 is also collected. That leaves 1 to
        // collect, 0, 2 and 4 in progress, and 3 finished.
        weekly.activeTaskInfos[1].SetProgress(4);
        weekly.activeTaskInfos[3].SetProgress(4);
        weekly.activeTaskInfos[3].IsRewardCollect = true;

        f.Game.TabSystem!.SwitchTab(TabType.Mission);
        f.Frames(2);
        var panel = f.Find<MissionTaskPanelUI>();
        Assert.True(panel.isShow);
        // Inactive rows stay in the item list, so they are filtered out before the order is
        // compared.
        var shown = panel.items.Where(i => i.GameObject.ActiveSelf).Select(i => i.currentInfo!.type);
        Assert.Equal(new[] { types[1], types[0], types[2], types[4], types[3] }, shown);
        var content = f.Find<MissionTaskPanelUI>().Content;
        var rows = panel.items.Take(5).ToList();
        Assert.Equal((true, false, Soulcaller.Engine.Color.FromHex(content.CollectColor)), (rows[0].collectHolder!.ActiveSelf, rows[0].progressHolder!.ActiveSelf, rows[0].progressBar!.Color));
        Assert.Equal((true, 0f, Soulcaller.Engine.Color.FromHex(content.ProgressColor)), (rows[1].progressHolder!.ActiveSelf, rows[1].progressBar!.FillAmount, rows[1].progressBar!.Color));
        Assert.Equal((true, 1f, Soulcaller.Engine.Color.FromHex(content.RewardColor)), (rows[4].rewardHolder!.ActiveSelf, rows[4].progressBar!.FillAmount, rows[4].progressBar!.Color));
        // Just under a week remains, so the day part reads 06 and not 07.
        Assert.StartsWith("Resets in : 06d ", panel.activeButton!.resetTimerText!.Text);
        // The button of the mode on show is locked, while the other modes can still be chosen.
        Assert.False(panel.activeButton.button!.Interactable);
        Assert.True(panel.GetMissionTaskModeButton(MissionTaskMode.Monthly)!.button!.Interactable);

        // Collecting from a row refreshes the rows at once: the collected task joins the collected ones at the bottom.
        f.Seconds(0.5f);
        UiTestKitTap(f, rows[0].button!);
        Assert.True(weekly.activeTaskInfos[1].IsRewardCollect);
        // Task 1 now comes before task 3 among the collected ones because it stands earlier in the
        // list, not because of when it was collected.
        Assert.Equal(new[] { types[0], types[2], types[4], types[1], types[3] }, panel.items.Where(i => i.GameObject.ActiveSelf).Select(i => i.currentInfo!.type));
    }

    /// <summary>
    /// Lets the weekly countdown run out while the panel is open. The tasks must be replaced
    /// without reopening the tab, and progress made in the old set must not carry over.
    /// </summary>
    [Fact]
    public void The_open_panel_renews_its_set_on_screen_when_the_countdown_reaches_zero()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        f.Frames(2);
        var m = f.Find<MissionTaskManager>();
        var weekly = m.missionTaskSystem!.GetMissionTaskDataByMode(MissionTaskMode.Weekly)!;
        var daily = m.dailyMissionTaskData!;
        weekly.activeTaskInfos[0].SetProgress(weekly.activeTaskInfos[0].target);
        daily.MissionTaskIndex = 3;
        // A copied list keeps the old task objects, since the renewal changes what activeTaskInfos
        // holds.
        var old = weekly.activeTaskInfos.ToList();
        f.Game.TabSystem!.SwitchTab(TabType.Mission);
        f.Frames(2);
        var panel = f.Find<MissionTaskPanelUI>();
        var clock = (Soulcaller.Engine.Clock.TestClock)f.Host.Clock;
        // Jumps to three seconds before the reset; the frames that follow give the label time to
        // refresh.
        clock.Advance(weekly.GetTimeSpanDistance() - TimeSpan.FromSeconds(3));
        f.Seconds(1.1f);
        Assert.Equal("Resets in : 03s", panel.activeButton!.resetTimerText!.Text);

        var texts = new List<string>();
        // Six seconds cross the reset with time to spare on both sides, so the texts include the
        // last seconds, the turn and the new countdown.
        for (var i = 0; i < 6; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            f.Seconds(1f);
            texts.Add(panel.activeButton!.resetTimerText!.Text);
        }
        // A minus sign would mean that the countdown ran below zero before the new set arrived.
        Assert.DoesNotContain(texts, t => t.Contains('-'));
        Assert.StartsWith("Resets in : 06d ", texts[^1]);
        // A new set on screen: none of the old tasks, nothing done yet, and the daily set renewed with it.
        Assert.DoesNotContain(weekly.activeTaskInfos, old.Contains);
        Assert.All(panel.items.Where(i => i.GameObject.ActiveSelf), i => Assert.Contains(i.currentInfo!, weekly.activeTaskInfos));
        Assert.All(weekly.activeTaskInfos, t => Assert.False(t.IsComplete));
        // The index was moved to 3 above, so 0 proves that the daily set started again, shown as
        // day 1.
        Assert.Equal(0, daily.MissionTaskIndex);
        Assert.Equal("Daily 1/5", f.Find<MissionTaskInfoUI>().dayText!.Text);
    }

    private static void UiTestKitTap(GameFixture f, Soulcaller.Engine.UI.Button b) => Soulcaller.Game.Tests.Ui.UiTestKit.Tap(f, b);

    /// <summary>
    /// The index counts from zero and the label from one, so 2 reads as Daily 3/5. An index equal
    /// to the number of tasks means that none is left, and the widget hides.
    /// </summary>
    [Fact]
    public void The_daily_widget_counts_the_day_and_hides_once_the_set_is_worked_through()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        f.Frames(2);
        var m = f.Find<MissionTaskManager>();
        var daily = m.dailyMissionTaskData!;
        var widget = f.Find<MissionTaskInfoUI>();
        daily.MissionTaskIndex = 2;
        // Setting the index does not by itself bring the widget up to date here, so the current
        // task is assigned and the update called by hand.
        m.currentDailyTaskInfo = daily.CurrentTaskInfo;
        m.DailyMissionTaskUpdate();
        Assert.Equal("Daily 3/5", widget.dayText!.Text);
        Assert.True(widget.holder!.GameObject.ActiveSelf);

        daily.MissionTaskIndex = daily.activeTaskInfos.Count;
        m.currentDailyTaskInfo = daily.CurrentTaskInfo;
        m.DailyMissionTaskUpdate();
        Assert.False(widget.holder.GameObject.ActiveSelf);
        Assert.True(widget.isTaskComplete);
    }

    /// <summary>
    /// Covers two links to other parts of the game: the shine follows the mission alert only, and
    /// the widget moves to its battle position when a game starts.
    /// </summary>
    [Fact]
    public void The_widget_joins_the_battle_screen_and_the_tab_button_shines_with_the_mission_badge()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        f.Frames(2);
        var widget = f.Find<MissionTaskInfoUI>();
        var shine = f.Find<MissionTaskLobbyButtonUI>().shineEffects[0]!;
        AlertTrackerManager.SetActive(AlertType.Mission, true);
        Assert.True(shine.ActiveSelf);
        // An alert of another type is changed while the mission one is on, to show that the button
        // doesn't react to it.
        AlertTrackerManager.SetActive(AlertType.Shop, false);
        Assert.True(shine.ActiveSelf);
        AlertTrackerManager.SetActive(AlertType.Mission, false);
        Assert.False(shine.ActiveSelf);

        f.Game.StartGame();
        f.Frames(2);
        var rt = widget.GetComponent<Soulcaller.Engine.UI.RectTransform>()!;
        Assert.Equal(MissionTaskInfoUI.BattleY, rt.AnchoredPosition.Y);
        // In battle the widget gives up its own sorting and takes the order of the gameplay
        // canvas.
        Assert.False(widget.canvas!.OverrideSorting);
        Assert.Equal(widget.gameplayCanvas!.SortingOrder, widget.canvas.SortingOrder);
    }

    /// <summary>
    /// The reset time has to fit between the mode buttons and the scrolling rows. Touching edges
    /// are accepted, overlap is not.
    /// </summary>
    [Fact]
    public void TheResetTimeSitsClearOfTheModeButtonsAndTheRowsOnAnOpaqueGround()
    {
        using var f = Soulcaller.Game.Tests.Ui.UiTestKit.Lobby();
        f.Game.TabSystem!.SwitchTab(TabType.Mission);
        f.Seconds(1f);
        var panel = f.Find<MissionTaskPanelUI>();
        var timer = panel.activeButton!.resetTimerText!.RectTransform.ScreenRect;
        foreach (var button in panel.buttons)
            Assert.True(timer.Min.Y >= button.holder!.ScreenRect.Max.Y, $"the reset time runs under the {button.mode} button");
        Assert.True(timer.Max.Y <= panel.scrollRect!.RectTransform.ScreenRect.Min.Y, "the reset time runs under the rows");
        // The first image under the panel must be the backdrop, and alpha 255 means that nothing
        // behind it shows through.
        var ground = panel.canvasGroup!.GameObject.GetComponentsInChildren<Soulcaller.Engine.UI.Image>(includeInactive: true).First();
        Assert.Equal(("Backdrop", (byte)255), (ground.GameObject.Name, ground.Color.A));
    }
}
