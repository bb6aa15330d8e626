namespace Soulcaller.Game.Progression;

/// <summary>A card's rarity, saved and configured as its number.</summary>
public enum CardVariantType
{
    None = 0,
    Common = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
}
