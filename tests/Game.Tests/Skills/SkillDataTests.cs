/*
 * Drives skills through the manager of a SkillScene and checks their levels, descriptions, bonuses
 * and the timing of their casts. A skill must be added as active before it can rise; it starts at
 * level 0, and its level is the index into ActionBasedOnSkillLevel, so the top level is one less
 * than the number of entries. The scene here is built without real effects, and casts are read
 * from s.Shots, which holds the time and target of each shot.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Tests.Skills;

public class SkillDataTests
{
    // (skill, levels given before, increase, succeeds, level after)
    public static TheoryData<string, int, int, bool, int> LevelIncreases => new()
    {
        { "arcane_missile", 0, 1, true, 1 },
        { "arcane_missile", 4, 2, true, 5 },   // +2 from below the top stops at the top
        { "arcane_missile", 5, 1, false, 5 },  // at the top
        { "vitality_boost", 3, 2, true, 4 },
        { "vitality_boost", 0, 0, false, 0 },
    };

    [Theory]
    [MemberData(nameof(LevelIncreases))]
    public void TheLevelRisesByTheIncreaseAndStopsAtTheTop(string id, int before, int increase, bool succeeds, int after)
    {
        using var s = new SkillScene();
        var skill = s.Skill(id);
        Assert.True(s.Manager.TryToAddSkillAsActive(skill));
        for (var i = 0; i < before; i++) Assert.True(skill.TryLevelUpActiveSkill(1));
        // The listener is added after the starting levels are given, so changes holds just what
        // the tested increase announces.
        Assert.True(skill.TryGetActiveSkill(out var info));
        var changes = new List<(int, int)>();
        info.OnActiveSkillLevelChanged += (a, b) => changes.Add((a, b));

        Assert.Equal(succeeds, info.TryIncreaseSkillLevel(increase));
        Assert.Equal(after, skill.ActiveSkillLevel);
        // A rise is announced once, with the level before and the level reached: asking for +2 at
        // level 4 gives (4, 5). A refused rise announces nothing.
        Assert.Equal(succeeds ? new[] { (before, after) } : Array.Empty<(int, int)>(), changes);
    }

    [Fact]
    public void TheEvoStepIsTheWizardAbilitysLastPickAndAOneLevelSkillNeverRises()
    {
        using var s = new SkillScene();
        var ability = s.Skill("arcane_missile");
        var buff = s.Skill("speed_boots");
        Assert.False(ability.IsOnLevelToUpgradeToEvo());
        s.Manager.TryToAddSkillAsActive(ability);
        s.Manager.TryToAddSkillAsActive(buff);
        ability.TryLevelUpActiveSkill(4);
        buff.TryLevelUpActiveSkill(3);
        // Both skills now stand one level below their top, the ability at 4 of 5 and the buff at 3
        // of 4, so the difference in the answers comes from the skill type.
        Assert.True(ability.IsOnLevelToUpgradeToEvo());
        Assert.False(buff.IsOnLevelToUpgradeToEvo());
        // The description tells of the next pick: at level 4 it is the text of entry 5.
        Assert.Equal(ability.ActionBasedOnSkillLevel[5].Description, ability.UpdateDescription);
        ability.TryLevelUpActiveSkill(1);
        Assert.True(ability.IsActiveAndOnMaxLevel());
        Assert.False(ability.IsOnLevelToUpgradeToEvo());

        // With a single entry, level 0 is both the start and the top. The skill counts as maxed
        // once active, and it never stands on the level below the top that the evo step asks for.
        var single = new SkillData { ID = "one", SkillType = SkillType.WizardAbilities, ActionBasedOnSkillLevel = { s.Skill("meteor_strike").ActionBasedOnSkillLevel[0] } };
        s.Manager.Config.AllAvailableSkillsGroups[0].ContainedSkills.Add(single);
        Assert.True(s.Manager.TryToAddSkillAsActive(single));
        Assert.False(single.TryLevelUpActiveSkill(1));
        Assert.False(single.IsOnLevelToUpgradeToEvo());
        Assert.True(single.IsActiveAndOnMaxLevel());
    }

    [Fact]
    public void ATeamBuffSetsItsBonusAtOnceAndALevelReplacesIt()
    {
        using var s = new SkillScene();
        var passives = PassivesManager.Instance!;
        var buff = s.Skill("vitality_boost");
        var states = 0;
        buff.OnActiveStateChanged += () => states++;
        Assert.Equal("Army health +10%", buff.UpdateDescription);

        s.Manager.TryToAddSkillAsActive(buff);
        Assert.Equal(10f, passives.GetPassiveBonus(PassiveStatBonus.AllyMaxHealth));
        // The text runs one level ahead of the bonus: right after activation the bonus is 10 while
        // the description already offers 20.
        Assert.Equal("Army health +20%", buff.UpdateDescription);
        s.Manager.TryToLevelUpActiveSkill(buff, 1);
        Assert.Equal(20f, passives.GetPassiveBonus(PassiveStatBonus.AllyMaxHealth));

        using var logs = new SkillLogs();
        Assert.False(buff.TrySetAsActive());
        Assert.True(logs.Has(LogLevel.Error, "Trying to set skill vitality_boost active when it's already active"));
        s.Manager.ResetAllSkillsAsInactive();
        Assert.False(buff.IsActive());
        Assert.False(buff.TryLevelUpActiveSkill(1));
        Assert.True(logs.Has(LogLevel.Error, "Trying to level up skill vitality_boost while it's not active"));
        // The two changes are the activation and the reset. The level gained and the two refused
        // calls in between and after do not count as a change of state.
        Assert.Equal(2, states);
    }

    [Fact]
    public void TheFirstShotComesOneCooldownAfterActivationAndWaitsForATarget()
    {
        using var s = new SkillScene();
        var skill = s.Skill("arcane_missile");
        var cooldown = ((SkillActionMissileGroupData)skill.ActionBasedOnSkillLevel[0]).cooldown;
        var start = s.Host.Time.Time;
        s.Manager.TryToAddSkillAsActive(skill);

        // No enemy around: the cooldown runs out and the shot is tried every frame.
        s.F.Seconds(cooldown + 1f);
        Assert.Empty(s.Shots);
        var enemy = s.Enemy(new Vector2(1.5f, 0.5f));
        s.F.Seconds(0.3f);
        var shot = Assert.Single(s.Shots);
        Assert.Same(enemy, shot.Target);
        // The upper bound shows that a try without a target does not start the cooldown again; if
        // it did, the shot could come as much as a whole cooldown after the enemy appeared.
        Assert.InRange(shot.Time - start, cooldown + 1f, cooldown + 1.3f);

        // With a target at hand the next shot comes one cooldown after the last.
        s.F.Seconds(cooldown + 0.1f);
        Assert.Equal(2, s.Shots.Count);
        Assert.Equal(cooldown, s.Shots[1].Time - s.Shots[0].Time, 0.02f);
    }

    [Fact]
    public void MissilesBeyondTheTargetsGoToTheLastTargetOneDelayApart()
    {
        using var s = new SkillScene();
        var skill = s.Skill("arcane_missile");
        s.Manager.TryToAddSkillAsActive(skill);
        skill.TryLevelUpActiveSkill(3);
        var action = (SkillActionMissileGroupData)skill.ActionBasedOnSkillLevel[3];
        Assert.Equal(3, action.numberOfMissiles);
        var enemy = s.Enemy(new Vector2(-1f, 1f));

        // Three missiles are two delays apart from first to last, so the wait is one cooldown, two
        // delays and a small margin.
        s.F.Seconds(action.cooldown + 0.1f + 2 * action.delayBetweenMissiles);
        Assert.Equal(3, s.Shots.Count);
        Assert.All(s.Shots, shot => Assert.Same(enemy, shot.Target));
        Assert.Equal(action.delayBetweenMissiles, s.Shots[1].Time - s.Shots[0].Time, 0.02f);
        Assert.Equal(action.delayBetweenMissiles, s.Shots[2].Time - s.Shots[1].Time, 0.02f);
    }

    [Fact]
    public void AReleaseKeepsItsOwnTargetsWhenTheActionFiresAgain()
    {
        using var s = new SkillScene();
        // The action is cast directly and its skill is never activated, so no cooldown adds shots
        // of its own to the count.
        var action = (SkillActionMissileGroupData)s.Skill("meteor_strike").ActionBasedOnSkillLevel[5];
        var first = s.Enemy(new Vector2(1f, 0f));
        s.F.Frames(8);
        Assert.True(action.DoSkillAction());
        // A second shot while the first release runs, with nobody left around: the first goes on.
        first.Transform.Position = new Vector2(400f, 0f);
        s.F.Frames(8);
        Assert.False(action.DoSkillAction());
        // The failed second cast empties the action's Targets while the first release is still
        // running. The missiles still reach the first enemy, so a release must hold its own
        // targets and not read this list as it goes.
        Assert.Empty(action.Targets);
        s.F.Seconds(action.delayBetweenMissiles * action.numberOfMissiles + 0.2f);
        Assert.Equal(action.numberOfMissiles, s.Shots.Count);
        Assert.All(s.Shots, shot => Assert.Same(first, shot.Target));
    }

    [Fact]
    public void AnAbilityThatNeedsNoTargetFiresWithNobodyAround()
    {
        using var s = new SkillScene();
        var aura = s.Skill("frost_aura");
        var action = (SkillActionMissileGroupData)aura.ActionBasedOnSkillLevel[0];
        Assert.True(action.doesntNeedTarget);
        s.Manager.TryToAddSkillAsActive(aura);
        s.F.Seconds(action.cooldown + 0.1f);
        var shot = Assert.Single(s.Shots);
        Assert.Null(shot.Target);
    }

    [Fact]
    public void AFireOnceActionFiresAtActivationAndAtEachLevelOnly()
    {
        using var s = new SkillScene();
        var skill = s.Skill("crossfire_beam");
        // The flag is set on the action of each level, because a level up moves the skill on to
        // another action, which would otherwise fire on its cooldown.
        foreach (var action in skill.ActionBasedOnSkillLevel.Cast<SkillActionMissileGroupData>()) action.triggerSpellOnlyOnce = true;
        s.Manager.TryToAddSkillAsActive(skill);
        s.F.Frames(1);
        Assert.Single(s.Shots);
        s.F.Seconds(20f);
        Assert.Single(s.Shots);
        skill.TryLevelUpActiveSkill(1);
        s.F.Frames(1);
        Assert.Equal(2, s.Shots.Count);
    }

    [Fact]
    public void TwoHostsKeepTheirOwnSkillState()
    {
        using var a = new SkillScene();
        var skill = a.Skill("speed_boots");
        a.Manager.TryToAddSkillAsActive(skill);
        using var b = new SkillScene();
        // The same record, seen from a second game.
        b.Host.MakeCurrent();
        // The active info is looked up for the current host. The same record is therefore inactive
        // under the second host and active again as soon as the first is made current.
        Assert.Null(skill._activeSkillInfo);
        a.Host.MakeCurrent();
        Assert.True(skill.IsActive());
    }
}
