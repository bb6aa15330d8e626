using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>How a card of one variant levels: copies per level and bonus factor per level.</summary>
public sealed class VariantInfo
{
    public CardVariantType variantType;
    public int requirementAmount;
    public float increaseAmount;
}
