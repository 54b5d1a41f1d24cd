using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>
/// A supply crate. Shot open (its <see cref="Damagable"/> sends "onDeathCBF"), it leaves a weapon
/// pickup where it stood and throws a health gem and a mana gem up and out in random directions.
/// Its own object goes away after the <see cref="Damagable"/>'s destroy time.
/// </summary>
public class Package : Component
{
    public GameObject? weapon;
    public GameObject? healthGem;
    public GameObject? manaGem;
    public float shellBaseForce = 10f;
    public float shellFExtraForce = 10f;
    public Vector2 shellTorque = new(10f, 10f);
    public float shellTorqueRandom = 10f;

    private bool m_burst;

    public void onDeathCBF()
    {
        if (m_burst)
        {
            return;
        }

        m_burst = true;
        if (weapon is not null)
        {
            Instantiate(weapon, Transform.Position, Quaternion.Identity);
        }

        ejectObject(healthGem);
        ejectObject(manaGem);
    }

    private void ejectObject(GameObject? go)
    {
        if (go is null)
        {
            return;
        }

        var copy = Instantiate(go, Transform.Position, Quaternion.Identity);
        var physics = CombatPhysics.of(World);
        var body = physics.findBody(copy);
        if (body is null)
        {
            return;
        }

        Misc.tossUp(physics, body, shellBaseForce, shellFExtraForce);
        Misc.spin(physics, body, shellTorque, shellTorqueRandom);
    }
}
