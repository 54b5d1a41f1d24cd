using System.Numerics;

namespace Ravenmoor.Engine.Physics;

/// <summary>What a solid contact reports to the components of each object involved (a value,
/// so a fight's hits allocate nothing).</summary>
public readonly struct Collision
{
    public Collision(Collider collider, GameObject gameObject, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        GameObject = gameObject;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other object: its rigid body's object when it has one, else the collider's.</summary>
    public GameObject GameObject { get; }

    public Transform Transform => GameObject.Transform;

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public Vector3 RelativeVelocity { get; }
}
