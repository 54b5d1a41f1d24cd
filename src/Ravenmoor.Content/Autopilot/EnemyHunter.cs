using System.Numerics;
using Ravenmoor.Engine.Navigation;

namespace Ravenmoor.Content.Autopilot;

/// <summary>
/// When no enemy has been in the line of fire for a while and the room is not clear yet, leads
/// the autopilot along the walkable grid toward the nearest enemy left: wanderers and turrets
/// behind walls never come to him. Allocates nothing per frame.
/// </summary>
internal sealed class EnemyHunter
{
    /// <summary>Three seconds without a target before he goes looking.</summary>
    private const int PatienceFrames = 180;

    private readonly FlowField _field = new();
    private int _framesWithoutTarget;

    /// <summary>Call once a frame with whether an enemy is in the line of fire.</summary>
    public void Saw(bool target) => _framesWithoutTarget = target ? 0 : _framesWithoutTarget + 1;

    /// <summary>The next point toward the nearest of <paramref name="enemies"/>, or null while
    /// patience lasts or nothing is left.</summary>
    public Vector3? Waypoint(NavGrid grid, Vector3 position, List<Vector3> enemies)
    {
        if (_framesWithoutTarget < PatienceFrames || enemies.Count == 0)
        {
            return null;
        }

        var goal = enemies[0];
        var best = float.PositiveInfinity;
        foreach (var enemy in enemies)
        {
            var d = Vector3.DistanceSquared(enemy, position);
            if (d < best)
            {
                best = d;
                goal = enemy;
            }
        }

        var cell = grid.NearestWalkable(goal, 4);
        if (cell < 0)
        {
            return null;
        }

        if (_field.Destination != cell || _field.Grid != grid)
        {
            _field.Compute(grid, cell);
        }

        return PathSteering.NextWaypoint(grid, _field, position, grid.CellCenter(cell));
    }
}
