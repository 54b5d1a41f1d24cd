using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;

namespace Ravenmoor;

/// <summary>The soldier's animation flags "Move", "Shoot" and "Dead".</summary>
public class PlayerAnimator : Component
{
    private Animator? m_animator;

    protected override void Start() => m_animator = GetComponentInChildren<Animator>();

    // Without an animator (a bare test soldier, a content slip) the flags are simply not shown.
    public void setMove(bool moving) => m_animator?.SetBool("Move", moving);

    public void setDead(bool dead) => m_animator?.SetBool("Dead", dead);

    public void setShoot(bool shoot) => m_animator?.SetBool("Shoot", shoot);
}
