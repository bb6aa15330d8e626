namespace Soulcaller.Engine;

/// <summary>A piece of an object. Use <see cref="Behaviour"/> for anything with callbacks.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached");
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public GameHost Host => GameObject.Scene.Host;
    public GameTime Time => Host.Time;
    public GameRandom Random => Host.Random;
    public string Name => GameObject.Name;

    /// <summary>True once destroyed (or its object was); a destroyed component must not be used.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Null-safe liveness check, like comparing an engine object with null.</summary>
    public static bool Alive(Component? c) => c is not null && !c.IsDestroyed && c._gameObject is not null && !c._gameObject.IsDestroyed;

    internal void Attach(GameObject go) => _gameObject = go;
    /// <summary>The object, or null before the component is attached (settings given in an initializer).</summary>
    internal GameObject? AttachedObject => _gameObject;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called once when the component is attached and its object is active (or first becomes active).</summary>
    internal virtual void InternalAwake() { }
    internal virtual void InternalDestroy() { }
}
