/*
 * Builds the lit surface's GLSL from two templates and keeps the other shader texts as constants.
 * Lit turns the variant's flags into #define lines and puts them at the head of both templates,
 * where #ifdef blocks choose the inputs, uniforms and work that are compiled. The results are
 * plain text with no state behind them; a vertex and fragment pair becomes a program when handed
 * to the ShaderProgram constructor. Uniforms are found there by name, so renaming one in the GLSL
 * needs the same change wherever it is set. Fog is a fragment to splice into other programs, not a
 * whole shader.
 */
namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>The GLSL 330 programs of the scene renderer.</summary>
internal static class Shaders
{
    /// <summary>Most point and spot lights that light a surface at once; more only glow.</summary>
    public const int MaxLamps = 12;

    /// <summary>
    /// The lit surface in a variant (see <see cref="LitVariant"/>). Without lamps the sun's diffuse
    /// term is found per vertex and only the shadow per pixel: the software rasteriser pays for every
    /// interpolated value and every instruction per pixel, and a uniform branch does not skip work.
    /// Only the cutout variant may discard, as discarding turns off the rasteriser's early depth test.
    /// </summary>
    public static (string Vertex, string Fragment) Lit(LitVariant variant)
    {
        // GLSL wants #version ahead of every other directive, so the defines follow it, each
        // bringing its own leading line break; the template's own break ends the last one. Cutout
        // | Fog gives "#version 330", then MAX_LAMPS 12, TEXTURED, CUTOUT and FOG on lines of
        // their own. Cutout brings in TEXTURED because its alpha test reads the texture's alpha.
        // SoftShadows changes nothing without Shadowed, as SOFT_SHADOWS is tested only inside a
        // SHADOWED block. MAX_LAMPS comes from the C# constant, so the GLSL array sizes follow it.
        var defines = "#version 330\n#define MAX_LAMPS " + MaxLamps
            + (variant.HasFlag(LitVariant.Textured) || variant.HasFlag(LitVariant.Cutout) ? "\n#define TEXTURED" : "")
            + (variant.HasFlag(LitVariant.Cutout) ? "\n#define CUTOUT" : "")
            + (variant.HasFlag(LitVariant.Lamps) ? "\n#define LAMPS" : "")
            + (variant.HasFlag(LitVariant.Fog) ? "\n#define FOG" : "")
            + (variant.HasFlag(LitVariant.Shadowed) ? "\n#define SHADOWED" : "")
            + (variant.HasFlag(LitVariant.SoftShadows) ? "\n#define SOFT_SHADOWS" : "");
        // Both stages take the same defines because the fragment's inputs must match the vertex
        // outputs for the program to link. The search text has to equal the templates' first line
        // exactly: if only one side changed, Replace would find nothing and return the template as
        // it is, without an exception. The vertex stage would then be the plain variant, and the
        // fragment stage would fail to compile, since its lamp arrays need MAX_LAMPS in every
        // variant.
        return (LitVertexSource.Replace("#version 330", defines), LitFragmentSource.Replace("#version 330", defines));
    }

    /// <summary>
    /// The closing quotes' indentation is stripped, so the text starts right at #version.
    /// lightDirection points from the sun towards the surface, hence its negation in the dot
    /// products. In shadowNormalOffset, x belongs to the wide map and y to the near one; the factor
    /// runs from 0.5 facing the sun to 1.5 edge-on or turned away, and is 1.0 at 60 degrees (dot
    /// 0.5, grazing 0.5). The final * 0.5 + 0.5 turns clip range -1..1 into the 0..1 of texture
    /// coordinates and depth. ShadowCascade.Nowhere's 4 thus becomes 2.5, which the fragment
    /// stage's bounds tests turn down.
    /// </summary>
    private const string LitVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProjection;
        uniform mat4 nearLightViewProjection;
        uniform vec4 textureTransform;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        uniform vec2 shadowNormalOffset;
        out vec4 tint;
        #ifdef SHADOWED
        out vec3 lightSpace;
        out vec3 nearLightSpace;
        #endif
        #ifdef TEXTURED
        out vec2 uv;
        #endif
        #ifdef LAMPS
        out vec3 worldPosition;
        out vec3 worldNormal;
        #else
        out float facing;
        #endif
        #ifdef FOG
        out vec3 toEye;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
        #ifdef LAMPS
            worldPosition = world.xyz;
            worldNormal = normal;
        #else
            facing = max(dot(normal, -lightDirection), 0.0);
        #endif
        #ifdef FOG
            // A difference of positions interpolates exactly, so the distance per pixel stays exact.
            toEye = viewPosition - world.xyz;
        #endif
        #ifdef TEXTURED
            uv = vertexTexCoord * textureTransform.xy + textureTransform.zw;
        #endif
            tint = vertexColor;
        #ifdef SHADOWED
            // Looked up a little way out along the normal, further where the sun grazes the surface:
            // the map's texels, each a patch of surface at one depth, then lie behind the point instead
            // of cutting through it, which is what draws stripes of acne. The light's projection is
            // orthographic: w stays 1.
            float grazing = 1.0 - clamp(dot(normal, -lightDirection), 0.0, 1.0);
            vec3 offset = normal * (0.5 + grazing);
            lightSpace = (lightViewProjection * vec4(world.xyz + offset * shadowNormalOffset.x, 1.0)).xyz * 0.5 + 0.5;
            nearLightSpace = (nearLightViewProjection * vec4(world.xyz + offset * shadowNormalOffset.y, 1.0)).xyz * 0.5 + 0.5;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Distance fog for the custom lit fragment programs, placed after their uniforms: fogRange is (start, end,
    /// on when above 0.5); the program has a worldPosition input.
    /// </summary>
    public const string Fog = """
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        vec3 fogged(vec3 color)
        {
            if (fogRange.z <= 0.5) return color;
            float f = clamp((fogRange.y - length(viewPosition - worldPosition)) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return mix(fogColor, color, f);
        }
        """;

    /// <summary>
    /// Shadow dims only the sun's term; ambient and lamps are added in full. lit() tries the near
    /// map, then the wide one, and counts points outside both as sunlit. With shadowStrength 0.6, a
    /// fully covered point 0.05 from the wide map's edge has reach 0.5 and keeps 1 - 0.6 * 0.5 =
    /// 0.7. The shadow samplers need depth textures with comparison on, which ShadowCascade
    /// enables. lampPosition.w is the lamp's range and must be above 0; halfway out, fade squared
    /// leaves 0.25. lampDirection.w is the cone's outer cosine, and -1.5 or less means no cone.
    /// lampCount must not exceed MAX_LAMPS, as the loop does not check.
    /// </summary>
    private const string LitFragmentSource = """
        #version 330
        in vec4 tint;
        #ifdef SHADOWED
        in vec3 lightSpace;
        in vec3 nearLightSpace;
        #endif
        #ifdef TEXTURED
        in vec2 uv;
        #endif
        #ifdef LAMPS
        in vec3 worldPosition;
        in vec3 worldNormal;
        #else
        in float facing;
        #endif
        #ifdef FOG
        in vec3 toEye;
        #endif
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform sampler2DShadow nearShadowMap;
        uniform vec4 albedo;
        uniform vec3 emission;
        uniform float cutoff;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float shadowStrength;
        uniform vec2 shadowBias;
        uniform float shadowTexel;
        uniform vec4 lampPosition[MAX_LAMPS];
        uniform vec4 lampColor[MAX_LAMPS];
        uniform vec4 lampDirection[MAX_LAMPS];
        uniform int lampCount;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        out vec4 finalColor;

        #ifdef SHADOWED
        // How much of the sun the map sees at p. The casters were drawn pushed back by their slope and
        // the point is looked up off the surface, so only a small constant bias is left here. Each
        // lookup compares and blends the four texels around its point by its position between them.
        float seen(sampler2DShadow map, vec3 p, float bias)
        {
            float z = p.z - bias;
        #ifdef SOFT_SHADOWS
            // Four such lookups on a square a texel and a half wide: an edge fades over about three
            // texels, wide enough to hide the texels' steps.
            float d = shadowTexel * 0.75;
            return 0.25 * (texture(map, vec3(p.xy + vec2(-d, -d), z)) + texture(map, vec3(p.xy + vec2(d, -d), z))
                + texture(map, vec3(p.xy + vec2(-d, d), z)) + texture(map, vec3(p.xy + vec2(d, d), z)));
        #else
            return texture(map, vec3(p.xy, z));
        #endif
        }
        #endif

        float lit()
        {
        #ifndef SHADOWED
            return 1.0;
        #else
            if (shadowStrength <= 0.0) return 1.0;
            // The near map, finer, wherever the point lies inside it with room for the lookups.
            vec3 q = nearLightSpace;
            vec2 nearEdge = min(q.xy, 1.0 - q.xy);
            if (min(nearEdge.x, nearEdge.y) > 0.01 && q.z < 1.0) return 1.0 - shadowStrength * (1.0 - seen(nearShadowMap, q, shadowBias.y));
            vec3 p = lightSpace;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Shadows fade out over the map's outer tenth: stopping at its edge would draw a long straight
            // line across the ground where a building's shadow is cut off.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float reach = clamp(min(edge.x, edge.y) * 10.0, 0.0, 1.0);
            return 1.0 - shadowStrength * reach * (1.0 - seen(shadowMap, p, shadowBias.x));
        #endif
        }

        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, uv) * albedo * tint;
        #else
            vec4 base = albedo * tint;
        #endif
        #ifdef CUTOUT
            if (base.a < cutoff) discard;
        #endif
        #ifdef LAMPS
            vec3 n = normalize(worldNormal);
            float facing = max(dot(n, -lightDirection), 0.0);
        #endif
            vec3 light = ambientColor + lightColor * facing * lit();
        #ifdef LAMPS
            for (int i = 0; i < lampCount; i++)
            {
                vec3 toLamp = lampPosition[i].xyz - worldPosition;
                float distance = length(toLamp);
                vec3 l = toLamp / max(distance, 0.0001);
                float fade = clamp(1.0 - distance / lampPosition[i].w, 0.0, 1.0);
                float cone = lampDirection[i].w > -1.5 ? smoothstep(lampDirection[i].w, lampDirection[i].w + 0.05, dot(-l, lampDirection[i].xyz)) : 1.0;
                light += lampColor[i].rgb * max(dot(n, l), 0.0) * fade * fade * cone;
            }
        #endif
            // Scaled by the vertex colour, so one emissive material lights merged meshes in their own colours.
            vec3 color = base.rgb * light + emission * tint.rgb;
        #ifdef FOG
            float f = clamp((fogRange.y - length(toEye)) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            color = mix(fogColor, color, f);
        #endif
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// Smooths stair-stepped edges of a finished picture: where the brightness around a pixel
    /// changes enough, it is blended along the edge, the way the edge runs told by which side is
    /// brighter. Four bilinear reads half a texel away on the diagonals cover the 3 × 3 block around
    /// the pixel, so the whole filter is seven reads where the picture is flat and nine on edges.
    /// </summary>
    public const string EdgeSmoothing = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec3 centre = texture(texture0, uv).rgb;
            float m = luma(centre);
            float nw = luma(texture(texture0, uv + vec2(-0.5, -0.5) * texel).rgb);
            float ne = luma(texture(texture0, uv + vec2(0.5, -0.5) * texel).rgb);
            float sw = luma(texture(texture0, uv + vec2(-0.5, 0.5) * texel).rgb);
            float se = luma(texture(texture0, uv + vec2(0.5, 0.5) * texel).rgb);
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            // Flat areas and faint edges stay as they are: smoothing them would only blur.
            if (hi - lo < max(0.03, hi * 0.1))
            {
                finalColor = vec4(centre, 1.0);
                return;
            }
            // The brightness changes fastest across the edge; the blend runs at right angles to that.
            vec2 across = vec2((ne + se) - (nw + sw), (sw + se) - (nw + ne));
            vec2 along = vec2(-across.y, across.x);
            // Scaled so its shorter part is about a texel: a nearly level edge is blended far along it.
            float shortest = min(abs(along.x), abs(along.y)) + max((nw + ne + sw + se) * 0.03, 0.008);
            along = clamp(along / shortest, -6.0, 6.0) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - along / 6.0).rgb + texture(texture0, uv + along / 6.0).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, uv - along * 0.5).rgb + texture(texture0, uv + along * 0.5).rgb);
            float wideLuma = luma(wide);
            // A wide blend that reached over another edge leaves the 3 × 3 range; then the near one is used.
            finalColor = vec4(wideLuma < lo || wideLuma > hi ? near : wide, 1.0);
        }
        """;

    /// <summary>
    /// Only the position is transformed, since depth needs nothing else, and mvp has to hold the
    /// full path from model space to the clip space of the view being drawn, such as the sun's. No
    /// texture coordinates are passed on, so whatever is drawn with this writes depth over its
    /// whole triangles, whatever its texture's alpha. Having no outputs of its own, it links with
    /// DepthFragment, which declares no inputs.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The depth itself is written by the pipeline from the interpolated position; the white colour
    /// carries no information and is dropped when the framebuffer has only a depth attachment, as
    /// those of ShadowCascade do. Neither discard nor gl_FragDepth appears here, which leaves the
    /// early depth test possible; adding either would give that up for every caster drawn with it.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
