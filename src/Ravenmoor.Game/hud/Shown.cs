namespace Ravenmoor;

/// <summary>
/// What a readout last wrote into its label, so that it builds a new text only when something
/// the text shows has changed and a steady frame builds no string. <typeparamref name="T"/> is
/// usually a tuple of everything the text is made of, the label itself included.
/// </summary>
internal struct Shown<T>
    where T : IEquatable<T>
{
    private T _value;
    private bool _any;

    /// <summary>True, and remembers <paramref name="value"/>, when it differs from what was
    /// shown last (or nothing was shown yet).</summary>
    public bool Changed(in T value)
    {
        if (_any && _value.Equals(value))
        {
            return false;
        }

        _value = value;
        _any = true;
        return true;
    }

    /// <summary>Forgets what was shown: the next <see cref="Changed"/> is true.</summary>
    public void Clear() => _any = false;
}
