using System.Numerics;

namespace Ravenmoor.Engine.Navigation;

/// <summary>
/// Walking distance from every cell of a grid to one destination cell (Dijkstra over the eight
/// neighbours, no cutting past blocked corners), with each cell's next step toward it. Shared
/// by every agent heading for that cell; the arrays are reused when the field is recomputed.
/// </summary>
/// <remarks>
/// The search runs only as far as it is asked: a cell's distance or next step settles the
/// search up to that cell, and whether a cell is reachable at all comes from the grid's
/// connected areas without searching. Pausing and resuming does not change the order in
/// which cells are settled, so the answers are the same as those of a search run to the end.
/// </remarks>
public sealed class FlowField
{
    private readonly CellQueue _open = new();

    // Index offset and cost of each of the grid's eight steps, set with the grid in Compute.
    private readonly int[] _stepOffsets = new int[8];
    private readonly float[] _stepCosts = new float[8];
    private float[] _distance = [];
    private int[] _next = [];
    private bool[] _settled = [];
    private int _gridVersion;

    public NavGrid? Grid { get; private set; }

    public int Destination { get; private set; } = -1;

    /// <summary>Bumped on every recompute so agents can tell their plan is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Walking distance in world units from a cell to the destination (infinite when unreachable).</summary>
    public float DistanceAt(int cell)
    {
        Settle(cell);
        return _distance[cell];
    }

    /// <summary>The neighbouring cell one step closer to the destination (the destination maps to itself; -1 unreachable).</summary>
    public int NextCell(int cell)
    {
        Settle(cell);
        return _next[cell];
    }

    public bool Reaches(int cell)
    {
        if (cell < 0 || cell >= _distance.Length)
        {
            return false;
        }

        var grid = Grid!;
        if (!grid.IsBlocked(Destination) && _gridVersion == grid.Version)
        {
            var area = grid.AreaOf(cell);
            return area >= 0 && area == grid.AreaOf(Destination);
        }

        // A destination inside a blocked cell joins the areas around it: ask the search.
        Settle(cell);
        return !float.IsPositiveInfinity(_distance[cell]);
    }

    public void Compute(NavGrid grid, int destination)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)destination, (uint)grid.CellCount, nameof(destination));
        Grid = grid;
        Destination = destination;
        Version++;
        _gridVersion = grid.Version;
        if (_distance.Length != grid.CellCount)
        {
            _distance = new float[grid.CellCount];
            _next = new int[grid.CellCount];
            _settled = new bool[grid.CellCount];
        }

        Array.Fill(_distance, float.PositiveInfinity);
        Array.Fill(_next, -1);
        Array.Clear(_settled);
        _open.Clear();
        var straightCost = 1f * grid.CellSize;
        var diagonalCost = MathF.Sqrt(2f) * grid.CellSize;
        for (var k = 0; k < 8; k++)
        {
            var (dx, dz, diagonal) = NavGrid.Steps[k];
            _stepOffsets[k] = (dz * grid.Width) + dx;
            _stepCosts[k] = diagonal ? diagonalCost : straightCost;
        }

        _distance[destination] = 0f;
        _next[destination] = destination;
        _open.Enqueue(destination, 0f);
    }

    /// <summary>Runs the search until <paramref name="cell"/> is settled or nothing is left to search.</summary>
    private void Settle(int cell)
    {
        if (_settled[cell] || _open.Count == 0)
        {
            return;
        }

        var grid = Grid!;
        if (_gridVersion != grid.Version)
        {
            // Cells were blocked or freed since: start over on the grid as it is now.
            Compute(grid, Destination);
        }

        if (!grid.IsBlocked(Destination) && grid.AreaOf(cell) != grid.AreaOf(Destination))
        {
            return; // never reached: no need to search the whole area to learn that
        }

        var moveTable = grid.Moves;
        var distance = _distance;
        var next = _next;
        var settled = _settled;
        var offsets = _stepOffsets;
        var costs = _stepCosts;

        while (!settled[cell] && _open.TryDequeue(out var current, out var d))
        {
            if (d > distance[current])
            {
                continue;
            }

            settled[current] = true;
            for (uint moves = moveTable[current]; moves != 0; moves &= moves - 1)
            {
                var k = BitOperations.TrailingZeroCount(moves);
                var neighbour = current + offsets[k];
                var nd = d + costs[k];
                if (nd < distance[neighbour])
                {
                    distance[neighbour] = nd;
                    next[neighbour] = current;
                    _open.Enqueue(neighbour, nd);
                }
            }
        }
    }
}
