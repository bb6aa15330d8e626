namespace Soulcaller.Engine.Jobs;

/// <summary>
/// A reusable array for per-step job data: <see cref="Allocate"/> gives it a length for this step,
/// cleared, growing the storage only when it is too small, so a warm step allocates nothing.
/// Indices outside the current length throw.
/// </summary>
public sealed class NativeBuffer<T> where T : struct
{
    private T[] _items;

    public NativeBuffer(int capacity = 0) { _items = capacity > 0 ? new T[capacity] : System.Array.Empty<T>(); }

    public int Length { get; private set; }
    public int Capacity => _items.Length;

    /// <summary>The storage; may be longer than <see cref="Length"/>.</summary>
    public T[] Array => _items;

    public Span<T> Span => _items.AsSpan(0, Length);

    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Length) throw new IndexOutOfRangeException($"Index {index} is outside 0..{Length - 1}");
            return ref _items[index];
        }
    }

    /// <summary>Sets the length to <paramref name="length"/> with every entry zeroed (or left as it was when <paramref name="clear"/> is false).</summary>
    public void Allocate(int length, bool clear = true)
    {
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(length), length, "Length must not be negative");
        if (length > _items.Length) _items = new T[Math.Max(length, _items.Length * 2)];
        else if (clear) System.Array.Clear(_items, 0, length);
        Length = length;
    }
}
