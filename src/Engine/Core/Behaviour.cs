using System.Collections;
using System.Reflection;

namespace Soulcaller.Engine;

/// <summary>
/// A component with callbacks. Order, for one object: Awake (when attached and active), OnEnable,
/// Start (once, before its first frame), then each frame: FixedUpdate per physics step, Update,
/// LateUpdate; trigger and animation events as they happen; OnDisable when disabled or deactivated;
/// OnDestroy at the end of the frame it was destroyed in. Only overridden frame callbacks cost anything.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1, EnabledSlot = -1;

    // The host's four behaviour lists, one slot each.
    internal struct UpdateSlotOf : ISlotOf<Behaviour> { public static ref int Slot(Behaviour b) => ref b.UpdateSlot; }
    internal struct FixedSlotOf : ISlotOf<Behaviour> { public static ref int Slot(Behaviour b) => ref b.FixedSlot; }
    internal struct LateSlotOf : ISlotOf<Behaviour> { public static ref int Slot(Behaviour b) => ref b.LateSlot; }
    internal struct EnabledSlotOf : ISlotOf<Behaviour> { public static ref int Slot(Behaviour b) => ref b.EnabledSlot; }
    internal readonly CallbackMask Callbacks;

    protected Behaviour() { Callbacks = CallbackMask.For(GetType()); }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            GameObject.Scene.RefreshBehaviour(this);
            EnabledFlagChanged();
        }
    }

    /// <summary>After <see cref="Enabled"/> changed on a live behaviour (and its enable or disable ran).</summary>
    private protected virtual void EnabledFlagChanged() { }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnAnimationEvent(string eventName) { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void CallAwake() { Awoken = true; Host.Guard(this, static b => b.Awake()); }
    internal void CallOnEnable() { EnabledCalled = true; Host.Guard(this, static b => b.OnEnable()); }
    internal void CallOnDisable() { EnabledCalled = false; Host.Guard(this, static b => b.OnDisable()); }
    internal void CallStart() { Started = true; Host.Guard(this, static b => b.Start()); }
    internal void CallUpdate() => Host.Guard(this, static b => b.Update());
    internal void CallFixedUpdate() => Host.Guard(this, static b => b.FixedUpdate());
    internal void CallLateUpdate() => Host.Guard(this, static b => b.LateUpdate());
    internal void CallOnDestroy() => Host.Guard(this, static b => b.OnDestroy());

    // ---- Routines -------------------------------------------------------------------------

    /// <summary>Starts a timed routine owned by this behaviour; it stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) { if (routine is not null) Host.Routines.Stop(routine); }
    public void StopAllRoutines() { if (!IsDestroyed) Host.Routines.StopAll(this); }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time (or real time when unscaled).</summary>
    public Routine Invoke(Action action, float seconds, bool unscaled = false) => StartRoutine(InvokeRoutine(action, seconds, unscaled));

    private static IEnumerator InvokeRoutine(Action action, float seconds, bool unscaled)
    {
        yield return unscaled ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        action();
    }
}

/// <summary>Which frame callbacks a behaviour type overrides, found once per type.</summary>
internal readonly struct CallbackMask
{
    public readonly bool Update, FixedUpdate, LateUpdate;
    private static readonly Dictionary<Type, CallbackMask> Cache = new();
    private static readonly object Gate = new();

    private CallbackMask(bool u, bool f, bool l) { Update = u; FixedUpdate = f; LateUpdate = l; }

    public static CallbackMask For(Type t)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(t, out var m)) return m;
            m = new CallbackMask(Overrides(t, "Update"), Overrides(t, "FixedUpdate"), Overrides(t, "LateUpdate"));
            Cache[t] = m;
            return m;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, Type.EmptyTypes, null);
        return mi is not null && mi.GetBaseDefinition().DeclaringType == typeof(Behaviour) && mi.DeclaringType != typeof(Behaviour);
    }
}
