namespace Ravenmoor.Engine.Rendering;

/// <summary>Moves and ages every enabled <see cref="ParticleBurst"/> once per frame (a frame
/// system: after Update and the routines, before LateUpdate).</summary>
public sealed class ParticleBurstSystem : IFrameSystem
{
    private static readonly Func<World, ParticleBurstSystem> Create = static w => new ParticleBurstSystem(w);

    private readonly RenderWorld _renderWorld;
    private SparkRandom _random = new(0x2545F491u);

    private ParticleBurstSystem(World world) => _renderWorld = RenderWorld.Of(world);

    internal ref SparkRandom Random => ref _random;

    public static ParticleBurstSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(Create);
    }

    public void Frame(FrameClock clock)
    {
        foreach (var burst in _renderWorld.ParticleBursts)
        {
            var dt = burst.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
            burst.Advance(dt);
        }
    }
}
