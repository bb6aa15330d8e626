/*
 * Follows the game across scene loads: lobby or intro at boot, start and end of a battle, the
 * saved frontier and attempts, and the battle camera. Tests seed prefs and saves in the fixture's
 * callback, since the boot reads them, and then drive the GameManager and step frames. The
 * frontier is the furthest battle reached, while BattleIndex is the one selected, which may be an
 * earlier one being replayed. After a reload the fixture's Game property returns the new scene's
 * manager, so references taken earlier point to the old one.
 */
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Battle;

public class GameLifecycleTests
{
    [Fact]
    public void AReturningPlayerGetsTheLobbyAndTheStoredReward()
    {
        using var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            host.Saves.Save(RewardManager.GameEndRewardKey, new RewardManager.GameEndRewardData
            {
                CalculatedRewardData = new RewardData { resourceRewards = { new ResourceRewardInfo { resourceType = ResourceType.COIN, amount = 120 } } },
            });
        });
        // Read before the first frame, while the stored reward is still waiting to be granted.
        var coinsBefore = ResourceManager.GetAmount(ResourceType.COIN);
        f.Frames(2);

        Assert.False(f.Game.GameStarted);
        Assert.True(f.Find<UILobbyManager>().DM.IsShown);
        Assert.Null(GameFixture_Intro(f));
        Assert.Same(f.Game.CurrentEnvironment!.Data, f.Game.Timeline.AllTimelineData[0].Environment);

        // The cover waits 0.1 s, fades for 0.2 s, and the reward is granted once it is gone.
        f.Seconds(0.4f);
        Assert.Equal(coinsBefore + 120, ResourceManager.GetAmount(ResourceType.COIN));
        // The stored reward is gone once granted, so a later boot cannot pay it again.
        Assert.False(f.Host.Saves.Exists(RewardManager.GameEndRewardKey));
        Assert.DoesNotContain(f.Analytics, a => a.StartsWith("game_start"));
    }

    private static IntroTutorialManager? GameFixture_Intro(GameFixture f) =>
        f.Scene.FindObjectOfType<IntroTutorialManager>(includeInactive: true);

    [Fact]
    public void TheFirstSceneAfterTheIntroStartsTheBattleAtOnceThenTheNextOpensTheLobby()
    {
        using var f = new GameFixture(host => host.Prefs.SetInt(IntroTutorialManager.SequenceKey, 1));
        Assert.True(f.Game.WasTutShown);
        Assert.True(f.Game.shouldDirectlyStartGame);
        // The battle starts on the second frame, not the first.
        f.Frames(1);
        Assert.False(f.Game.GameStarted);
        f.Frames(1);
        Assert.True(f.Game.GameStarted);
        Assert.False(f.Find<UILobbyManager>().IsShown);

        f.Game.ReloadScene();
        f.Seconds(0.5f);
        // The direct start is used up by the first scene, so the reload leads to the lobby.
        Assert.False(f.Game.shouldDirectlyStartGame);
        Assert.False(f.Game.GameStarted);
        Assert.True(f.Find<UILobbyManager>().DM.IsShown);
    }

    [Fact]
    public void AFirstLaunchStartsTheIntroOnItsOwnGroundAfterTheDelay()
    {
        using var f = new GameFixture();
        var intro = f.Find<IntroTutorialManager>();
        Assert.Same(intro.Environment, f.Game.CurrentEnvironment);
        f.Frames(2);
        Assert.False(f.Find<UILobbyManager>().IsShown);

        // With the two frames above about 1.73 s have passed, still within the intro's delay; the
        // next 0.2 s take it past the end.
        f.Seconds(1.7f);
        Assert.False(intro.WasInitialized);
        f.Seconds(0.2f);
        Assert.True(intro.WasInitialized);

        // The intro's own battle runs; the shown flag waits for its end.
        f.Seconds(0.5f);
        Assert.True(f.Game.GameStarted);
        Assert.False(f.Game.WasTutShown);
        Assert.False(f.Find<UILobbyManager>().DM.IsShown);
    }

    [Fact]
    public void WinningTheFrontierAdvancesItAndTheReloadKeepsTheRunLongManagers()
    {
        using var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            // Two earlier attempts are seeded so that their reset to 0 by the win can be seen.
            host.Prefs.SetInt("AW_BattleTimeline_AttempsOnCurrentTimeline", 2);
        });
        f.Frames(2);
        var order = new List<string>();
        f.Game.OnGameStart += () => order.Add("gm start");
        f.Game.GFM!.OnGameStartEvent += () => order.Add("hub start");
        f.Game.OnGameEnd += won => order.Add($"gm end {won}");
        // Records the frontier at the moment of the event: handlers of the end event still see the
        // old index 0, and the advance to 1 comes after them.
        f.Game.GFM.OnGameEndEvent += won => order.Add($"hub end {won} frontier {f.Game.Timeline.CurrentBattleTimelineIndex}");
        // Taken before the reload, to check below that the same two objects live on in the next
        // scene.
        var talents = TalentsManager.Instance;
        var save = SaveLevelProgressManager.instance;

        f.Game.StartGame();
        Assert.True(save!.IsInLevel);
        f.Game.OnStageSuccess();
        // The battle has already been won, so this call must raise no second end event and count
        // no attempt.
        f.Game.OnStageFailure();

        Assert.Equal(new[] { "gm start", "hub start", "gm end True", "hub end True frontier 0" }, order);
        Assert.Equal(1, f.Game.Timeline.CurrentBattleTimelineIndex);
        Assert.Equal(0, f.Game.Timeline.BattleAttemptsOnCurrentTimeline);
        Assert.True(f.Game.WasFirstBattleCompleted);
        Assert.False(save.IsInLevel);
        // The invariant culture keeps the expected text the same whatever the machine's number
        // format is.
        var health = WizardManager.Instance!.CurrentHealth.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The fixture writes design events as name:key1,key2 and progression events as
        // type:level,percent,reason, so the trailing comma stands before an empty reason.
        Assert.Equal(new[] { "LevelStarted:0,0,", "game_start:0,0", $"leve_stats:0,{health}", "game_success:0,0", "LevelCompleted:0,0," },
            f.Analytics.Where(a => !a.StartsWith("ads")).ToArray());

        var oldGame = f.Game;
        f.Game.ReloadScene();
        f.Seconds(0.3f);
        Assert.NotSame(oldGame, f.Game);
        Assert.True(oldGame.IsDestroyed);
        Assert.Same(talents, TalentsManager.Instance);
        Assert.Same(save, SaveLevelProgressManager.instance);
        // Counts inactive objects too: the reload must not leave a second copy beside the
        // surviving one.
        Assert.Single(f.Scene.FindObjectsOfType<TalentsManager>(true));
        Assert.Equal(1, f.Game.BattleIndex);
        Assert.False(f.Game.GameStarted);
    }

    [Fact]
    public void LosingCountsAnAttemptOnTheFrontierEvenForAReplayedBattle()
    {
        using var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            host.Prefs.SetInt("AW_BattleTimeline_Index", 2);
        });
        f.Frames(2);
        // Steps back from frontier 2 to battle 1, so the battle fought is a replay.
        f.Game.ChangeBattle(false);
        Assert.Equal(1, f.Game.BattleIndex);
        f.Game.StartGame();
        f.Game.Wizard!.CurrentInvasionIndex = 1;
        // Time is stopped in two ways, by the scale and by a pause, and the end of the battle has
        // to bring it back to 1.
        f.Game.TimeScaleManager!.SetTimeScale(0f);
        TimeScaleManager.Pause("skill choice");

        f.Game.OnStageFailure();
        // The battle is already lost, so this win must not count.
        f.Game.OnStageSuccess();

        Assert.Equal(1f, f.Host.Time.TimeScale);
        // The attempt is added to frontier 2 although battle 1 was fought.
        Assert.Equal(1, f.Game.Timeline.BattleAttemptsOnCurrentTimeline);
        Assert.Equal(2, f.Game.Timeline.CurrentBattleTimelineIndex);
        // A lost battle also counts as the first one completed.
        Assert.True(f.Game.WasFirstBattleCompleted);
        // The percent is of the fought battle's own invasions.
        var invasions = f.Game.CurrentBattleTimeline.InvasionList.Count;
        // The share is the invasion index over the number of invasions: index 1 of 4, for example,
        // would give 25.
        Assert.Contains($"LevelFailed:1,{100f / invasions},melee", f.Analytics);
        Assert.DoesNotContain(f.Analytics, a => a.StartsWith("game_success"));
    }

    [Fact]
    public void WinningAReplayedOrTheLastBattleLeavesTheFrontierAndAttempts()
    {
        using var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            // Index 7 is the last battle, so there is nothing to advance to, and the win leaves
            // the 3 attempts as they are.
            host.Prefs.SetInt("AW_BattleTimeline_Index", 7);
            host.Prefs.SetInt("AW_BattleTimeline_AttempsOnCurrentTimeline", 3);
        });
        f.Frames(2);
        f.Game.StartGame();
        f.Game.OnStageSuccess();
        Assert.Equal(7, f.Game.Timeline.CurrentBattleTimelineIndex);
        Assert.Equal(3, f.Game.Timeline.BattleAttemptsOnCurrentTimeline);

        f.Game.ReloadScene();
        f.Seconds(0.3f);
        // Now an earlier battle is replayed, and winning it must not touch the frontier or the
        // attempts either.
        f.Game.ChangeBattle(false);
        f.Game.StartGame();
        f.Game.OnStageSuccess();
        Assert.Equal(7, f.Game.Timeline.CurrentBattleTimelineIndex);
        Assert.Equal(3, f.Game.Timeline.BattleAttemptsOnCurrentTimeline);
    }

    [Fact]
    public void TheBattleSwapStaysBetweenTheFirstBattleAndTheFrontier()
    {
        using var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            host.Prefs.SetInt("AW_BattleTimeline_Index", 1);
        });
        f.Frames(2);
        var raised = new List<int>();
        f.Game.OnChangeLobbyTimelineEvent += raised.Add;
        var env = f.Game.CurrentEnvironment;

        // Already at the frontier, so the index stays at 1, but the environment is still rebuilt
        // and the event still raised.
        f.Game.ChangeBattle(true);
        Assert.Equal(1, f.Game.BattleIndex);
        Assert.NotSame(env, f.Game.CurrentEnvironment);
        f.Game.ChangeBattle(false);
        f.Game.ChangeBattle(false);
        Assert.Equal(0, f.Game.BattleIndex);
        Assert.Equal(AgeType.StoneAge, f.Game.CurrentBattleTimeline.Age);
        // One entry for each of the three calls, including the two that hit a limit.
        Assert.Equal(new[] { 1, 0, 0 }, raised);
        var hub = f.Find<UiManager>();
        Assert.False(hub.BattleSwapButtonLeft!.ActiveSelf);
        Assert.True(hub.BattleSwapButtonRight!.ActiveSelf);
        // The replaced environments are gone after a frame, which leaves the current one to be
        // found.
        f.Frames(1);
        Assert.Single(f.Scene.FindObjectsOfType<Soulcaller.Game.Battle.Environment>());
    }

    [Fact]
    public void ASecondStartAndALateExtraSoulsRewardDoNothing()
    {
        Action<bool>? answer = null;
        using var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            // Keeps the ad's callback instead of answering it, so the test decides when the ad
            // ends.
            StudioHelper.OnRequestAd += (_, _, done, _) => answer = done;
        });
        f.Frames(2);
        var starts = 0;
        f.Game.OnGameStart += () => starts++;
        f.Game.StartGame();
        f.Game.StartGame();
        Assert.Equal(1, starts);

        var ui = f.Find<UiManager>().UIGameplay;
        Assert.True(ui.SoulRewardButton!.GameObject.ActiveSelf);
        ui.SoulRewardButton.OnClick.Invoke();
        var granted = 0;
        f.Game.GFM!.OnUnitSpawnUsingRVEvent += n => granted += n;
        var souls = f.Game.Wizard!.SoulCount;
        f.Game.OnStageFailure();
        // The ad is answered after the battle was lost, so neither the event nor the soul count
        // may change.
        answer!(true);
        Assert.Equal(0, granted);
        Assert.Equal(souls, f.Game.Wizard.SoulCount);
    }

    [Fact]
    public void AFrontierSavedBeyondAShortenedTimelineIsClampedOnLoad()
    {
        using var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            host.Prefs.SetInt("AW_BattleTimeline_Index", 40);
        });
        var last = f.Game.Timeline.AllTimelineData.Count - 1;
        Assert.Equal(last, f.Game.BattleIndex);
        // The corrected index is also written back to the prefs, not just used for this run.
        Assert.Equal(last, f.Host.Prefs.GetInt("AW_BattleTimeline_Index"));
    }
}

public class BattleCameraTests
{
    [Fact]
    public void TheBattleCameraTakesOverCentredOnTheWizardAndZoomsOutOnPressInRealTime()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        f.Frames(2);
        var vcam = f.Game.Vcam!;
        Assert.False(vcam.GameObject.ActiveSelf);
        // The camera already follows the wizard in the lobby, while its object is still inactive.
        Assert.Same(f.Game.Wizard!.Transform, vcam.Follow);
        Assert.Equal(5f, f.Game.CameraZoom);

        f.Game.StartGame();
        f.Seconds(0.4f);
        Assert.Same(vcam, f.Host.CameraRig.LiveCamera);
        Assert.Equal(0f, vcam.TrackedObjectOffset.Y);

        // With the game paused, the zoom can reach its maximum within 0.4 s only if it runs on
        // unscaled time.
        Soulcaller.Game.Battle.TimeScaleManager.Pause("test");
        f.Game.IM!.OnPointerPress!.Invoke();
        f.Seconds(0.4f);
        Assert.Equal(f.Game.CamZoomMax, f.Game.CameraZoom);
    }
}
