/*
 * Wires input, game and drawing into one WorldLoop. Both create methods choose the sticks, boot
 * the world through GameBoot and end in Loop, which builds the call made before each step by
 * wrapping delegates around one another: the window's input innermost, then the host, the
 * autopilot, and a replay or recording outermost. The order of the wrapping is the order in which
 * each part sees a frame, so moving one changes what the game reads. The run counters made in Loop
 * live as long as the WorldLoop's resources.
 */
using System.Numerics;
using Raylib_cs;
using Ravenmoor.Content;
using Ravenmoor.Desktop.Controls;
using Ravenmoor.Desktop.Host;
using Ravenmoor.Desktop.Input;
using Ravenmoor.Desktop.Rendering;
using Ravenmoor.Desktop.Replay;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>Makes the loop each host runs: the engine world booted by <see cref="GameBoot"/>,
/// with the window's devices and renderer when there is a window.</summary>
public static class GameFactory
{
    public static WorldLoop CreateHeadless(bool autopilot, ContentOptions content, HostSession? host = null, ReplaySession? replay = null)
    {
        replay ??= ReplaySession.None;
        // With no window to measure, the UI gets a fixed screen of 1280 × 720.
        var devices = Sticks(new GameBoot.Devices(null, null, new Vector2(1280f, 720f), null, null), replay);
        // GameBoot prefers the autopilot's sticks to the devices' ones, so an autopilot left on
        // would drown out the replay's sticks.
        var game = GameBoot.Create(autopilot && replay.Player is null, content, devices);
        return Loop(game, draw: null, beforeStep: null, resources: null, host, replay);
    }

    public static WorldLoop CreateWindowed(bool autopilot, ContentOptions content, WindowServices services, HostSession? host = null, ReplaySession? replay = null, DesktopDisplay? display = null)
    {
        replay ??= ReplaySession.None;
        var pointer = new PointerInput();
        var actions = new ActionInput(DesktopBindings.Load());
        // The same two SwitchStick objects go to the attract mode and to the boot, so both work on
        // the sticks the game reads.
        var move = new SwitchStick(new FirstActiveStick(new GamepadStick(right: false, actions), new KeyboardMoveStick(actions)));
        var aim = new SwitchStick(new FirstActiveStick(new GamepadStick(right: true, actions), new MouseAimStick(pointer.AimFromScreen, pointer.PointerOverUi, actions)));

        // Not while the bot plays anyway, a run is recorded or a replay shows.
        var attract = autopilot || replay.Player is not null || replay.Recorder is not null ? null : new AttractMode(move, aim, actions.Taps);
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var devices = Sticks(new GameBoot.Devices(services.Audio, services.Text, screen, move, aim) { Clips = services.Clips }, replay);
        var game = GameBoot.Create(autopilot && replay.Player is null, content, devices);
        // The aim stick needs the pointer before the boot, and the pointer needs the world the
        // boot makes, so the world is filled in here.
        pointer.World = game.World;
        var capture = DesktopBindings.Offer(game.World, actions);
        if (display is not null)
        {
            // Registered under the interface, so code that asks the world for it need not know the
            // desktop class.
            game.World.GetOrAddSystem<Engine.Rendering.IDisplayControl>(_ => display);
        }

        var renderer = new WorldRenderer(game.World, services.Text);
        var spell = new SpellCastInput(actions);
        var keys = new MenuKeys(world =>
        {
            // The loss of focus is noted in the recording before the pause it causes.
            replay.Recorder?.Note(RecordedAction.FocusLost);
            GameScreens.PauseForFocusLoss(world);
        }, actions);
        var screenState = new ScreenState();
        var overlay = host?.Screen is { } hostScreen ? new HostOverlayView(hostScreen, services.Text) : null;
        Action<float> input = dt =>
        {
            // Clicks and keys meant for the host's screen never reach the game under it.
            if (overlay?.HandleInput() == true)
            {
                return;
            }

            // The rebind capture, spell and menu keys all share this ActionInput, so its frame
            // begins before any of them run.
            actions.BeginFrame();
            // While the capture holds the input, the || stops there and the attract mode is not
            // asked. Either one skips the pointer, spell and menu keys for this frame.
            if (capture.Poll() || attract?.BeforeStep(game.World, Raylib.GetFrameTime()) == true)
            {
                // A rebind waits for a control, or the demo plays: the input is theirs, not the game's.
                PointerInput.ApplyWindowSize(game.World);
                return;
            }

            pointer.BeforeStep();
            spell.BeforeStep(game.World);
            keys.BeforeStep(game.World, dt);
        };
        if (replay.Player is { } player)
        {
            player.QuitAtEnd = true;
            // Replaces the whole delegate above, so no action, spell or menu key is read live
            // during a replay; the host's screen still takes its input.
            input = _ =>
            {
                // The recording is the input; the window only says how large it is now.
                if (overlay?.HandleInput() != true)
                {
                    PointerInput.ApplyWindowSize(game.World);
                }
            };
        }

        return Loop(
            game,
            () =>
            {
                // The overlay is drawn last so that it covers the game.
                renderer.Draw();
                screenState.AfterDraw(game.World);
                overlay?.Draw();
            },
            input,
            renderer,
            host,
            replay);
    }

    /// <summary>A replay's sticks stand in for the devices; a recording latches them.</summary>
    private static GameBoot.Devices Sticks(GameBoot.Devices devices, ReplaySession replay)
    {
        // Checked first, so a player wins if the session also has a recorder.
        if (replay.Player is { } player)
        {
            return devices with { Move = player.Move, Aim = player.Aim };
        }

        if (replay.Recorder is { } recorder)
        {
            // Handed over as functions because the boot picks the sticks later: what gets wrapped
            // may be the autopilot's, the device's or null.
            return devices with { WrapMove = recorder.WrapMove, WrapAim = recorder.WrapAim };
        }

        return devices;
    }

    private static WorldLoop Loop(BootedGame game, Action? draw, Action<float>? beforeStep, WorldRenderer? resources, HostSession? host, ReplaySession replay)
    {
        var world = game.World;
        // The boot has already loaded the first scene, so the host attaches to a world that is
        // ready to run.
        host?.Attach(world);
        if (host is not null)
        {
            // The lambda captures variables, not values: calling beforeStep itself from inside it
            // would recurse without end. The copies named input below serve the same purpose.
            var inner = beforeStep;
            beforeStep = dt =>
            {
                host.BeforeStep(dt);
                inner?.Invoke(dt);
            };
        }

        var pilot = game.Autopilot;
        // These count from here on; the scene loaded during the boot came before them.
        var score = new RunScore();
        var progress = new RunProgress(world);
        var levels = new RunLevels(world);
        // Null when there is nothing to do before a step. With both present, the autopilot thinks
        // after the input and the host have had their turn.
        Action<float>? step = (pilot, beforeStep) switch
        {
            (null, null) => null,
            (null, { } before) => before,
            ({ } p, null) => _ => p.Think(world),
            ({ } p, { } before) => dt =>
            {
                before(dt);
                p.Think(world);
            },
        };

        if (replay.Player is { } replayed)
        {
            var input = step;
            step = dt =>
            {
                // Runs even while the host holds the world, since the host's own BeforeStep is
                // inside it; the hold is read only afterwards.
                input?.Invoke(dt);

                // A frame the host holds does not step: it takes no recorded frame either.
                if (host?.HoldsWorld != true)
                {
                    replayed.BeforeStep(world);
                }
            };
        }
        else if (replay.Recorder is { } recorder)
        {
            var input = step;
            step = dt =>
            {
                // The two recorder calls enclose everything that can act before the step: host,
                // window input and autopilot.
                recorder.BeforeInput(world);
                input?.Invoke(dt);
                recorder.AfterInput(dt);
            };
        }

        // On disposal the renderer goes first, then the counters; a headless run passes null for
        // it, which DisposeAll skips. Without a host, hold and finished stay null, and only a
        // replay sets the frame time.
        return new WorldLoop(
            world,
            draw,
            score: () => (score.Kills, score.Deaths),
            writeState: writer =>
            {
                WorldState.Write(world, writer);
                ScreenState.Write(world, writer);
                resources?.WriteStats(writer);
                host?.WriteState(writer);
            },
            beforeStep: step,
            resources: new DisposeAll(resources, score, progress, levels),
            progress: () => progress.Summary() + " " + levels.Summary(),
            hold: host is null ? null : () => host.HoldsWorld,
            finished: host is null ? null : () => host.QuitRequested || host.HostGone,
            frameSeconds: replay.Player is { } timed ? timed.FrameSeconds : null);
    }
}
