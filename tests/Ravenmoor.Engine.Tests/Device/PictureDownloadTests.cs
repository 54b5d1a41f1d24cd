/*
 * Tests picture downloads end to end against a local HTTP server with canned answers. The
 * constructor installs the downloads into a world with small limits. Each test makes a request,
 * then StepUntil steps that world until the callback has run. A good picture must arrive and be
 * kept under its key, while a refused one must answer null, keep nothing and log the reason.
 */
using Ravenmoor.Engine.Device.Pictures;
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Engine.Tests.Device;

[Collection(ProcessWideStatics.Name)]
public sealed class PictureDownloadTests : IDisposable
{
    /// <summary>
    /// Tight limits keep the tests quick, and the canned answers each overstep one: 200 KB against
    /// 64 KB, a 4 s delay against 1 s, and a width of 1024 against 512.
    /// </summary>
    private static readonly PictureLimits Limits = new() { MaxBytes = 64 * 1024, Timeout = TimeSpan.FromSeconds(1), MaxDimension = 512 };

    private readonly LogCapture _log = new();
    private readonly World _world = new();
    /// <summary>
    /// The unsized answer omits its length, so the excess can only be noticed while the body is
    /// read. The liar claims to be a PNG but holds HTML, so the bytes have to be checked as well as
    /// the declared type.
    /// </summary>
    private readonly LoopbackHttpServer _server = new(new()
    {
        ["/ok.png"] = new("image/png", TinyPng.Make(8, 4)),
        ["/huge.png"] = new("image/png", new byte[200 * 1024]),
        ["/huge-unsized.png"] = new("image/png", Bigger(TinyPng.Make(8, 4), 200 * 1024)) { SendLength = false },
        ["/slow.png"] = new("image/png", TinyPng.Make(8, 4)) { Delay = TimeSpan.FromSeconds(4) },
        ["/page.png"] = new("text/html", "<html></html>"u8.ToArray()),
        ["/liar.png"] = new("image/png", "<html>not a picture</html>"u8.ToArray()),
        ["/wide.png"] = new("image/png", TinyPng.Make(1024, 1)),
    });

    private readonly PictureDownloads _downloads;

    public PictureDownloadTests()
    {
        _downloads = PictureDownloads.Install(_world, new HttpPictureFetcher(), Limits);
    }

    public void Dispose()
    {
        _server.Dispose();
        _world.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void A_picture_arrives_on_a_later_frame_with_its_size_and_is_kept_by_its_key()
    {
        Picture? arrived = null;
        var answered = false;
        _downloads.Request(_server.Url("/ok.png"), p => (arrived, answered) = (p, true));
        // Request must return before the callback runs; the answer comes only while the world is
        // stepped.
        Assert.False(answered);

        StepUntil(() => answered);

        Assert.NotNull(arrived);
        Assert.Equal((PictureFormat.Png, 8, 4), (arrived.Format, arrived.Width, arrived.Height));
        Assert.True(_downloads.TryGet(arrived.Key, out var kept));
        Assert.Same(arrived, kept);
    }

    /// <summary>
    /// The reasons are fragments of the log line, one for each check. The path "/missing.png" is
    /// not in the server's table and so gets a 404.
    /// </summary>
    [Theory]
    [InlineData("/huge.png", "more than the limit")]
    [InlineData("/huge-unsized.png", "more than the limit")]
    [InlineData("/slow.png", "no complete answer within 1 s")]
    [InlineData("/page.png", "text/html is not a picture")]
    [InlineData("/liar.png", "is not a PNG, JPEG or GIF")]
    [InlineData("/wide.png", "larger than 512 x 512")]
    [InlineData("/missing.png", "answered 404")]
    public void A_picture_outside_the_limits_is_refused_with_a_log_line(string path, string reason)
    {
        AssertRefused(_server.Url(path), reason);
    }

    /// <summary>
    /// None of these needs the server: the address alone decides. The fragments tell an empty
    /// address, an unparsable one and an unwanted scheme apart.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "file scheme is not fetched")]
    [InlineData("ftp://127.0.0.1/a.png", "ftp scheme is not fetched")]
    [InlineData("javascript:alert(1)", "scheme is not fetched")]
    [InlineData("/relative.png", "scheme is not fetched")]
    [InlineData("", "no address")]
    [InlineData("not a url", "not an absolute address")]
    public void Only_http_and_https_addresses_are_fetched(string url, string reason)
    {
        AssertRefused(url, reason);
    }

    private void AssertRefused(string url, string reason)
    {
        // A refusal also calls back, with null. The separate flag tells that answer from no answer
        // at all.
        var answered = false;
        Picture? arrived = null;
        _downloads.Request(url, p => (arrived, answered) = (p, true));

        StepUntil(() => answered);

        Assert.Null(arrived);
        Assert.Empty(_downloads.Kept);
        Assert.True(_log.Sink.Contains(reason), string.Join("\n", _log.Sink.Lines.Select(l => l.Message)));
    }

    private void StepUntil(Func<bool> done)
    {
        // The deadline uses wall-clock time because the download runs in real time, however much
        // game time the steps add. Ten seconds leaves ample room beyond the 1 s timeout.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            _world.Step(1f / 60f);
            // Gives the download and the server time to progress between steps instead of
            // spinning.
            Thread.Sleep(5);
        }

        Assert.True(done(), "no answer within 10 s");
    }

    /// <summary>
    /// Pads a real picture with zero bytes up to the size, so its beginning is still a valid PNG
    /// and only the size gives cause to refuse it.
    /// </summary>
    private static byte[] Bigger(byte[] start, int size)
    {
        var body = new byte[size];
        start.CopyTo(body, 0);
        return body;
    }
}
