using System.Diagnostics;
using System.Globalization;

namespace Soulcaller.Crash.Tests;

/// <summary>
/// Plays sessions as separate processes on their own data folders, kills each with SIGKILL at random
/// moments, relaunches it, and checks the ledger of every state a kill left and of the end.
/// </summary>
public static class CrashRun
{
    public sealed record Figures(int Kills, int States, int ValueLost, int ValueDoubled, int Commits, List<string> Faults)
    {
        public override string ToString() =>
            $"kills {Kills}, states checked {States}, commits {Commits}, value lost {ValueLost}, value doubled {ValueDoubled}";
    }

    /// <summary>Battles each launch plays; a kill usually comes before they are done.</summary>
    public const int BattlesPerLaunch = 3;
    private static readonly TimeSpan SessionLimit = TimeSpan.FromMinutes(4);

    public static Figures Run(int folders, int killsPerFolder, int seed, int parallel)
    {
        var kills = 0;
        var states = 0;
        var commits = 0;
        var lost = new List<string>();
        var doubled = new List<string>();
        var faults = new List<string>();
        Parallel.For(0, folders, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, parallel) }, i =>
        {
            var folder = Path.Combine(Path.GetTempPath(), "soulcaller-crash-" + Guid.NewGuid().ToString("N"));
            var random = new Random(seed * 1000 + i);
            // Every launch is a day after the one before, as a player coming back would be.
            var clock = new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);
            try
            {
                void Check(string when)
                {
                    var ledger = Ledger.Read(folder);
                    var l = ledger.Lost();
                    var d = ledger.Doubled();
                    lock (faults)
                    {
                        states++;
                        commits = Math.Max(commits, ledger.Rows.Count);
                        lost.AddRange(l);
                        doubled.AddRange(d);
                        faults.AddRange(l.Concat(d).Select(f => $"folder {i} {when}: {f}"));
                    }
                }

                for (var k = 0; k < killsPerFolder; k++)
                {
                    // Startup takes about a second; the kill comes anywhere from the lobby's first frames to a few battles in.
                    var after = TimeSpan.FromSeconds(0.8 + random.NextDouble() * 7);
                    var (exit, output) = Launch(folder, seed + i, clock, killAfter: after);
                    if (exit is { } code && code != 0)
                        lock (faults) faults.Add($"folder {i} launch {k} ended with {code} before its kill: {Tail(output)}");
                    else Interlocked.Increment(ref kills);
                    clock = clock.AddHours(25);
                    Check($"after kill {k} at {after.TotalSeconds:0.0} s");
                }
                var (last, lastOutput) = Launch(folder, seed + i, clock, killAfter: null);
                if (last != 0) lock (faults) faults.Add($"folder {i} final launch ended with {last?.ToString(CultureInfo.InvariantCulture) ?? "a time-out"}: {Tail(lastOutput)}");
                Check("at the end");
            }
            finally
            {
                try { Directory.Delete(folder, true); } catch (IOException) { }
            }
        });
        return new Figures(kills, states, lost.Count, doubled.Count, commits, faults);
    }

    private static string Tail(string output) => output.Length <= 1500 ? output : output[^1500..];

    /// <summary>Runs one session; with <paramref name="killAfter"/> it is killed then (null exit code), unless it ends first.</summary>
    private static (int? Exit, string Output) Launch(string folder, int seed, DateTime clock, TimeSpan? killAfter)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in new[] { "session", folder, seed.ToString(CultureInfo.InvariantCulture), clock.ToString("o", CultureInfo.InvariantCulture), BattlesPerLaunch.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        var output = new System.Text.StringBuilder();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (killAfter is { } wait && !p.WaitForExit(wait))
        {
            p.Kill(); // SIGKILL: nothing runs after it, no flush, no handler
            p.WaitForExit();
            return (null, output.ToString());
        }
        if (!p.WaitForExit(SessionLimit))
        {
            p.Kill();
            p.WaitForExit();
            return (null, output.ToString());
        }
        p.WaitForExit();
        lock (output) return (p.ExitCode, output.ToString());
    }
}
