/*
 * Builds the object tree of one wheel in a single pass and hands back the parts that the menu
 * animates. Build derives the ring's size from the look, takes the card centres from RingSlots and
 * makes the centre buttons and result panels with the Button and Panel helpers. Siblings are
 * created from back to front: wheel, black overlay, result, flying cards, so moving a block
 * changes what covers what. LuckyWheelMenu.Awake copies the parts into its own fields, and all
 * later movement and visibility are handled there.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// The look of a lucky wheel: a ring of cards round a gold frame over the dimmed battle, the coin counter,
/// the spin and skip buttons inside the frame; over it the black overlay, the three result panels with the
/// coin total and the claim button, and on top the three flying copies of the won cards.
/// </summary>
public sealed class LuckyWheelMenuLayout
{
    /// <summary>
    /// Measured down from the top edge of the screen to the middle of the ring.
    /// </summary>
    public const float RingCentreY = 480f;
    public static readonly Color Backdrop = new(0, 0, 0, 200);
    public static readonly Color PanelFill = new(0x1e, 0x2a, 0x38, 240);
    /// <summary>
    /// The height also sets the distance between panels: 112 plus a gap of 14 puts them 126 apart.
    /// </summary>
    public static readonly Vector2 PanelSize = new(440f, 112f);

    /// <summary>
    /// Being required, a part added here must also be filled in at the end of Build, or the code
    /// won't compile.
    /// </summary>
    public required CanvasGroup Holder { get; init; }
    public required CanvasGroup BlackOverlay { get; init; }
    public required CanvasGroup MessageHolder { get; init; }
    public required RectTransform Wheel { get; init; }
    public required Button Spin { get; init; }
    public required Button Claim { get; init; }
    public required Button Skip { get; init; }
    public required Button OneMoreSpin { get; init; }
    public required Button LoseIt { get; init; }
    public required RectTransform CoinHolder { get; init; }
    public required Label CoinText { get; init; }
    public required Label MessageCoinText { get; init; }
    public required RectTransform CoinTotalFrame { get; init; }
    public required List<LuckyWheelCard> Cards { get; init; }
    public required List<LuckyWheelCard> MoveCards { get; init; }
    public required List<LuckyWheelMessageUI> Panels { get; init; }

    public static LuckyWheelMenuLayout Build(Component root, LuckyWheelLook look)
    {
        var frameColour = Color.FromHex(look.frameColor);
        var holderRect = UiFactory.CreateRect("Holder", root);
        // Everything below hangs under this group, so its alpha fades the whole screen and its
        // flags switch all input.
        var holder = UiLook.Group(holderRect, 0f, false);
        // The dimmed battle behind takes no touches while the wheel is up.
        UiLook.FullScreen("Backdrop", holderRect, Backdrop, raycastTarget: true);
        var title = UiLook.Title("Title", holderRect, look.title, 44f, frameColour);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 168f), new Vector2(500f, 60f), new Vector2(0.5f));

        // Cards plus the gaps between them: 5 columns of 90 with spacing 10 give 450 + 40 = 490.
        // Validate applies the same width formula when it checks that the ring fits.
        var size = new Vector2(look.columns * look.cardWidth + (look.columns - 1) * look.spacing,
            look.rows * look.cardHeight + (look.rows - 1) * look.spacing);
        var wheel = UiFactory.CreateRect("Wheel", holderRect);
        wheel.Place(new Vector2(0.5f, 0f), new Vector2(0f, RingCentreY), size, new Vector2(0.5f));
        var plate = UiFactory.CreateImage("Plate", wheel, ShapeKind.RoundedBox, Color.FromHex(look.backColor), raycastTarget: false);
        plate.CornerRadius = 24;
        plate.BorderColor = frameColour;
        plate.BorderWidth = 5;
        // Negative margins push the plate 10 units past the ring on all sides, so a ring 490 wide
        // gets a plate of 510.
        plate.RectTransform.Stretch(-10, -10, -10, -10);
        // The gold frame inside the ring.
        var inset = new Vector2(look.cardWidth + look.spacing * 1.5f, look.cardHeight + look.spacing * 1.5f);
        var frame = UiFactory.CreateImage("Frame", wheel, ShapeKind.RoundedBox, frameColour.Shade(-0.55f), raycastTarget: false);
        frame.CornerRadius = 18;
        frame.BorderColor = frameColour;
        frame.BorderWidth = 8;
        // The inset is one card plus one and a half gaps: with cards of 90 and spacing 10 the
        // frame starts 105 in, leaving 15 between it and the cards.
        frame.RectTransform.Stretch(inset.X, inset.Y, inset.X, inset.Y);

        var cardSize = new Vector2(look.cardWidth, look.cardHeight);
        var cards = new List<LuckyWheelCard>();
        // The order matters: a card's place in this list is the index that targets refer to, and
        // adding 1 to it moves a highlight one card clockwise.
        var slots = RingSlots(look);
        for (var i = 0; i < slots.Count; i++)
        {
            var card = LuckyWheelCard.CreateOnWheel(wheel, "WheelCard" + i, cardSize);
            // Anchored at the wheel's top left with a centred pivot, since the slots are card
            // centres measured from that corner.
            card.Rect.Place(Vector2.Zero, slots[i], cardSize, new Vector2(0.5f));
            cards.Add(card);
        }

        var (coinText, _) = UiLook.Counter("CoinCounter", frame, ShapeKind.Circle, UiLook.CoinColor, new Vector2(0.5f, 0f), new Vector2(0f, 24f), 190f);
        // The counter helper returns its label, but the menu pulses the whole counter, so the
        // label's parent is what gets handed on.
        var coinHolder = ParentRect(coinText);
        // A centred pivot makes the pulse grow evenly to all sides. The position is set again
        // afterwards because it now refers to the centre.
        coinHolder.Pivot = new Vector2(0.5f);
        coinHolder.AnchoredPosition = new Vector2(0f, 48f);
        var buttonSize = new Vector2(200f, 76f);
        // Spin and spin again share the same spot, and lose it and skip overlap below them. The
        // menu keeps them apart through scale and active state, so showing both of a pair would
        // stack them.
        var spin = Button("SpinButton", frame, "SPIN", UiLook.Go, buttonSize, 0f);
        var oneMore = Button("OneMoreSpinButton", frame, "<sprite=6> SPIN AGAIN", UiLook.Ad, buttonSize, 0f);
        var loseIt = Button("LoseItButton", frame, "LOSE IT", UiLook.Close, new Vector2(160f, 56f), 90f);
        var skip = Button("SkipButton", frame, "SKIP", UiLook.Close, new Vector2(150f, 60f), 100f);

        var overlayRect = UiFactory.CreateRect("BlackOverlay", holderRect);
        // Starts transparent; ShowMessage fades it in to cover the finished wheel.
        var overlay = UiLook.Group(overlayRect, 0f, false);
        UiLook.FullScreen("Black", overlayRect, new Color(0x0b, 0x0f, 0x14, 235));

        var messageRect = UiFactory.CreateRect("MessageHolder", holderRect);
        // A separate group from the overlay, because the result fades in half a second later and
        // is the part that takes the claim click.
        var messages = UiLook.Group(messageRect, 0f, false);
        var won = UiLook.Title("WonTitle", messageRect, "YOU WON!", 44f, frameColour);
        won.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(480f, 60f), new Vector2(0.5f));
        var panels = new List<LuckyWheelMessageUI>();
        // The same count is used for the flying cards below, since the menu pairs panel i with
        // card i.
        for (var i = 0; i < LuckyRewardManager.MaxLuckyWheelRewardCount; i++) panels.Add(Panel(messageRect, i, frameColour));
        var (total, _) = UiLook.Counter("CoinTotal", messageRect, ShapeKind.Circle, UiLook.CoinColor, new Vector2(0.5f, 0f), new Vector2(0f, 690f), 220f);
        var totalFrame = ParentRect(total);
        // Centred for the same reason as the coin counter: the total pops by scale.
        totalFrame.Pivot = new Vector2(0.5f);
        totalFrame.AnchoredPosition = new Vector2(0f, 730f);
        var claim = UiLook.CreateButton("ClaimButton", messageRect, "CLAIM", UiLook.Go, new Vector2(260f, 84f), 36f);
        claim.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 835f), new Vector2(260f, 84f), new Vector2(0.5f));

        // The flying copies sit over everything, so they land on the panels above the overlay.
        var moveLayer = UiFactory.CreateRect("MoveCards", holderRect);
        var moveCards = new List<LuckyWheelCard>();
        for (var i = 0; i < LuckyRewardManager.MaxLuckyWheelRewardCount; i++)
        {
            // As large as a ring card, so the copy that flies off looks like the card that won.
            var copy = LuckyWheelCard.CreateOnWheel(moveLayer, "MoveCard" + i, cardSize);
            copy.Rect.Place(Vector2.Zero, Vector2.Zero, cardSize, new Vector2(0.5f));
            // Nothing has been won yet, so the copies start switched off.
            copy.GameObject.SetActive(false);
            moveCards.Add(copy);
        }

        // The two coin labels are easily swapped: coinText is the running counter inside the
        // frame, total is the sum in the result.
        return new LuckyWheelMenuLayout
        {
            Holder = holder, BlackOverlay = overlay, MessageHolder = messages, Wheel = wheel, Spin = spin, Claim = claim, Skip = skip,
            OneMoreSpin = oneMore, LoseIt = loseIt, CoinHolder = coinHolder, CoinText = coinText, MessageCoinText = total, CoinTotalFrame = totalFrame,
            Cards = cards, MoveCards = moveCards, Panels = panels,
        };
    }

    /// <summary>The cards' centres in the wheel's space, clockwise from the top left: the top row, down the right, the bottom row back, up the left.</summary>
    public static List<Vector2> RingSlots(LuckyWheelLook look)
    {
        // The top and bottom rows own the corners and the sides leave them out, so no card is
        // placed twice. A ring of 5 by 6 gives 5 + 4 + 5 + 4 = 18 slots, matching CardCount. This
        // relies on at least 2 rows; Validate asks for 3.
        var slots = new List<Vector2>();
        // Half a card is added to reach the centre: column 2 with cards of 90 and spacing 10 lies
        // at 2 * 100 + 45 = 245.
        Vector2 At(int column, int row) => new(column * (look.cardWidth + look.spacing) + look.cardWidth / 2f,
            row * (look.cardHeight + look.spacing) + look.cardHeight / 2f);
        for (var c = 0; c < look.columns; c++) slots.Add(At(c, 0));
        // From the second row to the last but one, since both corners on this side belong to the
        // rows.
        for (var r = 1; r < look.rows - 1; r++) slots.Add(At(look.columns - 1, r));
        // Runs right to left to keep the walk clockwise.
        for (var c = look.columns - 1; c >= 0; c--) slots.Add(At(c, look.rows - 1));
        // Upwards, ending just below the first card, so the step from the last index back to 0 is
        // also a step to a neighbour.
        for (var r = look.rows - 2; r >= 1; r--) slots.Add(At(0, r));
        return slots;
    }

    /// <summary>
    /// Expects a child that already hangs under an object with a RectTransform; anything else ends
    /// in a null reference.
    /// </summary>
    private static RectTransform ParentRect(Component child) => child.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;

    private static Button Button(string name, Component frame, string text, Color fill, Vector2 size, float offsetFromCentre)
    {
        var button = UiLook.CreateButton(name, frame, text, fill, size, 30f);
        // Anchored to the middle of the frame; a positive offset moves the button down.
        button.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, offsetFromCentre), size, new Vector2(0.5f));
        return button;
    }

    private static LuckyWheelMessageUI Panel(RectTransform parent, int index, Color frameColour)
    {
        var panel = UiFactory.CreateImage("MessagePanel" + index, parent, ShapeKind.RoundedBox, PanelFill, raycastTarget: false);
        panel.CornerRadius = 18;
        panel.BorderColor = frameColour;
        panel.BorderWidth = 3;
        // With a pitch of 126 the first three panels are centred at 350, 476 and 602.
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 350f + index * (PanelSize.Y + 14f)), PanelSize, new Vector2(0.5f));
        var icon = UiFactory.CreateImage("Icon", panel, ShapeKind.Circle, Color.White, raycastTarget: false);
        icon.BorderWidth = 3;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(70f, 70f), new Vector2(0.5f));
        var message = UiLook.Title("Message", panel, "", 30f);
        message.Alignment = TextAnchor.MiddleLeft;
        message.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(170f, 50f), new Vector2(0f, 0.5f));
        var value = UiLook.Title("Value", panel, "", 30f, UiLook.CoinColor);
        value.Alignment = TextAnchor.MiddleRight;
        // Long amounts shrink from size 30 down to 16 to stay within the 150 units of the field.
        value.BestFit = true;
        value.BestFitMaxSize = 30;
        value.BestFitMinSize = 16;
        value.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(150f, 50f), new Vector2(1f, 0.5f));
        // The panel is for display, so its group takes no touches.
        var group = panel.GameObject.AddComponent(new CanvasGroup { Alpha = 1f, Interactable = false, BlocksRaycasts = false });
        return panel.GameObject.AddComponent(new LuckyWheelMessageUI { icon = icon, messageText = message, valueText = value, canvasGroup = group });
    }
}
