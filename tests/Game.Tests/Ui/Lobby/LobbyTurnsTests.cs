/*
 * Makes several lobby screens due at once, lets time pass, and checks which one is up before
 * answering it or pressing BATTLE. Launch keeps its data in a folder on disk, so a second launch
 * finds what the first one saved; Lobby gives a single launch whose saves are written in before it
 * starts. Tests about the popups or the world-pack offer alone first mark the tutorial steps
 * complete, since a step left open would take its own turn. The battle tests go on watching after
 * the start, because a late screen would show only then.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Ui.Lobby;

/// <summary>
/// The lobby's screens that come up by themselves (the resume offer, the popups, the world-pack offer, the
/// chests, the feature tutorials) take turns, and none of them lands in a battle started meanwhile.
/// </summary>
public class LobbyTurnsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for every test case, so each case gets its own folder and its
    /// launches share saves with no other case.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "soulcaller-turns-" + Guid.NewGuid().ToString("N"));
    private readonly List<GameFixture> _launches = new();

    public void Dispose()
    {
        // The launches are disposed before the folder they save in is deleted. A folder that was
        // never made, as in tests that use only Lobby, raises DirectoryNotFoundException, which is
        // an IOException and so does not fail the test.
        foreach (var f in _launches) f.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>A launch of a returning player on this test's data folder.</summary>
    private GameFixture Launch(Action<GameHost>? more = null)
    {
        var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            host.Prefs.SetInt(IntroTutorialManager.SequenceKey, 1);
            // The caller's setup runs last, so it can replace the values set above.
            more?.Invoke(host);
        }, new HostOptions
        {
            DataFolder = _folder, RethrowExceptions = true, Seed = 7 + _launches.Count,
            Clock = new TestClock(new DateTime(2026, 1, 5, 12, 0, 0)),
        });
        _launches.Add(f);
        return f;
    }

    /// <summary>A lobby in memory where a battle of the first age was started before.</summary>
    private static GameFixture Lobby(Action<GameHost>? more = null) => new(host =>
    {
        GameFixture.Lobby(host);
        host.Saves.Save("aw_progress_tracker_key", new List<GameProgressTracker.ProgressInfo>
        {
            new() { AgeType = AgeType.StoneAge, BattleStartCount = 1 },
        });
        more?.Invoke(host);
    });

    private static void CompleteAllSteps(GameHost host)
    {
        // The saved version is written with the steps. All but the enum's lowest value are marked
        // complete, so no tutorial step competes with the screen under test.
        host.Prefs.SetInt(TutorialManager.TutorialSaveVersionKey, TutorialManager.SaveVersion);
        host.Saves.Save(TutorialManager.TutorialSaveKey, Enum.GetValues<TutorialStepType>().Skip(1)
            .Select(t => new TutorialStepInfo { TutorialStepType = t, IsComplete = true }).ToList());
    }

    /// <summary>
    /// A battle left in its first wave. Stored under DataKey with IsInLevelKey set to 1, it makes
    /// the lobby offer to resume without a battle having to be played first.
    /// </summary>
    private const string Record =
        "{\"waveIndex\":0,\"invasionWaveInfoIndexOnCurrentList\":0,\"coins\":5,\"playerUnitsAmount\":3,\"skillsLevels\":{},"
        + "\"experienceAmount\":0,\"wizardHpPercent\":1,\"progressInfo\":null,\"battleIndex\":0}";

    /// <summary>
    /// Inactive canvases count too, so one that has lost its input while hidden is also caught.
    /// </summary>
    private static bool AllCanvasesTakeInput(GameFixture f) =>
        f.Scene.FindObjectsOfType<Canvas>(includeInactive: true).All(c => c.RaycastsEnabled);

    /// <summary>The step that runs, with its first highlight's spotlight on its button.</summary>
    private static void AssertFirstSpotlight(GameFixture f)
    {
        var manager = f.Game.TutorialManager!;
        Assert.NotEqual(TutorialStepType.None, manager.CurrentTutorialStep);
        var step = manager.GetTutorialActionOfType(manager.CurrentTutorialStep)!;
        var focus = CommonStuffs.Instance!.UIFocus!;
        Assert.True(focus.IsShown);
        // The spotlight must sit on the very object the step resolves for its first highlight, not
        // just on one like it.
        Assert.Same(step.ResolveTarget!(step.Highlights[0].Target), focus.targetRect);
        Assert.Equal(0, step.CurrentHighlight);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheResumeOfferComesAloneAndTheTutorialFollowsItsAnswer(bool resume)
    {
        var first = Launch();
        first.Seconds(0.5f);
        // The first launch starts a battle and loses focus in the middle of it, which leaves an
        // unfinished battle on disk for the next launch to offer.
        first.Game.StartGame();
        first.Seconds(1f);
        first.Host.SetFocus(false);

        var next = Launch();
        var starts = new List<TutorialStepType>();
        next.Frames(1);
        // The listener is added after one frame, when the tutorial manager exists, and records
        // each step started from then on.
        next.Game.TutorialManager!.OnTutorialStart += starts.Add;
        var offer = next.Game.UM!.continueLevelPopUp;
        next.Seconds(3f);
        // Nothing over it: no step, no spotlight, every canvas takes input, so its buttons can be pressed.
        Assert.True(offer.IsShown);
        Assert.Empty(starts);
        Assert.False(CommonStuffs.Instance!.UIFocus!.IsShown);
        Assert.False(next.Game.PopupPanelManager!.IsAnyPopupVisible);
        Assert.True(AllCanvasesTakeInput(next));

        UiTestKit.Tap(next, resume ? offer.continueButton! : offer.cancelButton!);
        Assert.False(offer.IsShown);
        next.Seconds(3f);
        if (!resume)
        {
            // Declined: the tutorial comes in this lobby.
            AssertFirstSpotlight(next);
            return;
        }
        // Continued: the battle runs with no lobby step in it; the tutorial comes at the next lobby.
        Assert.True(next.Game.GameStarted);
        // The list is still empty three seconds into the battle, so the step was held back and not
        // merely closed again.
        Assert.Empty(starts);
        Assert.True(AllCanvasesTakeInput(next));
        next.Host.Scenes.LoadScene(SoulcallerGame.GameScene);
        next.Seconds(3f);
        Assert.False(next.Game.GameStarted);
        AssertFirstSpotlight(next);
    }

    [Fact]
    public void WhatThePopupQueueHoldsWaitsForTheResumeOfferAndComesOnceItIsDeclined()
    {
        using var f = Lobby(host =>
        {
            // The resume offer, the daily bonus and the world-pack offer are all due in this one
            // lobby; the checks below show that only the first comes up.
            host.Prefs.SetInt(SaveLevelProgressManager.IsInLevelKey, 1);
            host.Prefs.SetString(SaveLevelProgressManager.DataKey, Record);
            host.Prefs.SetInt(DailyLoginBonus.IsBonusAvailableKey, 1);
            host.Saves.Save(ShopUIManager.IsPendingShowingWorldCompletedOfferKey, true);
        });
        f.Seconds(2.5f);
        var offer = f.Game.UM!.continueLevelPopUp;
        var shop = f.Find<ShopUIManager>();
        Assert.True(offer.IsShown);
        Assert.False(DailyLoginBonus.Instance!.IsShow);
        Assert.False(shop.WorldOfferPopupUI!.IsShown);
        // The world-pack offer is kept for a later lobby, not spent under the resume offer.
        Assert.True(shop.IsPendingShowingWorldCompletedOffer);

        // Two frames after the answer the daily bonus is up, and no tutorial step has started
        // alongside it.
        UiTestKit.Tap(f, offer.cancelButton!);
        f.Frames(2);
        Assert.True(DailyLoginBonus.Instance.IsShow);
        Assert.Equal(TutorialStepType.None, f.Game.TutorialManager!.CurrentTutorialStep);
    }

    // ---- BATTLE pressed while the lobby still has something on its way ------------------------------

    [Fact]
    public void ABattleStartedBeforeTheTutorialsRunOpensNoStepInTheBattle()
    {
        using var f = Lobby();
        f.Frames(1);
        // Enough coins for the warrior unlock, the first step of the list.
        var store = f.Game.ResourceManager!;
        store.AddResources(new List<ResourceInfo> { new() { resourceType = ResourceType.COIN, amount = TutorialWarriorUnlock.CoinsRequired() + 10 } }, StudioResourceFlowReason.Other);
        var starts = new List<TutorialStepType>();
        f.Game.TutorialManager!.OnTutorialStart += starts.Add;
        // BATTLE is pressed after only 0.3 s, while the first step is affordable but has not
        // started.
        f.Seconds(0.3f);
        UiTestKit.Tap(f, f.Game.LM!.BattleButton!);
        Assert.True(f.Game.GameStarted);
        // Input is checked in every frame, since a canvas that lost it for a moment would go
        // unseen in a single check at the end.
        for (var i = 0; i < 180; i++)
        {
            f.Frames(1);
            Assert.True(AllCanvasesTakeInput(f), $"UI input went off in the battle at frame {i}");
        }
        Assert.Empty(starts);
        // The step is not marked complete by being skipped, so it remains to be done.
        Assert.False(f.Find<TutorialWarriorUnlock>().IsComplete);
    }

    [Fact]
    public void TheWorldPackOfferDueAfterAWinWaitsForTheNextLobbyWhenBattleIsPressedFirst()
    {
        var first = Launch(host =>
        {
            CompleteAllSteps(host);
            host.Saves.Save(ShopUIManager.IsPendingShowingWorldCompletedOfferKey, true);
        });
        first.Seconds(0.5f);
        UiTestKit.Tap(first, first.Game.LM!.BattleButton!);
        // The wait is as long as the one that brings the offer up in the next lobby, so its
        // absence here is not a matter of time.
        first.Seconds(2.5f);
        var shop = first.Find<ShopUIManager>();
        Assert.True(first.Game.GameStarted);
        Assert.False(shop.WorldOfferPopupUI!.IsShown);
        Assert.True(shop.IsPendingShowingWorldCompletedOffer);

        first.Host.Scenes.LoadScene(SoulcallerGame.GameScene);
        first.Seconds(2.5f);
        var next = first.Find<ShopUIManager>();
        // The reload made a new shop manager, so the pending mark reached it through something
        // that outlives the scene. Showing the offer then clears the mark.
        Assert.NotSame(shop, next);
        Assert.True(next.WorldOfferPopupUI!.IsShown);
        Assert.False(next.IsPendingShowingWorldCompletedOffer);
    }

    [Fact]
    public void BattlePressedWhileTheDailyBonusChestIsOnItsWayOpensTheChestAndNotTheBattle()
    {
        using var f = Lobby(host =>
        {
            CompleteAllSteps(host);
            host.Prefs.SetInt(DailyLoginBonus.IsBonusAvailableKey, 1);
            // The third day pays coins and an epic chest.
            host.Prefs.SetInt(DailyLoginBonus.CurrentBonusButtonIndexKey, 2);
        });
        f.Seconds(1f);
        var bonus = DailyLoginBonus.Instance!;
        Assert.True(bonus.IsShow);
        UiTestKit.Tap(f, bonus.ClaimButton!);
        // This stops in the gap between the two screens: the bonus has closed and the chest it
        // paid has not opened yet.
        f.Seconds(0.6f);
        Assert.False(bonus.IsShow);
        var chest = f.Find<ChestBoxRewardPanelUI>();
        Assert.False(chest.IsOpen);

        UiTestKit.Tap(f, f.Game.LM!.BattleButton!);
        // The press is used up by the chest; the battle needs a second press once the chest is
        // closed.
        Assert.False(f.Game.GameStarted);
        Assert.True(chest.IsOpen);
        // The loop ends as soon as the chest can be left. After 900 frames it gives up, so a chest
        // that never gets there fails the test instead of hanging it.
        for (var i = 0; i < 900 && !chest.CanContinue; i++) f.Frames(1);
        UiTestKit.Tap(f, chest.continueButton!);
        f.Seconds(1f);
        Assert.False(chest.IsOpen);

        UiTestKit.Tap(f, f.Game.LM.BattleButton!);
        Assert.True(f.Game.GameStarted);
        f.Seconds(2f);
        Assert.False(chest.IsOpen);
    }

    // ---- one screen at a time, covering what is behind it -----------------------------------------

    [Fact]
    public void TheResumeOffersTwoButtonsStandApart()
    {
        using var f = Lobby(host =>
        {
            host.Prefs.SetInt(SaveLevelProgressManager.IsInLevelKey, 1);
            host.Prefs.SetString(SaveLevelProgressManager.DataKey, Record);
        });
        f.Seconds(0.5f);
        var offer = f.Game.UM!.continueLevelPopUp;
        Assert.True(offer.IsShown);
        f.Host.Ui.Layout();
        var resume = offer.continueButton!.RectTransform.ScreenRect;
        var cancel = offer.cancelButton!.RectTransform.ScreenRect;
        // The larger difference is the vertical gap whichever button is on top. With one from 100
        // to 140 and the other from 160 to 200, the two values are -100 and 20, so the gap is 20.
        // Overlapping buttons give a negative number.
        var gap = Math.Max(cancel.Y - resume.YMax, resume.Y - cancel.YMax);
        Assert.True(gap >= 16f, $"CONTINUE and CANCEL are {gap} apart");
    }

    [Fact]
    public void UnderThePreBattleSkillOfferTheLobbyPanelIsGone()
    {
        using var f = Lobby(host =>
        {
            CompleteAllSteps(host);
            host.Prefs.SetInt(IntroTutorialManager.SequenceKey, 1);
            host.Prefs.SetInt("AW_BattleTimeline_Index", 1);
        });
        f.Seconds(0.5f);
        UiTestKit.Tap(f, f.Game.LM!.BattleButton!);
        Assert.True(f.Game.GameStarted);
        f.Seconds(0.5f);
        var skills = f.Find<Soulcaller.Game.Skills.SkillsController>();
        Assert.True(skills.IsPreLevelOfferOpen, $"no offer in battle {f.Game.BattleIndex}");
        // The offer pauses the battle at once; the lobby's world panel, BATTLE button and bubbles are gone all the same.
        Assert.Equal(0f, f.Game.LM.CG.Alpha);
        // Transparency alone is not enough: an unseen panel that still took the pointer could
        // swallow presses meant for the offer.
        Assert.False(f.Game.LM.CG.BlocksRaycasts);
    }
}
