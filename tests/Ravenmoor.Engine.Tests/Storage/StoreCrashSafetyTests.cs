/*
 * Starts this test assembly as a child process that saves a store in a loop, kills it after a
 * chosen delay and then opens the store it left. KillWriterAfter runs the child through
 * TestProcessEntry, waits for its ready line and ends it; the theory then compares the stored
 * payload and ratio with those StoreCrashWriter computes for the stored counter. A mix of two
 * saves would break that match. The log capture keeps the class in the non-parallel collection.
 */
using System.Diagnostics;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Engine.Tests.Storage;

/// <summary>
/// Kills a real writer process at varying moments and checks that the file it leaves is always
/// one whole save: readable, and with the payload that belongs to its counter.
/// </summary>
[Collection(ProcessWideStatics.Name)]
public sealed class StoreCrashSafetyTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(40)]
    [InlineData(95)]
    [InlineData(160)]
    public void Killing_the_writer_at_any_moment_leaves_a_whole_store(int killAfterMilliseconds)
    {
        // Two writers in a row: the second one opens what the first one left behind.
        for (var round = 0; round < 2; round++)
        {
            // The second round waits 7 ms longer, so a case of 40 kills at 40 and then at 47 ms
            // and lands at a different point of a save.
            KillWriterAfter(killAfterMilliseconds + (round * 7));

            var store = FileKeyValueStore.OpenInDirectory(_dir.Path);

            // This runs after the open, so it also catches a store file that the open itself found
            // unreadable and set aside under the marker.
            Assert.Empty(Directory.GetFiles(_dir.Path, "*" + FileKeyValueStore.CorruptMarker + "*"));
            var counter = store.GetInt("counter");
            // The counter restarts at 1 in the second writer, so it can't be compared with the
            // first round. The ready line guarantees at least one save.
            Assert.True(counter >= 1, "the writer completed at least one save before it was killed");
            Assert.Equal(StoreCrashWriter.Payload(counter), store.GetString("payload"));
            Assert.Equal(StoreCrashWriter.Ratio(counter), store.GetFloat("ratio"));
        }
    }

    private void KillWriterAfter(int milliseconds)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(StoreCrashWriter).Assembly.Location);
        // TestProcessEntry.Main starts the writer only when it gets exactly two arguments, the
        // role and the directory.
        start.ArgumentList.Add(StoreCrashWriter.Role);
        start.ArgumentList.Add(_dir.Path);

        using var writer = Process.Start(start)!;
        // Error output is drained in the background; otherwise a child that filled the pipe would
        // block and look like a hang.
        var errors = writer.StandardError.ReadToEndAsync();
        string? failure = null;
        try
        {
            var ready = writer.StandardOutput.ReadLineAsync();
            // Waiting for the first save keeps runtime start-up out of the delay. If the child
            // exits early the line is null, which also counts as a failure.
            if (!ready.Wait(TimeSpan.FromSeconds(60)) || ready.Result != StoreCrashWriter.ReadyLine)
            {
                failure = "writer did not report its first save";
            }
            else
            {
                Thread.Sleep(milliseconds);
                // The writer loops until a save fails, so an exit before the kill means the test
                // did not interrupt anything.
                if (writer.HasExited)
                {
                    failure = $"writer stopped by itself with code {writer.ExitCode}";
                }
            }
        }
        finally
        {
            // In the finally block so that an exception in the wait can't leave a child writing
            // into the directory.
            if (!writer.HasExited)
            {
                writer.Kill(entireProcessTree: true);
            }

            // Kill only requests the end. The store must not be opened, nor the directory deleted,
            // while the child may still be running.
            writer.WaitForExit();
        }

        if (failure is not null)
        {
            // Reported only after the child has ended, because errors.Result blocks until its
            // error stream closes.
            Assert.Fail($"{failure}: {errors.Result}");
        }
    }

    private static string DotnetHost()
    {
        // Under dotnet test the test host itself runs on the dotnet executable.
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        // Under another host executable, the path in the variable is used if it is not empty, and
        // otherwise dotnet is looked up on the search path.
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
