/*
 * Owns the root objects and decides when behaviours wake, enable, disable and die. Creation,
 * SetActive and AddComponent all lead to Refresh, which compares a behaviour's flags with its
 * object's activity and fires only the callbacks still due. Destroy merely queues on the host;
 * DestroyNow and DestroyComponentNow do the teardown. Registration with the host follows the
 * enabled state, so it is changed here together with the enable and disable callbacks.
 */
using System.Numerics;

namespace Soulcaller.Engine;

/// <summary>
/// The loaded scene: its root objects and the lifecycle rules (awake, enable, start, destroy).
/// Changes that destroy objects are queued and applied at the end of the frame.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    public string Name { get; }
    public GameHost Host { get; }
    public bool IsTornDown { get; internal set; }

    internal Scene(GameHost host, string name)
    {
        Host = host;
        Name = name;
    }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>
    /// The check keeps a root from being listed twice, which would make the searches visit it
    /// twice.
    /// </summary>
    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    // ---- creation ------------------------------------------------------------------------

    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    public GameObject CreateObject(string name, Vector2 position, Transform? parent = null)
    {
        var go = new GameObject(this, name, parent);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>Builds a new object from a template. Awake and OnEnable run after the template's set-up.</summary>
    public GameObject Instantiate(Prefab prefab, Vector2 position, Transform? parent = null)
    {
        var go = new GameObject(this, prefab.Name, parent) { SourcePrefab = prefab, Constructing = true };
        // Placed before the build, so both the template and any later Awake see the final
        // position.
        go.Transform.Position = position;
        try { prefab.Build(go); }
        finally { go.Constructing = false; }
        RefreshActivity(go);
        return go;
    }

    /// <summary>
    /// Looks only on the created object, not its children, and after the callbacks have run, so a
    /// component added during Awake counts too.
    /// </summary>
    public T Instantiate<T>(Prefab prefab, Vector2 position, Transform? parent = null) where T : class =>
        Instantiate(prefab, position, parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"{prefab} has no {typeof(T).Name}");

    // ---- destruction ---------------------------------------------------------------------

    /// <summary>Destroys the object (and its children) at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed || go.DestroyQueued) return;
        go.DestroyQueued = true;
        Host.QueueDestroy(go);
    }

    public void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        // An object cannot exist without its transform, so destroying the transform destroys the
        // whole object.
        if (c is Transform) { Destroy(c.GameObject); return; }
        Host.QueueDestroy(c);
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        // Climbs to the topmost ancestor, so passing a nested child marks the entire tree through
        // its root.
        var root = go.Transform;
        while (root.Parent is not null) root = root.Parent;
        root.GameObject.Persistent = true;
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var children = go.Transform.Children;
        // Each child detaches itself from this transform as its teardown ends; going from last to
        // first keeps the remaining indexes valid.
        for (var i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].GameObject);
        // Cleared before the callbacks, so code in OnDisable or OnDestroy sees an inactive object,
        // and a behaviour it adds is not woken.
        go.ActiveInHierarchyCache = false;
        var comps = go.Components;
        // A separate pass, so the enabled behaviours have had OnDisable before the first OnDestroy
        // runs on this object.
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) Deactivate(b, destroying: true);
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // A behaviour that never woke gets no OnDestroy. The destroyed mark follows the
            // callback, so during it the component can still be found on its object.
            if (c is Behaviour b && b.Awoken && !b.IsDestroyed) b.CallOnDestroy();
            c.IsDestroyed = true;
            c.InternalDestroy();
        }
        go.IsDestroyed = true;
        if (go.Transform.Parent is { } p) p.DetachChild(go.Transform);
        else RemoveRoot(go);
    }

    internal void DestroyComponentNow(Component c)
    {
        // The same component can be queued more than once, as Destroy tests only IsDestroyed; the
        // second pass ends here.
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Deactivate(b, destroying: true);
            if (b.Awoken) b.CallOnDestroy();
        }
        c.IsDestroyed = true;
        c.InternalDestroy();
        // Comes last, so the callbacks above still run with the component in its object's list.
        c.GameObject.RemoveComponent(c);
    }

    // ---- activity ------------------------------------------------------------------------

    internal void ComponentAdded(Component c)
    {
        if (c is Behaviour b) Refresh(b);
    }

    internal void RefreshBehaviour(Behaviour b) => Refresh(b);

    /// <summary>Recomputes the active state of an object and its children and fires the callbacks that follow.</summary>
    internal void RefreshActivity(GameObject go)
    {
        if (go.IsDestroyed) return;
        var parent = go.Transform.Parent;
        var wasActive = go.ActiveInHierarchyCache;
        // Reads the parent's result, so parents must be refreshed before children, as the
        // recursion below does. An object with its own flag on under an inactive parent gets
        // false.
        go.ActiveInHierarchyCache = go.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (go.Transform.UiRect is not null) go.Transform.MarkUiLayoutDirty(true);
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) Refresh(b);
        // Runs after the disable callbacks and only on a change from active to inactive, judged by
        // the state those callbacks left.
        if (wasActive && !go.ActiveInHierarchy) Host.Routines.StopAllOn(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) RefreshActivity(children[i].GameObject);
    }

    private void Refresh(Behaviour b)
    {
        if (b.IsDestroyed) return;
        var go = b.GameObject;
        if (!go.ActiveInHierarchy) { Deactivate(b, false); return; }
        if (!b.Awoken)
        {
            b.CallAwake();
            // Awake may destroy the behaviour or switch its object off; enabling it after that
            // would register something no longer live.
            if (b.IsDestroyed || !go.ActiveInHierarchy) return;
        }
        // Awake has run by now even for a disabled behaviour. EnabledCalled makes repeated
        // refreshes harmless: one already enabled is neither registered nor called again.
        if (b.Enabled && !b.EnabledCalled)
        {
            Host.Register(b);
            b.CallOnEnable();
        }
        else if (!b.Enabled) Deactivate(b, false);
    }

    private void Deactivate(Behaviour b, bool destroying)
    {
        // OnDisable is owed only after OnEnable. On destruction the host is still told to drop the
        // behaviour, even if it was never enabled.
        if (!b.EnabledCalled) { if (destroying) Host.Unregister(b); return; }
        Host.Unregister(b);
        b.CallOnDisable();
    }

    // ---- queries -------------------------------------------------------------------------

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Roots are searched in list order and each tree depth first, so the first match depends
        // on that order.
        foreach (var root in _roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots) root.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        // Inactive objects never match, even by exact name; the walk goes on to their children all
        // the same.
        if (go.Name == name && go.ActiveInHierarchy) return go;
        foreach (var child in go.Transform.Children)
        {
            var f = FindIn(child.GameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    internal void MoveToScene(GameObject go, Scene target)
    {
        // Changes only the scene reference, down the whole tree; the root lists of both scenes are
        // left as they were.
        go.Scene = target;
        foreach (var child in go.Transform.Children) MoveToScene(child.GameObject, target);
    }

    /// <summary>
    /// A snapshot for loops that add or destroy roots, since Roots exposes the live list.
    /// </summary>
    internal List<GameObject> RootsCopy() => new(_roots);
}
