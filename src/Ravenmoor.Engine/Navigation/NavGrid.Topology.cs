namespace Ravenmoor.Engine.Navigation;

/// <summary>
/// What a search over the grid asks of every cell again and again, worked out once per change
/// of the blocked cells: which of the eight steps leave a cell (no cutting past blocked corners)
/// and which connected area of walkable cells it belongs to.
/// </summary>
public sealed partial class NavGrid
{
    /// <summary>The eight steps, straight ones first; a flow field relaxes neighbours in this order.</summary>
    internal static readonly (int Dx, int Dz, bool Diagonal)[] Steps =
    [
        (1, 0, false), (-1, 0, false), (0, 1, false), (0, -1, false),
        (1, 1, true), (1, -1, true), (-1, 1, true), (-1, -1, true),
    ];

    private byte[]? _moves;
    private int[]? _areas;
    private byte[]? _open;

    /// <summary>Bumped whenever a cell is blocked or freed, so searches over the old layout can tell.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Per cell, bit k is set when step <see cref="Steps"/>[k] from the cell lands on a walkable cell
    /// without cutting a blocked corner (also for a blocked cell, which a search may start from).
    /// </summary>
    internal byte[] Moves => _moves ??= BuildMoves();

    /// <summary>The connected walkable area a cell belongs to (-1 for a blocked cell): two cells
    /// are joined by a walk exactly when their areas match.</summary>
    internal int AreaOf(int cell) => (_areas ??= BuildAreas())[cell];

    /// <summary>1 for a walkable cell, 0 for a blocked one, with a ring of blocked cells round
    /// the grid (cell (x, z) is at <see cref="OpenIndex"/>). A line-of-sight walk steps through
    /// it by index alone.</summary>
    internal byte[] OpenCells => _open ??= BuildOpen();

    /// <summary>Where cell (x, z) is in <see cref="OpenCells"/>; x and z may be one outside the grid.</summary>
    internal int OpenIndex(int x, int z) => ((z + 1) * (Width + 2)) + x + 1;

    private void TopologyChanged()
    {
        Version++;
        _moves = null;
        _areas = null;
        _open = null;
    }

    private byte[] BuildOpen()
    {
        var open = new byte[(Width + 2) * (Depth + 2)];
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                open[OpenIndex(x, z)] = _blocked[Index(x, z)] ? (byte)0 : (byte)1;
            }
        }

        return open;
    }

    private byte[] BuildMoves()
    {
        var moves = new byte[CellCount];
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var mask = 0;
                for (var k = 0; k < Steps.Length; k++)
                {
                    var (dx, dz, diagonal) = Steps[k];
                    if (IsWalkable(x + dx, z + dz) && (!diagonal || (IsWalkable(x + dx, z) && IsWalkable(x, z + dz))))
                    {
                        mask |= 1 << k;
                    }
                }

                moves[Index(x, z)] = (byte)mask;
            }
        }

        return moves;
    }

    private int[] BuildAreas()
    {
        var moves = Moves;
        var areas = new int[CellCount];
        Array.Fill(areas, -1);
        var stack = new Stack<int>();
        var next = 0;
        for (var start = 0; start < CellCount; start++)
        {
            if (_blocked[start] || areas[start] >= 0)
            {
                continue;
            }

            areas[start] = next;
            stack.Push(start);
            while (stack.TryPop(out var cell))
            {
                var x = cell % Width;
                var z = cell / Width;
                for (var k = 0; k < Steps.Length; k++)
                {
                    if ((moves[cell] & (1 << k)) == 0)
                    {
                        continue;
                    }

                    var neighbour = Index(x + Steps[k].Dx, z + Steps[k].Dz);
                    if (areas[neighbour] < 0)
                    {
                        areas[neighbour] = next;
                        stack.Push(neighbour);
                    }
                }
            }

            next++;
        }

        return areas;
    }
}
