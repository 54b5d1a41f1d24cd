namespace Ravenmoor;

/// <summary>
/// Copy-on-write handler lists for the event hub. A slot is null (no subscriber) or an array
/// that is never changed after it is published; every change builds a new array and publishes it
/// with a compare-and-swap, starting over if another change got there first. A raise therefore
/// reads the slot once and walks a list nobody can touch under it.
/// </summary>
internal static class EventSlot
{
    public static void Add<T>(ref T[]? slot, T? handler)
        where T : Delegate
    {
        if (handler is null)
        {
            return;
        }

        while (true)
        {
            var current = Volatile.Read(ref slot);
            T[] next;
            if (current is null)
            {
                next = [handler];
            }
            else
            {
                next = new T[current.Length + 1];
                current.CopyTo(next, 0);
                next[current.Length] = handler;
            }

            if (ReferenceEquals(Interlocked.CompareExchange(ref slot, next, current), current))
            {
                return;
            }
        }
    }

    /// <summary>Removes the last handler equal to <paramref name="handler"/> (same target, same
    /// method); a handler that is not there leaves the slot as it is.</summary>
    public static void Remove<T>(ref T[]? slot, T? handler)
        where T : Delegate
    {
        if (handler is null)
        {
            return;
        }

        while (true)
        {
            var current = Volatile.Read(ref slot);
            if (current is null)
            {
                return;
            }

            var index = current.Length - 1;
            while (index >= 0 && !handler.Equals(current[index]))
            {
                index--;
            }

            if (index < 0)
            {
                return;
            }

            T[]? next = null;
            if (current.Length > 1)
            {
                next = new T[current.Length - 1];
                Array.Copy(current, 0, next, 0, index);
                Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            }

            if (ReferenceEquals(Interlocked.CompareExchange(ref slot, next, current), current))
            {
                return;
            }
        }
    }
}
