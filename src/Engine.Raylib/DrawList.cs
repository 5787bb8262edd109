using System.Numerics;

namespace Engine.Raylib;

/// <summary>One frame's world pass as it went to Raylib: the clear, the camera, the shader's frame uniforms, every
/// mesh as uploaded and every draw in order. Written by the window on request and replayed by the bench program.</summary>
/// <remarks>
/// Plain data and its binary form only (System.Numerics, no engine types), so a program with Raylib alone can read
/// it. Matrices are kept exactly as they were handed to Raylib (already transposed into GLSL's column order), meshes
/// as the uploaded arrays (positions, normals, 8-bit colours, 16-bit indices; no texture coordinates, the game
/// uploads none). Depth test and write are on for the whole pass; each draw says whether it alpha-blends.
/// </remarks>
public sealed class DrawList
{
    /// <summary>The first bytes of a draw-list file.</summary>
    public const uint MAGIC = 0x4C445242; // "BRDL"

    /// <summary>Bumped whenever the layout changes; a reader refuses any other.</summary>
    public const int FORMAT_VERSION = 2;

    public int Width { get; set; }

    public int Height { get; set; }

    public Rgba ClearColor { get; set; }

    /// <summary>False when the frame had no camera: the clear alone.</summary>
    public bool HasCamera { get; set; }

    /// <summary>The Raylib camera the pass was begun with (its matrices feed Raylib's own uniforms).</summary>
    public Vector3 EyePosition { get; set; }

    public Vector3 EyeTarget { get; set; }

    public Vector3 EyeUp { get; set; }

    public float FieldOfView { get; set; }

    public float Near { get; set; }

    public float Far { get; set; }

    /// <summary>The world shader's uniforms for the frame, the same in all three of its programs.</summary>
    public FrameUniforms Frame { get; set; }

    public List<MeshData> Meshes { get; } = [];

    public List<Draw> Draws { get; } = [];

    public void Write(Stream stream)
    {
        using var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        writer.Write(MAGIC);
        writer.Write(FORMAT_VERSION);
        writer.Write(Width);
        writer.Write(Height);
        Write(writer, ClearColor);
        writer.Write(HasCamera);
        Write(writer, EyePosition);
        Write(writer, EyeTarget);
        Write(writer, EyeUp);
        writer.Write(FieldOfView);
        writer.Write(Near);
        writer.Write(Far);
        FrameUniforms frame = Frame;
        Write(writer, frame.View);
        Write(writer, frame.Projection);
        Write(writer, frame.Bend);
        Write(writer, frame.LightDirection);
        Write(writer, frame.Ambient);
        Write(writer, frame.FogColor);
        Write(writer, frame.FogRange);

        writer.Write(Meshes.Count);
        foreach (MeshData mesh in Meshes)
        {
            writer.Write(mesh.Instanced);
            WriteArray(writer, mesh.Vertices);
            WriteArray(writer, mesh.Normals);
            WriteArray(writer, mesh.Colors);
            WriteArray(writer, mesh.Indices);
        }
        writer.Write(Draws.Count);
        foreach (Draw draw in Draws)
        {
            writer.Write((byte)draw.Kind);
            writer.Write((byte)draw.Cull);
            writer.Write(draw.Blend);
            writer.Write(draw.Mesh);
            Write(writer, draw.Color);
            writer.Write(draw.Unlit);
            writer.Write(draw.Matrices.Length);
            foreach (Matrix4x4 matrix in draw.Matrices)
            {
                Write(writer, matrix);
            }
            WriteArray(writer, draw.BatchPositions);
            WriteArray(writer, draw.BatchColors);
            writer.Write(draw.FlushAfter);
        }
    }

    /// <summary>Reads a list written by <see cref="Write(Stream)"/>; throws <see cref="InvalidDataException"/> on anything else.</summary>
    public static DrawList Read(Stream stream)
    {
        using var reader = new BinaryReader(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        if (reader.ReadUInt32() != MAGIC)
        {
            throw new InvalidDataException("not a draw-list file");
        }
        int version = reader.ReadInt32();
        if (version != FORMAT_VERSION)
        {
            throw new InvalidDataException("draw-list format " + version + ", this build reads " + FORMAT_VERSION);
        }
        var list = new DrawList
        {
            Width = reader.ReadInt32(),
            Height = reader.ReadInt32(),
            ClearColor = ReadRgba(reader),
            HasCamera = reader.ReadBoolean(),
            EyePosition = ReadVector3(reader),
            EyeTarget = ReadVector3(reader),
            EyeUp = ReadVector3(reader),
            FieldOfView = reader.ReadSingle(),
            Near = reader.ReadSingle(),
            Far = reader.ReadSingle(),
            Frame = new FrameUniforms(
                ReadMatrix(reader),
                ReadMatrix(reader),
                ReadVector2(reader),
                ReadVector3(reader),
                ReadVector3(reader),
                ReadVector3(reader),
                ReadVector2(reader)),
        };
        int meshes = ReadCount(reader);
        for (int i = 0; i < meshes; i++)
        {
            bool instanced = reader.ReadBoolean();
            float[] vertices = ReadFloats(reader);
            float[] normals = ReadFloats(reader);
            byte[] colors = ReadBytes(reader);
            ushort[] indices = ReadUShorts(reader);
            list.Meshes.Add(new MeshData(instanced, vertices, normals, colors, indices));
        }
        int draws = ReadCount(reader);
        for (int i = 0; i < draws; i++)
        {
            var kind = (DrawKind)reader.ReadByte();
            var cull = (CullMode)reader.ReadByte();
            bool blend = reader.ReadBoolean();
            int mesh = reader.ReadInt32();
            if (!Enum.IsDefined(kind) || !Enum.IsDefined(cull) || mesh < -1 || mesh >= list.Meshes.Count)
            {
                throw new InvalidDataException("draw " + i + " is damaged");
            }
            Rgba color = ReadRgba(reader);
            bool unlit = reader.ReadBoolean();
            var matrices = new Matrix4x4[ReadCount(reader)];
            for (int m = 0; m < matrices.Length; m++)
            {
                matrices[m] = ReadMatrix(reader);
            }
            list.Draws.Add(new Draw(kind, cull, blend, mesh, color, unlit, matrices, ReadFloats(reader), ReadBytes(reader), reader.ReadBoolean()));
        }
        return list;
    }

    public void Save(string file)
    {
        using var stream = new FileStream(file, FileMode.Create, FileAccess.Write);
        Write(stream);
    }

    public static DrawList Load(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read);
        return Read(stream);
    }

    private static void Write(BinaryWriter writer, Rgba color)
    {
        writer.Write(color.R);
        writer.Write(color.G);
        writer.Write(color.B);
        writer.Write(color.A);
    }

    private static void Write(BinaryWriter writer, Vector2 value)
    {
        writer.Write(value.X);
        writer.Write(value.Y);
    }

    private static void Write(BinaryWriter writer, Vector3 value)
    {
        writer.Write(value.X);
        writer.Write(value.Y);
        writer.Write(value.Z);
    }

    private static void Write(BinaryWriter writer, Matrix4x4 value)
    {
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                writer.Write(value[row, column]);
            }
        }
    }

    private static void WriteArray<T>(BinaryWriter writer, T[] values) where T : unmanaged
    {
        writer.Write(values.Length);
        writer.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(values.AsSpan()));
    }

    private static int ReadCount(BinaryReader reader)
    {
        int count = reader.ReadInt32();
        if (count < 0 || count > reader.BaseStream.Length)
        {
            throw new InvalidDataException("a count of " + count + " in a draw-list file of " + reader.BaseStream.Length + " bytes");
        }
        return count;
    }

    private static T[] ReadArray<T>(BinaryReader reader) where T : unmanaged
    {
        var values = new T[ReadCount(reader)];
        Span<byte> bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(values.AsSpan());
        reader.BaseStream.ReadExactly(bytes);
        return values;
    }

    private static float[] ReadFloats(BinaryReader reader) => ReadArray<float>(reader);

    private static byte[] ReadBytes(BinaryReader reader) => ReadArray<byte>(reader);

    private static ushort[] ReadUShorts(BinaryReader reader) => ReadArray<ushort>(reader);

    private static Rgba ReadRgba(BinaryReader reader) => new(reader.ReadByte(), reader.ReadByte(), reader.ReadByte(), reader.ReadByte());

    private static Vector2 ReadVector2(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle());

    private static Vector3 ReadVector3(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    private static Matrix4x4 ReadMatrix(BinaryReader reader)
    {
        Matrix4x4 value = default;
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                value[row, column] = reader.ReadSingle();
            }
        }
        return value;
    }

    public enum DrawKind : byte
    {
        /// <summary>DrawMesh with the mesh program: one matrix, a tint and the unlit switch.</summary>
        Mesh,

        /// <summary>DrawMeshInstanced with the instanced program: one matrix per instance, its colour in the last column.</summary>
        Instanced,

        /// <summary>Immediate-mode triangles with the batch program (trails and particles), flushed at the end.</summary>
        Batch,
    }

    /// <summary>Which faces the draw culled (the camera mirrors x, so the world's outsides are culled as front faces).</summary>
    public enum CullMode : byte
    {
        Front,
        Back,
        None,
    }

    public readonly record struct Rgba(byte R, byte G, byte B, byte A);

    /// <summary>A mesh as uploaded: xyz per vertex, normals alike, RGBA bytes, three indices per triangle.</summary>
    /// <remarks>The window uploads a mesh drawn instanced separately from its single draws; so does the replay.</remarks>
    public sealed record MeshData(bool Instanced, float[] Vertices, float[] Normals, byte[] Colors, ushort[] Indices)
    {
        public int VertexCount => Vertices.Length / 3;
    }

    /// <summary>One draw; <see cref="Mesh"/> is an index into <see cref="Meshes"/> (-1 for a batch); <see cref="Blend"/> false
    /// when it was drawn with alpha blending off (nothing in it to see through); <see cref="FlushAfter"/> when the frame
    /// was handed to the raster threads right after it.</summary>
    public sealed record Draw(DrawKind Kind, CullMode Cull, bool Blend, int Mesh, Rgba Color, bool Unlit, Matrix4x4[] Matrices, float[] BatchPositions, byte[] BatchColors, bool FlushAfter);
}
