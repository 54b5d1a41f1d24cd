namespace Ravenmoor.Engine.Tweens;

/// <summary>
/// Plays the tweens of one world, once per frame after Update and the routines. Tweens made
/// during a frame's Update play from that frame on; ones made later in the frame (LateUpdate,
/// completion callbacks) from the next. Ended tweens are dropped without allocating.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private static readonly Predicate<Tween> IsDetachedOrEnded = static t => !t.IsActive || t.Parent is not null;

    private readonly World _world;
    private readonly List<Tween> _tweens = [];

    private TweenSystem(World world) => _world = world;

    /// <summary>Tweens playing on their own (not counting those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _tweens)
            {
                if (tween.IsActive && tween.Parent is null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public static TweenSystem For(World world) => world.GetOrAddSystem(static w => new TweenSystem(w));

    /// <summary>Starts playing a tween made by hand.</summary>
    public T Play<T>(T tween)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Parent is null && !_tweens.Contains(tween))
        {
            _tweens.Add(tween);
        }

        return tween;
    }

    /// <summary>A new, empty sequence, playing.</summary>
    public Sequence Sequence() => Play(new Sequence());

    /// <summary>Kills every tween animating <paramref name="owner"/>; with
    /// <paramref name="complete"/> they jump to their end first.</summary>
    public int Kill(GameObject owner, bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Parent is null && tween.Owner == owner)
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public void KillAll()
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            _tweens[i].Kill();
        }
    }

    public void Frame(FrameClock clock)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent is not null)
            {
                continue;
            }

            try
            {
                tween.Advance(tween.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
            catch (Exception exception)
            {
                tween.Kill();
                _world.ReportException(exception, null, "Tween");
            }
        }

        _tweens.RemoveAll(IsDetachedOrEnded);
    }
}
