/*
 * Takes one battle through a scripted chain of changes and after each compares the job's input
 * arrays, entry by entry, with the live Warrior objects. Steps does the comparing: Prepare fills
 * the buffers, the assertions read them, Step runs the batch, and pending hits are delivered
 * afterwards. The changes share one world and one active list, so their order matters and each
 * starts from the state the earlier ones left.
 */
using System.Numerics;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.Units;

/// <summary>
/// The batch step keeps the units' targeting state in its slots (and their bodies' positions, which the bodies
/// write there) and reads their objects only for what changed: whatever happens to the active list and the
/// units between steps, the job must see exactly what the units' own objects say.
/// </summary>
public sealed class UnitSlotsTests : IDisposable
{
    private readonly UnitWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The changes edit this list directly to alter what the next Prepare has to walk, so an
    /// entry's index here is also its index in the job's arrays.
    /// </summary>
    private List<Warrior> Active => _world.Units.AllActiveWarriors;

    [Fact]
    public void TheJobSeesWhatTheUnitsSayThroughRemovalsArrivalsBuffsRadiiAndDestruction()
    {
        var rng = new Random(4);
        // Within 4 units of the origin on both axes, close enough for the sides to find each
        // other. The million health points given to the units keep ordinary hits from killing
        // them, so deaths come from the script.
        Vector2 Near() => new((float)rng.NextDouble() * 8f - 4f, (float)rng.NextDouble() * 8f - 4f);
        for (var i = 0; i < 8; i++)
        {
            _world.Spawn(true, Near(), hp: 1e6f);
            _world.Spawn(false, Near(), hp: 1e6f, leader: _world.Wizard.Transform);
        }
        _world.StartBattle();
        Steps(3);
        // Without a single target the target checks would pass untested, and the changes that look
        // for a targeted unit would find none.
        Assert.Contains(Active, w => w.Enemy is not null);

        var changes = new (string What, Action Change)[]
        {
            ("a unit early in the list dies", () => Active.First(w => w != _world.Wizard && Targeted(w)).TakeDamage(1e9f, null)),
            ("a unit joins at the front", () => Active.Insert(1, _world.Spawn(false, Near(), hp: 1e6f))),
            ("a unit joins at the end before its start ran", () => _world.Spawn(true, Near(), hp: 1e6f)),
            ("the last unit leaves", () => Active.RemoveAt(Active.Count - 1)),
            ("the player units get a rage buff", () => _world.Units.AddAttackDelayBuffToAllPlayerUnits(50f, this)),
            ("the rage buff ends", () => _world.Units.RemoveAttackDelayBuffToAllPlayerUnits(this)),
            ("a unit's radii, leader and base speed change", () =>
            {
                // Touches four inputs that live in different objects, so noticing a change in one
                // of them is not enough to pass.
                var w = Active[3];
                w.ColliderRadius *= 2f;
                w.AwarnessCollider!.Radius *= 0.5f;
                w.Leader = Active[^1].Transform;
                w.GetLeaderSeekSpeedStat.BaseValue = 7f;
            }),
            ("only a unit's awareness changes", () => Active[5].AwarnessCollider!.Radius *= 0.5f),
            ("a unit is listed twice", () => Active.Add(Active[2])),
            ("a targeted unit is destroyed and stays listed", () =>
            {
                // The destroyed unit keeps its entry and its attackers keep their reference, so
                // both must be read as gone without being removed first.
                _world.Scene.Destroy(Active.Last(Targeted).GameObject);
                _world.Settle();
            }),
            ("the enemies run faster", () => _world.Batch.SetEnemyLeaderSeekSpeedMultiplier(2f)),
            ("a unit is killed and its instance is spawned again at once", () =>
            {
                // Death and new life both fall between two steps and the instance stays the same,
                // so comparing references alone would not reveal the change.
                var w = Active[4];
                w.TakeDamage(1e9f, null);
                w.Init(_world.Wizard.Transform, false);
                Active.Add(w);
            }),
            ("units are moved by hand", () =>
            {
                // One move goes through the world position and one through the local position;
                // both must reach the slot.
                Active[2].MyTransform.Position += new Vector2(1.5f, -0.5f);
                Active[6].MyTransform.LocalPosition = new Vector2(-2f, 1f);
            }),
            ("a unit rides on a carrier that moves", () =>
            {
                // The rider's world position changes when its parent moves, without any write to
                // the rider's own transform.
                var carrier = _world.Scene.CreateObject("Carrier", new Vector2(1f, 1f));
                Active[7].MyTransform.SetParent(carrier.Transform, worldPositionStays: false);
                carrier.Transform.Position += new Vector2(2f, 0.5f);
            }),
            ("the carrier lets it off and moves on", () =>
            {
                // The parent is read before it is cleared, as it is needed afterwards. Its later
                // move must no longer shift the rider's recorded position.
                var rider = Active[7].MyTransform;
                var carrier = rider.Parent!;
                rider.SetParent(null);
                carrier.Position += new Vector2(-1f, 1f);
            }),
            ("a unit leaves its entry to a newcomer and walks on", () =>
            {
                // Picks a living unit listed exactly once, so that replacing its entry really
                // takes it off the list. The newcomer is dropped from the end and put in that
                // place, and Prepare hands over the slot. When the old unit then moves, its
                // position must not land in the slot the newcomer now holds.
                var left = Active.First(w => w != _world.Wizard && !w.is_dead && Active.Count(x => x == w) == 1);
                var newcomer = _world.Spawn(false, Near(), hp: 1e6f);
                Active.RemoveAt(Active.Count - 1);
                Active[Active.IndexOf(left)] = newcomer;
                _world.Batch.Prepare();
                left.MyTransform.Position += new Vector2(3f, 3f);
            }),
        };
        // Two steps for each change: the first has to pick it up, the second has to keep it.
        foreach (var (what, change) in changes)
        {
            change();
            Steps(2, what);
        }
    }

    // Attackers read their target's death from its slot: it must follow every death and new life of a slotted unit.
    private void DeadFlagsMatch(string at)
    {
        var slots = _world.Batch.Slots;
        // A slot is compared only if its unit points back to it. A unit listed twice, or one that
        // has moved on, fills an entry that is not its own slot.
        for (var i = 0; i < slots.Count; i++)
            if (slots.Units[i] is { } u && ReferenceEquals(u.Slots, slots) && u.Slot == i)
                Assert.True(u.is_dead == slots.Dead[i], at + ": dead flag of slot " + i);
    }

    private bool Targeted(Warrior unit) => Active.Any(w => w.Enemy == unit);

    private void Steps(int count, string after = "the start")
    {
        for (var s = 0; s < count; s++)
        {
            DeadFlagsMatch(after + ", before the step");
            // Duplicates and destroyed units count too: the job gets one entry for each list
            // entry.
            var n = _world.Batch.Prepare();
            Assert.Equal(Active.Count, n);
            var b = _world.Batch.Slots.Job;
            for (var i = 0; i < n; i++)
            {
                var w = Active[i];
                var at = $"after {after}, step {s}, entry {i}";
                var p = new Vector3(w.MyTransform.Position, 0f);
                var enemy = w.Enemy;
                // The first entry is the wizard and gets 0. Enemies use their own stat times the
                // batch multiplier, so a stat of 3 reads as 6 once the multiplier is 2; player
                // units take the wizard's move speed.
                var speed = i == 0 ? 0f : w.WarriorValues.IsEnemy ? w.GetLeaderSeekSpeedStat.Value * _world.Batch._enemyLeaderSeekSpeedMultiplier : _world.Wizard.UnitMoveSpeed;
                Assert.True(speed == b.LeaderSeekSpeed[i], at + ": speed");
                Assert.True(p == b.UnitPosition[i], at + ": position");
                // Without a living leader the unit's own position is stored, which leaves it no
                // distance to close.
                Assert.True((Warrior.Alive(w.Leader) ? new Vector3(w.Leader!.Position, 0f) : p) == b.LeaderPosition[i], at + ": leader");
                Assert.True(!Warrior.Alive(enemy) == b.IsEnemyNull[i], at + ": has a target");
                // Position and radius of the target are compared only while it lives; otherwise
                // the flag above is the whole contract.
                if (Warrior.Alive(enemy))
                {
                    Assert.True(new Vector3(enemy!.MyTransform.Position, 0f) == b.EnemyPosition[i], at + ": target position");
                    Assert.True(enemy.ColliderRadius == b.EnemyBodyRadius[i], at + ": target radius");
                }
                Assert.True(w.AwarenessRadius == b.AwarenessRadius[i], at + ": awareness");
                Assert.True(w.WarriorValues.AttackDistance == b.AttackDistance[i], at + ": reach");
                Assert.True(w.AttackDelay.Value == b.AttackDelay[i], at + ": attack delay");
                Assert.True(w.ColliderRadius == b.BodyRadius[i], at + ": body radius");
                Assert.True(w.WarriorValues.IsEnemy == b.IsUnitEnemyType[i], at + ": side");
                Assert.True(w.AttackTime == b.AttackTime[i], at + ": timer");
                Assert.True(w.IsAttacking == b.IsAttacking[i], at + ": attacking");
                Assert.True(w.Check_Attack == b.CheckAttack[i], at + ": hit pending");
                Assert.True(w.AttackInitiated == b.AttackInitiated[i], at + ": attack started");
            }
            // Runs after the comparison, because it advances the timers and attack states that
            // were just checked against the prepared arrays.
            _world.Batch.Step();
            DeadFlagsMatch(after + ", after the step");
            // Hit frames land between steps, as the animator delivers them.
            foreach (var w in Active)
                if (w.AttackInitiated && w != _world.Wizard) w.CheckAttack();
        }
    }
}
