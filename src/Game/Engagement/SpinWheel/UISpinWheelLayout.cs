/*
 * Builds the spin panel in code and returns the UISpinWheel component that holds its parts. Create
 * lays the parts out from back to front, asks Piece for one sector per content entry, and then
 * passes everything to the wheel in one initializer. Positions are offsets from an anchor with y
 * growing downwards, and rotations are clockwise degrees. The panel is left closed, with its frame
 * parked above its place and the action buttons inactive, and the lobby's button is wired to
 * OnClickShow.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// Builds the lobby wheel over the lobby (on the popup canvas): a dimmed screen, the sliding frame with
/// the wheel of coloured sectors, its ring of lights, the pointer at the top, the clock and period, and
/// the spin, ad-spin, no-spins, collect, x2 and close buttons. Hooks the lobby's spin button to the panel
/// and puts the wheel's badge on it.
/// </summary>
public static class UISpinWheelLayout
{
    /// <summary>
    /// The rim, lights, pointer, ribbon, timer and button slot are placed from this radius. The 540
    /// by 960 frame and the offsets inside each piece are fixed numbers, so a new radius means
    /// checking those too.
    /// </summary>
    public const float Radius = 200f;
    /// <summary>
    /// Measured from the frame's centre; the negative y lifts the wheel 40 units to leave room for
    /// the timer and buttons below.
    /// </summary>
    private static readonly Vector2 WheelCentre = new(0f, -40f);
    private static readonly Color[] SectorColors =
    [
        new(0xe5, 0x39, 0x35), new(0x1e, 0x88, 0xe5), new(0x43, 0xa0, 0x47), new(0x8e, 0x24, 0xaa),
        new(0xfb, 0x8c, 0x00), new(0x00, 0x89, 0x7b), new(0xd8, 0x1b, 0x60), new(0x39, 0x49, 0xab),
    ];
    private static readonly Color RimColor = new(0x5d, 0x40, 0x37);

    /// <summary>
    /// Call it once per lobby: each call builds another panel and adds another listener to the
    /// lobby's button.
    /// </summary>
    public static UISpinWheel Create(Scene scene, UILobbyManager lobby, PopupPanelManager queue, SpinWheelContent content)
    {
        // The spare canvas is created only when the queue has no holder, because ?? evaluates its
        // right side on null alone.
        var parent = queue.Holder ?? UiFactory.CreateRect("Popups", UiFactory.CreateCanvas(scene, "LobbyPopupCanvas", CanvasOrders.LobbyPopups));
        var root = UiFactory.CreateRect("UISpinWheel", parent);
        root.Stretch();
        var group = UiLook.Group(root, 0f, false);
        // The dimmer hangs from the root, not the holder, so it stays put while the frame moves.
        // As a raycast target it takes taps that would otherwise reach the lobby beneath.
        UiLook.FullScreen("Dim", root, UiLook.Dim, raycastTarget: true);
        var holder = UiFactory.CreateRect("Holder", root);
        holder.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(540f, 960f), new Vector2(0.5f));

        EngagementLook.Ribbon(holder, "SPIN THE WHEEL", new Vector2(0.5f), new Vector2(0f, WheelCentre.Y - Radius - 110f), new Vector2(340f, 64f), 34);

        var close = UiLook.CreateButton("Close", holder, "X", UiLook.Close, new Vector2(64f, 64f), 30f);
        close.RectTransform.Place(new Vector2(0.5f), new Vector2(220f, WheelCentre.Y - Radius - 110f), new Vector2(64f, 64f), new Vector2(0.5f));

        // The wheel: a rim, the turning disc of sectors and pieces, the hub, the lights and the pointer.
        var idle = Sparkle(holder, "IdleSparkle", UiLook.Gold, looping: true, distance: Radius + 40f, WheelCentre);
        // The rim is 444 across against the disc's 400, which leaves a 22-unit band around the
        // sectors. It has to be made before the pivot, or it would cover them.
        var rim = EngagementLook.Outlined("Rim", holder, ShapeKind.Circle, RimColor, UiLook.Gold, 5f);
        rim.RectTransform.Place(new Vector2(0.5f), WheelCentre, new Vector2(Radius * 2f + 44f, Radius * 2f + 44f), new Vector2(0.5f));
        // Sectors and pieces are children of this rect and turn with it; the lights, hub and
        // pointer hang from the holder and stay still.
        var pivot = UiFactory.CreateRect("Pivot", holder);
        pivot.Place(new Vector2(0.5f), WheelCentre, new Vector2(Radius * 2f, Radius * 2f), new Vector2(0.5f));
        var pieces = new List<WheelPiece>();
        var count = content.pieces.Count;
        // Eight pieces give 45 degrees each. With no pieces this float division yields infinity
        // instead of throwing, and the loop below adds nothing.
        var angle = 360f / count;
        // List order is wheel order. Of eight pieces, piece 2 sits at 90 degrees, on the right, so
        // turning the pivot by -90 brings it under the pointer.
        for (var i = 0; i < count; i++) pieces.Add(Piece(pivot, i, angle, content.pieces[i]));
        var lights = UiFactory.CreateRect("Lights", holder);
        lights.Place(new Vector2(0.5f), WheelCentre, new Vector2(Radius * 2f, Radius * 2f), new Vector2(0.5f));
        for (var k = 0; k < 12; k++)
        {
            // Twelve steps of 30 degrees close the ring. Sine with negated cosine starts at the
            // top and runs clockwise: k = 0 gives (0, -211) and k = 3 gives (211, 0), midway
            // across the rim's band.
            var a = k * 30f * MathF.PI / 180f;
            var bulb = UiFactory.CreateImage("Light" + k, lights, ShapeKind.Circle, k % 3 == 0 ? Color.White : new Color(0xff, 0xe0, 0x82), raycastTarget: false);
            bulb.RectTransform.Place(new Vector2(0.5f), new Vector2(MathF.Sin(a), -MathF.Cos(a)) * (Radius + 11f), new Vector2(14f, 14f), new Vector2(0.5f));
        }
        var hub = EngagementLook.Outlined("Hub", holder, ShapeKind.Circle, UiLook.Gold, UiLook.Gold.Shade(-0.35f), 4f);
        hub.RectTransform.Place(new Vector2(0.5f), WheelCentre, new Vector2(64f, 64f), new Vector2(0.5f));
        var spinFx = Sparkle(holder, "SpinSparkle", Color.White, looping: true, distance: Radius, WheelCentre);
        var confetti = Sparkle(holder, "Confetti", UiLook.CoinColor, looping: false, distance: Radius + 80f, WheelCentre);
        // Sparkle gives its effects a white second colour and a count of 14, so the confetti's own
        // values must be set after that call.
        confetti.SparkColorAlt = UiLook.GemColor;
        confetti.Count = 24;
        var arrow = UiFactory.CreateRect("Pointer", holder);
        // The pivot is the arrow's top edge, so a rotation swings it from its upper end. It hangs
        // from 230 above the wheel's centre down to 170, overlapping the sectors by 30.
        arrow.Place(new Vector2(0.5f), WheelCentre + new Vector2(0f, -Radius - 30f), new Vector2(48f, 60f), new Vector2(0.5f, 0f));
        var tip = EngagementLook.Outlined("Tip", arrow, ShapeKind.Triangle, Color.White, UiLook.Danger, 4f);
        tip.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46f, 56f), new Vector2(0.5f));
        // The half turn is on the tip, which leaves the arrow's own rotation at zero for the wheel
        // that receives it as arrowTransform.
        tip.Transform.LocalRotation = 180f;

        // The period: a clock and the time left.
        var timerRow = UiFactory.CreateRect("Timer", holder);
        timerRow.Place(new Vector2(0.5f), WheelCentre + new Vector2(0f, Radius + 58f), new Vector2(300f, 40f), new Vector2(0.5f));
        var timerGroup = UiLook.Group(timerRow, 0f, false);
        var clockFace = EngagementLook.Outlined("Clock", timerRow, ShapeKind.Circle, Color.White, UiLook.Close.Shade(-0.3f), 3f);
        clockFace.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(34f, 34f), new Vector2(0.5f));
        // The needle is offset inside this centred rect, so turning the hand sweeps the needle
        // around the clock face.
        var hand = UiFactory.CreateRect("Hand", clockFace);
        hand.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(4f, 4f), new Vector2(0.5f));
        var needle = UiFactory.CreateImage("Needle", hand, ShapeKind.Capsule, new Color(0x26, 0x32, 0x38), raycastTarget: false);
        needle.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -6f), new Vector2(4f, 14f), new Vector2(0.5f));
        var timeText = UiFactory.CreateLabel("TimeLeft", timerRow, "", 24);
        timeText.Bold = true;
        timeText.ShadowColor = UiLook.TextShadow;
        timeText.Alignment = TextAnchor.MiddleLeft;
        // The clock face covers 3 to 37 units from the row's left edge; the inset of 48 keeps the
        // text clear of it.
        timeText.RectTransform.Stretch(48, 0, 0, 0);
        var clock = clockFace.GameObject.AddComponent(new TimerIcon { Ticker = hand.Transform });
        var counter = timerRow.GameObject.AddComponent(new TimeCounter
        {
            CanvasGroup = timerGroup, timerText = timeText, saveKey = content.timerKey, seconds = content.timerSeconds,
        });

        // The buttons share the slot under the wheel; the counter badge sits on its corner.
        var slot = WheelCentre + new Vector2(0f, Radius + 130f);
        var size = new Vector2(240f, 80f);
        // These three stand in the same place, so only one of them should be active at a time.
        var spin = Button(holder, "FreeSpinButton", "FREE SPIN", UiLook.Go, slot, size);
        var adSpin = Button(holder, "AdSpinButton", "<sprite=6> SPIN", UiLook.Ad, slot, size);
        var none = Button(holder, "NoMoreSpins", "NO SPINS LEFT", UiLook.Close, slot, size, 26f);
        // At 125 either side of the slot and 220 wide, the pair spans -235 to -15 and 15 to 235,
        // inside the 540-wide frame.
        var collect = Button(holder, "CollectButton", "COLLECT", UiLook.Go, slot + new Vector2(-125f, 0f), new Vector2(220f, 80f));
        var doubled = Button(holder, "MultiplyButton", "<sprite=6> x2", UiLook.Ad, slot + new Vector2(125f, 0f), new Vector2(220f, 80f));
        var badgeHolder = UiFactory.CreateRect("SpinCount", holder);
        // The badge is a sibling of the buttons, so deactivating one of them does not hide it. It
        // lies at (112, -40) from the slot, by the top right corner.
        badgeHolder.Place(new Vector2(0.5f), slot + new Vector2(size.X / 2f - 8f, -size.Y / 2f), new Vector2(64f, 34f), new Vector2(0.5f));
        var badge = EngagementLook.Outlined("Badge", badgeHolder, ShapeKind.RoundedBox, UiLook.Danger, Color.White, 2f);
        badge.RectTransform.Stretch();
        var indicator = UiFactory.CreateLabel("Count", badgeHolder, "", 22);
        indicator.Bold = true;
        indicator.Alignment = TextAnchor.MiddleCenter;
        indicator.RectTransform.Stretch();

        // The initializer fills the fields before AddComponent receives the wheel, so code that
        // runs on attachment already finds its parts.
        var wheel = root.GameObject.AddComponent(new UISpinWheel
        {
            spinDuration = content.spinDuration, maxRewardCounter = content.maxRewardCounter, wheelPieceInfoList = pieces,
            canvasGroup = group, holder = holder, pivot = pivot, lightHolder = lights, arrowTransform = arrow,
            idleParticle = idle, spinParticle = spinFx, confettiParticle = confetti, timerClock = clock,
            spinButton = spin, rewardButton = doubled, noMoreSpinLeft = none, rewardCounterButton = adSpin, collectButton = collect, closeButton = close,
            SpinButtonIndicator = indicator, SpinButtonIndicatorHolder = badgeHolder.GameObject, Timer = counter, alertIndicator = LobbyBadge(lobby),
        });
        // With its centre 1000 up, the 960-tall frame has its lower edge 520 above the resting
        // centre.
        holder.AnchoredPosition = new Vector2(0f, -1000f);
        // Without a lobby button the panel is still built and returned, but it has no listener and
        // no badge.
        lobby._spinWheelLobbyButton?.OnClick.AddListener(wheel.OnClickShow);
        return wheel;
    }

    /// <summary>A sector centred on the piece's place (i x angle clockwise from the top) and the piece's icon and amount on it.</summary>
    private static WheelPiece Piece(RectTransform pivot, int i, float angle, WheelPieceInfo info)
    {
        // Colours repeat after eight pieces: piece 8 takes piece 0's red.
        var sector = UiFactory.CreateImage("Sector" + i, pivot, ShapeKind.Pie, SectorColors[i % SectorColors.Length], raycastTarget: false);
        // The sector's share of the full circle: 45 degrees gives 1 / 8 = 0.125.
        sector.ShapeParam = 1f / (360f / angle);
        sector.RectTransform.Stretch();
        // Stepping back half a sector puts the middle, not the edge, at i x angle: piece 0 of
        // eight covers -22.5 to 22.5 degrees.
        sector.Transform.LocalRotation = i * angle - angle / 2f;
        var edge = UiFactory.CreateImage("Edge" + i, pivot, ShapeKind.Rect, new Color(255, 255, 255, 120), raycastTarget: false);
        // The pivot at the bottom end keeps the line rooted at the hub. Each piece draws only its
        // starting edge; the next piece's line closes it.
        edge.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(3f, Radius), new Vector2(0.5f, 1f));
        edge.Transform.LocalRotation = i * angle - angle / 2f;

        // The piece's own frame turns with it so its content reads outwards from the hub.
        var frame = UiFactory.CreateRect("Piece" + i, pivot);
        frame.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Radius * 2f, Radius * 2f), new Vector2(0.5f));
        frame.Transform.LocalRotation = i * angle;
        var holder = UiFactory.CreateRect("Holder", frame);
        // Anchored to the frame's top edge, the content is centred 200 - 74 = 126 units from the
        // hub. WheelPiece scales this holder, so the frame's rotation is left alone.
        holder.Place(new Vector2(0.5f, 0f), new Vector2(0f, 74f), new Vector2(90f, 110f), new Vector2(0.5f));
        var shine = UiFactory.CreateImage("Shine", holder, ShapeKind.Star, new Color(255, 255, 255, 140), raycastTarget: false);
        shine.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -16f), new Vector2(84f, 84f), new Vector2(0.5f));
        var gem = info.RewardType == ResourceType.GEM;
        Image? icon = null;
        Label? amount = null;
        // A blank piece keeps a null icon and label, which WheelPiece allows for. Any paying type
        // other than GEM gets the coin look.
        if (info.RewardType != ResourceType.NONE)
        {
            icon = EngagementLook.Outlined("Icon", holder, gem ? ShapeKind.Diamond : ShapeKind.Circle, gem ? UiLook.GemColor : UiLook.CoinColor, Color.White, 3f);
            icon.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -16f), gem ? new Vector2(42f, 50f) : new Vector2(44f, 44f), new Vector2(0.5f));
            // Left empty here; WheelPiece.OnValueChange writes the amount for the current battle.
            amount = UiFactory.CreateLabel("Amount", holder, "", 20);
            amount.Bold = true;
            amount.ShadowColor = UiLook.TextShadow;
            amount.Alignment = TextAnchor.MiddleCenter;
            amount.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 38f), new Vector2(90f, 30f), new Vector2(0.5f));
            // Upright whichever way the wheel turns, centred on its place under the icon.
            amount.GameObject.AddComponent<KeepUpright>();
        }
        var won = Sparkle(holder, "Won", Color.White, looping: false, distance: 70f);
        // The reward array is shared with the content entry, not copied, so it must not be changed
        // through the piece.
        return frame.GameObject.AddComponent(new WheelPiece
        {
            RewardType = info.RewardType, rewardAmountByWorld = info.rewardAmountByWorld, Chance = info.Chance,
            holder = holder, Icon = icon, amountText = amount, selectParticle = won, iconShine = shine.GameObject,
        });
    }

    private static Button Button(RectTransform parent, string name, string text, Color fill, Vector2 at, Vector2 size, float font = 32f)
    {
        var button = UiLook.CreateButton(name, parent, text, fill, size, font);
        button.RectTransform.Place(new Vector2(0.5f), at, size, new Vector2(0.5f));
        // Starts inactive, so whoever receives the button must activate it to show it.
        button.GameObject.SetActive(false);
        return button;
    }

    private static UiSparkle Sparkle(RectTransform parent, string name, Color color, bool looping, float distance, Vector2 at = default)
    {
        var rect = UiFactory.CreateRect(name, parent);
        rect.Place(new Vector2(0.5f), at, new Vector2(10f, 10f), new Vector2(0.5f));
        return rect.GameObject.AddComponent(new UiSparkle { SparkColor = color, SparkColorAlt = Color.White, Looping = looping, Distance = distance, Count = 14 });
    }

    /// <summary>The red dot on the lobby's spin button.</summary>
    private static GameObject? LobbyBadge(UILobbyManager lobby)
    {
        if (lobby._spinWheelLobbyButton is not { } button) return null;
        var dot = EngagementLook.Outlined("SpinAlert", button, ShapeKind.Circle, UiLook.Danger, Color.White, 2f);
        dot.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(26f, 26f), new Vector2(0.5f));
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }
}
