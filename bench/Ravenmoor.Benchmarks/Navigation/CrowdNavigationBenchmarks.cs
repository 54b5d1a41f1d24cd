using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Navigation;

namespace Ravenmoor.Benchmarks.Navigation;

/// <summary>
/// Navigation alone in steady play: a crowd chasing a target that walks a slow circle in an
/// 80 × 60 room with pillars, so the target crosses into a new cell every few frames, most of
/// the crowd sees it and the rest walk around pillars. One frame per call, after 240 frames of
/// warm-up. Run: <c>dotnet run -c Release --project bench/Ravenmoor.Benchmarks -- --filter '*CrowdNavigation*'</c>.
/// </summary>
[MemoryDiagnoser]
public class CrowdNavigationBenchmarks
{
    private const float Frame = 1f / 60f;
    private readonly List<NavMeshAgent> _agents = [];
    private World _world = null!;
    private NavigationSystem _navigation = null!;
    private int _frame;

    [Params(200, 2000)]
    public int Agents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var random = new Random(11);
        for (var i = 0; i < 60; i++)
        {
            var pillar = _world.CreateObject("Pillar" + i);
            pillar.Transform.Position = new Vector3((random.NextSingle() * 74f) - 37f, 1f, (random.NextSingle() * 54f) - 27f);
            pillar.AddComponent<BoxCollider>().Size = new Vector3(1f + (random.NextSingle() * 2f), 2f, 1f + (random.NextSingle() * 2f));
        }

        _navigation = NavigationSystem.Of(_world);
        _navigation.BakeSettings.Bounds = (new Vector2(-40f, -30f), new Vector2(40f, 30f));
        var grid = _navigation.Rebake();
        var room = _world.CreateObject("Room").Transform;
        for (var i = 0; i < Agents; i++)
        {
            // Under the room's root, as the game places its enemies.
            var zombie = _world.CreateObject("Zombie" + i);
            zombie.Transform.SetParent(room);
            var cell = grid.NearestWalkable(new Vector3((random.NextSingle() * 76f) - 38f, 0f, (random.NextSingle() * 56f) - 28f));
            zombie.Transform.Position = grid.CellCenter(cell);
            var agent = zombie.AddComponent<NavMeshAgent>();
            agent.Radius = 0.4f;
            agent.Speed = 2.5f;
            agent.StoppingDistance = 1f;
            agent.UpdateRotation = false;
            _agents.Add(agent);
        }

        for (var i = 0; i < 240; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Step()
    {
        var angle = ++_frame * 0.015f;
        var target = new Vector3(-20f + (MathF.Cos(angle) * 5f), 0f, MathF.Sin(angle) * 5f);
        foreach (var agent in _agents)
        {
            agent.SetDestination(target);
        }

        _navigation.Step(Frame);
    }
}
