using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Equipment;

namespace Soulcaller.Game.Ui;

/// <summary>
/// Flies coins, gems and shards from where they were gained to the counter or tab that receives them, and
/// reports each arrival and the end of the flight. Each flight is one pooled effect; 20 coin effects are made
/// when the scene starts, so that battle flights make none. Reached as <c>GameManager.instance.UIResourceSpawner</c>.
/// </summary>
public sealed class UIResourceSpawner : Behaviour
{
    public const int POOL_SIZE_MIN = 50;
    public const int POOL_SIZE_MAX = 100;
    public const int PreWarmCount = 20;

    public Prefab? _coinPrefab;
    public Prefab? _gemPrefab;
    public List<ShardParticleData> _sherdParticleDataList = new();
    public ObjectPool<UIResourceParticleEntity>? _coinPool;
    public ObjectPool<UIResourceParticleEntity>? _gemPool;

    /// <summary>Flights under way (for tests and the benchmark).</summary>
    public int Busy { get; private set; }

    protected override void Start()
    {
        _coinPool = PoolOf(_coinPrefab);
        _gemPool = PoolOf(_gemPrefab);
        foreach (var data in _sherdParticleDataList) data.Pool = PoolOf(data.Prefab);
        if (_coinPool is null) return;
        // Taken and given back straight from the pool: a flight of no icons is not a way to make one.
        var warm = new UIResourceParticleEntity[PreWarmCount];
        for (var i = 0; i < warm.Length; i++) warm[i] = _coinPool.Get();
        foreach (var effect in warm) _coinPool.Release(effect);
    }

    private ObjectPool<UIResourceParticleEntity>? PoolOf(Prefab? template)
    {
        if (template is null) return null;
        ObjectPool<UIResourceParticleEntity>? pool = null;
        pool = new ObjectPool<UIResourceParticleEntity>(
            () =>
            {
                var go = Scene.Instantiate(template, System.Numerics.Vector2.Zero, Transform);
                var effect = go.GetComponent<UIResourceParticleEntity>()!;
                effect.Initialize();
                // Made once per effect, so that starting a flight makes no garbage: back to the pool, then the caller.
                effect._returnToPool = () =>
                {
                    Busy--;
                    var callerComplete = effect._callerComplete;
                    effect._callerComplete = null;
                    pool!.Release(effect);
                    callerComplete?.Invoke();
                };
                return effect;
            },
            onDestroy: effect => Scene.Destroy(effect.GameObject),
            collectionCheck: true, defaultCapacity: POOL_SIZE_MIN, maxSize: POOL_SIZE_MAX);
        return pool;
    }

    public UIResourceParticleEntity? SpawnCoin(UIParticleSpawnPositionInfo fromPosition, UIParticleSpawnPositionInfo toPosition, int count, float radius,
        float spawnDelay, float scale, bool curve, Action<int>? OnEachMoveComplete, Action? OnComplete) =>
        Fly(_coinPool, "coin", fromPosition, toPosition, count, radius, spawnDelay, scale, curve, OnEachMoveComplete, OnComplete);

    public void SpawnGem(UIParticleSpawnPositionInfo fromPosition, UIParticleSpawnPositionInfo toPosition, int count, float radius,
        float spawnDelay, float scale, bool curve, Action<int>? OnEachMoveComplete, Action? OnComplete) =>
        Fly(_gemPool, "gem", fromPosition, toPosition, count, radius, spawnDelay, scale, curve, OnEachMoveComplete, OnComplete);

    /// <summary>Shards of one kind. Kind None, or a kind with no icons, flies nothing and completes at once.</summary>
    public void SpawnShred(RpgEquipmentUpdateResourceType shredType, UIParticleSpawnPositionInfo fromPosition, UIParticleSpawnPositionInfo toPosition,
        int count, float radius, float spawnDelay, float scale, bool curve, Action<int>? OnEachMoveComplete, Action? OnComplete)
    {
        ObjectPool<UIResourceParticleEntity>? pool = null;
        if (shredType != RpgEquipmentUpdateResourceType.None)
            foreach (var data in _sherdParticleDataList)
                if (data.SherdType == shredType) { pool = data.Pool; break; }
        if (pool is null)
        {
            // A caller waiting on the completion would wait for good.
            if (shredType != RpgEquipmentUpdateResourceType.None) Log.Error($"UIResourceSpawner: no shard icons for {shredType}; nothing flies.");
            OnComplete?.Invoke();
            return;
        }
        Fly(pool, shredType.ToString(), fromPosition, toPosition, count, radius, spawnDelay, scale, curve, OnEachMoveComplete, OnComplete);
    }

    private UIResourceParticleEntity? Fly(ObjectPool<UIResourceParticleEntity>? pool, string kind, UIParticleSpawnPositionInfo from,
        UIParticleSpawnPositionInfo to, int count, float radius, float spawnDelay, float scale, bool curve, Action<int>? eachMove, Action? complete)
    {
        if (pool is null)
        {
            Log.Error($"UIResourceSpawner: no {kind} icons; nothing flies.");
            complete?.Invoke();
            return null;
        }
        // A flight of no icons has nothing to wait for: it completes at once and keeps no effect.
        if (count <= 0)
        {
            complete?.Invoke();
            return null;
        }
        var effect = pool.Get();
        Busy++;
        effect._callerComplete = complete;
        effect.Spawn(from, to, count, radius, spawnDelay, scale, curve, eachMove, effect._returnToPool);
        return effect;
    }

    // ---- the default effects ---------------------------------------------------------------------

    /// <summary>An effect template: a holder with an emitter and an attractor, whose icons are made from <paramref name="icon"/>.</summary>
    public static Prefab EffectPrefab(string name, Prefab icon, FlightContent look) => new(name, go =>
    {
        var rect = go.AddComponent(new RectTransform());
        rect.Stretch();
        var emitter = go.Scene.CreateObject("Emitter", go.Transform).AddComponent(new RectTransform());
        var attractor = go.Scene.CreateObject("Attractor", go.Transform).AddComponent(new RectTransform());
        go.AddComponent(new UIResourceParticleEntity
        {
            _particle = icon, _particleRectTransform = emitter, _attacktorTransform = attractor, Speed = look.Speed, ArrivalRadius = look.ArrivalRadius,
        });
    });

    /// <summary>A spawner under a full-screen holder of <paramref name="canvas"/>, with the coin, gem and shard effects of <paramref name="flights"/>.</summary>
    public static UIResourceSpawner Create(Canvas canvas, FlightsContent flights)
    {
        var holder = UiFactory.CreateRect("Flying Resources", canvas);
        holder.Stretch();
        var spawner = new UIResourceSpawner
        {
            _coinPrefab = EffectPrefab("CoinFlight", Toolkit.UIItemSpawner.IconPrefab(Toolkit.SpawnItemType.Currency), flights.Coin),
            _gemPrefab = EffectPrefab("GemFlight", Toolkit.UIItemSpawner.IconPrefab(Toolkit.SpawnItemType.Gems), flights.Gem),
        };
        foreach (var shard in flights.Shards)
            spawner._sherdParticleDataList.Add(new ShardParticleData
            {
                SherdType = shard.Kind, Prefab = EffectPrefab(shard.Kind + "Flight", ShardIcon(shard), shard),
            });
        return holder.GameObject.AddComponent(spawner);
    }

    /// <summary>A small crystal in the shard's colour.</summary>
    private static Prefab ShardIcon(FlightContent shard) => new("Shard Icon", go =>
    {
        var color = Color.TryFromHex(shard.Color, out var c) ? c : Color.White;
        var rect = go.AddComponent(new RectTransform());
        rect.Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(26f, 34f), new System.Numerics.Vector2(0.5f));
        go.AddComponent(new Image
        {
            Shape = Engine.Rendering.ShapeKind.Diamond, Color = color, BorderColor = color.Shade(0.35f), BorderWidth = 2f, RaycastTarget = false,
        });
    });
}
