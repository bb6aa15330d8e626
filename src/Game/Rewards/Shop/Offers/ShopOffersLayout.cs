/*
 * Builds offer interfaces in code and wires their components together, keeping no state of its
 * own. Panels and WorldOfferPopup both start from OfferCard, which makes the dimmed screen, card,
 * pack button and close button, and then add their own component to the dim. Widgets instead
 * builds small round buttons in a grid and lists them on one HomeOffersHandler. The pack buttons
 * are built without a product; the components fill them later.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Rewards;

/// <summary>Builds the shop's offers outside its tab: the offer panels of the popup queue and the lobby's offer widgets.</summary>
public static class ShopOffersLayout
{
    /// <summary>
    /// Size of the round button; the disc, icon, label and alert are placed from it, so changing it
    /// moves them together.
    /// </summary>
    public static readonly Vector2 WidgetSize = new(56f, 56f);
    /// <summary>
    /// The grid step. A label ends 77 units down, so a cell of 80 leaves 3 before the next row.
    /// </summary>
    private const float CellWidth = 84f;
    private const float CellHeight = 80f;

    /// <summary>One panel per content entry, listed on the popup queue under its id.</summary>
    public static List<ShopOfferPanel> Panels(Scene scene, PopupPanelManager queue, ShopScreenContent screen, ShopData data)
    {
        var panels = new List<ShopOfferPanel>();
        foreach (var settings in screen.offerPanels)
        {
            var (dim, group, _, pack, close) = OfferCard(queue.Holder!, "ShopOfferPanel_" + settings.id, settings.title, data);
            // Any kind other than StarterPack and NoAds becomes a premium-pack panel.
            ShopOfferPanel panel = settings.kind switch
            {
                ShopOfferKind.StarterPack => dim.GameObject.AddComponent(new StarterPackShopOfferPanel()),
                ShopOfferKind.NoAds => dim.GameObject.AddComponent(new NoAdsShopOfferPanel()),
                _ => dim.GameObject.AddComponent(new PremiumPackShopOfferPanel()),
            };
            (panel.holder, panel.panel, panel.shopButton, panel.closeButton, panel.productIdType) = (dim.RectTransform, group, pack, close, settings.productIdType);
            // Registered only once its fields are filled, so the queue receives a panel that
            // already has its holder, buttons and product id.
            queue.Register(panel, settings.id);
            panels.Add(panel);
        }
        return panels;
    }

    /// <summary>The widgets two to a row on the ground at the lobby's left, and the handler that keeps them current.</summary>
    public static HomeOffersHandler Widgets(Scene scene, RectTransform lobby, ShopScreenContent screen)
    {
        var column = UiFactory.CreateRect("HomeOffers", lobby);
        // Two cells by two make 168 by 160; a fifth widget would start at 160, beyond this area.
        column.Place(Vector2.Zero, new Vector2(10f, 150f), new Vector2(2f * CellWidth, 2f * CellHeight), Vector2.Zero);
        var handler = column.GameObject.AddComponent(new HomeOffersHandler());
        for (var i = 0; i < screen.offerWidgets.Count; i++)
        {
            var settings = screen.offerWidgets[i];
            var slot = UiFactory.CreateRect("HomeOffer_" + settings.kind, column);
            // The remainder gives the column and the whole-number quotient the row: i = 3 lands at
            // (84, 80), i = 2 at (0, 80).
            slot.Place(Vector2.Zero, new Vector2(i % 2 * CellWidth, i / 2 * CellHeight), new Vector2(CellWidth, CellHeight), Vector2.Zero);
            // The widget switches this child on and off while its own component sits on the slot,
            // which stays active and can show the child again.
            var root = UiFactory.CreateRect("Root", slot);
            root.Stretch();
            var disc = UiFactory.CreateImage("Button", root, ShapeKind.Circle, new Color(0x24, 0x33, 0x44, 240));
            disc.BorderColor = settings.icon.Color;
            disc.BorderWidth = 3;
            // The centre lies half the size, 28, from the edge, so the disc spans 0 to 56.
            disc.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, WidgetSize.Y * 0.5f), WidgetSize, new Vector2(0.5f));
            // The icon and glint are children of the disc and turn with its animation; they ignore
            // raycasts so that presses reach the disc.
            var icon = UiFactory.CreateImage("Icon", disc, ShapeKind.Star, Color.White, raycastTarget: false);
            icon.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, WidgetSize * 0.55f, new Vector2(0.5f));
            settings.icon.ApplyTo(icon);
            // Starts fully transparent, so nothing shows until its alpha is raised.
            var glint = UiFactory.CreateImage("Glint", disc, ShapeKind.Glow, new Color(255, 255, 255, 0), raycastTarget: false);
            glint.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(22f, 50f), new Vector2(0.5f));
            var shine = disc.GameObject.AddComponent(new ShopShine { Glint = glint });
            var label = UiLook.Title("Label", root, settings.label, 16);
            // Centred at 56 + 10 = 66 and 22 high, it spans 55 to 77, just under the disc.
            label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, WidgetSize.Y + 10f), new Vector2(CellWidth, 22f), new Vector2(0.5f));
            // Placed under the root rather than the disc, so the alert keeps still while the disc
            // turns.
            var alert = UiFactory.CreateImage("Alert", root, ShapeKind.Circle, UiLook.Danger, raycastTarget: false);
            alert.BorderColor = Color.White;
            alert.BorderWidth = 2;
            // Centred 26 to the side and 22 wide, it spans 15 to 37 and so overhangs the disc's
            // edge at 28.
            alert.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(WidgetSize.X * 0.5f - 2f, 6f), new Vector2(22f, 22f), new Vector2(0.5f));
            UiLook.Title("Mark", alert, "!", 16).RectTransform.Stretch();
            var button = disc.GameObject.AddComponent(new Button { TargetGraphic = disc });
            HomeOfferWidgetUI widget = settings.kind switch
            {
                HomeOfferKind.NoAds => new HomeOfferNoAdsWidgetUI(),
                HomeOfferKind.PremiumPack => new HomeOfferPremiumPackWidgetUI(),
                HomeOfferKind.WorldPack => new HomeOfferWorldPackWidgetUI(),
                _ => new HomeOfferNewbieWidgetUI(),
            };
            (widget.rootContainer, widget.animatedTransform, widget.button, widget.shineEffect, widget.alertIndicator, widget.pressedWidgetBeforeUserdataKey) =
                (root.GameObject, disc.Transform, button, shine, alert.GameObject, settings.pressedWidgetBeforeUserdataKey);
            // Added only after its fields are set, because the widget's Awake binds the press to
            // its button.
            handler.HomeOfferWidgetUis.Add(slot.GameObject.AddComponent(widget));
        }
        return handler;
    }

    /// <summary>The world-pack offer the shop opens after a won battle, on its own canvas above the lobby.</summary>
    public static IAPWorldOfferPopupUI WorldOfferPopup(Scene scene, ShopUIManager shop, ShopData data)
    {
        var canvas = UiFactory.CreateCanvas(scene, "WorldOfferCanvas", CanvasOrders.LobbyPopups);
        var (dim, group, card, pack, close) = OfferCard(canvas.GetComponent<RectTransform>()!, "WorldOfferPopup", "Age Conquered!", data);
        // The card takes raycasts itself, as the dim around it becomes the invisible close button.
        card.RaycastTarget = true;
        var invisible = dim.GameObject.AddComponent(new Button { TargetGraphic = dim });
        // The fields are set in the initializer, before the component is added, because Awake
        // binds both close buttons.
        return dim.GameObject.AddComponent(new IAPWorldOfferPopupUI
        {
            ShopUIManager = shop, canvasGroup = group, rootContainer = card.RectTransform, packShopButton = pack,
            closeButtonTransform = close.RectTransform, closeButton = close, closeInvisibleButton = invisible,
        });
    }

    /// <summary>A dimmed screen with a card: a title, one pack button and a close button.</summary>
    private static (Image Dim, CanvasGroup Group, Image Card, PackShopButton Pack, Button Close) OfferCard(RectTransform parent, string name, string title, ShopData data)
    {
        var (dim, group, card) = UiLook.Modal(parent, name, new Vector2(UIShopLayout.Width + 20f, 440f), panelName: "Card");
        var heading = UiLook.Title("Title", card, title, 40, UiLook.CoinColor);
        // Centred at 44 and 54 high, the title spans 17 to 71, which leaves 19 before the pack at
        // 90.
        heading.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(420f, 54f), new Vector2(0.5f));
        var holder = UiFactory.CreateRect("PackHolder", card);
        holder.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), UIShopLayout.PackSize, new Vector2(0.5f, 0f));
        var pack = ShopButtonLooks.Pack(holder, name + "Pack", UIShopLayout.PackSize, new ShopButtonSettings(), data, out _, out _);
        // Fills the holder, so the holder alone decides the pack's place and size.
        pack.GameObject.GetComponent<RectTransform>()!.Stretch();
        return (dim, group, card, pack, CloseButton(card));
    }

    private static Button CloseButton(Component card)
    {
        var close = UiFactory.CreateImage("CloseButton", card, ShapeKind.Circle, UiLook.Close);
        close.BorderColor = Color.White;
        close.BorderWidth = 2;
        // The centre lies 10 inside both edges and half the button is 26, so it sticks out of the
        // card's corner by 16.
        close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(52f, 52f), new Vector2(0.5f));
        UiLook.Title("X", close, "X", 26).RectTransform.Stretch();
        return close.GameObject.AddComponent(new Button { TargetGraphic = close });
    }
}
