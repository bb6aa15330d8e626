using Soulcaller.Desktop;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Bench;

/// <summary>The game's real window for a measured run: the window's own options, and a boot of the run's own.</summary>
internal static class Window
{
    /// <param name="boot">Builds the scene; given the frame times being gathered (null without <c>--stats</c>).</param>
    public static int Run(string[] args, Action<GameHost, Func<FrameStats?>> boot)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return Program.ExitUsage;
        }
        InputScript? script = null;
        if (options.InputScriptPath is { } path)
        {
            try { script = InputScript.Load(path); }
            catch (InputScriptException e) { Console.Error.WriteLine(e.Message); return Program.ExitUsage; }
        }
        Log.SetSink(ConsoleLogSink.Write);
        Log.MinLevel = LogLevel.Warning; // the cap warnings of every top-up would flood the console
        var data = options.DataDir ?? Directory.CreateTempSubdirectory("soulcaller-window").FullName;
        GameWindow? window = null;
        window = new GameWindow(options, data, script, host => boot(host, () => window?.Stats));
        using (window) return window.Run();
    }

    /// <summary>A player who has played the intro: a start goes to the lobby.</summary>
    public static void PlayedTheIntro(GameHost host) => host.Prefs.SetInt(GameManager.TutorialKeyName, 1);
}
