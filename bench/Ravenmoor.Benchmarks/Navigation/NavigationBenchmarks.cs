using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Navigation;

namespace Ravenmoor.Benchmarks.Navigation;

/// <summary>
/// One frame of 500 zombies chasing the player through a 60×60 room with 150 pillars and wall
/// pieces, the player crossing into a new cell every frame (the worst case: a fresh flow field
/// each frame). Against it: one A* search per agent per frame on the same grid, and nothing else.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int AgentCount = 500;
    private readonly World _world = new();
    private readonly List<NavMeshAgent> _agents = [];
    private NavigationSystem _navigation = null!;
    private GridAStar _astar = null!;
    private NavGrid _grid = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        for (var i = 0; i < 150; i++)
        {
            var obstacle = _world.CreateObject("Pillar" + i);
            obstacle.Transform.Position = new Vector3((random.NextSingle() * 56f) - 28f, 1f, (random.NextSingle() * 56f) - 28f);
            obstacle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI);
            obstacle.AddComponent<BoxCollider>().Size = new Vector3(0.6f + (random.NextSingle() * 3f), 2f, 0.6f);
        }

        _navigation = NavigationSystem.Of(_world);
        _navigation.BakeSettings.Bounds = (new Vector2(-30f), new Vector2(30f));
        _grid = _navigation.Rebake();
        for (var i = 0; i < AgentCount; i++)
        {
            var zombie = _world.CreateObject("Zombie" + i);
            var cell = _grid.NearestWalkable(new Vector3((random.NextSingle() * 56f) - 28f, 0f, (random.NextSingle() * 56f) - 28f));
            zombie.Transform.Position = _grid.CellCenter(cell);
            var agent = zombie.AddComponent<NavMeshAgent>();
            agent.Radius = 0.4f;
            agent.Speed = 3f;
            _agents.Add(agent);
        }

        _astar = new GridAStar(_grid);
        for (var i = 0; i < 30; i++)
        {
            FlowFieldFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void FlowFieldFrame()
    {
        var player = PlayerPosition(++_frame);
        foreach (var agent in _agents)
        {
            agent.SetDestination(player);
        }

        _navigation.Step(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public float SearchPerAgentFrame()
    {
        var goal = _grid.NearestWalkable(PlayerPosition(++_frame));
        var total = 0f;
        foreach (var agent in _agents)
        {
            var start = _grid.NearestWalkable(agent.Transform.Position);
            total += _astar.Search(start, goal);
        }

        return total;
    }

    /// <summary>The player circles the room, a cell or more per frame.</summary>
    private static Vector3 PlayerPosition(int frame)
    {
        var angle = frame * 0.02f;
        return new Vector3(MathF.Cos(angle) * 20f, 0f, MathF.Sin(angle) * 20f);
    }
}
