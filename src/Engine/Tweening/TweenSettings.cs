namespace Soulcaller.Engine.Tweening;

/// <summary>Fluent configuration; each returns the same tween with its own type so chains keep working.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.EaseValue = ease; t.EaseCurve = null; return t; }
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween { t.EaseValue = ease; t.Overshoot = overshoot; t.EaseCurve = null; return t; }
    /// <summary>Eases along a curve read over 0..1 of the tween's progress (a null curve keeps the named ease).</summary>
    public static T SetEase<T>(this T t, Animation.AnimationCurve? curve) where T : Tween { t.EaseCurve = curve; return t; }
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.DelayValue = Math.Max(0f, seconds); return t; }
    /// <summary>Loops: -1 repeats forever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        t.LoopsValue = loops == 0 ? 1 : loops;
        t.LoopTypeValue = type;
        return t;
    }
    /// <summary>Unscaled tweens run in real time and keep going while the game is paused.</summary>
    public static T SetUpdate<T>(this T t, bool unscaled) where T : Tween { t.UnscaledValue = unscaled; return t; }
    /// <summary>Reads the duration as a speed (units per second).</summary>
    public static T SetSpeedBased<T>(this T t, bool speedBased = true) where T : Tween { t.SpeedBasedValue = speedBased; return t; }
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.Target = target; return t; }
    public static T SetId<T>(this T t, object? id) where T : Tween { t.Id = id; return t; }
    public static T SetAutoKill<T>(this T t, bool autoKill) where T : Tween { t.AutoKill = autoKill; return t; }
    public static T OnComplete<T>(this T t, Action? action) where T : Tween { t.OnCompleteAction = action; return t; }
    public static T OnUpdate<T>(this T t, Action? action) where T : Tween { t.OnUpdateAction = action; return t; }
    public static T OnStart<T>(this T t, Action? action) where T : Tween { t.OnStartAction = action; return t; }
    public static T OnKill<T>(this T t, Action? action) where T : Tween { t.OnKillAction = action; return t; }
    public static T OnStepComplete<T>(this T t, Action? action) where T : Tween { t.OnStepCompleteAction = action; return t; }
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween
    {
        if (t is IRelativeTween r) r.Relative = relative;
        return t;
    }
}

internal interface IRelativeTween { bool Relative { get; set; } }
