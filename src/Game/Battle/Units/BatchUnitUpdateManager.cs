using System.Numerics;
using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>
/// Moves and targets every active unit once per physics step: copies their state into arrays, runs
/// <see cref="WarriorUpdateJob"/> on the job workers, waits for it at once and hands each unit its
/// result. Runs only between the battle's start and end.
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
    private readonly List<Warrior> tempWarriors = new();
    private readonly WarriorUpdateBuffers _buffers = new();
    private readonly UnitSearchGrid _grid = new();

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
        var active = _unitManager?.AllActiveWarriors;
        if (active is null || active.Count == 0 || !Alive(_wizard) || _wizard!.is_dead) return;

        // Units that leave the active list during the write-back are still visited.
        tempWarriors.Clear();
        tempWarriors.AddRange(active);
        var n = tempWarriors.Count;
        _buffers.EnsureCapacity(n);
        Fill(n);

        var job = new WarriorUpdateJob(_buffers, n)
        {
            deltaTime = Time.FixedDeltaTime,
            WizardPosition = new Vector3(_wizard.Transform.Position, 0f),
        };
        if (UseSearchGrid && _grid.Build(job)) job.SearchGrid = _grid;
        Host.Jobs.Run(ref job, n, InnerBatchSize);
        WriteBack(n);
    }

    private void Fill(int n)
    {
        var b = _buffers;
        var playerSpeed = _wizard!.UnitMoveSpeed;
        for (var i = 0; i < n; i++)
        {
            var w = tempWarriors[i];
            var values = w.WarriorValues;
            var isEnemy = values.IsEnemy;
            var position = new Vector3(w.MyTransform.Position, 0f);
            b.LeaderSeekSpeed[i] = i == 0 ? 0f : isEnemy ? w.GetLeaderSeekSpeedStat.Value * _enemyLeaderSeekSpeedMultiplier : playerSpeed;
            // One liveness test stands for IsEnemyNull, GetEnemyPos and GetEnemyRadius.
            var enemy = w.Enemy;
            if (Alive(enemy))
            {
                b.IsEnemyNull[i] = false;
                b.EnemyPosition[i] = new Vector3(enemy!.MyTransform.Position, 0f);
                b.EnemyBodyRadius[i] = enemy.ColliderRadius;
            }
            else
            {
                b.IsEnemyNull[i] = true;
                b.EnemyPosition[i] = Vector3.Zero;
                b.EnemyBodyRadius[i] = 0f;
            }
            b.UnitPosition[i] = position;
            // A unit without a leader holds its ground instead of failing the whole step.
            var leader = w.Leader;
            b.LeaderPosition[i] = Alive(leader) ? new Vector3(leader!.Position, 0f) : position;
            b.AwarenessRadius[i] = w.AwarenessRadius;
            b.AttackDistance[i] = values.AttackDistance;
            b.AttackTime[i] = w.AttackTime;
            b.AttackDelay[i] = w.AttackDelay.Value;
            b.BodyRadius[i] = w.ColliderRadius;
            b.IsAttacking[i] = w.IsAttacking;
            b.CheckAttack[i] = w.Check_Attack;
            b.AttackInitiated[i] = w.AttackInitiated;
            b.IsUnitEnemyType[i] = isEnemy;
            b.ClearOutputs(i);
        }
    }

    /// <summary>All three calls of one unit before the next, in snapshot order.</summary>
    private void WriteBack(int n)
    {
        var b = _buffers;
        for (var i = 0; i < n; i++)
        {
            var w = tempWarriors[i];
            var found = b.NewEnemyIndices[i];
            if (found >= 0) w.SetEnemy(tempWarriors[found]);
            else if (b.IsEnemyNull[i]) w.SetEnemy(null);
            w.CustomUpdate(b.NextPositions[i], b.Directions[i], b.EnemyPosition[i], b.AttackTime[i], b.IsAttacking[i],
                b.ShouldAttackEnemy[i], b.ShouldDamageEnemy[i]);
            w.EnableCollider(b.EnableCollision[i]);
        }
    }
}
