/*
 * Walks up from the test assembly's folder to the one holding Ravenmoor.sln and builds the path of
 * the desktop assembly from there. Both lookups throw when they find nothing, so callers never get
 * null.
 */
namespace Ravenmoor.Desktop.Tests.Support;

/// <summary>Finds the repository and the built executable from the test assembly's folder.</summary>
public static class RepoPaths
{
    /// <summary>
    /// Set once by the static initialiser, so a failed search reaches the caller wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The desktop build of the same configuration as this test run.</summary>
    public static string DesktopAssembly
    {
        get
        {
            var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Parent?.Name ?? "Debug";
            var candidates = new[]
            {
                Path.Combine(Root, "src", "Ravenmoor.Desktop", "bin", configuration, "net10.0", "Ravenmoor.dll"),
                Path.Combine(AppContext.BaseDirectory, "Ravenmoor.dll"),
            };
            // The first path that exists wins; the exception names the one under src, whichever
            // were tried.
            return candidates.FirstOrDefault(File.Exists)
                   ?? throw new FileNotFoundException("the desktop build was not found", candidates[0]);
        }
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ravenmoor.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Ravenmoor.sln not found above " + AppContext.BaseDirectory);
    }
}
