/*
 * Measures one physics step in a QueryArena to which Setup adds falling crates, rows of enemy
 * capsules, trigger pickups and a character controller. Step moves the enemies and the soldier
 * first and then advances physics, so each step has fresh movement to process. Setup runs the same
 * Step for warm-up, which means _frame, and the motion derived from it, is already at 240 when
 * measuring begins.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ravenmoor.Engine;

namespace Ravenmoor.Benchmarks.Physics;

/// <summary>
/// One fixed step of a busy room: 1,000 static colliders, 60 dynamic crates and gems on the
/// ground, 100 enemy capsules moved by code, the soldier walking through trigger pickups.
/// Reports bytes allocated per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private QueryArena _arena = null!;
    private readonly List<Transform> _enemies = [];
    private CharacterController _soldier = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _arena = new QueryArena();
        var world = _arena.World;
        _arena.Physics.GroundPlane = true;
        var random = new Random(99);
        for (var i = 0; i < 60; i++)
        {
            var obj = world.CreateObject("Crate" + i);
            obj.Transform.Position = new Vector3((random.NextSingle() * 20f) - 10f, 1f + (random.NextSingle() * 4f), (random.NextSingle() * 20f) - 10f);
            // Even indices become boxes and odd ones spheres, 30 of each.
            if (i % 2 == 0)
            {
                obj.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            }
            else
            {
                obj.AddComponent<SphereCollider>().Radius = 0.25f;
            }

            obj.AddComponent<Rigidbody>().Drag = 0.5f;
        }

        for (var i = 0; i < 100; i++)
        {
            var obj = world.CreateObject("Enemy" + i);
            obj.Layer = LayerMask.Enemy;
            // Ten columns by ten rows, 3 units apart: enemy 37 stands at x = 7 × 3 − 15 = 6 and z
            // = 3 × 3 − 15 = −6.
            obj.Transform.Position = new Vector3((i % 10 * 3f) - 15f, 0f, (i / 10 * 3f) - 15f);
            var capsule = obj.AddComponent<CapsuleCollider>();
            // Half the height of 1.8, so the capsule's foot rests at the object's origin on the
            // ground.
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            capsule.Height = 1.8f;
            capsule.Radius = 0.4f;
            _enemies.Add(obj.Transform);
        }

        for (var i = 0; i < 20; i++)
        {
            var pickup = world.CreateObject("Pickup" + i);
            pickup.Transform.Position = new Vector3((i * 2f) - 20f, 0.5f, 0f);
            pickup.AddComponent<SphereCollider>().IsTrigger = true;
        }

        var player = world.CreateObject("Player");
        player.Layer = LayerMask.Player;
        _soldier = player.AddComponent<CharacterController>();
        _soldier.Center = new Vector3(0f, 1f, 0f);

        // Let the bodies land and the caches warm up.
        for (var i = 0; i < 240; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _arena.Dispose();

    [Benchmark]
    public void FixedStep() => Step();

    private void Step()
    {
        _frame++;
        // A per-frame offset, not a position. Its sine averages out over about 126 frames, so
        // enemies swing back instead of drifting away.
        var sway = MathF.Sin(_frame * 0.05f) * 0.03f;
        foreach (var enemy in _enemies)
        {
            enemy.Position += new Vector3(sway, 0f, 0f);
        }

        // The sideways part follows the x axis, along which the pickups lie, and reverses about
        // every 314 frames; the constant −0.1 presses him down.
        _soldier.Move(new Vector3(MathF.Sin(_frame * 0.01f) * 0.15f, -0.1f, 0f));
        _arena.Physics.FixedStep(1f / 60f);
    }
}
