namespace Ravenmoor.Engine;

/// <summary>
/// The frame clock: scaled game time (what gameplay waits on and what the time scale stops)
/// and real time (what menus and real-time waits use). The world advances it once per frame;
/// tests step it by hand with whatever frame length they like.
/// </summary>
public sealed class FrameClock
{
    private float _timeScale = 1f;
    private double _time;
    private double _unscaledTime;
    private double _levelLoadTime;
    private double _fixedTime;
    private double _fixedAccumulator;
    private float _deltaTime;
    private bool _inFixedStep;

    /// <summary>Multiplier from real to game time; 0 pauses gameplay while frames still run.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or positive.");
            }

            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds of this frame (the fixed step length inside a fixed step).</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : _deltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public float Time => (float)(_inFixedStep ? _fixedTime : _time);

    /// <summary>Real seconds since the world started.</summary>
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Scaled seconds since the last scene replaced the others.</summary>
    public float TimeSinceLevelLoad => (float)(_time - _levelLoadTime);

    /// <summary>Scaled seconds per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Longest real frame that is counted in full; longer stalls are clipped so the
    /// game does not jump after a hitch.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Upper bound of fixed steps in one frame, so a slow frame cannot snowball.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 8;

    public int FrameCount { get; private set; }

    public bool InFixedStep => _inFixedStep;

    internal void BeginFrame(float realDeltaSeconds)
    {
        if (float.IsNaN(realDeltaSeconds) || realDeltaSeconds < 0f)
        {
            realDeltaSeconds = 0f;
        }

        var real = MathF.Min(realDeltaSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = real;
        _deltaTime = real * _timeScale;
        _unscaledTime += real;
        _time += _deltaTime;
        _fixedAccumulator += _deltaTime;
        FrameCount++;
    }

    /// <summary>True while another fixed step is due in this frame.</summary>
    internal bool TryBeginFixedStep(ref int stepsThisFrame)
    {
        if (_fixedAccumulator + 1e-7 < FixedDeltaTime)
        {
            return false;
        }

        if (stepsThisFrame >= MaximumFixedStepsPerFrame)
        {
            _fixedAccumulator = 0;
            return false;
        }

        stepsThisFrame++;
        _fixedAccumulator -= FixedDeltaTime;
        _fixedTime += FixedDeltaTime;
        _inFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => _inFixedStep = false;

    internal void MarkLevelLoaded() => _levelLoadTime = _time;
}
