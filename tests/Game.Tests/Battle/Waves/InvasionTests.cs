/*
 * Checks the course of an invasion: soul carriers are killed until the target is met, the attack
 * is released, and its last death starts the next invasion or ends the battle. Kills that only
 * need counting are reported straight to the flow manager with a stand-alone warrior, while
 * attackers are spawned units killed for real. The wizard and the progress bar each keep an
 * invasion index, and the tests check that both move as they should. The last test checks that
 * timelines which could lock this course are refused on load.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Tests.Battle.UnitManagerTests;
using Soulcaller.Game.Tests.Content;

namespace Soulcaller.Game.Tests.Battle.Waves;

/// <summary>The kill counter, the zombie attack and the move to the next invasion.</summary>
public class InvasionTests
{
    /// <summary>
    /// The warrior carries only a type and a side and is not spawned through the unit manager, so
    /// reporting its death moves the kill counter without changing the enemy list.
    /// </summary>
    private static Warrior Enemy(WaveScene s, WarriorType type)
    {
        var w = s.World.Scene.CreateObject("Dead " + type).AddComponent<Warrior>();
        w.WarriorValues = new WarriorValues { WarriorType = type, IsEnemy = true };
        return w;
    }

    /// <summary>
    /// Picks the attack's units out of the live enemies by type; ToList takes a snapshot, so a test
    /// can kill them while the enemy list shrinks.
    /// </summary>
    private static List<Warrior> Attackers(WaveScene s) =>
        s.World.Enemies.Where(e => e.WarriorValues.WarriorType is WarriorType.Zombie or WarriorType.MiniBoss).ToList();

    [Fact]
    public void OnlySoulCarriersCountAndTheTargetHandsTheInvasionToItsAttackOnce()
    {
        using var s = new WaveScene(WaveScene.Invasion(kills: 3), WaveScene.Invasion(InvasionType.Boss));
        var starts = new List<int>();
        s.World.Flow.OnWaveStartEvent += starts.Add;
        var ended = new List<InvasionInfo>();
        s.Bar.StartTimer(0, null, ended.Add);
        // Starting the bar's timer is what announces the wave, with the index of the invasion.
        Assert.Equal(new[] { 0 }, starts);
        Assert.Equal("0/3", s.Bar.TimerText);

        // Zombies and both kinds of boss must not count, or an attack would feed the counter that
        // released it.
        foreach (var type in new[] { WarriorType.Zombie, WarriorType.MiniBoss, WarriorType.Boss }) s.World.Flow.EnemyDeath(Enemy(s, type));
        Assert.Equal(0, s.Bar.KilledEnemyCount);

        s.World.Flow.EnemyDeath(Enemy(s, WarriorType.Melee));
        s.World.Flow.EnemyDeath(Enemy(s, WarriorType.LongRange));
        Assert.Equal("2/3", s.Bar.TimerText);
        Assert.Equal(2f / 3f, s.Bar.GetFill(0), 4);
        Assert.Empty(ended);

        s.World.Flow.EnemyDeath(Enemy(s, WarriorType.MidRange));
        // This fourth kill comes after the target of 3 is met. It must neither call the end
        // callback again nor push the text past 3/3.
        s.World.Flow.EnemyDeath(Enemy(s, WarriorType.Melee));
        Assert.Single(ended);
        Assert.Equal("3/3", s.Bar.TimerText);
        Assert.False(s.Bar.IsTimerShown);
        Assert.Equal(1, s.Bar.ScrolledTo);
    }

    [Fact]
    public void AZombieInvasionCountsEveryAttackerAndTheLastDeathStartsTheNextInvasion()
    {
        var zombies = WaveScene.Invasion(kills: 1, zombies: 10);
        zombies.HasMiniBoss = true;
        zombies.MiniBossCount = 1;
        zombies.MiniBossPrefab = UnitScene.MiniBoss;
        zombies.HasSpecialZombies = true;
        // All kinds of attacker go into one count: 10 zombies + 1 mini boss + 3 + 2 specials = 16.
        zombies.SpecialZombies = new[] { new SpecialZombiesInfos { Count = 3, Prefab = UnitScene.Zombie }, new SpecialZombiesInfos { Count = 2, Prefab = UnitScene.Zombie } };
        var next = WaveScene.Invasion(InvasionType.Boss, waves: WaveScene.Wave(4));
        using var s = new WaveScene(zombies, next);
        var waveEnds = new List<int>();
        s.World.Flow.OnWaveEndEvent += waveEnds.Add;
        var boosters = 0;
        s.Wizard.OnInvasionStart.Add(() => boosters++);
        s.Start();

        // The target is a single kill, so this one report releases the whole attack.
        s.World.Flow.EnemyDeath(Enemy(s, WarriorType.Melee));
        Assert.Equal(16, s.Wizard.ZombieCount);
        Assert.True(s.Wizard.isZombieInvasionActive);
        Assert.Equal(1, boosters);
        // Item 1 of the bar shows how many attackers are left and has to follow the wizard's
        // ZombieCount.
        Assert.Equal(16, s.Bar.GetItemCount(1));
        var attackers = Attackers(s);
        Assert.Equal(16, attackers.Count);

        foreach (var a in attackers.Take(15)) UnitScene.Kill(a);
        // The frames let the deaths run their course before the counts are read.
        s.World.Frames(60);
        Assert.Equal(1, s.Wizard.ZombieCount);
        Assert.Equal(1, s.Bar.GetItemCount(1));
        // One attacker is still alive, so the wave must not have ended yet.
        Assert.Empty(waveEnds);

        // Only soul carriers are compared, which keeps the attackers out of the count, and it is
        // taken before the last kill because that kill spawns the new wave.
        var enemiesBefore = s.World.Enemies.Count(e => e.HasSoul);
        UnitScene.Kill(attackers[15]);
        s.World.Frames(60);
        Assert.Equal(new[] { 0 }, waveEnds);
        Assert.Equal(1, s.Wizard.CurrentInvasionIndex);
        Assert.Equal(1, s.Bar.CurrentInvasionIndex);
        Assert.Same(next, s.Bar.CurrentInvasionInfo);
        Assert.False(s.Bar.IsItemGlowing(1));
        // The next invasion's first wave comes at once.
        Assert.Equal(1, s.Units.CurrentEnemyInvasionIndex);
        // The next invasion's wave has 4 enemies, and they must be there without a further timer
        // tick.
        Assert.Equal(enemiesBefore + 4, s.World.Enemies.Count(e => e.HasSoul));
    }

    [Theory]
    [InlineData(InvasionType.MiniBoss, 0)]
    [InlineData(InvasionType.Zombie, 0)]
    public void AnInvasionThatBringsNobodyIsClearedAtOnceInsteadOfLockingTheBattle(InvasionType type, int zombies)
    {
        using var s = new WaveScene(WaveScene.Invasion(type, kills: 1, zombies: zombies), WaveScene.Invasion(InvasionType.Boss));
        s.Start();
        // With no attacker there is no last death to wait for, so the move must happen within this
        // call; no frame is run before the check.
        s.World.Flow.EnemyDeath(Enemy(s, WarriorType.Melee));
        Assert.Equal(1, s.Wizard.CurrentInvasionIndex);
        Assert.Equal(1, s.Bar.CurrentInvasionIndex);
    }

    [Fact]
    public void ClearingALastInvasionThatIsNoBossEndsTheBattleAsWonWithoutLookingPastTheList()
    {
        using var s = new WaveScene(WaveScene.Invasion(kills: 1, zombies: 1));
        var ends = new List<bool>();
        s.World.Flow.OnGameEndEvent += ends.Add;
        s.Start();
        s.World.Flow.EnemyDeath(Enemy(s, WarriorType.Melee));
        UnitScene.Kill(Attackers(s).Single());
        s.World.Frames(60);

        // The end is reported once, as a win.
        Assert.Equal(new[] { true }, ends);
        // The wizard's index steps to 1, one past the only invasion, while the bar stays on the
        // last valid entry, 0.
        Assert.Equal(1, s.Wizard.CurrentInvasionIndex);
        Assert.Equal(0, s.Bar.CurrentInvasionIndex);
        // A stray call past the end is refused, not an index error.
        s.Bar.StartTimer(5, null, null);
    }

    [Theory]
    [InlineData("Timeline[0].InvasionList[0].InvasionType=1", "MiniBoss")]
    [InlineData("Timeline[0].InvasionList[0].SpawnAmount=0", "at least one zombie")]
    [InlineData("Timeline[0].InvasionList[0].InvasionWaveList[0]._overrideUnitWavePercentageConfig.armyUnitWeightList[0].UnlockedAtInvasionIndex=3",
        "InvasionList[0].InvasionWaveList[0]._overrideUnitWavePercentageConfig.armyUnitWeightList")]
    public void ATimelineWhoseInvasionCouldNeverBeClearedIsRefusedOnLoad(string edits, string expected)
    {
        // Each case changes one value in the shipped timeline, so the refusal can only come from
        // that edit.
        var json = ShippedJson.With(TimelineContent.FileName, edits);
        var error = Assert.Throws<ContentError>(() => ContentLoader.Parse<TimelineContent>(json, TimelineContent.FileName));
        // Passing the message along makes a failure print the error that was actually raised.
        Assert.True(error.Message.Contains(expected), error.Message);
    }
}
