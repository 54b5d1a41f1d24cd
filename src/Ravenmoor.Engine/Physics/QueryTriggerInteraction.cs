namespace Ravenmoor.Engine.Physics;

/// <summary>Whether a query sees trigger volumes: as the world's default says, never, or always.</summary>
public enum QueryTriggerInteraction
{
    UseGlobal,
    Ignore,
    Collide,
}
