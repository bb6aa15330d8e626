using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Tests.Battle.Units;

/// <summary>A headless battle scene with the managers the units talk to, and a factory of units.</summary>
internal sealed class UnitWorld : IDisposable
{
    public readonly GameHost Host = new(new HostOptions { RethrowExceptions = true, Seed = 7 });
    public readonly GameFlowManager Flow;
    public readonly PassivesManager Passives;
    public readonly GameManager GM;
    public readonly UnitManager Units;
    public readonly BatchUnitUpdateManager Batch;
    public readonly Wizard Wizard;
    public readonly List<Warrior> Deaths = new();
    public readonly List<Warrior> EnemyDeaths = new();

    public UnitWorld(bool withWizard = true)
    {
        var scene = Host.Scene;
        Flow = scene.CreateObject("Flow").AddComponent<GameFlowManager>();
        Passives = scene.CreateObject("Passives").AddComponent<PassivesManager>();
        scene.CreateObject("Pools").AddComponent<PoolManager>();
        Units = scene.CreateObject("Units").AddComponent<UnitManager>();
        var timeline = scene.CreateObject("Timeline").AddComponent<TimelineManager>();
        timeline.AllTimelineData.Add(new TimelineAgeData());
        // Wired before it wakes, as the scene builder does.
        var gmObject = scene.CreateObject("GM");
        gmObject.SetActive(false);
        GM = gmObject.AddComponent<GameManager>();
        GM.Timeline = timeline;
        GM.UnitManager = Units;
        GM.GFM = Flow;
        gmObject.SetActive(true);
        Flow.OnEnemyDeathEvent += w => EnemyDeaths.Add(w);
        Wizard = Spawn<Wizard>(false, Vector2.Zero, hp: 1000f, join: withWizard);
        GM.Wizard = Wizard;
        Batch = scene.CreateObject("Batch").AddComponent<BatchUnitUpdateManager>();
        Host.Step(0f);
    }

    public Scene Scene => Host.Scene;

    /// <summary>A unit as the spawners make one: body, awareness circle, health, damage, a leader and a place in the active list.</summary>
    public T Spawn<T>(bool enemy, Vector2 position, float hp = 100f, float damage = 10f, float awareness = 3f,
        float attackDistance = 0.8f, float body = 0.25f, float speed = 2f, Transform? leader = null, bool join = true)
        where T : Warrior, new()
    {
        var go = Scene.CreateObject(typeof(T).Name, position);
        var rb = go.AddComponent<Rigidbody2D>();
        var collider = go.AddComponent<CircleCollider2D>();
        collider.Radius = body;
        var aware = Scene.CreateObject("Awareness", go.Transform).AddComponent<CircleCollider2D>();
        aware.IsTrigger = true;
        aware.Radius = awareness;
        var attackEvent = go.AddComponent<WarriorAttackEvent>();
        var unit = go.AddComponent<T>();
        unit.rb = rb;
        unit.Collider = collider;
        unit.AwarnessCollider = aware;
        unit.AttackEvent = attackEvent;
        unit.hasAttackAudio = false;
        unit.WarriorValues = new WarriorValues
        {
            WarriorType = typeof(T) == typeof(Wizard) ? WarriorType.Wizard : WarriorType.Melee,
            IsEnemy = enemy, LeaderSeekSpeed = speed, EnemySeekSpeed = speed, AttackDistance = attackDistance, AttackDelay = 1f,
        };
        unit.SetupHealthAndDamage(hp, damage);
        unit.Init(leader ?? go.Transform, false);
        unit.OnDeathAction = w =>
        {
            Deaths.Add(w);
            Units.AllActiveWarriors.Remove(w);
        };
        if (join) Units.AllActiveWarriors.Add(unit);
        return unit;
    }

    /// <summary>A unit made by the shared builder: its looks and the animator whose attack clip lands the hit.</summary>
    public Warrior Build(bool enemy, Vector2 position, float hp, float damage, Transform leader)
    {
        var go = Scene.CreateObject(enemy ? "Enemy" : "Player", position);
        var values = new WarriorValues
        {
            WarriorType = WarriorType.Melee, IsEnemy = enemy, LeaderSeekSpeed = 2f, EnemySeekSpeed = 2f, AttackDistance = 0.8f, AttackDelay = 1f,
        };
        var look = new WarriorLook { Accent = enemy ? Color.FromHex("#b5523b") : Color.FromHex("#e0b062") };
        var unit = WarriorBuilder.Build<Warrior>(go, values, new GameCharacterValues { SquashValue = 0.9f, StretchValue = 1.1f }, look);
        unit.hasAttackAudio = false;
        unit.SetupHealthAndDamage(hp, damage);
        unit.Init(leader, false);
        unit.OnDeathAction = w =>
        {
            Deaths.Add(w);
            Units.AllActiveWarriors.Remove(w);
        };
        Units.AllActiveWarriors.Add(unit);
        return unit;
    }

    public Warrior Spawn(bool enemy, Vector2 position, float hp = 100f, float damage = 10f, float awareness = 3f,
        float attackDistance = 0.8f, Transform? leader = null) =>
        Spawn<Warrior>(enemy, position, hp, damage, awareness, attackDistance, leader: leader);

    /// <summary>Runs pending start callbacks so new units read their colliders.</summary>
    public void Settle() => Host.Step(0f);

    public void StartBattle()
    {
        Settle();
        Flow.GameStart();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A zombie for the damage rules.</summary>
internal sealed class TestZombie : Warrior
{
    public override bool IsZombie => true;
}
