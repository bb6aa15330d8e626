/*
 * Holds the idle-income settings read from content, plus the shape of a claim that
 * AFKIncomeManager builds, saves and pays. AFKIncomeConfig.Load reads the settings, and its
 * Validate passes down into the age rows, their hourly rates, the first claim's reward and the
 * chest icon. CheckReferences is a separate step, because it needs the number of battles in the
 * timeline. The manager picks the row whose AgeIndex equals the battle frontier and turns its
 * hourly rates into whole amounts. AFKIncomeRewards serves both as content (the fixed first claim)
 * and as the live claim, so callers copy the configured one before changing it.
 */
using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>The hourly amounts of idle income at one battle frontier index.</summary>
public class AFKIncomeHorlyRewards : IValidatedContent
{
    /// <summary>
    /// Rates may be fractions, because the manager divides them by 3600, multiplies by the elapsed
    /// seconds and floors the result. At 0.4 an hour, the default 8-hour cap gives 3.2, which pays
    /// 3.
    /// </summary>
    public float CoinsRewardPerHour;
    public float GemsRewardPerHour;
    public float ShardsRewardPerHour;
    public float BlueChestsRewardPerHour;

    public void Validate(ContentCheck check)
    {
        check.NonNegative(CoinsRewardPerHour, nameof(CoinsRewardPerHour));
        check.NonNegative(GemsRewardPerHour, nameof(GemsRewardPerHour));
        check.NonNegative(ShardsRewardPerHour, nameof(ShardsRewardPerHour));
        check.NonNegative(BlueChestsRewardPerHour, nameof(BlueChestsRewardPerHour));
    }
}

/// <summary>
/// Ties one set of rates to one frontier index. The manager looks rows up by AgeIndex and not by
/// list position, but falls back to the first row when none matches.
/// </summary>
public class AFKIncomeAgeReward : IValidatedContent
{
    public int AgeIndex;
    public AFKIncomeHorlyRewards HourlyRewards = new();

    public void Validate(ContentCheck check)
    {
        check.At(nameof(AgeIndex)).Require(AgeIndex >= 0, $"must not be negative (was {AgeIndex})");
        check.NotNull(HourlyRewards, nameof(HourlyRewards)).Validate(check.At(nameof(HourlyRewards)));
    }
}

/// <summary>A claim of idle income: currency lines, shard lines and a number of blue chests (normal-chest cards).</summary>
public class AFKIncomeRewards : IValidatedContent
{
    public List<ResourceRewardInfo> ResourceRewardInfos = new();
    public List<RewardShardInfo> ShardRewards = new();
    public int BlueChestsReward;

    /// <summary>
    /// Copy and the field initialisers need this one; with the other constructor declared, the
    /// language supplies no parameterless constructor by itself.
    /// </summary>
    public AFKIncomeRewards() { }

    /// <summary>A COIN line only when coins ≥ 1, then a GEM line only when gems ≥ 1; the shard list is kept as given.</summary>
    public AFKIncomeRewards(int coins, int gems, List<RewardShardInfo> shards, int blueChests)
    {
        if (coins >= 1) ResourceRewardInfos.Add(new ResourceRewardInfo { resourceType = ResourceType.COIN, amount = coins });
        if (gems >= 1) ResourceRewardInfos.Add(new ResourceRewardInfo { resourceType = ResourceType.GEM, amount = gems });
        ShardRewards = shards;
        BlueChestsReward = blueChests;
    }

    /// <summary>The rows a claim needs: currency and shard lines above 0, plus one for the blue chests.</summary>
    public int GetTotalItemAmountsOnRewards() =>
        ResourceRewardInfos.Count(r => r.amount > 0) + ShardRewards.Count(s => s.Amount > 0) + (BlueChestsReward > 0 ? 1 : 0);

    /// <summary>
    /// Builds new lists from copied lines. Collecting a claim replaces its lists with empty ones,
    /// so paying out the configured first claim without a copy would empty the config for the rest
    /// of the run.
    /// </summary>
    public AFKIncomeRewards Copy() => new()
    {
        ResourceRewardInfos = ResourceRewardInfos.Select(r => r.Copy()).ToList(),
        ShardRewards = ShardRewards.Select(s => s.Copy()).ToList(),
        BlueChestsReward = BlueChestsReward,
    };

    public void Validate(ContentCheck check)
    {
        ContentChecks.Each(check, ResourceRewardInfos, nameof(ResourceRewardInfos));
        // A claim is saved before it is collected, and the payment reads only the fixed amount of
        // each line, so a ranged line has no place here.
        for (var i = 0; i < ResourceRewardInfos.Count; i++)
            check.At(nameof(ResourceRewardInfos), i).At(nameof(ResourceRewardInfo.isRange)).Require(!ResourceRewardInfos[i].isRange, "must be false: a claim pays fixed amounts");
        ContentChecks.Each(check, ShardRewards, nameof(ShardRewards));
        check.At(nameof(BlueChestsReward)).Require(BlueChestsReward >= 0, $"must not be negative (was {BlueChestsReward})");
    }
}

/// <summary>An icon drawn from one shape, as the content writes it.</summary>
public sealed class AFKIncomeIconLook : IValidatedContent
{
    public string Shape = "";
    public string Color = "";
    [ContentOptional] public string? Rim;
    [ContentOptional] public float Aspect = 1f;

    /// <summary>
    /// Expects values that passed Validate, since Enum.Parse throws on an unknown shape.
    /// Engine.Color is written out because the string field Color hides the type's name inside this
    /// class.
    /// </summary>
    public RewardIcon ToIcon() => new(Enum.Parse<ShapeKind>(Shape, ignoreCase: true), Engine.Color.FromHex(Color),
        Rim is null ? null : Engine.Color.FromHex(Rim), Aspect);

    public void Validate(ContentCheck check)
    {
        // Enum.TryParse also accepts numbers, so a text like "3" would pass as a shape; the int
        // test turns it away.
        check.At(nameof(Shape)).Require(Enum.TryParse<ShapeKind>(Shape, ignoreCase: true, out _) && !int.TryParse(Shape, out _), $"'{Shape}' is not a shape name");
        check.At(nameof(Color)).Require(Engine.Color.TryFromHex(Color, out _), $"'{Color}' is not a colour like #rrggbb");
        if (Rim is not null) check.At(nameof(Rim)).Require(Engine.Color.TryFromHex(Rim, out _), $"'{Rim}' is not a colour like #rrggbb");
        check.Positive(Aspect, nameof(Aspect));
    }
}

/// <summary>content/engagement/afk_income.json: the settings of idle income.</summary>
public class AFKIncomeConfig : IValidatedContent
{
    public const string FileName = "engagement/afk_income.json";

    /// <summary>
    /// Elapsed time beyond this is cut off when rewards are computed: after 20 hours away, the
    /// default pays for 8.
    /// </summary>
    public int AFKMaxHours { get; init; } = 8;
    public int UnlocksAtAgeIndex { get; init; } = 2;
    /// <summary>
    /// Counts only while the frontier is exactly at UnlocksAtAgeIndex. With the defaults, frontier
    /// 2 needs one attempt, while frontier 3 needs none.
    /// </summary>
    public int UnlocksAtAgeAfterBattleCompletedAttempt { get; init; } = 1;
    /// <summary>
    /// The manager wants strictly more than this, so at exactly 600 seconds a claim is still
    /// refused. The first claim skips the wait.
    /// </summary>
    public int ClaimPossibleAfterSecondsAmount { get; init; } = 600;
    public List<AFKIncomeAgeReward> RewardsPerAge { get; init; } = new();
    /// <summary>
    /// An exclusive upper bound on the age indexes: 6 means that the rows must reach index 5.
    /// </summary>
    public int ExpectedAmountOfAgesInRewards { get; init; } = 6;
    /// <summary>
    /// Paid as written: neither the elapsed time nor the claim multiplier changes it.
    /// </summary>
    public AFKIncomeRewards FirstClaimTutorialRewards { get; init; } = new();
    /// <summary>The blue chests' icon as the content writes it.</summary>
    [JsonPropertyName("BlueChestIcon")]
    public AFKIncomeIconLook? BlueChestIconLook { get; init; }
    public int RewardsRefreshOnUIAfterSeconds { get; init; } = 10;
    /// <summary>
    /// Applies on top of the claim wait. Before the first claim the elapsed time counts as zero, so
    /// the alert stays off then.
    /// </summary>
    public int AlertOnOpenButtonAfterSecondsAmount { get; init; } = 3600;

    /// <summary>
    /// Keeps the parsed icon, so the shape and colour texts are read once.
    /// </summary>
    private RewardIcon? _blueChestIcon;

    /// <summary>The blue chests' icon.</summary>
    [JsonIgnore]
    public RewardIcon BlueChestIcon => _blueChestIcon ??= BlueChestIconLook?.ToIcon() ?? RewardLooks.BlueChestIcon;

    public static AFKIncomeConfig Load() => ContentLoader.Load<AFKIncomeConfig>(FileName);

    public void Validate(ContentCheck check)
    {
        check.Positive(AFKMaxHours, nameof(AFKMaxHours));
        check.At(nameof(UnlocksAtAgeIndex)).Require(UnlocksAtAgeIndex >= 0, $"must not be negative (was {UnlocksAtAgeIndex})");
        check.NonNegative(UnlocksAtAgeAfterBattleCompletedAttempt, nameof(UnlocksAtAgeAfterBattleCompletedAttempt));
        check.NonNegative(ClaimPossibleAfterSecondsAmount, nameof(ClaimPossibleAfterSecondsAmount));
        check.Positive(RewardsRefreshOnUIAfterSeconds, nameof(RewardsRefreshOnUIAfterSeconds));
        check.NonNegative(AlertOnOpenButtonAfterSecondsAmount, nameof(AlertOnOpenButtonAfterSecondsAmount));
        ContentChecks.Each(check, RewardsPerAge, nameof(RewardsPerAge), allowEmpty: false);
        for (var i = 0; i < RewardsPerAge.Count; i++)
        {
            // FindIndex returns the first row with this index, so a later duplicate fails. For
            // ages 2, 3, 2 the third row finds position 0 instead of 2 and is reported.
            var index = RewardsPerAge[i].AgeIndex;
            check.At(nameof(RewardsPerAge), i).At(nameof(AFKIncomeAgeReward.AgeIndex))
                .Require(RewardsPerAge.FindIndex(r => r.AgeIndex == index) == i, $"{index} is listed twice");
        }
        // With the defaults this demands rows 2, 3, 4 and 5; rows below the unlock are optional.
        // An unlock at or past the bound skips the loop, which CheckReferences covers by testing
        // it against the battle count.
        for (var index = UnlocksAtAgeIndex; index < ExpectedAmountOfAgesInRewards; index++)
            check.At(nameof(RewardsPerAge)).Require(RewardsPerAge.Exists(r => r.AgeIndex == index), $"has no entry for age index {index}");
        check.NotNull(FirstClaimTutorialRewards, nameof(FirstClaimTutorialRewards)).Validate(check.At(nameof(FirstClaimTutorialRewards)));
        // Named by its JSON key, not by the property, so the message matches what the content's
        // author sees.
        check.NotNull(BlueChestIconLook, "BlueChestIcon").Validate(check.At("BlueChestIcon"));
    }

    /// <summary>The rates cover every battle the frontier can reach from the unlock on, and the start-up check expects exactly those.</summary>
    public void CheckReferences(int battles)
    {
        var check = new ContentCheck(FileName);
        check.At(nameof(ExpectedAmountOfAgesInRewards)).Require(ExpectedAmountOfAgesInRewards == battles,
            $"is {ExpectedAmountOfAgesInRewards} but the timeline ({TimelineContent.FileName}) has {battles} battles");
        check.At(nameof(UnlocksAtAgeIndex)).Require(UnlocksAtAgeIndex < battles,
            $"{UnlocksAtAgeIndex} is past the timeline's last battle ({battles - 1})");
    }
}
