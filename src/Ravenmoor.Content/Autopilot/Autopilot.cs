using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Navigation;

namespace Ravenmoor.Content.Autopilot;

/// <summary>
/// A bot for demos, soak runs and screenshots. Each frame <see cref="Think"/> reads the world
/// (the object tagged <see cref="PlayerTag"/> and every walking agent) and sets the two sticks:
/// keep away from the crowd while circling the middle of the room, sidestep anything that comes
/// too close, aim at the nearest enemy and fire when it is in range. In the game scene the
/// soldier is played by <see cref="ArenaTactics"/> (open floor, weapon pickups, line of fire).
/// </summary>
public sealed class Autopilot
{
    public const string PlayerTag = "Player";

    /// <summary>Enemies closer than this push the bot away.</summary>
    public const float ThreatRadius = 9f;

    /// <summary>Closer than this is a lunge to sidestep.</summary>
    public const float DodgeRadius = 2.6f;

    public const float FireRange = 17f;

    /// <summary>Keeps this far from the room's middle while circling it.</summary>
    public const float OrbitRadius = 6f;

    /// <summary>Walls closer than this push the bot back into the open.</summary>
    public const float WallFeelerLength = 3.5f;

    private static readonly Vector3[] Feelers = MakeFeelers(12);

    private readonly List<NavMeshAgent> _agents = [];
    private readonly ArenaTactics _arena = new();
    private readonly MenuPilot _menus = new();
    private GameObject? _player;
    private float _orbitSign = 1f;

    public AutopilotStick Move { get; } = new();

    public AutopilotStick Aim { get; } = new();

    /// <summary>Reads the world as it is after the last frame and sets the sticks for the next.</summary>
    public void Think(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_menus.Think(world))
        {
            LetGo();
            return;
        }

        if (_arena.Think(world, Move, Aim))
        {
            return;
        }

        if (!_player.Alive() || !_player!.ActiveInHierarchy)
        {
            _player = world.FindWithTag(PlayerTag);
        }

        if (_player is null)
        {
            LetGo();
            return;
        }

        var me = Flat(_player.Transform.Position);
        world.FindObjectsOfType(_agents);
        var nearestDistance = float.MaxValue;
        var nearest = Vector2.Zero;
        var away = Vector2.Zero;
        foreach (var agent in _agents)
        {
            if (!agent.IsActiveAndEnabled || agent.IsStopped)
            {
                continue;
            }

            var offset = Flat(agent.Transform.Position) - me;
            var distance = offset.Length();
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = offset;
            }

            if (distance < ThreatRadius && distance > 1e-3f)
            {
                away -= offset / (distance * distance);
            }
        }

        Move.Axis = Steer(me, away + WallPush(world, _player.Transform.Position), nearest, nearestDistance);
        if (nearestDistance < float.MaxValue && nearest.LengthSquared() > 1e-6f)
        {
            Aim.Axis = Vector2.Normalize(nearest);
            Aim.Pressed = nearestDistance <= FireRange;
        }
        else
        {
            Aim.Axis = Vector2.Zero;
            Aim.Pressed = false;
        }
    }

    /// <summary>Both sticks at rest and the trigger released.</summary>
    private void LetGo()
    {
        Move.Axis = Vector2.Zero;
        Aim.Axis = Vector2.Zero;
        Aim.Pressed = false;
    }

    private Vector2 Steer(Vector2 me, Vector2 away, Vector2 nearest, float nearestDistance)
    {
        // Circle the middle so the bot never corners itself; the crowd bends the circle.
        var fromCentre = me;
        var radius = fromCentre.Length();
        var tangent = radius > 1e-3f ? new Vector2(-fromCentre.Y, fromCentre.X) / radius * _orbitSign : Vector2.UnitX;
        var inward = radius > 1e-3f ? -fromCentre / radius * Math.Clamp((radius - OrbitRadius) / OrbitRadius, -1f, 1.5f) : Vector2.Zero;
        var steer = tangent + inward + (away * 6f);

        if (nearestDistance < DodgeRadius && nearest.LengthSquared() > 1e-6f)
        {
            // Sidestep across the lunge rather than backing into the crowd behind.
            var side = new Vector2(-nearest.Y, nearest.X) * _orbitSign;
            steer = Vector2.Normalize(side) * 2f - (Vector2.Normalize(nearest) * 1.5f);
            if (Vector2.Dot(steer, tangent) < 0f)
            {
                _orbitSign = -_orbitSign;
            }
        }

        return steer.LengthSquared() > 1e-6f ? Vector2.Normalize(steer) : Vector2.Zero;
    }

    /// <summary>Feels around at chest height for walls and pillars; nearer ones push harder.</summary>
    private static Vector2 WallPush(World world, Vector3 position)
    {
        var physics = world.Physics();
        var origin = position + new Vector3(0f, 1f, 0f);
        var push = Vector2.Zero;
        foreach (var feeler in Feelers)
        {
            if (physics.Raycast(origin, feeler, out var hit, WallFeelerLength, 1 << LayerMask.Wall))
            {
                var k = 1f - (hit.Distance / WallFeelerLength);
                push -= new Vector2(feeler.X, feeler.Z) * (k * k * 0.5f);
            }
        }

        return push;
    }

    private static Vector3[] MakeFeelers(int count)
    {
        var feelers = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / count);
            feelers[i] = new Vector3(sin, 0f, cos);
        }

        return feelers;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
