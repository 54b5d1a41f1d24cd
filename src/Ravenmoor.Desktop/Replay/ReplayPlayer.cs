using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Input;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Desktop.Replay;

/// <summary>
/// Plays a recording back in place of the devices: before each step it repeats the frame's
/// actions in their order, then sets both sticks, and the step runs with the recorded frame
/// length. An action whose object is not there is logged once: the run has left its recording.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly Recording _recording;
    private readonly List<Button> _buttons = [];
    private readonly List<BaseSpell> _spells = [];
    private bool _warned;
    private int _next;

    public ReplayPlayer(Recording recording)
    {
        _recording = recording;
    }

    public LatchedStick Move { get; } = new();

    public LatchedStick Aim { get; } = new();

    public int FrameCount => _recording.Frames.Count;

    public IReadOnlyList<KeyValuePair<string, Engine.Storage.StoredValue>> Store => _recording.Store;

    public bool Finished => _next >= _recording.Frames.Count;

    /// <summary>Ends the program after the last frame (a window; a headless run counts its frames).</summary>
    public bool QuitAtEnd { get; set; }

    /// <summary>Actions the replay could not repeat.</summary>
    public int Missed { get; private set; }

    /// <summary>The length of the frame about to run; the host's own is ignored.</summary>
    public float FrameSeconds(float hostSeconds) => Finished ? hostSeconds : _recording.Frames[_next].DeltaSeconds;

    public void BeforeStep(World world)
    {
        if (Finished)
        {
            Move.Sample = StickSample.Idle;
            Aim.Sample = StickSample.Idle;
            return;
        }

        var frame = _recording.Frames[_next];
        foreach (var action in frame.Actions)
        {
            if (!Repeat(world, action))
            {
                Missed++;
                if (!_warned)
                {
                    _warned = true;
                    Log.Warning($"replay: frame {_next + 1} {action.Kind} on {action.Target} has nothing to act on; the run no longer follows its recording");
                }
            }
        }

        Move.Sample = frame.Move;
        Aim.Sample = frame.Aim;
        _next++;
        if (Finished && QuitAtEnd)
        {
            AppLifetime.For(world).Quit();
        }
    }

    private bool Repeat(World world, RecordedAction action)
    {
        switch (action.Kind)
        {
            case ActionTap.ButtonPress:
                var button = ObjectPath.Find(world, action.Target, _buttons);
                button?.Press();
                return button is not null;
            case ActionTap.SpellCast:
                var spell = ObjectPath.Find(world, action.Target, _spells);
                spell?.TimeStop();
                return spell is not null;
            case RecordedAction.FocusLostKind:
                GameScreens.PauseForFocusLoss(world);
                return true;
            default:
                return false;
        }
    }
}
