using BenchmarkDotNet.Attributes;
using Soulcaller.Engine;
using Soulcaller.Engine.Jobs;

namespace Soulcaller.Bench;

/// <summary>A parallel-for over 700 entries in batches of 32, the size of a full battle's unit job.</summary>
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

    private GameHost _host = null!;
    private Steer _job;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Seed = 1 });
        var rng = new Random(1);
        const int n = 700;
        _job = new Steer { X = new float[n], Y = new float[n], OutX = new float[n], OutY = new float[n] };
        for (var i = 0; i < n; i++) { _job.X[i] = rng.NextSingle(); _job.Y[i] = rng.NextSingle(); }
    }

    [Benchmark]
    public void Run() => _host.Jobs.Run(ref _job, _job.X.Length, 32);
}
