/*
 * Checks what the lobby shows and when: the spin button's introduction, the speech bubbles, the
 * settings gear, the help pages, the invasion tint, the shop chest, the unlock card and scrolling
 * to a row. Each test builds its own lobby or battle through UiTestKit, lets game time pass with
 * Seconds or Frames, and then reads the state of the live objects. The waits follow the lengths of
 * the animations, so a change to a timing in the game can call for a change here.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Ui.Lobby;

public class LobbyPresentationTests
{
    // A player this far has been through the lobby tutorials.
    private static void SecondAgeBattles(GameHost host, int count)
    {
        // The spin button's introduction depends on the FarmAge start count, so that is the number
        // the tests vary; the StoneAge entry stays the same.
        host.Saves.Save("aw_progress_tracker_key", new List<GameProgressTracker.ProgressInfo>
        {
            new() { AgeType = AgeType.StoneAge, BattleStartCount = 4 },
            new() { AgeType = AgeType.FarmAge, BattleStartCount = count },
        });
        // Skip(1) leaves out the enum's lowest value; all the other steps are stored as complete,
        // so no tutorial gets in the way of the button.
        host.Prefs.SetInt(Soulcaller.Game.Tutorials.TutorialManager.TutorialSaveVersionKey, Soulcaller.Game.Tutorials.TutorialManager.SaveVersion);
        host.Saves.Save(Soulcaller.Game.Tutorials.TutorialManager.TutorialSaveKey, Enum.GetValues<Soulcaller.Game.Tutorials.TutorialStepType>().Skip(1)
            .Select(t => new Soulcaller.Game.Tutorials.TutorialStepInfo { TutorialStepType = t, IsComplete = true }).ToList());
    }

    [Fact]
    public void TheSpinButtonIsIntroducedOnceAfterTheSecondAgesFirstBattle()
    {
        using var f = UiTestKit.Lobby(host => SecondAgeBattles(host, 1));
        var lobby = f.Find<UILobbyManager>();
        Assert.True(lobby.IsSpinWheelIntroduced);
        Assert.True(lobby._spinWheelLobbyButton!.GameObject.ActiveSelf);
        // Half a second lets the button grow to full size, hence the comparison to two decimals.
        f.Seconds(0.5f);
        Assert.Equal(1f, lobby._spinWheelLobbyButton.Transform.LocalScale.X, 2);
        Assert.True(lobby._spinArrowIndicator!.ActiveSelf);
        // A tap hides the arrow for good (the wheel itself comes later).
        UiTestKit.Tap(f, lobby._spinWheelLobbyButton);
        Assert.False(lobby._spinArrowIndicator.ActiveSelf);

        // Loading the scene again builds a new lobby manager, which has to learn from what was
        // kept that the introduction is over. After two frames the button is already at exactly
        // full size and the arrow stays away.
        f.Host.Scenes.LoadSceneNow(SoulcallerGame.GameScene);
        f.Frames(2);
        var next = f.Find<UILobbyManager>();
        Assert.True(next._spinWheelLobbyButton!.GameObject.ActiveSelf);
        Assert.Equal(1f, next._spinWheelLobbyButton.Transform.LocalScale.X);
        Assert.False(next._spinArrowIndicator!.ActiveSelf);
    }

    /// <summary>
    /// With the count of 1 in the test above, these rows pin the introduction to exactly one start:
    /// neither none nor two brings it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void WithoutThatFirstBattleTheSpinButtonStaysHidden(int count)
    {
        using var f = UiTestKit.Lobby(host => SecondAgeBattles(host, count));
        var lobby = f.Find<UILobbyManager>();
        Assert.False(lobby.IsSpinWheelIntroduced);
        Assert.False(lobby._spinWheelLobbyButton!.GameObject.ActiveSelf);
        Assert.False(lobby._spinArrowIndicator!.ActiveSelf);
    }

    [Fact]
    public void TheLobbyBubblesSpeakOverTheWizardAndASecondLaterOverTheLobbyBoss()
    {
        using var f = UiTestKit.Lobby();
        var dm = f.Find<UILobbyManager>().DM;
        var content = GameContent.For(f.Host).Lobby.Dialogues;
        Assert.True(dm.PlayerDialogue!.IsShown);
        Assert.Contains(dm.PlayerDialogue.DialogueText!.Text, content.Player);
        // The wizard's bubble is up as soon as the lobby is; the boss's follows within this
        // second.
        f.Seconds(1f);
        Assert.True(dm.BossDialogue!.IsShown);
        Assert.Contains(dm.BossDialogue.DialogueText!.Text, content.Boss);
        var boss = f.Game.BossManager!.tempBoss!;
        // The bubble stays inside the screen; its tail points at the boss.
        f.Host.Ui.Layout();
        // The left edge may go up to the screen's width less the bubble's own, so neither side
        // sticks out: on a screen 540 wide, a bubble of 200 may start between 0 and 340.
        var bubble = dm.BossDialogue.Holder!.ScreenRect;
        Assert.InRange(bubble.X, 0f, f.Host.Ui.ScreenSize.X - bubble.Width);
        Assert.Equal(f.Host.Ui.WorldPointToScreen(boss.HpBarRef!.Position).X, dm.BossDialogue.Tail!.ScreenCenter.X, 0);

        // Without a lobby boss only the wizard speaks.
        dm.HideDialogues();
        f.Scene.Destroy(boss.GameObject);
        f.Frames(1);
        dm.ShowDialogues();
        // This wait outlasts the one second after which the boss spoke above, so the missing
        // bubble is not merely late.
        f.Seconds(1.5f);
        Assert.True(dm.PlayerDialogue.IsShown);
        Assert.False(dm.BossDialogue.IsShown);
    }

    [Fact]
    public void TheSettingsGearShowsOnlyOnTheBattleTabAndTheHelpButtonOpensTwoPages()
    {
        using var f = UiTestKit.Lobby();
        var lobby = f.Find<UILobbyManager>();
        var tabs = f.Game.TabSystem!;
        tabs.SwitchTab(TabType.Mission);
        Assert.False(lobby._settingButton!.ActiveSelf);
        tabs.SwitchTab(TabType.Battle);
        Assert.True(lobby._settingButton.ActiveSelf);

        var help = lobby.TutorialUI!;
        UiTestKit.Tap(f, lobby.HelpButton!);
        Assert.True(help.IsShown);
        Assert.All(help.Sequenc_1_Images, p => Assert.Equal(0f, p.Alpha));
        // The wait grows by 0.65 s for each picture after the first. A page of three needs 0.3 +
        // 0.65 * 2 + 1 + 1.4 = 4 s before its pictures are opaque and its button is at full size.
        f.Seconds(0.3f + 0.65f * (help.Sequenc_1_Images.Count - 1) + 1f + 1.4f);
        Assert.All(help.Sequenc_1_Images, p => Assert.Equal(1f, p.Alpha));
        Assert.Equal(1f, help.Sequenc_1_Button!.Transform.LocalScale.X, 2);
        UiTestKit.Tap(f, help.Sequenc_1_Button);
        // Leaving the first page puts its pictures back to transparent and its button back to zero
        // size, as they were before it played.
        Assert.All(help.Sequenc_1_Images, p => Assert.Equal(0f, p.Alpha));
        Assert.Equal(0f, help.Sequenc_1_Button.Transform.LocalScale.X);
        // The second page is slower, at 2 s for each further picture: three take 2 * 2 + 1 + 1.4 =
        // 6.4 s. Its button closes the help.
        f.Seconds(2f * (help.Sequenc_2_Images.Count - 1) + 1f + 1.4f);
        UiTestKit.Tap(f, help.Sequenc_2_Button!);
        Assert.False(help.IsShown);
    }

    [Fact]
    public void TheInvasionTintRisesAndFallsAndANewAttackKeepsItOn()
    {
        using var f = UiTestKit.Battle();
        var tint = f.Find<CameraVFX>();
        var hub = f.Game.GFM!;
        Assert.False(tint.GameObject.ActiveSelf);
        hub.ZombieInvasionStart();
        // Here the rise is about halfway, which is why a range around 0.5 is checked; the waits of
        // 7.5 s below are long enough for a full rise or fall.
        f.Seconds(3.5f);
        Assert.True(tint.GameObject.ActiveSelf);
        Assert.InRange(tint.Reveal, 0.45f, 0.55f);
        Assert.Equal(GameContent.For(f.Host).Lobby.Tints["StoneAge"].Tint1Color, tint.color01);

        hub.OnWaveEnd(0);
        f.Seconds(2f);
        // The fall goes on from where the rise had got to, so two seconds are enough to bring it
        // under the range seen before.
        Assert.True(tint.Reveal < 0.45f);
        // An attack begun while the tint falls: the fall's end must not switch it off.
        hub.ZombieInvasionStart();
        f.Seconds(7.5f);
        Assert.True(tint.GameObject.ActiveSelf);
        Assert.Equal(1f, tint.Reveal);

        // The end of the game also brings the tint down, and with no new attack the object is
        // switched off once the fall is over.
        hub.GameEnd(false);
        f.Seconds(7.5f);
        Assert.False(tint.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheShopChestCallsBackAtItsOpenEventAndCloses()
    {
        using var f = UiTestKit.Lobby();
        var canvas = UiFactory.CreateCanvas(f.Scene, "ShopTest");
        var chest = ChestBoxStore.Create(canvas, new Vector2(160f, 140f));
        var opened = 0;
        chest.OpenChest(() => opened++);
        // The two waits stop 0.1 s before and 0.1 s after the open event, so the callback is tied
        // to that moment and not to the call of OpenChest.
        f.Seconds(ChestBoxStore.OpenEventTime - 0.1f);
        Assert.Equal(0, opened);
        f.Seconds(0.2f);
        Assert.Equal(1, opened);
        Assert.True(chest.anim!.IsInState("Open"));
        chest.CloseChest();
        f.Seconds(ChestBoxStore.CloseLength + 0.1f);
        Assert.True(chest.anim.IsInState("Closed"));
        // OpenTest takes no callback, and the one given to OpenChest earlier must not be called
        // again: the count stays at 1.
        chest.OpenTest();
        f.Seconds(0.5f);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void AnUnlockCardGreysItsIconWhileLockedAndReportsTaps()
    {
        using var f = UiTestKit.Lobby();
        var canvas = UiFactory.CreateCanvas(f.Scene, "EvolveTest", 60);
        var card = UIUnlockItem.Create(canvas, new Vector2(120f, 120f));
        card.SetIcon(Soulcaller.Engine.Rendering.ShapeKind.Circle, new Color(0xe0, 0xb0, 0x62));
        Assert.True(card.IsDesaturated);
        // The icon's colour was set with red 0xe0 and green 0xb0, so equal channels can only come
        // from the greying.
        Assert.Equal(card.WarriorIcon!.Color.R, card.WarriorIcon.Color.G);
        card.SetUnlocked(true);
        // Unlocking brings back the exact colour given to SetIcon while the card was locked, so
        // the card must keep it beside the grey one.
        Assert.Equal(new Color(0xe0, 0xb0, 0x62), card.WarriorIcon.Color);
        Assert.True(card._unlockedBG!.ActiveSelf);
        Assert.False(card._lockedBG!.ActiveSelf);
        UIUnlockItem? tapped = null;
        card.OnClickEvent += c => tapped = c;
        f.Frames(1);
        UiTestKit.Tap(f, card.GetComponent<Button>()!);
        Assert.Same(card, tapped);
    }

    /// <summary>A list of ten rows of 100 in a view of 300: 700 units of room.</summary>
    [Theory]
    [InlineData(1f, 1, 1f)]      // row 1 centred at 150: already in the middle at the top
    [InlineData(1f, 4, 0.5714f)] // row 4 (450): 300 below the middle
    [InlineData(1f, 9, 0f)]      // past the end: the bottom
    [InlineData(0f, 0, 1f)]      // from the bottom, the first row: the top
    [InlineData(0f, 8, 0f)]      // already centred at the bottom
    public void ScrollToCenterBringsARowToTheMiddle(float from, int row, float expected)
    {
        using var f = UiTestKit.Lobby();
        var canvas = UiFactory.CreateCanvas(f.Scene, "ScrollTest", 60);
        var list = UiFactory.CreateScrollView("List", canvas, spacing: 0f);
        list.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 300f), new Vector2(0.5f));
        var rows = Enumerable.Range(0, 10).Select(i =>
        {
            var r = UiFactory.CreateRect("Row" + i, list.Content!);
            r.SizeDelta = new Vector2(0f, 100f);
            return r;
        }).ToList();
        // Layout runs once the rows exist, and again after the list has moved, so the position is
        // worked out from up-to-date rectangles.
        f.Host.Ui.Layout();
        list.VerticalNormalizedPosition = from;
        f.Host.Ui.Layout();
        // The expected value is 1 - (row centre - 150) / 700, held between 0 and 1. Row 4 gives 1
        // - 300 / 700 = 0.5714; row 9 would need 800 of the 700 units and stops at 0; row 0 would
        // need -100 and stops at 1.
        Assert.Equal(expected, UIExtensions.GetVerticalNormalizedScrollToCenterPosition(list, rows[row]), 3);
        UIExtensions.ScrollToCenter(list, rows[row]);
        Assert.Equal(expected, list.VerticalNormalizedPosition, 3);
    }
}
