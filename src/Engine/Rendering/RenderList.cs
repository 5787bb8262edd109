using System.Collections;

namespace Engine.Rendering;

/// <summary>A read-only list kept by the <see cref="RenderRegistry"/>; walk it by index or foreach without allocating.</summary>
public sealed class RenderList<T> : IReadOnlyList<T>
{
    internal RenderList()
    {
    }

    public int Count => Items.Count;

    /// <summary>The items; only the registry changes them.</summary>
    internal List<T> Items { get; } = [];

    public T this[int index] => Items[index];

    public List<T>.Enumerator GetEnumerator() => Items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => Items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => Items.GetEnumerator();
}
