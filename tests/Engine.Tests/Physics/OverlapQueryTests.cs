/*
 * Checks the circle and box overlap queries of the physics world. One test builds random scenes
 * and compares both queries with a plain search over all colliders, written here as BruteCircle
 * and CircleHitsBox from the colliders' world centres and radii. The other tests fix single rules:
 * how the result buffer limits the count, when a moved transform becomes visible to queries, and
 * what a scene load leaves behind. A host has to be stepped, or its transforms synced, before
 * queries see moved objects.
 */
using System.Numerics;

namespace Soulcaller.Engine.Tests.Physics;

public class OverlapQueryTests
{
    private static GameHost NewHost() => new(new HostOptions { RethrowExceptions = true, Seed = 1 });

    /// <summary>A random scene: moving bodies, static colliders, triggers, big zones, several layers, some scaled or offset.</summary>
    private static List<CircleCollider2D> RandomScene(GameHost host, Random rng, int count)
    {
        // The order of the random draws below decides the scene. An added or removed draw shifts
        // every later one, in the test that shares the generator too.
        var list = new List<CircleCollider2D>();
        for (var i = 0; i < count; i++)
        {
            var go = host.Scene.CreateObject("c" + i, new Vector2(rng.NextSingle() * 40 - 20, rng.NextSingle() * 40 - 20));
            go.Layer = rng.Next(4);
            // Two in three objects get a rigidbody; the others carry a bare collider.
            if (rng.Next(3) > 0)
            {
                var rb = go.AddComponent<Rigidbody2D>();
                rb.Velocity = new Vector2(rng.NextSingle() * 4 - 2, rng.NextSingle() * 4 - 2);
                // The cast takes 0, 1 or 2 as a body type, so it depends on the numeric values of
                // the enum.
                rb.BodyType = (BodyType)rng.Next(3);
            }
            var c = go.AddComponent<CircleCollider2D>();
            // One in twenty gets a radius from 15 to 25, wide enough to cover much of the 40 by 40
            // area. The others stay between 0.1 and 1.1.
            c.Radius = rng.Next(20) == 0 ? 15f + rng.NextSingle() * 10 : 0.1f + rng.NextSingle();
            c.IsTrigger = rng.Next(4) == 0;
            if (rng.Next(5) == 0) c.Offset = new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f);
            if (rng.Next(5) == 0) go.Transform.LocalScale = new Vector2(-1.5f, 1.5f);
            list.Add(c);
        }
        return list;
    }

    /// <summary>
    /// A collider without a rigidbody needs only its own slot. With one, the body must be simulated
    /// and hold a slot as well.
    /// </summary>
    private static bool ActiveInPhysics(CircleCollider2D c) =>
        c.Slot >= 0 && (c.AttachedRigidbody is not { } rb || (rb.Simulated && rb.Slot >= 0));

    /// <summary>
    /// The comparison is strict, so circles that just touch do not overlap, and a radius of 0 asks
    /// which colliders contain the point. A layer passes when its bit is set: layer 2 needs bit 4
    /// in the mask.
    /// </summary>
    private static HashSet<Collider2D> BruteCircle(List<CircleCollider2D> all, Vector2 p, float r, int mask) =>
        all.Where(c => ActiveInPhysics(c) && (mask & (1 << c.GameObject.Layer)) != 0
                       && Vector2.DistanceSquared(c.WorldCenter, p) < (r + c.WorldRadius) * (r + c.WorldRadius))
           .Cast<Collider2D>().ToHashSet();

    /// <summary>
    /// Turns the circle's centre into the box's own frame, clamps it to the half size to get the
    /// nearest box point, and compares that distance with the radius. For a 4 by 2 box at angle 0
    /// and a centre 3 to its right, the nearest point is (2, 0): radius 1.5 hits, radius 1 only
    /// touches and does not.
    /// </summary>
    private static bool CircleHitsBox(Vector2 c, float r, Vector2 center, Vector2 size, float angle)
    {
        var local = Mathf.Rotate(c - center, -angle);
        var q = Vector2.Clamp(local, -size / 2, size / 2);
        return Vector2.DistanceSquared(q, local) < r * r;
    }

    /// <summary>
    /// Sorted, because queries promise no order here. Names repeat, as later rounds create c0 to c4
    /// again, so arrays are compared to keep the repeats that a set would drop.
    /// </summary>
    private static string[] Names(IEnumerable<Collider2D> cs) => cs.Select(c => c.Name).Order().ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void QueriesMatchABruteForceSearchOnRandomScenes(int seed)
    {
        var rng = new Random(seed);
        var host = NewHost();
        var all = RandomScene(host, rng, 400);
        // Room for every collider: 400 at the start and 5 more in each of 6 rounds make 430, so
        // the buffer never cuts an answer short.
        var results = new Collider2D[500];
        for (var round = 0; round < 6; round++)
        {
            host.Step(GameTime.FixedStep);
            // Changes since the step: some switched off, some new, some bodies out of the simulation.
            for (var k = 0; k < 10; k++) all[rng.Next(all.Count)].Enabled = rng.Next(2) == 0;
            all.AddRange(RandomScene(host, rng, 5));
            // Flips the body's state, so one taken out in an early round may come back in a later
            // one.
            if (all[rng.Next(all.Count)].AttachedRigidbody is { } off) off.Simulated = !off.Simulated;

            for (var q = 0; q < 30; q++)
            {
                var p = new Vector2(rng.NextSingle() * 50 - 25, rng.NextSingle() * 50 - 25);
                var r = rng.Next(6) == 0 ? 0f : rng.NextSingle() * 6;
                // The layers run from 0 to 3, so 1 to 15 covers each non-empty choice of them.
                var mask = rng.Next(3) == 0 ? Physics2DWorld.AllLayers : rng.Next(1, 16);
                // Only the first n entries belong to this answer; those behind them may be left
                // from an earlier query.
                var n = host.Physics.OverlapCircle(p, r, results, mask);
                Assert.Equal(Names(BruteCircle(all, p, r, mask)), Names(results.Take(n)));
                Assert.Equal(n, results.Take(n).Distinct().Count());

                var size = new Vector2(rng.NextSingle() * 8, rng.NextSingle() * 3);
                var angle = rng.NextSingle() * 360;
                n = host.Physics.OverlapBox(p, size, angle, results, mask);
                var expected = all.Where(c => ActiveInPhysics(c) && (mask & (1 << c.GameObject.Layer)) != 0
                                              && CircleHitsBox(c.WorldCenter, c.WorldRadius, p, size, angle)).Cast<Collider2D>().ToHashSet();
                Assert.Equal(Names(expected), Names(results.Take(n)));
            }
        }
    }

    [Fact]
    public void TheResultBufferBoundsTheAnswerAndTriggersCanBeLeftOut()
    {
        var host = NewHost();
        // The centres run from x = 0 to 2.9, all well inside the radius of 10 used below. Every
        // third is a trigger, which makes 10 triggers and 20 solid colliders.
        for (var i = 0; i < 30; i++)
        {
            var c = host.Scene.CreateObject("c" + i, new Vector2(i * 0.1f, 0)).AddComponent<CircleCollider2D>();
            c.IsTrigger = i % 3 == 0;
        }
        host.Step(GameTime.FixedStep);
        var small = new Collider2D[8];
        Assert.Equal(8, host.Physics.OverlapCircle(Vector2.Zero, 10f, small));
        Assert.Equal(8, small.Distinct().Count());
        var big = new Collider2D[64];
        Assert.Equal(30, host.Physics.OverlapCircle(Vector2.Zero, 10f, big));
        host.Physics.QueriesHitTriggers = false;
        Assert.Equal(20, host.Physics.OverlapCircle(Vector2.Zero, 10f, big));
        // An empty buffer and a NaN radius both give 0 rather than an exception.
        Assert.Equal(0, host.Physics.OverlapCircle(Vector2.Zero, 10f, Array.Empty<Collider2D>()));
        Assert.Equal(0, host.Physics.OverlapCircle(Vector2.Zero, float.NaN, big));
    }

    [Fact]
    public void QueriesSeeTheLastStepUntilTransformsAreSynced()
    {
        var host = NewHost();
        var go = host.Scene.CreateObject("unit", Vector2.Zero);
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().Radius = 0.5f;
        // Scale 2 turns the radius of 0.5 into a world radius of 1, which the point queries at 0.9
        // and 10.9 depend on.
        go.Transform.LocalScale = new Vector2(2, 2);
        host.Step(GameTime.FixedStep);
        var results = new Collider2D[4];
        go.Transform.Position = new Vector2(10, 0);
        // The object already stands at x = 10, yet the query still finds it at the origin, where
        // the last step saw it.
        Assert.Equal(1, host.Physics.OverlapCircle(new Vector2(0.9f, 0), 0f, results));
        var late = host.Scene.CreateObject("late", new Vector2(-10, 0));
        late.AddComponent<Rigidbody2D>();
        late.AddComponent<CircleCollider2D>().Radius = 0.5f;
        host.Physics.SyncTransforms();
        // After the sync the old place is empty, the moved object answers at its new one, and the
        // object created since the step is found too, 0.4 from its centre.
        Assert.Equal(0, host.Physics.OverlapCircle(Vector2.Zero, 0.5f, results));
        Assert.Equal(1, host.Physics.OverlapCircle(new Vector2(10.9f, 0), 0f, results));
        Assert.Equal(1, host.Physics.OverlapCircle(new Vector2(-10.4f, 0), 0f, results));
    }

    [Fact]
    public void ASceneLoadLeavesQueriesWithOnlyTheSurvivors()
    {
        var host = NewHost();
        // The loader creates nothing, so whatever a query finds after the load was carried over
        // from the old scene.
        host.Scenes.Register("next", _ => { });
        var keep = host.Scene.CreateObject("keep");
        keep.AddComponent<CircleCollider2D>();
        host.Scene.DontDestroyOnLoad(keep);
        // These overlap the survivor, so a stale entry would show up in the query as a count above
        // 1.
        for (var i = 0; i < 5; i++) host.Scene.CreateObject("gone").AddComponent<CircleCollider2D>();
        host.Step(GameTime.FixedStep);
        host.Scenes.LoadSceneNow("next");
        var results = new Collider2D[10];
        Assert.Equal(1, host.Physics.OverlapCircle(Vector2.Zero, 1f, results));
        Assert.Equal("keep", results[0].Name);
    }
}
