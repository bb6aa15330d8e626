using System.Runtime.CompilerServices;

namespace Soulcaller.Engine;

/// <summary>Visits the candidate pairs of a grid: items whose boxes overlap, each pair once, lower index first.</summary>
internal interface IPairVisitor
{
    void Visit(int a, int b);
}

/// <summary>
/// A uniform hashed grid over axis-aligned boxes, rebuilt in place: every item is listed in each cell
/// its box covers, cells are hashed into buckets by a counting sort, and a pair is reported only in the
/// cell that holds the lower corner of the two boxes' intersection, so it is reported once. Items that
/// would cover very many cells are kept aside and tested against everything. No allocation once warm.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerItem = 256;

    private struct Entry
    {
        public int Item, Cx, Cy;
    }

    private float _cell = 1f, _inv = 1f;
    private int _mask;
    private int[] _bucketStart = new int[65];
    private Entry[] _entries = new Entry[256];
    private int _entryCount;
    private int[] _minCx = new int[64], _minCy = new int[64], _maxCx = new int[64], _maxCy = new int[64];
    private float[] _minX = new float[64], _minY = new float[64], _maxX = new float[64], _maxY = new float[64];
    private bool[] _listed = new bool[64];
    private int[] _big = new int[16];
    private int _bigCount;
    private int _itemCount;
    private int[] _stamp = new int[64];
    private int _stampValue;

    public float CellSize => _cell;
    public int ItemCount => _itemCount;

    /// <summary>Starts a rebuild for <paramref name="count"/> items; follow with <see cref="SetBox"/> for each, then <see cref="Finish"/>.</summary>
    public void Begin(int count, float cellSize)
    {
        _cell = cellSize;
        _inv = 1f / cellSize;
        _itemCount = count;
        if (_minCx.Length < count)
        {
            var n = Math.Max(count, _minCx.Length * 2);
            Array.Resize(ref _minCx, n); Array.Resize(ref _minCy, n); Array.Resize(ref _maxCx, n); Array.Resize(ref _maxCy, n);
            Array.Resize(ref _minX, n); Array.Resize(ref _minY, n); Array.Resize(ref _maxX, n); Array.Resize(ref _maxY, n);
            Array.Resize(ref _listed, n); Array.Resize(ref _stamp, n);
        }
        _bigCount = 0;
        _entryCount = 0;
    }

    /// <summary>Sets item <paramref name="i"/>'s box; an item left unlisted is skipped by pairs and queries.</summary>
    public void SetBox(int i, float minX, float minY, float maxX, float maxY, bool listed)
    {
        _listed[i] = listed;
        if (!listed) return;
        _minX[i] = minX; _minY[i] = minY; _maxX[i] = maxX; _maxY[i] = maxY;
        int x0 = CellOf(minX), y0 = CellOf(minY), x1 = CellOf(maxX), y1 = CellOf(maxY);
        _minCx[i] = x0; _minCy[i] = y0; _maxCx[i] = x1; _maxCy[i] = y1;
        var cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        if (cells > MaxCellsPerItem)
        {
            if (_bigCount == _big.Length) Array.Resize(ref _big, _big.Length * 2);
            _big[_bigCount++] = i;
            _minCx[i] = int.MaxValue; // marks "kept aside"
        }
        else _entryCount += (int)cells;
    }

    public void Finish()
    {
        var table = 64;
        while (table < _entryCount * 2) table <<= 1;
        _mask = table - 1;
        if (_bucketStart.Length < table + 1) _bucketStart = new int[table + 1];
        else Array.Clear(_bucketStart, 0, table + 1);
        if (_entries.Length < _entryCount) _entries = new Entry[Math.Max(_entryCount, _entries.Length * 2)];

        for (var i = 0; i < _itemCount; i++)
        {
            if (!_listed[i] || _minCx[i] == int.MaxValue) continue;
            for (var cy = _minCy[i]; cy <= _maxCy[i]; cy++)
            for (var cx = _minCx[i]; cx <= _maxCx[i]; cx++)
                _bucketStart[Hash(cx, cy) + 1]++;
        }
        for (var b = 0; b < table; b++) _bucketStart[b + 1] += _bucketStart[b];
        // Fill from the back of each bucket, using the next bucket's start as a cursor.
        for (var i = _itemCount - 1; i >= 0; i--)
        {
            if (!_listed[i] || _minCx[i] == int.MaxValue) continue;
            for (var cy = _maxCy[i]; cy >= _minCy[i]; cy--)
            for (var cx = _maxCx[i]; cx >= _minCx[i]; cx--)
            {
                var h = Hash(cx, cy);
                ref var e = ref _entries[--_bucketStart[h + 1]];
                e.Item = i; e.Cx = cx; e.Cy = cy;
            }
        }
        // Each cursor stopped at its bucket's start, one slot to the right: shift them back into place.
        for (var b = 0; b < table; b++) _bucketStart[b] = _bucketStart[b + 1];
        _bucketStart[table] = _entryCount;
    }

    public void ForEachPair<T>(ref T visitor) where T : struct, IPairVisitor
    {
        var entries = _entries;
        for (var i = 0; i < _itemCount; i++)
        {
            if (!_listed[i] || _minCx[i] == int.MaxValue) continue;
            float ax0 = _minX[i], ay0 = _minY[i], ax1 = _maxX[i], ay1 = _maxY[i];
            int icx0 = _minCx[i], icy0 = _minCy[i];
            for (var cy = _minCy[i]; cy <= _maxCy[i]; cy++)
            for (var cx = _minCx[i]; cx <= _maxCx[i]; cx++)
            {
                var h = Hash(cx, cy);
                int end = _bucketStart[h + 1];
                for (var k = _bucketStart[h]; k < end; k++)
                {
                    ref var e = ref entries[k];
                    var j = e.Item;
                    if (j <= i || e.Cx != cx || e.Cy != cy) continue;
                    if (Math.Max(icx0, _minCx[j]) != cx || Math.Max(icy0, _minCy[j]) != cy) continue;
                    if (_minX[j] > ax1 || _maxX[j] < ax0 || _minY[j] > ay1 || _maxY[j] < ay0) continue;
                    visitor.Visit(i, j);
                }
            }
        }
        for (var bi = 0; bi < _bigCount; bi++)
        {
            var b = _big[bi];
            for (var j = 0; j < _itemCount; j++)
            {
                if (j == b || !_listed[j]) continue;
                // Two big items meet once: from the lower one.
                if (_minCx[j] == int.MaxValue && j < b) continue;
                if (_minX[j] > _maxX[b] || _maxX[j] < _minX[b] || _minY[j] > _maxY[b] || _maxY[j] < _minY[b]) continue;
                if (j < b) visitor.Visit(j, b); else visitor.Visit(b, j);
            }
        }
    }

    /// <summary>Writes the items whose boxes overlap the given box into <paramref name="results"/>, each once; returns the count.</summary>
    public int Query(float minX, float minY, float maxX, float maxY, Span<int> results)
    {
        if (_itemCount == 0) return 0;
        if (++_stampValue == int.MaxValue) { Array.Clear(_stamp); _stampValue = 1; }
        var stamp = _stampValue;
        var n = 0;
        int x0 = CellOf(minX), y0 = CellOf(minY), x1 = CellOf(maxX), y1 = CellOf(maxY);
        var cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        if (cells > _entryCount + 64)
        {
            // A query larger than the populated world: walking the items is cheaper than the cells.
            for (var i = 0; i < _itemCount && n < results.Length; i++)
                if (_listed[i] && _minCx[i] != int.MaxValue && Overlaps(i, minX, minY, maxX, maxY)) results[n++] = i;
        }
        else
        {
            for (var cy = y0; cy <= y1; cy++)
            for (var cx = x0; cx <= x1; cx++)
            {
                var h = Hash(cx, cy);
                int end = _bucketStart[h + 1];
                for (var k = _bucketStart[h]; k < end; k++)
                {
                    ref var e = ref _entries[k];
                    if (e.Cx != cx || e.Cy != cy) continue;
                    var i = e.Item;
                    if (_stamp[i] == stamp) continue;
                    _stamp[i] = stamp;
                    if (!Overlaps(i, minX, minY, maxX, maxY)) continue;
                    results[n++] = i;
                    if (n == results.Length) return n;
                }
            }
        }
        for (var bi = 0; bi < _bigCount && n < results.Length; bi++)
            if (Overlaps(_big[bi], minX, minY, maxX, maxY)) results[n++] = _big[bi];
        return n;
    }

    private bool Overlaps(int i, float minX, float minY, float maxX, float maxY) =>
        !(_minX[i] > maxX || _maxX[i] < minX || _minY[i] > maxY || _maxY[i] < minY);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int CellOf(float v)
    {
        var c = MathF.Floor(v * _inv);
        return c < -1e9f ? -1_000_000_000 : c > 1e9f ? 1_000_000_000 : (int)c;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Hash(int cx, int cy) => (int)(((uint)cx * 73856093u) ^ ((uint)cy * 19349663u)) & _mask;
}
