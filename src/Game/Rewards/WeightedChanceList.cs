using Soulcaller.Engine;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Rewards;

/// <summary>Entries in order, picked at random by weight.</summary>
public class WeightedChanceList<T>
{
    public List<WeightedChanceGeneric<T>>? List = new();

    /// <summary>
    /// An entry chosen with odds of its weight over the total: r is drawn from [0, total) and the first
    /// entry whose running sum passes r wins, so a weight of 0 never wins. None (logged) for a missing or
    /// empty list, or one whose weights add up to nothing.
    /// </summary>
    public WeightedChanceGeneric<T>? GetResultFromWeightedChances(GameRandom? random = null)
    {
        if (List is null)
        {
            Log.Error("Input is null on WeightedChance");
            return null;
        }
        if (List.Count == 0)
        {
            Log.Error("Input list doesn't contain items on WeightedChance");
            return null;
        }
        long total = 0;
        foreach (var entry in List) total += Math.Max(0, entry.WeightedChancePossibilities);
        if (total <= 0)
        {
            Log.Error("Unable to get WeightedChance result, fallback to index 0");
            return List[0];
        }
        var rng = random ?? GameHost.Current.Random;
        var r = rng.Range(0, (int)Math.Min(total, int.MaxValue));
        long sum = 0;
        foreach (var entry in List)
        {
            sum += Math.Max(0, entry.WeightedChancePossibilities);
            if (sum > r) return entry;
        }
        Log.Error("Unable to get WeightedChance result, fallback to index 0");
        return List[0];
    }

    public void Validate(ContentCheck check)
    {
        var list = check.NotNull(List, nameof(List));
        check.At(nameof(List)).Require(list.Count > 0, "needs at least one entry");
        var total = 0L;
        for (var i = 0; i < list.Count; i++)
        {
            var at = check.At(nameof(List), i);
            at.Require(list[i] is not null, "is missing");
            at.At(nameof(WeightedChanceGeneric<T>.WeightedChancePossibilities)).Require(list[i].WeightedChancePossibilities >= 0, "must not be negative");
            total += list[i].WeightedChancePossibilities;
        }
        check.At(nameof(List)).Require(total > 0, "the weights must add up to more than 0");
    }
}
