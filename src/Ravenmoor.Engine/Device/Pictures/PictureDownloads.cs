using System.Collections.Concurrent;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Engine.Device.Pictures;

/// <summary>
/// The device service that downloads pictures from URLs for one world. A request is answered on
/// the main thread, in the frame systems of a later frame, with the picture or with null when it
/// was refused (address, type, size, time or pixels; the reason is logged). Pictures are kept
/// under their key until <see cref="PictureLimits.MaxKept"/> newer ones push them out.
/// </summary>
public sealed class PictureDownloads : IFrameSystem, IDisposable
{
    /// <summary>Downloads under way at once; more requests are refused until one ends.</summary>
    public const int MaxInFlight = 8;

    private readonly IPictureFetcher _fetcher;
    private readonly bool _ownsFetcher;
    private readonly ConcurrentQueue<(Action<Picture?> Done, Picture? Picture)> _finished = new();
    private readonly LinkedList<Picture> _kept = new();
    private readonly CancellationTokenSource _stop = new();
    private int _inFlight;
    private int _nextKey;

    public PictureDownloads(IPictureFetcher fetcher, PictureLimits? limits = null, bool ownsFetcher = false)
    {
        _fetcher = fetcher ?? throw new ArgumentNullException(nameof(fetcher));
        Limits = limits ?? PictureLimits.Default;
        _ownsFetcher = ownsFetcher;
    }

    public PictureLimits Limits { get; }

    /// <summary>Downloads started and not yet answered.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Counts every change of the kept pictures, so a renderer can tell when to look again.</summary>
    public int Version { get; private set; }

    public IEnumerable<Picture> Kept => _kept;

    /// <summary>The world's downloads, over http(s) with the default limits unless installed otherwise.</summary>
    public static PictureDownloads Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(_ => new PictureDownloads(new HttpPictureFetcher(), ownsFetcher: true));
    }

    /// <summary>Gives the world its downloads with another fetcher or other limits (tests, tools).</summary>
    public static PictureDownloads Install(World world, IPictureFetcher fetcher, PictureLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<PictureDownloads>() is not null)
        {
            throw new InvalidOperationException("this world already has its picture downloads");
        }

        return world.AddSystem(new PictureDownloads(fetcher, limits));
    }

    public bool TryGet(string? key, out Picture picture)
    {
        foreach (var kept in _kept)
        {
            if (kept.Key == key)
            {
                picture = kept;
                return true;
            }
        }

        picture = null!;
        return false;
    }

    /// <summary>Starts a download; <paramref name="done"/> runs on the main thread in a later frame.</summary>
    public void Request(string? url, Action<Picture?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var checkedUrl = PictureUrl.Check(url, out var refusal);
        if (checkedUrl is null)
        {
            Refuse(url, refusal, done);
            return;
        }

        if (Interlocked.Increment(ref _inFlight) > MaxInFlight)
        {
            Interlocked.Decrement(ref _inFlight);
            Refuse(url, $"{MaxInFlight} downloads are already under way", done);
            return;
        }

        var key = "picture:" + (++_nextKey).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _ = Task.Run(async () =>
        {
            Picture? picture = null;
            try
            {
                var body = await _fetcher.FetchAsync(checkedUrl, Limits, _stop.Token).ConfigureAwait(false);
                picture = Accept(key, checkedUrl, body);
            }
            catch (Exception exception)
            {
                Log.Warning($"picture {Describe(url)} refused: {exception.Message}");
            }
            finally
            {
                // Queued before the count drops, so a caller that waits for no downloads under
                // way finds the answer ready.
                _finished.Enqueue((done, picture));
                Interlocked.Decrement(ref _inFlight);
            }
        });
    }

    void IFrameSystem.Frame(FrameClock clock) => DeliverFinished();

    /// <summary>Answers every finished request; the frame systems call it each frame.</summary>
    public void DeliverFinished()
    {
        while (_finished.TryDequeue(out var item))
        {
            if (item.Picture is not null)
            {
                Keep(item.Picture);
            }

            try
            {
                item.Done(item.Picture);
            }
            catch (Exception exception)
            {
                Log.Error($"a picture download's answer failed: {exception}");
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        if (_ownsFetcher)
        {
            (_fetcher as IDisposable)?.Dispose();
        }
    }

    private Picture? Accept(string key, Uri url, FetchedBody body)
    {
        if (body.Bytes is null)
        {
            Log.Warning($"picture {Describe(url.OriginalString)} refused: {body.Refusal}");
            return null;
        }

        if (!PictureHeader.TryRead(body.Bytes, out var format, out var width, out var height))
        {
            Log.Warning($"picture {Describe(url.OriginalString)} refused: the body ({body.ContentType}) is not a PNG, JPEG or GIF picture");
            return null;
        }

        if (width > Limits.MaxDimension || height > Limits.MaxDimension)
        {
            Log.Warning($"picture {Describe(url.OriginalString)} refused: {width} x {height} is larger than {Limits.MaxDimension} x {Limits.MaxDimension}");
            return null;
        }

        Log.Debug($"picture {Describe(url.OriginalString)}: {format} {width} x {height}, {body.Bytes.Length} bytes");
        return new Picture(key, url.OriginalString, format, width, height, body.Bytes);
    }

    private void Keep(Picture picture)
    {
        _kept.AddLast(picture);
        while (_kept.Count > Limits.MaxKept)
        {
            _kept.RemoveFirst();
        }

        Version++;
    }

    private void Refuse(string? url, string reason, Action<Picture?> done)
    {
        Log.Warning($"picture {Describe(url)} refused: {reason}");
        _finished.Enqueue((done, null));
    }

    private static string Describe(string? url)
    {
        if (url is null)
        {
            return "(none)";
        }

        var cut = url.Length > 120 ? url[..120] + "…" : url;
        return "'" + new string(cut.Select(c => char.IsControl(c) ? '?' : c).ToArray()) + "'";
    }
}
