using System.Diagnostics;

namespace Ravenmoor.Engine.Tests.Storage;

/// <summary>The odd things a user can leave at a path: a named pipe, a link, a device.</summary>
public static class SpecialFiles
{
    public const string NullDevice = "/dev/null";
    public const string ZeroDevice = "/dev/zero";

    public static void MakeFifo(string path)
    {
        using var process = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
