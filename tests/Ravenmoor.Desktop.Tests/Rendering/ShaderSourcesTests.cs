using Ravenmoor.Desktop.Rendering;

namespace Ravenmoor.Desktop.Tests.Rendering;

public sealed class ShaderSourcesTests
{
    [Fact]
    public void The_baked_shapes_shader_is_the_surface_shader_with_each_pieces_glow_added()
    {
        Assert.Contains("in vec4 vertexTangent;", ShaderSources.BakedVertex, StringComparison.Ordinal);
        Assert.Contains("fragGlow = vertexTangent;", ShaderSources.BakedVertex, StringComparison.Ordinal);
        Assert.Contains("flat in vec4 fragGlow;", ShaderSources.BakedFragment, StringComparison.Ordinal);
        Assert.Contains("flat out vec4 fragGlow;", ShaderSources.BakedVertex, StringComparison.Ordinal);

        // Colour and glow are passed flat on both sides, and nothing reads a texture coordinate.
        Assert.Contains("flat out vec3 fragColor;", ShaderSources.BakedVertex, StringComparison.Ordinal);
        Assert.Contains("flat in vec3 fragColor;", ShaderSources.BakedFragment, StringComparison.Ordinal);
        Assert.DoesNotContain("fragTexCoord", ShaderSources.BakedVertex + ShaderSources.BakedFragment, StringComparison.Ordinal);
        Assert.Contains("max(unlit, fragGlow.w)) + (emission + fragGlow.rgb) * texel.rgb", ShaderSources.BakedFragment, StringComparison.Ordinal);

        // The plain one never reads the tangent slot, which meshes other than baked ones leave empty.
        Assert.DoesNotContain("vertexTangent", ShaderSources.LitVertex, StringComparison.Ordinal);
    }

    [Fact]
    public void The_cards_light_is_the_surface_shaders_read_from_the_atlas_and_only_their_depth_pass_cuts_outlines()
    {
        var lit = CardShaderSources.CardFragment;
        Assert.Contains("uniform sampler2D texture1;", lit, StringComparison.Ordinal);
        Assert.Contains("vec3 lit = albedo * (ambient * hemisphere + lightColor * diffuse + points)", lit, StringComparison.Ordinal);
        Assert.Contains("vec3 albedo = look.rgb / cover;", lit, StringComparison.Ordinal);
        Assert.DoesNotContain("fragNormal", lit, StringComparison.Ordinal);

        // A discard or a depth write in the shading pass would make the rasteriser test depth
        // late and shade every hidden card pixel.
        Assert.DoesNotContain("discard", lit, StringComparison.Ordinal);
        Assert.DoesNotContain("gl_FragDepth", lit, StringComparison.Ordinal);
        Assert.Contains("discard", CardShaderSources.CoverageFragment, StringComparison.Ordinal);

        // Both passes place the corners with the same invariant sum, so their depths agree exactly.
        foreach (var vertex in new[] { CardShaderSources.CardVertex, CardShaderSources.CoverageVertex })
        {
            Assert.Contains("invariant gl_Position;", vertex, StringComparison.Ordinal);
            Assert.Contains("gl_Position = mvp * vec4(vertexPosition, 1.0);", vertex, StringComparison.Ordinal);
        }
    }
}
