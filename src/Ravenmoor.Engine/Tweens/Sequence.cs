namespace Ravenmoor.Engine.Tweens;

/// <summary>
/// Tweens and callbacks on one timeline: <see cref="Append"/> puts a tween after everything so
/// far, <see cref="Join"/> runs it alongside the last appended one, <see cref="Insert"/> at a
/// given time. The sequence owns its tweens (they stop playing on their own) and completes
/// when its last piece has. A destroyed target kills only its own tween; the rest go on.
/// Each tween keeps its own ease; the sequence's timeline itself is linear.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> _items = [];
    private float _end;
    private float _lastStart;

    internal Sequence()
        : base(0f, null)
    {
    }

    public override float Duration => _end;

    public Sequence Append(Tween tween)
    {
        var start = _end;
        Add(start, tween);
        _lastStart = start;
        return this;
    }

    public Sequence Join(Tween tween)
    {
        Add(_lastStart, tween);
        return this;
    }

    public Sequence Insert(float atSeconds, Tween tween)
    {
        Add(MathF.Max(0f, atSeconds), tween);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (seconds > 0f && float.IsFinite(seconds))
        {
            _lastStart = _end;
            _end += seconds;
        }

        return this;
    }

    public Sequence AppendCallback(Action callback) => Append(new CallbackTween(callback));

    public Sequence InsertCallback(float atSeconds, Action callback) => Insert(atSeconds, new CallbackTween(callback));

    protected override void OnStart()
    {
    }

    protected override void Apply(float localTime, float progress)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var (start, tween) = _items[i];
            if (localTime >= start && tween.IsActive)
            {
                tween.GoTo(localTime - start);
            }
        }
    }

    private void Add(float start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.Parent is not null || tween.Started)
        {
            throw new InvalidOperationException("A tween joins one sequence, before it has started.");
        }

        // Its system drops it at the end of the next pass; from now on only this timeline moves it.
        tween.Parent = this;
        _items.Add((start, tween));
        _end = MathF.Max(_end, start + tween.TotalDuration);
    }

    /// <summary>A zero-length step that runs a callback when the timeline reaches it.</summary>
    private sealed class CallbackTween : Tween
    {
        public CallbackTween(Action callback)
            : base(0f, null) => AddOnComplete(callback);

        protected override void OnStart()
        {
        }

        protected override void Apply(float localTime, float progress)
        {
        }
    }
}
