/*
 * Overrides the zombie's attack to halt the agent and fire at the player's position, once both
 * timers are below zero.
 */
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Chases like a zombie but, in reach, shoots its gun instead of striking.</summary>
public class DemonEnemy : ZombieEnemy
{
    public Weapon? weapon;

    public override void handleAttack()
    {
        if (m_attackTime >= 0f || m_hitTime >= 0f)
        {
            return;
        }

        m_animator?.SetBool("Attack", true);
        if (m_agent is not null && m_agent.IsOnNavMesh)
        {
            m_agent.IsStopped = true;
        }

        var player = World.Find("Player");
        if (player is not null && weapon is { IsDestroyed: false } gun)
        {
            gun.fire(player.Transform.Position - Transform.Position);
        }

        // Restarts the wait even when no player or gun was found and no shot was tried.
        m_attackTime = attackTime;
    }
}
