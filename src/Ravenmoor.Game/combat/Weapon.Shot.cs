using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;

namespace Ravenmoor;

public partial class Weapon
{
    private const float MissDistance = 1000f;

    /// <summary>Pulls the trigger; true when a shot left the gun.</summary>
    public virtual bool fire(Vector3 dir) => _fire(dir);

    public void altFire(Vector3 dir) => _fire(dir);

    public virtual bool _fire(Vector3 vdir)
    {
        // A trigger held through a reload fires nothing and leaves the reload alone: looking
        // for a spare clip here would find none after the last one and throw the fresh clip away.
        if (m_state == State.RELOAD)
        {
            return false;
        }

        if (currentNomBullets < 1)
        {
            handleGunEmpty();
            return false;
        }

        if (m_state != State.IDLE)
        {
            return false;
        }

        // Shots start at the weapon itself; the spawn point only places the muzzle flash.
        _fire(Transform.Position, vdir, projectilesPerShot);
        currentNomBullets -= 1;
        if (currentNomBullets <= 0)
        {
            // The last bullet goes straight into the reload, without a cooldown.
            handleGunEmpty();
        }
        else
        {
            m_state = State.COOLDOWN;
            m_cooldownTime = cooldownTime;
        }

        return true;
    }

    public virtual void _fire(Vector3 currentPos, Vector3 dir, int p)
    {
        var muzzle = bulletSpawnPoint is not null ? bulletSpawnPoint.Transform : Transform;
        if (muzzleFlashGO is not null)
        {
            World.Pool.Take(muzzleFlashGO, muzzle.Position, muzzle.Rotation, Transform);
        }

        if (useShell)
        {
            ejectShell();
        }

        GetComponent<AudioSource>()?.PlayOneShot(fireAC);

        var total = p == 1 ? 0f : spread;
        var step = p > 1 ? total / (p - 1) : 0f;
        var angle = -total / 2f;
        for (var i = 0; i < p; i++)
        {
            fireWeapon(currentPos, pelletDirection(dir, angle), i);
            angle += step;
        }

        if (isAutomatic)
        {
            disperse = MathF.Min(disperseMax, disperse + (Time.DeltaTime * disperseScalar));
        }
    }

    /// <summary>One pellet's direction: turned about <see cref="gunUp"/> by its fan angle, plus
    /// the jitter of the current <see cref="disperse"/> (left unnormalised on purpose).</summary>
    internal Vector3 pelletDirection(Vector3 dir, float angle)
    {
        var a = GameRandom.Range(-disperse, disperse);
        var b = GameRandom.Range(-disperse, disperse);
        var c = GameRandom.Range(-disperse, disperse);
        var turned = Vector3.Transform(dir, Quat.AngleAxis(angle, gunUp));
        return turned + (new Vector3(b, a, c) / 100f);
    }

    public virtual void fireWeapon(Vector3 currentPos, Vector3 dir, int i)
    {
        switch (weaponType)
        {
            case WeaponType.WeaponTypeBeam:
                fireBeam(currentPos, Vec3.Normalized(dir), i);
                break;
            case WeaponType.WeaponTypeRay:
                fireRay(currentPos, Vec3.Normalized(dir));
                break;
            case WeaponType.WeaponTypeProjectile:
                launchProjectile(currentPos, dir);
                break;
        }
    }

    public void onHitTarget(Vector3 targetPos, Vector3 normal, GameObject go)
    {
        go.GetComponent<Damagable>()?.damage(damagePerHit, targetPos, damagableType, knockBackForce);

        var physics = CombatPhysics.of(World);
        var body = physics.findBody(go);
        if (body is not null)
        {
            physics.addForce(body, Vec3.Normalized(targetPos - Transform.Position) * rigidBodyForce);
        }

        if (hitEffectGO is not null)
        {
            World.Pool.Take(hitEffectGO, targetPos + (0.1f * normal), fromUpTo(normal), go.Transform);
        }
    }

    private void fireBeam(Vector3 currentPos, Vector3 dir, int i)
    {
        var line = beamLine(i);
        if (line is not null)
        {
            line.Enabled = true;
            line.SetPosition(0, Transform.Position);
        }

        if (CombatPhysics.of(World).raycast(currentPos, dir, gunRange, gunMask, out var hit) && hit.gameObject is not null)
        {
            setTargetPos(i, hit.point);
            onHitTarget(hit.point, hit.normal, hit.gameObject);
            line?.SetPosition(1, hit.point);
            if (hitEffectGO is not null)
            {
                World.Pool.Take(hitEffectGO, hit.point, Quaternion.Identity);
            }
        }
        else
        {
            // A miss is drawn out to the gun's range, not through the walls beyond it.
            var end = currentPos + (dir * MathF.Min(gunRange, MissDistance));
            setTargetPos(i, end);
            line?.SetPosition(1, end);
        }
    }

    private void fireRay(Vector3 currentPos, Vector3 dir)
    {
        if (CombatPhysics.of(World).raycast(currentPos, dir, gunRange, gunMask, out var hit) && hit.gameObject is not null)
        {
            drawTracer(hit.point, currentPos);
            onHitTarget(hit.point, hit.normal, hit.gameObject);
        }
        else
        {
            drawTracer(currentPos, currentPos + (dir * MathF.Min(gunRange, MissDistance)));
        }
    }

    private void launchProjectile(Vector3 currentPos, Vector3 dir)
    {
        if (projectileTemplate is null)
        {
            return;
        }

        var copy = World.Pool.Take(projectileTemplate, currentPos, Transform.Rotation);
        var rocket = copy.GetComponent<Rocket>();
        if (rocket is null)
        {
            return;
        }

        // Projectiles live under the room so that leaving the room takes them along.
        var room = World.Find("Room");
        if (room is not null)
        {
            copy.Transform.SetParent(room.Transform, worldPositionStays: true);
        }

        rocket.fire(currentPos, dir, projectileSpeed, GameObject.Layer);
    }

    /// <summary>The rotation that turns the up axis onto <paramref name="normal"/>.</summary>
    private static Quaternion fromUpTo(Vector3 normal)
    {
        var to = Vec3.Normalized(normal);
        if (to == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var dot = Vector3.Dot(Vector3.UnitY, to);
        if (dot < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Cross(Vector3.UnitY, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
