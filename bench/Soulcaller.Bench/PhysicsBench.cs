using System.Numerics;
using BenchmarkDotNet.Attributes;
using Soulcaller.Engine;

namespace Soulcaller.Bench;

/// <summary>
/// One physics step of a crowd of dynamic circles all pressing toward its middle. The baseline is the
/// same step with one grid cell over the whole crowd, so every pair of bodies is tested (brute force).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[MedianColumn]
public class PhysicsBench
{
    private GameHost _host = null!;
    private Physics2DWorld _world = null!;
    private GameHost _bruteHost = null!;
    private Physics2DWorld _brute = null!;

    [Params(1000, 2500, 5000)]
    public int Bodies;

    [GlobalSetup]
    public void Setup()
    {
        (_host, _world) = Crowd();
        (_bruteHost, _brute) = Crowd();
        _brute.CellSize = 1e6f;
    }

    private (GameHost, Physics2DWorld) Crowd()
    {
        var host = new GameHost(new HostOptions { Seed = 1 });
        var world = host.Physics;
        var rng = new Random(1);
        var spread = MathF.Sqrt(Bodies) * 0.3f;
        for (var i = 0; i < Bodies; i++)
        {
            var angle = rng.NextSingle() * MathF.Tau;
            var r = MathF.Sqrt(rng.NextSingle()) * spread;
            var p = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            var go = host.Scene.CreateObject("unit", p);
            var rb = go.AddComponent<Rigidbody2D>();
            go.AddComponent<CircleCollider2D>().Radius = 0.25f;
            rb.Velocity = p.LengthSquared() > 0 ? -Vector2.Normalize(p) : Vector2.Zero;
        }
        // Let the crowd jam before measuring, so every step has a full set of contacts.
        for (var i = 0; i < 100; i++) world.FixedStep(GameTime.FixedStep);
        return (host, world);
    }

    [Benchmark(Baseline = true)]
    public void BruteForcePairs() => _brute.FixedStep(GameTime.FixedStep);

    [Benchmark]
    public void Step() => _world.FixedStep(GameTime.FixedStep);
}
