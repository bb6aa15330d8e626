/*
 * Builds the item panel's widgets in code and hands them to a UiRpgEquipmentInfoPanel placed on
 * the root. Build first reads from the catalogue how many stat and cost lines can occur, then
 * creates that many rows, so the panel can hide spare ones but never has to create more. PerkLine
 * and Figure make the repeated rows, and Figure serves both costs and refunds. Most texts start
 * blank because the panel component fills them on opening. The root and the confirmation inside it
 * are returned switched off.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Equipment;

/// <summary>
/// Lays out the item panel: its tile, name, tier and level, main stat, perk lines, max stats, cost
/// figures and buttons, and the recycle confirmation with its refund figures. As many perk lines as
/// the longest kind has stat lines after its main stat, and as many cost and refund figures as a slot has cost lines.
/// </summary>
public static class UiRpgEquipmentInfoPanelLayout
{
    /// <summary>
    /// Shared by the main card and the confirmation card, so the two match.
    /// </summary>
    private static readonly Color Card = new(0x1e, 0x2a, 0x38, 245);

    /// <summary>
    /// Offsets grow downwards: an anchor with y 0 measures from the top edge of the card, and one
    /// with y 1 and a negative offset measures up from the bottom. The upper half is stacked from
    /// the top and the buttons from the bottom, so extra perk rows use up the space between them.
    /// </summary>
    public static UiRpgEquipmentInfoPanel Build(RectTransform parent, int tiers)
    {
        var catalogue = GameContent.For(parent.Host).Equipment;
        // Counts the main stat as well. Kinds with 3 and 5 lines give 5, which makes 4 perk rows
        // and 5 max stat texts. DefaultIfEmpty supplies 1 for an empty catalogue, where Max would
        // throw.
        var statLines = catalogue.equipmentDatas.SelectMany(s => s.subEquipmentDatas).Select(k => k.rpgStatInfoDatas.Count).DefaultIfEmpty(1).Max();
        // The largest number of cost lines in any slot; slots with fewer leave the last figures
        // hidden.
        var costLines = catalogue.equipmentDatas.Select(s => s.rpgEquipmentUpdateInfos.Count).DefaultIfEmpty(1).Max();

        var (root, group) = UiLook.Backdrop(parent, "EquipmentInfoPanel");
        var card = UiFactory.CreateImage("Card", root, ShapeKind.RoundedBox, Card);
        card.CornerRadius = 24;
        card.BorderColor = UiFactory.PanelBorder;
        card.BorderWidth = 2;
        card.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(500f, 700f), new Vector2(0.5f));

        var close = UiLook.CreateButton("CloseButton", card, "X", UiLook.Close, new Vector2(56f, 56f), 28f);
        close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(56f, 56f), new Vector2(0.5f));

        var tileRect = UiFactory.CreateRect("Tile", card);
        tileRect.Place(Vector2.Zero, new Vector2(24f, 24f), UiRpgProgressionLayout.TileSize, Vector2.Zero);
        var tile = UiRpgProgressionLayout.FillTile(tileRect, tiers);
        // The tile serves as a picture here, so it must not react to clicks. FillTile has to have
        // set its button.
        tile.button!.Interactable = false;

        var name = UiLook.Title("Name", card, "", 32);
        name.Alignment = TextAnchor.MiddleLeft;
        name.RectTransform.Place(Vector2.Zero, new Vector2(136f, 30f), new Vector2(300f, 40f), Vector2.Zero);
        var tierAndLevel = UiFactory.CreateLabel("TierAndLevel", card, "", 24);
        // Needed because InItUpgradeState puts a colour tag around the level; without it the tag
        // would show as text.
        tierAndLevel.RichText = true;
        tierAndLevel.Bold = true;
        tierAndLevel.Alignment = TextAnchor.MiddleLeft;
        tierAndLevel.RectTransform.Place(Vector2.Zero, new Vector2(136f, 74f), new Vector2(330f, 30f), Vector2.Zero);
        var level = UiFactory.CreateLabel("Level", card, "", 20, new Color(0xcf, 0xd8, 0xdc));
        level.Alignment = TextAnchor.MiddleLeft;
        level.RectTransform.Place(Vector2.Zero, new Vector2(136f, 106f), new Vector2(200f, 26f), Vector2.Zero);

        var statRow = UiFactory.CreateImage("MainStat", card, ShapeKind.RoundedBox, new Color(0x12, 0x1a, 0x24, 220), raycastTarget: false);
        statRow.CornerRadius = 14;
        statRow.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(452f, 52f), new Vector2(0.5f, 0f));
        // Star and gold are just the starting look; InItStat swaps shape and colour by stat type.
        var statIcon = UiFactory.CreateImage("Icon", statRow, ShapeKind.Star, UiLook.Gold, raycastTarget: false);
        statIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(34f, 34f), new Vector2(0.5f));
        var statText = UiFactory.CreateLabel("Text", statRow, "", 26);
        statText.RichText = true;
        statText.Bold = true;
        statText.Alignment = TextAnchor.MiddleLeft;
        // The left inset of 60 clears the icon, which is centred at 30 with a width of 34 and so
        // ends at 47.
        statText.RectTransform.Stretch(60f, 0f, 10f, 0f);

        // Perk lines, one under another.
        var perksHolder = UiFactory.CreateRect("Perks", card);
        // 40 per perk row: with 4 stat lines there are 3 rows and a height of 120. Math.Max keeps
        // the height from going negative when no kind has a stat line.
        perksHolder.Place(new Vector2(0.5f, 0f), new Vector2(0f, 212f), new Vector2(452f, 40f * Math.Max(0, statLines - 1)), new Vector2(0.5f, 0f));
        var perks = new List<Item_StatText>();
        for (var i = 0; i < statLines - 1; i++) perks.Add(PerkLine(perksHolder, i));

        // The perk area starts at 212, so this leaves a gap of 10 below it. With 4 stat lines it
        // is 222 + 120 = 342, and the texts then sit at 342, 368, 394 and 420.
        var maxTop = 222f + 40f * Math.Max(0, statLines - 1);
        var maxTexts = new List<Label>();
        // One text for each possible stat line, main stat included; InItMaxStat hides those an
        // item has no figure for.
        for (var i = 0; i < statLines; i++)
        {
            var text = UiFactory.CreateLabel("MaxStat" + i, card, "", 20, new Color(0xcf, 0xd8, 0xdc));
            text.RichText = true;
            text.Alignment = TextAnchor.MiddleCenter;
            text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, maxTop + i * 26f), new Vector2(452f, 26f), new Vector2(0.5f, 0f));
            maxTexts.Add(text);
        }

        // The costs of the next level and the buttons.
        var costs = new List<UiRpgEquipmentUpdateResourceView>();
        // Centres the row: 2 figures land at -75 and 75, 3 at -150, 0 and 150. The division must
        // be by 2f, because whole-number division would give 0 for 2 figures and push the pair to
        // the right. Pills are 140 wide, so a step of 150 leaves a gap of 10.
        for (var i = 0; i < costLines; i++)
            costs.Add(Figure(card, "Cost" + i, new Vector2(0.5f, 1f), new Vector2((i - (costLines - 1) / 2f) * 150f, -176f)));

        var upgrade = UiLook.CreateButton("UpgradeButton", card, "LEVEL UP", UiLook.Go, new Vector2(200f, 70f), 28f);
        upgrade.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-110f, -112f), new Vector2(200f, 70f), new Vector2(0.5f));
        var maxUpgrade = UiLook.CreateButton("MaxUpgradeButton", card, "MAX", UiLook.Gold, new Vector2(200f, 70f), 28f);
        maxUpgrade.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(110f, -112f), new Vector2(200f, 70f), new Vector2(0.5f));
        // Overlaps the level-up buttons on purpose of layout: InItUpgradeState shows either this
        // text or the buttons.
        var maxHolder = UiLook.Title("MaxLevel", card, "MAX LEVEL", 34, UiLook.Gold);
        maxHolder.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(400f, 60f), new Vector2(0.5f));

        var equip = UiLook.CreateButton("EquipButton", card, "EQUIP", UiLook.Go, new Vector2(200f, 64f), 28f);
        equip.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-110f, -44f), new Vector2(200f, 64f), new Vector2(0.5f));
        // Takes exactly the place of the equip button, which works because SetEquipButtonState
        // shows one of the two at a time.
        var unequip = UiLook.CreateButton("UnequipButton", card, "UNEQUIP", UiLook.Close, new Vector2(200f, 64f), 28f);
        unequip.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-110f, -44f), new Vector2(200f, 64f), new Vector2(0.5f));
        var equipped = UiLook.Title("Equipped", card, "EQUIPPED", 20, UiLook.Go);
        equipped.RectTransform.Place(Vector2.Zero, new Vector2(24f, 140f), new Vector2(96f, 24f), Vector2.Zero);
        var recycle = UiLook.CreateButton("RecycleButton", card, "RECYCLE", UiLook.Danger, new Vector2(200f, 64f), 28f);
        recycle.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(110f, -44f), new Vector2(200f, 64f), new Vector2(0.5f));

        // The recycle confirmation.
        var (confirm, confirmGroup) = UiLook.Backdrop(root, "RecyclePanel");
        // Its backdrop is a child of the panel's root, so it lies over the main card and
        // disappears with it when the root is switched off.
        var confirmCard = UiFactory.CreateImage("Card", confirm, ShapeKind.RoundedBox, Card);
        confirmCard.CornerRadius = 24;
        confirmCard.BorderColor = UiFactory.PanelBorder;
        confirmCard.BorderWidth = 2;
        confirmCard.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(440f, 420f), new Vector2(0.5f));
        UiLook.Title("Question", confirmCard, "Recycle this item?", 30).RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(400f, 44f), new Vector2(0.5f));
        var recycleTileRect = UiFactory.CreateRect("Tile", confirmCard);
        recycleTileRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 76f), UiRpgProgressionLayout.TileSize, new Vector2(0.5f, 0f));
        var recycleTile = UiRpgProgressionLayout.FillTile(recycleTileRect, tiers);
        recycleTile.button!.Interactable = false;
        UiFactory.CreateLabel("YouGet", confirmCard, "You get back", 20, new Color(0xcf, 0xd8, 0xdc)).RectTransform
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, 204f), new Vector2(300f, 26f), new Vector2(0.5f));
        var refunds = new List<UiRpgEquipmentUpdateResourceView>();
        // As many as the cost figures, since InItRecycleAmountInfo walks the same cost lines, and
        // centred by the same sum.
        for (var i = 0; i < costLines; i++)
            refunds.Add(Figure(confirmCard, "Refund" + i, new Vector2(0.5f, 0f), new Vector2((i - (costLines - 1) / 2f) * 150f, 254f)));
        var finalRecycle = UiLook.CreateButton("FinalRecycleButton", confirmCard, "RECYCLE", UiLook.Danger, new Vector2(220f, 66f), 28f);
        finalRecycle.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(220f, 66f), new Vector2(0.5f));
        var confirmClose = UiLook.CreateButton("CloseButton", confirmCard, "X", UiLook.Close, new Vector2(52f, 52f), 26f);
        confirmClose.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-18f, 18f), new Vector2(52f, 52f), new Vector2(0.5f));

        // Both are switched off separately. ShowPanel turns on the root alone, so the confirmation
        // stays hidden until ShowRecyclePanel turns it on.
        confirm.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
        // The manager fields are left unset here; the component finds the managers itself.
        return root.GameObject.AddComponent(new UiRpgEquipmentInfoPanel
        {
            contentHolderCanvasGroup = group, uiEquipmentInfo = tile, equipmentNameText = name, tierAndLevelText = tierAndLevel, levelText = level,
            baseStatIcon = statIcon, baseStatText = statText, perksInfos = perks, maxStatInfoTexts = maxTexts,
            equipButton = equip, unequipButton = unequip, upgradeButton = upgrade, maxUpgradeButton = maxUpgrade, recycleButton = recycle, closeButton = close,
            maxHolder = maxHolder.GameObject, equipped = equipped.GameObject, uiUpdateResourceInfo = costs, uiRecycleBenefits = refunds,
            recyclePanel = confirmGroup, finalRecycleButton = finalRecycle, recyclePanelCloseButton = confirmClose, recycleEquipmentInfo = recycleTile,
        });
    }

    private static Item_StatText PerkLine(RectTransform holder, int index)
    {
        var bg = UiFactory.CreateImage("Perk" + index, holder, ShapeKind.RoundedBox, new Color(0x33, 0x33, 0x33), raycastTarget: false);
        bg.CornerRadius = 10;
        // The step of 40 must match the 40 per row used for the holder's height and for maxTop, or
        // the rows would run into the max stat texts. At 34 high, each row leaves a gap of 6.
        bg.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, index * 40f), new Vector2(452f, 34f), new Vector2(0.5f, 0f));
        var text = UiFactory.CreateLabel("Text", bg, "", 18);
        text.Alignment = TextAnchor.MiddleLeft;
        // The left inset of 40 leaves room for the lock, which ends at 29.
        text.RectTransform.Stretch(40f, 0f, 8f, 0f);
        var lockIcon = UiFactory.CreateImage("Lock", bg, ShapeKind.RoundedBox, new Color(0xcf, 0xd8, 0xdc), raycastTarget: false);
        lockIcon.CornerRadius = 4;
        lockIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 3f), new Vector2(18f, 14f), new Vector2(0.5f));
        // The lock is drawn from two shapes. The ring is a child of the body, so switching the
        // body's object off hides both, and only the body is handed to the component.
        var shackle = UiFactory.CreateImage("Shackle", lockIcon, ShapeKind.Ring, new Color(0xcf, 0xd8, 0xdc), raycastTarget: false);
        shackle.ShapeParam = 0.3f;
        shackle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -2f), new Vector2(12f, 14f), new Vector2(0.5f));
        return bg.GameObject.AddComponent(new Item_StatText { lockedBg = bg, lockedIcon = lockIcon, perkDescriptionTmp = text });
    }

    /// <summary>An icon and an amount in a pill.</summary>
    public static UiRpgEquipmentUpdateResourceView Figure(Component parent, string name, Vector2 anchor, Vector2 at)
    {
        // The pivot is the centre, so the given offset is the middle of the pill, which is what
        // the centring sums in Build rely on.
        var pill = UiFactory.CreateImage(name, parent, ShapeKind.RoundedBox, new Color(0x12, 0x1a, 0x24, 220), raycastTarget: false);
        pill.CornerRadius = 18;
        pill.RectTransform.Place(anchor, at, new Vector2(140f, 40f), new Vector2(0.5f));
        // Circle and coin colour are the starting look; the panel sets the icon of the real
        // resource through SetIcon when it fills the figure.
        var icon = UiFactory.CreateImage("Icon", pill, ShapeKind.Circle, UiLook.CoinColor, raycastTarget: false);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(26f, 28f), new Vector2(0.5f));
        var amount = UiFactory.CreateLabel("Amount", pill, "0", 22);
        amount.RichText = true;
        amount.Bold = true;
        amount.Alignment = TextAnchor.MiddleLeft;
        // The left inset of 42 clears the icon, which is centred at 22 with a width of 26 and ends
        // at 35.
        amount.RectTransform.Stretch(42f, 0f, 6f, 0f);
        return pill.GameObject.AddComponent(new UiRpgEquipmentUpdateResourceView { icon = icon, amountText = amount });
    }
}
