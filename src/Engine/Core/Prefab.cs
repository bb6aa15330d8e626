namespace Soulcaller.Engine;

/// <summary>
/// A template for objects: a name and the code that adds and configures the object's components.
/// Pools key on the prefab instance, so a prefab is created once and shared.
/// </summary>
public sealed class Prefab
{
    public string Name { get; }
    private readonly Action<GameObject> _build;

    public Prefab(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    internal void Build(GameObject go) => _build(go);

    public override string ToString() => $"Prefab({Name})";
}
