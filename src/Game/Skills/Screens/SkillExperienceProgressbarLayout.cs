/*
 * Builds the experience bar's widgets inside a holder that the caller supplies and hands them back
 * for the bar's behaviour to drive. A stretched root holds both the slider and the round level
 * badge, so scaling the root moves them as one. The slider is set up for display only.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Skills;

/// <summary>The experience bar's look: a level badge at the left of a violet bar, on a canvas of its own.</summary>
public sealed class SkillExperienceProgressbarLayout
{
    public static readonly Vector2 Position = new(22f, 158f);
    public static readonly Vector2 Size = new(400f, 34f);

    public required RectTransform Root { get; init; }
    public required Slider Bar { get; init; }
    public required Label LevelText { get; init; }
    public required Canvas Canvas { get; init; }

    /// <summary>The bar's pieces into <paramref name="holder"/>, placed under the invasion bar at the top left of the HUD.</summary>
    public static SkillExperienceProgressbarLayout Build(RectTransform holder)
    {
        holder.Place(Vector2.Zero, Position, Size, Vector2.Zero);
        // An existing canvas on the holder is reused, so the object does not get a second one.
        var canvas = holder.GameObject.GetComponent<Canvas>() ?? holder.GameObject.AddComponent(new Canvas());
        var root = UiFactory.CreateRect("Root", holder);
        root.Stretch();
        // A centred pivot makes the level-up bump grow evenly to all sides.
        root.Pivot = new Vector2(0.5f);
        var bar = UiFactory.CreateSlider("Experience", root, new Vector2(Size.X - 40f, 22f));
        // Starts at x 40 and is 400 - 44 = 356 wide, so it ends at 396, 4 short of the right edge.
        bar.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(Size.X - 44f, 22f), new Vector2(0f, 0.5f));
        // The value comes from code only, so the player must not be able to drag it; the handle is
        // hidden for the same reason.
        bar.Interactable = false;
        if (bar.FillRect?.GetComponent<Image>() is { } fill) fill.Color = new Color(0xb3, 0x88, 0xff);
        if (bar.HandleRect is { } handle) handle.GameObject.SetActive(false);
        if (bar.GetComponent<Image>() is { } track)
        {
            track.Color = new Color(0x1e, 0x2a, 0x38, 230);
            track.BorderColor = UiFactory.PanelBorder;
            track.BorderWidth = 2;
            track.RaycastTarget = false;
        }
        var badge = UiFactory.CreateImage("LevelBadge", root, ShapeKind.Circle, UiLook.Ad, raycastTarget: false);
        badge.BorderColor = new Color(0xb3, 0x88, 0xff);
        badge.BorderWidth = 3;
        // Centred at x 22 with a width of 46, the badge reaches to 45 and overlaps the bar's start
        // at 40 by 5, which leaves no gap between them.
        badge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(46f, 46f), new Vector2(0.5f));
        var text = UiFactory.CreateLabel("Level", badge, "1", 24, Color.White);
        text.Bold = true;
        text.ShadowColor = UiLook.TextShadow;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RectTransform.Stretch();
        return new SkillExperienceProgressbarLayout { Root = root, Bar = bar, LevelText = text, Canvas = canvas };
    }
}
