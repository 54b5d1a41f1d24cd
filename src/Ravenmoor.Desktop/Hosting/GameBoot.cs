using System.Numerics;
using Ravenmoor.Content;
using Ravenmoor.Desktop.Input;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Input;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Engine.UI;
using GameAutopilot = Ravenmoor.Content.Autopilot.Autopilot;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>What a boot made: the engine world with its first scene loaded and, when asked for,
/// the autopilot that drives its sticks.</summary>
public sealed record BootedGame(World World, GameAutopilot? Autopilot, StickBinder? Sticks);

/// <summary>
/// Builds the engine world the same way for both hosts: the sound device, the UI's screen size
/// and font metrics, the content's build list, the sticks' devices, then the first scene. No
/// Raylib here; the window host passes its devices in.
/// </summary>
public static class GameBoot
{
    public sealed record Devices(IAudioDevice? Audio, IFontMetrics? FontMetrics, Vector2 ScreenSize, IStickInputSource? Move, IStickInputSource? Aim)
    {
        /// <summary>Sounds by name, registered in the world's resource library for the content.</summary>
        public IReadOnlyDictionary<string, AudioClip>? Clips { get; init; }

        /// <summary>Puts a latch in front of the chosen sticks (a recording), even where there
        /// is no device.</summary>
        public Func<IStickInputSource?, IStickInputSource>? WrapMove { get; init; }

        public Func<IStickInputSource?, IStickInputSource>? WrapAim { get; init; }
    }

    public static BootedGame Create(bool autopilot, ContentOptions content, Devices devices)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(devices);
        // A world starts a game: nothing an earlier game in this process left behind carries over.
        GameProcess.NewWorld();
        var world = new World();
        if (devices.Audio is not null)
        {
            AudioSystem.Install(world, devices.Audio);
        }

        if (devices.Clips is not null)
        {
            var library = ResourceLibrary.Of(world);
            foreach (var (name, clip) in devices.Clips)
            {
                library.Add(name, clip);
            }
        }

        var ui = UISystem.For(world);
        ui.ScreenSize = devices.ScreenSize;
        if (devices.FontMetrics is not null)
        {
            ui.FontMetrics = devices.FontMetrics;
        }

        GameContent.Register(world, content);
        StoreNotice.AddTo(world);
        var pilot = autopilot ? new GameAutopilot() : null;
        StickBinder? sticks = null;
        IStickInputSource? move = pilot?.Move ?? devices.Move;
        IStickInputSource? aim = pilot?.Aim ?? devices.Aim;
        if (devices.WrapMove is not null && devices.WrapAim is not null)
        {
            move = devices.WrapMove(move);
            aim = devices.WrapAim(aim);
        }

        if (move is not null && aim is not null)
        {
            sticks = new StickBinder(world, move, aim);
        }

        world.Scenes.LoadSceneNow(0);
        return new BootedGame(world, pilot, sticks);
    }
}
