/// <summary>The sign-in event: listeners get the day number (1–7) and whether it was today's
/// sign-in (false for a make-up). Invoking walks a snapshot, so a listener may unsubscribe.</summary>
public sealed class SignAction
{
    private Action<int, bool>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<int, bool> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<int, bool> listener)
    {
        var index = Array.LastIndexOf(_listeners, listener);
        if (index >= 0)
        {
            _listeners = [.. _listeners[..index], .. _listeners[(index + 1)..]];
        }
    }

    public void Invoke(int day, bool today)
    {
        foreach (var listener in _listeners)
        {
            listener(day, today);
        }
    }
}
