using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;

namespace Ravenmoor;

public partial class ZombieEnemy
{
    private static readonly Quaternion FaceBack = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>One melee blow; a kamikaze dies of it first and still lands it.</summary>
    public virtual void handleAttack()
    {
        if (explodeOnAttack)
        {
            World.FindObjectOfType<CameraShake>()?.shake();
            m_damagable?.killSelf();
        }

        m_animator?.SetBool("Attack", true);
        if (m_agent is not null && m_agent.IsOnNavMesh)
        {
            m_agent.IsStopped = true;
        }

        m_targetDamagable?.damage(attackDamage, Damagable.DamagableType.MELEE);
        m_attackTime = attackTime;
    }

    /// <summary>Answer to "onHitCBF": a short stagger; <paramref name="dmg"/> is not used.</summary>
    public void onHitCBF(float dmg)
    {
        _ = dmg;
        if (hitTime <= 0f)
        {
            return;
        }

        BaseGameManager.enemyHit(GameObject);
        m_animator?.SetBool("Hit", true);
        stop();
        if (m_agent is not null)
        {
            m_agent.Enabled = false;
        }

        m_mode = Mode.STUNNED;
        m_hitTime = hitTime;
    }

    /// <summary>Answer to "onDeathCBF". <see cref="m_dead"/> is set last, so the subscribers of
    /// the death event still see a living enemy in DEAD mode.</summary>
    public virtual void onDeathCBF()
    {
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule is not null)
        {
            capsule.Enabled = false;
        }

        BaseGameManager.removeEnemy();
        m_mode = Mode.DEAD;
        BaseGameManager.enemeyDie(GameObject);
        stop();
        if (bloodSplater is not null)
        {
            var position = Transform.Position;
            var splat = World.Pool.Take(bloodSplater, new Vector3(position.X, 1f, position.Z), Quaternion.Identity);
            var room = World.Find("Room");
            if (splat.Alive() && room is not null)
            {
                splat.Transform.SetParent(room.Transform, true);
            }
        }

        m_animator?.SetBool("Die", true);
        m_dead = true;
    }

    /// <summary>The soldier lost: cheer over the game-over screen, facing the camera.</summary>
    public void onGameOver(bool vic)
    {
        _ = vic;
        if (m_animator is not null)
        {
            m_animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            m_animator.SetBool("Cheer", true);
        }

        if (m_agent is not null)
        {
            m_agent.Enabled = false;
        }

        Transform.Rotation = FaceBack;
    }

    public void onEnemiesCleared()
    {
    }
}
