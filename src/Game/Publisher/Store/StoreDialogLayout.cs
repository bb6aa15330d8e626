/*
 * Creates the purchase dialog's widgets once in Build and reuses them for one product after
 * another through Show. Title and price are built empty and get their text when Show receives a
 * product. Neither method attaches click handlers, so whoever holds the layout has to listen to
 * ConfirmButton and CancelButton and call Show(null) to close.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Publisher;

/// <summary>The desktop store's purchase dialog: a dimmed screen, the product's title and price, confirm and cancel.</summary>
public sealed class StoreDialogLayout
{
    public required CanvasGroup Group { get; init; }
    public required Label Title { get; init; }
    public required Label Price { get; init; }
    public required Button ConfirmButton { get; init; }
    public required Button CancelButton { get; init; }

    public static StoreDialogLayout Build(Scene scene, Transform parent)
    {
        var (dim, group, card) = UiLook.Modal(scene, "StoreDialogCanvas", CanvasOrders.StoreDialog, parent, "StoreDialog", new Vector2(460f, 420f), dim: new Color(0, 0, 0, 170), panelName: "Card");
        var store = UiFactory.CreateLabel("StoreName", card, "Velmora Store", 20, new Color(0xcf, 0xd8, 0xdc));
        store.Alignment = TextAnchor.MiddleCenter;
        // Anchor y 0 is the card's top edge and offsets grow downwards: centred at 36 with height
        // 30, this line covers 21 to 51, just above the title's 60 to 140.
        store.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(420f, 30f), new Vector2(0.5f));
        var title = UiLook.Title("Title", card, "", 34);
        title.WordWrap = true;
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(420f, 80f), new Vector2(0.5f));
        var price = UiLook.Title("Price", card, "", 40, UiLook.CoinColor);
        price.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(420f, 56f), new Vector2(0.5f));
        var note = UiFactory.CreateLabel("Note", card, "Desktop store: nothing is charged", 18, new Color(0xb0, 0xbe, 0xc5));
        note.Alignment = TextAnchor.MiddleCenter;
        note.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 226f), new Vector2(420f, 28f), new Vector2(0.5f));
        var confirm = UiLook.CreateButton("StoreConfirmButton", card, "Confirm (no payment)", UiLook.Go, new Vector2(380f, 68f), 26f);
        // Anchor y 1 is the bottom edge, so negative offsets go up. Confirm covers 96 to 164 above
        // it and cancel 22 to 82, which leaves a gap of 14 between the two buttons.
        confirm.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(380f, 68f), new Vector2(0.5f));
        var cancel = UiLook.CreateButton("StoreCancelButton", card, "Cancel", UiLook.Close, new Vector2(380f, 60f), 24f);
        cancel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(380f, 60f), new Vector2(0.5f));
        return new StoreDialogLayout { Group = group, Title = title, Price = price, ConfirmButton = confirm, CancelButton = cancel };
    }

    /// <summary>Opens the dialog on a product, or closes it (null).</summary>
    public void Show(StoreProduct? product)
    {
        Group.Alpha = product is null ? 0f : 1f;
        Group.Interactable = product is not null;
        Group.BlocksRaycasts = product is not null;
        // The object is switched off as well as made transparent, so a closed dialog neither draws
        // nor takes input.
        Group.GameObject.SetActive(product is not null);
        // Closing leaves the last product's texts in place; the next opening overwrites them
        // within the same call.
        if (product is null) return;
        Title.Text = product.Title;
        Price.Text = product.PriceText;
    }
}
