/*
 * Builds one slot of the lobby's wave strip and hands back the pieces that change later. Slot
 * makes the root, hangs the tile, badges, button and label on it, and calls Chest and Dots twice
 * each for the repeated parts. No piece is switched off here and the label starts empty, so the
 * caller sets the slot's state through the returned WaveChestSlotParts.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Looks;

/// <summary>
/// The wave chests of the lobby strip: a rounded tile with a glow, a small chest (a gold-trimmed purple one
/// when epic), a padlock, a tick once collected, the "battle-wave" label, and dots linking it to its neighbours.
/// </summary>
public static class WaveChestLooks
{
    private static readonly Color NormalBody = new(0x8d, 0x6e, 0x63), EpicBody = new(0x8e, 0x24, 0xaa), Trim = new(0xff, 0xd5, 0x4f);

    /// <summary>
    /// The root is neither placed nor sized here. The dots are anchored to its side edges, so they
    /// meet the tile only when the caller makes the root as wide as size. Badges, borders and
    /// corner radii are fixed and do not scale with it.
    /// </summary>
    public static WaveChestSlotParts Slot(Component parent, string name, float size)
    {
        var root = UiFactory.CreateRect(name, parent);
        var main = root.GameObject.AddComponent(new CanvasGroup());
        // At size 100 the tile is 72 wide, leaving 14 free on each side; Dots fills exactly that
        // margin, so change both together.
        var tile = size * 0.72f;
        var bg = UiFactory.CreateImage("Background", root, ShapeKind.RoundedBox, Color.White, raycastTarget: false);
        bg.CornerRadius = 14;
        bg.BorderColor = new Color(0x1e, 0x2a, 0x38);
        bg.BorderWidth = 2;
        bg.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -8f), new Vector2(tile, tile), new Vector2(0.5f));

        var glow = UiFactory.CreateImage("Glow", bg, ShapeKind.Glow, new Color(0xff, 0xf1, 0x76, 150), raycastTarget: false);
        glow.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(tile * 1.1f, tile * 1.1f), new Vector2(0.5f));

        var icon = UiFactory.CreateRect("IconHolder", bg);
        // Must come before the chests are built, because Chest reads this rect's SizeDelta for the
        // width of its band. Both chests fill this same holder, one over the other.
        icon.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(tile * 0.62f, tile * 0.5f), new Vector2(0.5f));
        var normal = Chest(icon, "NormalChest", NormalBody, Trim.Shade(-0.3f));
        var epic = Chest(icon, "EpicChest", EpicBody, Trim);

        var lockBody = UiFactory.CreateImage("Lock", bg, ShapeKind.RoundedBox, new Color(0x37, 0x47, 0x4f), raycastTarget: false);
        lockBody.CornerRadius = 4;
        lockBody.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(20f, 16f), new Vector2(0.5f));
        var shackle = UiFactory.CreateImage("Shackle", lockBody, ShapeKind.Ring, new Color(0x37, 0x47, 0x4f), raycastTarget: false);
        shackle.ShapeParam = 0.3f;
        shackle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -2f), new Vector2(14f, 14f), new Vector2(0.5f));

        var done = UiFactory.CreateImage("Collected", bg, ShapeKind.Circle, new Color(0x2e, 0x7d, 0x32), raycastTarget: false);
        done.BorderColor = Color.White;
        done.BorderWidth = 2;
        // Uses the padlock's anchor and offset, so the two badges share one corner spot and
        // overlap if both are active.
        done.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(24f, 24f), new Vector2(0.5f));
        var tick = UiFactory.CreateImage("Tick", done, ShapeKind.Chevron, Color.White, raycastTarget: false);
        tick.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 12f), new Vector2(0.5f));
        tick.Transform.LocalRotation = 90f;

        // The button sits on a clear cover, so a collected tile keeps its own colour rather than the disabled grey.
        var hit = UiFactory.CreateImage(name + "Button", bg, ShapeKind.Rect, new Color(0, 0, 0, 0));
        // Clicks land on the tile's area only, not on the dots: this is the one image built
        // without raycastTarget: false.
        hit.RectTransform.Stretch();
        var button = hit.GameObject.AddComponent(new Button { TargetGraphic = hit });

        var text = UiFactory.CreateLabel("WaveIndexText", root, "", 20, Color.White);
        text.Bold = true;
        text.ShadowColor = UiLook.TextShadow;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(size, 22f), new Vector2(0.5f));

        return new WaveChestSlotParts
        {
            Root = root, Main = main, LeftDots = Dots(root, "LeftDots", size, -1), RightDots = Dots(root, "RightDots", size, 1),
            Background = bg, IconHolder = icon, NormalChest = normal, EpicChest = epic, Glow = glow.GameObject,
            Lock = lockBody.GameObject, Collected = done.GameObject, WaveIndexText = text, Button = button,
        };
    }

    private static GameObject Chest(RectTransform holder, string name, Color body, Color trim)
    {
        var box = UiFactory.CreateImage(name, holder, ShapeKind.RoundedBox, body, raycastTarget: false);
        box.CornerRadius = 5;
        box.BorderColor = trim;
        box.BorderWidth = 3;
        box.RectTransform.Stretch();
        var band = UiFactory.CreateImage("Band", box, ShapeKind.Rect, trim, raycastTarget: false);
        band.RectTransform.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(holder.SizeDelta.X, 4f), new Vector2(0.5f));
        var clasp = UiFactory.CreateImage("Clasp", box, ShapeKind.RoundedBox, trim, raycastTarget: false);
        clasp.CornerRadius = 2;
        clasp.RectTransform.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(10f, 12f), new Vector2(0.5f));
        return box.GameObject;
    }

    /// <summary>Two small dots between this slot and the next on one side (-1 left, 1 right).</summary>
    private static CanvasGroup Dots(RectTransform root, string name, float size, int side)
    {
        var holder = UiFactory.CreateRect(name, root);
        // The anchor is the root's left edge for side -1 and its right edge for 1, and the offset
        // pulls the holder back inside. At size 100 it is 14 wide and centred 7 in from the edge,
        // so it ends where the tile begins.
        holder.Place(new Vector2(0.5f + 0.5f * side, 0.5f), new Vector2(-side * size * 0.07f, -8f), new Vector2(size * 0.14f, 8f), new Vector2(0.5f));
        for (var i = 0; i < 2; i++)
        {
            var dot = UiFactory.CreateImage("Dot" + i, holder, ShapeKind.Circle, new Color(0xec, 0xef, 0xf1), raycastTarget: false);
            // The centres sit at 20% and 80% of the holder, 8.4 apart at size 100. The dots stay 6
            // wide, so they start to overlap below a size of about 71.
            dot.RectTransform.Place(new Vector2(i == 0 ? 0.2f : 0.8f, 0.5f), Vector2.Zero, new Vector2(6f, 6f), new Vector2(0.5f));
        }
        // Each side has its own group, so one side's dots can be faded without touching the
        // other's.
        return holder.GameObject.AddComponent(new CanvasGroup { Alpha = 1f, Interactable = false, BlocksRaycasts = false });
    }
}
