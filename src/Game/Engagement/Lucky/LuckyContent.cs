using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Engine.Animation;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// content/engagement/lucky.json: the lucky rewards' tuning, the card labels and icons by kind, the
/// premium coin icon, both wheels' ring of cards and the step-delay curve of the highlights.
/// </summary>
public sealed class LuckyContent : IValidatedContent
{
    public const string FileName = "engagement/lucky.json";

    public LuckyRewardTuning tuning = new();
    public List<LuckyRewardData> luckyWheelData = new();
    public LuckyIcon pouchIcon = new();
    public LuckyWheelLook firstWheel = new();
    public LuckyWheelLook premiumWheel = new();
    /// <summary>A highlight step's delay is this curve's value at the step's share of its limit, times half a second.</summary>
    public AnimationCurve animationCurve = new();

    /// <summary>The kinds the cards read their labels and icons from.</summary>
    public static readonly LuckyRewardType[] RequiredRows = { LuckyRewardType.Warriors, LuckyRewardType.Health, LuckyRewardType.Coins, LuckyRewardType.Gems };

    public static LuckyContent Load() => ContentLoader.Load<LuckyContent>(FileName);

    public void Validate(ContentCheck check)
    {
        check.NotNull(tuning, nameof(tuning)).Validate(check.At(nameof(tuning)));
        check.Each(luckyWheelData, nameof(luckyWheelData));
        foreach (var kind in RequiredRows)
            check.At(nameof(luckyWheelData)).Require(luckyWheelData.Exists(r => r.type == kind), $"has no {kind} row");
        check.NotNull(pouchIcon, nameof(pouchIcon)).Validate(check.At(nameof(pouchIcon)));
        var first = check.NotNull(firstWheel, nameof(firstWheel));
        var premium = check.NotNull(premiumWheel, nameof(premiumWheel));
        first.Validate(check.At(nameof(firstWheel)));
        premium.Validate(check.At(nameof(premiumWheel)));
        // Every card a pool holds before the coins fill must find a place on the wheel.
        var needed = tuning.numberOfRewardsGivingUnits + tuning.numberOfRewardsGivingSkills + 3;
        check.At(nameof(firstWheel)).Require(first.CardCount >= needed,
            $"has {first.CardCount} cards but a pool holds up to {needed} before the coins (units + skills + 3)");
        check.At(nameof(premiumWheel)).Require(premium.CardCount == first.CardCount,
            $"has {premium.CardCount} cards but the first wheel has {first.CardCount}: both wheels carry the same number");
        var curve = check.NotNull(animationCurve, nameof(animationCurve));
        check.At(nameof(animationCurve)).Require(curve.Length > 0, "has no keys");
        check.At(nameof(animationCurve)).Require(curve.IsValid(out var problem), problem);
        for (var i = 0; i < curve.Length; i++)
            check.At(nameof(animationCurve)).At("Keys", i).Require(curve[i].Value > 0f, $"value {curve[i].Value} would make a step take no time");
    }
}

/// <summary>The manager's tuning; the defaults are the game's own values.</summary>
public sealed class LuckyRewardTuning : IValidatedContent
{
    public int minGoldRewardAmount = 180;
    public int maxGoldRewardAmount = 220;
    public float goldRewardAmountMultiplierByWorld = 1f;
    public int minHealthReward = 20;
    public int maxHealthReward = 50;
    public float wizardPercentageHealthAmountToGetHealthRewards = 80f;
    public int numberOfRewardsGivingUnits = 6;
    public int numberOfRewardsGivingSkills = 6;
    public int minNumberOfWarriors = 20, maxNumberOfWarriors = 30;
    public int minNumberOfArchers = 15, maxNumberOfArchers = 25;
    public int minNumberOfPikemen = 10, maxNumberOfPikemen = 20;

    public void Validate(ContentCheck check)
    {
        Range(check, minGoldRewardAmount, maxGoldRewardAmount, nameof(minGoldRewardAmount), nameof(maxGoldRewardAmount));
        Range(check, minNumberOfWarriors, maxNumberOfWarriors, nameof(minNumberOfWarriors), nameof(maxNumberOfWarriors));
        Range(check, minNumberOfArchers, maxNumberOfArchers, nameof(minNumberOfArchers), nameof(maxNumberOfArchers));
        Range(check, minNumberOfPikemen, maxNumberOfPikemen, nameof(minNumberOfPikemen), nameof(maxNumberOfPikemen));
        check.At(nameof(minGoldRewardAmount)).Require(minGoldRewardAmount >= 0, $"must not be negative (was {minGoldRewardAmount})");
        foreach (var (name, value) in new[] { (nameof(minNumberOfWarriors), minNumberOfWarriors), (nameof(minNumberOfArchers), minNumberOfArchers), (nameof(minNumberOfPikemen), minNumberOfPikemen) })
            check.At(name).Require(value >= 0, $"must not be negative (was {value})");
        check.At(nameof(goldRewardAmountMultiplierByWorld)).Require(float.IsFinite(goldRewardAmountMultiplierByWorld) && goldRewardAmountMultiplierByWorld >= 0f,
            $"must be a number of 0 or more (was {goldRewardAmountMultiplierByWorld})");
        check.At(nameof(minHealthReward)).Require(minHealthReward is >= 0 and <= 100, $"must be a percent from 0 to 100 (was {minHealthReward})");
        check.At(nameof(maxHealthReward)).Require(maxHealthReward is >= 0 and <= 100 && maxHealthReward >= minHealthReward,
            $"must be a percent from {nameof(minHealthReward)} ({minHealthReward}) to 100 (was {maxHealthReward})");
        check.At(nameof(wizardPercentageHealthAmountToGetHealthRewards)).Require(
            float.IsFinite(wizardPercentageHealthAmountToGetHealthRewards) && wizardPercentageHealthAmountToGetHealthRewards is >= 0f and <= 100f,
            $"must be a percent from 0 to 100 (was {wizardPercentageHealthAmountToGetHealthRewards})");
        check.At(nameof(numberOfRewardsGivingUnits)).Require(numberOfRewardsGivingUnits >= 0, $"must not be negative (was {numberOfRewardsGivingUnits})");
        check.At(nameof(numberOfRewardsGivingSkills)).Require(numberOfRewardsGivingSkills >= 0, $"must not be negative (was {numberOfRewardsGivingSkills})");
    }

    // The upper bound is exclusive: a range that does not open above its lower bound has nothing to draw.
    private static void Range(ContentCheck check, int min, int maxExclusive, string minField, string maxField) =>
        check.At(maxField).Require(min < maxExclusive, $"{maxExclusive} must be above {minField} ({min}): the upper bound is exclusive");
}

/// <summary>A label and an icon for one kind of card.</summary>
public sealed class LuckyRewardData : IValidatedContent
{
    public LuckyRewardType type;
    public string message = "";
    public LuckyIcon icon = new();

    public void Validate(ContentCheck check)
    {
        check.At(nameof(type)).Require(Enum.IsDefined(type) && type != LuckyRewardType.None, $"'{type}' is not a reward kind");
        check.At(nameof(message)).Require(!string.IsNullOrWhiteSpace(message), "is empty");
        check.NotNull(icon, nameof(icon)).Validate(check.At(nameof(icon)));
    }
}

/// <summary>An icon drawn from one shape in one colour.</summary>
public sealed class LuckyIcon : IValidatedContent
{
    [JsonConverter(typeof(JsonStringEnumConverter<ShapeKind>))]
    public ShapeKind shape = ShapeKind.Circle;
    public string color = "#ffffff";

    public RewardIcon ToIcon() => new(shape, Color.FromHex(color));

    public void Validate(ContentCheck check)
    {
        check.At(nameof(shape)).Require(Enum.IsDefined(shape), $"'{shape}' is not a shape");
        check.At(nameof(color)).Require(Color.TryFromHex(color, out _), $"'{color}' is not a colour like #ffb300");
    }
}

/// <summary>
/// One wheel screen: a ring of cards laid round a rectangular frame, <see cref="columns"/> cards along the
/// top and the bottom and <see cref="rows"/> minus 2 down each side, clockwise from the top left.
/// </summary>
public sealed class LuckyWheelLook : IValidatedContent
{
    public string title = "";
    public int columns;
    public int rows;
    public float cardWidth;
    public float cardHeight;
    public float spacing;
    /// <summary>The frame's colour and the screen's backdrop.</summary>
    public string frameColor = "#ffb300";
    public string backColor = "#3e2723";

    [JsonIgnore] public int CardCount => columns < 1 || rows < 1 ? 0 : rows == 1 ? columns : 2 * columns + 2 * (rows - 2);

    public void Validate(ContentCheck check)
    {
        check.At(nameof(title)).Require(!string.IsNullOrWhiteSpace(title), "is empty");
        check.At(nameof(columns)).Require(columns >= 3, $"must be at least 3 (was {columns})");
        check.At(nameof(rows)).Require(rows >= 3, $"must be at least 3 (was {rows})");
        check.At(nameof(cardWidth)).Require(cardWidth > 0f, $"must be above 0 (was {cardWidth})");
        check.At(nameof(cardHeight)).Require(cardHeight > 0f, $"must be above 0 (was {cardHeight})");
        check.At(nameof(spacing)).Require(spacing >= 0f, $"must not be negative (was {spacing})");
        // The ring must fit the 540-unit width of the screen.
        var width = columns * cardWidth + (columns - 1) * spacing;
        check.At(nameof(columns)).Require(width <= 530f, $"{columns} cards of {cardWidth} make a ring {width} wide; the screen is 540");
        check.At(nameof(frameColor)).Require(Color.TryFromHex(frameColor, out _), $"'{frameColor}' is not a colour like #ffb300");
        check.At(nameof(backColor)).Require(Color.TryFromHex(backColor, out _), $"'{backColor}' is not a colour like #3e2723");
    }
}
