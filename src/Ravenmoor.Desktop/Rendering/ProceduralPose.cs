using System.Numerics;
using System.Runtime.CompilerServices;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// Turns an animator's flags into a small transform of the whole posed object, in its own space
/// about its feet: a walk bob, a lean into the strike, a stagger back when hit, a fall onto the
/// back when dead, a bounce when cheering. Zombies use "Walk", "Attack", "Hit", "Die", "Cheer";
/// the soldier "Move", "Shoot", "Dead".
/// </summary>
public static class ProceduralPose
{
    public const float FallSeconds = 0.45f;
    public const float StaggerSeconds = 0.3f;

    /// <summary>The local pose matrix (row vectors) of <paramref name="animator"/> now.</summary>
    public static Matrix4x4 LocalPose(Animator animator)
    {
        var flags = default(PoseFlags);
        return LocalPose(animator, ref flags);
    }

    /// <summary><see cref="LocalPose(Animator)"/> for a caller that keeps
    /// <paramref name="flags"/> with the animator from frame to frame: the flags are looked up
    /// by name only when the animator's table changes.</summary>
    public static Matrix4x4 LocalPose(Animator animator, ref PoseFlags flags)
    {
        ArgumentNullException.ThrowIfNull(animator);
        flags.Resolve(animator);
        var phase = flags.Phase;
        var t = animator.PlaybackTime;
        var pitch = 0f;
        var roll = 0f;
        var lift = 0f;
        var back = 0f;

        var deadFlag = animator.GetBoolAt(flags.Die) ? flags.Die : animator.GetBoolAt(flags.Dead) ? flags.Dead : -1;
        if (deadFlag >= 0)
        {
            var k = SmoothStep(animator.GetSecondsSinceChangeAt(deadFlag) / FallSeconds);
            pitch = -84f * k;
            lift = 0.38f * k;
            return Compose(pitch, 0f, lift, 0f);
        }

        if (animator.GetBoolAt(flags.Walk) || animator.GetBoolAt(flags.Move))
        {
            var step = MathF.Sin((t * 9f) + phase);
            lift += 0.07f * MathF.Abs(step);
            roll += 4f * step;
        }

        if (animator.GetBoolAt(flags.Attack))
        {
            pitch += 14f + (12f * MathF.Sin((t * 11f) + phase));
        }

        if (animator.GetBoolAt(flags.Shoot))
        {
            back -= 0.03f * MathF.Max(0f, MathF.Sin(t * 50f));
        }

        var sinceHit = animator.GetBoolAt(flags.Hit) ? animator.GetSecondsSinceChangeAt(flags.Hit) : float.PositiveInfinity;
        if (sinceHit < StaggerSeconds)
        {
            var k = 1f - (sinceHit / StaggerSeconds);
            pitch -= 20f * k;
            back -= 0.18f * k;
        }

        if (animator.GetBoolAt(flags.Cheer))
        {
            lift += 0.35f * MathF.Abs(MathF.Sin((t * 7f) + phase));
        }

        return Compose(pitch, roll, lift, back);
    }

    /// <summary>Tips the top toward +z by <paramref name="pitchDegrees"/> (negative: backward),
    /// rolls about the forward axis, then lifts and pushes along z.</summary>
    private static Matrix4x4 Compose(float pitchDegrees, float rollDegrees, float lift, float forward)
    {
        // In row-vector terms CreateRotationX(a) carries +y toward +z for positive a.
        return Matrix4x4.CreateRotationZ(rollDegrees * Mathf.Deg2Rad)
            * Matrix4x4.CreateRotationX(pitchDegrees * Mathf.Deg2Rad)
            * Matrix4x4.CreateTranslation(0f, lift, forward);
    }

    private static float SmoothStep(float x)
    {
        x = Math.Clamp(float.IsNaN(x) ? 1f : x, 0f, 1f);
        return x * x * (3f - (2f * x));
    }
}

/// <summary>Where one animator keeps the flags a pose reads, and its walk phase; the default
/// value knows nothing yet and looks them up on first use.</summary>
public struct PoseFlags
{
    private Animator? _animator;
    private int _layout;

    internal int Die { get; private set; }

    internal int Dead { get; private set; }

    internal int Walk { get; private set; }

    internal int Move { get; private set; }

    internal int Attack { get; private set; }

    internal int Shoot { get; private set; }

    internal int Hit { get; private set; }

    internal int Cheer { get; private set; }

    /// <summary>Each object gets its own phase so a crowd does not bob in step.</summary>
    internal float Phase { get; private set; }

    internal void Resolve(Animator animator)
    {
        if (ReferenceEquals(_animator, animator) && _layout == animator.LayoutVersion)
        {
            return;
        }

        _animator = animator;
        _layout = animator.LayoutVersion;
        Die = animator.IndexOfParameter("Die");
        Dead = animator.IndexOfParameter("Dead");
        Walk = animator.IndexOfParameter("Walk");
        Move = animator.IndexOfParameter("Move");
        Attack = animator.IndexOfParameter("Attack");
        Shoot = animator.IndexOfParameter("Shoot");
        Hit = animator.IndexOfParameter("Hit");
        Cheer = animator.IndexOfParameter("Cheer");
        Phase = (RuntimeHelpers.GetHashCode(animator) & 1023) / 1023f * MathF.Tau;
    }
}
