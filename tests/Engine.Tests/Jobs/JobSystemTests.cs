/*
 * Checks that a job split over worker threads gives the same result as a plain loop, runs each
 * index once, is complete when Run returns and passes a failure to its caller. Further tests cover
 * when a job stays on the calling thread and how NativeBuffer reuses its storage. The job structs
 * hold arrays that the test also holds, which is how results get back. Tests that must reach the
 * workers use Splitting, and those that need a worker to exist return early when WorkerCount is 0.
 */
using Soulcaller.Engine.Jobs;

namespace Soulcaller.Engine.Tests.Jobs;

public class JobSystemTests
{
    /// <summary>Reads neighbours from inputs, writes only its own index, like the unit and soul jobs.</summary>
    private struct NeighbourJob : IJobParallelFor
    {
        public float[] Input;
        public float[] Output;
        public int[] Nearest;

        public void Execute(int index)
        {
            var best = float.MaxValue;
            var bestJ = -1;
            for (var j = 0; j < Input.Length; j++)
            {
                if (j == index) continue;
                var d = MathF.Abs(Input[j] - Input[index]);
                // The strict comparison keeps the lowest index on a tie, so the answer does not
                // depend on timing. With a single input nothing is compared: Nearest is -1 and
                // best stays at float.MaxValue, the same in both kinds of run.
                if (d < best) { best = d; bestJ = j; }
            }
            Output[index] = MathF.Sqrt(best) + Input[index] * 0.5f;
            Nearest[index] = bestJ;
        }
    }

    /// <summary>
    /// The seed fixes the input, so two calls with equal arguments give equal jobs with separate
    /// arrays, ready to be run in two ways and compared.
    /// </summary>
    private static NeighbourJob NewJob(int n, int seed)
    {
        var rng = new Random(seed);
        var input = new float[n];
        for (var i = 0; i < n; i++) input[i] = rng.NextSingle() * 100;
        return new NeighbourJob { Input = input, Output = new float[n], Nearest = new int[n] };
    }

    /// <summary>A host that hands every job of more than one batch to the workers, however small, so these tests reach them.</summary>
    private static GameHost Splitting()
    {
        var host = new GameHost();
        host.Jobs.MinParallelWork = TimeSpan.Zero;
        return host;
    }

    /// <summary>
    /// The lengths cover a single batch (1 and 31 by 32), a short last batch (40 is 32 + 8, 257 is
    /// 36 × 7 + 5) and batches of one index.
    /// </summary>
    [Theory]
    [InlineData(1, 32)]
    [InlineData(40, 32)]
    [InlineData(31, 32)]
    [InlineData(700, 32)]
    [InlineData(1000, 1)]
    [InlineData(257, 7)]
    public void AParallelRunEqualsASequentialOne(int length, int batchSize)
    {
        var host = Splitting();
        var parallel = NewJob(length, length);
        var sequential = NewJob(length, length);
        // Each round overwrites the same outputs; repeating it gives a timing fault more chances
        // to show.
        for (var round = 0; round < 5; round++)
        {
            host.Jobs.Run(ref parallel, length, batchSize);
            JobSystem.RunSequential(ref sequential, length);
            Assert.Equal(sequential.Output, parallel.Output);
            Assert.Equal(sequential.Nearest, parallel.Nearest);
        }
    }

    private struct CountingJob : IJobParallelFor
    {
        public int[] Hits;
        /// <summary>
        /// If an index were run twice at the same moment, a plain increment could lose one count
        /// and hide it.
        /// </summary>
        public void Execute(int index) => Interlocked.Increment(ref Hits[index]);
    }

    private struct Nested : IJobParallelFor
    {
        public JobSystem Jobs;
        public int[][] Rows;
        public void Execute(int index)
        {
            var inner = new CountingJob { Hits = Rows[index] };
            // Starts a run from inside a batch of the same JobSystem, so it has to finish even
            // while the workers are busy with outer batches.
            Jobs.Run(ref inner, inner.Hits.Length, 4);
        }
    }

    [Fact]
    public void EveryIndexRunsOnceAlsoWithManyCallersAndJobsStartedInsideJobs()
    {
        var rows = Enumerable.Range(0, 64).Select(_ => new int[50]).ToArray();
        var callers = Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
        {
            var host = Splitting();
            var hits = new int[3000];
            var job = new CountingJob { Hits = hits };
            for (var i = 0; i < 20; i++) host.Jobs.Run(ref job, hits.Length, 32);
            return hits;
        })).ToArray();
        // Runs while the four callers above may still be running, so jobs from several hosts
        // compete with the nested ones.
        var nestedHost = Splitting();
        var nested = new Nested { Jobs = nestedHost.Jobs, Rows = rows };
        nestedHost.Jobs.Run(ref nested, rows.Length, 2);
        Task.WaitAll(callers);
        // Each caller ran its job 20 times over one array, so each index must stand at 20; the
        // nested rows were run once.
        Assert.All(callers, t => Assert.All(t.Result, h => Assert.Equal(20, h)));
        Assert.All(rows, r => Assert.All(r, h => Assert.Equal(1, h)));
    }

    [Fact]
    public void BackToBackRunsEachCompleteBeforeReturning()
    {
        var host = Splitting();
        for (var run = 0; run < 20000; run++)
        {
            // Lengths cycle through 2, 3 and 4 with one index a batch. The array is new for each
            // run, so an index still unfinished when Run returns shows as 0.
            var job = new CountingJob { Hits = new int[2 + run % 3] };
            host.Jobs.Run(ref job, job.Hits.Length, 1);
            Assert.True(Array.TrueForAll(job.Hits, h => h == 1), $"run {run}");
        }
    }

    private struct ThreadOfIndex : IJobParallelFor
    {
        public int[] Thread;
        public void Execute(int index) => Thread[index] = Environment.CurrentManagedThreadId;
    }

    [Fact]
    public void AJobBelowTheMinimumWorkStaysOnTheCallingThreadAndOneAboveItIsSplit()
    {
        var host = new GameHost();
        // No estimate of the work can exceed this, so all 3000 indices must stay on the caller
        // despite making 375 batches.
        host.Jobs.MinParallelWork = TimeSpan.MaxValue;
        var job = new ThreadOfIndex { Thread = new int[3000] };
        host.Jobs.Run(ref job, job.Thread.Length, 8);
        Assert.All(job.Thread, t => Assert.Equal(Environment.CurrentManagedThreadId, t));

        // With no minimum the workers take part (given time to wake, they take some of 200 slow batches).
        if (JobSystem.WorkerCount == 0) return;
        host.Jobs.MinParallelWork = TimeSpan.Zero;
        var slow = new SlowThreadOfIndex { Thread = new int[200] };
        host.Jobs.Run(ref slow, slow.Thread.Length, 1);
        Assert.Contains(slow.Thread, t => t != Environment.CurrentManagedThreadId);
    }

    private struct SlowThreadOfIndex : IJobParallelFor
    {
        public int[] Thread;
        public void Execute(int index)
        {
            Thread[index] = Environment.CurrentManagedThreadId;
            System.Threading.Thread.Sleep(1);
        }
    }

    // The first two batches (what the estimate is taken from) sleep 1 ms, the others RestSleep.
    private struct SlowerThanItsStart : IJobParallelFor
    {
        public int[] Thread;
        public int RestSleep;
        public void Execute(int index)
        {
            Thread[index] = Environment.CurrentManagedThreadId;
            System.Threading.Thread.Sleep(index < 2 ? 1 : RestSleep);
        }
    }

    [Fact]
    public void AJobWhoseSplitLostToItsEstimateStaysOnTheCallingThreadForTheNextRuns()
    {
        if (JobSystem.WorkerCount == 0) return;
        // Not Splitting: with its minimum of zero the estimate would not be what decides. The
        // default minimum lets 4 ms of estimated work be split.
        var host = new GameHost();
        // Split (the estimate says 4 ms of work left), then it takes 40 ms: splitting did not pay.
        var job = new SlowerThanItsStart { Thread = new int[6], RestSleep = 40 };
        host.Jobs.Run(ref job, job.Thread.Length, 1);
        // The same kind of job again, 18 ms left by its estimate, which the workers would share.
        job = new SlowerThanItsStart { Thread = new int[20], RestSleep = 1 };
        host.Jobs.Run(ref job, job.Thread.Length, 1);
        // By its estimate alone this run would be split. It stays here because the earlier run of
        // the same job type on this host lost time by splitting, so both runs need the same struct
        // and the same host.
        Assert.All(job.Thread, t => Assert.Equal(Environment.CurrentManagedThreadId, t));
    }

    private struct Throwing : IJobParallelFor
    {
        public void Execute(int index)
        {
            // With batches of 8, index 77 falls in the one covering 72 to 79, well past the start
            // of the job.
            if (index == 77) throw new InvalidOperationException("bad index");
        }
    }

    [Fact]
    public void AFailingIndexIsRethrownOnTheCallerAndTheRunnerStaysUsable()
    {
        var host = Splitting();
        var bad = new Throwing();
        var e = Assert.Throws<InvalidOperationException>(() => host.Jobs.Run(ref bad, 500, 8));
        Assert.Equal("bad index", e.Message);
        // A normal job on the same host shows that the failed run left nothing behind that would
        // disturb the next.
        var job = NewJob(300, 1);
        var reference = NewJob(300, 1);
        host.Jobs.Run(ref job, 300, 32);
        JobSystem.RunSequential(ref reference, 300);
        Assert.Equal(reference.Output, job.Output);
        // A batch size of 0 and a negative length are refused with an exception, not treated as an
        // empty job.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Jobs.Run(ref job, 10, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Jobs.Run(ref job, -1, 32));
    }

    [Fact]
    public void ANativeBufferIsClearedForEachStepAndGrowsOnlyWhenTooSmall()
    {
        var buffer = new NativeBuffer<int>(4);
        buffer.Allocate(3);
        // Leaves a value behind that the next Allocate has to clear although it keeps the same
        // array.
        buffer[2] = 9;
        var storage = buffer.Array;
        buffer.Allocate(4);
        Assert.Same(storage, buffer.Array);
        Assert.Equal(new[] { 0, 0, 0, 0 }, buffer.Span.ToArray());
        // The limit is the Length asked for: after Allocate(4) the last index is 3.
        Assert.Throws<IndexOutOfRangeException>(() => buffer[4]);
        buffer.Allocate(10);
        Assert.Equal(10, buffer.Length);
        Assert.True(buffer.Capacity >= 10);
        Assert.Throws<ArgumentOutOfRangeException>(() => buffer.Allocate(-1));
    }
}
