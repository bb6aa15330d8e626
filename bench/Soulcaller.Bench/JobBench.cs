using BenchmarkDotNet.Attributes;
using Soulcaller.Engine;
using Soulcaller.Engine.Jobs;

namespace Soulcaller.Bench;

/// <summary>
/// A per-unit job over a battle's units in batches of 32: on one thread (the baseline), through
/// <c>host.Jobs.Run</c> as the game calls it, and split on the workers whatever its size, the cost that
/// <see cref="JobSystem.MinParallelWork"/> keeps small jobs from paying. The light job steers each unit;
/// the heavy one finds each unit's nearest other unit by looking at all of them, as the plain search does.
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

    private struct Nearest : IJobParallelFor
    {
        public float[] X, Y;
        public int[] Out;

        public void Execute(int index)
        {
            float x = X[index], y = Y[index], best = float.MaxValue;
            var found = -1;
            for (var j = 0; j < X.Length; j++)
            {
                float dx = X[j] - x, dy = Y[j] - y;
                var d = dx * dx + dy * dy;
                if (j != index && d < best) { best = d; found = j; }
            }
            Out[index] = found;
        }
    }

    [Params(700, 5000)]
    public int Units;

    [Params(false, true)]
    public bool Heavy;

    private GameHost _host = null!;
    private GameHost _splitting = null!;
    private Steer _job;
    private Nearest _nearest;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Seed = 1 });
        _splitting = new GameHost(new HostOptions { Seed = 1 });
        _splitting.Jobs.MinParallelWork = TimeSpan.Zero;
        var rng = new Random(1);
        _job = new Steer { X = new float[Units], Y = new float[Units], OutX = new float[Units], OutY = new float[Units] };
        for (var i = 0; i < Units; i++) { _job.X[i] = rng.NextSingle(); _job.Y[i] = rng.NextSingle(); }
        _nearest = new Nearest { X = _job.X, Y = _job.Y, Out = new int[Units] };
    }

    [Benchmark(Baseline = true)]
    public void Sequential()
    {
        if (Heavy) JobSystem.RunSequential(ref _nearest, Units);
        else JobSystem.RunSequential(ref _job, Units);
    }

    [Benchmark]
    public void Run() => Split(_host);

    [Benchmark]
    public void AlwaysSplit() => Split(_splitting);

    private void Split(GameHost host)
    {
        if (Heavy) host.Jobs.Run(ref _nearest, Units, 32);
        else host.Jobs.Run(ref _job, Units, 32);
    }
}
