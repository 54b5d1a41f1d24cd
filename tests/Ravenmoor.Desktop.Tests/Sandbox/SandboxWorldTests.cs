/*
 * Steps the sandbox world in memory with fixed commands and reads back the soldier's position, yaw
 * and shots. Most cases call the world directly; the autopilot case drives it through SandboxLoop
 * with no view. The last two cases check where a ray meets the ground plane at height zero.
 */
using System.Numerics;
using Ravenmoor.Desktop.Input;
using Ravenmoor.Desktop.Rendering;
using Ravenmoor.Desktop.Sandbox;

namespace Ravenmoor.Desktop.Tests.Sandbox;

public class SandboxWorldTests
{
    [Fact]
    public void Moving_right_moves_the_soldier_along_plus_x_at_his_speed()
    {
        var world = new SandboxWorld(enemyCount: 0);
        var command = new PlayerCommand { Move = new Vector2(1f, 0f) };

        for (var i = 0; i < 30; i++)
        {
            world.Step(1f / 60f, command);
        }

        // Thirty steps of 1/60 s make half a second, hence half the speed.
        Assert.Equal(SandboxWorld.SoldierSpeed * 0.5f, world.SoldierPosition.X, 3);
        Assert.Equal(0f, world.SoldierPosition.Z, 5);
        // A quarter turn for plus x, and half a turn for minus z in the firing test, mean that yaw
        // zero faces plus z.
        Assert.Equal(MathF.PI / 2f, world.SoldierYaw, 4);
    }

    [Fact]
    public void Diagonal_input_is_not_faster_and_the_arena_wall_stops_him()
    {
        var world = new SandboxWorld(enemyCount: 0);
        var command = new PlayerCommand { Move = new Vector2(1f, 1f) };

        world.Step(0.1f, command);
        // The input (1, 1) is about 1.414 long, so using it unscaled would carry him 41% too far.
        Assert.Equal(SandboxWorld.SoldierSpeed * 0.1f, world.SoldierPosition.Length(), 3);

        for (var i = 0; i < 1000; i++)
        {
            world.Step(0.1f, command);
        }

        // The centre stops one radius short of the wall, so it is his edge that touches it.
        Assert.Equal(SandboxWorld.HalfWidth - SandboxWorld.SoldierRadius, world.SoldierPosition.X, 3);
        Assert.Equal(SandboxWorld.HalfDepth - SandboxWorld.SoldierRadius, world.SoldierPosition.Z, 3);
    }

    [Fact]
    public void Holding_fire_shoots_at_the_fire_rate_toward_the_aim_point()
    {
        var world = new SandboxWorld(enemyCount: 0);
        var command = new PlayerCommand { Fire = true, AimPoint = new Vector3(0f, 0f, -10f) };

        for (var i = 0; i < 60; i++)
        {
            world.Step(1f / 60f, command);
        }

        // Sixty steps make one second, so the count equals the rate.
        Assert.Equal((int)SandboxWorld.ShotsPerSecond, world.ShotsFired);
        var projectile = world.Projectiles.ToArray().First(p => p.Alive);
        Assert.True(projectile.Velocity.Z < 0f);
        // Yaw of plus or minus pi faces the same way, so either sign passes.
        Assert.Equal(MathF.PI, MathF.Abs(world.SoldierYaw), 4);
    }

    [Fact]
    public void The_autopilot_moves_and_fires()
    {
        var world = new SandboxWorld();
        var loop = new SandboxLoop(world, new SandboxAutopilot(world), view: null);

        for (var i = 0; i < 120; i++)
        {
            loop.Update(1f / 60f);
        }

        Assert.True(world.ShotsFired > 0);
        Assert.NotEqual(Vector3.Zero, world.SoldierPosition);
        Assert.Equal(2.0, loop.Stats.GameTime, 3);
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 0f, -1f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 10f, -5f, 0f, -1f, 1f, 0f, 0f, 5f)]
    [InlineData(3f, 2f, 0f, 1f, -1f, 0f, 5f, 0f, 0f)]
    public void Rays_meet_the_ground_where_they_should(float ox, float oy, float oz, float dx, float dy, float dz, float x, float y, float z)
    {
        // In the second row the ray drops 10 units while z grows by 10, from -5 to 5. In the third
        // it drops 2 while x goes from 3 to 5.
        var hit = GroundPlane.Intersect(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        Assert.NotNull(hit);
        Assert.Equal(new Vector3(x, y, z), hit.Value);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void Rays_parallel_to_or_away_from_the_ground_miss_it(float dx, float dy)
    {
        // From height 5 the first ray stays level and the second climbs, so neither gets down to
        // zero.
        Assert.Null(GroundPlane.Intersect(new Vector3(0f, 5f, 0f), new Vector3(dx, dy, 0f)));
    }
}
