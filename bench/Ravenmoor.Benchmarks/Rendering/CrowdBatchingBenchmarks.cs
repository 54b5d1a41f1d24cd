using BenchmarkDotNet.Attributes;
using Ravenmoor.Benchmarks.Crowd;
using Ravenmoor.Desktop.Rendering;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Benchmarks.Rendering;

/// <summary>
/// The renderer's CPU work before any draw call in the crowd arena: sorting the frame's mesh
/// renderers into batches (walkers into their baked shapes, culled by the main camera, detail by
/// size on screen, blob shadows), in the scene of <see cref="PackedCrowdBenchmarks"/>: the crowd
/// packed round the soldier after 12 s. <see cref="Build"/> builds the same frozen frame again;
/// <see cref="StepThenBuild"/> steps the game first, as a running game does, so the crowd's
/// objects come to the batcher changed and out of the cache: its cost less <see cref="StepOnly"/>'s
/// is what a frame of the running game spends batching.
/// Run: <c>dotnet run -c Release --project bench/Ravenmoor.Benchmarks -- --filter '*CrowdBatching*'</c>.
/// </summary>
[MemoryDiagnoser]
public class CrowdBatchingBenchmarks
{
    private readonly PackedCrowdBenchmarks _arena = new();
    private RenderBatcher _batcher = null!;
    private ViewVolume _view;

    [Params(300, 2000)]
    public int Zombies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _arena.Zombies = Zombies;
        _arena.Setup();
        var world = _arena.World;
        _view = new ViewVolume(Camera.FindMain(world)!);
        _batcher = new RenderBatcher();
        for (var i = 0; i <= RenderBatcher.StableFramesBeforeBake + 1; i++)
        {
            _batcher.Build(RenderWorld.Of(world), _view);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _batcher.Dispose();
        _arena.Cleanup();
    }

    [Benchmark]
    public int Build()
    {
        _batcher.Build(RenderWorld.Of(_arena.World), _view);
        return _batcher.InstanceCount;
    }

    [Benchmark]
    public int StepThenBuild()
    {
        _arena.Step();
        return Build();
    }

    [Benchmark]
    public void StepOnly() => _arena.Step();
}
