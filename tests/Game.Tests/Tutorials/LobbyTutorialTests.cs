/*
 * Covers the lobby tutorials: when TutorialManager offers a step, what the spotlight shows for it
 * and how a step ends as completed or dropped. Tests write saves and preferences before the game
 * boots, let time pass until a step starts, and then tap the highlighted target through the real
 * pointer input. A highlight needs about half a second to settle before its arrow and input are
 * ready, so the waits between taps are part of the sequence. The spotlight and the input lock are
 * shared by the steps, so several tests finish by checking that both were given back.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Tutorials;

public class LobbyTutorialTests
{
    /// <summary>A lobby after the intro; <paramref name="battlesStarted"/> battles of the first age were started.</summary>
    private static GameFixture Lobby(int battlesStarted = 1, Action<GameHost>? beforeBoot = null, bool introShown = true) => new(host =>
    {
        // The prepared state is written in order: the intro as shown, then the battle count, then
        // the caller's own changes, which can therefore override the first two.
        if (introShown) GameFixture.Lobby(host);
        host.Saves.Save("aw_progress_tracker_key", new List<GameProgressTracker.ProgressInfo>
        {
            new() { AgeType = AgeType.StoneAge, BattleStartCount = battlesStarted },
        });
        beforeBoot?.Invoke(host);
    });

    private static TutorialManager Manager(GameFixture f) => f.Game.TutorialManager!;
    private static UIFocus Focus(GameFixture f) => CommonStuffs.Instance!.UIFocus!;

    /// <summary>
    /// Must run before boot, from a beforeBoot hook. It writes an entry for every step except the
    /// first enum value, marked complete only when listed in done, together with the current save
    /// version.
    /// </summary>
    private static void CompleteSteps(GameHost host, params TutorialStepType[] done)
    {
        host.Prefs.SetInt(TutorialManager.TutorialSaveVersionKey, TutorialManager.SaveVersion);
        host.Saves.Save(TutorialManager.TutorialSaveKey, Enum.GetValues<TutorialStepType>().Skip(1)
            .Select(t => new TutorialStepInfo { TutorialStepType = t, IsComplete = done.Contains(t) }).ToList());
    }

    /// <summary>A tap at a point of the screen through the real input path.</summary>
    private static void TapAt(GameFixture f, Vector2 at)
    {
        // Press and release need a frame each to count as a click. The last BeginFrame opens a new
        // input frame after the release before the test goes on.
        var input = f.Host.Input;
        input.BeginFrame();
        input.SetPointer(at, true);
        f.Frames(1);
        input.BeginFrame();
        input.SetPointer(at, false);
        f.Frames(1);
        input.BeginFrame();
    }

    /// <summary>
    /// Taps whatever the spotlight points at right now, so it needs a highlight that has been
    /// placed. The layout is refreshed first because the target may have moved.
    /// </summary>
    private static void TapThroughFocus(GameFixture f)
    {
        f.Host.Ui.Layout();
        TapAt(f, Focus(f).targetRect!.ScreenCenter);
    }

    /// <summary>The spotlight as highlight <paramref name="index"/>'s content row says: its button, darkness, cut-out and arrow side.</summary>
    private static void AssertRow(GameFixture f, TutorialActionBase step, int index)
    {
        var row = step.Highlights[index];
        var focus = Focus(f);
        f.Host.Ui.Layout();
        var target = step.ResolveTarget!(row.Target)!;
        Assert.Same(target, focus.targetRect);
        Assert.Equal(index, step.CurrentHighlight);
        Assert.Equal(row.Alpha, focus.AlphaMax);
        // The target's width in screen units is divided by the spotlight's scale and then widened
        // by the row's addition. A width of 200 at scale 2 with an addition of 20 gives 120, and
        // 119 to 121 is accepted.
        var expected = target.ScreenRect.Width / focus._fakeBoy!.ScreenScale.X + row.SizeAddition.X;
        Assert.InRange(focus.RectArea.X, expected - 1f, expected + 1f);
        // An arrow on the top side is turned by 180 degrees; for any other side it keeps its
        // rotation of 0.
        Assert.Equal(row.ArrowSide == AlignmentType.TOP ? 180f : 0f, focus._arrowHolder!.Transform.LocalRotation);
        // The arrow appears later than the cut-out, so callers have to wait about 0.6 s after a
        // highlight before using this check.
        Assert.True(focus._arrowHolder.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Tells whether the tutorial's input lock has been released. Inactive canvases count too, so a
    /// single one left locked gives false.
    /// </summary>
    private static bool AllCanvasesTakeInput(GameFixture f) =>
        f.Scene.FindObjectsOfType<Canvas>(includeInactive: true).All(c => c.RaycastsEnabled);

    /// <summary>
    /// Each value other than None sets up one condition that holds the steps back. None is the
    /// control case, in which the first step runs.
    /// </summary>
    public enum Gate { None, NoBattleStarted, IntroNotShown, PopupVisible, PopupDuringTheWait, DailyBonusWaiting }

    [Theory]
    [InlineData(Gate.None, TutorialStepType.SummonButton)]
    [InlineData(Gate.NoBattleStarted, TutorialStepType.None)]
    [InlineData(Gate.IntroNotShown, TutorialStepType.None)]
    [InlineData(Gate.PopupVisible, TutorialStepType.None)]
    [InlineData(Gate.PopupDuringTheWait, TutorialStepType.None)]
    [InlineData(Gate.DailyBonusWaiting, TutorialStepType.None)]
    public void TheLobbyOffersTheStepsOnlyPastItsGates(Gate gate, TutorialStepType runs)
    {
        PopupPanel? popup = null;
        // Only the condition under test is changed. The battle count, the bonus flag and the intro
        // flag otherwise keep the values that let a step start.
        using var f = Lobby(gate == Gate.NoBattleStarted ? 0 : 1, host =>
        {
            if (gate == Gate.DailyBonusWaiting) host.Prefs.SetInt(DailyLoginBonus.IsBonusAvailableKey, 1);
        }, introShown: gate != Gate.IntroNotShown);
        if (gate == Gate.PopupVisible)
        {
            // After two frames the manager has not made its first check yet, so this popup is
            // already up when it does.
            f.Frames(2);
            popup = f.Scene.FindObjectOfType<PopupPanel>(includeInactive: true)!;
            popup.Show();
        }
        if (gate == Gate.PopupDuringTheWait)
        {
            // Past the first check, inside the start's wait: the queue's own first showing comes about then.
            f.Frames(6);
            popup = f.Scene.FindObjectOfType<PopupPanel>(includeInactive: true)!;
            popup.Show();
        }
        // Long enough for the control case to start its step, so None in the other rows means held
        // back and not merely late.
        f.Seconds(2f);
        Assert.Equal(runs, Manager(f).CurrentTutorialStep);
        // Only the two popup rows go on from here. The other conditions cannot be lifted during
        // the visit by this test.
        if (popup is null) return;
        // No spotlight over the popup, but the steps wait for it rather than giving up the visit.
        Assert.False(Focus(f).IsShown);
        popup.Hide();
        f.Seconds(1.5f);
        Assert.Equal(TutorialStepType.SummonButton, Manager(f).CurrentTutorialStep);
        // The step has started by now, but its arrow needs this further half second before the row
        // can be checked.
        f.Seconds(0.5f);
        AssertRow(f, f.Find<TutorialSummonButton>(), 0);
    }

    [Theory]
    [InlineData(0)]     // coins
    [InlineData(2)]     // coins and an epic chest, opened a second after the claim
    public void AfterTheWaitingDailyBonusIsClaimedTheHeldBackStepShowsInThatLobby(int day)
    {
        using var f = Lobby(1, host =>
        {
            host.Prefs.SetInt(DailyLoginBonus.IsBonusAvailableKey, 1);
            // Picks which day's reward is waiting: index 0 pays coins only, index 2 adds the chest
            // and so delays the step further.
            host.Prefs.SetInt(DailyLoginBonus.CurrentBonusButtonIndexKey, day);
        });
        f.Seconds(2f);
        var bonus = DailyLoginBonus.Instance!;
        Assert.True(bonus.IsShow);
        // The open bonus window holds the step back, just as a popup does.
        Assert.Equal(TutorialStepType.None, Manager(f).CurrentTutorialStep);
        UiTestKit.Tap(f, bonus.ClaimButton!);
        f.Seconds(1.5f);
        var chest = f.Find<ChestBoxRewardPanelUI>();
        if (day == 2)
        {
            // No spotlight over the chest: the step waits for it to close.
            Assert.True(chest.IsOpen);
            // Waits for the reward animation to allow closing, with a limit of 900 frames so that
            // a stuck panel cannot hang the test.
            for (var i = 0; i < 900 && !chest.CanContinue; i++) f.Frames(1);
            Assert.Equal(TutorialStepType.None, Manager(f).CurrentTutorialStep);
            UiTestKit.Tap(f, chest.continueButton!);
            f.Seconds(1f);
        }
        Assert.False(chest.IsOpen);
        f.Seconds(1.5f);
        // Which step runs is left open, because the claimed coins are themselves a condition for
        // some steps. It only has to be one, shown by its first highlight.
        var running = Manager(f).CurrentTutorialStep;
        Assert.NotEqual(TutorialStepType.None, running);
        var step = Manager(f).GetTutorialActionOfType(running)!;
        AssertRow(f, step, 0);
        Assert.True(AllCanvasesTakeInput(f));
    }

    [Fact]
    public void ASecondStartWhileAStepRunsIsIgnored()
    {
        using var f = Lobby();
        f.Seconds(2f);
        Assert.Equal(TutorialStepType.SummonButton, Manager(f).CurrentTutorialStep);
        var starts = new List<TutorialStepType>();
        // Subscribed after the running step has started, so any entry in the list would be a
        // second start.
        Manager(f).OnTutorialStart += starts.Add;
        // Tries three ways in: another step, the running step itself and the manager's own
        // refresh.
        f.Find<TutorialAFKIncomeUnlock>().StartTutorial();
        f.Find<TutorialSummonButton>().StartTutorial();
        Manager(f).RefreshTutorials();
        f.Seconds(1f);
        Assert.Empty(starts);
        Assert.Equal(TutorialStepType.SummonButton, Manager(f).CurrentTutorialStep);
    }

    [Fact]
    public void TheSummonStepLeadsThroughTheEvolveTabToTheSummonAndTheCardScreenCompletesIt()
    {
        using var f = Lobby();
        // The expected highlight values are read from the content, so tuning the data does not
        // break the test.
        var content = Soulcaller.Game.Scenes.GameContent.For(f.Host).LobbyTutorials.Of(TutorialStepType.SummonButton)!.Highlights;
        var starts = new List<TutorialStepType>();
        f.Frames(1);
        // Subscribed after one frame, when the manager exists, and still before the delayed start
        // of the first step.
        Manager(f).OnTutorialStart += starts.Add;
        f.Seconds(1.5f);
        Assert.Equal(new[] { TutorialStepType.SummonButton }, starts);

        // Highlight 1 on the Evolve tab: the cut-out, then 0.5 s later the arrow and the input.
        var focus = Focus(f);
        var tab = f.Game.TabSystem!.ButtonOf(TabType.Evolve)!.bgImage!.RectTransform;
        Assert.Same(tab, focus.targetRect);
        Assert.True(focus.IsShown);
        Assert.Equal(content[0].Alpha, focus.AlphaMax);
        f.Seconds(0.6f);
        Assert.True(focus._arrowHolder!.GameObject.ActiveSelf);
        Assert.Equal(180f, focus._arrowHolder.Transform.LocalRotation);
        // The cut-out is measured in the spotlight's units, whatever the tab bar's own reference size.
        Assert.InRange(focus.RectArea.X, tab.ScreenRect.Width / focus._fakeBoy!.ScreenScale.X + content[0].SizeAddition.X - 1f,
            tab.ScreenRect.Width / focus._fakeBoy.ScreenScale.X + content[0].SizeAddition.X + 1f);
        Assert.True(AllCanvasesTakeInput(f));

        // A tap elsewhere is blocked; a tap on the tab opens it and moves on.
        TapAt(f, new Vector2(270f, 400f));
        // The point (270, 400) lies outside the cut-out, so the spotlight swallows the tap and the
        // tab does not change.
        Assert.NotEqual(TabType.Evolve, f.Game.TabSystem.CurrentTabType);
        TapThroughFocus(f);
        Assert.Equal(TabType.Evolve, f.Game.TabSystem.CurrentTabType);
        // Input is locked between two highlights, from the tap until the next target has been
        // placed. That keeps a quick second tap from hitting something else.
        Assert.False(AllCanvasesTakeInput(f));
        f.Seconds(0.4f);
        // Several summon buttons exist; the step highlights the one for a single summon.
        var summon = f.Find<UpgradeCardUIManager>().summonButtons.Find(b => b.info.amount == 1)!;
        Assert.Same(summon.button.RectTransform, focus.targetRect);
        Assert.Equal(0f, focus._arrowHolder.Transform.LocalRotation);
        f.Host.Ui.Layout();
        // Screen y grows downwards, so an arrow whose top edge lies beyond the button's bottom
        // edge is below it.
        Assert.True(focus._arrow!.ScreenRect.Y > summon.button.RectTransform.ScreenRect.YMax, "the arrow is not below the summon button");
        Assert.True(AllCanvasesTakeInput(f));

        // The summon goes through its own click; the step runs on until the result is closed.
        var cards = f.Find<UpgradeCardUIManager>();
        TapThroughFocus(f);
        Assert.True(cards.summonCardPanel.isShow);
        // The spotlight goes as soon as the summon is made, but the step stays current so that no
        // other one can start over the result.
        Assert.False(focus.IsShown);
        Assert.Equal(TutorialStepType.SummonButton, Manager(f).CurrentTutorialStep);
        f.Seconds(1.2f);
        UiTestKit.Tap(f, cards.summonCardPanel.hideButton);
        // Closing the result is what completes the step, and completing it writes the tutorial
        // save.
        f.Seconds(0.5f);
        Assert.True(f.Find<TutorialSummonButton>().IsComplete);
        Assert.Equal(TutorialStepType.None, Manager(f).CurrentTutorialStep);
        Assert.True(f.Host.Saves.Exists(TutorialManager.TutorialSaveKey));
    }

    [Fact]
    public void AHighlightThatCannotBePlacedGivesInputBackAndDropsTheStepForThisVisit()
    {
        using var f = Lobby();
        f.Seconds(1.5f);
        Assert.Equal(TutorialStepType.SummonButton, Manager(f).CurrentTutorialStep);
        f.Seconds(0.6f);
        // The summon button is gone when its highlight comes.
        var summon = f.Find<UpgradeCardUIManager>().summonButtons.Find(b => b.info.amount == 1)!;
        // Removed while the first highlight is still up, so the failure occurs in the middle of a
        // running step and not at its start.
        f.Scene.Destroy(summon.GameObject);
        // Capturing begins here, so the log holds only what the failed placement reports.
        using var log = new LogCapture();
        TapThroughFocus(f);
        f.Seconds(0.5f);

        var step = f.Find<TutorialSummonButton>();
        // Dropped and complete are different ends: a dropped step is not offered again during this
        // visit, but it is not recorded as done either.
        Assert.True(step.IsDropped);
        Assert.False(step.IsComplete);
        Assert.Equal(TutorialStepType.None, Manager(f).CurrentTutorialStep);
        Assert.False(Focus(f).IsShown);
        // A step that fails between two highlights does so while input is locked, so it has to
        // release the lock itself.
        Assert.True(AllCanvasesTakeInput(f));
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("SummonButton") && m.Contains("cards:summonButton"));
        // Not offered again during this visit.
        Manager(f).RefreshTutorials();
        f.Seconds(1f);
        Assert.NotEqual(TutorialStepType.SummonButton, Manager(f).CurrentTutorialStep);
    }

    /// <summary>
    /// OwnedOnly puts one item in the inventory, Equipped also selects it, and None leaves both
    /// lists empty.
    /// </summary>
    public enum Items { None, OwnedOnly, Equipped }

    [Theory]
    [InlineData(0, Items.Equipped, false, true)]
    [InlineData(0, Items.OwnedOnly, false, false)]
    [InlineData(1, Items.OwnedOnly, true, false)]
    [InlineData(1, Items.Equipped, false, false)]
    [InlineData(1, Items.None, false, false)]
    public void TheEquipStepWaitsForItsBattleAndItsItems(int frontier, Items items, bool starts, bool completesUnseen)
    {
        using var f = Lobby(1, host =>
        {
            CompleteSteps(host, TutorialStepType.SummonButton);
            // Index 0 is the state of a fresh profile, so the preference is written only for later
            // battles.
            if (frontier > 0) host.Prefs.SetInt("AW_BattleTimeline_Index", frontier);
        });
        f.Frames(2);
        var inventory = RpgProgressionManager.instance!;
        if (items != Items.None)
        {
            // Both lists are cleared first, so that equipment the game hands out at the start
            // cannot affect the result.
            inventory.equipments.Clear();
            inventory.selectedEquipments.Clear();
            var item = new RpgProgressionEquipmentInfo();
            inventory.equipments.Add(item);
            if (items == Items.Equipped) inventory.selectedEquipments.Add(item);
        }
        else
        {
            inventory.equipments.Clear();
            inventory.selectedEquipments.Clear();
        }
        f.Game.SelectBattle(frontier);
        f.Seconds(2.5f);
        var step = f.Find<TutorialRpgEquipmentEquipped>();
        // The step starts only at battle 1 with an item that is owned and not equipped. At battle
        // 0 an equipped item completes it without a spotlight; in the remaining rows neither
        // happens.
        Assert.Equal(starts, Manager(f).CurrentTutorialStep == TutorialStepType.RpgEquipment_Equip);
        Assert.Equal(completesUnseen, step.IsComplete);
    }

    [Fact]
    public void IdleIncomeAlreadyUnlockedCompletesItsStepUnseen()
    {
        using var f = Lobby(1, host =>
        {
            CompleteSteps(host, TutorialStepType.SummonButton, TutorialStepType.RpgEquipment_Equip);
            // The unlock is saved before boot, so the step finds its goal already reached when its
            // turn comes.
            host.Saves.Save(AFKIncomeManager.AFKIncomeUnlockedUserdataKey, true);
        });
        var starts = new List<TutorialStepType>();
        f.Frames(1);
        Manager(f).OnTutorialStart += starts.Add;
        f.Seconds(2.5f);
        Assert.True(f.Find<TutorialAFKIncomeUnlock>().IsComplete);
        Assert.Empty(starts);
        Assert.False(Focus(f).IsShown);
    }

    /// <summary>
    /// Sets the balance exactly, by taking away whatever is there and adding the wanted amount.
    /// Both changes go through the resource manager, so code that reacts to coin changes runs as it
    /// does in the game.
    /// </summary>
    private static void SetCoins(GameFixture f, int amount)
    {
        var store = f.Game.ResourceManager!;
        store.SubtractResource(ResourceType.COIN, ResourceManager.GetAmount(ResourceType.COIN), StudioResourceFlowReason.Other);
        store.AddResources(new List<ResourceInfo> { new() { resourceType = ResourceType.COIN, amount = amount } }, StudioResourceFlowReason.Other);
    }

    [Theory]
    [InlineData(-1, 1, false, false)]
    [InlineData(0, 1, true, false)]
    [InlineData(0, 2, false, true)]
    public void TheWarriorUnlockStepWaitsForTheCoinsOfTheTreesFirstUnitUnlock(int coinsAboveRequired, int unlockedTypes, bool starts, bool completesUnseen)
    {
        using var f = Lobby();
        f.Frames(1);
        var required = TutorialWarriorUnlock.CoinsRequired();
        // Guards the test itself: with a requirement of zero, the row with one coin too few would
        // ask for a negative balance.
        Assert.True(required > 0);
        // One coin short must not start the step, while exactly the required amount must.
        SetCoins(f, required + coinsAboveRequired);
        // Unit indices are added from the current count upwards until enough are unlocked. With
        // two types the goal is already met, so the step completes unseen even though the coins
        // suffice.
        var talents = TalentsManager.Instance!;
        while (talents.UnlockedPlayerUnitIndices.Count < unlockedTypes) talents.UnlockedPlayerUnitIndices.Add(talents.UnlockedPlayerUnitIndices.Count);
        var starts_ = new List<TutorialStepType>();
        Manager(f).OnTutorialStart += starts_.Add;
        f.Seconds(1.5f);
        Assert.Equal(starts, starts_.Contains(TutorialStepType.Warrior_Unlock));
        Assert.Equal(completesUnseen, f.Find<TutorialWarriorUnlock>().IsComplete);
    }

    /// <summary>A lobby where only the ProgressTree step and the ones after it are left.</summary>
    private static GameFixture TreeLobby() => Lobby(1, host => CompleteSteps(host, TutorialStepType.Warrior_Unlock, TutorialStepType.SummonButton, TutorialStepType.RpgEquipment_Equip));

    [Fact]
    public void TheTreeStepIsRefusedDuringABattleButStartsOnACoinChangeInTheLobby()
    {
        using (var f = TreeLobby())
        {
            f.Frames(1);
            // The coins are set to zero before the first offer, so the step is not ready when the
            // lobby settles.
            SetCoins(f, 0);
            f.Seconds(2.5f);
            Assert.Equal(TutorialStepType.None, Manager(f).CurrentTutorialStep);
            f.Game.StartGame();
            // Far more than any condition asks for here, so only the running battle can be what
            // refuses the step.
            SetCoins(f, 100000);
            f.Frames(2);
            Assert.Equal(TutorialStepType.None, Manager(f).CurrentTutorialStep);
        }
        using (var f = TreeLobby())
        {
            f.Frames(1);
            SetCoins(f, 0);
            f.Seconds(2.5f);
            // Exactly the price of the next upgrade. Two frames are enough afterwards, because the
            // coin change itself starts the step without the delay of a lobby start.
            SetCoins(f, TalentsManager.Instance!.GetNextUpgradeCost());
            f.Frames(2);
            Assert.Equal(TutorialStepType.ProgressTree, Manager(f).CurrentTutorialStep);
        }
    }

    [Fact]
    public void ATreeStepReadyWhileAPopupIsUpStartsOnceItCloses()
    {
        using var f = TreeLobby();
        f.Frames(1);
        SetCoins(f, 0);
        // The start's own check has passed by now, so only the coin change below can make the step
        // ready.
        f.Seconds(2.5f);
        var popup = f.Scene.FindObjectOfType<PopupPanel>(includeInactive: true)!;
        popup.Show();
        // The coins come while the popup is up (a claim paying them): no spotlight over it.
        SetCoins(f, TalentsManager.Instance!.GetNextUpgradeCost());
        f.Seconds(1f);
        Assert.Equal(TutorialStepType.None, Manager(f).CurrentTutorialStep);
        Assert.False(Focus(f).IsShown);
        // Nothing changes except that the popup closes; the step must have remembered that it was
        // ready.
        popup.Hide();
        f.Seconds(1f);
        Assert.Equal(TutorialStepType.ProgressTree, Manager(f).CurrentTutorialStep);
        AssertRow(f, f.Find<TutorialEvolveProgressTree>(), 0);
    }

    [Fact]
    public void WithEveryTypeAtItsLastLevelTheTreeStepCompletesAndWhatItGatesOpens()
    {
        using var f = TreeLobby();
        f.Frames(1);
        var talents = TalentsManager.Instance!;
        foreach (var type in new[] { WarriorType.Melee, WarriorType.LongRange, WarriorType.MidRange })
            talents.SetUnitLevel(type, talents.MaxLevel(type));
        // A cost of -1 means there is nothing left to upgrade. It must not be mistaken for a price
        // that any balance can pay.
        Assert.Equal(-1, talents.GetNextUpgradeCost());
        var starts = new List<TutorialStepType>();
        Manager(f).OnTutorialStart += starts.Add;
        // With an empty purse the step cannot be completed by affording something, only by having
        // nothing left to buy.
        SetCoins(f, 0);
        f.Seconds(2.5f);
        // Nothing is left to upgrade: no spotlight on a hidden button, the step is done for good.
        var step = f.Find<TutorialEvolveProgressTree>();
        Assert.True(step.IsComplete);
        Assert.False(step.IsDropped);
        Assert.DoesNotContain(TutorialStepType.ProgressTree, starts);
        Assert.True(AllCanvasesTakeInput(f));
        // The tab opens after a wait and an animation of its own, so it is checked later than the
        // step.
        f.Seconds(2f);
        Assert.True(f.Game.UM!.UiBottomNavUnlockManager.IsUnlock("wizard tab"));
    }

    [Fact]
    public void TheWarriorUnlockLeadsFromTheBattleTabThroughTheTreeToTheUnlockAndCompletes()
    {
        using var f = Lobby();
        f.Frames(1);
        SetCoins(f, TutorialWarriorUnlock.CoinsRequired() + 10);
        var step = f.Find<TutorialWarriorUnlock>();
        f.Seconds(1.5f);
        Assert.Equal(TutorialStepType.Warrior_Unlock, Manager(f).CurrentTutorialStep);
        // The step begins on the Battle tab, so its first highlight has to lead the player to the
        // Evolve tab.
        Assert.Equal(TabType.Battle, f.Game.TabSystem!.CurrentTabType);
        f.Seconds(0.6f);
        AssertRow(f, step, 0);
        TapThroughFocus(f);
        Assert.Equal(TabType.Evolve, f.Game.TabSystem.CurrentTabType);
        // Each tap buys the tree item shown, on screen, until the unlock itself is bought.
        for (var taps = 0; taps < 10 && !step.IsComplete; taps++)
        {
            // Each purchase needs time before the next item is highlighted. The loop stops after
            // ten taps, and the check below it then fails if the unlock was not reached.
            f.Seconds(1.3f);
            Assert.False(step.IsDropped);
            // The highlight index stays at 1 for each purchase, while the target behind it moves
            // on to the next item of the tree.
            AssertRow(f, step, 1);
            var target = Focus(f).targetRect!;
            Assert.True(target.GameObject.ActiveInHierarchy);
            var c = target.ScreenCenter;
            // An item can be active and still lie outside the visible height, where a tap could
            // not reach it.
            Assert.True(c.Y > 0f && c.Y < f.Host.Ui.ScreenSize.Y, $"the tree item is off screen at tap {taps}: {c} of {f.Host.Ui.ScreenSize}");
            TapThroughFocus(f);
        }
        Assert.True(step.IsComplete);
        Assert.True(TutorialWarriorUnlock.IsUnlockDone());
        Assert.False(Focus(f).IsShown);
        Assert.True(AllCanvasesTakeInput(f));
    }

    [Fact]
    public void TheTreeStepRunsThroughTheUpgradeAndTheFreeChestAndHandsOverToTheEquipStep()
    {
        using var f = TreeLobby();
        f.Frames(1);
        var talents = TalentsManager.Instance!;
        SetCoins(f, talents.GetNextUpgradeCost() + 10);
        // Type and level are noted before the purchase, because afterwards the next upgrade may
        // belong to another unit type.
        var levelBefore = talents.GetUnitLevel(talents.GetNextUpgradeType());
        var upgraded = talents.GetNextUpgradeType();
        f.Seconds(2.5f);
        Assert.Equal(TutorialStepType.ProgressTree, Manager(f).CurrentTutorialStep);

        var tree = f.Find<TutorialEvolveProgressTree>();
        f.Seconds(0.6f);
        AssertRow(f, tree, 0);
        TapThroughFocus(f);                       // the Evolve tab
        f.Seconds(0.5f);
        AssertRow(f, tree, 1);
        TapThroughFocus(f);                       // the upgrade button: the unit type is upgraded
        Assert.Equal(levelBefore + 1, talents.GetUnitLevel(upgraded));
        // The upgrade is followed by a pause without a highlight, and the lobby has to stay usable
        // during it.
        Assert.True(AllCanvasesTakeInput(f));
        f.Seconds(0.3f);
        var unlocks = f.Game.UM!.UiBottomNavUnlockManager;
        f.Seconds(0.9f);
        AssertRow(f, tree, 2);
        TapThroughFocus(f);                       // the Shop tab
        Assert.Equal(TabType.Shop, f.Game.TabSystem!.CurrentTabType);
        f.Seconds(0.8f);
        var chest = f.Find<ShopUIManager>().GetChestRectTransformTutorialTarget()!;
        // The spotlight aims at the chest's hit area rather than the rectangle the shop returns,
        // so the tap lands on what reacts to it.
        Assert.Same(Soulcaller.Game.Tutorials.LobbyTutorialSetup.HitArea(chest), Focus(f).targetRect);
        AssertRow(f, tree, 3);
        TapThroughFocus(f);                       // the free chest opens
        // The spotlight is gone while the chest opens, but the step keeps its place until the
        // reward panel has been closed.
        Assert.False(Focus(f).IsShown);
        Assert.Equal(TutorialStepType.ProgressTree, Manager(f).CurrentTutorialStep);

        var panel = f.Find<Soulcaller.Game.Rewards.ChestBoxRewardPanelUI>();
        var step = f.Find<TutorialEvolveProgressTree>();
        for (var i = 0; i < 600 && !panel.CanContinue; i++) f.Frames(1);
        // Being able to continue is not enough; only closing the panel completes the step.
        Assert.False(step.IsComplete);
        Assert.True(AllCanvasesTakeInput(f));
        UiTestKit.Tap(f, panel.continueButton!);
        for (var i = 0; i < 120 && !step.IsComplete; i++) f.Frames(1);
        Assert.True(step.IsComplete);
        Assert.Equal(TutorialStepType.None, Manager(f).CurrentTutorialStep);
        f.Seconds(0.15f);
        // TreeLobby saved the equip step as complete, and it still runs here: the tree step starts
        // it directly without asking whether it is done.
        Assert.Equal(TutorialStepType.RpgEquipment_Equip, Manager(f).CurrentTutorialStep);
        // The Wizard tab unlocks after its 1 s wait and 0.7 s animation.
        f.Seconds(2f);
        Assert.True(unlocks.IsUnlock("wizard tab"));
    }

    [Fact]
    public void WithTheFreeChestAlreadyOpenedTheTreeStepCompletesAtTheShop()
    {
        using var f = Lobby(1, host =>
        {
            CompleteSteps(host, TutorialStepType.Warrior_Unlock, TutorialStepType.SummonButton, TutorialStepType.RpgEquipment_Equip);
            host.Prefs.SetInt(TutorialManager.TutorialSaveVersionKey, TutorialManager.SaveVersion);
        });
        f.Frames(1);
        var chest = (ChestBoxShopButton)f.Find<ShopUIManager>().GetShopSection(ShopSectionType.ChestBox)!.buttons[0];
        // Takes away the free opening; Setup must run again for the button to show it.
        chest.IsFullFree = false;
        chest.Setup(chest.info!);
        var talents = TalentsManager.Instance!;
        SetCoins(f, talents.GetNextUpgradeCost() + 10);
        f.Seconds(2.5f);
        var tree = f.Find<TutorialEvolveProgressTree>();
        Assert.Equal(TutorialStepType.ProgressTree, Manager(f).CurrentTutorialStep);
        f.Seconds(0.6f);
        TapThroughFocus(f);                       // the Evolve tab
        f.Seconds(0.5f);
        TapThroughFocus(f);                       // the upgrade
        f.Seconds(1.2f);
        AssertRow(f, tree, 2);
        TapThroughFocus(f);                       // the Shop tab
        f.Seconds(0.8f);
        // With no free chest to point at, the step counts as done and not as failed, so it will
        // not come back on a later visit.
        Assert.True(tree.IsComplete);
        Assert.False(tree.IsDropped);
        // The spotlight may already be up for the step that follows, so only the chest's button is
        // ruled out as its target.
        Assert.False(Focus(f).IsShown && Focus(f).targetRect == chest.freeButton!.RectTransform);
        Assert.True(Manager(f).CurrentTutorialStep is TutorialStepType.None or TutorialStepType.RpgEquipment_Equip);
    }

    [Fact]
    public void ARerunOfTheEquipStepWithAnEmptyGridGivesTheLobbyBack()
    {
        using var f = Lobby(1, host => CompleteSteps(host, Enum.GetValues<TutorialStepType>().Skip(1).ToArray()));
        f.Seconds(2f);
        // With an empty grid the step's second highlight will have no item to point at.
        RpgProgressionManager.instance!.equipments.Clear();
        // The Wizard tab is the first highlight's target, so it has to be unlocked before the step
        // can get as far as the grid.
        f.Game.UM!.UiBottomNavUnlockManager.UnlockTabStateOfType(UiBottomNavUnlockManager.UnlockType.Wizard);
        f.Seconds(2f);
        // As the tree step's end starts it, complete or not.
        var step = f.Find<TutorialRpgEquipmentEquipped>();
        step.StartTutorial();
        Assert.Equal(TutorialStepType.RpgEquipment_Equip, Manager(f).CurrentTutorialStep);
        f.Seconds(0.6f);
        TapThroughFocus(f);
        Assert.Equal(TabType.Wizard, f.Game.TabSystem!.CurrentTabType);
        f.Seconds(0.5f);
        // The tab opens, but the item highlight cannot be placed. The step is dropped, and the
        // spotlight and the input lock are released with it.
        Assert.True(step.IsDropped);
        Assert.Equal(TutorialStepType.None, Manager(f).CurrentTutorialStep);
        Assert.False(Focus(f).IsShown);
        Assert.True(AllCanvasesTakeInput(f));
    }
}
