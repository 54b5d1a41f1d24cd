namespace Ravenmoor.Engine.Device.Pictures;

/// <summary>A downloaded picture: its encoded bytes (checked to be the image kind they claim),
/// its size from the file's header, and the key an <c>Image.Sprite</c> names it by.</summary>
public sealed record Picture(string Key, string Url, PictureFormat Format, int Width, int Height, byte[] Bytes);

/// <summary>The encodings a downloaded picture may have.</summary>
public enum PictureFormat
{
    Png,
    Jpeg,
    Gif,
}
