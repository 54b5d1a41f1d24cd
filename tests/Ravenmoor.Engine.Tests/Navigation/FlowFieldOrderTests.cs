/*
 * Compares the engine's cell queue and flow field with plain versions built on PriorityQueue,
 * using seeded random input so that a failure repeats. The first test feeds both queues the same
 * operations, and the second holds a field's answers against ReferenceSearch, which visits every
 * cell it can reach. The last blocks cells between Compute and the first question and expects the
 * answers to respect them.
 */
using System.Numerics;
using Ravenmoor.Engine.Navigation;

namespace Ravenmoor.Engine.Tests.Navigation;

/// <summary>
/// Equally short routes are everywhere on a grid; which one a field picks decides where a crowd
/// walks, so a seeded game only replays the same when the choice never changes. These pin the
/// choice to that of a plain search over the runtime's priority queue.
/// </summary>
public class FlowFieldOrderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_open_list_leaves_ties_in_the_runtime_queue_order(int seed)
    {
        var random = new Random(seed);
        var queue = new CellQueue();
        var reference = new PriorityQueue<int, float>();
        for (var op = 0; op < 20_000; op++)
        {
            // Two draws in three enqueue, so the queues grow to several thousand entries. An empty
            // queue always gets an entry, so the dequeues below have something to take.
            if (random.Next(3) > 0 || reference.Count == 0)
            {
                var priority = random.Next(12) * 0.5f; // few values, so most entries tie
                queue.Enqueue(op, priority);
                reference.Enqueue(op, priority);
                continue;
            }

            Assert.True(queue.TryDequeue(out var cell, out var distance));
            reference.TryDequeue(out var expectedCell, out var expectedDistance);
            // The value op is unique, so comparing it shows which of several tied entries came
            // out, which the priority alone would hide.
            Assert.Equal((expectedCell, expectedDistance), (cell, distance));
        }

        Assert.Equal(reference.Count, queue.Count);
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 1f)]
    [InlineData(3, 0.5f)]
    public void A_field_asked_in_any_order_matches_a_search_run_to_the_end(int seed, float cellSize)
    {
        var random = new Random(seed);
        // Width and height differ, so mixing them up in index arithmetic would show.
        var grid = new NavGrid(new Vector2(-5f), cellSize, 37, 29);
        for (var cell = 0; cell < grid.CellCount; cell++)
        {
            grid.SetBlocked(cell, random.Next(4) == 0); // pillars and pockets walled off
        }

        for (var round = 0; round < 6; round++)
        {
            // One destination is a blocked cell: a target standing against a wall.
            var destination = round == 0 ? FirstBlocked(grid) : random.Next(grid.CellCount);
            var (distance, next) = ReferenceSearch(grid, destination);
            var field = new FlowField();
            field.Compute(grid, destination);
            // OrderBy draws one random key per cell, which shuffles the cells; the answers may not
            // depend on which cell is asked first.
            foreach (var cell in Enumerable.Range(0, grid.CellCount).OrderBy(_ => random.Next()))
            {
                var reaches = field.Reaches(cell);
                Assert.Equal(!float.IsPositiveInfinity(distance[cell]), reaches);
                // Reachable cells are always compared, the others about half the time; for those
                // the reference holds infinity and -1.
                if (random.Next(2) == 0 || reaches)
                {
                    Assert.Equal((distance[cell], next[cell]), (field.DistanceAt(cell), field.NextCell(cell)));
                }
            }
        }
    }

    [Fact]
    public void A_field_follows_cells_blocked_after_it_was_asked_for()
    {
        var grid = new NavGrid(Vector2.Zero, 1f, 8, 3);
        var field = new FlowField();
        field.Compute(grid, grid.Index(0, 1));
        // Column 4 is blocked in all three rows, which cuts the grid in two with the destination
        // on the left.
        for (var z = 0; z < 3; z++)
        {
            grid.SetBlocked(grid.Index(4, z), true);
        }

        Assert.False(field.Reaches(grid.Index(7, 1)));
        Assert.True(float.IsPositiveInfinity(field.DistanceAt(grid.Index(7, 1))));
        // Three straight steps of one unit lead from column 3 to column 0.
        Assert.Equal(3f, field.DistanceAt(grid.Index(3, 1)));
    }

    private static int FirstBlocked(NavGrid grid)
    {
        // Needs a grid with at least one blocked cell, as the loop has no other end.
        var cell = 0;
        while (!grid.IsBlocked(cell))
        {
            cell++;
        }

        return cell;
    }

    /// <summary>Dijkstra as written plainly: the runtime's queue, every step checked on the grid.</summary>
    private static (float[] Distance, int[] Next) ReferenceSearch(NavGrid grid, int destination)
    {
        (int Dx, int Dz, float Cost)[] neighbours =
        [
            (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
            (1, 1, MathF.Sqrt(2f)), (1, -1, MathF.Sqrt(2f)), (-1, 1, MathF.Sqrt(2f)), (-1, -1, MathF.Sqrt(2f)),
        ];
        var distance = Enumerable.Repeat(float.PositiveInfinity, grid.CellCount).ToArray();
        var next = Enumerable.Repeat(-1, grid.CellCount).ToArray();
        var open = new PriorityQueue<int, float>();
        // The destination is entered without asking whether it is walkable, so a blocked one still
        // has distance 0 and its free neighbours can lead to it. It is its own next step.
        distance[destination] = 0f;
        next[destination] = destination;
        open.Enqueue(destination, 0f);
        while (open.TryDequeue(out var cell, out var d))
        {
            // A cell is queued again when a shorter way turns up, so an entry longer than the
            // recorded distance is out of date.
            if (d > distance[cell])
            {
                continue;
            }

            var x = cell % grid.Width;
            var z = cell / grid.Width;
            foreach (var (dx, dz, cost) in neighbours)
            {
                // A diagonal step needs both cells beside it free: going from (2, 2) to (3, 3)
                // requires (3, 2) and (2, 3), so no route cuts a corner.
                if (!grid.IsWalkable(x + dx, z + dz) || (dx != 0 && dz != 0 && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz))))
                {
                    continue;
                }

                var neighbour = grid.Index(x + dx, z + dz);
                var nd = d + (cost * grid.CellSize);
                // Strictly shorter, so on a tie the first cell found stays the next step. Using <=
                // here, or reordering the neighbours, would change the routes the field is held
                // to.
                if (nd < distance[neighbour])
                {
                    distance[neighbour] = nd;
                    next[neighbour] = cell;
                    open.Enqueue(neighbour, nd);
                }
            }
        }

        return (distance, next);
    }
}
