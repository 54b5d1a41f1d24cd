using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Templates.Enemies;

/// <summary>The copies enemies leave behind: blood sprays on hits and deaths, the blood pool that
/// stays on the floor (under the room, so it goes with it), and the kamikaze's blast.</summary>
internal sealed class EnemyEffects
{
    public EnemyEffects(World world, EnemyPalette palette)
    {
        HitSpray = Burst(world, "Enemy Hit Blood", 8, new Color(0.75f, 0.05f, 0.05f), 1.5f, 3.5f, 0.25f);
        DeathSpray = Burst(world, "Enemy Death Blood", 22, new Color(0.6f, 0.02f, 0.02f), 2f, 5f, 0.5f);
        Blast = Burst(world, "Kamikaze Blast", 40, new Color(1f, 0.65f, 0.15f), 5f, 11f, 0.45f);
        Blast.GetComponent<ParticleBurst>()!.EndColor = new Color(0.4f, 0.1f, 0.05f, 0f);

        BloodPool = world.CreateTemplate("Blood Pool");
        var pool = BloodPool.AddComponent<Decal>();
        pool.Material = palette.Blood;
        pool.Size = new Vector2(1.4f, 1.1f);
        pool.StickToGround = true;
        pool.Opacity = 0.85f;
        BloodPool.AddComponent<FadeAndRemove>().seconds = 25f;
        BloodPool.AddComponent<RandomBloodDecal>();
    }

    public GameObject HitSpray { get; }

    public GameObject DeathSpray { get; }

    public GameObject Blast { get; }

    /// <summary>Copied by the zombie at its death spot (at height 1; the decal lies on the floor).</summary>
    public GameObject BloodPool { get; }

    private static GameObject Burst(World world, string name, int count, Color color, float minSpeed, float maxSpeed, float lifetime)
    {
        var go = world.CreateTemplate(name);
        var burst = go.AddComponent<ParticleBurst>();
        burst.Count = count;
        burst.StartColor = color;
        burst.EndColor = color.WithAlpha(0f);
        burst.MinSpeed = minSpeed;
        burst.MaxSpeed = maxSpeed;
        burst.MinLifetime = lifetime * 0.5f;
        burst.MaxLifetime = lifetime;
        burst.MinSize = 0.08f;
        burst.MaxSize = 0.18f;
        burst.DestroyWhenDone = true;
        return go;
    }
}
