using Ravenmoor.Engine;
using Ravenmoor.Engine.Input;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Desktop.Replay;

/// <summary>
/// Records what the game reads from the player, frame by frame: around the host's input phase
/// (devices, menu keys, the bot) it listens for actions, then latches both sticks so the step
/// reads the very values the file keeps. Actions inside the step come from the game itself and
/// repeat on their own in a replay, so they are not recorded.
/// </summary>
public sealed class InputRecorder
{
    private readonly List<InputFrame> _frames = [];
    private readonly List<RecordedAction> _actions = [];
    private readonly int _seed;
    private IReadOnlyList<KeyValuePair<string, StoredValue>> _store = [];
    private LatchedStick? _move;
    private LatchedStick? _aim;
    private ActionTap? _tap;
    private World? _world;
    private InputFrame? _pending;
    private int _pendingAt;

    public InputRecorder(int seed)
    {
        _seed = seed;
    }

    /// <summary>The stored values the run starts from, kept with the recording.</summary>
    public void StartFrom(IReadOnlyList<KeyValuePair<string, StoredValue>> store) => _store = store;

    public int FrameCount
    {
        get
        {
            Commit();
            return _frames.Count;
        }
    }

    /// <summary>Puts a latch in front of a device stick (or an idle one where there is none).</summary>
    public IStickInputSource WrapMove(IStickInputSource? live) => _move = new LatchedStick(live);

    public IStickInputSource WrapAim(IStickInputSource? live) => _aim = new LatchedStick(live);

    public void BeforeInput(World world)
    {
        _world = world;
        Commit();
        _tap ??= ActionTap.For(world);
        _actions.Clear();
        _tap.Observer = OnAction;
    }

    public void AfterInput(float deltaSeconds)
    {
        if (_tap is not null)
        {
            _tap.Observer = null;
        }

        var move = _move?.Latch() ?? StickSample.Idle;
        var aim = _aim?.Latch() ?? StickSample.Idle;
        _pending = new InputFrame(deltaSeconds, move, aim, _actions.Count == 0 ? [] : _actions.ToArray());
        _pendingAt = _world?.Time.FrameCount ?? 0;
    }

    /// <summary>Keeps an action the host did itself (not through a button or a spell).</summary>
    public void Note(RecordedAction action) => _actions.Add(action);

    public Recording ToRecording()
    {
        Commit();
        return new(BuildVersion.Current, _seed, _store, _frames.ToArray());
    }

    /// <summary>Keeps the last frame's input once its step has run; a frame the host held (a
    /// modal host screen up) did not step and is no frame of the recording.</summary>
    private void Commit()
    {
        if (_pending is not null && _world is not null && _world.Time.FrameCount > _pendingAt)
        {
            _frames.Add(_pending);
        }

        _pending = null;
    }

    /// <summary>Writes the file through a temporary beside it; false (logged) when it could not.</summary>
    public bool TrySave(string path)
    {
        try
        {
            var recording = ToRecording();
            RequestedFile.WriteStream(path, stream => ReplayFile.Write(stream, recording));
            Engine.Diagnostics.Log.Info($"replay: {recording.Frames.Count} frames recorded to {path}");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Engine.Diagnostics.Log.Error($"could not write the replay: {exception.Message}");
            return false;
        }
    }

    private void OnAction(string kind, Component target) =>
        _actions.Add(new RecordedAction(kind, ObjectPath.Of(target.GameObject)));
}
