using System.Numerics;
using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>
/// Moves and targets every active unit once per physics step: the units keep their targeting state in
/// <see cref="UnitSlots"/>, so a step reads their positions into the arrays, runs <see cref="WarriorUpdateJob"/>
/// on the job workers, waits for it at once and hands each unit its result (a plain unit's is worked on its
/// slot, see <see cref="Warrior.StepInSlot"/>). Runs only between the battle's start and end.
/// </summary>
public sealed class BatchUnitUpdateManager : Behaviour
{
    public const int InnerBatchSize = 32;

    private GameManager? _gameManager;
    private UnitManager? _unitManager;
    private Wizard? _wizard;
    private GameFlowManager? _flow;
    /// <summary>Scales every enemy's movement; the force-kill sequence doubles it.</summary>
    public float _enemyLeaderSeekSpeedMultiplier = 1f;
    private readonly UnitSlots _slots = new();
    private readonly UnitSearchGrid _grid = new();
    private int _radiiSeen = -1;

    /// <summary>Off: every step searches all units, the baseline the grid is measured against.</summary>
    public bool UseSearchGrid { get; set; } = true;

    public void SetEnemyLeaderSeekSpeedMultiplier(float value) => _enemyLeaderSeekSpeedMultiplier = value;

    protected override void Start()
    {
        // The game has no navigation agents, so there is no avoidance prediction time to set.
        _gameManager = GameManager.instance;
        _unitManager = _gameManager?.UnitManager;
        _flow = GameFlowManager.Instance;
        if (_flow is not null)
        {
            _flow.OnGameStartEvent += OnGameStart;
            _flow.OnGameEndEvent += OnGameEnd;
        }
        Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (_flow is null) return;
        _flow.OnGameStartEvent -= OnGameStart;
        _flow.OnGameEndEvent -= OnGameEnd;
    }

    private void OnGameStart()
    {
        Enabled = true;
        _wizard = _gameManager?.Wizard;
    }

    private void OnGameEnd(bool isComplete) => Enabled = false;

    protected override void FixedUpdate() => Step();

    /// <summary>One physics step of every active unit.</summary>
    public void Step()
    {
        var n = Prepare();
        if (n < 0) return;
        var job = new WarriorUpdateJob(_slots.Job, n)
        {
            deltaTime = Time.FixedDeltaTime,
            WizardPosition = new Vector3(_wizard!.Transform.Position, 0f),
        };
        if (UseSearchGrid && _grid.Build(job)) job.SearchGrid = _grid;
        Host.Jobs.Run(ref job, n, InnerBatchSize);
        WriteBack(n);
    }

    /// <summary>The slots and the job's inputs of this step; the number of units, or -1 when there is no step.</summary>
    internal int Prepare()
    {
        var active = _unitManager?.AllActiveWarriors;
        if (active is null || active.Count == 0 || !Alive(_wizard) || _wizard!.is_dead) return -1;
        // The slots are the step's snapshot: units that leave the active list during the write-back are still visited.
        _slots.Follow(active);
        Fill(_slots.Count);
        return _slots.Count;
    }

    internal UnitSlots Slots => _slots;

    /// <summary>
    /// The job's inputs from the slots: the positions come from the bodies' mirror (a body under a parent, a
    /// leader or a target outside the slots is read from its transform); radii, reach and stats only after they changed.
    /// </summary>
    private void Fill(int n)
    {
        var s = _slots;
        var b = s.Job;
        // The awareness circles are read again only when some circle's radius changed since the last step.
        var radii = CircleCollider2D.RadiusChanges;
        var readRadii = radii != _radiiSeen;
        _radiiSeen = radii;
        s.CopyRepeats();
        var mirror = s.Positions;
        for (var i = 0; i < n; i++)
        {
            if (s.Stale[i]) s.Units[i]!.ReadInputs(s, i);
            if (readRadii) b.AwarenessRadius[i] = s.Awareness[i]?.Radius ?? 0f;
            var body = s.Body[i]!;
            var position = new Vector3(mirror.Root[i] ? mirror.Positions[i] : body.Position, 0f);
            b.UnitPosition[i] = position;
            // A unit without a leader holds its ground instead of failing the whole step; one that leads
            // itself (an enemy) goes to where it stands either way.
            var leader = s.Leader[i];
            b.LeaderPosition[i] = !ReferenceEquals(leader, body) && Alive(leader) ? new Vector3(leader!.Position, 0f) : position;
        }
        var playerSpeed = _wizard!.UnitMoveSpeed;
        var multiplier = _enemyLeaderSeekSpeedMultiplier;
        for (var i = 0; i < n; i++)
        {
            b.LeaderSeekSpeed[i] = i == 0 ? 0f : b.IsUnitEnemyType[i] ? s.SeekSpeed[i] * multiplier : playerSpeed;
            var e = s.EnemySlot[i];
            if (e >= 0)
            {
                b.IsEnemyNull[i] = false;
                b.EnemyPosition[i] = b.UnitPosition[e];
                b.EnemyBodyRadius[i] = b.BodyRadius[e];
            }
            else if (s.Enemy[i] is { } enemy && Alive(enemy))
            {
                b.IsEnemyNull[i] = false;
                b.EnemyPosition[i] = new Vector3(enemy.MyTransform.Position, 0f);
                b.EnemyBodyRadius[i] = enemy.ColliderRadius;
            }
            else
            {
                b.IsEnemyNull[i] = true;
                b.EnemyPosition[i] = Vector3.Zero;
                b.EnemyBodyRadius[i] = 0f;
            }
            b.AttackTime[i] = s.AttackTime[i];
            b.IsAttacking[i] = s.IsAttacking[i];
            b.ClearOutputs(i);
        }
    }

    /// <summary>Off: every unit gets its three calls, the path the slots' own step is checked against.</summary>
    internal bool StepPlainUnitsInSlots { get; set; } = true;

    /// <summary>
    /// All three calls of one unit before the next, in snapshot order; a plain unit in its own slot has them
    /// worked on the slots.
    /// </summary>
    private void WriteBack(int n)
    {
        var s = _slots;
        var b = s.Job;
        var units = s.Units;
        var random = Host.Random;
        var physics = Host.Physics;
        var plain = StepPlainUnitsInSlots;
        for (var i = 0; i < n; i++)
        {
            if (plain && s.Plain[i])
            {
                Warrior.StepInSlot(s, i, random, physics);
                continue;
            }
            var w = units[i]!;
            var found = b.NewEnemyIndices[i];
            if (found >= 0) w.SetEnemy(units[found]);
            else if (b.IsEnemyNull[i]) w.SetEnemy(null);
            w.CustomUpdate(b.NextPositions[i], b.Directions[i], b.EnemyPosition[i], b.AttackTime[i], b.IsAttacking[i],
                b.ShouldAttackEnemy[i], b.ShouldDamageEnemy[i]);
            w.EnableCollider(b.EnableCollision[i]);
        }
    }
}
