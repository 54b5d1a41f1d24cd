using System.Numerics;

namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>A query hit on a raw shape: where, facing which way, how far along the query.</summary>
internal struct SpaceHit
{
    public ColliderShape Shape;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
}

/// <summary>Orders hits nearest first; one shared instance so sorting allocates nothing.</summary>
internal sealed class HitDistanceComparer : IComparer<SpaceHit>
{
    public static readonly HitDistanceComparer Instance = new();

    public int Compare(SpaceHit x, SpaceHit y) => x.Distance.CompareTo(y.Distance);
}
