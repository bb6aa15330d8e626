using System.Diagnostics;
using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Game;

namespace Soulcaller.Bench;

/// <summary>
/// The lobby built headless, nobody touching it: after its entrance has played (15 s), a number of the game's
/// 1/60 s frames (step and draw) timed as a whole, for a profiler, which wants one plain process. Prints the
/// time a frame takes, its step and its draw, and how many canvases the UI layout walked a frame.
/// Usage: headless-lobby [FRAMES]   (default 6000)
/// </summary>
internal static class HeadlessLobby
{
    public const string Command = "headless-lobby";

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 6000;
        var data = Directory.CreateTempSubdirectory("soulcaller-lobby");
        try
        {
            using var host = new GameHost(new HostOptions { DataFolder = data.FullName, Clock = new TestClock(new DateTime(2026, 1, 5, 12, 0, 0)), Seed = 3 });
            Window.PlayedTheIntro(host);
            Log.MinLevel = LogLevel.Warning;
            SoulcallerGame.Boot(host);
            const float dt = 1f / 60f;
            for (var i = 0; i < 15 * 60; i++) { host.Step(dt); host.Draw(); }
            var walks = host.Ui.WalkCount;
            long step = 0, draw = 0;
            for (var i = 0; i < frames; i++)
            {
                var a = Stopwatch.GetTimestamp();
                host.Step(dt);
                var b = Stopwatch.GetTimestamp();
                host.Draw();
                step += b - a;
                draw += Stopwatch.GetTimestamp() - b;
            }
            double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{frames} lobby frames: {Ms(step + draw):0.000} ms a frame (step {Ms(step):0.000}, draw {Ms(draw):0.000}); {(host.Ui.WalkCount - walks) / (double)frames:0.00} canvas walks a frame; {host.DrawList.Count} draw commands"));
            return 0;
        }
        finally { data.Delete(true); }
    }
}
