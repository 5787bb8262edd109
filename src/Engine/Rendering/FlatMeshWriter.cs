using System.Numerics;

namespace Engine.Rendering;

/// <summary>Collects flat faces for the primitives: every face gets its own vertices and one normal.</summary>
internal sealed class FlatMeshWriter
{
    private readonly List<Vector3> mVertices = [];
    private readonly List<Vector3> mNormals = [];
    private readonly List<int> mIndices = [];

    /// <summary>A triangle, counter-clockwise seen from the side its normal points to.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int first = mVertices.Count;
        Push(a, normal);
        Push(b, normal);
        Push(c, normal);
        mIndices.Add(first);
        mIndices.Add(first + 1);
        mIndices.Add(first + 2);
    }

    /// <summary>A planar quad a-b-c-d, counter-clockwise seen from the front; four vertices, two triangles.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vector3 normal = Vector3.Normalize(Vector3.Cross(c - a, d - b));
        int first = mVertices.Count;
        Push(a, normal);
        Push(b, normal);
        Push(c, normal);
        Push(d, normal);
        mIndices.Add(first);
        mIndices.Add(first + 1);
        mIndices.Add(first + 2);
        mIndices.Add(first);
        mIndices.Add(first + 2);
        mIndices.Add(first + 3);
    }

    /// <summary>A face with its centre and two half-extent axes whose cross product points outwards.</summary>
    public void AddRectangle(Vector3 center, Vector3 u, Vector3 v)
    {
        AddQuad(center - u - v, center + u - v, center + u + v, center - u + v);
    }

    public Mesh ToMesh(string name) => new([.. mVertices], [.. mNormals], [.. mIndices], null, name);

    private void Push(Vector3 position, Vector3 normal)
    {
        mVertices.Add(position);
        mNormals.Add(normal);
    }
}
