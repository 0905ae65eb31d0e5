namespace Groundwork.Desktop.Rendering;

/// <summary>GLSL 330 sources: the lit surface shader (sun, shadow map, ambient, fog) and the depth-only shadow caster.</summary>
internal static class Shaders
{
    /// <summary>Attribute slot of the per-instance matrix (four slots from here), clear of every mesh attribute raylib binds (0–7).</summary>
    public const uint InstanceTransformLocation = 8;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec4 uvTransform;
        uniform float shadowNormalOffset;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragLightSpace;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = n;
            // pushing the lookup point out along the normal keeps lit faces free of shadow acne
            fragLightSpace = lightVP * vec4(world.xyz + n * shadowNormalOffset, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit vertex shader for instanced draws: each instance brings its own model matrix.</summary>
    public const string LitVertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform vec4 uvTransform;
        uniform float shadowNormalOffset;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragLightSpace;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // the normal matrix up to scale: the cofactors of the model matrix, i.e. the cross products of its
            // columns (no inverse per vertex); the sign of the determinant keeps mirrored instances' normals outwards
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 n = normalize(cofactor * vertexNormal) * sign(dot(m[0], cofactor[0]));
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = n;
            fragLightSpace = lightVP * vec4(world.xyz + n * shadowNormalOffset, 1.0);
            gl_Position = mvp * world;
        }
        """;

    public const string DepthVertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        // the same expression as the lit shader's, so the depth pre-pass meets its depths exactly
        void main() { vec4 world = instanceTransform * vec4(vertexPosition, 1.0); gl_Position = mvp * world; }
        """;

    /// <summary>
    /// The lit fragment shader, built per feature: the software renderer runs both sides of every
    /// branch, so a shadow lookup that is switched off by a uniform still costs its texture taps.
    /// Without <paramref name="shadows"/> the lookup is not compiled in at all.
    /// </summary>
    public static string LitFragmentFor(bool shadows, ShadowFilter filter) =>
        "#version 330\n"
        + (shadows ? "#define SHADOWS\n" : "")
        + (shadows && filter == ShadowFilter.Soft ? "#define SHADOW_SOFT\n" : "")
        + LitFragmentBody;

    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec4 fragLightSpace;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int fogOn;
        uniform vec3 emission;
        uniform int unlit;
        out vec4 finalColor;

        #ifdef SHADOWS
        // the depth texture compares in hardware: each lookup is a bilinear blend of four depth tests
        uniform sampler2DShadow shadowMap;
        uniform float shadowStrength;
        uniform float shadowTexel;

        float shadowAmount(float ndl)
        {
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 0.0;
            float ref = p.z - (0.0006 + 0.0015 * (1.0 - ndl));
        #ifdef SHADOW_SOFT
            float d = shadowTexel * 0.75;
            float lit = 0.25 * (texture(shadowMap, vec3(p.xy + vec2(-d, -d), ref)) + texture(shadowMap, vec3(p.xy + vec2(d, -d), ref))
                + texture(shadowMap, vec3(p.xy + vec2(-d, d), ref)) + texture(shadowMap, vec3(p.xy + vec2(d, d), ref)));
        #else
            float lit = texture(shadowMap, vec3(p.xy, ref));
        #endif
            // fade out toward the edge of the map so its border never shows
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return (1.0 - lit) * fade;
        }
        #endif

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                float ndl = max(dot(n, -lightDir), 0.0);
        #ifdef SHADOWS
                float shade = ndl > 0.0 ? shadowAmount(ndl) * shadowStrength : 0.0;
        #else
                float shade = 0.0;
        #endif
                // hemisphere ambient: sky light from above, a darker bounce from the ground
                vec3 ambient = mix(ambientColor * 0.7, mix(ambientColor, skyColor, 0.35), n.y * 0.5 + 0.5);
                vec3 viewDir = normalize(viewPos - fragPosition);
                vec3 halfway = normalize(viewDir - lightDir);
                float specular = pow(max(dot(n, halfway), 0.0), 32.0) * 0.18 * (1.0 - shade);
                color = base.rgb * (ambient + lightColor * ndl * (1.0 - shade)) + lightColor * specular * ndl;
            }
            color += emission;
            if (fogOn == 1)
            {
                float d = length(fragPosition - viewPos);
                float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, f * f * (3.0 - 2.0 * f));
            }
            finalColor = vec4(color, base.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
