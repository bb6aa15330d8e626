/*
 * Throws a ring of small images outward from its element and fades them away. Play makes one burst
 * and, when Looping is set, schedules itself again until Stop or destruction ends the chain. Each
 * spark destroys its own object when its fade completes.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Ui;

/// <summary>A small burst of UI sparks from the centre of its element, in real time (the screen's particle effect).</summary>
public class UiSparkle : Behaviour
{
    public Color SparkColor = Color.White;
    public Color? SparkColorAlt;
    public int Count = 10;
    public float Distance = 90f;
    public float SparkSize = 14f;
    public ShapeKind Shape = ShapeKind.Star;
    /// <summary>Keeps bursting every <see cref="LoopInterval"/> seconds while playing.</summary>
    public bool Looping;
    public float LoopInterval = 0.6f;

    /// <summary>
    /// Tells whether Play was called since the last Stop, not whether sparks are still in flight.
    /// </summary>
    public bool IsPlaying { get; private set; }
    private Tween? _loop;
    // Its own scatter: a burst on a screen must not shift the battle's seeded draws.
    private readonly GameRandom _scatter = new(17);

    public void Play()
    {
        IsPlaying = true;
        Burst();
        if (!Looping) return;
        // Drops a pending repeat first, so calling Play twice does not leave two chains running.
        _loop?.Kill();
        _loop = Host.Tweens.DelayedCall(LoopInterval, Play, unscaled: true).SetTarget(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        _loop?.Kill();
        _loop = null;
    }

    private void Burst()
    {
        // An inactive element skips its burst, but Play still reschedules.
        if (!GameObject.ActiveInHierarchy) return;
        var tweens = Host.Tweens;
        for (var i = 0; i < Count; i++)
        {
            // With 10 sparks a slot is 36 degrees and the scatter at most 0.6 of it: spark 3 flies
            // at 108 to 129.6 degrees.
            var angle = (i + _scatter.Range(0f, 0.6f)) / Count * MathF.Tau;
            var colour = SparkColorAlt is { } alt && i % 2 == 1 ? alt : SparkColor;
            var spark = UiFactory.CreateImage("Spark", this, Shape, colour, raycastTarget: false);
            var size = SparkSize * _scatter.Range(0.7f, 1.2f);
            spark.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size), new Vector2(0.5f));
            var rect = spark.RectTransform;
            var end = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Distance * _scatter.Range(0.6f, 1f);
            var go = spark.GameObject;
            rect.DoAnchorMove(end, 0.5f).SetEase(Ease.OutQuad).SetUpdate(true);
            spark.DoFade(0f, 0.5f).SetEase(Ease.InQuad).SetUpdate(true)
                .OnComplete(() => { if (!go.IsDestroyed) Scene.Destroy(go); });
        }
    }

    protected override void OnDestroy() => Host.Tweens.Kill(this);
}
