using System.Numerics;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>
/// The tree of one timeline as the generator wrote it: every age's evolve price and items, and the number
/// of steps of the whole tree (every item plus one evolve per age after the first).
/// </summary>
public sealed partial class TimelineProgressData : IValidatedContent
{
    public int ageStartPrice = 50;
    public int perAgePrice;
    public int goldPrice = 150;
    public int totalGoldPrice;
    public int TotalProgressCount;
    public int timelineIndex;
    public List<AgeProgressInfo> ageProgressInfos = new();

    public AgeProgressInfo? GetAgeProgressInfoByType(AgeType ageType) => ageProgressInfos.Find(a => a.ageType == ageType);

    public Vector2 GetValueRange(AgeType ageType, ProgressTreeType type) =>
        GetAgeProgressInfoByType(ageType)?.GetValueRange(type) ?? Vector2.Zero;

    public void Validate(ContentCheck check)
    {
        // The completion percentage divides by the step count.
        check.At(nameof(TotalProgressCount)).Require(TotalProgressCount > 0, $"must be greater than 0 (was {TotalProgressCount})");
        check.NonNegative(ageStartPrice, nameof(ageStartPrice));
        check.NonNegative(perAgePrice, nameof(perAgePrice));
        check.NonNegative(goldPrice, nameof(goldPrice));
        check.NonNegative(totalGoldPrice, nameof(totalGoldPrice));
        check.NonNegative(timelineIndex, nameof(timelineIndex));
        check.Each(ageProgressInfos, nameof(ageProgressInfos), allowEmpty: false);
        for (var i = 0; i < ageProgressInfos.Count; i++)
            check.At(nameof(ageProgressInfos), i).At(nameof(AgeProgressInfo.ageIndex)).Require(ageProgressInfos[i].ageIndex == i, $"must be its position {i} (was {ageProgressInfos[i].ageIndex})");
    }
}
