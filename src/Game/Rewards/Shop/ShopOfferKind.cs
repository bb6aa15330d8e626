/*
 * Selects an offer panel's kind; content stores these names, so renaming breaks it.
 */
namespace Soulcaller.Game.Rewards;

public enum ShopOfferKind
{
    StarterPack,
    PremiumPack,
    NoAds,
}
