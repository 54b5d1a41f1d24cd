/*
 * Runs the built game as a child process and plays the launcher over its standard streams: calls
 * arrive as JSON lines on standard output, messages go back on standard input, and the log is read
 * from standard error. Start wires the streams to two thread-safe collections, NextCall consumes
 * calls in order, and WaitFor searches the log. The test answers the game, offers four bad
 * pictures and one good one, closes standard input to end the game, and then reads the state dump
 * it left.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Ravenmoor.Desktop.Tests.Smoke;
using Ravenmoor.Desktop.Tests.Support;
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Desktop.Tests.Host;

/// <summary>The built game with <c>--host stdio</c>, driven as a launcher would drive it, with its
/// native-ad pictures served from the loopback address.</summary>
public sealed class StdioExecutableTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    private readonly string _folder = Directory.CreateTempSubdirectory("ravenmoor-stdio-").FullName;
    /// <summary>
    /// Filled on the process's reader threads and taken from on the test thread. Calls need a
    /// blocking take; the log is searched repeatedly, so a plain queue serves.
    /// </summary>
    private readonly BlockingCollection<string> _calls = [];
    private readonly ConcurrentQueue<string> _errors = new();
    /// <summary>
    /// Each address but the first provokes one refusal: a body of 3 MiB, an answer after 8 s where
    /// the game waits 5 s, and a page whose declared type contradicts its .png name.
    /// </summary>
    private readonly LoopbackHttpServer _server = new(new()
    {
        ["/ad.png"] = new("image/png", TinyPng.Make(16, 8)),
        ["/huge.png"] = new("image/png", new byte[3 * 1024 * 1024]),
        ["/slow.png"] = new("image/png", TinyPng.Make(4, 4)) { Delay = TimeSpan.FromSeconds(8) },
        ["/page.png"] = new("text/html", "<html><body>no picture</body></html>"u8.ToArray()),
    });

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void A_launcher_answers_the_game_and_its_native_ad_picture_is_drawn_while_unsafe_ones_are_refused()
    {
        var dump = Path.Combine(_folder, "state.json");
        using var game = Start(dump);

        // Taken without a filter, so onReady must be the very first line on standard output.
        Assert.Equal(("onReady", ""), NextCall());
        Assert.Equal(("TestADShowVideo", "check"), NextCall(c => c.Method == "TestADShowVideo"));
        Send(game, "callMsg", "check");
        NextCall(c => c.Method == "onChannelInfo");
        Send(game, "callChannel", "{\"channelName\":\"oppo\",\"platform\":\"Android\",\"showExit\":true}");

        foreach (var bad in new[] { _server.Url("/huge.png"), _server.Url("/slow.png"), _server.Url("/page.png"), "file:///etc/hostname" })
        {
            SendJson(game, "callIconNaviteData", MiniAd(bad));
        }

        SendJson(game, "callNaviteData", BigAd(_server.Url("/ad.png")));
        Assert.Equal(("reportAdShow", "ad-1"), NextCall(c => c.Method == "reportAdShow"));

        // The log must show all of these before standard input is closed, because closing it ends
        // the game and would cut short a fetch such as the slow one.
        WaitFor(
            "more than the limit",
            "no complete answer within 5 s",
            "text/html is not a picture",
            "the file scheme is not fetched",
            "host check: video watched",
            "host check: channel oppo on Android");
        game.StandardInput.Close();
        Assert.True(game.WaitForExit(Wait), "the game did not end when its host closed standard input");

        Assert.Equal(0, game.ExitCode);
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        var host = state.RootElement.GetProperty("game").GetProperty("host");
        Assert.Equal("stdio", host.GetProperty("kind").GetString());
        var ad = host.GetProperty("nativeAd");
        Assert.True(ad.GetProperty("shown").GetBoolean());
        Assert.Equal("Loopback ad", ad.GetProperty("title").GetString());
        var picture = Assert.Single(ad.GetProperty("pictures").EnumerateArray());
        Assert.Equal(_server.Url("/ad.png"), picture.GetProperty("url").GetString());
        // The size matches the 16 by 8 picture the server made, which shows that the picture was
        // decoded and not merely listed.
        Assert.Equal((16, 8), (picture.GetProperty("width").GetInt32(), picture.GetProperty("height").GetInt32()));
        // All four refused addresses were sent as icon ads, so none of them may appear here.
        Assert.Empty(host.GetProperty("iconAd").GetProperty("pictures").EnumerateArray());
    }

    private Process Start(string dump)
    {
        var start = new ProcessStartInfo(DesktopApp.Dotnet)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The frame count is a backstop: 7200 frames are 120 s of game time at 60 Hz, should the
        // game miss the end of its input.
        foreach (var argument in new[] { RepoPaths.DesktopAssembly, "--headless", "--host", "stdio", "--frames", "7200", "--data-dir", _folder, "--dump-state", dump })
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["RAVENMOOR_HOST_CHECK"] = "1";
        start.Environment["RAVENMOOR_LOG"] = "info";
        // Without DISPLAY the child cannot lean on an X server that happens to run on the test
        // machine.
        start.Environment.Remove("DISPLAY");
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream and is not output.
            if (e.Data is not null)
            {
                _calls.Add(e.Data);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                _errors.Enqueue(e.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Returns the next call that satisfies the filter, or the next one of any kind without it.
    /// Calls passed over are consumed and lost to later waits, so tests must ask in the order the
    /// game sends. Each line must be a JSON object with "call" and "parameter" strings. The 30 s
    /// cover the whole search, not each line.
    /// </summary>
    private (string Method, string Parameter) NextCall(Func<(string Method, string Parameter), bool>? wanted = null)
    {
        var deadline = DateTime.UtcNow + Wait;
        while (_calls.TryTake(out var line, deadline - DateTime.UtcNow))
        {
            using var json = JsonDocument.Parse(line);
            var call = (json.RootElement.GetProperty("call").GetString()!, json.RootElement.GetProperty("parameter").GetString()!);
            if (wanted is null || wanted(call))
            {
                return call;
            }
        }

        throw new TimeoutException("no such host call; the game said: " + string.Join("\n", _errors));
    }

    /// <summary>
    /// Polls until every fragment occurs in some log line. Lines are not removed, so the fragments
    /// may appear in any order and may have been logged before the call.
    /// </summary>
    private void WaitFor(params string[] fragments)
    {
        var deadline = DateTime.UtcNow + Wait;
        while (DateTime.UtcNow < deadline)
        {
            var missing = fragments.Where(f => !_errors.Any(l => l.Contains(f, StringComparison.Ordinal))).ToList();
            if (missing.Count == 0)
            {
                return;
            }

            Thread.Sleep(50);
        }

        Assert.Fail("missing from the log: " + string.Join(", ", fragments.Where(f => !_errors.Any(l => l.Contains(f, StringComparison.Ordinal)))) + "\n" + string.Join("\n", _errors));
    }

    private static void Send(Process game, string message, string argument) =>
        Line(game, JsonSerializer.Serialize(new { message, argument }));

    /// <summary>
    /// Puts the argument in as raw JSON, so it arrives as an object where Send would deliver a
    /// string. Nothing is escaped: the caller must pass valid JSON without line breaks, since one
    /// line is one message.
    /// </summary>
    private static void SendJson(Process game, string message, string argumentJson) =>
        Line(game, $"{{\"message\":\"{message}\",\"argument\":{argumentJson}}}");

    private static void Line(Process game, string line)
    {
        game.StandardInput.WriteLine(line);
        game.StandardInput.Flush();
    }

    /// <summary>
    /// With two dollar signs a single brace is literal text and double braces insert the address.
    /// </summary>
    private static string BigAd(string url) =>
        $$"""{"code":200,"adList":[{"adId":"ad-1","title":"Loopback ad","creativeType":2,"imgUrlList":["{{url}}"]}]}""";

    private static string MiniAd(string url) =>
        $$"""{"code":200,"icon":{"type":2},"adList":[{"adId":"icon-1","icon":"{{url}}"}]}""";
}
