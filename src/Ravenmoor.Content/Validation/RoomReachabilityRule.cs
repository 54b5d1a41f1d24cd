using Ravenmoor.Content.Rooms;
using Ravenmoor.Content.Templates.Player;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Navigation;

namespace Ravenmoor.Content.Validation;

/// <summary>
/// Checks a room map the way the soldier will meet it: the room is built on its own, its
/// walkable grid baked as the game bakes it, and a flood fill from the start location must
/// reach the portal, every entrance, every spawner and every pickup; the bounds the soldier is
/// kept in must hold every floor cell. The character grid can pass where the baked one is shut (a one-cell gap
/// leaves no room for the walkers' radius), so this catches what the parser cannot. Each
/// problem names the file, the line and the column of the cell.
/// </summary>
public static class RoomReachabilityRule
{
    /// <summary>How far from a thing's own cell the flood may end and still count: a spawner pad
    /// or a pickup in a corner stands on a cell the grid's margin blocks.</summary>
    private const int Reach = 2;

    private static readonly RoomCell[] MustBeReached = [RoomCell.Portal, RoomCell.Entrance, RoomCell.Spawner, RoomCell.Pickup];

    public static IReadOnlyList<RoomMapException> Check(RoomMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var problems = new List<RoomMapException>();
        CheckBounds(map, problems);

        using var world = new World();
        var scene = world.Scenes.CreateScene(map.FileName);
        RoomBuilder.Build(scene, map);
        world.StepFrames(1, 1f / 60f);
        var grid = NavigationSystem.Of(world).Rebake();

        var start = map.Start;
        var from = grid.NearestWalkable(start.Position, Reach);
        if (from < 0)
        {
            problems.Add(map.ErrorAt(start.Column, start.Row, "the start 'P' stands where no one can walk; give it open floor around it"));
            return problems;
        }

        var reached = Flood(grid, from);
        foreach (var kind in MustBeReached)
        {
            foreach (var place in map.Placements(kind))
            {
                if (!Reached(grid, reached, place))
                {
                    problems.Add(map.ErrorAt(place.Column, place.Row,
                        $"'{place.Key}' cannot be reached on foot from the start 'P' (the walkers need more than one cell of room to pass); widen the way to it"));
                }
            }
        }

        return problems;
    }

    private static void CheckBounds(RoomMap map, List<RoomMapException> problems)
    {
        // The soldier is clamped to these intervals; a walkable cell outside them is floor he
        // can see and never stand on.
        var (x, z) = RoomBuilder.PlayerBounds(map, SoldierTuning.Radius);
        for (var row = 0; row < map.Height; row++)
        {
            for (var column = 0; column < map.Width; column++)
            {
                var p = map.CellCenter(column, row);
                if (RoomCells.IsWalkable(map[column, row]) && !(p.X >= x.X && p.X <= x.Y && p.Z >= z.X && p.Z <= z.Y))
                {
                    problems.Add(map.ErrorAt(column, row, "this floor cell lies outside the bounds the soldier is kept in; close the room with walls around it"));
                }
            }
        }
    }

    private static bool Reached(NavGrid grid, bool[] reached, RoomPlacement place)
    {
        var (x, z) = grid.CellCoords(place.Position);
        var rings = (int)MathF.Ceiling(Reach / grid.CellSize);
        for (var dz = -rings; dz <= rings; dz++)
        {
            for (var dx = -rings; dx <= rings; dx++)
            {
                if (grid.IsWalkable(x + dx, z + dz) && reached[grid.Index(x + dx, z + dz)])
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool[] Flood(NavGrid grid, int from)
    {
        var reached = new bool[grid.CellCount];
        var queue = new Queue<int>();
        reached[from] = true;
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            var x = cell % grid.Width;
            var z = cell / grid.Width;
            Visit(grid, reached, queue, x + 1, z);
            Visit(grid, reached, queue, x - 1, z);
            Visit(grid, reached, queue, x, z + 1);
            Visit(grid, reached, queue, x, z - 1);
        }

        return reached;
    }

    private static void Visit(NavGrid grid, bool[] reached, Queue<int> queue, int x, int z)
    {
        if (!grid.IsWalkable(x, z))
        {
            return;
        }

        var cell = grid.Index(x, z);
        if (!reached[cell])
        {
            reached[cell] = true;
            queue.Enqueue(cell);
        }
    }
}
