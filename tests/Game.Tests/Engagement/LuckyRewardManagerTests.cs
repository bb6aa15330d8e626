/*
 * Checks what the lucky screens draw and pay, by driving the manager inside a running battle
 * scene. A test sets health, skills, unlocked units or battle index first, because Setup builds
 * the pool in allInfos from that state and then, for a wheel, picks the winners in rewardIndex and
 * rewardInfos. Some tests stop at the draw and compare value ranges over several seeds. Others go
 * on through spin and claim, or hand a list to CollectReward, and read coins, gems, health and
 * army before and after. The delayed pay-out makes the order of waits matter in those.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Tests.Ui;
using static Soulcaller.Game.Engagement.LuckyRewardManager;

namespace Soulcaller.Game.Tests.Engagement;

/// <summary>The pools, the winners, the values, the queue and the pay-out, through the real battle scene.</summary>
public class LuckyRewardManagerTests
{
    /// <summary>
    /// FindAll builds a new list and keeps the pool's order, so a result stays as it was when a
    /// later Setup refills allInfos. A type that is missing gives an empty list, not null.
    /// </summary>
    private static List<LuckyRewardInfo> Of(List<LuckyRewardInfo> pool, LuckyRewardType type) => pool.FindAll(c => c.type == type);

    /// <summary>
    /// Ties the three winner records together: rewardIndex holds positions in allInfos, and
    /// rewardInfos holds the cards found there in the same order. Call it after Setup for a wheel;
    /// a choice leaves rewardIndex empty, so the first assertion would fail.
    /// </summary>
    private static void AssertThreeDistinctWinnersCopied(LuckyRewardManager lucky)
    {
        Assert.Equal(MaxLuckyWheelRewardCount, lucky.rewardIndex.Count);
        // Positions must differ, but two winners may still look alike, for instance two coin cards
        // of the same amount.
        Assert.Equal(lucky.rewardIndex.Count, lucky.rewardIndex.Distinct().Count());
        for (var i = 0; i < lucky.rewardIndex.Count; i++)
        {
            var card = lucky.allInfos[lucky.rewardIndex[i]];
            Assert.Equal((card.type, card.value, card.warriorType), (lucky.rewardInfos[i].type, lucky.rewardInfos[i].value, lucky.rewardInfos[i].warriorType));
        }
    }

    /// <summary>
    /// The health limit is inclusive: 80 percent still brings health cards, 80.5 does not. At 80
    /// the wizard misses 20, so the range for a health card closes to exactly 20; at 12 he misses
    /// 88 and the tuning's 20 to 50 applies.
    /// </summary>
    [Theory]
    //          health, health cards, skills active
    [InlineData(80f, true, 0)]
    [InlineData(80.5f, false, 0)]
    [InlineData(12f, true, 2)]
    [InlineData(100f, false, 2)]
    public void TheFirstWheelFillsItsRingAndWinsHealthFirstWhenLowThenASkill(float health, bool healthCards, int skills)
    {
        using var s = new LuckyScene();
        s.Health(health);
        s.ActivateSkills(skills);
        for (var seed = 0; seed < 4; seed++)
        {
            // A fresh source for each round makes a failing draw repeatable from its seed alone,
            // whatever was drawn before it.
            s.Lucky.DrawRandom = new Engine.GameRandom(seed);
            s.Lucky.Setup(LuckyType.Wheel, false);
            var pool = s.Lucky.allInfos;
            Assert.Equal(s.First.cards.Count, pool.Count);
            Assert.Equal(6, Of(pool, LuckyRewardType.Warriors).Count);
            Assert.Equal(skills > 0 ? 6 : 0, Of(pool, LuckyRewardType.Skills).Count);
            Assert.Equal(healthCards ? 3 : 0, Of(pool, LuckyRewardType.Health).Count);
            // Coins fill whatever the other kinds leave of the 16 cards. With low health and
            // active skills that is 16 - 6 - 6 - 3 = 1 card; with neither it is 10.
            Assert.Equal(16 - 6 - (skills > 0 ? 6 : 0) - (healthCards ? 3 : 0), Of(pool, LuckyRewardType.Coins).Count);
            AssertThreeDistinctWinnersCopied(s.Lucky);
            var kinds = s.Lucky.rewardInfos.Select(r => r.type).ToList();
            // The cursor marks the first winner not yet accounted for. Health takes place 0 when
            // offered, a skill takes the next place, and the rest must be warriors or coins. With
            // both offered it ends at 2, leaving one free winner.
            var next = 0;
            if (healthCards) Assert.Equal(LuckyRewardType.Health, kinds[next++]);
            else Assert.DoesNotContain(LuckyRewardType.Health, kinds);
            if (skills > 0) Assert.Equal(LuckyRewardType.Skills, kinds[next++]);
            Assert.All(kinds.Skip(next), k => Assert.Contains(k, new[] { LuckyRewardType.Warriors, LuckyRewardType.Coins }));
            // Health cards offer what the wizard misses, within the tuning: at 12 % a 20..50 percent card.
            Assert.All(Of(pool, LuckyRewardType.Health), c => Assert.InRange(c.value, Math.Min(20, (int)(100 - health)), Math.Min(50, 100 - health)));
        }
    }

    /// <summary>
    /// Two reasons keep an active skill out of the pool: it has no level left, or its next step is
    /// the evolution and too few upgrades were picked. Full health also removes the health cards,
    /// so only warriors and coins can win until the second reason is lifted.
    /// </summary>
    [Fact]
    public void SkillsAtTheirTopOrHeldBeforeTheirEvolutionAreNotOffered()
    {
        using var s = new LuckyScene();
        s.Health(100f);
        // These two remain active for the whole test, so a skill card that shows up later can't be
        // explained by the wizard having no other skill.
        var maxed = s.ActivateSkills(2, maxed: true);
        Assert.All(maxed, k => Assert.True(k.IsActiveAndOnMaxLevel()));
        // A wizard ability one step before its evolution waits until enough picks were made.
        var evo = s.Skills.Config.AllAvailableSkillsData.First(k => k.SkillType == Soulcaller.Game.Skills.SkillType.WizardAbilities && !k.IsActive());
        // The level-up is asserted inside the loop, so a skill that refuses to rise fails the test
        // instead of looping forever.
        Assert.True(s.Skills.TryToAddSkillAsActive(evo));
        while (!evo.IsOnLevelToUpgradeToEvo()) Assert.True(s.Skills.TryToLevelUpActiveSkill(evo, 1));
        // Set after the levelling, so that nothing the level-ups may have added to the count can
        // release the evolution early.
        s.Skills.SkillUpgradesSelected = 0;

        s.Lucky.Setup(LuckyType.Wheel, false);
        Assert.Empty(Of(s.Lucky.allInfos, LuckyRewardType.Skills));
        AssertThreeDistinctWinnersCopied(s.Lucky);
        Assert.All(s.Lucky.rewardInfos, r => Assert.Contains(r.type, new[] { LuckyRewardType.Warriors, LuckyRewardType.Coins }));

        // Enough picks release it.
        s.Skills.SkillUpgradesSelected = (int)s.Skills.Config.MinUpgradesCountToUpgradeToEvo;
        // The pool is only rebuilt by Setup; changing the count alone leaves the earlier cards in
        // place.
        s.Lucky.Setup(LuckyType.Wheel, false);
        // The evolving skill is the only one left to offer, so all six skill cards must point to
        // that same object. This check would pass on an empty list, which is why the count
        // follows.
        Assert.All(Of(s.Lucky.allInfos, LuckyRewardType.Skills), c => Assert.Same(evo, c.SkillData));
        Assert.Equal(6, Of(s.Lucky.allInfos, LuckyRewardType.Skills).Count);
    }

    /// <summary>
    /// The unlocked types alone decide which units appear on the cards. The first half pins the
    /// name and amount of a single type, the second checks that two types both turn up and that the
    /// one no longer unlocked is gone.
    /// </summary>
    [Fact]
    public void WarriorCardsDrawFromEveryUnlockedTypeWithTheirCounts()
    {
        using var s = new LuckyScene();
        s.Health(100f);
        s.Unlock(WarriorType.LongRange);
        s.Lucky.Setup(LuckyType.Wheel, false);
        // Archers: 15..24 units, scaled by 0.6..1.2.
        Assert.All(Of(s.Lucky.allInfos, LuckyRewardType.Warriors), c =>
        {
            Assert.Equal((WarriorType.LongRange, "Archers"), (c.warriorType, c.message));
            // The ends come from 15 × 0.6 = 9 and 24 × 1.2 = 28.8, with 29 leaving room for
            // rounding up.
            Assert.InRange(c.value, 9, 29);
        });

        // Unlock clears the earlier types first, so archers must not appear from here on.
        s.Unlock(WarriorType.Melee, WarriorType.MidRange);
        var seen = new HashSet<WarriorType>();
        // One pool has six warrior cards and could by chance hold a single type. Five pools give
        // thirty cards, and the scene's seeded source makes the outcome the same on each run.
        for (var i = 0; i < 5; i++)
        {
            s.Lucky.Setup(LuckyType.Wheel, false);
            foreach (var c in Of(s.Lucky.allInfos, LuckyRewardType.Warriors)) seen.Add(c.warriorType);
        }
        // The set has no order of its own, so it is sorted by enum value before it is compared
        // with the list.
        Assert.Equal(new[] { WarriorType.Melee, WarriorType.MidRange }, seen.OrderBy(t => t));
    }

    /// <summary>
    /// Health at 10 percent would put health cards on the first wheel, so their absence here comes
    /// from the premium flag and not from a healthy wizard. Gems take the first winning place that
    /// health has there, and the active skill takes the second.
    /// </summary>
    [Fact]
    public void ThePremiumWheelWinsGemsFirstNeverHealthAndDoublesItsUnitsAndCoins()
    {
        using var s = new LuckyScene();
        s.Health(10f);
        s.Unlock(WarriorType.Melee);
        s.ActivateSkills(1);
        for (var seed = 0; seed < 4; seed++)
        {
            s.Lucky.DrawRandom = new Engine.GameRandom(seed);
            s.Lucky.Setup(LuckyType.Wheel, true);
            var pool = s.Lucky.allInfos;
            Assert.Equal(s.First.cards.Count, pool.Count);
            Assert.Empty(Of(pool, LuckyRewardType.Health));
            // Sorting makes the check independent of ring positions: there are exactly three gem
            // cards, one of each amount.
            Assert.Equal(new[] { 10, 20, 30 }, Of(pool, LuckyRewardType.Gems).Select(c => c.value).OrderBy(v => v));
            AssertThreeDistinctWinnersCopied(s.Lucky);
            Assert.Equal(LuckyRewardType.Gems, s.Lucky.rewardInfos[0].type);
            Assert.Equal(LuckyRewardType.Skills, s.Lucky.rewardInfos[1].type);
            // Warriors 20..29 × 0.6..1.2 × 2; coins 2 × 180..219 at battle index 0, on the pouch icon.
            Assert.All(Of(pool, LuckyRewardType.Warriors), c => Assert.InRange(c.value, 24, 70));
            Assert.All(Of(pool, LuckyRewardType.Coins), c =>
            {
                // An even amount shows that a whole number was drawn and then doubled: 180 gives
                // 360 and 219 gives 438.
                Assert.True(c.value % 2 == 0 && c.value is >= 360 and <= 438, $"coins {c.value}");
                Assert.Equal(s.Lucky.pouchIcon, c.icon);
            });
        }
    }

    /// <summary>
    /// The base draw of 180 to 219 is multiplied by the battle index plus one. Index 2 gives 3 ×
    /// 180 = 540 to 3 × 219 = 657, and the premium wheel doubles that to 1080 and 1314.
    /// Divisibility by 3 or 6 shows that the factor is applied to a whole number.
    /// </summary>
    [Fact]
    public void CoinsGrowWithTheBattleIndex()
    {
        using var s = new LuckyScene();
        s.Health(100f);
        s.F.Game.Timeline.CurrentBattleTimelineIndex = 2;
        s.Lucky.Setup(LuckyType.Wheel, false);
        Assert.All(Of(s.Lucky.allInfos, LuckyRewardType.Coins), c => Assert.True(c.value % 3 == 0 && c.value is >= 540 and <= 657, $"first wheel {c.value}"));
        s.Lucky.Setup(LuckyType.Wheel, true);
        Assert.All(Of(s.Lucky.allInfos, LuckyRewardType.Coins), c => Assert.True(c.value % 6 == 0 && c.value is >= 1080 and <= 1314, $"premium {c.value}"));
        // A choice has far fewer cards than a wheel and the check passes when none of them is
        // coins, so several seeds are drawn.
        for (var seed = 0; seed < 6; seed++)
        {
            s.Lucky.DrawRandom = new Engine.GameRandom(seed);
            s.Lucky.Setup(LuckyType.Choice, false);
            Assert.All(Of(s.Lucky.allInfos, LuckyRewardType.Coins), c => Assert.True(c.value % 3 == 0 && c.value is >= 540 and <= 657, $"choice {c.value}"));
        }
    }

    /// <summary>
    /// The health option is the missing part, 100 minus health, up to 90: 12 gives 88, while 5
    /// would give 95 and is held at 90. The limit for offering it is the wheel's, so 80 gives 20
    /// and 80.5 gives none.
    /// </summary>
    [Theory]
    //          health, health option (0: none)
    [InlineData(12f, 88)]
    [InlineData(5f, 90)]
    [InlineData(80f, 20)]
    [InlineData(80.5f, 0)]
    public void TheChoiceOffersWhatTheWizardMissesWhenLowThenUnitsThenCoins(float health, int healthOption)
    {
        using var s = new LuckyScene();
        s.Health(health);
        s.Unlock(WarriorType.Melee);
        for (var seed = 0; seed < 6; seed++)
        {
            s.Lucky.DrawRandom = new Engine.GameRandom(seed);
            s.Lucky.Setup(LuckyType.Choice, false);
            var options = s.Lucky.allInfos;
            Assert.Equal(MaxLuckChoiceRewardCount, options.Count);
            // The player picks from a choice, so no winners are drawn for it.
            Assert.Empty(s.Lucky.rewardIndex);
            var healthOptions = Of(options, LuckyRewardType.Health);
            // Assert.Single both demands exactly one health option and returns it, so its value
            // can be compared in the same step.
            if (healthOption > 0) Assert.Equal(healthOption, Assert.Single(healthOptions).value);
            else Assert.Empty(healthOptions);
            // One unit type: at most one warrior option (unscaled 20..29), the rest coins of one amount.
            var warriors = Of(options, LuckyRewardType.Warriors);
            Assert.Single(warriors);
            // A choice shows the unit count as drawn, without the wheel's 0.6 to 1.2 scaling, so
            // the plain range applies.
            Assert.InRange(warriors[0].value, 20, 29);
            Assert.True(Of(options, LuckyRewardType.Coins).Select(c => c.value).Distinct().Count() <= 2);
        }
    }

    /// <summary>
    /// The argument of GetValueString multiplies the amount: 660 coins at 2 read +1320. Health
    /// stops at 100 percent, so 60 at 2 reads +100% and not +120%.
    /// </summary>
    [Fact]
    public void TheCardTextsShowLevelsPercentsAndAmounts()
    {
        var skill = new LuckyRewardInfo { type = LuckyRewardType.Skills, value = 1 };
        Assert.Equal("upgrade to level 2", skill.GetValueString(1));
        Assert.Equal("+100%", new LuckyRewardInfo { type = LuckyRewardType.Health, value = 60 }.GetValueString(2));
        Assert.Equal("+37%", new LuckyRewardInfo { type = LuckyRewardType.Health, value = 37 }.GetValueString(1));
        Assert.Equal("+1320", new LuckyRewardInfo { type = LuckyRewardType.Coins, value = 660 }.GetValueString(2));
        // A copy is its own card.
        var card = new LuckyRewardInfo { type = LuckyRewardType.Gems, value = 10 };
        var list = new List<LuckyRewardInfo> { card };
        // The card is a value type, so reading it from the list makes a copy. Code that wants to
        // change a card in a list has to write it back.
        var copy = list[0];
        copy.value = 99;
        Assert.Equal(10, list[0].value);
    }

    /// <summary>
    /// Follows two chests through the whole chain: first wheel, premium wheel, then the waiting
    /// choice. The battle has to stay frozen between the wheels, the closing event must come once,
    /// and the choice may open only after the premium wheel has been paid.
    /// </summary>
    [Fact]
    public void AChoiceArrivingWithTheWheelWaitsAndOpensAfreshAfterThePremiumPayOut()
    {
        using var s = new LuckyScene();
        s.Health(100f);
        var chest = s.F.Scene.CreateObject("Chest").Transform;
        // The number selects the screen: 3 opens the wheel at once, and 2 asks for a choice, which
        // has to queue because the wheel is already up.
        s.F.Game.OnLootBoxOpen(chest, 3);
        s.F.Game.OnLootBoxOpen(chest, 2);
        Assert.Equal(new[] { LuckyType.Choice }, s.Lucky.queue);
        Assert.True(TimeScaleManager.IsPaused);
        var closed = 0;
        s.F.Game.GFM!.OnLuckyWheelClosedEvent += () => closed++;

        s.SpinToResult(s.First);
        // Added up before the claim, because claiming draws the premium wheel and replaces
        // rewardInfos. The pay-out is the coins counted during the spin plus the coin cards won.
        var firstCoins = s.First.totalCoinCount + Of(s.Lucky.rewardInfos, LuckyRewardType.Coins).Sum(c => c.value);
        // At battle index 0 each step of the third highlight counts one coin, so this also demands
        // at least 122 steps.
        Assert.True(s.First.totalCoinCount >= 122, $"the third highlight counted {s.First.totalCoinCount}");
        UiTestKit.Tap(s.F, s.First.claimButton!);
        Assert.True(s.Premium.IsShown);
        Assert.False(s.First.IsShown);
        Assert.True(TimeScaleManager.IsPaused);
        Assert.Equal(firstCoins, s.F.Game.CoinAmountEarned);
        // Moving on to the premium wheel does not count as closing; listeners hear the event only
        // after the second claim.
        Assert.Equal(0, closed);

        s.SpinToResult(s.Premium);
        var premiumCoins = s.Premium.totalCoinCount + Of(s.Lucky.rewardInfos, LuckyRewardType.Coins).Sum(c => c.value);
        // The wallet may hold gems already, so only the difference across the claim is checked.
        var gemsBefore = Soulcaller.Game.Toolkit.ResourceManager.GetAmount(Soulcaller.Game.Toolkit.ResourceType.GEM);
        UiTestKit.Tap(s.F, s.Premium.claimButton!);
        // A second claim pays nothing.
        s.Lucky.OnLuckyWheelLuckyRewardSpinComplete(false);
        // At 0.4 s the wheel has reported its closing, but the pay-out is still pending, so the
        // choice must not be up yet.
        s.F.Seconds(0.4f);
        Assert.Equal(1, closed);
        Assert.False(s.Choice.IsShown);
        // This brings the time to 0.75 s after the claim, past the pay-out at 0.6 s. Time ran
        // again in between, so the pause found below is the choice's own.
        s.F.Seconds(0.35f);
        // A second pay-out from the repeated claim would show up here as a larger sum.
        Assert.Equal(firstCoins + premiumCoins, s.F.Game.CoinAmountEarned);
        Assert.True(Soulcaller.Game.Toolkit.ResourceManager.GetAmount(Soulcaller.Game.Toolkit.ResourceType.GEM) - gemsBefore is 10 or 20 or 30);
        Assert.True(s.Choice.IsShown);
        Assert.True(TimeScaleManager.IsPaused);
        Assert.Empty(s.Lucky.queue);
        Assert.Equal(MaxLuckChoiceRewardCount, s.Choice.luckyChoiceCards.Count(c => c.info.type != LuckyRewardType.None));
    }

    /// <summary>
    /// Hands CollectReward one card of each kind to separate what is paid within the call from what
    /// comes later. Only the units wait, and they arrive one after another instead of all together.
    /// </summary>
    [Fact]
    public void ThePayOutHealsLevelsPaysGemsAndCoinsAtOnceAndSendsUnitsATenthOfASecondLater()
    {
        using var s = new LuckyScene();
        s.Health(50f);
        var skill = s.ActivateSkills(1)[0];
        var level = skill.ActiveSkillLevel;
        var gems = Soulcaller.Game.Toolkit.ResourceManager.GetAmount(Soulcaller.Game.Toolkit.ResourceType.GEM);
        var coins = s.F.Game.CoinAmountEarned;
        // Raised by hand, since no screen was opened, so that the call can be seen to lower it.
        s.Lucky.isShow = true;
        // Frozen, like the first wheel's pay-out: the battle's own summons wait, the pay-out's units do not.
        var hold = new object();
        // Pause is held under this object and must be resumed with the same one further down.
        TimeScaleManager.Pause(hold);
        var army = s.Wizard.CurrentUnitCount;

        s.Lucky.CollectReward(new List<LuckyRewardInfo>
        {
            new() { type = LuckyRewardType.Health, value = 10 },
            new() { type = LuckyRewardType.Warriors, warriorType = WarriorType.Melee, value = 5 },
            new() { type = LuckyRewardType.Skills, value = 1, SkillData = skill },
            new() { type = LuckyRewardType.Coins, value = 100 },
            new() { type = LuckyRewardType.Gems, value = 20 },
        }, 50);
        Assert.Equal(60f, s.Wizard.CurrentHP, 3);
        Assert.Equal(level + 1, skill.ActiveSkillLevel);
        Assert.Equal(gems + 20, Soulcaller.Game.Toolkit.ResourceManager.GetAmount(Soulcaller.Game.Toolkit.ResourceType.GEM));
        // 100 from the card plus the 50 passed as counted coins make 150.
        Assert.Equal(coins + 150, s.F.Game.CoinAmountEarned);
        Assert.False(s.Lucky.isShow);
        // Checks on both sides of the tenth of a second: at 0.05 s nobody has arrived, at 0.15 s
        // exactly one unit has.
        s.F.Seconds(0.05f);
        Assert.Equal(army, s.Wizard.CurrentUnitCount);
        s.F.Seconds(0.1f);
        Assert.Equal(army + 1, s.Wizard.CurrentUnitCount);
        TimeScaleManager.Resume(hold);
        s.F.Seconds(1.5f);
        // Once time runs, the battle's own summons can add units too, so five is a lower bound.
        Assert.True(s.Wizard.CurrentUnitCount >= army + 5, $"{s.Wizard.CurrentUnitCount} units after {army}");
    }

    /// <summary>
    /// Busy rises by one for a coin flight. A claim with no coins must not start one, while counted
    /// coins alone, with an empty card list, must.
    /// </summary>
    [Fact]
    public void AClaimWithoutCoinsFliesNoCoins()
    {
        using var s = new LuckyScene();
        s.Health(50f);
        var spawner = s.F.Game.UIResourceSpawner!;
        var busy = spawner.Busy;
        var coins = s.F.Game.CoinAmountEarned;
        s.Lucky.CollectReward(new List<LuckyRewardInfo> { new() { type = LuckyRewardType.Health, value = 5 } }, 0);
        Assert.Equal(busy, spawner.Busy);
        Assert.Equal(coins, s.F.Game.CoinAmountEarned);
        s.Lucky.CollectReward(new List<LuckyRewardInfo>(), 30);
        Assert.Equal(busy + 1, spawner.Busy);
    }

    /// <summary>
    /// Ends the battle in the short gap between the thaw and the delayed pay-out. Coins, units and
    /// health belong to the battle and are dropped, gems are still paid, and the manager must lower
    /// isShow in either case.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APremiumPayOutAfterTheBattleEndedAddsNoCoinsAndNoUnits(bool won)
    {
        using var s = new LuckyScene();
        s.Health(100f);
        s.Lucky.ShowLuckyWheel(0f);
        s.SpinToResult(s.First);
        UiTestKit.Tap(s.F, s.First.claimButton!);
        s.SpinToResult(s.Premium);
        UiTestKit.Tap(s.F, s.Premium.claimButton!);
        // Time runs again 0.5 s after the claim; the battle ends before the pay-out at 0.6 s.
        s.F.Seconds(0.53f);
        // Confirms that the wait landed inside the gap; if the timings change, the test fails here
        // and not with a misleading coin count.
        Assert.False(TimeScaleManager.IsPaused);
        // An index equal to the count lies one past the last invasion, so no invasion is left when
        // the stage is ended.
        s.Wizard.CurrentInvasionIndex = s.F.Game.CurrentBattleTimeline.InvasionList.Count;
        if (won) s.F.Game.OnStageSuccess();
        else s.F.Game.OnStageFailure();
        // Read after the stage has ended, so anything the ending itself does to the totals is not
        // mistaken for the wheel's pay-out.
        var coins = s.F.Game.CoinAmountEarned;
        var gems = Soulcaller.Game.Toolkit.ResourceManager.GetAmount(Soulcaller.Game.Toolkit.ResourceType.GEM);
        s.F.Seconds(0.5f);
        Assert.Equal(coins, s.F.Game.CoinAmountEarned);
        // The gems belong to the wallet, not to the battle.
        Assert.True(Soulcaller.Game.Toolkit.ResourceManager.GetAmount(Soulcaller.Game.Toolkit.ResourceType.GEM) - gems is 10 or 20 or 30);
        Assert.False(s.Lucky.isShow);

        // Units and health are not paid to an ended battle either.
        s.F.Seconds(2f);
        // Taken after two more seconds, so that late changes from the ended battle don't disturb
        // the comparison.
        var army = s.Wizard.CurrentUnitCount;
        var health = s.Wizard.CurrentHP;
        s.Lucky.CollectReward(new List<LuckyRewardInfo>
        {
            new() { type = LuckyRewardType.Warriors, warriorType = WarriorType.Melee, value = 5 },
            new() { type = LuckyRewardType.Health, value = 20 },
            new() { type = LuckyRewardType.Coins, value = 100 },
        }, 40);
        s.F.Seconds(0.5f);
        Assert.Equal((army, health, coins), (s.Wizard.CurrentUnitCount, s.Wizard.CurrentHP, s.F.Game.CoinAmountEarned));
    }

    /// <summary>
    /// The claim leaves a freeze and a pending pay-out behind. Destroying the manager within that
    /// time has to drop the pay-out and still release the freeze, or the battle would stand still
    /// for good.
    /// </summary>
    [Fact]
    public void AManagerDestroyedBeforeItsDelayedPayOutPaysNothingAndLeavesNoFreeze()
    {
        using var s = new LuckyScene();
        s.Health(100f);
        s.Lucky.ShowLuckyWheel(0f);
        s.SpinToResult(s.First);
        UiTestKit.Tap(s.F, s.First.claimButton!);
        s.SpinToResult(s.Premium);
        UiTestKit.Tap(s.F, s.Premium.claimButton!);
        // The first wheel's coins are already included and the premium wheel's are not, so any
        // rise after this would be the cancelled pay-out.
        var coins = s.F.Game.CoinAmountEarned;
        Assert.True(TimeScaleManager.IsPaused);

        s.F.Scene.Destroy(s.Lucky.GameObject);
        s.F.Seconds(1f);
        Assert.False(TimeScaleManager.IsPaused);
        Assert.Equal(coins, s.F.Game.CoinAmountEarned);
    }
}
