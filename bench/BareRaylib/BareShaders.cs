namespace BareRaylib;

/// <summary>The game's single-mesh world shader, character for character.</summary>
/// <remarks>
/// Copied from <c>src/Engine.Raylib/WorldShaders.cs</c> (MESH_VERTEX and FRAGMENT) on purpose: this program is the
/// baseline the game's renderer is measured against, so it must not link our engine, yet it must run the very same
/// GLSL. When the game's shader changes, copy it here again before comparing figures.
/// </remarks>
internal static class BareShaders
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
