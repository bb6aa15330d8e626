using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Bench;

/// <summary>
/// 1,000 shots of the wizard built from its real template, one every three frames (20 a second, so about
/// 41 are out at a time and the pool of 50 serves them all), each flying its short way, lying spent and
/// coming back into the pool on its return timer: the pool, the flight, the timer and the frames between.
/// The baseline is the same frames without the shots.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class ShootingBench
{
    public const int Shots = 1000;
    private const float Frame = 1f / 60f;

    private GameHost _host = null!;
    private WizardShootingSystem _shooting = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Seed = 3 });
        var content = GameContent.For(_host);
        content.Layers.Apply(_host.Physics);
        var wizard = _host.Scene.Instantiate<Wizard>(SceneLooks.WizardPrefab, Vector2.Zero);
        wizard.SetStat(1000f, 10f, 0.5f, 3f, 1f);
        _shooting = wizard.WizardShootingSystem!;
        _host.Step(Frame);
        // Warm: the pool fills up to the shots out at a time, and every timer has been made once.
        ThousandShots();
    }

    /// <summary>The same 3,000 frames without a shot: what the frames around the shots cost.</summary>
    [Benchmark(Baseline = true)]
    public void FramesAlone()
    {
        for (var i = 0; i < Shots * 3; i++) _host.Step(Frame);
    }

    [Benchmark]
    public void ThousandShots()
    {
        for (var i = 0; i < Shots; i++)
        {
            var tip = _shooting.spawnPoint!.Position;
            _shooting.ShootProjectile(tip + new Vector2(0.01f, 0.01f), 10f, null);
            _host.Step(Frame);
            _host.Step(Frame);
            _host.Step(Frame);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
