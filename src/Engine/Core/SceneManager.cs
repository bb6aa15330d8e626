namespace Soulcaller.Engine;

/// <summary>
/// Scenes are built by code: a name maps to a builder. Loading is deferred to the end of the frame;
/// every object not marked to survive is destroyed, then the builder runs again. Scenes keep the order
/// they were registered in (their build order), and a scene may name preparation steps: a load in the
/// background (<see cref="LoadSceneAsync"/>) runs one of them at the end of each frame, reports its
/// progress and builds the scene only once its activation is allowed.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly Dictionary<string, IReadOnlyList<Action>> _preparation = new();
    private readonly List<string> _buildOrder = new();
    private string? _pending;
    private SceneLoadOperation? _background;

    /// <summary>Raised after a scene's objects were destroyed, so state that points into it can be cleared.</summary>
    public event Action<Scene>? SceneTornDown;
    /// <summary>Raised after a new scene was built.</summary>
    public event Action<Scene>? SceneLoaded;

    internal SceneManager(GameHost host)
    {
        _host = host;
        Active = new Scene(host, "");
    }

    public Scene Active { get; private set; }

    public bool IsLoadPending => _pending is not null;

    /// <param name="preparation">Work done before the build when the scene loads in the background, one step a frame.</param>
    public void Register(string name, Action<Scene> builder, IReadOnlyList<Action>? preparation = null)
    {
        if (!_builders.ContainsKey(name)) _buildOrder.Add(name);
        _builders[name] = builder;
        _preparation[name] = preparation ?? Array.Empty<Action>();
    }

    /// <summary>The scenes in build order.</summary>
    public IReadOnlyList<string> BuildOrder => _buildOrder;

    /// <summary>The active scene's place in the build order; -1 before any registered scene was loaded.</summary>
    public int ActiveBuildIndex => _buildOrder.IndexOf(Active.Name);

    /// <summary>
    /// Starts loading the scene at <paramref name="buildIndex"/> in the background with its activation held:
    /// its preparation runs a step at the end of each frame, up to a progress of 0.9; once
    /// <see cref="SceneLoadOperation.AllowSceneActivation"/> is set, the scene replaces the active one at the
    /// end of that frame. One background load at a time.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildOrder.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"the build order has {_buildOrder.Count} scenes");
        if (_background is { IsDone: false }) throw new InvalidOperationException($"'{_background.SceneName}' is already loading");
        var name = _buildOrder[buildIndex];
        return _background = new SceneLoadOperation(name, _preparation[name]);
    }

    /// <summary>Loads the scene after the active one in build order, in the background.</summary>
    public SceneLoadOperation LoadNextSceneAsync() => LoadSceneAsync(ActiveBuildIndex + 1);

    public bool HasScene(string name) => _builders.ContainsKey(name);

    private readonly Dictionary<string, List<GameObject>> _additive = new();

    /// <summary>The scenes loaded beside the active one, by name.</summary>
    public IReadOnlyCollection<string> AdditiveScenes => _additive.Keys;

    /// <summary>Whether the scene is the active one or loaded beside it.</summary>
    public bool IsLoaded(string name) => Active.Name == name || _additive.ContainsKey(name);

    /// <summary>
    /// Builds a scene beside the active one, at once: its builder adds its objects to the active scene, and
    /// they are remembered as that scene's, for <see cref="UnloadAdditive"/>. A scene already loaded is not
    /// built twice (false).
    /// </summary>
    public bool LoadAdditive(string name)
    {
        if (!_builders.TryGetValue(name, out var builder)) throw new ArgumentException($"No scene named '{name}'");
        if (IsLoaded(name)) return false;
        var before = new HashSet<GameObject>(Active.Roots);
        builder(Active);
        _additive[name] = Active.Roots.Where(r => !before.Contains(r)).ToList();
        return true;
    }

    /// <summary>Destroys the objects of a scene loaded beside the active one; false when it is not loaded so.</summary>
    public bool UnloadAdditive(string name)
    {
        if (!_additive.Remove(name, out var roots)) return false;
        foreach (var root in roots) Active.Destroy(root);
        return true;
    }

    /// <summary>Queues the load; it happens at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}'");
        _pending = name;
    }

    /// <summary>Loads at once; used at start-up and by tests.</summary>
    public Scene LoadSceneNow(string name)
    {
        _pending = null;
        if (!_builders.TryGetValue(name, out var builder)) throw new ArgumentException($"No scene named '{name}'");
        var old = Active;
        _additive.Clear();
        var survivors = new List<GameObject>();
        foreach (var root in old.RootsCopy())
        {
            if (root.Persistent) survivors.Add(root);
            else old.DestroyNow(root);
        }
        old.IsTornDown = true;
        _host.SceneTornDownInternal(old);
        SceneTornDown?.Invoke(old);

        var scene = new Scene(_host, name);
        Active = scene;
        foreach (var s in survivors)
        {
            old.RemoveRoot(s);
            old.MoveToScene(s, scene);
            scene.AddRoot(s);
        }
        builder(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Destroys every object of the active scene, survivors included (the host's end).</summary>
    internal void TearDownAll()
    {
        _pending = null;
        var old = Active;
        // A destruction callback may still create objects; those go too.
        for (var pass = 0; pass < 4 && old.Roots.Count > 0; pass++)
            foreach (var root in old.RootsCopy()) old.DestroyNow(root);
        old.IsTornDown = true;
        _host.SceneTornDownInternal(old);
        SceneTornDown?.Invoke(old);
    }

    internal void DropPending()
    {
        _pending = null;
        _background = null;
    }

    internal void ApplyPending()
    {
        if (_background is { } op && !op.IsDone)
        {
            if (op.Prepare() && op.AllowSceneActivation)
            {
                _background = null;
                LoadSceneNow(op.SceneName);
                op.Complete();
                return;
            }
        }
        if (_pending is { } name) LoadSceneNow(name);
    }
}

/// <summary>A scene loading in the background: its progress, and the switch that lets it replace the active scene.</summary>
public sealed class SceneLoadOperation
{
    /// <summary>Where the progress stops while the activation is held.</summary>
    public const float PreparedProgress = 0.9f;

    private readonly IReadOnlyList<Action> _steps;
    private int _done;

    internal SceneLoadOperation(string sceneName, IReadOnlyList<Action> steps)
    {
        SceneName = sceneName;
        _steps = steps;
    }

    public string SceneName { get; }
    /// <summary>0 to 0.9 while preparing (by steps done), 0.9 once prepared, 1 once the scene is active.</summary>
    public float Progress { get; private set; }
    public bool AllowSceneActivation { get; set; }
    public bool IsDone { get; private set; }
    public event Action<SceneLoadOperation>? Completed;

    /// <summary>Runs the next step; true once every step has run.</summary>
    internal bool Prepare()
    {
        if (_done < _steps.Count)
        {
            _steps[_done++]();
            Progress = PreparedProgress * _done / _steps.Count;
            return false;
        }
        Progress = PreparedProgress;
        return true;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
