/*
 * Checks the path from StudioHelper's static calls through AnalyticsManager to the SDK, where the
 * fixture records each call and the local analytics writes it as a JSON line. AnalyticsManager
 * subscribes once the SDK is ready: on the SDK's initialised event, or at creation if that has
 * already happened. Calls made before that are dropped, and a bridge destroyed by a reload must
 * stop forwarding, or events would be counted twice.
 */
using System.Text.Json;
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Publisher;

public sealed class AnalyticsManagerTests
{
    [Fact]
    public void CallsBeforeTheSdkIsReadyReachNoOneAndFromItsInitialisedEventEachIsForwardedOnce()
    {
        using var f = PublisherTestKit.HeldLobby();
        // Level 4 is raised while init is held and is lost, not queued: after the release the only
        // recorded start is level 5.
        StudioHelper.LevelStart(4);
        Assert.Empty(f.Recorded().Calls);

        f.StandIn().HoldInit = false;
        f.Frames(1);
        StudioHelper.LevelStart(5);

        var started = Assert.Single(f.Calls("level_started"));
        Assert.Equal(5, started["level"]);
        Assert.True(f.Recorded().PushNotificationsEnabled);
    }

    [Fact]
    public void AfterAReloadTheDestroyedBridgeForwardsNothingAndTheNewOneSubscribesOnceAtCreation()
    {
        using var f = UiTestKit.Lobby();
        var first = AnalyticsManager.Instance!;
        var inits = 0;
        // StudioHelper's events are static and outlive the scene. If the first bridge stayed
        // subscribed, the calls below would be recorded twice and the Single checks would fail.
        f.Game.ReloadScene();
        f.Seconds(0.5f);
        var second = AnalyticsManager.Instance!;
        second.OnVelmoraInit += () => inits++;
        Assert.NotSame(first, second);

        StudioHelper.MenuOpen("shop");
        StudioHelper.GameplayStarted();

        Assert.Equal("shop", Assert.Single(f.Calls("menu_opened"))["name"]);
        Assert.Single(f.Calls("gameplay_started"));
        // The SDK was ready before the new bridge was made: it subscribed at once, and its event does not come again.
        Assert.Equal(0, inits);
    }

    /// <summary>
    /// Each row holds the call to raise, the SDK call name it must become and the exact JSON line,
    /// including property order and explicit nulls. The rows also pin conversions: LogEvent lowers
    /// "Chest_Open" and "Epic" to "chest_open" and "epic", and enum values are written by member
    /// name.
    /// </summary>
    public static TheoryData<Action, string, string> Channels => new()
    {
        // A level failed at 0 % still passes its percentage as a value.
        { () => StudioHelper.LevelComplete(false, 3, 0f, "wizard died"), "level_failed", """{"call":"level_failed","reason":"wizard died","percent_completed":0}""" },
        { () => StudioHelper.LevelComplete(true, 3, 1f, ""), "level_completed", """{"call":"level_completed"}""" },
        { () => StudioHelper.TutorialStart(2), "tutorial_step_started", """{"call":"tutorial_step_started","step":2}""" },
        { () => StudioHelper.TutorialComplete(false, 2), "tutorial_step_failed", """{"call":"tutorial_step_failed"}""" },
        { () => StudioHelper.TutorialComplete(true, 2), "tutorial_step_completed", """{"call":"tutorial_step_completed"}""" },
        { () => StudioHelper.LogEvent("Chest_Open", "Epic"), "custom_event", """{"call":"custom_event","name":"chest_open","data":{"data":"epic"}}""" },
        { () => StudioHelper.DesignEvent("evolve", new DesignDimensions("a", null, "c", score: 12.5f)), "design_event",
            """{"call":"design_event","name":"evolve","key1":"a","key2":null,"key3":"c","key4":null,"key5":null,"score":12.5}""" },
        { () => StudioHelper.ItemUpgraded(StudioItemUpgradeType.Upgrade, "staff", 4, StudioItemFlowReason.Progression), "item_upgraded",
            """{"call":"item_upgraded","type":"Upgrade","item_id":"staff","level":4,"reason":"Progression","extra":null}""" },
        { () => StudioHelper.ResourceFlowEvent(new ResourceEvent(StudioResourceFlowType.Sink, "coin", 50, 150, "talent", "melee", StudioResourceFlowReason.Other)), "resource_flow",
            """{"call":"resource_flow","flow_type":"Sink","currency":"coin","flow_amount":50,"final_amount":150,"item_type":"talent","item_id":"melee","reason":"Other","extra":null}""" },
        { () => StudioHelper.BonusObjectOpened(StudioBonusObjectType.Chestroom, "wave_chest", "gems"), "bonus_object_opened",
            """{"call":"bonus_object_opened","type":"Chestroom","name":"wave_chest","reward":"gems"}""" },
        { () => StudioHelper.MainMenuLoaded(), "main_menu_loaded", """{"call":"main_menu_loaded"}""" },
        { () => StudioHelper.MenuClosed("shop"), "menu_closed", """{"call":"menu_closed","name":"shop"}""" },
        { () => StudioHelper.GameEnded(), "game_ended", """{"call":"game_ended"}""" },
    };

    [Theory]
    [MemberData(nameof(Channels))]
    public void EachChannelBecomesOneSdkCallWithItsValuesAndOneLineOfTheLog(Action raise, string call, string line)
    {
        // A fresh folder per row keeps one row's log lines out of another's count.
        var folder = Path.Combine(Path.GetTempPath(), "soulcaller-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The fixture sits in its own using block so that the host is disposed before the
            // finally block deletes the folder it writes to.
            using (var f = new GameFixture(GameFixture.Lobby, new HostOptions { DataFolder = folder, RethrowExceptions = true, Clock = new TestClock() }))
            {
                f.Seconds(0.5f);
                // Lines written during start-up are counted here and skipped later, leaving only
                // what the raised action wrote.
                var before = File.ReadAllLines(Path.Combine(folder, LocalAnalytics.FileName)).Length;
                // The lobby sends some of these itself as it opens (the SDK is ready by then).
                var earlier = f.Calls(call).Count;
                raise();
                Assert.Equal(earlier + 1, f.Calls(call).Count);
                var written = File.ReadAllLines(Path.Combine(folder, LocalAnalytics.FileName)).Skip(before).ToArray();
                // Single fails on a missing line as well as on a duplicate. It filters by call
                // name, so other calls logged in the same moment do not disturb the check.
                Assert.Equal(line, written.Single(l => JsonDocument.Parse(l).RootElement.GetProperty("call").GetString() == call));
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void AProgressionTypeOutsideItsMembersIsRefusedByName()
    {
        using var f = UiTestKit.Lobby();
        // The value 9 is cast because no member has it. The refusal must happen on the call itself
        // and name the parameter, rather than pass an unknown progression on to the SDK.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => AnalyticsManager.Instance!.ProgressionEvent((LevelProgressionType)9, default));
        Assert.Equal("levelProgressionType", e.ParamName);
    }
}
