using System.Numerics;

namespace Ravenmoor.Engine.Navigation;

/// <summary>
/// Turns a flow field into a natural-looking heading: straight at the destination when it is in
/// sight, otherwise at the farthest cell down the field's chain that is still in a straight line
/// of walkable cells (string pulling), so agents cut across open floor instead of following the
/// grid's eight directions.
/// </summary>
public static class PathSteering
{
    /// <summary>Cells down the chain the look-ahead reaches at most.</summary>
    public const int MaxLookAhead = 32;

    /// <summary>Where an agent at <paramref name="position"/> should head next, or null when it cannot reach the field's destination.</summary>
    public static Vector3? NextWaypoint(NavGrid grid, FlowField field, Vector3 position, Vector3 destination)
    {
        var cell = grid.CellOf(position);
        if (cell < 0 || !field.Reaches(cell))
        {
            cell = grid.NearestWalkable(position, 4);
            if (cell < 0 || !field.Reaches(cell))
            {
                return null;
            }

            // Off the walkable area (pushed against a wall): first get back onto it.
            if (!grid.IsWalkable(position))
            {
                return grid.CellCenter(cell, position.Y);
            }
        }

        if (grid.LineOfSight(position, destination))
        {
            return destination;
        }

        // Walk the chain, probing at growing strides, and keep the farthest cell in sight.
        var best = field.NextCell(cell);
        var probe = cell;
        var walked = 0;
        var stride = 1;
        while (walked < MaxLookAhead)
        {
            var next = probe;
            for (var i = 0; i < stride && next != field.Destination; i++)
            {
                next = field.NextCell(next);
                walked++;
            }

            if (next == probe || !grid.LineOfSight(position, grid.CellCenter(next, position.Y)))
            {
                break;
            }

            best = next;
            probe = next;
            stride = Math.Min(stride * 2, 8);
            if (next == field.Destination)
            {
                break;
            }
        }

        return best == field.Destination ? destination : grid.CellCenter(best, position.Y);
    }
}
