/*
 * Turns the renderer's calls for one frame into draw-list entries, kept in call order. Begin and
 * Camera fill in the frame's header, while Mesh and Instanced append draws that name their mesh by
 * index. Batch vertices gather in two side buffers until Batch makes one draw of them.
 */
using System.Numerics;
using EngineColor = Engine.Color;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Raylib;

/// <summary>Collects the world pass of one frame into a <see cref="DrawList"/> while the world renderer draws it.</summary>
/// <remarks>Made only for the frame that is recorded; without one the renderer allocates nothing for it.</remarks>
internal sealed class DrawRecorder
{
    /// <summary>
    /// The flag is part of the key, so a mesh drawn both singly and instanced is stored twice,
    /// under two indices.
    /// </summary>
    private readonly Dictionary<(EngineMesh Mesh, bool Instanced), int> mMeshIndex = [];
    private readonly List<float> mBatchPositions = [];
    private readonly List<byte> mBatchColors = [];

    public DrawList List { get; } = new();

    public void Begin(int width, int height, Raylib_cs.Color clear)
    {
        List.Width = width;
        List.Height = height;
        List.ClearColor = new DrawList.Rgba(clear.R, clear.G, clear.B, clear.A);
    }

    /// <summary>
    /// Without this call HasCamera stays false, which marks the frame as a clear alone.
    /// </summary>
    public void Camera(Raylib_cs.Camera3D camera, float near, float far, in FrameUniforms frame)
    {
        List.HasCamera = true;
        List.EyePosition = camera.Position;
        List.EyeTarget = camera.Target;
        List.EyeUp = camera.Up;
        List.FieldOfView = camera.FovY;
        List.Near = near;
        List.Far = far;
        List.Frame = frame;
    }

    public void Mesh(EngineMesh mesh, Matrix4x4 transposedModel, Raylib_cs.Color tint, bool unlit, bool blend)
    {
        List.Draws.Add(new DrawList.Draw(DrawList.DrawKind.Mesh, DrawList.CullMode.Front, blend, IndexOf(mesh, instanced: false),
            new DrawList.Rgba(tint.R, tint.G, tint.B, tint.A), unlit, [transposedModel], [], [], false));
    }

    /// <summary>
    /// Copies the span, so the caller can refill its buffer afterwards. The tint is plain white
    /// because each instance's matrix carries its colour.
    /// </summary>
    public void Instanced(EngineMesh mesh, ReadOnlySpan<Matrix4x4> instances, bool blend)
    {
        List.Draws.Add(new DrawList.Draw(DrawList.DrawKind.Instanced, DrawList.CullMode.Front, blend, IndexOf(mesh, instanced: true),
            new DrawList.Rgba(255, 255, 255, 255), false, instances.ToArray(), [], [], false));
    }

    /// <summary>
    /// Adds three floats and four bytes, so vertex 2 starts at position 6 and colour byte 8.
    /// </summary>
    public void BatchVertex(Vector3 position, EngineColor color)
    {
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        mBatchPositions.Add(position.X);
        mBatchPositions.Add(position.Y);
        mBatchPositions.Add(position.Z);
        mBatchColors.Add(r);
        mBatchColors.Add(g);
        mBatchColors.Add(b);
        mBatchColors.Add(a);
    }

    /// <summary>Notes that the frame was flushed to the raster threads after the last draw.</summary>
    public void Flush()
    {
        // Needs at least one draw in the list, or the index throws. Vertices still waiting for
        // Batch are not a draw yet, so the mark would land on the one before.
        List.Draws[^1] = List.Draws[^1] with { FlushAfter = true };
    }

    /// <summary>Ends the batch of trails and particles, drawn with culling off.</summary>
    public void Batch()
    {
        // The spreads copy both buffers into new arrays, so clearing them below leaves this draw
        // intact.
        List.Draws.Add(new DrawList.Draw(DrawList.DrawKind.Batch, DrawList.CullMode.None, true, -1,
            new DrawList.Rgba(255, 255, 255, 255), false, [], [.. mBatchPositions], [.. mBatchColors], false));
        mBatchPositions.Clear();
        mBatchColors.Clear();
    }

    private int IndexOf(EngineMesh mesh, bool instanced)
    {
        if (mMeshIndex.TryGetValue((mesh, instanced), out int index))
        {
            return index;
        }
        // A quad of 4 vertices and 2 triangles gives 12 position floats, 12 normal floats, 16
        // colour bytes and 6 indices.
        var vertices = new float[mesh.VertexCount * 3];
        var normals = new float[mesh.VertexCount * 3];
        var colors = new byte[mesh.VertexCount * 4];
        var indices = new ushort[mesh.TriangleCount * 3];
        GpuMeshCache.Fill(mesh, vertices, normals, colors, indices);
        // Read before the Add, so it equals the new mesh's place in the list.
        index = List.Meshes.Count;
        List.Meshes.Add(new DrawList.MeshData(instanced, vertices, normals, colors, indices));
        mMeshIndex.Add((mesh, instanced), index);
        return index;
    }
}
