namespace Ravenmoor.Engine.Tweens;

/// <summary>
/// A change of one value over time. A tween starts playing when it is created; its start value
/// is read when it starts moving (after its delay), so tweens in a sequence pick up where the
/// previous one ended. It ends by completing (the completion callback runs) or by being killed
/// (no callback), and is killed by itself when the object it animates is destroyed.
/// Game time (scaled) by default; <see cref="UseUnscaledTime"/> for UI that must move while the
/// time scale is 0.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private float _time;

    protected Tween(float duration, GameObject? owner)
    {
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Owner = owner;
    }

    /// <summary>Seconds from start to end, without the delay.</summary>
    public virtual float Duration { get; }

    /// <summary>Seconds to wait before moving.</summary>
    public float Delay { get; set; }

    public Ease Ease { get; set; } = Easing.Default;

    /// <summary>Run on real time, unaffected by the time scale. Ignored inside a sequence,
    /// which runs on its own clock.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The object whose destruction kills this tween.</summary>
    public GameObject? Owner { get; set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Seconds played, including the delay.</summary>
    public float Elapsed => _time;

    public float TotalDuration => Delay + Duration;

    internal Sequence? Parent { get; set; }

    internal bool Started { get; private set; }

    /// <summary>Adds a callback that runs once when the tween completes.</summary>
    public void AddOnComplete(Action callback) => _onComplete += callback;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to
    /// its end and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            GoTo(float.MaxValue);
        }

        IsKilled = !IsComplete;
    }

    /// <summary>Plays <paramref name="deltaSeconds"/> more; true once the tween has ended.</summary>
    internal bool Advance(float deltaSeconds)
    {
        if (!IsActive)
        {
            return true;
        }

        GoTo(_time + deltaSeconds);
        return !IsActive;
    }

    /// <summary>Moves to <paramref name="time"/> seconds since the tween began (delay included).</summary>
    internal void GoTo(float time)
    {
        if (!IsActive)
        {
            return;
        }

        if (Owner is { IsDestroyed: true })
        {
            IsKilled = true;
            return;
        }

        _time = time;
        if (time < Delay)
        {
            return;
        }

        if (!Started)
        {
            Started = true;
            OnStart();
        }

        var local = time - Delay;
        var duration = Duration;
        var progress = duration <= 0f ? 1f : Mathf.Clamp01(local / duration);
        Apply(local, progress);
        if (progress >= 1f)
        {
            IsComplete = true;
            _onComplete?.Invoke();
        }
    }

    /// <summary>Reads the start value.</summary>
    protected abstract void OnStart();

    /// <summary>Shows the state at <paramref name="progress"/> (0..1 of the duration).</summary>
    protected abstract void Apply(float localTime, float progress);

    protected float Eased(float progress) => Easing.Evaluate(Ease, progress);
}
