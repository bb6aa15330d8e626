using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.Units;

/// <summary>
/// The batch step works a plain unit's result on its slot instead of calling the unit: the battle must be
/// the one the units' own calls play, step by step, whatever happens to the units and the list.
/// </summary>
public sealed class SlotStepTests
{
    [Fact]
    public void ThePlainUnitsStepWorkedOnTheSlotsPlaysTheSameBattleAsTheUnitsOwnCalls()
    {
        // One world at a time: the managers are the scene's singletons.
        List<string> expected, played;
        using (var calls = new UnitWorld())
        {
            calls.Batch.StepPlainUnitsInSlots = false;
            expected = FightAndRecord(calls);
        }
        using (var slots = new UnitWorld()) played = FightAndRecord(slots);
        Assert.Equal(expected.Count, played.Count);
        for (var k = 0; k < expected.Count; k++) Assert.Equal(expected[k], played[k]);
    }

    // Plain units, age warriors, a shooter and a flyer fight through freezes, units leaving and coming
    // back, a unit listed twice, a walk that does not animate in code, rage and body colliders switched
    // from outside; every step's state of every unit is recorded.
    private static List<string> FightAndRecord(UnitWorld world)
    {
        string[] players = ["stone_melee", "stone_long", "industrial_mid", "viking_long", "farm_long"];
        string[] enemies = ["stone_enemy_melee", "sparta_enemy_long", "industrial_zombie_gunner", "modern_zombie_flyer", "zombie", "stone_enemy_mid"];
        var rng = new Random(11);
        Vector2 Near(float x) => new(x + (float)rng.NextDouble() * 3f, (float)rng.NextDouble() * 6f - 3f);
        var units = new List<Warrior>();
        for (var i = 0; i < 10; i++)
        {
            units.Add(world.Spawn(players[i % players.Length], Near(-3f), 300f, 9f, world.Wizard.Transform));
            units.Add(world.Spawn(enemies[i % enemies.Length], Near(1f), 250f, 7f));
        }
        units[2].CharacterValues = new GameCharacterValues { AnimateViaCode = false };
        world.StartBattle();
        var active = world.Units.AllActiveWarriors;
        var record = new List<string>();
        Warrior? away = null;
        for (var step = 0; step < 240; step++)
        {
            switch (step)
            {
                case 30: world.Units.SetFreezeOnAllEnemies(true); break;
                case 45: world.Units.SetFreezeOnAllEnemies(false); break;
                case 60: world.Units.AddAttackDelayBuffToAllPlayerUnits(40f, world); break;
                case 70:
                    // Mid-swing, so that a squash left behind in the slot shows.
                    away = active.First(w => w != world.Wizard && !w.is_dead && w.Enemy is not null && w.Squashed);
                    var kept = Kept(away);
                    active.Remove(away);
                    world.Batch.Prepare();
                    // Out of the list: what lived in its slot went home to its own fields.
                    Assert.Null(away.Slots);
                    Assert.Equal(kept, Kept(away));
                    break;
                case 90: active.Add(away!); break;
                case 100: active.Add(active[3]); break;
                case 110:
                    // Switched from outside, as the lobby army and the bosses do.
                    foreach (var w in units)
                        if (w.Collider is { } c) c.Enabled = !c.Enabled;
                    break;
                case 130: active.RemoveAt(active.Count - 1); break;
            }
            world.Host.Step(GameTime.FixedStep);
            var line = new System.Text.StringBuilder(step.ToString(CultureInfo.InvariantCulture));
            foreach (var w in units) line.Append(" | ").Append(State(w, active));
            record.Add(line.ToString());
        }
        Assert.Contains(units, w => w.is_dead);
        return record;
    }

    private static string State(Warrior w, List<Warrior> active) => string.Create(CultureInfo.InvariantCulture,
        $"{w.MyTransform.Position} {w.rb?.Velocity} {w.VisualHolder?.LocalScale} {w.Visual?.LocalRotation} {w.CurrentHP} " +
        $"{w.is_dead} {w.Collider?.Enabled} {(w.Enemy is null ? -1 : active.IndexOf(w.Enemy))} {Kept(w)}");

    // What the unit keeps in its slot while it holds one.
    private static string Kept(Warrior w) => string.Create(CultureInfo.InvariantCulture,
        $"{w.Direction} {w.AnimateFrameCount} {w.Squashed} {w.AttackTime} {w.IsAttacking} {w.AttackInitiated} {w.Check_Attack} {w.IsFrozen} {w.ShooterInRange}");
}
