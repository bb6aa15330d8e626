/*
 * Gives the crash tests a command line whose exit code is the verdict: 0 for success, 1 for faults
 * or a failed session, 2 for arguments that match no command. The run command goes through
 * CrashRun, which starts this same assembly again with the session command for each launch. The
 * check command reads one data folder through Ledger and reports what it finds.
 */
using System.Globalization;
using Soulcaller.Game.Tests.Balance;

namespace Soulcaller.Crash.Tests;

/// <summary>
/// The assembly as a program: "session" plays the headless player on a data folder (the process the
/// crash run kills); "run" is the longer crash run, printing its figures.
/// </summary>
public static class Program
{
    public const string Usage =
        "usage: session FOLDER SEED START-TIME BATTLES | check FOLDER | run FOLDERS KILLS-PER-FOLDER [SEED]";

    public static int Main(string[] args)
    {
        switch (args)
        {
            // The order must match the argument list CrashRun builds. Parsing happens outside
            // Session's try, so a malformed number is not turned into its exit code 1.
            case ["session", var folder, var seed, var start, var battles]:
                return Session(folder, int.Parse(seed, CultureInfo.InvariantCulture),
                    DateTime.Parse(start, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind), int.Parse(battles, CultureInfo.InvariantCulture));
            case ["run", var folders, var kills, ..] :
                var seedBase = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1;
                // Half of one processor rounds down to 0, which CrashRun raises to 1.
                var figures = CrashRun.Run(int.Parse(folders, CultureInfo.InvariantCulture), int.Parse(kills, CultureInfo.InvariantCulture), seedBase, Environment.ProcessorCount / 2);
                Console.WriteLine(figures);
                foreach (var fault in figures.Faults) Console.WriteLine(fault);
                return figures.Faults.Count == 0 ? 0 : 1;
            case ["check", var folder]:
                var ledger = Ledger.Read(folder);
                var found = ledger.Lost().Concat(ledger.Doubled()).ToList();
                Console.WriteLine($"{ledger.Rows.Count} commits; balances {string.Join(", ", ledger.Balances.Select(b => $"{b.Key} {b.Value}"))}; {found.Count} faults");
                foreach (var fault in found) Console.WriteLine(fault);
                return found.Count == 0 ? 0 : 1;
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }

    /// <summary>Plays battles and spends between them, as a player would; the database keeps its ledger.</summary>
    private static int Session(string folder, int seed, DateTime start, int battles)
    {
        try
        {
            using var player = new HeadlessPlayer(seed, folder, keepLedger: true, clock: start) { Shops = true };
            // With no real limit on the last battle, only the battle count ends the session.
            player.PlayTimeline(lastBattle: int.MaxValue, maxBattles: battles);
            player.F.Host.Quit();
            Console.WriteLine($"session done: {player.Records.Count} battles, {player.Coins} coins, {player.Gems} gems");
            return 0;
        }
        catch (Exception e)
        {
            // CrashRun captures this stream and quotes its tail in the fault it records.
            Console.Error.WriteLine($"session failed: {e}");
            return 1;
        }
    }
}
