using System.Globalization;
using System.Text;

namespace Soulcaller.Game.Tests.Balance;

/// <summary>
/// The seeds the headless players run on. The bounds below were set on all twenty; the suite runs a fixed
/// few of them so it stays quick, and <c>SOULCALLER_BALANCE_SEEDS=all</c> (bench/balance.sh) runs all
/// twenty. Each seed is a game of its own host, so the seeds of one test play side by side.
/// </summary>
public static class BalanceSeeds
{
    public const string Variable = "SOULCALLER_BALANCE_SEEDS";
    public static readonly int[] All = Enumerable.Range(1, 20).ToArray();

    /// <summary>The seeds to run: all twenty when asked for, else <paramref name="suite"/>.</summary>
    public static int[] Pick(params int[] suite) =>
        string.Equals(System.Environment.GetEnvironmentVariable(Variable), "all", StringComparison.OrdinalIgnoreCase) ? All : suite;

    /// <summary>Plays every seed side by side; the failures of all seeds are reported together.</summary>
    public static List<(int Seed, T Result)> Run<T>(int[] seeds, Func<int, T> play)
    {
        var results = new (int, T)[seeds.Length];
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, seeds.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, System.Environment.ProcessorCount) }, i =>
        {
            try { results[i] = (seeds[i], play(seeds[i])); }
            catch (Exception e) { failures.Add($"seed {seeds[i]}: {e.Message}"); }
        });
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures.OrderBy(f => f, StringComparer.Ordinal)));
        return results.ToList();
    }
}

/// <summary>
/// The whole timeline as a new player meets it: a sensible player wins the first battle soon, takes more
/// than one try at some later ones and wins the eighth age within a bounded number of battles; a casual
/// player (summons late, never steers, takes no offers) still moves through every age, more slowly.
/// </summary>
public class ProgressionTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>The sensible player wins the eighth age's battle within this many battles: two tries an age at most on average (twenty seeds: 8 to 12).</summary>
    public const int MaxBattles = 16;
    /// <summary>No battle takes the sensible player more tries than this (twenty seeds: 4 at most).</summary>
    public const int MaxTriesOfOneBattle = 5;
    /// <summary>The casual player wins the eighth age's battle within this many battles (twenty seeds: 20 to 27).</summary>
    public const int MaxCasualBattles = 36;
    /// <summary>No battle takes the casual player more tries than this: it stalls nowhere for good (twenty seeds: 12 at most, the third age).</summary>
    public const int MaxCasualTriesOfOneBattle = 15;
    private const int LastBattle = 7;

    [Fact]
    public void ANewPlayerReachesAndWinsTheEighthAge()
    {
        var runs = BalanceSeeds.Run(BalanceSeeds.Pick(1, 2, 3, 4), seed =>
        {
            using var p = new HeadlessPlayer(seed);
            p.PlayTimeline(LastBattle, MaxBattles);
            var records = p.Records.ToList();
            var table = Table(records);
            output.WriteLine(Line("sensible", seed, records));
            Assert.True(records[^1].Won && records[^1].BattleIndex == LastBattle, $"the eighth age was not won within {MaxBattles} battles:\n{table}");
            var firstWin = records.First(r => r.BattleIndex == 0 && r.Won);
            Assert.True(firstWin.Attempt <= 2, $"the first battle took {firstWin.Attempt} tries:\n{table}");
            // Won in a fight that lasts: more than a minute for its three invasions, and no drag (twenty seeds: 74 to 118 s).
            Assert.True(firstWin.Seconds is >= 60f and <= 180f, $"the first battle was won in {firstWin.Seconds:0} s:\n{table}");
            Assert.True(records.Max(r => r.Attempt) <= MaxTriesOfOneBattle, $"a battle took more than {MaxTriesOfOneBattle} tries:\n{table}");
            Assert.Equal(Enumerable.Range(0, LastBattle + 1), records.Where(r => r.Won).Select(r => r.BattleIndex));
            return records;
        });
        Report("sensible", runs);
        // Some later battle takes more than one try for most players (the odd lucky run goes through).
        var lost = runs.Count(r => r.Result.Any(b => b.BattleIndex > 0 && !b.Won));
        Assert.True(lost * 2 >= runs.Count, $"only {lost} of {runs.Count} players lost a later battle");
    }

    [Fact]
    public void ACasualPlayerStillMovesThroughTheAgesMoreSlowly()
    {
        var runs = BalanceSeeds.Run(BalanceSeeds.Pick(1, 2, 3), seed =>
        {
            using var p = HeadlessPlayer.Casual(seed);
            p.PlayTimeline(LastBattle, MaxCasualBattles);
            var records = p.Records.ToList();
            var table = Table(records);
            output.WriteLine(Line("casual", seed, records));
            Assert.True(records[^1].Won && records[^1].BattleIndex == LastBattle, $"the casual player did not win the eighth age within {MaxCasualBattles} battles:\n{table}");
            Assert.True(records.Max(r => r.Attempt) <= MaxCasualTriesOfOneBattle, $"a battle took the casual player more than {MaxCasualTriesOfOneBattle} tries:\n{table}");
            Assert.Equal(Enumerable.Range(0, LastBattle + 1), records.Where(r => r.Won).Select(r => r.BattleIndex));
            return records;
        });
        Report("casual", runs);
        // More slowly: half again as many battles as there are ages, on average over the seeds (twenty seeds: 24).
        Assert.True(runs.Average(r => r.Result.Count) >= 1.5 * (LastBattle + 1), $"the casual player went through the ages nearly without a loss: {string.Join(", ", runs.Select(r => r.Result.Count))} battles");
    }

    /// <summary>One seed's run in a line: battles fought, tries of each age, the first win.</summary>
    private static string Line(string profile, int seed, List<BattleRecord> records)
    {
        var first = records.FirstOrDefault(r => r.BattleIndex == 0 && r.Won);
        return string.Create(CultureInfo.InvariantCulture,
            $"{profile} seed {seed}: {records.Count} battles; tries by age {string.Join(" ", records.GroupBy(b => b.BattleIndex).Select(g => g.Count()))}; first win {(first is null ? "none" : $"at try {first.Attempt} in {first.Seconds:0} s")}");
    }

    /// <summary>The first seed's table and a line per seed, written where SOULCALLER_BALANCE_TABLE says.</summary>
    private static void Report(string profile, List<(int Seed, List<BattleRecord> Result)> runs)
    {
        var path = System.Environment.GetEnvironmentVariable("SOULCALLER_BALANCE_TABLE");
        if (!string.IsNullOrEmpty(path))
            File.WriteAllText(path + "." + profile, Table(runs.OrderBy(r => r.Seed).First().Result) + "\n" + string.Join("\n",
                runs.OrderBy(r => r.Seed).Select(r => Line(profile, r.Seed, r.Result))) + "\n");
    }

    /// <summary>Per battle: tries, the winning try's length, coins and items over all its tries, what was bought before each try.</summary>
    public static string Table(IReadOnlyList<BattleRecord> records)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("| age | tries | winning battle (s) | coins earned | items earned | bought before the win |");
        sb.AppendLine("| --- | --- | --- | --- | --- | --- |");
        foreach (var group in records.GroupBy(r => r.BattleIndex))
        {
            var win = group.LastOrDefault(r => r.Won);
            var bought = string.Join("; ", group.Select(r => r.Bought).Where(b => b.Length > 0));
            sb.AppendLine(string.Create(c, $"| {group.Key + 1} | {group.Count()} | {(win is null ? "-" : win.Seconds.ToString("0", c))} | {group.Sum(r => r.CoinsEarned)} | {group.Sum(r => r.ItemsEarned)} | {(bought.Length == 0 ? "nothing" : bought)} |"));
        }
        return sb.ToString();
    }
}

public class NeverSummoningTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// A wizard who fights alone, refusing every warrior (summoned, from a chest or a lucky screen, the
    /// starting souls, the revive), falls in the first battle, and well before its first invasions are through.
    /// </summary>
    [Fact]
    public void APlayerWhoNeverSummonsLosesTheFirstBattleWithinAboutHundredSeconds()
    {
        BalanceSeeds.Run(BalanceSeeds.Pick(1, 2, 3, 4, 5, 6), seed =>
        {
            using var p = new HeadlessPlayer(seed) { Summons = false };
            Assert.False(p.PlayOneBattle());
            var record = p.Records.Single();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"never summoning seed {seed}: fell after {record.Seconds:0} s"));
            Assert.InRange(record.Seconds, 15f, 100f);
            return record;
        });
    }
}
