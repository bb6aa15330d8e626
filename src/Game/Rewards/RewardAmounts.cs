using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>The range of a saved reward's amounts (a battle's reward waiting for the lobby, an idle-income claim).</summary>
public static class RewardAmounts
{
    /// <summary>More than any battle or claim pays in one line: a saved amount above it is damage, not a reward.</summary>
    public const int Max = 1_000_000;

    /// <summary>Puts every amount between 0 and <see cref="Max"/>; what was changed, or null.</summary>
    public static string? Clamp(List<ResourceRewardInfo>? resources, List<RewardShardInfo>? shards)
    {
        var changed = new List<string>();
        foreach (var line in resources ?? new())
        {
            if (line is null) continue;
            var amount = Math.Clamp(line.amount, 0, Max);
            if (amount != line.amount) changed.Add($"{line.resourceType} {line.amount} read as {amount}");
            line.amount = amount;
        }
        foreach (var line in shards ?? new())
        {
            if (line is null) continue;
            var amount = Math.Clamp(line.Amount, 0, Max);
            if (amount != line.Amount) changed.Add($"{line.ShardType} {line.Amount} read as {amount}");
            line.Amount = amount;
        }
        return changed.Count == 0 ? null : "amounts out of range: " + string.Join("; ", changed);
    }
}
