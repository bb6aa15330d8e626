using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Tests.Battle.Units;

/// <summary>
/// A headless battle scene with the managers the units talk to. The wizard and the units come from the
/// game's own templates and shipped content, as the spawners make them: a template that lacks a part
/// (a collider, an awareness circle, the hit-frame receiver) lacks it here too.
/// </summary>
internal sealed class UnitWorld : IDisposable
{
    public const string PlayerTemplate = "stone_melee", EnemyTemplate = "stone_enemy_melee", ZombieTemplate = "zombie";

    public readonly GameHost Host = new(new HostOptions { RethrowExceptions = true, Seed = 7 });
    public readonly GameFlowManager Flow;
    public readonly PassivesManager Passives;
    public readonly GameManager GM;
    public readonly UnitManager Units;
    public readonly BatchUnitUpdateManager Batch;
    public readonly Wizard Wizard;
    public readonly List<Warrior> Deaths = new();
    public readonly List<Warrior> EnemyDeaths = new();

    public UnitWorld()
    {
        var content = GameContent.For(Host);
        content.Layers.Apply(Host.Physics);
        SkillEffectLooks.RegisterAll(content.SkillEffects, content.Layers);
        UnitLooks.RegisterTemplates(content);
        InvasionLooks.RegisterTemplates(content);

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

        Wizard = scene.Instantiate<Wizard>(SceneLooks.WizardPrefab, Vector2.Zero);
        Wizard.SetStat(1000f, 10f, Wizard.WarriorValues.AttackDelay, 3f, 1f);
        Wizard.Init();
        GM.Wizard = Wizard;
        Units.AllActiveWarriors.Add(Wizard);
        Batch = scene.CreateObject("Batch").AddComponent<BatchUnitUpdateManager>();
        Host.Step(0f);
    }

    public Scene Scene => Host.Scene;

    /// <summary>
    /// A unit of the shipped stone-age melee template (player or enemy) as the spawners make one: health
    /// and damage, a leader, a life and a place in the active list.
    /// </summary>
    public Warrior Spawn(bool enemy, Vector2 position, float hp = 100f, float damage = 10f, Transform? leader = null) =>
        Spawn(enemy ? EnemyTemplate : PlayerTemplate, position, hp, damage, leader);

    public Warrior Spawn(string template, Vector2 position, float hp = 100f, float damage = 10f, Transform? leader = null)
    {
        var prefab = UnitTemplates.Find(template) ?? throw new InvalidOperationException($"no template '{template}'");
        var unit = Scene.Instantiate<Warrior>(prefab, position);
        unit.hasAttackAudio = false;
        unit.SetupHealthAndDamage(hp, damage);
        unit.Init(leader ?? unit.Transform, false);
        unit.OnDeathAction = w =>
        {
            Deaths.Add(w);
            Units.AllActiveWarriors.Remove(w);
        };
        Units.AllActiveWarriors.Add(unit);
        return unit;
    }

    /// <summary>Makes a unit blind: it takes no target of its own (its awareness circle shrinks to nothing).</summary>
    public static T Unaware<T>(T unit) where T : Warrior
    {
        unit.AwarnessCollider!.Radius = 0f;
        return unit;
    }

    /// <summary>Runs pending start callbacks so new units read their colliders.</summary>
    public void Settle() => Host.Step(0f);

    public void StartBattle()
    {
        Settle();
        Flow.GameStart();
    }

    public void Dispose() => Host.Dispose();
}
