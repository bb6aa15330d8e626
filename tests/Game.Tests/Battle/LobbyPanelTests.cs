/*
 * Drives the lobby through simulated pointer input, so that hit testing and button state take part
 * as well as the handlers. It starts on the second battle, steps back to the first and starts it.
 */
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Battle;

public class LobbyPanelTests
{
    /// <summary>
    /// Press and release fall in separate frames, each opened by BeginFrame, so the interface sees
    /// the pointer go down and then up over the button.
    /// </summary>
    private static void Tap(GameFixture f, Button button)
    {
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
            GameFixture.Lobby(host);
            // Stored before the scene runs: index 1 is shown as "Battle 2", and no further battle
            // can be chosen from there.
            host.Prefs.SetInt("AW_BattleTimeline_Index", 1);
        });
        f.Frames(2);
        var lobby = f.Find<UILobbyManager>();
        Assert.Equal("Battle 2 · Farm Age", lobby.BattleLabel!.Text);
        Assert.False(lobby.NextButton!.Interactable);

        Tap(f, lobby.PreviousButton!);
        Assert.Equal(0, f.Game.BattleIndex);
        Assert.Equal("Battle 1 · Stone Age", lobby.BattleLabel.Text);

        Tap(f, lobby.BattleButton!);
        Assert.True(f.Game.GameStarted);
        Assert.False(lobby.IsShown);
    }
}
