/*
 * Adds no members to HomeOfferWidgetUI, only a distinct type for this offer.
 */
namespace Soulcaller.Game.Rewards;

public sealed class HomeOfferNewbieWidgetUI : HomeOfferWidgetUI;
