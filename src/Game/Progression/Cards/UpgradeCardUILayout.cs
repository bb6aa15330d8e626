/*
 * Builds the objects of the card section in code and returns the references needed to drive them.
 * Build first finds a place for the section, either in the tab window or on a canvas of its own,
 * then adds the offers, the summon level, the totals and the grid under one back panel. The popups
 * go on a second canvas, one build method each, and three of them share the frame made by Popup.
 * Positions are fixed offsets from an anchor, so moving or resizing one row means checking its
 * neighbours' numbers. No click listeners are attached here, and many texts are placeholders until
 * the components' Setup or Show methods run.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>
/// Lays out the upgrade-card section in the Evolve tab (offers, summon level, boost totals, grid) and its
/// four popups on their own canvas, in the age's palette. Returns the pieces <see cref="UpgradeCardUIManager"/> drives.
/// </summary>
public sealed class UpgradeCardUILayout
{
    public const int SectionOrder = 30;
    /// <summary>
    /// Slots in the summon popup, which makes two rows in its five-column grid.
    /// SummonCardPanelUI.Show drops cards beyond this number, so a larger draw needs a higher value
    /// and a taller grid.
    /// </summary>
    private const int SummonPanelCards = 10;
    /// <summary>
    /// Used both as the layout group's cell size and as the size given to UpgradeCardUI.Create, so
    /// that widget and cell agree. Four columns take 4 × 112 + 3 × 12 = 484 of the grid's 490
    /// units.
    /// </summary>
    private static readonly Vector2 GridCell = new(112f, 150f);

    /// <summary>
    /// The required members have to be set in the initializer, so a piece forgotten in Build fails
    /// to compile.
    /// </summary>
    public required RectTransform Grid { get; init; }
    public required Label Description { get; init; }
    public required SummonCardPanelUI SummonPanel { get; init; }
    public required UpgradeCardPanelUI DetailsPanel { get; init; }
    public required SummonInfoUI SummonInfo { get; init; }
    public required CardVariantInfoPanelUI VariantPanel { get; init; }
    public required TotalBoostsPanelUI BoostsPanel { get; init; }
    public required Button TotalBoostsButton { get; init; }
    /// <summary>
    /// One button per offer, in the order of the list given to Build; no offers give an empty list.
    /// </summary>
    public required List<SummonButtonUI> SummonButtons { get; init; }
    public required Label AtkBoostText { get; init; }
    public required Label HpBoostText { get; init; }
    /// <summary>
    /// Makes one more widget under Grid at each call, with a button and an alert marker. The
    /// widgets are not recorded here, so the caller has to keep them.
    /// </summary>
    public required Func<UpgradeCardUI> NewGridCard { get; init; }
    /// <summary>The section of the Evolve tab the cards fill; null when they stand on a canvas of their own.</summary>
    public RectTransform? Section { get; init; }

    public static UpgradeCardUILayout Build(Scene scene, Transform parent, TabWindow? window, List<SummonButtonInfo> offers)
    {
        RectTransform section;
        // Inside the tab the section asks for 730 units. Without a window it is stretched over a
        // lobby canvas instead, while the offsets below stay the same in both cases.
        if (window is not null) section = EvolveTabSections.Of(window).AddSection("UpgradeCards", 730f, SectionOrder);
        else
        {
            section = UiFactory.CreateRect("UpgradeCards", UiFactory.CreateCanvas(scene, "UpgradeCardCanvas", CanvasOrders.Lobby, parent));
            section.Stretch();
        }
        var accent = UiLook.AgeAccent;
        var back = UiFactory.CreatePanel("Back", section);
        back.RectTransform.Stretch(12, 0, 12, 0);
        var title = UiLook.Title("Title", back, "UPGRADE CARDS", 34, accent);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(480f, 44f), new Vector2(0.5f));

        // The offers, side by side.
        var buttons = new List<SummonButtonUI>();
        // Shares 480 units among the offers with a cap of 230: one or two offers get 230 each,
        // three get 480 / 3 - 10 = 150. Math.Max keeps an empty list from dividing by zero.
        var width = Math.Min(230f, 480f / Math.Max(1, offers.Count) - 10f);
        for (var i = 0; i < offers.Count; i++)
        {
            // Counts from the middle of the row, so the offers stay centred on x 0. Two offers 230
            // wide land at -121 and 121; three offers 150 wide land at -162, 0 and 162.
            var x = (i - (offers.Count - 1) / 2f) * (width + 12f);
            buttons.Add(SummonButton(back, offers[i], new Vector2(x, 118f), new Vector2(width, 120f)));
        }

        // The summon level: its button opens the chances.
        var infoButton = UiLook.CreateButton("SummonInfo", back, "", new Color(0x26, 0x32, 0x43), new Vector2(300f, 56f), 22f);
        infoButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 214f), new Vector2(300f, 56f), new Vector2(0.5f));
        var face = infoButton.RectTransform;
        var levelBadge = UiFactory.CreateImage("LevelBadge", face, ShapeKind.Circle, accent, raycastTarget: false);
        levelBadge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(44f, 44f), new Vector2(0.5f));
        var levelText = UiLook.Title("Level", levelBadge, "1", 22);
        levelText.RectTransform.Stretch();
        var barBack = UiFactory.CreateImage("Progress", face, ShapeKind.RoundedBox, new Color(0x10, 0x16, 0x1e), raycastTarget: false);
        barBack.CornerRadius = 8;
        // The badge spans 6 to 50 of the 300 wide face and the bar 60 to 280, which leaves a gap
        // of 10 between them.
        barBack.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(220f, 26f), new Vector2(0f, 0.5f));
        var fill = UiFactory.CreateImage("Fill", barBack, ShapeKind.RoundedBox, accent, raycastTarget: false);
        fill.CornerRadius = 8;
        // SummonInfoUI.Setup shows progress through FillAmount, so the image itself stays
        // stretched over the whole bar and its rectangle is not resized.
        fill.FillMethod = FillMethod.Horizontal;
        fill.RectTransform.Stretch();
        var progress = UiLook.Title("Count", barBack, "0/5", 18);
        progress.RectTransform.Stretch();
        // Sits on the button's own object, so the info and its button live and die together.
        var summonInfo = infoButton.GameObject.AddComponent(new SummonInfoUI { button = infoButton, levelText = levelText, progressText = progress, progressImage = fill });

        // The army's totals and the button to all boosts.
        var atk = UiLook.Title("AtkBoost", back, "+0%", 24, new Color(0xff, 0x8a, 0x65));
        // The columns here are 150 wide and centred at -170, -20 and 150. They span -245 to -95,
        // -95 to 55 and 75 to 225, so the two totals touch without overlapping and the boosts
        // button stands clear of them.
        atk.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-170f, 272f), new Vector2(150f, 36f), new Vector2(0.5f));
        UiLook.Title("AtkLabel", back, "ARMY ATK", 16).RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-170f, 298f), new Vector2(150f, 22f), new Vector2(0.5f));
        var hp = UiLook.Title("HpBoost", back, "+0%", 24, new Color(0x81, 0xc7, 0x84));
        hp.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-20f, 272f), new Vector2(150f, 36f), new Vector2(0.5f));
        UiLook.Title("HpLabel", back, "ARMY HP", 16).RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-20f, 298f), new Vector2(150f, 22f), new Vector2(0.5f));
        var boosts = UiLook.CreateButton("TotalBoosts", back, "ALL BOOSTS", UiLook.Close, new Vector2(150f, 50f), 20f);
        boosts.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(150f, 286f), new Vector2(150f, 50f), new Vector2(0.5f));

        // The owned cards.
        var grid = UiFactory.CreateRect("Grid", back);
        grid.Place(new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(490f, 410f), new Vector2(0.5f, 0f));
        // The layout group positions the children, so cards made by NewGridCard need no placement
        // of their own.
        grid.GameObject.AddComponent(new GridLayoutGroup { CellSize = GridCell, Spacing = new Vector2(12f, 12f), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 4 });
        var description = UiLook.Title("Description", back, "Summon cards to boost your wizard and your army.", 20, new Color(0xb0, 0xbe, 0xc5));
        description.WordWrap = true;
        // Covers 380 to 460, which lies inside the first row of cards at 330 to 480, so the text
        // and the cards overlap when shown together.
        description.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(440f, 80f), new Vector2(0.5f));

        // The popups, above the tab bar and the top bar.
        var canvas = UiFactory.CreateCanvas(scene, "CardPopupsCanvas", CanvasOrders.CardPopups, parent);
        // The popups are built in the order written in this initializer, the summon panel first,
        // which is also the order in which they are added to the canvas. The card factory captures
        // the grid and keeps working after Build has returned.
        return new UpgradeCardUILayout
        {
            Grid = grid, Description = description, SummonInfo = summonInfo, TotalBoostsButton = boosts, SummonButtons = buttons,
            AtkBoostText = atk, HpBoostText = hp, Section = window is null ? null : section,
            SummonPanel = BuildSummonPanel(canvas), DetailsPanel = BuildDetailsPanel(canvas), VariantPanel = BuildVariantPanel(canvas, 4), BoostsPanel = BuildBoostsPanel(canvas),
            NewGridCard = () => UpgradeCardUI.Create(grid, GridCell, withButton: true, withAlert: true),
        };
    }

    /// <summary>
    /// Builds one offer button. The amount is written from the offer right away, while the cost
    /// starts empty and the offer itself travels along in the SummonButtonUI.
    /// </summary>
    private static SummonButtonUI SummonButton(Component parent, SummonButtonInfo info, Vector2 position, Vector2 size)
    {
        var button = UiLook.CreateButton("SummonButton" + info.buttonIndex, parent, "", UiLook.Go, size, 24f);
        button.RectTransform.Place(new Vector2(0.5f, 0f), position, size, new Vector2(0.5f));
        var face = button.RectTransform;
        var amount = UiLook.Title("Amount", face, "Summon x" + info.amount, 24);
        amount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(size.X, 34f), new Vector2(0.5f));
        var gems = UiFactory.CreateRect("Gems", face);
        gems.Place(new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(size.X, 40f), new Vector2(0.5f));
        var gem = UiFactory.CreateImage("GemIcon", gems, ShapeKind.Diamond, UiLook.GemColor, raycastTarget: false);
        gem.RectTransform.Place(new Vector2(0.5f), new Vector2(-36f, 0f), new Vector2(30f, 30f), new Vector2(0.5f));
        var cost = UiLook.Title("Cost", gems, "", 26);
        cost.RectTransform.Place(new Vector2(0.5f), new Vector2(14f, 0f), new Vector2(100f, 36f), new Vector2(0.5f));
        var ads = UiFactory.CreateRect("Ads", face);
        // Takes exactly the same rectangle as the gems row, so the two are alternatives: showing
        // one means hiding the other. The gems row starts visible and this one is switched off
        // below.
        ads.Place(new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(size.X, 40f), new Vector2(0.5f));
        var adIcon = UiFactory.CreateImage("AdIcon", ads, ShapeKind.RoundedBox, UiLook.Ad, raycastTarget: false);
        adIcon.RectTransform.Place(new Vector2(0.5f), new Vector2(-40f, 0f), new Vector2(40f, 28f), new Vector2(0.5f));
        UiLook.Title("AdMark", adIcon, "AD", 16).RectTransform.Stretch();
        var adsText = UiLook.Title("AdsText", ads, "Free", 26);
        adsText.RectTransform.Place(new Vector2(0.5f), new Vector2(14f, 0f), new Vector2(100f, 36f), new Vector2(0.5f));
        ads.GameObject.SetActive(false);
        var shine = UiFactory.CreateImage("Shine", face, ShapeKind.Glow, new Color(255, 255, 220, 70), raycastTarget: false);
        // The glow reaches past the button's edges and starts switched off.
        shine.RectTransform.Stretch(-10, -10, -10, -10);
        shine.GameObject.SetActive(false);
        return button.GameObject.AddComponent(new SummonButtonUI
        {
            info = info, button = button, amountText = amount, adsText = adsText, icon = gem, costText = cost,
            gemsHolder = gems.GameObject, adsHolder = ads.GameObject, shine = shine.GameObject,
        });
    }

    /// <summary>
    /// Makes the frame shared by the details, chances and boosts popups. The returned holder is
    /// what CardPopupBase.Open scales; the close button is its child, so the button's own scale
    /// multiplies with the holder's.
    /// </summary>
    private static (CanvasGroup Group, RectTransform Holder, Button Close) Popup(Canvas canvas, string name, Vector2 size)
    {
        var (dim, group, panel) = UiLook.Modal(canvas, name, size, panelName: "Holder");
        var close = UiLook.CreateButton("CloseButton", panel, "X", UiLook.Close, new Vector2(56f, 56f), 28f);
        // Centred 8 units inside the corner, so 20 of its 56 units stick out over either edge.
        close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-8f, 8f), new Vector2(56f, 56f), new Vector2(0.5f));
        return (group, panel.RectTransform, close);
    }

    /// <summary>
    /// Uses a plain backdrop and not Popup, because SummonCardPanelUI doesn't derive from
    /// CardPopupBase: it has no holder to scale and no corner button, and is left through CONTINUE.
    /// </summary>
    private static SummonCardPanelUI BuildSummonPanel(Canvas canvas)
    {
        var (dim, group) = UiLook.Backdrop(canvas, "SummonCardPanel", new Color(0, 0, 0, 200));
        UiLook.Title("Title", dim, "NEW CARDS", 44, UiLook.AgeAccent).RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(480f, 60f), new Vector2(0.5f));
        var grid = UiFactory.CreateRect("Cards", dim);
        // Five columns take 5 × 88 + 4 × 10 = 480 of the 500 units, and two rows take 2 × 120 + 14
        // = 254 of the 330.
        grid.Place(new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(500f, 330f), new Vector2(0.5f));
        grid.GameObject.AddComponent(new GridLayoutGroup
        {
            CellSize = new Vector2(88f, 120f), Spacing = new Vector2(10f, 14f), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 5,
            ChildAlignment = TextAnchor.UpperCenter,
        });
        var cards = new List<UpgradeCardUI>();
        for (var i = 0; i < SummonPanelCards; i++)
        {
            var card = UpgradeCardUI.Create(grid, new Vector2(88f, 120f), withButton: false, withAlert: false);
            // Slots start inactive; SummonCardPanelUI.Show wakes as many as were drawn by passing
            // their cards to Setup.
            card.GameObject.SetActive(false);
            cards.Add(card);
        }
        // Show hides this button at the start of a reveal and hands it to the toolkit call that
        // switches it on again.
        var hide = UiLook.CreateButton("HideButton", dim, "CONTINUE", UiLook.Go, new Vector2(240f, 70f), 28f);
        hide.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(240f, 70f), new Vector2(0.5f));
        return dim.GameObject.AddComponent(new SummonCardPanelUI { canvasGroup = group, hideButton = hide, cards = cards });
    }

    /// <summary>
    /// Stacks the rows at fixed offsets in a holder 600 high: the card covers 105 to 275, the
    /// message 280 to 340 and the boosts 345 to 475, and the button takes 517 to 583. A taller row
    /// has to push the ones after it.
    /// </summary>
    private static UpgradeCardPanelUI BuildDetailsPanel(Canvas canvas)
    {
        var (group, holder, close) = Popup(canvas, "UpgradeCardPanel", new Vector2(460f, 600f));
        var name = UiLook.Title("Name", holder, "", 36, UiLook.AgeAccent);
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(400f, 44f), new Vector2(0.5f));
        var variant = UiLook.Title("Variant", holder, "", 24);
        variant.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(400f, 30f), new Vector2(0.5f));
        var cardRoot = UiFactory.CreateRect("CardSlot", holder);
        cardRoot.Place(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(130f, 170f), new Vector2(0.5f));
        var card = UpgradeCardUI.Create(cardRoot, new Vector2(130f, 170f), withButton: false, withAlert: false);
        // Create gives the card's root a size but no position. Grid cards are placed by their
        // layout group, while this one stands alone and has to be centred in its slot.
        card.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(130f, 170f), new Vector2(0.5f));
        var message = UiLook.Title("Message", holder, "", 20, new Color(0xb0, 0xbe, 0xc5));
        message.WordWrap = true;
        message.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 310f), new Vector2(400f, 60f), new Vector2(0.5f));
        var other = UiLook.Title("Boosts", holder, "", 20);
        other.RichText = true;
        other.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 410f), new Vector2(400f, 130f), new Vector2(0.5f));
        var upgrade = UiLook.CreateButton("UpgradeButton", holder, "UPGRADE", UiLook.Go, new Vector2(220f, 66f), 28f);
        upgrade.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(220f, 66f), new Vector2(0.5f));
        return group.GameObject.AddComponent(new UpgradeCardPanelUI
        {
            canvasGroup = group, holder = holder, closeButton = close, upgradeCard = card, cardNameText = name, cardVariantText = variant,
            cardMessageText = message, otherMessageText = other, upgradeButton = upgrade,
        });
    }

    /// <summary>
    /// Makes a fixed number of rows, and CardVariantInfoPanelUI.Show fills no more variants than
    /// there are rows, so a further variant needs a higher count from Build.
    /// </summary>
    private static CardVariantInfoPanelUI BuildVariantPanel(Canvas canvas, int lines)
    {
        // The height grows with the rows: four give 130 + 4 × 56 = 354. The last row is centred at
        // 298 and ends at 322, which leaves 32 units free.
        var (group, holder, close) = Popup(canvas, "CardVariantInfoPanel", new Vector2(420f, 130f + lines * 56f));
        UiLook.Title("Title", holder, "SUMMON LEVEL", 26).RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(360f, 32f), new Vector2(0.5f));
        var level = UiLook.Title("Level", holder, "Level 1", 30, UiLook.AgeAccent);
        level.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 74f), new Vector2(360f, 36f), new Vector2(0.5f));
        var infos = new List<CardVariantInfoUI>();
        for (var i = 0; i < lines; i++)
        {
            var row = UiFactory.CreateRect("Variant" + i, holder);
            // A step of 56 against a row height of 48 leaves 8 units between neighbours.
            row.Place(new Vector2(0.5f, 0f), new Vector2(0f, 130f + i * 56f), new Vector2(360f, 48f), new Vector2(0.5f));
            var icon = UiFactory.CreateImage("Icon", row, ShapeKind.Diamond, Color.White, raycastTarget: false);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(34f, 34f), new Vector2(0.5f));
            var nameText = UiLook.Title("Name", row, "", 24);
            // Names align left and values right, each from its own side of the row, so both
            // columns stay straight whatever the text length.
            nameText.Alignment = TextAnchor.MiddleLeft;
            nameText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(180f, 40f), new Vector2(0f, 0.5f));
            var value = UiLook.Title("Value", row, "", 24);
            value.Alignment = TextAnchor.MiddleRight;
            value.RectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(140f, 40f), new Vector2(1f, 0.5f));
            // Rows are added in display order, and that index is what pairs a row with its variant
            // later.
            infos.Add(row.GameObject.AddComponent(new CardVariantInfoUI { icon = icon, nameText = nameText, valueText = value }));
        }
        return group.GameObject.AddComponent(new CardVariantInfoPanelUI { canvasGroup = group, holder = holder, closeButton = close, levelText = level, cardVariantInfos = infos });
    }

    /// <summary>
    /// The message is a single label for the whole text given to TotalBoostsPanelUI.Show. It covers
    /// 90 to 310 of the 360 high holder, clear of the title, which ends at 60.
    /// </summary>
    private static TotalBoostsPanelUI BuildBoostsPanel(Canvas canvas)
    {
        var (group, holder, close) = Popup(canvas, "TotalBoostsPanel", new Vector2(420f, 360f));
        UiLook.Title("Title", holder, "ALL BOOSTS", 30, UiLook.AgeAccent).RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(360f, 40f), new Vector2(0.5f));
        var message = UiLook.Title("Message", holder, "", 24);
        message.RichText = true;
        message.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(360f, 220f), new Vector2(0.5f));
        return group.GameObject.AddComponent(new TotalBoostsPanelUI { canvasGroup = group, holder = holder, closeButton = close, messageText = message });
    }
}
