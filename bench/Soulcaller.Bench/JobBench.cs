using BenchmarkDotNet.Attributes;
using Soulcaller.Engine;
using Soulcaller.Engine.Jobs;

namespace Soulcaller.Bench;

/// <summary>
/// A light per-unit job (a steering direction each) over a battle's units in batches of 32: on one
/// thread (the baseline), through <c>host.Jobs.Run</c> as the game calls it, and split on the workers
/// whatever its size, the cost that <see cref="JobSystem.MinParallelWork"/> keeps small jobs from paying.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class JobBench
{
    private struct Steer : IJobParallelFor
    {
        public float[] X, Y, OutX, OutY;

        public void Execute(int index)
        {
            float dx = -X[index], dy = -Y[index];
            var len = MathF.Sqrt(dx * dx + dy * dy);
            OutX[index] = len > 0 ? dx / len : 0;
            OutY[index] = len > 0 ? dy / len : 0;
        }
    }

    [Params(700, 5000)]
    public int Units;

    private GameHost _host = null!;
    private GameHost _splitting = null!;
    private Steer _job;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Seed = 1 });
        _splitting = new GameHost(new HostOptions { Seed = 1 });
        _splitting.Jobs.MinParallelWork = TimeSpan.Zero;
        var rng = new Random(1);
        _job = new Steer { X = new float[Units], Y = new float[Units], OutX = new float[Units], OutY = new float[Units] };
        for (var i = 0; i < Units; i++) { _job.X[i] = rng.NextSingle(); _job.Y[i] = rng.NextSingle(); }
    }

    [Benchmark(Baseline = true)]
    public void Sequential() => JobSystem.RunSequential(ref _job, Units);

    [Benchmark]
    public void Run() => _host.Jobs.Run(ref _job, Units, 32);

    [Benchmark]
    public void AlwaysSplit() => _splitting.Jobs.Run(ref _job, Units, 32);
}
