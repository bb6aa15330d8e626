using System.Numerics;

namespace Soulcaller.Engine.Tests.Physics;

public class BodyHintTests
{
    private static GameHost NewHost() => new(new HostOptions { RethrowExceptions = true, Seed = 1 });

    private static Rigidbody2D Body(GameHost host, float y)
    {
        var go = host.Scene.CreateObject("body", new Vector2(0, y));
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>();
        return rb;
    }

    [Fact]
    public void AVelocityAndAForceThroughARememberedSlotReachTheBodyWhereverItsStateIsKept()
    {
        var host = NewHost();
        var world = host.Physics;
        var a = Body(host, 0);
        var b = Body(host, 10);
        var c = Body(host, 20);
        var hint = -1;

        world.SetVelocity(c, ref hint, new Vector2(1, 0));
        Assert.Equal(new Vector2(1, 0), c.Velocity);
        var first = hint;
        Assert.True(first >= 0);

        // a leaves: at the next step c's state moves down a place, and the remembered slot is b's or empty.
        a.Enabled = false;
        host.Step(GameTime.FixedStep);
        world.SetVelocity(c, ref hint, new Vector2(2, 0));
        world.AddForce(c, ref hint, new Vector2(50, 0)); // +1 unit/s at the next step
        Assert.Equal((new Vector2(2, 0), Vector2.Zero), (c.Velocity, b.Velocity));
        Assert.NotEqual(first, hint);
        host.Step(GameTime.FixedStep);
        Assert.Equal(3f, c.Velocity.X, 4);

        // Switched off, the body keeps what it is given and takes it back on.
        c.Enabled = false;
        world.SetVelocity(c, ref hint, new Vector2(0, 4));
        Assert.Equal(-1, hint);
        c.Enabled = true;
        Assert.Equal(new Vector2(0, 4), c.Velocity);
    }
}
