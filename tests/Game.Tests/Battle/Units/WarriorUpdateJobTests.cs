/*
 * Checks the per-step unit job on plain buffers: which target a unit picks, whether it keeps it,
 * where it moves and when it attacks. Each test adds units to a JobScene, runs one step and reads
 * the results by the index that Add returned. The first unit added takes index 0 and plays the
 * wizard, so each test adds one before the units it looks at. Run takes a flag for the grid
 * search, and the targeting tests run both ways because the two searches must agree.
 */
using System.Numerics;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.Units;

public class WarriorUpdateJobTests
{
    private static Vector2 V(float x, float y) => new(x, y);

    [Theory]
    [InlineData(6.99f, true)]
    [InlineData(7f, false)]
    [InlineData(9f, false)]
    public void FightingHappensOnlyStrictlyInsideSevenUnitsOfTheWizard(float x, bool inside)
    {
        var s = new JobScene();
        s.Add(V(0, 0), enemy: false, speed: 0f);
        // The foe stands half a unit further out, at 7.49 in the inside case. It is still fought,
        // so the limit applies to the unit's own distance from the wizard and not to its target's.
        var foe = s.Add(V(x + 0.5f, 0), enemy: true);
        var unit = s.Add(V(x, 0), enemy: false, leader: V(x, 4), target: foe, attackDistance: 2f);
        var seeker = s.Add(V(x, 0.1f), enemy: false);
        s.Run();
        var b = s.Buffers;

        Assert.Equal(inside, b.EnableCollision[unit]);
        // Outside the limit even a target given beforehand and within reach is dropped.
        Assert.Equal(!inside, b.IsEnemyNull[unit]);
        Assert.Equal(inside, b.IsAttacking[unit]);
        // Out of range the unit walks to its leader.
        Assert.Equal(inside ? new Vector3(0.5f, 0, 0) : new Vector3(0, 4, 0), b.Directions[unit]);
        Assert.Equal(inside ? foe : -1, b.NewEnemyIndices[seeker]);
    }

    [Theory]
    [InlineData(3f, -1)]     // d == awareness^2: on the boundary, not chosen
    [InlineData(3.01f, 1)]
    public void AwarenessBoundIsStrictAndCountsTheCandidatesBody(float awareness, int expected)
    {
        foreach (var grid in new[] { false, true })
        {
            var s = new JobScene();
            s.Add(V(0, 0), enemy: false, awareness: 0f);
            // The squared body size is taken off the squared distance, and the result is compared
            // with the squared awareness: 9 < 9 fails, while 9 < 3.01 x 3.01 = 9.06 passes.
            s.Add(V(5, 0), enemy: true, body: 4f, awareness: 0f); // 25 - 16 = 9
            var a = s.Add(V(0, 0), enemy: false, awareness: awareness);
            s.Run(grid);
            Assert.Equal(expected, s.Buffers.NewEnemyIndices[a]);
        }
    }

    [Fact]
    public void EqualCandidatesGoToTheLowestIndexAndANearerOneBeatsBoth()
    {
        foreach (var grid in new[] { false, true })
        {
            var s = new JobScene();
            s.Add(V(0, 0), enemy: false, awareness: 0f);
            var unit = s.Add(V(1, 1), enemy: true, awareness: 5f);
            // Same adjusted distance on opposite sides, so they fall in different cells.
            s.Add(V(3.5f, 1), enemy: false, body: 0.5f);
            // Both player units come to 2.5 x 2.5 - 0.5 x 0.5 = 6, well above the wizard's 1.9375.
            s.Add(V(-1.5f, 1), enemy: false, body: 0.5f);
            s.Run(grid);
            Assert.Equal(0, s.Buffers.NewEnemyIndices[unit]); // the wizard at (0,0) is nearer: 2 - 0.0625
        }

        foreach (var grid in new[] { false, true })
        {
            var s = new JobScene();
            // The wizard is moved out of the way: its squared distance is 1 + 36 = 37, beyond the
            // awareness of 5 x 5 = 25, so only the three tied units remain.
            s.Add(V(0, -5), enemy: false, awareness: 0f);
            var unit = s.Add(V(1, 1), enemy: true, awareness: 5f);
            var first = s.Add(V(3.5f, 1), enemy: false, body: 0.5f);
            s.Add(V(-1.5f, 1), enemy: false, body: 0.5f);
            s.Add(V(1, 3.5f), enemy: false, body: 0.5f);
            s.Run(grid);
            // All three tie at 6, and the first added wins. The grid visits cells in its own
            // order, so it needs an explicit index tie-break to give the same answer.
            Assert.Equal(first, s.Buffers.NewEnemyIndices[unit]);
        }
    }

    [Fact]
    public void SidesOnlyTargetEachOtherAndEnemiesMayTargetTheWizard()
    {
        var s = new JobScene();
        var wizard = s.Add(V(0, 0), enemy: false, speed: 0f);
        var player = s.Add(V(0.5f, 0), enemy: false);
        var other = s.Add(V(0.6f, 0), enemy: false);
        var enemy = s.Add(V(-0.3f, 0), enemy: true);
        s.Run();
        var b = s.Buffers;
        Assert.Equal(enemy, b.NewEnemyIndices[wizard]);
        // The other player unit is only 0.1 away and the enemy 0.8, so picking the enemy shows
        // that the side is checked before the distance.
        Assert.Equal(enemy, b.NewEnemyIndices[player]);
        Assert.Equal(enemy, b.NewEnemyIndices[other]);
        // The wizard is 0.3 away and the nearest player unit 0.8, so the wizard wins on distance.
        Assert.Equal(wizard, b.NewEnemyIndices[enemy]);
        // The job leaves the target hand-over to the write-back: this step still follows the leader.
        Assert.True(b.IsEnemyNull[player]);
    }

    [Fact]
    public void VelocityFollowsTheLeaderOrChasesFasterAndIsZeroWhenAttackingOrWithoutDirection()
    {
        var s = new JobScene();
        var wizard = s.Add(V(0, 0), enemy: false, leader: V(3, 3), speed: 0f);
        var walker = s.Add(V(10, 0), enemy: false, leader: V(10, 2), speed: 2f);
        var foe = s.Add(V(2, 0), enemy: true, awareness: 0f, speed: 1f);
        var chaser = s.Add(V(2, 2), enemy: false, target: foe, speed: 2f, attackDistance: 1f);
        var onLeader = s.Add(V(-20, 0), enemy: true, leader: V(-20, 0), speed: 3f);
        var hitter = s.Add(V(2.5f, 0), enemy: false, target: foe, speed: 2f);
        s.Run();
        var b = s.Buffers;
        // NextPositions holds a velocity, not a position. The wizard has a leader to walk to but a
        // speed of 0, so it stays put.
        Assert.Equal(Vector3.Zero, b.NextPositions[wizard]);
        // The direction (0, 2) is normalised and then multiplied by the speed of 2.
        Assert.Equal(new Vector3(0, 2, 0), b.NextPositions[walker]);
        Assert.Equal(0f, b.NextPositions[chaser].X);
        // Chasing a target is 1.2 times as fast as following a leader: 2 x 1.2 = 2.4, downwards to
        // the foe.
        Assert.Equal(-2.4f, b.NextPositions[chaser].Y, 5);
        // The unit stands on its leader, so the direction has no length; normalising it unguarded
        // would give NaN.
        Assert.Equal(Vector3.Zero, b.NextPositions[onLeader]);
        Assert.True(b.IsAttacking[hitter]);
        Assert.Equal(Vector3.Zero, b.NextPositions[hitter]);
        // An attacking unit stands still but keeps its direction to the foe.
        Assert.Equal(new Vector3(-0.5f, 0, 0), b.Directions[hitter]);
    }

    [Theory]
    //        dist  checkAttack time  initiated  -> attacking damage attack  timeAfter
    [InlineData(1f, false, 1f, false, false, false, false, 1f)]      // exactly at attack distance: not in range
    [InlineData(0.9f, false, 1f, false, true, false, true, 0.02f)]  // starts an attack, timer restarts
    [InlineData(0.9f, false, 0.5f, false, true, false, false, 0.52f)]
    [InlineData(0.9f, true, 1.5f, false, true, true, false, 1.5f)]  // pending hit lands, no new attack, timer kept
    [InlineData(0.9f, false, 0.5f, true, true, false, false, 0.5f)] // animation running: timer waits
    [InlineData(2f, true, 0.5f, false, false, false, false, 0.52f)] // hit pending but out of reach: nothing
    public void AttackDecisionAndTimer(float distance, bool checkAttack, float time, bool initiated,
        bool attacking, bool damage, bool attack, float timeAfter)
    {
        var s = new JobScene();
        s.Add(V(0, 0), enemy: false, speed: 0f);
        // With a body of 0 the reach depends on the distance alone, and the row at exactly 1 shows
        // that the comparison is strict.
        var foe = s.Add(V(distance, 2), enemy: true, body: 0f);
        var unit = s.Add(V(0, 2), enemy: false, target: foe, attackTime: time, attackDelay: 1f,
            checkAttack: checkAttack, attackInitiated: initiated);
        s.Run();
        var b = s.Buffers;
        Assert.Equal(attacking, b.IsAttacking[unit]);
        Assert.Equal(damage, b.ShouldDamageEnemy[unit]);
        Assert.Equal(attack, b.ShouldAttackEnemy[unit]);
        // An attack sets the timer to 0 before the step of 0.02 is added, hence 0.02. A timer
        // already past the delay gets no step, hence 1.5.
        Assert.Equal(timeAfter, b.AttackTime[unit], 5);
        // A foe out of reach but within awareness stays the target, so the unit goes on chasing
        // it.
        Assert.False(b.IsEnemyNull[unit]);
    }

    [Fact]
    public void ATargetBeyondAwarenessIsDropped()
    {
        var s = new JobScene();
        s.Add(V(0, 0), enemy: false, speed: 0f);
        // The squared distance is 10.24 against an awareness of 3 x 3 = 9.
        var foe = s.Add(V(3.2f, 0), enemy: true, body: 0f);
        var unit = s.Add(V(0, 0), enemy: false, leader: V(0, -1), target: foe, awareness: 3f, attacking: true);
        s.Run();
        var b = s.Buffers;
        Assert.True(b.IsEnemyNull[unit]);
        // The unit came in attacking, so the flag must be cleared along with the target.
        Assert.False(b.IsAttacking[unit]);
        Assert.Equal(new Vector3(0, -1, 0), b.Directions[unit]);
        // The unit turns to its leader in the same step and does not lose one standing idle.
        Assert.Equal(new Vector3(0, -1, 0), b.NextPositions[unit]);
    }

    [Fact]
    public void TimerStopsAtTheFirstValueAtOrAboveTheDelay()
    {
        var s = new JobScene();
        var a = s.Add(V(20, 0), enemy: false, attackTime: 0.99f, attackDelay: 1f);
        var c = s.Add(V(20, 1), enemy: false, attackTime: 1f, attackDelay: 1f);
        s.Run();
        // The timer is not cut back to the delay: 0.99 + 0.02 gives 1.01, while a timer already at
        // 1 is left as it is.
        Assert.Equal(1.01f, s.Buffers.AttackTime[a], 5);
        Assert.Equal(1f, s.Buffers.AttackTime[c]);
    }
}
