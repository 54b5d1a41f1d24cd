using System.Numerics;

namespace Ravenmoor.Engine.Navigation;

/// <summary>How the walkable grid is baked.</summary>
public sealed class NavBakeSettings
{
    /// <summary>Side of a cell in world units.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>Clearance kept from obstacles: the agents' radius.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    /// <summary>Obstacles lower than this are stepped over (floors, rugs).</summary>
    public float StepHeight { get; set; } = 0.2f;

    /// <summary>Obstacles entirely above this are walked under.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Layers whose static colliders block walking.</summary>
    public int ObstacleMask { get; set; } = LayerMask.AllLayers;

    /// <summary>The area to cover (min and max x, z); null = the obstacles' extent plus a cell.</summary>
    public (Vector2 Min, Vector2 Max)? Bounds { get; set; }
}
