using BenchmarkDotNet.Attributes;
using Ravenmoor.Engine;

namespace Ravenmoor.Benchmarks;

/// <summary>Cost of one hub raise with the subscriber count of a kill in play (six handlers on
/// the enemy-death event) and of an event nobody listens to.</summary>
[MemoryDiagnoser]
public class EventHubBenchmarks
{
    private World _world = null!;
    private GameObject _zombie = null!;
    private int _hits;

    [GlobalSetup]
    public void Setup()
    {
        BaseGameManager.Reset();
        _world = new World();
        _zombie = _world.CreateObject("Zombie");
        for (var i = 0; i < 6; i++)
        {
            BaseGameManager.onEnemyDie += OnEnemyDie;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BaseGameManager.Reset();
        _world.Dispose();
    }

    [Benchmark]
    public void RaiseWithSixHandlers() => BaseGameManager.enemeyDie(_zombie);

    [Benchmark]
    public void RaiseWithoutHandlers() => BaseGameManager.enemyHit(_zombie);

    private void OnEnemyDie(GameObject go) => _hits++;
}
