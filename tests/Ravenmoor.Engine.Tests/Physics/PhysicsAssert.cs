/*
 * Compares by straight-line distance, strictly below the tolerance, so a NaN component fails as
 * well.
 */
using System.Numerics;

namespace Ravenmoor.Engine.Tests.Physics;

internal static class PhysicsAssert
{
    public static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
