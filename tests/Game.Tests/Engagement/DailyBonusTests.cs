/*
 * Tests the daily login bonus across restarts of the game. Relaunches keeps one data folder and
 * one clock while it disposes and recreates the host, so saved prefs carry over and time passes
 * only by Advance. A day opens early when the last run finished a battle and then lost focus or
 * quit, or otherwise when the running period ends; a claim pays it and moves the calendar on.
 * DailyLoginBonus.Instance is read again after a launch or scene reload, because the earlier
 * object belongs to the scene that is gone.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Game.Content;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Toolkit;
using Xunit;

namespace Soulcaller.Game.Tests.Engagement;

/// <summary>Launches of the game over one data folder and one moved clock, each a new host.</summary>
internal sealed class Relaunches : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run side by side from sharing saves.
    /// </summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "soulcaller-daily-" + Guid.NewGuid().ToString("N"));
    public TestClock Clock { get; } = new(new DateTime(2026, 3, 10, 9, 30, 0, DateTimeKind.Utc));
    public List<(string Id, double Seconds)> Registered { get; } = new();
    public List<string> Cancelled { get; } = new();
    private GameFixture? _current;

    /// <summary>Closes the running launch (if any) and starts the next one in the lobby.</summary>
    public GameFixture Launch(Action<GameHost>? beforeBoot = null)
    {
        // The old host has to be gone before the next one starts on the same folder.
        _current?.Dispose();
        _current = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            // Subscribed before the boot so that reminders set during startup are caught too. Each
            // launch subscribes afresh, and the claim test's single cancelled entry holds only if
            // the previous launch's handlers are gone.
            StudioHelper.OnNotificationRegister += (id, _, _, seconds) => Registered.Add((id, seconds));
            StudioHelper.OnNotificationCancel += id => Cancelled.Add(id);
            beforeBoot?.Invoke(host);
        }, new HostOptions { DataFolder = Folder, Clock = Clock, Seed = 3, RethrowExceptions = true });
        // Gives the lobby time to start, so callers find the bonus already counted and, where due,
        // shown.
        _current.Seconds(1f);
        return _current;
    }

    public void Dispose()
    {
        _current?.Dispose();
        // A folder that is missing or still in use raises an IOException, which must not fail a
        // test that has already passed.
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

public class DailyBonusTests
{
    /// <summary>
    /// Sets the saved flag directly, which spares the test from playing a battle.
    /// </summary>
    private static void FinishBattle(GameFixture f) => f.Host.Prefs.SetInt(f.Game.FirstBattleCompletedKey, 1);

    [Fact]
    public void The_first_launch_counts_a_login_starts_the_period_and_schedules_day_one_three_hours_out()
    {
        using var launches = new Relaunches();
        var f = launches.Launch();
        var bonus = DailyLoginBonus.Instance!;
        Assert.Equal((1, false, false), (bonus.LoginCount, bonus.IsBonusAvailable, bonus.IsShow));
        // 10800 is 3 x 3600 seconds, and comparing the whole list shows that no other day is
        // scheduled yet.
        Assert.Equal(new[] { ("daily_bonus_day_1", 10800.0) }, launches.Registered);
        Assert.True(f.Host.Prefs.HasKey(DailyLoginBonus.TimerKey));
        Assert.False(bonus.ClaimButton!.Interactable);

        // A scene start in the same run counts no second login.
        f.Game.ReloadScene();
        f.Seconds(1f);
        Assert.Equal(1, DailyLoginBonus.Instance!.LoginCount);
        Assert.Single(launches.Registered);
    }

    /// <summary>
    /// How the earlier run ended. None means that its host is just disposed, without a focus loss
    /// or quit, and that does not count as a departure.
    /// </summary>
    public enum Leave { None, FocusLost, Quit }

    /// <summary>
    /// One hour lies well inside the 24-hour period, so those cases open only through battle and
    /// departure together. After 25 hours the period alone opens the day, with neither of them.
    /// </summary>
    [Theory]
    [InlineData(true, Leave.FocusLost, 1, true)]
    [InlineData(true, Leave.Quit, 1, true)]
    [InlineData(true, Leave.None, 1, false)]
    [InlineData(false, Leave.FocusLost, 1, false)]
    [InlineData(false, Leave.None, 25, true)]
    public void Day_one_opens_at_the_launch_after_a_finished_battle_and_a_departure_or_at_the_period_end(
        bool battleFinished, Leave leave, int hoursLater, bool claimable)
    {
        using var launches = new Relaunches();
        var f = launches.Launch();
        if (battleFinished) FinishBattle(f);
        if (leave == Leave.FocusLost) f.Host.SetFocus(false);
        if (leave == Leave.Quit) f.Host.Quit();
        launches.Clock.Advance(TimeSpan.FromHours(hoursLater));

        launches.Launch();
        var bonus = DailyLoginBonus.Instance!;
        Assert.Equal(2, bonus.LoginCount);
        Assert.Equal(claimable, bonus.IsBonusAvailable);
        Assert.Equal(claimable, bonus.IsShow);
        Assert.Equal(claimable, bonus.ClaimButton!.Interactable && bonus.ClaimRvButtonComp!.Interactable);
    }

    [Fact]
    public void A_claim_pays_the_day_marks_the_calendar_and_the_next_day_waits_for_the_first_period_to_end()
    {
        using var launches = new Relaunches();
        var first = launches.Launch();
        FinishBattle(first);
        first.Host.SetFocus(false);
        launches.Clock.Advance(TimeSpan.FromHours(2));
        var f = launches.Launch();
        var bonus = DailyLoginBonus.Instance!;
        var claims = new List<bool>();
        bonus.OnBonusClaimEvent += claims.Add;
        var coins = ResourceManager.GetInfo(ResourceType.COIN)!.amount;
        Assert.True(bonus.IsShow);

        UiTestKit.Tap(f, bonus.ClaimButton!);
        Assert.Equal(coins + 500, ResourceManager.GetInfo(ResourceType.COIN)!.amount);
        // The event counts days from 0 while the reminder ids count from 1, so this claim is day_0
        // here and daily_bonus_day_1 in the cancelled list.
        Assert.Contains("daily_bonus_claim:day_0,1x", f.Analytics);
        Assert.Equal(new[] { "daily_bonus_day_1" }, launches.Cancelled);
        // 86430 seconds are 24 hours and 30 seconds.
        Assert.Equal(("daily_bonus_day_2", 86430.0), launches.Registered[^1]);
        Assert.Equal(new[] { false }, claims);
        Assert.Equal(1, bonus.CurrentBonusButtonIndex);
        var days = bonus.DailyLoginBonusButtons;
        // Each tuple reads claimed, glow, unclaimed, and exactly one of the three is lit per day.
        Assert.Equal((true, false, false), (days[0].ClaimedStatus!.ActiveSelf, days[0].BonusAvailableStatusGlow!.ActiveSelf, days[0].UnclaimedStatus!.ActiveSelf));
        Assert.Equal((false, true, false), (days[1].ClaimedStatus!.ActiveSelf, days[1].BonusAvailableStatusGlow!.ActiveSelf, days[1].UnclaimedStatus!.ActiveSelf));
        Assert.Equal((false, false, true), (days[2].ClaimedStatus!.ActiveSelf, days[2].BonusAvailableStatusGlow!.ActiveSelf, days[2].UnclaimedStatus!.ActiveSelf));
        Assert.Equal("DAY - <size=50>2</size>", days[1].dayText!.Text);
        f.Seconds(0.6f);
        Assert.False(bonus.IsShow);

        // 22 more hours: the period that began at the first launch has not run out yet.
        launches.Clock.Advance(TimeSpan.FromHours(21));
        f.Game.ReloadScene();
        f.Seconds(1f);
        Assert.False(DailyLoginBonus.Instance!.IsBonusAvailable);

        // Three periods later a scene start opens one day, not three.
        launches.Clock.Advance(TimeSpan.FromHours(72));
        f.Game.ReloadScene();
        f.Seconds(1f);
        bonus = DailyLoginBonus.Instance!;
        Assert.True(bonus.IsShow);
        UiTestKit.Tap(f, bonus.ClaimButton!);
        Assert.Equal(2, bonus.CurrentBonusButtonIndex);
        // The claim has used up the elapsed time, so another scene start must not offer the
        // following day.
        f.Game.ReloadScene();
        f.Seconds(1f);
        Assert.False(DailyLoginBonus.Instance!.IsBonusAvailable);
    }

    [Fact]
    public void The_doubled_claim_pays_only_on_a_watched_ad_and_holds_both_buttons_while_the_ad_is_up()
    {
        using var launches = new Relaunches();
        var first = launches.Launch();
        FinishBattle(first);
        first.Host.SetFocus(false);
        // The last day: 120 gems and an epic chest of 2 cards.
        var f = launches.Launch(host => host.Prefs.SetInt(DailyLoginBonus.CurrentBonusButtonIndexKey, 6));
        var bonus = DailyLoginBonus.Instance!;
        var ads = f.Ads();
        var gems = ResourceManager.GetInfo(ResourceType.GEM)!.amount;
        var chests = 0;
        RewardManager.OnChestBoxRewardGivenEvent += () => chests++;

        UiTestKit.Tap(f, bonus.ClaimRvButtonComp!);
        Assert.True(ads.IsShowingVideo);
        Assert.False(bonus.ClaimButton!.Interactable || bonus.ClaimRvButtonComp!.Interactable);
        // A plain claim while the ad is up pays nothing.
        bonus.OnClaimBonusButtonClick(1);
        // Closed without being watched: nothing is paid, the day stays, and the buttons come back
        // for the second try.
        ads.Close();
        f.Frames(2);
        Assert.Equal((gems, 6, true), (ResourceManager.GetInfo(ResourceType.GEM)!.amount, bonus.CurrentBonusButtonIndex, bonus.ClaimButton.Interactable));
        Assert.DoesNotContain(f.Analytics, a => a.StartsWith("daily_bonus_claim:", StringComparison.Ordinal));

        UiTestKit.Tap(f, bonus.ClaimRvButtonComp!);
        ads.Watch();
        f.Frames(2);
        // The watched ad doubles both parts of the day: 2 x 120 = 240 gems here, and 2 x 2 = 4
        // cards in the chest below.
        Assert.Equal(gems + 240, ResourceManager.GetInfo(ResourceType.GEM)!.amount);
        Assert.Contains("daily_bonus_claim:day_6,2x", f.Analytics);
        // The chest is credited with the day; its panel comes a moment later.
        Assert.Equal(1, chests);
        Assert.False(f.Find<ChestBoxRewardPanelUI>().IsOpen);
        f.Seconds(1.1f);
        Assert.Equal(1, chests);
        Assert.True(f.Find<ChestBoxRewardPanelUI>().IsOpen);
        Assert.Equal(4, f.Find<ChestBoxRewardPanelUI>().equipmentDatas.Count);

        // The last day ends the calendar: no timer, no reminder, never offered again.
        Assert.False(f.Host.Prefs.HasKey(DailyLoginBonus.TimerKey));
        Assert.DoesNotContain(launches.Registered, r => r.Id == "daily_bonus_day_8");
        launches.Clock.Advance(TimeSpan.FromDays(3));
        launches.Launch();
        Assert.False(DailyLoginBonus.Instance!.IsBonusAvailable);
        Assert.False(DailyLoginBonus.Instance.IsShow);
        // A first launch starts a timer by itself, so a further boot has to show that a finished
        // calendar does not get a new one.
        Assert.False(launches.Launch().Host.Prefs.HasKey(DailyLoginBonus.TimerKey));
    }

    /// <summary>
    /// 20 is raised to the floor of 30 and 1000 is cut to the ceiling of 100; 120 lies between them
    /// and gives 40, a third of it.
    /// </summary>
    [Theory]
    [InlineData(20, 30)]
    [InlineData(120, 40)]
    [InlineData(1000, 100)]
    public void Currency_lines_fly_thirty_to_a_hundred_icons(int amount, int icons) =>
        Assert.Equal(icons, DailyLoginBonus.IconCount(amount));

    [Theory]
    [InlineData("\"ResourceAmount\": 500", "\"ResourceAmount\": 0", "Days[0].BonusInfos[0].ResourceAmount")]
    [InlineData("\"notificationId\": \"daily_bonus_day_2\"", "\"notificationId\": \"daily_bonus_day_1\"", "Days[1].notificationInfo.notificationId")]
    [InlineData("\"hours\": 24", "\"hours\": 0", "targetTime")]
    public void The_calendar_file_is_checked_field_by_field(string from, string to, string field)
    {
        var json = File.ReadAllText(ContentLoader.PathOf(DailyBonusContent.FileName));
        // Makes sure that the text to break is still in the shipped file; without it IndexOf would
        // return -1 and the slice would throw something unrelated.
        Assert.Contains(from, json);
        var at = json.IndexOf(from, StringComparison.Ordinal);
        // Replaces the first occurrence only. Renaming day two's id to daily_bonus_day_1 thus
        // leaves day one intact, and the duplicate is reported on the later day.
        var broken = json[..at] + to + json[(at + from.Length)..];
        var error = Assert.Throws<ContentError>(() => ContentLoader.Parse<DailyBonusContent>(broken, DailyBonusContent.FileName));
        Assert.Equal((DailyBonusContent.FileName, field), (error.File, error.Field));
    }
}
