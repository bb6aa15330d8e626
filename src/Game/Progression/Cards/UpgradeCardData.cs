using System.Text.Json.Serialization;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Game.Progression;

/// <summary>One card type: from which age it can be summoned, its texts, icon shape, base bonuses and levelling per variant.</summary>
public sealed class UpgradeCardData
{
    public UpgradeCardType cardType;
    /// <summary>The wizard age from which the type can be summoned.</summary>
    public int unlockLevel;
    public string title = "";
    public string message = "";
    [JsonConverter(typeof(JsonStringEnumConverter<ShapeKind>))] public ShapeKind icon = ShapeKind.Star;
    public BoostStats boostStats = new();
    public List<VariantInfo> variantInfos = new();

    public VariantInfo? InfoOf(CardVariantType variant) => variantInfos.Find(v => v.variantType == variant);

    public UpgradeCardInfo CreateUpgradeCardInfo(CardVariantType variant, int level)
    {
        var variantInfo = InfoOf(variant) ?? new VariantInfo { variantType = variant };
        return new UpgradeCardInfo
        {
            cardType = cardType, variantType = variant, icon = icon, level = level, variantInfo = variantInfo,
            requirementAmount = level * variantInfo.requirementAmount,
            boostStats = new BoostStats(boostStats, variantInfo.increaseAmount * level),
        };
    }
}
