using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Navigation;

namespace Ravenmoor.Content.Autopilot;

/// <summary>
/// How the autopilot plays the game scene: it keeps to open floor away from the walkers near
/// it, circling the middle of the room, walks to weapons lying nearby when the coast is clear,
/// aims at the nearest enemy in its line of fire and fires when facing it (never a blast weapon
/// at point-blank range unless it is already biting); progression (time stop, crates, gems) is in ProgressionPilot. It
/// allocates nothing per frame once its buffers have grown.
/// </summary>
internal sealed class ArenaTactics
{
    private const int Directions = 16;
    private const int SteerEveryFrames = 8;
    private const float LookAhead = 4f;
    private const float ShortLookAhead = 1.5f;
    private const float Clearance = 0.55f;
    private const float DangerRadius = 9f;
    private const float PickupReach = 18f;
    private const float SafeForPickup = 5f;
    private const float FireRange = 26f;
    private const float FacingToFire = 0.94f;
    private const float MinRocketDistance = 4.5f;

    /// <summary>Closer than this a walker is biting: his own blast hurts him a tenth as much, so
    /// holding fire would only let it go on biting.</summary>
    private const float BitingDistance = 2.2f;

    private World _world = null!;
    private AutopilotStick _move = null!;
    private AutopilotStick _aim = null!;
    private readonly List<Damagable> _damagables = [];
    private readonly List<Vector3> _enemies = [];
    private readonly List<WeaponActivator> _pickups = [];
    private readonly ProgressionPilot _progression = new();
    private readonly FlowField _pickupField = new();
    private readonly PortalSeeker _portals = new();
    private readonly EnemyHunter _hunter = new();
    private readonly StuckBreaker _stuck = new();
    private NavGrid? _grid;
    private Vector3 _heading;
    private IsometricPlayer? _player;
    private float _orbit = 1f;
    private int _framesSinceSteer;
    private int _orbitFrames;

    /// <summary>Sets both sticks for the next frame; false (sticks untouched) when the open
    /// scenes hold no soldier of the game.</summary>
    public bool Think(World world, AutopilotStick move, AutopilotStick aim)
    {
        _world = world;
        _move = move;
        _aim = aim;
        if (!_player.Alive() || _player!.World != world)
        {
            // A new soldier means a new scene: its walkable grid comes with it.
            _player = world.FindObjectOfType<IsometricPlayer>();
            _grid = null;
        }

        if (_player is null)
        {
            return false;
        }

        var grid = Grid();
        var position = _player.Transform.Position;
        CollectEnemies();
        _progression.Think(world, _player, _enemies);

        var target = NearestEnemyInSight(position, out var distance);
        Aim(position, target, distance);
        _hunter.Saw(target is not null);
        if (grid is null)
        {
            _move.Axis = Vector2.Zero;
        }
        else if (_portals.Waypoint(_world, grid, position) is { } way)
        {
            // The room is clear (an open portal means no enemy is left; crates may be): on to
            // the next one.
            var to = (way - position) with { Y = 0f };
            _move.Axis = to.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(to.X, to.Z)) : Vector2.Zero;
        }
        else if (_hunter.Waypoint(grid, position, _enemies) is { } hunt)
        {
            // Nothing in sight for a while: go and find what is left.
            var to = (hunt - position) with { Y = 0f };
            _move.Axis = to.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(to.X, to.Z)) : Vector2.Zero;
        }
        else if (++_framesSinceSteer >= SteerEveryFrames || !Walkable(grid, position, position + (_heading * ShortLookAhead), _heading))
        {
            // A decision holds for a few frames, like a player's: deciding every frame makes
            // the choice flicker on the edges of the walkable cells.
            _framesSinceSteer = 0;
            _move.Axis = Steer(grid, position);
        }

        _move.Axis = _stuck.Filter(position, _move.Axis);
        return true;
    }

    private NavGrid? Grid()
    {
        if (_grid is null || _grid != NavigationSystem.Of(_world).Grid)
        {
            // A new room brings a new walkable grid.
            var navigation = NavigationSystem.Of(_world);
            _grid = navigation.Grid ?? navigation.Rebake();
        }

        return _grid;
    }

    private void CollectEnemies()
    {
        _enemies.Clear();
        _world.FindObjectsOfType(_damagables);
        foreach (var damagable in _damagables)
        {
            if (damagable.GameObject.Layer == LayerMask.Enemy && damagable.isAlive() && ProgressionPilot.IsTarget(damagable))
            {
                _enemies.Add(damagable.Transform.Position);
            }
        }

    }

    private Vector3? NearestEnemyInSight(Vector3 position, out float distance)
    {
        distance = float.PositiveInfinity;
        Vector3? best = null;
        var physics = _world.Physics();
        var eye = position + new Vector3(0f, 1.2f, 0f);
        foreach (var enemy in _enemies)
        {
            var d = Vector3.Distance(position, enemy);
            if (d >= distance || d > FireRange)
            {
                continue;
            }

            if (physics.Linecast(eye, enemy + new Vector3(0f, 1.2f, 0f), out _, 1 << LayerMask.Wall))
            {
                continue;
            }

            distance = d;
            best = enemy;
        }

        return best;
    }

    private void Aim(Vector3 position, Vector3? target, float distance)
    {
        if (target is not { } enemy)
        {
            _aim.Pressed = false;
            if (_heading != Vector3.Zero)
            {
                _aim.Axis = new Vector2(_heading.X, _heading.Z);
            }

            return;
        }

        var to = enemy - position;
        var flat = Vector2.Normalize(new Vector2(to.X, to.Z));
        _aim.Axis = flat;
        var forward = _player!.Transform.Forward;
        var facing = Vector2.Dot(Vector2.Normalize(new Vector2(forward.X, forward.Z)), flat);
        var weapon = _player.getCurrentWeapon();
        var blast = weapon is { weaponType: Weapon.WeaponType.WeaponTypeProjectile, projectileTemplate: not null }
            && weapon.projectileTemplate.GetComponent<Rocket>() is { aoe: > 0f };
        _aim.Pressed = facing > FacingToFire && !(blast && distance < MinRocketDistance && distance > BitingDistance);
    }

    /// <summary>Picks, of sixteen walkable headings, the one closest to what the soldier wants:
    /// away from the walkers near him (the nearer, the stronger), toward a weapon when it is safe,
    /// around the middle of the room otherwise, on open floor, and a little along his last
    /// heading so he does not dither.</summary>
    private Vector2 Steer(NavGrid grid, Vector3 position)
    {
        var flee = Vector3.Zero;
        var nearestEnemy = float.PositiveInfinity;
        foreach (var enemy in _enemies)
        {
            var away = (position - enemy) with { Y = 0f };
            var d = MathF.Max(0.5f, away.Length());
            nearestEnemy = MathF.Min(nearestEnemy, d);
            if (d < DangerRadius)
            {
                flee += away / (d * d) * 6f;
            }
        }

        var want = flee;
        var pickupWay = nearestEnemy > SafeForPickup ? PickupWaypoint(grid, position) : null;
        if (pickupWay is { } way)
        {
            want += Vector3.Normalize((way - position) with { Y = 0f }) * 1.5f;
        }

        // Circle the middle of the room: walls and corners are where walkers pin a soldier, and
        // an orbit keeps the crowd behind him. The pull inward grows with the distance.
        var toCentre = -position with { Y = 0f };
        var fromCentre = toCentre.Length();
        if (fromCentre > 1f)
        {
            var inward = toCentre / fromCentre;
            want += (inward * (0.06f * fromCentre)) + (new Vector3(-inward.Z, 0f, inward.X) * (_orbit * 0.6f));
        }

        want += _heading * 0.5f;
        var wantLength = want.Length();
        var wanted = wantLength > 1e-4f ? want / wantLength : Vector3.Zero;
        var bestScore = float.NegativeInfinity;
        var best = Vector3.Zero;
        for (var i = 0; i < Directions; i++)
        {
            var angle = i * MathF.Tau / Directions;
            var direction = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var end = position + (direction * ShortLookAhead);
            if (!Walkable(grid, position, end, direction))
            {
                continue;
            }

            // A heading that stays open for longer is worth more: it does not lead into a pocket.
            var far = position + (direction * LookAhead);
            var score = (2f * Vector3.Dot(direction, wanted)) + (0.15f * Openness(grid, end))
                + (Walkable(grid, position, far, direction) ? 1f : 0f);
            foreach (var enemy in _enemies)
            {
                // Never step into a walker's reach.
                if (Vector3.DistanceSquared(end, enemy) < 4f)
                {
                    score -= 3f;
                }
            }

            if (score > bestScore)
            {
                bestScore = score;
                best = direction;
            }
        }

        if (best == Vector3.Zero)
        {
            // Boxed in on the grid: head for the nearest walkable cell.
            var cell = grid.NearestWalkable(position, 6);
            if (cell >= 0)
            {
                var toCell = (grid.CellCenter(cell) - position) with { Y = 0f };
                best = toCell.LengthSquared() > 1e-6f ? Vector3.Normalize(toCell) : Vector3.Zero;
            }
        }

        // Now and then the orbit turns the other way, so the crowd cannot settle into its path.
        if (++_orbitFrames > 900 / SteerEveryFrames)
        {
            _orbitFrames = 0;
            _orbit = -_orbit;
        }

        _heading = best;
        return new Vector2(best.X, best.Z);
    }

    private static bool Walkable(NavGrid grid, Vector3 from, Vector3 to, Vector3 direction)
    {
        // Standing at a wall the soldier's own cell may count as blocked (the grid keeps a margin
        // around obstacles): the straight-line test starts a little way along the heading.
        var side = new Vector3(direction.Z, 0f, -direction.X) * Clearance;
        var from2 = grid.IsWalkable(from) ? from : from + (direction * 0.75f);
        return grid.LineOfSight(from2, to) && grid.IsWalkable(to + side) && grid.IsWalkable(to - side)
            && grid.IsWalkable(to + (direction * Clearance));
    }

    /// <summary>Free cells in a ring around a point: 0 (boxed in) to 8 (open floor).</summary>
    private static float Openness(NavGrid grid, Vector3 point)
    {
        var free = 0;
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8f;
            if (grid.IsWalkable(point + (new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 2f)))
            {
                free++;
            }
        }

        return free;
    }

    private Vector3? PickupWaypoint(NavGrid grid, Vector3 position)
    {
        var current = _player!.getCurrentWeapon();
        Vector3? nearest = null;
        if (current is null || current == _player.weapon)
        {
            _world.FindObjectsOfType(_pickups);
            var distance = PickupReach;
            foreach (var pickup in _pickups)
            {
                var d = Vector3.Distance(position, pickup.Transform.Position);
                if (d < distance)
                {
                    distance = d;
                    nearest = pickup.Transform.Position;
                }
            }
        }

        // With a weapon in hand (or none lying near), a crate to open or a gem it needs.
        nearest ??= _progression.NearestGoal(_world, position);
        if (nearest is not { } goal)
        {
            return null;
        }

        var cell = grid.CellOf(goal);
        if (cell < 0)
        {
            return null;
        }

        if (_pickupField.Destination != cell || _pickupField.Grid != grid)
        {
            _pickupField.Compute(grid, cell);
        }

        return PathSteering.NextWaypoint(grid, _pickupField, position, goal);
    }
}
