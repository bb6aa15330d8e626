namespace Soulcaller.Engine;

/// <summary>
/// A stack of inactive instances handed out again before new ones are created. At most
/// <c>maxSize</c> inactive instances are kept; a release beyond that destroys the instance.
/// Live (handed-out) instances are not capped. With the collection check on, releasing an
/// instance that is already in the pool logs an error and keeps it only once.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly Func<T> _create;
    private readonly Action<T>? _onGet;
    private readonly Action<T>? _onRelease;
    private readonly Action<T>? _onDestroy;
    private readonly Stack<T> _inactive;
    private readonly HashSet<T>? _inPool;

    public ObjectPool(Func<T> create, Action<T>? onGet = null, Action<T>? onRelease = null, Action<T>? onDestroy = null,
        bool collectionCheck = true, int defaultCapacity = 10, int maxSize = 10000)
    {
        if (maxSize <= 0) throw new ArgumentOutOfRangeException(nameof(maxSize), "A pool must keep at least one instance");
        _create = create;
        _onGet = onGet;
        _onRelease = onRelease;
        _onDestroy = onDestroy;
        MaxSize = maxSize;
        _inactive = new Stack<T>(Math.Max(0, defaultCapacity));
        if (collectionCheck) _inPool = new HashSet<T>(ReferenceEqualityComparer.Instance);
    }

    public int MaxSize { get; }
    /// <summary>Instances created by this pool and not destroyed by it.</summary>
    public int CountAll { get; private set; }
    public int CountInactive => _inactive.Count;
    public int CountActive => CountAll - CountInactive;

    public T Get()
    {
        T item;
        if (_inactive.Count > 0)
        {
            item = _inactive.Pop();
            _inPool?.Remove(item);
        }
        else
        {
            item = _create();
            CountAll++;
        }
        _onGet?.Invoke(item);
        return item;
    }

    public void Release(T item)
    {
        if (_inPool is not null && _inPool.Contains(item))
        {
            Log.Error($"Trying to release an object that has already been released to the pool: {item}");
            return;
        }
        _onRelease?.Invoke(item);
        if (_inactive.Count < MaxSize)
        {
            _inactive.Push(item);
            _inPool?.Add(item);
        }
        else
        {
            CountAll--;
            _onDestroy?.Invoke(item);
        }
    }

    /// <summary>Destroys every kept instance.</summary>
    public void Clear()
    {
        while (_inactive.Count > 0)
        {
            var item = _inactive.Pop();
            CountAll--;
            _onDestroy?.Invoke(item);
        }
        _inPool?.Clear();
    }
}
