using Engine;
using Engine.Rendering;

namespace Game.Templates.Road;

/// <summary>
/// The meshes of the road, made once per running engine and shared: the merged look of each segment template and the
/// meshes of parts and props that many instanced renderers draw together.
/// </summary>
/// <remarks>Pooled and fresh instances of one template share the same meshes, so a new instance costs no mesh work and no upload.</remarks>
public sealed class RoadMeshes
{
    private readonly Dictionary<string, Mesh> mShared = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<Mesh>> mLooks = new(StringComparer.Ordinal);

    /// <summary>The meshes of the current engine.</summary>
    public static RoadMeshes Current => Runtime.Current.GetLocal<RoadMeshes>();

    /// <summary>The shared mesh named <paramref name="key"/>, made by <paramref name="make"/> the first time.</summary>
    public Mesh Shared(string key, Func<Mesh> make)
    {
        if (!mShared.TryGetValue(key, out Mesh? mesh))
        {
            mesh = make();
            mShared.Add(key, mesh);
        }
        return mesh;
    }

    /// <summary>The merged look of the segment template <paramref name="templateName"/>, when it was made already.</summary>
    public bool TryGetLook(string templateName, out IReadOnlyList<Mesh> look) => mLooks.TryGetValue(templateName, out look!);

    public void AddLook(string templateName, IReadOnlyList<Mesh> look) => mLooks[templateName] = look;
}
