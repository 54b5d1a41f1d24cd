using System.Numerics;
using Raylib_cs;
using Ravenmoor.Engine.Diagnostics;
using EngineMaterial = Ravenmoor.Engine.Rendering.Material;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// The GPU side of material textures: every texture <see cref="TexturePainter"/> knows, uploaded
/// once when the window opens (repeating, mipmapped), and the look-up from a material to its
/// texture and its UV scale and offset. A material without a texture, or with a name nobody
/// paints, draws with raylib's white texture, which leaves its colour as it is.
/// </summary>
public sealed unsafe class MaterialTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);

    public MaterialTextures(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            var pixels = TexturePainter.Paint(name);
            if (pixels is null)
            {
                continue;
            }

            fixed (byte* data = pixels)
            {
                var image = new Image
                {
                    Data = data,
                    Width = TexturePainter.Size,
                    Height = TexturePainter.Size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                var texture = Raylib.LoadTextureFromImage(image);
                if (texture.Id == 0)
                {
                    Log.Warning($"render: the texture '{name}' could not be uploaded; its surfaces draw plain");
                    continue;
                }

                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
                _textures[name] = texture;
            }
        }
    }

    /// <summary>The white texture raylib binds when none is set.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public int Count => _textures.Count;

    private static Vector4 Identity => new(1f, 1f, 0f, 0f);

    /// <summary>The material's texture (or white) and its UV transform: scale in xy, offset in zw.</summary>
    public (Texture2D Texture, Vector4 UvTransform) Resolve(EngineMaterial? material)
    {
        if (material?.TextureName is not { } name)
        {
            return (White, Identity);
        }

        if (_textures.TryGetValue(name, out var texture))
        {
            return (texture, UvTransformOf(material));
        }

        if (_unknown.Add(name))
        {
            Log.Warning($"render: no texture is painted under the name '{name}' (material '{material.Name}'); drawing it plain");
        }

        return (White, Identity);
    }

    /// <summary>What the surface shader does to texture coordinates: uv × scale + offset, the
    /// offset being what a <see cref="TextureScroller"/> moves.</summary>
    public static Vector4 UvTransformOf(EngineMaterial material)
    {
        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        return new Vector4(scale.X, scale.Y, offset.X, offset.Y);
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        _textures.Clear();
    }
}
