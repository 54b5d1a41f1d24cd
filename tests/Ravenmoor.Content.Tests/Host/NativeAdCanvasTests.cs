/*
 * Feeds JSON ad messages to the message receiver of a booted world, then checks what the full and
 * icon canvases show and which calls reach the recording host. The constructor builds world, host,
 * log sink and receiver anew for each test, since the test framework makes a new instance per
 * test. Messages go in through Receive, taps are made by calling the canvas methods directly, and
 * pictures arrive only after StepUntilFetched. Host and log sink are set through static members,
 * so the class sits in the shared collection and resets statics before and after each test.
 */
using System.Numerics;
using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Content.Templates.Host;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Device.Pictures;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.UI;
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Content.Tests.Host;

[Collection(ContentStatics.Name)]
public sealed class NativeAdCanvasTests : IDisposable
{
    private const string Png = "http://ads.test/a.png";
    private const string Broken = "http://ads.test/broken.png";

    private readonly World _world;
    private readonly RecordingClientHost _host = new();
    private readonly MemoryLogSink _log = new();
    private readonly ClientIdeMessage _receiver;

    public NativeAdCanvasTests()
    {
        // Comes before the sink and the host are installed, so that the reset cannot undo either
        // of them.
        ContentStatics.ResetAll();
        Log.SetSink(_log);
        ClientIdeSystem.Host = _host;
        _world = new World { RethrowExceptions = true };
        // Wider than tall, which the layout test at the end relies on; the icon test measures its
        // bounds against the canvas made for this size.
        UISystem.For(_world).ScreenSize = new Vector2(1280f, 720f);
        PictureDownloads.Install(_world, new CannedFetcher());
        // The first scene added gets build index 0, the one loaded on the next line. The step
        // after the load comes before Instance is read.
        _world.Scenes.AddToBuildList("boot", scene => HostReceiverBuilder.Add(scene));
        _world.Scenes.LoadSceneNow(0);
        _world.Step(1f / 60f);
        _receiver = ClientIdeMessage.Instance!;
        // Drops whatever was recorded during boot, so that tests can compare the whole call list,
        // or expect it to be empty.
        _host.Clear();
    }

    public void Dispose()
    {
        _world.Dispose();
        ContentStatics.ResetAll();
    }

    private ADCanvasInfo Full => _receiver.adCanvas!;

    private ADCanvasIconInfo Icon => _receiver.iconCanvas!;

    [Fact]
    public void A_big_picture_ad_is_shown_reported_and_its_picture_arrives()
    {
        _receiver.Receive("callNaviteData", Ad(2, [Png]));

        Assert.True(Full.IsShowing);
        Assert.Equal("Zombie Tycoon", Full.titleText!.Value);
        Assert.Equal("Ravenmoor Ads", Full.sourceText!.Value);
        Assert.Equal("Install", Full.btnText!.Value);
        Assert.True(Full.bigImgGroup!.ActiveSelf);
        // The show report goes out before the picture is there: it does not wait for the fetch.
        Assert.Equal(("reportAdShow", "ad-7"), _host.Last);
        // The canned fetch needs no network, yet the sprite is still empty here, because a picture
        // is handed over in a world step and none has run since the message.
        Assert.Null(Full.bigImg!.Sprite);

        StepUntilFetched();
        Assert.True(PictureDownloads.Of(_world).TryGet(Full.bigImg.Sprite, out var picture));
        // 4 by 2 is the size CannedFetcher draws, so the sprite leads to the fetched and decoded
        // picture, not to a placeholder.
        Assert.Equal((4, 2), (picture.Width, picture.Height));
    }

    [Fact]
    public void The_close_button_is_sized_and_placed_from_the_config_and_closing_reports()
    {
        _receiver.Receive("callNaviteData", Ad(2, [Png], config: "{\"closeBtnWidth\":60,\"closeBtnHeight\":40,\"closePosX\":12,\"closePosY\":30,\"isTest\":true}"));

        Assert.Equal(new Vector2(60f, 40f), Full.closeBtn!.SizeDelta);
        // The config's Y counts downwards and the anchored position's upwards, so closePosY 30
        // becomes -30 while closePosX 12 stays as it is.
        Assert.Equal(new Vector2(12f, -30f), Full.closeBtn.AnchoredPosition);
        Assert.Equal(new Color(0f, 255f, 34f, 120f), Full.closeBgImage!.Color);

        Full.OnClickClose();

        Assert.False(Full.IsShowing);
        Assert.Equal(("reportAdclose", "ad-7"), _host.Last);
        // Closing empties the id, yet the report above still carries ad-7, so the id has to be
        // read before it is cleared.
        Assert.Equal(string.Empty, Full.adId);
    }

    [Theory]
    [InlineData(200, 3, true, "big")]
    [InlineData(200, 106, true, "video")]
    [InlineData(200, 7, true, "small")]
    [InlineData(200, 108, true, "three")]
    [InlineData(200, 1, true, "none")]
    [InlineData(500, 2, false, "none")]
    public void The_creative_type_picks_the_picture_group(int code, int creativeType, bool shown, string group)
    {
        // Three addresses are sent in each case, so that the three-picture group has enough and
        // the type alone decides. Type 1 shows the ad with no picture group at all; code 500 keeps
        // it hidden although type 2 is otherwise a picture type.
        _receiver.Receive("callNaviteData", Ad(creativeType, [Png, Png, Png], code: code));

        Assert.Equal(shown, Full.IsShowing);
        var groups = new Dictionary<string, bool>
        {
            ["big"] = Full.bigImgGroup!.ActiveSelf,
            ["video"] = Full.videoGroup!.ActiveSelf,
            ["small"] = Full.smallImgGroup!.ActiveSelf,
            ["three"] = Full.threeImgGroup!.ActiveSelf,
        };
        // Comparing the list of active groups, not one flag, also catches a second group left on.
        // For "none" the list must be empty.
        Assert.Equal(group == "none" ? [] : [group], groups.Where(g => g.Value).Select(g => g.Key));
        Assert.Equal(shown, _host.Calls.Contains(("reportAdShow", "ad-7")));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    [InlineData(8)]
    public void A_picture_type_without_a_picture_shows_nothing(int creativeType)
    {
        // An empty address list leaves these types with nothing to draw, so the canvas stays
        // hidden and the host must not be told of a showing.
        _receiver.Receive("callNaviteData", Ad(creativeType, []));

        Assert.False(Full.IsShowing);
        Assert.Empty(_host.Calls);
    }

    [Fact]
    public void Taps_report_clicks_only_where_the_config_says_so()
    {
        _receiver.Receive("callNaviteData", Ad(2, [Png], config: "{\"isTextBtn\":false,\"closeBgBtn\":true}"));
        // Removes the show report, leaving just the calls made by the taps.
        _host.Clear();

        Full.OnClickText();
        Full.OnClickCloseBg();
        Full.OnClickDownload();

        // Three taps give two calls: isTextBtn false silences the text, while closeBgBtn true
        // makes the background around the close button count as a click on the ad, not as a close.
        Assert.Equal([("reportAdClick", "ad-7"), ("startDownload", "ad-7")], _host.Calls);
    }

    [Fact]
    public void A_failed_fetch_leaves_the_picture_empty_and_a_late_picture_is_not_shown_on_a_newer_ad()
    {
        _receiver.Receive("callNaviteData", Ad(2, [Broken]));
        StepUntilFetched();
        Assert.True(Full.IsShowing);
        Assert.Null(Full.bigImg!.Sprite);

        _receiver.Receive("callNaviteData", Ad(2, [Png]));
        // Hidden before any step has run, so the picture of this ad arrives when the canvas is no
        // longer showing it and must be dropped.
        _receiver.Receive("hideNavite", "");
        StepUntilFetched();

        Assert.False(Full.IsShowing);
        Assert.Null(Full.bigImg.Sprite);
        // The close report is for a close by the player; a hide ordered by the host is not
        // reported back to it.
        Assert.DoesNotContain(_host.Calls, c => c.Method == "reportAdclose");
    }

    /// <summary>
    /// In order: a code that is text, a fractional type, a type beyond the int range (its limit is
    /// 2147483647), an object where the list belongs, and text that is not JSON. Receive is called
    /// directly, so an exception escaping it would fail the test.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":\"200\"}")]
    [InlineData("{\"code\":200,\"adList\":[{\"creativeType\":2.5}]}")]
    [InlineData("{\"code\":200,\"adList\":[{\"creativeType\":99999999999}]}")]
    [InlineData("{\"code\":200,\"adList\":{}}")]
    [InlineData("not json")]
    public void A_message_of_the_wrong_shape_is_logged_and_shows_nothing(string json)
    {
        _receiver.Receive("callNaviteData", json);
        _receiver.Receive("callIconNaviteData", json);

        Assert.False(Full.IsShowing);
        Assert.False(Icon.IsShowing);
        // The two messages have log texts of their own, so each handler is shown to have caught
        // its own failure.
        Assert.True(_log.Contains("原生加载失败"));
        Assert.True(_log.Contains("原生ICON加载失败"));
    }

    [Fact]
    public void A_mini_icon_ad_shows_the_items_icon_and_reports_under_the_icon_names()
    {
        _receiver.Receive("callIconNaviteData", Ad(2, [Png], icon: "{\"type\":2,\"horizontal\":\"left\",\"vertical\":\"top\",\"horizontal_num\":20,\"vertical_num\":30}", itemIcon: Png));
        StepUntilFetched();

        Assert.True(Icon.IsShowing);
        Assert.True(Icon.miniGroup!.ActiveSelf);
        Assert.False(Icon.cardPanel!.ActiveSelf);
        Assert.NotNull(Icon.miniImg!.Sprite);
        Assert.Equal(("icon_reportAdShow", "ad-7"), _host.Last);
        // Left and top give the anchor (0, 1), and the vertical distance of 30 is again turned
        // into -30.
        Assert.Equal(new Vector2(0f, 1f), Icon.iconRoot!.AnchorMin);
        Assert.Equal(new Vector2(20f, -30f), Icon.iconRoot.AnchoredPosition);

        Icon.OnClickAd();
        Icon.OnClickClose();
        // Skips the show report checked above; the click and the close must follow it in this
        // order.
        Assert.Equal([("icon_reportAdClick", "ad-7"), ("icon_reportAdclose", "ad-7")], _host.Calls.Skip(1));
    }

    [Fact]
    public void An_icon_ad_pushed_off_the_screen_is_kept_inside_it()
    {
        _receiver.Receive("callIconNaviteData", Ad(2, [Png], icon: "{\"type\":1,\"horizontal\":\"right\",\"vertical\":\"bottom\",\"horizontal_num\":-5000,\"vertical_num\":-5000}"));
        // The position is read after a step, and the margin of 0.01 below allows for rounding.
        _world.Step(1f / 60f);

        var canvas = Icon.GetComponent<Canvas>()!;
        var rect = Icon.iconRoot!.CanvasRect;
        Assert.InRange(rect.Min.X, -0.01f, canvas.Size.X);
        Assert.InRange(rect.Min.Y, -0.01f, canvas.Size.Y);
        Assert.InRange(rect.Max.X, 0f, canvas.Size.X + 0.01f);
        Assert.InRange(rect.Max.Y, 0f, canvas.Size.Y + 0.01f);
        Assert.True(Icon.cardPanel!.ActiveSelf);
    }

    [Fact]
    public void The_host_switches_the_icon_native_group_with_exactly_true()
    {
        _receiver.Receive("IconSetActive", "false");
        Assert.False(Icon.nativeGroup!.ActiveSelf);
        _receiver.Receive("IconSetActive", "true");
        Assert.True(Icon.nativeGroup.ActiveSelf);
        // The group is on at this point, so "True" is not ignored but switches it off: the
        // comparison is case-sensitive.
        _receiver.Receive("IconSetActive", "True");
        Assert.False(Icon.nativeGroup.ActiveSelf);
    }

    [Fact]
    public void The_full_canvas_lays_out_for_the_screens_orientation()
    {
        var scaler = Full.GetComponent<CanvasScaler>()!;
        Assert.Equal((new Vector2(1024f, 576f), 1f), (scaler.ReferenceResolution, scaler.MatchWidthOrHeight));
    }

    /// <summary>
    /// Waits in real time until no download is in flight, then takes the one step in which finished
    /// pictures reach their images. The five-second deadline turns a stuck fetch into a failed
    /// assertion instead of a hanging run.
    /// </summary>
    private void StepUntilFetched()
    {
        var downloads = PictureDownloads.Of(_world);
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (downloads.InFlight > 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
        }

        _world.Step(1f / 60f);
    }

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and double ones are the holes. Config
    /// and icon go in as raw JSON, so callers pass whole objects; addresses are quoted but not
    /// escaped.
    /// </summary>
    private static string Ad(int creativeType, string[] urls, int code = 200, string config = "{}", string icon = "{}", string itemIcon = "") =>
        $$"""
        {"code":{{code}},"config":{{config}},"icon":{{icon}},
         "adList":[{"adId":"ad-7","title":"Zombie Tycoon","source":"Ravenmoor Ads","clickBtnTxt":"Install","icon":"{{itemIcon}}",
                    "creativeType":{{creativeType}},"imgUrlList":[{{string.Join(",", urls.Select(u => "\"" + u + "\""))}}]}]}
        """;

    /// <summary>
    /// Answers at once with a finished task: the exact text of Png gets a picture, and any other
    /// address is refused as a server error would be.
    /// </summary>
    private sealed class CannedFetcher : IPictureFetcher
    {
        public Task<FetchedBody> FetchAsync(Uri url, PictureLimits limits, CancellationToken cancellation) =>
            Task.FromResult(url.OriginalString == Png ? new FetchedBody(TinyPng.Make(4, 2), "image/png", null) : FetchedBody.Refused("the server answered 500"));
    }
}
