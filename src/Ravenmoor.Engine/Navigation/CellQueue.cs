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
    private int[] _cells = new int[256];
    private float[] _distances = new float[256];
    private int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    public void Enqueue(int cell, float distance)
    {
        if (_count == _cells.Length)
        {
            Array.Resize(ref _cells, _count * 2);
            Array.Resize(ref _distances, _count * 2);
        }

        var cells = _cells;
        var distances = _distances;
        var index = _count++;
        while (index > 0)
        {
            var parent = (index - 1) >> 2;
            var parentDistance = distances[parent];
            if (distance >= parentDistance)
            {
                break;
            }

            cells[index] = cells[parent];
            distances[index] = parentDistance;
            index = parent;
        }

        cells[index] = cell;
        distances[index] = distance;
    }

    /// <summary>The distance of the entry <see cref="TryDequeue"/> would return next (the queue must not be empty).</summary>
    public float PeekDistance() => _distances[0];

    public bool TryDequeue(out int cell, out float distance)
    {
        if (_count == 0)
        {
            cell = -1;
            distance = 0f;
            return false;
        }

        cell = _cells[0];
        distance = _distances[0];
        var last = --_count;
        if (last > 0)
        {
            SiftDownFromRoot(_cells[last], _distances[last], last);
        }

        return true;
    }

    /// <summary>Places the former last entry from the root down; ties stay with the parent and go to the first of equal children.</summary>
    private void SiftDownFromRoot(int cell, float distance, int size)
    {
        var cells = _cells;
        var distances = _distances;
        var index = 0;
        int child;
        while ((child = (index << 2) + 1) < size)
        {
            var best = child;
            var bestDistance = distances[child];
            var end = Math.Min(child + 4, size);
            for (var i = child + 1; i < end; i++)
            {
                var d = distances[i];
                if (d < bestDistance)
                {
                    best = i;
                    bestDistance = d;
                }
            }

            if (distance <= bestDistance)
            {
                break;
            }

            cells[index] = cells[best];
            distances[index] = bestDistance;
            index = best;
        }

        cells[index] = cell;
        distances[index] = distance;
    }
}
