namespace Ravenmoor.Engine.Physics;

/// <summary>Surface response of a collider: how much it slides and how much it bounces.
/// Shared between colliders; changes apply when a collider is (re)registered.</summary>
public sealed class PhysicMaterial
{
    public PhysicMaterial()
    {
    }

    public PhysicMaterial(float dynamicFriction, float bounciness)
    {
        DynamicFriction = dynamicFriction;
        Bounciness = bounciness;
    }

    /// <summary>0 = ice, 1 = rubber on concrete.</summary>
    public float DynamicFriction { get; set; } = 0.6f;

    /// <summary>0 = no bounce, 1 = keeps all its speed.</summary>
    public float Bounciness { get; set; }
}
