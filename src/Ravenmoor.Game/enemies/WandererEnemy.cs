using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>A zombie that roams between random points of a box and shoots at the soldier all
/// the while; how often a shot really leaves is its gun's cooldown.</summary>
public class WandererEnemy : ZombieEnemy
{
    protected internal Vector3 m_targetPos;
    public Weapon? weapon;
    public Vector2 boxX;
    public Vector2 boxZ;

    public override void init() => chooseRandomSpot();

    public override void handleAttack()
    {
        var player = World.Find("Player");
        if (player is not null && weapon is { IsDestroyed: false } gun)
        {
            gun.fire(player.Transform.Position - Transform.Position);
        }
    }

    // Runs every frame the mode allows, without the zombie's countdown test.
    public override void handleAttackPlayer()
    {
        handleAttack();
        var d = Vector3.Distance(Transform.Position, m_targetPos);
        if (d <= attackRange)
        {
            chooseRandomSpot();
        }
        else if (m_agent is not null && m_agent.IsOnNavMesh)
        {
            m_agent.IsStopped = false;
            m_agent.SetDestination(m_targetPos);
        }
    }

    private void chooseRandomSpot() =>
        m_targetPos = new Vector3(GameRandom.Range(boxX.X, boxX.Y), 0f, GameRandom.Range(boxZ.X, boxZ.Y));
}
