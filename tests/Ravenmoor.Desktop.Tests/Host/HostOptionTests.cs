/*
 * Parses argument lists and checks the host they select, with the desktop host as the result when
 * no option is given.
 */
using Ravenmoor.Desktop.Cli;
using Ravenmoor.Desktop.Host;

namespace Ravenmoor.Desktop.Tests.Host;

public sealed class HostOptionTests
{
    /// <summary>
    /// The option takes its value either as the next argument or after an equals sign.
    /// </summary>
    [Theory]
    [InlineData(new string[0], HostKind.Desktop)]
    [InlineData(new[] { "--host", "stdio" }, HostKind.Stdio)]
    [InlineData(new[] { "--host=desktop", "--headless" }, HostKind.Desktop)]
    public void The_host_is_chosen_on_the_command_line(string[] args, HostKind expected)
    {
        var parsed = CommandLine.Parse(args);

        Assert.Equal(CommandLineOutcome.Run, parsed.Outcome);
        Assert.Equal(expected, parsed.Options.Host);
    }

    /// <summary>
    /// "Stdio" differs from an accepted name in its capital letter alone, so the match is
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("android")]
    [InlineData("Stdio")]
    public void Another_host_name_is_refused_with_the_choices(string value)
    {
        var parsed = CommandLine.Parse(["--host", value]);

        Assert.Equal(CommandLineOutcome.Error, parsed.Outcome);
        Assert.Equal($"--host needs desktop or stdio, not '{value}'", parsed.Error);
    }
}
