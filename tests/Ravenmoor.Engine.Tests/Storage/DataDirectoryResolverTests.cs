/*
 * Checks which source decides the data folder, and what the resolver reports as that source. The
 * order is command line, environment variable, then the platform's own default. Variables,
 * platform and base folders are passed in, so every row runs on any system without touching the
 * real environment.
 */
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Engine.Tests.Storage;

public class DataDirectoryResolverTests
{
    /// <summary>
    /// An empty string counts as not set and falls through to the next source. A relative
    /// XDG_DATA_HOME is skipped as well, and off Linux the variable is not consulted at all.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/env", "/xdg", true, "/cli", "--data-dir")]
    [InlineData(null, "/env", "/xdg", true, "/env", "RAVENMOOR_DATA_DIR")]
    [InlineData("", "/env", "/xdg", true, "/env", "RAVENMOOR_DATA_DIR")]
    [InlineData(null, null, "/xdg", true, "/xdg/ravenmoor", "XDG_DATA_HOME")]
    [InlineData(null, "", "/xdg", true, "/xdg/ravenmoor", "XDG_DATA_HOME")]
    [InlineData(null, null, null, true, "/home/ann/.local/share/ravenmoor", "home folder")]
    [InlineData(null, null, "", true, "/home/ann/.local/share/ravenmoor", "home folder")]
    [InlineData(null, null, "relative/xdg", true, "/home/ann/.local/share/ravenmoor", "home folder")]
    [InlineData(null, null, "/xdg", false, "/appdata/Ravenmoor", "local application data")]
    [InlineData("/cli", null, null, false, "/cli", "--data-dir")]
    public void The_first_set_source_wins(string? cli, string? env, string? xdg, bool linux, string expected, string source)
    {
        var variables = new Dictionary<string, string?>
        {
            [DataDirectoryResolver.EnvironmentVariable] = env,
            ["XDG_DATA_HOME"] = xdg,
        };
        var resolver = new DataDirectoryResolver(name => variables.GetValueOrDefault(name), linux, "/home/ann", "/appdata");

        var resolved = resolver.Resolve(cli);

        // Both sides go through GetFullPath, so separators and drive roots of the system running
        // the test do not matter.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(resolved.Path));
        Assert.Equal(source, resolved.Source);
    }

    [Fact]
    public void A_relative_data_dir_is_taken_from_the_current_folder()
    {
        var resolver = new DataDirectoryResolver(_ => null, true, "/home/ann", null);

        var resolved = resolver.Resolve("saves");

        Assert.True(Path.IsPathRooted(resolved.Path));
        // Unlike a relative XDG_DATA_HOME, a relative command line value is accepted and made
        // absolute.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved.Path);
    }
}
