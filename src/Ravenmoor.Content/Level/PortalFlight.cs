using System.Numerics;
using Ravenmoor.Content.Looks;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Level;

/// <summary>
/// The visible flight into a portal: when the soldier steps into this portal a spark of light
/// leaves him, spirals into the portal and bursts there (fireworks and the jingle, through the
/// hub's "sucked into portal" cue) before the screen has gone dark.
/// </summary>
public sealed class PortalFlight : Component
{
    private Teleporter? _portal;
    private bool _flown;

    protected override void Start() => _portal = GetComponent<Teleporter>();

    protected override void LateUpdate()
    {
        if (_flown || _portal is not { m_loadChunk: true })
        {
            return;
        }

        _flown = true;
        var from = World.Find("Player")?.Transform.Position ?? Transform.Position;
        var spark = World.CreateObject("Portal spark");
        spark.Transform.Position = from + new Vector3(0f, 1f, 0f);
        Parts.Shape(World, spark.Transform, "Glow", PrimitiveMesh.Sphere, new Vector3(0.45f), Vector3.Zero,
            Parts.Glow("portal-spark", new Color(0.6f, 1f, 1f), 3f));
        spark.AddComponent<FlyToPortal>();
        var path = spark.AddComponent<SparkPath>();
        path.target = Transform.Position + new Vector3(0f, 1.2f, 0f);
    }
}
