/*
 * Sets up input for the targeting job without any scene or units. Add fills one slot per call, Job
 * wraps the filled slots with the wizard's position and the time step, and Run executes the
 * indices one after another. Every job of a scene is handed the same Buffers, so results to be
 * compared need two scenes.
 */
using System.Numerics;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.Units;

/// <summary>Builds the targeting job's arrays the way the batch update fills them, one unit at a time.</summary>
internal sealed class JobScene
{
    public readonly WarriorUpdateBuffers Buffers = new();
    public int Count { get; private set; }
    public Vector3 Wizard;
    public float DeltaTime = 0.02f;
    private readonly UnitSearchGrid _grid = new();

    public JobScene(int capacity = 16) { Buffers.EnsureCapacity(capacity); }

    public int Add(Vector2 position, bool enemy, Vector2? leader = null, float speed = 1f, float awareness = 3f,
        float attackDistance = 1f, float body = 0.25f, int target = -1, float attackTime = 0f, float attackDelay = 1f,
        bool checkAttack = false, bool attackInitiated = false, bool attacking = false)
    {
        var i = Count++;
        Buffers.EnsureCapacity(Count);
        var b = Buffers;
        b.UnitPosition[i] = new Vector3(position, 0f);
        b.IsUnitEnemyType[i] = enemy;
        // Without a leader given, the unit's own position is used, which leaves it nowhere to
        // walk.
        b.LeaderPosition[i] = new Vector3(leader ?? position, 0f);
        b.LeaderSeekSpeed[i] = speed;
        b.AwarenessRadius[i] = awareness;
        b.AttackDistance[i] = attackDistance;
        b.BodyRadius[i] = body;
        b.AttackTime[i] = attackTime;
        b.AttackDelay[i] = attackDelay;
        b.CheckAttack[i] = checkAttack;
        b.AttackInitiated[i] = attackInitiated;
        b.IsAttacking[i] = attacking;
        b.IsEnemyNull[i] = target < 0;
        // The target must have been added before, because its position and body radius are copied
        // now. A later change to the target's slot does not reach this copy.
        b.EnemyPosition[i] = target < 0 ? Vector3.Zero : b.UnitPosition[target];
        b.EnemyBodyRadius[i] = target < 0 ? 0f : b.BodyRadius[target];
        b.ClearOutputs(i);
        return i;
    }

    public WarriorUpdateJob Job(bool grid)
    {
        var job = new WarriorUpdateJob(Buffers, Count) { deltaTime = DeltaTime, WizardPosition = Wizard };
        // The grid is attached only if it could be built; otherwise the job runs without one.
        if (grid && _grid.Build(job)) job.SearchGrid = _grid;
        return job;
    }

    /// <summary>Runs every index in order, with or without the spatial index.</summary>
    public WarriorUpdateJob Run(bool grid = true)
    {
        var job = Job(grid);
        for (var i = 0; i < Count; i++) job.Execute(i);
        return job;
    }
}
