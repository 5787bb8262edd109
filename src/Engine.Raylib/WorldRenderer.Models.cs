using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Raylib;

/// <summary>Models shown inside UI rectangles: each drawn into a texture of its own, unbent and unfogged, then laid on the UI.</summary>
internal sealed partial class WorldRenderer
{
    // Far enough that the fog never reaches a model a few units from its camera.
    private static readonly Vector2 mNoFog = new(1e6f, 2e6f);

    private readonly Dictionary<ModelView, RenderTexture2D> mModelTextures = [];
    private readonly List<MeshRenderer> mModelRenderers = [];

    /// <summary>Draws the view's target into its texture and returns it, or null when there is nothing to show.</summary>
    public RenderTexture2D? DrawModel(ModelView view, int width, int height)
    {
        SceneObject? target = view.Target;
        if (target == null || !target.ActiveInHierarchy || width < 1 || height < 1)
        {
            return null;
        }
        RenderTexture2D texture = TextureOf(view, width, height);
        mModelRenderers.Clear();
        target.GetBehavioursInChildren(mModelRenderers);

        Transform root = target.Transform;
        Vector3 lookAt = Vector3.Transform(view.LookAt, root.LocalToWorldMatrix);
        Vector3 eye = Vector3.Transform(view.LookAt + view.EyeOffset, root.LocalToWorldMatrix);
        Matrix4x4 look = Matrix4x4.CreateLookAt(eye, lookAt, Vector3.UnitY);
        // The world camera mirrors x; so does this one, so the model's faces wind as they do on the road.
        Matrix4x4 viewMatrix = look * Matrix4x4.CreateScale(-1f, 1f, 1f);
        RenderSettings settings = RenderSettings.Current;
        var frame = new FrameUniforms(
            Matrix4x4.Transpose(viewMatrix),
            Matrix4x4.Transpose(GlPerspective(view.FieldOfView, width / (float)height, 0.05f, 100f)),
            Vector2.Zero,
            Vector3.Normalize(settings.LightDirection),
            ToVector(settings.AmbientColor),
            Vector3.Zero,
            mNoFog);

        Rl.BeginTextureMode(texture);
        Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rl.BeginMode3D(new Camera3D(eye, lookAt, Vector3.UnitY, view.FieldOfView, CameraProjection.Perspective));
        mMeshShader.SetFrame(frame);
        Rlgl.SetCullFace(CULL_FRONT);
        for (int i = 0; i < mModelRenderers.Count; i++)
        {
            MeshRenderer renderer = mModelRenderers[i];
            EngineMesh? mesh = renderer.Mesh;
            if (mesh == null || mesh.VertexCount == 0 || !renderer.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            DrawOne(renderer, mesh);
        }
        SetBlending(true);
        Rl.EndMode3D();
        Rlgl.SetCullFace(CULL_BACK);
        Rl.EndTextureMode();
        return texture;
    }

    private RenderTexture2D TextureOf(ModelView view, int width, int height)
    {
        if (mModelTextures.TryGetValue(view, out RenderTexture2D texture))
        {
            if (texture.Texture.Width == width && texture.Texture.Height == height)
            {
                return texture;
            }
            Rl.UnloadRenderTexture(texture);
        }
        texture = Rl.LoadRenderTexture(width, height);
        Rl.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        mModelTextures[view] = texture;
        return texture;
    }

    private void DisposeModelTextures()
    {
        foreach (RenderTexture2D texture in mModelTextures.Values)
        {
            Rl.UnloadRenderTexture(texture);
        }
        mModelTextures.Clear();
    }
}
