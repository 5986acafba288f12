namespace Longreach.Engine.Raylib;

/// <summary>
/// GLSL 330 sources of the world shaders. Lighting is worked out per vertex and the pixel stage only fills in the
/// interpolated colour: on a software rasteriser every pixel's shader runs on the CPU and is most of a frame's work,
/// while the meshes are smooth enough (and the light soft enough) that per-vertex light looks the same.
/// </summary>
internal static class Shaders
{
    /// <summary>The lit vertex stage for one mesh per draw: Raylib binds mvp, matModel and matNormal for each draw.</summary>
    public static string LitVertex(bool textured) => Head(textured) + """
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            shade(world, n);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit vertex stage for instanced draws: each instance brings its own model matrix as an attribute, and
    /// Raylib's <c>mvp</c> is then view × projection only.
    /// </summary>
    public static string LitInstancedVertex(bool textured) => Head(textured) + """
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The cofactor matrix is the inverse transpose up to its determinant, so squashed instances (non-uniform
            // scale) still light correctly, for three cross products per vertex instead of a matrix inverse.
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handedness = dot(m[0], cofactor[0]) < 0.0 ? -1.0 : 1.0;
            shade(world.xyz, normalize(cofactor * vertexNormal) * handedness);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Textured: the texel times the vertex's base colour, tinted, then lit by the vertex's light. Untextured: the
    /// vertex's finished colour as it is (most materials have no texture).
    /// </summary>
    public static string LitFragment(bool textured) => textured ? TexturedFragment : PlainFragment;

    private const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string TexturedFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in vec3 fragAdd;
        uniform sampler2D texture0;
        uniform vec4 lerpColor;
        uniform float lerpAmount;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            base.rgb = mix(base.rgb, lerpColor.rgb, clamp(lerpAmount, 0.0, 1.0));
            finalColor = vec4(base.rgb * fragLight + fragAdd, base.a);
        }
        """;

    /// <summary>
    /// One directional light with wrapped diffuse (soft terminator, so rounded shapes read well), a hemispheric
    /// ambient (tops lighter than bottoms, never black), a faint rim, the "_Lerp" heat tint and emission.
    /// The textured variant hands the light and the added terms on, since the tint applies after the texel.
    /// </summary>
    private static string Head(bool textured) => """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec4 lerpColor;
        uniform float lerpAmount;
        uniform vec3 emission;
        uniform float unlit;
        out vec4 fragColor;

        """ + (textured ? "#define TEXTURED\nout vec2 fragTexCoord;\nout vec3 fragLight;\nout vec3 fragAdd;\n" : "") + """
        void shade(vec3 world, vec3 n)
        {
            vec3 light = vec3(1.0);
            vec3 add = emission;
            if (unlit <= 0.5)
            {
                float wrapped = max((dot(n, -lightDir) + 0.35) / 1.35, 0.0);
                vec3 ambient = ambientColor * (0.75 + 0.25 * n.y);
                // A cube rather than pow(): the same curve without the exp/log pair.
                float edge = 1.0 - max(dot(n, normalize(viewPos - world)), 0.0);
                // Full light on a face turned to it lands near the base colour, so pastel tops stay pastel, not white.
                light = ambient + lightColor * wrapped * 0.7;
                add += vec3(edge * edge * edge * 0.12);
            }
            vec4 base = colDiffuse * vertexColor;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            fragLight = light;
            fragAdd = add;
            fragColor = base;
        #else
            base.rgb = mix(base.rgb, lerpColor.rgb, clamp(lerpAmount, 0.0, 1.0));
            fragColor = vec4(base.rgb * light + add, base.a);
        #endif
        }

        """;
}
