/*
 * Forces two battle events to claim the screen at the same moment and checks which one gives way.
 * Battle builds a running game, KillWizard and BossComes bring on a defeat or a boss entrance
 * without waiting for the timeline, and each test then opens the competing screen itself. Time is
 * stepped to shortly before and shortly after the expected change, so both the wait and its end
 * are seen.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Tests.Ui;
using Soulcaller.Game.Tutorials;

namespace Soulcaller.Game.Tests.Battle;

/// <summary>Screens of a battle that come in the same step: the end closes them, a boss entrance is seen first.</summary>
public sealed class BattleScreensMeetTests
{
    // A player past the first launch's intro, whose battles give experience and offer skills.
    private static GameFixture Battle(int frontier = 0) => UiTestKit.Battle(host =>
    {
        host.Prefs.SetInt(IntroTutorialManager.SequenceKey, 1);
        host.Prefs.SetInt("AW_BattleTimeline_Index", frontier);
    });

    private static void KillWizard(GameFixture f)
    {
        var wizard = f.Game.Wizard!;
        wizard.MakeInvincible(0f);
        f.Frames(1);
        wizard.TakeDamage(wizard.TotalHp.Value * 10f, null);
    }

    private static void BossComes(GameFixture f)
    {
        // Single throws unless the timeline holds exactly one boss invasion, so a battle chosen
        // through frontier must have just one.
        var boss = f.Game.CurrentBattleTimeline.InvasionList.Single(i => i.InvasionType == InvasionType.Boss);
        f.Game.Wizard!.OnInvasionTimerEnd(boss);
        Assert.NotNull(f.Game.BossManager!.CurrentBoss);
    }

    [Fact]
    public void ASkillChoiceOpenedAsTheWizardFallsClosesWithTheDefeat()
    {
        using var f = Battle();
        var skills = f.Find<SkillsController>();
        KillWizard(f);
        skills.PickSkillToShowOnSkillSelectionUI();
        Assert.True(skills.IsSelectionOpen);

        // The choice is still open at this point; the defeat becomes final only once the revive
        // offer is given up.
        f.Hub().UIRevive.GiveUp();
        f.Seconds(1f);
        Assert.True(f.Game.GameOver);
        Assert.False(skills.IsSelectionOpen);
        Assert.False(((SkillSelectionUICanvas)skills.skillSelectionUICanvas!).IsShown);
        Assert.False(TimeScaleManager.IsPaused);
    }

    [Fact]
    public void ASkillChoiceOfTheKillThatBringsTheBossWaitsForItsEntrance()
    {
        using var f = Battle();
        var skills = f.Find<SkillsController>();
        f.Game.Wizard!.MakeInvincible(1e6f);
        BossComes(f);
        skills.PickSkillToShowOnSkillSelectionUI();
        // Stops 0.3 s short of the entrance's end; the 0.5 s that follow reach 0.2 s past it.
        f.Seconds(BaseBoss.EntranceDuration - 0.3f);
        Assert.False(skills.IsSelectionOpen);
        f.Seconds(0.5f);
        Assert.True(skills.IsSelectionOpen);
    }

    [Fact]
    public void AnAdBreakPanelWaitsForTheBossEntrance()
    {
        using var f = Battle(frontier: 1);
        f.Find<SkillsController>().HideRVPrevLevelUI();
        f.Game.Wizard!.MakeInvincible(1e6f);
        var controller = f.Find<AdBreakController>();
        var panel = f.Find<AdBreakCanvasUI>();
        f.Find<GameFlowManager>().OnLuckyWheelClosed();
        // The break's chest has dropped and the same moment brings the boss.
        f.Seconds(5f + 3f + 0.05f);
        Assert.NotNull(controller.AdBreakLootBox);
        BossComes(f);
        // The two looks fall 0.3 s before the entrance ends and 0.3 s after it.
        f.Seconds(BaseBoss.EntranceDuration - 0.3f);
        Assert.False(panel.IsShown);
        f.Seconds(0.6f);
        Assert.True(panel.IsShown);
    }
}
