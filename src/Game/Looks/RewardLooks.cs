using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Looks;

/// <summary>
/// The looks of rewards: the icons of currencies, shards and items, the reward card and the chest
/// model with its lid, body and trim.
/// </summary>
public static class RewardLooks
{
    public static readonly Vector2 CardSize = new(110f, 130f);
    /// <summary>The card a chest shows as it opens: large, over most of the panel above the chest.</summary>
    public static readonly Vector2 ChestCardSize = CardSize * 3.4f;
    private static readonly Color CardFill = new(0x2c, 0x3e, 0x50);

    public static RewardIcon CurrencyIcon(ResourceType type) => type switch
    {
        ResourceType.GEM => new(ShapeKind.Diamond, UiLook.GemColor, Name: "Gems"),
        _ => new(ShapeKind.Circle, UiLook.CoinColor, Name: "Coins"),
    };

    /// <summary>A blue chest (one card of a normal chest): a blue box.</summary>
    public static readonly RewardIcon BlueChestIcon = new(ShapeKind.RoundedBox, new Color(0x29, 0x79, 0xff), new Color(0xff, 0xd5, 0x4f), 0.8f, "Chest");

    /// <summary>The crystal a shard is drawn as on every screen (cards, slot tiles, shop, flights): taller than wide.</summary>
    public const float ShardAspect = 34f / 26f;

    /// <summary>A shard: a crystal in its slot's colour, named after the slot.</summary>
    public static RewardIcon ShardIcon(RpgEquipmentUpdateResourceType kind)
    {
        var colour = ShardColour(kind);
        return new(ShapeKind.Diamond, colour, colour.Shade(0.35f), ShardAspect, ShardName(kind));
    }

    /// <summary>A shard kind's colour; the flights' colours in content are the same.</summary>
    public static Color ShardColour(RpgEquipmentUpdateResourceType kind) => kind switch
    {
        RpgEquipmentUpdateResourceType.WandShred => Color.FromHex("#ff7043"),
        RpgEquipmentUpdateResourceType.HatShred => Color.FromHex("#9575cd"),
        RpgEquipmentUpdateResourceType.CloakShred => Color.FromHex("#26a69a"),
        RpgEquipmentUpdateResourceType.MagicStoneShred => Color.FromHex("#ec407a"),
        RpgEquipmentUpdateResourceType.RingShred => Color.FromHex("#ffd54f"),
        RpgEquipmentUpdateResourceType.BootsShred => Color.FromHex("#a1887f"),
        _ => Color.White,
    };

    public static string ShardName(RpgEquipmentUpdateResourceType kind) => kind switch
    {
        RpgEquipmentUpdateResourceType.WandShred => "Wand Shard",
        RpgEquipmentUpdateResourceType.HatShred => "Hat Shard",
        RpgEquipmentUpdateResourceType.CloakShred => "Cloak Shard",
        RpgEquipmentUpdateResourceType.MagicStoneShred => "Stone Shard",
        RpgEquipmentUpdateResourceType.RingShred => "Ring Shard",
        RpgEquipmentUpdateResourceType.BootsShred => "Boots Shard",
        _ => "Shard",
    };

    /// <summary>An item: its kind's icon at the tier (the same the Wizard tab shows), named after the kind.</summary>
    public static RewardIcon ItemIcon(RpgSubEquipmentData kind, int tierNo)
    {
        var (shape, colour) = EquipmentLooks.ItemLook(kind.GetIcon(tierNo));
        // A wand's capsule stands tall, as the wand does.
        return new(shape, colour, colour.Shade(-0.4f), shape == ShapeKind.Capsule ? EquipmentLooks.WandHeight : 1f, kind.Title);
    }

    /// <summary>The parts of one reward card.</summary>
    public sealed record CardParts(RectTransform Root, CanvasGroup Whole, Image Background, RectTransform Holder, CanvasGroup Content,
        Image Icon, Label Amount, Label Name, Image Flash, UiSparkle Sparkle);

    /// <summary>The gap under a card its name takes, for a card of <paramref name="size"/>.</summary>
    public static float NameHeight(Vector2 size) => NameFont(size) * 1.35f;

    private static float NameFont(Vector2 size) => MathF.Round(size.Y * 0.17f);

    /// <summary>A card: its background (tinted for items), the content (icon and amount) and the flash over them.</summary>
    public static CardParts Card(Component parent, string name, Vector2 size)
    {
        var root = UiFactory.CreateRect(name, parent);
        root.AnchorMin = root.AnchorMax = new Vector2(0f, 0.5f);
        root.SizeDelta = size;
        root.GameObject.AddComponent(new LayoutElement { PreferredWidth = size.X, PreferredHeight = size.Y });
        var whole = UiLook.Group(root, 1f, false);
        var background = UiFactory.CreateImage("Holder", root, ShapeKind.RoundedBox, CardFill, raycastTarget: false);
        background.CornerRadius = 16;
        background.BorderColor = new Color(0x4a, 0x65, 0x82);
        background.BorderWidth = 2;
        background.RectTransform.Stretch();
        var content = UiFactory.CreateRect("Content", background);
        content.Stretch();
        var contentGroup = UiLook.Group(content, 1f, false);
        var iconSize = size.X * 0.5f;
        var icon = UiFactory.CreateImage("Icon", content, ShapeKind.Circle, Color.White, raycastTarget: false);
        icon.BorderWidth = 3;
        icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.39f), new Vector2(iconSize, iconSize), new Vector2(0.5f));
        // Text grows with the card: 28 on a card 130 tall.
        var font = 28f * size.Y / CardSize.Y;
        var amount = UiLook.Title("Amount", content, "", font);
        amount.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -size.Y * 0.18f), new Vector2(size.X - 6f, font * 1.3f), new Vector2(0.5f));
        amount.BestFit = true;
        amount.BestFitMaxSize = (int)font;
        amount.BestFitMinSize = (int)(font / 2f);
        // The name sits under the card, in the gap its grid leaves.
        var nameFont = NameFont(size);
        var caption = UiLook.Title("Name", content, "", nameFont, new Color(0xec, 0xef, 0xf1));
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(size.X + 8f, NameHeight(size)), new Vector2(0.5f, 0f));
        caption.BestFit = true;
        caption.BestFitMaxSize = (int)nameFont;
        caption.BestFitMinSize = (int)(nameFont * 0.6f);
        var flash = UiFactory.CreateImage("Flash", background, ShapeKind.RoundedBox, Color.White.WithAlpha(0f), raycastTarget: false);
        flash.CornerRadius = 16;
        flash.RectTransform.Stretch();
        var sparkle = background.GameObject.AddComponent(new UiSparkle { SparkColor = UiLook.Gold, SparkColorAlt = Color.White, Count = 8, Distance = 80f });
        return new CardParts(root, whole, background, background.RectTransform, contentGroup, icon, amount, caption, flash, sparkle);
    }

    /// <summary>The parts of a chest model: the lid turns on its hinge, the card rises from the mouth.</summary>
    public sealed record ChestParts(RectTransform Root, Image Body, RectTransform Lid, RectTransform CardHolder, Image Glow, Button Button);

    /// <summary>A chest from shapes: a glow behind, the body with its trim and lock, a lid hinged at its back edge.</summary>
    public static ChestParts Chest(Component parent, ChestModelLook look)
    {
        var w = look.width;
        var h = w * 0.62f;
        var root = UiFactory.CreateRect("ChestBox", parent);
        root.Place(new Vector2(0.5f), new Vector2(0f, 120f), new Vector2(w, h * 1.6f), new Vector2(0.5f));
        var glow = UiFactory.CreateImage("Glow", root, ShapeKind.Glow, look.TrimColor.WithAlpha(0f), raycastTarget: false);
        glow.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -h * 0.1f), new Vector2(w * 2.2f, w * 2.2f), new Vector2(0.5f));
        // The rising card sits behind the body, so it seems to come out of the chest.
        var cardHolder = UiFactory.CreateRect("CardHolder", root);
        cardHolder.Place(new Vector2(0.5f), Vector2.Zero, CardSize, new Vector2(0.5f));

        var body = UiFactory.CreateImage("Body", root, ShapeKind.RoundedBox, look.BodyColor);
        body.CornerRadius = 14;
        body.BorderColor = look.BodyColor.Shade(-0.4f);
        body.BorderWidth = 4;
        body.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -h * 0.5f), new Vector2(w, h), new Vector2(0.5f));
        var band = UiFactory.CreateImage("Band", body, ShapeKind.Rect, look.TrimColor, raycastTarget: false);
        band.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(w * 0.14f, h), new Vector2(0.5f));
        var rim = UiFactory.CreateImage("Rim", body, ShapeKind.Rect, look.TrimColor.Shade(-0.15f), raycastTarget: false);
        rim.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(w, 12f), new Vector2(0.5f));
        var lockPlate = UiFactory.CreateImage("Lock", body, ShapeKind.RoundedBox, look.TrimColor.Shade(0.25f), raycastTarget: false);
        lockPlate.CornerRadius = 6;
        lockPlate.BorderColor = look.TrimColor.Shade(-0.45f);
        lockPlate.BorderWidth = 3;
        lockPlate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, h * 0.28f), new Vector2(w * 0.2f, h * 0.3f), new Vector2(0.5f));

        // The lid's pivot is its back (left) hinge corner, so turning it lifts the front.
        var lid = UiFactory.CreateRect("Lid", root);
        lid.Place(new Vector2(0.5f, 1f), new Vector2(-w * 0.5f, -h), new Vector2(w + 8f, h * 0.42f), new Vector2(0f, 1f));
        var lidShape = UiFactory.CreateImage("LidShape", lid, ShapeKind.RoundedBox, look.LidColor, raycastTarget: false);
        lidShape.CornerRadius = 18;
        lidShape.BorderColor = look.LidColor.Shade(-0.4f);
        lidShape.BorderWidth = 4;
        lidShape.RectTransform.Stretch();
        var lidBand = UiFactory.CreateImage("LidBand", lid, ShapeKind.Rect, look.TrimColor, raycastTarget: false);
        lidBand.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(w * 0.14f, h * 0.42f), new Vector2(0.5f));

        var button = root.GameObject.AddComponent(new Button { TargetGraphic = body });
        return new ChestParts(root, body, lid, cardHolder, glow, button);
    }
}
