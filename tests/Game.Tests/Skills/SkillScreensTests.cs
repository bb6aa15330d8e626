/*
 * Drives the level-up choice, the pre-battle offer, their cards and the experience bar through
 * SkillScene, mostly by giving experience and reading the widgets back. The star rule is checked
 * alone from a table. The other tests start a battle, bring a screen up, wait out its intro where
 * a card is to be pressed, and step time in small amounts to look at the screen before and after
 * it closes. The amounts rest on the shipped table: level 1 is reached at 8 experience, level 2 at
 * 24.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Ui;
using Soulcaller.Game.Tests.Ui;
using State = Soulcaller.Game.Skills.SkillStarUI.StateType;

namespace Soulcaller.Game.Tests.Skills;

/// <summary>The choice screens, their cards and the experience bar in the real scene, on a paused battle.</summary>
public class SkillScreensTests
{
    /// <summary>
    /// Levels count from 0, so an inactive skill's next level is -1 + 1 = 0, and a bonus of 2 moves
    /// the furthest NEXT star to index 2. With 6 wizard levels the last, index 5, is the evo: at
    /// current level 4 it comes next, so stars 0 and 4 both read MAX. Team buffs have no such step:
    /// at level 3 of 5, star 4 is a plain NEXT.
    /// </summary>
    public static TheoryData<int, int, int, SkillType, int, State> Stars => new()
    {
        // index, current level (-1 inactive), level count, type, bonus: state
        { 0, -1, 6, SkillType.WizardAbilities, 0, State.NEXT },
        { 1, -1, 6, SkillType.WizardAbilities, 0, State.INACTIVE },
        { 2, -1, 6, SkillType.WizardAbilities, 2, State.NEXT },
        { 3, -1, 6, SkillType.WizardAbilities, 2, State.INACTIVE },
        { 1, 1, 6, SkillType.WizardAbilities, 0, State.ACTIVE },
        { 2, 1, 6, SkillType.WizardAbilities, 0, State.NEXT },
        { 0, 4, 6, SkillType.WizardAbilities, 0, State.MAX },
        { 4, 4, 6, SkillType.WizardAbilities, 0, State.MAX },
        { 3, 3, 5, SkillType.TeamBuffs, 0, State.ACTIVE },
        { 4, 3, 5, SkillType.TeamBuffs, 0, State.NEXT },
    };

    [Theory]
    [MemberData(nameof(Stars))]
    public void AStarsStateFollowsTheSkillsLevelTheBonusAndTheEvoStep(int index, int current, int count, SkillType type, int bonus, State expected) =>
        Assert.Equal(expected, SkillStarUI.StateAt(index, current, count, type, bonus));

    [Fact]
    public void TheArmyGroupsCapsuleStandsAsAFigureAndTheWizardsStarStaysSquare()
    {
        // The icons come from the slot groups, hidden ones included, and from the choice's cards,
        // so the choice is opened first: 10 experience passes the 8 that level 1 needs.
        using var s = new SkillScene();
        s.StartBattle();
        s.Manager.IncreaseCurrentExperienceValue(10f);
        s.F.Frames(2);
        var icons = s.F.Scene.FindObjectsOfType<SkillSlotGroupUI>(includeInactive: true).Select(g => g.groupIcon!)
            .Concat(s.Selection.Cards.Select(c => c.groupIcon!)).ToList();
        // Without a capsule among the icons the loop below would check nothing but the square
        // case.
        Assert.Contains(icons, i => i.Shape == Soulcaller.Engine.Rendering.ShapeKind.Capsule);
        foreach (var icon in icons)
            Assert.Equal(icon.Shape == Soulcaller.Engine.Rendering.ShapeKind.Capsule ? Soulcaller.Game.Looks.SkillScreenLooks.FigureWidth : 1f, icon.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ACardShowsAStarPerLevelButTheEvoAndMarksNewSkillsAndTheStepBeforeEvo()
    {
        using var s = new SkillScene();
        s.StartBattle();
        var config = s.Manager.Config;
        // Opens the choice to get a real card; the test then calls Setup on it directly, so the
        // skills drawn for the offer don't matter.
        s.Manager.IncreaseCurrentExperienceValue(10f);
        var card = s.Selection.Cards[0];

        var ability = s.Skill("arcane_missile");
        card.Setup(ability, false, 0);
        // The evo level gets no star: 6 levels give the 5 states listed below.
        Assert.Equal(ability.AmountOfLevelUp - 1, card.Stars.Count);
        Assert.True(card.newTextGameObject!.ActiveSelf);
        Assert.Equal(ability.UpdateDescription, card.description!.Text);
        Assert.Equal(ability.ActionBasedOnSkillLevel[0].Description, card.description.Text);
        Assert.Equal([State.NEXT, State.INACTIVE, State.INACTIVE, State.INACTIVE, State.INACTIVE], card.Stars.Select(x => x.State));
        Assert.True(card.Stars[0].IsPulsing);
        Assert.Equal(config.SkillCardDefaultColor, card.cardImage!.Color);
        Assert.True(config.TryGetSkillGroupByType(SkillType.WizardAbilities, out var wizardGroup));
        Assert.Equal(wizardGroup.Color, card.titleContainerImage!.Color);

        // A team buff has no evo step, so it shows as many stars as levels. The true passed to
        // Setup gives the card its rewarded colour.
        var buff = s.Skill("vitality_boost");
        card.Setup(buff, true, 0);
        Assert.Equal(buff.AmountOfLevelUp, card.Stars.Count);
        Assert.Equal(config.RVSkillCardDefaultColor, card.cardImage.Color);

        // One pick short of the evo level: every star and the title in the evo colour.
        s.Manager.TryToAddSkillAsActive(ability);
        // Adding the skill puts it at level 0 and this raises it by 6 - 2 = 4, so the next level
        // is 5, the evo. Being active now, the skill also loses its "new" text.
        s.Manager.TryToLevelUpActiveSkill(ability, ability.AmountOfLevelUp - 2);
        card.Setup(ability, false, 0);
        Assert.False(card.newTextGameObject.ActiveSelf);
        Assert.All(card.Stars, star => Assert.Equal(State.MAX, star.State));
        Assert.Equal(config.LevelMaxStarColor, card.titleContainerImage.Color);
    }

    [Fact]
    public void APressReportsThePickBeforeTheCardsAnimateAndTheScreenStopsTakingPresses()
    {
        using var s = new SkillScene();
        s.StartBattle();
        s.Manager.IncreaseCurrentExperienceValue(10f);
        s.WaitIntro();
        Assert.Equal(0f, s.Host.Time.TimeScale);
        var screen = s.Selection;
        var pressed = screen.Cards[1];
        var picked = pressed.Skill!;
        // Set only inside the handler, so it also proves that the event was raised.
        var seenBeforeAnimations = false;
        screen.OnSkillSelected += skill =>
        {
            Assert.Same(pressed.Skill, skill);
            // Read while the event is being raised: the screen still takes presses and the card
            // has no canvas of its own, so the pick is reported before either changes.
            seenBeforeAnimations = screen.IsInteractable && !pressed.HasSelectionCanvas;
        };
        Soulcaller.Game.Tests.Ui.UiTestKit.Tap(s.F, pressed.button!);
        Assert.True(seenBeforeAnimations);
        Assert.False(screen.IsInteractable);
        Assert.True(pressed.HasSelectionCanvas);
        // The pressed card gets its own sorting order, above that of the choice screen.
        Assert.Equal(CanvasOrders.SkillChoice + CanvasOrders.SelectedSkillCardAbove, pressed.SelectionCanvasOrder);
        // The screen closes 0.3 s after the pick, so at 0.25 s the card scales can still be read
        // with the screen up.
        s.F.Seconds(0.25f);
        Assert.Equal(SkillCardUI.UnselectedScale, screen.Cards[0].Transform.LocalScale.X, 3);
        Assert.Equal(1f, pressed.Transform.LocalScale.X, 2);

        // Closed: the picked skill sits in its group's strip at the next offer.
        s.F.Seconds(0.3f);
        Assert.False(screen.IsShown);
        Assert.False(pressed.HasSelectionCanvas);
        // Gives exactly the experience still missing for the next level, which opens the second
        // offer whatever was gained before.
        s.Manager.IncreaseCurrentExperienceValue(s.Manager.NextExperienceAmountRequiredToLevelUp - s.Manager.CurrentExperienceAmount);
        Assert.True(screen.IsShown);
        var strip = picked.SkillType == SkillType.TeamBuffs ? screen.slotGroupTeamBuff! : screen.slotGroupWizard!;
        // One pick so far, so it fills the first slot of its own group's strip and leaves the
        // second empty.
        Assert.Same(picked, strip.Slots[0].Shown);
        Assert.Null(strip.Slots[1].Shown);
    }

    [Fact]
    public void TheBarFillsAtANewLevelSortsAboveTheChoiceAndEmptiesWhenItCloses()
    {
        using var s = new SkillScene();
        s.StartBattle();
        var bar = s.F.Game.UM!.UIGameplay.SkillExperienceProgressbar!;
        Assert.Same(bar, s.Controller.ExperienceBar);
        Assert.True(bar.GameObject.ActiveSelf);
        s.Manager.IncreaseCurrentExperienceValue(4f);
        Assert.Equal(s.Manager.CurrentNormalizedExperienceAmount, bar.TargetValue, 3);
        s.F.Seconds(0.4f);
        // 4 of the 8 experience for level 1 is a fill of 0.5. TargetValue changes at once, while
        // the shown value needs time to reach it.
        Assert.Equal(0.5f, bar.progressbar!.Value, 2);

        // Brings the total to 10, past 8. The bar then holds at full and sorts one above the
        // choice screen, so it stays visible over it.
        s.Manager.IncreaseCurrentExperienceValue(6f);
        Assert.True(bar.IsOnLevelCompletedState);
        Assert.Equal(1f, bar.TargetValue);
        Assert.True(bar.dedicatedCanvas!.OverrideSorting);
        Assert.Equal(s.Selection.SelectionUICanvasOrderIndex + 1, bar.dedicatedCanvas.SortingOrder);
        // The text keeps the old level while the choice is open; "2" appears only after the screen
        // has closed.
        Assert.Equal("1", bar.levelText!.Text);
        s.F.Seconds(0.4f);
        Assert.Equal(1f, bar.progressbar.Value, 3);
        // More experience while the screen is open leaves the bar full.
        s.Manager.IncreaseCurrentExperienceValue(1f);
        Assert.Equal(1f, bar.TargetValue);

        s.WaitIntro();
        Soulcaller.Game.Tests.Ui.UiTestKit.Tap(s.F, s.Selection.Cards[0].button!);
        s.F.Seconds(0.7f);
        Assert.False(bar.IsOnLevelCompletedState);
        Assert.False(bar.dedicatedCanvas.OverrideSorting);
        Assert.Equal("2", bar.levelText.Text);
        // The bar restarts from empty although 11 experience has been given against a threshold of
        // 8; the next gain sets its target to the manager's normalized amount.
        Assert.Equal(0f, bar.progressbar.Value, 3);
        s.Manager.IncreaseCurrentExperienceValue(1f);
        Assert.Equal(s.Manager.CurrentNormalizedExperienceAmount, bar.TargetValue, 3);
        Assert.True(bar.TargetValue > 0f);
    }

    [Fact]
    public void ALevelUpWithoutAnOfferLeavesTheBarsFullStateAndShowsTheNewLevel()
    {
        using var s = new SkillScene();
        s.StartBattle();
        var bar = s.Controller.ExperienceBar as SkillExperienceProgressbarUI;
        // A choice of 99 skills cannot be filled, so the level-up finds no list to offer. The
        // level still counts: the battle is not paused, the bar leaves its full state and the text
        // moves on to "2".
        s.Manager.Config.SkillsAmountToChooseFromOnLevelUp = 99;
        using var logs = new SkillLogs();
        s.Manager.IncreaseCurrentExperienceValue(10f);
        Assert.True(logs.Has(LogLevel.Error, "[Skill] cannot get list of skills to pick"));
        Assert.False(s.Selection.IsShown);
        Assert.Equal(1f, s.Host.Time.TimeScale);
        Assert.False(bar!.IsOnLevelCompletedState);
        Assert.Equal("2", bar.levelText!.Text);
        s.Manager.IncreaseCurrentExperienceValue(1f);
        Assert.Equal(s.Manager.CurrentNormalizedExperienceAmount, bar.TargetValue, 3);
    }

    [Fact]
    public void APreBattleCardPulsesEveryLevelThePickWouldGiveInTheRewardedColours()
    {
        using var s = new SkillScene();
        // The offer is decided as the battle starts, so the index has to be set before
        // StartBattle.
        s.F.Game.BattleIndex = 1;
        s.StartBattle();
        var offer = s.PreLevelOffer;
        Assert.True(offer.IsShown);
        Assert.Equal(s.Manager.Config.SkillsAmountToChooseFromRV, offer.Cards.Count);
        foreach (var card in offer.Cards)
        {
            Assert.False(card.Skill!.IsActive());
            // The pick would start the skill at level 2, so stars 0, 1 and 2 pulse as NEXT and the
            // last two stay inactive.
            Assert.Equal([State.NEXT, State.NEXT, State.NEXT, State.INACTIVE, State.INACTIVE], card.Stars.Select(x => x.State));
            Assert.Equal(s.Manager.Config.RVSkillCardDefaultColor, card.cardImage!.Color);
        }
        Assert.False(offer.IsInteractable, "the cards come in first");
        s.WaitIntro();
        Assert.True(offer.IsInteractable);
    }
}

/// <summary>
/// Runs both offers one after the other in a single battle, so that state left behind by the
/// pre-battle screen would show up in the level-up choice.
/// </summary>
public class SkillScreensSequenceTests
{
    [Fact]
    public void AfterAWatchedPreBattlePickTheLevelUpChoiceTakesItsPress()
    {
        using var s = new SkillScene();
        s.F.Game.BattleIndex = 1;
        s.StartBattle();
        s.WaitIntro();
        var ads = s.F.Ads();
        Soulcaller.Game.Tests.Ui.UiTestKit.Tap(s.F, s.PreLevelOffer.Cards[2].button!);
        // The tap only requests the ad; the skill is given and the offer starts closing once the
        // ad is watched.
        ads.Watch();
        s.F.Seconds(1.5f);
        Assert.False(s.PreLevelOffer.IsShown);
        // Time must be running again here, which shows that the first screen released its pause
        // before the second takes its own.
        Assert.Equal(1f, s.Host.Time.TimeScale);
        s.Manager.IncreaseCurrentExperienceValue(s.Manager.NextExperienceAmountRequiredToLevelUp - s.Manager.CurrentExperienceAmount);
        Assert.True(s.Selection.IsShown);
        s.WaitIntro();
        Assert.True(s.Selection.IsInteractable);
        // Read before the tap, so the check follows the skill that was on the card when it was
        // pressed.
        var picked = s.Selection.Cards[1].Skill!;
        Soulcaller.Game.Tests.Ui.UiTestKit.Tap(s.F, s.Selection.Cards[1].button!);
        Assert.True(picked.IsActive());
    }
}
