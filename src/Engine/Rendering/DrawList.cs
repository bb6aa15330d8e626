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

    public int Count => _count;

    /// <summary>The commands in draw order (valid after <see cref="Sort"/>).</summary>
    public ref readonly DrawCommand this[int index] => ref _commands[_order[index]];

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

    public void Sort()
    {
        for (var i = 0; i < _count; i++) _order[i] = i;
        Array.Sort(_keys, _order, 0, _count);
    }
}
