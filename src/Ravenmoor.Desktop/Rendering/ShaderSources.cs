namespace Ravenmoor.Desktop.Rendering;

/// <summary>The GLSL 330 programs, compiled from memory at start-up.</summary>
internal static class ShaderSources
{
    /// <summary>Instanced surfaces: raylib feeds one model matrix per instance. Vertex colours
    /// paint the pieces of a baked shape; a mesh without them reads white.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragColor;
        void main()
        {
            fragColor = vertexColor.rgb;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Per-pixel sun plus ambient, a hemispheric fill so shaded sides stay readable,
    /// a faint highlight; unlit surfaces take their colour as it is. Emission adds on top. The
    /// material's texture (white when it has none) multiplies colour, opacity and emission.</summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragColor;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform int pointCount;
        uniform vec3 pointPositions[4];
        uniform vec3 pointColors[4];
        uniform float pointRanges[4];
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 albedo = baseColor.rgb * fragColor * texel.rgb;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = normalize(-lightDirection);
            float diffuse = max(dot(n, l), 0.0);
            float hemisphere = 0.8 + 0.2 * n.y;
            vec3 v = normalize(viewPosition - fragPosition);
            float highlight = pow(max(dot(n, normalize(l + v)), 0.0), 24.0) * 0.18 * diffuse;
            vec3 points = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPositions[i] - fragPosition;
                float distance = length(toLight);
                float fade = clamp(1.0 - distance / max(pointRanges[i], 0.001), 0.0, 1.0);
                points += pointColors[i] * (fade * fade) * max(dot(n, toLight / max(distance, 0.001)), 0.0);
            }
            vec3 lit = albedo * (ambient * hemisphere + lightColor * diffuse + points) + lightColor * highlight;
            finalColor = vec4(mix(lit, albedo, unlit) + emission * texel.rgb, baseColor.a * texel.a);
        }
        """;

    /// <summary>The surface shader for baked shapes: each piece's glow comes in the tangent
    /// slot (emission in rgb, 1 in w when it is unlit), which only baked meshes fill. Colour and
    /// glow are the same over each piece, so they are passed flat, and baked pieces are never
    /// textured: the fewer values a triangle carries, the less a software rasteriser sets up.</summary>
    public static readonly string BakedVertex = LitVertex
        .Replace("in mat4 instanceTransform;", "in vec4 vertexTangent;\n    in mat4 instanceTransform;", StringComparison.Ordinal)
        .Replace("out vec2 fragTexCoord;", "flat out vec4 fragGlow;", StringComparison.Ordinal)
        .Replace("out vec3 fragColor;", "flat out vec3 fragColor;", StringComparison.Ordinal)
        .Replace("fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;", "fragGlow = vertexTangent;", StringComparison.Ordinal);

    /// <summary><see cref="LitFragment"/> with the piece's glow added, flat colours and no texture.</summary>
    public static readonly string BakedFragment = LitFragment
        .Replace("in vec2 fragTexCoord;", "flat in vec4 fragGlow;", StringComparison.Ordinal)
        .Replace("in vec3 fragColor;", "flat in vec3 fragColor;", StringComparison.Ordinal)
        .Replace("vec4 texel = texture(texture0, fragTexCoord);", "vec4 texel = vec4(1.0);", StringComparison.Ordinal)
        .Replace("mix(lit, albedo, unlit) + emission * texel.rgb", "mix(lit, albedo, max(unlit, fragGlow.w)) + (emission + fragGlow.rgb) * texel.rgb", StringComparison.Ordinal);

    /// <summary>Flat marks of one colour placed on the CPU (the crowd's blob shadows): only a
    /// position per vertex and nothing to interpolate.</summary>
    public const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FlatFragment = """
        #version 330
        uniform vec4 color;
        out vec4 finalColor;
        void main()
        {
            finalColor = color;
        }
        """;

    /// <summary>The screen passes' vertex stage: raylib's own, spelled out.</summary>
    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Mixes each pixel toward its luminance by <c>_amount</c> (the time stop).</summary>
    public const string GrayscaleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _amount;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float luminance = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c.rgb, vec3(luminance), clamp(_amount, 0.0, 1.0)), 1.0);
        }
        """;

    /// <summary>Lays <c>_color</c> (alpha = strength) over the image where the edge mask (0 in
    /// the middle, 1 in the corners) exceeds <c>_bloodLine</c>: 0 covers everything, 1 nothing.</summary>
    public const string BloodStrobeFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _color;
        uniform float _bloodLine;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float edge = clamp(length((fragTexCoord - 0.5) * 2.0) / 1.41421, 0.0, 1.0);
            float mask = _bloodLine <= 0.0 ? 1.0 : smoothstep(_bloodLine, _bloodLine + 0.12, edge) * step(edge, 1.0) * step(_bloodLine, 0.9999);
            finalColor = vec4(mix(c.rgb, _color.rgb, clamp(mask * _color.a, 0.0, 1.0)), 1.0);
        }
        """;
}
