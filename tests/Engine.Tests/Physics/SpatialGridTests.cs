/*
 * Checks that the spatial grid reports each pair of overlapping boxes exactly once. The test fills
 * a grid through Begin, SetBox and Finish, in that order, lets ForEachPair feed the Collect
 * visitor, and compares the pairs with a double loop over all boxes. The visitor itself fails on a
 * repeated pair or on a visit that was not announced.
 */
namespace Soulcaller.Engine.Tests.Physics;

public class SpatialGridTests
{
    private struct Collect : IPairVisitor
    {
        public HashSet<(int, int)> Pairs;
        public bool[] Scanning;
        public bool Both;
        public readonly bool Scans(int i) => Scanning[i];
        public readonly bool BothScan => Both;
        /// <summary>
        /// A one-element array, because the readonly methods may change an element but not a field.
        /// </summary>
        public int[] Room; // the visits announced by the last Reserve and not yet made
        /// <summary>
        /// Replaces the earlier count instead of adding to it.
        /// </summary>
        public readonly void Reserve(int count) => Room[0] = count;
        public readonly void Visit(int i, int j)
        {
            Assert.True(Room[0]-- > 0, $"pair {i},{j} visited without room made for it");
            // The smaller index goes first, so (5, 2) and (2, 5) count as the same pair.
            Assert.True(Pairs.Add((Math.Min(i, j), Math.Max(i, j))), $"pair {i},{j} twice");
        }
    }

    [Theory]
    [InlineData(1, 20f, true)]    // a compact crowd: the dense base level
    [InlineData(2, 5000f, true)]  // spread far apart: hashed cells
    [InlineData(3, 20f, false)]   // some items do not scan: only their pairs with scanning items count
    public void PairsAreTheOverlappingBoxesEachOnce(int seed, float spread, bool allScan)
    {
        var rng = new Random(seed);
        const int n = 600;
        var boxes = new (float x0, float y0, float x1, float y1)[n];
        var scanning = new bool[n];
        var grid = new SpatialGrid();
        grid.Begin(n, 0.6f);
        for (var i = 0; i < n; i++)
        {
            var size = rng.Next(15) == 0 ? rng.NextSingle() * 30 : rng.NextSingle() * 0.6f; // a few zones among bodies
            var x = rng.NextSingle() * spread;
            var y = rng.NextSingle() * spread;
            boxes[i] = (x, y, x + size, y + size * rng.NextSingle());
            scanning[i] = allScan || rng.Next(3) == 0;
            // Every seventeenth box is set but not listed, and must not appear in any pair.
            grid.SetBox(i, boxes[i].x0, boxes[i].y0, boxes[i].x1, boxes[i].y1, listed: i % 17 != 0);
        }
        grid.Finish();
        var v = new Collect { Pairs = new(), Scanning = scanning, Both = allScan, Room = new int[1] };
        grid.ForEachPair(ref v);

        var expected = new HashSet<(int, int)>();
        for (var i = 0; i < n; i++)
        for (var j = i + 1; j < n; j++)
        {
            if (i % 17 == 0 || j % 17 == 0) continue;
            // With allScan both items must scan; otherwise one of the two is enough.
            if (allScan ? !(scanning[i] && scanning[j]) : !(scanning[i] || scanning[j])) continue;
            var a = boxes[i];
            var b = boxes[j];
            // Boxes that only share an edge count as overlapping.
            if (a.x0 <= b.x1 && b.x0 <= a.x1 && a.y0 <= b.y1 && b.y0 <= a.y1) expected.Add((i, j));
        }
        // Equal counts together with the subset check make the two sets equal.
        Assert.Equal(expected.Count, v.Pairs.Count);
        Assert.Subset(expected, v.Pairs);
    }
}
