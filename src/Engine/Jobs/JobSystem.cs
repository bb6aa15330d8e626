using System.Diagnostics;

namespace Soulcaller.Engine.Jobs;

/// <summary>
/// Runs parallel-for jobs on the shared worker threads and waits for them: a job is complete when
/// <see cref="Run{T}"/> returns, so the caller may read its outputs at once. Indices are handed out in
/// batches; the calling thread works too. Waking the workers costs more than a small job saves, so the
/// caller runs the first batch (or two) itself and times it: when the rest would take less than
/// <see cref="MinParallelWork"/> on one thread, it finishes the job alone. A kind of job whose last split
/// was not clearly faster than that estimate stays alone for a while before it is tried split again (a
/// light job over large arrays loses more to waking the workers and moving its arrays between the cores
/// than it gains). A run that finds the workers busy (another host's thread, or a job started from inside
/// a job) runs on the calling thread too, with the same result.
/// </summary>
public sealed class JobSystem : IHostSystem
{
    public const int DefaultBatchSize = 32;

    /// <summary>
    /// Work left after the first batch below which a job stays on the calling thread. Waking the
    /// workers and waiting for the last of them costs about 10-25 us here, so the rest is handed out
    /// only when splitting it is sure to win (see bench/README.md).
    /// </summary>
    public static readonly TimeSpan DefaultMinParallelWork = TimeSpan.FromMicroseconds(50);

    public JobSystem(GameHost host) { _ = host; }

    /// <summary>Worker threads besides the caller's.</summary>
    public static int WorkerCount => JobWorkers.Shared.Count;

    /// <summary>Estimated single-thread work below which a job is not split; zero splits every job of more than one batch.</summary>
    public TimeSpan MinParallelWork { get; set; } = DefaultMinParallelWork;

    /// <summary>Runs <paramref name="job"/> for indices 0..length-1 in batches of <paramref name="batchSize"/> and waits for all of them.</summary>
    public void Run<T>(ref T job, int length, int batchSize = DefaultBatchSize) where T : struct, IJobParallelFor
    {
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(length), length, "Length must not be negative");
        if (batchSize < 1) throw new ArgumentOutOfRangeException(nameof(batchSize), batchSize, "Batch size must be at least 1");
        if (length == 0) return;
        var batches = (length + batchSize - 1) / batchSize;
        if (batches == 1) { RunSequential(ref job, length); return; }

        var perBatch = TimeBatch(ref job, 0, batchSize);
        var done = 1;
        if (perBatch * (batches - done) >= MinParallelWork && batches > 2)
        {
            // One slow batch (an interrupt, a cold cache) must not split a small job: the faster of two decides.
            var second = TimeBatch(ref job, batchSize, 2 * batchSize);
            if (second < perBatch) perBatch = second;
            done = 2;
        }
        var rest = perBatch * (batches - done);
        if (rest >= MinParallelWork && !StaysOnCaller<T>())
        {
            var start = Stopwatch.GetTimestamp();
            if (JobWorkers.Shared.TryRun(ref job, length, batchSize, batches, firstBatch: done))
            {
                Learn<T>(Stopwatch.GetElapsedTime(start), rest);
                return;
            }
        }
        for (var i = done * batchSize; i < length; i++) job.Execute(i);
    }

    /// <summary>Longest a job type stays on the calling thread before it is tried split again, in runs.</summary>
    public const int MostRunsOnCaller = 1024;

    // What splitting a kind of job has shown: a split that did not save a quarter of the estimated time (the
    // workers woke late, its arrays had to travel between the cores, the machine is busy) keeps the next runs
    // of that type on the calling thread, 8 of them, then twice as many after each such split in a row, up to
    // MostRunsOnCaller; a split that wins ends the wait. Shared by the hosts, like the workers.
    private static class SplitRecord<T>
    {
        public static int RunsOnCaller, Wait;
    }

    private bool StaysOnCaller<T>()
    {
        // No minimum means every job splits: that is what the minimum is set to zero for.
        if (MinParallelWork <= TimeSpan.Zero || SplitRecord<T>.RunsOnCaller <= 0) return false;
        SplitRecord<T>.RunsOnCaller--;
        return true;
    }

    private void Learn<T>(TimeSpan split, TimeSpan alone)
    {
        if (MinParallelWork <= TimeSpan.Zero) return;
        if (split * 4 < alone * 3)
        {
            SplitRecord<T>.Wait = 0;
            return;
        }
        var wait = SplitRecord<T>.Wait == 0 ? 8 : Math.Min(SplitRecord<T>.Wait * 2, MostRunsOnCaller);
        SplitRecord<T>.Wait = wait;
        SplitRecord<T>.RunsOnCaller = wait;
    }

    private static TimeSpan TimeBatch<T>(ref T job, int from, int to) where T : struct, IJobParallelFor
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = from; i < to; i++) job.Execute(i);
        return Stopwatch.GetElapsedTime(start);
    }

    /// <summary>Runs <paramref name="job"/> for indices 0..length-1 in order on the calling thread.</summary>
    public static void RunSequential<T>(ref T job, int length) where T : struct, IJobParallelFor
    {
        for (var i = 0; i < length; i++) job.Execute(i);
    }
}
