using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ravenmoor.Content.Templates.Enemies;
using Ravenmoor.Engine;

namespace Ravenmoor.Benchmarks.Enemies;

/// <summary>
/// One whole headless frame (every component, routines, navigation, physics, animators) of 300
/// zombies from the content's "zombie" template chasing the soldier in a walled 40×30 room
/// with pillars. The soldier circles the middle so the crowd keeps walking, turning and
/// striking; he cannot die. A second case holds the same crowd in a time stop.
/// </summary>
[MemoryDiagnoser]
public class ZombieCrowdBenchmarks
{
    private const int ZombieCount = 300;
    private const float Frame = 1f / 60f;
    private World _world = null!;
    private Transform _soldier = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        GameRandom.Seed(11);
        BaseGameManager.Reset();
        SlowDownTime.Reset();
        _world = new World();
        _world.Scenes.CreateScene("room");
        var templates = EnemyTemplates.Build(_world);
        Room();
        var player = _world.CreateObject("Player");
        var health = player.AddComponent<Damagable>();
        health.nomHits = float.MaxValue;
        health.initalNomHits = float.MaxValue;
        _soldier = player.Transform;
        _soldier.Position = SoldierAt(0);

        var room = _world.Find("Room")!.Transform;
        for (var i = 0; i < ZombieCount; i++)
        {
            var at = new Vector3(-18f + (i % 20 * 1.8f), 0f, -13f + (i / 20 * 1.7f));
            _world.Instantiate(templates[EnemyTemplates.Zombie], at, Quaternion.Identity, room);
        }

        // Let the crowd close in and settle into chasing and striking.
        for (var i = 0; i < 240; i++)
        {
            ChaseFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        SlowDownTime.Reset();
        BaseGameManager.Reset();
    }

    [Benchmark(Baseline = true)]
    public void ChaseFrame()
    {
        _soldier.Position = SoldierAt(++_frame);
        _world.Step(Frame);
    }

    [Benchmark]
    public void FrozenFrame()
    {
        SlowDownTime.SLOW_DOWN_TIME_SCALAR = 0f;
        _soldier.Position = SoldierAt(++_frame);
        _world.Step(Frame);
        SlowDownTime.SLOW_DOWN_TIME_SCALAR = 1f;
    }

    private static Vector3 SoldierAt(int frame)
    {
        var angle = frame * 0.01f;
        return new Vector3(MathF.Cos(angle) * 8f, 0f, MathF.Sin(angle) * 5f);
    }

    private void Room()
    {
        _world.CreateObject("Room");
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(42f, 1f, 32f));
        Box("North", new Vector3(0f, 1.5f, 15.5f), new Vector3(42f, 3f, 1f));
        Box("South", new Vector3(0f, 1.5f, -15.5f), new Vector3(42f, 3f, 1f));
        Box("East", new Vector3(20.5f, 1.5f, 0f), new Vector3(1f, 3f, 32f));
        Box("West", new Vector3(-20.5f, 1.5f, 0f), new Vector3(1f, 3f, 32f));
        for (var i = 0; i < 6; i++)
        {
            Box("Pillar" + i, new Vector3(-12.5f + (i * 5f), 1.5f, (i % 2 == 0) ? 4f : -4f), new Vector3(1.2f, 3f, 1.2f));
        }
    }

    private void Box(string name, Vector3 center, Vector3 size)
    {
        var box = _world.CreateObject(name);
        box.Transform.Position = center;
        box.AddComponent<BoxCollider>().Size = size;
    }
}
