using System.Diagnostics;

namespace Ravenmoor.Desktop.Tests.Support;

/// <summary>An Xvfb server this test started itself, on a free display number, so the test
/// process can talk to it too (xvfb-run hides its display number).</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;
    private readonly int _number;

    private VirtualDisplay(Process server, int number)
    {
        _server = server;
        _number = number;
        Name = $":{number}";
    }

    public string Name { get; }

    public static VirtualDisplay Start(string xvfb)
    {
        for (var number = 170 + Random.Shared.Next(0, 50); number < 400; number++)
        {
            // A lock left by a server that was killed is taken over by the next server.
            if (LockOwner(number) is { } owner && IsAlive(owner))
            {
                continue;
            }

            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var argument in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(argument);
            }

            var server = Process.Start(start)!;
            server.ErrorDataReceived += (_, _) => { };
            server.OutputDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            // Ready once the lock names this server and its socket is there (an old socket file
            // may still lie about until the server replaces it).
            var socket = $"/tmp/.X11-unix/X{number}";
            for (var i = 0; i < 100 && !server.HasExited && !(LockOwner(number) == server.Id && File.Exists(socket)); i++)
            {
                Thread.Sleep(50);
            }

            if (!server.HasExited && LockOwner(number) == server.Id && File.Exists(socket))
            {
                Thread.Sleep(100);
                return new VirtualDisplay(server, number);
            }

            if (!server.HasExited)
            {
                server.Kill();
            }

            server.Dispose();
        }

        throw new InvalidOperationException("no free X display number for Xvfb");
    }

    public void Dispose()
    {
        var pid = _server.Id;
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        _server.Dispose();

        // A killed server leaves its lock and socket behind: remove ours, so runs do not use up
        // the display numbers.
        if (LockOwner(_number) == pid)
        {
            TryDelete($"/tmp/.X11-unix/X{_number}");
            TryDelete($"/tmp/.X{_number}-lock");
        }
    }

    private static int? LockOwner(int number)
    {
        try
        {
            var text = File.ReadAllText($"/tmp/.X{number}-lock").Trim();
            return int.TryParse(text, out var pid) ? pid : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool IsAlive(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left for the next server on this number to take over.
        }
    }
}
