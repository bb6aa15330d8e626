/*
 * Runs child tweens and callbacks on one clock that is itself a Tween, so a sequence can be
 * delayed, looped, eased or nested. The building methods take a child from its manager through
 * Adopt, store it with a start time and stretch DurationValue to fit. Tween.Goto then calls Apply,
 * which turns progress into a time and moves the children to their places at that time.
 */
namespace Soulcaller.Engine.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline. Append places after everything so far, Join alongside the
/// last appended, Insert at a time. A tween added to a sequence is driven by it alone.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public Tween? Tween;
        public Action? Callback;
        public float Start;
    }

    private readonly List<Item> _items = new();
    /// <summary>
    /// Where Join places its tween; joins and intervals leave it, so several joins share one start.
    /// </summary>
    private float _lastStart;
    /// <summary>
    /// Starts below zero so that a callback at time 0 still counts as not yet passed.
    /// </summary>
    private float _lastTime = -1f;

    internal Sequence() { EaseValue = Ease.Linear; }

    public int ItemCount => _items.Count;

    public Sequence Append(Tween tween)
    {
        _lastStart = DurationValue;
        return Insert(DurationValue, tween);
    }

    public Sequence Join(Tween tween) => Insert(_lastStart, tween, keepLast: true);

    public Sequence Prepend(Tween tween)
    {
        // Adopt comes first because it makes endless loops finite, and the shift needs a finite
        // length. Prepending 1 s to a 2 s sequence moves its items 1 s later and makes it 3 s
        // long.
        Shift(Adopt(tween).FullDuration);
        _items.Add(new Item { Tween = tween, Start = 0f });
        DurationValue = Math.Max(DurationValue, tween.FullDuration);
        return this;
    }

    public Sequence Insert(float at, Tween tween) => Insert(at, tween, keepLast: false);

    private Sequence Insert(float at, Tween tween, bool keepLast)
    {
        Adopt(tween);
        at = Math.Max(0f, at);
        _items.Add(new Item { Tween = tween, Start = at });
        if (!keepLast) _lastStart = at;
        var full = tween.FullDuration;
        if (float.IsInfinity(full)) full = tween.DelayValue + tween.DurationValue;
        DurationValue = Math.Max(DurationValue, at + full);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        DurationValue += Math.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Shift(Math.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(DurationValue, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        _items.Add(new Item { Callback = callback, Start = Math.Max(0f, at) });
        DurationValue = Math.Max(DurationValue, at);
        return this;
    }

    private Tween Adopt(Tween tween)
    {
        if (tween.Parent is not null) throw new InvalidOperationException("A tween can be in one sequence only");
        tween.Parent = this;
        // Without this the manager would advance the child as well as the sequence.
        tween.Manager?.Detach(tween);
        // Infinite loops inside a sequence would never end it: play them once.
        if (tween.LoopsValue < 0) tween.LoopsValue = 1;
        return tween;
    }

    private void Shift(float by)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            // Item is a struct, so the list hands out a copy that must be stored back.
            var it = _items[i];
            it.Start += by;
            _items[i] = it;
        }
        DurationValue += by;
        _lastStart += by;
    }

    /// <summary>
    /// Nothing to read here: children read their start values at their own first Goto.
    /// </summary>
    protected override void Begin() { }

    protected override void Apply(float eased, float linear, bool backwards)
    {
        var time = eased * DurationValue;
        var from = _lastTime;
        if (time < from && !backwards) from = -1f; // a new loop replays the callbacks
        for (var i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            if (it.Tween is { } t)
            {
                if (!t.IsActive) continue;
                var local = time - it.Start;
                // A child not yet reached stays untouched, so it reads its start values only when
                // its turn comes; one already moved is taken back to 0.
                if (local < 0f && t.Elapsed <= 0f) continue;
                t.Goto(Math.Clamp(local, 0f, t.FullDuration), !backwards);
            }
            else if (!backwards && it.Callback is { } cb && it.Start > from && it.Start <= time)
            {
                cb();
                // The callback may have killed this sequence.
                if (!IsActive) return;
            }
        }
        _lastTime = time;
    }

    /// <summary>
    /// Silent, so the children's OnKill actions do not run.
    /// </summary>
    internal void KillChildren()
    {
        foreach (var it in _items) it.Tween?.MarkKilledSilently();
    }
}
