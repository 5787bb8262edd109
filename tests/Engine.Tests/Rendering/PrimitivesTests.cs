/*
 * Checks the meshes that Primitives builds, and the rules Mesh enforces, by walking their
 * vertices, normals and indices directly, without a host. Make turns a shape name into a mesh with
 * fixed sizes, so that theories can pass plain strings; the expected numbers in the test data
 * depend on those sizes. Winding is judged by the cross product of two triangle edges, which must
 * agree with the stored normals.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class PrimitivesTests
{
    /// <summary>
    /// Includes odd and uneven segment counts and a capsule shorter than it is wide. Each name
    /// needs an arm in Make.
    /// </summary>
    public static TheoryData<string> Solids => ["box", "wedge", "cylinder", "sphere", "capsule", "long capsule", "fat capsule"];

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsFaceOutwardsCounterClockwiseWithFlatNormals(string name)
    {
        Mesh mesh = Make(name);
        Assert.Equal(0, mesh.Indices.Length % 3);
        // Any strict average of all corners lies inside a convex solid.
        Vector3 inside = Vector3.Zero;
        foreach (Vector3 vertex in mesh.Vertices)
        {
            inside += vertex;
        }
        inside /= mesh.VertexCount;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            (Vector3 a, Vector3 b, Vector3 c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            Vector3 cross = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area in length. It is tested before
            // Normalize, which would turn a zero vector into NaN.
            Assert.True(cross.Length() > 1e-6f, $"{name}: triangle {t / 3} has no area");
            Vector3 facing = Vector3.Normalize(cross);
            for (int k = 0; k < 3; k++)
            {
                Vector3 normal = mesh.Normals[mesh.Indices[t + k]];
                Assert.Equal(1f, normal.Length(), 1e-4f);
                // A dot product of 0.9999 allows about 0.8 degrees, so smoothed normals shared
                // between facets would fail.
                Assert.True(Vector3.Dot(facing, normal) > 0.9999f, $"{name}: triangle {t / 3} is not flat or winds against its normal");
            }
            // The line from the inner point to the triangle's centre must run the same way as its
            // facing.
            Assert.True(Vector3.Dot(facing, (a + b + c) / 3f - inside) > 0f, $"{name}: triangle {t / 3} faces inwards");
        }
    }

    /// <summary>
    /// Round shapes use 12 or 8 segments here, since only a multiple of four can put corners on
    /// both the X and the Z axis; 7 or 10 would leave the bounds short of the diameter. The fat
    /// capsule asks for height 1 with radius 1 and comes out 2 high, as its caps alone need that.
    /// </summary>
    [Theory]
    [InlineData("box", 2f, 1f, 4f)]
    [InlineData("wedge", 2f, 1f, 4f)]
    [InlineData("cylinder 12", 1f, 3f, 1f)]
    [InlineData("sphere 12", 1f, 1f, 1f)]
    [InlineData("capsule", 1f, 2f, 1f)]
    [InlineData("fat capsule", 2f, 2f, 2f)]
    [InlineData("quad", 3f, 2f, 0f)]
    [InlineData("plane", 10f, 0f, 40f)]
    public void BoundsAreTheFullSizeCentredOnTheOrigin(string name, float x, float y, float z)
    {
        Mesh mesh = Make(name);
        Assert.Equal(new Vector3(-x, -y, -z) / 2f, mesh.BoundsMin, new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(x, y, z) / 2f, mesh.BoundsMax, new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void WedgeRisesAlongZFromNothingToFullHeight()
    {
        Mesh wedge = Primitives.Wedge(new Vector3(2f, 1f, 4f));
        float topNear = float.MinValue;
        float topFar = float.MinValue;
        foreach (Vector3 vertex in wedge.Vertices)
        {
            // The wedge runs from Z = -2 to 2, so these limits pick just the corners at either
            // end. The highest one at the near end must lie on the bottom, at -0.5.
            if (vertex.Z < -1.99f)
            {
                topNear = MathF.Max(topNear, vertex.Y);
            }
            if (vertex.Z > 1.99f)
            {
                topFar = MathF.Max(topFar, vertex.Y);
            }
        }
        Assert.Equal(-0.5f, topNear);
        Assert.Equal(0.5f, topFar);
        // Bottom, back, slope and the two sides: 4 + 4 + 4 + 3 + 3 corners.
        Assert.Equal(18, wedge.VertexCount);
        // The slope climbs 1 over a length of 4, along (0, 1, 4); (0, 4, -1) is at right angles to
        // it, as 4 - 4 = 0.
        Assert.Contains(Vector3.Normalize(new Vector3(0f, 4f, -1f)), wedge.Normals);
    }

    [Theory]
    [InlineData("quad", 0f, 0f, -1f)]
    [InlineData("plane", 0f, 1f, 0f)]
    public void FlatSheetsFaceTheirSide(string name, float x, float y, float z)
    {
        Mesh mesh = Make(name);
        var expected = new Vector3(x, y, z);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            (Vector3 a, Vector3 b, Vector3 c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            // Winding and stored normals are checked apart, because either could be flipped
            // without the other.
            Assert.Equal(expected, Vector3.Normalize(Vector3.Cross(b - a, c - a)), new Vector3Comparer(1e-5f));
        }
        Assert.All(mesh.Normals, normal => Assert.Equal(expected, normal));
    }

    [Fact]
    public void PlaneIsSubdividedIntoAGrid()
    {
        // A grid of 4 by 150 cells has one more corner than cells each way and two triangles per
        // cell. Rows lie 300 / 150 = 2 apart, so the second is at -150 + 2 = -148.
        Mesh plane = Primitives.Plane(10f, 300f, 4, 150);
        Assert.Equal(5 * 151, plane.VertexCount);
        Assert.Equal(4 * 150 * 2, plane.TriangleCount);
        Assert.Contains(new Vector3(-5f, 0f, -148f), plane.Vertices);
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Plane(10f, 10f, 300, 300));
    }

    [Fact]
    public void BadSizesAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Box(new Vector3(1f, 0f, 1f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Cylinder(1f, 1f, 2));
        // NaN fails every ordered comparison, so a plain "size <= 0" test would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Sphere(float.NaN));
    }

    [Fact]
    public void MeshRefusesBrokenDataAndBumpsItsVersionOnChange()
    {
        Vector3[] three = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        // Refused in turn: an index count that is no multiple of three, an index past the last
        // vertex, fewer normals than vertices, and one vertex too many.
        Assert.Throws<ArgumentException>(() => new Mesh(three, three, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh(three, three, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh(three, [Vector3.UnitZ], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new Mesh(new Vector3[Mesh.MAX_VERTICES + 1], new Vector3[Mesh.MAX_VERTICES + 1], []));

        var mesh = new Mesh(three, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2]);
        mesh.Vertices[1] = new Vector3(5f, 0f, 0f);
        // Vertices are edited in place, so the mesh has to be told; the bounds then take in the
        // new X of 5.
        mesh.MarkChanged();
        Assert.Equal(1, mesh.Version);
        Assert.Equal(new Vector3(5f, 1f, 0f), mesh.BoundsMax);
    }

    /// <summary>
    /// Radii are half the widths the bounds test expects: a cylinder of radius 0.5 is 1 wide. An
    /// unknown name throws instead of testing the wrong shape.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => Primitives.Box(new Vector3(2f, 1f, 4f)),
        "wedge" => Primitives.Wedge(new Vector3(2f, 1f, 4f)),
        "cylinder" => Primitives.Cylinder(0.5f, 3f, 7),
        "cylinder 12" => Primitives.Cylinder(0.5f, 3f, 12),
        "sphere" => Primitives.Sphere(0.5f, 10),
        "sphere 12" => Primitives.Sphere(0.5f, 12),
        "capsule" => Primitives.Capsule(0.5f, 2f, 12),
        "long capsule" => Primitives.Capsule(0.25f, 4f, 5),
        "fat capsule" => Primitives.Capsule(1f, 1f, 8),
        "quad" => Primitives.Quad(new Vector2(3f, 2f)),
        "plane" => Primitives.Plane(10f, 40f, 3, 8),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };
}
