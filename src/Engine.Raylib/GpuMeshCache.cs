using System.Runtime.CompilerServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Raylib;

/// <summary>Uploads our meshes to the GPU once (and again when their version moves on).</summary>
/// <remarks>Instanced draws get a separate upload of the same mesh: Raylib leaves instance attributes enabled on a mesh's vertex array.</remarks>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly ConditionalWeakTable<EngineMesh, Entry> mSingle = [];
    private readonly ConditionalWeakTable<EngineMesh, Entry> mInstanced = [];
    private readonly List<Entry> mAll = [];

    /// <param name="opaque">true when every vertex colour of the mesh has full alpha</param>
    public Mesh Get(EngineMesh mesh, bool instanced, out bool opaque)
    {
        ConditionalWeakTable<EngineMesh, Entry> table = instanced ? mInstanced : mSingle;
        if (!table.TryGetValue(mesh, out Entry? entry))
        {
            entry = new Entry(mesh);
            table.Add(mesh, entry);
            mAll.Add(entry);
        }
        if (!entry.IsUploaded || entry.Version != mesh.Version)
        {
            entry.Release();
            entry.Gpu = Upload(mesh, out entry.IsOpaque);
            entry.Version = mesh.Version;
            entry.IsUploaded = true;
        }
        opaque = entry.IsOpaque;
        return entry.Gpu;
    }

    /// <summary>Unloads the uploads of meshes nothing holds any more (a level's or a preview's) and of emptied ones; call it between frames.</summary>
    public void ReleaseCollected()
    {
        int kept = 0;
        for (int i = 0; i < mAll.Count; i++)
        {
            Entry entry = mAll[i];
            if (entry.Source.TryGetTarget(out EngineMesh? source))
            {
                // A mesh emptied to be filled again later (a look kept as a spare) needs no upload until then.
                if (source.VertexCount == 0)
                {
                    entry.Release();
                }
                mAll[kept++] = entry;
            }
            else
            {
                entry.Release();
            }
        }
        mAll.RemoveRange(kept, mAll.Count - kept);
    }

    public void Dispose()
    {
        foreach (Entry entry in mAll)
        {
            entry.Release();
        }
        mAll.Clear();
    }

    private static Mesh Upload(EngineMesh source, out bool opaque)
    {
        var mesh = new Mesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        Fill(source, mesh.VerticesAs<float>(), mesh.NormalsAs<float>(), mesh.ColorsAs<byte>(), mesh.IndicesAs<ushort>());
        opaque = IsOpaque(mesh.ColorsAs<byte>());
        Rl.UploadMesh(ref mesh, false);
        FreeCpuCopy(ref mesh);
        return mesh;
    }

    /// <summary>Our mesh in the arrays Raylib uploads: xyz floats, normals alike, RGBA bytes (white without colours), 16-bit indices.</summary>
    internal static void Fill(EngineMesh source, Span<float> vertices, Span<float> normals, Span<byte> colors, Span<ushort> indices)
    {
        for (int i = 0; i < source.VertexCount; i++)
        {
            vertices[i * 3] = source.Vertices[i].X;
            vertices[i * 3 + 1] = source.Vertices[i].Y;
            vertices[i * 3 + 2] = source.Vertices[i].Z;
            normals[i * 3] = source.Normals[i].X;
            normals[i * 3 + 1] = source.Normals[i].Y;
            normals[i * 3 + 2] = source.Normals[i].Z;
            (byte r, byte g, byte b, byte a) = source.Colors == null ? ((byte)255, (byte)255, (byte)255, (byte)255) : source.Colors[i].ToBytes();
            colors[i * 4] = r;
            colors[i * 4 + 1] = g;
            colors[i * 4 + 2] = b;
            colors[i * 4 + 3] = a;
        }
        for (int i = 0; i < source.IndexCount; i++)
        {
            indices[i] = (ushort)source.Indices[i];
        }
    }

    private static bool IsOpaque(ReadOnlySpan<byte> colors)
    {
        for (int i = 3; i < colors.Length; i += 4)
        {
            if (colors[i] != 255)
            {
                return false;
            }
        }
        return true;
    }

    // Drawing reads the uploaded buffers: the copies Raylib keeps in its own memory would double every mesh. The
    // indices stay, small as they are: their pointer is how Raylib tells an indexed mesh from a plain one.
    // Emptied pointers are skipped when the mesh is unloaded.
    private static unsafe void FreeCpuCopy(ref Mesh mesh)
    {
        Rl.MemFree(mesh.Vertices);
        Rl.MemFree(mesh.Normals);
        Rl.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        NativeHeap.NoteFreed();
    }

    private sealed class Entry(EngineMesh source)
    {
        public readonly WeakReference<EngineMesh> Source = new(source);
        public Mesh Gpu;
        public int Version;
        public bool IsUploaded;
        public bool IsOpaque;

        public void Release()
        {
            if (IsUploaded)
            {
                Rl.UnloadMesh(Gpu);
                IsUploaded = false;
                NativeHeap.NoteFreed();
            }
        }
    }
}
