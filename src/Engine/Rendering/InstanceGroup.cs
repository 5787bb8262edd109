using System.Collections;

namespace Engine.Rendering;

/// <summary>The enabled instanced renderers of one mesh, drawn together in one instanced call.</summary>
public sealed class InstanceGroup : IReadOnlyList<MeshRenderer>
{
    private List<MeshRenderer> mRenderers = [];

    internal InstanceGroup()
    {
    }

    public Mesh Mesh { get; internal set; } = null!;

    public int Count => mRenderers.Count;

    public MeshRenderer this[int index] => mRenderers[index];

    /// <summary>This group's place in <see cref="RenderRegistry.InstanceGroups"/>.</summary>
    internal int Index { get; set; }

    public List<MeshRenderer>.Enumerator GetEnumerator() => mRenderers.GetEnumerator();

    IEnumerator<MeshRenderer> IEnumerable<MeshRenderer>.GetEnumerator() => mRenderers.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => mRenderers.GetEnumerator();

    /// <summary>How many renderers the group holds before its list grows.</summary>
    internal int Capacity => mRenderers.Capacity;

    /// <summary>Moves this group's renderers into the storage of the empty <paramref name="spare"/>, which takes this one's.</summary>
    internal void TakeStorageOf(InstanceGroup spare)
    {
        (mRenderers, spare.mRenderers) = (spare.mRenderers, mRenderers);
        mRenderers.AddRange(spare.mRenderers);
        spare.mRenderers.Clear();
    }

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.InstanceIndex >= 0)
        {
            return;
        }
        renderer.InstanceIndex = mRenderers.Count;
        mRenderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        int index = renderer.InstanceIndex;
        if (index < 0 || index >= mRenderers.Count || mRenderers[index] != renderer)
        {
            return;
        }
        int last = mRenderers.Count - 1;
        MeshRenderer moved = mRenderers[last];
        mRenderers[index] = moved;
        moved.InstanceIndex = index;
        mRenderers.RemoveAt(last);
        renderer.InstanceIndex = -1;
    }
}
