namespace Soulcaller.Engine;

/// <summary>
/// A list of behaviours in the order they were added, with O(1) removal: removed slots are nulled
/// and the list is compacted once, before its next walk (or when it is full), not on every removal,
/// so pools that switch many objects off and on in a frame stay cheap. Walks take the count at their
/// start, so behaviours added during a walk wait for the next one.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _live;
    private int _walking;
    private bool _holes;
    private readonly Func<Behaviour, int> _getSlot;
    private readonly Action<Behaviour, int> _setSlot;

    public BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    /// <summary>Behaviours in the list (removed ones not counted).</summary>
    public int Count => _live;

    public void Add(Behaviour b)
    {
        if (_getSlot(b) >= 0) return;
        if (_count == _items.Length)
        {
            if (_holes && _walking == 0) Compact();
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        }
        _items[_count] = b;
        _setSlot(b, _count);
        _count++;
        _live++;
    }

    public void Remove(Behaviour b)
    {
        var slot = _getSlot(b);
        if (slot < 0) return;
        _items[slot] = null;
        _setSlot(b, -1);
        _holes = true;
        _live--;
    }

    public void Walk(Action<Behaviour> call)
    {
        if (_walking == 0 && _holes) Compact();
        _walking++;
        try
        {
            var n = _count;
            for (var i = 0; i < n; i++)
            {
                var b = _items[i];
                if (b is not null) call(b);
            }
        }
        finally { _walking--; }
    }

    /// <summary>A copy of the members, for walks that may change the list a lot (application events).</summary>
    public Behaviour[] ToArray()
    {
        var result = new Behaviour[_live];
        var w = 0;
        for (var i = 0; i < _count && w < result.Length; i++)
            if (_items[i] is { } b) result[w++] = b;
        return result;
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            _items[w] = b;
            _setSlot(b, w);
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = false;
    }
}
