/*
 * Plays the wheel and the choice through taps on their buttons and checks what the player sees and
 * when. For the wheel, the winners are decided before the spin, so the tests copy them and then
 * check that each highlight stops on its own winner, by its step limit or by a skip. For the
 * choice, one tap leads to a pay-out or an ad request, and the battle must stay frozen until the
 * pay-out is through. Waits are measured against the screens' animations, so changed timings there
 * need changed waits here.
 */
using Soulcaller.Engine.Input;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Tests.Ui;
using static Soulcaller.Game.Engagement.LuckyRewardManager;

namespace Soulcaller.Game.Tests.Engagement;

/// <summary>The wheel's highlights, skip and result, the choice's picks and all button, through the screens' own buttons.</summary>
public class LuckyScreensTests
{
    /// <summary>
    /// Health 50 and one active skill make sure that health and skill cards are on the ring. The
    /// battle index must be set before the wheel opens, because it decides the coins counted for
    /// each step. The wait lets the opening finish so that the spin button takes a tap.
    /// </summary>
    private static LuckyScene WheelOpen(int battleIndex = 1)
    {
        var s = new LuckyScene();
        s.Health(50f);
        s.ActivateSkills(1);
        s.F.Game.Timeline.CurrentBattleTimelineIndex = battleIndex;
        s.Lucky.ShowLuckyWheel(0f);
        s.F.Seconds(0.6f);
        return s;
    }

    [Fact]
    public void ThreeHighlightsRunPastTheirLimitsAndStopOnTheDecidedWinners()
    {
        using var s = WheelOpen();
        var wheel = s.First;
        // Copied before the spin, so the later checks compare against what was decided at the
        // start.
        var winners = new List<int>(s.Lucky.rewardIndex);
        Assert.Equal(winners, wheel.targets);
        // The cards show the pool: a skill its next level, health a percent, the rest a plus and the amount.
        for (var i = 0; i < wheel.cards.Count; i++)
        {
            var info = s.Lucky.allInfos[i];
            // Skill levels count from zero inside but from one on the card: a skill at 0 is the
            // player's level 1, and its card offers lvl. 2.
            var want = info.type switch
            {
                LuckyRewardType.Skills => $"lvl. {info.SkillData!.ActiveSkillLevel + 2}",
                LuckyRewardType.Health => $"+{info.value}%",
                _ => $"+{info.value}",
            };
            Assert.Equal(want, wheel.cards[i].Amount);
        }

        UiTestKit.Tap(s.F, wheel.spinButton!);
        s.Until(() => wheel.completeIndex == 3);
        for (var i = 0; i < 3; i++)
        {
            // Each highlight has its own limit and stops only when it reaches its winner after
            // passing it. For a limit of 20 on a ring of 16 cards, the steps must lie between 22
            // and 38.
            var limit = LuckyWheelMenu.LoopLimits[i];
            // Steps counted with the first: more than limit + 1 moves, and at most one more round.
            Assert.InRange(wheel.HighlightSteps[i], limit + 2, limit + 2 + wheel.cards.Count);
            Assert.True(wheel.cards[winners[i]].isSelected);
        }
        // Counts the whole ring, so a card left lit by a passing highlight would fail here.
        Assert.Equal(3, wheel.cards.Count(c => c.isSelected));
        // The third highlight counted the battle's step (index 1: 2 coins) on each of its steps, first and last included.
        Assert.Equal(wheel.HighlightSteps[2] * 2, wheel.totalCoinCount);
        // A won card stays lit while the others pass.
        Assert.All(winners, w => Assert.Equal(1f, wheel.cards[w].highLightImage!.Color.A / 255f, 2));

        // The panels carry the winners in order; the claim comes up after about 2.9 s.
        s.F.Seconds(2.7f);
        // Scale 0 keeps the button out of sight. Checking at 2.7 s and again at 3.1 s brackets its
        // appearance.
        Assert.Equal(0f, wheel.claimButton!.Transform.LocalScale.X);
        s.F.Seconds(0.4f);
        Assert.Equal(1f, wheel.claimButton.Transform.LocalScale.X, 2);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(s.Lucky.rewardInfos[i].message, wheel.messagePanels[i].messageText!.Text);
            Assert.Equal(s.Lucky.rewardInfos[i].GetValueString(1), wheel.messagePanels[i].valueText!.Text);
        }
        Assert.Equal(wheel.totalCoinCount.ToString(), wheel.messageCoinText!.Text);
    }

    /// <summary>
    /// A skip does not jump to the result: each highlight walks on until it next meets its winner,
    /// which takes at most about one round. Index 0 makes each counted step worth one coin.
    /// </summary>
    [Fact]
    public void SkipStopsEachHighlightTheNextTimeItPassesItsWinner()
    {
        using var s = WheelOpen(battleIndex: 0);
        var wheel = s.First;
        UiTestKit.Tap(s.F, wheel.spinButton!);
        s.F.Seconds(0.85f);
        Assert.True(wheel.skipButton!.Interactable, $"skip at scale {wheel.skipButton.Transform.LocalScale}, steps {string.Join(",", wheel.HighlightSteps)}");
        // Copied because HighlightSteps keeps counting; the difference gives the steps taken after
        // the skip.
        var atSkip = wheel.HighlightSteps.ToArray();
        UiTestKit.Tap(s.F, wheel.skipButton);
        Assert.True(wheel.isSkipActive);
        s.Until(() => wheel.completeIndex == 3, 5f);
        for (var i = 0; i < 3; i++)
        {
            Assert.InRange(wheel.HighlightSteps[i] - atSkip[i], 0, wheel.cards.Count + 1);
            Assert.True(wheel.cards[wheel.targets[i]].isSelected);
        }
        // The coin-counting highlight was far from its limit: the skip cut it short.
        Assert.True(wheel.HighlightSteps[2] < LuckyWheelMenu.LoopLimits[2], $"the third highlight took {wheel.HighlightSteps[2]} steps");
        // Skipping also cuts the coins short, since only steps really taken are counted.
        Assert.Equal(wheel.HighlightSteps[2], wheel.totalCoinCount);
    }

    [Fact]
    public void PickingOneOptionPaysItAndResumesTheBattle()
    {
        using var s = new LuckyScene();
        s.Health(100f);
        s.Unlock(WarriorType.Melee);
        s.Lucky.ShowLuckyChoice(0f);
        s.F.Seconds(0.5f);
        Assert.True(s.Choice.IsShown);
        Assert.True(TimeScaleManager.IsPaused);
        // With one unlocked unit type the choice always holds a warrior card, so the search finds
        // one.
        var pick = s.Choice.luckyChoiceCards.FindIndex(c => c.info.type == LuckyRewardType.Warriors);
        var units = s.Choice.luckyChoiceCards[pick].info.value;
        var army = s.Wizard.CurrentUnitCount;
        // Cleared so that only entries caused by the tap are compared.
        s.F.Analytics.Clear();

        UiTestKit.Tap(s.F, s.Choice.luckyChoiceCards[pick].button!);
        Assert.Equal(new[] { "lucky_choice:warriors," }, s.F.Analytics.Where(a => a.StartsWith("lucky_choice")));
        Assert.False(s.Choice.IsShown);
        // The screen closes at once but the freeze outlasts it: still held 0.45 s after the tap,
        // gone by 0.7 s.
        s.F.Seconds(0.45f);
        Assert.True(TimeScaleManager.IsPaused);
        s.F.Seconds(0.25f);
        Assert.False(TimeScaleManager.IsPaused);
        s.F.Seconds(3f);
        // The battle's own summons may add to the army meanwhile.
        Assert.True(s.Wizard.CurrentUnitCount >= army + units, $"{s.Wizard.CurrentUnitCount} units, {army} before the pick of {units}");
        Assert.False(s.Lucky.isShow);
    }

    /// <summary>
    /// The all button asks for an ad first. When it is shown, all options are paid and the battle
    /// goes on; when it is not, nothing is paid and the same screen has to accept a normal pick, or
    /// the player would be stuck in a frozen battle.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAllButtonPaysEveryOptionOnlyWhenItsAdIsShown(bool shown)
    {
        using var s = new LuckyScene();
        s.Health(100f);
        s.Unlock(WarriorType.Melee);
        s.Lucky.ShowLuckyChoice(0f);
        s.F.Seconds(0.5f);
        var coins = s.Lucky.allInfos.Where(i => i.type == LuckyRewardType.Coins).Sum(i => i.value);
        var before = s.F.Game.CoinAmountEarned;
        s.F.Analytics.Clear();
        // Must be set before the tap, which makes the request that uses this answer.
        LocalAds.ScriptedAnswer = shown;
        var ads = s.F.Ads();
        var requests = ads.RequestCount;

        UiTestKit.Tap(s.F, s.Choice.luckyChoiceBothButton!);
        Assert.Equal(requests + 1, ads.RequestCount);
        // One entry per card, in card order, is logged on the tap itself, so it is there even when
        // the ad is refused.
        Assert.Equal(s.Choice.luckyChoiceCards.Select(c => $"lucky_choice:all,{c.info.type.ToString().ToLowerInvariant()}"),
            s.F.Analytics.Where(a => a.StartsWith("lucky_choice")));
        s.F.Seconds(0.8f);
        if (shown)
        {
            Assert.False(s.Choice.IsShown);
            Assert.False(TimeScaleManager.IsPaused);
            Assert.Equal(before + coins, s.F.Game.CoinAmountEarned);
            return;
        }
        // Nothing paid, the battle still frozen, and the screen takes a single pick again.
        Assert.Equal(before, s.F.Game.CoinAmountEarned);
        Assert.True(TimeScaleManager.IsPaused);
        Assert.True(s.Choice.IsShown);
        var pick = s.Choice.luckyChoiceCards.FindIndex(c => c.info.type == LuckyRewardType.Coins);
        // A draw may hold no coin card. The first card is picked then, and the final check expects
        // no change in coins.
        if (pick < 0) pick = 0;
        var paid = s.Choice.luckyChoiceCards[pick].info;
        UiTestKit.Tap(s.F, s.Choice.luckyChoiceCards[pick].button!);
        s.F.Seconds(0.7f);
        Assert.False(TimeScaleManager.IsPaused);
        Assert.Equal(before + (paid.type == LuckyRewardType.Coins ? paid.value : 0), s.F.Game.CoinAmountEarned);
    }

    /// <summary>
    /// With the switch off both keys do nothing. With it on, N opens the wheel and M asks for a
    /// choice, which queues behind it.
    /// </summary>
    [Fact]
    public void TheDevelopmentKeysOpenScreensOnlyBehindTheSwitch()
    {
        using var s = new LuckyScene();
        // Press and release each get their own input frame and game frame, so that the second
        // press counts as a new one.
        void Press(Key key)
        {
            s.F.Host.Input.BeginFrame();
            s.F.Host.Input.SetKey(key, true);
            s.F.Frames(1);
            s.F.Host.Input.BeginFrame();
            s.F.Host.Input.SetKey(key, false);
            s.F.Frames(1);
        }
        Assert.False(s.Lucky.developmentBuild);
        Press(Key.N);
        Press(Key.M);
        Assert.False(s.Lucky.isShow);
        s.Lucky.developmentBuild = true;
        Press(Key.N);
        Press(Key.M);
        Assert.True(s.First.IsShown);
        Assert.Equal(new[] { LuckyType.Choice }, s.Lucky.queue);
    }
}
