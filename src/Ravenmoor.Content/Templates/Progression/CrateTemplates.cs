/*
 * Builds the templates that the PackageManager receives as its crates, one per entry of
 * WeaponCatalog.Secondaries. Of goes through the world's TemplateCache and calls Crate, which
 * joins body, health, landing and look, and hands the Package component its contents: the weapon
 * pickup and the two shared gems. Splinters supplies the bursts for hits and for death. A weapon's
 * place in the catalog travels from Of through Crate to the pickup's gunIndex.
 */
using System.Numerics;
using Ravenmoor.Content.Looks;
using Ravenmoor.Content.Sounds;
using Ravenmoor.Content.Templates;
using Ravenmoor.Content.Templates.Effects;
using Ravenmoor.Content.Templates.Weapons;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Physics;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Templates.Progression;

/// <summary>
/// The supply crates, one kind per secondary weapon: a wooden box with a bright band that falls
/// from high above with a shadow growing under it, lands with a thump, and when shot open
/// bursts into splinters, its weapon pickup and the two gems. Crates sit on the enemy layer so
/// the soldier's guns and blasts open them.
/// </summary>
internal static class CrateTemplates
{
    // Taller than the soldier's gun is held (1.15), so his level shots meet it.
    private const float Size = 1.2f;
    private const float Height = 1.45f;

    /// <summary>
    /// The cache key holds only the weapon's name, so names must differ within the catalog: two
    /// weapons sharing one would also share the first one's crate, with its gunIndex.
    /// </summary>
    public static List<GameObject> Of(World world, ArenaPalette palette) =>
        [.. WeaponCatalog.Secondaries.Select((weapon, index) =>
            TemplateCache.Of(world).GetOrBuild($"crate {weapon.Name}", () => Crate(world, palette, weapon, index)))];

    private static GameObject Crate(World world, ArenaPalette palette, WeaponTuning weapon, int gunIndex)
    {
        var go = world.CreateTemplate($"Supply Crate {weapon.Name}");
        go.Layer = LayerMask.Enemy;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 5f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(Size, Height, Size);
        // Raised by half the height, 0.725, so the origin lies at the crate's bottom. CrateLanding
        // and FallShadow both read the origin's Y as the height above the floor.
        box.Center = new Vector3(0f, Height / 2f, 0f);
        go.AddComponent<AudioSource>().Volume = 0.9f;

        var health = go.AddComponent<Damagable>();
        health.nomHits = ProgressionTuning.CrateHealth;
        health.initalNomHits = ProgressionTuning.CrateHealth;
        health.destroyTime = 0.05f;
        health.heightOffset = Height / 2f;
        health.objectOnHit = Splinters(world, "Crate chips", 6, 0.5f);
        health.objectOnDeath = Splinters(world, "Crate splinters", 48, 1f);

        var gems = GemTemplates.Of(world);
        var package = go.AddComponent<Package>();
        package.weapon = WeaponPickup(world, palette, weapon, gunIndex);
        package.healthGem = gems.Health;
        package.manaGem = gems.Mana;

        var landing = go.AddComponent<CrateLanding>();
        landing.thump = Clips.Get(world, Clips.CrateLand);
        landing.dust = ArenaEffects.Burst(world, "Crate dust", count: 18, speed: (1f, 3f), life: (0.3f, 0.7f), size: (0.15f, 0.3f),
            new Color(0.6f, 0.55f, 0.45f, 0.7f), new Color(0.5f, 0.45f, 0.4f, 0f), spread: 85f, gravity: 0f);

        Parts.Shape(world, go.Transform, "Box", PrimitiveMesh.Box, new Vector3(Size, Height, Size), new Vector3(0f, Height / 2f, 0f), palette.Crate);
        // Band and strap are 0.04 larger than the box where they wrap it, so they stand 0.02 proud
        // of its faces; surfaces in the same plane would flicker.
        Parts.Shape(world, go.Transform, "Band", PrimitiveMesh.Box, new Vector3(Size + 0.04f, 0.18f, Size + 0.04f), new Vector3(0f, Height / 2f, 0f), palette.CrateBand);
        Parts.Shape(world, go.Transform, "Strap", PrimitiveMesh.Box, new Vector3(0.18f, Height + 0.04f, Size + 0.04f), new Vector3(0f, Height / 2f, 0f), palette.CrateBand);

        var shadow = Parts.Shape(world, go.Transform, "Shadow", PrimitiveMesh.Disc, new Vector3(1.6f, 1f, 1.6f), Vector3.Zero,
            new Material("crate-shadow", new Color(0f, 0f, 0f, 0.45f)) { Unlit = true, Transparent = true });
        var fall = go.AddComponent<FallShadow>();
        fall.shadow = shadow.Transform;
        // Must equal the height the spawner drops from, which ProgressionScene takes from the same
        // constant. With 20, the shadow's scale is 0.2 at the start, 0.6 at height 10 and 1 on the
        // floor.
        fall.fromHeight = ProgressionTuning.CrateDropHeight;
        return go;
    }

    /// <summary>
    /// Cached by name alone, so all crate kinds share one chips and one splinters template; a
    /// different count or scale needs a name of its own. Scale stretches only the speed: 0.5 gives
    /// 1.5 to 4.5, 1 gives 3 to 9.
    /// </summary>
    private static GameObject Splinters(World world, string name, int count, float scale) =>
        TemplateCache.Of(world).GetOrBuild(name, () =>
        {
            var burst = ArenaEffects.Burst(world, name, count, speed: (3f * scale, 9f * scale), life: (0.4f, 1f), size: (0.1f, 0.26f),
                ArenaPalette.Wood, ArenaPalette.WoodBand.WithAlpha(0f), spread: 75f, gravity: -12f);
            // Only the death burst, at scale 1, shakes the camera; the chips at 0.5 stay below the
            // limit, so ordinary hits don't.
            if (scale >= 1f)
            {
                burst.AddComponent<ShakeOnSpawn>().intensity = 0.2f;
            }

            return burst;
        });

    /// <summary>A weapon lying on the floor, as the room maps place them: a glowing ring and the
    /// gun turning above it.</summary>
    private static GameObject WeaponPickup(World world, ArenaPalette palette, WeaponTuning weapon, int gunIndex)
    {
        var go = world.CreateTemplate($"Pickup {weapon.Name}");
        go.Layer = LayerMask.Pickup;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.8f;
        trigger.Center = new Vector3(0f, 0.6f, 0f);
        go.AddComponent<WeaponActivator>().gunIndex = gunIndex;
        // The pickup has no Rigidbody to make it fall, so this moves it down at 12 units a second:
        // from a height of 6 it lands in half a second.
        go.AddComponent<SettleToFloor>();

        Parts.Shape(world, go.Transform, "Glow", PrimitiveMesh.Ring, new Vector3(1.3f, 1f, 1.3f), new Vector3(0f, 0.03f, 0f), palette.Pickup);
        // The gun hangs on its own child so that the Spinner turns it without turning the ring and
        // the trigger on the root.
        var spin = world.CreateObject("Gun", go.Transform);
        spin.Layer = LayerMask.Pickup;
        spin.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        spin.AddComponent<Spinner>().degreesPerSecond = 120f;
        Parts.Shape(world, spin.Transform, "Body", PrimitiveMesh.Box, new Vector3(0.18f, 0.2f, 0.9f), Vector3.Zero, palette.Gun);
        Parts.Shape(world, spin.Transform, "Sight", PrimitiveMesh.Box, new Vector3(0.12f, 0.06f, 0.4f), new Vector3(0f, 0.14f, 0f), Parts.Glow($"pickup-{weapon.Name}", weapon.Tracer, 1.5f));
        return go;
    }
}
