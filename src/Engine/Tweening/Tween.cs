namespace Soulcaller.Engine.Tweening;

/// <summary>
/// A running animation of some value over time. Created through <see cref="TweenManager"/> or the
/// extension methods, configured fluently (SetEase, SetDelay, SetLoops, SetUpdate, OnComplete...),
/// started on the next update. Start values are read when the delay has passed. A tween whose target
/// (a component or object) is destroyed is killed without callbacks.
/// </summary>
public abstract class Tween
{
    internal TweenManager? Manager;
    internal Sequence? Parent;
    internal float DurationValue;
    internal float DelayValue;
    internal int LoopsValue = 1;
    internal LoopType LoopTypeValue;
    internal Ease EaseValue = EaseFunctions.Default;
    /// <summary>A curve over 0..1 that takes the place of the named ease when set.</summary>
    internal Animation.AnimationCurve? EaseCurve;
    internal float Overshoot = EaseFunctions.DefaultOvershoot;
    internal bool UnscaledValue;
    internal bool SpeedBasedValue;
    internal bool AutoKill = true;
    internal Action? OnCompleteAction, OnUpdateAction, OnStartAction, OnKillAction, OnStepCompleteAction;
    private float _position;
    private bool _started;
    private bool _completed;
    private bool _killed;
    private bool _playing = true;
    private int _completedLoops;

    public object? Target { get; internal set; }
    /// <summary>Free tag the caller can use to find or kill tweens (kill-by-target also matches it).</summary>
    public object? Id { get; set; }
    public float Duration => DurationValue;
    public float Delay => DelayValue;
    public int Loops => LoopsValue;
    /// <summary>Seconds since the tween began, delay included.</summary>
    public float Elapsed => _position;
    public bool IsActive => !_killed;
    public bool IsComplete => _completed;
    public bool IsPlaying => _playing && !_killed && !_completed;
    public bool IsUnscaled => UnscaledValue;
    public int CompletedLoops => _completedLoops;

    /// <summary>Delay plus all loops; infinite when looping forever.</summary>
    public float FullDuration => LoopsValue < 0 ? float.PositiveInfinity : DelayValue + DurationValue * LoopsValue;

    public void Pause() => _playing = false;
    public void Play() => _playing = true;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to the end (callbacks included).</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete) Complete();
        if (_killed) return;
        _killed = true;
        OnKillAction?.Invoke();
    }

    /// <summary>Jumps to the end: final values applied, OnComplete called (infinite loops end their current loop).</summary>
    public void Complete() => Complete(true);

    /// <summary>Jumps to the end, its callbacks called only with <paramref name="withCallbacks"/>.</summary>
    public void Complete(bool withCallbacks)
    {
        if (_killed || _completed) return;
        if (LoopsValue < 0)
        {
            LoopsValue = _completedLoops + 1;
        }
        Goto(FullDuration, withCallbacks);
    }

    /// <summary>Back to the start (values re-read when it begins again) and playing.</summary>
    public void Restart()
    {
        if (_killed) return;
        _position = 0f;
        _completed = false;
        _completedLoops = 0;
        _started = false;
        _playing = true;
    }

    /// <summary>A routine wait that ends when the tween completes or is killed.</summary>
    public YieldInstruction WaitForCompletion() => new WaitForTween(this);

    internal void Advance(float dt)
    {
        if (!_playing || _killed || _completed) return;
        Goto(_position + dt, true);
    }

    /// <summary>Lets time pass without applying it: the next <see cref="Advance"/> applies the value where the tween then is.</summary>
    internal void Skip(float dt)
    {
        if (_playing && !_killed && !_completed) _position += dt;
    }

    /// <summary>Puts the tween at a position in its full timeline and applies the value there.</summary>
    internal void Goto(float position, bool callbacks)
    {
        if (_killed) return;
        if (_completed && position >= FullDuration) return;
        if (position < _position && _completed) _completed = false;
        _position = Math.Max(0f, position);
        if (_position < DelayValue && !(_position >= FullDuration)) return;
        if (!_started)
        {
            _started = true;
            Begin();
            if (SpeedBasedValue)
            {
                // Speed-based: the duration field holds units per second until the distance is known.
                var speed = DurationValue;
                DurationValue = speed > 0f ? Distance() / speed : 0f;
            }
            if (callbacks) OnStartAction?.Invoke();
            if (_killed) return;
        }

        var local = _position - DelayValue;
        bool finished;
        int loop;
        float t;
        if (DurationValue <= 0f)
        {
            finished = LoopsValue >= 0;
            loop = Math.Max(0, LoopsValue - 1);
            t = 1f;
        }
        else
        {
            finished = LoopsValue >= 0 && local >= DurationValue * LoopsValue - 1e-6f;
            if (finished)
            {
                loop = LoopsValue - 1;
                t = 1f;
            }
            else
            {
                loop = (int)(local / DurationValue);
                t = (local - loop * DurationValue) / DurationValue;
            }
        }

        if (_completedLoops > loop) _completedLoops = loop;
        while (_completedLoops < loop)
        {
            _completedLoops++;
            if (callbacks) OnStepCompleteAction?.Invoke();
            if (_killed) return;
        }

        var backwards = LoopTypeValue == LoopType.Yoyo && (loop & 1) == 1;
        var linear = backwards ? 1f - t : t;
        var eased = EaseCurve is not null ? EaseCurve.Evaluate(linear)
            : EaseValue == Ease.Linear ? linear : EaseFunctions.Evaluate(EaseValue, linear, Overshoot);
        if (LoopTypeValue == LoopType.Incremental) ApplyIncremental(loop);
        Apply(eased, linear, backwards);
        if (callbacks) OnUpdateAction?.Invoke();
        if (_killed) return;

        if (finished)
        {
            _completed = true;
            _completedLoops = Math.Max(_completedLoops, LoopsValue);
            if (callbacks)
            {
                OnStepCompleteAction?.Invoke();
                OnCompleteAction?.Invoke();
            }
        }
    }

    /// <summary>Reads start values; called once when the delay has passed.</summary>
    protected abstract void Begin();

    /// <summary>Writes the value for eased progress (0..1, may overshoot); linear is the raw progress.</summary>
    protected abstract void Apply(float eased, float linear, bool backwards);

    /// <summary>Distance covered, for speed-based tweens.</summary>
    protected virtual float Distance() => 0f;

    /// <summary>Incremental loops shift the start and end by one span per loop.</summary>
    protected virtual void ApplyIncremental(int loop) { }

    internal bool TargetGone => Target switch
    {
        Component c => !Component.Alive(c),
        GameObject go => go.IsDestroyed,
        _ => false,
    };

    private UI.RectTransform? _rect;
    private bool _rectLooked;

    /// <summary>
    /// The target cannot be seen: its object is inactive, or it is the transform of a UI element faded out
    /// by its canvas groups. An endless tween changes nothing while its target is hidden (a card pulsing behind a closed
    /// popup), so a still screen stays still; its time runs on, so it shows again where it would have been.
    /// </summary>
    internal bool TargetHidden
    {
        get
        {
            if (Target is GameObject go) return !go.ActiveInHierarchy;
            if (Target is not Component c) return false;
            if (!c.GameObject.ActiveInHierarchy) return true;
            // Only a transform's tween reads the fade: a tween of a group or a graphic may be what fades it back in.
            if (c is not (Transform or UI.RectTransform)) return false;
            if (!_rectLooked)
            {
                _rectLooked = true;
                _rect = c as UI.RectTransform ?? c.GetComponent<UI.RectTransform>();
            }
            return _rect is { } rect && rect.GroupAlpha <= 0f;
        }
    }

    internal bool IsFinishedForManager => _killed || (_completed && AutoKill);
    internal void MarkKilledSilently() => _killed = true;
}

/// <summary>Waits in a routine until a tween is complete or killed.</summary>
public sealed class WaitForTween : YieldInstruction
{
    private readonly Tween _tween;
    public WaitForTween(Tween tween) { _tween = tween; }
    internal override bool KeepWaiting(GameHost host) => _tween.IsActive && !_tween.IsComplete;
}
