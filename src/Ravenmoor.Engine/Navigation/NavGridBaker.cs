using System.Numerics;
using Jitter2.Collision;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavGrid"/> from the static solid colliders of the physics world: each
/// obstacle blocks the cells its shape comes within the agent radius of, between ankle and head
/// height (floors below that never block). Cost grows with the obstacles' area, not the room's.
/// </summary>
internal static class NavGridBaker
{
    /// <summary>Largest grid side, in cells: a runaway bound (a stray far-off collider) must not eat memory.</summary>
    public const int MaxCellsPerSide = 1024;

    public static NavGrid Bake(PhysicsWorld physics, NavBakeSettings settings)
    {
        var (min, max) = settings.Bounds ?? ObstacleBounds(physics, settings);
        var cell = settings.CellSize;
        var wantedWidth = (int)MathF.Ceiling((max.X - min.X) / cell);
        var wantedDepth = (int)MathF.Ceiling((max.Y - min.Y) / cell);
        if (wantedWidth > MaxCellsPerSide || wantedDepth > MaxCellsPerSide)
        {
            Log.Warning($"navigation: bake area {min}..{max} needs {wantedWidth}×{wantedDepth} cells; only {MaxCellsPerSide} per side are baked (set NavBakeSettings.Bounds)");
        }

        var width = Math.Clamp(wantedWidth, 1, MaxCellsPerSide);
        var depth = Math.Clamp(wantedDepth, 1, MaxCellsPerSide);
        var grid = new NavGrid(min, cell, width, depth);
        var probeHalf = new Vector3(
            (cell * 0.5f) + settings.AgentRadius,
            (settings.AgentHeight - settings.StepHeight) * 0.5f,
            (cell * 0.5f) + settings.AgentRadius);
        var probeY = settings.StepHeight + probeHalf.Y;
        var probe = SupportPrimitives.CreateBox(probeHalf.ToJ());
        var identity = Jitter2.LinearMath.JQuaternion.Identity;
        foreach (var collider in physics.Colliders)
        {
            if (!IsObstacle(collider, settings.ObstacleMask))
            {
                continue;
            }

            var shape = collider.Shape!;
            var box = shape.ExactBounds;
            if (box.Max.Y < settings.StepHeight || box.Min.Y > settings.AgentHeight)
            {
                continue;
            }

            var (x0, z0) = grid.CellCoords(new Vector3(box.Min.X - probeHalf.X, 0f, box.Min.Z - probeHalf.Z));
            var (x1, z1) = grid.CellCoords(new Vector3(box.Max.X + probeHalf.X, 0f, box.Max.Z + probeHalf.Z));
            for (var z = Math.Max(0, z0); z <= Math.Min(depth - 1, z1); z++)
            {
                for (var x = Math.Max(0, x0); x <= Math.Min(width - 1, x1); x++)
                {
                    var index = grid.Index(x, z);
                    if (grid.IsBlocked(index))
                    {
                        continue;
                    }

                    var center = grid.CellCenter(index, probeY).ToJ();
                    if (ShapeOverlap.Test(ref probe, in identity, in center, shape))
                    {
                        grid.SetBlocked(index, true);
                    }
                }
            }
        }

        return grid;
    }

    /// <summary>Walls, pillars and floors: solid, without a rigid body, not a mover.</summary>
    public static bool IsObstacle(Collider collider, int mask) =>
        collider.Shape is { } shape && !shape.IsTrigger && shape.Body.Kind == BodyKind.Static &&
        shape.Body.Owner is null && (mask & (1 << shape.Layer)) != 0 &&
        collider.GameObject.GetComponent<NavMeshAgent>() is null;

    private static (Vector2 Min, Vector2 Max) ObstacleBounds(PhysicsWorld physics, NavBakeSettings settings)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var collider in physics.Colliders)
        {
            if (!IsObstacle(collider, settings.ObstacleMask))
            {
                continue;
            }

            var box = collider.Shape!.ExactBounds;
            min = Vector2.Min(min, new Vector2(box.Min.X, box.Min.Z));
            max = Vector2.Max(max, new Vector2(box.Max.X, box.Max.Z));
        }

        if (min.X > max.X)
        {
            // Nothing to walk around: a modest open square around the origin.
            return (new Vector2(-25f), new Vector2(25f));
        }

        var margin = new Vector2(settings.CellSize);
        return (min - margin, max + margin);
    }
}
