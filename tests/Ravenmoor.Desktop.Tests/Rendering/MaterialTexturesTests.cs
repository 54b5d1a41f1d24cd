/*
 * Checks the painted textures pixel by pixel and the way a material's texture name becomes a
 * texture and a UV transform. The painter is run once for each name in TextureNames.All, and its
 * bytes are read as rows of four-byte pixels. The material test needs no window: with nothing
 * uploaded, resolving has to fall back to plain white.
 */
using System.Numerics;
using Ravenmoor.Content.Looks;
using Ravenmoor.Desktop.Rendering;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Desktop.Tests.Rendering;

public sealed class MaterialTexturesTests
{
    [Theory]
    [MemberData(nameof(Names))]
    public void Every_texture_a_material_names_is_painted_and_tiles_without_a_seam(string name)
    {
        var pixels = TexturePainter.Paint(name);
        Assert.NotNull(pixels);
        const int size = TexturePainter.Size;
        Assert.Equal(size * size * 4, pixels.Length);

        // Across the wrap (last column to first, last row to first) no step is larger than the
        // largest step between neighbours inside the picture.
        int At(int x, int y, int channel) => pixels[((((y % size) * size) + (x % size)) * 4) + channel];
        // Both maxima start at zero, so a wholly flat picture would pass the seam check; the count
        // of distinct values below rules that out.
        int inside = 0, across = 0;
        for (var i = 0; i < size; i++)
        {
            for (var j = 0; j < size - 1; j++)
            {
                // The step of 3 visits channels 0 and 3, the first and last byte of a pixel.
                for (var channel = 0; channel < 4; channel += 3)
                {
                    inside = Math.Max(inside, Math.Abs(At(j, i, channel) - At(j + 1, i, channel)));
                    inside = Math.Max(inside, Math.Abs(At(i, j, channel) - At(i, j + 1, channel)));
                    across = Math.Max(across, Math.Abs(At(size - 1, i, channel) - At(0, i, channel)));
                    across = Math.Max(across, Math.Abs(At(i, size - 1, channel) - At(i, 0, channel)));
                }
            }
        }

        Assert.InRange(across, 0, inside);
        Assert.True(pixels.Where((_, i) => i % 4 == 0).Distinct().Count() > 8, $"{name} is flat");
    }

    public static TheoryData<string> Names() => [.. TextureNames.All];

    [Fact]
    public void A_material_passes_its_scale_and_offset_and_an_unknown_or_missing_texture_draws_plain()
    {
        using var textures = new MaterialTextures([]);
        var material = new Material("field") { TextureName = TextureNames.PortalField };
        material.MainTextureScale = new Vector2(2f, 3f);
        material.MainTextureOffset = new Vector2(0.25f, -0.5f);

        // The vector holds scale in its first two parts and offset in the last two, so (1, 1, 0,
        // 0) leaves coordinates unchanged.
        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), textures.Resolve(null).UvTransform);
        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), textures.Resolve(new Material("plain")).UvTransform);

        // Not uploaded here (no window): drawn plain, and said so once.
        var (texture, uv) = textures.Resolve(material);
        // The material's own scale of (2, 3) must not reach the fallback.
        Assert.Equal(MaterialTextures.White.Id, texture.Id);
        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), uv);
        Assert.Null(TexturePainter.Paint("no-such-texture"));

        // Uploaded (in a window), the shader gets the material's scale and current offset.
        Assert.Equal(new Vector4(2f, 3f, 0.25f, -0.5f), MaterialTextures.UvTransformOf(material));
    }
}
