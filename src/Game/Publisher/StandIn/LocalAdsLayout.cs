/*
 * Builds the two ad overlays that LocalAds drives, and hands back the parts it has to change
 * later. Build creates one canvas under the given parent, lays out the video overlay and then the
 * interstitial, and returns their groups, labels, bar and buttons. Both overlays exist from the
 * start and stay hidden, so showing an ad only toggles a group and fills in texts. LocalAds
 * attaches its Close method to both buttons, writes the purpose on each show and updates the
 * countdown and bar while a video runs.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// Lays out the stand-in's ads on their own canvas: the rewarded video (its placement, a play sign, the
/// countdown and its bar, a close button) and the interstitial card with its skip button. Wires nothing.
/// </summary>
public sealed class LocalAdsLayout
{
    public required CanvasGroup VideoGroup { get; init; }
    public required Label VideoPlacement { get; init; }
    public required Label Countdown { get; init; }
    /// <summary>
    /// LocalAds raises its FillAmount from 0 to 1 as the remaining time runs out.
    /// </summary>
    public required Image Progress { get; init; }
    public required Button CloseButton { get; init; }
    public required CanvasGroup InterstitialGroup { get; init; }
    public required Label InterstitialPlacement { get; init; }
    public required Button SkipButton { get; init; }

    /// <summary>
    /// Each call makes a new canvas, so call it once per owner and keep the result.
    /// </summary>
    public static LocalAdsLayout Build(Scene scene, Transform parent)
    {
        var canvas = UiFactory.CreateCanvas(scene, "AdCanvas", CanvasOrders.Ad, parent);

        // The backdrop is a raycast target, so while the overlay is up it takes the clicks meant
        // for the screens behind it.
        var video = UiLook.FullScreen("RewardedVideo", canvas, new Color(0x0b, 0x0f, 0x14, 245), raycastTarget: true);
        // Starts at alpha 0 and switched off; LocalAds.Toggle changes alpha, interaction and
        // raycast blocking together, so the hidden overlay does not block the game.
        var videoGroup = UiLook.Group(video, 0f, false);
        var card = UiFactory.CreatePanel("Card", video);
        card.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(440f, 420f), new Vector2(0.5f));
        Badge(card, "AD");
        var placement = UiLook.Title("Placement", card, "", 28);
        placement.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(400f, 50f), new Vector2(0.5f));
        // Purposes differ in length, so the text may shrink from 28 down to 18 to stay inside the
        // 400 by 50 box.
        placement.BestFit = true;
        placement.BestFitMinSize = 18;
        placement.BestFitMaxSize = 28;
        var play = UiFactory.CreateImage("Play", card, ShapeKind.Circle, UiLook.Ad);
        play.RaycastTarget = false;
        play.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(110f, 110f), new Vector2(0.5f));
        var triangle = UiFactory.CreateImage("Triangle", play, ShapeKind.Chevron, Color.White);
        triangle.RaycastTarget = false;
        triangle.RectTransform.Place(new Vector2(0.5f), new Vector2(4f, 0f), new Vector2(44f, 50f), new Vector2(0.5f));
        var countdown = UiLook.Title("Countdown", card, "", 26, new Color(0xcf, 0xd8, 0xdc));
        countdown.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(400f, 40f), new Vector2(0.5f));
        var track = UiFactory.CreateImage("Track", card, ShapeKind.RoundedBox, new Color(0x10, 0x16, 0x1e));
        track.CornerRadius = 6;
        track.RaycastTarget = false;
        // Anchored to the opposite edge from the items above: on the 420-high card, -50 puts its
        // centre at 370, clear of the countdown, which ends at 320.
        track.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(380f, 12f), new Vector2(0.5f));
        var progress = UiFactory.CreateImage("Progress", track, ShapeKind.RoundedBox, new Color(0xb3, 0x88, 0xff));
        progress.CornerRadius = 6;
        progress.RaycastTarget = false;
        progress.FillMethod = FillMethod.Horizontal;
        // Covers the whole track, so FillAmount maps directly to its width: 0.5 fills 190 of 380
        // units.
        progress.RectTransform.Stretch();
        var close = UiLook.CreateButton("CloseButton", video, "CLOSE", UiLook.Close, new Vector2(150f, 64f), 24f);
        // A child of the overlay, not of the card, so it sits in the screen's corner: 95 units in,
        // less half its width of 75, leaves a margin of 20.
        close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-95f, 60f), new Vector2(150f, 64f), new Vector2(0.5f));

        var inter = UiLook.FullScreen("Interstitial", canvas, new Color(0x0b, 0x0f, 0x14, 235), raycastTarget: true);
        var interGroup = UiLook.Group(inter, 0f, false);
        var interCard = UiFactory.CreatePanel("Card", inter);
        interCard.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(440f, 560f), new Vector2(0.5f));
        Badge(interCard, "AD");
        var interTitle = UiLook.Title("Title", interCard, "A short break", 34);
        interTitle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(400f, 50f), new Vector2(0.5f));
        var interPlacement = UiLook.Title("Placement", interCard, "", 24, new Color(0xcf, 0xd8, 0xdc));
        interPlacement.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(400f, 40f), new Vector2(0.5f));
        var skip = UiLook.CreateButton("SkipButton", interCard, "SKIP", UiLook.Close, new Vector2(200f, 72f), 28f);
        skip.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(200f, 72f), new Vector2(0.5f));

        return new LocalAdsLayout
        {
            VideoGroup = videoGroup, VideoPlacement = placement, Countdown = countdown, Progress = progress, CloseButton = close,
            InterstitialGroup = interGroup, InterstitialPlacement = interPlacement, SkipButton = skip,
        };
    }

    /// <summary>
    /// Shared by both cards. The centre at (64, 36) with a size of 80 by 34 leaves 24 units at the
    /// side and 19 at the edge.
    /// </summary>
    private static void Badge(Component card, string text)
    {
        var badge = UiFactory.CreateImage("Badge", card, ShapeKind.RoundedBox, UiLook.Ad);
        badge.CornerRadius = 10;
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(0f, 0f), new Vector2(64f, 36f), new Vector2(80f, 34f), new Vector2(0.5f));
        UiLook.Title("AdTag", badge, text, 22).RectTransform.Stretch();
    }
}
