/*
 * Finds the cost of the cheapest walkable route between two cells of a nav grid, without returning
 * the route itself. Search numbers each call and uses that number to tell its own costs from older
 * ones, so only the queue is cleared between calls. Calls on one instance share these buffers and
 * must not overlap.
 */
using Ravenmoor.Engine.Navigation;

namespace Ravenmoor.Benchmarks.Navigation;

/// <summary>
/// The comparison for the flow field: a plain A* over the same grid (octile heuristic, eight
/// neighbours, no corner cutting) with reused arrays, run once per agent.
/// </summary>
internal sealed class GridAStar(NavGrid grid)
{
    private static readonly (int Dx, int Dz, float Cost)[] Neighbours =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, 1.41421356f), (1, -1, 1.41421356f), (-1, 1, 1.41421356f), (-1, -1, 1.41421356f),
    ];

    /// <summary>
    /// An entry means something only where _stamp holds the current _search; elsewhere it is left
    /// over from an earlier call.
    /// </summary>
    private readonly float[] _g = new float[grid.CellCount];
    private readonly int[] _stamp = new int[grid.CellCount];
    private readonly PriorityQueue<int, float> _open = new();
    private int _search;

    /// <summary>Path length in cells from start to goal, or -1.</summary>
    public float Search(int start, int goal)
    {
        _search++;
        _open.Clear();
        var width = grid.Width;
        var gx = goal % width;
        var gz = goal / width;
        _g[start] = 0f;
        _stamp[start] = _search;
        _open.Enqueue(start, Heuristic(start % width, start / width, gx, gz));
        while (_open.TryDequeue(out var cell, out var f))
        {
            if (cell == goal)
            {
                return _g[cell];
            }

            var x = cell % width;
            var z = cell / width;
            var g = _g[cell];
            // A cell whose cost improves is queued again, not updated in place, so the outdated
            // copy surfaces later with too large an f and is dropped here. The margin absorbs
            // float rounding.
            if (f - Heuristic(x, z, gx, gz) > g + 1e-4f)
            {
                continue;
            }

            foreach (var (dx, dz, cost) in Neighbours)
            {
                var nx = x + dx;
                var nz = z + dz;
                // A diagonal from (3, 3) to (4, 4) needs both (4, 3) and (3, 4) walkable.
                if (!grid.IsWalkable(nx, nz) || (dx != 0 && dz != 0 && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz))))
                {
                    continue;
                }

                var n = (nz * width) + nx;
                var ng = g + cost;
                if (_stamp[n] != _search || ng < _g[n])
                {
                    _stamp[n] = _search;
                    _g[n] = ng;
                    _open.Enqueue(n, ng + Heuristic(nx, nz, gx, gz));
                }
            }
        }

        return -1f;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        // Offsets 5 and 2 give 5 + 0.414 × 2 ≈ 5.83: two diagonal and three straight steps.
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (0.41421356f * Math.Min(dx, dz));
    }
}
