/*
 * Builds the object trees of the merge panel and of the merging view in code, then wires them into
 * the two components that run them. Build is the entry: it makes the panel, has BuildMergingView
 * make the show, and hands the created objects to UiRpgEquipmentMergeManager through its fields.
 * Slots, preview, show items and list entries all get their contents from FillView, reached
 * through View for fixed places and through ViewTemplate for entries the manager instantiates. No
 * built object is kept here; the returned components hold the references.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Equipment;

/// <summary>
/// Lays out the merge panel (three selection slots, the preview, the max-level texts, the item list,
/// the back and merge buttons) and the merging view (the three items around the result, the success
/// texts, the stat, perk and max-level figures and the close button).
/// </summary>
public static class UiRpgEquipmentMergeLayout
{
    /// <summary>
    /// Box of a view with a fixed place. The slots in Build stand 108 apart, which leaves 8 between
    /// boxes 100 wide. List entries take TileSize instead.
    /// </summary>
    private static readonly Vector2 ViewSize = new(100f, 116f);
    private static readonly Color Card = new(0x1e, 0x2a, 0x38, 250);

    /// <summary>
    /// The parent receives two siblings, the panel and the host of the merging view. The panel is
    /// returned switched off and is opened through the manager. The tiers value is handed on to
    /// TileFrame for every item view.
    /// </summary>
    public static (UiRpgEquipmentMergeManager Manager, UiRpgEquipmentMergingView Merging) Build(RectTransform parent, int tiers)
    {
        var root = UiLook.FullScreen("MergePanel", parent, Card, raycastTarget: true);
        UiLook.Title("Title", root, "MERGE", 40).RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(400f, 50f), new Vector2(0.5f));
        UiFactory.CreateLabel("Hint", root, "Pick three identical items", 20, new Color(0xcf, 0xd8, 0xdc)).RectTransform
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(400f, 26f), new Vector2(0.5f));
        var slotsRow = UiFactory.CreateRect("SelectedSlots", root);
        slotsRow.Place(new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(540f, 130f), new Vector2(0.5f, 0f));
        var slots = new List<UiRpgEquipmentMergeableView>();
        // The x values are centres: 66, 174 and 282, so the boxes cover 16 to 116, 124 to 224 and
        // 232 to 332; the arrow at 372 and the preview at 454 follow in the same row. The list
        // order is the slot order the manager uses for filling and for ties, and its code counts
        // on three slots.
        for (var i = 0; i < 3; i++) slots.Add(View(slotsRow, "Slot" + i, tiers, new Vector2(66f + i * 108f, 0f)));
        UiLook.Title("Arrow", slotsRow, ">", 40, UiLook.Gold).RectTransform.Place(Vector2.Zero, new Vector2(372f, 58f), new Vector2(30f, 50f), new Vector2(0.5f));
        var preview = View(slotsRow, "Preview", tiers, new Vector2(454f, 0f));

        var statHolder = UiFactory.CreateRect("StatTexts", root);
        // This row (232 to 262) and the max-level row (236 to 268) cover nearly the same strip, so
        // only one of them may be visible. RefreshTexts in the manager switches this one off when
        // it switches the other on.
        statHolder.Place(new Vector2(0.5f, 0f), new Vector2(0f, 232f), new Vector2(500f, 30f), new Vector2(0.5f, 0f));
        var statIncrease = UiFactory.CreateLabel("StatIncrease", statHolder, "", 20);
        // Insets of 250, on the right here and on the left for the final stat, split the 500 wide
        // holder into two halves.
        statIncrease.RectTransform.Stretch(0f, 0f, 250f, 0f);
        var finalStat = UiFactory.CreateLabel("FinalStat", statHolder, "", 20);
        finalStat.RectTransform.Stretch(250f, 0f, 0f, 0f);
        var maxHolder = UiFactory.CreateRect("MaxLevelTexts", root);
        maxHolder.Place(new Vector2(0.5f, 0f), new Vector2(0f, 236f), new Vector2(500f, 32f), new Vector2(0.5f, 0f));
        var currentMax = UiFactory.CreateLabel("CurrentMaxLevel", maxHolder, "", 22);
        // RefreshTexts writes a color tag into this label; without RichText the tag would appear
        // as plain characters.
        currentMax.RichText = true;
        currentMax.Bold = true;
        currentMax.Alignment = TextAnchor.MiddleRight;
        // The right inset ends this label at 320 of 500. The final figure is centred at 414 and
        // begins at 364, so the two cannot run into each other.
        currentMax.RectTransform.Stretch(0f, 0f, 180f, 0f);
        var finalMax = UiFactory.CreateLabel("FinalMaxLevel", maxHolder, "", 22, UiLook.Go);
        finalMax.Bold = true;
        finalMax.Alignment = TextAnchor.MiddleCenter;
        finalMax.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-86f, 0f), new Vector2(100f, 32f), new Vector2(0.5f));

        // The list begins at 276, just under the max-level row that ends at 268. Only the content
        // holder is kept, because the manager parents new entries to it.
        var (listContent, _) = UiRpgProgressionLayout.Grid(root.RectTransform, "AllEquipments", new Vector2(0f, 276f), 4, 110f);
        var back = UiLook.CreateButton("BackButton", root, "BACK", UiLook.Close, new Vector2(180f, 72f), 30f);
        back.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-110f, -52f), new Vector2(180f, 72f), new Vector2(0.5f));
        var merge = UiLook.CreateButton("MergeButton", root, "MERGE", UiLook.Go, new Vector2(180f, 72f), 30f);
        merge.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(110f, -52f), new Vector2(180f, 72f), new Vector2(0.5f));
        // Looping, because it has to run for as long as the merge button is enabled;
        // SetMergeButton starts and stops it.
        var shine = merge.GameObject.AddComponent(new UiSparkle { SparkColor = Color.White, Count = 8, Distance = 80f, Looping = true });

        // The show is built under parent and not under root: the merge button switches root off
        // while the show plays, and a show nested in root would vanish with it. Root is passed
        // along only so that the close button can switch it on again.
        var merging = BuildMergingView(parent, tiers, root.GameObject);
        root.GameObject.SetActive(false);
        // The initialiser fills the fields before AddComponent is called, so the manager is wired
        // before the engine can run it. It sits on the same object it uses as contentHolder, so
        // closing the panel deactivates the manager's own object as well.
        var manager = root.GameObject.AddComponent(new UiRpgEquipmentMergeManager
        {
            contentHolder = root.GameObject, mergeableViewTemplate = ViewTemplate(tiers), allEquipmentsContentHolder = listContent,
            selectedEquipmentView = slots, finalEquipmentMergeableView = preview, backButton = back, mergeButton = merge, mergeShine = shine,
            statIncreaseText = statIncrease, finalStatText = finalStat, currentMaxLevelText = currentMax, finalMaxLevelText = finalMax,
            statTextHolder = statHolder.GameObject, maxLevelTextHolder = maxHolder.GameObject, mergingView = merging,
        });
        return (manager, merging);
    }

    /// <summary>
    /// The component goes on host and gets the inner holder as its switch, so ToggleUI hides the
    /// visuals without deactivating the object that carries the component.
    /// </summary>
    private static UiRpgEquipmentMergingView BuildMergingView(RectTransform parent, int tiers, GameObject mergePanel)
    {
        var host = UiFactory.CreateRect("MergingView", parent);
        host.Stretch();
        var holder = UiLook.FullScreen("Holder", host, new Color(0x0e, 0x14, 0x1c), raycastTarget: true);
        var stage = UiFactory.CreateRect("Stage", holder);
        stage.Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(540f, 330f), new Vector2(0.5f, 0f));
        var selectedHolder = UiFactory.CreateRect("SelectedSlots", stage);
        // Stretched over the stage so that both share one coordinate space. The items fly to the
        // result's anchored position, and the result is a child of the stage; a holder of another
        // size or place would make them miss it.
        selectedHolder.Stretch();
        // The pivot is the top centre, so with a height of 116 the item middles lie at y 88, 88
        // and 268 around the result's 178, which is 90 up or down; sideways 150 and 390 are each
        // 120 from 270. The order pairs these views with the selected items by index and sets the
        // order of flight.
        var views = new List<UiRpgEquipmentMergeableView>
        {
            View(selectedHolder, "Item0", tiers, new Vector2(150f, 30f)),
            View(selectedHolder, "Item1", tiers, new Vector2(390f, 30f)),
            View(selectedHolder, "Item2", tiers, new Vector2(270f, 210f)),
        };
        // A child of the stage and not of selectedHolder, because Burst switches selectedHolder
        // off while the result has to stay.
        var result = View(stage, "Result", tiers, new Vector2(270f, 120f));
        // Both sparkles leave Looping unset, as each play marks a single moment: this one for each
        // item that lands, the larger one on the stage once at the burst.
        var hit = result.GameObject.AddComponent(new UiSparkle { SparkColor = Color.White, Count = 8, Distance = 70f });
        var merged = stage.GameObject.AddComponent(new UiSparkle { SparkColor = UiLook.Gold, SparkColorAlt = Color.White, Count = 24, Distance = 200f, SparkSize = 20f });

        var success = UiLook.Title("Success", holder, "MERGE SUCCESS!", 40, UiLook.Gold);
        success.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(480f, 50f), new Vector2(0.5f));
        var name = UiLook.Title("NewName", holder, "", 32);
        // Centred at 350, within the strip of the lower item, which covers 80 + 210 = 290 to 406.
        // They do not collide because the name and the tier stay hidden until Burst, when the
        // items are gone.
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 350f), new Vector2(480f, 40f), new Vector2(0.5f));
        var tier = UiLook.Title("NewTier", holder, "", 26);
        tier.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 388f), new Vector2(480f, 34f), new Vector2(0.5f));

        // Parallel lists: index i in all four belongs to row i. The merging view reads them by
        // index, so they have to be filled together.
        var cpHolders = new List<GameObject>();
        var titles = new List<Label>();
        var olds = new List<Label>();
        var news = new List<Label>();
        for (var i = 0; i < 2; i++)
        {
            // The rows land at y 440 and 500. The second shares its place with the perk plate, so
            // those two must not be visible together; Burst pops in row 0 and the plate.
            var (row, title, oldText, newText) = FigureRow(holder.RectTransform, "CpStat" + i, 440f + i * 60f);
            cpHolders.Add(row);
            titles.Add(title);
            olds.Add(oldText);
            news.Add(newText);
            row.SetActive(false);
        }
        var perk = UiFactory.CreateImage("PerkUnlocked", holder, ShapeKind.RoundedBox, new Color(0x33, 0x33, 0x33), raycastTarget: false);
        perk.CornerRadius = 14;
        perk.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 500f), new Vector2(460f, 50f), new Vector2(0.5f));
        UiLook.Title("Label", perk, "NEW PERK", 16, UiLook.Gold).RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(300f, 18f), new Vector2(0.5f));
        var perkText = UiFactory.CreateLabel("Text", perk, "", 18);
        perkText.Alignment = TextAnchor.MiddleCenter;
        // The top inset of 18 keeps the description under the caption strip.
        perkText.RectTransform.Stretch(8f, 18f, 8f, 0f);
        perk.GameObject.SetActive(false);
        // At 560 this row keeps the spacing of 60 under the perk plate. Its title is set once
        // here, since Burst writes only the two figures.
        var (maxRow, maxTitle, oldMax, newMax) = FigureRow(holder.RectTransform, "MaxLevelStat", 560f);
        maxTitle.Text = "MAX LEVEL";
        maxRow.SetActive(false);

        var close = UiLook.CreateButton("CloseButton", holder, "CONTINUE", UiLook.Go, new Vector2(240f, 72f), 30f);
        close.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(240f, 72f), new Vector2(0.5f));
        var shine = close.GameObject.AddComponent(new UiSparkle { SparkColor = Color.White, Count = 8, Distance = 90f, Looping = true });

        // closeButton and closeButtonTransform belong to the same object: the first is bound to
        // Hide, the second is used to show the button only when the show is over.
        return host.GameObject.AddComponent(new UiRpgEquipmentMergingView
        {
            holder = holder.GameObject, successTextHolder = success.GameObject, newEquipmentNameText = name, newEquipmentTierText = tier,
            newEquipmentView = result, hitParticle = hit, mergedParticle = merged, selectedSlotHolder = selectedHolder.GameObject,
            selectedEquipmentViews = views, cpStatHolders = cpHolders, titleTexts = titles, oldCPTexts = olds, newCPTexts = news,
            maxLevelStatHolder = maxRow, oldMaxLevelText = oldMax, newMaxLevelText = newMax, unlockedBg = perk, perkDescriptionTmp = perkText,
            perkUnlockedGo = perk.GameObject, closeButtonTransform = close.RectTransform, closeButton = close, backButtonShine = shine,
            mergePanelContentHolder = mergePanel,
        });
    }

    /// <summary>
    /// Builds one row that reads title, old figure, arrow, new figure, and returns the three labels
    /// blank for the caller to fill. The figures hang on the right edge, so y is the only thing
    /// that differs between rows.
    /// </summary>
    private static (GameObject Row, Label Title, Label Old, Label New) FigureRow(RectTransform parent, string name, float y)
    {
        var row = UiFactory.CreateImage(name, parent, ShapeKind.RoundedBox, new Color(0x1e, 0x2a, 0x38, 230), raycastTarget: false);
        row.CornerRadius = 14;
        row.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(460f, 52f), new Vector2(0.5f));
        var title = UiFactory.CreateLabel("Title", row, "", 20, new Color(0xcf, 0xd8, 0xdc));
        title.Bold = true;
        title.Alignment = TextAnchor.MiddleLeft;
        // The right inset of 200 ends the title where the old figure's box begins: its centre is
        // 160 from the edge, plus half of its width of 80.
        title.RectTransform.Stretch(16f, 0f, 200f, 0f);
        var old = UiFactory.CreateLabel("Old", row, "", 24);
        old.Alignment = TextAnchor.MiddleCenter;
        old.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-160f, 0f), new Vector2(80f, 40f), new Vector2(0.5f));
        UiLook.Title("Arrow", row, ">", 24, UiLook.Gold).RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-106f, 0f), new Vector2(20f, 40f), new Vector2(0.5f));
        var next = UiLook.Title("New", row, "", 26, UiLook.Go);
        next.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-52f, 0f), new Vector2(90f, 40f), new Vector2(0.5f));
        return (row.GameObject, title, old, next);
    }

    /// <summary>
    /// The lambda builds a list entry on the object it is given, so the RectTransform has to be
    /// added before FillView can hang children on it. OnEmpty is not called here, because the
    /// manager calls InIt right after instantiating.
    /// </summary>
    private static Prefab ViewTemplate(int tiers) => new("MergeableView", go =>
    {
        var rect = go.AddComponent(new RectTransform());
        rect.SizeDelta = UiRpgProgressionLayout.TileSize;
        FillView(rect, tiers);
    });

    /// <summary>
    /// Makes a view at a fixed place; the position given is the top centre of its box, measured
    /// from the parent's corner.
    /// </summary>
    private static UiRpgEquipmentMergeableView View(RectTransform parent, string name, int tiers, Vector2 at)
    {
        var rect = UiFactory.CreateRect(name, parent);
        rect.Place(Vector2.Zero, at, ViewSize, new Vector2(0.5f, 0f));
        var view = FillView(rect, tiers);
        // FillView leaves the icon visible. OnEmpty hides it, so an unfilled place shows just the
        // plus sign and the word Empty.
        view.OnEmpty();
        return view;
    }

    /// <summary>
    /// Fills an existing rect and adds the view component to the same object. The ribbon, the lock
    /// plate and the badge are created after the icon and the name they lie on, so reordering these
    /// blocks can change what covers what.
    /// </summary>
    private static UiRpgEquipmentMergeableView FillView(RectTransform rect, int tiers)
    {
        var (button, tierHolder, tierStates) = UiRpgProgressionLayout.TileFrame(rect, tiers);
        // The tier number is the index into this list: InIt turns on the state whose index equals
        // currentTierNo. A tier at or past the end of the list shows no frame.
        foreach (var state in tierStates) state.GameObject.SetActive(false);
        var icon = UiFactory.CreateImage("Icon", rect, ShapeKind.RoundedBox, Color.White, raycastTarget: false);
        icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(50f, 50f), new Vector2(0.5f));
        var title = UiFactory.CreateLabel("Name", rect, "Empty", 13);
        title.Alignment = TextAnchor.MiddleCenter;
        title.BestFit = true;
        title.BestFitMinSize = 9;
        title.BestFitMaxSize = 13;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(86f, 18f), new Vector2(0.5f));
        var empty = UiLook.Title("Empty", rect, "+", 40, new Color(0x60, 0x70, 0x80));
        empty.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(60f, 50f), new Vector2(0.5f));
        // Picked: a green ribbon over the name.
        var selected = UiFactory.CreateImage("Selected", rect, ShapeKind.RoundedBox, UiLook.Go, raycastTarget: false);
        selected.CornerRadius = 8;
        selected.BorderColor = Color.White;
        selected.BorderWidth = 2;
        // Same centre as the name but 88 by 22 against 86 by 18, so the ribbon covers the name
        // completely.
        selected.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(88f, 22f), new Vector2(0.5f));
        UiLook.Title("Check", selected, "PICKED", 13).RectTransform.Stretch();
        // Purely visual, as it takes no raycasts. Taps on a locked view are stopped by
        // ChangeLockedState, which makes the button non-interactable.
        var locked = UiFactory.CreateImage("Locked", rect, ShapeKind.RoundedBox, new Color(0x0e, 0x14, 0x1c, 190), raycastTarget: false);
        locked.RectTransform.Stretch();
        // The badge has two switches. The tracker sits on this root and gets the dot as its
        // holder, while SetAlertTrackerActive switches the root, so hiding the badge and showing
        // it again leaves the dot's own state alone.
        var badgeRoot = UiFactory.CreateRect("MergeBadge", rect);
        badgeRoot.Place(new Vector2(1f, 0f), new Vector2(-8f, 8f), new Vector2(24f, 24f), new Vector2(0.5f));
        var dot = UiFactory.CreateImage("Dot", badgeRoot, ShapeKind.Circle, UiLook.Danger, raycastTarget: false);
        dot.BorderColor = Color.White;
        dot.BorderWidth = 2;
        dot.RectTransform.Stretch();
        UiLook.Title("Mark", dot, "!", 16).RectTransform.Stretch();
        var tracker = badgeRoot.GameObject.AddComponent(new UiRpgMergeEquipmentAlertTracker { holder = dot.GameObject });
        selected.GameObject.SetActive(false);
        locked.GameObject.SetActive(false);
        dot.GameObject.SetActive(false);
        return rect.GameObject.AddComponent(new UiRpgEquipmentMergeableView
        {
            tierHolder = tierHolder.GameObject, tierStates = tierStates, emptyState = empty.GameObject, lockState = locked.GameObject,
            selectedState = selected.GameObject, equipmentNameText = title, icon = icon, button = button, alertTracker = tracker,
        });
    }
}
