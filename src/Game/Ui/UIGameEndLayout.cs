/*
 * Builds the whole end-of-battle screen in one call to Build, which creates the modal, fills its
 * panel from top to bottom and returns the pieces as a finished object. Positions are fixed
 * offsets from the panel's top or bottom edge, so the blocks keep clear of each other by
 * arithmetic alone, and moving one means checking its neighbours. The two titles share one spot,
 * and the reward area, its empty note and both buttons are created inactive. Nothing here shows
 * them: the holder of the returned object has to activate the pieces and raise their groups.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;

namespace Soulcaller.Game.Ui;

/// <summary>
/// Lays out the end-of-battle screen on its own canvas: the dimmed screen, the panel with its accent
/// strip, the win and fail titles, the invasions survived, the reward area with its card row and its
/// empty note, and the doubling and continue buttons (hidden). Returns the pieces
/// <see cref="UIGameEnd"/> drives; it wires nothing.
/// </summary>
public sealed class UIGameEndLayout
{
    /// <summary>
    /// Used twice, for the modal's size and for the accent strip's bottom inset, so both follow a
    /// change here. The blocks below are placed by hand for 760.
    /// </summary>
    private const float PanelHeight = 760f;
    /// <summary>The reward cards' size: five to a row, three rows.</summary>
    public static readonly Vector2 CardSize = new(84f, 100f);
    /// <summary>
    /// Gap between cards in a line. The gap between lines adds the height of the names to it.
    /// </summary>
    private const float CardSpacing = 8f;

    public required CanvasGroup Group { get; init; }
    public required RectTransform Panel { get; init; }
    public required Image Accent { get; init; }
    public required GameObject WinHolder { get; init; }
    public required CanvasGroup WinGroup { get; init; }
    public required UiSparkle WinParticle { get; init; }
    public required GameObject FailHolder { get; init; }
    public required CanvasGroup FailGroup { get; init; }
    public required Label WaveText { get; init; }
    /// <summary>The best kill and summon counts, either side of the invasions.</summary>
    public required Battle.WizardStatsUI BestCounts { get; init; }
    public required CanvasGroup RewardArea { get; init; }
    public required RectTransform RewardRow { get; init; }
    public required Label EmptyText { get; init; }
    public required Button MultiplyButton { get; init; }
    public required Button ContinueButton { get; init; }

    /// <summary>
    /// Offsets grow to the right and downwards, so pieces anchored to the bottom edge have a
    /// negative y.
    /// </summary>
    public static UIGameEndLayout Build(Scene scene, Transform parent, int sortingOrder)
    {
        var (dim, group, panel) = UiLook.Modal(scene, "GameEndCanvas", sortingOrder, parent, "UIGameEnd", new Vector2(480f, PanelHeight), panelOffset: new Vector2(0f, 20f));

        var accent = UiFactory.CreateImage("Accent", panel, ShapeKind.RoundedBox, UiLook.Gold, raycastTarget: false);
        accent.CornerRadius = 16;
        // The insets run left, top, right, bottom. A bottom inset of 750 in a panel 760 high
        // leaves a strip 10 high along the top.
        accent.RectTransform.Stretch(0, 0, 0, PanelHeight - 10f);

        var win = UiLook.Title("WinTitle", panel, "VICTORY!", 64, UiLook.Gold);
        // Centre 70 and height 80 cover 30 to 110 below the panel's top. The fail title uses the
        // same box, so the two must not be visible together.
        win.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(440f, 80f), new Vector2(0.5f));
        var winGroup = UiLook.Group(win, 0f, false);
        // The sparkle lives on the title's own object, so deactivating WinHolder takes it along.
        var winParticle = win.GameObject.AddComponent(new UiSparkle
        {
            SparkColor = UiLook.Gold, SparkColorAlt = new Color(0xff, 0xf1, 0x76), Count = 18, Distance = 200f, SparkSize = 18f,
        });
        var fail = UiLook.Title("FailTitle", panel, "DEFEAT", 64, new Color(0xef, 0x9a, 0x9a));
        fail.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(440f, 80f), new Vector2(0.5f));
        var failGroup = UiLook.Group(fail, 0f, false);

        var caption = UiFactory.CreateLabel("WaveCaption", panel, "INVASIONS", 20, new Color(0xb0, 0xbe, 0xc5));
        caption.Bold = true;
        caption.Alignment = TextAnchor.MiddleCenter;
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 132f), new Vector2(300f, 26f), new Vector2(0.5f));
        var waveText = UiLook.Title("WaveText", panel, "0/0", 40);
        waveText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(300f, 50f), new Vector2(0.5f));

        // The sign picks the side: kills on the left, summons on the right.
        var bestKills = BestLabel("BestKillText", panel, -1f);
        var bestSpawns = BestLabel("BestSpawnText", panel, 1f);
        var best = panel.GameObject.AddComponent(new Battle.WizardStatsUI { killText = bestKills, spawnText = bestSpawns });

        var area = UiFactory.CreateRect("RewardArea", panel);
        // Covers 210 to 550 below the panel's top: under the wave count, which ends at 195, and
        // above the doubling button, which starts at 566.
        area.Place(new Vector2(0.5f, 0f), new Vector2(0f, 380f), new Vector2(460f, 340f), new Vector2(0.5f));
        var areaGroup = UiLook.Group(area, 0f, false);
        var areaTitle = UiFactory.CreateLabel("RewardsCaption", area, "REWARDS", 22, new Color(0xb0, 0xbe, 0xc5));
        areaTitle.Bold = true;
        areaTitle.Alignment = TextAnchor.MiddleCenter;
        areaTitle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(300f, 28f), new Vector2(0.5f));
        var row = UiFactory.CreateRect("RewardHolder", area);
        // Each line leaves room under its cards for their names.
        var lineGap = CardSpacing + RewardLooks.NameHeight(CardSize);
        // Five cards and four gaps make 5 * 84 + 4 * 8 = 452, which fits the area's 460. The pivot
        // is the top edge, so the row hangs down from 40. The height counts two line gaps for
        // three lines, so names under the third line fall outside it.
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(5 * CardSize.X + 4 * CardSpacing, 3 * CardSize.Y + 2 * lineGap), new Vector2(0.5f, 0f));
        // The column count must agree with the five cards in the row's width above.
        row.GameObject.AddComponent(new GridLayoutGroup
        {
            CellSize = CardSize, Spacing = new Vector2(CardSpacing, lineGap), ChildAlignment = TextAnchor.UpperCenter,
            Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 5,
        });
        var empty = UiFactory.CreateLabel("NoReward", area, "No reward this time", 24, new Color(0x90, 0xa4, 0xae));
        empty.Alignment = TextAnchor.MiddleCenter;
        empty.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(400f, 40f), new Vector2(0.5f));
        // The note is a child of the area, so it appears once both it and the area are active.
        empty.GameObject.SetActive(false);
        area.GameObject.SetActive(false);

        var multiply = UiLook.CreateButton("MultiplyButton", panel, "<sprite=6> x2 REWARD", UiLook.Ad, new Vector2(300f, 88f), 32f);
        // The centre is 150 above the bottom edge, so the button covers 566 to 654 from the
        // panel's top.
        multiply.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(300f, 88f), new Vector2(0.5f));
        var next = UiLook.CreateButton("ContinueButton", panel, "CONTINUE", UiLook.Go, new Vector2(260f, 80f), 30f);
        // Covers 664 to 744, which leaves 10 below the doubling button and 16 above the panel's
        // edge.
        next.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(260f, 80f), new Vector2(0.5f));
        multiply.GameObject.SetActive(false);
        next.GameObject.SetActive(false);

        return new UIGameEndLayout
        {
            Group = group, Panel = panel.RectTransform, Accent = accent, WinHolder = win.GameObject, WinGroup = winGroup,
            WinParticle = winParticle, FailHolder = fail.GameObject, FailGroup = failGroup, WaveText = waveText, BestCounts = best,
            RewardArea = areaGroup, RewardRow = row, EmptyText = empty, MultiplyButton = multiply, ContinueButton = next,
        };
    }

    /// <summary>
    /// Makes one of the two best-count labels. The side, -1 or 1, both mirrors the position and
    /// picks the alignment: -1 gives a centre 152 left of the middle, so the box runs from 232 to
    /// 72 left of it, with its text against the outer edge.
    /// </summary>
    private static Label BestLabel(string name, Component panel, float side)
    {
        var label = UiFactory.CreateLabel(name, panel, "", 17, new Color(0xb0, 0xbe, 0xc5));
        label.Bold = true;
        label.Alignment = side < 0f ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(side * 152f, 160f), new Vector2(160f, 26f), new Vector2(0.5f));
        return label;
    }
}
