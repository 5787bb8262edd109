namespace Engine.Raylib;

/// <summary>The GLSL of the curved world: every vertex is bent in view space, lit flat, and fogged towards the sky.</summary>
/// <remarks>
/// The bend matches <c>RenderSettings.ApplyBend</c>: with d the distance ahead of the camera, y drops by
/// BendVertical·d² and x moves by BendHorizontal·d². The view and projection come from our own uniforms so the
/// same code serves single meshes (matModel per draw), instanced props (a per-instance matrix carrying its colour)
/// and the batched lines and quads of trails and particles (already in world space).
/// </remarks>
internal static class WorldShaders
{
    private const string BEND_AND_FOG = """
        uniform mat4 uView;
        uniform mat4 uProjection;
        uniform vec2 uBend;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragDistance;
        void emit(vec4 world, vec3 normal, vec4 color)
        {
            vec4 view = uView * world;
            float ahead = max(-view.z, 0.0);
            view.y -= uBend.y * ahead * ahead;
            view.x += uBend.x * ahead * ahead;
            fragDistance = length(view.xyz);
            fragNormal = normal;
            fragColor = color;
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
        """ + BEND_AND_FOG + """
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
        """ + BEND_AND_FOG + """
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

    public const string BATCH_VERTEX = "#version 330\n" + """
        in vec3 vertexPosition;
        in vec4 vertexColor;
        """ + BEND_AND_FOG + """
        void main()
        {
            emit(vec4(vertexPosition, 1.0), vec3(0.0, 1.0, 0.0), vertexColor);
        }
        """;

    public const string FRAGMENT = """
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
