/*
 * Scrolls the shop to the mega premium pack's own button rather than just to its section.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

public sealed class HomeOfferPremiumPackWidgetUI : HomeOfferWidgetUI
{
    public override void FocusOnShopPart()
    {
        var pack = Shop?.GetShopSection(ShopSectionType.Pack)?.buttons.Find(b => b.info?.productIdType == ProductIdType.aw_mega_premium_pack);
        // A missing section, button or RectTransform falls back to the whole Pack section; a found
        // pack proves Shop is not null.
        if (pack?.GameObject.GetComponent<RectTransform>() is { } rect) Shop!.FocusOnPartOfShopSmoothly(rect);
        else Shop?.FocusOnPartOfShopSmoothly(ShopSectionType.Pack);
    }
}
