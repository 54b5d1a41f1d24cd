using System.Collections;
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>
/// On an object that visibly flies into the nearest portal: it spins up 2.5 s after it starts;
/// the flight itself and the call of <see cref="destroy"/> when it ends come from its content.
/// Finishing announces the object on the hub (fireworks and sound) and removes it.
/// </summary>
public class FlyToPortal : Component
{
    private readonly List<Teleporter> m_teleporters = [];

    protected override void Start()
    {
        var t = getClosestTeleporter();
        if (t is not null)
        {
            StartCoroutine(flyToTeleport(Transform.Position, t.Transform.Position));
        }
    }

    public Teleporter? getClosestTeleporter()
    {
        World.FindObjectsOfType(m_teleporters);
        Teleporter? closest = null;
        var best = float.PositiveInfinity;
        var here = Transform.Position;
        foreach (var teleporter in m_teleporters)
        {
            var distance = Vector3.Distance(here, teleporter.Transform.Position);
            if (distance < best)
            {
                best = distance;
                closest = teleporter;
            }
        }

        return closest;
    }

    public IEnumerator flyToTeleport(Vector3 startPos, Vector3 endPos)
    {
        yield return new WaitForSeconds(2f);
        yield return new WaitForSeconds(0.5f);
        var rotator = GameObject.AddComponent<Rotator>();
        rotator.rotationSpeed = 555f;
        rotator.upVec = Vector3.One;
    }

    public void destroy()
    {
        BaseGameManager.suckedIntoPortal(GameObject);
        Destroy(GameObject);
    }
}
