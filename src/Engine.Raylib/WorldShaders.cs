namespace Engine.Raylib;

/// <summary>The GLSL of the curved world: every vertex is bent in view space, lit flat, and fogged towards the sky.</summary>
/// <remarks>
/// The bend matches <c>RenderSettings.ApplyBend</c>: with d the distance ahead of the camera, y drops by
/// BendVertical·d² and x moves by BendHorizontal·d². The view and projection come from our own uniforms so the
/// same code serves single meshes (matModel per draw), instanced props (a per-instance matrix carrying its colour)
/// and the batched lines and quads of trails and particles (already in world space).
/// Every face of our meshes owns its three vertices, with one normal and one colour, so meshes and props are lit
/// once per vertex and the colour goes to the pixels unchanged (flat); per pixel only the fog is left. The software
/// driver shades most of a race frame's time away in the fragment program, and the flat colour needs no
/// interpolation there. Trails and particles fade along their length, so their colour is interpolated and lit
/// per pixel.
/// </remarks>
internal static class WorldShaders
{
    private const string BEND = """
        uniform mat4 uView;
        uniform mat4 uProjection;
        uniform vec2 uBend;
        vec4 bend(vec4 world)
        {
            vec4 view = uView * world;
            float ahead = max(-view.z, 0.0);
            view.y -= uBend.y * ahead * ahead;
            view.x += uBend.x * ahead * ahead;
            return view;
        }
        """;

    // Lit at the vertex: the face's colour with the light, and how far into the fog the vertex lies (0 clear, 1
    // gone; unclamped, so it interpolates across a face as the distance does).
    private const string FLAT_LIT = BEND + """
        uniform vec3 uLightDirection;
        uniform vec3 uAmbient;
        uniform vec2 uFogRange;
        uniform float uUnlit;
        flat out vec4 fragColor;
        out float fragFog;
        void emit(vec4 world, vec3 normal, vec4 color)
        {
            vec4 view = bend(world);
            fragFog = (length(view.xyz) - uFogRange.x) / max(uFogRange.y - uFogRange.x, 0.001);
            float diffuse = max(dot(normalize(normal), -uLightDirection), 0.0);
            fragColor = vec4(color.rgb * mix(uAmbient + (vec3(1.0) - uAmbient) * diffuse, vec3(1.0), uUnlit), color.a);
            gl_Position = uProjection * view;
        }
        """;

    public const string MESH_VERTEX = "#version 330\n" + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        """ + FLAT_LIT + """
        void main()
        {
            emit(matModel * vec4(vertexPosition, 1.0), normalize(mat3(matNormal) * vertexNormal), vertexColor * colDiffuse);
        }
        """;

    public const string INSTANCED_VERTEX = "#version 330\n" + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        """ + FLAT_LIT + """
        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], 1.0);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            vec3 normal = normalize(mat3(model) * vertexNormal);
            emit(model * vec4(vertexPosition, 1.0), normal, vertexColor * tint);
        }
        """;

    /// <summary>The fragment program of meshes and props: the flat lit colour, fogged.</summary>
    public const string FLAT_FRAGMENT = """
        #version 330
        flat in vec4 fragColor;
        in float fragFog;
        uniform vec3 uFogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fragColor.rgb, uFogColor, clamp(fragFog, 0.0, 1.0)), fragColor.a);
        }
        """;

    public const string BATCH_VERTEX = "#version 330\n" + """
        in vec3 vertexPosition;
        in vec4 vertexColor;
        """ + BEND + """
        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragDistance;
        void main()
        {
            vec4 view = bend(vec4(vertexPosition, 1.0));
            fragDistance = length(view.xyz);
            fragNormal = vec3(0.0, 1.0, 0.0);
            fragColor = vertexColor;
            gl_Position = uProjection * view;
        }
        """;

    /// <summary>The fragment program of trails and particles: the interpolated colour, lit and fogged per pixel.</summary>
    public const string BATCH_FRAGMENT = """
        #version 330
        in vec4 fragColor;
        in vec3 fragNormal;
        in float fragDistance;
        uniform vec3 uLightDirection;
        uniform vec3 uAmbient;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;
        uniform float uUnlit;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -uLightDirection), 0.0);
            vec3 lit = fragColor.rgb * mix(uAmbient + (vec3(1.0) - uAmbient) * diffuse, vec3(1.0), uUnlit);
            float fog = clamp((fragDistance - uFogRange.x) / max(uFogRange.y - uFogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, uFogColor, fog), fragColor.a);
        }
        """;
}
