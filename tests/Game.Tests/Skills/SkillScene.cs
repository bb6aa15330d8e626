using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tutorials;

namespace Soulcaller.Game.Tests.Skills;

/// <summary>
/// The real scene in the lobby of a player past the intro, with the shipped skills. Unless the real
/// effects are asked for, a small recording effect is registered under the shipped abilities' effect ids.
/// </summary>
internal sealed class SkillScene : IDisposable
{
    public readonly GameFixture F;
    public readonly List<(float Time, SkillActionMissileGroupData Action, Warrior? Target)> Shots = new();

    public SkillScene(Action<GameHost>? beforeBoot = null, bool introDone = true, bool realEffects = false)
    {
        F = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            if (introDone) host.Prefs.SetInt(IntroTutorialManager.SequenceKey, 1);
            beforeBoot?.Invoke(host);
        });
        if (!realEffects)
            foreach (var skill in Manager.Config.AllAvailableSkillsData)
                foreach (var action in skill.ActionBasedOnSkillLevel.OfType<SkillActionMissileGroupData>())
                    SkillEffectTemplates.Register(action._missilePrefab, RecordingEffect.Template(action._missilePrefab, this));
        // The lobby army would push and fight the units an effect test places.
        if (realEffects) Wizard.DeleteFakeUnits();
        F.Seconds(0.5f);
    }

    public GameHost Host => F.Host;
    public SkillsManager Manager => F.Game.SkillsManager!;
    public Wizard Wizard => F.Game.Wizard!;

    public SkillsController Controller => F.Game.SkillsController!;
    public SkillSelectionUICanvas Selection => (SkillSelectionUICanvas)Controller.skillSelectionUICanvas!;
    public RVPreLevelSkillMenu PreLevelOffer => (RVPreLevelSkillMenu)Controller.rvPreLevelSkillUICanvas!;

    /// <summary>Lets a screen's intro run (real time, the battle being paused) until it takes presses.</summary>
    public void WaitIntro() => F.Seconds(0.5f);

    /// <summary>Starts the battle from the lobby and lets it run a moment.</summary>
    public void StartBattle()
    {
        F.Game.StartGame();
        F.Seconds(0.2f);
    }

    /// <summary>A unit of the battle's own templates by id, standing still at a point near the wizard.</summary>
    public Warrior Unit(string id, Vector2 offset)
    {
        var enemy = F.Scene.Instantiate<Warrior>(UnitTemplates.Find(id)!, Wizard.Transform.Position + offset, null);
        enemy.Init(null, true);
        enemy.Enabled = false;
        return enemy;
    }

    /// <summary>An effect of the shipped template with this id, taken from the scene's pool.</summary>
    public T Effect<T>(string id) where T : SkillEffectBase =>
        (T)SkillEffectBase.TakeFromPool(SkillEffectTemplates.Find(id) ?? throw new InvalidOperationException($"no effect '{id}'"))!;

    /// <summary>The action of a skill's level.</summary>
    public T Action<T>(string skill, int level = 0) where T : SkillActionBaseData => (T)Skill(skill).ActionBasedOnSkillLevel[level];

    /// <summary>An enemy that survives any number of hits, so the hits can be counted from its health.</summary>
    public Warrior Dummy(Vector2 offset)
    {
        var e = Enemy(offset);
        e.Transform.Position = Wizard.Transform.Position + offset;
        e.CurrentHP = Toughness;
        return e;
    }

    public const float Toughness = 10_000f;

    public SkillData Skill(string id) => Manager.Config.AllAvailableSkillsData.Single(s => s.ID == id);

    /// <summary>An enemy of the battle's own templates, standing still at a point on screen near the wizard.</summary>
    public Warrior Enemy(Vector2 offset) => Unit(F.Game.CurrentBattleTimeline.EnemyPrefabs[0], offset);

    public void Dispose() => F.Dispose();

    /// <summary>Records each release; lives half a second.</summary>
    public sealed class RecordingEffect : SkillEffectBase
    {
        public SkillScene? Scene;

        public static Prefab Template(string id, SkillScene scene) =>
            new(id, go => go.AddComponent(new RecordingEffect { lifeTime = 0.5f, Scene = scene }));

        public override void DoSkillEffect() => Scene?.Shots.Add((Time.Time, SkillActionBaseData!, Target));
    }
}
