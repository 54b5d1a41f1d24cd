/*
 * Assembles a SandboxLoop around a new SandboxWorld, without a view for a headless run and with a
 * SandboxView for a window.
 */
using Ravenmoor.Desktop.Cli;
using Ravenmoor.Desktop.Hosting;
using Ravenmoor.Desktop.Input;

namespace Ravenmoor.Desktop.Sandbox;

/// <summary>Builds the stand-in loop for either host.</summary>
public static class SandboxGame
{
    public static IGameLoop CreateHeadless(LaunchOptions options)
    {
        var world = new SandboxWorld();
        // Without the autopilot there is no command source, and the loop steps the world with a
        // cleared command.
        return new SandboxLoop(world, options.Autopilot ? new SandboxAutopilot(world) : null, view: null);
    }

    public static IGameLoop CreateWindowed(LaunchOptions options, WindowServices services)
    {
        var world = new SandboxWorld();
        var view = new SandboxView(world, services.Text, services.Audio, services.Clips);
        // The lambda looks up the soldier's position on each call, so it follows him as he moves.
        ICommandSource commands = options.Autopilot
            ? new SandboxAutopilot(world)
            : new DesktopCommandSource(view.Camera.ScreenToGround, () => world.SoldierPosition);
        return new SandboxLoop(world, commands, view);
    }
}
