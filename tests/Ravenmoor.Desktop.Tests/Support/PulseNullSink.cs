using System.Diagnostics;

namespace Ravenmoor.Desktop.Tests.Support;

/// <summary>
/// A private PulseAudio server with one null sink: a virtual sound card that keeps real time.
/// A program started with <see cref="ClientEnvironment"/> plays into it, and
/// <see cref="Record"/> captures the sink's monitor with <c>parec</c> as 16-bit mono samples.
/// Everything lives in a temporary folder, so the machine's own sound setup is never touched.
/// </summary>
internal sealed class PulseNullSink : IDisposable
{
    public const int SampleRate = 44100;
    private const string SinkName = "ravenmoor";

    private readonly DirectoryInfo _folder;
    private readonly Process _server;
    private readonly string _parec;

    private PulseNullSink(DirectoryInfo folder, Process server, string parec)
    {
        _folder = folder;
        _server = server;
        _parec = parec;
    }

    private string Socket => Path.Combine(_folder.FullName, "native");

    /// <summary>What a client needs to play into (or record from) this server.</summary>
    public Dictionary<string, string?> ClientEnvironment => new() { ["PULSE_SERVER"] = "unix:" + Socket, ["PULSE_SINK"] = SinkName };

    /// <summary>Starts the server, or null (with the reason) when it cannot run here.</summary>
    public static PulseNullSink? TryStart(string pulseaudio, string parec, out string? problem)
    {
        var folder = Directory.CreateTempSubdirectory("ravenmoor-pulse-");
        var socket = Path.Combine(folder.FullName, "native");
        File.WriteAllText(Path.Combine(folder.FullName, "server.pa"), $"""
            load-module module-null-sink sink_name={SinkName} rate={SampleRate} channels=2
            load-module module-native-protocol-unix socket={socket} auth-anonymous=1
            set-default-sink {SinkName}
            """);
        var start = new ProcessStartInfo(pulseaudio) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { "-n", "-F", Path.Combine(folder.FullName, "server.pa"), "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--log-target=stderr" })
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var variable in new[] { "HOME", "XDG_RUNTIME_DIR", "PULSE_RUNTIME_PATH", "PULSE_STATE_PATH", "XDG_CONFIG_HOME" })
        {
            start.Environment[variable] = folder.FullName;
        }

        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, e) => log.Enqueue(e.Data ?? string.Empty);
        server.OutputDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        for (var i = 0; i < 100 && !server.HasExited && !File.Exists(socket); i++)
        {
            Thread.Sleep(50);
        }

        if (server.HasExited || !File.Exists(socket))
        {
            problem = "pulseaudio did not start: " + string.Join(" | ", log.Where(l => l.StartsWith("E:", StringComparison.Ordinal)));
            if (!server.HasExited)
            {
                server.Kill();
            }

            server.Dispose();
            folder.Delete(recursive: true);
            return null;
        }

        problem = null;
        return new PulseNullSink(folder, server, parec);
    }

    /// <summary>Records the sink from now until the returned recording is stopped.</summary>
    public Recording Record()
    {
        var file = Path.Combine(_folder.FullName, $"take-{Guid.NewGuid():N}.raw");
        var start = new ProcessStartInfo(_parec) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var argument in new[] { "-d", SinkName + ".monitor", "--raw", "--format=s16le", $"--rate={SampleRate}", "--channels=1", "--latency-msec=20", file })
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (key, value) in ClientEnvironment)
        {
            start.Environment[key] = value;
        }

        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();

        // The monitor stream is open once parec has written its first block.
        for (var i = 0; i < 100 && !process.HasExited && (!File.Exists(file) || new FileInfo(file).Length == 0); i++)
        {
            Thread.Sleep(20);
        }

        return new Recording(process, file);
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        _server.Dispose();
        _folder.Delete(recursive: true);
    }

    /// <summary>A running <c>parec</c>; <see cref="Stop"/> ends it and returns the samples (−1 to 1).</summary>
    internal sealed class Recording(Process process, string file)
    {
        public float[] Stop()
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }

            process.Dispose();
            var bytes = File.ReadAllBytes(file);
            var samples = new float[bytes.Length / 2];
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = BitConverter.ToInt16(bytes, i * 2) / 32768f;
            }

            return samples;
        }
    }
}
