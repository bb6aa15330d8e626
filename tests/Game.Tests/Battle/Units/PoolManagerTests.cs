/*
 * Checks the pools that hand out and take back instances of a prefab. The manager keeps one pool
 * per prefab in a list, and each instance carries a PoolId whose index leads back to its pool, so
 * ReturnToPool needs no other reference. Errors are collected from the log, because misuse is
 * reported there and not thrown. Each test starts from a freshly loaded scene, as the manager
 * belongs to the scene.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.Units;

public sealed class PoolManagerTests : IDisposable
{
    private readonly GameHost _host = new(new HostOptions { RethrowExceptions = true, Seed = 1 });
    private readonly List<string> _errors = new();
    private readonly IDisposable _log;
    private readonly Prefab _effect = new("Effect", _ => { });

    public PoolManagerTests()
    {
        _log = Log.CaptureThread((level, msg) => { if (level == LogLevel.Error) _errors.Add(msg); });
        _host.Scenes.Register("Battle", s => s.CreateObject("Pools").AddComponent<PoolManager>());
        _host.Scenes.LoadSceneNow("Battle");
    }

    public void Dispose()
    {
        // Ends the log capture, which would otherwise go on collecting messages into this test's
        // list.
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Read anew on each use, so after a scene reload it gives the new manager and not the old one.
    /// </summary>
    private PoolManager Manager => PoolManager.Instance!;

    [Fact]
    public void ATemplateGetsOnePoolThatCreatesInstancesOnDemandBeyondTheKeptLimit()
    {
        var pool = Manager.GetOrCreatePool(_effect);
        // More than the 60 that a pool keeps: that limit applies to returned instances, not to
        // those in use.
        var taken = Enumerable.Range(0, 100).Select(_ => pool.Get()).ToList();
        Assert.Same(pool, Manager.GetOrCreatePool(_effect));
        Assert.Single(Manager.Pools);
        Assert.Equal(100, taken.Distinct().Count());
        Assert.All(taken, go =>
        {
            Assert.True(go.ActiveSelf);
            Assert.Equal(0, go.GetComponent<PoolId>()!.LinkedPoolIndex);
            Assert.Same(_effect, go.SourcePrefab);
        });

        var other = Manager.GetOrCreatePool(new Prefab("Other", _ => { }));
        Assert.NotSame(pool, other);
        // The index is the pool's place in the order of creation, so the second pool marks its
        // instances with 1.
        Assert.Equal(1, other.Get().GetComponent<PoolId>()!.LinkedPoolIndex);
        Assert.Same(other, Manager.GetPoolByIndex(1));
        Assert.Null(Manager.GetPoolByIndex(2));
        Assert.Null(Manager.GetPoolByIndex(-1));
    }

    [Fact]
    public void ReleasedInstancesAreDeactivatedReusedAndDestroyedBeyondSixtyKept()
    {
        var pool = Manager.GetOrCreatePool(_effect);
        // One more than the pool keeps. They are returned in order, so the last, taken[60], finds
        // the pool full and is destroyed.
        var taken = Enumerable.Range(0, 61).Select(_ => pool.Get()).ToList();
        foreach (var go in taken) go.GetComponent<PoolId>()!.ReturnToPool();
        _host.Step(0.016f); // destruction is applied at the end of the frame

        Assert.Equal(60, pool.CountInactive);
        Assert.All(taken.Take(60), go => Assert.False(go.ActiveSelf));
        Assert.True(taken[60].IsDestroyed);
        var again = pool.Get();
        // The new instance must come from those returned, not be created.
        Assert.Contains(again, taken);
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void ReleasingTwiceIsReportedAndKeepsTheInstanceOnce()
    {
        var pool = Manager.GetOrCreatePool(_effect);
        var go = pool.Get();
        pool.Release(go);
        pool.Release(go);
        Assert.Single(_errors);
        Assert.Equal(1, pool.CountInactive);
        Assert.Same(go, pool.Get());
        // Had the second release stored the object again, this call would hand the same instance
        // to two holders.
        Assert.NotSame(go, pool.Get());
    }

    [Fact]
    public void ReturnToPoolWithAnUnknownIndexDoesNothing()
    {
        var go = Manager.GetOrCreatePool(_effect).Get();
        var id = go.GetComponent<PoolId>()!;
        // Only the first pool exists, so 5 lies past the end of the list and -1 below its start.
        // Both leave the instance active.
        id.LinkedPoolIndex = 5;
        id.ReturnToPool();
        id.LinkedPoolIndex = -1;
        id.ReturnToPool();
        Assert.True(go.ActiveSelf);
        Assert.Empty(_errors);
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndAReloadedSceneGetsANewOne()
    {
        var first = Manager;
        var second = _host.Scene.CreateObject("Pools 2").AddComponent<PoolManager>();
        // The surplus manager is gone only after a frame has passed.
        _host.Step(0.016f);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, PoolManager.Instance);

        _host.Scenes.LoadSceneNow("Battle");
        Assert.NotNull(PoolManager.Instance);
        Assert.NotSame(first, PoolManager.Instance);
        Assert.False(PoolManager.Instance!.IsDestroyed);
    }

    [Fact]
    public void ATornDownManagerNoLongerCountsAsPresent()
    {
        // Kept across the scene change to stand for a reference that outlives its scene.
        var stale = Manager;
        _host.Scenes.Register("Empty", _ => { });
        _host.Scenes.LoadSceneNow("Empty");
        Assert.Null(PoolManager.Instance);

        // Even if something sets it back, a destroyed manager is not handed out.
        PoolManager.Instance = stale;
        Assert.Null(PoolManager.Instance);
        // The destroyed manager must not block its successor, which would otherwise take itself
        // for a duplicate and leave.
        var fresh = _host.Scene.CreateObject("Pools").AddComponent<PoolManager>();
        Assert.Same(fresh, PoolManager.Instance);
    }
}
