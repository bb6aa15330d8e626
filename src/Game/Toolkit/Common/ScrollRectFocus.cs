/*
 * Turns an item's index into a 0..1 scroll position and tweens a ScrollView there, horizontally or
 * vertically. Both tween methods take their target from GetFocusNormalizedValue, which reads the
 * content's children at call time, so items must be added and shown or hidden beforehand.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>Scrolls a list so that one of its items comes into view.</summary>
public static class ScrollRectFocus
{
    public static float Norm(float value, float min, float max) => (value - min) / (max - min);

    public static float Lerp(float norm, float min, float max) => (max - min) * norm + min;

    /// <summary>
    /// Values outside the source range clamp to the nearer destination end, so equal source bounds
    /// return early instead of dividing by zero. Map(5, 0, 10, 0, 100) gives 50.
    /// </summary>
    public static float Map(float value, float sourceMin, float sourceMax, float destMin, float destMax)
    {
        if (value <= sourceMin) return destMin;
        if (value >= sourceMax) return destMax;
        return Lerp(Norm(value, sourceMin, sourceMax), destMin, destMax);
    }

    /// <summary>The item's place in the list as 0..1 among the shown items; 0 with an error for an index past the list.</summary>
    public static float GetFocusNormalizedValue(ScrollView target, int index)
    {
        var content = target.Content?.Transform;
        var count = content?.ChildCount ?? 0;
        if (index >= count)
        {
            Soulcaller.Engine.Log.Error("Index Out Of Range Exception : " + target.GameObject.Name);
            return 0f;
        }
        // The range check counts hidden children, but the divisor counts active ones: with 5
        // children and 3 active, index 1 gives 0.333 and index 3 gives 1.
        var active = 0;
        for (var i = 0; i < count; i++)
            if (content!.GetChild(i).GameObject.ActiveSelf) active++;
        if (index <= 0) return 0f;
        if (index >= active) return 1f;
        return index / (float)active;
    }

    public static Tween DOHorizontalFocusOnItem(ScrollView target, int index, float duration, bool snapping) =>
        target.DoHorizontalNormalizedPosition(GetFocusNormalizedValue(target, index), duration, snapping);

    public static Tween DOVerticalFocusOnItem(ScrollView target, int index, float duration, bool snapping) =>
        target.DoVerticalNormalizedPosition(GetFocusNormalizedValue(target, index), duration, snapping);
}
