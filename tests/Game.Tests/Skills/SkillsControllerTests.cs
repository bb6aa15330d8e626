/*
 * Checks how SkillsController ties kills, experience, offers, ads and the pause together in a
 * running battle. Kills reach it through the unit manager's death callbacks and add experience; a
 * new level pauses the battle and opens the choice; a pick activates the skill, and the screen
 * closes and gives up its pause after a delay. Rewarded ads stand between the press and its effect
 * in the redraw and the pre-battle offer, so those tests also cover unwatched, repeated and late
 * answers. Settings that steer an offer are made before the step that opens it.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Tests.Ui;

namespace Soulcaller.Game.Tests.Skills;

public class SkillsControllerTests
{
    /// <summary>
    /// The bonus is a percentage: a melee kill with 20 gives 1.15 * 1.2 = 1.38. The expected
    /// amounts all stay under the 8 of level 1, so no offer opens in between.
    /// </summary>
    [Theory]
    [InlineData("stone_enemy_mid", 0f, 5.75f)]
    [InlineData("stone_enemy_long", 0f, 2.3f)]
    [InlineData("stone_enemy_melee", 0f, 1.15f)]
    [InlineData("stone_enemy_melee", 20f, 1.38f)]
    [InlineData("zombie", 0f, 3.45f)]
    [InlineData("mini_boss", 0f, 0f)]
    public void AKillGivesItsKindsExperienceRaisedByTheBonus(string kind, float xpBonus, float expected)
    {
        using var s = new SkillScene();
        s.StartBattle();
        PassivesManager.Instance!.AddOrChangePassiveBonus(PassiveStatBonus.XpGain, xpBonus);
        var units = s.F.Game.UnitManager!;
        var victim = s.Enemy(new Vector2(2f, 0f));
        // The callbacks are raised by hand, without a real kill. For a zombie or mini boss the
        // callback alone decides the amount, as the same victim gives 3.45 through one and 0
        // through the other; for the rest it is the unit passed in.
        switch (kind)
        {
            case "zombie": units.OnAnyZombieDeath!(victim); break;
            case "mini_boss": units.OnAnyMiniBossDeath!(victim); break;
            default: units.OnAnyEnemyWarriorDeath!(s.Unit(kind, new Vector2(1f, 1f))); break;
        }
        Assert.Equal(expected, s.Manager.CurrentExperienceAmount, 4);
    }

    [Fact]
    public void RealKillsOfFirstWaveEnemiesGiveTheirKindsExperience()
    {
        using var s = new SkillScene();
        s.StartBattle();
        var xp = new Dictionary<WarriorType, float> { [WarriorType.Melee] = 1.15f, [WarriorType.LongRange] = 2.3f, [WarriorType.MidRange] = 5.75f };
        var enemies = s.F.Game.UnitManager!.AllActiveWarriors
            .Where(w => w.WarriorValues.IsEnemy && w is not Lootbox && !w.is_dead && xp.ContainsKey(w.WarriorValues.WarriorType))
            .Take(3).ToList();
        Assert.Equal(3, enemies.Count);
        // The battle has already run for a moment, so the gain is measured as a difference.
        var before = s.Manager.CurrentExperienceAmount;
        // One more than the current health, so a single hit kills.
        foreach (var e in enemies) e.TakeDamage(e.CurrentHP + 1f, s.Wizard);
        Assert.All(enemies, e => Assert.True(e.is_dead));
        Assert.Equal(enemies.Sum(e => xp[e.WarriorValues.WarriorType]), s.Manager.CurrentExperienceAmount - before, 3);
    }

    [Fact]
    public void NoExperienceAfterTheBattleOrInTheIntroBattle()
    {
        // A scene is disposed before the next one is built, hence the using blocks.
        using (var s = new SkillScene())
        {
            s.StartBattle();
            s.F.Game.OnStageFailure();
            s.F.Game.UnitManager!.OnAnyEnemyWarriorDeath!(s.Enemy(new Vector2(1f, 0f)));
            Assert.Equal(0f, s.Manager.CurrentExperienceAmount);
        }
        using (var intro = new SkillScene(introDone: false))
        {
            intro.StartBattle();
            // In the intro battle nothing listens for enemy deaths. Experience given directly, 30
            // against a first threshold of 8, doesn't open the choice either.
            Assert.Null(intro.F.Game.UnitManager!.OnAnyEnemyWarriorDeath);
            intro.Manager.IncreaseCurrentExperienceValue(30f);
            Assert.False(intro.Selection.IsShown);
        }
    }

    [Fact]
    public void ANewLevelPausesOnThreeCardsAndAPickFinishesAHeldSummonOnClose()
    {
        using var s = new SkillScene();
        s.StartBattle();
        var wizard = s.Wizard;
        // Gives the wizard souls to spend, so that a summon is under way when the choice
        // interrupts it.
        wizard.SoulCount = 4;
        wizard.OnResurrectPressed(null);
        Assert.True(wizard.SummoningAllies);
        var army = s.F.Game.UnitManager!.TotalPlayerUnitCount;

        // Three levels at once: one offer.
        s.Manager.IncreaseCurrentExperienceValue(50f);
        // 50 passes the totals 8, 24 and 48 together, yet one choice opens and the count at the
        // end is a single upgrade.
        Assert.True(s.Selection.IsShown);
        Assert.Equal(3, s.Selection.Cards.Count);
        Assert.Equal(0f, s.Host.Time.TimeScale);
        s.WaitIntro();
        // Another screen's pause outlives this one.
        TimeScaleManager.Pause("other screen");

        var picked = s.Selection.Skills[0];
        UiTestKit.Tap(s.F, s.Selection.Cards[0].button!);
        Assert.True(picked.IsActive());
        Assert.False(s.Selection.IsInteractable);
        Assert.True(s.Selection.IsShown, "the screen closes 0.3 s after the pick");
        s.F.Seconds(SkillsController.SelectionCloseDelay + 0.05f);
        Assert.False(s.Selection.IsShown);
        // Pauses are held by name, and time runs again only when the last holder lets go, so this
        // screen's closing must not resume it.
        Assert.Equal(0f, s.Host.Time.TimeScale);
        Assert.True(TimeScaleManager.IsHeldBy("other screen"));
        TimeScaleManager.Resume("other screen");
        Assert.Equal(1f, s.Host.Time.TimeScale);

        s.F.Seconds(0.5f);
        Assert.False(wizard.SummoningAllies);
        // The souls are spent and the army has grown, so the summon was completed, not dropped.
        Assert.Equal(0, wizard.SoulCount);
        Assert.True(s.F.Game.UnitManager!.TotalPlayerUnitCount > army, "the held summon was not finished");
        Assert.Equal(1, s.Manager.SkillUpgradesSelected);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheRedrawReportsItsOutcomeAndLeavesCardsToPick(bool watched, bool redrawPossible)
    {
        using var s = new SkillScene();
        s.StartBattle();
        // With a scripted answer the ad is settled during the tap, so the outcome can be checked
        // right after it.
        LocalAds.ScriptedAnswer = watched;
        s.Manager.IncreaseCurrentExperienceValue(10f);
        s.WaitIntro();
        var before = s.Selection.Skills;
        // Changed only after the first draw, so the offer opens normally and just the redraw
        // fails.
        if (!redrawPossible) s.Manager.Config.SkillsAmountToChooseFromOnLevelUp = 99;

        using var logs = new SkillLogs();
        UiTestKit.Tap(s.F, s.Selection.buttonRvRefresh!);
        // A redraw sets the screen up with a new draw (which may hold the same skills again).
        Assert.Equal(watched && redrawPossible, !ReferenceEquals(before, s.Selection.Skills));
        Assert.False(s.Selection.buttonRvRefresh!.GameObject.ActiveSelf);
        // A redraw replays the intro, which makes the cards pickable and brings the button back for another ad.
        Assert.Equal(!(watched && redrawPossible), s.Selection.IsInteractable);
        s.WaitIntro();
        Assert.True(s.Selection.IsInteractable);
        Assert.Equal(watched && redrawPossible, s.Selection.buttonRvRefresh.GameObject.ActiveSelf);
        // The error appears only when the ad was watched but no draw is possible; an unwatched ad
        // doesn't get as far as drawing.
        Assert.Equal(watched && !redrawPossible, logs.Has(LogLevel.Error, "[Skill] cannot get list of skills to pick"));
        Assert.Equal(1, s.F.Ads().RequestCount);

        // Whatever came of the redraw, a card can still be picked and the battle goes on.
        UiTestKit.Tap(s.F, s.Selection.Cards[1].button!);
        s.F.Seconds(0.4f);
        Assert.Equal(1f, s.Host.Time.TimeScale);
        Assert.Equal(1, s.Manager.SkillUpgradesSelected);
    }

    /// <summary>
    /// The index counts from 0, so 1 is the second battle; there the resumed flag alone holds the
    /// offer back.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    public void ThePreBattleOfferComesFromTheSecondBattleUnlessResumed(int battleIndex, bool resumed, bool offered)
    {
        using var s = new SkillScene();
        s.F.Game.BattleIndex = battleIndex;
        s.Controller.SkipPreLevelRV = resumed;
        s.StartBattle();
        Assert.Equal(offered, s.PreLevelOffer.IsShown);
        Assert.Equal(offered ? 0f : 1f, s.Host.Time.TimeScale);
    }

    [Fact]
    public void AWatchedPreBattleAdStartsTheSkillTwoLevelsUpOnceAndClosesTheOffer()
    {
        using var s = new SkillScene();
        s.F.Game.BattleIndex = 1;
        s.StartBattle();
        var ads = s.F.Ads();
        s.WaitIntro();
        var skill = s.PreLevelOffer.Skills[1];

        // Pressed twice while the ad is up: one request, one skill.
        UiTestKit.Tap(s.F, s.PreLevelOffer.Cards[1].button!);
        // Calls the controller directly, past the screen that would block a second press, to show
        // that the controller itself ignores a pick while an ad is pending.
        s.Controller.OnSkillSelectedOnRVPreLevelSkillCanvasUI(s.PreLevelOffer.Skills[0]);
        Assert.Equal(1, ads.RequestCount);
        Assert.Equal(SkillsController.PreLevelPlacement, ads.ShowingPlacement);
        ads.Watch();
        // Levels count from 0, so two levels above a fresh skill is 2.
        Assert.Equal(2, skill.ActiveSkillLevel);
        Assert.Equal(2, s.Manager.SkillUpgradesSelected);
        Assert.Single(s.Manager.GetListOfAllActiveSkills());

        s.F.Seconds(SkillsController.PreLevelCloseDelay + 0.1f);
        Assert.False(s.PreLevelOffer.IsShown);
        Assert.Equal(1f, s.Host.Time.TimeScale);
    }

    [Fact]
    public void AnUnwatchedAdLeavesTheCardsPickableAndTheDeclineClosesWithoutASkill()
    {
        using var s = new SkillScene();
        s.F.Game.BattleIndex = 1;
        s.StartBattle();
        var ads = s.F.Ads();
        s.WaitIntro();
        UiTestKit.Tap(s.F, s.PreLevelOffer.Cards[0].button!);
        Assert.False(s.PreLevelOffer.IsInteractable, "no second press while the ad is up");
        ads.Close();
        Assert.True(s.PreLevelOffer.IsInteractable);
        Assert.Empty(s.Manager.GetListOfAllActiveSkills());

        // Declining closes the offer at once and asks for no further ad.
        UiTestKit.Tap(s.F, s.PreLevelOffer.noThanksButton!);
        Assert.False(s.PreLevelOffer.IsShown);
        Assert.Equal(1, ads.RequestCount);
        Assert.Empty(s.Manager.GetListOfAllActiveSkills());
        Assert.Equal(1f, s.Host.Time.TimeScale);

        // An answer to an offer that has closed changes nothing.
        s.Controller.PickSkillToShowOnRVPreLevelUI();
        s.WaitIntro();
        UiTestKit.Tap(s.F, s.PreLevelOffer.Cards[0].button!);
        // Closes the offer while its ad is still up, so the watched answer arrives late and must
        // not give the skill.
        s.Controller.HideRVPrevLevelUI();
        ads.Watch();
        Assert.Empty(s.Manager.GetListOfAllActiveSkills());
    }

    [Fact]
    public void TheBattlesEndResetsTheSkills()
    {
        using var s = new SkillScene();
        s.StartBattle();
        var skill = s.Skill("speed_boots");
        s.Manager.TryToAddSkillAsActive(skill);
        s.F.Game.OnStageSuccess();
        Assert.False(skill.IsActive());
        // The skill object carries its own active info, so it is checked apart from the manager's
        // list; left in place it would outlast the battle.
        Assert.Null(skill._activeSkillInfo);
        Assert.Empty(s.Manager.GetListOfAllActiveSkills());
    }
}
