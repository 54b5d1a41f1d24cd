using System.Numerics;
using Ravenmoor.Content.Looks;
using Ravenmoor.Content.Sounds;
using Ravenmoor.Content.Templates;
using Ravenmoor.Content.Templates.Effects;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Physics;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Templates.Progression;

/// <summary>
/// The health gem (red-pink) and the mana gem (blue): a spinning, glowing double cone on a small
/// solid ball that bounces on the floor and walls, inside a larger trigger the soldier walks
/// into. Collecting one chimes (the session controller plays the clip) and leaves a sparkle.
/// </summary>
internal sealed class GemTemplates
{
    /// <summary>The layer of the gems' solid balls: they rest on the floor and bounce off walls
    /// but never block the soldier, the walkers or any shot.</summary>
    public const int GemBodyLayer = 17;

    public static readonly Color HealthColor = new(1f, 0.3f, 0.5f);
    public static readonly Color ManaColor = new(0.3f, 0.55f, 1f);

    private GemTemplates(World world)
    {
        Health = Build(world, "Health Gem", HealthColor, go =>
        {
            var gem = go.AddComponent<HealthPowerup>();
            gem.health = ProgressionTuning.GemHealth;
            return gem;
        });
        Mana = Build(world, "Mana Gem", ManaColor, go =>
        {
            var gem = go.AddComponent<ManaPowerup>();
            gem.mana = ProgressionTuning.GemMana;
            return gem;
        });
    }

    public GameObject Health { get; }

    public GameObject Mana { get; }

    public static GemTemplates Of(World world) => world.GetOrAddSystem(static w => new GemTemplates(w));

    /// <summary>Which layers the gems' balls ignore.</summary>
    public static void ConfigureLayers(LayerCollisionMatrix layers)
    {
        foreach (var other in new[] { LayerMask.Player, LayerMask.Enemy, LayerMask.Projectile, LayerMask.Pickup, GemBodyLayer, 16 })
        {
            layers.IgnoreLayerCollision(GemBodyLayer, other);
        }
    }

    private static GameObject Build(World world, string name, Color color, Func<GameObject, BasePowerup> powerup)
    {
        var go = world.CreateTemplate(name);
        go.Layer = LayerMask.Pickup;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = ProgressionTuning.GemMass;
        body.Drag = 0.6f;
        body.AngularDrag = 3f;
        // Upright, so the halo lies flat and the spin reads; the crate's throw still sends it
        // flying.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.75f;

        var ball = world.CreateObject("Ball", go.Transform);
        ball.Layer = GemBodyLayer;
        var solid = ball.AddComponent<SphereCollider>();
        solid.Radius = 0.25f;
        solid.SharedMaterial = new PhysicMaterial(0.6f, 0.35f);

        var gem = powerup(go);
        gem.ttl = ProgressionTuning.GemLifetime;
        gem.pickupAC = Clips.Get(world, Clips.PickupChime);
        gem.createOnPickup = ArenaEffects.Burst(world, $"{name} sparkle", count: 14, speed: (1.5f, 4f), life: (0.2f, 0.45f), size: (0.06f, 0.12f),
            color, color.WithAlpha(0f), spread: 80f, gravity: -3f);

        var spin = world.CreateObject("Spin", go.Transform);
        spin.Layer = LayerMask.Pickup;
        spin.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        spin.AddComponent<Spinner>().degreesPerSecond = 150f;
        var glow = Parts.Glow($"gem-{name}", color, 1.2f);
        Parts.Shape(world, spin.Transform, "Top", PrimitiveMesh.Cone, new Vector3(0.4f, 0.3f, 0.4f), Vector3.Zero, glow, ShadowMode.Blob).BlobShadowRadius = 0.3f;
        Parts.Shape(world, spin.Transform, "Bottom", PrimitiveMesh.Cone, new Vector3(0.4f, 0.22f, 0.4f), Vector3.Zero, glow,
            turn: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        Parts.Shape(world, go.Transform, "Halo", PrimitiveMesh.Ring, new Vector3(0.9f, 1f, 0.9f), new Vector3(0f, 0.02f, 0f), Parts.Glow($"gem-halo-{name}", color.WithAlpha(0.45f), 1f, transparent: true));
        return go;
    }
}
