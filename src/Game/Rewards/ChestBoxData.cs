using Soulcaller.Engine;
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// One kind of chest: its tier odds, the rule that forces the top tier after a run of lower cards,
/// and its model's look. All definitions of one type share one saved counter of cards since the
/// last top-tier card.
/// </summary>
public class ChestBoxData : IValidatedContent
{
    public const string HighestTierAttemptsCounterUserdataKey = "highestTierAttemptsCounter.{0}";

    [System.Text.Json.Serialization.JsonConverter(typeof(System.Text.Json.Serialization.JsonStringEnumConverter<ChestBoxType>))]
    public ChestBoxType type;
    public string displayName = "";
    public WeightedChanceList<int> WeightedChancesTier = new();
    public bool hasForceHighestTierEveryXAttempts;
    public int highestTierEveryAttemptsAmount;
    /// <summary>The chest model's colours and size.</summary>
    public ChestModelLook model = new();

    private static ISaveStore Saves => GameHost.Current.Saves;

    public string CounterKey => string.Format(HighestTierAttemptsCounterUserdataKey, type.ToString());

    /// <summary>The largest tier the list can give (0 for an empty list).</summary>
    public int HighestTier
    {
        get
        {
            var top = 0;
            foreach (var entry in WeightedChancesTier.List ?? new()) top = Math.Max(top, entry.Result);
            return top;
        }
    }

    /// <summary>One card's tier: the top tier when the counter has reached its count, else a weighted pick (a top-tier pick resets the counter).</summary>
    public int RandomTier
    {
        get
        {
            var top = HighestTier;
            var key = CounterKey;
            if (hasForceHighestTierEveryXAttempts && Saves.Exists(key))
            {
                var counter = Saves.Load(key, 0);
                if (counter >= highestTierEveryAttemptsAmount)
                {
                    Log.Warning($"Forcing highest tier {top} on attempt {counter}");
                    ResetHighestTierEveryXAttemptsCounter();
                    return top;
                }
            }
            var picked = WeightedChancesTier.GetResultFromWeightedChances();
            if (picked is null)
            {
                // Nothing to pick from: the lowest tier rather than no card.
                Log.Error($"Chest {type} has no tiers to roll; giving tier 0");
                return 0;
            }
            if (picked.Result == top && hasForceHighestTierEveryXAttempts) ResetHighestTierEveryXAttemptsCounter();
            return picked.Result;
        }
    }

    /// <summary>Counts one more card; nothing while the rule is off.</summary>
    public void TryIncreaseHighestTierEveryXAttemptsCounter()
    {
        if (!hasForceHighestTierEveryXAttempts) return;
        var key = CounterKey;
        var next = Saves.Exists(key) ? Saves.Load(key, 0) + 1 : 1;
        Saves.Save(key, next);
    }

    public void ResetHighestTierEveryXAttemptsCounter()
    {
        var key = CounterKey;
        Log.Warning("Reset Highest Tier attempts counter on key " + key);
        Saves.Delete(key);
    }

    public void Validate(ContentCheck check)
    {
        check.At(nameof(type)).Require(type != ChestBoxType.None && Enum.IsDefined(type), "must be Normal or Epic");
        WeightedChancesTier.Validate(check.At(nameof(WeightedChancesTier)));
        if (hasForceHighestTierEveryXAttempts)
            check.At(nameof(highestTierEveryAttemptsAmount)).Require(highestTierEveryAttemptsAmount >= 1, "must be at least 1 while the rule is on");
        model.Validate(check.At(nameof(model)));
    }
}
