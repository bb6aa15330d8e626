/*
 * Builds the timeline section's widget tree in code and hands its parts to a TimelineUI, which
 * later sets their texts, colours and visibility. TimelineUI.Awake calls Build, and this has to
 * come before Start, because Start and SetUpUI use the filled fields without null checks. Name,
 * Units and Wizard each return a piece for Build to store, while Cards also attaches a
 * UIWarriorUnlockManager to the screen's object. Rows sit at fixed offsets, so moving one means
 * checking its neighbours.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>
/// Lays out the timeline section of the Evolve tab: the ribbon, the two ages' names and units either
/// side of the timeline bar with the wizard on it, the evolve button, and the unit cards under them.
/// Fills the screen's fields and adds the unit cards' controller.
/// </summary>
public static class TimelineUILayout
{
    /// <summary>The timeline follows the talents in the Evolve tab's list.</summary>
    public const int SectionOrder = 45;
    /// <summary>
    /// The cards' holder hangs from the bottom, 150 high and 10 up, so it covers 340 to 490 from
    /// the top. The prompt ends at 284 + 34 = 318; a height below 478 would make the two overlap.
    /// </summary>
    public const float SectionHeight = 500f;
    /// <summary>
    /// Shared by both unit rows and the cards. Units spaces for three in a 210 wide row and Cards
    /// centres on index 1, so a new count needs both layouts changed.
    /// </summary>
    public const int UnitImages = 3;
    public static readonly Vector2 CardSize = new(116f, 116f);
    private static readonly Color BarBack = new(0x3a, 0x4d, 0x63);
    private static readonly Color Muted = new(0xb0, 0xbe, 0xc5);
    private static readonly Color Robe = Color.FromHex("#7e57c2");
    private static readonly Color StaffTip = Color.FromHex("#b388ff");

    public static void Build(RectTransform slot, TimelineUI screen, UIWarriorStatPanel? statPanel)
    {
        var look = Scenes.GameContent.For(slot.Host).EvolveScreens;
        var back = UiFactory.CreatePanel("TimelineScreen", slot, raycastTarget: false);
        back.RectTransform.Stretch(12f, 0f, 12f, 0f);
        // Show and Hide fade this one group, so whatever should fade with the screen must hang
        // under back.
        screen.CG = UiLook.Group(back, 1f, true);
        screen._ribbonColor = look.RibbonColor;

        // SetUpUI recolours the ribbon only when there is a next age; without one it keeps the
        // colour it last had, at first this grey.
        var ribbon = UiFactory.CreateImage("EvolveRibbon", back, ShapeKind.RoundedBox, TimelineUI.LockedRibbon, raycastTarget: false);
        ribbon.CornerRadius = 12;
        ribbon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(300f, 48f), new Vector2(0.5f));
        UiLook.Title("Title", ribbon, "TIMELINE", 30).RectTransform.Stretch();
        screen._evolveRibbon = ribbon;

        screen.TimelineLeftName = Name(back, "TimelineLeftName", 0.25f);
        screen.TimelineRightName = Name(back, "TimelineRightName", 0.75f);
        screen._warriorFromImages = Units(back, "FromUnits", 0.25f);
        screen._warriorToImages = Units(back, "ToUnits", 0.75f);

        // The bar runs from the wizard's age to the next; the wizard stands at its start.
        var bar = UiFactory.CreateImage("TimelineBar", back, ShapeKind.RoundedBox, BarBack, raycastTarget: false);
        bar.CornerRadius = 8;
        bar.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 232f), new Vector2(400f, 14f), new Vector2(0.5f));
        var fill = UiFactory.CreateImage("TimelineFill", bar, ShapeKind.RoundedBox, UiLook.Gold, raycastTarget: false);
        fill.CornerRadius = 8;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RectTransform.Stretch();
        screen.TimelineFill = fill;
        // TimelineUI.Start switches the figure off, and OnTabSelectEvent then shows it only while
        // the tab is open.
        screen.wizardDisplay = Wizard(bar);

        // Never shown: the timeline offers no evolve of its own (see TimelineUI.SetUpUI).
        var button = UiLook.CreateButton("EvolveButton", back, "", UiLook.Close, new Vector2(260f, 68f), 26f);
        button.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 284f), new Vector2(260f, 68f), new Vector2(0.5f));
        var face = button.RectTransform;
        // Label, coin and price share one parent so that SetUpUI can switch them together, apart
        // from the button itself.
        var content = UiFactory.CreateRect("EvolveButtonContent", face);
        content.Stretch();
        UiLook.Title("Label", content, "EVOLVE", 22).RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(240f, 26f), new Vector2(0.5f));
        var coin = UiFactory.CreateImage("CoinIcon", content, ShapeKind.Circle, UiLook.CoinColor, raycastTarget: false);
        coin.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-44f, 44f), new Vector2(24f, 24f), new Vector2(0.5f));
        var price = UiLook.Title("PriceText", content, "", 24);
        price.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(14f, 44f), new Vector2(120f, 28f), new Vector2(0.5f));
        // The prompt stands on its own where the button would be: the button never shows (it cannot act).
        var prompt = UiLook.Title("EvolvePrompt", back, "Unlock every unit to evolve", 19);
        prompt.WordWrap = true;
        prompt.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 284f), new Vector2(260f, 68f), new Vector2(0.5f));
        var shine = UiFactory.CreateImage("Shine", face, ShapeKind.Glow, new Color(255, 255, 220, 70), raycastTarget: false);
        shine.RectTransform.Stretch(-10, -10, -10, -10);
        shine.GameObject.SetActive(false);
        // Hangs on the prompt because both concern units still to unlock: once all are unlocked
        // the prompt goes off, and OnTabSelectEvent finds nothing left to point at.
        var alert = UiFactory.CreateImage("EvolveAlert", prompt.RectTransform, ShapeKind.Circle, UiLook.Danger, raycastTarget: false);
        alert.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-6f, 6f), new Vector2(22f, 22f), new Vector2(0.5f));
        alert.GameObject.SetActive(false);
        screen.EvolveButton = button;
        screen.PriceText = price;
        screen._evolveButtonContent = content.GameObject;
        screen._evolvePrompt = prompt.GameObject;
        screen.evolveShine = shine.GameObject;
        screen.EvolveAlert = alert.GameObject;

        // statPanel and tabWindow are handed over once here, so assigning them on the screen later
        // does not reach the cards' controller.
        screen.unlockManager = Cards(back, screen.GameObject, statPanel, screen.tabWindow);
    }

    private static Label Name(Image back, string name, float x)
    {
        var label = UiLook.Title(name, back, "", 24, UiLook.Gold);
        label.RectTransform.Place(new Vector2(x, 0f), new Vector2(0f, 92f), new Vector2(240f, 30f), new Vector2(0.5f));
        return label;
    }

    /// <summary>
    /// x is the row's centre as a fraction of the width. An image's place in the returned array is
    /// its index into the age's PlayerUnitData; TimelineUI.ShowUnit hides images past the end of
    /// that list.
    /// </summary>
    private static Image[] Units(Image back, string name, float x)
    {
        var row = UiFactory.CreateRect(name, back);
        row.Place(new Vector2(x, 0f), new Vector2(0f, 146f), new Vector2(210f, 64f), new Vector2(0.5f));
        var images = new Image[UnitImages];
        for (var i = 0; i < UnitImages; i++)
        {
            var image = UiFactory.CreateImage("Unit" + i, row, ShapeKind.Circle, Color.White, raycastTarget: false);
            // Centres fall at 35, 105 and 175 in the 210 wide row; circles 54 wide leave 16
            // between them and 8 at either end.
            image.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(35f + i * 70f, 0f), new Vector2(54f, 54f), new Vector2(0.5f));
            images[i] = image;
        }
        return images;
    }

    // The wizard's figure on the bar's start: robe, hat and the glowing tip of the staff.
    private static GameObject Wizard(Image bar)
    {
        var root = UiFactory.CreateRect("WizardDisplay", bar);
        // The pivot is the figure's bottom centre, set on the bar's top left corner, so it stands
        // on the bar. It reaches from 225 up to 185, below the unit circles, which end at 146 + 27
        // = 173.
        root.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(30f, 40f), new Vector2(0.5f, 1f));
        var robe = UiFactory.CreateImage("Robe", root, ShapeKind.Triangle, Robe, raycastTarget: false);
        robe.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(28f, 26f), new Vector2(0.5f, 1f));
        var hat = UiFactory.CreateImage("Hat", root, ShapeKind.Triangle, Robe.Shade(-0.3f), raycastTarget: false);
        // Robe and hat are 26 + 18 = 44 high in a 40 high root, so they overlap by 4 and show no
        // gap.
        hat.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(18f, 18f), new Vector2(0.5f, 0f));
        var tip = UiFactory.CreateImage("StaffTip", root, ShapeKind.Glow, StaffTip, raycastTarget: false);
        tip.RectTransform.Place(new Vector2(1f, 0f), new Vector2(4f, 10f), new Vector2(14f, 14f), new Vector2(0.5f));
        return root.GameObject;
    }

    // The controller sits on the screen's own object, awake while the tab's window is still switched off,
    // so it hears the tab's first opening.
    private static UIWarriorUnlockManager Cards(Image back, GameObject controller, UIWarriorStatPanel? statPanel, TabWindow? window)
    {
        var holder = UiFactory.CreateRect("UnitCards", back);
        holder.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(440f, 150f), new Vector2(0.5f, 1f));
        var age = UiLook.Title("AgeName", holder, "", 22, Muted);
        age.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(400f, 26f), new Vector2(0.5f));
        var cards = new List<UIUnlockItem>();
        for (var i = 0; i < UnitImages; i++)
        {
            var card = UIUnlockItem.Create(holder, CardSize);
            card.GameObject.Name = "UnitCard" + i;
            // Offsets are -136, 0 and 136; cards 116 wide leave gaps of 20 and span 388 of the
            // holder's 440.
            card.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2((i - 1) * 136f, 0f), CardSize, new Vector2(0.5f, 1f));
            cards.Add(card);
        }
        // The fields are set in the initialiser, before AddComponent receives the controller, so
        // they are in place however early it wakes.
        return controller.AddComponent(new UIWarriorUnlockManager
        {
            ageNameText = age, _warriorCards = cards, statPanel = statPanel, tabWindow = window,
        });
    }
}
