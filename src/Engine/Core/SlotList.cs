namespace Soulcaller.Engine;

/// <summary>Where an item keeps its slot in one <see cref="SlotList{T, TSlot}"/> (-1 while it is not in it).</summary>
public interface ISlotOf<T> where T : class
{
    static abstract ref int Slot(T item);
}

/// <summary>
/// The engine's registration list: the items of one kind that a system walks every frame or step, in the
/// order they were added, with O(1) add and remove and no allocation once grown.
/// <list type="bullet">
/// <item>Each item keeps its own slot (through <typeparamref name="TSlot"/>), -1 while not listed. Adding a
/// listed item or removing an unlisted one does nothing.</item>
/// <item>Removal leaves a hole, so registration order never shuffles; an item added again goes to the end.</item>
/// <item>Holes are closed (the items moved down, in order, their slots rewritten) only between walks: when a
/// walk starts and none is running, or by <see cref="Compact"/>. So during a walk no slot moves, and a system
/// that keeps per-slot arrays (the physics) may rely on slots from one of its own compactions to the next.</item>
/// <item>A walk (<c>foreach</c>) visits the items listed when it started, skipping any removed since; items
/// added during a walk wait for the next one. Walks may nest and may add and remove freely.</item>
/// </list>
/// </summary>
public sealed class SlotList<T, TSlot> where T : class where TSlot : struct, ISlotOf<T>
{
    // Held in a struct so storing an item needs no array type check (a T[] of a class may hold a subtype's array).
    private struct Cell { public T? Item; }

    private Cell[] _items;
    private int _end;
    private int _live;
    private int _walking;
    private bool _holes;
    private int _firstHole = int.MaxValue; // the lowest slot emptied since the last compaction

    public SlotList(int capacity = 64) { _items = new Cell[Math.Max(4, capacity)]; }

    /// <summary>Items listed (holes not counted).</summary>
    public int Count => _live;

    /// <summary>Slots in use, holes included: every listed item's slot is below this.</summary>
    public int End => _end;

    /// <summary>The lowest hole's slot (<see cref="End"/> when there is none): a compaction leaves every item below it in place.</summary>
    public int FirstHole => _holes ? _firstHole : _end;

    /// <summary>Length of the storage; a system with per-slot arrays keeps them at least this long.</summary>
    public int Capacity => _items.Length;

    /// <summary>The item in <paramref name="slot"/>, null for a hole.</summary>
    public T? this[int slot] => _items[slot].Item;

    /// <summary>Appends <paramref name="item"/> and returns its slot; an item already listed keeps its own.</summary>
    public int Add(T item)
    {
        ref var slot = ref TSlot.Slot(item);
        if (slot >= 0) return slot;
        if (_end == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_end].Item = item;
        slot = _end;
        _live++;
        return _end++;
    }

    /// <summary>Takes <paramref name="item"/> out, leaving a hole in its slot; false if it was not listed.</summary>
    public bool Remove(T item)
    {
        ref var slot = ref TSlot.Slot(item);
        if (slot < 0) return false;
        _items[slot].Item = null;
        if (slot < _firstHole) _firstHole = slot;
        slot = -1;
        _holes = true;
        _live--;
        return true;
    }

    /// <summary>Closes the holes, keeping the order, unless a walk is running; returns whether slots may have moved.</summary>
    public bool Compact()
    {
        if (_walking > 0 || !_holes) return false;
        var items = _items;
        // The items below the first hole stay where they are: they are not visited, so a long list with a few
        // late holes costs the few moved items, not a write to every item.
        var w = _firstHole;
        _firstHole = int.MaxValue;
        for (var r = w + 1; r < _end; r++)
        {
            var item = items[r].Item;
            if (item is null) continue;
            items[w].Item = item;
            TSlot.Slot(item) = w;
            w++;
        }
        Array.Clear(items, w, _end - w);
        _end = w;
        _holes = false;
        return true;
    }

    /// <summary>A copy of the items in order, for walks that may rebuild the list (application events).</summary>
    public T[] ToArray()
    {
        var result = new T[_live];
        var w = 0;
        for (var i = 0; i < _end && w < result.Length; i++)
            if (_items[i].Item is { } item) result[w++] = item;
        return result;
    }

    /// <summary>Starts a walk; <c>foreach</c> ends it (disposes it), also when the loop throws.</summary>
    public Walk GetEnumerator()
    {
        Compact();
        _walking++;
        return new Walk(this);
    }

    public ref struct Walk
    {
        private SlotList<T, TSlot>? _list;
        private readonly int _end;
        private int _index;
        private T? _current;

        internal Walk(SlotList<T, TSlot> list)
        {
            _list = list;
            _end = list._end;
            _index = -1;
            _current = null;
        }

        public readonly T Current => _current!;

        public bool MoveNext()
        {
            if (_list is null) return false;
            // Read through the list each time: an add during the walk may have replaced the storage.
            while (++_index < _end)
            {
                var item = _list._items[_index].Item;
                if (item is null) continue;
                _current = item;
                return true;
            }
            return false;
        }

        public void Dispose()
        {
            if (_list is null) return;
            _list._walking--;
            _list = null;
        }
    }
}
