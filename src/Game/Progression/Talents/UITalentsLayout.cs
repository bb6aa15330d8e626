/*
 * Builds the talents screen's objects in code and hands them to the components that drive them.
 * UITalentsManager calls Build while it wakes; Build fills the manager's stat, age and unit button
 * references, which its Start then sets up with live data. Until then the cards hold neutral
 * colours and empty prices. Helpers create one piece each and return its component or object. Star
 * and Burst are also called later by the unit buttons, when stars are rebuilt and after a
 * purchase. In these placements x grows to the right and y grows downward, so a negative y offset
 * from a bottom anchor moves a piece up.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>
/// Lays out the talents screen in the Evolve tab's window: the army figures along the top, the next-age
/// panel under them, the lobby army visible through the open middle, and the three unit buttons at the
/// bottom. Wires the pieces into the screen's controller.
/// </summary>
public static class UITalentsLayout
{
    /// <summary>The talents follow the card section in the Evolve tab's list and fill a window's height, the lobby army showing through.</summary>
    public const int SectionOrder = 40;
    public const float SectionHeight = 735f;
    /// <summary>
    /// Three cards of this width sit in a 540-unit row at a spacing of 180, which leaves 12 units
    /// between neighbours; a wider card needs the row and the spacing changed too.
    /// </summary>
    public static readonly Vector2 UnitButtonSize = new(168f, 232f);
    private static readonly Color PanelFace = new(0x1e, 0x2a, 0x38, 225);
    private static readonly Color DotOff = new(0x40, 0x4c, 0x5a);
    private static readonly Color StarOn = new(0xff, 0xd5, 0x4f);

    /// <summary>
    /// The cards get this colour through Setup and NextAgeRefresh, not when they are built. Types
    /// without a case fall back to white.
    /// </summary>
    public static Color IconColor(WarriorType type) => type switch
    {
        WarriorType.Melee => new Color(0xe5, 0x73, 0x73),
        WarriorType.LongRange => new Color(0x81, 0xc7, 0x84),
        WarriorType.MidRange => new Color(0x64, 0xb5, 0xf6),
        _ => Color.White,
    };

    /// <summary>A unit type's icon shape on the evolve screens.</summary>
    public static ShapeKind IconShape(WarriorType type) => type switch
    {
        WarriorType.Melee => ShapeKind.Diamond,
        WarriorType.LongRange => ShapeKind.Triangle,
        _ => ShapeKind.Circle,
    };

    /// <summary>
    /// Expects the tab's lists to be empty, since it appends to them. The order of unitButtons
    /// matters: the manager's Start pairs entry i with the wizard's player unit i.
    /// </summary>
    public static void Build(RectTransform slot, UITalentsManager tab)
    {
        var look = Scenes.GameContent.For(slot.Host).EvolveScreens;
        var root = UiFactory.CreateRect("TalentsRoot", slot);
        root.Stretch();

        // The army figures.
        tab.statInfos.Add(Stat<UITalentStatInfo_Attack>(root, "AttackStat", ShapeKind.Star, UiLook.Gold, 6f));
        tab.statInfos.Add(Stat<UITalentStatInfo_Health>(root, "HealthStat", ShapeKind.Heart, UiLook.Danger, 140f));
        tab.statInfos.Add(Stat<UITalentStatInfo_Souls>(root, "SoulsStat", ShapeKind.Glow, UiLook.SoulColor, 274f));
        tab.statInfos.Add(Stat<UITalentStatInfo_StartingArmy>(root, "ArmyStat", ShapeKind.Capsule, UiLook.Go, 408f));

        tab.ageButton = AgePanel(root, look);

        // The row hangs from the bottom edge, 8 units up, and takes its height from UnitButtonSize
        // so that the cards fill it.
        var row = UiFactory.CreateRect("UnitButtons", root);
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(540f, UnitButtonSize.Y), new Vector2(0.5f, 1f));
        for (var i = 0; i < 3; i++) tab.unitButtons.Add(UnitButton(row, i, look));
    }

    /// <summary>
    /// The label's parent is the counter's box. It becomes the holder and also carries the
    /// component, so UpdateStat's punch scales icon and number together. The callers' x values step
    /// by 134 for a width of 126, leaving gaps of 8.
    /// </summary>
    private static T Stat<T>(RectTransform root, string name, ShapeKind icon, Color color, float x) where T : UITalentStatInfo, new()
    {
        var (text, _) = UiLook.Counter(name, root, icon, color, new Vector2(0f, 0f), new Vector2(x, 6f), 126f);
        text.FontSize = 24;
        return text.GameObject.Transform.Parent!.GameObject.AddComponent(new T { holder = text.Transform.Parent!, valueText = text });
    }

    /// <summary>
    /// Creates the panel's dots, both rows of showcases, the message, the purchase button and the
    /// alerts, then gives them all to one UITalentAgeButton, which decides what is visible.
    /// </summary>
    private static UITalentAgeButton AgePanel(RectTransform root, EvolveScreensContent look)
    {
        var panel = UiFactory.CreateImage("AgeButton", root, ShapeKind.RoundedBox, PanelFace, raycastTarget: false);
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(524f, 168f), new Vector2(0.5f, 0f));

        // The dots share the panel's width: 36 units apart, closer when there are many.
        var count = look.ProgressDots;
        // Up to 13 dots keep the 36-unit step; 14 or more share 492 units. With 20 dots the step
        // is 24.6, the dot 20.6 and the row 492 wide. The division is in floats, so a count of
        // zero gives a step of 36 and an empty row.
        var step = MathF.Min(36f, 492f / count);
        // Keeps at least 4 units between dots: they stay 22 wide up to 18 dots and shrink from 19
        // on.
        var dotSize = MathF.Min(22f, step - 4f);
        var dots = UiFactory.CreateRect("ProgressDots", panel);
        dots.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(count * step, 34f), new Vector2(0.5f, 0f));
        var dotList = new List<UITalentAgeProgressDot>();
        for (var i = 0; i < count; i++)
        {
            var socket = UiFactory.CreateImage("Dot" + i, dots, ShapeKind.Circle, DotOff, raycastTarget: false);
            // The half step centres each dot in its own slot: at a step of 36 the first two
            // centres are at 18 and 54.
            socket.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(step * (i + 0.5f), 0f), new Vector2(dotSize, dotSize), new Vector2(0.5f));
            var lit = UiFactory.CreateImage("Yellow", socket, ShapeKind.Circle, StarOn, raycastTarget: false);
            lit.RectTransform.Stretch();
            var head = UiFactory.CreateImage("WizardHead", socket, ShapeKind.Triangle, UiLook.AgeAccent, raycastTarget: false);
            head.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(20f, 18f), new Vector2(0.5f));
            dotList.Add(new UITalentAgeProgressDot { yellowDot = lit.GameObject, wizardHead = head.GameObject });
        }

        // The two ages' showcases: the current age on the left, the next one on the right.
        var current = new List<GameObject>();
        var next = new List<GameObject>();
        // Every showcase is built twice, once per side, because one object cannot stand in both
        // places. Both lists keep the content's order, so the same index means the same showcase
        // in each.
        for (var i = 0; i < look.Showcases.Count; i++)
        {
            current.Add(Showcase(panel, "Current" + i, look.Showcases[i], 84f));
            next.Add(Showcase(panel, "Next" + i, look.Showcases[i], 440f));
        }
        var arrow = UiFactory.CreateImage("Arrow", panel, ShapeKind.Chevron, UiLook.AgeAccent, raycastTarget: false);
        // 262 is the middle of the 524-wide panel and also halfway between the showcase centres at
        // 84 and 440.
        arrow.RectTransform.Place(new Vector2(0f, 0f), new Vector2(262f, 62f), new Vector2(30f, 30f), new Vector2(0.5f));

        var message = UiFactory.CreateLabel("NextAgeMessage", panel, "Next age ready!", 20, StarOn);
        message.Bold = true;
        message.Alignment = TextAnchor.MiddleCenter;
        message.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(240f, 24f), new Vector2(0.5f));

        // Created without text; its label is passed on as costText, which the age button fills in.
        var buy = UiLook.CreateButton("EvolveButton", panel, "", UiLook.Close, new Vector2(200f, 46f), 24f);
        buy.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(200f, 46f), new Vector2(0.5f, 1f));
        var bg = buy.GetComponent<Image>()!;
        var cost = UiLook.LabelOf(buy)!;
        var alert = Alert(buy.RectTransform);
        // Two separate markers: one in the corner of the purchase button, one in the corner of the
        // whole panel.
        var tabAlert = Alert(panel.RectTransform);
        return panel.GameObject.AddComponent(new UITalentAgeButton
        {
            costText = cost, purchaseButton = buy, nextAgeMessage = message.GameObject, buttonAlert = alert,
            tabAlert = tabAlert, background = bg, progressDots = dotList, enemiesCurrent = current, enemiesNext = next,
            buttonBackground_grey = look.AgeButtonGrey, buttonBackground_blue = look.AgeButtonBlue,
        });
    }

    /// <summary>An age's figure: its shape over its caption, hidden until the button shows that age.</summary>
    private static GameObject Showcase(Component parent, string name, AgeShowcase showcase, float x)
    {
        var root = UiFactory.CreateRect(name, parent);
        // The pivot is the centre, so x is the middle of the 160-wide figure: 84 covers 4 to 164
        // and 440 covers 360 to 520, both inside the panel.
        root.Place(new Vector2(0f, 0f), new Vector2(x, 70f), new Vector2(160f, 70f), new Vector2(0.5f));
        var figure = UiFactory.CreateImage("Figure", root, showcase.Icon, showcase.Color, raycastTarget: false);
        figure.BorderColor = showcase.Color.Shade(-0.4f);
        figure.BorderWidth = 2;
        figure.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(38f, 38f), new Vector2(0.5f, 0f));
        var label = UiFactory.CreateLabel("Caption", root, showcase.Caption, 20, Color.White);
        label.Bold = true;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 2f), new Vector2(160f, 26f), new Vector2(0.5f, 1f));
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// The marker is centred 6 units in from the parent's top right corner; with a radius of 10 it
    /// sticks out by 4 on both sides. It starts hidden, and its owner switches it on.
    /// </summary>
    private static GameObject Alert(RectTransform parent)
    {
        var dot = UiFactory.CreateImage("Alert", parent, ShapeKind.Circle, UiLook.Danger, raycastTarget: false);
        dot.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-6f, 6f), new Vector2(20f, 20f), new Vector2(0.5f));
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    /// <summary>
    /// The index sets both the card's place and, cast to WarriorType, its icon shape. The type and
    /// icon colour come later from Setup, which leaves the shape alone.
    /// </summary>
    private static UITalentUnitButton UnitButton(RectTransform row, int index, EvolveScreensContent look)
    {
        var card = UiFactory.CreateImage("UnitButton" + index, row, ShapeKind.RoundedBox, UITalentUnitButton.Greyed, raycastTarget: false);
        // The centres fall at 90, 270 and 450, so the cards cover 6 to 174, 186 to 354 and 366 to
        // 534 of the row.
        card.RectTransform.Place(new Vector2(0f, 0f), new Vector2(90f + index * 180f, 0f), UnitButtonSize, new Vector2(0.5f, 0f));

        var icon = UiFactory.CreateImage("Icon", card, IconShape((WarriorType)index), Color.White, raycastTarget: false);
        icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(84f, 84f), new Vector2(0.5f, 0f));
        var lockImage = UiFactory.CreateImage("Lock", card, ShapeKind.RoundedBox, new Color(0x37, 0x47, 0x4f), raycastTarget: false);
        lockImage.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(36f, 30f), new Vector2(0.5f));

        var info = UiLook.CreateButton("InfoButton", card, "i", UiLook.GemColor, new Vector2(34f, 34f), 22f);
        info.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-22f, 22f), new Vector2(34f, 34f), new Vector2(0.5f));

        var stars = UiFactory.CreateRect("Stars", card);
        stars.Place(new Vector2(0.5f, 0f), new Vector2(0f, 116f), new Vector2(150f, 26f), new Vector2(0.5f, 0f));

        var upgrade = UiLook.CreateButton("UpgradeButton", card, "", UiLook.Go, new Vector2(140f, 50f), 26f);
        upgrade.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(140f, 50f), new Vector2(0.5f, 1f));
        var price = UiLook.LabelOf(upgrade)!;
        // The upgrade button, this plate and the MAX label share one rectangle. UpdateVisuals
        // keeps exactly one of them active; a new state shown in this place has to be switched in
        // all of its branches.
        var locked = UiFactory.CreateImage("LockedButton", card, ShapeKind.RoundedBox, new Color(0x45, 0x4f, 0x5a), raycastTarget: false);
        locked.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(140f, 50f), new Vector2(0.5f, 1f));
        var lockedText = UiFactory.CreateLabel("Text", locked, "Locked", 22, new Color(0xb0, 0xbe, 0xc5));
        lockedText.Alignment = TextAnchor.MiddleCenter;
        lockedText.RectTransform.Stretch();
        var max = UiFactory.CreateLabel("Max", card, "MAX", 32, Color.White);
        max.Bold = true;
        max.ShadowColor = UiLook.TextShadow;
        max.Alignment = TextAnchor.MiddleCenter;
        max.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(140f, 50f), new Vector2(0.5f, 1f));

        // The references are set before the component is added, because its Awake already uses
        // upgradeButton and infoButton.
        return card.GameObject.AddComponent(new UITalentUnitButton
        {
            upgradeButton = upgrade, infoButton = info, starParent = stars, unitIcon = icon, background = card, priceText = price,
            lockedButtonObject = locked.GameObject, maxObject = max.GameObject, lockObject = lockImage.GameObject, infoObject = info.GameObject,
            backgroundColor_blue = look.UnitButtonBlue, backgroundColor_gold = look.UnitButtonGold,
        });
    }

    /// <summary>Star <paramref name="index"/> of a unit button: an empty socket with the lit star over it.</summary>
    public static UITalentStar Star(RectTransform parent, int index)
    {
        var socket = UiFactory.CreateImage("Star" + index, parent, ShapeKind.Star, DotOff, raycastTarget: false);
        // Stars are 26 wide and 30 apart, starting at 15. Five fit the 150-wide parent, the last
        // one ending at 148; a sixth would run past its edge.
        socket.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(15f + index * 30f, 0f), new Vector2(26f, 26f), new Vector2(0.5f));
        var lit = UiFactory.CreateImage("Lit", socket, ShapeKind.Star, StarOn, raycastTarget: false);
        lit.RectTransform.Stretch();
        // The component sits on the socket but switches only the lit image, so an unowned level
        // still shows its empty star.
        return socket.GameObject.AddComponent(new UITalentStar { starImage = lit.GameObject });
    }

    /// <summary>The purchase's shine: the card punches.</summary>
    public static void Burst(UITalentUnitButton button)
    {
        // Ends a punch still running and restores the scale, so quick purchases do not start from
        // a half-punched size.
        button.Host.Tweens.Kill(button.Transform);
        button.Transform.LocalScale = Vector2.One;
        button.Transform.DoPunchScale(new Vector2(0.12f), 0.3f, 8, 1f).SetTarget(button.Transform);
    }
}
