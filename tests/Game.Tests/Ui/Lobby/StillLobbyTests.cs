using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Tests.Battle;

namespace Soulcaller.Game.Tests.Ui.Lobby;

public class StillLobbyTests
{
    /// <summary>
    /// Nobody touching the lobby: once its entrance has played, every frame's draw list is the last one again
    /// (the window then draws nothing), though the daily bonus cards behind their closed popup pulse for ever.
    /// </summary>
    [Fact]
    public void ALobbyNobodyTouchesDrawsTheSameFrameOverAndOver()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        f.Seconds(15f);
        f.Host.Draw();
        var first = Snapshot(f.Host.DrawList);
        Assert.DoesNotContain(first, c => c.Kind is DrawKind.Shape or DrawKind.Text or DrawKind.Line && c.Color.A == 0);
        for (var frame = 0; frame < 120; frame++)
        {
            f.Host.Step(1f / 60f);
            f.Host.Draw();
            Assert.Equal(first, Snapshot(f.Host.DrawList));
        }
    }

    private static List<DrawCommand> Snapshot(DrawList list) => Enumerable.Range(0, list.Count).Select(i => list[i]).ToList();
}
