namespace Ravenmoor.Engine.Navigation;

/// <summary>
/// Walking distance from every cell of a grid to one destination cell (Dijkstra over the eight
/// neighbours, no cutting past blocked corners), with each cell's next step toward it. Shared
/// by every agent heading for that cell; the arrays are reused when the field is recomputed.
/// </summary>
public sealed class FlowField
{
    private static readonly (int Dx, int Dz, float Cost)[] Neighbours =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, MathF.Sqrt(2f)), (1, -1, MathF.Sqrt(2f)), (-1, 1, MathF.Sqrt(2f)), (-1, -1, MathF.Sqrt(2f)),
    ];

    private readonly PriorityQueue<int, float> _open = new();
    private float[] _distance = [];
    private int[] _next = [];

    public NavGrid? Grid { get; private set; }

    public int Destination { get; private set; } = -1;

    /// <summary>Bumped on every recompute so agents can tell their plan is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Walking distance in world units from a cell to the destination (infinite when unreachable).</summary>
    public float DistanceAt(int cell) => _distance[cell];

    /// <summary>The neighbouring cell one step closer to the destination (the destination maps to itself; -1 unreachable).</summary>
    public int NextCell(int cell) => _next[cell];

    public bool Reaches(int cell) => cell >= 0 && cell < _distance.Length && !float.IsPositiveInfinity(_distance[cell]);

    public void Compute(NavGrid grid, int destination)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)destination, (uint)grid.CellCount, nameof(destination));
        Grid = grid;
        Destination = destination;
        Version++;
        if (_distance.Length != grid.CellCount)
        {
            _distance = new float[grid.CellCount];
            _next = new int[grid.CellCount];
        }

        Array.Fill(_distance, float.PositiveInfinity);
        Array.Fill(_next, -1);
        _open.Clear();
        _distance[destination] = 0f;
        _next[destination] = destination;
        _open.Enqueue(destination, 0f);
        var width = grid.Width;
        var step = grid.CellSize;
        while (_open.TryDequeue(out var cell, out var d))
        {
            if (d > _distance[cell])
            {
                continue;
            }

            var x = cell % width;
            var z = cell / width;
            foreach (var (dx, dz, cost) in Neighbours)
            {
                var nx = x + dx;
                var nz = z + dz;
                if (!grid.IsWalkable(nx, nz) || (dx != 0 && dz != 0 && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz))))
                {
                    continue;
                }

                var neighbour = (nz * width) + nx;
                var nd = d + (cost * step);
                if (nd < _distance[neighbour])
                {
                    _distance[neighbour] = nd;
                    _next[neighbour] = cell;
                    _open.Enqueue(neighbour, nd);
                }
            }
        }
    }
}
