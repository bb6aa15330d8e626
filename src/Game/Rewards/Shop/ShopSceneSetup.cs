using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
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

    /// <summary>The Shop tab's screen in its window, and the world-pack offer popup it opens.</summary>
    public static ShopUIManager AddScreens(Scene scene, GameContent content, UiManager ui)
    {
        var shop = scene.CreateObject("ShopUIManager").AddComponent(new ShopUIManager
        {
            shopData = content.Shop, ScreenContent = content.ShopScreen, _tabWindow = ui.TabSystem.WindowOf(TabType.Shop),
        });
        shop.worldOfferPopupUI = WorldOfferPopup(scene, shop, content.Shop);
        return shop;
    }

    private static IAPWorldOfferPopupUI WorldOfferPopup(Scene scene, ShopUIManager shop, ShopData data)
    {
        var canvas = UiFactory.CreateCanvas(scene, "WorldOfferCanvas", CanvasOrders.LobbyPopups);
        var dim = UiLook.FullScreen("WorldOfferPopup", canvas, UiLook.Dim, raycastTarget: true);
        var group = UiLook.Group(dim, 0f, false);
        var invisible = dim.GameObject.AddComponent(new Button { TargetGraphic = dim, PressedScale = 1f });
        var root = UiFactory.CreatePanel("Root", dim);
        root.RaycastTarget = true;
        root.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(UIShopLayout.Width + 20f, 430f), new Vector2(0.5f));
        var title = UiLook.Title("Title", root, "Age Conquered!", 38, UiLook.CoinColor);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(420f, 50f), new Vector2(0.5f));
        var holder = UiFactory.CreateRect("PackHolder", root);
        holder.Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), UIShopLayout.PackSize, new Vector2(0.5f, 0f));
        var pack = ShopButtonLooks.Pack(holder, "WorldOfferPack", UIShopLayout.PackSize, new ShopButtonSettings(), data, out _, out _);
        pack.GameObject.GetComponent<RectTransform>()!.Stretch();
        var close = UiFactory.CreateImage("CloseButton", root, ShapeKind.Circle, UiLook.Close);
        close.BorderColor = Color.White;
        close.BorderWidth = 2;
        close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(52f, 52f), new Vector2(0.5f));
        UiLook.Title("X", close, "X", 26).RectTransform.Stretch();
        var closeButton = close.GameObject.AddComponent(new Button { TargetGraphic = close });
        return dim.GameObject.AddComponent(new IAPWorldOfferPopupUI
        {
            ShopUIManager = shop, canvasGroup = group, rootContainer = root.RectTransform, packShopButton = pack,
            closeButtonTransform = close.RectTransform, closeButton = closeButton, closeInvisibleButton = invisible,
        });
    }
}
