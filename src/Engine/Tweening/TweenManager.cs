/*
 * Creates tweens, drives them once per frame and finds them again by target or id. The creation
 * methods pass through Add, which queues the tween in _added; PostUpdate moves the queue into
 * _active, advances each tween and then sweeps out the finished ones. The control methods search
 * both lists, since a tween made this frame is still queued. Killing only marks a tween, and the
 * entry stays until the sweep. A tween given to a Sequence leaves through Detach and is driven by
 * that sequence instead.
 */
using System.Numerics;

namespace Soulcaller.Engine.Tweening;

/// <summary>
/// Owns the running tweens of a host and advances them after the frame callbacks: game-time tweens
/// by the scaled delta (still while the time scale is 0), unscaled ones by real time. An endless tween
/// changes nothing while its target is hidden. No allocation per frame once warm.
/// </summary>
public sealed class TweenManager : IHostSystem
{
    private readonly GameHost _host;
    /// <summary>
    /// Walked by index in PostUpdate, in the order the tweens were added.
    /// </summary>
    private readonly List<Tween> _active = new(256);
    /// <summary>
    /// Holds new tweens apart, so a callback that creates one during PostUpdate does not grow the
    /// list being walked.
    /// </summary>
    private readonly List<Tween> _added = new(64);

    public TweenManager(GameHost host) { _host = host; }

    public int Order => 50;

    /// <summary>Tweens currently driven by the manager (sequence children not counted).</summary>
    public int ActiveCount
    {
        get
        {
            // Entries that wait for the sweep are left out, but a completed tween with AutoKill
            // off still counts.
            var n = 0;
            foreach (var t in _active) if (!t.IsFinishedForManager) n++;
            foreach (var t in _added) if (!t.IsFinishedForManager) n++;
            return n;
        }
    }

    // ---- creation ------------------------------------------------------------------------

    public ValueTween<float, FloatOps> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float, FloatOps>(getter, setter, end, duration));

    public ValueTween<Vector2, Vector2Ops> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2, Vector2Ops>(getter, setter, end, duration));

    public ValueTween<Color, ColorOps> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color, ColorOps>(getter, setter, end, duration));

    public ValueTween<int, IntOps> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Add(new ValueTween<int, IntOps>(getter, setter, end, duration));

    /// <summary>A float from a fixed start to an end, handed to <paramref name="setter"/> each update.</summary>
    public ValueTween<float, FloatOps> Value(float from, float to, float duration, Action<float> setter) =>
        Add(new ValueTween<float, FloatOps>(() => from, setter, to, duration, from, hasFrom: true));

    /// <summary>An integer count-up (or down) from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public ValueTween<int, IntOps> Count(int from, int to, float duration, Action<int> setter) =>
        Add(new ValueTween<int, IntOps>(() => from, setter, to, duration, from, hasFrom: true)).SetEase(Ease.Linear);

    public TextTween Text(Action<string> setter, string text, float duration) => Add(new TextTween(setter, text, duration));

    public PunchTween Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(getter, setter, punch, duration, vibrato, elasticity));

    public ShakeTween Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Add(new ShakeTween(getter, setter, duration, strength, vibrato, randomness, fadeOut));

    public JumpTween Jump(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float power, int jumps, float duration) =>
        Add(new JumpTween(getter, setter, end, power, jumps, duration));

    public PathTween Path(Func<Vector2> getter, Action<Vector2> setter, Vector2[] waypoints, float duration) =>
        Add(new PathTween(getter, setter, waypoints, duration));

    /// <summary>
    /// Fill it before the next PostUpdate: an empty sequence has zero length, so it completes at
    /// its first advance and, with AutoKill on, is dropped.
    /// </summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Calls <paramref name="action"/> after a delay, in game time or (unscaled) real time.</summary>
    public CallbackTween DelayedCall(float seconds, Action action, bool unscaled = false) =>
        Add(new CallbackTween(seconds)).OnComplete(action).SetUpdate(unscaled);

    /// <summary>An empty tween of a length, for sequences.</summary>
    public CallbackTween Interval(float seconds) => Add(new CallbackTween(seconds));

    /// <summary>
    /// Sets Manager so that a sequence can later detach the tween. Nothing is advanced here, which
    /// leaves the caller time to chain settings before the first update.
    /// </summary>
    private T Add<T>(T tween) where T : Tween
    {
        tween.Manager = this;
        _added.Add(tween);
        return tween;
    }

    /// <summary>
    /// Hands the tween over to a sequence. It may be in either list, depending on whether a
    /// PostUpdate has passed since it was made.
    /// </summary>
    internal void Detach(Tween tween)
    {
        _added.Remove(tween);
        _active.Remove(tween);
        tween.Manager = null;
    }

    // ---- control -------------------------------------------------------------------------

    /// <summary>Kills every tween whose target or id is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = KillIn(_active, target, complete);
        n += KillIn(_added, target, complete);
        return n;
    }

    /// <summary>Completes every tween of the target at once (final values, callbacks unless <paramref name="withCallbacks"/> is false).</summary>
    public int Complete(object target, bool withCallbacks = true)
    {
        var n = 0;
        // Completed tweens stay in the list here; the next PostUpdate removes those with AutoKill
        // on.
        for (var i = 0; i < _active.Count; i++) if (Matches(_active[i], target)) { _active[i].Complete(withCallbacks); n++; }
        for (var i = 0; i < _added.Count; i++) if (Matches(_added[i], target)) { _added[i].Complete(withCallbacks); n++; }
        return n;
    }

    /// <summary>
    /// Paused tweens and those still in their delay count as tweening.
    /// </summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _active) if (Matches(t, target) && t.IsActive && !t.IsComplete) return true;
        foreach (var t in _added) if (Matches(t, target) && t.IsActive && !t.IsComplete) return true;
        return false;
    }

    /// <summary>
    /// Marks the tweens and leaves the lists as they are, so the entries go at the next sweep.
    /// </summary>
    public void KillAll(bool complete = false)
    {
        for (var i = 0; i < _active.Count; i++) _active[i].Kill(complete);
        for (var i = 0; i < _added.Count; i++) _added[i].Kill(complete);
    }

    /// <summary>
    /// Targets match by reference, string ids also by value. An id built at run time as "fade"
    /// matches the literal "fade", while a number boxed twice gives two objects that do not match.
    /// </summary>
    private static bool Matches(Tween t, object target) => ReferenceEquals(t.Target, target) || ReferenceEquals(t.Id, target) || Equals(t.Id, target) && t.Id is string;

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        var n = 0;
        // By index, because a kill or completion callback may add a tween to the list being
        // walked, which would make foreach throw.
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            // Skipping tweens already killed keeps them out of the returned count.
            if (!t.IsActive || !Matches(t, target)) continue;
            t.Kill(complete);
            // Must follow Kill: when completing, the sequence still has to move its children to
            // their final values, and it skips children that are already killed.
            if (t is Sequence s) s.KillChildren();
            n++;
        }
        return n;
    }

    // ---- update --------------------------------------------------------------------------

    public void PostUpdate()
    {
        // A tween made in this frame's callbacks joins here and gets its first advance in this
        // same call.
        if (_added.Count > 0)
        {
            _active.AddRange(_added);
            _added.Clear();
        }
        var scaled = _host.Time.DeltaTime;
        var unscaled = _host.Time.UnscaledDeltaTime;
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t.IsFinishedForManager) continue;
            // Checked before advancing, so no setter runs on a destroyed target.
            if (t.TargetGone)
            {
                t.MarkKilledSilently();
                if (t is Sequence s) s.KillChildren();
                continue;
            }
            var dt = t.UnscaledValue ? unscaled : scaled;
            // Only endless tweens are skipped, as a finite one must still reach its end and call
            // OnComplete. A 1 s endless tween hidden from its start for 2.5 s has its position at
            // 2.5, so it shows again halfway through its third loop.
            if (t.LoopsValue < 0 && t.TargetHidden) t.Skip(dt);
            else if (_host.RethrowExceptions) t.Advance(dt);
            else
            {
                try { t.Advance(dt); }
                catch (Exception e)
                {
                    Log.Error($"Tween on {t.Target ?? t.Id ?? "nothing"} failed: {e}");
                    // Dropping the failed tween keeps it from logging the same error each frame,
                    // and the others go on.
                    t.MarkKilledSilently();
                }
            }
        }
        // One sweep after the loop keeps the indexes steady during it; the static lambda captures
        // nothing, so it costs no allocation per frame.
        _active.RemoveAll(static t => t.IsFinishedForManager);
    }

    /// <summary>
    /// Marks tweens of destroyed targets without running their callbacks. Tweens with a living
    /// target, or with none, carry on, whichever scene was torn down.
    /// </summary>
    public void SceneTornDown(Scene scene)
    {
        foreach (var t in _active) if (t.TargetGone) t.MarkKilledSilently();
        foreach (var t in _added) if (t.TargetGone) t.MarkKilledSilently();
    }
}
