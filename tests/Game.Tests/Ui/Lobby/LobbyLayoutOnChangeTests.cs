using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Engagement;

namespace Soulcaller.Game.Tests.Ui.Lobby;

/// <summary>
/// The real lobby laid out only where something changed, each canvas putting its kept drawing while nothing it
/// draws changed, against the same lobby laid out and drawn whole in every pass: every frame must draw the same.
/// </summary>
public class LobbyLayoutOnChangeTests
{
    /// <summary>Its tabs, a list scrolled by a drag in each, the settings popup opened and closed.</summary>
    [Fact]
    public void TheLobbyPlayedThroughDrawsWhatLayingOutEverythingDraws()
    {
        static List<DrawCommand[]> Play(bool walkEveryCanvas)
        {
            using var f = new GameFixture(GameFixture.Lobby);
            f.Host.Ui.WalkEveryCanvas = walkEveryCanvas;
            var p = new Player(f.Host);
            p.Frames(120);
            foreach (var x in new[] { 486f, 378f, 162f, 54f })
            {
                p.Tap(new Vector2(x, 900));
                p.Drag(new Vector2(270, 760), new Vector2(270, 260));
                p.Frames(30);
            }
            p.Tap(new Vector2(270, 900));
            p.TapShown("Settings Button");
            p.TapShown("Close");
            p.Frames(30);
            return p.Drawn;
        }
        AssertSameFrames(Play(walkEveryCanvas: true), Play(walkEveryCanvas: false));
    }

    /// <summary>
    /// A player back the next day: the daily bonus popup comes in with its cards pulsing, the claim pays (the
    /// coin counter's text changes, the coins fly) and the popup goes.
    /// </summary>
    [Fact]
    public void AReturningPlayersDailyBonusDrawsWhatLayingOutEverythingDraws()
    {
        static List<DrawCommand[]> Play(bool walkEveryCanvas)
        {
            using var launches = new Relaunches();
            var first = launches.Launch();
            first.Host.Prefs.SetInt(first.Game.FirstBattleCompletedKey, 1);
            first.Host.SetFocus(false);
            launches.Clock.Advance(TimeSpan.FromHours(25));
            var f = launches.Launch(host => host.Ui.WalkEveryCanvas = walkEveryCanvas);
            var bonus = DailyLoginBonus.Instance!;
            Assert.True(bonus.IsShow);
            var p = new Player(f.Host);
            p.Frames(90);
            p.Tap(bonus.ClaimButton!.RectTransform.ScreenCenter);
            p.Frames(120);
            Assert.False(bonus.IsShow);
            return p.Drawn;
        }
        AssertSameFrames(Play(walkEveryCanvas: true), Play(walkEveryCanvas: false));
    }

    private static void AssertSameFrames(List<DrawCommand[]> reference, List<DrawCommand[]> kept)
    {
        Assert.Equal(reference.Count, kept.Count);
        for (var i = 0; i < reference.Count; i++)
            Assert.True(reference[i].SequenceEqual(kept[i]), $"frame {i} draws differently");
    }

    /// <summary>Steps and draws the host frame by frame with a pointer, keeping every frame's draw list.</summary>
    private sealed class Player(GameHost host)
    {
        private Vector2 _pointer = new(270, 480);
        private bool _held;
        public List<DrawCommand[]> Drawn { get; } = new();

        public void Frame()
        {
            host.Input.BeginFrame();
            host.Input.SetPointer(_pointer, _held);
            host.Step(1f / 60f);
            host.Draw();
            var list = host.DrawList;
            var copy = new DrawCommand[list.Count];
            for (var i = 0; i < copy.Length; i++) copy[i] = list[i];
            Drawn.Add(copy);
        }

        public void Frames(int n) { for (var i = 0; i < n; i++) Frame(); }

        public void Tap(Vector2 at) { _pointer = at; _held = true; Frame(); _held = false; Frames(45); }

        public void TapShown(string name)
        {
            var found = new List<Soulcaller.Engine.UI.RectTransform>();
            host.Ui.FindShown(name, found);
            Assert.NotEmpty(found);
            Tap(found[0].ScreenCenter);
        }

        /// <summary>A drag from one point to another in steps of 50 units (a list under it scrolls).</summary>
        public void Drag(Vector2 from, Vector2 to)
        {
            _pointer = from;
            _held = true;
            var steps = (int)(Vector2.Distance(from, to) / 50f);
            for (var i = 0; i <= steps; i++) { _pointer = Vector2.Lerp(from, to, i / (float)steps); Frame(); }
            _held = false;
        }
    }
}
