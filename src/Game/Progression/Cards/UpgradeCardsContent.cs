/*
 * Holds the configured tables of the upgrade cards and the rules they must meet. Load reads them
 * through ContentLoader, and Validate goes from the variants to the cards to the offers, because
 * each card is checked against the variant list. Every rule is tied to a path built with At, so a
 * failure names the exact entry and field.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Progression;

/// <summary>
/// content/progression/cards.json: the variants and the summon level's pace, the card types and the summon
/// offers in the order their buttons stand. Every card defines how each variant of the list levels, and a
/// card of type 0 exists (the draw's type when no other is unlocked).
/// </summary>
public sealed class UpgradeCardsContent : IValidatedContent
{
    public const string FileName = "progression/cards.json";

    public CardVariantData cardVariantData = new();
    public List<UpgradeCardData> upgradeCardDataList = new();
    public List<SummonButtonInfo> summonOffers = new();

    public static UpgradeCardsContent Load() => ContentLoader.Load<UpgradeCardsContent>(FileName);

    public void Validate(ContentCheck check)
    {
        var variants = check.At(nameof(cardVariantData));
        variants.At("summonCountIncreasePerLevel").Require(cardVariantData.summonCountIncreasePerLevel >= 1, "must be at least 1");
        variants.At("maxLevel").Require(cardVariantData.maxLevel >= 1, "must be at least 1");
        var colors = cardVariantData.variantColors;
        variants.At("variantColors").Require(colors.Count > 0, "lists no variant");
        for (var i = 0; i < colors.Count; i++)
        {
            var at = variants.At("variantColors", i);
            // IsDefined accepts None, which is a member of the enum, so None has to be excluded
            // separately. The number is printed because an undefined value has no name.
            at.At("variantType").Require(colors[i].variantType != CardVariantType.None && Enum.IsDefined(colors[i].variantType), $"is not a variant ({(int)colors[i].variantType})");
            // The draw only gives a variant whose rate is above 1, yet the chances popup shows every rate.
            at.At("rateRange").Require(colors[i].rateRange.X > 1f && colors[i].rateRange.Y > 1f, "must be above 1 at both ends, or the variant is never drawn");
        }
        check.At(nameof(upgradeCardDataList)).Require(upgradeCardDataList.Exists(c => c.cardType == UpgradeCardType.Magnet),
            "has no card of type 0, the type drawn when no other is unlocked");
        for (var i = 0; i < upgradeCardDataList.Count; i++)
        {
            var card = upgradeCardDataList[i];
            var at = check.At(nameof(upgradeCardDataList), i);
            at.At("cardType").Require(Enum.IsDefined(card.cardType) && card.cardType != UpgradeCardType.None, $"is not a card type ({(int)card.cardType})");
            // Runs from the variant list to the card: with three variants listed, a card that
            // levels only two of them fails on the third.
            foreach (var v in colors)
                at.At("variantInfos").Require(card.InfoOf(v.variantType) is not null, $"has no entry for variant {v.variantType}");
            for (var k = 0; k < card.variantInfos.Count; k++)
            {
                // A level must need at least one copy, while a bonus factor of 0 is allowed.
                at.At("variantInfos", k).At("requirementAmount").Require(card.variantInfos[k].requirementAmount >= 1, "must be at least 1");
                at.At("variantInfos", k).NonNegative(card.variantInfos[k].increaseAmount, "increaseAmount");
            }
            var boosts = at.At("boostStats");
            // Throws at once instead of using Require, since the lines below read the fields of
            // this object.
            var b = card.boostStats ?? throw boosts.Fail("is missing");
            // Pairing names with values lets one rule cover all five boosts. The finite check
            // matters because positive infinity would pass "0 or more".
            foreach (var (name, value) in new[] { ("wizardDamage", b.wizardDamage), ("wizardHealthRegenerate", b.wizardHealthRegenerate),
                         ("warriorDamage", b.warriorDamage), ("warriorHealth", b.warriorHealth), ("coinsGained", b.coinsGained) })
                boosts.At(name).Require(float.IsFinite(value) && value >= 0f, $"must be a number of 0 or more (was {value})");
        }
        check.At(nameof(summonOffers)).Require(summonOffers.Count > 0, "lists no offer");
        check.Each(summonOffers, nameof(summonOffers));
        // FindIndex returns the first offer with the same buttonIndex, so only that first one
        // matches its own position. With indexes 0, 1, 1 the third offer finds position 1 instead
        // of 2 and fails.
        for (var i = 0; i < summonOffers.Count; i++)
            check.At(nameof(summonOffers), i).At("buttonIndex").Require(summonOffers.FindIndex(o => o.buttonIndex == summonOffers[i].buttonIndex) == i,
                "is used by an earlier offer; each offer keeps its own ad progress");
    }
}
