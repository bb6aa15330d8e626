using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Progression;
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
        if (introShown) GameFixture.Lobby(host);
        host.Saves.Save("aw_progress_tracker_key", new List<GameProgressTracker.ProgressInfo>
        {
            new() { AgeType = AgeType.StoneAge, BattleStartCount = battlesStarted },
        });
        beforeBoot?.Invoke(host);
    });

    private static TutorialManager Manager(GameFixture f) => f.Game.TutorialManager!;
    private static UIFocus Focus(GameFixture f) => CommonStuffs.Instance!.UIFocus!;

    private static void CompleteSteps(GameHost host, params TutorialStepType[] done)
    {
        host.Prefs.SetInt(TutorialManager.TutorialSaveVersionKey, TutorialManager.SaveVersion);
        host.Saves.Save(TutorialManager.TutorialSaveKey, Enum.GetValues<TutorialStepType>().Skip(1)
            .Select(t => new TutorialStepInfo { TutorialStepType = t, IsComplete = done.Contains(t) }).ToList());
    }

    /// <summary>A tap at a point of the screen through the real input path.</summary>
    private static void TapAt(GameFixture f, Vector2 at)
    {
        var input = f.Host.Input;
        input.BeginFrame();
        input.SetPointer(at, true);
        f.Frames(1);
        input.BeginFrame();
        input.SetPointer(at, false);
        f.Frames(1);
        input.BeginFrame();
    }

    private static void TapThroughFocus(GameFixture f)
    {
        f.Host.Ui.Layout();
        TapAt(f, Focus(f).targetRect!.ScreenCenter);
    }

    private static bool AllCanvasesTakeInput(GameFixture f) =>
        f.Scene.FindObjectsOfType<Canvas>(includeInactive: true).All(c => c.RaycastsEnabled);

    public enum Gate { None, NoBattleStarted, IntroNotShown, PopupVisible, DailyBonusWaiting }

    [Theory]
    [InlineData(Gate.None, TutorialStepType.SummonButton)]
    [InlineData(Gate.NoBattleStarted, TutorialStepType.None)]
    [InlineData(Gate.IntroNotShown, TutorialStepType.None)]
    [InlineData(Gate.PopupVisible, TutorialStepType.None)]
    [InlineData(Gate.DailyBonusWaiting, TutorialStepType.None)]
    public void TheLobbyOffersTheStepsOnlyPastItsGates(Gate gate, TutorialStepType runs)
    {
        using var f = Lobby(gate == Gate.NoBattleStarted ? 0 : 1, host =>
        {
            if (gate == Gate.DailyBonusWaiting) host.Prefs.SetInt(DailyLoginBonus.IsBonusAvailableKey, 1);
        }, introShown: gate != Gate.IntroNotShown);
        if (gate == Gate.PopupVisible)
        {
            f.Frames(2);
            var popup = f.Scene.FindObjectOfType<PopupPanel>(includeInactive: true)!;
            popup.Show();
        }
        f.Seconds(2f);
        Assert.Equal(runs, Manager(f).CurrentTutorialStep);
    }

    [Fact]
    public void ClaimingTheWaitingDailyBonusRunsTheStartAgain()
    {
        using var f = Lobby(1, host => host.Prefs.SetInt(DailyLoginBonus.IsBonusAvailableKey, 1));
        f.Seconds(2f);
        Assert.Equal(1, Manager(f).StartRoutineRuns);
        Assert.Equal(TutorialStepType.None, Manager(f).CurrentTutorialStep);
        var bonus = DailyLoginBonus.Instance!;
        bonus.OnClaimBonusButtonClick(1);
        // Its first checks wait whole frames, then 0.5 s, then the pass waits two frames per step.
        f.Seconds(3f);
        Assert.Equal(2, Manager(f).StartRoutineRuns);
    }

    [Fact]
    public void ASecondStartWhileAStepRunsIsIgnored()
    {
        using var f = Lobby();
        f.Seconds(2f);
        Assert.Equal(TutorialStepType.SummonButton, Manager(f).CurrentTutorialStep);
        var starts = new List<TutorialStepType>();
        Manager(f).OnTutorialStart += starts.Add;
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
        var content = Soulcaller.Game.Scenes.GameContent.For(f.Host).LobbyTutorials.Of(TutorialStepType.SummonButton)!.Highlights;
        var starts = new List<TutorialStepType>();
        f.Frames(1);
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
        Assert.Equal(tab.Size + content[0].SizeAddition, focus.RectArea);
        Assert.True(focus._arrowHolder!.GameObject.ActiveSelf);
        Assert.Equal(180f, focus._arrowHolder.Transform.LocalRotation);
        Assert.True(AllCanvasesTakeInput(f));

        // A tap elsewhere is blocked; a tap on the tab opens it and moves on.
        TapAt(f, new Vector2(270f, 400f));
        Assert.NotEqual(TabType.Evolve, f.Game.TabSystem.CurrentTabType);
        TapThroughFocus(f);
        Assert.Equal(TabType.Evolve, f.Game.TabSystem.CurrentTabType);
        Assert.False(AllCanvasesTakeInput(f));
        f.Seconds(0.4f);
        var summon = f.Find<UpgradeCardUIManager>().summonButtons.Find(b => b.info.amount == 1)!;
        Assert.Same(summon.button.RectTransform, focus.targetRect);
        Assert.Equal(0f, focus._arrowHolder.Transform.LocalRotation);
        Assert.True(AllCanvasesTakeInput(f));

        // The summon goes through its own click; the step runs on until the result is closed.
        var cards = f.Find<UpgradeCardUIManager>();
        TapThroughFocus(f);
        Assert.True(cards.summonCardPanel.isShow);
        Assert.False(focus.IsShown);
        Assert.Equal(TutorialStepType.SummonButton, Manager(f).CurrentTutorialStep);
        f.Seconds(1.2f);
        UiTestKit.Tap(f, cards.summonCardPanel.hideButton);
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
        f.Scene.Destroy(summon.GameObject);
        using var log = new LogCapture();
        TapThroughFocus(f);
        f.Seconds(0.5f);

        var step = f.Find<TutorialSummonButton>();
        Assert.True(step.IsDropped);
        Assert.False(step.IsComplete);
        Assert.Equal(TutorialStepType.None, Manager(f).CurrentTutorialStep);
        Assert.False(Focus(f).IsShown);
        Assert.True(AllCanvasesTakeInput(f));
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("SummonButton") && m.Contains("cards:summonButton"));
        // Not offered again during this visit.
        Manager(f).RefreshTutorials();
        f.Seconds(1f);
        Assert.NotEqual(TutorialStepType.SummonButton, Manager(f).CurrentTutorialStep);
    }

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
            if (frontier > 0) host.Prefs.SetInt("AW_BattleTimeline_Index", frontier);
        });
        f.Frames(2);
        var inventory = RpgProgressionManager.instance!;
        if (items != Items.None)
        {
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
        Assert.Equal(starts, Manager(f).CurrentTutorialStep == TutorialStepType.RpgEquipment_Equip);
        Assert.Equal(completesUnseen, step.IsComplete);
    }

    [Fact]
    public void IdleIncomeAlreadyUnlockedCompletesItsStepUnseen()
    {
        using var f = Lobby(1, host =>
        {
            CompleteSteps(host, TutorialStepType.SummonButton, TutorialStepType.RpgEquipment_Equip);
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
}
