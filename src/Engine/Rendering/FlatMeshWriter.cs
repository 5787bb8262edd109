using System.Numerics;

namespace Engine.Rendering;

/// <summary>Collects flat faces (for the primitives and the game's own shapes): every face gets its own vertices, one normal and a colour.</summary>
public sealed class FlatMeshWriter
{
    private readonly PooledBuffer<Vector3> mVertices = new();
    private readonly PooledBuffer<Vector3> mNormals = new();
    private readonly PooledBuffer<Color> mColors = new();
    private readonly PooledBuffer<int> mIndices = new();
    private Color mColor = Color.White;
    private bool mIsColored;

    /// <summary>The colour of the faces added from now on (white until set).</summary>
    public Color Color
    {
        get => mColor;
        set
        {
            mColor = value;
            mIsColored = true;
        }
    }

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

    /// <summary>A convex polygon given counter-clockwise seen from the side it faces, as a fan.</summary>
    public void AddPolygon(ReadOnlySpan<Vector3> corners)
    {
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            AddTriangle(corners[0], corners[i], corners[i + 1]);
        }
    }

    /// <summary>A prism: the outline (counter-clockwise seen from +z) pushed out to <paramref name="depth"/>, centred on z = 0.</summary>
    public void AddPrism(ReadOnlySpan<Vector2> outline, float depth)
    {
        float h = depth * 0.5f;
        Span<Vector3> front = stackalloc Vector3[outline.Length];
        Span<Vector3> back = stackalloc Vector3[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            front[i] = new Vector3(outline[i], h);
            back[outline.Length - 1 - i] = new Vector3(outline[i], -h);
        }
        AddPolygon(front);
        AddPolygon(back);
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 a = outline[i];
            Vector2 b = outline[(i + 1) % outline.Length];
            AddQuad(new Vector3(a, -h), new Vector3(b, -h), new Vector3(b, h), new Vector3(a, h));
        }
    }

    /// <summary>The faces as one mesh; vertex colours only when some face was given a colour.</summary>
    public Mesh ToMesh(string name) => new(mVertices.ToArray(), mNormals.ToArray(), mIndices.ToArray(), mIsColored ? mColors.ToArray() : null, name);

    /// <summary>Drops the faces and gives the storage back for the next writer.</summary>
    public void Clear()
    {
        mVertices.Return();
        mNormals.Return();
        mColors.Return();
        mIndices.Return();
    }

    private void Push(Vector3 position, Vector3 normal)
    {
        mVertices.Add(position);
        mNormals.Add(normal);
        mColors.Add(mColor);
    }
}
