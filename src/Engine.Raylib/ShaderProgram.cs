/*
 * Loads a shader from source text, keeps its uniform locations and pairs it with a Raylib material
 * for drawing meshes. The constructor does every lookup, so later uploads need no search by name.
 * SetFrame then fills the per-frame uniforms, and SetUnlit switches one flag between draws.
 * Dispose ends the shader's life.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>One compiled world shader with the locations of our own uniforms looked up once.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly int mView;
    private readonly int mProjection;
    private readonly int mBend;
    private readonly int mLightDirection;
    private readonly int mAmbient;
    private readonly int mFogColor;
    private readonly int mFogRange;
    private readonly int mUnlit;

    public ShaderProgram(string vertex, string fragment, bool instanced)
    {
        Shader = Rl.LoadShaderFromMemory(vertex, fragment);
        if (!Rl.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The world shader did not compile.");
        }
        // A name the linked program does not use yields -1, and OpenGL ignores uploads to that
        // location.
        mView = Rl.GetShaderLocation(Shader, "uView");
        mProjection = Rl.GetShaderLocation(Shader, "uProjection");
        mBend = Rl.GetShaderLocation(Shader, "uBend");
        mLightDirection = Rl.GetShaderLocation(Shader, "uLightDirection");
        mAmbient = Rl.GetShaderLocation(Shader, "uAmbient");
        mFogColor = Rl.GetShaderLocation(Shader, "uFogColor");
        mFogRange = Rl.GetShaderLocation(Shader, "uFogRange");
        mUnlit = Rl.GetShaderLocation(Shader, "uUnlit");
        if (instanced)
        {
            unsafe
            {
                // Raylib's instanced drawing takes the location of the per-instance matrix
                // attribute from the model matrix slot.
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(Shader, "instanceTransform");
            }
        }
        Material = Rl.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>
    /// A field, because Material is a struct and the constructor assigns its Shader member in
    /// place.
    /// </summary>
    public Material Material;

    /// <summary>Uploads what stays the same for every draw of a frame (uniforms persist in the program).</summary>
    public void SetFrame(in FrameUniforms frame)
    {
        Rl.SetShaderValueMatrix(Shader, mView, frame.View);
        Rl.SetShaderValueMatrix(Shader, mProjection, frame.Projection);
        Rl.SetShaderValue(Shader, mBend, frame.Bend, ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(Shader, mLightDirection, frame.LightDirection, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, mAmbient, frame.Ambient, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, mFogColor, frame.FogColor, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, mFogRange, frame.FogRange, ShaderUniformDataType.Vec2);
        // The flag persists in the program too, so a SetUnlit(true) left from the last frame is
        // undone here.
        SetUnlit(false);
    }

    public void SetUnlit(bool unlit) => Rl.SetShaderValue(Shader, mUnlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    /// <summary>
    /// Material holds a copy of the same shader handle, so it must not be drawn with afterwards.
    /// </summary>
    public void Dispose()
    {
        Rl.UnloadShader(Shader);
    }
}
