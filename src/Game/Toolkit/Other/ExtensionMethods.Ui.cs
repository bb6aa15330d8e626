using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>Canvas-group fades, counting and revealing texts and rectangle overlaps.</summary>
public static partial class ExtensionMethods
{
    /// <summary>
    /// Fades a group in (state true) or out. Touch blocking and interactability follow at once; with
    /// <paramref name="changeActiveState"/> the object is switched on as a fade starts and to the state when it ends.
    /// </summary>
    public static void ToggleCanvasGroup(this CanvasGroup? canvasGroup, bool state, float duration, bool changeActiveState, bool ignoreTimeScale)
    {
        if (canvasGroup is null || canvasGroup.IsDestroyed)
        {
            Log.Error("Cannot find canvas group");
            return;
        }
        var tweens = canvasGroup.Host.Tweens;
        // A running fade ends where it was going, but its callbacks must not run: a stale fade-out would switch the object off.
        tweens.Complete(canvasGroup, withCallbacks: false);
        canvasGroup.BlocksRaycasts = state;
        canvasGroup.Interactable = state;
        var go = canvasGroup.GameObject;
        canvasGroup.DoFade(state ? 1f : 0f, duration)
            .SetUpdate(ignoreTimeScale)
            .OnStart(() => { if (changeActiveState && !go.IsDestroyed) go.SetActive(true); })
            .OnComplete(() => { if (changeActiveState && !go.IsDestroyed) go.SetActive(state); });
    }

    /// <summary>Counts a text up from one number to another, with a prefix and suffix while counting.</summary>
    public static void UpdateText(this Label text, int _startCount, int _endCount, float _duration, string _suffix, string _prefix,
        Action? OnStart, Action? OnComplete, Action? OnUpdate, float _delay)
    {
        text.Text = _startCount.ToStringShort() + _suffix;
        var tweens = text.Host.Tweens;
        tweens.Value(_startCount, _endCount, _duration, v =>
            {
                text.Text = _prefix + v.ToStringShort() + _suffix;
                OnUpdate?.Invoke();
            })
            .SetTarget(text)
            .OnComplete(() =>
            {
                text.Text = _prefix + _endCount.ToStringShort() + _suffix;
                OnComplete?.Invoke();
            });
        if (OnStart is not null) tweens.DelayedCall(_delay, OnStart);
    }

    /// <summary>Reveals the text's characters one by one at <paramref name="_speed"/> per second, in real time.</summary>
    public static Tween RevealText(this Label text, float _speed, float delay, Action? onComplete)
    {
        var full = text.Text;
        text.Text = "";
        var duration = _speed > 0f ? full.Length / _speed : 0f;
        return text.Host.Tweens.Text(s => text.Text = s, full, duration)
            .SetDelay(delay).SetUpdate(true).SetTarget(text)
            .OnComplete(() =>
            {
                text.Text = full;
                onComplete?.Invoke();
            });
    }

    public static bool Overlaps(this RectTransform a, RectTransform b) => WorldRect(a).Overlaps(WorldRect(b));

    public static bool Overlaps(this RectTransform a, RectTransform b, bool allowInverse)
    {
        var ra = WorldRect(a);
        var rb = WorldRect(b);
        if (!allowInverse) return ra.Overlaps(rb);
        return Normalized(ra).Overlaps(Normalized(rb));
    }

    /// <summary>The rectangle on screen: centred on the element's centre, its size times its scale.</summary>
    public static Rect WorldRect(this RectTransform rectTransform)
    {
        var size = rectTransform.SizeDelta * rectTransform.ScreenScale;
        var centre = rectTransform.ScreenCenter;
        return new Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }

    private static bool Overlaps(this Rect a, Rect b) =>
        b.XMax > a.X && b.X < a.XMax && b.YMax > a.Y && b.Y < a.YMax;

    private static Rect Normalized(Rect r) =>
        Rect.FromMinMax(Vector2.Min(r.Min, r.Max), Vector2.Max(r.Min, r.Max));
}
