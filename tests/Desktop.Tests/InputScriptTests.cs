using System.Numerics;
using Soulcaller.Engine.Input;

namespace Soulcaller.Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void TheScriptPlaysItsPointerAndKeysFrameByFrame()
    {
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
            input.BeginFrame();
            // The window sets every physical key first; none is down here.
            for (var k = 0; k < (int)Key.Count; k++) input.SetKey((Key)k, false);
            script.Apply(frame, input);
            seen.Add($"{input.PointerPosition.X},{input.PointerPosition.Y},{(input.PointerHeld ? "down" : "up")}" +
                     (input.IsHeld(Key.Left) ? ",left" : "") + (input.IsHeld(Key.Space) ? ",space" : ""));
        }
        Assert.Equal(new[]
        {
            "0,0,up", "0,0,up", "270,796,down", "270,796,up", "270,796,up,left", "100,200,down,left",
            "120.5,230,down,left,space", "120.5,230,down", "120.5,230,up", "120.5,230,up",
        }, seen);
        Assert.Equal(new InputScript.Shot(8, "out dir/mid.png"), Assert.Single(script.Shots));
        Assert.Equal(9, script.LastFrame);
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
    public void ABadLineIsNamedWithItsNumber(string text, string expected)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "s.txt"));
        Assert.StartsWith("s.txt ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void ABadOrMissingScriptStopsTheGameBeforeAnyWindowWithExitCode2()
    {
        var dir = Path.Combine(Path.GetTempPath(), "soulcaller-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var bad = Path.Combine(dir, "bad.txt");
            File.WriteAllText(bad, "1 tap 10 10\n2 fly\n");
            var result = GameProcess.Run(TimeSpan.FromSeconds(60), withDisplay: false, "--input-script", bad);
            Assert.Equal(2, result.ExitCode);
            Assert.Contains("bad.txt line 2: unknown event 'fly'", result.Output);

            result = GameProcess.Run(TimeSpan.FromSeconds(60), withDisplay: false, "--input-script", Path.Combine(dir, "none.txt"));
            Assert.Equal(2, result.ExitCode);
            Assert.Contains("cannot be read", result.Output);

            var huge = Path.Combine(dir, "huge.txt");
            using (var f = File.Create(huge)) f.SetLength(InputScript.MaxBytes + 1);
            result = GameProcess.Run(TimeSpan.FromSeconds(60), withDisplay: false, "--input-script", huge);
            Assert.Equal(2, result.ExitCode);
            Assert.Contains($"The input script {huge} is larger than 16 MB", result.Output);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
