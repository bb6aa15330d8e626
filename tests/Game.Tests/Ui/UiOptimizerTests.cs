/*
 * Checks that UiOptimizer destroys its listed objects one by one once a battle starts, first with
 * a list made by hand and then with the one the scene carries. Both tests boot a lobby, start the
 * game and step the clock: the first object goes within a frame, the next about a second later.
 */
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Ui;

public class UiOptimizerTests
{
    [Fact]
    public void LobbyObjectsGoOnePerSecondFromTheBattleStartSkippingEmptyEntries()
    {
        using var f = UiTestKit.Lobby();
        var a = f.Scene.CreateObject("A");
        var gone = f.Scene.CreateObject("Gone");
        var b = f.Scene.CreateObject("B");
        f.Scene.CreateObject("Optimizer").AddComponent(new UiOptimizer { _destroyObjects = new[] { a, null, gone, b } });
        f.Frames(1);
        // Destroyed before the battle, so together with the null it tests that empty entries cost
        // no time: b must go at about 1 s, not 3 s.
        f.Scene.Destroy(gone);

        f.Game.StartGame();
        f.Frames(1);
        Assert.True(a.IsDestroyed);
        Assert.False(b.IsDestroyed);
        f.Seconds(0.9f);
        Assert.False(b.IsDestroyed);
        f.Seconds(0.2f);
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void TheScenesOptimizerRemovesTheLobbysBubblesAndHelpPagesOnceABattleStarts()
    {
        using var f = UiTestKit.Lobby();
        var lobby = f.Find<UILobbyManager>();
        var bubbles = lobby.DM.GameObject;
        var help = lobby.TutorialUI!.Transform.Parent!.GameObject;
        Assert.Equal(new[] { bubbles, help }, f.Find<UiOptimizer>()._destroyObjects);

        f.Game.StartGame();
        f.Frames(1);
        Assert.True(bubbles.IsDestroyed);
        f.Seconds(1.1f);
        Assert.True(help.IsDestroyed);
        // Runs the battle on for a while with the lobby parts gone.
        f.Seconds(3f);
        Assert.True(f.Game.GameStarted);
    }
}
