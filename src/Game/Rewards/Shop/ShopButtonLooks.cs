/*
 * Assembles shop cards in code from shapes, labels and buttons. Each product builder makes a Card,
 * attaches the matching button component with its settings, then creates the widgets and stores
 * them in that component's fields; AdsCounter does the same on a bare holder. The private helpers
 * share one layout convention: anchors run from the top-left corner, y grows downwards, and
 * offsets from a bottom anchor are negative. Texts start mostly empty and badges, alerts and
 * reward rows start hidden, to be filled or shown later through the stored references.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// Builds the shop's cards: a chest, a currency or shard product, a pack, the no-ads card and the ad counter.
/// Each builder wires its button component's widgets and returns it; the shop screen fills them.
/// </summary>
public static class ShopButtonLooks
{
    public static readonly Color CardColor = new(0x24, 0x33, 0x44, 240);
    public static readonly Color CardBorder = new(0x4a, 0x60, 0x78);
    public static readonly Color Muted = new(0xb0, 0xbe, 0xc5);

    public static ChestBoxShopButton Chest(RectTransform parent, string name, Vector2 size, ShopButtonSettings settings, ShopData data)
    {
        var card = Card(name, parent, size);
        // The initialiser runs before AddComponent, so the component already holds its catalogue,
        // key and timer lengths when it is attached.
        var b = card.GameObject.AddComponent(new ChestBoxShopButton
        {
            Catalogue = data, saveDataKey = settings.saveDataKey, shortTimerSeconds = settings.shortTimerSeconds, longTimerSeconds = settings.longTimerSeconds,
        });
        b.nameText = Text("Name", card, "", 26, new Vector2(0f, 30f), size.X - 20f, bold: true);
        b.icon = ChestPicture(card, new Vector2(0f, 110f));
        // Centred 40 in from the card's right edge with a width of 60, so the label ends 10 short
        // of that edge.
        b.amountText = Text("Amount", card, "", 22, new Vector2(size.X * 0.5f - 40f, 150f), 60f, bold: true);
        b.amountText.Color = UiLook.CoinColor;
        b.messageText = Text("Message", card, "", 18, new Vector2(0f, 180f), size.X - 20f, Muted);
        b.button = UiLook.CreateButton("MainButton", card, "", UiLook.Ad, new Vector2(size.X - 28f, 56f), 24f);
        // With a height of 56 centred 100 above the bottom, this button covers 72 to 128; the
        // other button, centred at 38, covers 10 to 66, which leaves a gap of 6.
        b.button.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(size.X - 28f, 56f), new Vector2(0.5f));
        PlayIcon(b.button);
        b.priceText = UiLook.LabelOf(b.button);
        // The timer is stretched over the ad button's face, where the price label also lies;
        // ShopButton switches the timer's object on and off with the countdown events.
        var timer = Text("Timer", Face(b.button), "", 22, Vector2.Zero, size.X - 40f, bold: true);
        timer.RectTransform.Stretch();
        b.otherButton = UiLook.CreateButton("OtherButton", card, "", UiLook.Gold, new Vector2(size.X - 28f, 56f), 24f);
        b.otherButton.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -38f), new Vector2(size.X - 28f, 56f), new Vector2(0.5f));
        b.otherPriceText = UiLook.LabelOf(b.otherButton);
        b.priceIcon = PriceIcon(b.otherButton);
        b.freeButton = UiLook.CreateButton("FreeButton", card, "FREE", UiLook.Go, new Vector2(size.X - 28f, 118f), 34f);
        // A height of 118 centred 69 above the bottom covers 10 to 128, exactly the area of the
        // two buttons together. Change all three placements together.
        b.freeButton.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -69f), new Vector2(size.X - 28f, 118f), new Vector2(0.5f));
        Shine(b.freeButton);
        b.alertTracker = Alert(card);
        b.timeCounter = Countdown(card, settings, timer);
        return b;
    }

    /// <summary>
    /// Builds a compact card whose price button carries a currency icon. Without discountBadge the
    /// component's discountUI is left unassigned, so code that uses it must allow for that.
    /// </summary>
    public static ResourceShopButton Resource(RectTransform parent, string name, Vector2 size, ShopButtonSettings settings, ShopData data, bool discountBadge)
    {
        var card = Card(name, parent, size);
        var b = card.GameObject.AddComponent(new ResourceShopButton { Catalogue = data, saveDataKey = settings.saveDataKey });
        b.icon = Icon("Icon", card, new Vector2(0f, 52f), new Vector2(58f, 58f));
        b.amountText = Text("Amount", card, "", 28, new Vector2(0f, 100f), size.X - 12f, bold: true);
        b.nameText = Text("Name", card, "", 18, new Vector2(0f, 128f), size.X - 12f, Muted);
        b.button = UiLook.CreateButton("PriceButton", card, "", UiLook.Go, new Vector2(size.X - 20f, 52f), 22f);
        b.button.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(size.X - 20f, 52f), new Vector2(0.5f));
        b.priceText = UiLook.LabelOf(b.button);
        b.priceIcon = PriceIcon(b.button);
        Shine(b.button);
        // The cooldown has its own line between the name and the button.
        var timer = Text("Timer", card, "", 16, new Vector2(0f, 147f), size.X - 12f, UiLook.CoinColor);
        b.alertTracker = Alert(card);
        if (discountBadge) b.discountUI = Discount(card);
        b.timeCounter = Countdown(card, settings, timer);
        return b;
    }

    /// <summary>
    /// Builds the wide pack card and hands back its background and header images, so the caller can
    /// restyle them. It adds neither an alert nor a countdown, so the base class's null checks on
    /// alertTracker and timeCounter matter here and the timer settings have no effect.
    /// </summary>
    public static PackShopButton Pack(RectTransform parent, string name, Vector2 size, ShopButtonSettings settings, ShopData data, out Image background, out Image header)
    {
        var card = Card(name, parent, size);
        background = card;
        var b = card.GameObject.AddComponent(new PackShopButton { Catalogue = data, saveDataKey = settings.saveDataKey });
        header = UiFactory.CreateImage("Header", card, ShapeKind.RoundedBox, new Color(0x3a, 0x4d, 0x63), raycastTarget: false);
        header.CornerRadius = 16;
        header.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(size.X - 12f, 52f), new Vector2(0.5f, 0f));
        // The header is centred on the card, so this x puts the icon 40 from the card's left edge;
        // y 26 is the middle of the header's height of 52.
        b.icon = Icon("Icon", header, new Vector2(-size.X * 0.5f + 40f, 26f), new Vector2(34f, 34f));
        b.icon.RectTransform.AnchorMin = b.icon.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        b.nameText = Text("Name", card, "", 28, new Vector2(0f, 32f), size.X - 160f, bold: true);
        b.messageText = Text("Message", card, "", 18, new Vector2(0f, 76f), size.X - 40f, Muted);
        var rows = UiFactory.CreateRect("Rewards", card);
        rows.Place(new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(size.X - 24f, 84f), new Vector2(0.5f, 0f));
        // Five equal slots share the row: a card 524 wide leaves 500, so each slot is 100 wide.
        // RewardRow hides each one until it is filled.
        for (var i = 0; i < 5; i++) b.rewards.Add(RewardRow(rows, i, (size.X - 24f) / 5f));
        // Centred 98 above the card's bottom with a height of 30, it covers 83 to 113 and so
        // clears the price button, which ends at 72.
        b.originalPriceText = Text("OriginalPrice", card, "", 20, new Vector2(0f, size.Y - 98f), 200f, Muted);
        // The line is a child of the label, so it moves and hides with the old price; its width of
        // 110 is fixed and does not follow the text.
        var strike = UiFactory.CreateImage("Strike", b.originalPriceText, ShapeKind.Rect, new Color(0xe5, 0x39, 0x35, 220), raycastTarget: false);
        strike.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(110f, 2f), new Vector2(0.5f));
        b.button = UiLook.CreateButton("PriceButton", card, "", UiLook.Go, new Vector2(240f, 60f), 26f);
        b.button.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(240f, 60f), new Vector2(0.5f));
        b.priceText = UiLook.LabelOf(b.button);
        Shine(b.button);
        var noAds = UiFactory.CreateImage("NoAdsHolder", card, ShapeKind.RoundedBox, new Color(0x0b, 0x0f, 0x14, 160), raycastTarget: false);
        noAds.CornerRadius = 10;
        noAds.RectTransform.Place(new Vector2(0f, 0f), new Vector2(76f, size.Y - 92f), new Vector2(120f, 40f), new Vector2(0.5f));
        var tag = UiFactory.CreateLabel("Text", noAds, "Ads removable\nin the shop", 13, Muted);
        tag.Alignment = TextAnchor.MiddleCenter;
        tag.RectTransform.Stretch();
        b.noAdsHolder = noAds.GameObject;
        // The offset is larger than the default so that the badge stays inside this card's corner;
        // see the numbers in Discount.
        b.discountUI = Discount(card, new Vector2(-44f, 44f));
        // The pattern matches any non-null value, so an override of 0 also counts as set; null
        // leaves both fields of the badge untouched.
        if (settings.discountOverride is { } value) (b.discountUI.overrideDiscount, b.discountUI.overridenValue) = (true, value);
        return b;
    }

    /// <summary>
    /// Builds the no-ads card with the icon at the left, two lines of text and the price button at
    /// the right. Like Pack, it creates no alert and no countdown.
    /// </summary>
    public static NoAdsShopButton NoAds(RectTransform parent, string name, Vector2 size, ShopButtonSettings settings, ShopData data)
    {
        var card = Card(name, parent, size);
        var b = card.GameObject.AddComponent(new NoAdsShopButton { Catalogue = data, saveDataKey = settings.saveDataKey });
        b.icon = Icon("Icon", card, new Vector2(-size.X * 0.5f + 60f, size.Y * 0.5f), new Vector2(70f, 70f));
        // The slash is a child of the icon, so ShopIcon.ApplyTo can restyle the icon without
        // touching it.
        var slash = UiFactory.CreateImage("Slash", b.icon, ShapeKind.Rect, Color.White, raycastTarget: false);
        slash.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(8f, 66f), new Vector2(0.5f));
        slash.Transform.LocalRotation = 45f;
        b.nameText = Text("Name", card, "", 28, new Vector2(-30f, 40f), 240f, bold: true);
        b.nameText.Alignment = TextAnchor.MiddleLeft;
        // Width 220 centred at -40 starts at -150, as does the name's width of 240 centred at -30,
        // so the left-aligned lines share one edge.
        b.messageText = Text("Message", card, "", 17, new Vector2(-40f, 82f), 220f, Muted);
        b.messageText.Alignment = TextAnchor.MiddleLeft;
        b.messageText.WordWrap = true;
        b.button = UiLook.CreateButton("PriceButton", card, "", UiLook.Go, new Vector2(150f, 60f), 24f);
        b.button.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(150f, 60f), new Vector2(0.5f));
        b.priceText = UiLook.LabelOf(b.button);
        Shine(b.button);
        return b;
    }

    /// <summary>
    /// Builds the watch-ads button on a plain holder instead of a card. The component is added last
    /// because its initialiser needs the finished button, group, labels and counter.
    /// </summary>
    public static ShopAdsButton AdsCounter(RectTransform parent, Vector2 position, Vector2 size, ShopAdsButtonSettings settings)
    {
        var holder = UiFactory.CreateRect("ShopAdsButton", parent);
        holder.Place(new Vector2(0.5f, 0f), position, size, new Vector2(0.5f, 0f));
        var group = UiLook.Group(holder, 1f, true);
        var button = UiLook.CreateButton("WatchAdsButton", holder, "", UiLook.Ad, size, 24f);
        button.RectTransform.Stretch();
        PlayIcon(button);
        var face = Face(button);
        var limit = UiLook.LabelOf(button)!;
        // The insets keep the text clear of the play icon on the left and of the count on the
        // right, which reaches 119 in from the edge (64 plus half of 110).
        limit.RectTransform.Stretch(70f, 0f, 120f, 0f);
        var count = Text("Count", face, "", 22, Vector2.Zero, 100f, bold: true);
        count.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-64f, 0f), new Vector2(110f, 40f), new Vector2(0.5f));
        // No empty-key test is needed as in Countdown, because ShopAdsButtonSettings.Validate
        // requires a timer key and at least one second.
        var timer = holder.GameObject.AddComponent(new TimeCounter { saveKey = settings.timerKey, seconds = settings.timerSeconds });
        return holder.GameObject.AddComponent(new ShopAdsButton
        {
            button = button, canvasGroup = group, timeCounter = timer, adsCountText = count, adsLimitText = limit,
            saveDataKey = settings.saveDataKey, adsLimit = settings.adsLimit,
        });
    }

    // ---- parts -------------------------------------------------------------------------------

    internal static Image Card(string name, RectTransform parent, Vector2 size)
    {
        // The background takes no raycasts, so only the buttons placed on the card react to a tap.
        var card = UiFactory.CreateImage(name, parent, ShapeKind.RoundedBox, CardColor, raycastTarget: false);
        card.CornerRadius = 16;
        card.BorderColor = CardBorder;
        card.BorderWidth = 1;
        card.RectTransform.SetSize(size);
        return card;
    }

    /// <summary>
    /// Places a centred label by its midpoint, measured from the parent's top centre. Its height is
    /// the font size plus 10, so size 26 gives a box 36 high; rich text is on, so markup in the
    /// string is interpreted.
    /// </summary>
    private static Label Text(string name, Component parent, string text, float size, Vector2 topCentre, float width, Color? color = null, bool bold = false)
    {
        var label = bold ? UiLook.Title(name, parent, text, size, color) : UiFactory.CreateLabel(name, parent, text, size, color);
        label.Alignment = TextAnchor.MiddleCenter;
        label.RichText = true;
        label.RectTransform.Place(new Vector2(0.5f, 0f), topCentre, new Vector2(width, size + 10f), new Vector2(0.5f));
        return label;
    }

    /// <summary>
    /// Places a picture by its midpoint, measured from the parent's top centre. For a product icon,
    /// ShopButton.Setup later replaces the shape, colour and border through ShopIcon.ApplyTo.
    /// </summary>
    private static Image Icon(string name, Component parent, Vector2 topCentre, Vector2 size)
    {
        var icon = UiFactory.CreateImage(name, parent, ShapeKind.Circle, Color.White, raycastTarget: false);
        icon.RectTransform.Place(new Vector2(0.5f, 0f), topCentre, size, new Vector2(0.5f));
        return icon;
    }

    private static Image ChestPicture(Component card, Vector2 topCentre)
    {
        var body = Icon("Icon", card, topCentre, new Vector2(110f, 76f));
        body.Shape = ShapeKind.RoundedBox;
        body.CornerRadius = 12;
        // Translucent black darkens whatever colour the body gets. Lid and lock are separate
        // children centred 38% down the body, about 29 of its 76, so recolouring the body leaves
        // them in place.
        var lid = UiFactory.CreateImage("Lid", body, ShapeKind.Rect, new Color(0, 0, 0, 70), raycastTarget: false);
        lid.RectTransform.Place(new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(110f, 5f), new Vector2(0.5f));
        var lockPlate = UiFactory.CreateImage("Lock", body, ShapeKind.RoundedBox, new Color(0xff, 0xd5, 0x4f), raycastTarget: false);
        lockPlate.CornerRadius = 3;
        lockPlate.RectTransform.Place(new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(18f, 22f), new Vector2(0.5f));
        return body;
    }

    /// <summary>
    /// Finds the button's face as the parent of its label, so extra content sits beside the text.
    /// The button must have a label inside a parent with a RectTransform, or this throws or returns
    /// null.
    /// </summary>
    private static RectTransform Face(Button button) => UiLook.LabelOf(button)!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;

    private static void PlayIcon(Button button)
    {
        var play = UiFactory.CreateImage("Play", Face(button), ShapeKind.Chevron, Color.White, raycastTarget: false);
        play.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(20f, 24f), new Vector2(0.5f));
    }

    private static Image PriceIcon(Button button)
    {
        var icon = UiFactory.CreateImage("PriceIcon", Face(button), ShapeKind.Diamond, UiLook.GemColor, raycastTarget: false);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(24f, 24f), new Vector2(0.5f));
        return icon;
    }

    /// <summary>
    /// Adds a tilted strip to the button's face with alpha 0, so it is unseen until its alpha is
    /// raised. The ShopShine sits below the card, where ShopButton.Start collects it and
    /// SetAvailable then enables or disables it.
    /// </summary>
    private static void Shine(Button button)
    {
        var face = Face(button);
        var glint = UiFactory.CreateImage("Glint", face, ShapeKind.Rect, new Color(255, 255, 255, 0), raycastTarget: false);
        glint.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(18f, 44f), new Vector2(0.5f));
        glint.Transform.LocalRotation = 20f;
        face.GameObject.AddComponent(new ShopShine { Glint = glint });
    }

    internal static GameObject Alert(Component card)
    {
        var dot = UiFactory.CreateImage("Alert", card, ShapeKind.Circle, UiLook.Danger, raycastTarget: false);
        dot.BorderColor = Color.White;
        dot.BorderWidth = 2;
        // The dot is 30 wide and centred 8 inside the top-left corner, so it sticks out 7 past
        // both edges.
        dot.RectTransform.Place(Vector2.Zero, new Vector2(8f, 8f), new Vector2(30f, 30f), new Vector2(0.5f));
        UiLook.Title("Mark", dot, "!", 20).RectTransform.Stretch();
        // Starts hidden; ShopButton.SetAvailable decides when it shows.
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    /// <summary>A percentage-off badge at the top-right corner of a card, hidden until it has a percentage.</summary>
    public static DiscountUI Discount(Component card, Vector2? position = null)
    {
        var badge = UiFactory.CreateImage("DiscountBadge", card, ShapeKind.Star, new Color(0xe5, 0x39, 0x35), raycastTarget: false);
        badge.BorderColor = new Color(0xff, 0xe1, 0x66);
        badge.BorderWidth = 3;
        // After halving, the badge is 75 wide, reaching 37.5 from its centre: the default offset
        // of 26 lets it stick out 11.5 past the card, while the pack's 44 keeps it 6.5 inside.
        badge.RectTransform.Place(new Vector2(1f, 0f), position ?? new Vector2(-26f, 26f), new Vector2(150f, 150f), new Vector2(0.5f));
        // Drawn at twice its size and halved, so the badge's large rich-text number fits.
        badge.Transform.LocalScale = new Vector2(0.5f);
        var text = UiLook.Title("Text", badge, "", 30);
        text.RichText = true;
        text.LineSpacing = 0.8f;
        text.RectTransform.Stretch(0, 12, 0, 0);
        var discount = badge.GameObject.AddComponent(new DiscountUI { discountText = text });
        badge.GameObject.SetActive(false);
        return discount;
    }

    private static ShopRewardUI RewardRow(RectTransform parent, int index, float width)
    {
        var row = UiFactory.CreateRect("Reward" + index, parent);
        // The slot's centre lies half a width past its left edge: with a width of 100, index 2 is
        // centred at 250.
        row.Place(new Vector2(0f, 0f), new Vector2(width * (index + 0.5f), 0f), new Vector2(width, 84f), new Vector2(0.5f, 0f));
        var icon = Icon("Icon", row, new Vector2(0f, 28f), new Vector2(44f, 44f));
        var holder = UiFactory.CreateRect("AmountHolder", row);
        holder.Place(new Vector2(0.5f, 0f), new Vector2(0f, 66f), new Vector2(width, 28f), new Vector2(0.5f));
        var amount = UiLook.Title("Amount", holder, "", 20);
        amount.RectTransform.Stretch();
        var ui = row.GameObject.AddComponent(new ShopRewardUI { icon = icon, amountText = amount, amountTextHolder = holder.GameObject });
        row.GameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Adds the cooldown to the card, or hides the timer label and returns null when the key is
    /// empty. ShopButton treats a null counter as finished, so an ad product without a key is
    /// always available.
    /// </summary>
    private static TimeCounter? Countdown(Component card, ShopButtonSettings settings, Label timer)
    {
        if (settings.timerKey.Length == 0)
        {
            timer.GameObject.SetActive(false);
            return null;
        }
        return card.GameObject.AddComponent(new TimeCounter { saveKey = settings.timerKey, seconds = settings.timerSeconds, timerText = timer });
    }
}
