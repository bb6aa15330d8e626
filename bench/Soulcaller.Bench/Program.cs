/*
 * Runs the window or headless command that exactly matches the first argument, passing on the
 * remaining arguments and returning its exit code; anything else goes whole to the benchmark
 * switcher, and the result is 0.
 */
using BenchmarkDotNet.Running;

namespace Soulcaller.Bench;

public static class Program
{
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == WindowBattle.Command) return WindowBattle.Run(args[1..]);
        if (args.Length > 0 && args[0] == WindowIdle.Command) return WindowIdle.Run(args[1..]);
        if (args.Length > 0 && args[0] == HeadlessBattle.Command) return HeadlessBattle.Run(args[1..]);
        if (args.Length > 0 && args[0] == HeadlessLobby.Command) return HeadlessLobby.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
