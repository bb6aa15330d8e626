using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;

namespace Soulcaller.Game.Looks;

/// <summary>
/// The equipment screens' drawn pictures: an item kind's icon by its icon name, a shard kind's crystal
/// by its icon name, and the small wizard figure standing between the slot tiles.
/// </summary>
public static class EquipmentLooks
{
    // The item kinds' icons: the slot's shape and the kind's own colour.
    private static readonly Dictionary<string, (ShapeKind Shape, Color Color)> ItemIcons = new(StringComparer.Ordinal)
    {
        ["icon_oak_wand"] = (ShapeKind.Capsule, new Color(0x8d, 0x6e, 0x63)),
        ["icon_bone_wand"] = (ShapeKind.Capsule, new Color(0xef, 0xeb, 0xe9)),
        ["icon_ember_wand"] = (ShapeKind.Capsule, new Color(0xff, 0x70, 0x43)),
        ["icon_pointed_hat"] = (ShapeKind.Triangle, new Color(0x5c, 0x6b, 0xc0)),
        ["icon_star_hat"] = (ShapeKind.Star, new Color(0xff, 0xd5, 0x4f)),
        ["icon_crown_hat"] = (ShapeKind.Star, new Color(0xff, 0xb3, 0x00)),
        ["icon_travel_cloak"] = (ShapeKind.RoundedBox, new Color(0x26, 0xa6, 0x9a)),
        ["icon_shadow_cloak"] = (ShapeKind.RoundedBox, new Color(0x45, 0x4f, 0x5a)),
        ["icon_royal_cloak"] = (ShapeKind.RoundedBox, new Color(0xc6, 0x28, 0x28)),
        ["icon_moon_stone"] = (ShapeKind.Diamond, new Color(0xb3, 0xe5, 0xfc)),
        ["icon_blood_stone"] = (ShapeKind.Diamond, new Color(0xd3, 0x2f, 0x2f)),
        ["icon_void_stone"] = (ShapeKind.Diamond, new Color(0x7e, 0x57, 0xc2)),
        ["icon_leather_boots"] = (ShapeKind.Chevron, new Color(0xa1, 0x88, 0x7f)),
        ["icon_winged_boots"] = (ShapeKind.Chevron, new Color(0xe0, 0xf7, 0xfa)),
        ["icon_iron_boots"] = (ShapeKind.Chevron, new Color(0x90, 0xa4, 0xae)),
        ["icon_copper_ring"] = (ShapeKind.Ring, new Color(0xd8, 0x84, 0x3c)),
        ["icon_serpent_ring"] = (ShapeKind.Ring, new Color(0x66, 0xbb, 0x6a)),
        ["icon_sun_ring"] = (ShapeKind.Ring, new Color(0xff, 0xd5, 0x4f)),
    };

    // The shard kinds by the icon names their records give.
    private static readonly Dictionary<string, RpgEquipmentUpdateResourceType> ShardIcons = new(StringComparer.Ordinal)
    {
        ["icon_wandshred"] = RpgEquipmentUpdateResourceType.WandShred,
        ["icon_hatshred"] = RpgEquipmentUpdateResourceType.HatShred,
        ["icon_cloakshred"] = RpgEquipmentUpdateResourceType.CloakShred,
        ["icon_magicstoneshred"] = RpgEquipmentUpdateResourceType.MagicStoneShred,
        ["icon_ringshred"] = RpgEquipmentUpdateResourceType.RingShred,
        ["icon_bootsshred"] = RpgEquipmentUpdateResourceType.BootsShred,
    };

    /// <summary>An item kind's icon by its icon name: its shape and colour; an unknown name is a plain grey box.</summary>
    public static (ShapeKind Shape, Color Color) ItemLook(string iconName) =>
        ItemIcons.TryGetValue(iconName, out var look) ? look : (ShapeKind.RoundedBox, new Color(0x9e, 0x9e, 0x9e));

    /// <summary>Gives the image the look of an item kind's icon; an unknown name draws a plain grey box.</summary>
    public static void ItemIcon(Image image, string iconName)
    {
        var (shape, color) = ItemLook(iconName);
        image.Shape = shape;
        image.Color = color;
        image.ShapeParam = shape == ShapeKind.Ring ? 0.35f : 0.2f;
        image.BorderColor = color.Shade(-0.4f);
        image.BorderWidth = shape == ShapeKind.Ring ? 0f : 2f;
        // A wand's capsule stands tall and leans, as a wand held out does; in the tile's square box it would be a disc.
        var wand = shape == ShapeKind.Capsule;
        image.Transform.LocalScale = new Vector2(wand ? 1f / WandHeight : 1f, 1f);
        image.Transform.LocalRotation = wand ? WandLean : 0f;
    }

    /// <summary>A wand icon's height to its width, the same the reward cards give it.</summary>
    public const float WandHeight = 2.4f;
    /// <summary>The wand icon's lean in degrees.</summary>
    public const float WandLean = 30f;

    /// <summary>Gives the image the look of a shard kind's crystal by its icon name; an unknown name leaves a white crystal.</summary>
    public static void ShardIcon(Image image, string iconName) =>
        ShardIcon(image, ShardIcons.TryGetValue(iconName, out var kind) ? kind : RpgEquipmentUpdateResourceType.None);

    /// <summary>Gives the image the shard kind's crystal, the same as its reward cards show.</summary>
    public static void ShardIcon(Image image, RpgEquipmentUpdateResourceType kind)
    {
        var icon = RewardLooks.ShardIcon(kind);
        image.Shape = icon.Shape;
        image.Color = icon.Colour;
        image.BorderColor = icon.Rim ?? icon.Colour;
        image.BorderWidth = 2f;
    }

    /// <summary>A currency or shard icon for a cost line: the currency's own look, or the shard's crystal.</summary>
    public static void CostIcon(Image image, string iconName)
    {
        if (ShardIcons.ContainsKey(iconName)) ShardIcon(image, iconName);
        else OverlayLooks.ResourceIcon(image, iconName);
    }

    /// <summary>A robed wizard with a pointed hat and a staff, drawn into <paramref name="parent"/>'s centre.</summary>
    public static RectTransform WizardFigure(Component parent, Vector2 size)
    {
        var root = UiFactory.CreateRect("Wizard", parent);
        root.Place(new Vector2(0.5f), Vector2.Zero, size, new Vector2(0.5f));
        var glow = Part(root, "Glow", ShapeKind.Glow, new Color(0x7e, 0x57, 0xc2, 120), new Vector2(0f, 10f), new Vector2(size.X * 1.2f, size.Y));
        glow.RaycastTarget = false;
        Part(root, "Shadow", ShapeKind.Shadow, new Color(0, 0, 0, 90), new Vector2(0f, size.Y * 0.45f), new Vector2(size.X * 0.7f, 24f));
        Part(root, "Staff", ShapeKind.Capsule, new Color(0x8d, 0x6e, 0x63), new Vector2(size.X * 0.32f, size.Y * 0.05f), new Vector2(10f, size.Y * 0.75f));
        Part(root, "Orb", ShapeKind.Circle, new Color(0x4d, 0xd0, 0xe1), new Vector2(size.X * 0.32f, -size.Y * 0.33f), new Vector2(26f, 26f));
        Part(root, "Robe", ShapeKind.Triangle, new Color(0x51, 0x2d, 0xa8), new Vector2(0f, size.Y * 0.18f), new Vector2(size.X * 0.6f, size.Y * 0.55f));
        Part(root, "Head", ShapeKind.Circle, new Color(0xff, 0xe0, 0xb2), new Vector2(0f, -size.Y * 0.12f), new Vector2(44f, 44f));
        Part(root, "Beard", ShapeKind.Triangle, new Color(0xee, 0xee, 0xee), new Vector2(0f, -size.Y * 0.02f), new Vector2(40f, -40f));
        Part(root, "Hat", ShapeKind.Triangle, new Color(0x31, 0x1b, 0x92), new Vector2(0f, -size.Y * 0.28f), new Vector2(70f, 80f));
        return root;
    }

    private static Image Part(RectTransform parent, string name, ShapeKind shape, Color color, Vector2 at, Vector2 size)
    {
        var image = UiFactory.CreateImage(name, parent, shape, color, raycastTarget: false);
        if (size.Y < 0)
        {
            size.Y = -size.Y;
            image.Transform.LocalRotation = 180f;
        }
        image.RectTransform.Place(new Vector2(0.5f), at, size, new Vector2(0.5f));
        return image;
    }
}
