/*
 * Checks that RenderRegistry lists just the renderers and cameras that should be drawn, and that
 * keeping those lists current costs no heap memory once warmed up. The tests create scene objects
 * in the runtime opened by mHost, change their state and read the lists through
 * RenderRegistry.Current, mostly without a step in between, since the lists have to follow at
 * once. Allocation tests first run a warm-up, then compare the thread's allocation counter before
 * and after. Churn supplies the changing and reading for the longest of them.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so the measuring tests
/// here do not compete with others in it.
/// </summary>
[Collection(MeasurementCollection.NAME)]
public sealed class RenderRegistryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for every test, so each starts with its own
    /// runtime, opened before the test body creates any scene object.
    /// </summary>
    private readonly HeadlessHost mHost = new();

    /// <summary>
    /// Runs after every test, also after the one that has already disposed the host itself, so
    /// HeadlessHost must accept a second Dispose.
    /// </summary>
    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// A new kind needs an arm in both switches of the test below; "text" is caught by their
    /// default arms, and so would be any unknown name.
    /// </summary>
    public static TheoryData<string> Kinds => ["mesh", "trail", "particles", "sprite", "text"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void RenderersAreListedExactlyWhileEnabledAndActive(string kind)
    {
        var parent = new SceneObject("Parent");
        var item = new SceneObject("Item");
        item.Transform.SetParent(parent.Transform);
        Renderer renderer = kind switch
        {
            "mesh" => item.AddBehaviour<MeshRenderer>(),
            "trail" => item.AddBehaviour<TrailRenderer>(),
            "particles" => item.AddBehaviour<ParticleEmitter>(),
            "sprite" => item.AddBehaviour<SpriteRenderer>(),
            _ => item.AddBehaviour<WorldText>(),
        };
        RenderRegistry registry = RenderRegistry.Current;
        // Fetched once and read again after every change, so it has to be a live view and not a
        // snapshot.
        IReadOnlyList<Renderer> list = kind switch
        {
            "mesh" => registry.MeshRenderers,
            "trail" => registry.Trails,
            "particles" => registry.Particles,
            "sprite" => registry.Sprites,
            _ => registry.WorldTexts,
        };
        Assert.Equal([renderer], list);
        renderer.Enabled = false;
        Assert.Empty(list);
        renderer.Enabled = true;
        // Only the parent is switched; the item must leave the list because activity is inherited.
        parent.SetActive(false);
        Assert.Empty(list);
        parent.SetActive(true);
        Assert.Equal([renderer], list);
        parent.Destroy();
        mHost.Step();
        Assert.Empty(list);
    }

    [Fact]
    public void RemovingFromTheMiddleKeepsTheOthersListed()
    {
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++)
        {
            renderers.Add(new SceneObject("Coin" + i).AddBehaviour<MeshRenderer>());
        }
        RenderList<MeshRenderer> list = RenderRegistry.Current.MeshRenderers;
        // Takes one from the middle, the last and the first, then puts the middle one back. The
        // sets are compared because the order after removals is not part of this check.
        renderers[1].Enabled = false;
        renderers[4].Enabled = false;
        renderers[0].Enabled = false;
        renderers[1].Enabled = true;
        Assert.Equal(new[] { renderers[1], renderers[2], renderers[3] }.ToHashSet(), list.ToHashSet());
        foreach (MeshRenderer renderer in renderers)
        {
            // Two of these are off already; switching them off again must not remove somebody
            // else's entry.
            renderer.Enabled = false;
        }
        Assert.Empty(list);
    }

    [Fact]
    public void InstancedRenderersAreGroupedByMesh()
    {
        Mesh coin = Primitives.Cylinder(0.5f, 0.1f);
        Mesh gem = Primitives.Sphere(0.3f);
        MeshRenderer Make(Mesh mesh)
        {
            MeshRenderer renderer = new SceneObject("Prop").AddBehaviour<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Instanced = true;
            return renderer;
        }
        MeshRenderer first = Make(coin);
        MeshRenderer second = Make(coin);
        MeshRenderer third = Make(gem);
        RenderRegistry registry = RenderRegistry.Current;
        // Instanced renderers stay in the general list as well; the groups are an additional view.
        Assert.Equal(3, registry.MeshRenderers.Count);
        Assert.Equal(2, registry.InstanceGroups.Count);
        Assert.Equal([first, second], GroupOf(coin)!);

        // Changing the mesh moves a live renderer between groups, and it joins the new one at the
        // end, behind third.
        second.Mesh = gem;
        Assert.Equal([first], GroupOf(coin)!);
        Assert.Equal([third, second], GroupOf(gem)!);
        first.Instanced = false;
        // A group that loses its last member is no longer listed, though the renderer itself still
        // is.
        Assert.Null(GroupOf(coin));
        Assert.Contains(first, registry.MeshRenderers);
        third.SceneObject.SetActive(false);
        second.Enabled = false;
        Assert.Empty(registry.InstanceGroups);
        second.Enabled = true;
        Assert.Equal([second], GroupOf(gem)!);
    }

    [Fact]
    public void AGroupLetGoOfKeepsItsRoomForTheNextMeshWithManyInstances()
    {
        Mesh[] meshes = [Primitives.Box(Vector3.One), Primitives.Sphere(0.3f), Primitives.Cylinder(0.5f, 0.1f)];
        MeshRenderer[] renderers = new MeshRenderer[200];
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i] = new SceneObject("Piece").AddBehaviour<MeshRenderer>();
            renderers[i].Instanced = true;
            renderers[i].SceneObject.SetActive(false);
        }
        // One mesh with a crowd and one with a single piece go, one after the other, as parts of a road do.
        void Show(Mesh crowd, Mesh single)
        {
            // Hides everything first, so that the old groups are empty before the new ones fill.
            foreach (MeshRenderer renderer in renderers)
            {
                renderer.SceneObject.SetActive(false);
            }
            renderers[0].Mesh = single;
            renderers[0].SceneObject.SetActive(true);
            for (int i = 1; i < renderers.Length; i++)
            {
                renderers[i].Mesh = crowd;
                renderers[i].SceneObject.SetActive(true);
            }
        }
        // Every mesh seen once, and the room for one crowd grown once.
        Show(meshes[0], meshes[1]);
        Show(meshes[1], meshes[2]);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Seven rounds rotate the roles. In the first, mesh 2 gets 199 pieces though the warm-up
        // gave it only one, so zero allocation requires that it takes over the room of an earlier
        // crowd. The last round, 8, has crowd 8 % 3 = 2 and single 9 % 3 = 0, which the final
        // checks rely on.
        for (int round = 2; round < 9; round++)
        {
            Show(meshes[round % 3], meshes[(round + 1) % 3]);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(renderers.Length - 1, GroupOf(meshes[2])!.Count);
        Assert.Single(GroupOf(meshes[0])!);
    }

    [Fact]
    public void CamerasAreOrderedByDepthAndMainIsTheMarkedOne()
    {
        Camera world = new SceneObject("World").AddBehaviour<Camera>();
        Camera overlay = new SceneObject("Overlay").AddBehaviour<Camera>();
        overlay.Depth = 10;
        Camera back = new SceneObject("Back").AddBehaviour<Camera>();
        back.Depth = -1;
        Assert.Null(Camera.Main);
        world.IsMain = true;
        Assert.Same(world, Camera.Main);
        Assert.Equal([back, world, overlay], RenderRegistry.Current.Cameras);
        // A changed depth has to re-sort a camera that is already listed.
        overlay.Depth = -5;
        Assert.Equal([overlay, back, world], RenderRegistry.Current.Cameras);
        world.Enabled = false;
        // The camera is still marked as main, but a disabled one does not count.
        Assert.Null(Camera.Main);
        Assert.Equal([overlay, back], RenderRegistry.Current.Cameras);
    }

    [Fact]
    public void EveryRuntimeStartsWithEmptyLists()
    {
        new SceneObject("Prop").AddBehaviour<MeshRenderer>();
        RenderSettings.Current.BendVertical = 0.5f;
        // Ends the first runtime early, with a renderer and a changed setting left behind that
        // must not reach the next one.
        mHost.Dispose();
        using var fresh = new HeadlessHost();
        Assert.Empty(RenderRegistry.Current.MeshRenderers);
        Assert.Equal(0f, RenderSettings.Current.BendVertical);
    }

    [Fact]
    public void DrawingStateAllocatesNothingPerStep()
    {
        Camera camera = new SceneObject("Camera").AddBehaviour<Camera>();
        camera.IsMain = true;
        Mesh box = Primitives.Box(Vector3.One);
        var coins = new List<MeshRenderer>();
        for (int i = 0; i < 50; i++)
        {
            MeshRenderer coin = new SceneObject("Coin").AddBehaviour<MeshRenderer>();
            coin.Mesh = box;
            coin.Instanced = i % 2 == 0;
            coin.Transform.Position = new Vector3(0f, 0f, i);
            coins.Add(coin);
        }
        var runner = new SceneObject("Runner");
        runner.AddBehaviour<TrailRenderer>();
        // About 240 * 0.25 = 60 particles are alive at a time, so the pool of 100 is never the
        // limit.
        runner.Attach(new ParticleEmitter { Capacity = 100, EmissionRate = 240f, Lifetime = 0.25f, Gravity = new Vector3(0f, -9.81f, 0f) });
        runner.AddBehaviour<SpriteRenderer>();
        runner.AddBehaviour<WorldText>().Text = "1";
        runner.Attach(new Churn { Coins = coins, Camera = camera });
        // The warm-up of 60 steps outlasts the particle lifetime and lets Churn reach all 50 coins
        // once, so lists, groups and pools have grown before measuring starts.
        mHost.RunFor(Seconds(1));

        // Converted before measuring, so that only the steps are measured.
        int steps = StepsIn(Seconds(2));
        long before = GC.GetAllocatedBytesForCurrentThread();
        mHost.Run(steps);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a zero that is only zero because nothing was running.
        Assert.True(runner.GetBehaviour<ParticleEmitter>()!.AliveCount > 0);
        Assert.Equal(30, runner.GetBehaviour<TrailRenderer>()!.PointCount);
    }

    /// <summary>
    /// Searches the listed groups one by one; null means that no enabled, active and instanced
    /// renderer uses the mesh.
    /// </summary>
    private static InstanceGroup? GroupOf(Mesh mesh)
    {
        foreach (InstanceGroup group in RenderRegistry.Current.InstanceGroups)
        {
            if (group.Mesh == mesh)
            {
                return group;
            }
        }
        return null;
    }

    /// <summary>Moves the runner, switches coins on and off and reads everything the backend reads, every step.</summary>
    private sealed class Churn : Behaviour
    {
        /// <summary>
        /// Must hold at least one renderer, because Update takes the frame count modulo its size.
        /// </summary>
        public List<MeshRenderer> Coins { get; init; } = [];

        public Camera Camera { get; init; } = null!;

        public float Checksum { get; private set; }

        protected override void Update()
        {
            Transform.Position += new Vector3(0.1f, 0f, 0.5f);
            MeshRenderer coin = Coins[(int)(Engine.Time.FrameCount % Coins.Count)];
            // Flipping both in this order exercises different paths. A coin that starts instanced
            // goes to off and plain, then back, joining the plain list before its group. One that
            // starts plain goes to off and instanced; when it is switched on again it enters a
            // group for a moment and leaves it with the next line.
            coin.Enabled = !coin.Enabled;
            coin.Instanced = !coin.Instanced;
        }

        protected override void LateUpdate()
        {
            // Runs after Update, so the lists already reflect this step's flips. They are walked
            // through their own types, as an enumerator obtained through an interface may cost an
            // allocation.
            RenderRegistry registry = RenderRegistry.Current;
            float sum = 0f;
            foreach (MeshRenderer renderer in registry.MeshRenderers)
            {
                renderer.GetWorldBounds(out Vector3 min, out _);
                sum += min.Z;
            }
            foreach (InstanceGroup group in registry.InstanceGroups)
            {
                foreach (MeshRenderer renderer in group)
                {
                    sum += renderer.Color.R;
                }
            }
            // Kept on the stack so that reading adds nothing to the measured heap use, and outside
            // the loop because stack memory is released only when the method returns. The trail's
            // 30 points fit in the 64 places.
            Span<TrailPoint> points = stackalloc TrailPoint[64];
            foreach (TrailRenderer trail in registry.Trails)
            {
                int count = trail.GetPoints(points);
                for (int i = 0; i < count; i++)
                {
                    sum += Camera.WorldToScreenPointBent(points[i].Position).X + trail.ColorAt(points[i].Age).A;
                }
            }
            foreach (ParticleEmitter emitter in registry.Particles)
            {
                foreach (Particle particle in emitter.Particles)
                {
                    sum += particle.Size;
                }
            }
            foreach (SpriteRenderer sprite in registry.Sprites)
            {
                sum += Camera.WorldToScreenPoint(sprite.Transform.Position).Y;
            }
            for (int i = 0; i < registry.WorldTexts.Count; i++)
            {
                sum += registry.WorldTexts[i].Text.Length;
            }
            // Stored so that the values read above end up in a result.
            Checksum = sum;
        }
    }
}
