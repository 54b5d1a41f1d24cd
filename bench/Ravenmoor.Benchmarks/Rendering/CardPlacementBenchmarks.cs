using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ravenmoor.Benchmarks.Crowd;
using Ravenmoor.Desktop.Rendering;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Benchmarks.Rendering;

/// <summary>
/// The CPU work of the crowd's cards per frame: placing a card for every walker the batcher
/// drew as one, in the packed crowd of <see cref="PackedCrowdBenchmarks"/> seen by the main
/// camera. Run: <c>dotnet run -c Release --project bench/Ravenmoor.Benchmarks -- --filter '*CardPlacement*'</c>.
/// </summary>
[MemoryDiagnoser]
public class CardPlacementBenchmarks
{
    private readonly PackedCrowdBenchmarks _arena = new();
    private readonly List<(CardLayout Layout, Matrix4x4[] Instances)> _cards = [];
    private Vector3 _eye;
    private Vector3 _forward;

    [Params(2000)]
    public int Zombies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _arena.Zombies = Zombies;
        _arena.Setup();
        var world = _arena.World;
        var camera = Camera.FindMain(world)!;
        using var batcher = new RenderBatcher { DrawsCards = true };
        for (var i = 0; i <= RenderBatcher.StableFramesBeforeBake + 1; i++)
        {
            batcher.Build(RenderWorld.Of(world), new ViewVolume(camera));
        }

        foreach (var batch in batcher.Batches)
        {
            if (batch.Detail == ShapeDetail.Card)
            {
                var mesh = MeshLibrary.BuildBaked(batch.Shape!, ShapeDetail.Low);
                _cards.Add((new CardLayout([.. mesh.Positions]), batch.Instances.ToArray()));
            }
        }

        _eye = RenderSpace.ToRender(camera.Transform.Position);
        _forward = RenderSpace.ToRender(camera.Transform.Forward);
    }

    [GlobalCleanup]
    public void Cleanup() => _arena.Cleanup();

    [Benchmark]
    public float PlaceAll()
    {
        var sum = 0f;
        foreach (var (layout, instances) in _cards)
        {
            foreach (ref readonly var instance in instances.AsSpan())
            {
                sum += layout.Place(instance, _eye, _forward, orthographic: false).BottomLeft.Y;
            }
        }

        return sum;
    }
}
