namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// The programs behind the crowd's cards: two that draw a shape's views into its atlas (its
/// colours; its normals), and the one that lights a card from them
/// with the same sun, fill and point lights as the surface shader.
/// </summary>
internal static class CardShaderSources
{
    /// <summary>The views' colours, alpha 1 where the shape covers the texel and 0 (black) where
    /// not, so a filtered read divided by its alpha is the covered texels' own colour. A glowing
    /// piece's glow is added in (at a card's size it is a few pixels).</summary>
    public const string AtlasColorVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        void main()
        {
            fragColor = vec4(clamp(vertexColor.rgb + vertexTangent.rgb, 0.0, 1.0), 1.0);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string AtlasColorFragment = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>The views' normals in the atlas camera's frame (x right, y up, z toward it) and,
    /// in alpha, 1 where a piece is unlit or glows; 0 everywhere the shape is not.</summary>
    public const string AtlasSurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        flat out float fragGlows;
        void main()
        {
            fragNormal = mat3(instanceTransform) * vertexNormal;
            fragGlows = max(step(0.5, vertexTangent.w), step(0.001, dot(vertexTangent.rgb, vec3(1.0))));
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string AtlasSurfaceFragment = """
        #version 330
        in vec3 fragNormal;
        flat in float fragGlows;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(normalize(fragNormal) * 0.5 + 0.5, fragGlows);
        }
        """;

    /// <summary>A card: its corners placed on the CPU; the direction toward the eye its view was
    /// drawn along in the normal slot and the view's right in the tangent slot, the frame the
    /// atlas's normals are turned back into the world with.</summary>
    public const string CardVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        invariant gl_Position;
        out vec2 fragTexCoord;
        out vec3 fragCardPosition;
        flat out vec3 fragBack;
        flat out vec3 fragRight;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragCardPosition = vertexPosition;
            fragBack = vertexNormal;
            fragRight = vertexTangent.xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The cards' first pass: depth only, where the view covers its texel. Cutting a
    /// card's outline out of its rectangle needs a discard, and a discarding shader makes a
    /// software rasteriser test depth late, shading every card pixel behind the front rows;
    /// this pass pays that at the price of one texture read, and the lit pass then shades only
    /// the pixels whose depth it left, without a discard. Its vertex stage carries only what it
    /// reads, and places the corners with the same invariant sum as the lit pass's.</summary>
    public const string CoverageVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        invariant gl_Position;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string CoverageFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (texture(texture0, fragTexCoord).a < 0.3) discard;
            finalColor = vec4(0.0);
        }
        """;

    /// <summary>The surface shader's light on what the atlas says each pixel of the card shows:
    /// its colour and its normal turned into the world.</summary>
    public static readonly string CardFragment = Replace(
        ShaderSources.LitFragment,
        ("in vec3 fragNormal;\nin vec3 fragPosition;\nin vec2 fragTexCoord;\nin vec3 fragColor;\n",
            "in vec2 fragTexCoord;\nin vec3 fragCardPosition;\nflat in vec3 fragBack;\nflat in vec3 fragRight;\n"),
        ("uniform sampler2D texture0;\n", "uniform sampler2D texture0;\nuniform sampler2D texture1;\n"),
        ("    vec4 texel = texture(texture0, fragTexCoord);\n    vec3 albedo = baseColor.rgb * fragColor * texel.rgb;\n    vec3 n = normalize(fragNormal);\n    if (!gl_FrontFacing) n = -n;\n",
            """
            vec4 look = texture(texture0, fragTexCoord);
            vec4 surface = texture(texture1, fragTexCoord);
            vec3 fragPosition = fragCardPosition;
            // Filtering mixed the edge texels with empty (all zero) ones: undo it.
            float cover = max(look.a, 0.001);
            vec3 facing = surface.xyz / cover * 2.0 - 1.0;
            vec3 n = normalize(facing.x * fragRight + facing.y * cross(fragBack, fragRight) + facing.z * fragBack);
            vec3 albedo = look.rgb / cover;
            float glows = clamp(surface.a / cover, 0.0, 1.0);

            """),
        ("finalColor = vec4(mix(lit, albedo, unlit) + emission * texel.rgb, baseColor.a * texel.a);",
            "finalColor = vec4(mix(lit, albedo, max(unlit, glows)), 1.0);"));

    /// <summary>Each replacement must match exactly once, so a change to the surface shader that
    /// the card one no longer fits fails at start-up instead of drawing wrong.</summary>
    private static string Replace(string source, params (string Old, string New)[] replacements)
    {
        foreach (var (old, replacement) in replacements)
        {
            var at = source.IndexOf(old, StringComparison.Ordinal);
            if (at < 0 || source.IndexOf(old, at + 1, StringComparison.Ordinal) >= 0)
            {
                throw new InvalidOperationException($"the card shader no longer fits the surface shader at: {old.Split('\n')[0]}");
            }

            source = string.Concat(source.AsSpan(0, at), replacement, source.AsSpan(at + old.Length));
        }

        return source;
    }
}
