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
        ArgumentNullException.ThrowIfNull(animator);

        // Each object gets its own phase so a crowd does not bob in step.
        var phase = (RuntimeHelpers.GetHashCode(animator) & 1023) / 1023f * MathF.Tau;
        var t = animator.PlaybackTime;
        var pitch = 0f;
        var roll = 0f;
        var lift = 0f;
        var back = 0f;

        var deadFlag = animator.GetBool("Die") ? "Die" : animator.GetBool("Dead") ? "Dead" : null;
        if (deadFlag is not null)
        {
            var k = SmoothStep(animator.GetSecondsSinceChange(deadFlag) / FallSeconds);
            pitch = -84f * k;
            lift = 0.38f * k;
            return Compose(pitch, 0f, lift, 0f);
        }

        if (animator.GetBool("Walk") || animator.GetBool("Move"))
        {
            var step = MathF.Sin((t * 9f) + phase);
            lift += 0.07f * MathF.Abs(step);
            roll += 4f * step;
        }

        if (animator.GetBool("Attack"))
        {
            pitch += 14f + (12f * MathF.Sin((t * 11f) + phase));
        }

        if (animator.GetBool("Shoot"))
        {
            back -= 0.03f * MathF.Max(0f, MathF.Sin(t * 50f));
        }

        var sinceHit = animator.GetBool("Hit") ? animator.GetSecondsSinceChange("Hit") : float.PositiveInfinity;
        if (sinceHit < StaggerSeconds)
        {
            var k = 1f - (sinceHit / StaggerSeconds);
            pitch -= 20f * k;
            back -= 0.18f * k;
        }

        if (animator.GetBool("Cheer"))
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
