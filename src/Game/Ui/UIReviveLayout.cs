/*
 * Builds the revive modal in one call to Build, which gets the canvas, dim and panel from
 * UiLook.Modal and then fills the panel. The CanvasGroup comes back at alpha 0 and not
 * interactive, so whoever holds the returned object has to show it. No click handler, tween or
 * countdown starts here; the properties are references to the live elements.
 */
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Ui;

/// <summary>
/// Lays out the revive offer on its own canvas: the dimmed screen, the panel with its title, the
/// countdown ring and number, the army count, the revive and give-up buttons. Returns the pieces
/// <see cref="UIRevive"/> drives; it wires nothing.
/// </summary>
public sealed class UIReviveLayout
{
    public required CanvasGroup Group { get; init; }
    public required Button ReviveButton { get; init; }
    public required Button GiveUpButton { get; init; }
    public required Image Fill { get; init; }
    public required RectTransform TimerHolder { get; init; }
    public required Label TimerText { get; init; }
    public required Label ArmyText { get; init; }

    public static UIReviveLayout Build(Scene scene, Transform parent, int sortingOrder, int countdownStart)
    {
        var (dim, group, panel) = UiLook.Modal(scene, "ReviveCanvas", sortingOrder, parent, "UIRevive", new Vector2(460f, 560f), panelOffset: new Vector2(0f, -20f));

        var title = UiLook.Title("Title", panel, "REVIVE?", 52, UiLook.Danger.Shade(0.25f));
        // Positions are element centres. Measured from the panel's y = 0 edge, the title spans 25
        // to 95, the ring 125 to 295 and the army count 310 to 360. The buttons are placed from
        // the opposite edge of the 560-high panel and span 384 to 476 and 480 to 548, so a change
        // of height needs its neighbours checked.
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(420f, 70f), new Vector2(0.5f));

        var holder = UiFactory.CreateRect("TimerHolder", panel);
        holder.Place(new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(170f, 170f), new Vector2(0.5f));
        var back = UiFactory.CreateImage("Back", holder, ShapeKind.Circle, new Color(0x10, 0x16, 0x1e), raycastTarget: false);
        var fill = UiFactory.CreateImage("Fill", holder, ShapeKind.Circle, new Color(0xb3, 0x88, 0xff), raycastTarget: false);
        fill.FillMethod = FillMethod.Radial;
        fill.FillAmount = 1f;
        var inner = UiFactory.CreateImage("Inner", holder, ShapeKind.Circle, new Color(0x26, 0x32, 0x43), raycastTarget: false);
        // An inset of 14 on each side leaves a disc 170 - 28 = 142 across, which hides the middle
        // of Fill so that it reads as a ring.
        inner.RectTransform.Stretch(14, 14, 14, 14);
        var number = UiLook.Title("Timer", holder, countdownStart.ToString(CultureInfo.InvariantCulture), 64);
        number.RectTransform.Stretch();

        var army = UiLook.Title("Army", panel, "+0 Units", 34, UiLook.SoulColor);
        army.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 335f), new Vector2(420f, 50f), new Vector2(0.5f));

        // The sprite tag needs rich text, which CreateButton turns on. CreateButton also centres
        // the button and sizes its shine from the given size, so Place moves it and repeats that
        // size.
        var revive = UiLook.CreateButton("ReviveButton", panel, "<sprite=6> REVIVE", UiLook.Ad, new Vector2(280f, 92f), 36f);
        revive.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(280f, 92f), new Vector2(0.5f));
        var giveUp = UiLook.CreateButton("GiveUpButton", panel, "NO THANKS", UiLook.Close, new Vector2(220f, 68f), 26f);
        giveUp.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(220f, 68f), new Vector2(0.5f));

        return new UIReviveLayout
        {
            Group = group, ReviveButton = revive, GiveUpButton = giveUp, Fill = fill, TimerHolder = holder,
            TimerText = number, ArmyText = army,
        };
    }
}
