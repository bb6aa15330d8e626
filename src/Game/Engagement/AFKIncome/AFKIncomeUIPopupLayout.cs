/*
 * Creates the popup's widgets in code and returns references to the parts the popup updates later.
 * Build is called from the popup's Awake; it sets sizes, positions and fixed captions, while the
 * changing texts start empty. The claim button, the x2 button and the waiting box share the strip
 * at the bottom of the panel, and the popup's Setup decides which are visible. Arrange runs again
 * at each refresh, since the number of rows varies. An anchor y of 0 is the top edge and positive
 * offsets go down, so the offsets 44, 112, 160, 292 and 412 read down the panel.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// Lays out the idle-income popup on its own canvas (540 x 960 like the lobby): a dimming that closes it, the
/// panel with its title, the hourly rates, the bounty timer, the grid of reward rows, the cap, the claim and
/// x2 buttons or the waiting countdown in their place, and the close button.
/// </summary>
public sealed class AFKIncomeUIPopupLayout
{
    public static readonly Vector2 Reference = new(540f, 960f);
    /// <summary>
    /// Chosen sizes must fit the 448 x 200 rows frame: with the gap of 8 added in Arrange, three
    /// columns take 3 x 144 - 8 = 424 and three lines take 3 x 68 - 8 = 196. A tenth row would need
    /// a fourth line and overflow it.
    /// </summary>
    public static readonly Vector2 RowSize = new(136f, 60f);
    public const int RowsPerLine = 3;
    /// <summary>
    /// Horizontal place of the claim button while the x2 button is beside it; the x2 button uses
    /// the negated value. With both 180 wide and centred at -100 and 100, a gap of 20 stays between
    /// them, so a wider button needs a larger offset.
    /// </summary>
    public const float ClaimX = -100f;

    public required CanvasGroup Group { get; init; }
    public required RectTransform Root { get; init; }
    public required Label CoinsPerHour { get; init; }
    public required Label GemsPerHour { get; init; }
    public required AFKIncomeRewardItemUI RowTemplate { get; init; }
    public required RectTransform Rows { get; init; }
    public required Label MaxHours { get; init; }
    public required Label Timer { get; init; }
    public required GameObject Waiting { get; init; }
    public required Label NextIn { get; init; }
    public required Button Claim { get; init; }
    public required Button ClaimX2 { get; init; }
    public required Button Close { get; init; }
    public required Button CloseInvisible { get; init; }

    public static AFKIncomeUIPopupLayout Build(Scene scene, Transform parent, int sortingOrder)
    {
        var canvas = UiFactory.CreateCanvas(scene, "AFKIncomeCanvas", sortingOrder, parent);
        canvas.ReferenceResolution = Reference;
        var (dim, group) = UiLook.Backdrop(canvas, "AFKIncomePopup");
        // Makes the whole dimming a button, which the popup wires to the same close handler as the
        // X.
        var closeInvisible = dim.GameObject.AddComponent(new Button { TargetGraphic = dim });

        var root = UiFactory.CreateRect("Root", dim);
        root.Place(new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(480f, 560f), new Vector2(0.5f));
        var panel = UiFactory.CreatePanel("Panel", root);
        panel.RectTransform.Stretch();
        var banner = UiFactory.CreateImage("Banner", panel, ShapeKind.RoundedBox, new Color(0x1c, 0x4e, 0x8a), raycastTarget: false);
        banner.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(440f, 64f), new Vector2(0.5f));
        var title = UiLook.Title("Title", banner, "WAR BOUNTY", 36, UiLook.Gold);
        title.RectTransform.Stretch();

        // The pills are 200 wide and centred at -110 and 110, which leaves 20 between them and 30
        // to each side of the 480 wide panel.
        var coins = Rate("CoinsPerHour", panel, RewardLooks.CurrencyIcon(ResourceType.COIN), -110f);
        var gems = Rate("GemsPerHour", panel, RewardLooks.CurrencyIcon(ResourceType.GEM), 110f);

        var timer = Text("Timer", panel, 22, new Vector2(0f, 160f), new Vector2(440f, 32f));
        var rowsFrame = UiFactory.CreateImage("RowsFrame", panel, ShapeKind.RoundedBox, new Color(0x14, 0x1d, 0x27, 200), raycastTarget: false);
        rowsFrame.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 292f), new Vector2(448f, 200f), new Vector2(0.5f));
        var rows = UiFactory.CreateRect("RewardItems", rowsFrame);
        rows.Stretch();
        var template = AFKIncomeRewardItemUI.Create(rows, "RewardItemTemplate");
        template.SetActive(false);
        var maxHours = Text("MaxHours", panel, 20, new Vector2(0f, 412f), new Vector2(440f, 28f));

        var claim = UiLook.CreateButton("ClaimButton", panel, "CLAIM", UiLook.Go, new Vector2(180f, 76f), 32f);
        // Built in the centre; Setup shifts it to ClaimX when doubling is offered, so only the
        // height set here lasts.
        claim.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -82f), new Vector2(180f, 76f), new Vector2(0.5f));
        var x2 = UiLook.CreateButton("ClaimX2Button", panel, "x2  AD", UiLook.Ad, new Vector2(180f, 76f), 32f);
        x2.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-ClaimX, -82f), new Vector2(180f, 76f), new Vector2(0.5f));
        // Overlaps the place of the claim button, which works because Setup shows one exactly when
        // it hides the other.
        var waiting = UiFactory.CreateImage("Waiting", panel, ShapeKind.RoundedBox, new Color(0x37, 0x47, 0x4f), raycastTarget: false);
        waiting.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -86f), new Vector2(300f, 68f), new Vector2(0.5f));
        var nextIn = UiLook.Title("NextInText", waiting, "", 28, new Color(0xcf, 0xd8, 0xdc));
        nextIn.RectTransform.Stretch();

        var close = UiLook.CreateButton("CloseButton", root, "X", UiLook.Close, new Vector2(56f, 56f), 30f);
        // Centred 10 inside the top right corner, so the 56 wide button sticks out of the root by
        // 18 on both sides.
        close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(56f, 56f), new Vector2(0.5f));

        return new AFKIncomeUIPopupLayout
        {
            Group = group, Root = root, CoinsPerHour = coins, GemsPerHour = gems, RowTemplate = template, Rows = rows,
            MaxHours = maxHours, Timer = timer, Waiting = waiting.GameObject, NextIn = nextIn, Claim = claim, ClaimX2 = x2,
            Close = close, CloseInvisible = closeInvisible,
        };
    }

    /// <summary>Places the shown rows in lines of three, centred, the last line too.</summary>
    public static void Arrange(IReadOnlyList<AFKIncomeRewardItemUI> shown)
    {
        // The total count goes in with each index so that a short last line can be centred: five
        // rows give a line of three and two centred below it.
        for (var i = 0; i < shown.Count; i++)
            shown[i].RectTransform.Place(new Vector2(0.5f), UiLook.CentredGridCell(i, shown.Count, RowsPerLine, RowSize + new Vector2(8f)),
                RowSize, new Vector2(0.5f));
    }

    private static Label Rate(string name, Component parent, RewardIcon icon, float x)
    {
        var pill = UiFactory.CreateImage(name, parent, ShapeKind.RoundedBox, new Color(0x14, 0x1d, 0x27, 200), raycastTarget: false);
        pill.CornerRadius = 24;
        pill.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, 112f), new Vector2(200f, 48f), new Vector2(0.5f));
        var image = UiFactory.CreateImage("Icon", pill, icon.Shape, icon.Colour);
        AFKIncomeRewardItemUI.Paint(image, icon);
        image.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(34f, 34f), new Vector2(0.5f));
        var text = UiFactory.CreateLabel("Text", pill, "", 28);
        text.Bold = true;
        text.ShadowColor = UiLook.TextShadow;
        text.Alignment = TextAnchor.MiddleLeft;
        // The icon is 34 wide and centred at 28, so it ends at 45; the inset of 54 keeps the
        // amount clear of it. Change these numbers together.
        text.RectTransform.Stretch(54, 0, 8, 0);
        return text;
    }

    private static Label Text(string name, Component parent, float size, Vector2 top, Vector2 box)
    {
        var label = UiFactory.CreateLabel(name, parent, "", size, new Color(0xec, 0xef, 0xf1));
        // The popup's timer and hour-cap formats contain colour tags, which would show up as plain
        // text without this.
        label.RichText = true;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RectTransform.Place(new Vector2(0.5f, 0f), top, box, new Vector2(0.5f));
        return label;
    }
}
