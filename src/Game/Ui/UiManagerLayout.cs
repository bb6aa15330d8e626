/*
 * Builds the game's screen canvases in one pass and returns handles to the parts that change at
 * run time. Build makes each canvas under the given parent and passes it to a helper, which fills
 * it and returns only the pieces a caller has to reach later. CanvasOrders sets how the canvases
 * stack. Pieces shown only on occasion are built hidden, through zero alpha, an inactive object or
 * zero scale, so the holder of the layout has to bring them into view. No state is kept between
 * calls.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Ui;

/// <summary>
/// Lays out the hub's own canvases and makes the screens it holds, in drawing order: the hub canvas
/// (hurt flash, lobby top bar, the battle's coin and invasion panel, the soul hint), the HUD, the
/// invasion alert, the revive offer and the end screen (each builds its own canvas), then the
/// wave banner, the confirm panel with the purchase overlay, the toast and the transition cover.
/// Returns the pieces <see cref="UiManager"/> drives; it wires no behaviour.
/// </summary>
public sealed class UiManagerLayout
{
    public required Image HurtFlash { get; init; }
    public required GameObject TopBar { get; init; }
    public required Label Coins { get; init; }
    /// <summary>
    /// Null when the coin label has no parent or that parent has no RectTransform, so check it
    /// before use.
    /// </summary>
    public required RectTransform? CoinsBox { get; init; }
    public required RectTransform CoinIcon { get; init; }
    public required Label Gems { get; init; }
    public required RectTransform GemIcon { get; init; }
    public required GameObject BattlePanel { get; init; }
    public required Label EarnedCoins { get; init; }
    public required RectTransform EarnedCoinIcon { get; init; }
    /// <summary>
    /// Lives under the layout's parent and not under BattlePanel, so it stays usable while that
    /// panel is inactive.
    /// </summary>
    public required Transform EarnedCoinTarget { get; init; }
    public required InvasionUIManager InvasionBar { get; init; }
    public required Label SoulHint { get; init; }
    public required UIGameplay Gameplay { get; init; }
    public required InvasionAlertUI InvasionAlert { get; init; }
    public required UIRevive Revive { get; init; }
    public required UIGameEnd GameEnd { get; init; }
    public required CanvasGroup WaveBanner { get; init; }
    public required RectTransform WaveRibbon { get; init; }
    public required CanvasGroup ConfirmPanel { get; init; }
    public required Button Stay { get; init; }
    public required Button Leave { get; init; }
    public required CanvasGroup Processing { get; init; }
    public required UIMessage Toast { get; init; }
    public required CanvasGroup Transition { get; init; }

    /// <summary>
    /// Expects a live scene and a parent to own everything made here. A second call would build a
    /// second full set, since nothing checks for an earlier one.
    /// </summary>
    public static UiManagerLayout Build(Scene scene, Transform parent)
    {
        var hub = UiFactory.CreateCanvas(scene, "HubCanvas", CanvasOrders.Hub, parent);
        // The hurt flash reddens the screen's edges only, so the units in the middle keep their colours.
        var flash = UiLook.FullScreen("PlayerHurtEffect", hub, UiLook.Danger.WithAlpha(0f));
        flash.Shape = ShapeKind.Vignette;
        var (bar, coins, coinsBox, coinIcon, gems, gemIcon) = TopBarOn(hub);
        // Takes the parent as well as the hub because the coin target is placed outside the
        // canvas.
        var (panel, earned, earnedIcon, earnedTarget, invasions) = BattlePanelOn(hub, parent);
        var hint = SoulHintOn(hub);

        var gameplay = Child<UIGameplay>(scene, parent, "UIGameplay");
        var alert = Child<InvasionAlertUI>(scene, parent, "InvasionAlert");
        var revive = Child<UIRevive>(scene, parent, "UIRevive");
        var end = Child<UIGameEnd>(scene, parent, "UIGameEnd");

        var (banner, ribbon) = WaveBannerOn(UiFactory.CreateCanvas(scene, "BannerCanvas", CanvasOrders.WaveBanner, parent));
        // The confirm panel and the purchase overlay share this canvas, and with it one place in
        // the canvas order.
        var confirmCanvas = UiFactory.CreateCanvas(scene, "ConfirmCanvas", CanvasOrders.Confirm, parent);
        var (confirm, stay, leave) = ConfirmPanelOn(confirmCanvas);
        var processing = ProcessingOn(confirmCanvas);
        var toast = ToastOn(UiFactory.CreateCanvas(scene, "ToastCanvas", CanvasOrders.Toast, parent));
        var cover = TransitionOn(UiFactory.CreateCanvas(scene, "TransitionCanvas", CanvasOrders.Transition, parent));

        // The properties are all required, so one that is added to the class but not set here
        // stops the build.
        return new UiManagerLayout
        {
            HurtFlash = flash, TopBar = bar, Coins = coins, CoinsBox = coinsBox, CoinIcon = coinIcon, Gems = gems, GemIcon = gemIcon,
            BattlePanel = panel, EarnedCoins = earned, EarnedCoinIcon = earnedIcon, EarnedCoinTarget = earnedTarget,
            InvasionBar = invasions, SoulHint = hint, Gameplay = gameplay, InvasionAlert = alert, Revive = revive, GameEnd = end,
            WaveBanner = banner, WaveRibbon = ribbon, ConfirmPanel = confirm, Stay = stay, Leave = leave, Processing = processing,
            Toast = toast, Transition = cover,
        };
    }

    /// <summary>
    /// The component is constructed before it is attached, so the constructor of T has no
    /// GameObject to work with yet. Setup that needs one must wait for a later callback.
    /// </summary>
    private static T Child<T>(Scene scene, Transform parent, string name) where T : Behaviour, new() =>
        scene.CreateObject(name, parent).AddComponent(new T());

    private static (GameObject Bar, Label Coins, RectTransform? CoinsBox, RectTransform CoinIcon, Label Gems, RectTransform GemIcon) TopBarOn(Canvas hub)
    {
        var bar = UiFactory.CreateRect("TopBar", hub);
        var (coins, coinIcon) = UiLook.Counter("Coins", bar, ShapeKind.Circle, UiLook.CoinColor, Vector2.Zero, new Vector2(20f, 20f));
        // The counter hands back its label, not the box around it, so the box is found one level
        // up from the label.
        var box = coins.RectTransform.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        // Starts 185 units right of the coin counter (205 against 20) at the same height, so a
        // wider coin counter means moving this one too.
        var (gems, gemIcon) = UiLook.Counter("Gems", bar, ShapeKind.Diamond, UiLook.GemColor, Vector2.Zero, new Vector2(205f, 20f), 150f);
        return (bar.GameObject, coins, box, coinIcon.RectTransform, gems, gemIcon.RectTransform);
    }

    private static (GameObject Panel, Label Earned, RectTransform Icon, Transform Target, InvasionUIManager Invasions) BattlePanelOn(Canvas hub, Transform parent)
    {
        var panel = UiFactory.CreateRect("CoinAndInvasionPanel", hub);
        var (earned, icon) = UiLook.Counter("EarnedCoins", panel, ShapeKind.Circle, UiLook.CoinColor, Vector2.Zero, new Vector2(20f, 20f));
        // A plain point, not a UI element: coin flights read its position as a screen point.
        var target = hub.Scene.CreateObject("EarnedCoinTarget", parent).Transform;
        // Made under the panel, so the invasion bar appears and disappears with it.
        var invasions = InvasionUIManager.Create(panel);
        // Switched off last, once its contents exist. The battle's start has to activate it.
        panel.GameObject.SetActive(false);
        return (panel.GameObject, earned, icon.RectTransform, target, invasions);
    }

    private static Label SoulHintOn(Canvas hub)
    {
        var text = UiLook.Title("SoulTutorialText", hub, "Collect the souls of fallen enemies <sprite=2>", 28);
        // Vertical anchors count from the top here, so 0.62 puts the hint a little below the
        // middle of the screen.
        text.RectTransform.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(500f, 60f), new Vector2(0.5f));
        // Hidden twice over, by alpha and by the inactive object below: showing the hint takes
        // both activating it and raising its alpha.
        text.Color = Color.White.WithAlpha(0f);
        text.GameObject.SetActive(false);
        return text;
    }

    private static (CanvasGroup Banner, RectTransform Ribbon) WaveBannerOn(Canvas canvas)
    {
        var ribbon = UiFactory.CreateImage("WaveCompleteUI", canvas, ShapeKind.RoundedBox, UiLook.Gold, raycastTarget: false);
        ribbon.CornerRadius = 20;
        ribbon.BorderColor = UiLook.Gold.Shade(-0.35f);
        ribbon.BorderWidth = 3;
        ribbon.RectTransform.Place(new Vector2(0.5f, 0.31f), Vector2.Zero, new Vector2(440f, 96f), new Vector2(0.5f));
        // The second x mirrors the first across the ribbon's width of 440, giving 44 and 396. With
        // stars 50 wide they cover 19 to 69 and 371 to 421, which leaves the same 19 at both ends.
        // Change the ribbon's width and this 440 must follow.
        foreach (var x in new[] { 44f, 440f - 44f })
        {
            var star = UiFactory.CreateImage("Star", ribbon, ShapeKind.Star, new Color(0xff, 0xf1, 0x76), raycastTarget: false);
            star.BorderColor = UiLook.Gold.Shade(-0.4f);
            star.BorderWidth = 2;
            star.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(50f, 50f), new Vector2(0.5f));
        }
        var title = UiLook.Title("Title", ribbon, "WAVE CLEARED", 38);
        title.RectTransform.Stretch();
        // The group sits on the ribbon itself, so one alpha fades ribbon, stars and title
        // together, while the returned transform lets the ribbon be moved or scaled separately.
        return (UiLook.Group(ribbon, 0f, false), ribbon.RectTransform);
    }

    private static (CanvasGroup Panel, Button Stay, Button Leave) ConfirmPanelOn(Canvas canvas)
    {
        var (dim, group, panel) = UiLook.Modal(canvas, "ConfirmPanel", new Vector2(440f, 300f));
        var title = UiLook.Title("Title", panel, "Leave the battle?", 36);
        // Heights in the 300-high panel: the title is centred at 60 and covers 35 to 85, the body
        // at 115 covers 95 to 135, and the buttons, centred 60 above the bottom edge, cover 202 to
        // 278.
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(400f, 50f), new Vector2(0.5f));
        var body = UiFactory.CreateLabel("Body", panel, "The battle counts as lost.", 24, new Color(0xcf, 0xd8, 0xdc));
        body.Alignment = TextAnchor.MiddleCenter;
        body.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 115f), new Vector2(400f, 40f), new Vector2(0.5f));
        var stay = UiLook.CreateButton("Stay", panel, "STAY", UiLook.Go, new Vector2(180f, 76f));
        // Centres at -100 and 100 with a width of 180 put the buttons at -190 to -10 and 10 to
        // 190: a gap of 20 between them and 30 to each side of the 440-wide panel.
        stay.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-100f, -60f), new Vector2(180f, 76f), new Vector2(0.5f));
        var leave = UiLook.CreateButton("Leave", panel, "LEAVE", UiLook.Close, new Vector2(180f, 76f));
        leave.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(100f, -60f), new Vector2(180f, 76f), new Vector2(0.5f));
        return (group, stay, leave);
    }

    private static CanvasGroup ProcessingOn(Canvas canvas)
    {
        // Takes raycasts across the whole screen, so that while it is shown a tap cannot reach the
        // buttons behind it.
        var dim = UiLook.FullScreen("ProcessingCanvas", canvas, UiLook.Dim, raycastTarget: true);
        UiLook.Title("Text", dim, "Processing...", 36).RectTransform.Stretch();
        return UiLook.Group(dim, 0f, false);
    }

    private static UIMessage ToastOn(Canvas canvas)
    {
        var pill = UiFactory.CreateImage("UIMessage", canvas, ShapeKind.RoundedBox, new Color(0x1e, 0x2a, 0x38, 235), raycastTarget: false);
        pill.CornerRadius = 24;
        pill.BorderColor = UiFactory.PanelBorder;
        pill.BorderWidth = 1;
        // Uses the message component's own StartHeight, measured up from the bottom edge, so the
        // layout and the component agree on where the toast begins.
        pill.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -UIMessage.StartHeight), new Vector2(460f, 64f), new Vector2(0.5f));
        var text = UiLook.Title("Text", pill, "", 26);
        text.RectTransform.Stretch(12, 0, 12, 0);
        var group = UiLook.Group(pill, 0f, false);
        // Zero scale comes on top of the group's zero alpha, so both must be raised before the
        // toast can be seen.
        pill.Transform.LocalScale = Vector2.Zero;
        // The fields are filled by the initializer before the component is attached, so its
        // callbacks find them set.
        return pill.GameObject.AddComponent(new UIMessage { _rectTransform = pill.RectTransform, _canvasGroup = group, _messagetext = text });
    }

    private static CanvasGroup TransitionOn(Canvas canvas)
    {
        // The colour itself is opaque; the group returned below decides how much of the cover
        // shows. It takes raycasts, while the glow and ring on it are decoration and do not.
        var cover = UiLook.FullScreen("Transition", canvas, new Color(0x10, 0x16, 0x1e), raycastTarget: true);
        var glow = UiFactory.CreateImage("Glow", cover, ShapeKind.Glow, UiLook.Ad.WithAlpha(0.55f), raycastTarget: false);
        glow.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(420f, 420f), new Vector2(0.5f));
        var ring = UiFactory.CreateImage("Ring", cover, ShapeKind.Ring, new Color(0xb3, 0x88, 0xff), raycastTarget: false);
        ring.ShapeParam = 0.12f;
        // Shares its centre with the glow, which is 420 wide against 150 and so reaches 135 past
        // the ring on each side.
        ring.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 150f), new Vector2(0.5f));
        return UiLook.Group(cover, 0f, false);
    }
}
