/*
 * Plays the soldier by writing two scripted sticks that stand in as the sources of his move and
 * shoot bars. Each call of Think finds the soldier, gathers the positions of living enemies, then
 * aims and lastly steers, both working from that one list. Steering scores fixed headings on the
 * navigation grid and remembers the winner, which biases the next choice and gives the aim a
 * direction when no enemy is in sight. The soldier and grid are cached until a scene loads, and
 * the flow field toward a pickup until its goal cell changes.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Navigation;

namespace Ravenmoor.Content.Autopilot;

/// <summary>
/// A bot that plays the game scene through the soldier's two sticks (demos, soak runs,
/// screenshots): it keeps to open floor away from the nearest enemies, walks to weapons lying
/// nearby when the coast is clear, aims at the nearest enemy in its line of fire and fires when
/// facing it. Call <see cref="Think"/> before each frame of the world. It allocates nothing per
/// frame once its buffers have grown.
/// </summary>
public sealed class ArenaAutopilot
{
    private const int Directions = 16;
    private const float LookAhead = 2.5f;
    private const float Clearance = 0.55f;
    private const float DangerRadius = 9f;
    private const float PickupReach = 18f;
    private const float SafeForPickup = 5f;
    private const float FireRange = 26f;
    /// <summary>
    /// Cosine of the widest angle between the soldier's forward and the target at which he fires:
    /// 0.94 is about 20 degrees.
    /// </summary>
    private const float FacingToFire = 0.94f;
    private const float MinRocketDistance = 4.5f;

    private readonly World _world;
    private readonly ScriptedStick _move = new();
    private readonly ScriptedStick _aim = new();
    private readonly List<Damagable> _damagables = [];
    private readonly List<Vector3> _enemies = [];
    private readonly List<WeaponActivator> _pickups = [];
    private readonly FlowField _pickupField = new();
    private NavGrid? _grid;
    /// <summary>
    /// Grid cell that the pickup field was last computed toward; -1 means none, so the next pickup
    /// forces a computation.
    /// </summary>
    private int _fieldCell = -1;
    /// <summary>
    /// Unit direction on the floor chosen by the last steering, or zero when no heading was
    /// walkable.
    /// </summary>
    private Vector3 _heading;
    private IsometricPlayer? _player;

    public ArenaAutopilot(World world)
    {
        _world = world;
        world.Scenes.SceneLoaded += (_, _) =>
        {
            // Both belong to the scene that was open before, so the next Think looks them up
            // again.
            _grid = null;
            _player = null;
        };
    }

    /// <summary>The move stick's last deflection (for tests and the state dump).</summary>
    public Vector2 Move => _move.Axis;

    public bool Firing => _aim.Pressed;

    public void Think()
    {
        if (!_player.Alive() || _player!.IsDestroyed)
        {
            _player = _world.FindObjectOfType<IsometricPlayer>();
        }

        // Without a soldier or either of his bars, the sticks keep their last values.
        if (_player is null || _player.moveBar is null || _player.shootBar is null)
        {
            return;
        }

        // Set on each call, so a soldier found after a scene load is connected too.
        _player.moveBar.Source = _move;
        _player.shootBar.Source = _aim;
        var grid = Grid();
        var position = _player.Transform.Position;
        CollectEnemies(position);

        // Aiming runs before steering, so with no target the aim follows the heading chosen on the
        // previous call.
        var target = NearestEnemyInSight(position, out var distance);
        Aim(position, target, distance);
        _move.Axis = grid is null ? Vector2.Zero : Steer(grid, position);
    }

    private NavGrid? Grid()
    {
        if (_grid is null)
        {
            var navigation = NavigationSystem.Of(_world);
            _grid = navigation.Grid ?? navigation.Rebake();
            // Cell numbers only have meaning within one grid, so a new grid makes the stored one
            // void.
            _fieldCell = -1;
        }

        return _grid;
    }

    private void CollectEnemies(Vector3 position)
    {
        _enemies.Clear();
        // The look-up appends: start from an empty list.
        _damagables.Clear();
        _world.FindObjectsOfType(_damagables);
        foreach (var damagable in _damagables)
        {
            if (damagable.GameObject.Layer == LayerMask.Enemy && damagable.isAlive())
            {
                _enemies.Add(damagable.Transform.Position);
            }
        }

        _ = position;
    }

    /// <summary>
    /// Nearest enemy within FireRange that no wall hides, or null with distance left at infinity.
    /// </summary>
    private Vector3? NearestEnemyInSight(Vector3 position, out float distance)
    {
        distance = float.PositiveInfinity;
        Vector3? best = null;
        var physics = _world.Physics();
        var eye = position + new Vector3(0f, 1.2f, 0f);
        foreach (var enemy in _enemies)
        {
            var d = Vector3.Distance(position, enemy);
            // The cheap distance test comes first, so a linecast is spent only on an enemy nearer
            // than the best so far.
            if (d >= distance || d > FireRange)
            {
                continue;
            }

            // Both ends are raised 1.2 above the positions, and only the wall layer blocks the
            // view.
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
        // True only for a projectile weapon whose template carries a Rocket with a positive aoe.
        var blast = weapon is { weaponType: Weapon.WeaponType.WeaponTypeProjectile, projectileTemplate: not null }
            && weapon.projectileTemplate.GetComponent<Rocket>() is { aoe: > 0f };
        // With a blast weapon he holds fire at 4 units but shoots at 5; other weapons have no
        // minimum distance.
        _aim.Pressed = facing > FacingToFire && !(blast && distance < MinRocketDistance);
    }

    /// <summary>Scores sixteen headings: open floor, away from enemies, toward a pickup when it
    /// is safe, and a little toward the last heading so the soldier does not dither.</summary>
    private Vector2 Steer(NavGrid grid, Vector3 position)
    {
        var nearestEnemy = float.PositiveInfinity;
        foreach (var enemy in _enemies)
        {
            nearestEnemy = MathF.Min(nearestEnemy, Vector3.Distance(position, enemy));
        }

        var pickupWay = nearestEnemy > SafeForPickup ? PickupWaypoint(grid, position) : null;
        var bestScore = float.NegativeInfinity;
        var best = Vector3.Zero;
        for (var i = 0; i < Directions; i++)
        {
            var angle = i * MathF.Tau / Directions;
            var direction = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var end = position + (direction * LookAhead);
            // Blocked headings are dropped outright, so no bonus can outweigh a wall.
            if (!Walkable(grid, position, end, direction))
            {
                continue;
            }

            // Open floor adds at most 8 * 0.4 = 3.2.
            var score = Openness(grid, end) * 0.4f;
            foreach (var enemy in _enemies)
            {
                var d = Vector3.Distance(end, enemy);
                if (d < DangerRadius)
                {
                    // The penalty grows as the heading's end nears an enemy: 2 at 3 units, and
                    // capped at 12 from 0.5 down, which also avoids dividing by zero.
                    score -= 6f / MathF.Max(0.5f, d);
                }
            }

            if (pickupWay is { } way)
            {
                score += 3f * Vector3.Dot(direction, Vector3.Normalize(way - position));
            }
            else if (_enemies.Count == 0 || nearestEnemy > DangerRadius)
            {
                // Nothing close: drift back toward the middle of the room, where there is room to turn.
                var toCentre = -position with { Y = 0f };
                // Within 2 units of the origin the pull stops.
                if (toCentre.LengthSquared() > 4f)
                {
                    score += 0.8f * Vector3.Dot(direction, Vector3.Normalize(toCentre));
                }
            }

            score += 0.6f * Vector3.Dot(direction, _heading);
            if (score > bestScore)
            {
                bestScore = score;
                best = direction;
            }
        }

        // If every heading was blocked this is zero, which rests the move stick and removes the
        // bias from the next choice.
        _heading = best;
        return new Vector2(best.X, best.Z);
    }

    private static bool Walkable(NavGrid grid, Vector3 from, Vector3 to, Vector3 direction)
    {
        // Sideways offset at right angles to the heading: the end point needs walkable floor 0.55
        // to the left, right and ahead, besides a clear line to it.
        var side = new Vector3(direction.Z, 0f, -direction.X) * Clearance;
        return grid.LineOfSight(from, to) && grid.IsWalkable(to + side) && grid.IsWalkable(to - side)
            && grid.IsWalkable(to + (direction * Clearance));
    }

    /// <summary>Free cells in a ring around a point: 0 (boxed in) to 8 (open floor).</summary>
    private static float Openness(NavGrid grid, Vector3 point)
    {
        var free = 0;
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8f;
            if (grid.IsWalkable(point + (new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 1.5f)))
            {
                free++;
            }
        }

        return free;
    }

    private Vector3? PickupWaypoint(NavGrid grid, Vector3 position)
    {
        var current = _player!.getCurrentWeapon();
        // Looks for pickups only while he holds nothing or the weapon in his own weapon field.
        if (current is not null && current != _player.weapon)
        {
            return null;
        }

        _pickups.Clear();
        _world.FindObjectsOfType(_pickups);
        WeaponActivator? nearest = null;
        // Starting from the reach rather than infinity ignores pickups 18 units away or more.
        var distance = PickupReach;
        foreach (var pickup in _pickups)
        {
            var d = Vector3.Distance(position, pickup.Transform.Position);
            if (d < distance)
            {
                distance = d;
                nearest = pickup;
            }
        }

        if (nearest is null)
        {
            return null;
        }

        var goal = nearest.Transform.Position;
        var cell = grid.CellOf(goal);
        // A negative cell gives the field no destination, so the pickup is passed over.
        if (cell < 0)
        {
            return null;
        }

        // The field leads to the goal from wherever he stands, so it is recomputed only when the
        // goal cell changes, not as he moves.
        if (cell != _fieldCell)
        {
            _pickupField.Compute(grid, cell);
            _fieldCell = cell;
        }

        return PathSteering.NextWaypoint(grid, _pickupField, position, goal);
    }
}
