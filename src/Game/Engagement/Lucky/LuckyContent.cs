using Soulcaller.Engine.Animation;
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
