namespace Soulcaller.Engine.Rendering;

/// <summary>
/// The frame's drawing, rebuilt every draw. Commands are sorted by a 64-bit key (layer, order,
/// then insertion) so that world sprites sort by depth and the UI draws last. No allocation once warm.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[1024];
    private long[] _keys = new long[1024];
    private int[] _order = new int[1024];
    private int _count;
    private int _sequence;
    // The keys of the last sort as they were added (a frame that adds the same keys keeps its order), and
    // the same keys sorted.
    private long[] _sortedFrom = new long[1024], _sorted = new long[1024];
    private int _sortedCount = -1;

    public int Count => _count;

    /// <summary>The commands in draw order (valid after <see cref="Sort"/>).</summary>
    public ref readonly DrawCommand this[int index] => ref _commands[_order[index]];

    /// <summary>The command added <paramref name="index"/>-th since the list was cleared.</summary>
    internal ref readonly DrawCommand Added(int index) => ref _commands[index];

    public void Clear()
    {
        _count = 0;
        _sequence = 0;
    }

    /// <summary>Adds a command. Higher layers draw later; within a layer, higher order draws later.</summary>
    public void Add(in DrawCommand command, int layer = 0, int order = 0)
    {
        if (_count == _commands.Length)
        {
            Array.Resize(ref _commands, _count * 2);
            Array.Resize(ref _keys, _count * 2);
            Array.Resize(ref _order, _count * 2);
        }
        _commands[_count] = command;
        // layer: 11 bits, order: 32 bits (signed, offset), sequence: 20 bits
        var l = (long)Math.Clamp(layer + 1024, 0, 2047);
        var o = (long)order + int.MaxValue / 2 + 1;
        o = Math.Clamp(o, 0, uint.MaxValue);
        _keys[_count] = (l << 52) | (o << 20) | (uint)(_sequence++ & 0xFFFFF);
        _count++;
    }

    /// <summary>Adds commands that all go on one layer at order 0, in their order.</summary>
    internal void Add(ReadOnlySpan<DrawCommand> commands, int layer)
    {
        for (var i = 0; i < commands.Length; i++) Add(commands[i], layer);
    }

    public void Sort()
    {
        var keys = _keys.AsSpan(0, _count);
        // The same keys as the last sort (a still screen, or one whose changes keep the draw order) sort the same way.
        if (_count == _sortedCount && keys.SequenceEqual(_sortedFrom.AsSpan(0, _count))) return;
        if (_sortedFrom.Length < _count)
        {
            _sortedFrom = new long[_keys.Length];
            _sorted = new long[_keys.Length];
        }
        keys.CopyTo(_sortedFrom);
        keys.CopyTo(_sorted);
        _sortedCount = _count;
        for (var i = 0; i < _count; i++) _order[i] = i;
        Array.Sort(_sorted, _order, 0, _count);
    }
}
