namespace Ravenmoor.Desktop.Cli;

public enum CommandLineOutcome
{
    /// <summary>Options are valid: run the game.</summary>
    Run,

    /// <summary><c>--help</c>: print the usage and exit with success.</summary>
    Help,

    /// <summary>Bad arguments: print <see cref="CommandLineResult.Error"/> and exit with
    /// <see cref="ExitCodes.Usage"/>.</summary>
    Error,
}

public sealed record CommandLineResult(CommandLineOutcome Outcome, LaunchOptions Options, string? Error)
{
    public static CommandLineResult Run(LaunchOptions options) => new(CommandLineOutcome.Run, options, null);

    public static CommandLineResult Help() => new(CommandLineOutcome.Help, new LaunchOptions(), null);

    public static CommandLineResult Fail(string error) => new(CommandLineOutcome.Error, new LaunchOptions(), error);
}
