using BenchmarkDotNet.Attributes;
using Ravenmoor.Engine;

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
    private const int WarmUpFrames = 720;
    private CrowdArenaBenchmarks _arena = null!;

    internal World World => _arena.World;

    [Params(1000, 2000)]
    public int Zombies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The arena's own set-up warms up for its first frames; the rest are stepped here.
        _arena = new CrowdArenaBenchmarks { Zombies = Zombies, Projectiles = 0 };
        _arena.Setup();
        for (var i = CrowdArenaBenchmarks.WarmUpFrames; i < WarmUpFrames; i++)
        {
            _arena.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _arena.Cleanup();

    [Benchmark]
    public void Step() => _arena.Step();
}
