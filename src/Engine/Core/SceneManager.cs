namespace Soulcaller.Engine;

/// <summary>
/// Scenes are built by code: a name maps to a builder. Loading is deferred to the end of the frame;
/// every object not marked to survive is destroyed, then the builder runs again.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private string? _pending;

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

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool HasScene(string name) => _builders.ContainsKey(name);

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

    internal void DropPending() => _pending = null;

    internal void ApplyPending()
    {
        if (_pending is { } name) LoadSceneNow(name);
    }
}
