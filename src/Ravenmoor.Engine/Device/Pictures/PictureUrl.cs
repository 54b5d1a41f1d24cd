namespace Ravenmoor.Engine.Device.Pictures;

/// <summary>Which picture addresses the game fetches at all: absolute http and https URLs, nothing
/// else (no files, no other schemes).</summary>
public static class PictureUrl
{
    /// <summary>Longest address considered.</summary>
    public const int MaxLength = 2048;

    public static bool IsAllowedScheme(Uri url) =>
        url.IsAbsoluteUri && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps);

    /// <summary>The address as a URI when the game may fetch it; else null and why not.</summary>
    public static Uri? Check(string? text, out string refusal)
    {
        refusal = string.Empty;
        if (string.IsNullOrWhiteSpace(text))
        {
            refusal = "no address";
            return null;
        }

        if (text.Length > MaxLength)
        {
            refusal = $"an address of {text.Length} characters is longer than {MaxLength}";
            return null;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var url))
        {
            refusal = "not an absolute address";
            return null;
        }

        if (!IsAllowedScheme(url))
        {
            refusal = $"the {url.Scheme} scheme is not fetched (only http and https)";
            return null;
        }

        return url;
    }
}
