using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;

namespace Ravenmoor;

/// <summary>
/// Every physical projectile, the soldier's and the enemies': flies at a constant speed on its
/// rigid body, optionally homes in, and deals a direct hit and an optional blast. Exploding
/// projectiles react to solid contacts, pass-through ones to trigger contacts. Homing is in
/// Rocket.Homing.cs.
/// </summary>
public partial class Rocket : Component
{
    private const int ReflectedLayer = 11;

    public float ttl = 2f;
    public GameObject? objectOnHit;
    public float aoe = -1f;
    public float damagePerHit = 5f;
    private bool m_removed;
    internal float m_projectileSpeed;
    public bool explodeOnContact = true;
    public bool ownedByPlayer;
    public Damagable.DamagableType damagableType = Damagable.DamagableType.MELEE;

    /// <summary>Speed factor of every non-homing projectile; a perk lowers it, a new game
    /// scene puts it back to 1.</summary>
    public static float ENEMY_BULLET_SCALAR = 1f;

    public bool heatSeek;
    private Transform? m_target;
    public float seekScalar = 5f;
    private Component? m_body;

    /// <summary>Back to the start value (process start; tests).</summary>
    public static void Reset() => ENEMY_BULLET_SCALAR = 1f;

    protected override void Awake() => m_body = CombatPhysics.of(World).findBody(GameObject);

    protected override void ResetForReuse()
    {
        m_removed = false;
        m_target = null;
        m_projectileSpeed = 0f;
        m_body = null;
    }

    /// <summary>Launches from where the projectile was spawned; <paramref name="objectLayer"/>
    /// is not used.</summary>
    public void fire(Vector3 currentPos, Vector3 dir, float projectileSpeed, int objectLayer)
    {
        m_projectileSpeed = projectileSpeed;
        faceToward(currentPos + dir);
        if (m_body is not null)
        {
            CombatPhysics.of(World).setVelocity(m_body, Vec3.Normalized(dir) * projectileSpeed);
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var timeFactor = ownedByPlayer ? 1f : SlowDownTime.SLOW_DOWN_TIME_SCALAR;
        if (heatSeek)
        {
            homingStep(dt);
        }
        else if (m_body is not null)
        {
            // A projectile the time stop brought to rest has no direction left: it only moves
            // again if some other force gives it a velocity.
            var physics = CombatPhysics.of(World);
            var direction = Vec3.Normalized(physics.getVelocity(m_body));
            physics.setVelocity(m_body, direction * m_projectileSpeed * timeFactor * ENEMY_BULLET_SCALAR);
        }

        ttl -= dt;
        if (ttl < 0f)
        {
            removeMe();
        }
    }

    protected override void OnCollisionEnter(Collision collision) => onSolidContact(collision.GameObject);

    protected override void OnTriggerEnter(Collider other) => onTriggerContact(other.GameObject);

    internal void onSolidContact(GameObject touched)
    {
        if (!explodeOnContact)
        {
            return;
        }

        var target = touched.GetComponent<Damagable>();
        if (target is not null)
        {
            onHitTarget(target);
        }

        if (aoe != -1f)
        {
            damageArea(Transform.Position, aoe);
        }

        removeMe();
    }

    internal void onTriggerContact(GameObject touched)
    {
        if (explodeOnContact)
        {
            return;
        }

        var target = touched.GetComponent<Damagable>();
        if (target is not null)
        {
            onHitTarget(target);
        }
        else
        {
            removeMe();
        }
    }

    public void onHitTarget(Damagable dam)
    {
        dam.damage(damagePerHit, Transform.Position, damagableType, 0f);
        if (explodeOnContact)
        {
            removeMe();
        }
    }

    /// <summary>The blast spares nobody, the shooter included; each collider in the sphere
    /// counts, so a target with two colliders is hit twice.</summary>
    public void damageArea(Vector3 pos, float aoe) =>
        AreaDamage.hit(World, pos, aoe, AreaDamage.AllLayers, AreaDamage.SpareNone, damagePerHit, damagableType, scaled: true);

    public void removeMe()
    {
        if (m_removed)
        {
            return;
        }

        m_removed = true;
        GetComponent<AudioSource>()?.Play();
        if (objectOnHit is not null)
        {
            World.Pool.Take(objectOnHit, Transform.Position, Quaternion.Identity);
        }

        Destroy(GameObject);
    }

    /// <summary>Sends the projectile back the way it came, on the reflected-projectile layer
    /// (the argument is not used).</summary>
    public void reflect(int newLayer)
    {
        GameObject.Layer = ReflectedLayer;
        var physics = CombatPhysics.of(World);
        var back = m_body is null ? Vector3.Zero : -Vec3.Normalized(physics.getVelocity(m_body)) * m_projectileSpeed;
        if (m_body is not null)
        {
            physics.setVelocity(m_body, back);
        }

        faceToward(Transform.Position + Vec3.Normalized(back));
    }

    private void faceToward(Vector3 point)
    {
        var direction = point - Transform.Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Transform.Rotation = Quat.LookRotation(direction);
        }
    }
}
