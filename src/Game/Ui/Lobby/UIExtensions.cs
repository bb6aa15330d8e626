using Soulcaller.Engine;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Ui;

/// <summary>Scrolls a vertical list so that an item sits in the middle of its view.</summary>
public static class UIExtensions
{
    /// <summary>
    /// The vertical position (1 top, 0 bottom) that brings <paramref name="target"/>'s centre to the view's
    /// middle, clamped to the list's ends; 0 when the list has no room to scroll.
    /// </summary>
    public static float GetVerticalNormalizedScrollToCenterPosition(ScrollView scrollRect, RectTransform target)
    {
        var view = scrollRect.Viewport ?? scrollRect.RectTransform;
        var viewRect = view.ScreenRect;
        var content = scrollRect.Content;
        // Screen y grows downwards: a target below the middle is a positive distance, toward the bottom (0).
        var d = target.ScreenCenter.Y - (viewRect.Y + viewRect.Height * 0.5f);
        var room = (content?.ScreenRect.Height ?? 0f) - viewRect.Height;
        var result = scrollRect.VerticalNormalizedPosition - d / room;
        if (float.IsNaN(result)) return 0f;
        return Math.Clamp(result, 0f, 1f);
    }

    public static void ScrollToCenter(ScrollView scrollRect, RectTransform target) =>
        scrollRect.VerticalNormalizedPosition = GetVerticalNormalizedScrollToCenterPosition(scrollRect, target);
}
