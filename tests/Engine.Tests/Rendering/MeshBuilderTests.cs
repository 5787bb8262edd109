/*
 * Checks how the builder merges placed and tinted copies of meshes, splits the result by vertex
 * limit or by band along z, and slices long triangles. The tests add primitives, call Build or
 * BuildInto, and compare counts, bounds, colours and geometry with values worked out by hand or
 * with a second merge. SliceLength and BandAnchor are set before the Add calls they should affect,
 * and Clear precedes each reuse of a builder. AssertFacesMatchNormals and Triangles examine the
 * finished triangles, the first for direction, the second for equality whatever their order.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    [Fact]
    public void MergesMovedCopiesWithTheirColours()
    {
        Mesh box = Primitives.Box(Vector3.One);
        Vector3[] three = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        // The white, grey and black corners show what the tint does to colours a mesh already has.
        var tinted = new Mesh(three, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2], [Color.White, new Color(0.5f, 0.5f, 0.5f), Color.Black]);
        var builder = new MeshBuilder();
        var red = new Color(1f, 0f, 0f);
        builder.Add(box, Matrix4x4.CreateTranslation(10f, 0f, 0f), red);
        builder.Add(tinted, Matrix4x4.CreateTranslation(0f, 0f, 5f), new Color(1f, 1f, 0f, 0.5f));

        Mesh merged = Assert.Single(builder.Build());
        // The box brings 24 vertices and 12 triangles, four vertices for each face, and the tinted
        // triangle adds 3 and 1.
        Assert.Equal(27, merged.VertexCount);
        Assert.Equal(13, merged.TriangleCount);
        // The lower x comes from the triangle at 0, the lower y and z from the box. The upper x is
        // the box's 10 + 0.5, while y 1 and z 5 are the triangle's.
        Assert.Equal(new Vector3(0f, -0.5f, -0.5f), merged.BoundsMin);
        Assert.Equal(new Vector3(10.5f, 1f, 5f), merged.BoundsMax);
        Assert.All(merged.Colors!.Take(24), color => Assert.Equal(red, color));
        // The tint is multiplied into the vertex colours, alpha included: grey 0.5 times (1, 1, 0,
        // 0.5) gives (0.5, 0.5, 0, 0.5), as its own alpha is 1.
        Assert.Equal([new Color(1f, 1f, 0f, 0.5f), new Color(0.5f, 0.5f, 0f, 0.5f), new Color(0f, 0f, 0f, 0.5f)], merged.Colors![24..]);
        // The second mesh's indices 0, 1, 2 are shifted by the 24 vertices in front of them.
        Assert.Equal([24, 25, 26], merged.Indices[^3..]);
        Assert.Equal(new Vector3(1f, 0f, 5f), merged.Vertices[25]);
    }

    [Theory]
    // A spare too small for the merge grows; a bigger one keeps its arrays and holds the merge in their start.
    [InlineData(1)]
    [InlineData(400)]
    public void AMergeWrittenIntoASpareMeshHoldsWhatANewMeshWould(int spareBoxes)
    {
        // Gives a builder holding a row of boxes one unit apart, so merges of different sizes
        // agree in their first boxes apart from the colour.
        static MeshBuilder Boxes(int count, Color color)
        {
            var builder = new MeshBuilder();
            for (int i = 0; i < count; i++)
            {
                builder.Add(Primitives.Box(Vector3.One), Matrix4x4.CreateTranslation(i, 0f, 0f), color);
            }
            return builder;
        }
        // The spare starts black and the refill is white, so colours left over from the old
        // content would show up in the comparison. One box has 24 vertices, 400 have 9600, and the
        // refill needs 2400.
        Mesh spare = Assert.Single(Boxes(spareBoxes, Color.Black).Build());
        Vector3[] spareVertices = spare.Vertices;
        int version = spare.Version;
        Mesh expected = Assert.Single(Boxes(100, Color.White).Build("Expected"));
        List<Mesh> spares = [spare];
        var merged = new List<Mesh>();

        // A spare that is used moves from one list to the other: the caller finds the same object
        // in merged and no longer in spares.
        Boxes(100, Color.White).BuildInto("Refilled", merged, spares);

        Assert.Same(spare, Assert.Single(merged));
        Assert.Empty(spares);
        Assert.Equal("Refilled", spare.Name);
        // The array object survives just when the spare was large enough, so refilling a big one
        // does not replace its vertex storage.
        Assert.Equal(spareBoxes >= 100, ReferenceEquals(spareVertices, spare.Vertices));
        // The mesh object stays the same, so a higher version is what shows that its content has
        // changed.
        Assert.True(spare.Version > version);
        Assert.Equal((expected.VertexCount, expected.IndexCount), (spare.VertexCount, spare.IndexCount));
        Assert.Equal((expected.BoundsMin, expected.BoundsMax), (spare.BoundsMin, spare.BoundsMax));
        // The arrays of the larger spare are longer than their content, so the comparisons stop at
        // the counts. What lies behind them is left from before.
        Assert.Equal(expected.Vertices, spare.Vertices[..spare.VertexCount]);
        Assert.Equal(expected.Normals, spare.Normals[..spare.VertexCount]);
        Assert.Equal(expected.Colors, spare.Colors![..spare.VertexCount]);
        Assert.Equal(expected.Indices, spare.Indices[..spare.IndexCount]);
        // Merged into again, a mesh holding less than its arrays does is copied by its counts, not its arrays.
        var copy = new MeshBuilder();
        copy.Add(spare, Matrix4x4.Identity);
        Assert.Equal(expected.VertexCount, Assert.Single(copy.Build()).VertexCount);
    }

    [Fact]
    public void AMeshBuiltKeepsItsGeometryWhenTheClearedBuildersStorageIsReused()
    {
        var first = new MeshBuilder();
        for (int i = 0; i < 400; i++)
        {
            first.Add(Primitives.Box(Vector3.One), Matrix4x4.CreateTranslation(i, 0f, 0f), Color.White);
        }
        Mesh kept = Assert.Single(first.Build());
        // A copy is taken, since comparing the mesh's array with itself later would hide an
        // overwrite.
        Vector3[] before = [.. kept.Vertices];
        first.Clear();

        // The second builder takes on the same amount of geometry after the first was cleared,
        // with other positions and colours. If the finished mesh still shared storage that was
        // handed on, it would change here.
        var second = new MeshBuilder();
        for (int i = 0; i < 400; i++)
        {
            second.Add(Primitives.Box(Vector3.One), Matrix4x4.CreateTranslation(0f, -i, 0f), Color.Black);
        }
        Mesh other = Assert.Single(second.Build());

        Assert.Equal(before, kept.Vertices);
        Assert.All(kept.Colors!, color => Assert.Equal(Color.White, color));
        Assert.Equal(9600, other.VertexCount);
        // A cleared builder yields an empty list, not a mesh without vertices.
        Assert.Empty(first.Build());
        Assert.Equal(0, first.VertexCount);
    }

    public static TheoryData<string> Transforms => ["squash", "squash and turn", "mirror", "mirror and turn"];

    [Theory]
    [MemberData(nameof(Transforms))]
    public void NormalsStaySquareToFacesAndFacesKeepFacingOut(string name)
    {
        // Uneven scales are the hard case for normals. Under "squash" a slope running along (0, 1,
        // -1) becomes (0, 3, -0.25); its normal (0, 1, 1) must become (0, 1/3, 4) before
        // normalising, where the plain transform's (0, 3, 0.25) would no longer be square to it. A
        // mirror also reverses the winding, so the corners have to be reordered for the faces to
        // go on pointing outwards.
        Matrix4x4 transform = name switch
        {
            "squash" => Matrix4x4.CreateScale(1f, 3f, 0.25f),
            "squash and turn" => Matrix4x4.CreateScale(2f, 0.5f, 1f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateRotationX(0.3f),
            "mirror" => Matrix4x4.CreateScale(-1f, 1f, 1f),
            _ => Matrix4x4.CreateScale(1f, -2f, 1f) * Matrix4x4.CreateRotationZ(1.1f) * Matrix4x4.CreateTranslation(3f, 4f, 5f),
        };
        var builder = new MeshBuilder();
        builder.Add(Primitives.Wedge(new Vector3(2f, 1f, 4f)), transform);
        Mesh merged = Assert.Single(builder.Build());
        // This is the middle of a triangular profile with heights -0.5, -0.5, 0.5 and z -2, 2, 2:
        // the averages are -1/6 and 2/3. Moved by the same transform, it stays inside the merged
        // wedge.
        Vector3 inside = Vector3.Transform(new Vector3(0f, -1f / 6f, 2f / 3f), transform);
        AssertFacesMatchNormals(merged, inside);
    }

    [Fact]
    public void SplitsIntoChunksWithoutCuttingAMeshThatFits()
    {
        var builder = new MeshBuilder(maxVerticesPerMesh: 50);
        Mesh box = Primitives.Box(Vector3.One);
        for (int i = 0; i < 5; i++)
        {
            builder.Add(box, Matrix4x4.CreateTranslation(0f, 0f, i * 2f));
        }
        List<Mesh> chunks = builder.Build();
        // Two boxes make 48 vertices and a third would make 72, over the limit of 50, so it starts
        // the next chunk whole. The fifth box is left alone with 24.
        Assert.Equal([48, 48, 24], chunks.Select(chunk => chunk.VertexCount));
        Assert.Equal(60, chunks.Sum(chunk => chunk.TriangleCount));

        // A mesh larger than a chunk is spread over several, triangle by triangle.
        builder.Clear();
        Mesh sphere = Primitives.Sphere(1f, 12);
        builder.Add(sphere, Matrix4x4.Identity);
        chunks = builder.Build();
        Assert.True(chunks.Count > 1);
        Assert.All(chunks, chunk => Assert.True(chunk.VertexCount <= 50));
        // The triangles are compared, not the vertices, because corners shared across a chunk
        // border may have to be repeated.
        Assert.Equal(sphere.TriangleCount, chunks.Sum(chunk => chunk.TriangleCount));
    }

    [Fact]
    public void ManyPropsStayWithinSixteenBitIndices()
    {
        var builder = new MeshBuilder();
        Mesh box = Primitives.Box(Vector3.One);
        for (int i = 0; i < 3000; i++)
        {
            builder.Add(box, Matrix4x4.CreateTranslation(i % 10, 0f, i / 10));
        }
        List<Mesh> chunks = builder.Build();
        // 2730 boxes make 65520 vertices, and one more would make 65544, beyond what 16-bit
        // indices reach. The other 270 boxes go into the second mesh.
        Assert.Equal([65520, 72000 - 65520], chunks.Select(chunk => chunk.VertexCount));
        // The comparison is strict, so the index 65535 itself stays unused.
        Assert.All(chunks, chunk => Assert.True(chunk.Indices.Max() < ushort.MaxValue));
    }

    [Fact]
    public void SlicingCutsAlongZWithoutCracks()
    {
        var builder = new MeshBuilder { SliceLength = 1f };
        // The turn makes the cuts cross the faces at a slant, and the shift keeps the box's middle
        // off a cut.
        Matrix4x4 tilted = Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateRotationX(0.2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.3f);
        builder.Add(Primitives.Box(new Vector3(1f, 1f, 8f)), tilted);
        Mesh sliced = Assert.Single(builder.Build());

        // The uncut box has 12 triangles; a box this long crosses several cuts, and each cut adds
        // more.
        Assert.True(sliced.TriangleCount > 12 * 8);
        for (int t = 0; t < sliced.Indices.Length; t += 3)
        {
            float zMin = float.MaxValue;
            float zMax = float.MinValue;
            for (int k = 0; k < 3; k++)
            {
                float z = sliced.Vertices[sliced.Indices[t + k]].Z;
                zMin = MathF.Min(zMin, z);
                zMax = MathF.Max(zMax, z);
            }
            // Cuts lie at whole z. A triangle from 2.2 to 2.9 passes the first test, as floor(2.9)
            // is not above 2.2. One from 2 to 3 only touches the cut at 3 and passes the second,
            // since 3 is whole and 3 - 1 is not above 2. One from 2.4 to 3.1 fails both.
            Assert.True(MathF.Floor(zMax) <= zMin || zMax == MathF.Floor(zMax) && zMax - 1f <= zMin, $"triangle {t / 3} spans a cut");
        }
        // Welded by exact position, a closed surface has every edge twice, once each way: no cracks, no T-joints.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < sliced.Indices.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var edge = (sliced.Vertices[sliced.Indices[t + k]], sliced.Vertices[sliced.Indices[t + (k + 1) % 3]]);
                // The edges are keyed by position and not by index, because neighbouring faces
                // have vertices of their own at the same place. The match is exact, so both sides
                // of a cut edge must compute identical points.
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        Assert.All(edges, pair => Assert.Equal(pair.Value, edges.GetValueOrDefault((pair.Key.Item2, pair.Key.Item1))));
        AssertFacesMatchNormals(sliced, Vector3.Transform(Vector3.Zero, tilted));
    }

    [Fact]
    public void SlicingKeepsTheAreaAndTheColours()
    {
        var builder = new MeshBuilder { SliceLength = 2.5f };
        var green = new Color(0f, 1f, 0f);
        builder.Add(Primitives.Plane(2f, 10f), Matrix4x4.Identity, green);
        Mesh sliced = Assert.Single(builder.Build());
        float area = 0f;
        for (int t = 0; t < sliced.Indices.Length; t += 3)
        {
            (Vector3 a, Vector3 b, Vector3 c) = (sliced.Vertices[sliced.Indices[t]], sliced.Vertices[sliced.Indices[t + 1]], sliced.Vertices[sliced.Indices[t + 2]]);
            // Half the length of the cross product is the triangle's area. Gaps or overlaps left
            // by the cuts would move the sum away from 2 * 10.
            area += Vector3.Cross(b - a, c - a).Length() / 2f;
        }
        Assert.Equal(20f, area, 1e-4f);
        // The z values are limited to the plane's ends and the multiples of 2.5, so cutting adds
        // no vertices in between.
        Assert.Equal([-5f, -2.5f, 0f, 2.5f, 5f], sliced.Vertices.Select(vertex => vertex.Z).Distinct().Order());
        Assert.All(sliced.Colors!, color => Assert.Equal(green, color));
    }

    [Fact]
    public void BandsSplitAlongZByEachPiecesMiddleAndKeepEveryTriangle()
    {
        var banded = new MeshBuilder(maxVerticesPerMesh: 60) { BandLength = 10f };
        var whole = new MeshBuilder();
        // Both builders get the same pieces in the same order; the one without bands serves as the
        // reference for what must come out.
        foreach (MeshBuilder builder in (MeshBuilder[])[banded, whole])
        {
            Mesh box = Primitives.Box(Vector3.One);
            // Middles at z 1, 9.6 and 10.4 (a box across the line goes whole to the band of its middle), 25 and -3.
            foreach (float z in (ReadOnlySpan<float>)[1f, 9.6f, 10.4f, 25f, -3f])
            {
                builder.Add(box, Matrix4x4.CreateTranslation(0f, 0f, z));
            }
            // A long plane cut every 2 units: its pieces join the bands they lie in, none straddles two.
            builder.SliceLength = 2f;
            // The plane reaches from z -10 to 30 and so touches the four bands from -1 to 2. Its
            // cuts at even z include the band edges 0, 10 and 20.
            builder.Add(Primitives.Plane(2f, 40f), Matrix4x4.CreateTranslation(0f, 0f, 10f));
            // Eight more boxes in the first band: past the vertex limit it goes on in a second mesh of its own.
            builder.SliceLength = 0f;
            for (int i = 0; i < 8; i++)
            {
                builder.Add(box, Matrix4x4.CreateTranslation(3f, 0f, 5f));
            }
        }
        List<Mesh> meshes = banded.Build();

        // Triangles sorts its result, so the different grouping and order of the two builds do not
        // count, but a lost, doubled or recoloured triangle does.
        Assert.Equal(Triangles(whole.Build()), Triangles(meshes));
        Assert.All(meshes, mesh => Assert.True(mesh.VertexCount <= 60));
        // Each mesh holds one band of 10, reaching past it by at most half a box at either end (the plane alone spans 40).
        Assert.All(meshes, mesh => Assert.True(mesh.BoundsSize.Z <= 11f, $"{mesh.Name} spans {mesh.BoundsSize.Z}"));
        // Rounding down puts the middle -3 in band -1, where cutting off the fraction would put it
        // in band 0.
        Assert.Equal([-1, 0, 1, 2], meshes.Select(mesh => (int)MathF.Floor(mesh.BoundsCenter.Z / 10f)).Distinct().Order());
        // The boxes at 1, 9.6 and 5 (ten of them, 240 vertices) and a quarter of the plane do not fit one mesh of 60.
        Assert.True(meshes.Count(mesh => mesh.BoundsCenter.Z is >= 0f and < 10f) >= 4);

        // Anchored, the parts of one prop either side of a band's edge stay in one mesh, in the order they came.
        banded.Clear();
        // The anchor replaces each piece's own middle when the band is chosen. Without it the box
        // at 9.6 would go to band 0 and the one at 10.4 to band 1; with 9.9 both belong to band 0.
        banded.BandAnchor = 9.9f;
        banded.Add(Primitives.Box(Vector3.One), Matrix4x4.CreateTranslation(0f, 0f, 9.6f), Color.Black);
        banded.Add(Primitives.Box(Vector3.One), Matrix4x4.CreateTranslation(0f, 0f, 10.4f), Color.White);
        Mesh prop = Assert.Single(banded.Build());
        Assert.Equal(Color.Black, prop.Colors![0]);
        Assert.Equal(Color.White, prop.Colors![^1]);
    }

    // Every triangle of the meshes as its three corners and colours, in a fixed order.
    private static List<string> Triangles(List<Mesh> meshes)
    {
        // Each triangle becomes one line of text with its corners in index order, so one that
        // starts at another corner counts as different. The meshes must have colours.
        var triangles = new List<string>();
        foreach (Mesh mesh in meshes)
        {
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                triangles.Add(string.Join(" ", Enumerable.Range(t, 3).Select(k => $"{mesh.Vertices[mesh.Indices[k]]}{mesh.Normals[mesh.Indices[k]]}{mesh.Colors![mesh.Indices[k]]}")));
            }
        }
        triangles.Sort(StringComparer.Ordinal);
        return triangles;
    }

    /// <summary>
    /// Checks that each face's winding agrees with its stored normals and that it points away from
    /// the given point. The point must lie inside the shape, and the shape must be convex for the
    /// outward test to hold. The loop runs over the whole index array, so it suits meshes whose
    /// arrays hold no spare room.
    /// </summary>
    private static void AssertFacesMatchNormals(Mesh mesh, Vector3 inside)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            (Vector3 a, Vector3 b, Vector3 c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            Vector3 cross = Vector3.Cross(b - a, c - a);
            // The length is twice the triangle's area. Slivers this thin, which slicing can leave,
            // have no dependable direction, and normalising a zero vector would give NaN.
            if (cross.Length() < 1e-6f)
            {
                continue;
            }
            Vector3 facing = Vector3.Normalize(cross);
            for (int k = 0; k < 3; k++)
            {
                // A cosine of 0.9999 allows about 0.8 degrees of deviation, enough for rounding
                // and far less than a wrongly transformed normal would show.
                Assert.True(Vector3.Dot(facing, mesh.Normals[mesh.Indices[t + k]]) > 0.9999f, $"triangle {t / 3}: normal not square to the face");
            }
            // The vector from the inside point to the middle of the face has to run along the
            // facing direction; a reversed winding turns the sign.
            Assert.True(Vector3.Dot(facing, (a + b + c) / 3f - inside) > 0f, $"triangle {t / 3} faces inwards");
        }
    }
}
