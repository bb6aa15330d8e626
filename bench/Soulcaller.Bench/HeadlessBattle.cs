using System.Diagnostics;
using System.Globalization;

namespace Soulcaller.Bench;

/// <summary>
/// A headless battle at the caps (<see cref="BattleWorld"/>) for a number of game seconds in the game's real
/// 1/60 s frames, timed as a whole: prints how many times faster than real time it ran. For a profiler,
/// which wants one plain process rather than the benchmark harness. Usage: headless-battle [SECONDS]
/// </summary>
internal static class HeadlessBattle
{
    public const string Command = "headless-battle";

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0f ? s : 60f;
        var world = new BattleWorld();
        world.Run(2f); // warm
        var clock = Stopwatch.StartNew();
        world.Run(seconds);
        var took = clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{seconds:0} s of battle at the caps in {took:0.000} s: {seconds / took:0.0}x real time ({world.Units.TotalPlayerUnitCount} players, {world.Units.TotalEnemyUnitCount} enemies at the end)"));
        Console.WriteLine($"end state {Fingerprint(world):x16}");
        return 0;
    }

    /// <summary>A hash of where every unit stands and how it fares, so two builds can be shown to play the same battle.</summary>
    private static ulong Fingerprint(BattleWorld world)
    {
        var h = 14695981039346656037UL;
        void Mix(int v) { h = (h ^ (uint)v) * 1099511628211UL; }
        Mix(world.Units.AllActiveWarriors.Count);
        foreach (var w in world.Units.AllActiveWarriors)
        {
            var p = w.Transform.Position;
            Mix(BitConverter.SingleToInt32Bits(p.X));
            Mix(BitConverter.SingleToInt32Bits(p.Y));
            Mix(BitConverter.SingleToInt32Bits(w.CurrentHP));
        }
        var wp = world.Wizard.Transform.Position;
        Mix(BitConverter.SingleToInt32Bits(wp.X));
        Mix(BitConverter.SingleToInt32Bits(wp.Y));
        Mix(world.Host.Random.Range(0, int.MaxValue));
        Mix(world.Host.Physics.ColliderCount);
        // The effects' own random sequence: how many particles were born, and from which draws.
        Mix(world.Host.Particles.Random.Range(0, int.MaxValue));
        return h;
    }
}
