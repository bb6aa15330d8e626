/*
 * Sends a press of this widget to the shop's NoAds section.
 */
namespace Soulcaller.Game.Rewards;

public sealed class HomeOfferNoAdsWidgetUI : HomeOfferWidgetUI
{
    public override void FocusOnShopPart() => Shop?.FocusOnPartOfShopSmoothly(ShopSectionType.NoAds);
}
