using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Engine.Animation;

/// <summary>Advances every enabled <see cref="Animator"/> once per frame on its own clock
/// (a frame system: after Update and the routines, before LateUpdate).</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private static readonly Func<World, AnimatorSystem> Create = static _ => new AnimatorSystem();

    internal ActiveSet<Animator> Animators { get; } = new();

    /// <summary>Rises whenever an animator is enabled or disabled, so renderers know when to
    /// look up theirs again.</summary>
    internal int Version { get; private set; }

    public static AnimatorSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(Create);
    }

    internal void Add(Animator animator)
    {
        Animators.Add(animator);
        Version++;
    }

    internal void Remove(Animator animator)
    {
        Animators.Remove(animator);
        Version++;
    }

    public void Frame(FrameClock clock)
    {
        foreach (var animator in Animators.Items)
        {
            animator.Advance(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }
    }
}
