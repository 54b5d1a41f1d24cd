using BenchmarkDotNet.Attributes;
using Ravenmoor.Engine;

namespace Ravenmoor.Benchmarks;

/// <summary>Cost of the look-ups the game repeats every frame, in a room of a big crowd: the
/// soldier by name (found last, behind every walker), the soldier by tag, one component by type.</summary>
[MemoryDiagnoser]
public class LookupBenchmarks
{
    private World _world = null!;

    [Params(2000)]
    public int Walkers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var scene = _world.Scenes.CreateScene("room");
        for (var i = 0; i < Walkers; i++)
        {
            var walker = scene.CreateObject("Zombie");
            scene.CreateObject("Body", walker.Transform);
        }

        var player = scene.CreateObject("Player");
        player.Tag = "Player";
        player.AddComponent<Marker>();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public GameObject? FindByName() => _world.Find("Player");

    [Benchmark]
    public GameObject? FindByTag() => _world.FindWithTag("Player");

    [Benchmark]
    public Marker? FindByType() => _world.FindObjectOfType<Marker>();

    public sealed class Marker : Component
    {
    }
}
