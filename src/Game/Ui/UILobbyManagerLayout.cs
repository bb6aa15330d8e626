/*
 * Builds the lobby's widget tree in one static pass and hands back the handles that UILobbyManager
 * wires to clicks, text and animation. Build makes a full-size root with a canvas group, hangs the
 * battle panel from it, then adds the spin button and the speech bubbles beside the panel. The
 * private helpers each make one composite widget and return only the parts needed later. No
 * listeners are attached here and no game state is read, so labels start empty. Canvas y grows
 * downward: anchor y 0 is the top edge, 1 is the bottom edge, and a negative offset moves a widget
 * up.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Ui;

/// <summary>
/// Lays out the lobby panel inside the Battle tab's window: the selected battle's label and age, the swap
/// arrows, the battle and help buttons, the spin button with its arrow, and the two speech bubbles. Returns the pieces <see cref="UILobbyManager"/> drives.
/// </summary>
public sealed class UILobbyManagerLayout
{
    /// <summary>
    /// Sits on the lobby root, so fading it or switching off its raycasts affects the panel, the
    /// spin button and the bubbles together.
    /// </summary>
    public required CanvasGroup Group { get; init; }
    /// <summary>
    /// Kept as a handle because UILobbyManager.OnBattleShown recolours it whenever another battle
    /// is shown.
    /// </summary>
    public required Image Accent { get; init; }
    public required Label BattleLabel { get; init; }
    public required Label AgeLabel { get; init; }
    public required Button Previous { get; init; }
    public required Button Next { get; init; }
    public required Button Battle { get; init; }
    public required Button Help { get; init; }
    public required Button Spin { get; init; }
    public required GameObject SpinArrow { get; init; }
    public required UiSparkle SpinSparkle { get; init; }
    /// <summary>
    /// Full-size parent of both bubbles; UILobbyManager adds the DialogueManager to its object.
    /// </summary>
    public required RectTransform Bubbles { get; init; }
    public required Dialogue PlayerBubble { get; init; }
    public required Dialogue BossBubble { get; init; }

    /// <param name="slot">The Battle window's content area, or a canvas of its own when the lobby has no tabs.</param>
    public static UILobbyManagerLayout Build(RectTransform slot)
    {
        var root = UiFactory.CreateRect("LobbyRoot", slot);
        root.Stretch();
        var group = root.GameObject.AddComponent(new CanvasGroup());

        var panel = UiFactory.CreatePanel("LobbyPanel", root);
        // Anchor and pivot are both bottom centre, so the panel stands 10 units above the bottom
        // edge and covers heights 10 to 260.
        panel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(480f, 250f), new Vector2(0.5f, 1f));
        var accent = UiFactory.CreateImage("Accent", panel, ShapeKind.RoundedBox, UiLook.AgeAccent);
        accent.CornerRadius = 16;
        accent.RaycastTarget = false;
        // A bottom inset of 240 in a panel 250 high leaves a strip 10 units high along the top.
        // Change it together with the panel height.
        accent.RectTransform.Stretch(0, 0, 0, 240f);

        var battleLabel = UiLook.Title("BattleLabel", panel, "", 40);
        battleLabel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 42f), new Vector2(300f, 52f), new Vector2(0.5f));
        var ageLabel = UiFactory.CreateLabel("AgeLabel", panel, "", 24, new Color(0xcf, 0xd8, 0xdc));
        ageLabel.Alignment = TextAnchor.MiddleCenter;
        ageLabel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 32f), new Vector2(0.5f));

        var previous = Arrow("PreviousBattle", panel, new Vector2(56f, 64f), flip: true);
        // Mirrors the previous arrow, measured from the panel's left edge: 480 is the panel width,
        // so the centre is at 424 and the button covers x 388 to 460. A new panel width has to be
        // repeated here.
        var next = Arrow("NextBattle", panel, new Vector2(480f - 56f, 64f), flip: false);
        var battle = UiLook.CreateButton("BattleButton", panel, "BATTLE", UiLook.Go, new Vector2(280f, 88f), 38f);
        // Measured up from the panel's bottom edge, the button covers 26 to 114, which leaves it
        // below both labels and the arrows.
        battle.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(280f, 88f), new Vector2(0.5f));

        var help = UiLook.CreateButton("HelpButton", panel, "?", UiLook.Close, new Vector2(56f, 56f), 34f);
        // Hangs over the panel's top right corner: its centre is 4 above the top edge, so it
        // reaches from 32 above to 24 below. The next arrow starts 28 below that edge, which
        // leaves a gap of 4.
        help.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-34f, -4f), new Vector2(56f, 56f), new Vector2(0.5f));

        var (spin, arrow, sparkle) = SpinButtonOn(root);
        var bubbles = UiFactory.CreateRect("Bubbles", root);
        bubbles.Stretch();
        var player = Bubble("PlayerDialogue", bubbles);
        var boss = Bubble("BossDialogue", bubbles);

        // The properties are required, so a newly added one must also be filled here or the code
        // does not compile.
        return new UILobbyManagerLayout
        {
            Group = group, Accent = accent, BattleLabel = battleLabel, AgeLabel = ageLabel, Previous = previous, Next = next, Battle = battle,
            Help = help, Spin = spin, SpinArrow = arrow, SpinSparkle = sparkle, Bubbles = bubbles, PlayerBubble = player, BossBubble = boss,
        };
    }

    /// <summary>
    /// The spin button in the daily widget's row, between it and the idle-income button, a wheel drawn on its
    /// face, the arrow above it pointing down at it.
    /// </summary>
    private const float SpinX = 366f;
    /// <summary>
    /// Height of the button's centre above the root's bottom edge, negated where it is used because
    /// y grows downward. The arrow is placed from the same two constants and moves along with the
    /// button.
    /// </summary>
    private const float SpinFromBottom = 387f;

    private static (Button Spin, GameObject Arrow, UiSparkle Sparkle) SpinButtonOn(RectTransform root)
    {
        var spin = UiLook.CreateButton("SpinButton", root, "", UiLook.Gold, new Vector2(96f, 96f));
        spin.RectTransform.Place(new Vector2(0f, 1f), new Vector2(SpinX, -SpinFromBottom), new Vector2(96f, 96f), new Vector2(0.5f));
        // The picture goes on the button's inner face when that child exists; otherwise it falls
        // back to the button's own rectangle, so the wheel is drawn either way.
        var face = spin.Transform.Find("Content")?.Find("Face")?.GameObject.GetComponent<RectTransform>() ?? spin.RectTransform;
        var wheel = UiFactory.CreateImage("Wheel", face, ShapeKind.Circle, new Color(0xff, 0xf8, 0xe1));
        wheel.BorderColor = new Color(0x8d, 0x5a, 0x00);
        wheel.BorderWidth = 3;
        // The wheel lies over the middle of the button and must not take the clicks meant for it.
        wheel.RaycastTarget = false;
        wheel.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(62f, 62f), new Vector2(0.5f));
        var slice = UiFactory.CreateImage("Slice", wheel, ShapeKind.Pie, UiLook.Danger);
        slice.ShapeParam = 0.25f;
        slice.RaycastTarget = false;
        // The inset of 4 keeps the slice inside the wheel's border, which is 3 wide.
        slice.RectTransform.Stretch(4f, 4f, 4f, 4f);
        var slice2 = UiFactory.CreateImage("Slice2", wheel, ShapeKind.Pie, UiLook.Go);
        slice2.ShapeParam = 0.25f;
        slice2.RaycastTarget = false;
        slice2.RectTransform.Stretch(4f, 4f, 4f, 4f);
        // Half a turn puts this slice opposite the first one.
        slice2.Transform.LocalRotation = 180f;
        var arrow = UiFactory.CreateImage("SpinArrow", root, ShapeKind.Chevron, Color.White);
        arrow.BorderColor = UiLook.Gold.Shade(-0.4f);
        arrow.BorderWidth = 2;
        arrow.RaycastTarget = false;
        // Its centre is 76 above the button's, at 463 from the bottom. Turned, the arrow is 40
        // high and covers 443 to 483, clear of the button's top at 435.
        arrow.RectTransform.Place(new Vector2(0f, 1f), new Vector2(SpinX, -SpinFromBottom - 76f), new Vector2(40f, 44f), new Vector2(0.5f));
        // An unturned chevron points right, as on the next arrow, so a quarter turn points it down
        // at the button.
        arrow.Transform.LocalRotation = 90f;
        var sparkle = spin.GameObject.AddComponent(new UiSparkle { SparkColor = UiLook.Gold, SparkColorAlt = Color.White, Count = 12 });
        return (spin, arrow.GameObject, sparkle);
    }

    /// <summary>A speech bubble: a white rounded box with a tail, grown from nothing when it speaks.</summary>
    private static Dialogue Bubble(string name, RectTransform parent)
    {
        var holder = UiFactory.CreateRect(name, parent);
        // The pivot is the bottom centre, where the tail is, so scaling grows the bubble out of
        // its tail.
        holder.Place(Vector2.Zero, Vector2.Zero, new Vector2(220f, 70f), new Vector2(0.5f, 1f));
        var box = UiFactory.CreateImage("Box", holder, ShapeKind.RoundedBox, Color.White);
        box.CornerRadius = 18;
        box.BorderColor = new Color(0x1e, 0x2a, 0x38);
        box.BorderWidth = 2;
        box.RaycastTarget = false;
        // Leaves the lowest 12 units of the holder free for the tail.
        box.RectTransform.Stretch(0f, 0f, 0f, 12f);
        var tail = UiFactory.CreateImage("Tail", holder, ShapeKind.Triangle, Color.White);
        tail.RaycastTarget = false;
        // The tail covers 1 below to 15 above the holder's bottom edge, so it overlaps the box by
        // 3 and no gap shows between them.
        tail.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -7f), new Vector2(22f, 16f), new Vector2(0.5f));
        tail.Transform.LocalRotation = 180f;
        var text = UiFactory.CreateLabel("Text", box, "", 20, new Color(0x1e, 0x2a, 0x38));
        text.Bold = true;
        text.WordWrap = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RectTransform.Stretch(10f, 4f, 10f, 4f);
        // Zero scale keeps the bubble invisible while its object stays active.
        holder.Transform.LocalScale = Vector2.Zero;
        return holder.GameObject.AddComponent(new Dialogue { Holder = holder, DialogueText = text, Tail = tail.RectTransform });
    }

    private static Button Arrow(string name, Component parent, Vector2 centre, bool flip)
    {
        var button = UiLook.CreateButton(name, parent, "", UiLook.Close, new Vector2(72f, 72f));
        button.RectTransform.Place(Vector2.Zero, centre, new Vector2(72f, 72f), new Vector2(0.5f));
        var face = button.Transform.Find("Content")?.Find("Face");
        // Without a face child the button is still returned and works, only without its chevron.
        if (face is not null)
        {
            var chevron = UiFactory.CreateImage("Chevron", face.GameObject.GetComponent<RectTransform>()!, ShapeKind.Chevron, Color.White);
            chevron.RaycastTarget = false;
            chevron.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 34f), new Vector2(0.5f));
            if (flip) chevron.Transform.LocalRotation = 180f;
        }
        return button;
    }
}
