/*
 * Decides when the next enemies appear and puts them on the field. OnGameStartWaves runs last in
 * OnGameStart because it needs the pools built there; it spawns the first wave and subscribes to
 * the clock and the flow events. From then on the tick repeats or advances waves within an
 * invasion, a wave-end event moves to the next invasion, and the game-end event unsubscribes and
 * clears the state. The two indices, the list and the current wave describe one position and have
 * to change together. Spawning runs from SpawnInvasion through SpawnEnemyUnitsOnWave and FillPoint
 * to PlaceWaveEnemy.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The army waves: each invasion's list of waves, spawned in a ring of formation points around the
/// wizard on the device clock's one-second tick, repeated and handed on as each wave prescribes; the
/// next invasion's first wave comes as soon as an invasion is cleared.
/// </summary>
public partial class UnitManager
{
    /// <summary>The battle's first wave stands this much closer to the wizard.</summary>
    public const float FirstWaveDistanceFactor = 0.75f;

    /// <summary>The ring and the default army mix (set by the scene builder).</summary>
    public SkillsConfig SkillsConfig = new();

    /// <summary>
    /// Counted in clock ticks, not frames; every spawn decided by the tick sets it back to zero.
    /// </summary>
    private int _timeFromLastWaveSpawn;
    /// <summary>
    /// Counts the repeats after a wave's first spawn, so it is still 0 while the first spawn is the
    /// only one.
    /// </summary>
    private int _waveRepeatCounter;
    private List<InvasionWaveInfo>? _currentEnemyInvasionWaveList;
    private InvasionWaveInfo? _currentEnemyInvasionWaveInfo;
    /// <summary>
    /// Holds -1 until a position is first set; zero-based from then on, like the wave index below.
    /// </summary>
    private int _currentEnemyInvasionIndex = -1;
    private int _currentEnemyInvasionWaveInfoIndexOnCurrentList = -1;
    /// <summary>
    /// The clock and the hub are remembered so that OnGameEndEvent unsubscribes from the very
    /// objects subscribed to, whatever the game manager refers to by then.
    /// </summary>
    private DeviceTimeManager? _waveClock;
    private GameFlowManager? _waveHub;

    public int TimeFromLastWaveSpawn => _timeFromLastWaveSpawn;
    public int WaveRepeatCounter => _waveRepeatCounter;
    public int CurrentEnemyInvasionIndex => _currentEnemyInvasionIndex;
    /// <summary>The current wave's position in its invasion's list; saved with an unfinished battle.</summary>
    public int CurrentEnemyInvasionWaveInfoIndexOnCurrentList => _currentEnemyInvasionWaveInfoIndexOnCurrentList;
    public InvasionWaveInfo? CurrentEnemyInvasionWaveInfo => _currentEnemyInvasionWaveInfo;

    /// <summary>
    /// Without a battle timeline each read gives a new empty list, so callers meet a count of zero
    /// rather than null.
    /// </summary>
    private List<InvasionInfo> Invasions => _gameManager?.CurrentBattleTimeline?.InvasionList ?? new List<InvasionInfo>();

    partial void OnGameStartWaves()
    {
        // The intro battle places its own enemies.
        if (!IsIntroSequenceComplete()) return;
        InitializeWaveInfo();
        if (_currentEnemyInvasionWaveInfo is not null) SpawnInvasion(_currentEnemyInvasionWaveInfo);

        _waveClock = _gameManager?.DeviceTimeManager;
        _waveHub = _gameManager?.GFM ?? GameFlowManager.Instance;
        if (_waveClock is not null) _waveClock.OnDeviceTimeSecondsChanged += OnDeviceTimeSecondChanged;
        if (_waveHub is not null)
        {
            _waveHub.OnGameEndEvent += OnGameEndEvent;
            _waveHub.OnWaveEndEvent += OnWaveEndEvent;
        }
    }

    // Once the intro has been shown its manager is gone; the shown flag then stands for its sequence.
    private bool IsIntroSequenceComplete()
    {
        var intro = _gameManager?.IntroTutorialManager;
        if (intro is not null && Alive(intro)) return intro.IsTutoialSequenceComplete;
        // With no live intro manager, either the saved flag or the game manager's own flag is
        // enough; with neither, the waves do not start.
        return Host.Prefs.GetInt(Tutorials.IntroTutorialManager.SequenceKey, 0) == 1 || (_gameManager?.WasTutShown ?? false);
    }

    public void InitializeWaveInfo()
    {
        _timeFromLastWaveSpawn = 0;
        _waveRepeatCounter = 0;
        _currentEnemyInvasionIndex = 0;
        var invasions = Invasions;
        _currentEnemyInvasionWaveList = invasions.Count > 0 ? invasions[0].InvasionWaveList : null;
        _currentEnemyInvasionWaveInfoIndexOnCurrentList = 0;
        // An invasion without waves leaves this null, which makes the tick do nothing until
        // another position is set.
        _currentEnemyInvasionWaveInfo = _currentEnemyInvasionWaveList is { Count: > 0 } list ? list[0] : null;
    }

    // ---- the one-second tick ---------------------------------------------------------------

    public void OnDeviceTimeSecondChanged()
    {
        // A tick during a pause is dropped before the counter rises, so paused seconds do not
        // count towards a wave's duration.
        if (Time.TimeScale == 0f) return;
        if (_currentEnemyInvasionWaveList is null || _currentEnemyInvasionWaveInfo is null) return;
        TryMoveToNextWaveOrRepeatCurrentWave();
    }

    public void TryMoveToNextWaveOrRepeatCurrentWave()
    {
        var c = _waveRepeatCounter;
        var t = ++_timeFromLastWaveSpawn;
        // Both questions are answered from the same t and c before either branch changes the
        // fields. With a duration of 10 and 2 repeats, the wave spawns at once, again at ticks 10
        // and 20 (c becomes 1, then 2), and at tick 30 the next wave takes over.
        var repeat = ShouldRepeatCurrentInvasionWave(t, c);
        var next = ShouldMoveToNextEnemyInvasionWave(t, c);
        if (repeat)
        {
            _timeFromLastWaveSpawn = 0;
            _waveRepeatCounter++;
            SpawnInvasion(_currentEnemyInvasionWaveInfo!);
        }
        else if (next)
        {
            _timeFromLastWaveSpawn = 0;
            _waveRepeatCounter = 0;
            _currentEnemyInvasionWaveInfoIndexOnCurrentList++;
            _currentEnemyInvasionWaveInfo = _currentEnemyInvasionWaveList![_currentEnemyInvasionWaveInfoIndexOnCurrentList];
            SpawnInvasion(_currentEnemyInvasionWaveInfo);
        }
    }

    public bool ShouldRepeatCurrentInvasionWave(int secondFromLastWave, int lastWaveRepetitionCounter)
    {
        var wave = _currentEnemyInvasionWaveInfo;
        return wave is not null && wave.HasRepeatInterval
            && (lastWaveRepetitionCounter < wave.RepeatsAmount || wave.RepeatsIndefinitely)
            && secondFromLastWave >= wave.WaveDuration;
    }

    /// <summary>
    /// False on the list's last wave, so the index increment in the caller stays in range; only a
    /// cleared invasion leads on from there.
    /// </summary>
    public bool ShouldMoveToNextEnemyInvasionWave(int secondFromLastWave, int lastWaveRepetitionCounter)
    {
        var wave = _currentEnemyInvasionWaveInfo;
        var list = _currentEnemyInvasionWaveList;
        if (wave is null || list is null || _currentEnemyInvasionWaveInfoIndexOnCurrentList + 1 >= list.Count) return false;
        if (!wave.HasRepeatInterval) return secondFromLastWave >= wave.WaveDuration;
        // A wave that repeats indefinitely is not handed on by the clock, even when later waves
        // follow it in the list.
        return !wave.RepeatsIndefinitely && secondFromLastWave >= wave.WaveDuration && lastWaveRepetitionCounter >= wave.RepeatsAmount;
    }

    // ---- invasions -------------------------------------------------------------------------

    /// <summary>An invasion was cleared: the next one's first wave comes at once (none after the last).</summary>
    public void OnWaveEndEvent(int waveIndex) => MoveToNextInvasionFirstWaveOnPreviousCompleted();

    private void MoveToNextInvasionFirstWaveOnPreviousCompleted()
    {
        _timeFromLastWaveSpawn = 0;
        _waveRepeatCounter = 0;
        var k = _currentEnemyInvasionIndex + 1;
        var invasions = Invasions;
        if (k >= invasions.Count) return;
        _currentEnemyInvasionIndex = k;
        _currentEnemyInvasionWaveList = invasions[k].InvasionWaveList;
        _currentEnemyInvasionWaveInfoIndexOnCurrentList = 0;
        _currentEnemyInvasionWaveInfo = _currentEnemyInvasionWaveList.Count > 0 ? _currentEnemyInvasionWaveList[0] : null;
        if (_currentEnemyInvasionWaveInfo is not null) SpawnInvasion(_currentEnemyInvasionWaveInfo);
    }

    public void OnGameEndEvent(bool isComplete)
    {
        if (_waveClock is not null) _waveClock.OnDeviceTimeSecondsChanged -= OnDeviceTimeSecondChanged;
        if (_waveHub is not null)
        {
            _waveHub.OnGameEndEvent -= OnGameEndEvent;
            _waveHub.OnWaveEndEvent -= OnWaveEndEvent;
        }
        _waveClock = null;
        _waveHub = null;
        ResetWaveInfo();
    }

    public void ResetWaveInfo()
    {
        _currentEnemyInvasionIndex = 0;
        _timeFromLastWaveSpawn = 0;
        _waveRepeatCounter = 0;
        _currentEnemyInvasionWaveList = null;
        _currentEnemyInvasionWaveInfo = null;
        _currentEnemyInvasionWaveInfoIndexOnCurrentList = 0;
    }

    /// <summary>A resumed battle continues from invasion <paramref name="waveIndex"/>, wave <paramref name="enemyInvasionIndex"/>, without spawning.</summary>
    public void SetWaveInfo(int waveIndex, int enemyInvasionIndex)
    {
        var invasions = Invasions;
        // A position outside the timeline is logged and leaves the present state untouched.
        if (waveIndex < 0 || waveIndex >= invasions.Count
            || enemyInvasionIndex < 0 || enemyInvasionIndex >= invasions[waveIndex].InvasionWaveList.Count)
        {
            Log.Error($"No wave {enemyInvasionIndex} in invasion {waveIndex} to resume");
            return;
        }
        // The count starts from zero, so the resumed wave's full duration has to pass before the
        // tick repeats it or moves on.
        _timeFromLastWaveSpawn = 0;
        _waveRepeatCounter = 0;
        _currentEnemyInvasionIndex = waveIndex;
        _currentEnemyInvasionWaveList = invasions[waveIndex].InvasionWaveList;
        _currentEnemyInvasionWaveInfoIndexOnCurrentList = enemyInvasionIndex;
        _currentEnemyInvasionWaveInfo = _currentEnemyInvasionWaveList[enemyInvasionIndex];
    }

    // ---- spawning a wave -------------------------------------------------------------------

    public void SpawnInvasion(InvasionWaveInfo wave) =>
        SpawnEnemyUnitsOnWave(wave.GetInvasionEnemyUnitInfoList(SkillsConfig.DefaultInvasionWaveUnitArmyConfig, _currentEnemyInvasionIndex));

    /// <summary>Shares the wave's enemies over the ring's points, mixing the templates within each point's group.</summary>
    public void SpawnEnemyUnitsOnWave(List<InvasionEnemyUnitInfo> list)
    {
        // The passed list is used up: TrimTo and FillPoint lower EnemyUnitAmount in its entries,
        // so a caller must not rely on the amounts afterwards.
        var total = 0;
        foreach (var info in list) total += info.EnemyUnitAmount;
        var wanted = total;
        // Repeating waves must not pile enemies up without end.
        var room = Math.Max(0, MAX_ENEMY_UNIT - _pools.TotalEnemyUnitCount);
        if (total > room)
        {
            Log.Warning($"Enemy cap of {MAX_ENEMY_UNIT} reached: the wave brings {room} of {total}");
            TrimTo(list, room);
            total = room;
        }
        if (total == 0)
        {
            if (wanted > 0 && room > 0) Log.Error($"Spawned 0 but should have {wanted}");
            return;
        }
        var points = GetFormationPointsAroundWizard(total);
        points.Shuffle();
        var placed = 0;
        var n = points.Count;
        if (n > 0)
        {
            // The remainder goes out one by one to the first points in shuffled order: 23 enemies
            // on 5 points give shares of 5, 5, 5, 4 and 4.
            var share0 = total / n;
            var extra = total % n;
            var wizardPosition = WizardTransform()?.Position ?? Vector2.Zero;
            foreach (var point in points)
            {
                var share = share0 + (extra > 0 ? 1 : 0);
                if (extra > 0) extra--;
                // The point has to be placed before FillPoint, because each enemy starts at the
                // point's current position.
                point.SetPositionBasedOnWizardPosition(wizardPosition);
                point.Init(share, false);
                var pointObject = point.GameObject;
                // Points are pooled, so plain assignment is used here: it replaces a handler left
                // from an earlier wave instead of adding to it.
                point.OnAllEnemyKilled = () => _pools.ReleaseFormationPoint(pointObject);
                placed += FillPoint(point, list, share);
            }
        }
        // The numbers differ when no formation point was available or when a template has no pool.
        if (placed != total) Log.Error($"Spawned {placed} but should have {total}");
    }

    /// <summary>
    /// Takes one enemy of each template per pass until the share is filled or a pass finds none
    /// left. A share of 5 from amounts 3, 1, 2 takes 2, 1, 2 and leaves 1, 0, 0 for the next point.
    /// An enemy whose template has no pool still uses up its place in the share but is not counted
    /// in the result.
    /// </summary>
    private int FillPoint(FormationPoint point, List<InvasionEnemyUnitInfo> list, int share)
    {
        var placed = 0;
        var progress = true;
        while (share > 0 && progress)
        {
            progress = false;
            foreach (var info in list)
            {
                if (share <= 0) break;
                if (info.EnemyUnitAmount <= 0) continue;
                info.EnemyUnitAmount--;
                share--;
                progress = true;
                if (PlaceWaveEnemy(point, info.EnemyUnitIndexType)) placed++;
            }
        }
        return placed;
    }

    private bool PlaceWaveEnemy(FormationPoint point, int templateIndex)
    {
        var pool = _pools.EnemyPoolOf(templateIndex);
        if (pool is null) return false;
        var enemy = pool.Get();
        enemy.Transform.Position = point.Transform.Position;
        enemy.Init(point.Transform, true);
        // The release comes last, so listeners and the point handle the enemy before the pool can
        // hand it out again.
        enemy.OnDeathAction = w =>
        {
            OnAnyEnemyWarriorDeath?.Invoke(w);
            point.RemoveUnit(w);
            pool.Release(w);
        };
        return true;
    }

    /// <summary>Up to <paramref name="enemiesAmount"/> formation points evenly on the ring around the wizard.</summary>
    public List<FormationPoint> GetFormationPointsAroundWizard(int enemiesAmount)
    {
        var result = new List<FormationPoint>();
        var pool = _pools.FormationPointPool;
        // No more points than enemies, so each point's share is at least one: with 12 points
        // configured and 5 enemies, 5 points stand 72 degrees apart.
        var a = Math.Min(SkillsConfig.AmountOfSpawnPointAroundWizard, enemiesAmount);
        if (pool is null || a <= 0) return result;
        var r = SkillsConfig.SpawnPointDistanceToWizard;
        // Both indices stay 0 while the first wave repeats, so its repeats use the shorter
        // distance too.
        if (_currentEnemyInvasionIndex == 0 && _currentEnemyInvasionWaveInfoIndexOnCurrentList == 0) r *= FirstWaveDistanceFactor;
        for (var i = 0; i < a; i++)
        {
            var go = pool.Get();
            go.SetActive(true);
            var point = go.GetComponent<FormationPoint>();
            if (point is null)
            {
                // An instance without the component goes straight back; its place on the ring
                // stays empty and the result is one shorter.
                pool.Release(go);
                continue;
            }
            // Angles start on the positive X axis: 4 points stand at 0, 90, 180 and 270 degrees.
            // Only the offset is stored here; the caller supplies the wizard's position.
            var theta = 360f / a * i * Mathf.Deg2Rad;
            point.SetInitialSpawnAroundWizardPositionOffset(new Vector2(r * MathF.Cos(theta), r * MathF.Sin(theta)));
            result.Add(point);
        }
        return result;
    }

    /// <summary>
    /// Keeps the front of the list and cuts from the end: amounts 5, 4, 3 trimmed to 7 become 5, 2,
    /// 0.
    /// </summary>
    private static void TrimTo(List<InvasionEnemyUnitInfo> list, int total)
    {
        var sum = 0;
        foreach (var info in list)
        {
            info.EnemyUnitAmount = Math.Min(info.EnemyUnitAmount, Math.Max(0, total - sum));
            sum += info.EnemyUnitAmount;
        }
    }
}
