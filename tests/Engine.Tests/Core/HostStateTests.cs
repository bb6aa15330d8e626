/*
 * Checks what belongs to a single GameHost: its slots, its systems and its end. Creating a host
 * makes it current on the calling thread, and HostSlot reads and writes through whichever host is
 * current there. Marker publishes itself in such a slot, while the Walker types log the order in
 * which systems are visited in a frame. Tests switch, step or dispose hosts and then look at what
 * is left.
 */
using Soulcaller.Engine;

namespace Soulcaller.Engine.Tests.Core;

public class HostStateTests
{
    /// <summary>
    /// Publishes itself on Awake and withdraws on destruction, but only while the slot still holds
    /// this very object, so it does not clear another one's entry.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public static Marker? Instance { get => HostSlot<Marker>.Current; set => HostSlot<Marker>.Current = value; }
        public bool Destroyed;
        protected override void Awake() => Instance = this;
        protected override void OnDestroy()
        {
            Destroyed = true;
            if (ReferenceEquals(Instance, this)) Instance = null;
            // A late spawn from a destruction callback goes with the scene too.
            Scene.CreateObject("late").AddComponent<Late>();
        }
    }

    private sealed class Late : Behaviour
    {
        /// <summary>
        /// Shared by all hosts in the process, so the test compares it with an earlier reading
        /// instead of expecting a fixed count.
        /// </summary>
        public static int Destroyed;
        protected override void OnDestroy() => Interlocked.Increment(ref Destroyed);
    }

    private sealed class Counter : IHostSystem, IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    /// <summary>Records its frame walks under its type's name.</summary>
    private abstract class Walker(List<string> calls) : IHostSystem
    {
        public virtual int Order => 0;
        public virtual void PostUpdate() => calls.Add(GetType().Name);
    }

    private sealed class A(List<string> calls) : Walker(calls);
    private sealed class B(List<string> calls) : Walker(calls);
    private sealed class C(List<string> calls) : Walker(calls);
    /// <summary>
    /// Order -1 sorts it ahead of the others, whose order is 0.
    /// </summary>
    private sealed class Early(List<string> calls) : Walker(calls) { public override int Order => -1; }

    /// <summary>Makes a system that sorts before it, the way state is made on first use.</summary>
    private sealed class Maker(List<string> calls) : Walker(calls)
    {
        public override void PostUpdate()
        {
            base.PostUpdate();
            // Runs in the middle of a walk. The new system sorts before Maker, so inserting it
            // straight into the list being walked would shift the entries and could visit Maker
            // twice.
            GameHost.Current.System(_ => new Early(calls));
        }
    }

    private static GameHost NewHost() => new(new HostOptions { RethrowExceptions = true, Seed = 1 });

    [Fact]
    public void EachHostHasItsOwnSlotAndNoHostMeansNothingPublished()
    {
        var a = NewHost();
        var ma = a.Scene.CreateObject("a").AddComponent<Marker>();
        var b = NewHost();
        // Host b is now current and its slot is empty, although a's marker is alive.
        Assert.Null(Marker.Instance);
        var mb = b.Scene.CreateObject("b").AddComponent<Marker>();
        Assert.Same(mb, Marker.Instance);
        a.MakeCurrent();
        Assert.Same(ma, Marker.Instance);

        // A thread that never ran a host reads nothing and cannot publish.
        Marker? seen = ma;
        Exception? publish = null;
        var bare = new Thread(() =>
        {
            seen = Marker.Instance;
            // Clearing the slot without a host is allowed. It stands outside the try, so an
            // exception here would not be caught.
            HostSlot<Marker>.Current = null;
            try { Marker.Instance = ma; } catch (Exception e) { publish = e; }
        });
        bare.Start();
        // Waits for the thread, so that seen and publish are set before they are read.
        bare.Join();
        Assert.Null(seen);
        Assert.IsType<InvalidOperationException>(publish);
        Assert.Same(ma, Marker.Instance);
    }

    [Fact]
    public void DisposeEndsTheSurvivorsAndDropsTheSystems()
    {
        var host = NewHost();
        var kept = host.Scene.CreateObject("kept");
        var marker = kept.AddComponent<Marker>();
        // Persistent objects survive scene loads but not the end of their host, which Dispose has
        // to show.
        host.Scene.DontDestroyOnLoad(kept);
        var counter = host.AddSystem(new Counter());
        var lateBefore = Late.Destroyed;

        host.Dispose();

        Assert.True(marker.Destroyed);
        Assert.True(kept.IsDestroyed);
        Assert.Empty(host.Scene.Roots);
        // Marker's OnDestroy spawns a Late object during the teardown. The raised count and the
        // empty roots show that it was destroyed as well.
        Assert.True(Late.Destroyed > lateBefore);
        Assert.True(counter.Disposed);
        Assert.Null(host.GetSystem<Counter>());
        Assert.Null(host.GetSystem<HostSlot<Marker>>());
        Assert.Null(GameHost.CurrentOrNull);
        Assert.Throws<ObjectDisposedException>(() => host.Step(0.02f));
        // A second Dispose must pass without an exception.
        host.Dispose();
    }

    [Fact]
    public void DisposingAnotherHostLeavesTheCurrentOneCurrent()
    {
        // Host b was made last and is therefore current, so disposing a must not clear it.
        var a = NewHost();
        var b = NewHost();
        a.Dispose();
        Assert.Same(b, GameHost.CurrentOrNull);
    }

    [Fact]
    public void ASystemMadeDuringAWalkJoinsTheNextOneAndEqualOrdersKeepTheirOrder()
    {
        using var host = NewHost();
        var calls = new List<string>();
        host.AddSystem(new A(calls));
        host.AddSystem(new Maker(calls));
        host.AddSystem(new B(calls));
        host.AddSystem(new C(calls));
        host.Step(0.01f);
        // Early was made during this walk but is missing from it; it appears, in first place, in
        // the next one.
        Assert.Equal(new[] { "A", "Maker", "B", "C" }, calls);
        calls.Clear();
        host.Step(0.01f);
        Assert.Equal(new[] { "Early", "A", "Maker", "B", "C" }, calls);
    }
}
