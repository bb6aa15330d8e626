/*
 * Exercises the UI hub and the screens around it: the confirm panel, settings menu, battle arrows,
 * currency counters, toast, hurt flash, transition cover, soul hint and input lock. Each test
 * boots a lobby or battle fixture, calls the hub or taps a button, and steps the clock to just
 * before or after a change is due. Pauses are held per owner in TimeScaleManager, so the time
 * scale returns to 1 only when no owner is left. The class runs under a point-decimal culture
 * because several checks compare formatted numbers.
 */
using Soulcaller.Engine.Rendering;
using System.Numerics;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Ui;

[UseCulture(UseCultureAttribute.Point)]
public class UiManagerTests
{
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void TheConfirmPanelPausesAndClosingItGivesBackOnlyItsOwnPause(bool anotherPause, float scaleAfterClose)
    {
        using var f = UiTestKit.Battle();
        var hub = f.Hub();
        var other = new object();
        if (anotherPause) TimeScaleManager.Pause(other);

        hub.ShowConfirmPanel();
        Assert.Equal(0f, f.Host.Time.TimeScale);
        // The panel fades in fully although the time scale is 0, so its fade must not depend on
        // game time.
        f.Seconds(0.25f);
        Assert.Equal(1f, hub.ConfirmPanel!.Alpha);
        Assert.True(hub.ConfirmPanel.BlocksRaycasts);

        hub.HideConfirmPanel();
        // With another owner still pausing, closing the panel leaves the scale at 0; without one
        // it goes straight back to 1, before the fade-out is done.
        Assert.Equal(scaleAfterClose, f.Host.Time.TimeScale);
        f.Seconds(0.25f);
        Assert.Equal(0f, hub.ConfirmPanel.Alpha);
        Assert.False(hub.ConfirmPanel.BlocksRaycasts);

        // In the first row this object never paused anything, and resuming it must leave the scale
        // at 1.
        TimeScaleManager.Resume(other);
        Assert.Equal(1f, f.Host.Time.TimeScale);
    }

    [Fact]
    public void TheRetreatAsksFirstAndLeavingLosesTheBattle()
    {
        using var f = UiTestKit.Battle();
        var hub = f.Hub();
        hub.ShowConfirmPanel();
        f.Seconds(0.25f);
        // The button is found by its object's name, so renaming it or adding a second one called
        // Leave breaks the test.
        var leave = hub.ConfirmPanel!.GameObject.GetComponentsInChildren<Soulcaller.Engine.UI.Button>().Single(b => b.GameObject.Name == "Leave");
        UiTestKit.Tap(f, leave);
        Assert.True(f.Game.GameOver);
        // Leaving must also release the panel's own pause, not only end the battle.
        Assert.False(TimeScaleManager.IsHeldBy(hub.ConfirmPanel));
    }

    [Fact]
    public void HomeInTheSettingsLeavesABattleThroughTheConfirmPanelAndIsNotShownInTheLobby()
    {
        using var f = UiTestKit.Battle();
        var hub = f.Hub();
        var menu = Soulcaller.Game.Toolkit.SettingMenu.Instance!;
        // Taken before leaving, since a battle left through the settings has to count as exactly
        // one more attempt.
        var attempts = f.Game.Timeline.BattleAttemptsOnCurrentTimeline;
        UiTestKit.Tap(f, menu.settingButton!);
        f.Seconds(0.35f);
        Assert.True(menu.homeButton!.GameObject.ActiveInHierarchy);
        UiTestKit.Tap(f, menu.homeButton);
        f.Seconds(0.25f);
        // Tapping home closes the menu and only asks; the battle is not over until Leave is
        // tapped.
        Assert.True(hub.IsConfirmPanelShown);
        Assert.False(menu.isActive);
        Assert.False(f.Game.GameOver);

        var leave = hub.ConfirmPanel!.GameObject.GetComponentsInChildren<Soulcaller.Engine.UI.Button>().Single(b => b.GameObject.Name == "Leave");
        UiTestKit.Tap(f, leave);
        Assert.True(f.Game.GameOver);
        Assert.Equal(attempts + 1, f.Game.Timeline.BattleAttemptsOnCurrentTimeline);

        using var lobby = UiTestKit.Lobby();
        // The instance is read again because the earlier menu belongs to the battle fixture.
        // ActiveSelf is checked, as a closed menu could hide the button in the hierarchy whatever
        // its own state.
        Assert.False(Soulcaller.Game.Toolkit.SettingMenu.Instance!.homeButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The index counts from 0 and the label from 1, so index 2 reads World 3. Left needs an
    /// earlier battle, right needs an index below the frontier: at 5 of 5 only left remains.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false, "World 1")]
    [InlineData(2, 5, true, true, "World 3")]
    [InlineData(5, 5, true, false, "World 6")]
    public void TheSwapArrowsShowOnlyWhereThereIsABattleToGoTo(int index, int frontier, bool left, bool right, string label)
    {
        using var f = UiTestKit.Lobby();
        var hub = f.Hub();
        hub.UpdateBattleSwapButtons(index, frontier);
        Assert.Equal(left, hub.BattleSwapButtonLeft!.ActiveSelf);
        Assert.Equal(right, hub.BattleSwapButtonRight!.ActiveSelf);
        Assert.Equal(label, hub.BattleText!.Text);
    }

    [Fact]
    public void CurrencyCountersFollowTheStoreInTheShortFormat() => CurrencyCounters("12.3K", "1.23M");

    /// <summary>The counters write numbers in the player's culture.</summary>
    [Fact]
    [UseCulture(UseCultureAttribute.Comma)]
    public void CurrencyCountersWriteTheDecimalCommaOfAPlayersCulture() => CurrencyCounters("12,3K", "1,23M");

    /// <summary>
    /// Shared by the two culture tests, which differ only in the decimal mark expected.
    /// </summary>
    private static void CurrencyCounters(string gems, string coins)
    {
        using var f = UiTestKit.Lobby();
        var hub = f.Hub();
        var store = f.Game.ResourceManager!;
        // Taking away int.MaxValue empties the store whatever the starting balance was, so the
        // amounts added next are the whole balance.
        store.SubtractResource(ResourceType.GEM, int.MaxValue, StudioResourceFlowReason.Other);
        store.SubtractResource(ResourceType.COIN, int.MaxValue, StudioResourceFlowReason.Other);
        store.AddResourceBridge(ResourceType.GEM, 12345, StudioResourceFlowReason.Other);
        store.AddResourceBridge(ResourceType.COIN, 1_234_567, StudioResourceFlowReason.Other);
        Assert.Equal(gems, hub.GemsActual!.Text);
        Assert.Equal(coins, hub.CoinActual!.Text);
        // Leaves 1,234,567 - 1,234,000 = 567, which is below a thousand and so is written without
        // a suffix.
        store.SubtractResource(ResourceType.COIN, 1_234_000, StudioResourceFlowReason.Other);
        Assert.Equal("567", hub.CoinActual.Text);
    }

    [Fact]
    public void ASecondToastReplacesTheFirstFromItsStartAndAnEmptyOneIsIgnored()
    {
        using var f = UiTestKit.Lobby();
        var toast = f.Hub().UIMessage;
        toast.ShowMessage("first");
        f.Seconds(0.5f);
        var first = toast._messageSequence!;
        Assert.True(toast._canvasGroup!.Alpha > 0.9f);

        toast.ShowMessage("second");
        // The old sequence must be finished, not left to move the same panel alongside the new
        // one, and the panel is back at its starting position before any frame has run.
        Assert.True(first.IsComplete);
        Assert.NotSame(first, toast._messageSequence);
        Assert.Equal(new Vector2(0f, -UIMessage.StartHeight), toast._rectTransform!.AnchoredPosition);
        Assert.Equal("second", toast._messagetext!.Text);

        // Kept to show that an empty message neither restarts the animation nor wipes the text.
        var second = toast._messageSequence;
        toast.ShowMessage("");
        Assert.Same(second, toast._messageSequence);
        Assert.Equal("second", toast._messagetext.Text);
        f.Seconds(1.5f);
        Assert.Equal(0f, toast._canvasGroup.Alpha);
    }

    [Fact]
    public void AHurtFlashRestartsAtHalfAlphaAndFadesInGameTime()
    {
        using var f = UiTestKit.Battle();
        var hub = f.Hub();
        hub.OnPlayerHurt();
        Assert.Equal(0.5f, hub.PlayerHurtEffect!.Color.Af, 2);
        // Part of the fade, enough to bring alpha below 0.4, so the return to 0.5 on the second
        // hit shows a restart and not a flash that never faded.
        f.Seconds(0.4f);
        Assert.True(hub.PlayerHurtEffect.Color.Af < 0.4f);
        hub.OnPlayerHurt();
        Assert.Equal(0.5f, hub.PlayerHurtEffect.Color.Af, 2);
        f.Seconds(0.8f);
        Assert.Equal(0f, hub.PlayerHurtEffect.Color.Af, 2);
    }

    [Fact]
    public void AHurtFlashIsDrawnAsAVignetteOverTheWholeScreen()
    {
        using var f = UiTestKit.Battle();
        var hub = f.Hub();
        hub.OnPlayerHurt();
        // Drawn with no frame in between, because the flash is picked out by its exact starting
        // colour at alpha 0.5 and would no longer match once it began to fade.
        f.Host.Draw();

        var flashes = new List<DrawCommand>();
        for (var i = 0; i < f.Host.DrawList.Count; i++)
        {
            ref readonly var c = ref f.Host.DrawList[i];
            if (c.Kind == DrawKind.Shape && c.Color.Equals(UiLook.Danger.WithAlpha(0.5f))) flashes.Add(c);
        }
        var flash = Assert.Single(flashes);
        Assert.Equal(ShapeKind.Vignette, flash.Shape);
        Assert.Equal(hub.PlayerHurtEffect!.RectTransform.ScreenRect.Size, flash.Size);
    }

    [Fact]
    public void TheEarnedCoinsShowTheNewAmountAtOnce()
    {
        using var f = UiTestKit.Battle();
        var hub = f.Hub();
        hub.UpdateEarnedCoinAmount(40);
        Assert.Equal("40", hub.CoinEarned!.Text);
        hub.UpdateEarnedCoinAmount(1500);
        Assert.Equal("1.50K", hub.CoinEarned.Text);
    }

    [Fact]
    public void TheTransitionBlocksInputUntilItHasFadedAndThenCallsBackOnce()
    {
        using var f = UiTestKit.Lobby();
        var hub = f.Hub();
        // A duration of 0 puts the cover at full alpha at once, without a frame.
        hub.ShowTransition(null, 0f);
        Assert.True(hub.IsTransitionShown);
        Assert.Equal(1f, hub.Transition!.Alpha);

        var calls = 0;
        hub.HideTransition(() => calls++, 1f);
        // The cover outlasts the 1 s passed to HideTransition, so at 1.1 s it still blocks and the
        // callback has not run; by 1.25 s both have changed.
        f.Seconds(1.1f);
        Assert.True(hub.IsTransitionShown);
        Assert.Equal(0, calls);
        f.Seconds(0.15f);
        Assert.False(hub.IsTransitionShown);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TheSoulHintStaysTwoSecondsBeforeItFades()
    {
        using var f = UiTestKit.Battle();
        var hub = f.Hub();
        var hint = hub.SoulTutorialtext!;
        hub.ShowSoulTutText(true);
        f.Seconds(0.3f);
        Assert.True(hint.GameObject.ActiveSelf);
        hub.ShowSoulTutText(false);
        // The two seconds count from the call that hides the hint: at 1.9 s it is still fully
        // opaque, and by 2.3 s it has faded and its object is off.
        f.Seconds(1.9f);
        Assert.Equal(1f, hint.Color.Af, 2);
        f.Seconds(0.4f);
        Assert.False(hint.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheInputLockReachesEveryCanvasOfTheScene()
    {
        using var f = UiTestKit.Lobby();
        var hub = f.Hub();
        hub.ToggleAllGraphicRaycasts(false);
        // This button belongs to the lobby screen, not the hub, so a tap that does nothing shows
        // the lock reaches beyond the hub's own controls. The same tap after unlocking starts the
        // game.
        var battle = f.Find<UILobbyManager>().BattleButton!;
        UiTestKit.Tap(f, battle);
        Assert.False(f.Game.GameStarted);
        Assert.All(hub.allGraphicRaycasters, c => Assert.False(c.RaycastsEnabled));

        hub.ToggleAllGraphicRaycasts(true);
        UiTestKit.Tap(f, battle);
        Assert.True(f.Game.GameStarted);
    }
}
