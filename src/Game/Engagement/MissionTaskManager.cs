/*
 * Connects game events to the mission sets and the sets to their two screens. Start finds the
 * system and screens, loads the sets and then subscribes; from there lobby events go through
 * TaskComplete, which advances and can save the sets at once. Battle events go through
 * GamePlayTaskComplete, which adds them to gameplayTaskInfos and also advances the current daily
 * task, and GameEndUpdate later gives the totals to the other sets. The daily set is left out at
 * that point because it already has its share. currentDailyTaskInfo points into the daily set's
 * active list, so it must be read again whenever that set is redrawn or its index moves.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// Advances the mission sets from the game's events: lobby events count at once and save, a battle's gains
/// are added up and applied when it ends. Collects rewards and keeps the Mission badges.
/// </summary>
public class MissionTaskManager : Behaviour
{
    /// <summary>
    /// Seconds between the end of a battle and applying its totals. The call is unscaled, so it
    /// still comes when game time is slowed or stopped.
    /// </summary>
    public const float GameEndDelay = 0.5f;
    public const float FirstAlertCheckDelay = 1f;
    /// <summary>
    /// The number of icons in the flight, whatever the reward is; the amount paid comes from the
    /// task's rewardAmount.
    /// </summary>
    public const int GemIconCount = 30;

    public MissionTaskSystem? missionTaskSystem;
    public GameManager? gameManager;
    public GameFlowManager? gameFlowManager;
    public MissionTaskPanelUI? missionTaskPaneUI;
    public MissionTaskInfoUI? dailyMissionTaskUI;
    /// <summary>The battle's gains by type, in the order they first came.</summary>
    public readonly Dictionary<MissionTaskType, int> gameplayTaskInfos = new();
    /// <summary>
    /// GameEndUpdate recognises the daily set by comparing with this reference, so it must be the
    /// same object that is in the system's list.
    /// </summary>
    public MissionTaskData? dailyMissionTaskData;
    /// <summary>
    /// The very object held in the daily set's active list, not a copy: progress added here is what
    /// SaveData writes. LoadData fills that list with new objects, after which an old reference
    /// would collect progress that is not saved.
    /// </summary>
    public MissionTaskInfo? currentDailyTaskInfo;

    private TabSystem? _tabSystem;
    /// <summary>
    /// Guards the removal in OnDisable. The ad event belongs to StudioHelper itself, so a handler
    /// left on it would outlive this behaviour.
    /// </summary>
    private bool _adSubscribed;

    /// <summary>Game_Open counts once per run of the game: the flag belongs to the host, not the scene.</summary>
    private sealed class RunState : IHostSystem
    {
        /// <summary>
        /// True once this run has dealt with Game_Open, so a later scene in the same run does not
        /// count it again.
        /// </summary>
        public bool isNewLogIn;
    }

    private bool IsNewLogIn
    {
        get => Host.System(static _ => new RunState()).isNewLogIn;
        set => Host.System(static _ => new RunState()).isNewLogIn = value;
    }

    /// <summary>
    /// Both counting paths and the end of a battle do nothing while this is false: there must be a
    /// live game manager and its tutorial must have been shown. The Alive test is needed because a
    /// destroyed object's reference is not null.
    /// </summary>
    private bool Counting => gameManager is { } gm && Alive(gm) && gm.WasTutShown;

    protected override void Start()
    {
        gameManager = GameManager.instance;
        gameFlowManager = GameFlowManager.Instance;
        missionTaskSystem ??= Scene.FindObjectOfType<MissionTaskSystem>();
        dailyMissionTaskUI ??= Scene.FindObjectOfType<MissionTaskInfoUI>();
        missionTaskPaneUI ??= Scene.FindObjectOfType<MissionTaskPanelUI>();
        // Without a mission system, or without a daily set just below, Start ends before anything
        // is subscribed, so no event is counted.
        if (missionTaskSystem is null) return;
        dailyMissionTaskData = missionTaskSystem.GetMissionTaskDataByMode(MissionTaskMode.Daily);
        if (dailyMissionTaskData is null) return;

        _tabSystem = gameManager?.TabSystem;
        if (_tabSystem is not null) _tabSystem.OnTabSelectEvent += OnTabSelect;
        if (dailyMissionTaskUI is not null)
        {
            // Keeps the widget hidden until DailyMissionTaskUpdate has a task to put in it.
            dailyMissionTaskUI.SetActive(false);
            dailyMissionTaskUI.OnCollectEvent += OnDailyTaskRewardCollectEvent;
        }
        if (missionTaskPaneUI is not null)
        {
            missionTaskPaneUI.OnModeSelectEvent += OnModeSelect;
            missionTaskPaneUI.OnCollectEvent += OnPanelCollect;
            missionTaskPaneUI.OnRenewalDueEvent += OnRenewalDue;
        }
        // Loading has to come before Subscribe and the Game_Open count, since both work on the
        // active tasks that loading brings in.
        missionTaskSystem.LoadData();
        Subscribe();
        if (!IsNewLogIn)
        {
            IsNewLogIn = true;
            TaskComplete(MissionTaskType.Game_Open, 1, true);
        }
        // TaskComplete above refreshed the widget while this was still null, which hides it.
        // Reading the task now and refreshing again makes it appear.
        currentDailyTaskInfo = dailyMissionTaskData.CurrentTaskInfo;
        DailyMissionTaskUpdate();
        // The behaviour may be destroyed within the delay, hence the Alive check inside the
        // callback.
        Host.Tweens.DelayedCall(FirstAlertCheckDelay, () => { if (Alive(this)) AlertCheck(); }, unscaled: true);
    }

    /// <summary>
    /// Events wired to TaskComplete reach every set at once and are saved; those wired to
    /// GamePlayTaskComplete are held until the battle ends. A new task type needs one of these two
    /// routes.
    /// </summary>
    private void Subscribe()
    {
        StudioHelper.OnAdShowCompleteEvent += OnAdShowComplete;
        _adSubscribed = true;
        var hub = gameFlowManager;
        // The ad event is already subscribed, so rewarded ads still count when there is no flow
        // manager.
        if (hub is null) return;
        // This also runs when a resumed battle starts, so RestoreBattleProgress has to come after
        // the start event or its counts would be wiped.
        hub.OnGameStartEvent += () => gameplayTaskInfos.Clear();
        // A resumed battle goes on from its record: it is not a new start.
        hub.OnGameStartEvent += () => { if (!IsResuming) TaskComplete(MissionTaskType.Start_Battle, 1, true); };
        hub.OnGameEndEvent += OnGameEnd;
        hub.OnEnemyDeathEvent += OnEnemyDeath;
        hub.OnShopPurchaseCompleteEvent += OnShopPurchaseComplete;
        hub.OnUnlockEvolutionEvent += () => TaskComplete(MissionTaskType.Unlock_Evolution, 1, true);
        hub.OnReviveEvent += () => TaskComplete(MissionTaskType.Revive_Times, 1, true);
        hub.OnUnitSpawnUsingRVEvent += _ => TaskComplete(MissionTaskType.More_Army_Times, 1, true);
        hub.OnWarriorUnitUnlockEvent += _ => TaskComplete(MissionTaskType.Unlock_Army, 1, true);
        hub.OnRpgEquipmentMergeEvent += () => TaskComplete(MissionTaskType.Merge_Equipments, 1, true);
        hub.OnRpgEquipmentUpgradeCountEvent += _ => TaskComplete(MissionTaskType.Upgrade_Equipments, 1, true);
        hub.OnPlayerUnitSpawnEvent += count => GamePlayTaskComplete(MissionTaskType.Spawn_Army, count);
        hub.OnBossDeathEvent += _ => GamePlayTaskComplete(MissionTaskType.Defeat_Boss, 1);
        hub.OnLootBoxOpenEvent += () => GamePlayTaskComplete(MissionTaskType.Loot_Box_Open, 1);
        hub.OnCollectCoinEvent += coins => GamePlayTaskComplete(MissionTaskType.Collect_Coins, coins);
        hub.OnCollectSoulEvent += () => GamePlayTaskComplete(MissionTaskType.Collect_Souls, 1);
    }

    protected override void OnDisable()
    {
        if (!_adSubscribed) return;
        StudioHelper.OnAdShowCompleteEvent -= OnAdShowComplete;
        _adSubscribed = false;
    }

    protected override void OnDestroy()
    {
        // Uses the tab system remembered in Start, so the handler is taken off the same object it
        // was put on.
        if (_tabSystem is not null) _tabSystem.OnTabSelectEvent -= OnTabSelect;
        _tabSystem = null;
    }

    // ---- counting -------------------------------------------------------------------------------

    private void OnAdShowComplete(AdType type)
    {
        if (type == AdType.REWARDED) TaskComplete(MissionTaskType.Watch_Ads, 1, true);
    }

    private void OnEnemyDeath(Warrior warrior)
    {
        // A null warrior or null values falls through to None, as does any type not listed, and
        // None is not counted. Defeat_Boss does not come from here; it has its own event in
        // Subscribe.
        var type = warrior?.WarriorValues?.WarriorType switch
        {
            WarriorType.Melee or WarriorType.LongRange or WarriorType.MidRange => MissionTaskType.Defeat_Enemies,
            WarriorType.MiniBoss => MissionTaskType.Defeat_Mini_Boss,
            WarriorType.Zombie => MissionTaskType.Defeat_Zombies,
            _ => MissionTaskType.None,
        };
        if (type != MissionTaskType.None) GamePlayTaskComplete(type, 1);
    }

    private void OnShopPurchaseComplete(ShopResourceType type)
    {
        if (type == ShopResourceType.NormalChestBox) TaskComplete(MissionTaskType.Open_Normal_Chest, 1, true);
        else if (type == ShopResourceType.EpicChestBox) TaskComplete(MissionTaskType.Open_Epic_Chest, 1, true);
        // Runs after either chest branch too: buying a normal chest advances both
        // Open_Normal_Chest and Shop_Purchase by 1.
        TaskComplete(MissionTaskType.Shop_Purchase, 1, true);
    }

    /// <summary>Advances every set now; saves when asked.</summary>
    public void TaskComplete(MissionTaskType type, int progress, bool isDataSave)
    {
        if (!Counting || missionTaskSystem is null) return;
        // A set with allTaskProgress advances its task of this type; any other set advances its
        // current task, and only if the type matches. Saving comes last so that it includes this
        // step.
        missionTaskSystem.TaskComplete(type, progress);
        DailyMissionTaskUpdate();
        AlertCheck();
        if (isDataSave) SaveData();
    }

    /// <summary>A battle's gain: added up for the end, and given to the daily task at once.</summary>
    public void GamePlayTaskComplete(MissionTaskType type, int progress)
    {
        if (!Counting) return;
        // A type not seen yet starts at 0, so coin gains of 3 and then 2 leave 5.
        gameplayTaskInfos[type] = gameplayTaskInfos.GetValueOrDefault(type) + progress;
        if (currentDailyTaskInfo is { } daily && daily.type == type)
        {
            // AddProgress stops at the target: 8 of 10 plus 5 gives 10 and completes the task.
            // Nothing is saved here; GameEndUpdate or BattleProgressToKeep does that.
            daily.AddProgress(progress);
            DailyMissionTaskUpdate();
        }
    }

    private void OnGameEnd(bool isWin)
    {
        if (!Counting) return;
        // The totals are applied after the delay, and dropped if this behaviour is gone by then.
        Host.Tweens.DelayedCall(GameEndDelay, () => { if (Alive(this)) GameEndUpdate(); }, unscaled: true);
    }

    private void GameEndUpdate()
    {
        if (missionTaskSystem is null) return;
        foreach (var (type, amount) in gameplayTaskInfos)
        {
            // With 7 enemies defeated, the weekly set gets its 7 here, while the daily task was
            // given them one by one during the battle; including it would count them twice.
            foreach (var set in missionTaskSystem.missionTaskDataList)
                if (!ReferenceEquals(set, dailyMissionTaskData)) set.TaskComplete(type, amount);
            DailyMissionTaskUpdate();
            AlertCheck();
        }
        // Emptied once applied, so the same totals cannot be given to the sets again.
        gameplayTaskInfos.Clear();
        currentDailyTaskInfo = dailyMissionTaskData?.CurrentTaskInfo;
        DailyMissionTaskUpdate();
        SaveData();
    }

    /// <summary>
    /// False when there is no save manager, so such a start counts as a new battle.
    /// </summary>
    private static bool IsResuming => SaveLevelProgressManager.instance is { LoadingData: true };

    /// <summary>
    /// The running battle's counts, for the record of a battle the app is left in. The daily task had its
    /// share at once, so the sets are saved now to keep it.
    /// </summary>
    public Dictionary<string, int> BattleProgressToKeep()
    {
        // The counts returned below go back into the totals alone on resuming and do not reach the
        // daily task, so its progress must be on disk by now.
        SaveData();
        var kept = new Dictionary<string, int>();
        // Keyed by the enum's name, which RestoreBattleProgress parses back; renaming a task type
        // would make older records unreadable for that entry.
        foreach (var (type, amount) in gameplayTaskInfos) kept[type.ToString()] = amount;
        return kept;
    }

    /// <summary>A resumed battle takes back what it had counted; the daily task already has its share.</summary>
    public void RestoreBattleProgress(Dictionary<string, int>? kept)
    {
        if (kept is null) return;
        foreach (var (name, amount) in kept)
        {
            // A bad entry is logged and skipped by itself; the rest of the record is still
            // restored.
            if (!Enum.TryParse<MissionTaskType>(name, out var type) || amount <= 0)
            {
                Log.Warning($"The resumed battle's mission count '{name}' ({amount}) is not one the game keeps; it is skipped");
                continue;
            }
            gameplayTaskInfos[type] = gameplayTaskInfos.GetValueOrDefault(type) + amount;
        }
    }

    public void SaveData()
    {
        if (missionTaskSystem is null) return;
        foreach (var set in missionTaskSystem.missionTaskDataList) set.SaveData();
    }

    // ---- collecting and badges ------------------------------------------------------------------

    /// <summary>Pays a complete, uncollected task's gems and flies them from <paramref name="target"/>.</summary>
    public void OnRewardCollect(MissionTaskMode mode, MissionTaskType type, RectTransform? target)
    {
        var info = missionTaskSystem?.GetMissionTaskInfo(mode, type);
        // A missing task, an unfinished one and one already collected all fail this test, so
        // nothing is paid and the badges alone are refreshed.
        if (info is { IsComplete: true, IsRewardCollect: false })
        {
            // Comes before the payment: the set's RewardCollect raises IsRewardCollect, which the
            // test above reads, so a second tap on the same task pays nothing.
            missionTaskSystem!.RewardCollect(info);
            gameManager?.ResourceManager?.AddResourceBridge(ResourceType.GEM, info.rewardAmount, StudioResourceFlowReason.Other);
            AudioManager.Instance?.Play(AudioID.daily_mission_complete);
            FlyGems(target);
        }
        AlertCheck();
    }

    private void FlyGems(RectTransform? from)
    {
        // The flight is for show. The gems are already added, so a missing spawner costs the
        // player nothing.
        if (gameManager?.UIResourceSpawner is not { } spawner || !Alive(spawner)) return;
        // Either end falls back to the middle of the screen when its rect is missing or destroyed.
        var start = from is not null && Alive(from) ? from.ScreenCenter : Host.Ui.ScreenSize / 2f;
        var end = gameManager.UM?.TotalGemTarget is { } gem && Alive(gem) ? gem.ScreenCenter : Host.Ui.ScreenSize / 2f;
        spawner.SpawnGem(UIParticleSpawnPositionInfo.Screen(start), UIParticleSpawnPositionInfo.Screen(end), GemIconCount, 7f, 0.01f, 1.2f, true,
            _ => AudioManager.Instance?.Play(AudioID.diamond_collect), null);
    }

    /// <summary>
    /// Sets the panel's mode badges and the Mission tab's badge from the same list, so the two
    /// agree; an empty list turns the tab's badge off.
    /// </summary>
    public void AlertCheck()
    {
        if (missionTaskSystem is null) return;
        var modes = missionTaskSystem.GetAlertActiveModes();
        missionTaskPaneUI?.AlertActive(modes);
        AlertTrackerManager.SetActive(AlertType.Mission, modes.Count > 0);
    }

    // ---- screens --------------------------------------------------------------------------------

    public void OnTabSelect(TabType tabType)
    {
        // The tab opens on the weekly set; the daily task has its own widget.
        if (tabType == TabType.Mission) ShowMissionTaskPane(MissionTaskMode.Weekly);
    }

    public void ShowMissionTaskPane(MissionTaskMode mode)
    {
        if (missionTaskPaneUI is null) return;
        missionTaskPaneUI.Show();
        SetupMissionTaskPane(mode, false);
        AlertCheck();
    }

    public void SetupMissionTaskPane(MissionTaskMode mode, bool isCompleteOrdering)
    {
        // An unknown mode or a missing panel leaves the screen as it is.
        var set = missionTaskSystem?.GetMissionTaskDataByMode(mode);
        if (missionTaskPaneUI is not null && set is not null) missionTaskPaneUI.Setup(missionTaskSystem!, set, false);
    }

    private void OnModeSelect(MissionTaskMode mode) => SetupMissionTaskPane(mode, false);

    /// <summary>
    /// A renewal fell due while the game runs: every set that is due is drawn anew now (as a load would),
    /// the shown set's panel and the daily widget show the new tasks.
    /// </summary>
    public void OnRenewalDue(MissionTaskMode shown)
    {
        if (missionTaskSystem is null) return;
        // Due means the remaining seconds round to 0 or less, so 0.4 s left already counts.
        // LoadData makes the same test, redraws the set and stores a new renewal time.
        foreach (var set in missionTaskSystem.missionTaskDataList)
            if (set.IsMissionTaskReset()) set.LoadData();
        // The redraw replaced the daily set's task objects, so the old reference must go before
        // the widget is refreshed.
        if (dailyMissionTaskData is { } daily) currentDailyTaskInfo = daily.CurrentTaskInfo;
        DailyMissionTaskUpdate();
        SetupMissionTaskPane(shown, false);
        AlertCheck();
    }

    private void OnPanelCollect(MissionTaskMode mode, MissionTaskType type, RectTransform? icon)
    {
        // Collecting comes first, so that setting up the panel again shows the task as collected.
        OnRewardCollect(mode, type, icon);
        SetupMissionTaskPane(mode, false);
    }

    public void DailyMissionTaskUpdate()
    {
        if (dailyMissionTaskUI is null || !Alive(dailyMissionTaskUI) || dailyMissionTaskData is not { } daily) return;
        dailyMissionTaskUI.isTaskComplete = daily.IsTaskComplete;
        // The daily set is finished when its index has reached the number of active tasks, for
        // example index 5 of 5; there is then no task to show and the widget is hidden.
        if (currentDailyTaskInfo is null || daily.IsTaskComplete)
        {
            dailyMissionTaskUI.SetActive(false);
            return;
        }
        dailyMissionTaskUI.SetActive(true);
        dailyMissionTaskUI.SetupInfo(currentDailyTaskInfo, daily.MissionTaskIndex, daily.MissionTaskLimit,
            missionTaskSystem?.GetTaskMessage(currentDailyTaskInfo.type) ?? "");
    }

    public void OnDailyTaskRewardCollectEvent(MissionTaskMode mode, MissionTaskType type)
    {
        if (mode != MissionTaskMode.Daily || dailyMissionTaskUI is null) return;
        OnRewardCollect(MissionTaskMode.Daily, type, dailyMissionTaskUI.rewardIcon);
        // Collecting moved a sequential set on to its next task, so the reference is read again
        // before ResetUI gets the refresh as its callback; otherwise the widget would show the
        // task just paid.
        currentDailyTaskInfo = dailyMissionTaskData?.CurrentTaskInfo;
        dailyMissionTaskUI.ResetUI(0.5f, DailyMissionTaskUpdate);
    }
}
