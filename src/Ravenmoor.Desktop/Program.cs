using Ravenmoor.Desktop.Cli;
using Ravenmoor.Desktop.Fonts;
using Ravenmoor.Desktop.Hosting;
using Ravenmoor.Desktop.Sandbox;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        switch (parsed.Outcome)
        {
            case CommandLineOutcome.Help:
                Console.Out.WriteLine(CommandLine.HelpText);
                return ExitCodes.Success;
            case CommandLineOutcome.Error:
                Console.Error.WriteLine($"Ravenmoor: {parsed.Error}. {CommandLine.UsageLine}");
                return ExitCodes.Usage;
        }

        var options = parsed.Options;
        Log.MinimumLevel = LogLevels.FromEnvironment(Environment.GetEnvironmentVariable("RAVENMOOR_LOG"), Log.MinimumLevel);
        if (options.Seed is { } seed)
        {
            GameRandom.Seed(seed);
        }

        if (options.Headless)
        {
            return new HeadlessHost(Console.Out).Run(SandboxGame.CreateHeadless(options), options);
        }

        return new WindowedHost(WindowSettings.From(options), Console.Error)
            .Run(options, new GlyphSet(), services => SandboxGame.CreateWindowed(options, services));
    }
}
