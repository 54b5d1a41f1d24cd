/*
 * Steers a homing projectile: while heatSeek is set, Update calls homingStep each frame. It keeps
 * one target until that object is destroyed, turns the nose toward it and drives the body along
 * the nose at m_projectileSpeed, without the time-stop or ENEMY_BULLET_SCALAR factors.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

public partial class Rocket
{
    private readonly List<Damagable> _candidates = [];

    private void homingStep(float dt)
    {
        if (m_target is null || m_target.GameObject.IsDestroyed)
        {
            m_target = chooseTarget();
        }

        // With nothing to chase, the body keeps its current velocity and the search runs again
        // next frame.
        if (m_target is null)
        {
            return;
        }

        // The speed follows the nose as it was before this frame's turn.
        var velocity = Vec3.Normalized(Transform.Forward) * m_projectileSpeed;
        var look = m_target.Position - Transform.Position;
        if (look.LengthSquared() > 1e-12f)
        {
            // Share of the turn made this frame: seekScalar 5 at dt 0.02 gives 0.1, and from dt
            // 0.2 up the clamp turns it fully.
            var t = Mathf.Clamp01(seekScalar * dt);
            Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, Quat.LookRotation(look), t));
        }

        if (m_body is not null)
        {
            CombatPhysics.of(World).setVelocity(m_body, velocity);
        }
    }

    /// <summary>The nearest living combatant that is neither on this projectile's layer nor
    /// the soldier; the first one met wins a tie.</summary>
    internal Transform? chooseTarget()
    {
        World.FindObjectsOfType(_candidates);

        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        var here = Transform.Position;
        foreach (var candidate in _candidates)
        {
            var go = candidate.GameObject;
            if (go.Layer == GameObject.Layer || go.Name.Contains("Player", StringComparison.Ordinal) || candidate.m_nomHits <= 0f)
            {
                continue;
            }

            var distance = Vector3.Distance(here, candidate.Transform.Position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate.Transform;
            }
        }

        // Emptied so the reused list holds no combatants between searches.
        _candidates.Clear();
        return best;
    }
}
