/*
 * Presses the lobby's buttons through the host's pointer input, going from the second world back
 * to the first and then into a battle.
 */
using Soulcaller.Engine.UI;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Ui.Lobby;

public class LobbyPanelTests
{
    private static void Tap(GameFixture f, Button button)
    {
        // A click needs two frames, one with the pointer down and one with it up at the same
        // point.
        var at = button.RectTransform.ScreenCenter;
        f.Host.Input.BeginFrame();
        f.Host.Input.SetPointer(at, true);
        f.Frames(1);
        f.Host.Input.BeginFrame();
        f.Host.Input.SetPointer(at, false);
        f.Frames(1);
    }

    [Fact]
    public void TheLobbyButtonsSwapBattlesAndStartOneThroughThePointer()
    {
        using var f = new GameFixture(host =>
        {
            // The saved index counts from 0 and the label from 1, so index 1 opens the lobby on
            // "World 2".
            GameFixture.Lobby(host);
            host.Prefs.SetInt("AW_BattleTimeline_Index", 1);
        });
        // The transition cover takes the pointer until it has faded.
        f.Seconds(0.5f);
        var lobby = f.Find<UILobbyManager>();
        Assert.Equal("World 2", lobby.BattleLabel!.Text);
        Assert.Equal("Farm Age", lobby.AgeLabel!.Text);
        // At this index there is no NEXT to press, so the test can only step back.
        Assert.False(lobby.NextButton!.GameObject.ActiveSelf);

        Tap(f, lobby.PreviousButton!);
        Assert.Equal(0, f.Game.BattleIndex);
        Assert.Equal("World 1", lobby.BattleLabel.Text);
        Assert.Equal("Stone Age", lobby.AgeLabel!.Text);

        Tap(f, lobby.BattleButton!);
        Assert.True(f.Game.GameStarted);
        Assert.False(lobby.IsShown);
    }
}
