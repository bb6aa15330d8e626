using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tutorials;

namespace Soulcaller.Game.Tests.Skills;

/// <summary>
/// The real scene in the lobby of a player past the intro, with the shipped skills, and a small
/// recording effect registered under the shipped abilities' effect ids (the effects' own family is
/// built elsewhere).
/// </summary>
internal sealed class SkillScene : IDisposable
{
    public readonly GameFixture F;
    public readonly List<(float Time, SkillActionMissileGroupData Action, Warrior? Target)> Shots = new();

    public SkillScene(Action<GameHost>? beforeBoot = null, bool introDone = true)
    {
        F = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            if (introDone) host.Prefs.SetInt(IntroTutorialManager.SequenceKey, 1);
            beforeBoot?.Invoke(host);
        });
        foreach (var skill in Manager.Config.AllAvailableSkillsData)
            foreach (var action in skill.ActionBasedOnSkillLevel.OfType<SkillActionMissileGroupData>())
                SkillEffectTemplates.Register(action._missilePrefab, RecordingEffect.Template(action._missilePrefab, this));
        F.Seconds(0.5f);
    }

    public GameHost Host => F.Host;
    public SkillsManager Manager => F.Game.SkillsManager!;
    public Wizard Wizard => F.Game.Wizard!;

    public SkillsController Controller => F.Game.SkillsController!;
    public SkillChoicePanel Selection => (SkillChoicePanel)Controller.skillSelectionUICanvas!;
    public SkillChoicePanel PreLevelOffer => (SkillChoicePanel)Controller.rvPreLevelSkillUICanvas!;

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
