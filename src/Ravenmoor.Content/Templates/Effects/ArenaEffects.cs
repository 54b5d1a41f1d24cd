/*
 * Describes each effect as a ParticleBurst template and keeps the set as a system of the world.
 * The first call to Of runs the private constructor, which makes all the templates through Burst;
 * later calls for the same world return the same set. The properties therefore hold shared
 * templates, and a change to one reaches whatever is copied from it afterwards.
 */
using System.Numerics;
using Ravenmoor.Content.Looks;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Templates.Effects;

/// <summary>
/// The short effects of the soldier's side, built once per world: muzzle flash, hit sparks, the
/// blast of rockets and grenades, the portal fireworks. Each is a burst of sparks that removes
/// itself once the sparks are gone.
/// </summary>
public sealed class ArenaEffects
{
    private ArenaEffects(World world)
    {
        // The end colour is the start yellow at zero alpha, so the flash fades without changing
        // hue, within 0.09 s at most.
        MuzzleFlash = Burst(world, "Muzzle flash", count: 6, speed: (2f, 5f), life: (0.04f, 0.09f), size: (0.08f, 0.16f),
            ArenaPalette.Yellow, ArenaPalette.Yellow.WithAlpha(0f), spread: 25f, gravity: 0f);
        HitSparks = Burst(world, "Hit sparks", count: 8, speed: (2f, 6f), life: (0.1f, 0.25f), size: (0.05f, 0.1f),
            ArenaPalette.Cyan, ArenaPalette.Yellow.WithAlpha(0f), spread: 70f, gravity: -9.81f);
        Blast = Burst(world, "Blast", count: 40, speed: (3f, 9f), life: (0.25f, 0.6f), size: (0.2f, 0.45f),
            new Color(1f, 0.85f, 0.4f), new Color(0.9f, 0.3f, 0.1f, 0f), spread: 180f, gravity: -4f);
        // The shake is part of the Blast template, so code that spawns a blast does not have to
        // start it.
        Blast.AddComponent<ShakeOnSpawn>().intensity = 0.35f;
        Fireworks = Burst(world, "Fireworks", count: 60, speed: (4f, 10f), life: (0.6f, 1.2f), size: (0.1f, 0.2f),
            ArenaPalette.Cyan, new Color(1f, 0.4f, 0.9f, 0f), spread: 60f, gravity: -6f);
    }

    public GameObject MuzzleFlash { get; }

    public GameObject HitSparks { get; }

    public GameObject Blast { get; }

    public GameObject Fireworks { get; }

    public static ArenaEffects Of(World world) => world.GetOrAddSystem(static w => new ArenaEffects(w));

    /// <summary>
    /// Each pair is copied unchanged into the burst's Min and Max fields, so Min must not exceed
    /// Max.
    /// </summary>
    internal static GameObject Burst(
        World world,
        string name,
        int count,
        (float Min, float Max) speed,
        (float Min, float Max) life,
        (float Min, float Max) size,
        Color start,
        Color end,
        float spread,
        float gravity)
    {
        var go = world.CreateTemplate(name);
        var burst = go.AddComponent<ParticleBurst>();
        burst.Count = count;
        burst.MinSpeed = speed.Min;
        burst.MaxSpeed = speed.Max;
        burst.MinLifetime = life.Min;
        burst.MaxLifetime = life.Max;
        burst.MinSize = size.Min;
        burst.MaxSize = size.Max;
        burst.StartColor = start;
        burst.EndColor = end;
        burst.SpreadAngle = spread;
        // Gravity is signed along Y: -9.81 pulls sparks down, 0 lets them fly straight.
        burst.Gravity = new Vector3(0f, gravity, 0f);
        burst.DestroyWhenDone = true;
        return go;
    }
}
