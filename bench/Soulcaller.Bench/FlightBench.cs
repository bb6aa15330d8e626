using System.Numerics;
using BenchmarkDotNet.Attributes;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Bench;

/// <summary>
/// One frame with twenty coin flights of 100 icons each in the air, pools warm: each flight that lands
/// starts again from its completion, so every frame emits, moves and lands icons. The baseline is a frame of
/// the same canvas and spawner with nothing in the air.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FlightBench
{
    private const int Flights = 20;
    private const int Icons = 100;

    private GameHost _host = null!;
    private GameHost _quiet = null!;
    private UIResourceSpawner _spawner = null!;
    private readonly Action[] _restart = new Action[Flights];

    private static (GameHost, UIResourceSpawner) Canvas()
    {
        var host = new GameHost(new HostOptions { Seed = 1 });
        var canvas = UiFactory.CreateCanvas(host.Scene, "OverlayCanvas", CanvasOrders.Overlay);
        var spawner = UIResourceSpawner.Create(canvas, LobbyContent.Load().Flights);
        host.Step(1f / 60f);
        return (host, spawner);
    }

    [GlobalSetup]
    public void Setup()
    {
        (_quiet, _) = Canvas();
        (_host, _spawner) = Canvas();
        for (var i = 0; i < Flights; i++)
        {
            var from = UIParticleSpawnPositionInfo.Screen(new Vector2(40f + i * 24f, 820f - i * 20f));
            var to = UIParticleSpawnPositionInfo.Screen(new Vector2(60f, 40f));
            var curve = (i & 1) == 0;
            Action? again = null;
            again = () => _spawner.SpawnCoin(from, to, Icons, 40f, 0.02f, 1f, curve, null, again);
            _restart[i] = again;
        }
        foreach (var start in _restart) start();
        // Warm: every effect's icons made, every list grown, each flight landed and restarted a few times.
        for (var i = 0; i < 600; i++) Frame();
    }

    [Benchmark(Baseline = true)]
    public void NothingInTheAir()
    {
        _quiet.Step(1f / 60f);
        _quiet.Draw();
    }

    [Benchmark]
    public void Frame()
    {
        _host.Step(1f / 60f);
        _host.Draw();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _quiet.Dispose();
    }
}
