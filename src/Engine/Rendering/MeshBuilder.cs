using System.Numerics;

namespace Engine.Rendering;

/// <summary>Merges many meshes, each with a transform and a colour, into few vertex-coloured meshes.</summary>
/// <remarks>
/// A segment's static geometry becomes one draw instead of hundreds. The result is split into chunks of at most
/// the builder's vertex limit (the backend indexes with 16 bits). With <see cref="SliceLength"/> set, every
/// triangle is also cut at the planes z = k × SliceLength in the merged space, so long surfaces have vertices
/// along the road and the per-vertex bend curves them smoothly; a cut edge is cut at exactly the same point
/// from both of its faces, so the bent surface has no cracks. With <see cref="BandLength"/> set, the result is
/// also split into bands along z (each added mesh or cut piece goes whole to the band of its middle), so a renderer
/// can leave out the bands behind the camera or past the fog.
/// </remarks>
public sealed class MeshBuilder
{
    private const int MIN_CHUNK_VERTICES = 8;

    private readonly int mMaxVertices;
    private readonly List<Chunk> mChunks = [];
    private readonly PooledBuffer<Corner> mCorners = new();
    private readonly Corner[] mPolygon = new Corner[5];

    public MeshBuilder(int maxVerticesPerMesh = Mesh.MAX_VERTICES)
    {
        if (maxVerticesPerMesh < MIN_CHUNK_VERTICES || maxVerticesPerMesh > Mesh.MAX_VERTICES)
        {
            throw new ArgumentOutOfRangeException(nameof(maxVerticesPerMesh), $"A chunk holds between {MIN_CHUNK_VERTICES} and {Mesh.MAX_VERTICES} vertices.");
        }
        mMaxVertices = maxVerticesPerMesh;
    }

    /// <summary>When above zero, triangles are cut at every multiple of this length along z.</summary>
    public float SliceLength { get; set; }

    /// <summary>When above zero, what is added goes to separate meshes for every this many units along z.</summary>
    public float BandLength { get; set; }

    /// <summary>
    /// When set, what is added goes to the band of this z instead of the band of its own middle: the parts of one
    /// prop stay in one mesh, drawn in the order they were added (a stripe on a pole wins over the pole).
    /// </summary>
    public float? BandAnchor { get; set; }

    /// <summary>Vertices added so far, over all chunks.</summary>
    public int VertexCount { get; private set; }

    public int TriangleCount { get; private set; }

    public void Add(Mesh mesh, Matrix4x4 transform) => Add(mesh, transform, Color.White);

    /// <summary>Adds a copy of <paramref name="mesh"/> moved by <paramref name="transform"/>, its vertex colours multiplied by <paramref name="color"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform, Color color)
    {
        if (!(SliceLength >= 0f) || float.IsInfinity(SliceLength))
        {
            throw new InvalidOperationException("The slice length must be zero (no cuts) or a positive length.");
        }
        Matrix4x4 normalMatrix = NormalMatrix(transform);
        mCorners.Clear();
        Vector3[] vertices = mesh.Vertices;
        Vector3[] normals = mesh.Normals;
        Color[]? colors = mesh.Colors;
        int vertexCount = mesh.VertexCount;
        for (int i = 0; i < vertexCount; i++)
        {
            Vector3 normal = Vector3.TransformNormal(normals[i], normalMatrix);
            float length = normal.Length();
            mCorners.Add(new Corner(
                Vector3.Transform(vertices[i], transform),
                length > 0f ? normal / length : normals[i],
                colors == null ? color : colors[i] * color));
        }
        // A mirroring transform turns the faces inside out; swapping two corners turns them back.
        bool mirrored = transform.GetDeterminant() < 0f;
        ReadOnlySpan<int> indices = mesh.Indices.AsSpan(0, mesh.IndexCount);
        if (SliceLength == 0f && vertexCount <= mMaxVertices)
        {
            AddShared(indices, mirrored);
        }
        else
        {
            for (int t = 0; t < indices.Length; t += 3)
            {
                Corner a = mCorners[indices[t]];
                Corner b = mCorners[indices[t + (mirrored ? 2 : 1)]];
                Corner c = mCorners[indices[t + (mirrored ? 1 : 2)]];
                if (SliceLength > 0f)
                {
                    AddSliced(a, b, c);
                }
                else
                {
                    mPolygon[0] = a;
                    mPolygon[1] = b;
                    mPolygon[2] = c;
                    AddPolygon(3);
                }
            }
        }
    }

    /// <summary>The merged meshes, each within the vertex limit; none when nothing was added.</summary>
    public List<Mesh> Build(string name = "Merged")
    {
        var meshes = new List<Mesh>(mChunks.Count);
        BuildInto(name, meshes, null);
        return meshes;
    }

    /// <summary>
    /// The merged meshes, as <see cref="Build"/> makes them, added to <paramref name="result"/>. While
    /// <paramref name="spares"/> has meshes, each is written into one taken from there (the smallest that holds it,
    /// else the biggest, grown), so merging again costs no new arrays once the spares are big enough.
    /// </summary>
    public void BuildInto(string name, List<Mesh> result, List<Mesh>? spares)
    {
        for (int i = 0; i < mChunks.Count; i++)
        {
            Chunk chunk = mChunks[i];
            if (chunk.Indices.Count == 0)
            {
                continue;
            }
            string chunkName = mChunks.Count == 1 ? name : name + "#" + i;
            Mesh? spare = spares == null ? null : TakeSpare(spares, chunk.Vertices.Count, chunk.Indices.Count);
            if (spare == null)
            {
                result.Add(new Mesh(chunk.Vertices.ToArray(), chunk.Normals.ToArray(), chunk.Indices.ToArray(), chunk.Colors.ToArray(), chunkName));
            }
            else
            {
                spare.Refill(chunk.Vertices.AsSpan(), chunk.Normals.AsSpan(), chunk.Indices.AsSpan(), chunk.Colors.AsSpan(), chunkName);
                result.Add(spare);
            }
        }
    }

    private static Mesh? TakeSpare(List<Mesh> spares, int vertices, int indices)
    {
        int best = -1;
        int biggest = -1;
        for (int i = 0; i < spares.Count; i++)
        {
            Mesh spare = spares[i];
            int room = Math.Min(spare.Vertices.Length, spare.Colors?.Length ?? 0);
            if (room >= vertices && spare.Indices.Length >= indices && (best < 0 || room < spares[best].Vertices.Length))
            {
                best = i;
            }
            if (biggest < 0 || spare.Vertices.Length > spares[biggest].Vertices.Length)
            {
                biggest = i;
            }
        }
        return SpareLists.TakeAt(spares, best >= 0 ? best : biggest);
    }

    /// <summary>Empties the builder and gives its storage back for the next builder.</summary>
    public void Clear()
    {
        foreach (Chunk chunk in mChunks)
        {
            chunk.Return();
        }
        mChunks.Clear();
        mCorners.Return();
        VertexCount = 0;
        TriangleCount = 0;
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 transform)
    {
        // Normals follow the inverse transpose, so a squashed box keeps normals square to its faces.
        return Matrix4x4.Invert(transform, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : transform;
    }

    private void AddShared(ReadOnlySpan<int> indices, bool mirrored)
    {
        float zMin = float.PositiveInfinity;
        float zMax = float.NegativeInfinity;
        for (int i = 0; i < mCorners.Count; i++)
        {
            zMin = MathF.Min(zMin, mCorners[i].Position.Z);
            zMax = MathF.Max(zMax, mCorners[i].Position.Z);
        }
        Chunk chunk = ChunkWithRoomFor(mCorners.Count, (zMin + zMax) * 0.5f);
        int first = chunk.Vertices.Count;
        for (int i = 0; i < mCorners.Count; i++)
        {
            chunk.Push(mCorners[i]);
        }
        for (int t = 0; t < indices.Length; t += 3)
        {
            chunk.Indices.Add(first + indices[t]);
            chunk.Indices.Add(first + indices[t + (mirrored ? 2 : 1)]);
            chunk.Indices.Add(first + indices[t + (mirrored ? 1 : 2)]);
        }
        VertexCount += mCorners.Count;
        TriangleCount += indices.Length / 3;
    }

    private void AddSliced(Corner a, Corner b, Corner c)
    {
        float slice = SliceLength;
        float zMin = MathF.Min(a.Position.Z, MathF.Min(b.Position.Z, c.Position.Z));
        float zMax = MathF.Max(a.Position.Z, MathF.Max(b.Position.Z, c.Position.Z));
        long first = (long)MathF.Floor(zMin / slice);
        long last = (long)MathF.Ceiling(zMax / slice) - 1;
        if (last <= first)
        {
            mPolygon[0] = a;
            mPolygon[1] = b;
            mPolygon[2] = c;
            AddPolygon(3);
            return;
        }
        for (long k = first; k <= last; k++)
        {
            float near = k * slice;
            float far = (k + 1) * slice;
            int count = 0;
            count = ClipEdge(a, b, near, far, count);
            count = ClipEdge(b, c, near, far, count);
            count = ClipEdge(c, a, near, far, count);
            if (count >= 3)
            {
                AddPolygon(count);
            }
        }
    }

    /// <summary>Appends the start of the edge when it lies in the slab, then the edge's crossings of the slab's planes in walking order.</summary>
    private int ClipEdge(Corner from, Corner to, float near, float far, int count)
    {
        float z = from.Position.Z;
        if (z >= near && z <= far)
        {
            mPolygon[count++] = from;
        }
        float zTo = to.Position.Z;
        if (z < zTo)
        {
            count = Cross(from, to, near, count);
            count = Cross(from, to, far, count);
        }
        else if (z > zTo)
        {
            count = Cross(from, to, far, count);
            count = Cross(from, to, near, count);
        }
        return count;
    }

    private int Cross(Corner from, Corner to, float plane, int count)
    {
        float lowZ = MathF.Min(from.Position.Z, to.Position.Z);
        float highZ = MathF.Max(from.Position.Z, to.Position.Z);
        if (!(plane > lowZ && plane < highZ))
        {
            return count;
        }
        // Interpolate from the lower end so both faces sharing this edge compute the same point.
        (Corner low, Corner high) = from.Position.Z < to.Position.Z ? (from, to) : (to, from);
        float t = (plane - low.Position.Z) / (high.Position.Z - low.Position.Z);
        Vector3 position = Vector3.Lerp(low.Position, high.Position, t);
        position.Z = plane;
        Vector3 normal = Vector3.Lerp(low.Normal, high.Normal, t);
        float length = normal.Length();
        mPolygon[count++] = new Corner(position, length > 0f ? normal / length : low.Normal, Color.Lerp(low.Color, high.Color, t));
        return count;
    }

    /// <summary>Adds the convex polygon in <see cref="mPolygon"/> as a fan of triangles.</summary>
    private void AddPolygon(int count)
    {
        float zMin = float.PositiveInfinity;
        float zMax = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            zMin = MathF.Min(zMin, mPolygon[i].Position.Z);
            zMax = MathF.Max(zMax, mPolygon[i].Position.Z);
        }
        Chunk chunk = ChunkWithRoomFor(count, (zMin + zMax) * 0.5f);
        int first = chunk.Vertices.Count;
        for (int i = 0; i < count; i++)
        {
            chunk.Push(mPolygon[i]);
        }
        for (int i = 1; i + 1 < count; i++)
        {
            chunk.Indices.Add(first);
            chunk.Indices.Add(first + i);
            chunk.Indices.Add(first + i + 1);
        }
        VertexCount += count;
        TriangleCount += count - 2;
    }

    // The newest chunk of the band around z with room for this many more vertices, a new one when there is none.
    private Chunk ChunkWithRoomFor(int vertices, float z)
    {
        long band = BandLength > 0f ? (long)MathF.Floor((BandAnchor ?? z) / BandLength) : 0;
        for (int i = mChunks.Count - 1; i >= 0; i--)
        {
            Chunk chunk = mChunks[i];
            if (chunk.Band == band)
            {
                if (chunk.Vertices.Count + vertices <= mMaxVertices)
                {
                    return chunk;
                }
                break;
            }
        }
        var added = new Chunk { Band = band };
        mChunks.Add(added);
        return added;
    }

    private readonly record struct Corner(Vector3 Position, Vector3 Normal, Color Color);

    private sealed class Chunk
    {
        public readonly PooledBuffer<Vector3> Vertices = new();
        public readonly PooledBuffer<Vector3> Normals = new();
        public readonly PooledBuffer<Color> Colors = new();
        public readonly PooledBuffer<int> Indices = new();

        public long Band { get; init; }

        public void Push(Corner corner)
        {
            Vertices.Add(corner.Position);
            Normals.Add(corner.Normal);
            Colors.Add(corner.Color);
        }

        public void Return()
        {
            Vertices.Return();
            Normals.Return();
            Colors.Return();
            Indices.Return();
        }
    }
}
