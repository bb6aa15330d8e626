/*
 * Covers enemies with behaviour of their own: flyers that dive and explode, shooters, and units
 * that leave a damage zone on death. The host is stepped in frames of 1/60 second, so timers,
 * contacts and projectiles run together as in play. Effects are found through their SkillInitiator
 * or through the pool of their prefab. The wizard is invulnerable from the start, and tests that
 * measure damage to the wizard switch that off first.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Tests.Battle.Units;

public sealed class SpecialEnemyTests : IDisposable
{
    private const string Flyer = "egypt_zombie_flyer", Spitter = "mayan_zombie_spitter", Gunner = "industrial_zombie_gunner", Bloater = "mayan_zombie_bloater";

    private readonly UnitWorld _world = new();

    public SpecialEnemyTests() => _world.Wizard.CanTakeDamage = false;

    public void Dispose() => _world.Dispose();

    private void Seconds(float s)
    {
        // Rounds to whole frames: 0.34 seconds become 20 frames, and 1/60 becomes one.
        for (var i = 0; i < (int)MathF.Round(s * 60f); i++) _world.Host.Step(1f / 60f);
    }

    /// <summary>
    /// The cast throws if the template does not build a T, so a wrong template fails at the spawn.
    /// </summary>
    private T Spawn<T>(string template, Vector2 at, float hp = 100f) where T : Warrior => (T)_world.Spawn(template, at, hp, 5f);

    [Fact]
    public void AFlyingZombieThatTouchesNothingDiesByItselfTenSecondsAfterItCameOut()
    {
        var zombie = Spawn<FlyingZombie>(Flyer, new Vector2(20f, 20f));
        // Frozen and far from everyone, it stays put and touches nothing. Its life timer has to
        // run on all the same.
        zombie.IsFrozen = true;
        _world.StartBattle();
        Seconds(9.8f);
        Assert.Empty(_world.Deaths);
        // Together 10.2 seconds, so the death falls between 9.8 and 10.2.
        Seconds(0.4f);
        Assert.Equal(new Warrior[] { zombie }, _world.Deaths);
        Assert.Equal(new Warrior[] { zombie }, _world.EnemyDeaths);
    }

    [Fact]
    public void AFlyingZombieDivesAtAPointBesideTheWizardAndKeepsItsHeading()
    {
        var zombie = Spawn<FlyingZombie>(Flyer, new Vector2(6f, 0f));
        _world.StartBattle();
        Seconds(0.2f);
        var heading = zombie.FlyingDirection;
        // With a heading of length 1, the cross product below is the distance from the aim point
        // to the line of flight.
        Assert.Equal(1f, heading.Length(), 3);
        // The heading passes through the wizard's position plus the same offset on both axes.
        static float Off(Vector2 a, Vector2 b) => MathF.Abs(a.X * b.Y - a.Y * b.X);
        var start = new Vector2(6f, 0f);
        // The offset may have either sign, so one of the two candidate points must lie on the
        // line.
        Assert.Contains(new[] { FlyingZombie.AimOffset, -FlyingZombie.AimOffset }, o => Off(new Vector2(o, o) - start, heading) < 1e-3f);
        // Moving the wizard shows that the heading was fixed at the start of the dive and is not
        // steered afterwards.
        _world.Wizard.Transform.Position = new Vector2(0f, -3f);
        Seconds(0.3f);
        Assert.Equal(heading, zombie.FlyingDirection);
    }

    [Fact]
    public void ABlastKillsTheZombieOnceWhateverTheContactsAndHurtsEachUnitInItsRadiusOnce()
    {
        var at = new Vector2(20f, 0f);
        _world.Wizard.Transform.Position = at + new Vector2(0.3f, 0f);
        _world.Wizard.CanTakeDamage = true;
        var wizardHp = _world.Wizard.CurrentHP;
        // All three stand within about 0.71 of the zombie, close enough for the blast, while the
        // next unit stands 3 away.
        var players = new[] { new Vector2(-0.3f, 0f), new Vector2(0f, 0.3f), new Vector2(0.5f, -0.5f) }
            .Select(o => _world.Spawn(false, at + o, 500f)).ToList();
        var outside = _world.Spawn(false, at + new Vector2(3f, 0f), 500f);
        // A unit of the zombie's own side, inside the radius but to be spared.
        var fellow = _world.Spawn(true, at + new Vector2(0f, -0.4f), 500f);
        var zombie = Spawn<FlyingZombie>(Flyer, at);
        _world.Settle();
        // The time runs out in the same step as the contacts.
        zombie.currentTimeAlive = zombie.timeToDisappear - 0.001f;
        // Only 0.001 seconds of life are left, so the timer and several contacts can each set off
        // the blast in this one step. It must still count as one death and one hit per unit.
        _world.Host.Step(GameTime.FixedStep);

        Assert.True(zombie.is_dead);
        Assert.Single(_world.Deaths, zombie);
        Assert.Single(_world.EnemyDeaths);
        Assert.All(players, p => Assert.Equal(500f - zombie.explosionDmg, p.CurrentHP));
        Assert.Equal(wizardHp - zombie.explosionDmg, _world.Wizard.CurrentHP);
        Assert.Equal(500f, outside.CurrentHP);
        Assert.Equal(500f, fellow.CurrentHP);
        // A further call on the dead zombie must neither report another death nor hurt anyone
        // again.
        zombie.Explode();
        Assert.Single(_world.Deaths, zombie);
        Assert.All(players, p => Assert.Equal(500f - zombie.explosionDmg, p.CurrentHP));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void AShooterOfTheWizardAtExactlyItsRangeShootsUnlessFrozenOrTheBattleIsOver(bool frozen, bool over, bool shoots)
    {
        var shooter = Spawn<Zombie>(Spitter, Vector2.Zero);
        var module = shooter.GetComponent<ShooterModule>()!;
        // The offset equals the range on both axes. The straight distance is then about 1.41 times
        // the range, yet the module counts it as in range, so the limit holds for each axis and
        // includes its edge.
        shooter.Transform.Position = new Vector2(module.range, -module.range);
        shooter.Leader = shooter.Transform;
        shooter.IsFrozen = frozen;
        _world.GM.GameOver = over;
        var shots = PoolManager.Instance!.GetOrCreatePool(module.projectilePrefab!);
        _world.Settle();
        // Being in range does not depend on freezing or on the end of the battle; those two only
        // hold back the shot.
        Assert.True(module.InRange);
        Assert.True(shooter.ShooterInRange);
        Seconds(0.1f);
        Assert.Equal(shoots ? 1 : 0, shots.CountActive);
        if (shoots) Assert.True(module.currentCooldown < module.cooldown);
    }

    [Fact]
    public void AShotIsAPooledSkillEffectThatCarriesTheShootersDamageToTheWizard()
    {
        var shooter = Spawn<Zombie>(Spitter, new Vector2(3f, 0f));
        shooter.Leader = shooter.Transform;
        var module = shooter.GetComponent<ShooterModule>()!;
        _world.Wizard.CanTakeDamage = true;
        var hp = _world.Wizard.CurrentHP;
        _world.Settle();
        Seconds(1.2f);
        // Single also fails if a second shot is present, so one projectile accounts for the lost
        // health.
        var shot = _world.Scene.FindObjectsOfType<SkillEffectBase>().Single(e => e.SkillInitiator == shooter);
        Assert.Equal(module.damage, shot.Damage);
        Assert.Equal(hp - module.damage, _world.Wizard.CurrentHP);
    }

    [Fact]
    public void AUnitShooterWalksAgainOnceItsTargetLeavesAndRetriesItsSearchEveryHalfSecond()
    {
        // Stands 3.5 from the gunner, with enough health to outlast its shots.
        var player = _world.Spawn(false, new Vector2(13.5f, 0f), 1000f);
        var shooter = Spawn<Zombie>(Gunner, new Vector2(10f, 0f));
        var module = shooter.GetComponent<ShooterModule>()!;
        _world.Settle();
        Assert.True(module.InRange);
        Assert.True(shooter.ShooterInRange);
        Assert.Same(player, module.GetUnitInRange());

        player.Transform.Position = new Vector2(30f, 0f);
        Seconds(0.34f);
        Assert.False(module.InRange);
        Assert.False(shooter.ShooterInRange);

        // A full cooldown makes the module try to shoot in the next frame. With nobody in range it
        // sets the counter back by RetryDelay instead of to zero.
        module.currentCooldown = module.cooldown;
        Seconds(1f / 60f);
        Assert.Equal(module.cooldown - ShooterModule.RetryDelay, module.currentCooldown, 3);
        Seconds(0.45f);
        Assert.True(module.currentCooldown < module.cooldown);
        Seconds(0.1f);
        // The next failed try has just happened and set the counter back again. The looser
        // precision allows for the few frames counted since.
        Assert.Equal(module.cooldown - ShooterModule.RetryDelay, module.currentCooldown, 1);
    }

    [Fact]
    public void ADeathZoneOpensWhereItsUnitDiedOncePerDeathAcrossPooledLives()
    {
        var bloater = Spawn<Zombie>(Bloater, new Vector2(4f, 2f));
        var values = bloater.GetComponent<AoeSpawnOnDeath>()!;
        _world.Settle();
        bloater.TakeDamage(1e9f, null);
        var zones = _world.Scene.FindObjectsOfType<SkillEffectBase>().Where(e => e.SkillInitiator == bloater).ToList();
        var zone = Assert.Single(zones);
        Assert.Equal(new Vector2(4f, 2f), zone.Transform.Position);
        Assert.Equal(values.zoneDamages, zone.Damage);

        bloater.Transform.Position = new Vector2(-3f, 1f);
        // A second life on the same object: the zone of its next death must open again, and only
        // once.
        bloater.Init(bloater.Transform, false);
        bloater.TakeDamage(1e9f, null);
        // No time passes between the deaths, so the first zone is still there and the count is one
        // for each death.
        Assert.Equal(2, _world.Scene.FindObjectsOfType<SkillEffectBase>().Count(e => e.SkillInitiator == bloater && e.isInit));
    }
}
