using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Turns its object about its own up axis: saw blades, pickups on the floor.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 180f;

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Mathf.Deg2Rad * Time.DeltaTime));
}
