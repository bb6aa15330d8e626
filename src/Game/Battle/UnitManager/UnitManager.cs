using System.Collections;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Battle;

/// <summary>
/// Owns every warrior on the battlefield: the summon and spawn routines with their pacing and caps, the
/// battle-wide buff and freeze, and the death events the skills count. The pools, the active list that
/// the batch update moves and targets (the wizard first from a battle's start) and the live counts are
/// kept by <see cref="Pools"/>; the army waves and invasions live in the other half of this class.
/// </summary>
public partial class UnitManager : Behaviour
{
    public const int MAX_PLAYER_UNIT = 300;
    public const int MAX_ENEMY_UNIT = 400;
    /// <summary>Game seconds between two steps of a summon.</summary>
    public const float SpawnStepDelay = 0.02f;
    public const string PlayerUnitSpawnSound = "Player_Unit_Spawn";
    private const int PlayerTypeCount = 3;
    private const int ZombieBalanceRow = 3;
    private const int MiniBossBalanceRow = 4;
    private const float LobbyScatter = 0.2f;
    private const float PopInDuration = 0.3f;
    private const float PopInOvershoot = 3f;

    public GameBalanceManager? _gameBalanceManager;
    /// <summary>The death effect every character's death takes from the pool manager.</summary>
    public Prefab? deathVfxPrefab;
    public Transform? _playerWarriorHolder;
    public Transform? _enemyHolder;
    public Transform? _zombieHolder;
    /// <summary>The template of the enemies' formation points.</summary>
    public Prefab? FormationPointPrefab;
    /// <summary>The wizard's age's player unit types, by <see cref="WarriorType"/> (Melee 0, LongRange 1, MidRange 2).</summary>
    public List<WarriorUnitData> playerWarriorUnitData = new();

    public List<int> playerUnlockedUnitList = new();
    private readonly List<Transform> _allSpawnPointsAroundWizard = new();
    private readonly UnitPools _pools;

    private GameManager? _gameManager;
    private Wizard? _wizard;
    private TalentsManager? _talents;

    /// <summary>The running lobby-army routine, so that the wizard can stop it.</summary>
    public Routine? CurrentPlayerSpawnCoroutine;

    public Action<Warrior>? OnAnyEnemyWarriorDeath;
    public Action<Warrior>? OnAnyZombieDeath;
    public Action<Warrior>? OnAnyMiniBossDeath;
    public Action<Warrior>? OnAnyBossDeath;

    public UnitManager() => _pools = new UnitPools(this);

    /// <summary>The player, enemy and formation-point pools with the active list and counts they keep.</summary>
    public UnitPools Pools => _pools;

    /// <summary>Every fighting warrior, the wizard first; the batch update moves and targets exactly this list.</summary>
    public List<Warrior> AllActiveWarriors => _pools.AllActiveWarriors;

    public int TotalPlayerUnitCount
    {
        get => _pools.TotalPlayerUnitCount;
        set => _pools.TotalPlayerUnitCount = value;
    }

    /// <summary>Raised with the new count whenever the player unit count changes.</summary>
    public Action<int>? OnPlayerUnitCountChanged
    {
        get => _pools.OnPlayerUnitCountChanged;
        set => _pools.OnPlayerUnitCountChanged = value;
    }

    /// <summary>Enemies currently taken out of the enemy pools.</summary>
    public int TotalEnemyUnitCount => _pools.TotalEnemyUnitCount;

    /// <summary>The pool of the battle's first enemy template (none before the first battle start).</summary>
    public ObjectPool<Warrior>? FirstEnemyPool => _pools.FirstEnemyPool;

    /// <summary>The formation-point pool (instances carry a <see cref="GameObject"/> with the point's component).</summary>
    public ObjectPool<GameObject>? FormationPointPool => _pools.FormationPointPool;

    public IReadOnlyList<Transform> SpawnPointsAroundWizard => _allSpawnPointsAroundWizard;

    public void SetUnitData(List<WarriorUnitData> list) => playerWarriorUnitData = list;

    // ---- life cycle --------------------------------------------------------------------------

    protected override void Start()
    {
        _gameManager = GameManager.instance;
        if (_gameManager is not null) _gameBalanceManager = _gameManager.GameBalanceManager;
    }

    protected override void OnDestroy()
    {
        // The talents outlive the scene: no handler of a torn-down scene may stay subscribed.
        if (_talents is not null) _talents.OnNextAge -= OnNextTalentsAge;
        _talents = null;
    }

    /// <summary>Once per scene, from the game manager's unit balancing.</summary>
    public void Init()
    {
        _gameManager ??= GameManager.instance;
        _gameBalanceManager ??= _gameManager?.GameBalanceManager;
        _wizard = _gameManager?.Wizard;
        _allSpawnPointsAroundWizard.Clear();
        if (Alive(_wizard)) _allSpawnPointsAroundWizard.AddRange(_wizard!.AllSpawnPoints);
        TakeUnlockedTypes();
        if (!_pools.HasPlayerPools) _pools.BuildPlayerPools();
        var talents = CurrentTalents();
        if (talents is not null && _talents != talents)
        {
            if (_talents is not null) _talents.OnNextAge -= OnNextTalentsAge;
            _talents = talents;
            _talents!.OnNextAge += OnNextTalentsAge;
        }
    }

    /// <summary>The pool half of a battle's start: the wizard first in the active list, then the battle's pools.</summary>
    public void OnGameStart()
    {
        _gameManager ??= GameManager.instance;
        _wizard ??= _gameManager?.Wizard;
        TakeUnlockedTypes();
        var previous = _pools.EnemyPrefabs;
        var current = _gameManager?.CurrentBattleTimeline?.EnemyPrefabs ?? previous;
        _pools.EnemyPrefabs = current;
        if (_pools.FormationPointPool is null) _pools.BuildFormationPointPool();
        if (Alive(_wizard))
        {
            // The batch update reads the wizard at position 0.
            var active = _pools.AllActiveWarriors;
            active.Remove(_wizard!);
            active.Insert(0, _wizard!);
        }
        if (!_pools.HasPlayerPools) _pools.BuildPlayerPools();
        if (!ReferenceEquals(current, previous) || !_pools.HasEnemyPools) _pools.BuildEnemyPools();
        OnGameStartWaves();
    }

    /// <summary>The wave half's start; the waves file supplies it.</summary>
    partial void OnGameStartWaves();

    /// <summary>The wizard moved to the next age: new unlocked types and pools of the new age's units.</summary>
    public void OnNextTalentsAge()
    {
        TakeUnlockedTypes();
        _pools.BuildPlayerPools();
    }

    private void TakeUnlockedTypes()
    {
        var talents = CurrentTalents();
        if (talents is not null) playerUnlockedUnitList = talents.UnlockedPlayerUnitIndices;
        if (playerUnlockedUnitList.Count == 0) playerUnlockedUnitList = new List<int> { (int)WarriorType.Melee };
    }

    private static TalentsManager? CurrentTalents()
    {
        var talents = TalentsManager.Instance;
        return Alive(talents) ? talents : null;
    }

    // ---- active list -------------------------------------------------------------------------

    public void AddToActiveWarriorList(Warrior warrior) => _pools.AllActiveWarriors.Add(warrior);

    public void RemoveFromActiveWarriorList(Warrior warrior) => _pools.AllActiveWarriors.Remove(warrior);

    // ---- summons -----------------------------------------------------------------------------

    /// <summary>Turns the wizard's collected souls into warriors, one step per 0.02 s of game time.</summary>
    public void SpawnPlayerUnitFromSouls(Transform? spawnPoint, Transform? leader, List<WarriorType>? souls, int count,
        Action<Warrior>? onSpawn, Action<Warrior>? onDeath)
    {
        // The wizard empties its own list right after this call.
        var copied = souls is null ? new List<WarriorType>() : new List<WarriorType>(souls);
        StartRoutine(SummonRoutine(spawnPoint, leader, copied, count, onSpawn, onDeath, followPoint: true));
    }

    /// <summary>A chest's units: the same shares and pacing, all at the chest's place when it opened.</summary>
    public void SpawnPlayerUnitFromLootbox(Transform? spawnPoint, Transform? leader, int count,
        Action<Warrior>? onSpawn, Action<Warrior>? onDeath) =>
        StartRoutine(SummonRoutine(spawnPoint, leader, null, count, onSpawn, onDeath, followPoint: false));

    private IEnumerator SummonRoutine(Transform? spawnPoint, Transform? leader, List<WarriorType>? souls, int count,
        Action<Warrior>? onSpawn, Action<Warrior>? onDeath, bool followPoint)
    {
        var unlocked = new List<int>(playerUnlockedUnitList);
        var position = PositionOf(spawnPoint, Vector2.Zero);
        var shares = GameManager.GetDivision(count, unlocked.Count);
        var step = 0;
        var delay = 0f;
        for (var t = 0; t < unlocked.Count; t++)
        {
            var steps = Math.Max(1, shares[t]);
            for (var i = 0; i < steps; i++)
            {
                while (delay > 0f)
                {
                    delay -= Time.DeltaTime;
                    yield return null;
                }
                PlaySound(PlayerUnitSpawnSound);
                if (_pools.TotalPlayerUnitCount < MAX_PLAYER_UNIT)
                {
                    var type = unlocked[t];
                    if (souls is not null && step < souls.Count && unlocked.Contains((int)souls[step])) type = (int)souls[step];
                    if (followPoint) position = PositionOf(spawnPoint, position);
                    PlaceSummoned(type, position, leader, onSpawn, onDeath);
                }
                step++;
                delay = SpawnStepDelay;
            }
        }
    }

    private void PlaceSummoned(int type, Vector2 position, Transform? leader, Action<Warrior>? onSpawn, Action<Warrior>? onDeath)
    {
        var pool = _pools.PlayerPool(type);
        if (pool is null) return;
        var unit = pool.Get();
        unit.Transform.Position = position;
        unit.Init(leader, true);
        onSpawn?.Invoke(unit);
        unit.OnDeathAction = w =>
        {
            pool.Release(w);
            onDeath?.Invoke(w);
        };
    }

    /// <summary>Units of one type at the wizard (rewarded and lucky rewards): exactly count of them, no cap.</summary>
    public void SpawnPlayerUnitOfType(WarriorType type, int count, Action<Warrior>? onSpawn = null, Action<Warrior>? onDeath = null) =>
        StartRoutine(UnitsOfTypeRoutine((int)type, count, onSpawn, onDeath));

    private IEnumerator UnitsOfTypeRoutine(int type, int count, Action<Warrior>? onSpawn, Action<Warrior>? onDeath)
    {
        var wizard = Alive(_wizard) ? _wizard : _gameManager?.Wizard;
        if (Alive(wizard) && wizard!.SpawnVfx is { } vfx && Alive(vfx)) vfx.Play();
        var position = PositionOf(Alive(wizard) ? wizard!.SpawnPoint : null, Alive(wizard) ? wizard!.Transform.Position : Vector2.Zero);
        var pool = _pools.PlayerPool(type);
        var delay = 0f;
        for (var i = 0; i < count; i++)
        {
            while (delay > 0f)
            {
                delay -= Time.DeltaTime;
                yield return null;
            }
            PlaySound(PlayerUnitSpawnSound);
            if (pool is not null)
            {
                var unit = pool.Get();
                unit.Transform.Position = position;
                unit.Init(Alive(wizard) ? wizard!.Transform : null, true);
                unit.Transform.LocalScale = Vector2.Zero;
                unit.Transform.DoScale(1f, PopInDuration).SetEase(Ease.OutBack, PopInOvershoot).SetTarget(unit.Transform);
                onSpawn?.Invoke(unit);
                if (Alive(wizard)) wizard!.CurrentUnitCount += 1;
                unit.OnDeathAction = w =>
                {
                    // A unit that falls while it pops in must not come back from the pool shrunk.
                    Host.Tweens.Kill(w.Transform);
                    w.Transform.LocalScale = Vector2.One;
                    pool.Release(w);
                    if (Alive(wizard)) wizard!.CurrentUnitCount -= 1;
                    onDeath?.Invoke(w);
                };
            }
            delay = SpawnStepDelay;
        }
    }

    // ---- lobby army --------------------------------------------------------------------------

    /// <summary>The lobby's display army: the summon's shares, one unit per frame, silent.</summary>
    public void SpawnFakePlayerUnits(Vector2 position, Transform? leader, int count, Action<Warrior>? onSpawn, Action<Warrior>? onDeath) =>
        CurrentPlayerSpawnCoroutine = StartRoutine(FakeArmyRoutine(position, leader, count, onSpawn, onDeath));

    private IEnumerator FakeArmyRoutine(Vector2 position, Transform? leader, int count, Action<Warrior>? onSpawn, Action<Warrior>? onDeath)
    {
        var unlocked = new List<int>(playerUnlockedUnitList);
        var shares = GameManager.GetDivision(count, unlocked.Count);
        for (var t = 0; t < unlocked.Count; t++)
        {
            var steps = Math.Max(1, shares[t]);
            for (var i = 0; i < steps; i++)
            {
                if (_pools.TotalPlayerUnitCount < MAX_PLAYER_UNIT)
                {
                    var dx = Random.Range(-LobbyScatter, LobbyScatter);
                    var dy = Random.Range(-LobbyScatter, LobbyScatter);
                    PlaceFake(unlocked[t], position + new Vector2(dx, dy), leader, onSpawn, onDeath);
                }
                yield return null;
            }
        }
        CurrentPlayerSpawnCoroutine = null;
    }

    /// <summary>One display unit of a type at exactly the given place, without cap.</summary>
    public Warrior? SpawnFakePlayerUnit(Vector2 position, Transform? leader, int count, Action<Warrior>? onSpawn, Action<Warrior>? onDeath, WarriorType type) =>
        PlaceFake((int)type, position, leader, onSpawn, onDeath);

    private Warrior? PlaceFake(int type, Vector2 position, Transform? leader, Action<Warrior>? onSpawn, Action<Warrior>? onDeath)
    {
        var pool = _pools.PlayerPool(type);
        if (pool is null) return null;
        var unit = pool.Get();
        unit.Transform.Position = position;
        unit.Init(leader, false);
        onSpawn?.Invoke(unit);
        unit.OnDeathAction = w =>
        {
            pool.Release(w);
            onDeath?.Invoke(w);
        };
        return unit;
    }

    // ---- enemies -----------------------------------------------------------------------------

    /// <summary>A group of enemies at a point (chests, the intro), picked among the first maxRange templates.</summary>
    public void SpawnEnemyUnits(Transform? spawnPoint, int count, int maxRange) =>
        StartRoutine(EnemyGroupRoutine(spawnPoint, count, maxRange));

    private IEnumerator EnemyGroupRoutine(Transform? spawnPoint, int count, int maxRange)
    {
        var pools = _pools.EnemyPoolsInOrder;
        var range = Math.Clamp(maxRange, 0, pools.Count);
        for (var i = 0; i < count && _pools.TotalEnemyUnitCount < MAX_ENEMY_UNIT; i++)
        {
            if (pools.Count == 0) yield break;
            var pool = pools[Random.Range(0, range)];
            var unit = pool.Get();
            var leader = Alive(spawnPoint) ? spawnPoint : null;
            unit.Transform.Position = PositionOf(leader, unit.Transform.Position);
            unit.Init(leader, true);
            unit.OnDeathAction = w =>
            {
                Log.Info("Death " + w.Name);
                OnAnyEnemyWarriorDeath?.Invoke(w);
                pool.Release(w);
            };
            yield return new WaitForSecondsRealtime(SpawnStepDelay);
        }
    }

    /// <summary>An invasion's zombies around the wizard, from the shared pools; <paramref name="spawnPosition"/> zero means none.</summary>
    public void SpawnZombies(Prefab? template, int count, Action<Warrior>? onZombieDeath, Vector2 spawnPosition)
    {
        var pools = PoolManager.Instance;
        if (template is null || pools is null || !IsZombieTemplate(pools.GetOrCreatePool(template)))
        {
            Log.Error("Zombie is null");
            return;
        }
        var row = UnitPools.BalanceRow(_gameBalanceManager?.GetEnemyWarriorData, ZombieBalanceRow);
        var pool = pools.GetOrCreatePool(template);
        var leader = WizardTransform();
        for (var i = 0; i < count; i++)
        {
            var go = pool.Get();
            var zombie = go.GetComponent<Warrior>()!;
            go.Transform.Position = RandomSpawnPointAroundWizard();
            if (row is not null) zombie.SetupHealthAndDamage(row.Health, row.Damage);
            zombie.Init(leader, true);
            _pools.AllActiveWarriors.Add(zombie);
            if (spawnPosition.LengthSquared() >= 1e-10f) go.Transform.Position = spawnPosition;
            zombie.OnDeathAction = w =>
            {
                _pools.AllActiveWarriors.Remove(w);
                pool.Release(w.GameObject);
                OnAnyZombieDeath?.Invoke(w);
                onZombieDeath?.Invoke(w);
            };
        }
        (_gameManager?.GFM ?? GameFlowManager.Instance)?.ZombieInvasionStart();
    }

    // Peeks at one pooled instance: a template without a zombie component spawns nothing.
    private static bool IsZombieTemplate(ObjectPool<GameObject> pool)
    {
        var probe = pool.Get();
        var isZombie = probe.GetComponent<Warrior>()?.IsZombie == true;
        pool.Release(probe);
        return isZombie;
    }

    /// <summary>An invasion's mini-bosses: new instances (not pooled) at the spawn points around the wizard.</summary>
    public void SpawnMiniBoss(Prefab? template, int count, Action<Warrior>? onDeath)
    {
        if (template is null)
        {
            Log.Error("Mini-boss is null");
            return;
        }
        var row = UnitPools.BalanceRow(_gameBalanceManager?.GetEnemyWarriorData, MiniBossBalanceRow);
        var parent = Alive(_zombieHolder) ? _zombieHolder : null;
        for (var i = 0; i < count; i++)
        {
            var boss = Scene.Instantiate<Warrior>(template, RandomSpawnPointAroundWizard(), parent);
            if (row is not null) boss.SetupHealthAndDamage(row.Health, row.Damage);
            boss.Init(WizardTransform(), true);
            boss.OnDeathAction += w =>
            {
                _pools.AllActiveWarriors.Remove(w);
                onDeath?.Invoke(w);
                OnAnyMiniBossDeath?.Invoke(w);
            };
            _pools.AllActiveWarriors.Add(boss);
        }
    }

    /// <summary>Not called by the game: raises the boss-death event.</summary>
    public void OnBossKilled(Warrior boss) => OnAnyBossDeath?.Invoke(boss);

    private Vector2 RandomSpawnPointAroundWizard()
    {
        var fallback = WizardTransform()?.Position ?? Vector2.Zero;
        if (_allSpawnPointsAroundWizard.Count == 0) return fallback;
        return PositionOf(_allSpawnPointsAroundWizard[Random.Range(0, _allSpawnPointsAroundWizard.Count)], fallback);
    }

    private Transform? WizardTransform()
    {
        var wizard = Alive(_wizard) ? _wizard : _gameManager?.Wizard;
        return Alive(wizard) ? wizard!.Transform : null;
    }

    // ---- buffs -------------------------------------------------------------------------------

    /// <summary>Faster attacks for every player unit now in the field (the wizard too); later units do not get it.</summary>
    public void AddAttackDelayBuffToAllPlayerUnits(float attackDelayBuff, object source)
    {
        foreach (var unit in _pools.AllActiveWarriors)
        {
            if (unit.WarriorValues.IsEnemy) continue;
            unit.AddNewAttackDelayModifier(attackDelayBuff, source);
            unit.WarriorBaseVisuals?.SetRageState(true);
        }
    }

    public void RemoveAttackDelayBuffToAllPlayerUnits(object source)
    {
        foreach (var unit in _pools.AllActiveWarriors)
        {
            if (unit.WarriorValues.IsEnemy) continue;
            unit.RemoveAttackDelayModifier(source);
            unit.WarriorBaseVisuals?.SetRageState(false);
        }
    }

    /// <summary>Freezes or releases every enemy now in the field; later enemies are not frozen.</summary>
    public void SetFreezeOnAllEnemies(bool isFrozen)
    {
        foreach (var unit in _pools.AllActiveWarriors)
        {
            if (!unit.WarriorValues.IsEnemy) continue;
            unit.IsFrozen = isFrozen;
            unit.WarriorBaseVisuals?.SetFrozenState(isFrozen);
        }
    }

    // ---- helpers -----------------------------------------------------------------------------

    private static Vector2 PositionOf(Transform? point, Vector2 fallback) => Alive(point) ? point!.Position : fallback;

    private void PlaySound(string id)
    {
        var audio = AudioManager.Instance;
        if (Alive(audio)) audio!.Play(id);
    }
}
