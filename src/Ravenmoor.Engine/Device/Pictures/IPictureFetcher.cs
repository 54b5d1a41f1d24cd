namespace Ravenmoor.Engine.Device.Pictures;

/// <summary>What one fetch brought back: the body and its declared type, or why there is none.</summary>
public readonly record struct FetchedBody(byte[]? Bytes, string? ContentType, string? Refusal)
{
    public static FetchedBody Refused(string reason) => new(null, null, reason);
}

/// <summary>Brings a picture's bytes over the network. Runs off the main thread; must honour
/// the limits and the cancellation, and answer with a refusal instead of throwing.</summary>
public interface IPictureFetcher
{
    Task<FetchedBody> FetchAsync(Uri url, PictureLimits limits, CancellationToken cancellation);
}
