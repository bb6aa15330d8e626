using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Battle;

/// <summary>A reward's icon drawn from one shape: its shape and colour.</summary>
public readonly record struct RewardIcon(ShapeKind Shape, Color Colour, Color? Rim = null, float Aspect = 1f);

/// <summary>
/// The looks of rewards: the icons of currencies, shards and items, the reward card and the chest
/// model with its lid, body and trim.
/// </summary>
public static class RewardLooks
{
    public static readonly Vector2 CardSize = new(110f, 130f);
    private static readonly Color CardFill = new(0x2c, 0x3e, 0x50);

    public static RewardIcon CurrencyIcon(ResourceType type) => type switch
    {
        ResourceType.GEM => new(ShapeKind.Diamond, UiLook.GemColor),
        _ => new(ShapeKind.Circle, UiLook.CoinColor),
    };

    /// <summary>A blue chest (one card of a normal chest): a blue box.</summary>
    public static readonly RewardIcon BlueChestIcon = new(ShapeKind.RoundedBox, new Color(0x29, 0x79, 0xff), new Color(0xff, 0xd5, 0x4f), 0.8f);

    /// <summary>A shard: a star in its slot's colour.</summary>
    public static RewardIcon ShardIcon(RpgEquipmentUpdateResourceType kind) => new(ShapeKind.Star, SlotColour(kind switch
    {
        RpgEquipmentUpdateResourceType.WandShred => RpgProgressionEquipmentType.Wand,
        RpgEquipmentUpdateResourceType.HatShred => RpgProgressionEquipmentType.Hat,
        RpgEquipmentUpdateResourceType.CloakShred => RpgProgressionEquipmentType.Cloak,
        RpgEquipmentUpdateResourceType.MagicStoneShred => RpgProgressionEquipmentType.MagicStone,
        RpgEquipmentUpdateResourceType.RingShred => RpgProgressionEquipmentType.Ring,
        RpgEquipmentUpdateResourceType.BootsShred => RpgProgressionEquipmentType.Boots,
        _ => RpgProgressionEquipmentType.None,
    }));

    /// <summary>An item: its slot's shape, lighter at higher tiers, with a rim of the kind's own colour (kinds of one slot differ by it).</summary>
    public static RewardIcon ItemIcon(RpgSubEquipmentData kind, int tierNo)
    {
        var shape = kind.equipmentType switch
        {
            RpgProgressionEquipmentType.Wand => ShapeKind.Chevron,
            RpgProgressionEquipmentType.Hat => ShapeKind.Triangle,
            RpgProgressionEquipmentType.Cloak => ShapeKind.Heart,
            RpgProgressionEquipmentType.MagicStone => ShapeKind.Diamond,
            RpgProgressionEquipmentType.Ring => ShapeKind.Ring,
            RpgProgressionEquipmentType.Boots => ShapeKind.Capsule,
            _ => ShapeKind.Star,
        };
        var rim = KindRims[(int)(StableHash(kind.equipmentID) % (uint)KindRims.Length)];
        return new(shape, SlotColour(kind.equipmentType).Shade(0.08f * Math.Clamp(tierNo, 0, 5)), rim,
            shape == ShapeKind.Capsule ? 0.5f : 1f);
    }

    private static readonly Color[] KindRims =
    {
        new(0xff, 0xff, 0xff), new(0x21, 0x21, 0x21), new(0xff, 0xd5, 0x4f), new(0x4f, 0xc3, 0xf7), new(0xe5, 0x73, 0x73), new(0x81, 0xc7, 0x84),
    };

    // The same on every run and machine, unlike string.GetHashCode.
    private static uint StableHash(string text)
    {
        var h = 2166136261u;
        foreach (var c in text) h = (h ^ c) * 16777619u;
        return h;
    }

    private static Color SlotColour(RpgProgressionEquipmentType slot) => slot switch
    {
        RpgProgressionEquipmentType.Wand => new Color(0xff, 0x8a, 0x65),
        RpgProgressionEquipmentType.Hat => new Color(0x7e, 0x57, 0xc2),
        RpgProgressionEquipmentType.Cloak => new Color(0x26, 0xa6, 0x9a),
        RpgProgressionEquipmentType.MagicStone => new Color(0xec, 0x40, 0x7a),
        RpgProgressionEquipmentType.Ring => new Color(0xff, 0xd5, 0x4f),
        RpgProgressionEquipmentType.Boots => new Color(0x8d, 0x6e, 0x63),
        _ => Color.White,
    };

    /// <summary>The parts of one reward card.</summary>
    public sealed record CardParts(RectTransform Root, CanvasGroup Whole, Image Background, RectTransform Holder, CanvasGroup Content,
        Image Icon, Label Amount, Image Flash, UiSparkle Sparkle);

    /// <summary>A card: its background (tinted for items), the content (icon and amount) and the flash over them.</summary>
    public static CardParts Card(Component parent, string name, Vector2 size)
    {
        var root = UiFactory.CreateRect(name, parent);
        root.AnchorMin = root.AnchorMax = new Vector2(0f, 0.5f);
        root.SizeDelta = size;
        root.GameObject.AddComponent(new LayoutElement { PreferredWidth = size.X, PreferredHeight = size.Y });
        var whole = UiLook.Group(root, 1f, false);
        var background = UiFactory.CreateImage("Holder", root, ShapeKind.RoundedBox, CardFill);
        background.CornerRadius = 16;
        background.BorderColor = new Color(0x4a, 0x65, 0x82);
        background.BorderWidth = 2;
        background.RaycastTarget = false;
        background.RectTransform.Stretch();
        var content = UiFactory.CreateRect("Content", background);
        content.Stretch();
        var contentGroup = UiLook.Group(content, 1f, false);
        var iconSize = size.X * 0.5f;
        var icon = UiFactory.CreateImage("Icon", content, ShapeKind.Circle, Color.White);
        icon.RaycastTarget = false;
        icon.BorderWidth = 3;
        icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.39f), new Vector2(iconSize, iconSize), new Vector2(0.5f));
        // Text grows with the card: 28 on a card 130 tall.
        var font = 28f * size.Y / CardSize.Y;
        var amount = UiLook.Title("Amount", content, "", font);
        amount.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -size.Y * 0.18f), new Vector2(size.X - 6f, font * 1.3f), new Vector2(0.5f));
        amount.BestFit = true;
        amount.BestFitMaxSize = (int)font;
        amount.BestFitMinSize = (int)(font / 2f);
        var flash = UiFactory.CreateImage("Flash", background, ShapeKind.RoundedBox, Color.White.WithAlpha(0f));
        flash.CornerRadius = 16;
        flash.RaycastTarget = false;
        flash.RectTransform.Stretch();
        var sparkle = background.GameObject.AddComponent(new UiSparkle { SparkColor = UiLook.Gold, SparkColorAlt = Color.White, Count = 8, Distance = 80f });
        return new CardParts(root, whole, background, background.RectTransform, contentGroup, icon, amount, flash, sparkle);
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
        var glow = UiFactory.CreateImage("Glow", root, ShapeKind.Glow, look.TrimColor.WithAlpha(0f));
        glow.RaycastTarget = false;
        glow.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -h * 0.1f), new Vector2(w * 2.2f, w * 2.2f), new Vector2(0.5f));
        // The rising card sits behind the body, so it seems to come out of the chest.
        var cardHolder = UiFactory.CreateRect("CardHolder", root);
        cardHolder.Place(new Vector2(0.5f), Vector2.Zero, CardSize, new Vector2(0.5f));

        var body = UiFactory.CreateImage("Body", root, ShapeKind.RoundedBox, look.BodyColor);
        body.CornerRadius = 14;
        body.BorderColor = look.BodyColor.Shade(-0.4f);
        body.BorderWidth = 4;
        body.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -h * 0.5f), new Vector2(w, h), new Vector2(0.5f));
        var band = UiFactory.CreateImage("Band", body, ShapeKind.Rect, look.TrimColor);
        band.RaycastTarget = false;
        band.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(w * 0.14f, h), new Vector2(0.5f));
        var rim = UiFactory.CreateImage("Rim", body, ShapeKind.Rect, look.TrimColor.Shade(-0.15f));
        rim.RaycastTarget = false;
        rim.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(w, 12f), new Vector2(0.5f));
        var lockPlate = UiFactory.CreateImage("Lock", body, ShapeKind.RoundedBox, look.TrimColor.Shade(0.25f));
        lockPlate.CornerRadius = 6;
        lockPlate.BorderColor = look.TrimColor.Shade(-0.45f);
        lockPlate.BorderWidth = 3;
        lockPlate.RaycastTarget = false;
        lockPlate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, h * 0.28f), new Vector2(w * 0.2f, h * 0.3f), new Vector2(0.5f));

        // The lid's pivot is its back (left) hinge corner, so turning it lifts the front.
        var lid = UiFactory.CreateRect("Lid", root);
        lid.Place(new Vector2(0.5f, 1f), new Vector2(-w * 0.5f, -h), new Vector2(w + 8f, h * 0.42f), new Vector2(0f, 1f));
        var lidShape = UiFactory.CreateImage("LidShape", lid, ShapeKind.RoundedBox, look.LidColor);
        lidShape.CornerRadius = 18;
        lidShape.BorderColor = look.LidColor.Shade(-0.4f);
        lidShape.BorderWidth = 4;
        lidShape.RaycastTarget = false;
        lidShape.RectTransform.Stretch();
        var lidBand = UiFactory.CreateImage("LidBand", lid, ShapeKind.Rect, look.TrimColor);
        lidBand.RaycastTarget = false;
        lidBand.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(w * 0.14f, h * 0.42f), new Vector2(0.5f));

        var button = root.GameObject.AddComponent(new Button { TargetGraphic = body });
        return new ChestParts(root, body, lid, cardHolder, glow, button);
    }
}
