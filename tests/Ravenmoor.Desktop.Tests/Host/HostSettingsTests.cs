/*
 * Checks the path of host settings from JSON text, through the choice between folders, to the
 * channel message that the game's receiver reads. Parsing falls back key by key: a bad value costs
 * a log line and leaves that default in place. The log sink is process-wide, so each test installs
 * its own and Dispose takes it out again.
 */
using Ravenmoor.Desktop.Host;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Tests.Host;

[Collection(LogCollection.Name)]
public sealed class HostSettingsTests : IDisposable
{
    private readonly MemoryLogSink _log = new();

    public HostSettingsTests() => Log.SetSink(_log);

    public void Dispose() => Log.Reset();

    [Fact]
    public void Keys_that_are_given_replace_the_defaults_and_the_rest_stay()
    {
        // The text has a trailing comma and a line comment, both outside strict JSON; the parser
        // must take them without a log line. The line break ends the comment before the closing
        // brace.
        var settings = HostSettings.Parse("{ \"channelName\": \"oppo\", \"showExit\": false, \"videoSeconds\": 3, // a note\n }", "host.json");

        Assert.Equal(new HostSettings { ChannelName = "oppo", ShowExit = false, VideoSeconds = 3f }, settings);
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("{\"channelName\":\"Oppo\"}", "\"channelName\" must be one of")]
    [InlineData("{\"platform\":\"Windows\"}", "\"platform\" must be one of")]
    [InlineData("{\"showExit\":\"yes\"}", "\"showExit\" must be true or false")]
    [InlineData("{\"videoSeconds\":0}", "from 1 to 60")]
    [InlineData("{\"mail\":7}", "\"mail\" must be a string")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("{oops", "is not JSON")]
    public void A_bad_value_is_reported_with_its_key_and_the_default_kept(string json, string message)
    {
        var settings = HostSettings.Parse(json, "host.json");

        // Compared by value with a fresh instance, so a bad key that disturbed some other setting
        // would fail here too.
        Assert.Equal(new HostSettings(), settings);
        Assert.True(_log.Contains(message), string.Join("\n", _log.Lines.Select(l => l.Message)));
    }

    [Fact]
    public void The_data_folder_file_wins_over_the_one_beside_the_executable()
    {
        var data = Directory.CreateTempSubdirectory("ravenmoor-host-data-").FullName;
        var beside = Directory.CreateTempSubdirectory("ravenmoor-host-exe-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, HostSettings.FileName), "{\"mail\":\"data@example.org\"}");
            File.WriteAllText(Path.Combine(beside, HostSettings.FileName), "{\"mail\":\"exe@example.org\"}");

            Assert.Equal("data@example.org", HostSettings.Load([data, beside]).Mail);
            Assert.Equal("exe@example.org", HostSettings.Load([Path.Combine(data, "none"), beside]).Mail);
            // Folders are tried in order and the first that holds the file wins. A null entry or a
            // folder that does not exist is passed over, and with none left the defaults come
            // back.
            Assert.Equal(new HostSettings(), HostSettings.Load([null, Path.Combine(data, "none")]));
        }
        finally
        {
            Directory.Delete(data, true);
            Directory.Delete(beside, true);
        }
    }

    [Fact]
    public void The_channel_json_is_what_the_receiver_reads()
    {
        var world = new Ravenmoor.Engine.World();
        try
        {
            GameProcess.Reset();
            // Installed after the reset, so that whatever the reset does to the log, messages from
            // here on go to this sink.
            Log.SetSink(_log);
            var receiver = world.CreateObject("r").AddComponent<ClientIdeMessage>();

            receiver.callChannel(new HostSettings { ChannelName = "wx", ShowAdIcon = true }.ToChannelJson());

            // The settings above leave platform and showExit alone, so Pc and true are what the
            // defaults yield.
            Assert.Equal((Channel.wx, global::Platform.Pc, true, true), (receiver.initChannel, receiver.platform, receiver.showAdIcon, receiver.showExit));
        }
        finally
        {
            world.Dispose();
            GameProcess.Reset();
        }
    }
}
