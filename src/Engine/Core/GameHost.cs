using Soulcaller.Engine.Clock;
using Soulcaller.Engine.Input;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Storage;

namespace Soulcaller.Engine;

/// <summary>Everything a host is created with. Tests use a temporary data folder and a test clock.</summary>
public sealed class HostOptions
{
    /// <summary>Folder for preferences and save files; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }
    public IDeviceClock? Clock { get; init; }
    public int? Seed { get; init; }
    /// <summary>Rethrow exceptions from callbacks (tests) instead of logging them (the game).</summary>
    public bool RethrowExceptions { get; init; }
    public ITextMeasurer? TextMeasurer { get; init; }
    /// <summary>Testing aid: the data folder's database keeps a ledger row for every commit (the crash check reads it).</summary>
    public bool KeepLedger { get; init; }
    /// <summary>A save store to use instead of the data folder's own (tests that break writes on purpose).</summary>
    public ISaveStore? Saves { get; init; }
}

/// <summary>
/// The loop that the window and the tests both drive. One frame: UI input, pending starts,
/// physics steps (fixed 0.02 s of game time, none while the time scale is 0), frame callbacks,
/// routines, animation and tweens, late callbacks, then destruction and scene loads at the end.
/// Drawing is separate (<see cref="Draw"/>). The host owns every piece of game state through its
/// systems; <see cref="Dispose"/> ends the scene, its survivors included, and drops them all.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    /// <summary>Most physics steps run in one frame; the rest of a long gap is dropped.</summary>
    public const int MaxStepsPerFrame = 8;

    [ThreadStatic] private static GameHost? _current;

    // Replaced, never changed in place: a system made during a walk (state created on first use)
    // joins from the next walk on, and the walk in progress neither skips nor repeats one.
    private IHostSystem[] _systems = Array.Empty<IHostSystem>();
    private readonly Dictionary<Type, IHostSystem> _systemsByType = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly SlotList<Behaviour, Behaviour.UpdateSlotOf> _update = new();
    private readonly SlotList<Behaviour, Behaviour.FixedSlotOf> _fixed = new();
    private readonly SlotList<Behaviour, Behaviour.LateSlotOf> _late = new();
    private readonly SlotList<Behaviour, Behaviour.EnabledSlotOf> _allEnabled = new();
    private float _accumulator;

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        RethrowExceptions = options.RethrowExceptions;
        Clock = options.Clock ?? new SystemClock();
        Random = new GameRandom(options.Seed);
        TextMeasurer = options.TextMeasurer ?? new ApproximateTextMeasurer();
        DataFolder = options.DataFolder;
        if (options.DataFolder is { } folder)
        {
            // Failed writes are retried on the frame clock, so a scripted run retries the same way every time.
            Func<double> now = () => Time.UnscaledTime;
            Database = new GameDatabase(folder, Storage, now, options.KeepLedger);
            Prefs = Database.Prefs;
            Saves = options.Saves ?? Database.Saves;
        }
        else
        {
            Prefs = new MemoryPrefsStore();
            Saves = options.Saves ?? new MemorySaveStore();
        }
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        _current = this;
    }

    /// <summary>The host that last ran on this thread, for plain classes that have no component to ask.</summary>
    public static GameHost Current => _current ?? throw new InvalidOperationException("No game host on this thread");
    public static GameHost? CurrentOrNull => _current;

    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public InputState Input { get; } = new();
    public SceneManager Scenes { get; }
    public Scene Scene => Scenes.Active;
    public RoutineRunner Routines { get; }
    public DrawList DrawList { get; } = new();
    public IDeviceClock Clock { get; set; }
    public IPrefsStore Prefs { get; }
    /// <summary>The data folder's database, which holds the preferences and save files; null in memory.</summary>
    public GameDatabase? Database { get; }
    public ISaveStore Saves { get; }
    /// <summary>Whether progress can be written, and why not.</summary>
    public StorageHealth Storage { get; } = new();
    public string? DataFolder { get; }
    public ITextMeasurer TextMeasurer { get; set; }
    public bool RethrowExceptions { get; set; }
    /// <summary>Target frame rate the game asked for; the window honours it.</summary>
    public int TargetFrameRate { get; set; } = 60;
    public bool HasFocus { get; private set; } = true;
    /// <summary>
    /// True while the application is in the background (the window lost focus or was minimised): the game
    /// is held there, and a frame stepped meanwhile runs nothing and passes no time, scaled or real.
    /// </summary>
    public bool IsInBackground { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool IsDisposed { get; private set; }

    /// <summary>Makes this host the current one of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    // ---- systems -------------------------------------------------------------------------

    public T AddSystem<T>(T system) where T : class, IHostSystem
    {
        _systemsByType[typeof(T)] = system;
        ForgetEngineSystems();
        // After every system of the same or a lower order, so equal orders keep the order they came in.
        var at = _systems.Length;
        while (at > 0 && _systems[at - 1].Order > system.Order) at--;
        _systems = [.. _systems[..at], system, .. _systems[at..]];
        return system;
    }

    public T? GetSystem<T>() where T : class, IHostSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // The engine's own systems are asked for on every enable, query and pool move: each property keeps the one it
    // found (or made), and anything that changes the set of systems drops them.
    private void ForgetEngineSystems()
    {
        _physics = null;
        _animation = null;
        _particles = null;
        _rendering = null;
        _tweens = null;
    }

    /// <summary>The system of type T, created on first use.</summary>
    public T System<T>(Func<GameHost, T> create) where T : class, IHostSystem =>
        GetSystem<T>() ?? AddSystem(create(this));

    // ---- the loop ------------------------------------------------------------------------

    /// <summary>Advances one frame by <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        _current = this;
        if (IsInBackground) return;
        realDelta = Math.Clamp(realDelta, 0f, GameTime.MaxFrameDelta);
        var t = Time;
        t.FrameCount++;
        t.UnscaledDeltaTime = realDelta;
        t.UnscaledTime += realDelta;
        var scaled = realDelta * t.TimeScale;
        t.SetFrameDelta(scaled);
        t.Time += scaled;

        // A flush asked for within the frame waits for its end: one commit holds the whole frame.
        if (Database is { } db) db.InFrame = true;
        try
        {
            RunFrame(t, scaled);
            DrainDestroyQueues();
            Scenes.ApplyPending();
        }
        finally
        {
            if (Database is { } held) held.InFrame = false;
        }
        // Everything the frame changed is committed together.
        Prefs.FlushDue();
        Saves.FlushDue();
    }

    private void RunFrame(GameTime t, float scaled)
    {
        foreach (var system in _systems) system.PreUpdate();
        FlushStarts();

        _accumulator += scaled;
        var steps = 0;
        while (_accumulator >= GameTime.FixedStep - 1e-6f && steps < MaxStepsPerFrame)
        {
            _accumulator -= GameTime.FixedStep;
            steps++;
            t.FixedTime += GameTime.FixedStep;
            t.FixedStepCount++;
            t.InFixedStep = true;
            try
            {
                foreach (var b in _fixed) if (b.Started) b.CallFixedUpdate();
                Routines.RunFixed();
                foreach (var system in _systems) system.FixedStep(GameTime.FixedStep);
            }
            finally { t.InFixedStep = false; }
            FlushStarts();
        }
        if (steps == MaxStepsPerFrame && _accumulator > GameTime.FixedStep) _accumulator = 0f;

        foreach (var b in _update) if (b.Started) b.CallUpdate();
        Routines.RunFrame();
        foreach (var system in _systems) system.PostUpdate();
        foreach (var b in _late) if (b.Started) b.CallLateUpdate();
        foreach (var system in _systems) system.LateFrame();
    }

    /// <summary>Rebuilds the draw list for the current state.</summary>
    public void Draw()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        _current = this;
        DrawList.Clear();
        foreach (var system in _systems) system.Draw(DrawList);
        DrawList.Sort();
    }

    private void FlushStarts()
    {
        // Start callbacks may enable further behaviours; those start in the same flush.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (!b.Started && b.IsActiveAndEnabled) b.CallStart();
        }
        // One switched off before its start leaves the list (its next enable puts it back), so the hidden
        // behaviours of closed screens are not walked by every flush of every frame.
        _pendingStart.RemoveAll(static b => b.Started || b.IsDestroyed || !b.EnabledCalled);
    }

    private void DrainDestroyQueues()
    {
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var comps = _componentDestroyQueue.ToArray();
                _componentDestroyQueue.Clear();
                foreach (var c in comps) c.GameObject.Scene.DestroyComponentNow(c);
            }
            if (_destroyQueue.Count > 0)
            {
                var gos = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var go in gos) go.Scene.DestroyNow(go);
            }
        }
    }

    internal void QueueDestroy(GameObject go) => _destroyQueue.Add(go);
    internal void QueueDestroy(Component c) => _componentDestroyQueue.Add(c);

    internal void Register(Behaviour b)
    {
        if (b.Callbacks.Update) _update.Add(b);
        if (b.Callbacks.FixedUpdate) _fixed.Add(b);
        if (b.Callbacks.LateUpdate) _late.Add(b);
        _allEnabled.Add(b);
        if (!b.Started) _pendingStart.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        _update.Remove(b);
        _fixed.Remove(b);
        _late.Remove(b);
        _allEnabled.Remove(b);
    }

    internal void SceneTornDownInternal(Scene scene)
    {
        Routines.DropDestroyed();
        foreach (var system in _systems) system.SceneTornDown(scene);
    }

    /// <summary>
    /// Destroys every object of the scene, the ones kept across loads included, tells the systems the
    /// scene is gone and drops them (and with them the state that lives in them), then flushes storage.
    /// The host can run no further frame.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        var previous = _current;
        _current = this;
        try
        {
            _pendingStart.Clear();
            Scenes.TearDownAll();
            DrainDestroyQueues();
            Scenes.DropPending();
            foreach (var system in _systems)
                if (system is IDisposable disposable) disposable.Dispose();
            _systems = Array.Empty<IHostSystem>();
            _systemsByType.Clear();
            ForgetEngineSystems();
            Prefs.Flush();
            Saves.Flush();
            Database?.Dispose();
        }
        finally
        {
            IsDisposed = true;
            _current = ReferenceEquals(previous, this) ? null : previous;
        }
    }

    // ---- application events --------------------------------------------------------------

    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        Broadcast(b => b.OnApplicationFocus(hasFocus));
    }

    public void SetPaused(bool paused)
    {
        IsInBackground = paused;
        Broadcast(b => b.OnApplicationPause(paused));
    }

    /// <summary>Tells every enabled behaviour that the application quits, then flushes storage.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Broadcast(b => b.OnApplicationQuit());
        Prefs.Flush();
        Saves.Flush();
    }

    private void Broadcast(Action<Behaviour> call)
    {
        foreach (var b in _allEnabled.ToArray())
            if (!b.IsDestroyed) Guard(b, call);
    }

    /// <summary>Runs a callback, logging (or, in tests, rethrowing) what it throws.</summary>
    internal void Guard(Behaviour b, Action<Behaviour> call)
    {
        if (RethrowExceptions) { call(b); return; }
        try { call(b); }
        catch (Exception e) { Log.Error($"{b.GetType().Name} on '{b.GameObject.Name}': {e}"); }
    }

    /// <summary>Runs any action under the host's exception policy.</summary>
    public void Guard(Action action, string where)
    {
        if (RethrowExceptions) { action(); return; }
        try { action(); }
        catch (Exception e) { Log.Error($"{where}: {e}"); }
    }
}
