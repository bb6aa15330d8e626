/*
 * Tests how the enemy lister chooses targets: visible enemies only, nearest first, from a list
 * that is cached for a short time. Each test gets its own host with a fixed seed and one lister,
 * and places warriors around it with Unit. The host is stepped between placing units and asking
 * for them.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.WizardTests;

public class CheckEnemiesAroundTests : IDisposable
{
    private readonly GameHost _host = new(new HostOptions { RethrowExceptions = true, Seed = 3 });
    private readonly CheckEnemiesAround _lister;

    public CheckEnemiesAroundTests()
    {
        // The main camera sits at the origin with half-height 5: the view is 5.625 wide and 10 high.
        _lister = _host.Scene.CreateObject("Wizard").AddComponent<CheckEnemiesAround>();
    }

    public void Dispose() => _host.Dispose();

    private Warrior Unit(Vector2 position, bool enemy = true)
    {
        var go = _host.Scene.CreateObject("Unit", position);
        go.AddComponent(new CircleCollider2D { Radius = 0.2f });
        var w = go.AddComponent<Warrior>();
        // The bare unit is built without an animator, so the flag is cleared.
        w.hasAnimator = false;
        w.WarriorValues = new WarriorValues { IsEnemy = enemy };
        return w;
    }

    [Fact]
    public void OnlyVisibleEnemiesAreListedNearestFirst()
    {
        var far = Unit(new Vector2(0f, 3f));
        var near = Unit(new Vector2(1f, 0f));
        // At 0.5 + 2.53 / 5.625 = 0.9498 of the view's width the unit's centre is still inside the
        // view, yet it must not be listed: the lister's visible range ends before the edge.
        Unit(new Vector2(2.53f, 0f)); // viewport x 0.95
        Unit(new Vector2(0f, -1f), enemy: false);
        _host.Step(0.02f);

        Assert.Equal(new[] { near, far }, _lister.GetEnemiesAround(3, GetEnemyMethod.Closest));
        Assert.Equal(new[] { near }, _lister.GetEnemiesAround(1, GetEnemyMethod.Closest));
        // Asking for more than there are gives what there is; the order is random, so only the
        // count is checked.
        Assert.Equal(2, _lister.GetEnemiesAround(5, GetEnemyMethod.Random).Count);
    }

    [Fact]
    public void TheListIsKeptForATenthOfASecondAndDestroyedEnemiesAreSkipped()
    {
        var a = Unit(new Vector2(1f, 0f));
        var b = Unit(new Vector2(0f, 2f));
        _host.Step(0.02f);
        // This first query fills the cache that the next one is answered from.
        Assert.Equal(2, _lister.GetEnemiesAround(5, GetEnemyMethod.Closest).Count);

        var late = Unit(new Vector2(-1f, 0f));
        _host.Scene.Destroy(a.GameObject);
        _host.Step(0.02f);
        // Within the refresh interval: the cached list, without the destroyed one and without the newcomer.
        Assert.Equal(new[] { b }, _lister.GetEnemiesAround(5, GetEnemyMethod.Closest));

        // With the step above these make 0.14 s, past the refresh interval. The newcomer at
        // distance 1 now comes before the unit at distance 2.
        for (var i = 0; i < 6; i++) _host.Step(0.02f);
        Assert.Equal(new[] { late, b }, _lister.GetEnemiesAround(5, GetEnemyMethod.Closest));
    }

    [Fact]
    public void AnUnknownMethodThrows()
    {
        Unit(new Vector2(1f, 0f));
        _host.Step(0.02f);
        Assert.Throws<ArgumentOutOfRangeException>(() => _lister.GetEnemiesAround(1, (GetEnemyMethod)2));
    }
}
