/*
 * Ties a transform and a list of components to a scene and answers lookups over them. Adding a
 * component attaches it, lists it and then hands it to the scene, which decides whether its
 * callbacks run. The scene also recomputes the cached activity, so a change of the object's own
 * flag is passed to it rather than applied here. Lookups skip components already marked destroyed,
 * which matters because removal from the list comes last in the teardown of a single component.
 */
using System.Numerics;

namespace Soulcaller.Engine;

/// <summary>An object of a scene: a transform, components, a name and an active flag.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    internal bool ActiveInHierarchyCache;
    /// <summary>
    /// While a template runs this makes ActiveInHierarchy false whatever the cache says, so
    /// components added by the template are not woken half configured.
    /// </summary>
    internal bool Constructing;

    public string Name { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public string Tag { get; set; } = "";
    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            _layer = value;
            // Colliders keep a copy, which the physics step reads instead of visiting every object.
            foreach (var c in _components)
                if (c is Collider2D collider) collider.LayerCopy = value;
        }
    }

    private int _layer;
    /// <summary>The prefab this object was made from, if any; pools key on it.</summary>
    public Prefab? SourcePrefab { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Set when the object enters the host's destroy queue, so a second Destroy call does not queue
    /// it again; IsDestroyed stays false until the teardown has run.
    /// </summary>
    internal bool DestroyQueued;
    internal bool Persistent;

    internal GameObject(Scene scene, string name, Transform? parent)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        Transform.Attach(this);
        // Listed directly, without AddComponent, so the transform is the first entry and triggers
        // no scene callback.
        _components.Add(Transform);
        if (parent is not null) Transform.SetParentInternal(parent, false);
        else scene.AddRoot(this);
        // A child made under a parent still being constructed starts with false here; the refresh
        // that follows the template corrects it.
        ActiveInHierarchyCache = parent is null || parent.GameObject.ActiveInHierarchy;
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => ActiveInHierarchyCache && !Constructing;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        // Under an inactive parent, SetActive(true) changes only the own flag: the refresh still
        // computes false for the hierarchy.
        Scene.RefreshActivity(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'");
        component.Attach(this);
        // Must precede ComponentAdded, which can run Awake before this method returns; Awake can
        // then already find the component on its object.
        _components.Add(component);
        if (component is UI.RectTransform rect && Transform.UiRect is null) { Transform.UiRect = rect; Transform.MarkUiLayoutDirty(true); }
        Scene.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets the child and scene searches gather into
    /// one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch. Otherwise the order is depth
        // first, the object itself before its children.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object's own transform and ignores activity.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        if (ReferenceEquals(Transform.UiRect, c))
        {
            // Layout is marked on both sides of the swap, once with the old rectangle still set
            // and once with its successor, or null if no other is left.
            Transform.MarkUiLayoutDirty(true);
            Transform.UiRect = GetComponent<UI.RectTransform>();
            Transform.MarkUiLayoutDirty(true);
        }
    }

    /// <summary>The object's UI rectangle (as <c>GetComponent&lt;RectTransform&gt;()</c>, without the search).</summary>
    internal UI.RectTransform? UiRect
    {
        get
        {
            // Between a rectangle being marked destroyed and its removal from the list, the cached
            // reference is stale; the search then skips it.
            var r = Transform.UiRect;
            return r is null || !r.IsDestroyed ? r : GetComponent<UI.RectTransform>();
        }
    }

    /// <summary>Shortcut: the world position of the transform.</summary>
    public Vector2 Position { get => Transform.Position; set => Transform.Position = value; }

    /// <summary>Null-safe liveness check.</summary>
    public static bool Alive(GameObject? go) => go is not null && !go.IsDestroyed;

    public override string ToString() => $"GameObject({Name})";
}
