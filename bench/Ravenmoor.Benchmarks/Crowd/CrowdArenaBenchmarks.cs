using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ravenmoor.Content;
using Ravenmoor.Content.Crowd;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Benchmarks.Crowd;

/// <summary>
/// One whole headless frame of the real game in the crowd arena (<c>--crowd N --projectiles M</c>
/// on the command line): the game scene, the room builder's 80 × 60 arena, the content's
/// "zombie" template and the demon's fireballs, after 240 frames of warm-up.
/// Run: <c>dotnet run -c Release --project bench/Ravenmoor.Benchmarks -- --filter '*CrowdArena*'</c>.
/// </summary>
[MemoryDiagnoser]
public class CrowdArenaBenchmarks
{
    /// <summary>Frames stepped before the first measured one.</summary>
    public const int WarmUpFrames = 240;

    private const float Frame = 1f / 60f;
    private World _world = null!;

    /// <summary>The arena's world, for benchmarks that measure something else in the same scene.</summary>
    internal World World => _world;

    [Params(200, 500, 1000, 2000)]
    public int Zombies { get; set; }

    [Params(0, 500)]
    public int Projectiles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameProcess.Reset(seed: 1);
        _world = new World();
        UISystem.For(_world).ScreenSize = new Vector2(1280f, 720f);
        GameContent.Register(_world, new ContentOptions { Crowd = new CrowdOptions(Zombies, Projectiles) });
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
