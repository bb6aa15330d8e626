/*
 * Builds the evolve tree's widgets in code and hands them to a ProgressTreeMenu through its
 * fields. Build runs first: it makes the header, the scroll list with its end marker and the dim
 * layer, then stores two delegates that create an item row or an age panel whenever they are
 * invoked. Both kinds of row share the same helpers for row, connecting line, price button and
 * padlock. ApplyAgePalette comes later, once a panel holds its items, because it recolours what
 * the templates made. The class keeps no state of its own; positions count from the anchor with y
 * growing downwards.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>
/// Lays out the evolve tree's section of the Evolve tab: the bonus totals along the top, the upward list
/// below with the end marker, and the dimmed layer the evolve show lifts its panel onto. Gives the screen
/// the templates of an item row and of an evolve panel, each in the colours of its age.
/// </summary>
public static class ProgressTreeMenuLayout
{
    /// <summary>The tree follows the talents in the Evolve tab's list and fills a window's height.</summary>
    public const int SectionOrder = 50;
    /// <summary>
    /// The header ends at 4 + 92 = 96 and the list starts at 98, which leaves 637 of these units
    /// for the visible part of the list.
    /// </summary>
    public const float SectionHeight = 735f;
    public const float HeaderHeight = 92f;
    /// <summary>
    /// Also enters the length of each connecting line, so a change here moves the point where lines
    /// end as well as the row height.
    /// </summary>
    public const float ItemHeight = 96f;
    public const float PanelHeight = 232f;
    public const float RowSpacing = 10f;
    /// <summary>
    /// Measured from the row's left edge. Parts inside an item's holder subtract the holder's inset
    /// of 12 to land on the same vertical line.
    /// </summary>
    private const float IconX = 66f;

    private static readonly Color PanelFace = new(0x1e, 0x2a, 0x38, 235);
    private static readonly Color LineOff = new(0x40, 0x4c, 0x5a);
    private static readonly Color LineOn = new(0xff, 0xd5, 0x4f);
    private static readonly Color LockColor = new(0x90, 0x9a, 0xa6);

    /// <summary>
    /// Kinds without a case of their own, ArmyUpgradeType among them, come out white.
    /// </summary>
    public static Color KindColor(ProgressTreeType type) => type switch
    {
        ProgressTreeType.ArmyHealth => UiLook.Danger,
        ProgressTreeType.ArmyDamage => new Color(0xff, 0xd5, 0x4f),
        ProgressTreeType.MaxSouls or ProgressTreeType.SoulRadius => UiLook.SoulColor,
        ProgressTreeType.CoinBonus => UiLook.CoinColor,
        ProgressTreeType.StartingArmy => UiLook.Go,
        _ => Color.White,
    };

    /// <summary>
    /// Fills the menu's fields, so the menu can use its list, end marker and templates only after
    /// this has run. The rows of ages and items are not made here; only the delegates that create
    /// them are set.
    /// </summary>
    public static void Build(RectTransform section, ProgressTreeMenu menu)
    {
        var root = UiFactory.CreateRect("EvolveTreeRoot", section);
        root.Stretch();
        // The whole tree sits on its own canvas, and the menu keeps a reference to it for the
        // evolve show.
        var canvas = root.GameObject.AddComponent(new Canvas { SortingOrder = CanvasOrders.EvolveShow });
        menu._animationCanvas = canvas;

        Header(root, menu);

        var view = UiFactory.CreateScrollView("EvolveTreeList", root, vertical: true, spacing: RowSpacing);
        // The top inset clears the header, which starts 4 down, and leaves a gap of 2 below it.
        view.RectTransform.Stretch(0, HeaderHeight + 6f, 0, 0);
        var content = view.Content!;
        var layout = content.GameObject.GetComponent<VerticalLayoutGroup>()!;
        // The first age sits at the bottom and the list climbs to the end marker.
        layout.ReverseArrangement = true;
        // With the arrangement reversed, a later child stands higher. The end marker is created
        // below before any age row, so it shows at the top only while it is kept as the last
        // child.
        layout.Padding = new Padding(0, 0, 24, 24);
        menu.scrollRect = view;
        menu.ageProgressHolder = content;
        menu.timeTravelProgress = EndMarker(content);

        // The evolve show's dim, drawn over the list; the evolving panel's face is lifted above it.
        var lift = UiFactory.CreateRect("EvolveAnimationHolder", root);
        // Created after the list so that it draws over it. The dim is the layer's first child, so
        // a face moved under the layer afterwards draws above the dim.
        lift.Stretch();
        // Starts fully transparent and lets input through, so the idle layer neither hides the
        // list nor blocks scrolling and purchases.
        var dimGroup = lift.GameObject.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        var dim = UiFactory.CreateImage("EvolveOverlay", lift, ShapeKind.Rect, new Color(0, 0, 0, 170));
        dim.RectTransform.Stretch();

        // Each call builds a fresh row under the given parent. The panel delegate captures the
        // layer and its group, so every age panel shares the one dim, while items need neither.
        menu.itemTemplate = parent => Item(parent);
        menu.agePanelTemplate = parent => Panel(parent, lift, dimGroup);
    }

    /// <summary>
    /// Makes one cell per configured kind and adds it to menu.treeInfoUIs in the same order. The
    /// kinds are read once, while building.
    /// </summary>
    private static void Header(RectTransform root, ProgressTreeMenu menu)
    {
        var bar = UiFactory.CreateImage("TreeHeader", root, ShapeKind.RoundedBox, PanelFace);
        bar.BorderColor = UiFactory.PanelBorder;
        bar.BorderWidth = 1;
        bar.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(524f, HeaderHeight), new Vector2(0.5f, 0f));
        var title = UiLook.Title("TreeTitle", bar, "Evolve Tree", 22);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(500f, 26f), new Vector2(0.5f));
        var tree = ProgressTreeManager.Instance;
        // Without a manager or its kinds the header still appears, with the title alone.
        var kinds = tree?.treeInfos ?? new List<TreeInfo>();
        // The 524 wide bar keeps a margin of 12 on both sides, leaving 500 to share. Five kinds
        // give cells of 100 centred at 62, 162, 262, 362 and 462, each holder being 92 wide so
        // that neighbours stay 8 apart.
        var width = 500f / Math.Max(1, kinds.Count);
        for (var k = 0; k < kinds.Count; k++)
        {
            var holder = UiFactory.CreateRect("TreeInfo_" + kinds[k].type, bar);
            holder.Place(new Vector2(0f, 0f), new Vector2(12f + width * (k + 0.5f), 60f), new Vector2(width - 8f, 40f), new Vector2(0.5f));
            // The circle stands in until TreeInfoUI.Setup applies the configured shape; the colour
            // comes from the kind and is not touched there.
            var icon = UiFactory.CreateImage("Icon", holder, ShapeKind.Circle, KindColor(kinds[k].type), raycastTarget: false);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(30f, 30f), new Vector2(0.5f));
            var value = Text("Value", holder, "0", 24, TextAnchor.MiddleLeft);
            value.RectTransform.Stretch(40, 0, 0, 0);
            menu.treeInfoUIs.Add(holder.GameObject.AddComponent(new TreeInfoUI { holder = holder, icon = icon, valueText = value, type = kinds[k].type }));
        }
    }

    // A bold label with the shadow that keeps it readable over the lobby.
    private static Label Text(string name, Component parent, string text, float size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = UiFactory.CreateLabel(name, parent, text, size);
        label.Bold = true;
        label.ShadowColor = UiLook.TextShadow;
        label.Alignment = alignment;
        // With no colour passed, the label keeps the one CreateLabel gave it.
        if (color is { } c) label.Color = c;
        return label;
    }

    private static RectTransform Row(string name, RectTransform parent, float height)
    {
        var row = UiFactory.CreateRect(name, parent);
        // A point anchor, so the list reads the row's own height rather than a share of the list's.
        row.AnchorMin = row.AnchorMax = Vector2.Zero;
        row.SizeDelta = new Vector2(0f, height);
        // Minimum and preferred height are equal, so the layout has no smaller height to squeeze
        // the row to when the list outgrows its window.
        row.GameObject.AddComponent(new LayoutElement { PreferredHeight = height, MinHeight = height });
        return row;
    }

    // The line from a step up to the next one; its fill climbs as the step completes.
    /// <summary>Each age's panel and items take the age's accent on their frames and icon sockets.</summary>
    public static void ApplyAgePalette(AgeProgressUI panel, TimelineAgeData? age)
    {
        // Without age data the panel and its items keep their template colours.
        if (age is null) return;
        var accent = age.Environment.PlayerAccentColor;
        // The frame is found by the name "Box" that Panel gives it, directly under evolveHolder.
        // Renaming or nesting it there would silently leave the border in its template colour.
        if (panel.evolveHolder?.Transform.Find("Box")?.GameObject.GetComponent<Image>() is { } box) box.BorderColor = accent.WithAlpha(0.8f);
        if (panel.titleText is not null) panel.titleText.Color = accent;
        // Runs after the panel's new colours are set; the loop keeps the same order for each item.
        panel.LoadAllImages();
        foreach (var item in panel.items)
        {
            if (item.holder?.GameObject.GetComponent<Image>() is { } frame) frame.BorderColor = accent.WithAlpha(0.5f);
            // The socket has no field on the widget, so it is reached as the icon's parent.
            // Putting another object between the two in Item would break this lookup.
            if (item.iconImage?.Transform.Parent?.GameObject.GetComponent<Image>() is { } socket) socket.Color = accent.Shade(-0.55f);
            item.LoadAllImages();
        }
    }

    private static (Image Line, Image Fill) Line(RectTransform row, float height)
    {
        var line = UiFactory.CreateImage("Line", row, ShapeKind.Rect, LineOff, raycastTarget: false);
        // The pivot is the line's bottom edge, placed at the row's middle, so the line grows
        // upwards over half its own row, the gap and half an item. From an item that is 48 + 10 +
        // 48 = 106, the centre of an item above; from a panel it is 116 + 10 + 48 = 174. If the
        // row above is taller than an item, the line ends 48 inside it, short of its centre.
        line.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(IconX, 0f), new Vector2(10f, height / 2f + RowSpacing + ItemHeight / 2f), new Vector2(0.5f, 1f));
        var fill = UiFactory.CreateImage("Fill", line, ShapeKind.Rect, LineOn, raycastTarget: false);
        fill.RectTransform.Stretch();
        // Filling vertically from the bottom makes the bar climb in the same direction as the
        // list; it starts empty.
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = FillOrigin.Bottom;
        fill.FillAmount = 0f;
        return (line, fill);
    }

    private static GameObject Padlock(Component parent, Vector2 position)
    {
        // The shackle covers about -1 to 25 from the top and the body 17 to 43. The body is
        // created second, so it hides the ring's lower part and leaves an arch showing.
        var holder = UiFactory.CreateRect("Lock", parent);
        holder.Place(new Vector2(1f, 0.5f), position, new Vector2(40f, 44f), new Vector2(0.5f));
        var shackle = UiFactory.CreateImage("Shackle", holder, ShapeKind.Ring, LockColor, raycastTarget: false);
        shackle.ShapeParam = 0.3f;
        shackle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(26f, 26f), new Vector2(0.5f));
        var body = UiFactory.CreateImage("Body", holder, ShapeKind.RoundedBox, LockColor, raycastTarget: false);
        body.CornerRadius = 6;
        body.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(36f, 26f), new Vector2(0.5f));
        return holder.GameObject;
    }

    /// <summary>
    /// Builds the gold button with a coin and a price, used by items and age panels alike. The
    /// position is taken from the middle of the parent's right edge to the button's centre.
    /// </summary>
    private static (Button Button, Image Icon, Label Cost, UiSparkle Shine) PriceButton(Component parent, Vector2 position, Vector2 size)
    {
        var button = UiLook.CreateButton("PurchaseButton", parent, "", UiLook.Gold, size, 26f);
        button.RectTransform.Place(new Vector2(1f, 0.5f), position, size, new Vector2(0.5f));
        // The button's visible face is reached through its built-in label, which is then switched
        // off because the coin and cost label replace it. Both are parented to the face rather
        // than to the button.
        var face = button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!.Transform.Parent!;
        UiLook.LabelOf(button)!.GameObject.SetActive(false);
        var icon = UiFactory.CreateImage("CoinIcon", face, ShapeKind.Circle, UiLook.CoinColor, raycastTarget: false);
        icon.BorderColor = UiLook.CoinColor.Shade(-0.45f);
        icon.BorderWidth = 3;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(28f, 28f), new Vector2(0.5f));
        var cost = Text("Cost", face, "0", 26);
        // The coin spans 10 to 38, so the price starts at 40 and centres itself in the space that
        // is left.
        cost.RectTransform.Stretch(40, 0, 6, 0);
        var shine = button.GameObject.AddComponent(new UiSparkle { Looping = true, Count = 4, Distance = 50f, SparkSize = 10f });
        return (button, icon, cost, shine);
    }

    private static ProgressTreeItemUI Item(RectTransform parent)
    {
        var row = Row("Item", parent, ItemHeight);
        // The line is created before the holder so that the card draws over its lower half and
        // only the stretch between cards stands out.
        var (line, fill) = Line(row, ItemHeight);

        var holder = UiFactory.CreateImage("Holder", row, ShapeKind.RoundedBox, PanelFace, raycastTarget: false);
        holder.BorderColor = UiFactory.PanelBorder;
        holder.BorderWidth = 1;
        holder.RectTransform.Stretch(12, 0, 12, 0);

        var ring = UiFactory.CreateImage("RingGlow", holder, ShapeKind.Ring, LineOn, raycastTarget: false);
        ring.ShapeParam = 0.16f;
        // Ring, socket and icon are concentric at 80, 64 and 38. Their x of 54 inside the holder
        // equals 66 in the row, which puts them on the line.
        ring.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(IconX - 12f, 0f), new Vector2(80f, 80f), new Vector2(0.5f));
        var socket = UiFactory.CreateImage("IconSocket", holder, ShapeKind.Circle, new Color(0x2c, 0x3b, 0x4d), raycastTarget: false);
        socket.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(IconX - 12f, 0f), new Vector2(64f, 64f), new Vector2(0.5f));
        var icon = UiFactory.CreateImage("Icon", socket, ShapeKind.Star, Color.White, raycastTarget: false);
        icon.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(38f, 38f), new Vector2(0.5f));

        var message = Text("Message", holder, "", 24, TextAnchor.MiddleLeft);
        // The caption sits 14 above the middle and the value 16 below it, both starting at 110 to
        // clear the ring, whose right edge is at 94.
        message.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(110f, -14f), new Vector2(220f, 30f), new Vector2(0f, 0.5f));
        var value = Text("Value", holder, "", 22, TextAnchor.MiddleLeft);
        value.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(110f, 16f), new Vector2(220f, 28f), new Vector2(0f, 0.5f));

        var (button, coin, cost, shine) = PriceButton(holder, new Vector2(-92f, 0f), new Vector2(152f, 64f));
        // A second sparkle on the same button, separate from the shine PriceButton adds; the
        // widget holds each in its own field.
        var buttonShine = button.GameObject.AddComponent(new UiSparkle { Looping = true, Count = 6, Distance = 70f, SparkSize = 12f, SparkColor = UiLook.CoinColor });
        // Padlock, button and "Owned" label share one centre, so they overlap unless just the
        // group matching the item's state is active.
        var padlock = Padlock(holder, new Vector2(-92f, 0f));
        var done = Text("Owned", holder, "Owned", 24, color: ProgressTreeItemUI.ValueComplete);
        done.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-92f, 0f), new Vector2(152f, 40f), new Vector2(0.5f));

        // The three lists sort the parts by state: locked, unlocked and complete. The ring is
        // listed as an unlocked part and is also held as ringGlow, so two fields refer to the same
        // object.
        var widget = row.GameObject.AddComponent(new ProgressTreeItemUI
        {
            lineBarImage = line, lineBarFillImage = fill, purchaseButton = button, purchaseIcon = coin, purchaseCostText = cost, shine = shine,
            iconImage = icon, messageText = message, valueText = value, ringGlow = ring.GameObject, holder = holder.RectTransform, buttonShine = buttonShine,
            lockedObjects = { padlock }, unlockedObjects = { button.GameObject, ring.GameObject }, completeObjects = { done.GameObject },
        });
        return widget;
    }

    private static AgeProgressUI Panel(RectTransform parent, RectTransform lift, CanvasGroup dim)
    {
        var row = Row("Age", parent, PanelHeight);
        var (line, fill) = Line(row, PanelHeight);

        // The face holds everything but the line, so it can move onto the lift layer by itself.
        // The row stays behind with its fixed height, and the list does not close up around the
        // gap.
        var face = UiFactory.CreateRect("EvolveHolder", row);
        face.Stretch();
        var box = UiFactory.CreateImage("Box", face, ShapeKind.RoundedBox, PanelFace, raycastTarget: false);
        box.BorderColor = LineOn.WithAlpha(0.6f);
        box.BorderWidth = 2;
        box.RectTransform.Stretch(6, 0, 6, 0);
        var title = UiLook.Title("Title", box, "Evolution", 28);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(480f, 34f), new Vector2(0.5f));

        // Each group is 210 wide and centred 130 from the middle, which leaves a gap of 50 for the
        // 34 wide arrow.
        var current = Warriors(box, "Current", new Vector2(-130f, -14f));
        var arrow = UiFactory.CreateImage("Arrow", box, ShapeKind.Chevron, LineOn, raycastTarget: false);
        arrow.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(34f, 40f), new Vector2(0.5f));
        var next = Warriors(box, "Next", new Vector2(130f, -14f));

        var slider = UiFactory.CreateSlider("TimelineFill", box, new Vector2(300f, 18f));
        // The slider only displays progress: it takes no input and its handle is hidden.
        slider.Interactable = false;
        slider.RectTransform.Place(new Vector2(0f, 1f), new Vector2(176f, -40f), new Vector2(300f, 18f), new Vector2(0.5f));
        if (slider.HandleRect is { } handle) handle.GameObject.SetActive(false);
        var sparks = slider.GameObject.AddComponent(new UiSparkle { Looping = true, Count = 8, Distance = 80f, SparkColor = LineOn, LoopInterval = 0.3f });

        // An offset of 76 below the middle of a 232 high panel puts the centre at 192, level with
        // the slider, which sits 40 above the bottom edge.
        var (button, coin, cost, shine) = PriceButton(box, new Vector2(-92f, 76f), new Vector2(152f, 64f));
        var padlock = Padlock(box, new Vector2(-92f, 76f));
        var done = Text("Evolved", box, "Evolved", 24, color: ProgressTreeItemUI.ValueComplete);
        done.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-92f, 76f), new Vector2(152f, 40f), new Vector2(0.5f));

        return row.GameObject.AddComponent(new AgeProgressUI
        {
            lineBarImage = line, lineBarFillImage = fill, purchaseButton = button, purchaseIcon = coin, purchaseCostText = cost, shine = shine,
            titleText = title, currentWarrior = current, nextWarrior = next, TimelineFill = slider,
            evolveHolder = face, evolveAnimationHolder = lift, evolveBGOverlayCanvasGroup = dim, evolveSliderParticle = sparks,
            lockedObjects = { padlock }, unlockedObjects = { button.GameObject }, completeObjects = { done.GameObject },
        });
    }

    /// <summary>
    /// Makes a name above three discs and returns them in an AgeWarriorUI. The discs are blank
    /// white here and get their looks from whoever fills that object.
    /// </summary>
    private static AgeWarriorUI Warriors(Component parent, string name, Vector2 position)
    {
        var holder = UiFactory.CreateRect(name, parent);
        holder.Place(new Vector2(0.5f), position, new Vector2(210f, 96f), new Vector2(0.5f));
        var label = Text("Name", holder, "", 22);
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(210f, 26f), new Vector2(0.5f));
        var ui = new AgeWarriorUI { nameText = label };
        for (var i = 0; i < 3; i++)
        {
            var unit = UiFactory.CreateImage("Warrior" + i, holder, ShapeKind.Circle, Color.White, raycastTarget: false);
            unit.BorderColor = Color.White;
            unit.BorderWidth = 2;
            // The centres fall at -62, 0 and 62, so discs of 48 stand 14 apart and span 172 of the
            // holder's 210.
            unit.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2((i - 1) * 62f, -30f), new Vector2(48f, 48f), new Vector2(0.5f));
            ui.warriors.Add(unit);
        }
        return ui;
    }

    /// <summary>
    /// Unlike the other rows it has no connecting line, since no step follows it.
    /// </summary>
    private static TimeTravelProgressUI EndMarker(RectTransform parent)
    {
        var row = Row("TimeTravel", parent, 120f);
        var box = UiFactory.CreateImage("Box", row, ShapeKind.RoundedBox, new Color(0x2c, 0x3b, 0x4d, 235), raycastTarget: false);
        box.BorderColor = UiLook.SoulColor.WithAlpha(0.6f);
        box.BorderWidth = 2;
        box.RectTransform.Stretch(40, 10, 40, 10);
        var glow = UiFactory.CreateImage("Glow", box, ShapeKind.Glow, UiLook.SoulColor.WithAlpha(0.5f), raycastTarget: false);
        glow.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(72f, 72f), new Vector2(0.5f));
        var message = Text("Message", box, "More ages are coming", 26);
        message.RectTransform.Stretch(90, 0, 10, 0);
        return row.GameObject.AddComponent(new TimeTravelProgressUI { messageText = message });
    }
}
