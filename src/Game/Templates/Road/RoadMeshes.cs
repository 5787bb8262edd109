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
    private readonly Dictionary<string, List<Mesh>> mLooks = new(StringComparer.Ordinal);
    private readonly List<string> mReleasing = [];
    private readonly List<Mesh> mSpares = [];
    private readonly Stack<List<Mesh>> mSpareLists = [];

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

    /// <summary>Meshes of looks let go of, kept for the next looks to be merged into.</summary>
    public int SpareCount => mSpares.Count;

    /// <summary>The merged look of the segment template <paramref name="templateName"/>, when it was made already.</summary>
    public bool TryGetLook(string templateName, out IReadOnlyList<Mesh> look)
    {
        bool found = mLooks.TryGetValue(templateName, out List<Mesh>? meshes);
        look = meshes!;
        return found;
    }

    /// <summary>
    /// Keeps the merge of <paramref name="look"/> as the look of <paramref name="templateName"/>, written into spare
    /// meshes while there are any (see <see cref="KeepLooksOf"/>), else into new ones.
    /// </summary>
    public void AddLook(string templateName, MeshBuilder look)
    {
        List<Mesh> meshes = mSpareLists.Count > 0 ? mSpareLists.Pop() : new List<Mesh>(1);
        look.BuildInto(templateName, meshes, mSpares);
        mLooks[templateName] = meshes;
    }

    /// <summary>
    /// Lets go of the looks of every biome but <paramref name="biome"/> and <paramref name="otherBiome"/> (none for
    /// null): a look is a biome's template ("Forest_Ramp"), and its meshes go once no segment of it is pooled any more
    /// (the renderers hold them, and so their uploads).
    /// </summary>
    /// <param name="letGo">
    /// When given, called with each template whose look goes, to destroy whatever still shows that look (its pooled
    /// segments); the look's meshes are then kept as spares, and the looks merged next are written into them, so a
    /// change of biome costs no new mesh arrays once the spares have grown to the biggest biome.
    /// </param>
    public void KeepLooksOf(string? biome, string? otherBiome = null, Action<string>? letGo = null)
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
            mLooks.Remove(name, out List<Mesh>? look);
            if (letGo != null)
            {
                letGo(name);
                foreach (Mesh mesh in look!)
                {
                    mesh.Empty();
                }
                mSpares.AddRange(look);
                look!.Clear();
                mSpareLists.Push(look);
            }
        }
        mReleasing.Clear();
    }

    private static bool IsOf(string templateName, string? prefix) => prefix != null && templateName.StartsWith(prefix, StringComparison.Ordinal);
}
