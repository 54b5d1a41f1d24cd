namespace Ravenmoor.Engine.Navigation;

/// <summary>
/// The flow field's open list: a four-way min-heap of (cell, distance) that moves entries up and
/// down exactly as the runtime's <see cref="PriorityQueue{TElement, TPriority}"/> does, so cells
/// of equal distance leave it in the same order and equally short routes keep the same chosen
/// step. It is cheaper only because it is specialised: no comparer, no version checks, and the
/// arrays stay between searches.
/// </summary>
internal sealed class CellQueue
{
    private Entry[] _entries = new Entry[256];
    private int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    public void Enqueue(int cell, float distance)
    {
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _count * 2);
        }

        var entries = _entries;
        var index = _count++;
        while (index > 0)
        {
            var parent = (index - 1) >> 2;
            var above = entries[parent];
            if (distance >= above.Distance)
            {
                break;
            }

            entries[index] = above;
            index = parent;
        }

        entries[index] = new Entry(cell, distance);
    }

    public bool TryDequeue(out int cell, out float distance)
    {
        if (_count == 0)
        {
            cell = -1;
            distance = 0f;
            return false;
        }

        (cell, distance) = _entries[0];
        var last = --_count;
        if (last > 0)
        {
            SiftDownFromRoot(_entries[last], last);
        }

        return true;
    }

    /// <summary>Places the former last entry from the root down; ties stay with the parent and go to the first of equal children.</summary>
    private void SiftDownFromRoot(Entry moving, int size)
    {
        var entries = _entries;
        var index = 0;
        int child;
        while ((child = (index << 2) + 1) < size)
        {
            var best = child;
            var bestDistance = entries[child].Distance;
            var end = Math.Min(child + 4, size);
            for (var i = child + 1; i < end; i++)
            {
                var d = entries[i].Distance;
                if (d < bestDistance)
                {
                    best = i;
                    bestDistance = d;
                }
            }

            if (moving.Distance <= bestDistance)
            {
                break;
            }

            entries[index] = entries[best];
            index = best;
        }

        entries[index] = moving;
    }

    private readonly record struct Entry(int Cell, float Distance);
}
