using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>
/// A two-layer sprite bar: a background and a foreground whose fill shows the value. The background may
/// follow the fill a little later (the lagging layer); our bars draw it as a plain backing and leave that off.
/// </summary>
public sealed class ProgressionBar2D : Behaviour
{
    /// <summary>Seconds the lagging layer waits before it follows an animated change.</summary>
    public const float backgroundDelay = 0.2f;
    /// <summary>A live bar never shows less than this share.</summary>
    public const float MinLiveFill = 0.15f;

    /// <summary>An optional holder shown or hidden by <see cref="ToggleHealthHolder"/>.</summary>
    public GameObject? healthHolder;
    public SpriteRenderer? background;
    public SpriteRenderer? foreground;
    public bool hasBackgroundFill;
    /// <summary>Kept for the look's author; the bar works in fractions.</summary>
    public float maxValue;
    public Tween? foregroundTween;
    public Tween? backgroundTween;

    public float ForegroundFillAmount
    {
        get => foreground?.FillAmount ?? 0f;
        set { if (foreground is not null) foreground.FillAmount = value; }
    }

    public float BackgroundFillAmount
    {
        get => background?.FillAmount ?? 0f;
        set { if (background is not null) background.FillAmount = value; }
    }

    /// <summary>Both layers jump to <paramref name="amount"/> (the background only when it follows the fill).</summary>
    public void SetValue(float amount)
    {
        ForegroundFillAmount = amount;
        if (hasBackgroundFill) BackgroundFillAmount = amount;
    }

    /// <summary>
    /// Animates both layers to current / max over <paramref name="duration"/>, never below 15 % while the
    /// value is above 0; 0 or less empties the bar at once. A max of 0 (or a share that is not a number)
    /// changes nothing.
    /// </summary>
    public void SetValue(float _currentValue, float _maxValue, float duration)
    {
        var r = _currentValue * 100f / _maxValue / 100f;
        if (float.IsNaN(r) || r < 0f || r > 100f) return;
        if (_currentValue <= 0f)
        {
            foregroundTween?.Kill();
            backgroundTween?.Kill();
            ForegroundFillAmount = 0f;
            if (hasBackgroundFill) BackgroundFillAmount = 0f;
            return;
        }
        var target = MathF.Max(MinLiveFill, MathF.Min(r, 1f));
        foregroundTween?.Kill(complete: true);
        backgroundTween?.Kill(complete: true);
        if (hasBackgroundFill)
            backgroundTween = Host.Tweens.To(() => BackgroundFillAmount, v => BackgroundFillAmount = v, target, duration)
                .SetDelay(backgroundDelay).SetTarget(this).SetId(this);
        foregroundTween = Host.Tweens.To(() => ForegroundFillAmount, v => ForegroundFillAmount = v, target, duration)
            .SetTarget(this).SetId(this);
    }

    public void SetColor(Color color)
    {
        if (foreground is not null) foreground.Color = color;
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void ToggleHealthHolder(bool active)
    {
        if (healthHolder is not null) healthHolder.SetActive(active);
    }
}
