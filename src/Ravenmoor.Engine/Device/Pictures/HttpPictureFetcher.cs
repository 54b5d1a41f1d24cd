/*
 * Downloads one picture body per FetchAsync call and turns network failures, timeouts and
 * cancellation into a FetchedBody refusal. Headers are judged first, in the order final address,
 * status, type and declared length, and only then does ReadBounded pull the body in under the byte
 * limit. One HttpClient serves the fetcher's calls until Dispose, so time limits are kept per call
 * and not on the client.
 */
using System.Net.Http.Headers;

namespace Ravenmoor.Engine.Device.Pictures;

/// <summary>
/// Fetches pictures over http and https: the declared length and type are checked before the
/// body is read, the body is read in pieces and given up as soon as it passes the size limit,
/// and the whole fetch is cut off at the time limit. Redirects are followed a few times, never
/// to another scheme than http or https.
/// </summary>
public sealed class HttpPictureFetcher : IPictureFetcher, IDisposable
{
    private static readonly string[] ImageTypes = ["image/png", "image/jpeg", "image/jpg", "image/gif"];

    private readonly HttpClient _client;

    public HttpPictureFetcher()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            ConnectTimeout = TimeSpan.FromSeconds(5),
            UseCookies = false,
            UseProxy = false,
        };
        // The client's own timeout is off because each fetch sets its limit from PictureLimits,
        // through a token that also covers reading the body.
        _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("image/*"));
    }

    public static bool IsImageType(string? mediaType) =>
        mediaType is not null && Array.Exists(ImageTypes, t => t.Equals(mediaType, StringComparison.OrdinalIgnoreCase));

    public async Task<FetchedBody> FetchAsync(Uri url, PictureLimits limits, CancellationToken cancellation)
    {
        // These checks stand outside the try, so a null argument faults the returned task instead
        // of becoming a refusal.
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(limits);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(limits.Timeout);
        try
        {
            // Returning once the headers are in lets the checks below refuse a response before its
            // body is read into memory.
            using var response = await _client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            // After redirects, RequestMessage holds the last address requested, not the one passed
            // in.
            if (response.RequestMessage?.RequestUri is { } final && !PictureUrl.IsAllowedScheme(final))
            {
                return FetchedBody.Refused($"redirected to a {final.Scheme} address");
            }

            if (!response.IsSuccessStatusCode)
            {
                return FetchedBody.Refused($"the server answered {(int)response.StatusCode}");
            }

            var type = response.Content.Headers.ContentType?.MediaType;
            if (!IsImageType(type))
            {
                return FetchedBody.Refused($"content type {type ?? "(none)"} is not a picture");
            }

            // A missing length passes here, since a server need not declare one; ReadBounded then
            // enforces the limit on the bytes that really arrive.
            if (response.Content.Headers.ContentLength is { } length && length > limits.MaxBytes)
            {
                return FetchedBody.Refused($"{length} bytes is more than the limit of {limits.MaxBytes}");
            }

            await using var body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            var bytes = await ReadBounded(body, limits.MaxBytes, timeout.Token).ConfigureAwait(false);
            return bytes is null
                ? FetchedBody.Refused($"the body is more than the limit of {limits.MaxBytes} bytes")
                : new FetchedBody(bytes, type, null);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            // The caller's token is not cancelled here, so the cancellation is put down to the
            // time limit.
            return FetchedBody.Refused($"no complete answer within {limits.Timeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return FetchedBody.Refused("cancelled");
        }
        catch (Exception exception) when (exception is HttpRequestException or IOException or InvalidOperationException)
        {
            return FetchedBody.Refused(exception.Message);
        }
    }

    public void Dispose() => _client.Dispose();

    private static async Task<byte[]?> ReadBounded(Stream body, long maxBytes, CancellationToken cancellation)
    {
        using var collected = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            var read = await body.ReadAsync(buffer, cancellation).ConfigureAwait(false);
            if (read == 0)
            {
                return collected.ToArray();
            }

            // Tested before writing, so the collected bytes never exceed the limit, and a body of
            // exactly maxBytes is accepted. With a limit of 100000 and 98304 bytes held, a read of
            // 1696 fits and one of 1697 returns null.
            if (collected.Length + read > maxBytes)
            {
                return null;
            }

            collected.Write(buffer, 0, read);
        }
    }
}
