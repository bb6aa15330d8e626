using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Ui;

namespace Soulcaller.Game.Tests.Engagement;

/// <summary>A running battle of the real scene, with the lucky rewards drawing from a seeded source.</summary>
internal sealed class LuckyScene : IDisposable
{
    public GameFixture F { get; }
    public LuckyRewardManager Lucky { get; }

    public LuckyScene(int seed = 11, Action<GameHost>? beforeBoot = null)
    {
        F = UiTestKit.Battle(beforeBoot);
        Lucky = F.Find<LuckyRewardManager>();
        Lucky.DrawRandom = new GameRandom(seed);
    }

    public Wizard Wizard => F.Game.Wizard!;
    public SkillsManager Skills => F.Game.SkillsManager!;
    public LuckyWheelMenu First => Lucky.luckyWheelMenu!;
    public LuckyWheelMenu Premium => Lucky.luckyWheelMenuPremium!;
    public LuckyChoiceMenu Choice => Lucky.luckyChoiceMenu!;

    /// <summary>The wizard at exactly this percent of a health of 100.</summary>
    public void Health(float percent)
    {
        Wizard.SetupHealthAndDamage(100f, 1f);
        Wizard.CurrentHP = percent;
    }

    public void Unlock(params WarriorType[] types)
    {
        var talents = TalentsManager.Instance!;
        talents.UnlockedPlayerUnitIndices.Clear();
        foreach (var t in types) talents.UnlockedPlayerUnitIndices.Add((int)t);
    }

    /// <summary>Activates the first <paramref name="count"/> skills that take a slot; maxed ones are levelled to their top.</summary>
    public List<SkillData> ActivateSkills(int count, bool maxed = false)
    {
        var active = new List<SkillData>();
        foreach (var skill in Skills.Config.AllAvailableSkillsData)
        {
            if (active.Count >= count) break;
            if (!Skills.TryToAddSkillAsActive(skill)) continue;
            if (maxed) while (!skill.IsActiveAndOnMaxLevel() && Skills.TryToLevelUpActiveSkill(skill, 1)) { }
            active.Add(skill);
        }
        return active;
    }

    /// <summary>Runs real-time frames until the condition holds (at most the given seconds).</summary>
    public void Until(Func<bool> done, float seconds = 60f)
    {
        for (var i = 0; i < seconds * 60 && !done(); i++) F.Frames(1);
        Assert.True(done(), "the condition was not met in time");
    }

    /// <summary>Spins an open wheel and waits until its claim button is up.</summary>
    public void SpinToResult(LuckyWheelMenu wheel)
    {
        F.Seconds(0.6f);
        UiTestKit.Tap(F, wheel.spinButton!);
        Until(() => wheel.completeIndex == wheel.targets.Count);
        F.Seconds(3.1f);
    }

    public void Dispose() => F.Dispose();
}
