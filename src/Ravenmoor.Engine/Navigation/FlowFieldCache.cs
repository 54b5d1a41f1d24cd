namespace Ravenmoor.Engine.Navigation;

/// <summary>
/// Flow fields by destination cell. Agents sharing a destination share its field; a new
/// destination costs one search, at most <see cref="SearchesPerFrame"/> per frame (later asks
/// in the same frame get null and keep their previous field until the next frame).
/// </summary>
public sealed class FlowFieldCache
{
    private readonly List<(FlowField Field, long LastUsed)> _fields = [];
    private long _frame;
    private int _searchesThisFrame;

    /// <summary>Fields kept at once; the least recently used one is recomputed for a new destination.</summary>
    public int Capacity { get; set; } = 8;

    public int SearchesPerFrame { get; set; } = 1;

    /// <summary>Searches run since creation (for tests and diagnostics).</summary>
    public long SearchCount { get; private set; }

    public void BeginFrame(long frame)
    {
        _frame = frame;
        _searchesThisFrame = 0;
    }

    /// <summary>Drops every field (the grid was rebaked).</summary>
    public void Clear() => _fields.Clear();

    /// <summary>The field toward a destination cell, computed now if the frame's budget allows; else null.</summary>
    public FlowField? Get(NavGrid grid, int destination)
    {
        for (var i = 0; i < _fields.Count; i++)
        {
            var (field, _) = _fields[i];
            if (field.Destination == destination && field.Grid == grid)
            {
                _fields[i] = (field, _frame);
                return field;
            }
        }

        if (_searchesThisFrame >= SearchesPerFrame)
        {
            return null;
        }

        _searchesThisFrame++;
        SearchCount++;
        FlowField target;
        if (_fields.Count < Capacity)
        {
            target = new FlowField();
            _fields.Add((target, _frame));
        }
        else
        {
            var oldest = 0;
            for (var i = 1; i < _fields.Count; i++)
            {
                if (_fields[i].LastUsed < _fields[oldest].LastUsed)
                {
                    oldest = i;
                }
            }

            target = _fields[oldest].Field;
            _fields[oldest] = (target, _frame);
        }

        target.Compute(grid, destination);
        return target;
    }
}
