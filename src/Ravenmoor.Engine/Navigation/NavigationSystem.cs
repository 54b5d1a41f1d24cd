using System.Numerics;
using Ravenmoor.Engine.Navigation;

namespace Ravenmoor.Engine.Navigation;

/// <summary>
/// The world's navigation: the walkable grid of the loaded rooms (rebaked after a scene loads,
/// or on <see cref="Rebake"/>), the flow fields agents share per destination cell, and the agent
/// movement each frame. Cost per frame is one search per new destination cell plus a constant
/// amount per agent (neighbours come from a spatial hash).
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    /// <summary>Seconds between re-plans of an agent whose field did not change.</summary>
    private const float ReplanInterval = 0.25f;

    private readonly World _world;
    private readonly List<NavMeshAgent> _agents = [];
    private readonly SeparationGrid _separation = new();
    private Transform? _inverseOf;
    private long _inverseStamp;
    private Matrix4x4 _parentInverse;
    private bool _rebakeNeeded = true;
    private NavGrid? _cellOfGrid;
    private int _cellOfVersion;
    private Vector3 _cellOfPosition;
    private int _cellOfCell;
    private long _frame;

    public NavigationSystem(World world)
    {
        _world = world;
        world.Scenes.SceneLoaded += (_, _) => _rebakeNeeded = true;
    }

    /// <summary>The navigation of a world, created on first use.</summary>
    public static NavigationSystem Of(World world) => world.GetOrAddSystem(static w => new NavigationSystem(w));

    public NavBakeSettings BakeSettings { get; } = new();

    /// <summary>The current walkable grid (baked on first use).</summary>
    public NavGrid? Grid { get; private set; }

    public FlowFieldCache Fields { get; } = new();

    /// <summary>How strongly agents push apart when they crowd (1 = at full speed when fully overlapping).</summary>
    public float SeparationWeight { get; set; } = 1.5f;

    public int AgentCount => _agents.Count;

    /// <summary>Bakes the grid now from the static solid colliders of the physics world.</summary>
    public NavGrid Rebake()
    {
        var physics = PhysicsWorld.Of(_world);
        physics.SyncTransforms();
        Grid = NavGridBaker.Bake(physics, BakeSettings);
        Fields.Clear();
        _rebakeNeeded = false;
        foreach (var agent in _agents)
        {
            agent.Field = null;
            agent.DestinationChanged = true;
        }

        return Grid;
    }

    /// <summary>Marks the grid stale; it is rebaked at the next frame.</summary>
    public void RequestRebake() => _rebakeNeeded = true;

    public void Frame(FrameClock clock)
    {
        if (_agents.Count == 0)
        {
            return;
        }

        if (_rebakeNeeded || Grid is null)
        {
            Rebake();
        }

        Step(clock.DeltaTime);
    }

    /// <summary>Moves every agent by one frame of <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        var grid = Grid!;
        Fields.BeginFrame(++_frame);
        var maxRadius = 0.1f;
        foreach (var agent in _agents)
        {
            maxRadius = MathF.Max(maxRadius, agent.Radius);
        }

        _separation.Begin(_agents.Count, maxRadius * 2.2f);
        foreach (var agent in _agents)
        {
            var p = agent.Transform.Position;
            _separation.Add(new Vector2(p.X, p.Z), agent.Radius);
        }

        for (var i = 0; i < _agents.Count; i++)
        {
            Steer(grid, _agents[i], i, dt);
        }
    }

    /// <summary>The walkable cell nearest a destination. A crowd chasing one target asks this
    /// for the same point thousands of times a frame: the last answer is kept for its point
    /// until the grid changes.</summary>
    internal int CellOf(Vector3 position)
    {
        if (Grid is not { } grid)
        {
            return -1;
        }

        if (grid != _cellOfGrid || grid.Version != _cellOfVersion || position != _cellOfPosition)
        {
            _cellOfCell = grid.NearestWalkable(position, 8);
            _cellOfGrid = grid;
            _cellOfVersion = grid.Version;
            _cellOfPosition = position;
        }

        return _cellOfCell;
    }

    internal bool IsOnGrid(Vector3 position) => Grid is { } grid && grid.CellOf(position) >= 0 && grid.NearestWalkable(position, 1) >= 0;

    internal void Register(NavMeshAgent agent)
    {
        if (agent.RegistryIndex >= 0 || agent.GameObject.IsTemplate)
        {
            return;
        }

        agent.RegistryIndex = _agents.Count;
        _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent)
    {
        var index = agent.RegistryIndex;
        if (index < 0)
        {
            return;
        }

        var last = _agents[^1];
        _agents[index] = last;
        last.RegistryIndex = index;
        _agents.RemoveAt(_agents.Count - 1);
        agent.RegistryIndex = -1;
    }

    private void Steer(NavGrid grid, NavMeshAgent agent, int index, float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var t = agent.Transform;
        var position = t.Position;
        var desired = Vector3.Zero;
        if (agent.HasDestination)
        {
            desired = PathVelocity(grid, agent, position, dt);
        }

        var pushes = _separation.Pushes(index);
        var push = pushes.Separation;
        var crowd = new Vector3(push.X, 0f, push.Y);
        if (!agent.IsStopped)
        {
            desired += crowd * (agent.Speed * SeparationWeight);
        }

        // Do not shove into agents already touching: slide around them instead.
        var overlap = pushes.Overlap;
        var correction = new Vector3(overlap.X, 0f, overlap.Y);
        var awayFromCrowd = overlap != Vector2.Zero ? Vector3.Normalize(correction) : Vector3.Zero;
        desired = WithoutPushInto(desired, awayFromCrowd);

        if (desired.LengthSquared() > agent.Speed * agent.Speed)
        {
            desired = Vector3.Normalize(desired) * agent.Speed;
        }

        var velocity = MoveTowards(agent.Velocity, agent.IsStopped ? Vector3.Zero : desired, agent.Acceleration * dt);
        velocity = WithoutPushInto(velocity, awayFromCrowd);

        // Overlaps left over are resolved directly (half each), so a crowd never collapses into a point.
        var next = StayOnGrid(grid, position, position + (velocity * dt) + correction, ref velocity);
        agent.Velocity = velocity;
        SetWorldPosition(t, next);
        if (agent.UpdateRotation)
        {
            Turn(t, velocity, agent.AngularSpeed * dt);
        }
    }

    private Vector3 PathVelocity(NavGrid grid, NavMeshAgent agent, Vector3 position, float dt)
    {
        if (agent.DestinationChanged)
        {
            agent.DestinationCell = grid.NearestWalkable(agent.Destination, 16);
            agent.DestinationChanged = false;
        }

        if (agent.DestinationCell < 0)
        {
            agent.HasPath = false;
            agent.RemainingDistance = float.PositiveInfinity;
            return Vector3.Zero;
        }

        var field = Fields.Get(grid, agent.DestinationCell);
        if (field is not null && field != agent.Field)
        {
            agent.Field = field;
            agent.HasWaypoint = false;
        }

        field = agent.Field;
        if (field is null)
        {
            return Vector3.Zero; // waiting for this frame's search budget
        }

        // The target may stand inside a blocked cell (against a wall): aim at it only once in sight.
        var goal = grid.IsWalkable(agent.Destination) ? agent.Destination : grid.CellCenter(field.Destination, agent.Destination.Y);
        agent.PlanAge += dt;
        var cellSize = grid.CellSize;
        if (!agent.HasWaypoint || agent.PlanVersion != field.Version || agent.PlanAge >= ReplanInterval ||
            Flat(agent.Waypoint - position).LengthSquared() < cellSize * cellSize)
        {
            var waypoint = PathSteering.NextWaypoint(grid, field, position, goal);
            agent.PlanVersion = field.Version;
            agent.PlanAge = 0f;
            agent.HasWaypoint = waypoint.HasValue;
            agent.Waypoint = waypoint ?? position;
        }

        if (!agent.HasWaypoint)
        {
            agent.HasPath = false;
            agent.RemainingDistance = float.PositiveInfinity;
            return Vector3.Zero;
        }

        agent.HasPath = true;
        var toWaypoint = Flat(agent.Waypoint - position);
        var remaining = toWaypoint.Length();
        if (agent.Waypoint != goal)
        {
            var waypointCell = grid.CellOf(agent.Waypoint);
            remaining += waypointCell >= 0 && field.Reaches(waypointCell) ? field.DistanceAt(waypointCell) : 0f;
        }

        // The destination itself may lie off the cell centre the field ends at.
        remaining += Flat(agent.Destination - goal).Length();
        agent.RemainingDistance = remaining;
        var left = remaining - agent.StoppingDistance;
        if (left <= 0f || remaining < 1e-4f)
        {
            return Vector3.Zero;
        }

        // Brake so as to come to rest at the stopping distance.
        var brakeSpeed = MathF.Sqrt(2f * agent.Acceleration * left);
        var speed = MathF.Min(agent.Speed, brakeSpeed);
        return toWaypoint.LengthSquared() > 1e-8f ? Vector3.Normalize(toWaypoint) * speed : Vector3.Zero;
    }

    /// <summary>
    /// The same as setting <see cref="Transform.Position"/>, but a crowd under one room root
    /// inverts the root's matrix once per change of the root instead of once per agent.
    /// </summary>
    private void SetWorldPosition(Transform t, Vector3 position)
    {
        var parent = t.Parent;
        if (parent is null)
        {
            t.Position = position;
            return;
        }

        if (parent != _inverseOf || parent.ChangeStamp != _inverseStamp)
        {
            Matrix4x4.Invert(parent.LocalToWorld, out _parentInverse);
            _inverseOf = parent;
            _inverseStamp = parent.ChangeStamp;
        }

        t.LocalPosition = Vector3.Transform(position, _parentInverse);
    }

    /// <summary>Keeps a step on walkable cells, sliding along the blocked side.</summary>
    private static Vector3 StayOnGrid(NavGrid grid, Vector3 from, Vector3 to, ref Vector3 velocity)
    {
        if (grid.IsWalkable(to) || !grid.IsWalkable(from))
        {
            return to;
        }

        var alongX = new Vector3(to.X, to.Y, from.Z);
        if (grid.IsWalkable(alongX))
        {
            velocity.Z = 0f;
            return alongX;
        }

        var alongZ = new Vector3(from.X, to.Y, to.Z);
        if (grid.IsWalkable(alongZ))
        {
            velocity.X = 0f;
            return alongZ;
        }

        velocity = Vector3.Zero;
        return from;
    }

    private static void Turn(Transform t, Vector3 velocity, float maxDegrees)
    {
        var flat = Flat(velocity);
        if (flat.LengthSquared() < 0.01f)
        {
            return;
        }

        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
        var current = t.Rotation;
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, target)));
        var angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        t.Rotation = angle <= maxDegrees || angle < 1e-3f ? target : Quaternion.Slerp(current, target, maxDegrees / angle);
    }

    /// <summary>Removes the part of <paramref name="v"/> heading against <paramref name="away"/> (a unit vector or zero).</summary>
    private static Vector3 WithoutPushInto(Vector3 v, Vector3 away)
    {
        var into = Vector3.Dot(v, away);
        return into < 0f ? v - (away * into) : v;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        var length = delta.Length();
        return length <= maxDelta || length < 1e-6f ? target : current + (delta / length * maxDelta);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
