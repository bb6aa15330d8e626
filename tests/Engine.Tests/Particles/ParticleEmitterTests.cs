/*
 * Checks particle emitters from first burst to reported stop: lifetimes, looping rates, world and
 * local space, the particle cap and the order in which emitters run. Time passes only through
 * host.Step, so the expected counts follow from the step length and the emitter's Lifetime,
 * Duration and rate. Emitter returns one that plays on its first update unless told otherwise;
 * Quiet returns one that waits for Play. The fixed seed makes random draws repeat between hosts,
 * which the test on draw order relies on.
 */
using System.Numerics;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    private static GameHost NewHost() => new(new HostOptions { RethrowExceptions = true, Seed = 7 });

    private static ParticleEmitter Emitter(GameHost host, Vector2 at = default)
    {
        var e = host.Scene.CreateObject("fx", at).AddComponent<ParticleEmitter>();
        e.Lifetime = new MinMax(0.3f, 0.5f);
        e.Duration = 0.2f;
        return e;
    }

    [Fact]
    public void ABurstExpiresAfterItsLifetimeAndReportsTheStopOnce()
    {
        var host = NewHost();
        var e = Emitter(host);
        // Still in time although the object is already active, because play-on-enable acts at the
        // first update.
        e.PlayOnEnable = false;
        e.Bursts.Add(new ParticleBurst(0f, 12));
        e.StopAction = ParticleStopAction.Disable;
        var stops = 0;
        e.Stopped += _ => stops++;
        e.Play();
        Assert.Equal(12, e.ParticleCount); // a burst at 0 is there at once, where the emitter stands
        host.Step(0.1f);
        Assert.True(e.IsPlaying);
        // Brings the total to 0.6 s, past the longest lifetime of 0.5 s; after the first 0.1 s
        // even the shortest, 0.3 s, had time left.
        for (var i = 0; i < 5; i++) host.Step(0.1f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        Assert.Equal(1, stops);
        Assert.False(e.GameObject.ActiveSelf);
        host.Step(0.1f);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void ALoopingRateEmitsUntilStoppedThenDiesOut()
    {
        var host = NewHost();
        var e = Emitter(host);
        e.Looping = true;
        e.RateOverTime = 50f;
        e.Bursts.Add(new ParticleBurst(0.1f, 5));
        var stops = 0;
        e.Stopped += _ => stops++;
        for (var i = 0; i < 10; i++) host.Step(0.1f); // played on its first update
        Assert.True(e.IsEmitting);
        // 50 a second, lives up to 0.5 s, plus a burst of 5 every 0.2 s cycle
        Assert.InRange(e.ParticleCount, 20, 45);
        // Ends the emission only. Live particles play out and IsPlaying holds until the last is
        // gone, within 0.5 s, so the 0.6 s stepped below is enough for the one stop report.
        e.Stop();
        Assert.True(e.IsPlaying);
        for (var i = 0; i < 6; i++) host.Step(0.1f);
        Assert.Equal(0, e.ParticleCount);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void WorldParticlesStayBehindAndLocalOnesMoveWithTheEmitter()
    {
        var host = NewHost();
        var world = Emitter(host);
        var local = Emitter(host);
        local.SimulationSpace = ParticleSpace.Local;
        foreach (var e in new[] { world, local })
        {
            e.Speed = 0f;
            e.Lifetime = 5f;
            e.Gravity = 10f;
            e.PlayOnEnable = false;
            e.Emit(1);
        }
        // Both particles were emitted at x 0. Moving the emitters afterwards separates the two
        // spaces: the world particle stays at 0, the local one is carried to 10.
        world.Transform.Position = new Vector2(10, 0);
        local.Transform.Position = new Vector2(10, 0);
        host.Step(0.1f);
        Assert.Equal(0f, world.LiveParticles[0].Position.X, 3);
        Assert.True(world.LiveParticles[0].Velocity.Y < 0f); // gravity pulls down
        host.Draw();
        var xs = new List<float>();
        // The draw list holds screen positions, so they are turned back into world ones to be
        // compared.
        for (var i = 0; i < host.DrawList.Count; i++) xs.Add(host.Rendering.MainCamera.ScreenToWorld(host.DrawList[i].Position).X);
        Assert.Single(xs); // the local one sits at x 10, out of the view of a camera at the origin
        host.Rendering.MainCamera.Position = new Vector2(10, 0);
        host.Draw();
        // With the camera at 10 the world particle is out of view, so the first entry is now the
        // local one.
        Assert.Equal(10f, host.Rendering.MainCamera.ScreenToWorld(host.DrawList[0].Position).X, 2);
    }

    [Fact]
    public void ThePoolCapsParticlesAndAllocatesNothingOnceWarm()
    {
        var host = NewHost();
        var e = Emitter(host);
        e.MaxParticles = 50;
        e.Looping = true;
        e.RateOverTime = 1000f;
        // Outlasts the whole test, so no particle dies and the pool stays full: one step of 0.1 s
        // asks for 100 and the cap allows 50.
        e.Lifetime = 10f;
        e.EndColorMultiplier = Color.White.WithAlpha(0f);
        host.Step(0.1f);
        host.Draw();
        Assert.Equal(50, e.ParticleCount);
        // Taken after one step and one draw, so storage set up on first use is not counted. The
        // counter covers this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++) { host.Step(0.1f); host.Draw(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(SortingLayers.Effects, e.SortingLayer);
    }

    /// <summary>An emitter that waits to be played (switched on with play-on-enable already off).</summary>
    private static ParticleEmitter Quiet(GameHost host, Vector2 at = default)
    {
        var go = host.Scene.CreateObject("fx", at);
        // The object is off before the component is added, so PlayOnEnable is already false when
        // the emitter is first switched on.
        go.SetActive(false);
        var e = go.AddComponent<ParticleEmitter>();
        e.Lifetime = new MinMax(0.3f, 0.5f);
        e.Duration = 0.2f;
        e.PlayOnEnable = false;
        go.SetActive(true);
        return e;
    }

    [Fact]
    public void EmittersTakeTheirDrawsInTheOrderTheyWereSwitchedOnWhicheverPlaysFirst()
    {
        Particle[] Run(bool secondFirst)
        {
            using var host = NewHost();
            var first = Quiet(host, new Vector2(-1, 0));
            var second = Quiet(host, new Vector2(1, 0));
            foreach (var e in new[] { first, second })
            {
                e.RateOverTime = 40f;
                e.StartColorAlt = Color.Black;
            }
            // A round that dies out first: both go idle, then come back.
            first.Play(); second.Play();
            // 1.2 s is more than the 0.2 s of emission and the longest lifetime of 0.5 s together,
            // so both emitters have gone idle.
            for (var i = 0; i < 12; i++) host.Step(0.1f);
            Assert.False(first.IsPlaying || second.IsPlaying);
            if (secondFirst) { second.Play(); first.Play(); }
            else { first.Play(); second.Play(); }
            host.Step(0.1f);
            host.Step(0.1f);
            // Puts first's particles ahead in both variants, so the two arrays differ only if the
            // emitters drew different random numbers.
            return [.. first.LiveParticles, .. second.LiveParticles];
        }

        var inOrder = Run(secondFirst: false);
        // Two empty arrays would also compare equal and prove nothing.
        Assert.NotEmpty(inOrder);
        // If draws followed the order of the Play calls, each emitter would get the other's random
        // numbers here.
        Assert.Equal(inOrder, Run(secondFirst: true));
    }

    [Theory]
    [InlineData(false, true)] // a later emitter played by an earlier one's stop runs in the same frame
    [InlineData(true, false)] // an earlier one played by a later one's stop waits for the next frame
    public void AnEmitterPlayedDuringTheFrameRunsInItOnlyWhenItsTurnIsStillToCome(bool earlierIsPlayed, bool emitsInThatFrame)
    {
        using var host = NewHost();
        var earlier = Quiet(host);
        var later = Quiet(host);
        // Quiet switched earlier on first, so it has the earlier turn in each frame whichever role
        // it takes.
        var (stopping, played) = earlierIsPlayed ? (later, earlier) : (earlier, later);
        stopping.Bursts.Add(new ParticleBurst(0f, 1));
        stopping.Lifetime = 0.1f;
        stopping.Duration = 0.05f;
        // At this rate a step of 0.1 s gives about 10 particles, so a count of zero means the
        // emitter did not run in that frame.
        played.RateOverTime = 100f;
        stopping.Stopped += _ => played.Play();
        stopping.Play();
        // At 0.05 s the emission is over but the particle, which lives 0.1 s, is not, so no stop
        // is reported yet.
        host.Step(0.05f);
        Assert.False(played.IsPlaying);
        host.Step(0.1f); // the burst's particle dies, the stop is reported, the other emitter plays
        Assert.True(played.IsEmitting);
        Assert.Equal(emitsInThatFrame, played.ParticleCount > 0);
    }
}
