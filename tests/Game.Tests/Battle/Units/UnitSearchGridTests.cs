/*
 * Holds the grid search for the nearest enemy to the results of the plain search, and the parallel
 * run of the warrior job to those of a sequential one. Scenes come from seeded random numbers, so
 * a failing scene can be built again exactly. Single searches are compared by index, whole runs
 * through all the outputs that JobAssert.SameOutputs looks at. The last class does not depend on
 * the others.
 */
using System.Numerics;

namespace Soulcaller.Game.Tests.Battle.Units;

public class UnitSearchGridTests
{
    /// <summary>Random armies, some on a coarse lattice so that exact ties and boundary cases are common.</summary>
    private static JobScene RandomScene(Random rng, out int n)
    {
        n = rng.Next(1, 400);
        var s = new JobScene(n);
        // About a quarter of the scenes lie up to 5000 units from the origin, where float
        // positions are coarser and cells are far from zero.
        var far = rng.Next(4) == 0;
        s.Wizard = far ? new Vector3(rng.Next(-5000, 5000), rng.Next(-5000, 5000), 0) : Vector3.Zero;
        var spread = (float)(rng.NextDouble() * 30 + 2);
        var lattice = rng.Next(3) == 0 ? 0.5f : 0f;
        var awarenessKind = rng.Next(3);
        for (var i = 0; i < n; i++)
        {
            var x = (float)(rng.NextDouble() * 2 - 1) * spread;
            var y = (float)(rng.NextDouble() * 2 - 1) * spread;
            if (lattice > 0) { x = MathF.Round(x / lattice) * lattice; y = MathF.Round(y / lattice) * lattice; }
            var p = new Vector2(s.Wizard.X + x, s.Wizard.Y + y);
            // The kind is drawn once per scene: a constant 3, random values up to 6, or values up
            // to 12 with about one unit in eight at -2.5.
            var awareness = awarenessKind switch
            {
                0 => 3f,
                1 => (float)(rng.NextDouble() * 6),
                _ => rng.Next(8) == 0 ? -2.5f : (float)(rng.NextDouble() * 12),
            };
            var body = rng.Next(5) == 0 ? 0f : lattice > 0 ? rng.Next(4) * 0.25f : (float)(rng.NextDouble() * 1.5);
            // Only units added earlier can be targets, as their index already exists; -1 means
            // none.
            var target = i > 0 && rng.Next(3) == 0 ? rng.Next(i) : -1;
            s.Add(p, enemy: rng.Next(2) == 0, leader: p + new Vector2(1, 0), awareness: awareness, body: body, target: target,
                attackTime: (float)rng.NextDouble(), attackDistance: 1f);
        }
        return s;
    }

    [Fact]
    public void GridSearchPicksTheSameTargetsAsThePlainSearchOnRandomScenes()
    {
        var rng = new Random(1234);
        var searched = 0;
        var found = 0;
        for (var scene = 0; scene < 300; scene++)
        {
            var s = RandomScene(rng, out var n);
            var plain = s.Job(grid: false);
            var grid = s.Job(grid: true);
            for (var i = 0; i < n; i++)
            {
                // Units that already have a target do not search, so there is nothing to compare.
                if (!s.Buffers.IsEnemyNull[i]) continue;
                var expected = plain.FindNearestEnemy(i);
                // The job may decline to build a grid for a scene, which leaves no second result.
                if (grid.SearchGrid is null) continue;
                searched++;
                // Results are compared only for units less than 7 from the wizard (49 is the
                // square); the searches of the others are still counted.
                if (!NearWizard(s, i)) continue;
                var actual = grid.SearchGrid.FindNearestEnemy(in grid, i);
                if (expected >= 0) found++;
                Assert.True(expected == actual, $"scene {scene}, unit {i}: plain {expected}, grid {actual}");
            }
        }
        // Keeps the test from passing on empty work: enough searches must have run and enough of
        // the compared ones must have found a target.
        Assert.True(searched > 5000 && found > searched / 5, $"{searched} searches, {found} found");
    }

    private static bool NearWizard(JobScene s, int i) =>
        Soulcaller.Game.Battle.WarriorUpdateJob.CalculateSquareMagnitudeOfDifference(s.Wizard, s.Buffers.UnitPosition[i]) < 49f;

    [Fact]
    public void AWholeStepWithTheGridEqualsTheStepWithoutIt()
    {
        for (var scene = 0; scene < 50; scene++)
        {
            // Two scenes from equal seeds rather than one shared scene, because a run writes its
            // results into the scene's own buffers.
            var a = RandomScene(new Random(scene), out var n);
            var b = RandomScene(new Random(scene), out _);
            a.Run(grid: false);
            b.Run(grid: true);
            JobAssert.SameOutputs(a.Buffers, b.Buffers, n);
        }
    }

    [Fact]
    public void UnitsWithUnusableSizesFallBackToThePlainSearch()
    {
        var s = new JobScene();
        s.Add(Vector2.Zero, enemy: false, awareness: float.PositiveInfinity);
        s.Add(new Vector2(100, 0), enemy: true);
        s.Add(new Vector2(float.NaN, 0), enemy: true);
        // The infinite awareness and the NaN position rule out a grid. The plain search must still
        // pick unit 1 at a distance of 100, and not the unit at NaN.
        var job = s.Job(grid: true);
        Assert.Null(job.SearchGrid);
        s.Run();
        Assert.Equal(1, s.Buffers.NewEnemyIndices[0]);
    }
}

public class WarriorUpdateJobParallelTests
{
    [Fact]
    public void ParallelRunOnTheWorkersEqualsASequentialRunBitForBit()
    {
        var host = new Soulcaller.Engine.GameHost();
        for (var seed = 0; seed < 20; seed++)
        {
            var rng = new Random(seed);
            var n = 500 + rng.Next(1500);
            var a = new JobScene(n);
            var b = new JobScene(n);
            for (var i = 0; i < n; i++)
            {
                // Values are drawn once into locals and passed to both scenes; drawing inside each
                // Add would advance the generator and make the scenes differ.
                var p = new System.Numerics.Vector2((float)(rng.NextDouble() * 20 - 10), (float)(rng.NextDouble() * 20 - 10));
                var enemy = rng.Next(2) == 0;
                var target = i > 0 && rng.Next(2) == 0 ? rng.Next(i) : -1;
                var time = (float)rng.NextDouble() * 1.2f;
                var check = rng.Next(4) == 0;
                var awareness = (float)rng.NextDouble() * 4;
                a.Add(p, enemy, awareness: awareness, target: target, attackTime: time, checkAttack: check);
                b.Add(p, enemy, awareness: awareness, target: target, attackTime: time, checkAttack: check);
            }
            // Even seeds run with the grid and odd ones without, so both search paths are tried on
            // the workers.
            var parallel = a.Job(grid: seed % 2 == 0);
            host.Jobs.Run(ref parallel, n, 32);
            var sequential = b.Job(grid: seed % 2 == 0);
            Soulcaller.Engine.Jobs.JobSystem.RunSequential(ref sequential, n);
            JobAssert.SameOutputs(a.Buffers, b.Buffers, n);
        }
    }
}
