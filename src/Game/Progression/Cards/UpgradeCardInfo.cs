using System.Globalization;
using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Progression;

/// <summary>One owned (type, variant) card, saved; also the description of a drawn card (no copies, no requirement).</summary>
public sealed class UpgradeCardInfo
{
    public UpgradeCardType cardType;
    public CardVariantType variantType;
    public int level = 1;
    /// <summary>Copies needed for the next level.</summary>
    public int requirementAmount;
    /// <summary>Copies held.</summary>
    public int currentAmount;
    [JsonConverter(typeof(JsonStringEnumConverter<ShapeKind>))] public ShapeKind icon = ShapeKind.Star;
    [JsonConverter(typeof(HexColorJson))] public Color variantColor = Color.White;
    public VariantInfo variantInfo = new();
    public BoostStats boostStats = new();

    public void LevelUp(BoostStats baseStats)
    {
        level += 1;
        requirementAmount = level * variantInfo.requirementAmount;
        boostStats = new BoostStats(baseStats, variantInfo.increaseAmount * level);
    }

    public BoostStats GetNextLevelBoostStats(BoostStats baseStats) => new(baseStats, variantInfo.increaseAmount * (level + 1));

    /// <summary>The card as the upgrade's analytics text: type, variant, level and copies.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{cardType.ToString().ToLowerInvariant()}_{variantType.ToString().ToLowerInvariant()}_level_{level}_copies_{currentAmount}_of_{requirementAmount}");
}
