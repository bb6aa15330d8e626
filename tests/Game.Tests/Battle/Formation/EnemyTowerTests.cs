/*
 * Checks an enemy tower through its effects on a real battle: taking damage, winning the game when
 * it falls, calling its guard points and placing chests. The constructor builds a separate
 * environment with one tower and two guard points in the booted scene, and the tests hit the tower
 * through its Target, the warrior that stands for it in the unit manager's active list. Time
 * passes only when a test steps the host.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;

namespace Soulcaller.Game.Tests.Battle.Formation;

/// <summary>A tower laid out by the environment builder in the real scene.</summary>
public class EnemyTowerTests : IDisposable
{
    private readonly GameFixture _f = new(GameFixture.Lobby);
    private readonly Soulcaller.Game.Battle.Environment _environment;
    private EnemyTower Tower => _environment.Tower!;

    public EnemyTowerTests()
    {
        // Both guard points lie 4 units sideways and 2 units below the tower, so each has √20 ≈
        // 4.47 units to run.
        var data = new EnvironmentData
        {
            Name = "Tower field", XClamp = 10, YClamp = 16,
            FormationPoints = { new Vector2(-4f, 6f), new Vector2(4f, 6f) },
            Tower = new EnemyTowerData { Position = new Vector2(0f, 8f), Health = 300f, Radius = 1f },
        };
        _environment = EnvironmentBuilder.Build(_f.Scene, data);
        _f.Frames(2);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TheTowerJoinsTheFightAfterTheWizardAndItsDestructionWinsTheBattle()
    {
        // Nullable, so that an end event that was not raised fails the check just as a lost battle
        // does.
        bool? result = null;
        _f.Game.GFM!.OnGameEndEvent += won => result = won;
        _f.Game.StartGame();
        var active = _f.Game.UnitManager!.AllActiveWarriors;
        Assert.Contains(Tower.Target!, active);

        Tower.Target!.TakeDamage(120f, _f.Game.Wizard);
        Assert.Equal(180f, Tower.CurrentHP);
        Assert.False(_f.Game.GameOver);

        // 300 - 120 leaves 180, so this hit takes the health to exactly zero, which already counts
        // as destroyed.
        Tower.Target.TakeDamage(180f, _f.Game.Wizard);
        Assert.True(Tower.is_dead);
        Assert.True(Tower.Target.is_dead);
        Assert.DoesNotContain(Tower.Target, active);
        Assert.True(_f.Game.GameOver);
        Assert.True(result);
        Assert.Same(Tower.Transform, _f.Game.Vcam!.Follow);

        // Further hits change nothing; the remains go once the fall has played.
        Tower.Target.TakeDamage(50f, null);
        Assert.Equal(0f, Tower.CurrentHP);
        var towerObject = Tower.GameObject;
        _f.Seconds(1.5f);
        Assert.True(towerObject.IsDestroyed);
    }

    [Fact]
    public void AHitCallsEveryGuardGroupToTheTowerAtRunningPace()
    {
        var guards = _environment.AllFormationPoints;
        Assert.Equal(guards, Tower.AllFormationPoints);
        Tower.Target!.TakeDamage(1f, null);
        Assert.All(guards, g => Assert.True(g.isMovingToTower));
        _f.Seconds(0.2f);
        // 7 units per second: 1.4 units of the 4.47 covered after 0.2 s.
        Assert.All(guards, g => Assert.InRange(Vector2.Distance(g.Transform.Position, Tower.Transform.Position), 2.9f, 3.2f));
        // 0.7 s in all at 7 units per second is 4.9 units, more than the 4.47 needed, so the
        // points stand exactly on the tower without overshooting.
        _f.Seconds(0.5f);
        Assert.All(guards, g => Assert.Equal(Tower.Transform.Position, g.Transform.Position));
    }

    [Fact]
    public void EveryThirdPendingActionPlacesAChestWhoseOpeningFreesTheTowerForTheNext()
    {
        _f.Game.StartGame();
        // Stops the lootbox manager's own routines, so that the chests counted below come from the
        // tower.
        _f.Game.LootboxManager!.StopAllRoutines();
        _f.Game.Wizard!.MakeInvincible(1e6f);
        var place = _f.Scene.CreateObject("TowerChestPlace", new Vector2(6f, -6f)).Transform;
        Tower.LootBoxPrefab = _f.Game.LootboxManager.GetLootBox(1);
        Tower.LootBoxPositions = new List<Transform> { place };
        Tower.MaxSpawnDelay = 2;
        Tower.SpawnDelay = 0;
        var ran = 0;
        List<Lootbox> Chests() => _f.Scene.FindObjectsOfType<Lootbox>().ToList();

        // The second cycle shows that the tower is free again: Assert.Single fails both if no new
        // chest appears and if the old one is still there.
        for (var cycle = 0; cycle < 2; cycle++)
        {
            for (var i = 0; i < 3; i++) Tower.AllPendingSpawnAction.Add(() => ran++);
            _f.Host.Step(0.02f * 4);
            _f.Host.Step(0.02f * 4);
            // The counter runs on across cycles: 3 after the first, 6 after the second.
            Assert.Equal(3 * (cycle + 1), ran);
            var chest = Assert.Single(Chests());
            Assert.True(Tower.IsLootboxAvailable);
            Assert.Equal(place.Position, chest.Transform.Position);

            // Waits out the grow-in and the grace period after it before hitting the chest.
            _f.Seconds(Lootbox.GrowInDuration + Lootbox.GraceAfterGrowIn + 0.1f);
            // One point more than the remaining health opens the chest in a single hit.
            chest.TakeDamage(chest.CurrentHP + 1f, _f.Game.Wizard);
            Engagement.LuckyPlayer.PlayThrough(_f);
            _f.Seconds(2f);
            Assert.True(chest.IsDestroyed);
            Assert.False(Tower.IsLootboxAvailable);
        }
    }
}
