/*
 * Tests the walking grid and what works on top of it: flow field distances, line of sight, the
 * mapping from positions to cells, and waypoint steering. The wall tests block cells one by one in
 * a 10 by 10 grid of unit cells. Separation of crowded agents has a grid of its own, which is
 * started with Begin, filled with Add and then asked about each agent by index.
 */
using System.Numerics;
using Ravenmoor.Engine.Navigation;

namespace Ravenmoor.Engine.Tests.Navigation;

public class NavGridTests
{
    [Fact]
    public void Flow_field_distances_are_walking_distances_around_blocked_cells()
    {
        var grid = new NavGrid(Vector2.Zero, 1f, 10, 10);
        // Rows 0 to 7 of column 5 are blocked, so the only way round is through rows 8 and 9.
        for (var z = 0; z < 8; z++)
        {
            grid.SetBlocked(grid.Index(5, z), true); // a wall with a gap at the top
        }

        var field = new FlowField();
        field.Compute(grid, grid.Index(0, 0));

        Assert.Equal(4f, field.DistanceAt(grid.Index(4, 0)), 3);                 // straight along the row
        Assert.Equal(3f * MathF.Sqrt(2f), field.DistanceAt(grid.Index(3, 3)), 3); // pure diagonal
        var behind = grid.Index(6, 0);
        // Straight through the wall would be 6. The gap is eight rows up, so at least 16 steps
        // lead there and back down, and 14 tells the two apart.
        Assert.True(field.DistanceAt(behind) > 14f, $"went through the wall: {field.DistanceAt(behind)}");
        Assert.False(field.Reaches(grid.Index(5, 0)));

        // Following the next steps from behind the wall leads home without touching blocked cells.
        var cell = behind;
        // The step limit turns a loop in the next cells into a failed assertion below instead of a
        // test that hangs.
        for (var i = 0; i < 100 && cell != field.Destination; i++)
        {
            cell = field.NextCell(cell);
            Assert.False(grid.IsBlocked(cell));
        }

        Assert.Equal(field.Destination, cell);
    }

    [Theory]
    [InlineData(0.5f, 9.5f, 9.5f, 9.5f, true)]   // open row
    [InlineData(0.5f, 4.5f, 9.5f, 4.5f, false)]  // through the wall
    [InlineData(4.5f, 8.5f, 6.5f, 9.5f, true)]   // over the top of the wall
    [InlineData(4.0f, 8.0f, 6.0f, 6.0f, false)]  // squeezing past the wall's end corner
    [InlineData(8.5f, 9.5f, 11.5f, 9.5f, false)] // out over the grid's edge
    [InlineData(9.5f, 0.5f, 9.5f, 9.5f, true)]   // along the last column
    [InlineData(-1.5f, 9.5f, 3.5f, 9.5f, false)] // from off the grid
    public void Line_of_sight_sees_only_through_walkable_cells(float x0, float z0, float x1, float z1, bool expected)
    {
        var grid = new NavGrid(Vector2.Zero, 1f, 10, 10);
        for (var z = 0; z < 8; z++)
        {
            grid.SetBlocked(grid.Index(5, z), true);
        }

        // The wall fills x 5 to 6 and z 0 to 8. The line from (4.5, 8.5) to (6.5, 9.5) is at z
        // 8.75 when it reaches x 5 and at 9.25 when it leaves x 6, so it passes above.
        Assert.Equal(expected, grid.LineOfSight(new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z1)));
    }

    [Fact]
    public void Line_of_sight_follows_cells_blocked_and_freed_after_it_was_asked()
    {
        var grid = new NavGrid(Vector2.Zero, 1f, 10, 10);
        var from = new Vector3(0.5f, 0f, 4.5f);
        var to = new Vector3(9.5f, 0f, 4.5f);
        Assert.True(grid.LineOfSight(from, to));

        // Cell (5, 4) covers z 4 to 5 and the line runs at z 4.5. The same question is repeated
        // after each change, so an answer remembered from before would fail.
        grid.SetBlocked(grid.Index(5, 4), true);
        Assert.False(grid.LineOfSight(from, to));

        grid.SetBlocked(grid.Index(5, 4), false);
        Assert.True(grid.LineOfSight(from, to));
    }

    [Theory]
    [InlineData(0.5f)]   // a power of two: multiplied by its inverse
    [InlineData(0.3f)]   // any other size: divided
    [InlineData(0.25f)]
    public void A_position_falls_in_the_cell_its_distance_over_the_cell_size_gives(float cellSize)
    {
        var origin = new Vector2(-20.35f, -15.1f);
        var grid = new NavGrid(origin, cellSize, 200, 200);
        var random = new Random(7);
        for (var i = 0; i < 2000; i++)
        {
            // Exactly on cell edges as well as anywhere between them.
            var x = i % 2 == 0 ? origin.X + (random.Next(-5, 150) * cellSize) : (random.NextSingle() * 60f) - 25f;
            var z = (random.NextSingle() * 50f) - 20f;
            // Floor and not a bare cast, because positions can lie before the origin: -0.5 cells
            // must give cell -1, where a cast would give 0. The grid has to agree exactly, also
            // for points that rounding puts just beside an edge.
            var expected = ((int)MathF.Floor((x - origin.X) / cellSize), (int)MathF.Floor((z - origin.Y) / cellSize));
            Assert.Equal(expected, grid.CellCoords(new Vector3(x, 0f, z)));
        }
    }

    [Fact]
    public void Steering_cuts_across_open_floor_instead_of_following_grid_directions()
    {
        var grid = new NavGrid(new Vector2(-10f), 0.5f, 40, 40);
        var field = new FlowField();
        var destination = new Vector3(7.3f, 0f, 2.1f);
        field.Compute(grid, grid.CellOf(destination));

        var waypoint = PathSteering.NextWaypoint(grid, field, new Vector3(-6f, 0f, -4f), destination);

        // Nothing is blocked, so the waypoint is the destination itself and not the middle of its
        // cell, which would be (7.25, 2.25) with cells of 0.5.
        Assert.Equal(destination, waypoint);
    }

    [Fact]
    public void Separation_pushes_crowded_agents_apart_and_leaves_distant_ones_alone()
    {
        var grid = new SeparationGrid();
        grid.Begin(4, 1f);
        var a = grid.Add(new Vector2(0f, 0f), 0.5f);
        var b = grid.Add(new Vector2(0.3f, 0f), 0.5f);
        var c = grid.Add(new Vector2(0.3f, 0f), 0.5f); // exactly on b
        var far = grid.Add(new Vector2(5f, 5f), 0.5f);

        Assert.True(grid.Separation(a).X < 0f);
        // The twins b and c have no direction between them, so splitting them may send one back to
        // the left; at least one must still move right, away from a.
        Assert.True(grid.Separation(b).X > 0f || grid.Separation(c).X > 0f);
        Assert.NotEqual(grid.Separation(b), grid.Separation(c)); // twins are split, not pushed alike
        Assert.Equal(Vector2.Zero, grid.Separation(far));
    }

    [Theory]
    [InlineData(1, 40, 3f)]     // a sparse handful
    [InlineData(2, 600, 12f)]   // a packed crowd, many per bucket
    [InlineData(3, 300, 60f)]   // a room-sized spread
    [InlineData(4, 200, 400f)]  // strewn so wide that cells share hashed buckets
    public void Separation_from_the_grid_matches_every_pair_checked(int seed, int count, float size)
    {
        var random = new Random(seed);
        var points = new (Vector2 At, float Radius)[count];
        var grid = new SeparationGrid();
        // 0.88 equals (0.4 + 0.4) × 1.1, the greatest distance at which the loops below let one
        // agent push another.
        grid.Begin(count, 0.88f);
        for (var i = 0; i < count; i++)
        {
            points[i] = (new Vector2((random.NextSingle() * size) - (size / 2f), random.NextSingle() * size), random.Next(3) == 0 ? 0.3f : 0.4f);
            grid.Add(points[i].At, points[i].Radius);
        }

        for (var i = 0; i < count; i++)
        {
            var separation = Vector2.Zero;
            var overlap = Vector2.Zero;
            for (var j = 0; j < count; j++)
            {
                var offset = points[i].At - points[j].At;
                var d = offset.Length();
                var touch = points[i].Radius + points[j].Radius;
                // Skips the agent itself and points almost on top of it, where dividing by d would
                // give no usable direction.
                if (j == i || d < 1e-5f)
                {
                    continue;
                }

                // Two agents of radius 0.4 touch at 0.8 and start to push at 0.88. At distance
                // 0.66 the separation has weight (0.88 - 0.66) / 0.88 = 0.25, while the overlap is
                // half of 0.14, leaving the other half to the other agent.
                separation += d < touch * 1.1f ? offset / d * ((touch * 1.1f) - d) / (touch * 1.1f) : Vector2.Zero;
                overlap += d < touch ? offset / d * ((touch - d) * 0.5f) : Vector2.Zero;
            }

            // Agents are asked for by the order in which they were added, counted from 0.
            var pushes = grid.Pushes(i);
            // The grid may add up neighbours in another order than this loop, and float sums
            // depend on order, hence a tolerance and not equality.
            Assert.True(Vector2.Distance(separation, pushes.Separation) < 1e-4f, $"agent {i}: {pushes.Separation}, every pair gives {separation}");
            Assert.True(Vector2.Distance(overlap, pushes.Overlap) < 1e-4f, $"agent {i}: {pushes.Overlap}, every pair gives {overlap}");
        }
    }
}
