/*
 * Tells apart the four product cards that ShopButtonLooks builds.
 */
namespace Soulcaller.Game.Rewards;

public enum ShopButtonKind
{
    Chest,
    Resource,
    Pack,
    NoAds,
}
