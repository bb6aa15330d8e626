/*
 * Exercises a mission task set on its own, without a scene: drawing tasks from templates, renewing
 * them at a due time, saving and reloading them, and checking the content they come from. Tests
 * build a host on a hand-moved clock, then take either a shipped set or a small three-template
 * one. A set has to be bound to its host and given a random source before it draws, and LoadData
 * is the step that reads or redraws the active list. The last tests corrupt the shipped JSON text
 * to see which field the loader reports.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Game.Content;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Scenes;
using Xunit;

namespace Soulcaller.Game.Tests.Engagement;

public class MissionTaskDataTests
{
    // Monday 5 January 2026; the test hosts run on UTC device time.
    private static readonly DateTime Start = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Hands back the clock together with the host that runs on it, because a test can only make
    /// time pass by advancing this same instance. The caller owns the host and disposes it.
    /// </summary>
    private static (GameHost Host, TestClock Clock) NewHost()
    {
        var clock = new TestClock(Start);
        return (new GameHost(new HostOptions { RethrowExceptions = true, Clock = clock }), clock);
    }

    private static MissionTaskData Shipped(GameHost host, MissionTaskMode mode)
    {
        var set = GameContent.For(host).Missions.Sets.Find(s => s.mode == mode)!;
        // The delegate reads the host clock on each call, so a later Advance is seen by the set
        // without binding again.
        set.Bind(host, () => host.Clock.Now);
        // A fixed seed makes the shuffle repeat from run to run; the test that expects a changed
        // order depends on it.
        set.DrawRandom = new GameRandom(3);
        return set;
    }

    [Fact]
    public void Level_zero_draws_the_first_eligible_templates_in_order_the_other_sets_shuffled()
    {
        var (host, _) = NewHost();
        using var _h = host;
        var daily = Shipped(host, MissionTaskMode.Daily);
        daily.LoadData();
        // Expected draw at level 0: walk the templates in file order, skip the kept-back types and
        // stop at the limit.
        var eligible = daily.infos.Where(t => !daily.lastTaskTypes.Contains(t.type)).Take(daily.MissionTaskLimit).Select(t => t.type);
        Assert.Equal(eligible, daily.activeTaskInfos.Select(t => t.type));
        Assert.All(daily.activeTaskInfos, t => Assert.Equal((MissionTaskMode.Daily, 0, false), (t.mode, t.progress, t.IsComplete)));

        var weekly = Shipped(host, MissionTaskMode.Weekly);
        weekly.LoadData();
        var inOrder = weekly.infos.Where(t => !weekly.lastTaskTypes.Contains(t.type)).Take(weekly.MissionTaskLimit).Select(t => t.type).ToList();
        // Sorting both sides compares which types were drawn and ignores their order; the next
        // assertion then requires that the order itself differs. A new seed could by chance yield
        // the template order and fail there.
        Assert.Equal(inOrder.OrderBy(t => t), weekly.activeTaskInfos.Select(t => t.type).OrderBy(t => t));
        Assert.NotEqual(inOrder, weekly.activeTaskInfos.Select(t => t.type).ToList());
    }

    /// <summary>
    /// Builds a weekly set with as many templates as its limit, three, so each kept-back type that
    /// has a template leaves the regular draw one short. Tests set the renewal fields themselves
    /// before loading.
    /// </summary>
    private static MissionTaskData Fixture(GameHost host, params MissionTaskType[] last)
    {
        var set = new MissionTaskData
        {
            mode = MissionTaskMode.Weekly, MissionTaskLimit = 3, lastTaskTypes = last.ToList(),
            infos =
            {
                new() { type = MissionTaskType.Defeat_Enemies, target = 10, targetIncremental = 5, rewardAmount = 7 },
                new() { type = MissionTaskType.Collect_Souls, target = 4, targetIncremental = 2, rewardAmount = 3 },
                new() { type = MissionTaskType.Open_Epic_Chest, target = 1, targetIncremental = 1, rewardAmount = 50 },
            },
        };
        set.Bind(host, () => host.Clock.Now);
        set.DrawRandom = new GameRandom(11);
        return set;
    }

    /// <summary>
    /// Covers the size of the draw, its last slot and the raised targets. With Open_Epic_Chest kept
    /// back, two templates remain: level 0 draws those two, while level 2 draws one of them and
    /// then the chest. None as the expected last slot means that no kept-back type may appear.
    /// </summary>
    [Theory]
    // Fewer eligible templates than the limit: fewer tasks; level 0 never takes the last slot.
    [InlineData(0, new[] { MissionTaskType.Open_Epic_Chest }, 2, MissionTaskType.None)]
    // Above level 0 the last slot goes to the kept-back type.
    [InlineData(2, new[] { MissionTaskType.Open_Epic_Chest }, 2, MissionTaskType.Open_Epic_Chest)]
    // A kept-back type without a template keeps the regular draw.
    [InlineData(2, new[] { MissionTaskType.Game_Open }, 3, MissionTaskType.None)]
    public void The_draw_raises_targets_by_the_level_and_fills_the_last_slot(int level, MissionTaskType[] last, int count, MissionTaskType lastSlot)
    {
        var (host, _) = NewHost();
        using var _h = host;
        var set = Fixture(host, last);
        var drawn = set.GetDailyTaskInfos(set.MissionTaskLimit, level);
        Assert.Equal(count, drawn.Count);
        if (lastSlot != MissionTaskType.None) Assert.Equal(lastSlot, drawn[^1].type);
        else Assert.DoesNotContain(drawn, t => last.Contains(t.type));
        foreach (var task in drawn)
        {
            var template = set.infos.Find(t => t.type == task.type)!;
            // The level is already worked into the drawn target, so the task carries an increment
            // of 0. At level 2, Defeat_Enemies asks for 10 + 2 x 5 = 20 and still pays 7.
            Assert.Equal((template.target + level * template.targetIncremental, template.rewardAmount, 0), (task.target, task.rewardAmount, task.targetIncremental));
        }
    }

    /// <summary>
    /// In day mode the time of day is dropped: noon on the 5th plus one day gives midnight on the
    /// 6th, and the 2 h 30 min set below is ignored. In duration mode that time is added to now, so
    /// 12:00 becomes 14:30.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0, "2026-01-06T00:00:00")]
    // A Tuesday afternoon renews at 00:00 on the next Tuesday.
    [InlineData(true, 7, 24 + 3.5, "2026-01-13T00:00:00")]
    [InlineData(false, 0, 0, "2026-01-05T14:30:00")]
    public void The_renewal_falls_at_a_midnight_or_after_a_duration(bool dayCounter, int days, double hoursLater, string expected)
    {
        var (host, clock) = NewHost();
        using var _h = host;
        clock.Advance(TimeSpan.FromHours(hoursLater));
        var set = Fixture(host);
        set.isDayCounter = dayCounter;
        set.taskResetDay = days;
        set.taskResetTime = new MissionResetTime { hours = 2, minutes = 30 };
        set.ResetDateTime();
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), set.taskResetDateTime);
        // ResetDateTime also stores the date, so the renewal survives a restart; the key ends in
        // the mode name.
        Assert.Equal(set.taskResetDateTime, host.Saves.Load("task_reset_date_timeWeekly", DateTime.MinValue));
    }

    /// <summary>
    /// Follows one set across its renewal, from noon to one second before midnight and then to
    /// midnight itself.
    /// </summary>
    [Fact]
    public void A_due_set_is_redrawn_at_load_and_its_uncollected_rewards_are_lost()
    {
        var (host, clock) = NewHost();
        using var _h = host;
        var set = Fixture(host);
        set.taskResetDay = 1;
        set.LoadData();
        // 1000 exceeds the fixture's targets, so whichever task was drawn first becomes complete.
        // Saving and loading again then proves that the completion comes back from the save.
        set.activeTaskInfos[0].SetProgress(1000);
        set.SaveData();
        set.LoadData();
        Assert.True(set.activeTaskInfos[0].IsComplete);

        // 23:59:59, still before the renewal, so loading must keep the finished task.
        clock.Advance(TimeSpan.FromHours(12) - TimeSpan.FromSeconds(1));
        set.LoadData();
        Assert.Contains(set.activeTaskInfos, t => t.IsComplete);
        // Exactly 00:00:00 on the 6th. The set counts as due at the very instant, not only after
        // it, and its next renewal moves on to the 7th.
        clock.Advance(TimeSpan.FromSeconds(1));
        set.LoadData();
        Assert.DoesNotContain(set.activeTaskInfos, t => t.IsComplete || t.progress > 0);
        Assert.Equal(new DateTime(2026, 1, 7), set.taskResetDateTime);
        Assert.Equal(new[] { "active_task_data_Weekly", "task_reset_date_timeWeekly" }, new[] { set.ActiveTaskDataKey, set.TaskResetDateTimeKey });
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, host.Prefs.GetInt("mission_task_index_Weekly", -1));
    }

    [Fact]
    public void A_saved_list_that_does_not_fit_is_set_aside_and_the_set_drawn_anew()
    {
        var (host, _) = NewHost();
        using var _h = host;
        var set = Fixture(host);
        set.taskResetDay = 1;
        set.LoadData();
        // 42 is cast to a task type that IsKnownType must reject. Loading has to drop the saved
        // list and draw three fresh tasks, even though the renewal is not due.
        host.Saves.Save(set.ActiveTaskDataKey, new List<MissionTaskInfo> { new() { type = (MissionTaskType)42, target = 3 } });
        set.LoadData();
        Assert.All(set.activeTaskInfos, t => Assert.True(MissionTaskInfo.IsKnownType(t.type)));
        Assert.Equal(3, set.activeTaskInfos.Count);
    }

    /// <summary>
    /// Zero parts vanish even between others, as the missing minutes in the first case show, but
    /// seconds stay, so a remaining time of nothing still reads 00s.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0, 7, "01d 05h 07s")]
    [InlineData(0, 0, 3, 0, "03m 00s")]
    [InlineData(0, 0, 0, 0, "00s")]
    public void The_time_string_leaves_out_empty_days_hours_and_minutes(int d, int h, int m, int s, string expected)
    {
        var (host, _) = NewHost();
        using var _h = host;
        var set = Fixture(host);
        set.taskResetDateTime = host.Clock.Now + new TimeSpan(d, h, m, s);
        Assert.Equal(expected, set.GetTimeString());
    }

    /// <summary>
    /// With allTaskProgress on, the index stays at 0 and every collection adds a level, so three
    /// collected tasks give level 3. All tasks are completed before the first is collected.
    /// </summary>
    [Fact]
    public void A_set_that_advances_together_gains_a_level_per_collection_once_all_are_complete()
    {
        var (host, _) = NewHost();
        using var _h = host;
        var set = Fixture(host);
        set.allTaskProgress = true;
        set.taskResetDay = 1;
        set.LoadData();
        foreach (var t in set.activeTaskInfos) set.TaskComplete(t.type, 1000);
        // Iterates over a copy, so a collection that changed the active list could not break the
        // loop.
        foreach (var t in set.activeTaskInfos.ToList()) set.RewardCollect(t);
        Assert.Equal(set.activeTaskInfos.Count, set.DailyTaskLevel);
        Assert.Equal(0, set.MissionTaskIndex);
    }

    /// <summary>
    /// Each case swaps one piece of the shipped JSON for a bad value and expects the path of the
    /// offending field, with list positions counted from 0. The searched text must match the file
    /// exactly, including spaces and line breaks.
    /// </summary>
    [Theory]
    [InlineData("\"taskResetDay\": 1", "\"taskResetDay\": 0", "Sets[0].taskResetDay")]
    [InlineData("\"allTaskProgress\": false", "\"allTaskProgress\": true", "Sets[0].allTaskProgress")]
    [InlineData("\"lastTaskTypes\": [\n    20\n   ]", "\"lastTaskTypes\": [\n    12\n   ]", "Sets[0].lastTaskTypes[0]")]
    [InlineData("\"Rows\": 10", "\"Rows\": 2", "Rows")]
    [InlineData("\"mode\": 2", "\"mode\": 1", "Sets[1].mode")]
    public void Bad_content_names_the_file_and_field(string from, string to, string field)
    {
        var json = File.ReadAllText(ContentLoader.PathOf(MissionsContent.FileName));
        // Fails early when the shipped file no longer holds the text; otherwise ReplaceFirst would
        // get index -1 and throw an unrelated range error.
        Assert.Contains(from, json);
        var error = Assert.Throws<ContentError>(() => ContentLoader.Parse<MissionsContent>(ReplaceFirst(json, from, to), MissionsContent.FileName));
        Assert.Equal((MissionsContent.FileName, field), (error.File, error.Field));
    }

    /// <summary>
    /// Changes the first match only, which is why the cases expect errors in the first set or at
    /// the first place the text occurs.
    /// </summary>
    private static string ReplaceFirst(string text, string from, string to)
    {
        var i = text.IndexOf(from, StringComparison.Ordinal);
        return text[..i] + to + text[(i + from.Length)..];
    }
}
