/*
 * Checks when trigger contacts begin and end, and who is told. Trigger and Body place objects that
 * carry a ContactLog, which writes down its enter and exit calls in order; the tests step the host
 * and compare those lists. They cover passing through, switching one side off and on, the layer
 * matrix, colliders that share a body, and callbacks that change the scene. Contacts are delivered
 * during steps, so a change shows in the logs only after the next one.
 */
using System.Numerics;

namespace Soulcaller.Engine.Tests.Physics;

public class TriggerContactTests
{
    internal sealed class ContactLog : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnTriggerEnter2D(Collider2D other) => Calls.Add("enter " + other.Name);
        protected internal override void OnTriggerExit2D(Collider2D other) => Calls.Add("exit " + other.Name);
    }

    private static GameHost NewHost() => new(new HostOptions { RethrowExceptions = true, Seed = 1 });

    /// <summary>
    /// The object gets no rigidbody, so it is a trigger that stands still.
    /// </summary>
    private static (CircleCollider2D collider, ContactLog log) Trigger(GameHost host, string name, Vector2 at, float radius = 1f)
    {
        var go = host.Scene.CreateObject(name, at);
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = true;
        return (c, go.AddComponent<ContactLog>());
    }

    /// <summary>
    /// The collider stays solid, so a contact here comes from the trigger on the other side.
    /// </summary>
    private static (Rigidbody2D body, CircleCollider2D collider, ContactLog log) Body(GameHost host, string name, Vector2 at, float radius = 0.5f)
    {
        var go = host.Scene.CreateObject(name, at);
        var rb = go.AddComponent<Rigidbody2D>();
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        return (rb, c, go.AddComponent<ContactLog>());
    }

    private static void Steps(GameHost host, int n) { for (var i = 0; i < n; i++) host.Step(GameTime.FixedStep); }

    [Fact]
    public void ABodyPassingThroughATriggerEntersAndExitsOnceOnBothSides()
    {
        var host = NewHost();
        var (_, gateLog) = Trigger(host, "gate", Vector2.Zero);
        var (rb, _, runnerLog) = Body(host, "runner", new Vector2(-5, 0));
        rb.Velocity = new Vector2(10, 0); // 0.2 units per step: several steps inside
        // 100 steps of 0.2 carry the runner from -5 to 15. The radii add up to 1.5, so it is in
        // contact between about -1.5 and 1.5 and well clear at the end.
        Steps(host, 100);
        Assert.Equal(new[] { "enter runner", "exit runner" }, gateLog.Calls);
        Assert.Equal(new[] { "enter gate", "exit gate" }, runnerLog.Calls);
    }

    /// <summary>
    /// The ways to take the unit out of physics. The first, second, fifth and sixth can be undone,
    /// which the second half of the test relies on.
    /// </summary>
    public enum Ending { DisableCollider, DeactivateObject, DestroyObject, DestroyCollider, StopSimulating, DisableBody }

    [Theory]
    [InlineData(Ending.DisableCollider)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyCollider)]
    [InlineData(Ending.StopSimulating)]
    [InlineData(Ending.DisableBody)]
    public void SwitchingTheOtherSideOffEndsTheContactOnce(Ending ending)
    {
        var host = NewHost();
        var (_, zoneLog) = Trigger(host, "zone", Vector2.Zero, 2f);
        var (rb, collider, unitLog) = Body(host, "unit", new Vector2(0.5f, 0));
        // Two steps but one enter: a contact that lasts is not reported again.
        Steps(host, 2);
        Assert.Equal(new[] { "enter unit" }, zoneLog.Calls);

        switch (ending)
        {
            case Ending.DisableCollider: collider.Enabled = false; break;
            case Ending.DeactivateObject: rb.GameObject.SetActive(false); break;
            case Ending.DestroyObject: host.Scene.Destroy(rb.GameObject); break;
            case Ending.DestroyCollider: host.Scene.Destroy(collider); break;
            case Ending.StopSimulating: rb.Simulated = false; break;
            case Ending.DisableBody: rb.Enabled = false; break;
        }
        // More steps than the exit needs, so that a repeated exit would show in the log.
        Steps(host, 5);
        Assert.Equal(new[] { "enter unit", "exit unit" }, zoneLog.Calls);
        Assert.Equal(0, host.Physics.ContactCount);
        // A destroyed object no longer hears the exit. When only its collider is destroyed, the
        // object and its log live on and do get the call.
        var destroyed = ending is Ending.DestroyObject;
        Assert.Equal(destroyed ? new[] { "enter zone" } : new[] { "enter zone", "exit zone" }, unitLog.Calls);

        // Switching back on while still inside is a new contact.
        switch (ending)
        {
            case Ending.DisableCollider: collider.Enabled = true; break;
            case Ending.DeactivateObject: rb.GameObject.SetActive(true); break;
            case Ending.StopSimulating: rb.Simulated = true; break;
            case Ending.DisableBody: rb.Enabled = true; break;
            // Destroyed objects and colliders cannot be switched on again, so these cases end
            // here.
            default: return;
        }
        Steps(host, 3);
        Assert.Equal(new[] { "enter unit", "exit unit", "enter unit" }, zoneLog.Calls);
    }

    [Fact]
    public void SwitchingOffAndOnWithinOneFrameStillEndsTheOldContactAndStartsANewOne()
    {
        var host = NewHost();
        var (zone, zoneLog) = Trigger(host, "zone", Vector2.Zero, 2f);
        Body(host, "unit", Vector2.Zero);
        Steps(host, 1);
        // No step runs between the two lines, so the collider looks unchanged by the next one. The
        // old contact must end all the same, which gives an exit and a second enter.
        zone.Enabled = false;
        zone.Enabled = true;
        Steps(host, 2);
        Assert.Equal(new[] { "enter unit", "exit unit", "enter unit" }, zoneLog.Calls);
    }

    [Fact]
    public void LayersThatDoNotCollideMakeNoContactUntilTheMatrixAllowsIt()
    {
        var host = NewHost();
        var (zone, zoneLog) = Trigger(host, "zone", Vector2.Zero, 2f);
        zone.GameObject.Layer = 8;
        var (rb, _, _) = Body(host, "unit", Vector2.Zero);
        rb.GameObject.Layer = 9;
        host.Physics.SetLayerCollision(9, 8, false);
        // Written as (9, 8) and read as (8, 9): the order of the two layers does not matter.
        Assert.False(host.Physics.GetLayerCollision(8, 9));
        Steps(host, 3);
        Assert.Empty(zoneLog.Calls);

        host.Physics.SetLayerCollision(8, 9, true);
        Steps(host, 1);
        // Forbidding the pair while the two overlap ends the contact at the next step, without
        // anything moving.
        host.Physics.IgnoreLayerCollision(8, 9);
        Steps(host, 1);
        Assert.Equal(new[] { "enter unit", "exit unit" }, zoneLog.Calls);
        // Layer 32 is the first one with no bit of its own in a 32-bit mask.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Physics.SetLayerCollision(32, 0, true));
    }

    [Fact]
    public void CollidersOfOneBodyNeverTouchEachOtherAndTriggersOfStaticObjectsMeet()
    {
        var host = NewHost();
        var (rb, _, unitLog) = Body(host, "unit", Vector2.Zero);
        // This trigger surrounds the unit's own solid collider, so a missing same-body check would
        // log a contact at once.
        var awareness = rb.GameObject.AddComponent<CircleCollider2D>();
        awareness.Radius = 3f;
        awareness.IsTrigger = true;
        var child = host.Scene.CreateObject("child", rb.Transform);
        var childTrigger = child.AddComponent<CircleCollider2D>();
        childTrigger.IsTrigger = true;
        // The child has no rigidbody; its collider belongs to the one on its parent, and so counts
        // as part of the same body.
        Assert.Same(rb, childTrigger.AttachedRigidbody);
        var (_, areaLog) = Trigger(host, "area", new Vector2(10, 0));
        // Neither of the two has a rigidbody, and both are triggers 0.5 apart. They still meet,
        // and each side logs the other.
        var (_, projectileLog) = Trigger(host, "projectile", new Vector2(10.5f, 0));
        Steps(host, 2);
        Assert.Empty(unitLog.Calls);
        Assert.Equal(new[] { "enter projectile" }, areaLog.Calls);
        Assert.Equal(new[] { "enter area" }, projectileLog.Calls);
    }

    private sealed class Destroyer : Behaviour
    {
        private bool _spawned;

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            // Lets the late object through untouched, so that it can stay in the zone and be
            // logged.
            if (!other.Name.StartsWith("unit")) return;
            other.Enabled = false;
            Scene.Destroy(other.GameObject);
            // Three units enter, but only the first may create the late object; the test expects a
            // single enter from it.
            if (_spawned) return;
            _spawned = true;
            Scene.CreateObject("late", Transform.Position).AddComponent<CircleCollider2D>();
        }
    }

    [Fact]
    public void CallbacksMayChangeTheWorldWhileContactsAreDelivered()
    {
        var host = NewHost();
        var (zone, zoneLog) = Trigger(host, "zone", Vector2.Zero, 2f);
        zone.GameObject.AddComponent<Destroyer>();
        for (var i = 0; i < 3; i++) Body(host, "unit" + i, new Vector2(i * 0.3f, 0));
        // The later steps give the object created during a callback time to make its own contact.
        Steps(host, 3);
        // Counts calls instead of comparing the whole list, as the order among the three units is
        // not part of the rule.
        Assert.Equal(3, zoneLog.Calls.Count(c => c.StartsWith("enter unit")));
        Assert.Equal(3, zoneLog.Calls.Count(c => c.StartsWith("exit unit")));
        Assert.Equal(1, zoneLog.Calls.Count(c => c == "enter late"));
    }
}
