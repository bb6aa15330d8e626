/*
 * Plays a whole battle of five against five through the host and checks the bookkeeping at its
 * end. Deaths, enemy deaths and the active list must all agree with the number of survivors.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.Units;

public sealed class ArmiesFightTests : IDisposable
{
    private readonly UnitWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TwoSmallArmiesFightUntilOneSideIsGone()
    {
        // The wizard cannot be hurt, so the outcome rests on the two armies.
        _world.Wizard.CanTakeDamage = false;
        var rally = _world.Scene.CreateObject("Rally", new Vector2(0.5f, 0)).Transform;
        var players = new List<Warrior>();
        var enemies = new List<Warrior>();
        for (var i = 0; i < 5; i++)
        {
            players.Add(_world.Spawn(false, new Vector2(-2f, i - 2f), 60f, 12f, _world.Wizard.Transform));
            enemies.Add(_world.Spawn(true, new Vector2(3f, i - 2f), 50f, 10f, rally));
        }
        _world.StartBattle();

        var steps = 0;
        // The step cap turns a stalemate into a failed assertion instead of an endless loop.
        while (players.Any(p => !p.is_dead) && enemies.Any(e => !e.is_dead) && steps < 3000)
        {
            _world.Host.Step(GameTime.FixedStep);
            steps++;
        }

        var survivors = players.Count(p => !p.is_dead) + enemies.Count(e => !e.is_dead);
        Assert.True(players.All(p => p.is_dead) || enemies.All(e => e.is_dead), $"no side won after {steps} steps");
        Assert.True(survivors > 0);
        Assert.Equal(10 - survivors, _world.Deaths.Count);
        Assert.Equal(enemies.Count(e => e.is_dead), _world.EnemyDeaths.Count);
        // The extra one is the wizard, who is listed among the active warriors.
        Assert.Equal(1 + survivors, _world.Units.AllActiveWarriors.Count);
        Assert.All(_world.Deaths, d => Assert.False(d.GameObject.ActiveSelf));
    }
}
