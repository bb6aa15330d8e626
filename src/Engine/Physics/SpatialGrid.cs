using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Soulcaller.Engine;

/// <summary>Receives the candidate pairs of a grid: items whose boxes overlap.</summary>
internal interface IPairVisitor
{
    /// <summary>Whether item <paramref name="i"/> looks for partners; a pair of two such items is visited once, from the lower index.</summary>
    bool Scans(int i);
    /// <summary>True when only pairs of two scanning items matter, which allows a cheaper search.</summary>
    bool BothScan { get; }
    /// <summary>Comes before up to <paramref name="count"/> visits: a visitor that keeps the pairs grows its storage here, outside the visits' loop.</summary>
    void Reserve(int count);
    void Visit(int i, int j);
}

/// <summary>
/// A hierarchical hashed grid over axis-aligned boxes, rebuilt in place each step. Each item sits in
/// one cell, chosen by its centre, on the level whose cells (the base size times 4 per level) fit it,
/// so crowds of small bodies and a few large zones both stay cheap. All levels share one hash table,
/// filled by a counting sort. Boxes may be moved after the build by up to <see cref="Drift"/> without
/// a rebuild. No allocation once warm.
/// </summary>
internal sealed class SpatialGrid
{
    private const int Levels = 8;

    [StructLayout(LayoutKind.Sequential)] // the box's four floats in a row: a scan loads them as one vector
    private struct Entry
    {
        public int Item, Cx, Cy, Level;
        public float MinX, MinY, MaxX, MaxY; // a copy of the item's box, so a scan reads one run of memory
    }

    private float _cell = 1f;
    private int _mask;
    private int[] _bucketStart = new int[65];
    private Entry[] _entries = new Entry[64];
    private int _itemCount, _entryCount;
    private float[] _minX = new float[64], _minY = new float[64], _maxX = new float[64], _maxY = new float[64];
    private int[] _cx = new int[64], _cy = new int[64];
    private sbyte[] _level = new sbyte[64];
    private int[] _entryOf = new int[64];
    private int[] _hits = new int[64]; // the overlapping neighbours of one item, in entry order
    private readonly float[] _levelCell = new float[Levels], _levelInv = new float[Levels], _levelHalf = new float[Levels];
    private readonly int[] _levelCount = new int[Levels];
    private uint _usedLevels; // a bit for each level that holds an item
    // Per level, a box around every item's box on it (widened when a box moves): a scan skips a level its query misses.
    private readonly float[] _levelMinX = new float[Levels], _levelMinY = new float[Levels], _levelMaxX = new float[Levels], _levelMaxY = new float[Levels];
    // The base level is usually a compact crowd: then its cells are a dense block (neighbours close in
    // memory, no collisions) ahead of the hashed buckets of everything else.
    private int _bx0, _by0, _bx1, _by1, _denseWidth, _denseSize;
    private bool _dense;

    public float CellSize => _cell;
    public int ItemCount => _itemCount;

    /// <summary>How far any box may have moved since the build; scans widen by it.</summary>
    public float Drift { get; set; }

    public void Begin(int count, float cellSize)
    {
        _cell = cellSize;
        var c = cellSize;
        for (var l = 0; l < Levels; l++, c *= 4f)
        {
            _levelCell[l] = c;
            _levelInv[l] = 1f / c;
            _levelHalf[l] = 0f;
            _levelCount[l] = 0;
            _levelMinX[l] = _levelMinY[l] = float.PositiveInfinity;
            _levelMaxX[l] = _levelMaxY[l] = float.NegativeInfinity;
        }
        // The base level holds the crowd, which nearly every query meets: it is never skipped, so its box is not kept.
        _levelMinX[0] = _levelMinY[0] = float.NegativeInfinity;
        _levelMaxX[0] = _levelMaxY[0] = float.PositiveInfinity;
        _itemCount = count;
        _entryCount = 0;
        Drift = 0f;
        _bx0 = _by0 = int.MaxValue;
        _bx1 = _by1 = int.MinValue;
        if (_minX.Length < count)
        {
            var n = Math.Max(count, _minX.Length * 2);
            Array.Resize(ref _minX, n); Array.Resize(ref _minY, n); Array.Resize(ref _maxX, n); Array.Resize(ref _maxY, n);
            Array.Resize(ref _cx, n); Array.Resize(ref _cy, n); Array.Resize(ref _level, n); Array.Resize(ref _entryOf, n);
        }
    }

    /// <summary>Places item <paramref name="i"/>; an unlisted item is never reported.</summary>
    public void SetBox(int i, float minX, float minY, float maxX, float maxY, bool listed)
    {
        if (!listed) { _level[i] = -1; return; }
        _minX[i] = minX; _minY[i] = minY; _maxX[i] = maxX; _maxY[i] = maxY;
        var half = MathF.Max(maxX - minX, maxY - minY) * 0.5f;
        var l = 0;
        while (l < Levels - 1 && half > _levelCell[l] * 0.5f) l++;
        _level[i] = (sbyte)l;
        if (half > _levelHalf[l]) _levelHalf[l] = half;
        _levelCount[l]++;
        Widen(l, minX, minY, maxX, maxY);
        var cx = _cx[i] = CellOf((minX + maxX) * 0.5f, _levelInv[l]);
        var cy = _cy[i] = CellOf((minY + maxY) * 0.5f, _levelInv[l]);
        _entryCount++;
        if (l == 0)
        {
            if (cx < _bx0) _bx0 = cx;
            if (cx > _bx1) _bx1 = cx;
            if (cy < _by0) _by0 = cy;
            if (cy > _by1) _by1 = cy;
        }
    }

    /// <summary>Moves an item's box without moving it between cells; keep <see cref="Drift"/> at least the distance moved.</summary>
    public void UpdateBox(int i, float minX, float minY, float maxX, float maxY)
    {
        _minX[i] = minX; _minY[i] = minY; _maxX[i] = maxX; _maxY[i] = maxY;
        ref var e = ref _entries[_entryOf[i]];
        e.MinX = minX; e.MinY = minY; e.MaxX = maxX; e.MaxY = maxY;
        Widen(e.Level, minX, minY, maxX, maxY);
    }

    // MathF.Min and Max carry a NaN into the level's box, which then never lets a scan skip it, as a NaN box
    // overlaps every query.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Widen(int l, float minX, float minY, float maxX, float maxY)
    {
        if (l == 0) return;
        _levelMinX[l] = MathF.Min(_levelMinX[l], minX);
        _levelMinY[l] = MathF.Min(_levelMinY[l], minY);
        _levelMaxX[l] = MathF.Max(_levelMaxX[l], maxX);
        _levelMaxY[l] = MathF.Max(_levelMaxY[l], maxY);
    }

    public void Finish()
    {
        _usedLevels = 0;
        for (var l = 0; l < Levels; l++)
            if (_levelCount[l] > 0) _usedLevels |= 1u << l;
        var baseCount = _levelCount[0];
        _dense = false;
        _denseSize = 0;
        if (baseCount > 0)
        {
            var w = (long)_bx1 - _bx0 + 1;
            var cells = w * ((long)_by1 - _by0 + 1);
            if (cells <= baseCount * 4L + 64)
            {
                _dense = true;
                _denseWidth = (int)w;
                _denseSize = (int)cells;
            }
        }
        var hashed = _dense ? _entryCount - baseCount : _entryCount;
        var table = 64;
        while (table < hashed * 2) table <<= 1;
        _mask = table - 1;
        table += _denseSize;
        if (_bucketStart.Length < table + 1) _bucketStart = new int[Math.Max(table + 1, _bucketStart.Length * 2)];
        else Array.Clear(_bucketStart, 0, table + 1);
        if (_entries.Length < _entryCount) _entries = new Entry[Math.Max(_entryCount, _entries.Length * 2)];
        if (_hits.Length < _entryCount + 1) _hits = new int[Math.Max(_entryCount + 1, _hits.Length * 2)];

        for (var i = 0; i < _itemCount; i++)
            if (_level[i] >= 0) _bucketStart[Bucket(_cx[i], _cy[i], _level[i]) + 1]++;
        for (var b = 0; b < table; b++) _bucketStart[b + 1] += _bucketStart[b];
        // Fill from the back so each bucket lists its items in increasing order.
        for (var i = _itemCount - 1; i >= 0; i--)
        {
            if (_level[i] < 0) continue;
            var slot = --_bucketStart[Bucket(_cx[i], _cy[i], _level[i]) + 1];
            _entryOf[i] = slot;
            ref var e = ref _entries[slot];
            e.Item = i; e.Cx = _cx[i]; e.Cy = _cy[i]; e.Level = _level[i];
            e.MinX = _minX[i]; e.MinY = _minY[i]; e.MaxX = _maxX[i]; e.MaxY = _maxY[i];
        }
        // Each cursor stopped at its bucket's start, one slot to the right: shift them back into place.
        for (var b = 0; b < table; b++) _bucketStart[b] = _bucketStart[b + 1];
        _bucketStart[table] = _entryCount;
    }

    private interface ISink
    {
        /// <summary>A cheap test before the boxes are compared.</summary>
        bool Wants(int j);
        /// <summary>Returns false to stop the scan.</summary>
        bool Take(int j);
    }

    private struct PairSink<T> : ISink where T : struct, IPairVisitor
    {
        public SpatialGrid Grid;
        public int I;
        public T Visitor;

        public bool Wants(int j) => j > I || (j < I && !Visitor.Scans(j));

        public bool Take(int j)
        {
            Visitor.Reserve(1);
            Visitor.Visit(I, j);
            return true;
        }
    }

    private struct ListSink : ISink
    {
        public int[] Results;
        public int Count;

        public readonly bool Wants(int j) => true;

        public bool Take(int j)
        {
            Results[Count++] = j;
            return Count < Results.Length;
        }
    }

    public void ForEachPair<T>(ref T visitor) where T : struct, IPairVisitor
    {
        var sink = new PairSink<T> { Grid = this, Visitor = visitor };
        var half = visitor.BothScan && Drift == 0f;
        // A box around the items of every level above the base one (a NaN in a level's box carries into it, so
        // it is never skipped): a base item whose box misses it has nothing to scan up there.
        float upMinX = float.PositiveInfinity, upMinY = float.PositiveInfinity, upMaxX = float.NegativeInfinity, upMaxY = float.NegativeInfinity;
        for (var levels = _usedLevels & ~1u; levels != 0; levels &= levels - 1)
        {
            var l = BitOperations.TrailingZeroCount(levels);
            upMinX = MathF.Min(upMinX, _levelMinX[l]);
            upMinY = MathF.Min(upMinY, _levelMinY[l]);
            upMaxX = MathF.Max(upMaxX, _levelMaxX[l]);
            upMaxY = MathF.Max(upMaxY, _levelMaxY[l]);
        }
        // In cell order, so neighbouring items are looked at one after another.
        // The entry holds a copy of the item's box and level: read there, in order, not by the item's index.
        for (var k = 0; k < _entryCount; k++)
        {
            ref var e = ref _entries[k];
            var i = e.Item;
            if (!sink.Visitor.Scans(i)) continue;
            sink.I = i;
            if (half && e.Level == 0)
            {
                if (_dense) DenseForwardNeighbours(k, ref sink.Visitor);
                else ForwardNeighbours(i, ref sink);
                if (!(upMinX > e.MaxX || upMaxX < e.MinX || upMinY > e.MaxY || upMaxY < e.MinY))
                    Scan(e.MinX, e.MinY, e.MaxX, e.MaxY, ref sink, firstLevel: 1);
            }
            else Scan(e.MinX, e.MinY, e.MaxX, e.MaxY, ref sink, firstLevel: 0);
        }
        visitor = sink.Visitor;
    }

    /// <summary>
    /// The dense form of <see cref="ForwardNeighbours"/>: the rest of its own cell and the next cell are one
    /// run of entries, and the three cells of the row above are another.
    /// </summary>
    private void DenseForwardNeighbours<T>(int k, ref T visitor) where T : struct, IPairVisitor
    {
        ref var me = ref _entries[k];
        int x = me.Cx - _bx0, y = me.Cy - _by0, w = _denseWidth;
        var row = y * w;
        var end = _bucketStart[row + Math.Min(x + 1, w - 1) + 1];
        // Both runs' boxes first, then every overlapping one in order: the visits read no box, so this is the
        // order of testing and visiting each run in turn, with one short loop fewer to leave.
        var n = BoxHits(k + 1, end, ref me, 0);
        if (me.Cy < _by1)
        {
            row += w;
            n = BoxHits(_bucketStart[row + Math.Max(x - 1, 0)], _bucketStart[row + Math.Min(x + 1, w - 1) + 1], ref me, n);
        }
        var hits = _hits;
        var i = me.Item;
        visitor.Reserve(n);
        for (var h = 0; h < n; h++)
        {
            var j = hits[h];
            if (visitor.Scans(j)) visitor.Visit(i, j);
        }
    }

    /// <summary>Appends to the hits, from <paramref name="n"/> on, the items of the entries in the range whose boxes overlap <paramref name="me"/>'s; returns the new count.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int BoxHits(int from, int to, ref Entry me, int n)
    {
        // The boxes are tested first, all of them, with no early out: in a crowd about a third of the neighbours
        // overlap, a branch the processor cannot guess, so each is noted without one and visited after, in order.
        // One test compares a whole box: apart when MinX > maxX, MinY > maxY, -MaxX > -minX or -MaxY > -minY
        // (the last two are MaxX < minX and MaxY < minY, exactly, NaN included: every comparison with it fails).
        var flip = Vector128.Create(0f, 0f, -0f, -0f);
        var mine = Vector128.Create(me.MaxX, me.MaxY, -me.MinX, -me.MinY);
        var hits = _hits;
        for (var k = from; k < to; k++)
        {
            ref var e = ref _entries[k];
            hits[n] = e.Item;
            var box = Vector128.LoadUnsafe(ref e.MinX) ^ flip;
            var apart = Vector128.GreaterThanAny(box, mine);
            n += apart ? 0 : 1;
        }
        return n;
    }

    /// <summary>
    /// Base-level items are no wider than a cell, so two that overlap sit in neighbouring cells: looking
    /// at its own cell and four of the eight neighbours finds each such pair exactly once.
    /// </summary>
    private void ForwardNeighbours<T>(int i, ref PairSink<T> sink) where T : struct, IPairVisitor
    {
        int cx = _cx[i], cy = _cy[i];
        float minX = _minX[i], minY = _minY[i], maxX = _maxX[i], maxY = _maxY[i];
        for (var n = 0; n < 5; n++)
        {
            int x = cx, y = cy;
            switch (n)
            {
                case 1: x++; break;
                case 2: x--; y++; break;
                case 3: y++; break;
                case 4: x++; y++; break;
            }
            var h = Bucket(x, y, 0);
            if (h < 0) continue;
            var end = _bucketStart[h + 1];
            for (var k = _bucketStart[h]; k < end; k++)
            {
                ref var e = ref _entries[k];
                if (e.Cx != x || e.Cy != y || e.Level != 0) continue;
                var j = e.Item;
                if (n == 0 ? j <= i : j == i) continue;
                if (e.MinX > maxX || e.MaxX < minX || e.MinY > maxY || e.MaxY < minY) continue;
                if (!sink.Visitor.Scans(j)) continue;
                sink.Visitor.Reserve(1);
                sink.Visitor.Visit(i, j);
            }
        }
    }

    /// <summary>Writes the items whose boxes overlap the box into <paramref name="results"/>; returns the count (the length when it filled up).</summary>
    public int Query(float minX, float minY, float maxX, float maxY, int[] results)
    {
        if (_itemCount == 0 || results.Length == 0) return 0;
        var sink = new ListSink { Results = results };
        Scan(minX, minY, maxX, maxY, ref sink, firstLevel: 0);
        return sink.Count;
    }

    private void Scan<TSink>(float minX, float minY, float maxX, float maxY, ref TSink sink, int firstLevel) where TSink : struct, ISink
    {
        var entries = _entries;
        // Only the levels that hold items, lowest first (most steps: the crowd's and one more).
        for (var levels = _usedLevels >> firstLevel << firstLevel; levels != 0; levels &= levels - 1)
        {
            var l = BitOperations.TrailingZeroCount(levels);
            var levelCount = _levelCount[l];
            if (_levelMinX[l] > maxX || _levelMaxX[l] < minX || _levelMinY[l] > maxY || _levelMaxY[l] < minY) continue;
            var ext = _levelHalf[l] + Drift;
            var inv = _levelInv[l];
            int x0 = CellOf(minX - ext, inv), y0 = CellOf(minY - ext, inv);
            int x1 = CellOf(maxX + ext, inv), y1 = CellOf(maxY + ext, inv);
            var cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
            if (cells > levelCount * 2L + 8)
            {
                // Wider than the level is populated: walking its items is cheaper than its cells.
                for (var j = 0; j < _itemCount; j++)
                    if (_level[j] == l && sink.Wants(j) && Overlaps(j, minX, minY, maxX, maxY) && !sink.Take(j)) return;
                continue;
            }
            for (var cy = y0; cy <= y1; cy++)
            for (var cx = x0; cx <= x1; cx++)
            {
                var h = Bucket(cx, cy, l);
                if (h < 0) continue;
                var end = _bucketStart[h + 1];
                for (var k = _bucketStart[h]; k < end; k++)
                {
                    ref var e = ref entries[k];
                    if (e.Cx != cx || e.Cy != cy || e.Level != l) continue;
                    if (e.MinX > maxX || e.MaxX < minX || e.MinY > maxY || e.MaxY < minY) continue;
                    var j = e.Item;
                    if (sink.Wants(j) && !sink.Take(j)) return;
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Overlaps(int i, float minX, float minY, float maxX, float maxY) =>
        !(_minX[i] > maxX || _maxX[i] < minX || _minY[i] > maxY || _maxY[i] < minY);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int CellOf(float v, float inv)
    {
        var c = MathF.Floor(v * inv);
        return c < -1e9f ? -1_000_000_000 : c > 1e9f ? 1_000_000_000 : (int)c;
    }

    /// <summary>The bucket of a cell, or -1 for a base-level cell outside the dense block (so empty).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Bucket(int cx, int cy, int level)
    {
        if (level == 0 && _dense)
        {
            if (cx < _bx0 || cx > _bx1 || cy < _by0 || cy > _by1) return -1;
            return (cx - _bx0) + (cy - _by0) * _denseWidth;
        }
        return _denseSize + Hash(cx, cy, level);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Hash(int cx, int cy, int level)
    {
        var h = (uint)cx * 0x9E3779B1u + (uint)cy * 0x85EBCA77u + (uint)level * 0xC2B2AE3Du;
        h ^= h >> 15;
        return (int)(h & (uint)_mask);
    }
}
