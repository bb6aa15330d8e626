/*
 * Builds and updates one item of the invasion bar. Create makes the whole tree of images and
 * stores the parts that change later; Init must follow, as it picks the icon's look and hides what
 * does not apply to the item's place in the row. After that Set drives the glow, tick and attacker
 * count, while SetFill moves the progress bar independently of them.
 */
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Ui;

/// <summary>
/// One item of the invasion bar: the invasion's icon, the fill toward the next item, its tick, and while
/// it attacks the number of its attackers still alive, as "x5" on a badge at the icon's top right.
/// </summary>
public class InvasionUiItem : Behaviour
{
    public RectTransform? FillHolder;
    public Image? FillImage;
    public Image? Dot;
    public Image? ZombieIcon;
    public Label? Count;
    public GameObject? Tick;
    public GameObject? ActiveGlow;

    public static InvasionUiItem Create(RectTransform parent, int index, float width)
    {
        var root = UiFactory.CreateRect("InvasionItem" + index, parent);
        root.AnchorMin = root.AnchorMax = new Vector2(0f, 0.5f);
        root.SizeDelta = new Vector2(width, 56f);
        // Minimum and preferred width are the same, which keeps the item at the width that all the
        // offsets below are computed from.
        root.GameObject.AddComponent(new LayoutElement { PreferredWidth = width, MinWidth = width });
        var item = root.GameObject.AddComponent(new InvasionUiItem());

        var fillBack = UiFactory.CreateImage("FillHolder", root, ShapeKind.RoundedBox, new Color(0x10, 0x16, 0x1e), raycastTarget: false);
        fillBack.CornerRadius = 5;
        // Starts at the item's centre and is one item wide, so it ends at the centre of the next
        // item when the row has no spacing: 50 to 150 for a width of 100.
        fillBack.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(width * 0.5f, 0f), new Vector2(width, 10f), new Vector2(0f, 0.5f));
        var fill = UiFactory.CreateImage("Fill", fillBack, ShapeKind.RoundedBox, UiLook.SoulColor, raycastTarget: false);
        fill.CornerRadius = 5;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        item.FillHolder = fillBack.RectTransform;
        item.FillImage = fill;

        var glow = UiFactory.CreateImage("ActiveGlow", root, ShapeKind.Glow, new Color(0xff, 0x8a, 0x65, 200), raycastTarget: false);
        glow.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(width * 0.5f, 0f), new Vector2(70f, 70f), new Vector2(0.5f));
        item.ActiveGlow = glow.GameObject;

        var dot = UiFactory.CreateImage("Dot", root, ShapeKind.Circle, Color.White, raycastTarget: false);
        dot.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(width * 0.5f, 0f), new Vector2(20f, 20f), new Vector2(0.5f));
        item.Dot = dot;

        var icon = UiFactory.CreateImage("ZombieIcon", root, ShapeKind.Circle, new Color(0x7c, 0xb3, 0x42), raycastTarget: false);
        icon.BorderWidth = 2;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(width * 0.5f, 0f), new Vector2(38f, 38f), new Vector2(0.5f));
        item.ZombieIcon = icon;

        var tick = UiFactory.CreateImage("Tick", root, ShapeKind.Circle, UiLook.Go, raycastTarget: false);
        tick.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(width * 0.5f + 14f, 14f), new Vector2(20f, 20f), new Vector2(0.5f));
        var mark = UiFactory.CreateImage("Mark", tick, ShapeKind.Circle, Color.White, raycastTarget: false);
        mark.RectTransform.Stretch(6, 6, 6, 6);
        item.Tick = tick.GameObject;

        // Above the fill's line, so it never meets the kill label that may stand on the fill after this item.
        var badge = UiFactory.CreateImage("CountBadge", root, ShapeKind.RoundedBox, new Color(0x10, 0x16, 0x1e, 230), raycastTarget: false);
        badge.CornerRadius = 8;
        // Centred 30 to the right of the icon's centre and 8 below the item's top edge, so it
        // fills the top 16 units of the item's 56.
        badge.RectTransform.Place(new Vector2(0f, 0f), new Vector2(width * 0.5f + 30f, 8f), new Vector2(40f, 16f), new Vector2(0.5f));
        var count = UiLook.Title("Count", badge, "", 14);
        count.RectTransform.Stretch();
        item.Count = count;
        item._countBadge = badge.GameObject;
        return item;
    }

    /// <summary>
    /// Puts the item in its idle state: empty fill, no tick, glow or count. It returns the item so
    /// that the call can follow Create directly.
    /// </summary>
    public InvasionUiItem Init(bool _isFirst, bool _isLast, InvasionInfo invasionInfo)
    {
        SetFill(0f);
        // The dot is hidden by scaling it to zero, while the icon is switched off as an object;
        // exactly one of the two is visible.
        if (Dot is not null) Dot.Transform.LocalScale = _isFirst ? Vector2.One : Vector2.Zero;
        if (ZombieIcon is not null)
        {
            ZombieIcon.GameObject.SetActive(!_isFirst);
            var (shape, colour) = IconLook(invasionInfo.Icon);
            ZombieIcon.Shape = shape;
            ZombieIcon.Color = colour;
            ZombieIcon.BorderColor = colour.Shade(-0.4f);
        }
        // The last item has no neighbour for its fill to lead to.
        FillHolder?.GameObject.SetActive(!_isLast);
        Tick?.SetActive(false);
        ActiveGlow?.SetActive(false);
        SetCountShown(false);
        return this;
    }

    /// <summary>
    /// The tick depends on the count alone, the badge on both values: (true, 3) shows "x3", (true,
    /// 0) shows the glow and the tick, and (false, 3) shows none of them.
    /// </summary>
    public void Set(bool _isActive, int _count)
    {
        ActiveGlow?.SetActive(_isActive);
        Tick?.SetActive(_count == 0);
        SetCountShown(_isActive && _count > 0);
        if (Count is not null) Count.Text = "x" + _count.ToString(CultureInfo.InvariantCulture);
    }

    private GameObject? _countBadge;

    /// <summary>
    /// Switches the text and its badge together, since each has its own active state and the text
    /// is only visible when both are on.
    /// </summary>
    private void SetCountShown(bool shown)
    {
        Count?.GameObject.SetActive(shown);
        _countBadge?.SetActive(shown);
    }

    /// <summary>
    /// Takes the filled share, from 0 for empty to 1 for full; 3 of 12 kills arrive here as 0.25.
    /// </summary>
    public void SetFill(float amount)
    {
        if (FillImage is not null) FillImage.FillAmount = amount;
    }

    /// <summary>
    /// Names are compared exactly, so "Boss" would get the default circle and not the star.
    /// </summary>
    private static (ShapeKind, Color) IconLook(string icon) => icon switch
    {
        "boss" => (ShapeKind.Star, new Color(0xff, 0xb3, 0x00)),
        "zombie" => (ShapeKind.Circle, new Color(0x7c, 0xb3, 0x42)),
        _ => (ShapeKind.Circle, new Color(0xb5, 0x52, 0x3b)),
    };
}
