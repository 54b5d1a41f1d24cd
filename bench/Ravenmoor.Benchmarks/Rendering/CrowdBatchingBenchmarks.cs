using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ravenmoor.Content;
using Ravenmoor.Content.Crowd;
using Ravenmoor.Desktop.Rendering;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Benchmarks.Rendering;

/// <summary>
/// The renderer's CPU work before any draw call in the crowd arena: sorting the frame's mesh
/// renderers into batches (walkers into their baked shapes, culled by the main camera, detail by
/// size on screen, blob shadows). The crowd is packed round the soldier after 12 s.
/// Run: <c>dotnet run -c Release --project bench/Ravenmoor.Benchmarks -- --filter '*CrowdBatching*'</c>.
/// </summary>
[MemoryDiagnoser]
public class CrowdBatchingBenchmarks
{
    private const float Frame = 1f / 60f;
    private World _world = null!;
    private RenderBatcher _batcher = null!;
    private ViewVolume _view;

    [Params(300, 2000)]
    public int Zombies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameProcess.Reset(seed: 1);
        _world = new World();
        UISystem.For(_world).ScreenSize = new Vector2(1280f, 720f);
        GameContent.Register(_world, new ContentOptions { Crowd = new CrowdOptions(Zombies, 0) });
        _world.Scenes.LoadSceneNow(0);
        for (var i = 0; i < 720; i++)
        {
            _world.Step(Frame);
        }

        _view = new ViewVolume(Camera.FindMain(_world)!);
        _batcher = new RenderBatcher();
        for (var i = 0; i <= RenderBatcher.StableFramesBeforeBake + 1; i++)
        {
            _batcher.Build(RenderWorld.Of(_world), _view);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        GameProcess.Reset();
    }

    [Benchmark]
    public int Build()
    {
        _batcher.Build(RenderWorld.Of(_world), _view);
        return _batcher.InstanceCount;
    }
}
