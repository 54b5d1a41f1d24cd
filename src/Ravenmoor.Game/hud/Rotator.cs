using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Spins its object in its own axes by <see cref="upVec"/> × <see cref="rotationSpeed"/>
/// degrees per second of scaled time.</summary>
public class Rotator : Component
{
    public float rotationSpeed = 55f;
    public Vector3 upVec = Vector3.UnitY;

    protected override void Update() => Transform.Rotate(upVec * (Time.DeltaTime * rotationSpeed));
}
