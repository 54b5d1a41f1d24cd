namespace Ravenmoor.Engine;

/// <summary>
/// Some of one scene's objects or components (those of one look-up type, or one tag), in the
/// order the look-ups walk them: by the object's place in the scene, then by the order they
/// were added for the same object (a component's place on its object). Objects join a scene at
/// its end, so adding is nearly always an append. Removal leaves a hole (so a crowd member
/// dying does not shift thousands of entries); holes are squeezed out, keeping the order, once
/// they are half the list.
/// </summary>
internal sealed class OrderedBucket<T>
    where T : class
{
    private const int MinHolesToSqueeze = 32;

    private Entry[] _entries = [];
    private int _count;
    private int _holes;

    /// <summary>Entries, holes included (a hole has a null item).</summary>
    public ReadOnlySpan<Entry> Entries => _entries.AsSpan(0, _count);

    /// <summary>Items held, holes left out.</summary>
    public int Count => _count - _holes;

    /// <summary>Adds <paramref name="item"/> after every entry of its object and of the objects
    /// before it (<paramref name="objectOrder"/> is its object's place in the scene).</summary>
    public void Add(long objectOrder, T item)
    {
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, Math.Max(8, _entries.Length * 2));
        }

        var at = _count;
        if (at > 0 && _entries[at - 1].ObjectOrder > objectOrder)
        {
            at = UpperBound(objectOrder);
            Array.Copy(_entries, at, _entries, at + 1, _count - at);
        }

        _entries[at] = new Entry(objectOrder, item);
        _count++;
    }

    public void Remove(long objectOrder, T item)
    {
        for (var i = LowerBound(objectOrder); i < _count && _entries[i].ObjectOrder == objectOrder; i++)
        {
            if (!ReferenceEquals(_entries[i].Item, item))
            {
                continue;
            }

            _entries[i] = new Entry(objectOrder, null);
            _holes++;
            TrimEnd();
            if (_holes >= MinHolesToSqueeze && _holes * 2 >= _count)
            {
                Squeeze();
            }

            return;
        }
    }

    // The newest objects go first often enough (shots, effects) that a hole at the end is
    // simply dropped.
    private void TrimEnd()
    {
        while (_count > 0 && _entries[_count - 1].Item is null)
        {
            _count--;
            _holes--;
        }
    }

    private void Squeeze()
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_entries[i].Item is not null)
            {
                _entries[kept++] = _entries[i];
            }
        }

        Array.Clear(_entries, kept, _count - kept);
        _count = kept;
        _holes = 0;
    }

    private int LowerBound(long objectOrder)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_entries[mid].ObjectOrder < objectOrder)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private int UpperBound(long objectOrder)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_entries[mid].ObjectOrder <= objectOrder)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    internal readonly record struct Entry(long ObjectOrder, T? Item);
}
