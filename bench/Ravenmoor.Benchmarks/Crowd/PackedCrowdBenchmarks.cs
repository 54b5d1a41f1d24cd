using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ravenmoor.Content;
using Ravenmoor.Content.Crowd;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Benchmarks.Crowd;

/// <summary>
/// The crowd arena once the crowd has closed in: the same scene as <see cref="CrowdArenaBenchmarks"/>
/// after 12 s (720 frames) instead of 4 s, when the zombies stand packed round the soldier and
/// every one of them touches its neighbours. That is the frame a long fight costs.
/// Run: <c>dotnet run -c Release --project bench/Ravenmoor.Benchmarks -- --filter '*PackedCrowd*'</c>.
/// </summary>
[MemoryDiagnoser]
public class PackedCrowdBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int WarmUpFrames = 720;
    private World _world = null!;

    [Params(1000, 2000)]
    public int Zombies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameProcess.Reset(seed: 1);
        _world = new World();
        UISystem.For(_world).ScreenSize = new Vector2(1280f, 720f);
        GameContent.Register(_world, new ContentOptions { Crowd = new CrowdOptions(Zombies, 0) });
        _world.Scenes.LoadSceneNow(0);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            _world.Step(Frame);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        GameProcess.Reset();
    }

    [Benchmark]
    public void Step() => _world.Step(Frame);
}
