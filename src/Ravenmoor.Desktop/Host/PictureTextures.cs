using Raylib_cs;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Device.Pictures;

namespace Ravenmoor.Desktop.Host;

/// <summary>
/// GPU textures for the pictures the world downloaded, made on first draw and let go when the
/// download service lets the picture go. A picture raylib cannot decode stays undrawn (the
/// image shows its plain placeholder), and is not tried again.
/// </summary>
public sealed class PictureTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private int _version = -1;
    private PictureDownloads? _downloads;

    /// <summary>Call once a frame before drawing: forgets textures of pictures no longer kept.</summary>
    public void Sync(World world)
    {
        _downloads = world.GetSystem<PictureDownloads>();
        if (_downloads is null || _downloads.Version == _version)
        {
            return;
        }

        _version = _downloads.Version;
        foreach (var key in _textures.Keys.ToList())
        {
            if (!_downloads.TryGet(key, out _))
            {
                Unload(key);
            }
        }
    }

    /// <summary>The texture for a picture key, made on first use; null for a name that is no
    /// downloaded picture or one that would not decode.</summary>
    public Texture2D? Get(string key)
    {
        if (_textures.TryGetValue(key, out var known))
        {
            return known;
        }

        if (_downloads is null || !_downloads.TryGet(key, out var picture))
        {
            return null;
        }

        var extension = picture.Format switch
        {
            PictureFormat.Png => ".png",
            PictureFormat.Jpeg => ".jpg",
            _ => ".gif",
        };
        var image = Raylib.LoadImageFromMemory(extension, picture.Bytes);
        Texture2D? texture = null;
        if (Raylib.IsImageValid(image))
        {
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture.Value, TextureFilter.Bilinear);
        }
        else
        {
            Engine.Diagnostics.Log.Warning($"picture {picture.Url}: raylib could not decode this {picture.Format} picture; it is not drawn");
        }

        Raylib.UnloadImage(image);
        _textures[key] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var key in _textures.Keys.ToList())
        {
            Unload(key);
        }
    }

    private void Unload(string key)
    {
        if (_textures.Remove(key, out var texture) && texture is { } t)
        {
            Raylib.UnloadTexture(t);
        }
    }
}
