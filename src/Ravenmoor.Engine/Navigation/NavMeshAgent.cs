using System.Numerics;
using Ravenmoor.Engine.Navigation;

namespace Ravenmoor.Engine.Navigation;

/// <summary>
/// Walks its object over the room's walkable grid toward a destination, around walls, keeping
/// apart from other agents and turning toward where it goes. Moved once per frame by the
/// world's <see cref="NavigationSystem"/> (after Update), not at the fixed step.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private Vector3 _destination;
    private NavigationSystem? _system;

    /// <summary>Top speed, units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the speed changes, units per second².</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far from its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Body radius: how far other agents keep away.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Whether the agent turns its object toward its velocity.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>A stopped agent brakes and stays where it is until resumed (its path is kept).</summary>
    [NotCopied]
    public bool IsStopped { get; set; }

    /// <summary>Current velocity; may be set (a knock-back), steering takes over again from it.</summary>
    [NotCopied]
    public Vector3 Velocity { get; set; }

    public Vector3 Destination => _destination;

    /// <summary>True when a destination is set and the agent has a way to it.</summary>
    public bool HasPath { get; internal set; }

    /// <summary>True while the way to a new destination is still being worked out (at most a frame).</summary>
    public bool PathPending => HasDestination && Field is null;

    /// <summary>Walking distance left to the destination (0 with none, infinite when unreachable).</summary>
    public float RemainingDistance { get; internal set; }

    /// <summary>True when the agent stands on (or right beside) the walkable grid.</summary>
    public bool IsOnNavMesh => System is { } s && s.IsOnGrid(Transform.Position);

    internal bool HasDestination { get; private set; }

    internal bool DestinationChanged { get; set; }

    internal int DestinationCell { get; set; } = -1;

    internal FlowField? Field { get; set; }

    internal int PlanVersion { get; set; } = -1;

    internal float PlanAge { get; set; }

    internal Vector3 Waypoint { get; set; }

    internal bool HasWaypoint { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    // Looked up once: a world keeps its navigation for good, and crowds ask for it every frame.
    private NavigationSystem? System => _system ??= World.GetSystem<NavigationSystem>();

    /// <summary>Heads for a point; false when the grid is baked and has no walkable cell near it.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        var cell = System?.CellOf(target) ?? -1;
        if (!HasDestination || DestinationChanged || cell != DestinationCell)
        {
            DestinationChanged = true;
        }

        HasDestination = true;

        // Before the first bake (the room is still being built) the request simply waits.
        return System?.Grid is null || cell >= 0;
    }

    /// <summary>Forgets the destination; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        HasDestination = false;
        HasPath = false;
        Field = null;
        HasWaypoint = false;
        RemainingDistance = 0f;
    }

    /// <summary>Jumps to a position without walking; false when it is off the walkable grid.</summary>
    public bool Warp(Vector3 position)
    {
        Transform.Position = position;
        Velocity = Vector3.Zero;
        HasWaypoint = false;
        return IsOnNavMesh;
    }

    protected internal override void OnEnable() => NavigationSystem.Of(World).Register(this);

    protected internal override void OnDisable()
    {
        Velocity = Vector3.Zero;
        System?.Unregister(this);
    }
}
