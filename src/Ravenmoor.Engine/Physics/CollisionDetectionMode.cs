namespace Ravenmoor.Engine.Physics;

/// <summary>How a rigid body finds its contacts.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Where it stands at each step: fine for crates, gems and shells.</summary>
    Discrete,

    /// <summary>
    /// Also along the path it flew during the step (a swept sphere), so a fast projectile reports
    /// the wall or enemy it would otherwise skip over, and stops at a solid one.
    /// </summary>
    Continuous,
}
