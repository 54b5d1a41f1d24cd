/*
 * Sends 5,000 generated host messages per seed through the fuzzer and checks its report, then
 * checks how a lone surrogate is treated on the way in and on the way out.
 */
using Ravenmoor.Desktop.Host;
using Ravenmoor.HostFuzz;

namespace Ravenmoor.Desktop.Tests.Host;

[Collection(LogCollection.Name)]
public sealed class HostFuzzTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_and_mutated_host_messages_never_escape_and_memory_stays_bounded(int seed)
    {
        using var run = new HostFuzzRun();

        var report = run.Run(5_000, seed);

        Assert.True(report.Escaped == 0, string.Join("\n\n", report.EscapedSamples));
        Assert.Equal(HostFuzzer.Kinds.Length, report.ByKind.Count);
        Assert.InRange(run.PendingChannelListeners, 0, 4);
        // Growth alone is limited, to 64 MiB; the lower bound is open because the run may end with
        // less memory in use than it began with.
        Assert.InRange(report.EndBytes - report.StartBytes, long.MinValue, 64L * 1024 * 1024);
        Assert.True(report.VideoAnswers > 0 && report.ChannelAnswers > 0, "the valid cases reached the pending requests");
    }

    [Fact]
    public void Half_a_surrogate_pair_is_refused_by_the_readers_and_replaced_on_the_way_out()
    {
        var output = new StringWriter();
        using var host = new StdioClientHost(TextReader.Null, output);

        Assert.Null(HostJson.Parse("{\"mail\":\"\ud800\"}", out var error));
        Assert.NotEmpty(error);
        host.Call("reportAdShow", "id\ud800");

        // The escape is compared without case because JSON allows its hex digits in either case.
        Assert.Contains("id\\uFFFD", output.ToString(), StringComparison.OrdinalIgnoreCase);
    }
}
