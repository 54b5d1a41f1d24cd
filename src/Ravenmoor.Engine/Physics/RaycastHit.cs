using System.Numerics;

namespace Ravenmoor.Engine.Physics;

/// <summary>What a ray or sweep hit.</summary>
public struct RaycastHit
{
    public Vector3 Point { get; internal set; }

    /// <summary>Surface normal at the hit, facing the query.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Distance from the query's origin along its direction.</summary>
    public float Distance { get; internal set; }

    public Collider Collider { get; internal set; }

    /// <summary>The collider's rigid body, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The rigid body's object when the collider has one, else the collider's own.</summary>
    public readonly GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;

    public readonly Transform Transform => GameObject.Transform;
}
