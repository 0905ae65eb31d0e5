/*
 * Builds shader source text; nothing here compiles or binds it. A lit program is made by putting
 * the same generated block of defines in front of a fixed vertex body and a fixed fragment body,
 * so both halves must be asked for with the same flags: SHADOWS and VERTEX_COLORS add varyings,
 * and an input the vertex stage does not write fails to link. The depth sources are whole programs
 * with their own version line, two vertex stages sharing one fragment stage. Uniforms and
 * attributes are plain names inside the strings, so renaming one also means changing the code that
 * looks it up.
 */
namespace Groundwork.Desktop.Rendering;

/// <summary>GLSL 330 sources: the lit surface shader (sun, shadow map, ambient, fog) and the depth-only shadow caster.</summary>
internal static class Shaders
{
    /// <summary>Attribute slot of the per-instance matrix (four slots from here), clear of every mesh attribute raylib binds (0–7).</summary>
    public const uint InstanceTransformLocation = 8;

    /// <summary>
    /// Here mvp must hold view and projection only, because the instance matrix has already taken
    /// the vertex to world space. A mat4 attribute fills four slots, 8 to 11, and the 8 is typed
    /// into the text, so it has to be changed together with InstanceTransformLocation. Folding the
    /// two products into one could round differently from the lit pass, whose depth test might then
    /// drop pixels of the very surface laid down before.
    /// </summary>
    public const string DepthVertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        // the same expression as the lit shader's, so the depth pre-pass meets its depths exactly
        void main() { vec4 world = instanceTransform * vec4(vertexPosition, 1.0); gl_Position = mvp * world; }
        """;

    /// <summary>The lit vertex shader for one variant (see <see cref="LitFeatures"/>).</summary>
    public static string LitVertexFor(LitFeatures f) => Header(f) + LitVertexBody;

    /// <summary>The lit fragment shader for one variant: what a variant leaves out is not compiled in at all.</summary>
    public static string LitFragmentFor(LitFeatures f) => Header(f) + LitFragmentBody;

    /// <summary>
    /// The version directive has to come first, and each define needs its own line end, the last
    /// one also parting the header from the body. HasFlag with two flags joined asks for both, so
    /// SoftShadows without Shadows defines nothing. Shadows, SoftShadows and Textured give SHADOWS,
    /// SHADOW_SOFT and TEXTURED. Adding Unlit takes SHADOWS away but leaves SHADOW_SOFT, which has
    /// no effect because the body reads it only inside its SHADOWS block.
    /// </summary>
    private static string Header(LitFeatures f) =>
        "#version 330\n"
        + (f.HasFlag(LitFeatures.Instanced) ? "#define INSTANCED\n" : "")
        + (f.HasFlag(LitFeatures.Shadows) && !f.HasFlag(LitFeatures.Unlit) ? "#define SHADOWS\n" : "")
        + (f.HasFlag(LitFeatures.Shadows | LitFeatures.SoftShadows) ? "#define SHADOW_SOFT\n" : "")
        + (f.HasFlag(LitFeatures.Textured) ? "#define TEXTURED\n" : "")
        + (f.HasFlag(LitFeatures.VertexColors) ? "#define VERTEX_COLORS\n" : "")
        + (f.HasFlag(LitFeatures.Fog) ? "#define FOG\n" : "")
        + (f.HasFlag(LitFeatures.Unlit) ? "#define UNLIT\n" : "");

    // Varyings are packed into as few vec4s as they fit: the software renderer sets up every varying
    // slot of every triangle on the thread that submits the frame. The texture coordinate rides in the
    // .w of the position and the normal. The shadow coordinate is one slot more, but worked out per
    // vertex instead of per pixel it saves its matrix product on every pixel, which costs the
    // rasteriser's threads more than the slot costs the submitting one.
    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        uniform vec4 uvTransform;
        #endif
        #ifdef VERTEX_COLORS
        in vec4 vertexColor;
        out vec4 fragColor;
        #endif
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        out vec4 fragPositionU;
        out vec4 fragNormalV;
        #ifdef SHADOWS
        // the sun's view-projection into the map's [0,1] texture space (orthographic: no w)
        uniform mat4 lightVP;
        uniform float shadowNormalOffset;
        out vec3 fragShadow;
        #endif
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // the normal matrix up to scale: the cofactors of the model matrix, i.e. the cross products of its
            // columns (no inverse per vertex); the sign of the determinant keeps mirrored instances' normals outwards
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 n = normalize(cofactor * vertexNormal) * sign(dot(m[0], cofactor[0]));
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        #ifdef TEXTURED
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #else
            vec2 uv = vec2(0.0);
        #endif
            fragPositionU = vec4(world.xyz, uv.x);
            fragNormalV = vec4(n, uv.y);
        #ifdef SHADOWS
            // pushing the lookup point out along the normal keeps lit faces free of shadow acne; the sun's
            // projection is affine, so the point is exact at every pixel when interpolated from the corners
            fragShadow = (lightVP * vec4(world.xyz + n * shadowNormalOffset, 1.0)).xyz;
        #endif
        #ifdef VERTEX_COLORS
            fragColor = vertexColor;
        #endif
        }
        """;

    /// <summary>
    /// Shade darkens sunlight and highlight but not ambient; emission is added afterwards, then fog
    /// covers all of it, leaving alpha alone. The depth bias grows as the surface turns from the
    /// sun, from 0.0006 at ndl 1 to 0.0021 near 0. Shadows reach full strength a twelfth of the map
    /// in from its edge. The squarings turn 0.9 into about 0.034. With fog from 50 to 150, a
    /// distance of 75 gives f = 0.25 and a fog share of about 0.16; the 0.001 floor prevents
    /// division by zero when both ends are equal.
    /// </summary>
    private const string LitFragmentBody = """
        in vec4 fragPositionU;
        in vec4 fragNormalV;
        #ifdef VERTEX_COLORS
        in vec4 fragColor;
        #endif
        #ifdef TEXTURED
        uniform sampler2D texture0;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 emission;
        out vec4 finalColor;

        #ifdef SHADOWS
        // the lookup point in the shadow map's [0,1] texture space, from the vertex shader
        in vec3 fragShadow;
        // the depth texture compares in hardware: each lookup is a bilinear blend of four depth tests
        uniform sampler2DShadow shadowMap;
        uniform float shadowStrength;
        uniform float shadowTexel;

        float shadowAmount(float ndl)
        {
            vec3 p = fragShadow;
            float ref = p.z - (0.0006 + 0.0015 * (1.0 - ndl));
        #ifdef SHADOW_SOFT
            float d = shadowTexel * 0.75;
            float lit = 0.25 * (texture(shadowMap, vec3(p.xy + vec2(-d, -d), ref)) + texture(shadowMap, vec3(p.xy + vec2(d, -d), ref))
                + texture(shadowMap, vec3(p.xy + vec2(-d, d), ref)) + texture(shadowMap, vec3(p.xy + vec2(d, d), ref)));
        #else
            float lit = texture(shadowMap, vec3(p.xy, ref));
        #endif
            // fade out toward the edge of the map so its border never shows; outside the map, and beyond its far
            // side, the fade is 0 (computed rather than branched to: the software GL runs both sides of a branch)
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0) * step(p.z, 1.0);
            return (1.0 - lit) * fade;
        }
        #endif

        void main()
        {
            vec4 base = colDiffuse;
        #ifdef TEXTURED
            base *= texture(texture0, vec2(fragPositionU.w, fragNormalV.w));
        #endif
        #ifdef VERTEX_COLORS
            base *= fragColor;
        #endif
            vec3 color = base.rgb;
            vec3 toEye = viewPos - fragPositionU.xyz;
        #ifndef UNLIT
            vec3 n = normalize(fragNormalV.xyz);
            float ndl = max(dot(n, -lightDir), 0.0);
        #ifdef SHADOWS
            float shade = ndl > 0.0 ? shadowAmount(ndl) * shadowStrength : 0.0;
        #else
            float shade = 0.0;
        #endif
            // hemisphere ambient: sky light from above, a darker bounce from the ground
            vec3 ambient = mix(ambientColor * 0.7, mix(ambientColor, skyColor, 0.35), n.y * 0.5 + 0.5);
            vec3 halfway = normalize(normalize(toEye) - lightDir);
            // the 32nd power by five squarings: the same highlight as pow(), without its log and exp
            float s = max(dot(n, halfway), 0.0);
            s *= s; s *= s; s *= s; s *= s; s *= s;
            float specular = s * 0.18 * (1.0 - shade);
            color = base.rgb * (ambient + lightColor * ndl * (1.0 - shade)) + lightColor * specular * ndl;
        #endif
            color += emission;
        #ifdef FOG
            float d = length(toEye);
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            color = mix(color, fogColor, f * f * (3.0 - 2.0 * f));
        #endif
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// Unlike the instanced version, mvp must include the model matrix here, since no other
    /// transform is applied. The expression is the one the lit shader uses without INSTANCED, so
    /// with the same matrix both passes can arrive at equal depths; change them together.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Serves both depth vertex stages. It neither discards nor writes gl_FragDepth, so the depth
    /// stored is the rasterised one and a triangle counts as solid whatever its texture holds. The
    /// white output is only a placeholder: the depth pre-pass runs with colour writes masked off.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
