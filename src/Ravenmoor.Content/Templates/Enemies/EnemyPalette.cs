using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Templates.Enemies;

/// <summary>
/// The colour families of the enemies, one set per world: each kind reads at a glance by
/// colour and silhouette, and enemy projectiles are orange and red (the soldier's are cyan and
/// yellow, a pair colour-blind players can still tell apart). Also makes sure the frozen look
/// "RED" exists.
/// </summary>
internal sealed class EnemyPalette
{
    public EnemyPalette(World world)
    {
        var library = ResourceLibrary.Of(world);
        if (!library.TryLoad<Material>("RED", out var red))
        {
            red = library.Add(new Material("RED", new Color(0.85f, 0.08f, 0.08f)) { EmissionColor = new Color(0.6f, 0f, 0f), EmissionStrength = 0.6f });
        }

        Frozen = red;

        // The colour-blind palette keeps every family apart by hue and brightness without
        // leaning on red against green (the Okabe–Ito colours).
        var variants = MaterialVariants.For(world);
        variants.Add(ZombieSkin, new Color(0.38f, 0.47f, 0.62f));
        variants.Add(FastSkin, new Color(0.94f, 0.89f, 0.26f));
        variants.Add(DemonSkin, new Color(0.80f, 0.47f, 0.65f));
        variants.Add(NoiseSkin, new Color(0f, 0.45f, 0.70f), new Color(0f, 0.35f, 0.8f));
        variants.Add(Fireball, new Color(0.9f, 0.6f, 0f), new Color(1f, 0.55f, 0f));
        variants.Add(Bolt, new Color(0.8f, 0.47f, 0.65f), new Color(0.9f, 0.35f, 0.75f));
        variants.UseAlternate(Engine.Storage.Prefs.GetInt(PrefsKeys.ColorBlindPalette) == 1);
    }

    public Material Frozen { get; }

    public Material ZombieSkin { get; } = new("zombie skin", new Color(0.42f, 0.52f, 0.40f));

    public Material ZombieRags { get; } = new("zombie rags", new Color(0.30f, 0.33f, 0.28f));

    public Material FastSkin { get; } = new("fast zombie skin", new Color(0.62f, 0.74f, 0.22f));

    public Material KamikazeSkin { get; } = new("kamikaze skin", new Color(0.92f, 0.46f, 0.12f));

    public Material KamikazeCore { get; } = new("kamikaze core", new Color(1f, 0.85f, 0.3f))
    {
        EmissionColor = new Color(1f, 0.6f, 0.1f),
        EmissionStrength = 1.5f,
    };

    public Material DemonSkin { get; } = new("demon skin", new Color(0.72f, 0.10f, 0.08f));

    public Material Horn { get; } = new("horn", new Color(0.18f, 0.12f, 0.10f));

    public Material NoiseSkin { get; } = new("noise man skin", new Color(0.48f, 0.22f, 0.66f));

    public Material Shield { get; } = new("shield", new Color(0.7f, 0.55f, 1f, 0.35f))
    {
        Transparent = true,
        EmissionColor = new Color(0.5f, 0.3f, 1f),
        EmissionStrength = 0.5f,
    };

    public Material WandererSkin { get; } = new("wanderer skin", new Color(0.55f, 0.56f, 0.58f));

    public Material Metal { get; } = new("turret metal", new Color(0.46f, 0.50f, 0.55f));

    public Material DarkMetal { get; } = new("dark metal", new Color(0.20f, 0.22f, 0.25f));

    public Material BossSkin { get; } = new("boss skin", new Color(0.36f, 0.30f, 0.26f));

    public Material BossArmour { get; } = new("boss armour", new Color(0.52f, 0.18f, 0.12f));

    public Material Eye { get; } = new("enemy eye", new Color(1f, 0.9f, 0.4f)) { EmissionColor = new Color(1f, 0.8f, 0.3f), EmissionStrength = 1f };

    public Material Fireball { get; } = new("enemy fireball", new Color(1f, 0.55f, 0.1f))
    {
        Unlit = true,
        EmissionColor = new Color(1f, 0.45f, 0.05f),
        EmissionStrength = 2f,
    };

    public Material Bolt { get; } = new("enemy bolt", new Color(0.95f, 0.15f, 0.1f))
    {
        Unlit = true,
        EmissionColor = new Color(1f, 0.1f, 0.05f),
        EmissionStrength = 2f,
    };

    public Material Blood { get; } = new("blood", new Color(0.45f, 0.02f, 0.02f, 0.9f)) { Transparent = true, TextureName = Looks.TextureNames.BloodSplat };
}
