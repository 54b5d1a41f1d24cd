using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Navigation;

namespace Ravenmoor.Content.Autopilot;

/// <summary>
/// Once a room is clear, leads the autopilot into the nearest open portal along the walkable
/// grid, so an unattended run plays on from room to room. Allocates nothing per frame once its
/// list has grown.
/// </summary>
internal sealed class PortalSeeker
{
    private readonly List<Teleporter> _portals = [];
    private readonly FlowField _field = new();
    private int _framesOnPortal;
    private int _framesBackingOut;

    // A portal takes the soldier as he enters it: one who stood in it while it was still shut
    // steps out and in again.
    private const int PatienceFrames = 30;
    private const int BackOutFrames = 45;

    /// <summary>The next point on the way to the nearest open portal (where he stands once he
    /// has stepped into one), or null while none is open.</summary>
    public Vector3? Waypoint(World world, NavGrid grid, Vector3 position)
    {
        world.FindObjectsOfType(_portals);
        Teleporter? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var portal in _portals)
        {
            if (portal.m_loadChunk)
            {
                // He is already on his way to the next room: walking on during the fade would
                // only carry him into a second portal and start a second room change.
                return position;
            }
        }

        foreach (var portal in _portals)
        {
            var d = Vector3.DistanceSquared(portal.Transform.Position, position);
            if (d < best && portal.IsOpen)
            {
                best = d;
                nearest = portal;
            }
        }

        if (nearest is null)
        {
            return null;
        }

        var goal = nearest.Transform.Position;
        var cell = grid.CellOf(goal);
        if (cell < 0)
        {
            return null;
        }

        if (_field.Destination != cell || _field.Grid != grid)
        {
            _field.Compute(grid, cell);
        }

        var near = Vector3.DistanceSquared(goal, position) < 1.2f;
        if (_framesBackingOut > 0)
        {
            _framesBackingOut--;
            var away = (position - goal) with { Y = 0f };
            return position + (away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitZ);
        }

        _framesOnPortal = near ? _framesOnPortal + 1 : 0;
        if (_framesOnPortal > PatienceFrames)
        {
            _framesOnPortal = 0;
            _framesBackingOut = BackOutFrames;
        }

        return Vector3.DistanceSquared(goal, position) < 4f ? goal : PathSteering.NextWaypoint(grid, _field, position, goal);
    }
}
