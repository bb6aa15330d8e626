/*
 * Lobby offer kinds, which HomeOfferWidgetSettings reads from JSON by member name.
 */
namespace Soulcaller.Game.Rewards;

public enum HomeOfferKind
{
    Newbie,
    NoAds,
    PremiumPack,
    WorldPack,
}
