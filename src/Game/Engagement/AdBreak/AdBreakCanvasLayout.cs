/*
 * Builds the ad-break panel in one pass and returns the pieces that later code has to drive. Build
 * makes the modal, then the title, description, reward row and continue button as its children,
 * and calls Line once for the coins and once for the souls. Width, height, texts and the soul
 * colour come from the look, while the vertical offsets are fixed here, so a change to the look's
 * sizes has to leave room for them.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// Lays out the break's panel on its own canvas: the dimmed battle, the panel with its title, the waves
/// left, the coin and soul lines side by side and the continue button. Wires nothing.
/// </summary>
public sealed class AdBreakCanvasLayout
{
    public required CanvasGroup Group { get; init; }
    public required RectTransform Root { get; init; }
    public required Label Description { get; init; }
    public required AdBreakRewardItemUI Coins { get; init; }
    public required AdBreakRewardItemUI Souls { get; init; }
    public required Button Continue { get; init; }

    public static AdBreakCanvasLayout Build(Scene scene, AdBreakPanelLook look)
    {
        var (dim, group, panel) = UiLook.Modal(scene, "AdBreakCanvas", CanvasOrders.AdBreakPanel, null, "AdBreakCanvasUI", new Vector2(look.Width, look.Height), panelOffset: new Vector2(0f, look.OffsetY));

        var title = UiLook.Title("Title", panel, look.Title, 46, UiLook.Gold);
        // Place takes anchor, offset, size and pivot, with y growing downwards from the panel's
        // top. The title is centred at 52 and 64 high, so it spans 20 to 84.
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(look.Width - 40f, 64f), new Vector2(0.5f));

        var description = UiFactory.CreateLabel("Description", panel, "", 26);
        // The text set later carries colour tags, which would show as plain characters without
        // this.
        description.RichText = true;
        description.WordWrap = true;
        description.Alignment = TextAnchor.MiddleCenter;
        description.ShadowColor = UiLook.TextShadow;
        description.RaycastTarget = false;
        description.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 128f), new Vector2(look.Width - 60f, 90f), new Vector2(0.5f));

        var lines = UiFactory.CreateRect("Rewards", panel);
        // Centred 240 below the top, so the row grows both ways with LineHeight. The description
        // ends at 173, so a row higher than 134 would run into it.
        lines.Place(new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(look.Width - 40f, look.LineHeight), new Vector2(0.5f));
        // The two cards sit 0.23 of the row's width either side of the middle. Each is 1.1 times
        // LineHeight wide, so at a panel width of 540 (row 500, centres 230 apart) they touch at a
        // height of about 209.
        var coins = Line(lines, "CoinReward", 0.27f, look.LineHeight, UiLook.CoinColor);
        var souls = Line(lines, "SoulReward", 0.73f, look.LineHeight, AdBreakLooks.ColorOf(look.SoulColor));

        var size = new Vector2(280f, 88f);
        var button = UiLook.CreateButton("AdBreakContinueButton", panel, look.ContinueText, UiLook.Go, size, 34f);
        // Anchored to the bottom edge: 88 high and centred 70 above it, the button takes up the
        // space from 26 to 114 above the edge.
        button.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), size, new Vector2(0.5f));
        return new AdBreakCanvasLayout { Group = group, Root = panel.RectTransform, Description = description, Coins = coins, Souls = souls, Continue = button };
    }

    // A card with a big icon and "x amount" under it, and the sparkles that burst round it.
    private static AdBreakRewardItemUI Line(RectTransform parent, string name, float x, float height, Color tint)
    {
        // Everything scales with the height: at 100 the card is 110 by 100, the glow 90 and the
        // icon 46, both centred 40 below the card's top.
        var card = UiFactory.CreateImage(name, parent, ShapeKind.RoundedBox, new Color(0x26, 0x32, 0x43), raycastTarget: false);
        card.BorderColor = tint.Shade(-0.2f);
        card.BorderWidth = 2;
        card.RectTransform.Place(new Vector2(x, 0.5f), Vector2.Zero, new Vector2(height * 1.1f, height), new Vector2(0.5f));
        var glow = UiFactory.CreateImage("Glow", card, ShapeKind.Glow, tint.WithAlpha(0.35f), raycastTarget: false);
        glow.RectTransform.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(height * 0.9f), new Vector2(0.5f));
        var icon = UiFactory.CreateImage("Icon", card, ShapeKind.Circle, tint, raycastTarget: false);
        icon.BorderColor = tint.Shade(-0.35f);
        icon.BorderWidth = 3;
        icon.RectTransform.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(height * 0.46f), new Vector2(0.5f));
        var amount = UiLook.Title("Amount", card, "x0", 32);
        amount.RaycastTarget = false;
        amount.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(height * 1.1f, 40f), new Vector2(0.5f));
        var sparkle = card.GameObject.AddComponent(new UiSparkle { SparkColor = tint, SparkColorAlt = Color.White, Count = 10, Distance = height * 0.7f });
        return card.GameObject.AddComponent(new AdBreakRewardItemUI { rootObject = card.Transform, Image = icon, Text = amount, _vfxParticles = sparkle });
    }
}
