using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.Units;

public sealed class ArmiesFightTests : IDisposable
{
    private readonly UnitWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Two_small_armies_fight_until_one_side_is_gone()
    {
        _world.Wizard.CanTakeDamage = false;
        var rally = _world.Scene.CreateObject("Rally", new Vector2(0.5f, 0)).Transform;
        var players = new List<Warrior>();
        var enemies = new List<Warrior>();
        for (var i = 0; i < 5; i++)
        {
            players.Add(_world.Spawn(false, new Vector2(-2f, i - 2f), hp: 60f, damage: 12f, leader: _world.Wizard.Transform));
            enemies.Add(_world.Spawn(true, new Vector2(3f, i - 2f), hp: 50f, damage: 10f, leader: rally));
        }
        foreach (var u in players.Concat(enemies)) u.GameObject.AddComponent<TimedAttackClip>();
        _world.StartBattle();

        var steps = 0;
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
        Assert.Equal(1 + survivors, _world.Units.AllActiveWarriors.Count);
        Assert.All(_world.Deaths, d => Assert.False(d.GameObject.ActiveSelf));
    }
}

/// <summary>Stands in for an attack clip: raises the hit-frame event a fixed time after the attack starts.</summary>
internal sealed class TimedAttackClip : Behaviour
{
    private const int HitFrameSteps = 10;
    private Warrior _unit = null!;
    private int _steps;

    protected override void Awake() => _unit = GetComponent<Warrior>()!;

    protected override void FixedUpdate()
    {
        if (!_unit.AttackInitiated) { _steps = 0; return; }
        if (++_steps >= HitFrameSteps) _unit.AttackEvent!.AttackEvent();
    }
}
