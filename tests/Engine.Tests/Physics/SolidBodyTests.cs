/*
 * Checks how circle bodies move and push each other apart during fixed steps. Body places an
 * object with a rigidbody and a circle collider, Steps advances the host, and the tests then read
 * positions and velocities. They cover movement by body type, the split of a push by mass, pairs
 * that must not push, refused values, and results that repeat exactly. The last test compares the
 * solver's squared length with the vector library's, bit by bit.
 */
using System.Numerics;

namespace Soulcaller.Engine.Tests.Physics;

public class SolidBodyTests
{
    private static GameHost NewHost() => new(new HostOptions { RethrowExceptions = true, Seed = 1 });

    /// <summary>
    /// Two bodies with the default radius of 0.5 come to rest 1 unit apart, the distance most
    /// expected positions below are built on.
    /// </summary>
    private static Rigidbody2D Body(GameHost host, Vector2 at, BodyType type = BodyType.Dynamic, float radius = 0.5f, float mass = 1f)
    {
        var go = host.Scene.CreateObject("body", at);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        rb.Mass = mass;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return rb;
    }

    private static void Steps(GameHost host, int n) { for (var i = 0; i < n; i++) host.Step(GameTime.FixedStep); }

    [Fact]
    public void VelocityMovesDynamicAndKinematicBodiesButNotStaticOnes()
    {
        var host = NewHost();
        var dyn = Body(host, Vector2.Zero);
        // The three bodies stand 10 units apart, so no push disturbs the distances measured.
        var kin = Body(host, new Vector2(0, 10), BodyType.Kinematic);
        var stat = Body(host, new Vector2(0, 20), BodyType.Static);
        foreach (var rb in new[] { dyn, kin, stat }) rb.Velocity = new Vector2(1, 0);
        Steps(host, 50); // one second
        Assert.Equal(1f, dyn.Position.X, 3);
        Assert.Equal(1f, kin.Position.X, 3);
        Assert.Equal(0f, stat.Position.X);

        kin.MovePosition(new Vector2(5, 10));
        dyn.Velocity = Vector2.Zero;
        dyn.AddForce(new Vector2(50, 0)); // 50 × 0.02 / 1 = +1 unit/s
        Steps(host, 1);
        // The kinematic body still has a velocity of 1, which alone would carry it 0.02 in this
        // step. The exact match shows that the requested position decides where it ends.
        Assert.Equal(new Vector2(5, 10), kin.Position);
        Assert.Equal(1f, dyn.Velocity.X, 4);
    }

    [Fact]
    public void OverlappingDynamicBodiesSeparateInProportionToTheirMass()
    {
        var host = NewHost();
        // The centres are 0.4 apart and the radii add up to 1, so the overlap is 0.6.
        var light = Body(host, new Vector2(-0.2f, 0));
        var heavy = Body(host, new Vector2(0.2f, 0), mass: 3f);
        Steps(host, 1);
        Assert.True(Vector2.Distance(light.Position, heavy.Position) >= 1f - 1e-4f);
        // The light one took three quarters of the 0.6 push.
        Assert.Equal(-0.65f, light.Position.X, 3);
        // Each share is the other body's mass over the sum: the heavy one takes 1 / (1 + 3) of
        // 0.6, which is 0.15, and goes from 0.2 to 0.35.
        Assert.Equal(0.35f, heavy.Position.X, 3);
    }

    [Theory]
    [InlineData(BodyType.Static)]
    [InlineData(BodyType.Kinematic)]
    public void StaticAndKinematicBodiesPushWithoutMoving(BodyType type)
    {
        var host = NewHost();
        var wall = Body(host, Vector2.Zero, type);
        var pusher = Body(host, new Vector2(0.3f, 0));
        // A collider without a rigidbody acts as an immovable obstacle, so the body beside it
        // takes the whole push, from 10.1 to 11.
        var bare = host.Scene.CreateObject("rock", new Vector2(10, 0)).AddComponent<CircleCollider2D>();
        var second = Body(host, new Vector2(10.1f, 0));
        var other = Body(host, new Vector2(0, 0.1f), type); // never pushes its own kind
        Steps(host, 1);
        Assert.Equal(Vector2.Zero, wall.Position);
        // The two walls overlap by 0.9 and still keep their exact positions.
        Assert.Equal(new Vector2(0, 0.1f), other.Position);
        Assert.True(Vector2.Distance(pusher.Position, wall.Position) >= 1f - 1e-3f);
        Assert.Equal(new Vector2(10, 0), bare.Transform.Position);
        Assert.Equal(11f, second.Position.X, 3);
    }

    [Fact]
    public void TriggersAndLayersThatDoNotCollideNeverPush()
    {
        var host = NewHost();
        var a = Body(host, Vector2.Zero);
        var b = Body(host, new Vector2(0.1f, 0));
        // Making one side a trigger is enough to stop the push, although a and b overlap by 0.9.
        b.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        var c = Body(host, new Vector2(5, 0));
        var d = Body(host, new Vector2(5.1f, 0));
        c.GameObject.Layer = 3;
        d.GameObject.Layer = 4;
        host.Physics.SetLayerCollision(3, 4, false);
        Steps(host, 1);
        // The position of a stands for the trigger pair, that of d for the layer pair.
        Assert.Equal(Vector2.Zero, a.Position);
        Assert.Equal(new Vector2(5.1f, 0), d.Position);
    }

    [Fact]
    public void ACrowdStackedOnOnePointSpreadsOutTheSameWayEveryRun()
    {
        // Each run builds its own host, so equal results cannot come from shared state.
        Vector2[] Run()
        {
            var host = NewHost();
            // With all centres equal there is no direction between two bodies to push along. The
            // solver has to choose one, and choose the same in each run.
            var bodies = Enumerable.Range(0, 40).Select(_ => Body(host, new Vector2(3, 3), radius: 0.25f)).ToArray();
            Steps(host, 60);
            return bodies.Select(b => b.Position).ToArray();
        }
        var first = Run();
        Assert.Equal(first, Run());
        // Starts at 0, so pairs further apart than the two radii of 0.25 together, whose overlap
        // is negative, do not count.
        var worst = 0f;
        for (var i = 0; i < first.Length; i++)
        for (var j = i + 1; j < first.Length; j++)
            worst = MathF.Max(worst, 0.5f - Vector2.Distance(first[i], first[j]));
        Assert.True(worst < 0.05f, $"deepest remaining overlap {worst}");
    }

    [Fact]
    public void BadMassesAndRadiiAreRefused()
    {
        var host = NewHost();
        var rb = Body(host, Vector2.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f);
        // NaN needs its own case: every ordering comparison with it is false, so a plain check for
        // "zero or less" would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.GetComponent<CircleCollider2D>()!.Radius = -1f);
    }

    [Fact]
    public void ThePushesMeasureDistancesExactlyAsTheVectorsDo()
    {
        // A recorded battle replays only if every push is the same to the bit: the solver's own squared length
        // must round as Vector2.LengthSquared does, for crowd-sized gaps and for the extremes alike.
        var rng = new Random(3);
        // The extremes leave the normal float range: the square of 1e-23 is too small for it, and
        // that of 3e19, about 9e38, overflows to infinity.
        var cases = new List<Vector2>
        {
            Vector2.Zero, new(-0f, 0f), new(1e-23f, -3e-23f), new(3e19f, 2e19f), new(float.MaxValue, 1f),
            new(float.NaN, 1f), new(float.PositiveInfinity, float.NegativeInfinity), new(0.1f, 0.2f),
        };
        for (var i = 0; i < 2000; i++) cases.Add(new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 1.3f);
        // Comparing bits is stricter than comparing floats, as it also tells 0 from -0 and one NaN
        // from another.
        foreach (var d in cases)
            Assert.Equal(BitConverter.SingleToInt32Bits(d.LengthSquared()), BitConverter.SingleToInt32Bits(Physics2DWorld.SquaredLength(d)));
    }
}
