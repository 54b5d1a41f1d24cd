namespace Ravenmoor.Engine.Device.Pictures;

/// <summary>What a picture download may cost. The URLs come from outside the game, so every
/// download is bounded in bytes, time and pixels.</summary>
public sealed record PictureLimits
{
    public static readonly PictureLimits Default = new();

    /// <summary>Largest body read; a bigger picture is refused as soon as it is seen to be bigger.</summary>
    public long MaxBytes { get; init; } = 2 * 1024 * 1024;

    /// <summary>Whole download, from the request to the last byte.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Widest and tallest picture accepted, so a small file cannot unpack to gigabytes.</summary>
    public int MaxDimension { get; init; } = 4096;

    /// <summary>Pictures kept at once; the oldest is let go first.</summary>
    public int MaxKept { get; init; } = 32;
}
