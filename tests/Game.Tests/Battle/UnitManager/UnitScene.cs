/*
 * Builds the smallest scene in which UnitManager runs as in the game, and offers shortcuts to step
 * it, list its units and kill them. The constructor registers the templates, creates the flow hub,
 * pools, balance table, units, timeline and wizard, then ties them together in a GameManager and
 * steps the host once at zero time for the start callbacks. That step does not start a battle; a
 * test calls StartBattle for that. Dispose releases the host and with it the whole scene.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Tests.Battle.UnitManagerTests;

/// <summary>
/// A headless battle scene around the unit manager: the hub, the shared pools, a balance table, and the
/// wizard and the stone age's units made from the game's own templates and shipped content, so a
/// template that lacks a part lacks it here too.
/// </summary>
internal sealed class UnitScene : IDisposable
{
    public const string Melee = "stone_melee", LongRange = "stone_long", MidRange = "stone_mid";
    public const string EnemyA = "stone_enemy_melee", EnemyB = "stone_enemy_long", EnemyC = "stone_enemy_mid";
    public const string Zombie = "zombie", MiniBoss = "stone_miniboss";

    /// <summary>
    /// The fixed seed repeats the same random draws on each run, and rethrowing lets an error
    /// inside a frame fail the test.
    /// </summary>
    public readonly GameHost Host = new(new HostOptions { RethrowExceptions = true, Seed = 11 });
    public readonly GameFlowManager Flow;
    public readonly UnitManager Units;
    public readonly GameManager GM;
    public readonly Wizard Wizard;
    public readonly TimelineAgeData Battle;

    public UnitScene(List<string>? enemies = null, params int[] unlocked)
    {
        var content = GameContent.For(Host);
        // Units are named by template strings, so the templates are registered before anything is
        // built from them.
        UnitLooks.RegisterTemplates(content);
        InvasionLooks.RegisterTemplates(content);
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
        // Passing no indices unlocks all three types; passing a single 0 unlocks melee alone.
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
        // The hub is added while its object is off and switched on afterwards, once everything it
        // refers to exists.
        gmObject.SetActive(false);
        GM = gmObject.AddComponent(new GameManager { Timeline = timeline, UnitManager = Units, GFM = Flow, GameBalanceManager = balance, Wizard = Wizard });
        gmObject.SetActive(true);
        // The start callbacks: balance, the unit manager's pools and its subscriptions.
        Host.Step(0f);
    }

    public Scene Scene => Host.Scene;
    public List<Warrior> Active => Units.AllActiveWarriors;

    public void StartBattle() => Units.OnGameStart();

    /// <summary>
    /// The default frame of 1/60 s is shorter than the 0.02 s between summon steps, so a summon
    /// places a unit every second frame.
    /// </summary>
    public void Frames(int count, float dt = 1f / 60f)
    {
        for (var i = 0; i < count; i++) Host.Step(dt);
    }

    /// <summary>
    /// Both queries read the live list each time they are walked, so copy the result before killing
    /// units. The type is written in full because the bare name is also a field here.
    /// </summary>
    public IEnumerable<Warrior> Players => Active.Where(w => !w.WarriorValues.IsEnemy && w is not Soulcaller.Game.Battle.Wizard);
    public IEnumerable<Warrior> Enemies => Active.Where(w => w.WarriorValues.IsEnemy);

    /// <summary>
    /// A unit that was not made from a template gives an empty name.
    /// </summary>
    public static string TemplateOf(Warrior w) => w.GameObject.SourcePrefab?.Name ?? "";

    /// <summary>
    /// The damage is far above the highest health set up here, the wizard's 1000, so one hit is
    /// enough.
    /// </summary>
    public static void Kill(Warrior w) => w.TakeDamage(1e9f, null);

    /// <summary>
    /// Places the units within the call, with no frames to wait for, and is not stopped by the
    /// player cap. Tests use it to set an exact army size.
    /// </summary>
    public Warrior[] FillPlayers(int count)
    {
        var units = new Warrior[count];
        for (var i = 0; i < count; i++)
            units[i] = Units.SpawnFakePlayerUnit(Vector2.Zero, Wizard.Transform, 1, null, null, WarriorType.Melee)!;
        return units;
    }

    private static Wizard BuildWizard(Scene scene)
    {
        var wizard = scene.Instantiate<Wizard>(SceneLooks.WizardPrefab, Vector2.Zero);
        // The wizard has no row in the balance table, so its health and damage are set by hand.
        wizard.SetupHealthAndDamage(1000f, 10f);
        return wizard;
    }

    private static GameBalanceManager.UnitInfo Row(WarriorType type, float health) => new() { WarriorType = type, Health = health, Damage = 5f };

    public void Dispose() => Host.Dispose();
}
