namespace Longreach.Engine.Raylib;

/// <summary>GLSL 330 sources of the world shaders.</summary>
internal static class Shaders
{
    /// <summary>Passes world position and normal on; Raylib binds mvp, matModel and matNormal for each draw.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// One directional light with wrapped diffuse (soft terminator, so rounded shapes read well), a hemispheric
    /// ambient (tops lighter than bottoms, never black), a faint rim, the "_Lerp" heat tint and emission.
    /// <paramref name="textured"/> false leaves out the texture read: most materials have none, and on a software
    /// rasteriser the read of the 1×1 white texture is a good part of every pixel's cost.
    /// </summary>
    public static string LitFragment(bool textured) => LitFragmentHead
        + (textured ? "    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;\n" : "    vec4 base = colDiffuse * fragColor;\n")
        + LitFragmentBody;

    private const string LitFragmentHead = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec4 lerpColor;
        uniform float lerpAmount;
        uniform vec3 emission;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {

        """;

    private const string LitFragmentBody = """
            base.rgb = mix(base.rgb, lerpColor.rgb, clamp(lerpAmount, 0.0, 1.0));
            if (unlit > 0.5)
            {
                finalColor = vec4(base.rgb + emission, base.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDir;
            float wrapped = max((dot(n, toLight) + 0.35) / 1.35, 0.0);
            vec3 ambient = ambientColor * (0.75 + 0.25 * n.y);
            vec3 toEye = normalize(viewPos - fragPosition);
            // A cube rather than pow(): the same curve without the exp/log pair per pixel.
            float edge = 1.0 - max(dot(n, toEye), 0.0);
            float rim = edge * edge * edge * 0.12;
            // Full light on a face turned to it lands near the base colour, so pastel tops stay pastel, not white.
            vec3 lit = base.rgb * (ambient + lightColor * wrapped * 0.7) + vec3(rim);
            finalColor = vec4(lit + emission, base.a);
        }
        """;

    /// <summary>
    /// The lit vertex stage for instanced draws: each instance brings its own model matrix as an attribute, and
    /// Raylib's <c>mvp</c> is then view × projection only.
    /// </summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            // The cofactor matrix is the inverse transpose up to its determinant, so squashed instances (non-uniform
            // scale) still light correctly, for three cross products per vertex instead of a matrix inverse.
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handedness = dot(m[0], cofactor[0]) < 0.0 ? -1.0 : 1.0;
            fragNormal = normalize(cofactor * vertexNormal) * handedness;
            gl_Position = mvp * world;
        }
        """;
}
