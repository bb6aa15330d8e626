using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;

namespace Soulcaller.Game.Tests.Battle.UnitManagerTests;

/// <summary>
/// A headless battle scene around the unit manager: the hub, the shared pools, a balance table, a
/// wizard with its spawn points, and a battle whose player and enemy types are small test templates.
/// </summary>
internal sealed class UnitScene : IDisposable
{
    public const string Melee = "um_test_melee", LongRange = "um_test_long", MidRange = "um_test_mid";
    public const string EnemyA = "um_test_enemy_a", EnemyB = "um_test_enemy_b", EnemyC = "um_test_enemy_c";
    public const string Zombie = "um_test_zombie", MiniBoss = "um_test_miniboss";

    public readonly GameHost Host = new(new HostOptions { RethrowExceptions = true, Seed = 11 });
    public readonly GameFlowManager Flow;
    public readonly UnitManager Units;
    public readonly GameManager GM;
    public readonly Wizard Wizard;
    public readonly TimelineAgeData Battle;

    public UnitScene(List<string>? enemies = null, params int[] unlocked)
    {
        Register(Melee, WarriorType.Melee, false);
        Register(LongRange, WarriorType.LongRange, false);
        Register(MidRange, WarriorType.MidRange, false);
        Register(EnemyA, WarriorType.Melee, true);
        Register(EnemyB, WarriorType.LongRange, true);
        Register(EnemyC, WarriorType.MidRange, true);
        Register(Zombie, WarriorType.Zombie, true, zombie: true);
        Register(MiniBoss, WarriorType.MiniBoss, true);
        var scene = Host.Scene;
        Flow = scene.CreateObject("Flow").AddComponent<GameFlowManager>();
        scene.CreateObject("Pools").AddComponent<PoolManager>();
        var balance = scene.CreateObject("Balance").AddComponent(new GameBalanceManager
        {
            _defaultWarriorData = new GameBalanceManager.UnitData
            {
                UnitInfoList =
                {
                    Row(WarriorType.Melee, 100f), Row(WarriorType.LongRange, 80f), Row(WarriorType.MidRange, 90f),
                    Row(WarriorType.Zombie, 60f), Row(WarriorType.MiniBoss, 500f),
                },
            },
        });
        Units = scene.CreateObject("Units").AddComponent<UnitManager>();
        Units.playerUnlockedUnitList = unlocked.Length == 0 ? new List<int> { 0, 1, 2 } : unlocked.ToList();

        Battle = new TimelineAgeData
        {
            Age = AgeType.StoneAge,
            EnemyPrefabs = enemies ?? new List<string> { EnemyA, EnemyB, EnemyC },
            PlayerUnitData =
            {
                new WarriorUnitData { WarriorType = WarriorType.Melee, Prefab = Melee },
                new WarriorUnitData { WarriorType = WarriorType.LongRange, Prefab = LongRange },
                new WarriorUnitData { WarriorType = WarriorType.MidRange, Prefab = MidRange },
            },
        };
        var timeline = scene.CreateObject("Timeline").AddComponent<TimelineManager>();
        timeline.AllTimelineData.Add(Battle);

        Wizard = BuildWizard(scene);
        var gmObject = scene.CreateObject("GM");
        gmObject.SetActive(false);
        GM = gmObject.AddComponent(new GameManager { Timeline = timeline, UnitManager = Units, GFM = Flow, GameBalanceManager = balance, Wizard = Wizard });
        gmObject.SetActive(true);
        // The start callbacks: balance, the unit manager's pools and its subscriptions.
        Host.Step(0f);
    }

    public Scene Scene => Host.Scene;
    public List<Warrior> Active => Units.AllActiveWarriors;

    public void StartBattle() => Units.OnGameStart();

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (var i = 0; i < count; i++) Host.Step(dt);
    }

    public IEnumerable<Warrior> Players => Active.Where(w => !w.WarriorValues.IsEnemy && w is not Soulcaller.Game.Battle.Wizard);
    public IEnumerable<Warrior> Enemies => Active.Where(w => w.WarriorValues.IsEnemy);

    public static string TemplateOf(Warrior w) => w.GameObject.SourcePrefab?.Name ?? "";

    public static void Kill(Warrior w) => w.TakeDamage(1e9f, null);

    public Warrior[] FillPlayers(int count)
    {
        var units = new Warrior[count];
        for (var i = 0; i < count; i++)
            units[i] = Units.SpawnFakePlayerUnit(Vector2.Zero, Wizard.Transform, 1, null, null, WarriorType.Melee)!;
        return units;
    }

    private static Wizard BuildWizard(Scene scene)
    {
        var go = scene.CreateObject("Wizard");
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var wizard = go.AddComponent<Wizard>();
        wizard.hasAnimator = false;
        wizard.WarriorValues = new WarriorValues { WarriorType = WarriorType.Wizard };
        wizard.SetupHealthAndDamage(1000f, 10f);
        wizard.SpawnPoint = scene.CreateObject("SpawnPoint", new Vector2(0f, 1f), go.Transform).Transform;
        for (var i = 0; i < 4; i++)
            wizard.AllSpawnPoints.Add(scene.CreateObject("Around" + i, new Vector2(5f * MathF.Cos(i), 5f * MathF.Sin(i)), go.Transform).Transform);
        return wizard;
    }

    private static GameBalanceManager.UnitInfo Row(WarriorType type, float health) => new() { WarriorType = type, Health = health, Damage = 5f };

    private static void Register(string id, WarriorType type, bool enemy, bool zombie = false) =>
        UnitTemplates.Register(id, new Prefab(id, go =>
        {
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<CircleCollider2D>().Radius = 0.25f;
            var unit = zombie ? go.AddComponent<TestZombie>() : go.AddComponent<Warrior>();
            unit.hasAnimator = false;
            unit.hasAttackAudio = false;
            unit._showHealthBar = false;
            unit.WarriorValues = new WarriorValues { WarriorType = type, IsEnemy = enemy, LeaderSeekSpeed = 2f, EnemySeekSpeed = 2f, CoinOnDeath = 3 };
        }));

    public void Dispose() => Host.Dispose();
}

internal sealed class TestZombie : Warrior
{
    public override bool IsZombie => true;
}
