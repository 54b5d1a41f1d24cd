using System.Numerics;

namespace Ravenmoor.Engine.Navigation;

/// <summary>
/// The walkable area of a room as a grid of square cells on the ground plane (x, z). A cell is
/// blocked when an obstacle comes within the agents' radius of it, so a path through free
/// cells keeps an agent's body clear of walls.
/// </summary>
public sealed partial class NavGrid
{
    private readonly bool[] _blocked;

    public NavGrid(Vector2 origin, float cellSize, int width, int depth)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(depth);
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        _blocked = new bool[width * depth];

        // For a power-of-two cell the product equals the quotient bit for bit (both are the one
        // exact value, rounded alike), and the agents' line-of-sight walks divide a great deal.
        _cellsPerUnit = float.IsPow2(cellSize) && float.IsNormal(1f / cellSize) ? 1f / cellSize : 0f;
    }

    private readonly float _cellsPerUnit;

    /// <summary>World (x, z) of the grid's minimum corner.</summary>
    public Vector2 Origin { get; }

    public float CellSize { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    public int CellCount => _blocked.Length;

    public bool IsBlocked(int cell) => _blocked[cell];

    public void SetBlocked(int cell, bool blocked)
    {
        if (_blocked[cell] != blocked)
        {
            _blocked[cell] = blocked;
            TopologyChanged();
        }
    }

    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && !_blocked[(z * Width) + x];

    public bool IsWalkable(Vector3 position)
    {
        var (x, z) = CellCoords(position);
        return IsWalkable(x, z);
    }

    public int Index(int x, int z) => (z * Width) + x;

    /// <summary>Cell coordinates of a world position (may lie outside the grid).</summary>
    public (int X, int Z) CellCoords(Vector3 position) =>
        ((int)MathF.Floor(InCells(position.X - Origin.X)), (int)MathF.Floor(InCells(position.Z - Origin.Y)));

    /// <summary>A length in cells: exactly <c>length / CellSize</c>.</summary>
    private float InCells(float length) => _cellsPerUnit != 0f ? length * _cellsPerUnit : length / CellSize;

    /// <summary>The cell under a position, or -1 outside the grid.</summary>
    public int CellOf(Vector3 position)
    {
        var (x, z) = CellCoords(position);
        return (uint)x < (uint)Width && (uint)z < (uint)Depth ? Index(x, z) : -1;
    }

    /// <summary>World centre of a cell at height <paramref name="y"/>.</summary>
    public Vector3 CellCenter(int cell, float y = 0f)
    {
        var z = cell / Width;
        var x = cell - (z * Width);
        return new(Origin.X + ((x + 0.5f) * CellSize), y, Origin.Y + ((z + 0.5f) * CellSize));
    }

    /// <summary>The walkable cell nearest a position (searching outward ring by ring), or -1.</summary>
    public int NearestWalkable(Vector3 position, int maxRings = 16)
    {
        var (cx, cz) = CellCoords(position);
        cx = Math.Clamp(cx, 0, Width - 1);
        cz = Math.Clamp(cz, 0, Depth - 1);
        if (IsWalkable(cx, cz))
        {
            return Index(cx, cz);
        }

        for (var ring = 1; ring <= maxRings; ring++)
        {
            var best = -1;
            var bestDistance = float.MaxValue;
            for (var dz = -ring; dz <= ring; dz++)
            {
                for (var dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring || !IsWalkable(cx + dx, cz + dz))
                    {
                        continue;
                    }

                    var cell = Index(cx + dx, cz + dz);
                    var d = Vector3.DistanceSquared(CellCenter(cell, position.Y), position);
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = cell;
                    }
                }
            }

            if (best >= 0)
            {
                return best;
            }
        }

        return -1;
    }

    /// <summary>
    /// True when the straight segment between two points crosses only walkable cells, counting
    /// every cell the segment touches (no squeezing between two diagonal blocked cells).
    /// </summary>
    public bool LineOfSight(Vector3 from, Vector3 to)
    {
        var x0 = InCells(from.X - Origin.X);
        var z0 = InCells(from.Z - Origin.Y);
        var x1 = InCells(to.X - Origin.X);
        var z1 = InCells(to.Z - Origin.Y);
        var ix = (int)MathF.Floor(x0);
        var iz = (int)MathF.Floor(z0);
        var endX = (int)MathF.Floor(x1);
        var endZ = (int)MathF.Floor(z1);
        if (!IsWalkable(ix, iz))
        {
            return false;
        }

        var dx = x1 - x0;
        var dz = z1 - z0;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (ix + 1 - x0) * tDeltaX : stepX < 0 ? (x0 - ix) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (iz + 1 - z0) * tDeltaZ : stepZ < 0 ? (z0 - iz) * tDeltaZ : float.PositiveInfinity;
        var guard = Math.Abs(endX - ix) + Math.Abs(endZ - iz) + 2;

        // The walk starts on the grid and moves a cell at a time, stopping at the first cell
        // that is not walkable: it can only leave the grid through the blocked ring round it.
        var open = OpenCells;
        var at = OpenIndex(ix, iz);
        var stepAtZ = stepZ * (Width + 2);
        while ((ix != endX || iz != endZ) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner exactly: both side cells must be free.
                if (open[at + stepX] == 0 || open[at + stepAtZ] == 0)
                {
                    return false;
                }

                ix += stepX;
                iz += stepZ;
                at += stepX + stepAtZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                ix += stepX;
                at += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                iz += stepZ;
                at += stepAtZ;
                tMaxZ += tDeltaZ;
            }

            if (open[at] == 0)
            {
                return false;
            }
        }

        return true;
    }
}
