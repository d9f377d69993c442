namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs a material picks by <see cref="Engine.Rendering.Material.ShaderName"/>. Each reads
/// the material's named values as uniforms of the same names.
/// </summary>
internal static class CustomShaders
{
    /// <summary>Bends the surface away from "_Center" (see the vertex program); lit by the sun and the ambient light.</summary>
    public const string RoundWorld = "RoundWorld";

    /// <summary>Shows the depth texture of the camera that renders one, near bright and far dark.</summary>
    public const string DepthView = "DepthView";

    // Every vertex moves along "_Direction" (down when unset) by "_Power" times the square of its
    // distance from "_Center" across that direction, less "_Offset", which stays flat. The normal
    // follows the bend: for a shift of a·f(p) the normal becomes n − ∇f (a·n).
    public const string RoundWorldVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        uniform vec4 textureTransform;
        uniform vec4 _Center;
        uniform vec4 _Direction;
        uniform float _Power;
        uniform float _Offset;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec2 uv;
        out vec4 tint;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 bend = length(_Direction.xyz) > 0.0001 ? normalize(_Direction.xyz) : vec3(0.0, -1.0, 0.0);
            vec3 relative = world.xyz - _Center.xyz;
            vec3 across = relative - bend * dot(relative, bend);
            float reach = length(across);
            float d = max(reach - _Offset, 0.0);
            world.xyz += bend * _Power * d * d;
            if (reach > 0.0001) normal = normalize(normal - (2.0 * _Power * d / reach) * across * dot(bend, normal));
            worldPosition = world.xyz;
            worldNormal = normal;
            uv = vertexTexCoord * textureTransform.xy + textureTransform.zw;
            tint = vertexColor;
            gl_Position = matProjection * matView * world;
        }
        """;

    public const string SimpleLitFragment = $$"""
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 uv;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform vec4 albedo;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        {{Shaders.Fog}}
        void main()
        {
            vec4 base = texture(texture0, uv) * albedo * tint;
            float facing = max(dot(normalize(worldNormal), -lightDirection), 0.0);
            vec3 color = base.rgb * (ambientColor + lightColor * facing);
            finalColor = vec4(fogged(color), base.a);
        }
        """;

    /// <summary>A textured quad passing its texture coordinates on: the depth view and the edge smoothing's screen copy.</summary>
    public const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // "_DepthRange" is the distance shown as black (the camera's far plane when 0 or unset).
    public const string DepthViewFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D cameraDepth;
        uniform vec2 cameraClip;
        uniform vec4 albedo;
        uniform float _DepthRange;
        out vec4 finalColor;
        void main()
        {
            float n = cameraClip.x;
            float f = cameraClip.y;
            float z = texture(cameraDepth, uv).r * 2.0 - 1.0;
            float distance = 2.0 * n * f / (f + n - z * (f - n));
            float shade = 1.0 - clamp(distance / (_DepthRange > 0.0 ? _DepthRange : f), 0.0, 1.0);
            finalColor = vec4(albedo.rgb * shade, 1.0);
        }
        """;
}
