using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Toolkit.Brackenfold;

/// <summary>Value mapping and curve helpers (static) and slow-motion time-scale tweens (instance).</summary>
public sealed partial class Utility : Behaviour
{
    private Tween? timeScaleTween;

    /// <summary>Clamped linear map from the source range onto the destination range.</summary>
    public static float Map(float value, float sourceMin, float sourceMax, float destMin, float destMax)
    {
        if (value <= sourceMin) return destMin;
        if (value >= sourceMax) return destMax;
        return destMin + (value - sourceMin) / (sourceMax - sourceMin) * (destMax - destMin);
    }

    /// <summary>The clamped map in single precision, truncated toward zero.</summary>
    public static int Map(float value, int sourceMin, int sourceMax, int destMin, int destMax) =>
        (int)Map(value, (float)sourceMin, sourceMax, destMin, destMax);

    public static float Norm(float value, float min, float max) => (value - min) / (max - min);

    public static float Lerp(float norm, float min, float max) => min + (max - min) * norm;

    /// <summary>Writes numberOfPoints + 1 points along the quadratic curve through p1 toward p2.</summary>
    public static void CreatePathBetweenPoints(int numberOfPoints, Vector2[] points, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        for (var i = 0; i <= numberOfPoints; i++)
            points[i] = CalculateQuadraticeCurve(i / (float)numberOfPoints, p0, p1, p2);
    }

    public static Vector2 CalculateQuadraticeCurve(float t, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        var u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    /// <summary>Tweens the running time scale (through the one owner) in real time.</summary>
    public void SlowMo(float _targetTimeScale, float _duration, Ease ease, bool autoReset, Action? OnComplete)
    {
        timeScaleTween?.Kill();
        timeScaleTween = Host.Tweens.To(() => TimeScaleManager.RunningScale, TimeScaleManager.SetScale, _targetTimeScale, _duration)
            .SetEase(ease)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                if (autoReset) ResetTimeScale(true);
                OnComplete?.Invoke();
            });
    }

    public void ResetTimeScale(bool smooth)
    {
        timeScaleTween?.Kill();
        timeScaleTween = null;
        if (!smooth)
        {
            TimeScaleManager.SetScale(1f);
            return;
        }
        timeScaleTween = Host.Tweens.To(() => TimeScaleManager.RunningScale, TimeScaleManager.SetScale, 1f, 0.5f)
            .SetEase(Ease.Linear)
            .SetUpdate(true);
    }
}
