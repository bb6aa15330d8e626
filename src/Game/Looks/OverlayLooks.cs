using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Looks;

/// <summary>The toolkit's drawn pictures: the spotlight's arrow, the tutorial hand and the currency icons.</summary>
public static class OverlayLooks
{
    /// <summary>A currency's icon by the name its record gives ("coin", "gem"); another name leaves the image as it is.</summary>
    /// <summary>The icon ids <see cref="ResourceIcon"/> draws.</summary>
    public static readonly string[] ResourceIconIds = { "coin", "gem" };

    public static void ResourceIcon(Image image, string? name)
    {
        switch (name)
        {
            case "coin":
                image.Shape = ShapeKind.Circle;
                image.Color = new Color(0xff, 0xca, 0x28);
                break;
            case "gem":
                image.Shape = ShapeKind.Diamond;
                image.Color = new Color(0x42, 0xa5, 0xf5);
                break;
        }
    }

    /// <summary>An arrow pointing up at the area above it: a head and a shaft under it, its tip at the node's top.</summary>
    public static RectTransform Arrow(Component parent, CommonUiConfig look)
    {
        var color = CommonUiConfig.ColorOf(look.ArrowColor);
        var arrow = UiFactory.CreateRect("Arrow", parent);
        // The pivot at the tip, so the margin is the gap between the tip and the area.
        arrow.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(look.ArrowWidth, look.ArrowLength), new Vector2(0.5f, 0f));
        var outline = CommonUiConfig.ColorOf(look.HandOutline);
        var headHeight = look.ArrowLength * 0.5f;
        var shaft = UiFactory.CreateImage("Shaft", arrow, ShapeKind.RoundedBox, color, raycastTarget: false);
        shaft.CornerRadius = 6f;
        shaft.BorderColor = outline;
        shaft.BorderWidth = 3f;
        shaft.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(look.ArrowWidth * 0.42f, look.ArrowLength - headHeight + 6f), new Vector2(0.5f, 1f));
        var rim = UiFactory.CreateImage("HeadRim", arrow, ShapeKind.Triangle, outline, raycastTarget: false);
        rim.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -3f), new Vector2(look.ArrowWidth + 8f, headHeight + 7f), new Vector2(0.5f, 0f));
        var head = UiFactory.CreateImage("Head", arrow, ShapeKind.Triangle, color, raycastTarget: false);
        head.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(look.ArrowWidth, headHeight), new Vector2(0.5f, 0f));
        return arrow;
    }

    /// <summary>
    /// The hand: a palm with a raised pointing finger ("Up"), and the pressed picture ("Down"), the finger
    /// bent onto the spot with a ring where it touches. The node's pivot is the fingertip.
    /// </summary>
    public static (RectTransform Holder, Image Up, Image Down) Hand(Component parent, CommonUiConfig look, string name = "Hand")
    {
        var size = look.HandSize;
        var holder = UiFactory.CreateRect(name, parent);
        holder.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size, size), new Vector2(0.3f, 0.05f));
        var up = Picture(holder, "Up", look, size, pressed: false);
        var down = Picture(holder, "Down", look, size, pressed: true);
        down.GameObject.SetActive(false);
        return (holder, up, down);
    }

    private static Image Picture(RectTransform holder, string name, CommonUiConfig look, float size, bool pressed)
    {
        var skin = CommonUiConfig.ColorOf(look.HandColor);
        var outline = CommonUiConfig.ColorOf(look.HandOutline);
        // The picture's own image is the press ring (clear when released); it carries the fade of the whole hand.
        var picture = UiFactory.CreateImage(name, holder, ShapeKind.Ring, pressed ? Color.White.WithAlpha(0.8f) : Color.Clear, raycastTarget: false);
        picture.ShapeParam = 0.25f;
        picture.RectTransform.Place(new Vector2(0.3f, 0.05f), Vector2.Zero, new Vector2(size * 0.45f, size * 0.45f), new Vector2(0.5f));
        // The picture is several shapes: they fade together through the group.
        picture.GameObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        var finger = pressed ? size * 0.34f : size * 0.5f;
        Part(picture, "FingerRim", ShapeKind.Capsule, outline, new Vector2(0.5f, 0.5f), new Vector2(0f, finger * 0.5f), new Vector2(size * 0.22f + 6f, finger + 6f));
        Part(picture, "PalmRim", ShapeKind.RoundedBox, outline, new Vector2(0.5f, 0.5f), new Vector2(size * 0.16f, finger + size * 0.2f), new Vector2(size * 0.62f + 6f, size * 0.5f + 6f));
        Part(picture, "Finger", ShapeKind.Capsule, skin, new Vector2(0.5f, 0.5f), new Vector2(0f, finger * 0.5f), new Vector2(size * 0.22f, finger));
        Part(picture, "Palm", ShapeKind.RoundedBox, skin, new Vector2(0.5f, 0.5f), new Vector2(size * 0.16f, finger + size * 0.2f), new Vector2(size * 0.62f, size * 0.5f));
        Part(picture, "Thumb", ShapeKind.Capsule, skin, new Vector2(0.5f, 0.5f), new Vector2(-size * 0.16f, finger + size * 0.12f), new Vector2(size * 0.16f, size * 0.3f));
        return picture;
    }

    private static void Part(Component parent, string name, ShapeKind shape, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UiFactory.CreateImage(name, parent, shape, color, raycastTarget: false);
        image.CornerRadius = size.X * 0.3f;
        image.RectTransform.Place(anchor, position, size, new Vector2(0.5f, 0.5f));
    }
}
