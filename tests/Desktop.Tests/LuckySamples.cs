using Soulcaller.Engine;
using Soulcaller.Game;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Desktop.Tests;

/// <summary>
/// Window samples of the lucky rewards, picked by <see cref="ToolkitSamples.Variable"/>: a battle in which
/// a wounded wizard with two active skills opens a tier-3 chest (the wheel, then the premium wheel) or a
/// tier-2 chest (the choice).
/// </summary>
public static class LuckySamples
{
    public const string WheelSample = "lucky-wheel";
    public const string ChoiceSample = "lucky-choice";

    /// <summary>The battle starts at this frame; the chest opens <see cref="ChestAfter"/> frames later.</summary>
    public const int StartFrame = 30;
    public const int ChestAfter = 60;

    public static void Wheel(GameHost host) => Boot(host, 3);

    public static void Choice(GameHost host) => Boot(host, 2);

    private static void Boot(GameHost host, int tier)
    {
        host.Prefs.SetInt("AW_Tut_Shown", 1);
        GameSceneBuilder.Extend += (scene, refs) => scene.CreateObject("LuckySample").AddComponent(new AtFrame(frame =>
        {
            var game = GameManager.instance!;
            if (frame == StartFrame) game.StartGame();
            if (frame != StartFrame + ChestAfter || game.Wizard is null) return;
            game.Wizard.CurrentHP = game.Wizard.TotalHp.Value * 0.6f;
            var skills = refs.Skills;
            var activated = 0;
            foreach (var skill in skills.Config.AllAvailableSkillsData)
                if (activated < 2 && skills.TryToAddSkillAsActive(skill)) activated++;
            game.OnLootBoxOpen(game.Wizard.Transform, tier);
        }));
        SoulcallerGame.Boot(host);
    }

    private sealed class AtFrame(Action<int> action) : Behaviour
    {
        protected override void Update() => action(Host.Time.FrameCount);
    }
}
