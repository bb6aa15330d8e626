using Soulcaller.Engine;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Rewards;

/// <summary>The shop's part of the scene: the two store bridges that outlive reloads, the Shop tab's screen and its offers.</summary>
public static class ShopSceneSetup
{
    /// <summary>The bridges, made with the run-long managers (a reloaded scene's copies remove themselves).</summary>
    public static void AddSurvivors(Scene scene)
    {
        // The game side first: it listens before the store side publishes a list the store already holds.
        scene.CreateObject("IAPManager").AddComponent<IAPManager>();
        scene.CreateObject("IAPSystemManager").AddComponent<IAPSystemManager>();
    }

    /// <summary>The Shop tab's screen in its window, the world-pack offer it opens, the offer panels of the popup queue and the lobby's offer widgets.</summary>
    public static ShopUIManager AddScreens(Scene scene, GameContent content, UiManager ui)
    {
        var shop = scene.CreateObject("ShopUIManager").AddComponent(new ShopUIManager
        {
            shopData = content.Shop, ScreenContent = content.ShopScreen, _tabWindow = ui.TabSystem.WindowOf(TabType.Shop),
        });
        shop.worldOfferPopupUI = ShopOffersLayout.WorldOfferPopup(scene, shop, content.Shop);
        ShopOffersLayout.Panels(scene, ui.PopupPanelManager, content.ShopScreen, content.Shop);
        if (ui.TabSystem.WindowOf(TabType.Battle) is { } lobby) ShopOffersLayout.Widgets(scene, lobby.Content, content.ShopScreen);
        return shop;
    }
}
