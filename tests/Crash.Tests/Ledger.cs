using System.Text.Json;
using Microsoft.Data.Sqlite;
using Soulcaller.Engine.Storage;

namespace Soulcaller.Crash.Tests;

/// <summary>
/// Reads a data folder's database after a run and checks its ledger, one row per commit (the keys the
/// commit changed and the currency changes and one-time grants the game noted in it), against the
/// balances the database holds.
/// </summary>
public sealed class Ledger
{
    private const string Currencies = "ResourceSaveData";

    public sealed record Row(long Id, List<string> Keys, List<string> Lines);

    public List<Row> Rows { get; } = new();
    public Dictionary<string, long> Balances { get; } = new();

    public static Ledger Read(string folder)
    {
        var ledger = new Ledger();
        var path = Path.Combine(folder, GameDatabase.FileName);
        if (!File.Exists(path)) return ledger;
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT id, entry FROM ledger ORDER BY id";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                var row = JsonSerializer.Deserialize<Dictionary<string, List<string>>>(r.GetString(1))!;
                ledger.Rows.Add(new Row(r.GetInt64(0), row["keys"], row["lines"]));
            }
        }
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT json FROM saves WHERE key=$k";
            cmd.Parameters.AddWithValue("$k", Currencies);
            if (cmd.ExecuteScalar() is string json)
                foreach (var pair in JsonDocument.Parse(json).RootElement.GetProperty("resourceSaveInfos").EnumerateArray())
                    ledger.Balances[pair.GetProperty("resourceType").ToString()] = pair.GetProperty("amount").GetInt64();
        }
        return ledger;
    }

    private static IEnumerable<(string Currency, long Delta)> Changes(Row row)
    {
        foreach (var line in row.Lines)
        {
            var parts = line.Split(' ');
            if (parts.Length >= 2 && parts[0] is not ("grant" or "pack" or "items") && long.TryParse(parts[1], out var delta)) yield return (parts[0], delta);
        }
    }

    private static bool Gain(string line) => line.Split(' ') is [not ("grant" or "pack" or "items"), var d, ..] && long.TryParse(d, out var delta) && delta > 0;

    private static IEnumerable<string> Grants(Row row) =>
        row.Lines.Where(l => l.StartsWith("grant ", StringComparison.Ordinal)).Select(l => l["grant ".Length..]);

    private static bool ChangesMoreThanCurrencies(Row row) => row.Keys.Any(k => k != Currencies);

    /// <summary>What was paid without its goods, or lost: one line each.</summary>
    public List<string> Lost()
    {
        var faults = new List<string>();
        // Everything held is what the ledger granted minus what it took.
        var sums = new Dictionary<string, long>();
        foreach (var row in Rows)
            foreach (var (currency, delta) in Changes(row)) sums[currency] = sums.GetValueOrDefault(currency) + delta;
        foreach (var currency in sums.Keys.Union(Balances.Keys))
            if (sums.GetValueOrDefault(currency) != Balances.GetValueOrDefault(currency))
                faults.Add($"{currency}: {Balances.GetValueOrDefault(currency)} held, {sums.GetValueOrDefault(currency)} granted minus paid");
        // A price is taken in the same commit as what it buys (another currency, or anything else saved).
        foreach (var row in Rows)
            if (Changes(row).Any(c => c.Delta < 0) && !Changes(row).Any(c => c.Delta > 0) && !ChangesMoreThanCurrencies(row))
                faults.Add($"commit {row.Id} takes {Describe(row)} and changes nothing else");
        // A pack bought for money delivers its chests and items in the same commit as its currencies.
        foreach (var row in Rows)
            if (row.Lines.Any(l => l.StartsWith("pack ", StringComparison.Ordinal) && l.EndsWith(" with items", StringComparison.Ordinal))
                && !row.Lines.Any(l => l.StartsWith("items +", StringComparison.Ordinal)))
                faults.Add($"commit {row.Id} sells {Describe(row)} without its items");
        return faults;
    }

    /// <summary>What was granted twice, or granted without its claim being recorded: one line each.</summary>
    public List<string> Doubled()
    {
        var faults = new List<string>();
        var seen = new Dictionary<string, long>();
        foreach (var row in Rows)
        {
            foreach (var id in Grants(row))
                if (!seen.TryAdd(id, row.Id)) faults.Add($"grant {id} made in commit {seen[id]} and again in commit {row.Id}");
            // A gain is recorded with its claim (the reward's record, the day, the timer) or its one-time grant
            // id. Nothing to record: an ad's reward, paid for the ad just watched, and a real-money
            // purchase, whose claim is the store's receipt.
            if (row.Lines.Any(l => Gain(l) && !l.EndsWith(" RewardedVideoAd", StringComparison.Ordinal) && !l.EndsWith(" InAppPurchase", StringComparison.Ordinal))
                && !Changes(row).Any(c => c.Delta < 0)
                && !ChangesMoreThanCurrencies(row) && !Grants(row).Any())
                faults.Add($"commit {row.Id} grants {Describe(row)} without recording the claim");
        }
        return faults;
    }

    private static string Describe(Row row) => $"[{string.Join(", ", row.Lines)}] (keys {string.Join(", ", row.Keys)})";
}
