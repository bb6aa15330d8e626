using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Soulcaller.Engine;
using Soulcaller.Game;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;

namespace Soulcaller.Bench;

/// <summary>
/// One physics step of the lobby army (<see cref="FakeArmyManager.Step"/>: fill the unit job's arrays,
/// run it in batches of 32, hand each display unit its move) in the real lobby built from the shipped
/// content. The baseline is the army a new game's lobby spawns; the measured row holds 300 display units
/// spread around the wizard, as many as the player's unit cap.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 4, iterationCount: 12)]
public class LobbyArmyBench
{
    public const int FullArmy = UnitManager.MAX_PLAYER_UNIT;

    private GameHost _lobby = null!, _full = null!;
    private FakeArmyManager _lobbyArmy = null!, _fullArmy = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinLevel = LogLevel.Warning;
        (_lobby, _lobbyArmy) = Lobby(0);
        (_full, _fullArmy) = Lobby(FullArmy);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _lobby.Dispose();
        _full.Dispose();
    }

    private static (GameHost, FakeArmyManager) Lobby(int units)
    {
        var host = new GameHost(new HostOptions { Seed = 11 });
        host.Prefs.SetInt("AW_Tut_Shown", 1);
        SoulcallerGame.Boot(host);
        for (var i = 0; i < 120; i++) host.Step(1f / 60f);
        var gm = GameManager.instance!;
        var army = gm.FakeArmyManager!;
        if (units > 0)
        {
            gm.Wizard!.DeleteFakeUnits();
            var rng = new Random(5);
            for (var i = 0; i < units; i++)
            {
                var a = (float)rng.NextDouble() * MathF.Tau;
                var r = 1f + 6f * MathF.Sqrt((float)rng.NextDouble());
                gm.Wizard.SpawnFakeUnit((WarriorType)(i % 3), new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
            army.OnArmySpawned();
            var spawned = gm.UnitManager!.AllActiveWarriors.Count;
            if (spawned != units) throw new InvalidOperationException($"the lobby holds {spawned} display units, not {units}");
        }
        // Warm: the reused arrays have grown to the army's size.
        for (var i = 0; i < 10; i++) army.Step();
        return (host, army);
    }

    [Benchmark(Baseline = true)]
    public void NewGameLobbyArmy()
    {
        _lobby.MakeCurrent();
        _lobbyArmy.Step();
    }

    [Benchmark]
    public void ThreeHundredUnits()
    {
        _full.MakeCurrent();
        _fullArmy.Step();
    }
}
