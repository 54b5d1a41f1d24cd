/*
 * Runs the standard-stream host in process on string readers and writers. Outgoing calls are
 * written straight to the output; incoming lines are queued and reach the receiver when
 * DeliverPending is called. Both tests rely on process-wide state, which is reset before and after
 * each.
 */
using System.Text.Json;
using Ravenmoor.Desktop.Host;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Tests.Host;

[Collection(LogCollection.Name)]
public sealed class StdioHostTests : IDisposable
{
    private readonly MemoryLogSink _log = new();

    public StdioHostTests()
    {
        GameProcess.Reset();
        Log.SetSink(_log);
    }

    public void Dispose() => GameProcess.Reset();

    [Fact]
    public void Each_call_goes_out_as_one_json_line()
    {
        var output = new StringWriter();
        using var host = new StdioClientHost(TextReader.Null, output);

        // The parameter holds a line break, which must leave escaped; written raw, it would split
        // the call into two lines and break the count below.
        host.Call("ADShowAlert", "say \"hi\"\nthere");
        host.Call("onReady", "");

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("ADShowAlert", first.RootElement.GetProperty("call").GetString());
        Assert.Equal("say \"hi\"\nthere", first.RootElement.GetProperty("parameter").GetString());
    }

    [Fact]
    public void Incoming_lines_reach_the_receiver_between_frames_and_bad_ones_are_skipped()
    {
        using var world = new World();
        var receiver = world.CreateObject("r").AddComponent<ClientIdeMessage>();
        string[]? paths = null;
        var watched = new List<bool>();
        ClientIdeSystem.Control(ClientIde.ABPath, (string[] p) => paths = p);
        ClientIdeSystem.Control(ClientIde.Video, "coins", true, watched.Add);
        var input = new StringReader(string.Join('\n',
            "{\"message\":\"callAbPath\",\"argument\":[\"a\",\"b\"]}",
            "not json",
            "{\"argument\":\"no name\"}",
            "[\"message\"]",
            "",
            "{\"message\":\"callMsg\",\"argument\":\"done\"}"));
        using var host = new StdioClientHost(input, TextWriter.Null);

        host.Start();
        var deadline = DateTime.UtcNow.AddSeconds(5);
        // Waits for the reader to reach the end of the text, with a limit of 5 s so that a stuck
        // reader fails the test instead of hanging it.
        while (!host.InputClosed && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
        }

        // All lines have been read by now, yet nothing may have reached the game before delivery.
        Assert.Null(paths);
        ClientIdeMessage.DeliverPending();

        Assert.Equal(["a", "b"], paths!);
        Assert.Equal([true], watched);
        // Six lines go in: the empty one is not counted, which leaves 5 read. Rejected are the
        // non-JSON text, the object without a message name and the array, which makes 3.
        Assert.Equal((5, 3), (host.LinesRead, host.LinesRejected));
    }
}
