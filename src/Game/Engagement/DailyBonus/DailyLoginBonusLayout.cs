/*
 * Creates the whole popup in code: backdrop, panel, day grid, claim buttons, timer and the
 * DailyLoginBonus behaviour that drives them. Create lays out the grid and calls Card for each
 * day, which in turn uses Icon and Tick for its smaller pieces. Cards are built with the visuals
 * of every state at once, and DailyLoginBonusButton.Setup later chooses which to show. Nothing
 * here reads saved progress; the popup does that once it is initialised.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// Builds the daily bonus calendar under the lobby's popup holder: a dimmed screen, a panel with a grid
/// of day cards (four in the first row, the last day twice as wide) and the claim and doubled-claim
/// buttons. Each card carries its day's lines (icon, amount, shine) and reminder from content.
/// </summary>
public static class DailyLoginBonusLayout
{
    /// <summary>
    /// PerRow is a float so that the size sums need no casts; where a whole number is needed, the
    /// code casts it. A full row is 4 * 108 + 3 * 8 = 456 wide, inside the 496 panel.
    /// </summary>
    private const float CardWidth = 108f, CardHeight = 160f, Gap = 8f, PerRow = 4;
    private static readonly Color CardColor = new(0x2c, 0x3e, 0x55);
    private static readonly Color LitColor = new(0x3d, 0x5a, 0x80);
    private static readonly Color ChestColor = new(0x9c, 0x4d, 0xcc);
    private static readonly Color GlowColor = new(0xff, 0xd5, 0x4f, 230);

    /// <summary>Makes the popup and lists it on the queue under the content's popup id.</summary>
    public static DailyLoginBonus Create(Scene scene, PopupPanelManager queue, DailyBonusContent content)
    {
        // A queue without a holder gets a canvas made here, so the popup has a parent either way.
        var parent = queue.Holder ?? UiFactory.CreateRect("Popups", UiFactory.CreateCanvas(scene, "LobbyPopupCanvas", CanvasOrders.LobbyPopups));
        var root = UiFactory.CreateRect("DailyLoginBonus", parent);
        root.Stretch();
        // The group starts at zero alpha and becomes the popup's panel, whose BlocksRaycasts tells
        // OnTimerFinished whether the calendar is open.
        var group = UiLook.Group(root, 0f, false);
        var holder = UiFactory.CreateRect("Holder", root);
        holder.Stretch();
        UiLook.FullScreen("Dim", holder, UiLook.Dim, raycastTarget: true);

        var panel = UiFactory.CreatePanel("Panel", holder);
        panel.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(496f, 560f), new Vector2(0.5f));
        EngagementLook.Ribbon(panel, "DAILY BONUS", new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(320f, 64f), 36);
        var hint = UiFactory.CreateLabel("Hint", panel, "Come back every day for a new reward!", 20, new Color(0xcf, 0xd8, 0xdc));
        hint.Alignment = TextAnchor.MiddleCenter;
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(460f, 30f), new Vector2(0.5f));

        var grid = UiFactory.CreateRect("Days", panel);
        // Sized for two rows from the start: 2 * 160 + 8 = 328 high. The loop below changes the
        // height from the third row on.
        grid.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(PerRow * CardWidth + (PerRow - 1) * Gap, 2 * CardHeight + Gap), new Vector2(0.5f, 0f));
        var days = content.Days;
        for (var i = 0; i < days.Count; i++)
        {
            // PerRow being a float, the division gives a fraction and the cast drops it: day index
            // 6 gives 1.5, so row 1, and column 2.
            var row = (int)(i / PerRow);
            var col = i % (int)PerRow;
            // The last card takes the rest of its row unless it already sits in the last column.
            // With seven days it starts at column 2 and is 108 * 2 + 8 = 224 wide, ending at 232 +
            // 224 = 456, the grid's right edge. With eight days it keeps the normal width.
            var wide = i == days.Count - 1 && col < PerRow - 1;
            var width = wide ? CardWidth * (PerRow - col) + Gap * (PerRow - col - 1) : CardWidth;
            var card = Card(grid, i, days[i], new Vector2(width, CardHeight));
            card.Transform.GetComponent<RectTransform>()!.Place(Vector2.Zero,
                new Vector2(col * (CardWidth + Gap), row * (CardHeight + Gap)), new Vector2(width, CardHeight), Vector2.Zero);
            // Rows past the second grow the grid downwards.
            if (row >= 2) grid.SizeDelta = new Vector2(grid.SizeDelta.X, (row + 1) * (CardHeight + Gap) - Gap);
        }

        var claim = UiLook.CreateButton("ClaimButton", panel, "CLAIM", UiLook.Go, new Vector2(200f, 76f));
        // Anchored to the panel's bottom edge. Centres at -110 and 110 with widths of 200 leave 20
        // between the two buttons.
        claim.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-110f, -58f), new Vector2(200f, 76f), new Vector2(0.5f));
        var doubled = UiLook.CreateButton("ClaimRvButton", panel, "<sprite=6> x2", UiLook.Ad, new Vector2(200f, 76f));
        doubled.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(110f, -58f), new Vector2(200f, 76f), new Vector2(0.5f));

        var timer = root.GameObject.AddComponent(new SystemTimer());
        // The cards are not passed in: Init finds them by searching this object's children,
        // inactive ones included, so they must stay somewhere under root. The period is copied
        // into a new TargetTime, which keeps the popup's own value apart from the loaded content.
        var popup = root.GameObject.AddComponent(new DailyLoginBonus
        {
            holder = holder, panel = group, TwentyFourHourTimer = timer, ClaimButton = claim, ClaimRvButtonComp = doubled,
            targetTime = new TargetTime { hours = content.targetTime.hours, minutes = content.targetTime.minutes, seconds = content.targetTime.seconds },
        });
        queue.Register(popup, content.PopupId);
        return popup;
    }

    /// <summary>
    /// Builds the card from back to front: glow, face, lit face, text and reward lines, then the
    /// dimming and claimed overlays that must cover them. The size comes from the caller because
    /// the last day may be wider, and the line layout adapts to it.
    /// </summary>
    private static DailyLoginBonusButton Card(RectTransform grid, int index, DailyBonusDay day, Vector2 size)
    {
        var rect = UiFactory.CreateRect("Day" + (index + 1), grid);
        // Today's glow: a soft halo and a bright frame just outside the card, pulsing.
        var glow = UiFactory.CreateRect("Glow", rect);
        glow.Place(new Vector2(0.5f), Vector2.Zero, size, new Vector2(0.5f));
        var halo = UiFactory.CreateImage("Halo", glow, ShapeKind.Glow, GlowColor, raycastTarget: false);
        halo.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, size * 1.9f, new Vector2(0.5f));
        var frame = UiFactory.CreateImage("Frame", glow, ShapeKind.RoundedBox, GlowColor, raycastTarget: false);
        frame.CornerRadius = 16;
        frame.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, size + new Vector2(10f, 10f), new Vector2(0.5f));
        // Swells to 1.05 and back without end, 0.6 seconds each way, in real time so that a
        // changed game speed does not affect it.
        glow.Transform.DoScale(1.05f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true);

        var face = EngagementLook.Outlined("Face", rect, ShapeKind.RoundedBox, CardColor, UiFactory.PanelBorder, 2f, 12f);
        // The face is the button's target graphic, so it has to receive the pointer.
        face.RaycastTarget = true;
        face.RectTransform.Stretch();
        var lit = EngagementLook.Outlined("Lit", rect, ShapeKind.RoundedBox, LitColor, UiLook.Gold, 2f, 12f);
        lit.RectTransform.Stretch();

        var dayText = UiFactory.CreateLabel("DayText", rect, "", 20);
        dayText.Bold = true;
        dayText.RichText = true;
        dayText.ShadowColor = UiLook.TextShadow;
        dayText.Alignment = TextAnchor.MiddleCenter;
        dayText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(size.X, 56f), new Vector2(0.5f, 0f));

        var lines = new List<BonusInfo>();
        var count = day.BonusInfos.Count;
        // Lines share the width equally. Two lines on a 108 card get 54 each, centred at 27 and
        // 81; on a 224 card they get 112, centred at 56 and 168. Content validation requires at
        // least one line, which keeps the divisor above zero.
        var slot = size.X / count;
        // Several lines on a normal card need the smaller icon: 48 would nearly fill a 54 slot.
        // The 150 limit lies between the normal width and the narrowest widened card, 224.
        var iconSize = count > 1 && size.X < 150f ? 34f : 48f;
        for (var k = 0; k < count; k++)
        {
            var source = day.BonusInfos[k];
            var at = new Vector2(slot * (k + 0.5f), 0f);
            // This rect carries the shine and icon and is also the line's UISpawnPoint, so claimed
            // currency flies out from where its icon is drawn.
            var spawn = UiFactory.CreateRect("Line" + k, rect);
            spawn.Place(new Vector2(0f, 0f), new Vector2(at.X, 94f), new Vector2(slot, 60f), new Vector2(0.5f));
            var shine = UiFactory.CreateImage("Shine", spawn, ShapeKind.Star, new Color(255, 255, 255, 90), raycastTarget: false);
            shine.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(iconSize * 1.7f, iconSize * 1.7f), new Vector2(0.5f));
            // Each loop adds another full turn to the last, and linear easing keeps the speed even
            // across the joins.
            shine.Transform.DoLocalRotate(360f, 6f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear).SetUpdate(true);
            var icon = Icon(spawn, source.ResourceTypeToClaim, iconSize);
            var amount = UiFactory.CreateLabel("Amount", rect, "", count > 1 && size.X < 150f ? 20 : 24);
            amount.Bold = true;
            amount.ShadowColor = UiLook.TextShadow;
            amount.Alignment = TextAnchor.MiddleCenter;
            amount.RectTransform.Place(Vector2.Zero, new Vector2(at.X, 140f), new Vector2(slot, 30f), new Vector2(0.5f));
            // A new line is made instead of adding visuals to the content's one, so the loaded
            // content holds no references to this popup's objects.
            lines.Add(new BonusInfo
            {
                ResourceTypeToClaim = source.ResourceTypeToClaim, ResourceAmount = source.ResourceAmount,
                ResourceAmountText = amount, icon = icon, shine = shine.GameObject, UISpawnPoint = spawn,
            });
        }

        var dim = UiFactory.CreateImage("Unclaimed", rect, ShapeKind.RoundedBox, new Color(0x0b, 0x12, 0x1a, 175), raycastTarget: false);
        dim.CornerRadius = 12;
        dim.RectTransform.Stretch();
        var claimed = Tick(rect);

        var group = UiLook.Group(rect, 1f, true);
        var button = rect.GameObject.AddComponent(new Button { TargetGraphic = face });
        // The braces after BonusAvailableStatus add the lit face to the list the card already has,
        // whereas BonusInfos is replaced by the new list. All the state visuals are still active
        // at this point; Show runs SetupButtons before the base Show, which sorts them out.
        return rect.GameObject.AddComponent(new DailyLoginBonusButton
        {
            button = button, canvasGroup = group, dayText = dayText, ClaimedStatus = claimed, UnclaimedStatus = dim.GameObject,
            BonusAvailableStatus = { lit.GameObject }, BonusAvailableStatusGlow = glow.GameObject, BonusInfos = lines,
            notificationInfo = new DailyNotificationInfo { notificationId = day.notificationInfo.notificationId, title = day.notificationInfo.title, message = day.notificationInfo.message },
        });
    }

    /// <summary>A coin disc, a gem diamond, or (NONE) an epic chest.</summary>
    private static Image Icon(RectTransform parent, ResourceType type, float size)
    {
        // The third value is the height, while the width stays at size: at 48 a gem is 52.8 high
        // and a chest 38.4.
        var (shape, color, h) = type switch
        {
            ResourceType.COIN => (ShapeKind.Circle, UiLook.CoinColor, size),
            ResourceType.GEM => (ShapeKind.Diamond, UiLook.GemColor, size * 1.1f),
            _ => (ShapeKind.RoundedBox, ChestColor, size * 0.8f),
        };
        var icon = EngagementLook.Outlined("Icon", parent, shape, color, color.Shade(-0.35f), 2f, 6f);
        icon.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size, h), new Vector2(0.5f));
        // NONE stands for epic-chest cards, so the plain box gets a lid line and a clasp to read
        // as a chest.
        if (type == ResourceType.NONE)
        {
            var lid = UiFactory.CreateImage("Lid", icon, ShapeKind.Rect, color.Shade(-0.35f), raycastTarget: false);
            lid.RectTransform.Place(new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(size, 3f), new Vector2(0.5f));
            var clasp = UiFactory.CreateImage("Clasp", icon, ShapeKind.RoundedBox, UiLook.Gold, raycastTarget: false);
            clasp.CornerRadius = 2;
            clasp.RectTransform.Place(new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(size * 0.22f, size * 0.26f), new Vector2(0.5f));
        }
        return icon;
    }

    /// <summary>The claimed mark: the card darkened a little and a green disc with a white tick.</summary>
    private static GameObject Tick(RectTransform card)
    {
        // The disc and strokes are children of this shade, so switching the one returned object
        // shows or hides the whole mark.
        var shade = UiFactory.CreateImage("Claimed", card, ShapeKind.RoundedBox, new Color(0x0b, 0x12, 0x1a, 110), raycastTarget: false);
        shade.CornerRadius = 12;
        shade.RectTransform.Stretch();
        var disc = EngagementLook.Outlined("Disc", shade, ShapeKind.Circle, UiLook.Go, Color.White, 3f);
        disc.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 8f), new Vector2(54f, 54f), new Vector2(0.5f));
        // The two strokes each have an end about 11 below the disc's centre, where they overlap to
        // form the tick's corner. Moving, turning or resizing one alone opens that corner.
        var shortStroke = UiFactory.CreateImage("TickShort", disc, ShapeKind.Capsule, Color.White, raycastTarget: false);
        shortStroke.RectTransform.Place(new Vector2(0.5f), new Vector2(-8f, 5f), new Vector2(18f, 6f), new Vector2(0.5f));
        shortStroke.Transform.LocalRotation = 45f;
        var longStroke = UiFactory.CreateImage("TickLong", disc, ShapeKind.Capsule, Color.White, raycastTarget: false);
        longStroke.RectTransform.Place(new Vector2(0.5f), new Vector2(5f, -1f), new Vector2(30f, 6f), new Vector2(0.5f));
        longStroke.Transform.LocalRotation = -50f;
        return shade.GameObject;
    }
}
