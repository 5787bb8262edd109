namespace Engine.Rendering;

/// <summary>Everything the backend draws this frame, per runtime: lists it walks by index without allocating.</summary>
public sealed class RenderRegistry
{
    private readonly Dictionary<Mesh, InstanceGroup> mGroupsByMesh = new(ReferenceEqualityComparer.Instance);
    private readonly List<InstanceGroup> mSpareGroups = [];
    private uint mSeedCounter;

    /// <summary>The registry of the running engine.</summary>
    public static RenderRegistry Current => Runtime.Current.GetLocal<RenderRegistry>();

    /// <summary>Every enabled mesh renderer, instanced ones included (those are also in <see cref="InstanceGroups"/>), in no particular order.</summary>
    public RenderList<MeshRenderer> MeshRenderers { get; } = new();

    /// <summary>Enabled cameras by <see cref="Camera.Depth"/>, lowest first (drawn first); equal depths keep their order of enabling.</summary>
    public RenderList<Camera> Cameras { get; } = new();

    public RenderList<TrailRenderer> Trails { get; } = new();

    public RenderList<ParticleEmitter> Particles { get; } = new();

    public RenderList<SpriteRenderer> Sprites { get; } = new();

    public RenderList<WorldText> WorldTexts { get; } = new();

    /// <summary>Enabled instanced mesh renderers grouped by mesh: one instanced draw per group; never an empty group.</summary>
    public RenderList<InstanceGroup> InstanceGroups { get; } = new();

    /// <summary>The first enabled camera marked main, by depth; null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
            {
                if (Cameras[i].IsMain)
                {
                    return Cameras[i];
                }
            }
            return null;
        }
    }

    /// <summary>A different seed for every emitter made in this runtime, the same from run to run.</summary>
    internal int NextSeed()
    {
        mSeedCounter++;
        // Spread consecutive counters over the whole range (a Fibonacci hash).
        return unchecked((int)(mSeedCounter * 2654435761u));
    }

    internal static void Add<T>(RenderList<T> list, T renderer)
        where T : Renderer
    {
        if (renderer.RegistryIndex >= 0)
        {
            return;
        }
        renderer.RegistryIndex = list.Count;
        list.Items.Add(renderer);
    }

    internal static void Remove<T>(RenderList<T> list, T renderer)
        where T : Renderer
    {
        int index = renderer.RegistryIndex;
        List<T> items = list.Items;
        if (index < 0 || index >= items.Count || items[index] != renderer)
        {
            return;
        }
        // Swap with the last one: renderers come and go every frame (coins), removal must stay cheap.
        int last = items.Count - 1;
        T moved = items[last];
        items[index] = moved;
        moved.RegistryIndex = index;
        items.RemoveAt(last);
        renderer.RegistryIndex = -1;
    }

    internal void AddCamera(Camera camera)
    {
        List<Camera> cameras = Cameras.Items;
        if (cameras.Contains(camera))
        {
            return;
        }
        int at = cameras.Count;
        while (at > 0 && cameras[at - 1].Depth > camera.Depth)
        {
            at--;
        }
        cameras.Insert(at, camera);
    }

    internal void RemoveCamera(Camera camera) => Cameras.Items.Remove(camera);

    internal bool HasCamera(Camera camera) => Cameras.Items.Contains(camera);

    internal void AddInstance(MeshRenderer renderer, Mesh mesh)
    {
        if (!mGroupsByMesh.TryGetValue(mesh, out InstanceGroup? group))
        {
            group = TakeSpareGroup() ?? new InstanceGroup();
            group.Mesh = mesh;
            group.Index = InstanceGroups.Count;
            mGroupsByMesh.Add(mesh, group);
            InstanceGroups.Items.Add(group);
        }
        if (group.Count == group.Capacity)
        {
            MakeRoom(group);
        }
        group.Add(renderer);
    }

    internal void RemoveInstance(MeshRenderer renderer, Mesh mesh)
    {
        if (!mGroupsByMesh.TryGetValue(mesh, out InstanceGroup? group))
        {
            return;
        }
        group.Remove(renderer);
        if (group.Count > 0)
        {
            return;
        }
        // An empty group leaves the list, so nothing keeps its mesh alive; the group is kept for the next mesh.
        mGroupsByMesh.Remove(mesh);
        List<InstanceGroup> groups = InstanceGroups.Items;
        int last = groups.Count - 1;
        InstanceGroup moved = groups[last];
        groups[group.Index] = moved;
        moved.Index = group.Index;
        groups.RemoveAt(last);
        group.Mesh = null!;
        mSpareGroups.Add(group);
    }

    // A full group moves into the storage of a roomier spare group rather than growing its own.
    private void MakeRoom(InstanceGroup group)
    {
        for (int i = 0; i < mSpareGroups.Count; i++)
        {
            if (mSpareGroups[i].Capacity > group.Count)
            {
                group.TakeStorageOf(mSpareGroups[i]);
                return;
            }
        }
    }

    // The least roomy spare group for a new mesh: the roomy ones stay spare for a group that fills up (MakeRoom),
    // so the room grown once for a crowd of parts serves whichever mesh has the crowd next.
    private InstanceGroup? TakeSpareGroup()
    {
        int taken = -1;
        for (int i = 0; i < mSpareGroups.Count; i++)
        {
            if (taken < 0 || mSpareGroups[i].Capacity < mSpareGroups[taken].Capacity)
            {
                taken = i;
            }
        }
        return SpareLists.TakeAt(mSpareGroups, taken);
    }
}
