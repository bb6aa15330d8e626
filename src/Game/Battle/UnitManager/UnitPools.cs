using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The unit manager's pools: one per player unit type, one per pooled enemy template and the formation
/// points, with the active list and the live counts that the pools' hooks keep. What is taken from them,
/// when and where it goes, is the unit manager's spawning; the editor-set holders, templates and the
/// balance are read from the unit manager at the moment a pool builds or creates.
/// </summary>
public sealed class UnitPools
{
    private const int EnemyPooledTemplates = 3;

    private readonly UnitManager _owner;

    private ObjectPool<Warrior>? _meleePlayerPool, _longPlayerPool, _midRangePlayerPool;
    private ObjectPool<GameObject>? _formationPointPool;
    private ObjectPool<Warrior>? _meleeEnemyPool, _longEnemyPool, _midRangeEnemyPool;
    /// <summary>The player pools at Melee 0, LongRange 1, MidRange 2; a type without a template has none.</summary>
    private readonly List<ObjectPool<Warrior>?> _allPlayerUnitPool = new();
    private readonly Dictionary<Prefab, ObjectPool<Warrior>> _allEnemyUnitPool = new();
    /// <summary>The pooled enemy templates' pools in template order; a group picks among them.</summary>
    private readonly List<ObjectPool<Warrior>> _enemyPoolsInOrder = new();
    /// <summary>The battle's enemy template ids (the list object of the battle's record).</summary>
    private List<string> _enemyPrefabs = new();
    private readonly List<Warrior> _allActiveWarriors = new();
    private int totalPlayerUnitCount;
    private int _totalEnemyUnitCount;

    public Action<int>? OnPlayerUnitCountChanged;

    public UnitPools(UnitManager owner) => _owner = owner;

    /// <summary>Every fighting warrior, the wizard first; the batch update moves and targets exactly this list.</summary>
    public List<Warrior> AllActiveWarriors => _allActiveWarriors;

    /// <summary>Player units currently taken out of the player pools; setting it raises the count event.</summary>
    public int TotalPlayerUnitCount
    {
        get => totalPlayerUnitCount;
        set
        {
            totalPlayerUnitCount = value;
            OnPlayerUnitCountChanged?.Invoke(totalPlayerUnitCount);
        }
    }

    /// <summary>Enemies currently taken out of the enemy pools.</summary>
    public int TotalEnemyUnitCount => _totalEnemyUnitCount;

    /// <summary>The battle's enemy template ids; the enemy pools are built from the first three.</summary>
    public List<string> EnemyPrefabs
    {
        get => _enemyPrefabs;
        set => _enemyPrefabs = value;
    }

    public bool HasPlayerPools => _allPlayerUnitPool.Count > 0;

    public bool HasEnemyPools => _allEnemyUnitPool.Count > 0;

    /// <summary>The pooled enemy templates' pools, in template order.</summary>
    public IReadOnlyList<ObjectPool<Warrior>> EnemyPoolsInOrder => _enemyPoolsInOrder;

    /// <summary>The pool of the battle's first enemy template (none before the first battle start).</summary>
    public ObjectPool<Warrior>? FirstEnemyPool => _enemyPoolsInOrder.Count > 0 ? _enemyPoolsInOrder[0] : null;

    /// <summary>The formation-point pool (instances carry a <see cref="GameObject"/> with the point's component).</summary>
    public ObjectPool<GameObject>? FormationPointPool => _formationPointPool;

    /// <summary>The pool of a player unit type, or none for a type without a template.</summary>
    public ObjectPool<Warrior>? PlayerPool(int type) =>
        type >= 0 && type < _allPlayerUnitPool.Count ? _allPlayerUnitPool[type] : null;

    /// <summary>The pool of the battle's enemy template at <paramref name="templateIndex"/>, or none when it is not pooled.</summary>
    public ObjectPool<Warrior>? EnemyPoolOf(int templateIndex)
    {
        if (templateIndex < 0 || templateIndex >= _enemyPrefabs.Count) return null;
        var template = UnitTemplates.Find(_enemyPrefabs[templateIndex]);
        return template is not null && _allEnemyUnitPool.TryGetValue(template, out var pool) ? pool : null;
    }

    /// <summary>New melee, long-range and mid-range pools; units already out keep returning to their old pool.</summary>
    public void BuildPlayerPools()
    {
        _allPlayerUnitPool.Clear();
        _meleePlayerPool = CreatePlayerPool(WarriorType.Melee);
        _longPlayerPool = CreatePlayerPool(WarriorType.LongRange);
        _midRangePlayerPool = CreatePlayerPool(WarriorType.MidRange);
        _allPlayerUnitPool.Add(_meleePlayerPool);
        _allPlayerUnitPool.Add(_longPlayerPool);
        _allPlayerUnitPool.Add(_midRangePlayerPool);
    }

    private ObjectPool<Warrior>? CreatePlayerPool(WarriorType type)
    {
        var k = (int)type;
        var data = _owner.playerWarriorUnitData.Find(d => d.WarriorType == type);
        var template = data?.GetPreview();
        if (template is null)
        {
            if (data is not null) Log.Warning($"No unit template '{data.Prefab}' for the player's {type} units");
            return null;
        }
        return new ObjectPool<Warrior>(
            create: () => CreateUnit(template, _owner._playerWarriorHolder),
            // Every life takes the balance as it is now: the lobby army's units come back for the battle,
            // and what was bought in the lobby since they were made must reach them.
            onGet: unit =>
            {
                var row = BalanceRow(_owner._gameBalanceManager?.GetPlayerWarriorData, k);
                if (row is not null) unit.SetupHealthAndDamage(row.Health, row.Damage);
                TotalPlayerUnitCount = totalPlayerUnitCount + 1;
                _allActiveWarriors.Add(unit);
            },
            // The engine's pool runs the release hook also before it discards a unit into a full pool,
            // so the count always falls with the unit's death.
            onRelease: unit =>
            {
                TotalPlayerUnitCount = totalPlayerUnitCount - 1;
                _allActiveWarriors.Remove(unit);
            },
            onDestroy: DiscardUnit,
            collectionCheck: false, defaultCapacity: UnitManager.MAX_PLAYER_UNIT, maxSize: UnitManager.MAX_PLAYER_UNIT);
    }

    /// <summary>Pools for the first three enemy templates; a template listed twice shares its first pool.</summary>
    public void BuildEnemyPools()
    {
        _enemyPoolsInOrder.Clear();
        _meleeEnemyPool = _longEnemyPool = _midRangeEnemyPool = null;
        var count = Math.Min(EnemyPooledTemplates, _enemyPrefabs.Count);
        for (var k = 0; k < count; k++)
        {
            var id = _enemyPrefabs[k];
            var template = UnitTemplates.Find(id);
            if (template is null)
            {
                Log.Error($"No unit template '{id}' for enemy {k} of the battle");
                continue;
            }
            if (!_allEnemyUnitPool.TryGetValue(template, out var pool))
            {
                pool = CreateEnemyPool(template, k);
                _allEnemyUnitPool[template] = pool;
            }
            _enemyPoolsInOrder.Add(pool);
            switch (k)
            {
                case 0: _meleeEnemyPool = pool; break;
                case 1: _longEnemyPool = pool; break;
                default: _midRangeEnemyPool = pool; break;
            }
        }
        if (_enemyPoolsInOrder.Count == 0) Log.Warning("The battle has no enemy templates to spawn");
    }

    private ObjectPool<Warrior> CreateEnemyPool(Prefab template, int row) => new(
        create: () =>
        {
            var unit = CreateUnit(template, _owner._enemyHolder);
            var info = BalanceRow(_owner._gameBalanceManager?.GetEnemyWarriorData, row);
            if (info is not null) unit.SetupHealthAndDamage(info.Health, info.Damage);
            return unit;
        },
        onGet: unit =>
        {
            _totalEnemyUnitCount++;
            _allActiveWarriors.Add(unit);
        },
        onRelease: unit =>
        {
            _totalEnemyUnitCount--;
            _allActiveWarriors.Remove(unit);
        },
        onDestroy: DiscardUnit,
        collectionCheck: false, defaultCapacity: UnitManager.MAX_ENEMY_UNIT, maxSize: UnitManager.MAX_ENEMY_UNIT);

    /// <summary>The formation-point pool, built once when the unit manager has a point template.</summary>
    public void BuildFormationPointPool()
    {
        var template = _owner.FormationPointPrefab;
        if (template is null) return;
        _formationPointPool = new ObjectPool<GameObject>(
            create: () => _owner.Scene.Instantiate(template, Vector2.Zero),
            onDestroy: go => go.Scene.Destroy(go),
            collectionCheck: false, defaultCapacity: UnitManager.MAX_ENEMY_UNIT, maxSize: UnitManager.MAX_ENEMY_UNIT);
    }

    /// <summary>A formation point whose enemies are all dead goes back, hidden; a destroyed one is dropped.</summary>
    public void ReleaseFormationPoint(GameObject pointObject)
    {
        if (pointObject.IsDestroyed) return;
        pointObject.SetActive(false);
        _formationPointPool?.Release(pointObject);
    }

    private Warrior CreateUnit(Prefab template, Transform? holder)
    {
        var parent = holder is not null && Component.Alive(holder) ? holder : null;
        return _owner.Scene.Instantiate<Warrior>(template, Vector2.Zero, parent);
    }

    private void DiscardUnit(Warrior unit)
    {
        _allActiveWarriors.Remove(unit);
        if (Component.Alive(unit)) _owner.Scene.Destroy(unit.GameObject);
    }

    /// <summary>Row <paramref name="row"/> of a balance table, or none when the table lacks it.</summary>
    public static GameBalanceManager.UnitInfo? BalanceRow(GameBalanceManager.UnitData? table, int row)
    {
        var rows = table?.UnitInfoList;
        if (rows is null || row < 0 || row >= rows.Count) return null;
        return rows[row];
    }
}
