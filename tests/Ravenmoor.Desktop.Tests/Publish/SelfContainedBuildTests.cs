/*
 * Publishes the desktop project with its linux-x64 profile into a temporary directory, checks that
 * the files the game needs lie beside the executable, then starts that executable for 300 headless
 * frames under the autopilot. Each stage needs the one before it, so the file checks come first
 * and name what is missing before a failed run could hide it. On other systems the test is
 * skipped.
 */
using System.Runtime.InteropServices;
using Ravenmoor.Desktop.Tests.Support;

namespace Ravenmoor.Desktop.Tests.Publish;

/// <summary>The build a player runs without the .NET SDK: published from its profile, started as
/// its own executable, with the rooms, fonts and voices it needs beside it.</summary>
public class SelfContainedBuildTests
{
    [SkippableFact]
    public void The_linux_build_runs_on_its_own_and_plays_headless()
    {
        Skip.Unless(RuntimeInformation.IsOSPlatform(OSPlatform.Linux) && RuntimeInformation.OSArchitecture == Architecture.X64, "the Linux x64 build runs only on Linux x64");
        var output = Directory.CreateTempSubdirectory("ravenmoor-publish-").FullName;
        var data = Directory.CreateTempSubdirectory("ravenmoor-publish-data-").FullName;
        try
        {
            var project = Path.Combine(RepoPaths.Root, "src", "Ravenmoor.Desktop");
            var publish = AppProcess.Run("dotnet", ["publish", project, "-p:PublishProfile=linux-x64", "-o", output, "--nologo"], TimeSpan.FromMinutes(5));
            // The publish output becomes the failure message, since the directory it wrote to is
            // deleted afterwards.
            Assert.True(publish.ExitCode == 0, publish.Output + publish.Error);

            var executable = Path.Combine(output, "Ravenmoor");
            Assert.True(File.Exists(executable), "no executable in " + output);
            Assert.True(File.Exists(Path.Combine(output, "libraylib.so")), "raylib's native library is missing");
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(output, "rooms"), "*.room"));
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(output, "Assets", "Fonts")));

            // No SDK on the path: the build must carry its own runtime.
            var run = AppProcess.Run(executable, ["--headless", "--frames", "300", "--autopilot", "--data-dir", data], TimeSpan.FromMinutes(2), new Dictionary<string, string?>
            {
                ["DISPLAY"] = null,
                ["PATH"] = "/usr/bin:/bin",
                ["DOTNET_ROOT"] = null,
            });

            Assert.Equal(0, run.ExitCode);
            // 300 frames must come to exactly 5 seconds of game time, a fixed step of 1/60. Kills
            // and deaths may be any number, but exceptions must be zero, and the summary must open
            // the output.
            Assert.Matches(@"^frames=300 gameTime=5 kills=\d+ deaths=\d+ exceptions=0", run.Output);
        }
        finally
        {
            // Runs after a failed assertion too, so neither directory outlives the test.
            Directory.Delete(output, recursive: true);
            Directory.Delete(data, recursive: true);
        }
    }
}
