using System.Globalization;
using System.Text;

namespace Soulcaller.Game.Tests.Balance;

/// <summary>
/// The whole timeline as a sensible new player meets it, on a few seeds (one class each, so they run side
/// by side): the first battle is won soon, some later ones take more than one try, and every battle falls
/// within a bounded number of battles once the player spends what it earned.
/// </summary>
public abstract class ProgressionRun(int seed, Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>The eighth age's battle is won within this many battles.</summary>
    public const int MaxBattles = 24;
    /// <summary>No battle takes more tries than this: each can be won after spending what was earned.</summary>
    public const int MaxTriesOfOneBattle = 7;
    private const int LastBattle = 7;

    [Fact]
    public void ANewPlayerReachesAndWinsTheEighthAge()
    {
        using var p = new HeadlessPlayer(seed);
        p.PlayTimeline(LastBattle, MaxBattles);
        var table = Table(p.Records);
        output.WriteLine(table);
        var path = System.Environment.GetEnvironmentVariable("SOULCALLER_BALANCE_TABLE");
        if (!string.IsNullOrEmpty(path) && seed == 1) File.WriteAllText(path, table);

        var records = p.Records;
        var last = records[^1];
        Assert.True(last.Won && last.BattleIndex == LastBattle, $"the eighth age was not won within {MaxBattles} battles:\n{table}");
        var first = records.First(r => r.BattleIndex == 0 && r.Won);
        Assert.True(first.Attempt <= 2, $"the first battle took {first.Attempt} tries:\n{table}");
        Assert.InRange(first.Seconds, 75f, 180f);
        Assert.True(records.Any(r => r.BattleIndex > 0 && r.Attempt > 1), $"every later battle was won at the first try:\n{table}");
        Assert.True(records.Max(r => r.Attempt) <= MaxTriesOfOneBattle, $"a battle took more than {MaxTriesOfOneBattle} tries:\n{table}");
        // Each battle was won once and in order.
        Assert.Equal(Enumerable.Range(0, LastBattle + 1), records.Where(r => r.Won).Select(r => r.BattleIndex));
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

public sealed class ProgressionSeed1(Xunit.Abstractions.ITestOutputHelper output) : ProgressionRun(1, output);
public sealed class ProgressionSeed2(Xunit.Abstractions.ITestOutputHelper output) : ProgressionRun(2, output);
public sealed class ProgressionSeed3(Xunit.Abstractions.ITestOutputHelper output) : ProgressionRun(3, output);

public class NeverSummoningTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void APlayerWhoNeverSummonsLosesTheFirstBattleWithinAboutHundredSeconds(int seed)
    {
        using var p = new HeadlessPlayer(seed) { Summons = false };
        Assert.False(p.PlayOneBattle());
        var record = p.Records.Single();
        Assert.Equal(0, record.Summoned);
        Assert.InRange(record.Seconds, 30f, 130f);
    }
}
