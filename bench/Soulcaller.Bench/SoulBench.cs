using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Soulcaller.Engine;
using Soulcaller.Engine.Jobs;
using Soulcaller.Game.Battle;

namespace Soulcaller.Bench;

/// <summary>
/// One physics step of the soul job over the live souls scattered around the wizard, with the reused
/// arrays: on one thread (the baseline), through <c>host.Jobs.Run</c> as the updater calls it, and split
/// on the workers whatever its size. A soul that arrives is put back at its start, so the step always
/// runs over a full field.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 4, iterationCount: 12)]
public class SoulBench
{
    [Params(100, 1000)]
    public int Souls;

    private GameHost _host = null!;
    private GameHost _splitting = null!;
    private SoulCollectionJob _job;
    private Vector3[] _start = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Seed = 3 });
        _splitting = new GameHost(new HostOptions { Seed = 3 });
        _splitting.Jobs.MinParallelWork = TimeSpan.Zero;
        var rng = new Random(5);
        _start = new Vector3[Souls];
        for (var i = 0; i < Souls; i++)
        {
            var a = rng.NextDouble() * Math.PI * 2;
            var r = 1 + rng.NextDouble() * 12;
            _start[i] = new Vector3((float)(Math.Cos(a) * r), (float)(Math.Sin(a) * r), 0f);
        }
        _job = new SoulCollectionJob
        {
            _jobWizardPosition = Vector3.Zero,
            _jobSoulPositions = (Vector3[])_start.Clone(),
            _jobSoulInBackValue = new float[Souls],
            _jobShouldGetCollected = Enumerable.Repeat(true, Souls).ToArray(),
            _jobIsCollected = new bool[Souls],
        };
        for (var i = 0; i < 10; i++) Step();
    }

    [Benchmark(Baseline = true)]
    public void Sequential()
    {
        JobSystem.RunSequential(ref _job, Souls);
        PutBack();
    }

    [Benchmark]
    public void Step()
    {
        _host.Jobs.Run(ref _job, Souls, BatchSoulUpdater.InnerBatchSize);
        PutBack();
    }

    [Benchmark]
    public void AlwaysSplit()
    {
        _splitting.Jobs.Run(ref _job, Souls, BatchSoulUpdater.InnerBatchSize);
        PutBack();
    }

    private void PutBack()
    {
        var positions = _job._jobSoulPositions;
        var collected = _job._jobIsCollected;
        for (var i = 0; i < Souls; i++)
        {
            if (!collected[i]) continue;
            collected[i] = false;
            positions[i] = _start[i];
        }
    }
}
