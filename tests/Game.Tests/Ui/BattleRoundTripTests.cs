/*
 * Plays one lost battle through the real buttons: lobby, battle, revive offer, end screen and
 * lobby again. Each stage starts from the state the previous one left, so the taps and the waits
 * between them must keep their order.
 */
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Ui;

public class BattleRoundTripTests
{
    [Fact]
    public void ALostBattleGoesFromTheLobbyThroughTheReviveOfferAndTheEndScreenBackToTheLobby()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        f.Seconds(0.5f);
        var lobby = f.Find<UILobbyManager>();
        UiTestKit.Tap(f, lobby.BattleButton!);
        Assert.True(f.Game.GameStarted);
        f.Seconds(1f);

        var hub = f.Find<UiManager>();
        var wizard = f.Game.Wizard!;
        // Damage is switched on explicitly so that the huge hit surely counts and brings up the
        // revive offer.
        wizard.CanTakeDamage = true;
        wizard.TakeDamage(1e9f, null);
        var revive = hub.UIRevive;
        Assert.True(revive.IsOfferOpen);
        Assert.Equal(0f, f.Host.Time.TimeScale);
        Assert.False(hub.UIGameplay.IsInteractable);

        f.Seconds(1.5f);
        UiTestKit.Tap(f, revive._giveUpButton!);
        Assert.False(revive.IsOfferOpen);
        Assert.True(f.Game.GameOver);

        var end = hub.UIGameEnd;
        f.Seconds(4f);
        Assert.True(end.IsShown);
        Assert.True(end.ContinueButton!.GameObject.ActiveSelf);
        // No wave was beaten, so a timeline of ten invasions would read "0/10".
        Assert.Equal("0/" + f.Game.CurrentBattleTimeline.InvasionList.Count, end.WaveText);
        UiTestKit.Tap(f, end.ContinueButton);

        // The screens are looked up afresh, so the checks do not rely on objects from before the
        // return.
        f.Seconds(1f);
        Assert.False(f.Game.GameStarted);
        Assert.True(f.Find<UILobbyManager>().IsShown);
        Assert.False(f.Find<UiManager>().IsTransitionShown);
    }
}
