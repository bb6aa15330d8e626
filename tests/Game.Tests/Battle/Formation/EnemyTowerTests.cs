using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.Formation;

/// <summary>A tower laid out by the environment builder in the real scene.</summary>
public class EnemyTowerTests : IDisposable
{
    private readonly GameFixture _f = new(GameFixture.Lobby);
    private readonly Soulcaller.Game.Battle.Environment _environment;
    private EnemyTower Tower => _environment.Tower!;

    public EnemyTowerTests()
    {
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
        bool? result = null;
        _f.Game.GFM!.OnGameEndEvent += won => result = won;
        _f.Game.StartGame();
        var active = _f.Game.UnitManager!.AllActiveWarriors;
        Assert.Contains(Tower.Target!, active);

        Tower.Target!.TakeDamage(120f, _f.Game.Wizard);
        Assert.Equal(180f, Tower.CurrentHP);
        Assert.False(_f.Game.GameOver);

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
        _f.Seconds(0.5f);
        Assert.All(guards, g => Assert.Equal(Tower.Transform.Position, g.Transform.Position));
    }
}
