/*
 * Covers two services that the game reaches through StudioHelper. NotificationManager keeps a
 * saved list of pending notifications and mirrors it to the device service: registering schedules,
 * going to the background or quitting schedules again, and coming to the front withdraws. Delivery
 * times are measured on the test clock, which the tests move by hand. StoreReviewManager requests
 * a review, launches its card and clears its ReviewInfo when the flow ends.
 */
using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Publisher;

public sealed class NotificationManagerTests
{
    private static LocalNotifications Service(GameFixture f) => f.Find<LocalNotifications>();
    private static TestClock Clock(GameFixture f) => (TestClock)f.Host.Clock;
    // Not the first launch: the daily bonus schedules its first reminder only then, and these tests count what they register.
    private static void LaterLaunch(GameHost host) => host.Prefs.SetInt(Soulcaller.Game.Engagement.DailyLoginBonus.LoginCountKey, 1);
    /// <summary>
    /// Reads the stored list rather than the manager's memory, so assertions on it also prove that
    /// the change was saved.
    /// </summary>
    private static LocalNotificationData Saved(GameFixture f) => f.Host.Saves.Load<LocalNotificationData?>(NotificationManager.SaveKey, null)!;

    [Fact]
    public void RegisteringAStoredIdInAnotherLetterCaseReplacesItWithADeliveryCountedFromNow()
    {
        using var f = UiTestKit.Lobby(LaterLaunch);
        StudioHelper.RegisterNotification("Daily_Bonus", "Bonus", "Come back", 600);
        Clock(f).Advance(TimeSpan.FromMinutes(3));
        // The second register comes at 3 minutes, so the delivery moves from 10 to 13 minutes
        // after the start. The id differs only in case, so the entry is replaced, and it takes
        // over the new spelling.
        StudioHelper.RegisterNotification("daily_bonus", "Bonus!", "It is ready", 600);

        var entry = Assert.Single(Saved(f).notifications);
        Assert.Equal(("daily_bonus", "Bonus!"), (entry.notificationId, entry.title));
        Assert.Equal(Clock(f).Now.AddSeconds(600), entry.DeliveryTime);
        // While the game is in front the service holds what the last register scheduled, on the entry's own channel.
        var sent = Assert.Single(Service(f).Scheduled);
        Assert.Equal(("It is ready", "daily_bonus", "daily_bonus", "icon_0"), (sent.Text, sent.Data, sent.ChannelId, sent.SmallIcon));
        Assert.Equal(entry.DeliveryTime, sent.FireTime, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void IdsAreComparedInvariantlyWhateverTheCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        // Turkish casing turns "I" into a dotless "ı", so a comparison that followed the culture
        // would not match "DAILY_BONUS_I" with "daily_bonus_i" and the cancel would miss.
        CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
        try
        {
            using var f = UiTestKit.Lobby(LaterLaunch);
            StudioHelper.RegisterNotification("DAILY_BONUS_I", "Bonus", "Come back", 600);
            StudioHelper.CancelNotification("daily_bonus_i");
            Assert.Empty(Saved(f).notifications);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void CancellingAnUnknownIdStillReschedulesAndSaves()
    {
        using var f = UiTestKit.Lobby(LaterLaunch);
        StudioHelper.RegisterNotification("a", "A", "a", 60);
        // Both the save and the device's schedule are wiped, so what is found afterwards must have
        // been rebuilt from the manager's memory by the cancel call.
        f.Host.Saves.Delete(NotificationManager.SaveKey);
        Service(f).CancelAllNotifications();

        StudioHelper.CancelNotification("nobody");

        Assert.Equal("a", Assert.Single(Saved(f).notifications).notificationId);
        Assert.Single(Service(f).Scheduled);
    }

    [Fact]
    public void AtStartExpiredEntriesAreDroppedAndTheRestSavedAndNothingIsLeftScheduled()
    {
        var now = new DateTime(2026, 1, 5, 12, 0, 0);
        // The save has to be written in the host's setup, before the manager starts and loads it.
        // The two entries share their initialTime and differ in DeliveryTime, so that alone
        // decides which one has expired.
        using var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            LaterLaunch(host);
            var data = new LocalNotificationData();
            foreach (var (id, minutes) in new[] { ("old", -5.0), ("soon", 30.0) })
                data.notifications.Add(new LocalNotificationInfo(id, id, id, 3600) { initialTime = now, DeliveryTime = host.Clock.Now.AddMinutes(minutes) });
            host.Saves.Save(NotificationManager.SaveKey, data);
        });
        f.Seconds(0.2f);

        Assert.Equal("soon", Assert.Single(Saved(f).notifications).notificationId);
        // "soon" stays in the saved list but not on the device: with the game in front, scheduling
        // waits until it leaves.
        Assert.Empty(Service(f).Scheduled);
        Assert.Contains("Cancelled all scheduled notifications", Service(f).Journal);
    }

    [Fact]
    public void GoingToTheBackgroundOrQuittingSchedulesThePendingOnesAndComingBackWithdrawsThem()
    {
        using var f = UiTestKit.Lobby(LaterLaunch);
        StudioHelper.RegisterNotification("a", "A", "a", 600);
        StudioHelper.RegisterNotification("b", "B", "b", 1200);
        // Registering scheduled both at once; reporting the game as in front withdraws them, which
        // gives the background step an empty schedule to start from.
        f.Host.SetPaused(false);
        Assert.Empty(Service(f).Scheduled);

        f.Host.SetPaused(true);
        Assert.Equal(new[] { "a", "b" }, Service(f).Scheduled.Select(n => n.Data));
        Assert.Contains("a", Service(f).Channels);
        f.Host.SetPaused(false);
        Assert.Empty(Service(f).Scheduled);
        f.Host.Quit();
        Assert.Equal(2, Service(f).Scheduled.Count);
    }

    [Fact]
    public void OneThatFallsDueWhileTheGameRunsShowsItsBannerAndLeavesTheListOnlyWhenItsIdMatchesExactly()
    {
        using var f = UiTestKit.Lobby(LaterLaunch);
        var design = new List<string>();
        StudioHelper.OnDesignLogEvent += (n, d) => design.Add($"{n}:{d.Key1}");
        StudioHelper.RegisterNotification("daily", "Daily bonus", "Your bonus is ready", 60);
        // One second past the delay makes the entry due, and the next frame delivers it in the
        // running game.
        Clock(f).Advance(TimeSpan.FromSeconds(61));
        f.Frames(1);

        Assert.True(Service(f).IsBannerShown);
        Assert.Equal("Your bonus is ready", Service(f).BannerText);
        Assert.Empty(Saved(f).notifications);
        Assert.Equal(new[] { "notification_received:daily" }, design);
        f.Seconds(f.StandIn().Settings.bannerSeconds + 0.1f);
        Assert.False(Service(f).IsBannerShown);

        StudioHelper.RegisterNotification("Weekly", "W", "w", 60);
        // Delivery is handed over directly with "weekly" while the stored id is "Weekly".
        // Registering ignores case, but removal on receipt does not, so the entry stays.
        f.Find<NotificationManager>().NotificationReceived(new DeviceNotification("W", "w", "weekly", "icon_0", Clock(f).Now, "weekly"));
        Assert.Single(Saved(f).notifications);
    }

    [Theory]
    [InlineData(PermissionStatus.Granted, "Permission result: Granted")]
    [InlineData(PermissionStatus.Denied, "Permission result: Denied")]
    [InlineData(null, null)]
    public void ThePermissionAnswerIsLoggedOnceItComes(PermissionStatus? answer, string? line)
    {
        using var log = new LogCapture();
        using var f = new GameFixture(host => { GameFixture.Lobby(host); LaterLaunch(host); });
        // The answer must be set before the first frames run, because the manager asks for
        // permission as it starts. Null means that no answer comes, so no result is logged.
        Service(f).PermissionAnswer = answer;
        f.Seconds(0.2f);
        Assert.Equal(line is null ? Array.Empty<string>() : new[] { line }, log.At(LogLevel.Info).Where(l => l.StartsWith("Permission result")));
        // A denied or pending permission stops nothing.
        StudioHelper.RegisterNotification("a", "A", "a", 60);
        Assert.Single(Service(f).Scheduled);
    }

    [Fact]
    public void TheNotificationTheGameWasOpenedFromIsReportedAndAFailingCancelIsLogged()
    {
        using var log = new LogCapture();
        var design = new List<string>();
        using var f = new GameFixture(host => { GameFixture.Lobby(host); LaterLaunch(host); });
        StudioHelper.OnDesignLogEvent += (n, d) => design.Add($"{n}:{d.Key1}");
        // Set before any frame runs, since the manager looks for the opening notification at
        // start. The failing cancel happens in the same start, and must be logged without keeping
        // the opened notification from being reported.
        Service(f).LastOpenedNotification = new DeviceNotification("Bonus", "ready", "daily_bonus", "icon_0", DateTime.MinValue, "daily_bonus");
        Service(f).CancelError = "service gone";
        f.Seconds(0.2f);

        Assert.Contains("notification_opened:daily_bonus", design);
        Assert.Contains("<color=green>last notification: daily_bonus</color>", log.At(LogLevel.Info));
        Assert.Contains("service gone", log.At(LogLevel.Error));
    }
}

public sealed class StoreReviewManagerTests
{
    [Fact]
    public void AReviewRequestShowsTheCardAndAnyTapEndsTheFlow()
    {
        using var f = UiTestKit.Lobby();
        var review = f.Find<LocalStoreReview>();
        StudioHelper.AskForReview();
        // Two frames take the routine through the request and the launch. ReviewInfo is held while
        // the card is up and is null again once the flow has ended.
        f.Frames(2);
        Assert.True(review.IsCardShown);
        Assert.NotNull(StoreReviewManager.Instance!.ReviewInfo);

        var input = f.Host.Input;
        // A tap needs a press and a release seen on different frames, so each pointer change gets
        // its own BeginFrame and is followed by a step of the game.
        input.BeginFrame();
        input.SetPointer(new System.Numerics.Vector2(40f, 900f), true);
        f.Frames(1);
        input.BeginFrame();
        input.SetPointer(new System.Numerics.Vector2(40f, 900f), false);
        f.Frames(2);

        Assert.False(review.IsCardShown);
        Assert.Null(StoreReviewManager.Instance!.ReviewInfo);
    }

    [Fact]
    public void AFailedRequestEndsTheRoutineWithoutACard()
    {
        using var log = new LogCapture();
        using var f = UiTestKit.Lobby();
        var review = f.Find<LocalStoreReview>();
        review.FailRequests = true;
        StudioHelper.AskForReview();
        f.Frames(3);

        // One request and no launch shows that the routine stopped at the failure instead of
        // launching a review without its info.
        Assert.Equal((1, 0), (review.RequestCount, review.LaunchCount));
        Assert.False(review.IsCardShown);
        Assert.Contains("Review Call", log.At(LogLevel.Info));
    }
}
