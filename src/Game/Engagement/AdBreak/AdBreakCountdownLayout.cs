/*
 * Builds the countdown's widget tree in one static call and returns handles to the group, label,
 * number holder and chest, so a caller can fade, renumber and scale them without searching the
 * scene. Everything hangs from one row, whose size and children's positions derive from the look's
 * sizes. The chest is drawn from plain shapes through one helper, with offsets in shares of its
 * size and y growing downwards.
 */
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>Lays out the countdown on its own canvas: a gold chest and the big number beside it, near the top of the screen.</summary>
public sealed class AdBreakCountdownLayout
{
    public required CanvasGroup Group { get; init; }
    public required Label Number { get; init; }
    public required RectTransform NumberHolder { get; init; }
    public required RectTransform Chest { get; init; }

    public static AdBreakCountdownLayout Build(Scene scene, AdBreakCountdownLook look, int start)
    {
        var canvas = UiFactory.CreateCanvas(scene, "AdBreakCountdownCanvas", CanvasOrders.AdBreakCountdown);
        var root = UiFactory.CreateRect("AdBreakCountdown", canvas);
        root.Stretch();
        var group = UiLook.Group(root, 0f, false);

        var row = UiFactory.CreateRect("Row", root);
        // Spacing separates the nominal boxes, not their centres: chest 80, spacing 20 and number
        // 100 give a width of 200, centres at 40 and 150.
        var width = look.ChestSize + look.Spacing + look.NumberSize;
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, look.Top), new Vector2(width, Math.Max(look.ChestSize, look.NumberSize) * 1.3f), new Vector2(0.5f));

        // The glow is the chest's sibling, so scaling the chest leaves it unchanged.
        var glow = UiFactory.CreateImage("Glow", row, ShapeKind.Glow, AdBreakLooks.ColorOf(look.ChestColor).WithAlpha(0.45f), raycastTarget: false);
        glow.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(look.ChestSize * 0.5f, 0f), new Vector2(look.ChestSize * 1.9f), new Vector2(0.5f));
        var chest = UiFactory.CreateRect("ChestIcon", row);
        chest.Place(new Vector2(0f, 0.5f), new Vector2(look.ChestSize * 0.5f, 0f), new Vector2(look.ChestSize), new Vector2(0.5f));
        BuildChest(chest, look.ChestSize, AdBreakLooks.ColorOf(look.ChestColor));

        // The label fills a holder pivoted at its centre, so a scale on the holder grows the
        // number in place.
        var holder = UiFactory.CreateRect("NumberHolder", row);
        holder.Place(new Vector2(1f, 0.5f), new Vector2(-look.NumberSize * 0.5f, 0f), new Vector2(look.NumberSize * 1.2f), new Vector2(0.5f));
        var number = UiLook.Title("CountdownText", holder, start.ToString(CultureInfo.InvariantCulture), look.NumberSize, AdBreakLooks.ColorOf(look.NumberColor));
        number.RectTransform.Stretch();
        return new AdBreakCountdownLayout { Group = group, Number = number, NumberHolder = holder, Chest = chest };
    }

    // A closed gold chest from shapes: body, lid, bands and lock.
    private static void BuildChest(RectTransform at, float size, Color gold)
    {
        var dark = gold.Shade(-0.45f);
        Part(at, "Body", ShapeKind.RoundedBox, gold, new Vector2(0f, size * 0.12f), new Vector2(size * 0.9f, size * 0.55f), dark);
        // The lid's lower edge at -0.07 overlaps the body's top at -0.155, which leaves no gap
        // between them at any size.
        Part(at, "Lid", ShapeKind.RoundedBox, gold.Shade(0.15f), new Vector2(0f, -size * 0.22f), new Vector2(size * 0.96f, size * 0.3f), dark);
        Part(at, "BandLeft", ShapeKind.Rect, dark, new Vector2(-size * 0.28f, 0f), new Vector2(size * 0.08f, size * 0.82f), null);
        Part(at, "BandRight", ShapeKind.Rect, dark, new Vector2(size * 0.28f, 0f), new Vector2(size * 0.08f, size * 0.82f), null);
        // Spans -0.14 to 0.06 of the size, across the lid's lower edge.
        Part(at, "Lock", ShapeKind.RoundedBox, new Color(0xff, 0xf1, 0x76), new Vector2(0f, -size * 0.04f), new Vector2(size * 0.16f, size * 0.2f), dark);
    }

    private static void Part(RectTransform at, string name, ShapeKind shape, Color color, Vector2 offset, Vector2 size, Color? border)
    {
        var image = UiFactory.CreateImage(name, at, shape, color, raycastTarget: false);
        image.CornerRadius = 6;
        // Corner radius and border width are fixed units and do not grow with the chest; a null
        // border leaves the image's border untouched.
        if (border is { } b)
        {
            image.BorderColor = b;
            image.BorderWidth = 3;
        }
        image.RectTransform.Place(new Vector2(0.5f), offset, size, new Vector2(0.5f));
    }
}
