using System.Numerics;
using Ravenmoor.Engine.Navigation;

namespace Ravenmoor.Engine.Tests.Navigation;

public class NavGridTests
{
    [Fact]
    public void Flow_field_distances_are_walking_distances_around_blocked_cells()
    {
        var grid = new NavGrid(Vector2.Zero, 1f, 10, 10);
        for (var z = 0; z < 8; z++)
        {
            grid.SetBlocked(grid.Index(5, z), true); // a wall with a gap at the top
        }

        var field = new FlowField();
        field.Compute(grid, grid.Index(0, 0));

        Assert.Equal(4f, field.DistanceAt(grid.Index(4, 0)), 3);                 // straight along the row
        Assert.Equal(3f * MathF.Sqrt(2f), field.DistanceAt(grid.Index(3, 3)), 3); // pure diagonal
        var behind = grid.Index(6, 0);
        Assert.True(field.DistanceAt(behind) > 14f, $"went through the wall: {field.DistanceAt(behind)}");
        Assert.False(field.Reaches(grid.Index(5, 0)));

        // Following the next steps from behind the wall leads home without touching blocked cells.
        var cell = behind;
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
    public void Line_of_sight_sees_only_through_walkable_cells(float x0, float z0, float x1, float z1, bool expected)
    {
        var grid = new NavGrid(Vector2.Zero, 1f, 10, 10);
        for (var z = 0; z < 8; z++)
        {
            grid.SetBlocked(grid.Index(5, z), true);
        }

        Assert.Equal(expected, grid.LineOfSight(new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z1)));
    }

    [Fact]
    public void Steering_cuts_across_open_floor_instead_of_following_grid_directions()
    {
        var grid = new NavGrid(new Vector2(-10f), 0.5f, 40, 40);
        var field = new FlowField();
        var destination = new Vector3(7.3f, 0f, 2.1f);
        field.Compute(grid, grid.CellOf(destination));

        var waypoint = PathSteering.NextWaypoint(grid, field, new Vector3(-6f, 0f, -4f), destination);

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
        Assert.True(grid.Separation(b).X > 0f || grid.Separation(c).X > 0f);
        Assert.NotEqual(grid.Separation(b), grid.Separation(c)); // twins are split, not pushed alike
        Assert.Equal(Vector2.Zero, grid.Separation(far));
    }
}
