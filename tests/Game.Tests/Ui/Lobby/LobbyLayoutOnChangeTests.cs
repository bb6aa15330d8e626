using System.Numerics;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Tests.Battle;

namespace Soulcaller.Game.Tests.Ui.Lobby;

public class LobbyLayoutOnChangeTests
{
    /// <summary>
    /// The real lobby played through its tabs, a list scrolled by a drag and the settings popup opened and
    /// closed: laid out only where something changed, every frame draws what laying out every canvas whole
    /// in every pass draws.
    /// </summary>
    [Fact]
    public void TheLobbyPlayedThroughDrawsWhatLayingOutEverythingDraws()
    {
        var walked = Play(walkEveryCanvas: false);
        var reference = Play(walkEveryCanvas: true);
        Assert.Equal(reference.Count, walked.Count);
        for (var i = 0; i < reference.Count; i++)
            Assert.True(reference[i].SequenceEqual(walked[i]), $"frame {i} draws differently");
    }

    private static List<DrawCommand[]> Play(bool walkEveryCanvas)
    {
        using var f = new GameFixture(GameFixture.Lobby);
        var host = f.Host;
        host.Ui.WalkEveryCanvas = walkEveryCanvas;
        var frames = new List<DrawCommand[]>();
        var pointer = new Vector2(270, 480);
        var held = false;
        void Frame()
        {
            host.Input.BeginFrame();
            host.Input.SetPointer(pointer, held);
            host.Step(1f / 60f);
            host.Draw();
            var list = host.DrawList;
            var copy = new DrawCommand[list.Count];
            for (var i = 0; i < copy.Length; i++) copy[i] = list[i];
            frames.Add(copy);
        }
        void Frames(int n) { for (var i = 0; i < n; i++) Frame(); }
        void Tap(Vector2 at) { pointer = at; held = true; Frame(); held = false; Frames(45); }
        void TapShown(string name)
        {
            var found = new List<Soulcaller.Engine.UI.RectTransform>();
            host.Ui.FindShown(name, found);
            Assert.NotEmpty(found);
            Tap(found[0].ScreenCenter);
        }

        Frames(120);
        foreach (var x in new[] { 486f, 378f, 162f, 54f })
        {
            Tap(new Vector2(x, 900));
            // A drag up the middle of the tab: its list scrolls.
            pointer = new Vector2(270, 760);
            held = true;
            for (var y = 760f; y >= 260f; y -= 50f) { pointer = new Vector2(270, y); Frame(); }
            held = false;
            Frames(30);
        }
        Tap(new Vector2(270, 900));
        TapShown("Settings Button");
        TapShown("Close");
        Frames(30);
        return frames;
    }
}
