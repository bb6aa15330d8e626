/*
 * Shows the world-pack widget only past the first timeline (index 1 and up) while the shop's pack
 * carousel has an active item.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

public sealed class HomeOfferWorldPackWidgetUI : HomeOfferWidgetUI
{
    public override bool IsOfferActive => base.IsOfferActive
        && GameManager.instance!.Timeline is { } t && t.CurrentBattleTimelineIndex_Public > 0
        && Shop?.WorldPacksShopToggleGroup is { IsToggleGroupActiveWithAnyActiveItem: true };
}
