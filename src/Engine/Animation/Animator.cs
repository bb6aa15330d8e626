using System.Numerics;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine.Animation;

/// <summary>
/// Runs a controller's state machine on its object, once per frame after the frame callbacks:
/// the current state's clip advances (events in the time it covered are delivered to the object's
/// enabled behaviours through OnAnimationEvent, once per pass, however long the frame), then the
/// first transition whose conditions hold is taken, then the clip's pose is written to the
/// object and its children. A disabled animator stands still; re-enabled it starts over from the
/// default state unless <see cref="KeepStateOnDisable"/>. Parameters keep their values.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Most passes of a looping clip that one frame delivers events for.</summary>
    private const int MaxPassesPerFrame = 64;

    internal int Slot = -1;
    internal struct SlotOf : ISlotOf<Animator> { public static ref int Slot(Animator x) => ref x.Slot; }
    private AnimatorController? _controller;
    private float[] _values = Array.Empty<float>();
    // Each clip's bindings, found once: a controller has a few clips, so a short list searched by reference.
    private AnimationClip[] _boundClips = Array.Empty<AnimationClip>();
    private Binding[][] _boundSets = Array.Empty<Binding[]>();
    private int _boundCount;
    // The clip sampled last and its bindings: a state samples the same clip frame after frame.
    private AnimationClip? _boundClip;
    private Binding[] _bound = Array.Empty<Binding>();
    private int _stateVersion;
    private float _clipTime;   // within the current pass of the clip
    private bool _clipDone;    // a clip that does not loop reached its end

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = value is null ? Array.Empty<float>() : value.Parameters.Select(p => p.Default).ToArray();
            Array.Clear(_boundClips);
            Array.Clear(_boundSets);
            _boundCount = 0;
            _boundClip = null;
            CurrentState = null;
            // Not attached yet: the state is entered when the animator is enabled.
            if (value?.DefaultState is { } s && Component.Alive(this)) Enter(s, 0f);
        }
    }

    public float Speed { get; set; } = 1f;

    /// <summary>Advance by real time, so the animation plays while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    public bool KeepStateOnDisable { get; set; }

    public AnimatorState? CurrentState { get; private set; }
    public string CurrentStateName => CurrentState?.Name ?? "";

    /// <summary>Seconds played in the current state (not wrapped).</summary>
    public float StateTime { get; private set; }

    /// <summary>Passes of the current clip played: 0.5 halfway through the first, 1.5 halfway through the second.</summary>
    public float NormalizedTime
    {
        get
        {
            var len = CurrentState?.Clip?.Length ?? 0f;
            return len > 0f ? StateTime / len : (CurrentState is null ? 0f : 1f);
        }
    }

    public bool IsInState(string name) => CurrentState?.Name == name;

    /// <summary>A stable id for a parameter name, for callers that keep ids instead of names.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var ch in name) h = (h ^ ch) * 16777619;
            return h;
        }
    }

    // ---- parameters ------------------------------------------------------------------------

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 0f);
    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetInteger(int id, int value) => Set(id, AnimatorParameterType.Int, value);
    public void SetFloat(int id, float value) => Set(id, AnimatorParameterType.Float, value);

    public bool GetBool(string name) => Get(name) != 0f;
    public int GetInteger(string name) => (int)Get(name);
    public float GetFloat(string name) => Get(name);
    /// <summary>True while a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(name) != 0f;

    private void Set(string name, AnimatorParameterType type, float value) =>
        Write(_controller?.FindParameter(name), name, 0, type, value);

    private void Set(int id, AnimatorParameterType type, float value) =>
        Write(_controller?.FindParameter(id), null, id, type, value);

    private void Write(AnimatorParameter? p, string? name, int id, AnimatorParameterType type, float value)
    {
        if (p is null) { Log.Warning($"Animator on '{GameObject.Name}': no parameter '{name ?? "#" + id}'"); return; }
        if (p.Type != type && !(type == AnimatorParameterType.Float && p.Type == AnimatorParameterType.Int))
        {
            Log.Warning($"Animator on '{GameObject.Name}': parameter '{p.Name}' is a {p.Type}, not a {type}");
            return;
        }
        _values[p.Index] = p.Type == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    private float Get(string name) => _controller?.FindParameter(name) is { } p ? _values[p.Index] : 0f;

    // ---- playback --------------------------------------------------------------------------

    /// <summary>Switches to a state at once, at the given normalised time, without a transition.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = _controller?.FindState(stateName);
        if (s is null) { Log.Warning($"Animator on '{GameObject.Name}': no state '{stateName}'"); return; }
        var len = s.Clip?.Length ?? 0f;
        Switch(s, MathF.Max(0f, normalizedTime) * len);
    }

    protected override void OnEnable()
    {
        if (_controller?.DefaultState is { } s && (CurrentState is null || !KeepStateOnDisable)) Enter(s, 0f);
        Host.Animation.Register(this);
    }

    protected override void OnDisable() => Host.Animation.Unregister(this);

    /// <summary>
    /// Reads what a frame of this animator reads first (its flags and state, its object's activity, its
    /// parameters and the first object its clip poses) and only counts them, for the system's first pass.
    /// </summary>
    internal int Warm()
    {
        var n = IsActiveAndEnabled ? 1 : 0;
        if (StateTime > 0f) n++;
        var values = _values;
        if (values.Length > 0 && values[0] != 0f) n++;
        var bound = _bound;
        if (bound.Length > 0 && bound[0].Target is { } t && !t.IsDestroyed && t.LocalRotation != 0f) n++;
        return n;
    }

    /// <summary>One frame of the state machine; the host calls it while the animator is enabled.</summary>
    internal void Advance(float dt)
    {
        var state = CurrentState;
        if (state is null || _controller is null) return;
        var delta = dt * Speed * state.Speed;
        if (!(delta > 0f)) delta = 0f;
        var version = _stateVersion;

        StateTime += delta;
        var clip = state.Clip;
        if (clip is not null && !PlayClip(clip, delta, version)) return;

        if (TryTransition(state)) return;
        if (clip is not null) Sample(clip, _clipTime);
        for (var i = 0; i < state.BehaviourList.Count && version == _stateVersion && IsActiveAndEnabled; i++)
            state.BehaviourList[i].OnStateUpdate(this, state, NormalizedTime);
    }

    private static float WrapTime(AnimationClip clip, float t)
    {
        var len = clip.Length;
        if (len <= 0f) return 0f;
        if (!clip.Loop) return MathF.Min(t, len);
        return t >= len ? t - MathF.Floor(t / len) * len : t;
    }

    /// <summary>
    /// Moves the clip time on by <paramref name="delta"/> and delivers the events it passed: each
    /// frame covers [start, end) so a frame's end is exactly the next one's start; a pass of a loop
    /// covers [0, length]; a clip that does not loop stops at its end and delivers an event there once.
    /// Returns false when a receiver changed the state or switched the animator off.
    /// </summary>
    private bool PlayClip(AnimationClip clip, float delta, int version)
    {
        var events = clip.EventList;
        var len = clip.Length;
        var from = _clipTime;
        if (len <= 0f)
        {
            // An empty clip passes all its events once, on its first frame.
            if (_clipDone) return true;
            _clipDone = true;
            return events.Count == 0 || Deliver(events, 0f, 0f, true, version);
        }
        if (!clip.Loop)
        {
            if (_clipDone) return true;
            var end = MathF.Min(from + delta, len);
            _clipTime = end;
            _clipDone = end >= len;
            return events.Count == 0 || delta <= 0f || Deliver(events, from, end, _clipDone, version);
        }
        var remaining = delta;
        for (var n = 0; n < MaxPassesPerFrame && remaining > 0f; n++)
        {
            var room = len - from;
            if (remaining < room)
            {
                _clipTime = from + remaining;
                return events.Count == 0 || Deliver(events, from, _clipTime, false, version);
            }
            _clipTime = 0f;
            if (events.Count > 0 && !Deliver(events, from, len, true, version)) return false;
            remaining -= room;
            from = 0f;
        }
        return true;
    }

    private bool Deliver(List<AnimationEvent> events, float from, float to, bool includeEnd, int version)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var t = events[i].Time;
            if (t < from) continue;
            if (t > to || t == to && !includeEnd) break;
            SendEvent(events[i].Name);
            if (version != _stateVersion || !IsActiveAndEnabled) return false;
        }
        return true;
    }

    /// <summary>Calls OnAnimationEvent on every enabled behaviour of this object.</summary>
    public void SendEvent(string name)
    {
        var comps = GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            if (Host.RethrowExceptions) { b.OnAnimationEvent(name); continue; }
            try { b.OnAnimationEvent(name); }
            catch (Exception e) { Log.Error($"{b.GetType().Name} on '{b.GameObject.Name}', animation event '{name}': {e}"); }
        }
    }

    private bool TryTransition(AnimatorState state)
    {
        var any = _controller!.AnyStateList;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.Destination == state) continue;
            if (Take(t)) return true;
        }
        var own = state.TransitionList;
        for (var i = 0; i < own.Count; i++)
            if (Take(own[i])) return true;
        return false;
    }

    private bool Take(AnimatorTransition t)
    {
        if (t.HasExitTime && NormalizedTime < t.ExitTime) return false;
        var conditions = t.ConditionList;
        var parameters = t.ParametersIn(_controller!);
        for (var i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i], parameters[i])) return false;
        for (var i = 0; i < conditions.Count; i++)
            if (parameters[i] is { Type: AnimatorParameterType.Trigger } p) _values[p.Index] = 0f;
        Switch(t.Destination, 0f);
        return true;
    }

    private bool Holds(AnimatorCondition c, AnimatorParameter? p)
    {
        if (p is null) return false;
        var v = _values[p.Index];
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    private void Switch(AnimatorState next, float time)
    {
        var previous = CurrentState;
        var version = ++_stateVersion;
        if (previous is not null)
            for (var i = 0; i < previous.BehaviourList.Count && version == _stateVersion; i++)
                previous.BehaviourList[i].OnStateExit(this, previous);
        if (version != _stateVersion) return;
        Enter(next, time);
    }

    private void Enter(AnimatorState state, float time)
    {
        var version = ++_stateVersion;
        CurrentState = state;
        StateTime = time;
        _clipTime = state.Clip is { } c ? WrapTime(c, time) : 0f;
        _clipDone = false;
        if (state.Clip is { } clip) Sample(clip, _clipTime);
        for (var i = 0; i < state.BehaviourList.Count && version == _stateVersion; i++)
            state.BehaviourList[i].OnStateEnter(this, state);
    }

    // ---- pose ------------------------------------------------------------------------------

    private readonly struct Binding
    {
        public readonly Transform? Target;
        public readonly SpriteRenderer? Sprite;
        public Binding(Transform? target, SpriteRenderer? sprite) { Target = target; Sprite = sprite; }
    }

    private Binding[] Bind(AnimationClip clip)
    {
        if (ReferenceEquals(clip, _boundClip)) return _bound;
        Binding[]? b = null;
        for (var i = 0; i < _boundCount; i++)
            if (ReferenceEquals(_boundClips[i], clip)) { b = _boundSets[i]; break; }
        b ??= BindNew(clip);
        _boundClip = clip;
        _bound = b;
        return b;
    }

    private Binding[] BindNew(AnimationClip clip)
    {
        var b = new Binding[clip.Tracks.Count];
        for (var i = 0; i < b.Length; i++)
        {
            var path = clip.Tracks[i].Path;
            var target = Resolve(path);
            if (target is null) Log.Warning($"Animator on '{GameObject.Name}': clip '{clip.Name}' has no object at '{path}'");
            b[i] = new Binding(target, target?.GameObject.GetComponent<SpriteRenderer>());
        }
        if (_boundCount == _boundClips.Length)
        {
            var n = Math.Max(2, _boundCount * 2);
            Array.Resize(ref _boundClips, n);
            Array.Resize(ref _boundSets, n);
        }
        _boundClips[_boundCount] = clip;
        _boundSets[_boundCount++] = b;
        return b;
    }

    private Transform? Resolve(string path)
    {
        var t = Transform;
        if (path.Length == 0) return t;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t is null) return null;
        }
        return t;
    }

    private void Sample(AnimationClip clip, float time)
    {
        var bindings = Bind(clip);
        var tracks = clip.TrackList;
        for (var i = 0; i < bindings.Length; i++)
        {
            var target = bindings[i].Target;
            if (target is null || target.IsDestroyed) continue;
            var track = tracks[i];
            var v = track.Evaluate(time);
            var sprite = bindings[i].Sprite;
            switch (track.Property)
            {
                case AnimatedProperty.Position: target.LocalPosition = new Vector2(v.X, v.Y); break;
                case AnimatedProperty.Scale: target.LocalScale = new Vector2(v.X, v.Y); break;
                case AnimatedProperty.Rotation: target.LocalRotation = v.X; break;
                case AnimatedProperty.Active: target.GameObject.SetActive(v.X >= 0.5f); break;
                default:
                    if (sprite is null || sprite.IsDestroyed) break;
                    switch (track.Property)
                    {
                        case AnimatedProperty.Color: sprite.Color = Color.FromFloats(v.X, v.Y, v.Z, v.W); break;
                        case AnimatedProperty.Alpha: sprite.SetAlpha(v.X); break;
                        case AnimatedProperty.Shape: sprite.Shape = (ShapeKind)(int)v.X; break;
                        case AnimatedProperty.Visible: sprite.Visible = v.X >= 0.5f; break;
                        case AnimatedProperty.Flash: sprite.Flash = v.X; break;
                        case AnimatedProperty.FillAmount: sprite.FillAmount = v.X; break;
                        case AnimatedProperty.Dissolve: sprite.Dissolve = v.X; break;
                    }
                    break;
            }
        }
    }
}
