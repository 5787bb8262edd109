using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using EngineCamera = Engine.Rendering.Camera;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Raylib;

/// <summary>Draws the 3D world of a runtime: meshes one by one or instanced, then trails and particles in one batch.</summary>
internal sealed partial class WorldRenderer : IDisposable
{
    private const int MAX_INSTANCES = 4096;
    private const int CULL_FRONT = 0;
    private const int CULL_BACK = 1;

    /// <summary>Frames between two releases of the uploads of collected meshes.</summary>
    private const int RELEASE_INTERVAL = 600;

    private readonly ShaderProgram mMeshShader;
    private readonly ShaderProgram mInstancedShader;
    private readonly ShaderProgram mBatchShader;
    private readonly GpuMeshCache mMeshes = new();
    private long mFrames;
    private readonly Matrix4x4[] mInstances = new Matrix4x4[MAX_INSTANCES];
    // Set for the one frame whose world pass is being recorded.
    private DrawRecorder? mRecorder;
    // Raylib blends everything; a draw with nothing to see through goes without, as it looks the same and costs the
    // software driver a read of every pixel it covers.
    private bool mIsBlending = true;
    private int mTrianglesSinceFlush;

    public WorldRenderer()
    {
        mMeshShader = new ShaderProgram(WorldShaders.MESH_VERTEX, WorldShaders.FLAT_FRAGMENT, instanced: false);
        mInstancedShader = new ShaderProgram(WorldShaders.INSTANCED_VERTEX, WorldShaders.FLAT_FRAGMENT, instanced: true);
        mBatchShader = new ShaderProgram(WorldShaders.BATCH_VERTEX, WorldShaders.BATCH_FRAGMENT, instanced: false);
    }

    /// <summary>Individual draws of the last frame (meshes, instanced groups and batches).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The camera the last frame was drawn from, for projecting labels and billboards.</summary>
    public EngineCamera? Camera { get; private set; }

    /// <param name="recorder">when given, collects this frame's world pass as it is drawn</param>
    public void Draw(int width, int height, DrawRecorder? recorder = null)
    {
        mRecorder = recorder;
        try
        {
            DrawWorld(width, height);
        }
        finally
        {
            mRecorder = null;
        }
    }

    private void DrawWorld(int width, int height)
    {
        // Every ten seconds or so, before anything of this frame is drawn.
        if (++mFrames % RELEASE_INTERVAL == 0)
        {
            mMeshes.ReleaseCollected();
        }
        DrawCalls = 0;
        RenderRegistry registry = RenderRegistry.Current;
        EngineCamera? camera = EngineCamera.Main;
        Camera = camera;
        if (camera == null)
        {
            mRecorder?.Begin(width, height, Raylib_cs.Color.Black);
            ScreenClear.Clear(Raylib_cs.Color.Black);
            return;
        }
        mRecorder?.Begin(width, height, ToRaylib(camera.BackgroundColor));
        ScreenClear.Clear(ToRaylib(camera.BackgroundColor));
        RenderSettings settings = RenderSettings.Current;
        float aspect = width / (float)Math.Max(height, 1);
        Matrix4x4 view = camera.ViewMatrix;
        var frame = new FrameUniforms(
            Matrix4x4.Transpose(view),
            Matrix4x4.Transpose(GlPerspective(camera.FieldOfView, aspect, camera.Near, camera.Far)),
            new Vector2(settings.BendHorizontal, settings.BendVertical),
            Vector3.Normalize(settings.LightDirection),
            ToVector(settings.AmbientColor),
            ToVector(settings.FogColor),
            new Vector2(settings.FogStart, settings.FogEnd));

        Transform eye = camera.Transform;
        var raylibCamera = new Camera3D(eye.Position, eye.Position + eye.Forward, eye.Up, camera.FieldOfView, CameraProjection.Perspective);
        mRecorder?.Camera(raylibCamera, camera.Near, camera.Far, frame);
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Rl.BeginMode3D(raylibCamera);
        mMeshShader.SetFrame(frame);
        mInstancedShader.SetFrame(frame);
        mBatchShader.SetFrame(frame);

        // The camera mirrors x so the world's +x shows on the right: outside faces arrive clockwise.
        Rlgl.SetCullFace(CULL_FRONT);
        Sight sight = Sight.Of(camera, settings);
        mTrianglesSinceFlush = 0;
        DrawMeshes(registry, camera.CullingMask, sight);
        DrawInstanced(registry, sight);
        SetBlending(true);
        // Ribbons and quads show both sides; culling is read when the batch is drawn, so it stays off until then.
        Rl.BeginShaderMode(mBatchShader.Shader);
        Rlgl.DisableBackfaceCulling();
        DrawTrails(registry);
        DrawParticles(registry, eye);
        Rlgl.DrawRenderBatchActive();
        mRecorder?.Batch();
        Rlgl.EnableBackfaceCulling();
        Rl.EndShaderMode();
        DrawCalls++;
        Rl.EndMode3D();
        Rlgl.SetCullFace(CULL_BACK);
    }

    public void Dispose()
    {
        DisposeModelTextures();
        mMeshes.Dispose();
        mMeshShader.Dispose();
        mInstancedShader.Dispose();
        mBatchShader.Dispose();
    }

    private void DrawMeshes(RenderRegistry registry, int cullingMask, in Sight sight)
    {
        IReadOnlyList<MeshRenderer> renderers = registry.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            EngineMesh? mesh = renderer.Mesh;
            if (mesh == null || mesh.VertexCount == 0 || !renderer.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            if (renderer.Instanced || (cullingMask & (1 << renderer.SceneObject.Layer)) == 0)
            {
                continue;
            }
            // Merged scenery comes in bands along the road: those behind the camera or past the fog stay out.
            if (renderer.GetWorldBounds(out Vector3 min, out Vector3 max) && sight.Misses(min, max))
            {
                continue;
            }
            DrawOne(renderer, mesh);
            Submitted(mesh.TriangleCount);
        }
        mMeshShader.SetUnlit(false);
    }

    private unsafe void DrawOne(MeshRenderer renderer, EngineMesh mesh)
    {
        Matrix4x4 world = renderer.Transform.LocalToWorldMatrix;
        Raylib_cs.Mesh gpu = mMeshes.Get(mesh, instanced: false, out bool opaque);
        Raylib_cs.Color tint = ToRaylib(renderer.Color);
        bool blend = !opaque || tint.A != 255;
        SetBlending(blend);
        mMeshShader.Material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        mMeshShader.SetUnlit(renderer.Unlit);
        mRecorder?.Mesh(mesh, Matrix4x4.Transpose(world), tint, renderer.Unlit, blend);
        Rl.DrawMesh(gpu, mMeshShader.Material, Matrix4x4.Transpose(world));
        DrawCalls++;
    }

    private void DrawInstanced(RenderRegistry registry, in Sight sight)
    {
        IReadOnlyList<InstanceGroup> groups = registry.InstanceGroups;
        for (int g = 0; g < groups.Count; g++)
        {
            InstanceGroup group = groups[g];
            int count = 0;
            for (int i = 0; i < group.Count && count < MAX_INSTANCES; i++)
            {
                MeshRenderer renderer = group[i];
                if (!renderer.SceneObject.ActiveInHierarchy || renderer.GetWorldBounds(out Vector3 min, out Vector3 max) && sight.Misses(min, max))
                {
                    continue;
                }
                // The colour rides in the matrix's unused last column; the shader takes it out again.
                Matrix4x4 packed = Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix);
                packed.M41 = renderer.Color.R;
                packed.M42 = renderer.Color.G;
                packed.M43 = renderer.Color.B;
                mInstances[count++] = packed;
            }
            if (count == 0 || group.Mesh.VertexCount == 0)
            {
                continue;
            }
            // The instance colour carries no alpha: the mesh's own decides.
            Raylib_cs.Mesh gpu = mMeshes.Get(group.Mesh, instanced: true, out bool opaque);
            SetBlending(!opaque);
            mRecorder?.Instanced(group.Mesh, mInstances.AsSpan(0, count), !opaque);
            Rl.DrawMeshInstanced(gpu, mInstancedShader.Material, mInstances, count);
            DrawCalls++;
            Submitted(group.Mesh.TriangleCount * count);
        }
    }

    private void Submitted(int triangles)
    {
        mTrianglesSinceFlush += triangles;
        if (mTrianglesSinceFlush >= RasterFlush.TRIANGLES)
        {
            RasterFlush.Flush();
            mRecorder?.Flush();
            mTrianglesSinceFlush = 0;
        }
    }

    private void SetBlending(bool blend)
    {
        if (blend == mIsBlending)
        {
            return;
        }
        if (blend)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
        mIsBlending = blend;
    }

    /// <summary>OpenGL's perspective (depth to -1..1), in the row-vector form of System.Numerics.</summary>
    internal static Matrix4x4 GlPerspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    internal static Raylib_cs.Color ToRaylib(Color color)
    {
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    private static Vector3 ToVector(Color color) => new(color.R, color.G, color.B);
}
