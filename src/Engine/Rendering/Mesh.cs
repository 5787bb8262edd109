using System.Numerics;

namespace Engine.Rendering;

/// <summary>Triangles with per-vertex normals and optional vertex colours, counter-clockwise seen from outside.</summary>
/// <remarks>
/// The world is right-handed and y-up, +z runs along the road. The primitives duplicate vertices per face, so
/// every face is flat-shaded. A mesh holds at most <see cref="MAX_VERTICES"/> vertices: the backend indexes
/// with 16 bits.
/// </remarks>
public sealed class Mesh
{
    /// <summary>The most vertices one mesh may hold (16-bit indices).</summary>
    public const int MAX_VERTICES = 65535;

    public Mesh(Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null, string name = "")
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Validate();
        RecalculateBounds();
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; private set; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; private set; }

    /// <summary>One colour per vertex, or null for white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Three per triangle, counter-clockwise seen from the front.</summary>
    public int[] Indices { get; private set; }

    /// <summary>Bumped on every change, so the backend uploads the mesh again.</summary>
    public int Version { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Replaces all the data at once.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Validate();
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place: the bounds follow and the version moves on.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void Validate()
    {
        if (Vertices.Length > MAX_VERTICES)
        {
            throw new ArgumentException($"A mesh holds at most {MAX_VERTICES} vertices, not {Vertices.Length}; split it with MeshBuilder.", nameof(Vertices));
        }
        if (Normals.Length != Vertices.Length)
        {
            throw new ArgumentException("A mesh needs one normal per vertex.", nameof(Normals));
        }
        if (Colors != null && Colors.Length != Vertices.Length)
        {
            throw new ArgumentException("A mesh needs one colour per vertex, or none.", nameof(Colors));
        }
        if (Indices.Length % 3 != 0)
        {
            throw new ArgumentException("A mesh's index count must be a multiple of three.", nameof(Indices));
        }
        foreach (int index in Indices)
        {
            if ((uint)index >= (uint)Vertices.Length)
            {
                throw new ArgumentException($"The index {index} lies outside the {Vertices.Length} vertices.", nameof(Indices));
            }
        }
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = Vector3.Zero;
            BoundsMax = Vector3.Zero;
            return;
        }
        Vector3 min = Vertices[0];
        Vector3 max = Vertices[0];
        foreach (Vector3 vertex in Vertices)
        {
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
