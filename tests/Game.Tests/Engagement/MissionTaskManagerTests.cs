/*
 * Runs the mission task manager in a full lobby scene and checks how game events become task
 * progress, saved lists and paid gems. Events are raised on the GameFlowManager hub: outside a
 * battle they advance tasks at once, while battle events gather in gameplayTaskInfos and reach the
 * sets that advance together only after the battle ends. The daily set instead works through one
 * current task at a time. Most tests plant a task of a known type in the weekly set, raise an
 * event and read the same task object back.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;
using Xunit;

namespace Soulcaller.Game.Tests.Engagement;

public class MissionTaskManagerTests
{
    private static GameFixture Lobby() => new(GameFixture.Lobby);

    /// <summary>
    /// Looked up anew on each call, since a scene reload replaces the manager and an instance kept
    /// from before would be stale.
    /// </summary>
    private static MissionTaskManager Manager(GameFixture f) => f.Find<MissionTaskManager>();
    private static MissionTaskData Set(GameFixture f, MissionTaskMode mode) => Manager(f).missionTaskSystem!.GetMissionTaskDataByMode(mode)!;

    /// <summary>Makes one task of the type active in the weekly set (which advances all at once), at progress 0.</summary>
    private static MissionTaskInfo Weekly(GameFixture f, MissionTaskType type, int target = 1000)
    {
        var set = Set(f, MissionTaskMode.Weekly);
        // Drops a drawn task of the same type first, so that a lookup by type can only find the
        // planted one.
        set.activeTaskInfos.RemoveAll(t => t.type == type);
        // The default target of 1000 is far above what the tests raise, so progress shows the
        // plain count and the task does not complete on the way.
        var task = new MissionTaskInfo { mode = MissionTaskMode.Weekly, type = type, target = target, rewardAmount = 25 };
        set.activeTaskInfos.Insert(0, task);
        return task;
    }

    private static Warrior Enemy(WarriorType type) => new() { WarriorValues = new WarriorValues { WarriorType = type } };

    /// <summary>
    /// Raises one hub event per case and expects its task to gain exactly 1. The arguments 7 and 12
    /// are no amounts to add: each call counts once.
    /// </summary>
    [Fact]
    public void Hub_events_advance_their_own_types()
    {
        using var f = Lobby();
        f.Frames(2);
        var hub = GameFlowManager.Instance!;
        var cases = new (Action Raise, MissionTaskType Type, int Expected)[]
        {
            (() => hub.ShopPurchaseComplete(ShopResourceType.Gems), MissionTaskType.Shop_Purchase, 1),
            (() => hub.OnRevive(), MissionTaskType.Revive_Times, 1),
            (() => hub.OnRpgEquipmentMerge(), MissionTaskType.Merge_Equipments, 1),
            (() => hub.OnRpgEquipmentUpgradeCount(7), MissionTaskType.Upgrade_Equipments, 1),
            (() => hub.UnlockEvolution(), MissionTaskType.Unlock_Evolution, 1),
            (() => hub.OnWarriorUnitUnlock(WarriorType.LongRange), MissionTaskType.Unlock_Army, 1),
            (() => hub.OnUnitSpawnUsingRV(12), MissionTaskType.More_Army_Times, 1),
        };
        foreach (var (raise, type, expected) in cases)
        {
            // Planted just before the event, so what earlier cases raised cannot leak into this
            // count.
            var task = Weekly(f, type);
            raise();
            // Uses a message of its own because the loop covers many types and a bare number would
            // not say which one failed.
            Assert.True(expected == task.progress, $"{type}: {task.progress}");
        }
        // The at-once path saves straight away.
        var saved = f.Host.Saves.Load<List<MissionTaskInfo>?>("active_task_data_Weekly", null)!;
        // Read from the save, not from the live set, and no SaveData call came before it.
        Assert.Equal(1, saved.Find(t => t.type == MissionTaskType.More_Army_Times)!.progress);
    }

    /// <summary>
    /// One purchase feeds two tasks: two normal chest packs give 2 normal chests and 2 purchases,
    /// while the epic task stays at 0.
    /// </summary>
    [Fact]
    public void A_chest_pack_counts_for_its_chest_and_for_the_purchase()
    {
        using var f = Lobby();
        f.Frames(2);
        var normal = Weekly(f, MissionTaskType.Open_Normal_Chest);
        var epic = Weekly(f, MissionTaskType.Open_Epic_Chest);
        var purchase = Weekly(f, MissionTaskType.Shop_Purchase);
        GameFlowManager.Instance!.ShopPurchaseComplete(ShopResourceType.NormalChestBox);
        GameFlowManager.Instance!.ShopPurchaseComplete(ShopResourceType.NormalChestBox);
        Assert.Equal((2, 0, 2), (normal.progress, epic.progress, purchase.progress));
    }

    /// <summary>
    /// Sends eight kinds through EnemyDeath and one boss through BossDeath. Melee, LongRange and
    /// MidRange share Defeat_Enemies, which makes 3; the two zombies make 2 and the mini boss 1.
    /// Boss and Wizard add nothing through EnemyDeath, so Defeat_Boss is 1 and not 2.
    /// </summary>
    [Fact]
    public void Enemy_kinds_count_as_their_type_and_the_boss_only_through_its_own_event()
    {
        using var f = Lobby();
        f.Frames(2);
        var m = Manager(f);
        var hub = GameFlowManager.Instance!;
        hub.GameStart();
        foreach (var kind in new[] { WarriorType.Melee, WarriorType.LongRange, WarriorType.MidRange, WarriorType.MiniBoss, WarriorType.Zombie, WarriorType.Zombie, WarriorType.Boss, WarriorType.Wizard })
            hub.EnemyDeath(Enemy(kind));
        hub.BossDeath(Enemy(WarriorType.Boss));
        // Compares the whole dictionary, so an additional key for an uncounted kind would fail the
        // test too.
        Assert.Equal(new Dictionary<MissionTaskType, int>
        {
            [MissionTaskType.Defeat_Enemies] = 3, [MissionTaskType.Defeat_Mini_Boss] = 1, [MissionTaskType.Defeat_Zombies] = 2, [MissionTaskType.Defeat_Boss] = 1,
        }, m.gameplayTaskInfos);
    }

    /// <summary>
    /// The caller is told false, yet Watch_Ads still rises: the count follows the ad request being
    /// answered, not its success.
    /// </summary>
    [Fact]
    public void A_failed_rewarded_ad_still_counts()
    {
        using var f = Lobby();
        f.Frames(2);
        var task = Weekly(f, MissionTaskType.Watch_Ads);
        LocalAds.ScriptedAnswer = false;
        try
        {
            var answers = new List<bool>();
            StudioHelper.ShowAds(AdType.REWARDED, answers.Add, "revive_wizard", false);
            f.Frames(5);
            // Makes sure the answer arrived, and was a refusal, before the progress is judged.
            Assert.Equal(new[] { false }, answers);
        }
        finally { LocalAds.ScriptedAnswer = null; }
        Assert.Equal(1, task.progress);
    }

    /// <summary>
    /// With WasTutShown off, both paths must stay shut: the at-once event leaves its task at 0 and
    /// the battle event leaves the tally empty.
    /// </summary>
    [Fact]
    public void Nothing_counts_before_the_intro_was_shown()
    {
        using var f = Lobby();
        f.Frames(2);
        var task = Weekly(f, MissionTaskType.Revive_Times);
        f.Game.WasTutShown = false;
        GameFlowManager.Instance!.OnRevive();
        GameFlowManager.Instance!.GameStart();
        GameFlowManager.Instance!.EnemyDeath(Enemy(WarriorType.Melee));
        Assert.Equal(0, task.progress);
        Assert.Empty(Manager(f).gameplayTaskInfos);
    }

    /// <summary>
    /// Separates a scene reload, which must not count as opening the game, from a new host, which
    /// must.
    /// </summary>
    [Fact]
    public void Game_open_counts_once_per_run_of_a_host_and_not_after_a_reload()
    {
        using var f = Lobby();
        f.Frames(2);
        var daily = Set(f, MissionTaskMode.Daily);
        // The shipped daily set opens on Game_Open; the first start counted it.
        Assert.Equal(MissionTaskType.Game_Open, daily.activeTaskInfos[0].type);
        Assert.True(daily.activeTaskInfos[0].IsComplete);
        Weekly(f, MissionTaskType.Game_Open);
        // The reload builds a new manager that reads its lists from the save, so the planted task
        // has to be stored now to be found again at progress 0.
        Manager(f).SaveData();
        var manager = Manager(f);
        f.Game.ReloadScene();
        f.Seconds(1f);
        // Proves that the reload really made a new manager; otherwise the 0 below would say
        // nothing.
        Assert.NotSame(manager, Manager(f));
        Assert.Equal(0, Set(f, MissionTaskMode.Weekly).GetMissionTaskInfo(MissionTaskType.Game_Open)!.progress);

        // A second host in the same process has its own run.
        using var g = Lobby();
        g.Frames(2);
        // Would fail if the once-per-run mark were shared by the process, because the first host
        // has already used it.
        Assert.True(Set(g, MissionTaskMode.Daily).activeTaskInfos[0].IsComplete);
    }

    /// <summary>
    /// Tracks four collected souls through a battle: the daily task shows them immediately, the
    /// weekly one only after the end.
    /// </summary>
    [Fact]
    public void A_battle_raises_the_daily_task_live_and_gives_other_sets_its_total_once_at_the_end()
    {
        using var f = Lobby();
        f.Frames(2);
        var m = Manager(f);
        var daily = Set(f, MissionTaskMode.Daily);
        var dailyTask = new MissionTaskInfo { mode = MissionTaskMode.Daily, type = MissionTaskType.Collect_Souls, target = 50, rewardAmount = 5 };
        daily.activeTaskInfos[daily.MissionTaskIndex] = dailyTask;
        // The manager keeps its own reference to the current daily task, so replacing the list
        // entry alone would leave it advancing the old object.
        m.currentDailyTaskInfo = dailyTask;
        var weekly = Weekly(f, MissionTaskType.Collect_Souls);
        var hub = GameFlowManager.Instance!;
        hub.GameStart();
        for (var i = 0; i < 4; i++) hub.CollectSoul();
        Assert.Equal(4, dailyTask.progress);
        Assert.Equal(0, weekly.progress);
        Assert.Equal(4, f.Find<MissionTaskInfoUI>().currentInfo!.progress);
        // Nothing saved before the end.
        Assert.DoesNotContain(f.Host.Saves.Load<List<MissionTaskInfo>?>("active_task_data_Weekly", null)!, t => t.type == MissionTaskType.Collect_Souls && t.progress > 0);

        hub.GameEnd(false);
        f.Seconds(0.3f);
        // The total is handed over with a delay after GameEnd: not yet at 0.3 seconds, done by
        // 0.7.
        Assert.Equal(0, weekly.progress);
        f.Seconds(0.4f);
        // The daily task stays at 4. Had the closing total been added to it as well, it would read
        // 8.
        Assert.Equal((4, 4), (dailyTask.progress, weekly.progress));
        Assert.Empty(m.gameplayTaskInfos);
        Assert.Contains(f.Host.Saves.Load<List<MissionTaskInfo>?>("active_task_data_Weekly", null)!, t => t.type == MissionTaskType.Collect_Souls && t.progress == 4);
    }

    /// <summary>
    /// Follows gems, index and badge through collecting. Paying depends on the task being complete
    /// and not yet collected, so repeated or early requests must change nothing.
    /// </summary>
    [Fact]
    public void Collecting_pays_a_complete_task_once_and_moves_the_daily_set_on()
    {
        var badges = new List<(AlertType, bool)>();
        // Subscribes during host setup, so alerts raised while the scene starts are recorded as
        // well.
        using var f = new GameFixture(h => { GameFixture.Lobby(h); AlertTrackerManager.OnAlertEvent += (k, on) => badges.Add((k, on)); });
        f.Frames(2);
        var m = Manager(f);
        var start = ResourceManager.GetAmount(ResourceType.GEM);

        var daily = Set(f, MissionTaskMode.Daily);
        var first = daily.activeTaskInfos[0];
        Assert.True(first.IsComplete);
        // A complete daily task raises no badge.
        f.Seconds(1.1f);
        Assert.Equal((AlertType.Mission, false), badges.Last());

        m.OnRewardCollect(MissionTaskMode.Daily, MissionTaskType.Game_Open, null);
        Assert.Equal(start + first.rewardAmount, ResourceManager.GetAmount(ResourceType.GEM));
        Assert.Equal(1, daily.MissionTaskIndex);
        // A second request for the same task finds the index already at 1 and neither pays nor
        // moves it on.
        m.OnRewardCollect(MissionTaskMode.Daily, MissionTaskType.Game_Open, null);
        Assert.Equal(start + first.rewardAmount, ResourceManager.GetAmount(ResourceType.GEM));
        Assert.Equal(1, daily.MissionTaskIndex);

        // An incomplete task pays nothing; a complete weekly one lights the badge until collected.
        var weekly = Weekly(f, MissionTaskType.Revive_Times, target: 1);
        // Progress is 0 of 1 here, so the request is refused and the task stays collectable for
        // later.
        m.OnRewardCollect(MissionTaskMode.Weekly, MissionTaskType.Revive_Times, null);
        Assert.False(weekly.IsRewardCollect);
        GameFlowManager.Instance!.OnRevive();
        Assert.Equal((AlertType.Mission, true), badges.Last());
        m.OnRewardCollect(MissionTaskMode.Weekly, MissionTaskType.Revive_Times, null);
        Assert.True(weekly.IsRewardCollect);
        Assert.Equal((AlertType.Mission, false), badges.Last());
        // Adds up all the payments: the daily reward once and the weekly 25 once, with nothing
        // from the refused calls.
        Assert.Equal(start + first.rewardAmount + weekly.rewardAmount, ResourceManager.GetAmount(ResourceType.GEM));
    }

    /// <summary>
    /// Unlike a set that advances together, the daily set gains one level for the whole list, and
    /// the raised targets appear only with the next day's draw.
    /// </summary>
    [Fact]
    public void Collecting_the_last_daily_task_raises_the_level_and_the_next_day_draws_higher_targets()
    {
        using var f = Lobby();
        f.Frames(2);
        var m = Manager(f);
        var daily = Set(f, MissionTaskMode.Daily);
        var firstTargets = daily.activeTaskInfos.Select(t => t.target).ToList();
        foreach (var task in daily.activeTaskInfos.ToList())
        {
            // Completed in list order, because only the task at the current index can be collected
            // in the daily set.
            task.SetProgress(task.target);
            m.OnRewardCollect(MissionTaskMode.Daily, task.type, null);
        }
        Assert.True(daily.IsTaskComplete);
        Assert.Equal(1, daily.DailyTaskLevel);
        // The index has run past the last task, so no task is current until the renewal.
        Assert.Null(daily.CurrentTaskInfo);

        ((Soulcaller.Engine.Clock.TestClock)f.Host.Clock).Advance(TimeSpan.FromDays(1));
        // The clock has moved on by a day, and the renewal takes effect when the reloaded scene
        // loads its sets; the index then starts again at 0.
        f.Game.ReloadScene();
        f.Seconds(1f);
        daily = Set(f, MissionTaskMode.Daily);
        Assert.Equal(0, daily.MissionTaskIndex);
        Assert.All(daily.activeTaskInfos, t =>
        {
            // At level 1 each target is its template's target plus one increment.
            var template = daily.infos.Find(i => i.type == t.type)!;
            Assert.Equal(template.target + template.targetIncremental, t.target);
        });
        Assert.NotEqual(firstTargets, daily.activeTaskInfos.Select(t => t.target).ToList());
    }
}
