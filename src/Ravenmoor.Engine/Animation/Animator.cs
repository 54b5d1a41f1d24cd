using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Engine.Animation;

/// <summary>
/// Named on/off flags that drive a procedural pose ("Walk", "Attack", "Hit", "Die", "Cheer";
/// the soldier's "Move", "Shoot", "Dead"). The game sets flags; the renderer reads which are on
/// and for how long, in the animator's own time (its clock times <see cref="Speed"/>), and
/// turns that into a bob, a strike, a stagger, a fall.
/// </summary>
/// <remarks>
/// Setting an unknown name creates it; reading one gives false. A copy of a template gets its
/// own table with the template's values. Triggers are flags that stay on for one animator update
/// and remember when they fired: cheap one-shot poses.
/// </remarks>
public sealed class Animator : Component, IActiveSetMember
{
    // A walker sets its flags every frame and has only a handful: a scan that meets the same
    // literal by reference beats hashing the name. The map answers for animators with many.
    private const int ScanLimit = 16;

    private readonly Dictionary<string, int> _indexByName = new(StringComparer.Ordinal);
    // A bare array, not a list: one step less from the animator to its flags.
    private Entry[] _entries = [];
    private int _count;
    private int _activeSetIndex = -1;
    private float _speed = 1f;

    // Flags keep the animator time they last changed at, so a frame only moves the clock; a
    // double keeps "seconds since" exact however long the animator has run.
    private double _playbackTime;
    private bool _triggersPending;

    /// <summary>Playback rate of the animator's time; the frozen zombies use 0.001.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Animator seconds since this animator started running (a phase for cyclic poses).</summary>
    public float PlaybackTime => (float)_playbackTime;

    /// <summary>Number of parameters known so far.</summary>
    public int ParameterCount => _count;

    /// <summary>Rises whenever a parameter is added or the table is made anew (a copy taken
    /// again from the pool), so a reader that looked up where a flag sits
    /// (<see cref="IndexOfParameter"/>) can keep that index until it changes.</summary>
    public int LayoutVersion { get; private set; }

    int IActiveSetMember.ActiveSetIndex
    {
        get => _activeSetIndex;
        set => _activeSetIndex = value;
    }

    public void SetBool(string name, bool value) => Set(name, value, isTrigger: false);

    /// <summary>The flag's value; false for a name never set.</summary>
    public bool GetBool(string name) => IndexOf(name) is var index and >= 0 && _entries[index].Value;

    /// <summary>Turns the flag on for the next animator update and restarts its timer.</summary>
    public void SetTrigger(string name)
    {
        var index = Set(name, true, isTrigger: true);
        ref var entry = ref _entries[index];
        entry.ChangedAt = _playbackTime;
        entry.FreshTrigger = true;
        _triggersPending = true;
    }

    public void ResetTrigger(string name)
    {
        if (IndexOf(name) is var index and >= 0)
        {
            ref var entry = ref _entries[index];
            entry.Value = false;
            entry.FreshTrigger = false;
        }
    }

    public bool HasParameter(string name) => IndexOf(name) >= 0;

    /// <summary>Animator seconds since the flag last changed (a trigger: since it fired);
    /// <see cref="float.PositiveInfinity"/> for a name never set.</summary>
    public float GetSecondsSinceChange(string name) =>
        IndexOf(name) is var index and >= 0 ? SecondsSince(_entries[index]) : float.PositiveInfinity;

    public bool TryGetParameter(string name, out AnimatorParameter parameter)
    {
        if (IndexOf(name) is var index and >= 0)
        {
            parameter = GetParameter(index);
            return true;
        }

        parameter = default;
        return false;
    }

    /// <summary>Where the parameter sits in the table (see <see cref="LayoutVersion"/>); −1 for a
    /// name never set.</summary>
    public int IndexOfParameter(string name) => IndexOf(name);

    /// <summary><see cref="GetBool"/> by index; false for −1.</summary>
    public bool GetBoolAt(int index) => (uint)index < (uint)_count && _entries[index].Value;

    /// <summary><see cref="GetSecondsSinceChange"/> by index; <see cref="float.PositiveInfinity"/> for −1.</summary>
    public float GetSecondsSinceChangeAt(int index) =>
        (uint)index < (uint)_count ? SecondsSince(_entries[index]) : float.PositiveInfinity;

    /// <summary>Parameter <paramref name="index"/> (0 to <see cref="ParameterCount"/> − 1), in the order first set.</summary>
    public AnimatorParameter GetParameter(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        var entry = _entries[index];
        return new AnimatorParameter(entry.Name, entry.Value, SecondsSince(entry), entry.IsTrigger);
    }

    /// <summary>Advances the animator's time by <paramref name="deltaSeconds"/> of its clock
    /// (before <see cref="Speed"/>); the animator system calls this once per frame.</summary>
    public void Advance(float deltaSeconds)
    {
        _playbackTime += deltaSeconds * _speed;
        if (!_triggersPending)
        {
            return;
        }

        _triggersPending = false;
        var entries = _entries.AsSpan(0, _count);
        for (var i = 0; i < entries.Length; i++)
        {
            ref var entry = ref entries[i];
            if (entry.FreshTrigger)
            {
                // A trigger set since the last update is seen by this frame's pose, then falls;
                // its time starts once that pose has shown it.
                entry.FreshTrigger = false;
                entry.ChangedAt = _playbackTime;
                _triggersPending = true;
            }
            else if (entry.IsTrigger && entry.Value)
            {
                entry.Value = false;
            }
        }
    }

    protected internal override void OnEnable() => AnimatorSystem.Of(World).Add(this);

    protected internal override void OnDisable() => AnimatorSystem.Of(World).Remove(this);

    protected internal override void CopyFrom(Component source, CopyContext context)
    {
        base.CopyFrom(source, context);
        var animator = (Animator)source;

        // A copy taken again from the pool gets the template's table anew, not added to its last life's.
        Array.Clear(_entries, 0, _count);
        _count = 0;
        _indexByName.Clear();
        LayoutVersion++;
        _playbackTime = 0d;
        foreach (var entry in animator._entries.AsSpan(0, animator._count))
        {
            var copy = entry;
            copy.ChangedAt = _playbackTime - (animator._playbackTime - entry.ChangedAt);
            Add(copy);
        }

        _triggersPending = animator._triggersPending;
    }

    private int Set(string name, bool value, bool isTrigger)
    {
        ArgumentNullException.ThrowIfNull(name);
        var index = IndexOf(name);
        if (index < 0)
        {
            return Add(new Entry { Name = name, Value = value, IsTrigger = isTrigger, ChangedAt = _playbackTime });
        }

        ref var entry = ref _entries[index];
        entry.IsTrigger = isTrigger;
        if (entry.Value != value)
        {
            entry.Value = value;
            entry.ChangedAt = _playbackTime;
        }

        return index;
    }

    private int Add(Entry entry)
    {
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, Math.Max(4, _count * 2));
        }

        _entries[_count] = entry;
        _indexByName[entry.Name] = _count;
        LayoutVersion++;
        return _count++;
    }

    private float SecondsSince(in Entry entry) => (float)(_playbackTime - entry.ChangedAt);

    private int IndexOf(string? name)
    {
        if (name is null)
        {
            return -1;
        }

        var entries = _entries.AsSpan(0, _count);
        if (entries.Length > ScanLimit)
        {
            return _indexByName.TryGetValue(name, out var found) ? found : -1;
        }

        for (var i = 0; i < entries.Length; i++)
        {
            if (ReferenceEquals(entries[i].Name, name))
            {
                return i;
            }
        }

        for (var i = 0; i < entries.Length; i++)
        {
            if (string.Equals(entries[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private struct Entry
    {
        public string Name;
        public bool Value;
        public bool IsTrigger;
        public bool FreshTrigger;
        public double ChangedAt;
    }
}
