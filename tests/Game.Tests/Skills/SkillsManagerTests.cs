/*
 * Exercises SkillsManager in three areas: the skills offered on level up, the offer before a
 * battle, and the experience counter. Each test builds its own SkillScene and drives the manager
 * directly, without playing a battle. The draw cases first bring skills to chosen levels through
 * Give, then replace DrawRandom with a seeded or scripted source so that the outcome of the draw
 * is known. Any pick count a case needs must be written after Give, since adding and levelling
 * skills raise that count too.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Tests.Skills;

public class SkillsManagerTests
{
    /// <summary>Random numbers from a script: the listed values in turn, and the bottom of every integer range (shuffles keep their order).</summary>
    private sealed class ScriptedRandom(params double[] values) : Random
    {
        private int _next;
        /// <summary>
        /// Once the script runs out, its last value repeats, so a single number fixes every later
        /// roll. An empty script yields 0.
        /// </summary>
        public override double NextDouble() => values.Length == 0 ? 0.0 : values[Math.Min(_next++, values.Length - 1)];
        public override int Next(int minValue, int maxValue) => minValue;
    }

    /// <summary>
    /// Adding a skill puts it at level 1 and levels come on top, so 4 means level 5. The asserts
    /// stop a case at once if its setup was refused, instead of letting it test the wrong state.
    /// </summary>
    private static void Give(SkillScene s, string id, int levels = 0)
    {
        var skill = s.Skill(id);
        Assert.True(s.Manager.TryToAddSkillAsActive(skill));
        if (levels > 0) Assert.True(s.Manager.TryToLevelUpActiveSkill(skill, levels));
    }

    /// <summary>
    /// These four buffs and the four abilities below are enough to fill both groups, after which no
    /// new skill can be offered.
    /// </summary>
    private static readonly string[] Buffs = { "vitality_boost", "troops_training", "speed_boots", "battle_shoot" };
    private static readonly string[] Abilities = { "arcane_missile", "piercing_missile", "powerful_ray", "crossfire_beam" };

    public enum Case { FullGroups, FullGroupsAtTheTop, EvoBeforeEnoughPicks, EvoDropped, EvoKept, PoolBelowAnOffer, ActivesFirst, DamageFirst }

    [Theory]
    [InlineData(Case.FullGroups)]
    [InlineData(Case.FullGroupsAtTheTop)]
    [InlineData(Case.EvoBeforeEnoughPicks)]
    [InlineData(Case.EvoDropped)]
    [InlineData(Case.EvoKept)]
    [InlineData(Case.PoolBelowAnOffer)]
    [InlineData(Case.ActivesFirst)]
    [InlineData(Case.DamageFirst)]
    public void TheLevelUpDrawFollowsTheGroupEvoAndCategoryRules(Case c)
    {
        using var s = new SkillScene();
        var m = s.Manager;
        using var logs = new SkillLogs();
        List<SkillData> offer = new();
        switch (c)
        {
            case Case.FullGroups:
                foreach (var id in Buffs.Concat(Abilities)) Give(s, id);
                // Written directly to get past the evo gate, as the eight additions above count
                // for just eight picks.
                m.SkillUpgradesSelected = 20;
                m.DrawRandom = new GameRandom(new ScriptedRandom(0.9));
                Assert.True(m.TryGetRandomSkillsOnLevelUp(out offer));
                Assert.All(offer, skill => Assert.True(skill.IsActive()));
                break;
            case Case.FullGroupsAtTheTop:
                // Abilities take one level more than buffs to reach the top, because their last
                // step is the evolution. One level less would leave them on offer.
                foreach (var id in Buffs) Give(s, id, 4);
                foreach (var id in Abilities) Give(s, id, 5);
                Assert.False(m.TryGetRandomSkillsOnLevelUp(out offer));
                Assert.Empty(offer);
                Assert.True(logs.Has(LogLevel.Error, "Cannot find any skill to provide on level up"));
                break;
            case Case.EvoBeforeEnoughPicks:
                Give(s, "arcane_missile", 4);
                Assert.Equal(2, m.SkillUpgradesSelected);
                // A single draw could miss the skill by chance, so twenty seeds are tried. The
                // warning checked below shows that the gate kept it out.
                for (var seed = 0; seed < 20; seed++)
                {
                    m.DrawRandom = new GameRandom(seed);
                    Assert.True(m.TryGetRandomSkillsOnLevelUp(out offer));
                    Assert.DoesNotContain(s.Skill("arcane_missile"), offer);
                }
                Assert.True(logs.Has(LogLevel.Warning, "Skill arcane_missile skipped on choices: evo min upgrades not reached"));
                break;
            case Case.EvoDropped:
            case Case.EvoKept:
                // Past the evo gate, one ability on its evo step: the pool turns to wizard abilities either way.
                Give(s, "arcane_missile", 4);
                m.SkillUpgradesSelected = 20;
                // The roll decides whether a skill on its evo step stays in the pool: 0.4 keeps it
                // and 0.6 drops it.
                m.DrawRandom = new GameRandom(new ScriptedRandom(c == Case.EvoDropped ? 0.6 : 0.4));
                Assert.True(m.TryGetRandomSkillsOnLevelUp(out offer));
                Assert.All(offer, skill => Assert.Equal(SkillType.WizardAbilities, skill.SkillType));
                Assert.Equal(c == Case.EvoKept, offer.Contains(s.Skill("arcane_missile")));
                break;
            case Case.PoolBelowAnOffer:
                // Both groups full, and all but two of their skills at the top.
                foreach (var id in Buffs) Give(s, id, id == "speed_boots" ? 0 : 4);
                foreach (var id in Abilities) Give(s, id, id == "powerful_ray" ? 0 : 5);
                // False here does not mean an empty offer: the two skills that can still grow are
                // handed out even though they are too few.
                Assert.False(m.TryGetRandomSkillsOnLevelUp(out offer));
                Assert.Equal(2, offer.Count);
                break;
            case Case.ActivesFirst:
            case Case.DamageFirst:
                // A new battle: the first record wants one of each category.
                m.DrawRandom = new GameRandom(new ScriptedRandom(c == Case.ActivesFirst ? 0.9 : 0.1));
                Assert.True(m.TryGetRandomSkillsOnLevelUp(out offer));
                var wanted = c == Case.ActivesFirst ? SkillCategory.Active : SkillCategory.Passive_Damage;
                Assert.All(offer, skill => Assert.Equal(wanted, skill.SkillCategory));
                Assert.Equal(3, m._currentWaveSkillRequirementInfo.ActiveTillLevelIndex);
                break;
        }
        // Holds for every case above, including the failed draws: an offer never exceeds the
        // configured size or repeats a skill.
        Assert.True(offer.Count <= m.Config.SkillsAmountToChooseFromOnLevelUp);
        Assert.Equal(offer.Count, offer.Distinct().Count());
    }

    [Fact]
    public void ThePreBattleDrawOffersWizardAbilitiesAndCountsTwoPicksForAPick()
    {
        using var s = new SkillScene();
        var m = s.Manager;
        Assert.True(m.TryGetRandomSpellOnRVPreLevel(out var offer));
        Assert.Equal(3, offer.Count);
        Assert.All(offer, skill => Assert.Equal(SkillType.WizardAbilities, skill.SkillType));

        var activated = new List<SkillData>();
        m.OnSkillActivated += activated.Add;
        Assert.True(m.TryToAddSkillAsActive(offer[0]));
        // A level-up call counts as one pick and raises the activation event again, whatever the
        // number of levels. With the addition before it, that makes two picks and two events for
        // one skill, which is still listed once.
        Assert.True(m.TryToLevelUpActiveSkill(offer[0], m.Config.SkillsBonusLevelFromRV));
        Assert.Equal(2, offer[0].ActiveSkillLevel);
        Assert.Equal(2, m.SkillUpgradesSelected);
        Assert.Equal(2, m._currentWaveSkillRequirementInfo.CurrentActiveSkillCount);
        Assert.Equal(new[] { offer[0], offer[0] }, activated);
        Assert.Equal(new[] { offer[0] }, m.GetListOfAllActiveSkills());
    }

    [Fact]
    public void ExperienceRaisesOneLevelEventPerGainAndStopsBelowTheLastEntry()
    {
        using var s = new SkillScene();
        var m = s.Manager;
        var levels = new List<int>();
        var amounts = new List<(float, float)>();
        m.OnCurrentExperienceLevelChangedWithDelta += levels.Add;
        m.OnCurrentExperienceAmountChanged += (a, d) => amounts.Add((a, d));

        // A negative gain is ignored outright: no event is raised and the later totals do not
        // include it.
        m.IncreaseCurrentExperienceValue(-5f);
        Assert.Empty(amounts);
        // 8, 24 and 48 are reached at once: one event for three levels.
        m.IncreaseCurrentExperienceValue(50f);
        Assert.Equal(new[] { 3 }, levels);
        Assert.Equal(new[] { (50f, 50f) }, amounts);
        // Level 3 was reached at 48 and the next entry lies 32 further on, so 50 leaves 2 of 32.
        Assert.Equal(2f / 32f, m.CurrentNormalizedExperienceAmount, 4);

        // Far past the top: the level stops at the second-last entry.
        m.IncreaseCurrentExperienceValue(100000f);
        // The event carries the number of levels gained, not the new level: 3 + 37 = 40.
        Assert.Equal(new[] { 3, 37 }, levels);
        Assert.Equal(40, m.CurrentExperienceLevel);
        m.IncreaseCurrentExperienceValue(5f);
        Assert.Equal(2, levels.Count);
        // At the top level the amount keeps growing and reporting, while level events stop: 50 +
        // 100000 + 5 = 100055.
        Assert.Equal((100055f, 5f), amounts[^1]);

        m.ResetExperienceValues();
        // A reset reports the lost levels as a negative change, so listeners that add up the
        // changes return to zero.
        Assert.Equal(new[] { 3, 37, -40 }, levels);
        Assert.Equal(0, m.CurrentExperienceLevel);
        Assert.Equal(0f, m.CurrentExperienceAmount);
    }
}
