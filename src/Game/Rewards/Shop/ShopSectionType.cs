/*
 * Lists the section kinds, with None as the default value.
 */
namespace Soulcaller.Game.Rewards;

public enum ShopSectionType
{
    None = 0,
    Pack = 1,
    Gems = 2,
    Gold = 3,
    ChestBox = 4,
    NoAds = 5,
    ItemsParts = 6,
    Artifacts = 7,
    WorldPacks = 8,
}
