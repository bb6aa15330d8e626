/*
 * Starts tweens that read and write one property of a Transform through a getter and a setter.
 * Each method finds the host's TweenManager through the transform's scene, creates the tween there
 * and sets the transform as its target. That target is what DoKill and DoComplete match, and what
 * lets the manager drop the tween once the transform is destroyed. The tween is already queued
 * when it is returned, so further settings belong in the same call chain, before the next update.
 */
using System.Numerics;

namespace Soulcaller.Engine.Tweening;

/// <summary>Tweens of a transform; each has the transform as its target, so DoKill stops them.</summary>
public static class TransformTweens
{
    /// <summary>
    /// The transform must belong to a scene with a host; the manager is created if this is its
    /// first use.
    /// </summary>
    private static TweenManager M(Transform t) => t.Scene.Host.Tweens;

    /// <summary>
    /// Nothing here stops an earlier tween of the same property: both run, and the one later in the
    /// manager's list writes last in the frame. Call DoKill first to replace it.
    /// </summary>
    public static ValueTween<Vector2, Vector2Ops> DoMove(this Transform t, Vector2 end, float duration) =>
        M(t).To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>
    /// The setter reads Y afresh at each write, so a DoMoveY or other change of Y can run at the
    /// same time without being undone.
    /// </summary>
    public static ValueTween<float, FloatOps> DoMoveX(this Transform t, float end, float duration) =>
        M(t).To(() => t.Position.X, v => t.Position = new Vector2(v, t.Position.Y), end, duration).SetTarget(t);

    public static ValueTween<float, FloatOps> DoMoveY(this Transform t, float end, float duration) =>
        M(t).To(() => t.Position.Y, v => t.Position = new Vector2(t.Position.X, v), end, duration).SetTarget(t);

    public static ValueTween<Vector2, Vector2Ops> DoLocalMove(this Transform t, Vector2 end, float duration) =>
        M(t).To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// Keeps the current local X at each write, so movement along X can go on beside it.
    /// </summary>
    public static ValueTween<float, FloatOps> DoLocalMoveY(this Transform t, float end, float duration) =>
        M(t).To(() => t.LocalPosition.Y, v => t.LocalPosition = new Vector2(t.LocalPosition.X, v), end, duration).SetTarget(t);

    public static ValueTween<Vector2, Vector2Ops> DoScale(this Transform t, Vector2 end, float duration) =>
        M(t).To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>
    /// One factor for both axes: 1.5 becomes the end scale (1.5, 1.5).
    /// </summary>
    public static ValueTween<Vector2, Vector2Ops> DoScale(this Transform t, float end, float duration) => t.DoScale(new Vector2(end, end), duration);

    /// <summary>
    /// The angle is passed on as given, with no wrapping into a single turn here.
    /// </summary>
    public static ValueTween<float, FloatOps> DoRotate(this Transform t, float degrees, float duration) =>
        M(t).To(() => t.Rotation, v => t.Rotation = v, degrees, duration).SetTarget(t);

    public static ValueTween<float, FloatOps> DoLocalRotate(this Transform t, float degrees, float duration) =>
        M(t).To(() => t.LocalRotation, v => t.LocalRotation = v, degrees, duration).SetTarget(t);

    public static PunchTween DoPunchScale(this Transform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        M(t).Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    public static PunchTween DoPunchPosition(this Transform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        M(t).Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// PunchTween works on a Vector2, so the angle travels in X with Y held at 0, and the setter
    /// reads back X alone.
    /// </summary>
    public static PunchTween DoPunchRotation(this Transform t, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        M(t).Punch(() => new Vector2(t.LocalRotation, 0f), v => t.LocalRotation = v.X, new Vector2(degrees, 0f), duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// The one strength is used for both axes: 0.5 becomes (0.5, 0.5).
    /// </summary>
    public static ShakeTween DoShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        M(t).Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, new Vector2(strength, strength), vibrato, randomness, fadeOut).SetTarget(t);

    public static ShakeTween DoShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        M(t).Shake(() => t.LocalScale, v => t.LocalScale = v, duration, new Vector2(strength, strength), vibrato, randomness, fadeOut).SetTarget(t);

    /// <summary>
    /// Carries the angle in X as DoPunchRotation does; the strength in Y is 0 because there is no
    /// second axis to shake.
    /// </summary>
    public static ShakeTween DoShakeRotation(this Transform t, float duration, float degrees = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        M(t).Shake(() => new Vector2(t.LocalRotation, 0f), v => t.LocalRotation = v.X, duration, new Vector2(degrees, 0f), vibrato, randomness, fadeOut).SetTarget(t);

    public static JumpTween DoJump(this Transform t, Vector2 end, float power, int jumps, float duration) =>
        M(t).Jump(() => t.Position, v => t.Position = v, end, power, jumps, duration).SetTarget(t);

    public static JumpTween DoLocalJump(this Transform t, Vector2 end, float power, int jumps, float duration) =>
        M(t).Jump(() => t.LocalPosition, v => t.LocalPosition = v, end, power, jumps, duration).SetTarget(t);

    /// <summary>
    /// The waypoints are values for Position, not LocalPosition, and the array is handed on without
    /// a copy here.
    /// </summary>
    public static PathTween DoPath(this Transform t, Vector2[] waypoints, float duration) =>
        M(t).Path(() => t.Position, v => t.Position = v, waypoints, duration).SetTarget(t);

    /// <summary>Kills the transform's tweens (completing them first when asked).</summary>
    public static int DoKill(this Transform t, bool complete = false) => M(t).Kill(t, complete);

    /// <summary>
    /// Runs the completion callbacks too. A tween that was added to a sequence has left the
    /// manager's lists, so neither this nor DoKill finds it by its transform.
    /// </summary>
    public static int DoComplete(this Transform t) => M(t).Complete(t);
}
