/*
 * Builds the object tree of the lucky choice screen and hands back the parts that LuckyChoiceMenu
 * drives. LuckyChoiceMenu.Awake calls Build once and keeps the returned holder, row, cards and
 * button. Nothing here reacts to taps or carries reward data: LuckyChoiceCard.Setup fills each
 * card, and the menu's Start hooks up the clicks.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>The lucky choice's look: a title and three tall cards in a row over the dimmed battle, the violet all button below.</summary>
public sealed class LuckyChoiceMenuLayout
{
    public static readonly Vector2 CardSize = new(160f, 250f);
    /// <summary>
    /// Centre of the card row, measured down from the top edge. With 250-high cards the row spans
    /// 315 to 565, just under the hint, which ends at 300.
    /// </summary>
    public const float RowY = 440f;
    private static readonly Color CardFill = new(0x2c, 0x3e, 0x50);

    public required CanvasGroup Holder { get; init; }
    public required RectTransform Row { get; init; }
    public required List<LuckyChoiceCard> Cards { get; init; }
    public required Button AllButton { get; init; }

    public static LuckyChoiceMenuLayout Build(Component root)
    {
        var holderRect = UiFactory.CreateRect("Holder", root);
        // Starts transparent and closed to touches; ShowLuckyChoice fades it in and opens it.
        var holder = UiLook.Group(holderRect, 0f, false);
        // Takes the taps that miss a card, so they don't reach what lies beneath.
        UiLook.FullScreen("Backdrop", holderRect, LuckyWheelMenuLayout.Backdrop, raycastTarget: true);
        var title = UiLook.Title("Title", holderRect, "LUCKY CHOICE", 44f, UiLook.Gold);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(500f, 60f), new Vector2(0.5f));
        var hint = UiLook.Title("Hint", holderRect, "Pick one", 26f);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 280f), new Vector2(500f, 40f), new Vector2(0.5f));

        var row = UiFactory.CreateRect("Choices", holderRect);
        // Three cards and two gaps: 3 * 160 + 2 * 16 = 512. The 3 is written out, so it must agree
        // with the number of cards the loop makes.
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, RowY), new Vector2(3 * CardSize.X + 2 * 16f, CardSize.Y), new Vector2(0.5f));
        var cards = new List<LuckyChoiceCard>();
        for (var i = 0; i < LuckyRewardManager.MaxLuckChoiceRewardCount; i++) cards.Add(Card(row, i));

        var size = new Vector2(300f, 84f);
        // A child of the holder, not of the row, because the menu scales it in separately after
        // the cards.
        var all = UiLook.CreateButton("LuckyChoiceAllButton", holderRect, "<sprite=6> TAKE ALL", UiLook.Ad, size, 32f);
        all.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, RowY + CardSize.Y / 2f + 90f), size, new Vector2(0.5f));
        return new LuckyChoiceMenuLayout { Holder = holder, Row = row, Cards = cards, AllButton = all };
    }

    private static LuckyChoiceCard Card(RectTransform row, int index)
    {
        var rect = UiFactory.CreateRect("LuckyChoiceCard" + index, row);
        // Centres are counted from the row's left edge: 80, 256 and 432, so the last card ends at
        // 512.
        rect.Place(new Vector2(0f, 0.5f), new Vector2(CardSize.X / 2f + index * (CardSize.X + 16f), 0f), CardSize, new Vector2(0.5f));
        var group = UiLook.Group(rect, 1f, true);
        // Setup, taps and Selected scale this inner face, while the group on the outer rect does
        // the fading.
        var face = UiFactory.CreateImage("Holder", rect, ShapeKind.RoundedBox, CardFill);
        face.CornerRadius = 20;
        face.BorderColor = UiLook.Gold;
        face.BorderWidth = 4;
        face.RectTransform.Stretch();
        var button = face.GameObject.AddComponent(new Button { TargetGraphic = face });
        // Lets the pointer through to the face, which carries the button. Setup sets the shape and
        // colours.
        var icon = UiFactory.CreateImage("Icon", face, ShapeKind.Circle, Color.White, raycastTarget: false);
        icon.BorderWidth = 3;
        icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(86f, 86f), new Vector2(0.5f));
        var message = UiLook.Title("Message", face, "", 26f);
        message.BestFit = true;
        message.BestFitMaxSize = 26;
        message.BestFitMinSize = 14;
        message.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(CardSize.X - 12f, 36f), new Vector2(0.5f));
        var amount = UiLook.Title("Amount", face, "", 30f, UiLook.CoinColor);
        amount.BestFit = true;
        amount.BestFitMaxSize = 30;
        amount.BestFitMinSize = 14;
        amount.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(CardSize.X - 12f, 40f), new Vector2(0.5f));
        var sparks = UiFactory.CreateRect("Sparks", face);
        var sparkle = sparks.GameObject.AddComponent(new UiSparkle { SparkColor = UiLook.Gold, SparkColorAlt = Color.White, Count = 12, Distance = 120f });
        return rect.GameObject.AddComponent(new LuckyChoiceCard
        {
            canvasGroup = group, mainIcon = icon, holder = face.RectTransform, messageText = message, amountText = amount,
            particleSystem = sparkle, button = button, index = index,
        });
    }
}
