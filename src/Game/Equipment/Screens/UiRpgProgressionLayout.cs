/*
 * Builds the widget tree of the Wizard tab and hands its pieces to the tab's controller. Build is
 * called from the controller's Awake and fills the controller's fields from header to overlays, so
 * they are set before its Start binds the buttons. Item tiles come from one path, TileFrame inside
 * FillTile, used directly for the six slots and through a template for the grid. Positions are
 * fixed offsets with y growing downward from the top edge, so a band that gets taller means moving
 * those below it.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Equipment;

/// <summary>
/// Lays out the Wizard tab in its window: the attack and health figures, the wizard between the six
/// slot tiles, the shard counters, the sort, merge and shop buttons, and the grid of owned items; then
/// the item panel, the merge panel and the merging view over it. Wires the pieces into the tab's controller.
/// </summary>
public sealed class UiRpgProgressionLayout
{
    /// <summary>
    /// Shared by the slot tiles, the grid's cells and the tile template, so a change moves all
    /// three. Five columns take 5 x 96 + 4 x 6 = 504 units, and slot rows spaced 120 apart leave 8
    /// units between tiles.
    /// </summary>
    public static readonly Vector2 TileSize = new(96f, 112f);
    private static readonly Color TileFace = new(0x24, 0x30, 0x40);

    public required RectTransform Root { get; init; }
    public required UiRpgEquipmentInfoPanel Panel { get; init; }
    public required UiRpgEquipmentMergeManager Merge { get; init; }
    public required UiRpgEquipmentMergingView Merging { get; init; }
    public required UiSherdInfoManager Shards { get; init; }
    public required List<UiRpgAlertTracker> TabBadges { get; init; }

    public static readonly Color Backdrop = new(0x17, 0x21, 0x2d);

    /// <summary>
    /// Paired by index with RightSlots: Build reads entry i of both for row i, so each array needs
    /// at least three entries.
    /// </summary>
    private static readonly RpgProgressionEquipmentType[] LeftSlots = { RpgProgressionEquipmentType.Wand, RpgProgressionEquipmentType.Hat, RpgProgressionEquipmentType.Cloak };
    private static readonly RpgProgressionEquipmentType[] RightSlots = { RpgProgressionEquipmentType.MagicStone, RpgProgressionEquipmentType.Boots, RpgProgressionEquipmentType.Ring };

    /// <summary>
    /// Expects a tab whose lists are still empty: slot tiles and layout groups are added to them,
    /// not replaced, so a second call on the same tab would leave double entries.
    /// </summary>
    public static UiRpgProgressionLayout Build(RectTransform slot, UiRpgProgressionManager tab)
    {
        var content = GameContent.For(slot.Host);
        var tiers = content.Equipment.rarityList.Count;
        var root = UiFactory.CreateRect("WizardTabRoot", slot);
        root.Stretch();
        tab.tabRect = root;
        // An opaque ground: the lobby's boss and army stay out of the slots and the wizard.
        var backdrop = UiFactory.CreateImage("Backdrop", root, ShapeKind.Rect, Backdrop, raycastTarget: false);
        backdrop.RectTransform.Stretch();

        // Header: the wizard's attack and health.
        var (attack, _) = UiLook.Counter("AttackStat", root, ShapeKind.Star, UiLook.Gold, new Vector2(0f, 0f), new Vector2(14f, 10f), 180f);
        var (hp, _) = UiLook.Counter("HpStat", root, ShapeKind.Heart, UiLook.Danger, new Vector2(1f, 0f), new Vector2(-14f, 10f), 180f);
        foreach (var stat in new[] { attack, hp })
        {
            stat.BestFit = true;
            stat.BestFitMinSize = 16;
            stat.BestFitMaxSize = 30;
        }
        tab.attackStat = attack;
        tab.hpStat = hp;

        // The wizard between the slot tiles.
        var stage = UiFactory.CreateRect("EquipStage", root);
        stage.Place(new Vector2(0.5f, 0f), new Vector2(0f, 66f), new Vector2(540f, 372f), new Vector2(0.5f, 0f));
        var wizard = EquipmentLooks.WizardFigure(stage, new Vector2(180f, 250f));
        tab.Wizard = wizard.GameObject;
        wizard.GameObject.SetActive(false);
        // Rows start at y 6, 126 and 246, so the last tile ends at 358 inside the 372-high stage.
        // Tiles are centred 70 units from either edge of the 540-wide stage. The list alternates
        // left and right, which is fine because the controller looks tiles up by equipmentType,
        // not by index.
        for (var i = 0; i < 3; i++)
        {
            tab.selectedEquipmentInfos.Add(SlotTile(stage, LeftSlots[i], tiers, new Vector2(70f, 6f + i * 120f)));
            tab.selectedEquipmentInfos.Add(SlotTile(stage, RightSlots[i], tiers, new Vector2(470f, 6f + i * 120f)));
        }

        // The shard counters, one per shard kind, packed by a row layout.
        var shardRow = UiFactory.CreateRect("ShardCounters", root);
        // Spans y 448 to 488, between the stage's end at 438 and the buttons' top at 493. Six
        // counters need 6 x 78 + 5 x 6 = 498 of the 520 units; a seventh would not fit.
        shardRow.Place(new Vector2(0.5f, 0f), new Vector2(0f, 448f), new Vector2(520f, 40f), new Vector2(0.5f, 0f));
        var row = shardRow.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 6f, ChildAlignment = TextAnchor.MiddleCenter });
        var shards = shardRow.GameObject.AddComponent(new UiSherdInfoManager { contentHolder = shardRow.GameObject });
        foreach (var kind in content.Inventory.CreateWalletEntries())
            shards.sherdInfos.Add(ShardCounter(shardRow, kind.rpgEquipmentUpdateResourceType));
        tab.UiSherdInfoManager = shards;

        // Buttons.
        var sort = UiLook.CreateButton("SortButton", root, "By Slot", UiLook.Close, new Vector2(128f, 54f), 24f);
        // The pivot is the centre, so the four buttons span y 493 to 547 and end 9 units above the
        // grid at 556. Sort covers x 16 to 144 and merge 150 to 278 from the left edge, while the
        // two shop buttons are measured from the right edge with negative offsets.
        sort.RectTransform.Place(new Vector2(0f, 0f), new Vector2(80f, 520f), new Vector2(128f, 54f), new Vector2(0.5f));
        tab.sortButton = sort;
        tab.sortButtonText = UiLook.LabelOf(sort);
        var merge = UiLook.CreateButton("MergeButton", root, "Merge", UiLook.Ad, new Vector2(128f, 54f), 26f);
        merge.RectTransform.Place(new Vector2(0f, 0f), new Vector2(214f, 520f), new Vector2(128f, 54f), new Vector2(0.5f));
        tab.mergeButton = merge;
        var mergeBadge = Badge(merge.RectTransform, RpgAlertType.Merge, RpgProgressionEquipmentType.None, 30f);
        var items = UiLook.CreateButton("MoreItemsButton", root, "+ Items", UiLook.Gold, new Vector2(110f, 54f), 22f);
        items.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-184f, 520f), new Vector2(110f, 54f), new Vector2(0.5f));
        tab.moreItemsButton = items;
        var parts = UiLook.CreateButton("MoreItemsPartsButton", root, "+ Parts", UiLook.Gold, new Vector2(110f, 54f), 22f);
        parts.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-64f, 520f), new Vector2(110f, 54f), new Vector2(0.5f));
        tab.moreItemsPartsButton = parts;

        // The grid of owned items that are not equipped.
        var (gridContent, grid) = Grid(root, "Items", new Vector2(0f, 556f), 5);
        tab.rpgEquipmentContainer = gridContent;
        tab.rpgEquipmentInfoTemplate = TileTemplate(tiers);
        tab.layoutGroups.Add(grid);
        tab.layoutGroups.Add(row);

        // The badges of the tab's button: level-up, equipped and merge.
        var tabBadges = new List<UiRpgAlertTracker>();
        // The tab button can be absent, as in a scene without a tab system; the tab is then built
        // with the merge button's badge alone in the list.
        if (GameManagerTabButton(slot.Host) is { } tabButton)
        {
            // Each tracker answers to a single alert type, so three of them share one spot and
            // size; lit together they look like one dot.
            tabBadges.Add(Badge(tabButton, RpgAlertType.LevelUp, RpgProgressionEquipmentType.None, 52f, new Vector2(-34f, 34f)));
            tabBadges.Add(Badge(tabButton, RpgAlertType.Equipped, RpgProgressionEquipmentType.None, 52f, new Vector2(-34f, 34f)));
            tabBadges.Add(Badge(tabButton, RpgAlertType.Merge, RpgProgressionEquipmentType.None, 52f, new Vector2(-34f, 34f)));
        }
        tabBadges.Add(mergeBadge);

        // Created after the root's other children so that the panels come out on top of them;
        // anything added to the root below this point would cover the panels.
        var overlay = UiFactory.CreateRect("EquipmentOverlays", root);
        // The negative bottom inset carries the overlays 125 units past the root's lower edge.
        overlay.Stretch(0f, 0f, 0f, -125f);
        var panel = UiRpgEquipmentInfoPanelLayout.Build(overlay, tiers);
        var (mergeManager, merging) = UiRpgEquipmentMergeLayout.Build(overlay, tiers);
        tab.uiRpgEquipmentInfoPanel = panel;
        tab.uiRpgEquipmentMergeManager = mergeManager;
        tab.uiRpgEquipmentMergingView = merging;

        return new UiRpgProgressionLayout { Root = root, Panel = panel, Merge = mergeManager, Merging = merging, Shards = shards, TabBadges = tabBadges };
    }

    /// <summary>
    /// Searches inactive objects too, so the button is found even while its tab system is switched
    /// off. Gives null when the tab system, or its button for this tab, is absent.
    /// </summary>
    private static RectTransform? GameManagerTabButton(GameHost host) =>
        host.Scene.FindObjectOfType<TabSystem>(includeInactive: true)?.ButtonOf(TabType.Wizard)?._rectTransform;

    /// <summary>A scroll area from <paramref name="top"/> to the bottom of <paramref name="parent"/> whose content is a grid of tiles.</summary>
    public static (RectTransform Content, GridLayoutGroup Grid) Grid(RectTransform parent, string name, Vector2 top, int columns, float bottom = 0f)
    {
        var bg = UiFactory.CreateImage(name, parent, ShapeKind.RoundedBox, new Color(0x12, 0x1a, 0x24, 200));
        bg.CornerRadius = 18;
        // Only the Y of top is used; the side insets are fixed at 8.
        bg.RectTransform.Stretch(8f, top.Y, 8f, bottom);
        var view = bg.GameObject.AddComponent(new ScrollView { Vertical = true, Horizontal = false });
        // Fully transparent, yet still an image, because it gives the mask a shape to clip the
        // tiles to.
        var viewport = UiFactory.CreateImage("Viewport", bg, ShapeKind.Rect, new Color(0, 0, 0, 0));
        viewport.RectTransform.Stretch(0f, 6f, 0f, 6f);
        viewport.GameObject.AddComponent(new Mask { ShowMaskGraphic = false });
        var content = UiFactory.CreateRect("Content", viewport);
        // Both anchors lie on the viewport's top edge and the pivot is at the top, so the content
        // grows downward from a fixed top as rows are added. With a zero SizeDelta its width
        // equals the viewport's.
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        var grid = content.GameObject.AddComponent(new GridLayoutGroup
        {
            CellSize = TileSize, Spacing = new Vector2(6f, 8f), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = columns,
            ChildAlignment = TextAnchor.UpperCenter,
        });
        // Takes the height from the grid's rows: 12 items in 5 columns make 3 rows, 3 x 112 + 2 x
        // 8 = 352 units. Without it the content would stay at zero height and there would be
        // nothing to scroll.
        content.GameObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        view.Viewport = viewport.RectTransform;
        view.Content = content;
        return (content, grid);
    }

    /// <summary>The grid tile's template.</summary>
    public static Prefab TileTemplate(int tiers) => new("RpgEquipmentInfo", go =>
    {
        var rect = go.AddComponent(new RectTransform());
        rect.SizeDelta = TileSize;
        FillTile(rect, tiers);
    });

    private static UiRpgEquipmentInfo SlotTile(RectTransform parent, RpgProgressionEquipmentType slot, int tiers, Vector2 at)
    {
        var rect = UiFactory.CreateRect("Slot" + slot, parent);
        rect.Place(Vector2.Zero, at, TileSize, new Vector2(0.5f, 0f));
        var tile = FillTile(rect, tiers);
        // The controller finds a slot's tile by this value, so it must be set, and no two slot
        // tiles may share it.
        tile.equipmentType = slot;
        // Parented to the empty state, so the slot's name shows and hides together with the plus
        // sign.
        var empty = UiFactory.CreateLabel("SlotName", tile.emptyState!.GetComponent<RectTransform>()!, SlotName(slot), 15, new Color(0x90, 0xa4, 0xae));
        empty.Alignment = TextAnchor.MiddleCenter;
        empty.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(92f, 20f), new Vector2(0.5f));
        // FillTile leaves the empty state hidden, so the slot is put into it here until an item is
        // set.
        tile.OnEmpty();
        // The slot's level-up badge.
        Badge(rect, RpgAlertType.LevelUp, slot, 28f);
        return tile;
    }

    /// <summary>
    /// Slots other than MagicStone show their enum name, so renaming a member changes the text on
    /// screen.
    /// </summary>
    private static string SlotName(RpgProgressionEquipmentType slot) => slot == RpgProgressionEquipmentType.MagicStone ? "Stone" : slot.ToString();

    /// <summary>The frame every item tile shares: a button background, one stretched colour state per tier and the dark face.</summary>
    internal static (Button Button, RectTransform TierHolder, List<Image> TierStates) TileFrame(RectTransform rect, int tiers)
    {
        // The background takes the clicks for the button; the images stacked on it pass
        // raycastTarget: false so that they do not block it.
        var bg = rect.GameObject.AddComponent(new Image { Shape = ShapeKind.RoundedBox, Color = new Color(0x3a, 0x4d, 0x63), CornerRadius = 14 });
        var button = rect.GameObject.AddComponent(new Button { TargetGraphic = bg });
        var tierHolder = UiFactory.CreateRect("TierHolder", rect);
        tierHolder.Stretch();
        var tierStates = new List<Image>();
        // The list index is the tier's position, 0 to tiers - 1. The states fill the same rect, so
        // with several active only the last created is seen.
        for (var i = 0; i < tiers; i++)
        {
            var state = UiFactory.CreateImage("Tier" + i, tierHolder, ShapeKind.RoundedBox, Color.White, raycastTarget: false);
            state.CornerRadius = 14;
            state.RectTransform.Stretch();
            tierStates.Add(state);
        }
        var face = UiFactory.CreateImage("Face", rect, ShapeKind.RoundedBox, TileFace, raycastTarget: false);
        face.CornerRadius = 10;
        // Inset by 5 units on each side, so the tier colour beneath shows as a border: on a 96 x
        // 112 tile the face measures 86 x 102.
        face.RectTransform.Stretch(5f, 5f, 5f, 5f);
        return (button, tierHolder, tierStates);
    }

    /// <summary>A tile into <paramref name="rect"/>: the tier's colour frame, the icon, title, level, shard icon and marks.</summary>
    public static UiRpgEquipmentInfo FillTile(RectTransform rect, int tiers)
    {
        var (button, tierHolder, tierStates) = TileFrame(rect, tiers);

        var flat = UiFactory.CreateImage("FlatIcon", rect, ShapeKind.RoundedBox, new Color(0x45, 0x55, 0x66), raycastTarget: false);
        flat.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(44f, 44f), new Vector2(0.5f));
        var icon = UiFactory.CreateImage("Icon", rect, ShapeKind.RoundedBox, Color.White, raycastTarget: false);
        icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(50f, 50f), new Vector2(0.5f));
        var title = UiFactory.CreateLabel("Title", rect, "", 13, Color.White);
        title.Alignment = TextAnchor.MiddleCenter;
        title.BestFit = true;
        title.BestFitMinSize = 9;
        title.BestFitMaxSize = 13;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(86f, 18f), new Vector2(0.5f));
        var level = UiFactory.CreateLabel("Level", rect, "", 13, new Color(0xff, 0xf5, 0x9d));
        level.Bold = true;
        level.ShadowColor = UiLook.TextShadow;
        level.Alignment = TextAnchor.MiddleLeft;
        level.RectTransform.Place(Vector2.Zero, new Vector2(9f, 8f), new Vector2(60f, 16f), Vector2.Zero);
        var shard = UiFactory.CreateImage("ShardIcon", rect, ShapeKind.Diamond, Color.White, raycastTarget: false);
        shard.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(12f, 16f), new Vector2(0.5f));

        var equipped = UiFactory.CreateImage("Equipped", rect, ShapeKind.Circle, UiLook.Go, raycastTarget: false);
        equipped.BorderColor = Color.White;
        equipped.BorderWidth = 2;
        equipped.RectTransform.Place(new Vector2(0f, 1f), new Vector2(14f, -30f), new Vector2(20f, 20f), new Vector2(0.5f));
        UiLook.Title("E", equipped, "E", 12).RectTransform.Stretch();
        var isNew = UiFactory.CreateImage("New", rect, ShapeKind.RoundedBox, UiLook.Danger, raycastTarget: false);
        isNew.CornerRadius = 8;
        isNew.RectTransform.Place(new Vector2(0f, 0f), new Vector2(-4f, -6f), new Vector2(40f, 18f), Vector2.Zero);
        UiLook.Title("Text", isNew, "NEW", 11).RectTransform.Stretch();

        var empty = UiFactory.CreateRect("Empty", rect);
        empty.Stretch();
        var plus = UiLook.Title("Plus", empty, "+", 40, new Color(0x60, 0x70, 0x80));
        plus.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(60f, 50f), new Vector2(0.5f));
        // Laid over the parts created before it; alpha 170 of 255 leaves them visible through the
        // dark tint.
        var locked = UiFactory.CreateImage("Locked", rect, ShapeKind.RoundedBox, new Color(0x0e, 0x14, 0x1c, 170), raycastTarget: false);
        locked.RectTransform.Stretch();

        var particle = rect.GameObject.AddComponent(new UiSparkle { SparkColor = UiLook.Gold, Count = 10, Distance = 70f });

        var badgeRoot = UiFactory.CreateRect("BetterBadge", rect);
        badgeRoot.Place(new Vector2(1f, 0f), new Vector2(-6f, 6f), new Vector2(24f, 24f), new Vector2(0.5f));
        var arrow = UiFactory.CreateImage("Arrow", badgeRoot, ShapeKind.Triangle, UiLook.Go, raycastTarget: false);
        arrow.BorderColor = Color.White;
        arrow.BorderWidth = 2;
        arrow.RectTransform.Stretch();
        arrow.GameObject.SetActive(false);
        // The tracker sits on the badge root and gets only the arrow as its holder; if it sat on
        // the arrow, hiding that would deactivate the tracker's own object too.
        var tracker = badgeRoot.GameObject.AddComponent(new UiRpgEquipmentInfoAlertTracker { holder = arrow.GameObject });

        empty.GameObject.SetActive(false);
        locked.GameObject.SetActive(false);
        equipped.GameObject.SetActive(false);
        isNew.GameObject.SetActive(false);
        return rect.GameObject.AddComponent(new UiRpgEquipmentInfo
        {
            lockedState = locked.GameObject, emptyState = empty.GameObject, tierHolder = tierHolder.GameObject, tierStates = tierStates,
            equipmentIcon = icon, equipmentFlatIcon = flat, equipmentInfoText = title, levelNoText = level, sherdIcon = shard,
            bottomLeftEquipped = equipped.GameObject, firstTimeInfoHolder = isNew.GameObject, button = button, equippedParticle = particle,
            uiRpgEquipmentInfoAlertTracker = tracker,
        });
    }

    private static UiRpgSherdInfo ShardCounter(RectTransform row, RpgEquipmentUpdateResourceType kind)
    {
        var pill = UiFactory.CreateImage("Shard" + kind, row, ShapeKind.RoundedBox, new Color(0x1e, 0x2a, 0x38, 220), raycastTarget: false);
        pill.CornerRadius = 16;
        pill.RectTransform.SizeDelta = new Vector2(78f, 36f);
        pill.GameObject.AddComponent(new LayoutElement { PreferredWidth = 78f, PreferredHeight = 36f });
        var icon = UiFactory.CreateImage("Icon", pill, ShapeKind.Diamond, Color.White, raycastTarget: false);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(18f, 24f), new Vector2(0.5f));
        var amount = UiFactory.CreateLabel("Amount", pill, "0", 20, Color.White);
        amount.Bold = true;
        amount.Alignment = TextAnchor.MiddleLeft;
        // The left inset of 32 clears the icon, which is centred on 18 and 18 wide and so ends at
        // 27.
        amount.RectTransform.Stretch(32f, 0f, 4f, 0f);
        return pill.GameObject.AddComponent(new UiRpgSherdInfo { _rpgEquipmentUpdateResourceType = kind, icon = icon, amountText = amount });
    }

    /// <summary>A red dot with "!" at the element's top right, driven by the inventory's alerts.</summary>
    public static UiRpgAlertTracker Badge(RectTransform on, RpgAlertType type, RpgProgressionEquipmentType slot, float size, Vector2? at = null)
    {
        var root = UiFactory.CreateRect("Badge" + type, on);
        // By default the dot's centre lies 0.3 of its size inside the top right corner: at size 30
        // that is 9 units left and 9 down, so 6 units stick out past the edges. A caller can pass
        // its own offset instead, as the tab button's badges do.
        root.Place(new Vector2(1f, 0f), at ?? new Vector2(-size * 0.3f, size * 0.3f), new Vector2(size, size), new Vector2(0.5f));
        var dot = UiFactory.CreateImage("Dot", root, ShapeKind.Circle, UiLook.Danger, raycastTarget: false);
        dot.BorderColor = Color.White;
        // Scales with the dot but does not drop under 2: size 52 gives 4, size 28 about 2.15, and
        // sizes under 26 get the floor.
        dot.BorderWidth = Math.Max(2f, size / 13f);
        dot.RectTransform.Stretch();
        UiLook.Title("Mark", dot, "!", size * 0.65f).RectTransform.Stretch();
        return root.GameObject.AddComponent(new UiRpgAlertTracker { holder = dot.GameObject, myAlertType = type, myEquipmentType = slot });
    }
}
