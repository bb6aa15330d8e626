/*
 * Builds the review card and returns the two parts its owner drives. LocalStoreReview calls Build
 * once in Awake, connects Catcher's click to CloseCard, and then toggles Group's alpha,
 * interactability and raycast blocking together. The same card is reused for each launch.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Publisher;

/// <summary>Lays out the modal "rate the game" card: a dimmed screen that catches every tap, the card, five stars. Wires nothing.</summary>
public sealed class ReviewCardLayout
{
    public required CanvasGroup Group { get; init; }
    /// <summary>The full-screen button under the card: any tap lands on it.</summary>
    public required Button Catcher { get; init; }

    public static ReviewCardLayout Build(Scene scene, Transform parent)
    {
        var (dim, group, card) = UiLook.Modal(scene, "ReviewCanvas", CanvasOrders.Review, parent, "ReviewCard", new Vector2(420f, 300f), panelName: "Card", panelCatchesTaps: false);
        // The button sits on the dimmed background, and the panel and stars let taps through to
        // it. PressedScale 1 keeps the whole screen from changing size under a press.
        var catcher = dim.GameObject.AddComponent(new Button { TargetGraphic = dim, PressedScale = 1f });
        var title = UiLook.Title("Title", card, "Enjoying the game?", 32);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(380f, 50f), new Vector2(0.5f));
        var text = UiLook.Title("Text", card, "Rate the game", 24, new Color(0xcf, 0xd8, 0xdc));
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(380f, 40f), new Vector2(0.5f));
        for (var i = 0; i < 5; i++)
        {
            var star = UiFactory.CreateImage("Star" + i, card, ShapeKind.Star, UiLook.Gold, raycastTarget: false);
            // Subtracting 2 centres the row: x runs -124, -62, 0, 62, 124, leaving 10 between
            // stars 52 wide.
            star.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2((i - 2) * 62f, 190f), new Vector2(52f, 52f), new Vector2(0.5f));
        }
        var hint = UiLook.Title("Hint", card, "tap to close", 18, new Color(0x90, 0xa4, 0xae));
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(380f, 30f), new Vector2(0.5f));
        return new ReviewCardLayout { Group = group, Catcher = catcher };
    }
}
