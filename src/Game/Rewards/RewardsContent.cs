using Soulcaller.Game.Content;
using Soulcaller.Game.Equipment;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// content/rewards/rewards.json: the reward table of each battle of the timeline (by battle index),
/// the chest definitions and the chest panel's number of grid cards.
/// </summary>
public sealed class RewardsContent : IValidatedContent
{
    public const string FileName = "rewards/rewards.json";

    public List<RewardData> stageRewards = new();
    public List<ChestBoxData> chestBoxes = new();
    /// <summary>How many cards the chest panel's grid holds; a chest of more cards shows this many in its grid.</summary>
    public int gridWidgetCount = 6;

    public static RewardsContent Load() => ContentLoader.Load<RewardsContent>(FileName);

    public void Validate(ContentCheck check)
    {
        ContentChecks.Each(check, stageRewards, nameof(stageRewards), allowEmpty: false);
        ContentChecks.Each(check, chestBoxes, nameof(chestBoxes), allowEmpty: false);
        foreach (var type in new[] { ChestBoxType.Normal, ChestBoxType.Epic })
            check.At(nameof(chestBoxes)).Require(chestBoxes.Exists(c => c.type == type), $"has no {type} chest");
        check.At(nameof(gridWidgetCount)).Require(gridWidgetCount >= 1, "must be at least 1");
    }

    /// <summary>One table per battle of the timeline, and every item named is in the catalogue.</summary>
    public void CheckReferences(int battles, RpgProgressionBaseData catalogue)
    {
        var check = new ContentCheck(FileName);
        check.At(nameof(stageRewards)).Require(stageRewards.Count >= battles,
            $"lists {stageRewards.Count} battles but the timeline has {battles}");
        for (var i = 0; i < stageRewards.Count; i++) stageRewards[i].ResolveItems(catalogue, check.At(nameof(stageRewards), i));
        // A chest's tier becomes the tier of the item it gives.
        for (var c = 0; c < chestBoxes.Count; c++)
        {
            var tiers = chestBoxes[c].WeightedChancesTier.List ?? new();
            for (var k = 0; k < tiers.Count; k++)
                check.At(nameof(chestBoxes), c).At(nameof(ChestBoxData.WeightedChancesTier)).At("List", k).At("Result")
                    .Require(tiers[k].Result >= 0 && tiers[k].Result <= catalogue.MaxTier,
                        $"tier {tiers[k].Result} is not one of the catalogue's tiers 0..{catalogue.MaxTier}");
        }
    }
}
