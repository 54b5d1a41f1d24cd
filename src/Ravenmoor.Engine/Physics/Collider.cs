namespace Ravenmoor.Engine;

/// <summary>A shape that ray casts, overlaps, triggers and contacts see.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports entries but does not block.</summary>
    public bool IsTrigger { get; set; }
}
