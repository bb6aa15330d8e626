/*
 * Builds the chest panel's widget tree in one call and hands back the pieces that
 * ChestBoxRewardPanelUI fades, scales and listens to. Creation order matters: siblings made later
 * lie above earlier ones, which is how the continue area covers the chest and grid while the skip
 * button stays reachable. The chest and grid groups start hidden and the counter empty; the
 * panel's Show and its later steps bring them up.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// Lays out the chest panel on its own canvas (a 1080 x 1920 reference): the dimmed screen, the chest holder,
/// the card counter, the grid with its card widgets, the continue area over all of them, the skip
/// button and the continue label. Returns the pieces <see cref="ChestBoxRewardPanelUI"/> drives.
/// </summary>
public sealed class ChestBoxRewardPanelLayout
{
    public static readonly Vector2 Reference = new(1080f, 1920f);
    public static readonly Vector2 GridCardSize = RewardLooks.CardSize * 2f;

    public required CanvasGroup Group { get; init; }
    public required CanvasGroup ChestHolder { get; init; }
    public required CanvasGroup CardHolder { get; init; }
    public required Label CardCountText { get; init; }
    public required Button SkipButton { get; init; }
    public required Button ContinueButton { get; init; }
    public required RectTransform ContinueTextHolder { get; init; }
    public required List<RewardCardUI> RewardCards { get; init; }

    /// <summary>
    /// The gridWidgets count limits the final grid, not the openings: with 6 widgets and 8 cards
    /// the chest opens 8 times and the grid shows the first 6.
    /// </summary>
    public static ChestBoxRewardPanelLayout Build(Scene scene, Transform parent, int sortingOrder, int gridWidgets)
    {
        var canvas = UiFactory.CreateCanvas(scene, "ChestPanelCanvas", sortingOrder, parent);
        // Sizes and offsets below are in these units, and so are the card heights in ChestBox.
        canvas.ReferenceResolution = Reference;
        var (dim, group) = UiLook.Backdrop(canvas, "ChestBoxRewardPanel", new Color(0x0d, 0x14, 0x1c, 250));
        var rays = UiLook.FullScreen("Rays", dim, new Color(0xff, 0xe0, 0x82, 40));
        rays.Shape = ShapeKind.Glow;
        // At 1300 wide the glow runs past both sides of the 1080 reference, so its edge stays off
        // screen there.
        rays.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -120f), new Vector2(1300f, 1300f), new Vector2(0.5f));

        var chestArea = UiFactory.CreateRect("ChestBoxHolder", dim);
        chestArea.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(900f, 1000f), new Vector2(0.5f));
        var chestGroup = UiLook.Group(chestArea, 0f, false);

        var count = UiLook.Title("CardCount", dim, "", 64);
        count.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(400f, 90f), new Vector2(0.5f));

        var grid = UiFactory.CreateRect("CardHolder", dim);
        grid.Place(new Vector2(0.5f), new Vector2(0f, -80f), new Vector2(900f, 900f), new Vector2(0.5f));
        // Three fixed columns put the panel's default 6 widgets in two rows. The vertical spacing
        // adds the height of a card's name to the gap of 40, so names have room between rows.
        grid.GameObject.AddComponent(new GridLayoutGroup
        {
            CellSize = GridCardSize, Spacing = new Vector2(36f, 40f + RewardLooks.NameHeight(GridCardSize)), ChildAlignment = TextAnchor.MiddleCenter,
            Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 3,
        });
        var gridGroup = UiLook.Group(grid, 0f, false);
        var cards = new List<RewardCardUI>(gridWidgets);
        for (var i = 0; i < gridWidgets; i++)
        {
            var card = RewardCardUI.Create(grid, "GridCard" + i, GridCardSize);
            // Widgets start switched off; SetupCards turns on as many as the opening has cards and
            // reuses them for the next opening.
            card.GameObject.SetActive(false);
            cards.Add(card);
        }

        // A tap anywhere continues (the chest too); only the skip button sits above.
        var area = UiLook.FullScreen("ContinueArea", dim, Color.White.WithAlpha(0f), raycastTarget: true);
        // The transparent image still catches taps because it is a raycast target. PressedScale 1
        // keeps the full-screen area from shrinking under a press; the panel switches Interactable
        // off while a card is being revealed.
        var next = area.GameObject.AddComponent(new Button { TargetGraphic = area, PressedScale = 1f });
        var skip = UiLook.CreateButton("SkipButton", dim, "SKIP", UiLook.Close, new Vector2(220f, 100f), 48f);
        // Anchored to the top right corner: 150 in from the right with a width of 220, the button
        // covers 40 to 260 from that edge.
        skip.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-150f, 120f), new Vector2(220f, 100f), new Vector2(0.5f));
        var label = UiLook.Title("ContinueText", dim, "TAP TO CONTINUE", 56, new Color(0xec, 0xef, 0xf1));
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(800f, 90f), new Vector2(0.5f));

        return new ChestBoxRewardPanelLayout
        {
            Group = group, ChestHolder = chestGroup, CardHolder = gridGroup, CardCountText = count, SkipButton = skip, ContinueButton = next,
            ContinueTextHolder = label.RectTransform, RewardCards = cards,
        };
    }
}
