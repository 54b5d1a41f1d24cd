using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Looks;

/// <summary>
/// The colours of the arena, the soldier and his shots, in one place. Every family has its own
/// colour: slate floor, warm concrete walls, wooden crates, an olive soldier, cyan and yellow
/// player shots (enemy shots are orange and red, so the two read apart for colour-blind players).
/// </summary>
public sealed class ArenaPalette
{
    public static readonly Color FloorSlate = new(0.15f, 0.17f, 0.2f);
    public static readonly Color FloorGrid = new(0.22f, 0.25f, 0.3f);
    public static readonly Color Concrete = new(0.66f, 0.59f, 0.49f);
    public static readonly Color LowConcrete = new(0.55f, 0.5f, 0.43f);
    public static readonly Color Wood = new(0.5f, 0.33f, 0.17f);
    public static readonly Color WoodBand = new(0.9f, 0.7f, 0.27f);
    public static readonly Color BarrelSteel = new(0.3f, 0.42f, 0.5f);
    public static readonly Color Cyan = new(0.47f, 0.94f, 1f);
    public static readonly Color Yellow = new(1f, 0.93f, 0.47f);
    public static readonly Color GunMetal = new(0.16f, 0.16f, 0.18f);
    public static readonly Color SkinTone = new(0.84f, 0.67f, 0.51f);

    /// <summary>Body and helmet per skin: 1 olive, then tan, navy, crimson, white.</summary>
    public static readonly (Color Body, Color Helmet)[] Skins =
    [
        (new Color(0.38f, 0.44f, 0.23f), new Color(0.27f, 0.33f, 0.17f)),
        (new Color(0.66f, 0.55f, 0.36f), new Color(0.5f, 0.41f, 0.26f)),
        (new Color(0.16f, 0.22f, 0.42f), new Color(0.1f, 0.14f, 0.3f)),
        (new Color(0.6f, 0.12f, 0.14f), new Color(0.42f, 0.07f, 0.09f)),
        (new Color(0.9f, 0.9f, 0.88f), new Color(0.75f, 0.75f, 0.74f)),
    ];

    public Material Floor { get; } = new("floor-slate", FloorSlate) { TextureName = TextureNames.FloorTiles };

    public Material FloorLines { get; } = new("floor-grid", FloorGrid);

    public Material Wall { get; } = new("wall-concrete", Concrete);

    public Material LowWall { get; } = new("low-wall", LowConcrete);

    public Material Crate { get; } = new("crate-wood", Wood);

    public Material CrateBand { get; } = Parts.Glow("crate-band", WoodBand, 0.4f);

    public Material Barrel { get; } = new("barrel-steel", BarrelSteel);

    public Material Gun { get; } = new("gun-metal", GunMetal);

    public Material Skin { get; } = new("skin", SkinTone);

    public Material CyanGlow { get; } = Parts.Glow("shot-cyan", Cyan, 2f);

    public Material YellowGlow { get; } = Parts.Glow("shot-yellow", Yellow, 2f);

    public Material PortalClosed { get; } = Surfaces.Textured(Parts.Glow("portal-closed", new Color(0.4f, 0.25f, 0.6f, 0.8f), 0.8f, transparent: true), TextureNames.PortalField);

    public Material Pickup { get; } = Parts.Glow("pickup-glow", new Color(0.5f, 1f, 0.6f, 0.5f), 1f, transparent: true);

    public Material SkinBody(int skin) => new($"soldier-body-{skin + 1}", Skins[skin].Body);

    public Material SkinHelmet(int skin) => new($"soldier-helmet-{skin + 1}", Skins[skin].Helmet);
}
