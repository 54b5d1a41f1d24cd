namespace Ravenmoor.Engine.Rendering;

/// <summary>
/// What there is to draw in one world, kept up to date by the components themselves as they
/// are enabled and disabled: the desktop reads these lists after each <see cref="World.Step"/>
/// and never scans the scenes. The spans are valid until the next change to the world (read
/// them between frames, not across one). Only enabled components on active objects are listed; the order
/// of each list is arbitrary.
/// </summary>
public sealed class RenderWorld
{
    private static readonly Func<World, RenderWorld> Create = static _ => new RenderWorld();

    internal ActiveSet<MeshRenderer> MeshRendererSet { get; } = new();

    internal ActiveSet<LineRenderer> LineRendererSet { get; } = new();

    internal ActiveSet<Decal> DecalSet { get; } = new();

    internal ActiveSet<Light> LightSet { get; } = new();

    internal ActiveSet<Camera> CameraSet { get; } = new();

    internal ActiveSet<ParticleBurst> ParticleSet { get; } = new();

    public RenderSettings Settings { get; } = new();

    public ReadOnlySpan<MeshRenderer> MeshRenderers => MeshRendererSet.Items;

    public ReadOnlySpan<LineRenderer> LineRenderers => LineRendererSet.Items;

    public ReadOnlySpan<Decal> Decals => DecalSet.Items;

    public ReadOnlySpan<Light> Lights => LightSet.Items;

    public ReadOnlySpan<Camera> Cameras => CameraSet.Items;

    public ReadOnlySpan<ParticleBurst> ParticleBursts => ParticleSet.Items;

    /// <summary>The render lists of <paramref name="world"/>, made on first use.</summary>
    public static RenderWorld Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(Create);
    }
}
