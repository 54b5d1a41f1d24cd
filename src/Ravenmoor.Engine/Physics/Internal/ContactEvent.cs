using System.Numerics;

namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>
/// A pair that started touching in the last step. <see cref="Normal"/> points from A toward B
/// (the way B is pushed), <see cref="RelativeVelocity"/> is B's velocity minus A's at first touch.
/// </summary>
internal readonly record struct ContactEvent(
    ColliderShape A,
    ColliderShape B,
    bool IsTrigger,
    Vector3 Point,
    Vector3 Normal,
    Vector3 RelativeVelocity);
