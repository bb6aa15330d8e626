using System.Collections;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// The circular screen transition: a disc grows from the screen's centre until it covers everything
/// (<see cref="FadeIn"/>) or shrinks away (<see cref="FadeOut"/>). The disc is the holder's material;
/// its "_xRatio" : "_yRatio" is the logical canvas's shape, so it stays round in any window.
/// </summary>
public sealed class UITransition : Behaviour
{
    public static readonly int RadiusId = Material.PropertyToID("_Radius");
    public static readonly int XRatioId = Material.PropertyToID("_xRatio");
    public static readonly int YRatioId = Material.PropertyToID("_yRatio");

    public GameObject? holder;
    public Material? transitionMaterial;
    public float xAspect;
    public float yAspect;
    public bool isRatioCalculated;

    public float GetMin => -0.2f;
    public float GetMax => 1.2f;

    protected override void Start() => StartRoutine(RatioAfterFirstFrame());

    private IEnumerator RatioAfterFirstFrame()
    {
        yield return null;
        CalculateRatio();
    }

    /// <summary>The ratio of the logical canvas the holder is drawn on (540 x 960: 9 to 16).</summary>
    private void CalculateRatio()
    {
        var canvas = holder?.GetComponent<RectTransform>()?.Canvas;
        var size = canvas?.ReferenceResolution ?? Canvas.DefaultReference;
        CalculateRatio((int)MathF.Round(size.X), (int)MathF.Round(size.Y));
    }

    /// <summary>Reduces width : height by their greatest common divisor and writes both into the material.</summary>
    public void CalculateRatio(int width, int height)
    {
        var g = Gcd(Math.Abs(width), Math.Abs(height));
        if (g == 0) g = 1;
        xAspect = width / g;
        yAspect = height / g;
        transitionMaterial?.SetFloat(XRatioId, xAspect);
        transitionMaterial?.SetFloat(YRatioId, yAspect);
        isRatioCalculated = true;
    }

    private static int Gcd(int a, int b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }

    public void FadeIn(float duration, float delay, Action? OnComplete) => Run(GetMin, GetMax, duration, delay, hideAtEnd: false, OnComplete);

    public void FadeOut(float duration, float delay, Action? OnComplete) => Run(GetMax, GetMin, duration, delay, hideAtEnd: true, OnComplete);

    private void Run(float from, float to, float duration, float delay, bool hideAtEnd, Action? onComplete)
    {
        if (!isRatioCalculated) CalculateRatio();
        var material = transitionMaterial;
        if (material is null) return;
        Host.Tweens.Complete(material);
        holder?.SetActive(true);
        material.SetFloat(RadiusId, from);
        Host.Tweens.Value(from, to, duration, v => material.SetFloat(RadiusId, v))
            .SetDelay(delay).SetEase(Ease.Linear).SetTarget(material)
            .OnComplete(() =>
            {
                if (hideAtEnd && holder is { IsDestroyed: false }) holder.SetActive(false);
                onComplete?.Invoke();
            });
    }

    protected override void OnDestroy()
    {
        if (transitionMaterial is null) return;
        transitionMaterial.SetFloat(XRatioId, 9f);
        transitionMaterial.SetFloat(YRatioId, 16f);
        transitionMaterial.SetFloat(RadiusId, GetMin);
    }
}
