using System.Runtime.ExceptionServices;

namespace Soulcaller.Engine.Jobs;

/// <summary>
/// A fixed set of background threads that take batches of the current job. One job runs at a time;
/// batches are handed out under a lock, so a worker that wakes late can only take batches of the job
/// that is running. No allocation per run once each job type has run once on a thread.
/// </summary>
internal sealed class JobWorkers
{
    public static readonly JobWorkers Shared = new(Math.Clamp(Environment.ProcessorCount - 1, 0, 4));

    private readonly Lock _gate = new();
    private int _running; // 1 while a job runs; not a lock, so a job that starts a job from the calling thread is refused too
    private readonly SemaphoreSlim _wake = new(0);
    private readonly ManualResetEventSlim _done = new(false);
    private WorkItem? _item;
    private int _batches, _next, _completed, _generation;
    private Exception? _error;

    [ThreadStatic] private static bool _isWorker;

    public int Count { get; }

    private JobWorkers(int count)
    {
        Count = count;
        for (var i = 0; i < count; i++)
            new Thread(WorkerLoop) { IsBackground = true, Name = $"Job worker {i + 1}" }.Start();
    }

    /// <summary>Runs batches <paramref name="firstBatch"/>.. of the job (the caller ran those before) and waits for them; false if the workers are busy.</summary>
    public bool TryRun<T>(ref T job, int length, int batchSize, int batches, int firstBatch = 0) where T : struct, IJobParallelFor
    {
        if (Count == 0 || _isWorker || Interlocked.CompareExchange(ref _running, 1, 0) != 0) return false;
        var item = WorkItem<T>.ForThisThread;
        try
        {
            item.Job = job;
            item.Length = length;
            item.BatchSize = batchSize;
            lock (_gate)
            {
                _item = item;
                _batches = batches;
                _next = firstBatch;
                _completed = firstBatch;
                _error = null;
                _generation++;
                _done.Reset();
            }
            var helpers = Math.Min(Count, batches - firstBatch - 1);
            if (helpers > 0) _wake.Release(helpers);
            Work();
            if (Volatile.Read(ref _completed) < batches) _done.Wait();
            lock (_gate) _item = null;
            if (_error is { } e) ExceptionDispatchInfo.Capture(e).Throw();
            return true;
        }
        finally
        {
            item.Job = default;
            Volatile.Write(ref _running, 0);
        }
    }

    private void WorkerLoop()
    {
        _isWorker = true;
        while (true)
        {
            _wake.Wait();
            Work();
        }
    }

    private void Work()
    {
        while (true)
        {
            WorkItem item;
            int batch, total, generation;
            lock (_gate)
            {
                if (_item is null || _next >= _batches) return;
                item = _item;
                batch = _next++;
                total = _batches;
                generation = _generation;
            }
            try { item.RunBatch(batch); }
            catch (Exception e) { Interlocked.CompareExchange(ref _error, e, null); }
            if (Interlocked.Increment(ref _completed) != total) continue;
            // The caller may have seen the count and moved on to its next job already: a late signal must not wake that one.
            lock (_gate)
                if (_generation == generation) _done.Set();
        }
    }

    private abstract class WorkItem
    {
        public int Length, BatchSize;
        public abstract void RunBatch(int batch);
    }

    private sealed class WorkItem<T> : WorkItem where T : struct, IJobParallelFor
    {
        [ThreadStatic] private static WorkItem<T>? _forThread;
        public static WorkItem<T> ForThisThread => _forThread ??= new WorkItem<T>();

        public T Job;

        public override void RunBatch(int batch)
        {
            var start = batch * BatchSize;
            var end = Math.Min(start + BatchSize, Length);
            for (var i = start; i < end; i++) Job.Execute(i);
        }
    }
}
