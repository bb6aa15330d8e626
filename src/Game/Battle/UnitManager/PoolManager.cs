using System.Numerics;
using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The scene's shared pools: one per template, made the first time the template is asked for.
/// Every instance carries a <see cref="PoolId"/> so it can put itself back without its template.
/// </summary>
public sealed class PoolManager : Behaviour
{
    public const int DefaultCapacity = 50;
    public const int MaxKept = 60;

    /// <summary>The first live pool manager of the running scene; a destroyed one reads as none.</summary>
    public static PoolManager? Instance
    {
        get => HostSlot<PoolManager>.Current is { } live && Alive(live) ? live : null;
        set => HostSlot<PoolManager>.Current = value;
    }

    /// <summary>All pools in creation order; a pool's position is its index.</summary>
    public readonly List<ObjectPool<GameObject>> Pools = new();
    public readonly Dictionary<Prefab, ObjectPool<GameObject>> PoolsByPrefab = new();

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            Scene.Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (HostSlot<PoolManager>.Current == this) Instance = null;
    }

    public ObjectPool<GameObject> GetOrCreatePool(Prefab template)
    {
        if (PoolsByPrefab.TryGetValue(template, out var existing)) return existing;
        var index = Pools.Count;
        var pool = new ObjectPool<GameObject>(
            create: () =>
            {
                var go = Scene.Instantiate(template, Vector2.Zero);
                go.AddComponent<PoolId>().LinkedPoolIndex = index;
                go.SetActive(false);
                return go;
            },
            onGet: go => go.SetActive(true),
            onRelease: go => go.SetActive(false),
            onDestroy: go => go.Scene.Destroy(go),
            collectionCheck: true, defaultCapacity: DefaultCapacity, maxSize: MaxKept);
        PoolsByPrefab[template] = pool;
        Pools.Add(pool);
        return pool;
    }

    /// <summary>The pool at <paramref name="index"/>, or none when no pool has that index.</summary>
    public ObjectPool<GameObject>? GetPoolByIndex(int index) =>
        index >= 0 && index < Pools.Count ? Pools[index] : null;
}
