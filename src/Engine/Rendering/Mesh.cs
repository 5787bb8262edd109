using System.Numerics;

namespace Engine.Rendering;

/// <summary>Triangles with per-vertex normals and optional vertex colours, counter-clockwise seen from outside.</summary>
/// <remarks>
/// The world is right-handed and y-up, +z runs along the road. The primitives duplicate vertices per face, so
/// every face is flat-shaded. A mesh holds at most <see cref="MAX_VERTICES"/> vertices: the backend indexes
/// with 16 bits. A mesh refilled in place (<see cref="Refill"/>) keeps arrays that may be longer than what it holds:
/// <see cref="VertexCount"/> and <see cref="IndexCount"/> say how much of them is in use.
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
        VertexCount = vertices.Length;
        IndexCount = indices.Length;
        ValidateLengths();
        ValidateIndices();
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

    /// <summary>The vertices in use: the first this many of <see cref="Vertices"/>, <see cref="Normals"/> and <see cref="Colors"/>.</summary>
    public int VertexCount { get; private set; }

    /// <summary>The indices in use: the first this many of <see cref="Indices"/>.</summary>
    public int IndexCount { get; private set; }

    /// <summary>Bumped on every change, so the backend uploads the mesh again.</summary>
    public int Version { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    public int TriangleCount => IndexCount / 3;

    /// <summary>Replaces all the data at once.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        VertexCount = vertices.Length;
        IndexCount = indices.Length;
        ValidateLengths();
        ValidateIndices();
        MarkChanged();
    }

    /// <summary>
    /// Replaces all the data with copies of the spans, written into the arrays the mesh has where they are long
    /// enough (new ones only where they are not), so that a mesh made again with other geometry leaves no garbage.
    /// </summary>
    /// <param name="colors">One per vertex, or empty for white.</param>
    public void Refill(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> indices, ReadOnlySpan<Color> colors, string name)
    {
        if (normals.Length != vertices.Length || (!colors.IsEmpty && colors.Length != vertices.Length))
        {
            throw new ArgumentException("A mesh needs one normal per vertex, and one colour per vertex or none.", nameof(normals));
        }
        if (Vertices.Length < vertices.Length)
        {
            Vertices = new Vector3[vertices.Length];
        }
        if (Normals.Length < vertices.Length)
        {
            Normals = new Vector3[vertices.Length];
        }
        if (Indices.Length < indices.Length)
        {
            Indices = new int[indices.Length];
        }
        if (colors.IsEmpty)
        {
            Colors = null;
        }
        else if (Colors == null || Colors.Length < colors.Length)
        {
            Colors = new Color[colors.Length];
        }
        vertices.CopyTo(Vertices);
        normals.CopyTo(Normals);
        indices.CopyTo(Indices);
        colors.CopyTo(Colors);
        VertexCount = vertices.Length;
        IndexCount = indices.Length;
        Name = name;
        ValidateIndices();
        MarkChanged();
    }

    /// <summary>Holds nothing from now on but keeps its arrays for a <see cref="Refill"/>; the backend lets go of its upload.</summary>
    public void Empty()
    {
        VertexCount = 0;
        IndexCount = 0;
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place: the bounds follow and the version moves on.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void ValidateLengths()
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
    }

    private void ValidateIndices()
    {
        if (VertexCount > MAX_VERTICES)
        {
            throw new ArgumentException($"A mesh holds at most {MAX_VERTICES} vertices, not {VertexCount}; split it with MeshBuilder.", nameof(Vertices));
        }
        if (IndexCount % 3 != 0)
        {
            throw new ArgumentException("A mesh's index count must be a multiple of three.", nameof(Indices));
        }
        for (int i = 0; i < IndexCount; i++)
        {
            int index = Indices[i];
            if ((uint)index >= (uint)VertexCount)
            {
                throw new ArgumentException($"The index {index} lies outside the {VertexCount} vertices.", nameof(Indices));
            }
        }
    }

    private void RecalculateBounds()
    {
        if (VertexCount == 0)
        {
            BoundsMin = Vector3.Zero;
            BoundsMax = Vector3.Zero;
            return;
        }
        Vector3 min = Vertices[0];
        Vector3 max = Vertices[0];
        foreach (Vector3 vertex in Vertices.AsSpan(0, VertexCount))
        {
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
