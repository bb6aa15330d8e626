/*
 * Builds the battle HUD's canvas and returns its pieces, with one private helper for each group:
 * summon button, soul counter, hint bubble, reward button and retreat button. The helpers run in
 * drawing order, since pieces made later are drawn over earlier ones. Positions are offsets from a
 * screen corner, with y growing downwards, so a negative y moves up from the bottom edge. The
 * shared positions and the two tail methods are public because UIGameplay uses them again when it
 * resets the counter or changes the bubble's form.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Ui;

/// <summary>
/// Lays out the battle HUD on its own canvas: the hold-to-summon button with its charge ring and
/// sparkles, the soul counter with its max glow and label, the hint bubble (hidden), the rewarded
/// soul button (hidden) and the retreat button. Returns the pieces <see cref="UIGameplay"/> drives;
/// it wires nothing.
/// </summary>
public sealed class UIGameplayLayout
{
    // Centres, measured from the bottom-right corner: the summon button sits under the right thumb,
    // clear of the joystick's resting ring in the middle of the screen.
    public static readonly Vector2 Corner = new(1f, 1f);
    /// <summary>
    /// Serves as a pivot and, for pieces centred in their parent, as an anchor too.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f);
    /// <summary>
    /// The ring round the button has a radius of 86, so a centre 92 from both edges leaves a margin
    /// of 6.
    /// </summary>
    public static readonly Vector2 SummonButtonPosition = new(-92f, -92f);
    /// <summary>
    /// Also the resting place the max pulse returns to. The counter's lower edge, 164 above the
    /// screen's bottom, reaches 14 below the ring's top at 178; it is made later, so it covers the
    /// ring there.
    /// </summary>
    public static readonly Vector2 HolderPosition = new(-92f, -190f);
    /// <summary>
    /// Half the bubble's width of 300, so at full scale its right edge would touch the screen's
    /// edge.
    /// </summary>
    public static readonly Vector2 BubbleAt = new(-150f, -300f);

    public required CanvasGroup Group { get; init; }
    public required RectTransform Root { get; init; }
    public required Image ChargeRing { get; init; }
    public required Button SummonButton { get; init; }
    /// <summary>
    /// Carries the press and release that a hold needs, beside the button's own click.
    /// </summary>
    public required PointerEvents SummonEvents { get; init; }
    public required UiSparkle SummonSparkle { get; init; }
    /// <summary>
    /// A child of the root, not of the counter, so the glow stays put while the counter hops.
    /// </summary>
    public required GameObject MaxVfx { get; init; }
    public required RectTransform Counter { get; init; }
    public required Label SoulText { get; init; }
    /// <summary>
    /// A child of the counter, so it moves and scales with it.
    /// </summary>
    public required GameObject MaxText { get; init; }
    public required RectTransform Bubble { get; init; }
    public required Image BubbleImage { get; init; }
    public required Label BubbleText { get; init; }
    public required RectTransform BubbleTail { get; init; }
    public required Button SoulRewardButton { get; init; }
    public required Label SoulRewardText { get; init; }
    public required Button RetreatButton { get; init; }

    /// <summary>
    /// The colour goes to the bubble and its tail alike, so they match from the start. The text is
    /// the bubble's first message.
    /// </summary>
    public static UIGameplayLayout Build(Scene scene, Transform parent, int sortingOrder, Color bubbleColor, string bubbleText)
    {
        var canvas = UiFactory.CreateCanvas(scene, "GameplayCanvas", sortingOrder, parent);
        var root = UiFactory.CreateRect("HUD", canvas);
        // The group sits on the root, so its opacity and input settings cover the whole HUD at
        // once.
        var group = UiLook.Group(root, 0f, false);
        var (ring, summon, events, sparkle) = SummonButtonOn(root);
        var (vfx, counter, soulText, maxText) = SoulCounter(root);
        var (bubble, bubbleImage, bubbleLabel, tail) = HintBubble(root, bubbleColor, bubbleText);
        var (reward, rewardText) = SoulReward(root);
        var retreat = Retreat(root);
        return new UIGameplayLayout
        {
            Group = group, Root = root, ChargeRing = ring, SummonButton = summon, SummonEvents = events, SummonSparkle = sparkle,
            MaxVfx = vfx, Counter = counter, SoulText = soulText, MaxText = maxText, Bubble = bubble, BubbleImage = bubbleImage,
            BubbleText = bubbleLabel, BubbleTail = tail, SoulRewardButton = reward, SoulRewardText = rewardText, RetreatButton = retreat,
        };
    }

    /// <summary>
    /// Stacks three round shapes on one centre: a dark disc, the charge wedge and the button.
    /// </summary>
    private static (Image Ring, Button Button, PointerEvents Events, UiSparkle Sparkle) SummonButtonOn(RectTransform root)
    {
        // Behind the button, a wedge that fills clockwise while the spell charges shows as a ring round it.
        var back = UiFactory.CreateImage("ChargeBack", root, ShapeKind.Circle, new Color(0x1e, 0x2a, 0x38, 200), raycastTarget: false);
        // The disc and the wedge are 172 across and the button 150, so (172 - 150) / 2 = 11
        // remains visible as the ring.
        back.RectTransform.Place(Corner, SummonButtonPosition, new Vector2(172f, 172f), Centre);
        var ring = UiFactory.CreateImage("ChargeRing", root, ShapeKind.Circle, UiLook.SoulColor, raycastTarget: false);
        ring.FillMethod = FillMethod.Radial;
        // Empty until a charge starts; UIGameplay animates this value.
        ring.FillAmount = 0f;
        ring.RectTransform.Place(Corner, SummonButtonPosition, new Vector2(172f, 172f), Centre);

        var button = UiLook.CreateButton("SummonButton", root, "", UiLook.Ad, new Vector2(150f, 150f));
        button.RectTransform.Place(Corner, SummonButtonPosition, new Vector2(150f, 150f), Centre);
        // Turns the standard button into a disc: a corner radius of 75 is half its side of 150.
        // Inactive children are included so that hidden faces get the same shape, and the shine is
        // switched off.
        foreach (var image in button.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.GameObject.Name == "Shine") image.GameObject.SetActive(false);
            else if (image.Shape == ShapeKind.RoundedBox) image.CornerRadius = 75f;
        }
        var label = UiLook.LabelOf(button)!;
        // The icon takes the full font size of 44, while the two lines below it are set to 22 by
        // the tag.
        label.Text = "<sprite=2>\n<size=22>HOLD TO\nSUMMON</size>";
        label.FontSize = 44;
        label.LineSpacing = 0.9f;
        var events = button.GameObject.AddComponent(new PointerEvents());
        // With a distance of 110 the sparks travel past the ring's radius of 86. They loop, so
        // whoever starts them must also stop them.
        var sparkle = button.GameObject.AddComponent(new UiSparkle
        {
            SparkColor = UiLook.SoulColor, SparkColorAlt = new Color(0xb3, 0x88, 0xff), Count = 12, Distance = 110f, Looping = true,
        });
        return (ring, button, events, sparkle);
    }

    /// <summary>
    /// The icon, the number and the max label are children of the pill, so moving the returned
    /// Counter moves them together.
    /// </summary>
    private static (GameObject Vfx, RectTransform Counter, Label Text, GameObject Max) SoulCounter(RectTransform root)
    {
        // The glow is drawn behind the counter, so it is made first.
        var vfx = UiFactory.CreateImage("MaxVFX", root, ShapeKind.Glow, UiLook.SoulColor.WithAlpha(0.6f), raycastTarget: false);
        // Larger than the pill's 150 by 52, so the glow shows 45 at each side and 44 above and
        // below.
        vfx.RectTransform.Place(Corner, HolderPosition, new Vector2(240f, 140f), Centre);

        var pill = UiFactory.CreateImage("SoulCounter", root, ShapeKind.RoundedBox, new Color(0x1e, 0x2a, 0x38, 220), raycastTarget: false);
        pill.CornerRadius = 26;
        pill.BorderColor = UiLook.SoulColor.Shade(-0.2f);
        pill.BorderWidth = 2;
        pill.RectTransform.Place(Corner, HolderPosition, new Vector2(150f, 52f), Centre);

        var icon = UiFactory.CreateImage("SoulIcon", pill, ShapeKind.Circle, UiLook.SoulColor, raycastTarget: false);
        icon.BorderColor = new Color(0xe0, 0xf7, 0xfa);
        icon.BorderWidth = 2;
        // Centred at 28 and 34 wide, the icon ends 45 from the pill's left edge.
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(34f, 34f), new Vector2(0.5f));
        var text = UiFactory.CreateLabel("SoulText", pill, "0", 32);
        text.Bold = true;
        text.ShadowColor = UiLook.TextShadow;
        text.Alignment = TextAnchor.MiddleCenter;
        // The left inset of 46 starts the number just past the icon.
        text.RectTransform.Stretch(46, 0, 8, 0);

        var max = UiLook.Title("SoulMaxText", pill, "MAX", 26, UiLook.Gold);
        // Centred 18 above the pill's top and 32 high, the label ends 2 above the edge, so it does
        // not cover the number.
        max.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -18f), new Vector2(120f, 32f), Centre);
        return (vfx.GameObject, pill.RectTransform, text, max.GameObject);
    }

    /// <summary>
    /// Builds the bubble in its max form, with the size and place that UIGameplay sets again when
    /// it returns from the tutorial form.
    /// </summary>
    private static (RectTransform Bubble, Image Image, Label Text, RectTransform Tail) HintBubble(RectTransform root, Color color, string hint)
    {
        var bubble = UiFactory.CreateImage("HtR_Popup", root, ShapeKind.RoundedBox, color, raycastTarget: false);
        bubble.CornerRadius = 18;
        bubble.BorderColor = new Color(0x45, 0x27, 0xa0);
        bubble.BorderWidth = 3;
        bubble.RectTransform.Place(Corner, BubbleAt, new Vector2(300f, 90f), Centre);
        var tail = UiFactory.CreateImage("Tail", bubble, ShapeKind.Triangle, color, raycastTarget: false);
        // Placed through the same method the later switches use, so the first form and a restored
        // one agree.
        PointTailDown(tail.RectTransform, color);
        var text = UiFactory.CreateLabel("Text", bubble, hint, 65, new Color(0x31, 0x1b, 0x92));
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RectTransform.Stretch(8, 0, 8, 0);
        bubble.GameObject.SetActive(false);
        return (bubble.RectTransform, bubble, text, tail.RectTransform);
    }

    /// <summary>The "max" form: the tail hangs from the bubble's bottom edge, in the bubble's colour.</summary>
    public static void PointTailDown(RectTransform tail, Color color)
    {
        Paint(tail, color);
        // The centre lies 10 below the edge and the tail is 22 high, so it overlaps the bubble by
        // 1 and no gap shows between them.
        tail.Place(new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(30f, 22f), new Vector2(0.5f));
        // The triangle points up when unrotated, so half a turn points it down.
        tail.Transform.LocalRotation = 180f;
    }

    /// <summary>The tutorial form: the tail sticks out of the bubble's right edge, towards the summon button.</summary>
    public static void PointTailRight(RectTransform tail, Color color)
    {
        Paint(tail, color);
        tail.Place(new Vector2(1f, 0.5f), new Vector2(10f, 0f), new Vector2(30f, 22f), new Vector2(0.5f));
        // A quarter turn points it right. The 22 of its height then runs sideways, from 1 inside
        // the bubble's edge to 21 outside. Place and rotation are both set here, so the tail can
        // come from either form.
        tail.Transform.LocalRotation = 90f;
    }

    /// <summary>
    /// Does nothing when the tail's object has no image.
    /// </summary>
    private static void Paint(RectTransform tail, Color color)
    {
        if (tail.GameObject.GetComponent<Image>() is { } image) image.Color = color;
    }

    /// <summary>
    /// Puts a caption above an amount with a soul icon beside it.
    /// </summary>
    private static (Button Button, Label Amount) SoulReward(RectTransform root)
    {
        var button = UiLook.CreateButton("SoulRewardButton", root, "", UiLook.Ad, new Vector2(140f, 96f));
        // Anchored to the bottom-left corner, opposite the summon button, with its left edge 90 -
        // 70 = 20 from the screen's edge.
        button.RectTransform.Place(new Vector2(0f, 1f), new Vector2(90f, -70f), new Vector2(140f, 96f), Centre);
        var label = UiLook.LabelOf(button)!;
        label.Text = "<sprite=6> FREE";
        label.FontSize = 22;
        // The bottom inset of 48 keeps the caption in the upper part and leaves the lower part for
        // the amount.
        label.RectTransform.Stretch(0, 6, 0, 48);
        // The amount and the icon go under the label's own parent, so they stay together with the
        // caption if the button moves that part.
        var face = label.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        var amount = UiFactory.CreateLabel("Amount", face, "+0", 30);
        amount.Bold = true;
        amount.ShadowColor = UiLook.TextShadow;
        amount.Alignment = TextAnchor.MiddleRight;
        // The icon reaches 36 + 13 = 49 in from the right edge, so the inset of 58 leaves 9
        // between it and the number.
        amount.RectTransform.Stretch(8, 40, 58, 6);
        var soul = UiFactory.CreateImage("Soul", face, ShapeKind.Circle, UiLook.SoulColor, raycastTarget: false);
        soul.BorderColor = new Color(0xe0, 0xf7, 0xfa);
        soul.BorderWidth = 2;
        soul.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-36f, -26f), new Vector2(26f, 26f), Centre);
        button.GameObject.SetActive(false);
        return (button, amount);
    }

    /// <summary>
    /// The button is returned active; UIGameplay hides it in Start and decides with each soul count
    /// whether to show it.
    /// </summary>
    private static Button Retreat(RectTransform root)
    {
        var button = UiLook.CreateButton("RetreatButton", root, "RETREAT", UiLook.Close, new Vector2(130f, 72f), 22f);
        // It takes the soul button's place: it is only shown once that button has gone.
        button.RectTransform.Place(new Vector2(0f, 1f), new Vector2(90f, -70f), new Vector2(130f, 72f), Centre);
        return button;
    }
}
