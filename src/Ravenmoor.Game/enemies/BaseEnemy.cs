using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>
/// The stationary gun enemy: owns every gun in its object, thinks once per frame and counts
/// itself on the hub's enemy counter while enabled. It ignores the time stop.
/// </summary>
public class BaseEnemy : Component
{
    protected internal Weapon[] m_guns = [];
    protected internal Damagable? m_damagable;

    /// <summary>Called once per frame.</summary>
    public virtual void handleThink()
    {
    }

    /// <summary>Turns every gun toward <paramref name="target"/> at the gun's own height and
    /// pulls its trigger; the gun's cooldown and clip decide whether a shot leaves.</summary>
    public void fireGuns(Vector3 target)
    {
        foreach (var gun in m_guns)
        {
            if (!gun.Alive())
            {
                continue;
            }

            var t = gun.Transform;
            t.LookAt(new Vector3(target.X, t.Position.Y, target.Z));
            gun.fire(t.Forward);
        }
    }

    public void killSelf() => (m_damagable ?? GetComponent<Damagable>())?.killSelf();

    public void onDeathCBF() => BaseGameManager.enemeyDie(GameObject);

    protected override void Start()
    {
        m_guns = GetComponentsInChildren<Weapon>();
        m_damagable = GetComponent<Damagable>();
    }

    protected override void Update() => handleThink();

    protected override void OnEnable() => BaseGameManager.enemySpawn();

    // Also when the room goes away with the enemy in it: the hub then counts a kill.
    protected override void OnDisable() => BaseGameManager.removeEnemy();
}
