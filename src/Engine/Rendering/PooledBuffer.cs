using System.Buffers;

namespace Engine.Rendering;

/// <summary>A growing array rented from the shared pool: a mesh builder's scratch, which the next builder reuses once it is returned.</summary>
/// <remarks>Merged segment looks grow to tens of thousands of vertices; growing plain lists left every smaller copy
/// on the large-object heap, and the start-up's peak memory with it.</remarks>
internal sealed class PooledBuffer<T>
{
    private const int FIRST_CAPACITY = 16;

    private T[] mItems = [];

    public int Count { get; private set; }

    public T this[int index] => index < Count ? mItems[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(T item)
    {
        if (Count == mItems.Length)
        {
            Grow();
        }
        mItems[Count++] = item;
    }

    /// <summary>The items added, in the buffer's own storage (valid until the buffer changes).</summary>
    public ReadOnlySpan<T> AsSpan() => mItems.AsSpan(0, Count);

    /// <summary>The items added, in an array of their own.</summary>
    public T[] ToArray() => mItems.AsSpan(0, Count).ToArray();

    /// <summary>Empties the buffer and keeps its storage.</summary>
    public void Clear() => Count = 0;

    /// <summary>Gives the storage back to the pool; the buffer is empty afterwards.</summary>
    public void Return()
    {
        if (mItems.Length > 0)
        {
            ArrayPool<T>.Shared.Return(mItems);
        }
        mItems = [];
        Count = 0;
    }

    private void Grow()
    {
        T[] bigger = ArrayPool<T>.Shared.Rent(Math.Max(FIRST_CAPACITY, mItems.Length * 2));
        Array.Copy(mItems, bigger, Count);
        if (mItems.Length > 0)
        {
            ArrayPool<T>.Shared.Return(mItems);
        }
        mItems = bigger;
    }
}
