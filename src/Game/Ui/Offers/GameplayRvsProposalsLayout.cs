/*
 * Builds the battle's ad offers, parked beyond the right screen edge, and returns them with their
 * group. Build makes the canvas and has Offer assemble the three alike, while the unit offer is
 * put together by hand because its parts differ. Each component gets its button, rect and time bar
 * before it is attached, since the offers' Start wires the tap from those fields. Sliding in,
 * counting down and hiding are left to the offers themselves.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Ui;

/// <summary>
/// Lays out the battle's ad-boost offers on a canvas of their own: three violet ad buttons at the right
/// edge (freeze, souls, booster) each with its kind's icon, a play mark and a time bar, and the hidden
/// locked-unit offer. Returns the group and the offers; the offers wire their own taps.
/// </summary>
public sealed class GameplayRvsProposalsLayout
{
    public static readonly Vector2 Size = new(150f, 150f);

    public required GameplayRvsProposals Group { get; init; }
    public required UIGameplayRvButtonFreeze Freeze { get; init; }
    public required UIGameplayRvButtonSoulsMagnet Souls { get; init; }
    public required UIGameplayRvButtonUnitsBooster Booster { get; init; }
    public required UIGameplayRvUnitTimerButton UnitTimer { get; init; }

    public static GameplayRvsProposalsLayout Build(Scene scene, Transform parent, OffersContent content)
    {
        var canvas = UiFactory.CreateCanvas(scene, "RvOffersCanvas", CanvasOrders.HudOffers, parent);
        var root = UiFactory.CreateRect("RvOffers", canvas);
        root.Stretch();

        var freeze = Offer(root, "FreezeOffer", "FREEZE", ShapeKind.Star, new Color(0x81, 0xd4, 0xfa), new UIGameplayRvButtonFreeze(), content.Freeze);
        var souls = Offer(root, "SoulsOffer", "SOULS", ShapeKind.Glow, UiLook.SoulColor, new UIGameplayRvButtonSoulsMagnet(), content.Souls);
        // Offer has already set the rect, so it is not null here. The count sits between the icon
        // at 40 and the title at 88.
        souls.soulsCountTmp = UiLook.Title("Count", souls._rectTransform!, "0", 24);
        souls.soulsCountTmp.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(120f, 30f), new Vector2(0.5f));
        var booster = Offer(root, "BoosterOffer", "RAGE", ShapeKind.Chevron, new Color(0xff, 0x8a, 0x65), new UIGameplayRvButtonUnitsBooster(), content.Booster);

        var unitRect = UiFactory.CreateRect("UnitTimerOffer", root);
        // The pivot is on the right side, so at OffX = 300 the 150-wide rect spans 150 to 300 past
        // the screen edge, fully out of view.
        unitRect.Place(new Vector2(1f, 0.44f), new Vector2(UIGameplayRvButtonBase.OffX, 0f), Size, new Vector2(1f, 0.5f));
        var unitButton = UiLook.CreateButton("Button", unitRect, "", UiLook.Ad, Size, 24f);
        unitButton.RectTransform.Stretch();
        var unitIcon = UiFactory.CreateImage("UnitIcon", unitRect, ShapeKind.Circle, UiLook.AgeAccent, raycastTarget: false);
        unitIcon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(56f, 56f), new Vector2(0.5f));
        var unitCount = UiLook.Title("Count", unitRect, "0", 26);
        unitCount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(120f, 30f), new Vector2(0.5f));
        var unitSlider = TimeBar(unitRect);
        var unitTimer = unitRect.GameObject.AddComponent(new UIGameplayRvUnitTimerButton
        {
            _button = unitButton, _rectTransform = unitRect, _unitIcon = unitIcon, _unitCountText = unitCount, _timeSlider = unitSlider,
        });

        // The group gives each listed offer a link to itself in Awake, and an offer asks it
        // whether another is up before showing. The unit offer is not listed, so it does not count
        // there.
        var group = root.GameObject.AddComponent(new GameplayRvsProposals { _rvButtons = new UIGameplayRvButtonBase[] { freeze, souls, booster } });
        return new GameplayRvsProposalsLayout { Group = group, Freeze = freeze, Souls = souls, Booster = booster, UnitTimer = unitTimer };
    }

    private static T Offer<T>(RectTransform root, string name, string title, ShapeKind icon, Color iconColor, T offer, OfferContent content)
        where T : UIGameplayRvButtonBase
    {
        var rect = UiFactory.CreateRect(name, root);
        // The offers share this one spot, which works because the group lets only one of them show
        // at a time. They slide from here to x = 0, flush with the edge.
        rect.Place(new Vector2(1f, 0.44f), new Vector2(UIGameplayRvButtonBase.OffX, 0f), Size, new Vector2(1f, 0.5f));
        var button = UiLook.CreateButton("Button", rect, "", UiLook.Ad, Size, 24f);
        // The negative inset carries the button 20 units past the rect's right side, off the
        // screen once the offer is flush with the edge.
        button.RectTransform.Stretch(0f, 0f, -20f, 0f);
        // The pictures lie over the button, so they take no raycasts and the tap reaches it.
        var symbol = UiFactory.CreateImage("Icon", rect, icon, iconColor, raycastTarget: false);
        symbol.BorderColor = iconColor.Shade(-0.4f);
        symbol.BorderWidth = 2;
        symbol.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-10f, 40f), new Vector2(52f, 52f), new Vector2(0.5f));
        var label = UiLook.Title("Title", rect, title, 24);
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-10f, 88f), new Vector2(130f, 30f), new Vector2(0.5f));
        var play = UiFactory.CreateImage("Play", rect, ShapeKind.Chevron, Color.White, raycastTarget: false);
        play.RectTransform.Place(new Vector2(0f, 0f), new Vector2(24f, 22f), new Vector2(22f, 22f), new Vector2(0.5f));
        offer._button = button;
        offer._rectTransform = rect;
        offer._timeSlider = TimeBar(rect);
        // Placement and duration come from the content and replace the component's defaults; the
        // cooldown keeps its default.
        offer.rvPlacementId = content.Placement;
        offer._duration = content.Duration;
        return rect.GameObject.AddComponent(offer);
    }

    /// <summary>
    /// A slider used purely as a gauge: no handle, no input, and full at the start. An offer
    /// refills it to 1 on showing and runs it down to 0 over its duration.
    /// </summary>
    private static Slider TimeBar(RectTransform rect)
    {
        var slider = UiFactory.CreateSlider("TimeBar", rect, new Vector2(110f, 12f));
        slider.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-10f, -22f), new Vector2(110f, 12f), new Vector2(0.5f));
        slider.HandleRect?.GameObject.SetActive(false);
        if (slider.FillRect?.GetComponent<Image>() is { } fill) fill.Color = UiLook.Gold;
        slider.Interactable = false;
        slider.Value = 1f;
        return slider;
    }
}
