/*
 * Checks the batch step that drives all units, and the state a unit keeps through its life. A step
 * picks targets, runs attack timers, sets velocities and lands armed hits; the clip's hit frame,
 * through AttackEvent or CheckAttack, only sets Check_Attack, and a later step deals the damage.
 * Most tests call Batch.Step directly, so each assertion follows a known number of steps of 0.02
 * seconds. The second class covers health, bonuses and modifiers across pooled lives.
 */
using System.Numerics;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Tests.Battle.Units;

public sealed class BatchUnitUpdateTests : IDisposable
{
    private readonly UnitWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void RunsOnlyBetweenBattleStartAndEnd()
    {
        Assert.False(_world.Batch.Enabled);
        _world.Flow.GameStart();
        Assert.True(_world.Batch.Enabled);
        _world.Flow.GameEnd(false);
        Assert.False(_world.Batch.Enabled);
    }

    [Fact]
    public void AttackCycleRunsAcrossStepsAndTheHitLandsAfterTheHitFrame()
    {
        var enemy = _world.Spawn(true, new Vector2(1, 0), hp: 100f);
        var player = _world.Spawn(false, new Vector2(1.5f, 0), damage: 25f);
        player.AttackTime = 1f; // ready to attack
        _world.StartBattle();

        // Target choice and attack take separate steps: a target found in this step can be
        // attacked only from the next one on.
        _world.Batch.Step(); // finds the target; still walks to its leader this step
        Assert.Same(enemy, player.Enemy);
        Assert.False(player.AttackInitiated);

        _world.Batch.Step(); // in reach with the timer elapsed: the attack starts
        Assert.True(player.AttackInitiated);
        Assert.True(player.IsAttacking);
        // The start of the attack resets the timer to zero and the step adds its own 0.02.
        Assert.Equal(0.02f, player.AttackTime, 5);
        Assert.Equal(Vector2.Zero, player.rb!.Velocity);

        _world.Batch.Step(); // the animation runs: the timer waits, nothing lands
        Assert.Equal(0.02f, player.AttackTime, 5);
        Assert.Equal(100f, enemy.CurrentHP);

        // Called by hand, since stepping the batch alone does not play the clip up to its hit
        // frame.
        player.AttackEvent!.AttackEvent(); // the clip's hit frame
        Assert.True(player.Check_Attack);
        Assert.False(player.AttackInitiated);

        _world.Batch.Step();
        Assert.Equal(75f, enemy.CurrentHP);
        Assert.False(player.Check_Attack);
        // The timer runs again once the attack is no longer under way: 0.02 + 0.02.
        Assert.Equal(0.04f, player.AttackTime, 5);
    }

    [Theory]
    //          where the enemy stands, targeted, shot
    [InlineData("inside its reach", true, true)]
    [InlineData("beyond its reach but within its awareness", true, false)]
    [InlineData("beyond its awareness", false, false)]
    public void TheWizardPicksAnEnemyWithinItsAwarenessAndShootsItWithinItsReach(string where, bool targeted, bool shot)
    {
        var wizard = _world.Wizard;
        var reach = wizard.WarriorValues.AttackDistance;
        var awareness = wizard.AwarenessRadius;
        // The gap must exceed 0.5 for the middle case to work: (reach + awareness) / 2 + 0.25 lies
        // below the awareness only then. With a reach of 3 and an awareness of 5 it gives 4.25.
        Assert.True(awareness > reach + 0.5f, $"awareness {awareness}, reach {reach}");
        var distance = where switch
        {
            "inside its reach" => reach - 0.5f,
            "beyond its awareness" => awareness + 0.5f,
            _ => (reach + awareness) / 2f + 0.25f,
        };
        var enemy = UnitWorld.Unaware(_world.Spawn(true, new Vector2(distance, 0), hp: 100f));
        _world.StartBattle();

        // Steps until the attack delay has passed, with 0.1 seconds to spare. A delay of 1 second
        // takes about 55 steps.
        for (var i = 0; i * 0.02f < wizard.AttackDelay.Value + 0.1f; i++) _world.Batch.Step();
        Assert.Equal(targeted, wizard.Enemy == enemy);

        // The shot flies to it: one hit of the wizard's damage.
        for (var t = 0f; t < 1f && enemy.CurrentHP == 100f; t += 1f / 60f) _world.Host.Step(1f / 60f);
        // The loop above stops at the first loss of health, so a second shot cannot add to the
        // sum.
        Assert.Equal(shot ? 100f - wizard.Damage : 100f, enemy.CurrentHP);
    }

    [Fact]
    public void APendingHitWaitsWhileTheTargetIsOutOfReachAndLandsWhenItIsBack()
    {
        var enemy = UnitWorld.Unaware(_world.Spawn(true, new Vector2(1, 0), hp: 100f));
        var player = _world.Spawn(false, new Vector2(1.5f, 0), damage: 25f);
        _world.StartBattle();
        player.SetEnemy(enemy);
        // Arms the hit directly, without an attack having been started.
        player.CheckAttack();

        // Puts the enemy 1.5 away from where the player was placed; the later move brings it back
        // to 0.5.
        enemy.Transform.Position = new Vector2(3f, 0);
        _world.Batch.Step();
        Assert.Equal(100f, enemy.CurrentHP);
        // The hit stays armed while out of reach, so it is delayed and not lost.
        Assert.True(player.Check_Attack);
        Assert.False(player.IsAttacking);

        enemy.Transform.Position = new Vector2(2f, 0);
        _world.Batch.Step();
        Assert.Equal(75f, enemy.CurrentHP);
    }

    [Fact]
    public void AFrozenUnitStandsStillAndNeitherAttacksNorLandsItsHit()
    {
        var enemy = UnitWorld.Unaware(_world.Spawn(true, new Vector2(1, 0)));
        var player = _world.Spawn(false, new Vector2(1.5f, 0));
        _world.StartBattle();
        player.SetEnemy(enemy);
        player.CheckAttack();
        // The timer, direction and velocity all get values other than their defaults, so that any
        // change made by the step shows.
        player.AttackTime = 0.5f;
        player.Direction = new Vector2(0, 1);
        player.rb!.Velocity = new Vector2(3, 3);
        player.IsFrozen = true;

        _world.Batch.Step();

        Assert.Equal(100f, enemy.CurrentHP);
        Assert.Equal(0.5f, player.AttackTime);
        Assert.Equal(new Vector2(0, 1), player.Direction);
        // Velocity is the one value the step does write for a frozen unit; without that the body
        // would keep drifting at its old speed.
        Assert.Equal(Vector2.Zero, player.rb.Velocity);
        Assert.True(player.Check_Attack);
    }

    [Fact]
    public void AUnitKilledEarlierInTheWriteBackStillLandsItsPendingHit()
    {
        // Spawned first, so its hit is worked first: 50 damage against 40 health kills the enemy
        // before the enemy's own hit has its turn.
        var player = _world.Spawn(false, new Vector2(1.5f, 0), damage: 50f);
        var enemy = _world.Spawn(true, new Vector2(1, 0), hp: 40f, damage: 7f);
        _world.StartBattle();
        player.SetEnemy(enemy);
        player.CheckAttack();
        enemy.SetEnemy(player);
        enemy.CheckAttack();
        // The timer has long run out, so only death can keep the enemy from starting a new attack.
        enemy.AttackTime = 5f;

        _world.Batch.Step();

        Assert.True(enemy.is_dead);
        // The dead enemy's hit of 7 still lands: 100 - 7.
        Assert.Equal(93f, player.CurrentHP);
        Assert.False(enemy.AttackInitiated); // dead: no new attack
        Assert.DoesNotContain(enemy, _world.Units.AllActiveWarriors);
    }

    [Fact]
    public void UnitsFarFromTheWizardDropTargetsAndSwitchCollidersOffAndAUnitWithoutLeaderHoldsStill()
    {
        // Enemy and player are only 0.3 apart, so the target is dropped because of the distance to
        // the wizard and not the distance between the two.
        var enemy = UnitWorld.Unaware(_world.Spawn(true, new Vector2(7.5f, 0)));
        var player = _world.Spawn(false, new Vector2(7.2f, 0), leader: _world.Wizard.Transform);
        var lost = _world.Spawn(false, new Vector2(20f, 0));
        // Without a leader there is no point to walk to, so the velocity must be zero.
        lost.Leader = null;
        _world.StartBattle();
        player.SetEnemy(enemy);

        _world.Batch.Step();

        Assert.Null(player.Enemy);
        Assert.False(player.Collider!.Enabled);
        Assert.True(_world.Wizard.Collider!.Enabled);
        Assert.True(player.rb!.Velocity.X < 0); // back to the wizard
        Assert.Equal(Vector2.Zero, lost.rb!.Velocity);
        Assert.Equal(Vector2.Zero, _world.Wizard.rb!.Velocity);
    }

    [Fact]
    public void EnemiesMoveAtTheirLeaderSeekSpeedTimesTheMultiplierAndPlayersAtTheWizardsUnitSpeed()
    {
        // The leader shares the x of both units, so their whole speed shows up in the Y velocity.
        var leader = _world.Scene.CreateObject("Leader", new Vector2(30, 10)).Transform;
        var enemy = _world.Spawn(true, new Vector2(30, 0), leader: leader);
        var player = _world.Spawn(false, new Vector2(30, 5), leader: leader);
        _world.StartBattle();
        _world.Batch.SetEnemyLeaderSeekSpeedMultiplier(2f);
        _world.Batch.Step();
        Assert.Equal(enemy.WarriorValues.LeaderSeekSpeed * 2f, enemy.rb!.Velocity.Y, 4);
        // The enemy multiplier of 2 must not reach player units.
        Assert.Equal(_world.Wizard.UnitMoveSpeed, player.rb!.Velocity.Y, 4);
    }
}

/// <summary>
/// Follows single units through damage, bonuses and re-initialisation. Nearly all of it works
/// without a battle step, since these values change at once when the call is made.
/// </summary>
public sealed class WarriorLifeTests : IDisposable
{
    private readonly UnitWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void PassiveChangesReachPlayerUnitsOnlyAndAHealthRaiseHealsByTheRaise()
    {
        var player = _world.Spawn(false, new Vector2(20, 0), hp: 200f);
        var enemy = _world.Spawn(true, new Vector2(21, 0), hp: 200f);
        player.TakeDamage(50f, null);

        _world.Passives.AddOrChangePassiveBonus(PassiveStatBonus.AllyMaxHealth, 10f);
        // Replaces the 10 percent instead of adding to it. The maximum goes from 200 to 220 and
        // then to 250, and each raise is also added to the current health.
        _world.Passives.AddOrChangePassiveBonus(PassiveStatBonus.AllyMaxHealth, 25f);
        _world.Passives.AddOrChangePassiveBonus(PassiveStatBonus.MoveSpeed, 50f);
        _world.Passives.AddOrChangePassiveBonus(PassiveStatBonus.AttackSpeed, 20f);

        Assert.Equal(250f, player.TotalHp.Value, 3);
        Assert.Equal(200f, player.CurrentHP, 3); // 150 + 20 + 30
        var values = player.WarriorValues;
        Assert.Equal(values.LeaderSeekSpeed * 1.5f, player.GetLeaderSeekSpeedStat.Value, 4);
        Assert.Equal(values.EnemySeekSpeed * 1.5f, player.GetEnemySeekSpeedStat.Value, 4);
        // A bonus of 20 takes 20 percent off the delay; it does not divide it by 1.2.
        Assert.Equal(values.AttackDelay * 0.8f, player.AttackDelay.Value, 4);
        Assert.Equal(200f, enemy.TotalHp.Value);
        Assert.Equal(enemy.WarriorValues.LeaderSeekSpeed, enemy.GetLeaderSeekSpeedStat.Value);
    }

    [Fact]
    public void APooledUnitSubscribesToPassiveChangesOnlyWhileActive()
    {
        var player = _world.Spawn(false, new Vector2(20, 0), hp: 100f);
        // An inactive unit does not hear of the change, so its maximum stays at 100 until Init
        // reads the bonus.
        player.GameObject.SetActive(false);
        _world.Passives.AddOrChangePassiveBonus(PassiveStatBonus.AllyMaxHealth, 50f);
        Assert.Equal(100f, player.TotalHp.Value);
        player.Init(player.Transform, false); // a new life applies the current bonus
        Assert.Equal(150f, player.TotalHp.Value);
        Assert.Equal(150f, player.CurrentHP);
    }

    [Fact]
    public void EachLifeOfAnEnemyStartsFromItsSetUpHealthPlusTheInvasionsBonus()
    {
        var timeline = new TimelineAgeData();
        timeline.InvasionList.Add(new InvasionInfo { EnemiesHpBonus = 10f });
        timeline.InvasionList.Add(new InvasionInfo { EnemiesHpBonus = 15f });
        _world.GM.CurrentBattleTimeline = timeline;
        // The second invasion is current, and the bonuses of both entries count: 10 + 15 on top of
        // 100.
        _world.Wizard.CurrentInvasionIndex = 1;
        var enemy = _world.Spawn(true, new Vector2(20, 0), hp: 100f);
        enemy.TotalHp.Modifiers.AddModifier(this, 100f, false);

        enemy.Init(enemy.Transform, false);
        // A second life must start from 100 again. Building on the last life's base would give
        // 150.
        enemy.Init(enemy.Transform, false);

        Assert.Equal(125f, enemy.TotalHp.BaseValue);
        Assert.Equal(125f, enemy.TotalHp.Value); // modifiers of the last life are gone
        Assert.Equal(125f, enemy.CurrentHP);
    }

    [Fact]
    public void HealthPercentageOfAUnitWithoutMaximumIsZero()
    {
        // With a maximum of zero the percentage would be zero divided by zero, so it has to be
        // answered as 0.
        var unit = _world.Spawn(false, new Vector2(20, 0), hp: 0f);
        Assert.Equal(0f, unit.Hp_current);
        unit.SetupHealthAndDamage(80f, 1f);
        unit.TakeDamage(20f, null);
        // 60 of 80 left.
        Assert.Equal(75f, unit.Hp_current);
    }

    [Fact]
    public void HealthAndAttackDelayModifiersOfBuffsAndRewards()
    {
        var unit = _world.Spawn(false, new Vector2(20, 0), hp: 100f);
        var buff = new object();
        unit.AddNewHealthModifier(20f, this);
        unit.AddNewHealthModifier(20f, this); // appended, never replaced
        unit.AddNewAttackDelayModifier(30f, buff);
        // The same source replaces its earlier delay modifier, so 50 percent remains off and not
        // 80. Health modifiers behave the other way: two of 20 from one source give 140.
        unit.AddNewAttackDelayModifier(50f, buff);
        Assert.Equal(140f, unit.TotalHp.Value, 3);
        Assert.Equal(140f, unit.CurrentHP, 3);
        Assert.Equal(unit.WarriorValues.AttackDelay * 0.5f, unit.AttackDelay.Value, 4);
        unit.RemoveAttackDelayModifier(buff);
        Assert.Equal(unit.WarriorValues.AttackDelay, unit.AttackDelay.Value);
    }
}
