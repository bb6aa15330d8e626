using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// A hand on the canvas that shows a gesture: a pulsing tap on a spot, or a press that drags through a
/// list of points and lifts, looped. It follows a world node through the camera, or sits on a UI element.
/// Its tweens run in game time.
/// </summary>
public sealed class TutorialHand : Behaviour
{
    public const float PathSpeed = 0.5f;
    public const float PressScale = 0.8f;

    public Transform? PointToFollow;
    public RectTransform? HandHolder;
    public Image? HandPoint;
    public Image? HandPinch;
    public Sequence? DrawSeq;
    public Sequence? TapSeq;
    public Camera2D? MainCamera;
    public bool isRect;

    /// <summary>The pointing hand's opacity: its canvas group when the picture has one, else its image.</summary>
    public float HandAlpha
    {
        get => HandPoint is null ? 0f : HandPoint.GameObject.GetComponent<CanvasGroup>()?.Alpha ?? HandPoint.Color.Af;
        set
        {
            if (HandPoint is null) return;
            if (HandPoint.GameObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = value;
            else HandPoint.SetAlpha(value);
        }
    }

    protected override void Awake() => MainCamera = Host.Rendering.MainCamera;

    protected override void Start()
    {
        HandAlpha = 0f;
        MainCamera ??= Host.Rendering.MainCamera;
    }

    protected override void Update()
    {
        if (isRect || PointToFollow is null || HandHolder is null) return;
        MainCamera ??= Host.Rendering.MainCamera;
        HandHolder.SetScreenPosition(ScreenOf(PointToFollow.Position));
    }

    private Vector2 ScreenOf(Vector2 world) =>
        MainCamera!.WorldToScreen(world) * Host.Ui.ScreenSize / new Vector2(Camera2D.CanvasWidth, Camera2D.CanvasHeight);

    public void SetMainCam(Camera2D cam) => MainCamera = cam;

    /// <summary>Moves the hand to a screen point, ease in-out.</summary>
    public void MoveTo(Vector2 point, float duration, Action? OnComplete = null)
    {
        if (HandHolder is null) return;
        var holder = HandHolder;
        Host.Tweens.To(() => holder.ScreenPivot, holder.SetScreenPosition, point, duration)
            .SetEase(Ease.InOutQuad).SetTarget(holder).OnComplete(OnComplete);
    }

    public void SetTap(Transform tapPoint) => Tap(() => { if (PointToFollow is not null) PointToFollow.Position = tapPoint.Position; });

    public void SetTap(Vector2 tapPoint) => Tap(() => { if (PointToFollow is not null) PointToFollow.Position = tapPoint; });

    /// <summary>Taps on a UI element: the hand stops following the world point until the gesture is killed or replaced.</summary>
    public void SetTap(RectTransform tapPoint) => Tap(() =>
    {
        isRect = true;
        Host.Ui.Layout();
        HandHolder?.SetScreenPosition(tapPoint.ScreenCenter);
    });

    private void Tap(Action place)
    {
        KillTutorial();
        place();
        Fade(1f, 0.2f);
        if (HandHolder is null) return;
        var node = HandHolder.Transform;
        TapSeq = Host.Tweens.Sequence();
        TapSeq.Append(node.DoScale(PressScale, 0.5f)).Append(node.DoScale(1f, 0.5f)).SetLoops(-1);
    }

    /// <summary>A path through world nodes; the finger stays down through <paramref name="continiousPoint"/>.</summary>
    public void SetPathDraw(List<Transform> allPointsToGoThrough, Transform? continiousPoint = null)
    {
        var points = allPointsToGoThrough.Select(t => t.Position).ToList();
        var held = allPointsToGoThrough.Select(t => continiousPoint is not null && t == continiousPoint).ToList();
        Path(points, held, startAtFirst: false);
    }

    public void SetPathDraw(List<Vector2> allPointsToGoThrough) =>
        SetPathDraw(allPointsToGoThrough, new Vector2(float.NegativeInfinity, float.NegativeInfinity));

    public void SetPathDraw(List<Vector2> allPointsToGoThrough, Vector2 continiousPoint) =>
        Path(allPointsToGoThrough, allPointsToGoThrough.Select(p => Vector2.DistanceSquared(p, continiousPoint) < 1e-10f).ToList(), startAtFirst: true);

    private void Path(List<Vector2> points, List<bool> held, bool startAtFirst)
    {
        // Nothing to draw: the hand keeps whatever it was showing.
        if (points.Count == 0 || PointToFollow is null || HandHolder is null) return;
        KillTutorial();
        var follow = PointToFollow;
        var node = HandHolder.Transform;
        var tweens = Host.Tweens;
        if (startAtFirst) follow.Position = points[0];
        DrawSeq = tweens.Sequence();
        DrawSeq.Append(FadeTween(1f, 0.2f));
        DrawSeq.AppendCallback(() => follow.Position = points[0]);
        for (var i = 1; i < points.Count; i++)
        {
            if (!held[i - 1]) DrawSeq.Append(node.DoScale(PressScale, 0.3f));
            var from = points[i - 1];
            var to = points[i];
            // A fixed speed: a longer segment takes longer.
            DrawSeq.Append(tweens.Value(0f, 1f, Vector2.Distance(from, to) / PathSpeed, t => follow.Position = Vector2.Lerp(from, to, t)).SetEase(Ease.Linear));
            if (!held[i]) DrawSeq.Append(node.DoScale(1f, 0.3f));
        }
        DrawSeq.Append(FadeTween(0f, 0.2f));
        DrawSeq.SetLoops(-1).SetDelay(0.2f);
    }

    /// <summary>Stops and resets the gestures: the hand clear, unscaled, following the world point again.</summary>
    public void KillTutorial()
    {
        KillAllTween();
        HandAlpha = 0f;
        if (HandHolder is not null) HandHolder.Transform.LocalScale = Vector2.One;
        isRect = false;
    }

    /// <summary>Stops every tween of the hand, leaving it as it is.</summary>
    public void KillAllTween()
    {
        DrawSeq?.Kill();
        TapSeq?.Kill();
        var tweens = Host.Tweens;
        if (HandHolder is not null) { tweens.Kill(HandHolder.Transform); tweens.Kill(HandHolder); }
        if (HandPoint is not null) tweens.Kill(HandPoint);
        if (HandPinch is not null) tweens.Kill(HandPinch);
    }

    private void Fade(float alpha, float duration) => FadeTween(alpha, duration);

    private Tween FadeTween(float alpha, float duration) =>
        Host.Tweens.To(() => HandAlpha, v => HandAlpha = v, alpha, duration).SetTarget(HandPoint);
}
