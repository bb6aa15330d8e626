/*
 * Tests how a formation point, the moving centre of an enemy group, patrols, runs to a called
 * target, parks when its group is dead and follows the wizard. Most tests use a bare host with a
 * single point and compare its position with speed times simulated time: 1 unit per second on
 * patrol, 7 when called and 0.4 when following. The follow switch needs the full game, so that
 * test boots its own fixture. The last tests cover random placement around the wizard and the
 * radial formation's ring.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.Formation;

public class FormationPointTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the random choices repeat from run to run.
    /// </summary>
    private readonly GameHost _host = new(new HostOptions { RethrowExceptions = true, Seed = 11 });

    public void Dispose() => _host.Dispose();

    private FormationPoint Point(Vector2 at)
    {
        var p = _host.Scene.CreateObject("Point", at).AddComponent<FormationPoint>();
        // A step of zero length takes the new component through a frame without letting time pass.
        _host.Step(0f);
        return p;
    }

    private void Seconds(float s)
    {
        // The small margin absorbs the rounding error of adding 0.02 repeatedly, which could
        // otherwise add a step: 1 s is 50 steps.
        for (var t = 0f; t < s - 1e-4f; t += 0.02f) _host.Step(0.02f);
    }

    private static float DistanceToNearest(Vector2 p, IEnumerable<Vector2> points) => points.Min(q => Vector2.Distance(p, q));

    [Fact]
    public void APointPatrolsAtWalkingPaceAmongTheFourPointsAroundItsLastPlace()
    {
        var point = Point(new Vector2(10f, 0f));
        point.Init(5, false);
        // Moved and initialised again, so the patrol has to be laid around the new place and the
        // count has to become 3, not 8.
        point.Transform.Position = new Vector2(-20f, 4f);
        point.Init(3, false);

        Assert.Equal(3, point.SpawnedAmount);
        Assert.Equal(new[] { new Vector2(-17f, 4f), new Vector2(-23f, 4f), new Vector2(-20f, 7f), new Vector2(-20f, 1f) }, point.GetPatrolPositions());
        Seconds(1f);
        Assert.Equal(1f, Vector2.Distance(point.Transform.Position, new Vector2(-20f, 4f)), 2);
        Seconds(2.1f);
        // The centre is 3 units from all four patrol points. After 3.1 s the first leg is done, so
        // a distance below 2.9 shows that the point has left the centre.
        Assert.True(DistanceToNearest(point.Transform.Position, point.PatrolPos) < 2.9f);
        Assert.True(point.IsMoving);
    }

    [Fact]
    public void APointWithoutPatrolPointsStaysInPlace()
    {
        // Init is not called here, so there are no patrol points to walk to.
        var point = Point(new Vector2(2f, 2f));
        point.StartPatroling();
        Seconds(1f);
        Assert.Equal(new Vector2(2f, 2f), point.Transform.Position);
        Assert.False(point.IsMoving);

        // A tower's guard point has none either: it goes to the tower and stays there.
        point.StopPatrollingAndGoto(new Vector2(2f, 9f));
        // The target is 7 units away, which takes 1 s at running speed.
        Seconds(1.1f);
        Assert.Equal(new Vector2(2f, 9f), point.Transform.Position);
        Assert.False(point.isMovingToTower);
        Assert.False(point.IsMoving);
    }

    [Fact]
    public void ACalledPointRunsToItsTargetIgnoringFurtherCallsThenPatrolsAroundItsOldPlace()
    {
        var point = Point(Vector2.Zero);
        point.Init(4, false);
        point.StopPatrollingAndGoto(new Vector2(14f, 0f));
        Seconds(0.5f);
        Assert.True(point.isMovingToTower);
        Assert.Equal(3.5f, point.Transform.Position.X, 1);
        // This call comes in the middle of a run and must not change the target. The first run
        // needs 14 / 7 = 2 s, and 2.1 s have passed at the check, so the point may already be 0.1
        // units into its patrol.
        point.StopPatrollingAndGoto(new Vector2(-50f, 0f));
        Seconds(1.6f);
        Assert.Equal(new Vector2(14f, 0f), point.Transform.Position, new ToleranceComparer(0.1f));
        Assert.False(point.isMovingToTower);
        Seconds(1f);
        // About one unit in one second: the point is back at walking pace.
        Assert.True(Vector2.Distance(point.Transform.Position, new Vector2(14f, 0f)) is > 0.9f and < 1.1f);
    }

    [Fact]
    public void TheLastDeathReportsTheGroupOnceAndParksThePoint()
    {
        var point = Point(Vector2.Zero);
        var reports = 0;
        point.OnAllEnemyKilled = () => reports++;
        point.Init(2, false);
        Seconds(0.5f);
        // The group of 2 drops to 1 without a report, and the next removal brings it to 0 and
        // reports. The unit itself may be null, because the count is what matters.
        point.RemoveUnit(null!);
        Assert.Equal(0, reports);
        point.RemoveUnit(null!);
        Assert.Equal((0, 1), (point.SpawnedAmount, reports));
        var parked = point.Transform.Position;
        Seconds(1f);
        Assert.Equal(parked, point.Transform.Position);
        Assert.False(point.IsMoving);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSkillsSwitchMakesEveryWavePointOfTheBattleCreepTowardTheWizardUntilItIsSwitchedOff(bool follow)
    {
        using var f = new GameFixture(GameFixture.Lobby);
        f.Frames(2);
        f.Game.SkillsManager!.AreFormationPointsAlwaysFollowPlayer = follow;
        f.Game.StartGame();
        f.Frames(1);
        f.Game.Wizard!.MakeInvincible(1e6f);
        var wizard = f.Game.Wizard!.Transform.Position;
        // Points without units are left out. The list is kept, so the indexes of the distances
        // taken before and after match.
        var points = f.Scene.FindObjectsOfType<FormationPoint>().Where(p => p.SpawnedAmount > 0).ToList();
        Assert.NotEmpty(points);
        var before = points.Select(p => Vector2.Distance(p.Transform.Position, wizard)).ToList();
        f.Seconds(2f);

        // Following: 0.4 units a second straight at the wizard, who stands still. Patrolling: away along the patrol.
        var closer = points.Select((p, i) => before[i] - Vector2.Distance(p.Transform.Position, f.Game.Wizard!.Transform.Position)).ToList();
        if (follow) Assert.All(closer, c => Assert.Equal(0.8f, c, 1));
        else Assert.All(closer, c => Assert.NotEqual(0.8f, c, 1));

        // The rest concerns switching the following off, which has no meaning for the patrolling
        // case.
        if (!follow) return;
        f.Game.SkillsManager!.AreFormationPointsAlwaysFollowPlayer = false;
        f.Frames(1);
        var stopped = points.Select(p => p.Transform.Position).ToList();
        f.Seconds(0.5f);
        // Once switched off, the points stand still; they do not go back to patrolling.
        Assert.Equal(stopped, points.Select(p => p.Transform.Position));
    }

    [Fact]
    public void RingPlacementNeedsItsOffset()
    {
        var point = Point(new Vector2(1f, 1f));
        // No offset has been set yet, so the call leaves the point where it is.
        point.SetPositionBasedOnWizardPosition(new Vector2(5f, 5f));
        Assert.Equal(new Vector2(1f, 1f), point.Transform.Position);

        point.SetInitialSpawnAroundWizardPositionOffset(new Vector2(0f, 8f));
        for (var i = 0; i < 20; i++)
        {
            point.SetPositionBasedOnWizardPosition(new Vector2(5f, 5f));
            var d = point.Transform.Position - new Vector2(5f, 13f);
            // The offset puts the centre at (5, 13). The random shift is at most 1 on either axis
            // and has the same sign on both: (0.3, 0.7) passes, (0.3, -0.7) does not. Repeated
            // because a single draw could pass by luck.
            Assert.True(Math.Abs(d.X) <= 1f && Math.Abs(d.Y) <= 1f && d.X * d.Y >= 0f, $"{d}");
        }
    }

    [Fact]
    public void TheDefaultRadialFormationIsOneRingOfTwentyPointsOnTheUnitCircle()
    {
        var formation = _host.Scene.CreateObject("Formation").AddComponent<RadialFormation>();
        var points = formation.EvaluatePoints().ToList();
        Assert.Equal(20, points.Count);
        // With no noise scale every point gets the same noise value, so the ring is only shifted.
        var n = Soulcaller.Engine.Noise.PerlinNoise.Sample(0f, 0f);
        // The shared noise value n is added to both coordinates, so the circle's centre is (n, n)
        // and the radius stays 1.
        Assert.All(points, p => Assert.Equal(1f, new Vector2(p.X - n, p.Y - n).Length(), 4));
        Assert.Equal(1f + n, points[0].X, 4);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
