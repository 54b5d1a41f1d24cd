using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ravenmoor.Engine;

namespace Ravenmoor.Benchmarks.Physics;

/// <summary>
/// A pooled projectile's round trip in the busy arena: switched off, put back at a new place,
/// switched on and stepped once, as a pool returns and reissues it. Reports bytes allocated per
/// round trip (the physics side of a pooled fight should add none).
/// Run: <c>dotnet run -c Release --project bench/Ravenmoor.Benchmarks -- --filter '*PhysicsPool*'</c>.
/// </summary>
[MemoryDiagnoser]
public class PhysicsPoolBenchmarks
{
    private QueryArena _arena = null!;
    private GameObject _shot = null!;
    private Rigidbody _body = null!;
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        _arena = new QueryArena();
        _arena.Physics.GroundPlane = true;
        _shot = _arena.World.CreateObject("Shot");
        _shot.Layer = LayerMask.Projectile;
        _body = _shot.AddComponent<Rigidbody>();
        _body.UseGravity = false;
        _body.CollisionDetection = CollisionDetectionMode.Continuous;
        _shot.AddComponent<SphereCollider>().Radius = 0.2f;
        for (var i = 0; i < 60; i++)
        {
            RoundTrip();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _arena.Dispose();

    [Benchmark]
    public void RoundTrip()
    {
        _round++;
        _shot.SetActive(false);
        _shot.Transform.Position = new Vector3((_round % 50) - 25f, 1.3f, 0f);
        _shot.SetActive(true);
        _body.Velocity = new Vector3(0f, 0f, 7f);
        _arena.Physics.FixedStep(1f / 60f);
    }
}
