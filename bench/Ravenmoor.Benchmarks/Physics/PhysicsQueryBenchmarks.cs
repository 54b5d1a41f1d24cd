/*
 * Times the same ray casts and sphere overlaps answered three ways: by the physics world's own
 * query, by a loop that tests bounding boxes before shapes, and by a loop that tests shapes
 * directly. Setup builds one QueryArena, and the benchmarks only query it, using its stored
 * origins and directions. Ray methods count rays that hit something, while overlap methods count
 * sphere and collider pairs. Returning the count keeps the work from being optimised away. Each
 * category has its own baseline, so rays are compared with rays and overlaps with overlaps.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Ravenmoor.Engine;

namespace Ravenmoor.Benchmarks.Physics;

/// <summary>
/// 100 ray casts (30-unit guns) and 100 sphere overlaps (radius 3 blasts) among 1,000 colliders:
/// through Jitter2's dynamic tree versus testing every collider (with the same exact test per
/// shape, first on its bounding box or straight away). Each op is the 100 queries.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PhysicsQueryBenchmarks
{
    /// <summary>
    /// Also compared directly with the lambda of a shape's ray cast, which counts multiples of the
    /// direction vector. That works as a distance because QueryArena's directions have length one.
    /// </summary>
    private const float Range = 30f;
    private const float BlastRadius = 3f;
    private QueryArena _arena = null!;
    /// <summary>
    /// Reused by every tree overlap so that no result array is allocated per query; only the
    /// returned count is read.
    /// </summary>
    private readonly Collider[] _found = new Collider[64];

    [GlobalSetup]
    public void Setup() => _arena = new QueryArena();

    [GlobalCleanup]
    public void Cleanup() => _arena.Dispose();

    [Benchmark]
    [BenchmarkCategory("ray")]
    public int RaycastTree()
    {
        var hits = 0;
        for (var i = 0; i < QueryArena.QueriesPerOp; i++)
        {
            if (_arena.Physics.Raycast(_arena.Origins[i], _arena.Directions[i], out _, Range, LayerMask.AllLayers))
            {
                hits++;
            }
        }

        return hits;
    }

    /// <summary>The fair brute force: a bounding-box slab test on every collider, the exact test only on box hits.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("ray")]
    public int RaycastEveryColliderBoxFirst()
    {
        var hits = 0;
        var colliders = _arena.Physics.Colliders;
        for (var i = 0; i < QueryArena.QueriesPerOp; i++)
        {
            var origin = _arena.Origins[i].ToJ();
            var direction = _arena.Directions[i].ToJ();
            // Starting at Range rejects hits at 30 units or beyond, and each accepted hit lowers
            // the limit for the colliders that follow.
            var best = Range;
            var found = false;
            foreach (var collider in colliders)
            {
                var shape = collider.Shape!;
                var box = shape.WorldBoundingBox;
                // The order of these tests matters. A shape lies inside its box, so it can't be
                // hit before the box is entered: with best at 12, a box entered at 15 is skipped
                // without the costlier exact cast.
                if (box.RayIntersect(origin, direction, out var enter) && enter < best &&
                    shape.RayCast(origin, direction, out _, out var lambda) && lambda < best)
                {
                    best = lambda;
                    found = true;
                }
            }

            // Adds at most one per ray however many colliders it crosses, which keeps the result
            // comparable with RaycastTree.
            hits += found ? 1 : 0;
        }

        return hits;
    }

    /// <summary>The naive brute force: the exact test on every collider.</summary>
    [Benchmark]
    [BenchmarkCategory("ray")]
    public int RaycastEveryCollider()
    {
        var hits = 0;
        var colliders = _arena.Physics.Colliders;
        for (var i = 0; i < QueryArena.QueriesPerOp; i++)
        {
            var origin = _arena.Origins[i].ToJ();
            var direction = _arena.Directions[i].ToJ();
            var best = Range;
            var found = false;
            foreach (var collider in colliders)
            {
                // Without a box test, each ray runs the exact cast on all the colliders; best only
                // decides which hits are kept.
                if (collider.Shape!.RayCast(origin, direction, out _, out var lambda) && lambda < best)
                {
                    best = lambda;
                    found = true;
                }
            }

            hits += found ? 1 : 0;
        }

        return hits;
    }

    [Benchmark]
    [BenchmarkCategory("overlap")]
    public int OverlapSphereTree()
    {
        var total = 0;
        for (var i = 0; i < QueryArena.QueriesPerOp; i++)
        {
            total += _arena.Physics.OverlapSphere(_arena.Origins[i], BlastRadius, _found);
        }

        return total;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("overlap")]
    public int OverlapSphereEveryColliderBoxFirst()
    {
        var total = 0;
        var colliders = _arena.Physics.Colliders;
        // Half the side of the query box, so a radius of 3 gives a cube 6 units wide that just
        // encloses the sphere.
        var extent = new JVector(BlastRadius);
        for (var i = 0; i < QueryArena.QueriesPerOp; i++)
        {
            var origin = _arena.Origins[i];
            var center = origin.ToJ();
            var query = new JBoundingBox(center - extent, center + extent);
            foreach (var collider in colliders)
            {
                var box = collider.Shape!.WorldBoundingBox;
                // The cube's corners reach outside the sphere, so overlapping boxes are only
                // candidates and the exact test must still confirm them.
                if (!JBoundingBox.Disjoint(box, query) && ShapeOverlap.Sphere(origin, BlastRadius, collider.Shape!))
                {
                    total++;
                }
            }
        }

        return total;
    }

    [Benchmark]
    [BenchmarkCategory("overlap")]
    public int OverlapSphereEveryCollider()
    {
        var total = 0;
        var colliders = _arena.Physics.Colliders;
        for (var i = 0; i < QueryArena.QueriesPerOp; i++)
        {
            var center = _arena.Origins[i];
            foreach (var collider in colliders)
            {
                // A collider touched by several query spheres counts once for each of them, as in
                // the other overlap methods.
                if (ShapeOverlap.Sphere(center, BlastRadius, collider.Shape!))
                {
                    total++;
                }
            }
        }

        return total;
    }
}
