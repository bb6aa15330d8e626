using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The one owner of the game's time scale. Screens that must freeze the battle take a pause under
/// their own key and give it back when they close; the game runs again only when no key is held.
/// <see cref="SetTimeScale"/> sets the running scale (slow motion, a resume), which applies
/// whenever nothing holds a pause. Every write of the engine's time scale goes through here.
/// </summary>
public sealed class TimeScaleManager : Behaviour
{
    public static TimeScaleManager? Instance { get => HostSlot<TimeScaleManager>.Current; private set => HostSlot<TimeScaleManager>.Current = value; }

    /// <summary>True while any screen holds a pause.</summary>
    public static bool IsPaused => State.OfCurrent?.Holders.Count > 0;

    /// <summary>The scale the game runs at when nothing holds a pause.</summary>
    public static float RunningScale => State.OfCurrent?.RunningScale ?? 1f;

    protected override void Awake()
    {
        if (Instance is null || !Alive(Instance)) Instance = this;
        State.Of(Host).Apply();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            // A torn-down scene's screens can no longer give their pauses back.
            Instance = null;
            Reset();
        }
    }

    /// <summary>Sets the running scale, clamped to [0, 1]. It shows at once unless a pause is held.</summary>
    public void SetTimeScale(float value) => SetScale(value);

    public static void SetScale(float value)
    {
        var state = State.Current;
        state.RunningScale = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        state.Apply();
    }

    /// <summary>Freezes game time until <paramref name="holder"/> resumes (a second pause by the same holder is the same pause).</summary>
    public static void Pause(object holder)
    {
        var state = State.Current;
        state.Holders.Add(holder);
        state.Apply();
    }

    /// <summary>Gives back the holder's pause; the game runs again once no other holder remains.</summary>
    public static void Resume(object holder)
    {
        if (State.OfCurrent is not { } state || !state.Holders.Remove(holder)) return;
        state.Apply();
    }

    public static bool IsHeldBy(object holder) => State.OfCurrent?.Holders.Contains(holder) == true;

    /// <summary>Drops every pause and returns to normal speed (scene teardown, a lost battle).</summary>
    public static void Reset()
    {
        if (State.OfCurrent is not { } state) return;
        state.Holders.Clear();
        state.RunningScale = 1f;
        state.Apply();
    }

    /// <summary>The host's pauses and running scale; the host's clock shows their result.</summary>
    private sealed class State : IHostSystem
    {
        private readonly GameTime _time;
        public readonly HashSet<object> Holders = new();
        public float RunningScale = 1f;

        private State(GameHost host) { _time = host.Time; }

        public static State Of(GameHost host) => host.System(static h => new State(h));
        public static State Current => Of(GameHost.Current);
        public static State? OfCurrent => GameHost.CurrentOrNull?.GetSystem<State>();

        public void Apply() => _time.TimeScale = Holders.Count > 0 ? 0f : RunningScale;
    }
}
