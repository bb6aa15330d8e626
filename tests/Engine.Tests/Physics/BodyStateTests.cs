using System.Numerics;

namespace Soulcaller.Engine.Tests.Physics;

public class BodyStateTests
{
    private static GameHost NewHost() => new(new HostOptions { RethrowExceptions = true, Seed = 1 });

    private static Rigidbody2D Body(GameHost host, Vector2 at, Vector2 velocity)
    {
        var go = host.Scene.CreateObject("body", at);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Velocity = velocity;
        go.AddComponent<CircleCollider2D>();
        return rb;
    }

    private static void Steps(GameHost host, int n) { for (var i = 0; i < n; i++) host.Step(GameTime.FixedStep); }

    [Fact]
    public void EachBodyKeepsItsOwnStateWhileOthersAreSwitchedOffAndOn()
    {
        var host = NewHost();
        var a = Body(host, new Vector2(0, 0), new Vector2(1, 0));
        var b = Body(host, new Vector2(0, 10), new Vector2(2, 0));
        var c = Body(host, new Vector2(0, 20), new Vector2(3, 0));
        b.Mass = 2f;
        c.IsKinematic = true;
        Steps(host, 1);

        // a leaves and is changed while it is off.
        a.Enabled = false;
        a.Velocity = new Vector2(5, 0);
        Steps(host, 49);
        Assert.Equal(new Vector2(0.02f, 0), a.Position);
        Assert.Equal(2f, b.Position.X, 3);
        Assert.Equal(3f, c.Position.X, 3);

        // A force still pending when the body is switched off is dropped; its velocity and mass stay.
        b.AddForce(new Vector2(100, 0));
        b.Enabled = false;
        a.Enabled = true;
        b.Enabled = true;
        Steps(host, 50);
        Assert.Equal((2f, 2f, BodyType.Dynamic), (b.Velocity.X, b.Mass, b.BodyType));
        Assert.Equal(4f, b.Position.X, 3);
        Assert.Equal(5.02f, a.Position.X, 3);
        Assert.Equal(BodyType.Kinematic, c.BodyType);
        Assert.Equal(6f, c.Position.X, 3);
    }

    [Fact]
    public void ACrowdMovesTheSameWhetherOthersLeftItOrWereNeverThere()
    {
        // Bodies switched off leave holes in the world's lists, closed only once there are many; the crowd
        // left behind must be pushed about exactly as one that never had them, before and after the closing.
        static Vector2[] Run(bool withStrangers)
        {
            var host = NewHost();
            var crowd = new List<Rigidbody2D>();
            var strangers = new List<Rigidbody2D>();
            var laterLeavers = new List<Rigidbody2D>();
            for (var i = 0; i < 90; i++)
            {
                if (i % 3 == 1 && !withStrangers) continue;
                var rb = Body(host, new Vector2(i % 9 * 0.7f, i / 9 * 0.7f), new Vector2(i % 5 - 2, i % 3 - 1) * 0.5f);
                (i % 3 == 0 ? crowd : i % 3 == 1 ? strangers : laterLeavers).Add(rb);
            }
            foreach (var rb in strangers) rb.GameObject.SetActive(false); // a few holes: kept
            Steps(host, 20);
            foreach (var rb in laterLeavers) rb.Enabled = false; // many more: closed at the next step
            Steps(host, 20);
            return crowd.Select(b => b.Position).Concat(crowd.Select(b => b.Velocity)).ToArray();
        }
        Assert.Equal(Run(false), Run(true));
    }

    [Fact]
    public void ABodySetUpOnAnInactiveObjectStartsWithWhatItWasGiven()
    {
        var host = NewHost();
        var go = host.Scene.CreateObject("late", Vector2.Zero);
        go.SetActive(false);
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>();
        rb.Velocity = new Vector2(0, 1);
        rb.AddForce(new Vector2(0, 50)); // +1 unit/s at the first step
        go.SetActive(true);
        Steps(host, 50);
        Assert.Equal(2f, rb.Velocity.Y, 4);
        Assert.Equal(2f, rb.Position.Y, 2);
    }

    [Fact]
    public void AColliderSwitchIsHeardWhoeverSetsItAndOnlyWhenItChanges()
    {
        var host = NewHost();
        var world = host.Physics;
        var collider = Body(host, Vector2.Zero, Vector2.Zero).GetComponent<CircleCollider2D>()!;
        var heard = new List<(bool Enabled, int Colliders)>();
        collider.EnabledChanged += c => heard.Add((c.Enabled, world.ColliderCount));
        var before = world.ColliderSwitches;

        collider.Enabled = false;
        collider.Enabled = false;
        collider.Enabled = true;
        collider.GameObject.SetActive(false); // the object going away is not a switch of the collider
        collider.Enabled = false;             // a switch on an inactive object is one
        collider.GameObject.SetActive(true);

        Assert.Equal([(false, 0), (true, 1), (false, 0)], heard);
        Assert.Equal(before + 3, world.ColliderSwitches);
        Assert.Equal(0, world.ColliderCount);
    }
}
