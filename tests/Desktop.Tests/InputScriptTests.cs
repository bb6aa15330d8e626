/*
 * Tests the text scripts that play pointer, key, background and screenshot events into the game by
 * frame number. Some tests parse a script and apply it to a bare input state; others play it
 * through a GameHost with a small canvas, where "@" names are looked up among the elements shown.
 * The last test starts the real game to check its exit code and message. In each frame the order
 * is the same: begin the input frame, apply the script, then step the host if there is one.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Input;
using Soulcaller.Engine.UI;

namespace Soulcaller.Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void TheScriptPlaysItsPointerAndKeysFrameByFrame()
    {
        // The comment line and the trailing comment are ignored, and the key names are accepted in
        // either case. The lines need not be in frame order: the key range from frame 5 stands
        // after the release at frame 9.
        var script = InputScript.Parse("""
            # the lobby's button, then a drag and a key
            3 tap 270 796
            6 press 100 200   # held from here
            7 move 120.5 230
            9 release
            5-7 key LEFT
            7 key space
            8 shot out dir/mid.png
            """, "test.txt");

        var input = new InputState();
        var seen = new List<string>();
        for (var frame = 1; frame <= 10; frame++)
        {
            // BeginFrame comes before anything is set. The script must come after the physical
            // keys, or the loop would let go of the keys that the script holds down.
            input.BeginFrame();
            // The window sets every physical key first; none is down here.
            for (var k = 0; k < (int)Key.Count; k++) input.SetKey((Key)k, false);
            script.Apply(frame, input);
            // The trace is the test's own text: written with a decimal point on any machine.
            seen.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{input.PointerPosition.X},{input.PointerPosition.Y},{(input.PointerHeld ? "down" : "up")}") +
                     (input.IsHeld(Key.Left) ? ",left" : "") + (input.IsHeld(Key.Space) ? ",space" : ""));
        }
        // The entries are frames 1 to 10. The tap at frame 3 is down for that frame only and comes
        // up at frame 4, whereas the press at 6 stays down through the move until the release at
        // 9. The position remains where the last event left it.
        Assert.Equal(new[]
        {
            "0,0,up", "0,0,up", "270,796,down", "270,796,up", "270,796,up,left", "100,200,down,left",
            "120.5,230,down,left,space", "120.5,230,down", "120.5,230,up", "120.5,230,up",
        }, seen);
        // The path is the rest of the line, so it may contain a space.
        Assert.Equal(new InputScript.Shot(8, "out dir/mid.png"), Assert.Single(script.Shots));
        // The last frame is the highest that any line uses, here that of the release, not of the
        // line written last.
        Assert.Equal(9, script.LastFrame);
    }

    [Fact]
    public void BackgroundLinesPutTheWindowOutOfFocusForTheirFrames()
    {
        var script = InputScript.Parse("3-5 background\n9 background", "bg.txt");
        // Frame ranges include both ends, so "3-5" covers three frames.
        var frames = Enumerable.Range(1, 10).Where(script.InBackground).ToArray();
        Assert.Equal(new[] { 3, 4, 5, 9 }, frames);
        Assert.Equal(9, script.LastFrame);
    }

    [Fact]
    public void AScriptSavedWithAByteOrderMarkIsRead()
    {
        var path = Path.Combine(Path.GetTempPath(), $"soulcaller-bom-{Guid.NewGuid():N}.txt");
        // Writes the mark in front of the text. If it were kept on reading, it would stick to the
        // "10" and the line would be refused as having no frame number.
        File.WriteAllText(path, "10 tap 1 2\n", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        try { Assert.Equal(10, InputScript.Load(path).PointerEvents[0].Frame); }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("10 jump 1 2", "line 1: unknown event 'jump'")]
    [InlineData("\n0 tap 1 2", "line 2: '0' is not a frame number")]
    [InlineData("x release", "line 1: 'x' is not a frame number")]
    [InlineData("5 tap 10", "line 1: tap takes the form FRAME tap X Y")]
    [InlineData("5 press 10 nan", "line 1: '10 nan' is not a position")]
    [InlineData("5 press 600 10", "line 1: the position 600 10 is off the 540 x 960 canvas")]
    [InlineData("9-3 key up", "line 1: the frame range '9-3' ends before it starts")]
    [InlineData("3-9 key jump", "line 1: unknown key 'jump'")]
    [InlineData("3-9 key 2", "line 1: unknown key '2'")]
    [InlineData("4 shot", "line 1: shot needs a file path")]
    [InlineData("4", "line 1: unknown event ''")]
    [InlineData("2147483647 tap 1 2", "line 1: a tap at frame 2147483647 leaves no frame to release on")]
    [InlineData("1 tap 1 2\n30\0 tap 1 2", "line 2: contains a NUL character")]
    [InlineData("3 press 10 20\0\0", "line 1: contains a NUL character")]
    [InlineData("4 tap @", "line 1: '@' does not name a UI element")]
    [InlineData("4 press @Panel/", "line 1: '@Panel/' does not name a UI element")]
    [InlineData("4 background 2", "line 1: background takes the form FRAME background")]
    [InlineData("9-4 background", "line 1: the frame range '9-4' ends before it starts")]
    public void ABadLineIsNamedWithItsNumber(string text, string expected)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "s.txt"));
        // The message has to start with the name given to Parse, since that is how a user finds
        // the script at fault.
        Assert.StartsWith("s.txt ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// A lobby-like canvas: a BATTLE button, two panels that each have a Close button, and copies of the
    /// BATTLE button that are not shown (an inactive panel, one scaled to nothing, one scrolled out of its mask).
    /// </summary>
    private sealed class NamedUi
    {
        public readonly GameHost Host = new(new HostOptions { RethrowExceptions = true, Seed = 1 });
        public readonly Button Battle, SettingsClose;
        public int BattleClicks, SettingsCloses;

        public NamedUi()
        {
            var canvas = UiFactory.CreateCanvas(Host.Scene, "Canvas");
            Battle = Button(canvas, "BattleButton", new Vector2(270, 800));
            Battle.OnClick.AddListener(() => BattleClicks++);
            var settings = UiFactory.CreateRect("Settings", canvas);
            // The panel fills the canvas, so positions inside it equal canvas positions and the
            // tests can compare the pointer with them directly.
            settings.Stretch(0, 0, 0, 0);
            SettingsClose = Button(settings, "Close", new Vector2(480, 60));
            SettingsClose.OnClick.AddListener(() => SettingsCloses++);
            var shop = UiFactory.CreateRect("Shop", canvas);
            shop.Stretch(0, 0, 0, 0);
            Button(shop, "Close", new Vector2(60, 60));

            var hidden = UiFactory.CreateRect("Hidden", canvas);
            Button(hidden, "BattleButton", new Vector2(100, 100));
            // Each of the three copies fails to show for a different reason. Were any of them
            // counted as shown, the plain name "BattleButton" would match more than one element
            // and the lookup would stop with an error.
            hidden.GameObject.SetActive(false);
            Button(canvas, "BattleButton", new Vector2(200, 200)).Transform.LocalScale = Vector2.Zero;
            var strip = UiFactory.CreateRect("Strip", canvas);
            // The masked strip covers y from 300 to 400 on the canvas. Its button sits 500 below
            // the strip's top, at y 800, and so is wholly clipped.
            strip.Place(Vector2.Zero, new Vector2(0, 300), new Vector2(540, 100), Vector2.Zero);
            strip.GameObject.AddComponent(new Mask());
            Button(strip, "BattleButton", new Vector2(270, 500));
            // Steps once before any script runs, so the elements have been laid out when the first
            // name is looked up.
            Host.Step(0.016f);
        }

        private static Button Button(Component parent, string name, Vector2 centre)
        {
            var b = UiFactory.CreateButton(name, parent, name, size: new Vector2(120, 60));
            // The middle pivot makes the given position the button's centre, which is the point
            // where a named tap lands.
            b.RectTransform.Place(Vector2.Zero, centre, new Vector2(120, 60), new Vector2(0.5f));
            return b;
        }

        /// <summary>Plays the script through the host frame by frame, as the window does.</summary>
        public void Play(InputScript script, int frames)
        {
            for (var frame = 1; frame <= frames; frame++)
            {
                Host.Input.BeginFrame();
                // Passing the UI is what lets "@" names be resolved. This happens in the frame of
                // the event, against what is shown at that time, and before the host steps with
                // the new input.
                script.Apply(frame, Host.Input, Host.Ui);
                Host.Step(1f / 60f);
            }
        }
    }

    [Fact]
    public void ANamedElementIsTappedAtItsCentreAsShownThatFrame()
    {
        var ui = new NamedUi();
        // The taps are three frames apart, so each one is released before the next begins: down at
        // 2 and up at 3, then down at 5 and up at 6.
        var script = InputScript.Parse("""
            2 tap @BattleButton
            5 tap @Settings/Close
            8 move @Shop/Close
            """, "named.txt");

        ui.Play(script, 8);
        Assert.Equal((1, 1), (ui.BattleClicks, ui.SettingsCloses));
        // The move at frame 8 only places the pointer; it shows that the parent's name picked the
        // shop's Close button and not the one in the settings.
        Assert.Equal(new Vector2(60, 60), ui.Host.Input.PointerPosition);

        // The button moved since the script was written: once the screen shows it there, the tap follows it.
        ui.Battle.RectTransform.AnchoredPosition = new Vector2(400, 880);
        // Setting the position alone is not enough, as the lookup goes by the layout of the last
        // step.
        ui.Host.Step(1f / 60f);
        // Two frames are needed, one for the press and one for the release that completes the
        // click. Frame numbers start again at 1 with each Play.
        ui.Play(InputScript.Parse("1 tap @BattleButton", "moved.txt"), 2);
        Assert.Equal(new Vector2(400, 880), ui.Host.Input.PointerPosition);
        Assert.Equal(2, ui.BattleClicks);
    }

    /// <summary>
    /// "Close" alone is refused because two shown buttons carry it, and the message lists both full
    /// paths. A hidden button is reported as not shown even when its parent is named correctly.
    /// </summary>
    [Theory]
    [InlineData("1 tap 10 10\n3 press @Missing", "s.txt line 2: no UI element 'Missing' is shown at frame 3")]
    [InlineData("2 move @Close", "s.txt line 1: 'Close' names 2 shown UI elements at frame 2 (Canvas/Settings/Close, Canvas/Shop/Close); name a parent too")]
    [InlineData("2 tap @Hidden/BattleButton", "s.txt line 1: no UI element 'Hidden/BattleButton' is shown at frame 2")]
    [InlineData("2 tap @Strip/BattleButton", "s.txt line 1: no UI element 'Strip/BattleButton' is shown at frame 2")]
    public void ANameThatMatchesNoShownElementOrSeveralStopsAtItsLine(string text, string expected)
    {
        var ui = new NamedUi();
        var script = InputScript.Parse(text, "s.txt");
        // Parse stands outside the check on purpose: the text itself is valid, and the error comes
        // only when the frame is reached.
        var e = Assert.Throws<InputScriptException>(() => ui.Play(script, 4));
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void ABadOrMissingScriptOrAnElementNotShownStopsTheGameWithExitCode2()
    {
        var dir = Path.Combine(Path.GetTempPath(), "soulcaller-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var bad = Path.Combine(dir, "bad.txt");
            File.WriteAllText(bad, "1 tap 10 10\n2 fly\n");
            // Runs without a display: a script that can't be parsed has to be reported before the
            // game needs a window. The same holds for the missing and the oversized script below.
            var result = GameProcess.Run(TimeSpan.FromSeconds(60), withDisplay: false, "--input-script", bad);
            Assert.Equal(2, result.ExitCode);
            Assert.Contains("bad.txt line 2: unknown event 'fly'", result.Output);

            result = GameProcess.Run(TimeSpan.FromSeconds(60), withDisplay: false, "--input-script", Path.Combine(dir, "none.txt"));
            Assert.Equal(2, result.ExitCode);
            Assert.Contains("cannot be read", result.Output);

            var huge = Path.Combine(dir, "huge.txt");
            // Setting the length makes the file one byte too large without writing its content
            // out. The inner using closes it before the game opens it.
            using (var f = File.Create(huge)) f.SetLength(InputScript.MaxBytes + 1);
            result = GameProcess.Run(TimeSpan.FromSeconds(60), withDisplay: false, "--input-script", huge);
            Assert.Equal(2, result.ExitCode);
            Assert.Contains($"The input script {huge} is larger than 16 MB", result.Output);

            // A name is looked up while the game runs: one the screen does not show stops the window.
            var missing = Path.Combine(dir, "missing.txt");
            File.WriteAllText(missing, "# the lobby is not up yet\n3 tap @BattleButton\n");
            // This case needs a display because the game has to run until frame 3 to look up the
            // name. The limit of 10 frames lies beyond that, so a game that ignored the name would
            // end with another exit code and not hang.
            result = GameProcess.Run(TimeSpan.FromSeconds(60), "--frames", "10", "--data-dir", Path.Combine(dir, "data"), "--input-script", missing);
            Assert.Equal(2, result.ExitCode);
            Assert.Contains("missing.txt line 2: no UI element 'BattleButton' is shown at frame 3", result.Output);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
