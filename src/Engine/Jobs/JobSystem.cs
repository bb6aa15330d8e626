namespace Soulcaller.Engine.Jobs;

/// <summary>
/// Runs parallel-for jobs on the shared worker threads and waits for them: a job is complete when
/// <see cref="Run{T}"/> returns, so the caller may read its outputs at once. Indices are handed out in
/// batches; the calling thread works too. A run that finds the workers busy (another host's thread,
/// or a job started from inside a job) runs on the calling thread instead, with the same result.
/// </summary>
public sealed class JobSystem : IHostSystem
{
    public const int DefaultBatchSize = 32;

    public JobSystem(GameHost host) { _ = host; }

    /// <summary>Worker threads besides the caller's.</summary>
    public static int WorkerCount => JobWorkers.Shared.Count;

    /// <summary>Runs <paramref name="job"/> for indices 0..length-1 in batches of <paramref name="batchSize"/> and waits for all of them.</summary>
    public void Run<T>(ref T job, int length, int batchSize = DefaultBatchSize) where T : struct, IJobParallelFor
    {
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(length), length, "Length must not be negative");
        if (batchSize < 1) throw new ArgumentOutOfRangeException(nameof(batchSize), batchSize, "Batch size must be at least 1");
        if (length == 0) return;
        var batches = (length + batchSize - 1) / batchSize;
        if (batches == 1 || !JobWorkers.Shared.TryRun(ref job, length, batchSize, batches)) RunSequential(ref job, length);
    }

    /// <summary>Runs <paramref name="job"/> for indices 0..length-1 in order on the calling thread.</summary>
    public static void RunSequential<T>(ref T job, int length) where T : struct, IJobParallelFor
    {
        for (var i = 0; i < length; i++) job.Execute(i);
    }
}
