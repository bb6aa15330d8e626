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
    private static readonly HashSet<object> Holders = new();
    private static float _runningScale = 1f;
    private static GameTime? _time;

    public static TimeScaleManager? Instance { get; private set; }

    /// <summary>True while any screen holds a pause.</summary>
    public static bool IsPaused => Holders.Count > 0;

    /// <summary>The scale the game runs at when nothing holds a pause.</summary>
    public static float RunningScale => _runningScale;

    protected override void Awake()
    {
        if (Instance is null || !Alive(Instance)) Instance = this;
        Bind(Host.Time);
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

    /// <summary>Points the manager at a host's clock (done on creation; plain classes and tests may call it).</summary>
    public static void Bind(GameTime time)
    {
        _time = time;
        Apply();
    }

    /// <summary>Sets the running scale, clamped to [0, 1]. It shows at once unless a pause is held.</summary>
    public void SetTimeScale(float value) => SetScale(value);

    public static void SetScale(float value)
    {
        _runningScale = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        Apply();
    }

    /// <summary>Freezes game time until <paramref name="holder"/> resumes (a second pause by the same holder is the same pause).</summary>
    public static void Pause(object holder)
    {
        Holders.Add(holder);
        Apply();
    }

    /// <summary>Gives back the holder's pause; the game runs again once no other holder remains.</summary>
    public static void Resume(object holder)
    {
        if (!Holders.Remove(holder)) return;
        Apply();
    }

    public static bool IsHeldBy(object holder) => Holders.Contains(holder);

    /// <summary>Drops every pause and returns to normal speed (scene teardown, tests).</summary>
    public static void Reset()
    {
        Holders.Clear();
        _runningScale = 1f;
        Apply();
    }

    private static void Apply()
    {
        if (_time is null) return;
        _time.TimeScale = Holders.Count > 0 ? 0f : _runningScale;
    }
}
