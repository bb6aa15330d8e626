using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;

namespace Soulcaller.Bench;

/// <summary>
/// One physics step of the batch unit update (fill, targeting job, write-back) with the armies
/// around the wizard: players on one side, enemies on the other, meeting at the wizard, so the
/// front fights while the units behind it keep searching for targets every step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 4, iterationCount: 12)]
public class UnitsBench
{
    [Params(700, 5000)]
    public int Units;

    private GameHost _host = null!;
    private BatchUnitUpdateManager _batch = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Seed = 3 });
        var scene = _host.Scene;
        var flow = scene.CreateObject("Flow").AddComponent<GameFlowManager>();
        var units = scene.CreateObject("Units").AddComponent<UnitManager>();
        var timeline = scene.CreateObject("Timeline").AddComponent<TimelineManager>();
        timeline.AllTimelineData.Add(new TimelineAgeData());
        var gmObject = scene.CreateObject("GM");
        gmObject.SetActive(false);
        var gm = gmObject.AddComponent<GameManager>();
        gm.Timeline = timeline;
        gm.UnitManager = units;
        gm.GFM = flow;
        gmObject.SetActive(true);

        var wizard = Spawn<Wizard>(scene, false, Vector2.Zero, null);
        gm.Wizard = wizard;
        units.AllActiveWarriors.Add(wizard);
        // The caps' ratio: 300 players to 400 enemies; constant density, so a larger army spreads wider.
        var rng = new Random(5);
        var players = Units * 3 / 7;
        var radius = 10f * MathF.Sqrt(Units / 700f);
        for (var i = 1; i < Units; i++)
        {
            var enemy = i > players;
            var centre = new Vector2(enemy ? radius * 0.55f : -radius * 0.55f, 0f);
            var p = centre + Disc(rng) * radius * 0.6f;
            // Every other unit of each side is one of the age warriors, which throw and shoot in code.
            var unit = i % 2 == 0
                ? SpawnAgeWarrior(scene, AgeWarriorRecords[i / 2 % AgeWarriorRecords.Length], enemy, p, enemy ? null : wizard.Transform)
                : Spawn<Warrior>(scene, enemy, p, enemy ? null : wizard.Transform);
            units.AllActiveWarriors.Add(unit);
        }
        _batch = scene.CreateObject("Batch").AddComponent<BatchUnitUpdateManager>();
        _host.Step(0f);
        flow.GameStart();
        for (var i = 0; i < 20; i++) _batch.Step();
    }

    private static Vector2 Disc(Random rng)
    {
        var a = rng.NextDouble() * Math.PI * 2;
        var r = Math.Sqrt(rng.NextDouble());
        return new Vector2((float)(Math.Cos(a) * r), (float)(Math.Sin(a) * r));
    }

    // Templates share their records, as the unit content does.
    private static readonly WarriorValues PlayerValues = new() { LeaderSeekSpeed = 3f, EnemySeekSpeed = 3f, AttackDistance = 0.8f, AttackDelay = 1f };
    private static readonly WarriorValues EnemyValues = new() { IsEnemy = true, LeaderSeekSpeed = 3f, EnemySeekSpeed = 3f, AttackDistance = 0.8f, AttackDelay = 1f };
    private static readonly GameCharacterValues Walk = new() { SquashValue = 0.9f, StretchValue = 1.1f };

    private static T Spawn<T>(Scene scene, bool enemy, Vector2 position, Transform? leader) where T : Warrior, new()
    {
        var go = scene.CreateObject(typeof(T).Name, position);
        var unit = WarriorBuilder.Build<T>(go, enemy ? EnemyValues : PlayerValues, Walk,
            new WarriorLook { Accent = enemy ? Color.Red : Color.Yellow });
        unit.hasAttackAudio = false;
        unit.SetupHealthAndDamage(1e9f, 1f);
        unit.Init(leader ?? go.Transform, false);
        return unit;
    }

    private static readonly string[] AgeWarriorRecords =
    [
        "stone_long", "stone_mid", "farm_long", "sparta_long", "industrial_long", "industrial_mid", "modern_mid", "viking_long",
    ];

    // The shipped record's class and weapon, with the bench's shared values.
    private static Warrior SpawnAgeWarrior(Scene scene, string record, bool enemy, Vector2 position, Transform? leader)
    {
        var content = Soulcaller.Game.Scenes.GameContent.For(scene.Host);
        var shipped = content.Units.Find(record)!;
        var definition = new UnitDefinition
        {
            Id = record, Class = shipped.Class, Weapon = shipped.Weapon, Values = enemy ? EnemyValues : PlayerValues, CharacterValues = Walk,
        };
        var go = scene.CreateObject(shipped.Class, position);
        var unit = AgeWarriorLooks.Build(go, definition, new WarriorLook { Accent = enemy ? Color.Red : Color.Yellow }, content.Layers);
        unit.hasAttackAudio = false;
        unit.SetupHealthAndDamage(1e9f, 1f);
        unit.Init(leader ?? go.Transform, false);
        return unit;
    }

    /// <summary>The plain search over every unit for each one's target.</summary>
    [Benchmark(Baseline = true)]
    public void PlainSearch()
    {
        _batch.UseSearchGrid = false;
        _batch.Step();
    }

    /// <summary>The nearest-enemy grid, as the game runs it; the same targets as the plain search.</summary>
    [Benchmark]
    public void GridSearch()
    {
        _batch.UseSearchGrid = true;
        _batch.Step();
    }
}
