/*
 * Builds the boot canvas and returns the transform of the bar, the part that LoadingManager moves.
 * BootSceneBuilder passes barWidth to LoadingManager as the travel, which must equal the bar's
 * starting offset here for it to begin hidden.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// Lays out the boot screen: the backdrop, the title, and the loading bar, which slides into its clipped
/// track from the left (hidden at x = -width, full at x = 0). Wires nothing.
/// </summary>
public sealed class BootScreenLayout
{
    public required RectTransform Bar { get; init; }

    public static BootScreenLayout Build(Scene scene, BootScreenSettings look)
    {
        var canvas = UiFactory.CreateCanvas(scene, "BootCanvas", CanvasOrders.Boot);
        var back = UiLook.FullScreen("Backdrop", canvas, look.BackgroundColor);
        var title = UiLook.Title("Title", back, look.title, 54);
        title.RectTransform.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(500f, 80f), new Vector2(0.5f));
        var loading = UiLook.Title("Loading", back, "Loading", 24, new Color(0xcf, 0xd8, 0xdc));
        loading.RectTransform.Place(new Vector2(0.5f, 0.7f), new Vector2(0f, -44f), new Vector2(400f, 34f), new Vector2(0.5f));

        var track = UiFactory.CreateImage("LoadingTrack", back, ShapeKind.RoundedBox, look.TrackColor, raycastTarget: false);
        track.CornerRadius = look.barHeight / 2f;
        track.RectTransform.Place(new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(look.barWidth, look.barHeight), new Vector2(0.5f));
        // Clips the bar to the track; without it the empty bar would be visible to the left of the
        // track.
        track.GameObject.AddComponent<Mask>();
        var bar = UiFactory.CreateImage("LoadingBar", track, ShapeKind.RoundedBox, look.BarColor, raycastTarget: false);
        bar.CornerRadius = look.barHeight / 2f;
        // With left anchor and left pivot, x is the distance between the left edges of bar and
        // track. At a width of 400 the bar starts at -400; at progress 0.4 LoadingManager puts it
        // at -200, so half the track is filled.
        bar.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-look.barWidth, 0f), new Vector2(look.barWidth, look.barHeight), new Vector2(0f, 0.5f));
        return new BootScreenLayout { Bar = bar.RectTransform };
    }
}
