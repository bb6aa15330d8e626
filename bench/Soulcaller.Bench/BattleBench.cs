using Soulcaller.Engine;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Soulcaller.Bench;

/// <summary>
/// One minute of a headless battle at the caps (300 player units against 400 enemies, fighting,
/// dying and replaced once a second), frame by frame at 60 frames per second. The ratio column is
/// simulated time over the time it took.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(BattleBenchConfig))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class BattleBench
{
    public const float SimulatedSeconds = 60f;

    private BattleWorld _world = null!;

    [IterationSetup(Target = nameof(OneMinuteOfTheWizardAlone))]
    public void SetupAlone() => _world = new BattleWorld(armies: false);

    [IterationSetup(Target = nameof(OneMinuteOfBattle))]
    public void Setup() => _world = new BattleWorld();

    /// <summary>The same minute without the armies: what the frame costs before the units.</summary>
    [Benchmark(Baseline = true)]
    public void OneMinuteOfTheWizardAlone() => _world.Run(SimulatedSeconds);

    [Benchmark]
    public void OneMinuteOfBattle() => _world.Run(SimulatedSeconds);
}

/// <summary>
/// One physics step of the armies at the caps once warm (immortal units, so the fight never thins): it should
/// allocate nothing. Each step is a whole frame of the host that holds exactly one physics step, so what the
/// frames do between steps (the wizard's spent shots going back to their pool) goes on as in the game, and
/// every measured step is the same steady state.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 4, iterationCount: 12)]
public class BattleStepBench
{
    private BattleWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new BattleWorld(immortal: true);
        _world.Run(4f);
    }

    /// <summary>The batch update alone, the part of the step that is not the physics world.</summary>
    [Benchmark(Baseline = true)]
    public void BatchUpdate() => _world.Batch.Step();

    [Benchmark]
    public void PhysicsStep() => _world.Host.Step(GameTime.FixedStep);

    /// <summary>How many colliders the physics world holds: the same after the run as before it when the state is steady.</summary>
    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine($"// colliders at the end: {_world.Host.Physics.ColliderCount}");
}

internal sealed class BattleBenchConfig : ManualConfig
{
    public BattleBenchConfig() => AddColumn(new RealTimeRatioColumn());
}

/// <summary>How many times faster than real time the simulated battle ran.</summary>
internal sealed class RealTimeRatioColumn : IColumn
{
    public string Id => nameof(RealTimeRatioColumn);
    public string ColumnName => "xRealTime";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Simulated seconds per second of run time";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        return stats is null || stats.Mean <= 0 ? "-" : (BattleBench.SimulatedSeconds * 1e9 / stats.Mean).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
    }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
}
