/*
 * Checks that the low-poly solids made by Shapes are watertight, wound outwards and coloured as
 * asked. Make builds each shape by name with fixed sizes, and the closing test walks its triangles
 * once to gather edges and volume together. A separate test compares the bounds and triangle
 * counts of a cone and a frustum.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Templates.Road;

namespace Game.Tests.Templates.Road;

public sealed class ShapesTests
{
    public static TheoryData<string> ShapeNames() => ["Frustum", "Cone", "Chevron", "Wing", "Picket", "Pennant"];

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void EveryShapeIsClosedAndFacesOutwards(string name)
    {
        Mesh mesh = Make(name);

        // Closed: each edge is walked once each way; facing out: the faces enclose a positive volume.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        // Sum of signed tetrahedra between the origin and each face. Corners (1,0,0), (0,1,0),
        // (0,0,1) add 1/6; the reverse winding subtracts it.
        float volume = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[t]];
            Vector3 b = mesh.Vertices[mesh.Indices[t + 1]];
            Vector3 c = mesh.Vertices[mesh.Indices[t + 2]];
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), mesh.Normals[mesh.Indices[t]]) > 0f);
            // Edges are keyed by position, not index, so faces that hold their own copies of a
            // corner still meet.
            foreach ((Vector3 from, Vector3 to) in (ReadOnlySpan<(Vector3, Vector3)>)[(a, b), (b, c), (c, a)])
            {
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        }
        Assert.True(volume > 0f, $"{name} encloses {volume}.");
        foreach (((Vector3 from, Vector3 to), int count) in edges)
        {
            // An edge without its reverse reads as zero here and fails, which exposes a hole.
            Assert.Equal(count, edges.GetValueOrDefault((to, from)));
        }
        Assert.All(mesh.Colors!, static color => Assert.Equal(Color.White, color));
    }

    [Fact]
    public void AConeIsAFrustumWithoutATop()
    {
        Mesh cone = Shapes.Cone(1f, 2f, 6, Color.White);
        Mesh frustum = Shapes.Frustum(1f, 0.5f, 2f, 6, Color.White);

        // A height of 2 is centred on the origin, giving y from -1 to 1.
        Assert.Equal(new Vector3(0f, 1f, 0f), cone.BoundsMax with { X = 0f, Z = 0f });
        Assert.Equal(-1f, cone.BoundsMin.Y);
        // Each cone side takes one slope and one base triangle; a frustum side takes two, plus one
        // at each cap.
        Assert.Equal(6 * 2, cone.TriangleCount);
        Assert.Equal(6 * 4, frustum.TriangleCount);
    }

    /// <summary>
    /// Unlisted names fall through to the pennant, so a new shape needs its own arm as well as a
    /// name in ShapeNames.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "Frustum" => Shapes.Frustum(1f, 0.6f, 2f, 7, Color.White),
        "Cone" => Shapes.Cone(1f, 2f, 7, Color.White),
        "Chevron" => Shapes.Chevron(2f, 1f, 0.3f, 0.1f, Color.White),
        "Wing" => Shapes.Wing(2f, 1.2f, 0.1f, Color.White, Color.White),
        "Picket" => Shapes.Picket(0.5f, 1.5f, 0.1f, Color.White),
        _ => Shapes.Pennant(1f, 0.8f, 0.05f, Color.White),
    };
}
