/*
 * Holds the GLSL source text for the lit surface, a shared fog function and a depth-only pass. The
 * lit program exists once as a vertex and fragment template whose optional parts sit behind
 * preprocessor symbols; Lit turns the variant's flags into defines and puts the same set into both
 * stages. The vertex stage hands on position-derived values, and the fragment stage combines
 * ambient light, shadowed sun, lamps, emission and fog from them. An output added under one symbol
 * in the vertex template needs its matching input under the same symbol in the fragment template.
 */
namespace CargoDrift.Engine.Desktop;

/// <summary>The GLSL 330 programs of the scene renderer.</summary>
internal static class Shaders
{
    /// <summary>Most point and spot lights that light a surface at once; more only glow.</summary>
    public const int MaxLamps = 4;

    /// <summary>
    /// The lit surface in a variant (see <see cref="LitVariant"/>). Without lamps the sun's diffuse
    /// term is found per vertex and only the shadow per pixel: the software rasteriser pays for every
    /// interpolated value and every instruction per pixel, and a uniform branch does not skip work.
    /// Only the cutout variant may discard, as discarding turns off the rasteriser's early depth test.
    /// </summary>
    public static (string Vertex, string Fragment) Lit(LitVariant variant)
    {
        // GLSL wants the version directive before everything but comments and white space, so the
        // defines are appended to it. Cutout brings in TEXTURED by itself, because its alpha test
        // reads the sampled texture: Cutout with Fog gives the version line, then TEXTURED, CUTOUT
        // and FOG.
        var defines = "#version 330"
            + (variant.HasFlag(LitVariant.Textured) || variant.HasFlag(LitVariant.Cutout) ? "\n#define TEXTURED" : "")
            + (variant.HasFlag(LitVariant.Cutout) ? "\n#define CUTOUT" : "")
            + (variant.HasFlag(LitVariant.Lamps) ? "\n#define LAMPS" : "")
            + (variant.HasFlag(LitVariant.Fog) ? "\n#define FOG" : "")
            + (variant.HasFlag(LitVariant.Shadowed) ? "\n#define SHADOWED" : "");
        // Both templates must contain the version text exactly as searched for; if it is worded
        // differently, Replace finds nothing and each symbol silently stays undefined.
        return (LitVertexSource.Replace("#version 330", defines), LitFragmentSource.Replace("#version 330", defines));
    }

    /// <summary>
    /// Normals are transformed with w = 0, so a translation in matNormal has no effect on them. The
    /// light direction points away from the sun, hence its negation before the dot product, and
    /// surfaces turned away clamp to 0. The texture transform scales by xy, then shifts by zw: a
    /// coordinate of 0.5 with scale 2 and offset 0.25 becomes 1.25. Light-space coordinates go from
    /// -1..1 to 0..1 to serve as shadow map coordinates and depth, so -0.5 becomes 0.25.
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
        uniform vec4 textureTransform;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        out vec4 tint;
        #ifdef SHADOWED
        out vec3 lightSpace;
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
            // The light's projection is orthographic: w stays 1.
            lightSpace = (lightViewProjection * world).xyz * 0.5 + 0.5;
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
    /// Points outside the shadow map count as lit, and shadow dims only the sun: at strength 0.6 a
    /// fully shadowed point keeps 0.4 of it. A lamp's position.w is its range, and the fade is
    /// squared: at distance 5 of range 10 it is 0.5, giving 0.25. A direction.w of -1.5 or less
    /// switches the cone off, which no real cosine can do by accident. The lamp arrays have the
    /// size of MaxLamps written out, so change both together and keep lampCount within it. Fog from
    /// 20 to 100 leaves half the colour at distance 60.
    /// </summary>
    private const string LitFragmentSource = """
        #version 330
        in vec4 tint;
        #ifdef SHADOWED
        in vec3 lightSpace;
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
        uniform vec4 albedo;
        uniform vec3 emission;
        uniform float cutoff;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float shadowStrength;
        uniform vec4 lampPosition[4];
        uniform vec4 lampColor[4];
        uniform vec4 lampDirection[4];
        uniform int lampCount;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        out vec4 finalColor;

        float lit(float facing)
        {
        #ifndef SHADOWED
            return 1.0;
        #else
            vec3 p = lightSpace;
            if (shadowStrength <= 0.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Steeper light needs more bias against self-shadowing. The map compares and blends the
            // four texels around the point by its position between them, so edges stay smooth at any map size.
            float z = p.z - mix(0.0035, 0.0008, facing);
            return 1.0 - shadowStrength * (1.0 - texture(shadowMap, vec3(p.xy, z)));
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
            vec3 light = ambientColor + lightColor * facing * lit(facing);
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
            vec3 color = base.rgb * light + emission;
        #ifdef FOG
            float f = clamp((fogRange.y - length(toEye)) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            color = mix(fogColor, color, f);
        #endif
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// Position is the sole attribute read, so meshes need nothing else here; the rasteriser takes
    /// the depth from gl_Position.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour is a constant, as the depth value comes from the rasteriser and not from this
    /// stage. With no discard, the early depth test stays available.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
