/*
 * Builds the road segment templates of each biome and checks their geometry, drawing cost, merged
 * looks, spawners and finish line. Test cases go through one RoadScene: Make gives a bare segment,
 * while Lay also places it and fills its spawners. Merged looks sit in RoadMeshes.Current, which
 * belongs to the engine made last, so the tests on looks depend on the order in which they
 * prepare, keep and build. LooksOf reads that store directly, and Look takes the mesh from a built
 * segment instead.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Providers;
using Game.Templates.Road;
using Game.World;
using Game.World.Parts;

namespace Game.Tests.Templates.Road;

public sealed class SegmentTemplatesTests : IDisposable
{
    /// <summary>
    /// Height of the road surface. Ray hits and mesh vertices are both measured against it, with a
    /// tolerance of 0.001.
    /// </summary>
    private const float FLOOR_Y = 1f;

    /// <summary>The level generator lays one segment per 75 units of progress.</summary>
    private const float MIN_LENGTH = 75f;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so looks prepared by one case do not
    /// come from a scene another case used.
    /// </summary>
    private readonly RoadScene mScene = new();

    /// <summary>
    /// Pairs each biome with each segment kind. The names come from the content lists rather than
    /// from the registered templates, so a template that was never registered fails in Make instead
    /// of dropping out of the cases.
    /// </summary>
    public static TheoryData<string> SegmentNames()
    {
        var names = new TheoryData<string>();
        foreach (string biome in ContentNames.Biomes)
        {
            foreach (string segment in ContentNames.SegmentTemplates)
            {
                names.Add(ContentNames.BiomeTemplate(biome, segment));
            }
        }
        return names;
    }

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void TheKindsAreTheOnesTheContentNames()
    {
        // Kinds are sorted on both sides because only the set matters; the biomes on the next line
        // must also agree in order.
        Assert.Equal(ContentNames.SegmentTemplates.Order(), RoadTemplates.SegmentKindNames.Order());
        Assert.Equal(ContentNames.Biomes, BiomeStyles.All.Select(static style => style.Name));
        // Find hands out the shared style instance, and answers null for a null or unknown name
        // instead of throwing.
        Assert.Same(BiomeStyles.Snow, BiomeStyles.Find("Snow"));
        Assert.Null(BiomeStyles.Find(null));
        Assert.Null(BiomeStyles.Find("Moon"));
    }

    [Theory]
    [MemberData(nameof(SegmentNames))]
    public void EverySegmentEndsAheadWithRoadOnTheGroundLayerAllTheWay(string name)
    {
        // Laid away from the origin, so a length taken from world positions has to subtract the
        // 1000: an EndZ of 1100 means a segment 100 long.
        RoadSegment segment = mScene.Lay(name, 1000f);

        Assert.NotNull(segment.EndPoint);
        // The end point hangs directly under the root, which lets its local z serve as the
        // segment's length elsewhere in these tests.
        Assert.Same(segment.SceneObject.Transform, segment.EndPoint!.Parent);
        float length = segment.EndZ - 1000f;
        Assert.InRange(length, MIN_LENGTH, 200f);
        // A ray down onto the road finds ground at floor height or higher (a ramp) everywhere between the edges.
        var hits = new RaycastHit[16];
        // The mask keeps props and parts on other layers from passing for road.
        int ground = Layers.GetMask("Ground");
        // Rows start half a unit in, off the seam with the neighbouring segment. A length of 100
        // gives 40 rows, from z 0.5 to z 98, with five rays in each.
        for (float z = 0.5f; z < length; z += 2.5f)
        {
            foreach (float x in (ReadOnlySpan<float>)[-4.9f, -2f, 0f, 3f, 4.9f])
            {
                // From y 20 a ray 19.5 long ends at y 0.5, just under the floor at 1, so ground
                // lying deeper does not count.
                int count = Physics.RaycastAll(new Vector3(x, 20f, 1000f + z), -Vector3.UnitY, 19.5f, ground, hits);
                // Stays at negative infinity when nothing is hit, so a hole in the road fails the
                // height check below.
                float top = float.NegativeInfinity;
                for (int i = 0; i < count; i++)
                {
                    Assert.False(hits[i].Collider.IsTrigger);
                    // The highest hit is kept, so the result does not depend on the order in which
                    // RaycastAll fills the buffer.
                    top = MathF.Max(top, hits[i].Point.Y);
                }
                Assert.True(top >= FLOOR_Y - 0.001f, $"No road at x {x}, z {z} of {name}.");
            }
        }
        // Past the edges there is no ground: a racer who leaves the road hangs at the edge.
        Assert.Equal(0, Physics.RaycastAll(new Vector3(5.3f, 20f, 1000f + length * 0.5f), -Vector3.UnitY, 25f, ground, hits));
    }

    [Theory]
    [MemberData(nameof(SegmentNames))]
    public void ASegmentIsDrawnInAFewCallsWithItsLookMergedOnceAndShared(string name)
    {
        // The length of road one mesh of the merged look covers.
        const float LOOK_BAND_LENGTH = 20f;
        // Two objects of one template, so that their mesh lists can be compared for sharing.
        SceneObject first = mScene.Make(name);
        SceneObject second = mScene.Make(name);

        List<MeshRenderer> renderers = first.GetBehavioursInChildren<MeshRenderer>(includeInactive: true);
        List<MeshRenderer> single = renderers.FindAll(static renderer => !renderer.Instanced);
        // The merged look comes in one mesh a band of road (the start reaches back behind the racers); the rest
        // are a few parts of their own.
        List<MeshRenderer> looks = single.FindAll(static renderer => renderer.SceneObject.Name == "Look");
        float length = first.GetBehaviour<RoadSegment>()!.EndPoint!.LocalPosition.Z;
        // A length of 100 allows 100 / 20 = 5 bands plus 3 extra, so at most 8 look meshes; at
        // least one must exist.
        Assert.InRange(looks.Count, 1, (int)MathF.Ceiling(length / LOOK_BAND_LENGTH) + 3);
        Assert.InRange(single.Count - looks.Count, 0, 6);
        // Both copies must list the same meshes in the same order; a template that merged its look
        // per copy would fail here.
        Assert.Equal(
            single.Select(static renderer => renderer.Mesh),
            second.GetBehavioursInChildren<MeshRenderer>(includeInactive: true).FindAll(static renderer => !renderer.Instanced).Select(static renderer => renderer.Mesh));
        foreach (MeshRenderer renderer in renderers)
        {
            Assert.NotNull(renderer.Mesh);
            Assert.InRange(renderer.Mesh!.VertexCount, 1, 60000);
        }
        // Instanced props of a segment draw together: one call per shared mesh, however many of them there are.
        Assert.True(renderers.FindAll(static renderer => renderer.Instanced).Select(static renderer => renderer.Mesh).Distinct().Count() <= 16);
    }

    [Theory]
    [MemberData(nameof(SegmentNames))]
    public void TheRoadSurfaceFacesUpAndIsCutShortAlongTheRoadForTheBend(string name)
    {
        SceneObject segment = mScene.Make(name);
        float roadArea = 0f;
        foreach (MeshRenderer renderer in segment.GetBehavioursInChildren<MeshRenderer>(includeInactive: true))
        {
            // Instanced renderers are skipped: the road surface is looked for in the plain meshes
            // alone.
            if (renderer.Instanced)
            {
                continue;
            }
            Mesh mesh = renderer.Mesh!;
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                Vector3 a = mesh.Vertices[mesh.Indices[t]];
                Vector3 b = mesh.Vertices[mesh.Indices[t + 1]];
                Vector3 c = mesh.Vertices[mesh.Indices[t + 2]];
                // The cross product points along the face's normal, and its length is twice the
                // face's area. With a (0,1,0), b (0,1,2) and c (2,1,0) it is (0,4,0): facing up,
                // area 2.
                Vector3 winding = Vector3.Cross(b - a, c - a);
                // A face without area has no direction, and normalizing its zero vector would give
                // NaN and fail the check below.
                if (winding.LengthSquared() < 1e-10f)
                {
                    continue;
                }
                // Every face shades with the normal its winding shows, or culling would hide the lit side.
                Assert.True(Vector3.Dot(Vector3.Normalize(winding), mesh.Normals[mesh.Indices[t]]) > 0.5f, $"A face of {name} is turned inside out.");
                // A face counts as road when its three corners lie at floor height and within 5
                // units of the middle. The corners are read in mesh coordinates, without applying
                // the renderer's transform.
                bool isFloorHigh = MathF.Abs(a.Y - FLOOR_Y) < 0.001f && MathF.Abs(b.Y - FLOOR_Y) < 0.001f && MathF.Abs(c.Y - FLOOR_Y) < 0.001f
                    && MathF.Abs(a.X) < 5.01f && MathF.Abs(b.X) < 5.01f && MathF.Abs(c.X) < 5.01f;
                // Faces at floor height that look down are the undersides of ramps and pads lying on the road.
                if (!isFloorHigh || winding.Y <= 0f)
                {
                    continue;
                }
                // Half of the upward component is the area of a flat face, so the sum is the road
                // surface seen from above.
                roadArea += winding.Y * 0.5f;
                // Extent of the face along the road. A bend moves vertices only, so a longer face
                // would cut straight across the curve.
                float reach = MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) - MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
                Assert.True(reach <= 2.01f, $"A road face of {name} runs {reach} along z uncut.");
            }
        }
        float length = segment.GetBehaviour<RoadSegment>()!.EndZ;
        // The road is 10 wide and 1% may be missing: a length of 100 needs at least 990 of upward
        // area.
        Assert.True(roadArea >= 10f * length * 0.99f, $"{name} shows {roadArea} of road facing up.");
    }

    [Fact]
    public void TheLookIsTheSameInEveryEngine()
    {
        string[] names = ["Forest_Ramp", "Candy_ps", "Snow_Straight"];
        // The meshes are gathered into a list at once; a lazy query would run only after the
        // second scene has taken over as the current engine.
        List<Mesh> mine = [.. names.Select(name => Look(mScene.Make(name)))];
        // The engine made last is the current one: the templates now build into it.
        using var other = new RoadScene();
        List<Mesh> theirs = [.. names.Select(name => Look(other.Make(name)))];

        for (int i = 0; i < names.Length; i++)
        {
            // Different mesh objects show that the second engine built its own, so the equal
            // vertices and colours come from repeatable building and not from sharing.
            Assert.NotSame(mine[i], theirs[i]);
            Assert.Equal(mine[i].Vertices, theirs[i].Vertices);
            Assert.Equal(mine[i].Colors, theirs[i].Colors);
        }
    }

    [Fact]
    public void LooksCanBeMadeAheadOfTheRaceAndLeaveNothingBehind()
    {
        int objects = mScene.Host.Runtime.Objects.Count;

        RoadTemplates.PrepareLooks(mScene.Templates, "Snow");
        // One step runs before the objects are counted again, so only those that outlive the frame
        // count as left behind.
        mScene.Step();

        Assert.Equal(objects, mScene.Host.Runtime.Objects.Count);
        Assert.All(ContentNames.SegmentTemplates, static kind => Assert.True(RoadMeshes.Current.TryGetLook(ContentNames.BiomeTemplate("Snow", kind), out _)));
        // Preparing one biome must not make the looks of another.
        Assert.False(RoadMeshes.Current.TryGetLook("Candy_Ramp", out _));
        // The empty fallback makes the index on the next line throw if the look is missing.
        IReadOnlyList<Mesh> prepared = RoadMeshes.Current.TryGetLook("Snow_Ramp", out IReadOnlyList<Mesh> look) ? look : [];
        // A segment built later has to take the prepared mesh itself, not an equal copy, or
        // preparing ahead would save nothing.
        Assert.Same(prepared[0], Look(mScene.Make("Snow_Ramp")));
    }

    [Fact]
    public void ASegmentBuiltOnlyToBeReadMergesNoLookAndTheLayingOneThenMakesTheSameLook()
    {
        Mesh before = Look(mScene.Make("Desert_Ramp"));
        // Keeping only Forest drops the Desert look made above. Without this the segment read next
        // could take the stored look, and the test could not tell whether one was merged.
        RoadMeshes.Current.KeepLooksOf("Forest");

        // The switch is state of the shared store, not of one template, so it is off for this
        // single Make and back on before anything is laid.
        RoadMeshes.Current.IsMergingLooks = false;
        SceneObject read = mScene.Make("Desert_Ramp");
        RoadMeshes.Current.IsMergingLooks = true;

        Assert.DoesNotContain(read.GetBehavioursInChildren<MeshRenderer>(), static renderer => !renderer.Instanced && renderer.SceneObject.Name == "Look");
        Assert.False(RoadMeshes.Current.TryGetLook("Desert_Ramp", out _));
        // Still a whole segment to read: the same end and the same spawners as a laid one.
        RoadSegment laid = mScene.Make("Desert_Ramp").GetBehaviour<RoadSegment>()!;
        RoadSegment readSegment = read.GetBehaviour<RoadSegment>()!;
        Assert.Equal(laid.EndPoint!.LocalPosition, readSegment.EndPoint!.LocalPosition);
        Assert.Equal(laid.SceneObject.GetBehavioursInChildren<SegmentPartSpawner>().Count(), read.GetBehavioursInChildren<SegmentPartSpawner>().Count());
        // Made again, the look is a new mesh with the same geometry and colours as the one let go of.
        Mesh after = Look(laid.SceneObject);
        Assert.NotSame(before, after);
        Assert.Equal(before.Vertices, after.Vertices);
        Assert.Equal(before.Colors, after.Colors);
    }

    [Fact]
    public void TheMeshesOfLooksLetGoOfTakeTheNextBiomesLooksWithTheGeometryOfNewOnes()
    {
        // Candy's looks as a first merge makes them, copied: their meshes are let go of below.
        RoadTemplates.PrepareLooks(mScene.Templates, "Candy");
        // Slicing an array copies it, so these figures survive when the meshes are emptied or
        // refilled. The slices stop at VertexCount and IndexCount because only that much of an
        // array is in use.
        Dictionary<string, (Vector3[] Vertices, Color[] Colors, int[] Indices)[]> fresh = ContentNames.SegmentTemplates.ToDictionary(
            static kind => kind,
            static kind => LooksOf(ContentNames.BiomeTemplate("Candy", kind))
                .Select(static mesh => (mesh.Vertices[..mesh.VertexCount], mesh.Colors![..mesh.VertexCount], mesh.Indices[..mesh.IndexCount]))
                .ToArray());
        // Lets Candy's meshes go, and Snow's looks then take them up. The spare count must be back
        // at zero here, so that the counts further down concern Snow's meshes alone.
        RoadMeshes.Current.KeepLooksOf("Snow");
        RoadTemplates.PrepareLooks(mScene.Templates, "Snow");
        Assert.Equal(0, RoadMeshes.Current.SpareCount);
        HashSet<Mesh> snow = [.. ContentNames.SegmentTemplates.SelectMany(static kind => LooksOf(ContentNames.BiomeTemplate("Snow", kind)))];
        var letGo = new List<string>();

        // The callback receives the template name of each look let go of, which must be exactly
        // Snow's kinds.
        RoadMeshes.Current.KeepLooksOf("Candy", letGo: letGo.Add);

        Assert.Equal(ContentNames.SegmentTemplates.Select(static kind => ContentNames.BiomeTemplate("Snow", kind)).Order(), letGo.Order());
        Assert.Equal(snow.Count, RoadMeshes.Current.SpareCount);
        // Held as spares, they hold nothing to draw (the window lets go of their uploads).
        Assert.All(snow, static mesh => Assert.Equal((0, 0), (mesh.VertexCount, mesh.IndexCount)));
        RoadTemplates.PrepareLooks(mScene.Templates, "Candy");
        // With 40 Snow meshes and 30 for Candy, 30 are reused and 10 stay spare; with 30 and 40,
        // the 30 are reused, none stays spare and 10 are new.
        int candyMeshes = fresh.Values.Sum(static look => look.Length);
        // Every spare serves while Candy needs meshes, and only what the spares cannot hold is new.
        Assert.Equal(Math.Max(0, snow.Count - candyMeshes), RoadMeshes.Current.SpareCount);
        int reused = 0;
        foreach (string kind in ContentNames.SegmentTemplates)
        {
            IReadOnlyList<Mesh> look = LooksOf(ContentNames.BiomeTemplate("Candy", kind));
            Assert.Equal(fresh[kind].Length, look.Count);
            for (int i = 0; i < look.Count; i++)
            {
                Mesh mesh = look[i];
                // Counts the Candy meshes that are the very objects Snow used before.
                reused += snow.Contains(mesh) ? 1 : 0;
                // A reused mesh must also take the name of its new template, not keep the Snow
                // one.
                Assert.StartsWith(ContentNames.BiomeTemplate("Candy", kind), mesh.Name, StringComparison.Ordinal);
                Assert.Equal(fresh[kind][i].Vertices, mesh.Vertices[..mesh.VertexCount]);
                Assert.Equal(fresh[kind][i].Colors, mesh.Colors![..mesh.VertexCount]);
                Assert.Equal(fresh[kind][i].Indices, mesh.Indices[..mesh.IndexCount]);
            }
        }
        Assert.Equal(Math.Min(snow.Count, candyMeshes), reused);
    }

    [Theory]
    [InlineData("Snow", null, new[] { "Snow" })]
    [InlineData("Snow", "Candy", new[] { "Snow", "Candy" })]
    [InlineData(null, null, new string[0])]
    // "Snow" as a name's start is not the biome "Sno": a biome keeps only its own templates.
    [InlineData("Sno", "Forest", new string[0])]
    public void KeepingTheLooksOfBiomesLetsGoOfEveryOtherBiome(string? biome, string? otherBiome, string[] survivors)
    {
        // Two whole biomes and a single Desert look are made, so both full and partly prepared
        // biomes are there to be let go of.
        RoadTemplates.PrepareLooks(mScene.Templates, "Snow");
        RoadTemplates.PrepareLooks(mScene.Templates, "Candy");
        RoadTemplates.PrepareLook(mScene.Templates, "Desert_Ramp");

        RoadMeshes.Current.KeepLooksOf(biome, otherBiome);

        // A surviving biome keeps a look for each segment kind: two survivors mean twice the
        // number of kinds, none means zero.
        Assert.Equal(survivors.Length * ContentNames.SegmentTemplates.Count, RoadMeshes.Current.LookCount);
        foreach (string survivor in survivors)
        {
            Assert.All(ContentNames.SegmentTemplates, kind => Assert.True(RoadMeshes.Current.TryGetLook(ContentNames.BiomeTemplate(survivor, kind), out _)));
        }
        Assert.False(RoadMeshes.Current.TryGetLook("Desert_Ramp", out _));
    }

    [Fact]
    public void TheBiomesLookDifferent()
    {
        // The colour of the first vertex of the first plain mesh stands for a biome's road; two
        // biomes sharing it would shorten the distinct list.
        List<Color> roads = [.. ContentNames.Biomes.Select(biome => Look(mScene.Make(biome + "_Straight")).Colors![0])];

        Assert.Equal(roads.Count, roads.Distinct().Count());
        Assert.Equal(BiomeStyles.All.Count, BiomeStyles.All.Select(static style => style.Sky).Distinct().Count());
    }

    [Fact]
    public void TheStartHasRoomForTheRacersAndTheFinishHasItsLineAcrossTheRoad()
    {
        RoadSegment start = mScene.Lay("Forest_ps");
        RoadSegment finish = mScene.Lay("Desert_f", 100f);

        // Racers stand at z 10 (x 0, and x 1 for bots in special levels) and must see no part there.
        foreach (BoxCollider collider in start.SceneObject.GetBehavioursInChildren<BoxCollider>())
        {
            // Solid colliders are left out, since the check is about triggers a racer would set
            // off while standing at the start.
            if (collider.IsTrigger)
            {
                Assert.False(collider.ContainsPoint(new Vector3(0f, 1.5f, LevelGenerator.START_Z)));
                Assert.False(collider.ContainsPoint(new Vector3(1f, 1.5f, LevelGenerator.START_Z)));
            }
        }
        // Single fails on a second finish line as well as on a missing one.
        FinishLine line = Assert.Single(finish.SceneObject.GetBehavioursInChildren<FinishLine>());
        BoxCollider volume = line.SceneObject.GetBehaviour<BoxCollider>()!;
        Assert.True(volume.IsTrigger);
        Assert.Equal(Layers.TRIGGERS, line.SceneObject.Layer);
        Vector3 across = line.Transform.Position;
        // The volume has to span the road from edge to edge, and reach y 6 so that a racer in the
        // air also crosses it.
        foreach (float x in (ReadOnlySpan<float>)[-5f, 0f, 5f])
        {
            Assert.True(volume.ContainsPoint(new Vector3(x, 1.5f, across.Z)));
            Assert.True(volume.ContainsPoint(new Vector3(x, 6f, across.Z)));
        }
        // Just under the floor at 1 the volume must already have ended.
        Assert.False(volume.ContainsPoint(new Vector3(0f, 0.99f, across.Z)));
        // Taking away the 100 the segment was laid at, the line lies at least 10 from its start
        // and 60 before its end. A segment 120 long allows 10 to 60.
        Assert.InRange(across.Z - 100f, 10f, finish.EndZ - 100f - 60f);
    }

    [Fact]
    public void SpawnersScatterPartsOnTheRoadAndDecorationBesideItAndTakeThemBackOnReset()
    {
        foreach (string biome in ContentNames.Biomes)
        {
            RoadSegment segment = mScene.Lay(ContentNames.BiomeTemplate(biome, "Spawner"));
            List<SegmentPartSpawner> spawners = segment.SceneObject.GetBehavioursInChildren<SegmentPartSpawner>();
            Assert.True(spawners.Count >= 3);
            int spawned = 0;
            foreach (SegmentPartSpawner spawner in spawners)
            {
                // The collider only marks out the area to scatter in. It is disabled so that it
                // takes no part in physics, yet ContainsPoint is still asked of it below.
                Assert.False(spawner.Collider!.Enabled);
                Assert.All(spawner.PartNames, static part => Assert.True(part.Length == 0 || ContentNames.PartTypes.Contains(part), part));
                foreach (SegmentPartSpawnable part in spawner.SegmentPartSpawnables)
                {
                    spawned++;
                    Vector3 at = part.Transform.Position;
                    // The part's height is replaced by the spawner's, so that only x and z decide
                    // whether it lies inside the area.
                    Assert.True(spawner.Collider.ContainsPoint(at with { Y = spawner.Transform.Position.Y }));
                    bool isDecor = part.SceneObject.Name.StartsWith("Decor", StringComparison.Ordinal);
                    // Works both ways: decoration must lie more than 5 from the middle, and
                    // anything else must lie within it.
                    Assert.Equal(isDecor, MathF.Abs(at.X) > 5f);
                }
            }
            Assert.True(spawned > 6);

            foreach (SegmentPartSpawner spawner in spawners)
            {
                // Resetting must empty the spawner's own list, or a segment laid again would still
                // count its old parts.
                spawner.ResetObject();
                Assert.Empty(spawner.SegmentPartSpawnables);
            }
        }
    }

    /// <summary>
    /// Throws on a missing look, so a test fails with the template's name rather than comparing
    /// empty lists.
    /// </summary>
    private static IReadOnlyList<Mesh> LooksOf(string templateName) =>
        RoadMeshes.Current.TryGetLook(templateName, out IReadOnlyList<Mesh> look) ? look : throw new InvalidOperationException("No look of " + templateName);

    /// <summary>
    /// Takes the first plain renderer in child order, so it relies on the look coming before a
    /// segment's other plain parts. First throws if there is none.
    /// </summary>
    private static Mesh Look(SceneObject segment) =>
        segment.GetBehavioursInChildren<MeshRenderer>().First(static renderer => !renderer.Instanced).Mesh!;
}
