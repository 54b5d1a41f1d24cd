using Ravenmoor.Desktop.Tests.Support;

namespace Ravenmoor.Desktop.Tests.Smoke;

/// <summary>Starts the built game the way a player's shell would, optionally under a virtual X
/// display; skips (with the reason) where the display tools are missing.</summary>
internal static class DesktopApp
{
    public const string ScreenArguments = "-screen 0 1280x720x24";

    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public static string Dotnet =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)
            ? host
            : AppProcess.Which("dotnet") ?? throw new FileNotFoundException("dotnet is not on PATH");

    public static AppProcess.Result Run(IEnumerable<string> arguments, IDictionary<string, string?>? environment = null) =>
        AppProcess.Run(Dotnet, [RepoPaths.DesktopAssembly, .. arguments], Timeout, environment);

    /// <summary>Runs <paramref name="program"/> with its arguments inside a fresh virtual display.</summary>
    public static AppProcess.Result RunUnderXvfb(string program, IEnumerable<string> arguments, IDictionary<string, string?>? environment = null)
    {
        var xvfb = RequireTool("xvfb-run", "xvfb");
        return AppProcess.Run(xvfb, ["-a", "-s", ScreenArguments, program, .. arguments], Timeout, environment);
    }

    public static string RequireTool(string program, string package)
    {
        var path = AppProcess.Which(program);
        Skip.Unless(path is not null, $"{program} is not installed (Debian package {package}); the desktop smoke test needs it");
        return path!;
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Real window under a virtual display";
}
