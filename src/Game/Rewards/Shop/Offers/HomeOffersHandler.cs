/*
 * Refreshes the listed widgets at start, on a tab change, on a carousel refresh and when told of a
 * purchase. Each time they are checked at once and, if this object is active, again two frames
 * later. Start subscribes to the tab system and the carousel, and OnDestroy lets go of both.
 */
using System.Collections;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Rewards;

/// <summary>Keeps the lobby's offer widgets shown or hidden as tabs change and the world-pack carousel refreshes.</summary>
public sealed class HomeOffersHandler : Behaviour
{
    public List<HomeOfferWidgetUI> HomeOfferWidgetUis = new();
    private TabSystem? _tabs;
    private ShopProductToggleGroup? _carousel;

    protected override void Start()
    {
        // Both sources are kept in fields so that OnDestroy unsubscribes from the very objects
        // used here.
        _tabs = GameManager.instance?.TabSystem;
        _carousel = ShopUIManager.Instance?.WorldPacksShopToggleGroup;
        if (_tabs is not null) _tabs.OnTabSelectEvent += OnTabSelect;
        if (_carousel is not null) _carousel.OnRefresh += RefreshActiveState;
        RefreshActiveState();
    }

    protected override void OnDestroy()
    {
        if (Alive(_tabs)) _tabs!.OnTabSelectEvent -= OnTabSelect;
        if (Alive(_carousel)) _carousel!.OnRefresh -= RefreshActiveState;
    }

    private void OnTabSelect(TabType tab) => RefreshActiveState();

    public void RefreshActiveState()
    {
        foreach (var widget in HomeOfferWidgetUis) widget.RefreshActiveState();
        if (GameObject.ActiveInHierarchy) StartRoutine(RefreshAfterLayout());
    }

    // The carousel and the tutorials settle within the frame: look again once they have.
    private IEnumerator RefreshAfterLayout()
    {
        yield return null;
        yield return null;
        foreach (var widget in HomeOfferWidgetUis) widget.RefreshActiveState();
    }

    /// <summary>
    /// Both arguments are ignored, so a purchase that was not completed refreshes the widgets too.
    /// </summary>
    public void OnAnyProductPurchaseEvent(Soulcaller.Game.Toolkit.ProductIdType id, bool done) => RefreshActiveState();
}
