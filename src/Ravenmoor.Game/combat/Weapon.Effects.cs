using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor;

public partial class Weapon
{
    public virtual void hideBeam()
    {
        if (m_lineRenderer is null)
        {
            return;
        }

        foreach (var line in m_lineRenderer)
        {
            if (line.Alive())
            {
                line.Enabled = false;
            }
        }
    }

    public void fireOff() => hideBeam();

    /// <summary>One line per pellet for beams (and projectile guns, which keep them hidden);
    /// a ray gun draws short-lived tracers instead.</summary>
    private void createBeamLines()
    {
        if (weaponType is not (WeaponType.WeaponTypeProjectile or WeaponType.WeaponTypeBeam))
        {
            return;
        }

        var count = Math.Max(0, projectilesPerShot);
        m_lineRenderer = new LineRenderer[count];
        m_targetPos = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var holder = World.CreateObject("Beam", Transform);
            holder.Transform.LocalPosition = Vector3.Zero;
            holder.Transform.LocalRotation = Quaternion.Identity;
            m_lineRenderer[i] = TracerTemplates.addLine(holder, laserMat, beamRadius);
        }
    }

    /// <summary>Beams are drawn in world space, so their ends are rewritten after every
    /// movement of the frame, shown or not.</summary>
    private void followBeamEnds()
    {
        if (m_lineRenderer is null || m_targetPos is null)
        {
            return;
        }

        var start = Transform.Position;
        for (var i = 0; i < m_lineRenderer.Length; i++)
        {
            var line = m_lineRenderer[i];
            if (line.Alive())
            {
                line.SetPosition(0, start);
                line.SetPosition(1, m_targetPos[i]);
            }
        }
    }

    // A perk or content may change the pellet count after the lines were made: pellets past
    // the last line still fire, they just draw nothing.
    private LineRenderer? beamLine(int i) =>
        m_lineRenderer is not null && i >= 0 && i < m_lineRenderer.Length && m_lineRenderer[i].Alive() ? m_lineRenderer[i] : null;

    private void setTargetPos(int i, Vector3 point)
    {
        if (m_targetPos is not null && i >= 0 && i < m_targetPos.Length)
        {
            m_targetPos[i] = point;
        }
    }

    private void drawTracer(Vector3 start, Vector3 end)
    {
        var tracer = World.Pool.Take(TracerTemplates.of(World).get(laserMat, beamRadius), Vector3.Zero, Quaternion.Identity);
        var line = tracer.GetComponent<LineRenderer>()!;
        line.SetPosition(0, start);
        line.SetPosition(1, end);
        Destroy(tracer, tracerFadeTime);
    }

    private void ejectShell()
    {
        if (shellObject is null || shellSpawn is null)
        {
            return;
        }

        var shell = World.Pool.Take(shellObject, shellSpawn.Position, shellSpawn.Rotation);
        var physics = CombatPhysics.of(World);
        var body = physics.findBody(shell);
        if (body is null)
        {
            return;
        }

        var u = GameRandom.Range(0f, shellUpForce);
        physics.addRelativeImpulse(body, new Vector3(shellMinForce + u, 0f, 0f));
        Misc.spin(physics, body, shellTorque, shellTorqueRandom);
    }
}
