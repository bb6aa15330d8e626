/*
 * Stores listeners in a list and raises them from an array copy, so a listener can change the list
 * without disturbing the loop. Adding or removing only sets _dirty; the next Invoke refreshes the
 * copy first, and raises without changes in between reuse it. The generic class works the same way
 * and passes a value along.
 */
namespace Soulcaller.Engine.UI;

/// <summary>
/// A list of listeners, like a button's click. Listeners added or removed while it is raised take
/// effect from the next raise; raising allocates nothing.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new(2);
    private Action[] _snapshot = Array.Empty<Action>();
    private int _snapshotCount;
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) { _listeners.Add(listener); _dirty = true; }
    /// <summary>
    /// Removes the first match only; a listener added twice is called twice and needs two removals.
    /// </summary>
    public void RemoveListener(Action listener) { if (_listeners.Remove(listener)) _dirty = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }

    public void Invoke()
    {
        if (_dirty) Snapshot();
        var items = _snapshot;
        // The array can be longer than the list: after going from three listeners to one, it still
        // has three slots and only the first may be called.
        var n = _snapshotCount;
        for (var i = 0; i < n; i++) items[i]();
    }

    private void Snapshot()
    {
        if (_snapshot.Length < _listeners.Count) _snapshot = new Action[_listeners.Count];
        _listeners.CopyTo(_snapshot);
        _snapshotCount = _listeners.Count;
        _dirty = false;
    }
}

/// <summary>A list of listeners taking one argument (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new(2);
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private int _snapshotCount;
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) { _listeners.Add(listener); _dirty = true; }
    public void RemoveListener(Action<T> listener) { if (_listeners.Remove(listener)) _dirty = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }

    public void Invoke(T value)
    {
        if (_dirty) Snapshot();
        var items = _snapshot;
        var n = _snapshotCount;
        for (var i = 0; i < n; i++) items[i](value);
    }

    private void Snapshot()
    {
        // The array only grows, so a shrinking list causes no new allocation.
        if (_snapshot.Length < _listeners.Count) _snapshot = new Action<T>[_listeners.Count];
        _listeners.CopyTo(_snapshot);
        _snapshotCount = _listeners.Count;
        _dirty = false;
    }
}
