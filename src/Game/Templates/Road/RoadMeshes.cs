using Engine;
using Engine.Rendering;
using Game.Providers;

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
    private readonly List<string> mReleasing = [];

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

    /// <summary>
    /// Whether segments built now merge their template's look when it is not made yet. Off while a segment is built
    /// only to be read (its length, its spawners): the look is made when a level lays that template.
    /// </summary>
    public bool IsMergingLooks { get; set; } = true;

    /// <summary>How many merged looks are kept.</summary>
    public int LookCount => mLooks.Count;

    /// <summary>The merged look of the segment template <paramref name="templateName"/>, when it was made already.</summary>
    public bool TryGetLook(string templateName, out IReadOnlyList<Mesh> look) => mLooks.TryGetValue(templateName, out look!);

    public void AddLook(string templateName, IReadOnlyList<Mesh> look) => mLooks[templateName] = look;

    /// <summary>
    /// Lets go of the looks of every biome but <paramref name="biome"/> and <paramref name="otherBiome"/> (none for
    /// null): a look is a biome's template ("Forest_Ramp"), and its meshes go once no segment of it is pooled any more
    /// (the renderers hold them, and so their uploads).
    /// </summary>
    public void KeepLooksOf(string? biome, string? otherBiome = null)
    {
        string? prefix = biome == null ? null : ContentNames.BiomeTemplate(biome, string.Empty);
        string? otherPrefix = otherBiome == null ? null : ContentNames.BiomeTemplate(otherBiome, string.Empty);
        mReleasing.Clear();
        foreach (string name in mLooks.Keys)
        {
            if (!IsOf(name, prefix) && !IsOf(name, otherPrefix))
            {
                mReleasing.Add(name);
            }
        }
        foreach (string name in mReleasing)
        {
            mLooks.Remove(name);
        }
        mReleasing.Clear();
    }

    private static bool IsOf(string templateName, string? prefix) => prefix != null && templateName.StartsWith(prefix, StringComparison.Ordinal);
}
