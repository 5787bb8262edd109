using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Engine.Raylib;
using Rl = Raylib_cs.Raylib;

namespace BareRaylib;

/// <summary>The floor under the game's renderer: a clear and N plain DrawMesh calls with the game's shader, uncapped.</summary>
/// <remarks>
/// Usage: <c>BareRaylib [--draws N] [--warmup W] [--frames M] [--probe] [--replay FILE [--screenshot F.png]]</c>
/// or <c>BareRaylib --compare A.png B.png</c>. Prints one JSON line with the mean, p50
/// and p95 of the drawing time per frame (BeginDrawing to after EndDrawing, the span the game reports as renderMs)
/// and the frames per second over the measured frames. <c>--probe</c> draws the fixed workload race frames are
/// quoted against instead: <see cref="PROBE_BOXES"/> boxes merged into one mesh, one draw. <c>--replay</c> draws a
/// frame the game recorded with <c>--record-draws</c> (see <see cref="Replay"/>).
/// </remarks>
public static class Program
{
    // The gallery's drawCalls.p50 when this was written; the bench script passes the measured figure.
    private const int GALLERY_DRAWS = 67;

    /// <summary>The boxes of the probe workload, laid out as the separate draws are, merged into one mesh.</summary>
    public const int PROBE_BOXES = 300;
    private const string USAGE = "usage: BareRaylib [--draws N] [--warmup W] [--frames M] [--probe] [--replay FILE [--screenshot F.png]] | --compare A.png B.png";
    private const int WIDTH = 1280;
    private const int HEIGHT = 720;
    private const int COLUMNS = 5;
    private const float FIELD_OF_VIEW = 60f;
    private const float NEAR = 0.3f;
    private const float FAR = 1000f;

    public static int Main(string[] args)
    {
        int draws = GALLERY_DRAWS;
        int warmUp = 120;
        int frames = 600;
        bool probe = false;
        string? replay = null;
        string? screenshot = null;
        if (args.Length == 3 && args[0] == "--compare")
        {
            return Replay.Compare(args[1], args[2]);
        }
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--probe")
            {
                probe = true;
                continue;
            }
            if (args[i] is "--replay" or "--screenshot" && i + 1 < args.Length)
            {
                if (args[i] == "--replay")
                {
                    replay = args[++i];
                }
                else
                {
                    screenshot = args[++i];
                }
                continue;
            }
            int? value = i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) && parsed >= 0 ? parsed : null;
            switch (args[i])
            {
                case "--draws" when value != null:
                    draws = value.Value;
                    break;
                case "--warmup" when value != null:
                    warmUp = value.Value;
                    break;
                case "--frames" when value > 0:
                    frames = value.Value;
                    break;
                default:
                    Console.Error.WriteLine(USAGE);
                    return 2;
            }
            i++;
        }
        if (replay != null)
        {
            DrawList list;
            try
            {
                list = DrawList.Load(replay);
            }
            catch (Exception failure) when (failure is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("BareRaylib: cannot read the draw list '" + replay + "': " + failure.Message);
                return 1;
            }
            Console.WriteLine(Replay.Run(list, warmUp, frames, screenshot));
            return 0;
        }
        if (screenshot != null)
        {
            Console.Error.WriteLine(USAGE);
            return 2;
        }
        Run(probe ? PROBE_BOXES : draws, warmUp, frames, probe);
        return 0;
    }

    private static unsafe void Run(int draws, int warmUp, int frames, bool probe)
    {
        // The same start-up free as the game's window: without it glibc keeps mapping llvmpipe's buffers each frame.
        NativeMemory.Free(NativeMemory.Alloc(8 << 20));
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow);
        Rl.InitWindow(WIDTH, HEIGHT, "BareRaylib");
        Rl.SetTargetFPS(0);

        Shader shader = Rl.LoadShaderFromMemory(Engine.Raylib.WorldShaders.MESH_VERTEX, Engine.Raylib.WorldShaders.FLAT_FRAGMENT);
        if (!Rl.IsShaderValid(shader))
        {
            throw new InvalidOperationException("the shader did not compile");
        }
        Material material = Rl.LoadMaterialDefault();
        material.Shader = shader;
        Mesh cube = Rl.GenMeshCube(2f, 2f, 2f);

        // The gallery's camera, light and fog: 7 up, 9 behind, looking 14 degrees down the road.
        var eye = new Vector3(0f, 7f, -9f);
        float pitch = 14f * MathF.PI / 180f;
        var target = eye + new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch));
        var camera = new Camera3D(eye, target, Vector3.UnitY, FIELD_OF_VIEW, CameraProjection.Perspective);
        var sky = new Color(0x8F, 0xD3, 0xFF, 0xFF);
        Rl.SetShaderValueMatrix(shader, Rl.GetShaderLocation(shader, "uView"), Matrix4x4.Transpose(Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY)));
        Rl.SetShaderValueMatrix(shader, Rl.GetShaderLocation(shader, "uProjection"), Matrix4x4.Transpose(GlPerspective(WIDTH / (float)HEIGHT)));
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "uBend"), new Vector2(0.003f, 0.004f), ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "uLightDirection"), Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f)), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "uAmbient"), new Vector3(0.45f, 0.47f, 0.52f), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "uFogColor"), new Vector3(sky.R / 255f, sky.G / 255f, sky.B / 255f), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "uFogRange"), new Vector2(40f, 150f), ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "uUnlit"), 0f, ShaderUniformDataType.Float);

        // Rows of cubes down the road, each with its own colour, as separate draws.
        var transforms = new Matrix4x4[draws];
        var colors = new Color[draws];
        for (int i = 0; i < draws; i++)
        {
            float x = (i % COLUMNS - COLUMNS / 2) * 4f;
            float z = 4f + i / COLUMNS * 6f;
            transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x, 1f, z));
            colors[i] = new Color((byte)(60 + i * 37 % 190), (byte)(60 + i * 91 % 190), (byte)(60 + i * 53 % 190), (byte)255);
        }

        Mesh merged = probe ? Merge(cube, transforms, colors) : default;
        var white = new Color((byte)255, (byte)255, (byte)255, (byte)255);

        FrameTimes times = FrameTiming.Measure(warmUp, frames, _ =>
        {
            Rl.ClearBackground(sky);
            Rl.BeginMode3D(camera);
            if (probe)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = white;
                Rl.DrawMesh(merged, material, Matrix4x4.Identity);
            }
            else
            {
                for (int i = 0; i < draws; i++)
                {
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = colors[i];
                    Rl.DrawMesh(cube, material, transforms[i]);
                }
            }
            Rl.EndMode3D();
        });

        Rl.UnloadMesh(cube);
        if (probe)
        {
            Rl.UnloadMesh(merged);
        }
        Rl.UnloadShader(shader);
        Rl.CloseWindow();

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $$"""{"workload":"{{(probe ? "probe" : "draws")}}","draws":{{(probe ? 1 : draws)}},"boxes":{{draws}},"warmupFrames":{{warmUp}},"frames":{{frames}},{{times.ToJson()}}}"""));
    }

    // Every box's vertices moved to its place (the transforms are stored transposed for DrawMesh) and coloured by
    // vertex, in one mesh: a single draw of the same triangles.
    private static unsafe Mesh Merge(Mesh cube, Matrix4x4[] transforms, Color[] colors)
    {
        int vertices = cube.VertexCount;
        int indices = cube.TriangleCount * 3;
        var mesh = new Mesh(vertices * transforms.Length, cube.TriangleCount * transforms.Length);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (int box = 0; box < transforms.Length; box++)
        {
            Matrix4x4 place = Matrix4x4.Transpose(transforms[box]);
            for (int v = 0; v < vertices; v++)
            {
                int to = box * vertices + v;
                Vector3 at = Vector3.Transform(new Vector3(cube.Vertices[v * 3], cube.Vertices[v * 3 + 1], cube.Vertices[v * 3 + 2]), place);
                mesh.Vertices[to * 3] = at.X;
                mesh.Vertices[to * 3 + 1] = at.Y;
                mesh.Vertices[to * 3 + 2] = at.Z;
                mesh.Normals[to * 3] = cube.Normals[v * 3];
                mesh.Normals[to * 3 + 1] = cube.Normals[v * 3 + 1];
                mesh.Normals[to * 3 + 2] = cube.Normals[v * 3 + 2];
                mesh.Colors[to * 4] = colors[box].R;
                mesh.Colors[to * 4 + 1] = colors[box].G;
                mesh.Colors[to * 4 + 2] = colors[box].B;
                mesh.Colors[to * 4 + 3] = colors[box].A;
            }
            for (int i = 0; i < indices; i++)
            {
                mesh.Indices[box * indices + i] = (ushort)(box * vertices + cube.Indices[i]);
            }
        }
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    // Nearest rank, as the game's report counts it.
    internal static double At(double[] sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];

    // OpenGL's perspective (depth -1..1) in System.Numerics' row-vector form.
    private static Matrix4x4 GlPerspective(float aspect)
    {
        float f = 1f / MathF.Tan(FIELD_OF_VIEW * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (FAR + NEAR) / (NEAR - FAR), -1,
            0, 0, 2f * FAR * NEAR / (NEAR - FAR), 0);
    }
}
