/*
 * Checks what a hit does to a unit: health loss with passive bonuses, the cost to the attacker,
 * targeting, the flash, the soul roll and the way out through death or direct release. Each test
 * spawns units into its own UnitWorld and calls TakeDamage directly, so frames are stepped only
 * where time matters. Two death channels are told apart: the world's Deaths list is filled by the
 * unit's OnDeathAction, EnemyDeaths by the flow manager's event.
 */
using System.Numerics;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Tests.Battle.Units;

public sealed class WarriorDamageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so passives, prefs and pools
    /// set by one case do not reach the next.
    /// </summary>
    private readonly UnitWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    //         enemy  zombie  damageDone toZombie  loss
    [InlineData(true, false, 10f, 20f, 110f)]
    [InlineData(true, true, 10f, 20f, 130f)]
    [InlineData(false, false, 10f, 20f, 100f)] // player units take no extra
    [InlineData(true, false, 0f, 0f, 100f)]
    public void TakeDamageAddsThePassiveBonusesOfEnemiesAndZombies(bool enemy, bool zombie, float damageDone, float toZombie, float loss)
    {
        // The bonuses are percentages that add up before they are applied: a zombie takes 100 x (1
        // + 0.10 + 0.20) = 130, not 100 x 1.1 x 1.2 = 132.
        _world.Passives.AddOrChangePassiveBonus(PassiveStatBonus.DamageDone, damageDone);
        _world.Passives.AddOrChangePassiveBonus(PassiveStatBonus.DamageToZombie, toZombie);
        // The zombie comes from its own template, so the enemy flag only picks between the two
        // melee templates.
        var unit = zombie
            ? _world.Spawn(UnitWorld.ZombieTemplate, new Vector2(20, 0), hp: 1000f)
            : _world.Spawn(enemy, new Vector2(20, 0), hp: 1000f);
        var reported = new List<float>();
        unit.OnDamageEvent = reported.Add;

        unit.TakeDamage(100f, null);

        Assert.Equal(1000f - loss, unit.CurrentHP, 3);
        // The event carries the health left after the hit, not the damage, and fires once per hit.
        Assert.Equal(new[] { unit.CurrentHP }, reported);
    }

    [Fact]
    public void AnImmuneOrDeadUnitKeepsItsHealthAndReportsNothing()
    {
        var immune = _world.Spawn(true, new Vector2(20, 0));
        immune.CanTakeDamage = false;
        var dead = _world.Spawn(true, new Vector2(21, 0), hp: 5f);
        // The killing hit lands before the listeners are attached, so the event count covers only
        // the hits that must be ignored.
        dead.TakeDamage(10f, null);
        var events = 0;
        immune.OnDamageEvent = _ => events++;
        dead.OnDamageEvent = _ => events++;

        immune.TakeDamage(10f, null);
        dead.TakeDamage(10f, null);

        Assert.Equal(100f, immune.CurrentHP);
        // Health is not clamped at zero: 5 - 10 stays at -5, and the second hit does not lower it
        // further.
        Assert.Equal(-5f, dead.CurrentHP);
        Assert.Equal(0, events);
        // The one death is from the killing hit; hitting the dead unit again must not release it
        // twice.
        Assert.Single(_world.Deaths);
    }

    [Fact]
    public void AboveTheCriticalCountHitsOnEnemiesCostTheAttackerItsDamageExceptTheWizard()
    {
        var enemy = _world.Spawn(true, new Vector2(20, 0), hp: 1000f);
        var player = _world.Spawn(false, new Vector2(21, 0), damage: 15f);
        var hitPlayer = _world.Spawn(false, new Vector2(22, 0));
        _world.Wizard.Damage = 40f;

        enemy.TakeDamage(player.Damage, player);
        Assert.Equal(100f, player.CurrentHP); // not critical: free

        // From here a hit on an enemy costs its attacker health equal to that attacker's own
        // Damage, so the player pays 15 for its second hit.
        _world.GM.IsCritical = true;
        enemy.TakeDamage(player.Damage, player);
        enemy.TakeDamage(_world.Wizard.Damage, _world.Wizard);
        hitPlayer.TakeDamage(enemy.Damage, enemy); // a player hit gives nothing back
        enemy.TakeDamage(10f, null);               // nor does a hit without attacker

        Assert.Equal(85f, player.CurrentHP);
        Assert.Equal(1000f, _world.Wizard.CurrentHP);
        // All four hits on the enemy count in full, whatever the attacker pays: 1000 - 15 - 15 -
        // 40 - 10 = 920.
        Assert.Equal(920f, enemy.CurrentHP);
        Assert.Equal(90f, hitPlayer.CurrentHP);
    }

    [Fact]
    public void AHitWithoutTargetMakesTheAttackerTheTarget()
    {
        var enemy = _world.Spawn(true, new Vector2(20, 0));
        var player = _world.Spawn(false, new Vector2(21, 0));
        var other = _world.Spawn(false, new Vector2(22, 0));
        enemy.TakeDamage(1f, player);
        enemy.TakeDamage(1f, other);
        // The second attacker does not replace the first, because a hit sets the target only while
        // there is none.
        Assert.Same(player, enemy.Enemy);
    }

    [Fact]
    public void DeathMarksTheUnitDeadAndInactiveThenReleasesItToItsPoolThenTellsTheExtraListener()
    {
        var enemy = _world.Spawn(true, new Vector2(20, 0), hp: 10f);
        var order = new List<string>();
        enemy.OnDeathEvent = () => order.Add("event");
        // This replaces the action set by Spawn, so this death does not reach the world's Deaths
        // list.
        enemy.OnDeathAction = w =>
        {
            order.Add($"release dead={w.is_dead} active={w.GameObject.ActiveSelf}");
            // The spawner takes the same instance straight back for a new life.
            w.SetupHealthAndDamage(50f, 5f);
            // Init brings the unit back to life inside the release callback. The death code must
            // therefore not touch its state afterwards, or the new life would start dead or
            // inactive.
            w.Init(w.Transform, false);
        };
        _world.Flow.OnEnemyDeathEvent += _ => order.Add("hub");

        enemy.TakeDamage(20f, null);

        // The flow manager hears of the death first, and the release already sees the unit dead
        // and inactive. The unit's own event comes last, when the instance is alive again.
        Assert.Equal(new[] { "hub", "release dead=True active=False", "event" }, order);
        Assert.False(enemy.is_dead);
        Assert.True(enemy.GameObject.ActiveSelf);
        Assert.Equal(50f, enemy.CurrentHP);
    }

    [Fact]
    public void DeathLeavesABurstAtTheBodyThatReturnsToItsPoolWhenItsParticlesStop()
    {
        _world.Units.deathVfxPrefab = UnitDeathEffect.Template;
        var enemy = _world.Spawn(true, new Vector2(4, 2), hp: 10f);
        enemy.TakeDamage(10f, null);

        var pool = PoolManager.Instance!.GetOrCreatePool(UnitDeathEffect.Template);
        // The burst is taken from the pool during the killing hit itself, before any frame has
        // run.
        Assert.Equal(1, pool.CountActive);
        var effect = _world.Scene.FindObjectOfType<ReturnParticleToPool>()!;
        Assert.Equal(new Vector2(4, 2), effect.Transform.Position);
        // Sixty steps make one second, long enough for the particles to stop and the effect to go
        // back.
        for (var i = 0; i < 60; i++) _world.Host.Step(1f / 60f);
        Assert.Equal(1, pool.CountInactive);
        Assert.False(effect.GameObject.ActiveSelf);
    }

    [Fact]
    public void SendToPoolImmediateReleasesWithoutADeathReport()
    {
        var enemy = _world.Spawn(true, new Vector2(20, 0));
        enemy.IsFrozen = true;
        enemy.SendToPoolImmediate();
        Assert.True(enemy.is_dead);
        Assert.False(enemy.IsFrozen);
        Assert.False(enemy.GameObject.ActiveSelf);
        // The release action still runs, so the owner gets the unit back, but the flow manager is
        // not told and no kill is counted.
        Assert.Equal(new[] { enemy }, _world.Deaths);
        Assert.Empty(_world.EnemyDeaths);
    }

    [Fact]
    public void AHitThatDoesNotKillFlashesOnceWithinTheCooldown()
    {
        var look = _world.Spawn(true, new Vector2(20, 0), 100f, 1f, _world.Wizard.Transform);
        look.TakeDamage(10f, null);
        Assert.True(look.IsFlashing);
        Assert.All(look.VisualSprites, s => Assert.Equal(1f, s.Flash));
        Assert.True(look._healthBar!.GameObject.ActiveSelf);
        // 90 of 100 health is left, so the bar fills to 0.9.
        Assert.Equal(0.9f, look._healthBar.ForegroundFillAmount, 4);

        for (var i = 0; i < 12; i++) _world.Host.Step(1f / 60f); // 0.2 s
        // The flash is over before its cooldown is, so a hit in between still does damage but
        // shows no new flash.
        Assert.False(look.IsFlashing);
        look.TakeDamage(10f, null); // under 0.3 s since the flash began
        Assert.False(look.IsFlashing);
        // Six more steps bring the total to 18 / 60 = 0.3 s since the first flash, which is when
        // the next one is allowed.
        for (var i = 0; i < 6; i++) _world.Host.Step(1f / 60f);
        look.TakeDamage(10f, null);
        Assert.True(look.IsFlashing);
    }

    [Fact]
    public void SoulsAlwaysDropDuringTheIntroAndOtherwiseByChanceRaisedByThePassive()
    {
        var enemy = _world.Spawn(true, new Vector2(20, 0));
        // The intro key has not been set yet, which counts as the intro still running.
        Assert.All(Enumerable.Range(0, 50), _ => Assert.True(enemy.RollSpawnSoul()));

        _world.Host.Prefs.SetInt(Warrior.IntroSequenceKey, 1);
        var drops = Enumerable.Range(0, 400).Count(_ => enemy.RollSpawnSoul());
        // The expected count is 400 x 0.3 = 120; the band of 40 either way is over four standard
        // deviations wide, so chance alone hardly ever fails it.
        Assert.InRange(drops, 80, 160); // about 30 %

        // The bonus scales the base chance: 0.3 x (1 + 3) = 1.2, which is above 1 and so can't
        // miss.
        _world.Passives.AddOrChangePassiveBonus(PassiveStatBonus.SoulDropChance, 3f); // 120 %
        Assert.All(Enumerable.Range(0, 50), _ => Assert.True(enemy.RollSpawnSoul()));
    }
}
