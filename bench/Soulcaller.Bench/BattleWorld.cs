/*
 * Sets up a repeatable battle without a window and advances it for a given stretch of game time.
 * The constructor registers the unit templates, puts the managers and the wizard into the scene,
 * starts the game and, when armies are on, spawns both sides and steps until the enemy count
 * reaches its cap. Run then steps the host frame by frame and, when a top-up falls due, compares
 * the unit manager's counts with the caps and spawns the difference. Random placement uses fixed
 * seeds, so callers start from the same setup.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Bench;

/// <summary>
/// A headless battle at the caps: the wizard, 300 player units of three types and 400 enemies in groups
/// around it, spawned through the unit manager's pools and moved by the batch update and the physics.
/// Once a second the fallen are replaced (as waves and summons would), so the armies stay at the caps.
/// </summary>
internal sealed class BattleWorld
{
    public const int Players = UnitManager.MAX_PLAYER_UNIT;
    public const int Enemies = UnitManager.MAX_ENEMY_UNIT;
    private const int Groups = 20;
    private const float GroupRing = 6f;
    private static readonly string[] PlayerIds = { "bench_player_melee", "bench_player_long", "bench_player_mid" };
    private static readonly string[] EnemyIds = { "bench_enemy_a", "bench_enemy_b", "bench_enemy_c" };

    public readonly GameHost Host = new(new HostOptions { Seed = 17 });
    public readonly UnitManager Units;
    public readonly BatchUnitUpdateManager Batch;
    public readonly Wizard Wizard;
    private readonly Transform[] _groupPoints = new Transform[Groups];
    /// <summary>
    /// Game time at which the next top-up is due. It stays 0 without armies, where Run skips the
    /// check.
    /// </summary>
    private float _nextTopUp;

    private readonly bool _armies;

    /// <param name="armies">False: the wizard alone on the field, the frame's cost without the units.</param>
    public BattleWorld(bool immortal = false, bool armies = true)
    {
        _armies = armies;
        // k is both the slot in the id arrays and the WarriorType value. The prefab table and the
        // i % 3 spawn below rely on the same pairing, so the order of the ids matters.
        for (var k = 0; k < 3; k++)
        {
            Register(PlayerIds[k], (WarriorType)k, false);
            Register(EnemyIds[k], (WarriorType)k, true);
        }
        // Every enemy-group death logs a line; the console would be measured instead of the battle.
        Log.MinLevel = LogLevel.Warning;
        var scene = Host.Scene;
        var flow = scene.CreateObject("Flow").AddComponent<GameFlowManager>();
        scene.CreateObject("Pools").AddComponent<PoolManager>();
        // Immortality is just a huge health value: floats near 1e9 lie 64 apart, so subtracting a
        // hit of 20 rounds back to the same number. Mortal rows scale from 120, giving 96 for
        // LongRange, 108 for MidRange and 600 for MiniBoss.
        var health = immortal ? 1e9f : 120f;
        var balance = scene.CreateObject("Balance").AddComponent(new GameBalanceManager
        {
            _defaultWarriorData = new GameBalanceManager.UnitData
            {
                UnitInfoList =
                {
                    Row(WarriorType.Melee, health, 12f), Row(WarriorType.LongRange, health * 0.8f, 10f), Row(WarriorType.MidRange, health * 0.9f, 11f),
                    Row(WarriorType.Zombie, health, 10f), Row(WarriorType.MiniBoss, health * 5f, 20f),
                },
            },
        });
        Units = scene.CreateObject("Units").AddComponent<UnitManager>();
        Units.playerUnlockedUnitList = new List<int> { 0, 1, 2 };
        var battle = new TimelineAgeData { Age = AgeType.StoneAge, EnemyPrefabs = EnemyIds.ToList() };
        for (var k = 0; k < 3; k++) battle.PlayerUnitData.Add(new WarriorUnitData { WarriorType = (WarriorType)k, Prefab = PlayerIds[k] });
        var timeline = scene.CreateObject("Timeline").AddComponent<TimelineManager>();
        timeline.AllTimelineData.Add(battle);

        // The real wizard: its wand, its pooled shots and its layers.
        Soulcaller.Game.Scenes.GameContent.For(Host).Layers.Apply(Host.Physics);
        Wizard = scene.Instantiate<Wizard>(Soulcaller.Game.Looks.SceneLooks.WizardPrefab, Vector2.Zero);
        Wizard.SetStat(1e12f, 20f, 0.6f, 5f, 1f);

        var gmObject = scene.CreateObject("GM");
        // Kept inactive while the manager is added, so the object goes live only with every
        // reference already filled in.
        gmObject.SetActive(false);
        gmObject.AddComponent(new GameManager { Timeline = timeline, UnitManager = Units, GFM = flow, GameBalanceManager = balance, Wizard = Wizard });
        gmObject.SetActive(true);
        Batch = scene.CreateObject("Batch").AddComponent<BatchUnitUpdateManager>();
        for (var i = 0; i < Groups; i++)
        {
            // Spaces the groups evenly, 18 degrees apart for 20 groups: i = 5 gives a quarter
            // turn, the point (0, 6).
            var a = MathF.Tau * i / Groups;
            _groupPoints[i] = scene.CreateObject("Group" + i, new Vector2(MathF.Cos(a), MathF.Sin(a)) * GroupRing).Transform;
        }
        // A frame of zero length runs between building the scene and starting the game, so no game
        // time is spent on it.
        Host.Step(0f);

        Units.OnGameStart();
        flow.GameStart();
        if (!armies) return;
        // A separate generator with its own seed, so the starting positions repeat without drawing
        // from the host's random sequence.
        var rng = new Random(5);
        for (var i = 0; i < Players; i++)
        {
            var p = new Vector2((float)rng.NextDouble() * 4f - 2f, (float)rng.NextDouble() * 4f - 2f);
            Units.SpawnFakePlayerUnit(p, Wizard.Transform, 1, null, null, (WarriorType)(i % 3));
        }
        TopUpEnemies();
        // Until every group has come out of its pools.
        while (Units.TotalEnemyUnitCount < Enemies) Host.Step(1f / 60f);
        // Counted from the moment the armies are full, since the steps above have already used up
        // game time.
        _nextTopUp = Host.Time.Time + 1f;
    }

    /// <summary>Runs frames at 60 per second for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds)
    {
        // Rounds to whole frames: 60 s gives 3600, while 0.01 s gives 0.6 and so one frame.
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            Host.Step(1f / 60f);
            if (!_armies || Host.Time.Time < _nextTopUp) continue;
            // Adds to the due time instead of the current time, so a frame that lands slightly
            // late does not push later top-ups back.
            _nextTopUp += 1f;
            var missing = Players - Units.TotalPlayerUnitCount;
            if (missing > 0) Units.SpawnPlayerUnitFromLootbox(Wizard.SpawnPoint, Wizard.Transform, missing, null, null);
            TopUpEnemies();
        }
    }

    private void TopUpEnemies()
    {
        var missing = Enemies - Units.TotalEnemyUnitCount;
        for (var i = 0; i < Groups && missing > 0; i++)
        {
            // Rounds the share up over the groups still to come, which keeps them within one of
            // each other. With 45 missing, the first five groups get 3 and the other fifteen get
            // 2; with 3 missing, three groups get 1 and the loop ends.
            var count = Math.Min(missing, (missing + Groups - 1 - i) / (Groups - i));
            Units.SpawnEnemyUnits(_groupPoints[i], count, 3);
            missing -= count;
        }
    }

    private static GameBalanceManager.UnitInfo Row(WarriorType type, float health, float damage) =>
        new() { WarriorType = type, Health = health, Damage = damage };

    /// <summary>
    /// Runs for each world built, so the same ids are registered again whenever a benchmark makes a
    /// new one.
    /// </summary>
    private static void Register(string id, WarriorType type, bool enemy) =>
        UnitTemplates.Register(id, new Prefab(id, go =>
        {
            var values = new WarriorValues
            {
                WarriorType = type, IsEnemy = enemy, LeaderSeekSpeed = 3.5f, EnemySeekSpeed = 3f,
                AttackDistance = type == WarriorType.LongRange ? 3f : type == WarriorType.MidRange ? 1.8f : 0.8f, AttackDelay = 1f, CoinOnDeath = 1,
            };
            var look = new WarriorLook { Accent = enemy ? Color.FromHex("#b5523b") : Color.FromHex("#e0b062") };
            var unit = WarriorBuilder.Build<Warrior>(go, values, new GameCharacterValues { SquashValue = 0.9f, StretchValue = 1.1f }, look);
            unit.hasAttackAudio = false;
        }));
}
