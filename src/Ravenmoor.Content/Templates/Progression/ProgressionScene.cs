using Ravenmoor.Content.Looks;
using Ravenmoor.Content.Sounds;
using Ravenmoor.Content.Templates;
using Ravenmoor.Content.Templates.Hud;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Physics;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Templates.Progression;

/// <summary>
/// What the game scene needs for experience, perks, the time stop, gems and crates: the time
/// stop and the magnet on the soldier with the upgrade manager inside his tree, the grey pass on
/// the camera, the level bar and label top centre of the HUD, the spell button's cast, and the
/// crate spawner.
/// </summary>
internal static class ProgressionScene
{
    public const string UpgradesName = "UpgradeManager";

    public static void Build(Scene scene, IsometricPlayer player, GameObject cameraView, Canvas canvas, ArenaPalette palette)
    {
        var world = scene.World;
        GemTemplates.ConfigureLayers(world.Physics().LayerCollision);

        var soldier = player.GameObject;
        var spell = soldier.AddComponent<SlowDownTime>();
        spell.spellCost = ProgressionTuning.SpellCost;
        spell.slowTime = ProgressionTuning.SlowTime;
        var magnet = soldier.AddComponent<Magnet>();
        magnet.distance = ProgressionTuning.MagnetDistance;
        magnet.moveSpeed = ProgressionTuning.MagnetPull;

        var upgrades = world.CreateObject(UpgradesName, soldier.Transform).AddComponent<UpgradeManager>();
        upgrades.upgrades = PerkTemplates.Of(world);

        // Not quite fully grey: the frozen walkers keep a trace of their red.
        cameraView.AddComponent<GrayscaleEffect>().Amount = 0.82f;

        var level = scene.CreateObject("PlayerLevel").AddComponent<PlayerLevel>();
        level.level = ProgressionTuning.LevelCosts;
        var panel = canvas.Transform.Find("GamePanel") ?? canvas.Transform;
        LevelBar(world, panel, level);
        BindSpellButton(panel, spell);

        var crates = scene.CreateObject("PackageManager");
        crates.AddComponent<AudioSource>();
        scene.CreateObject("PickupAnnouncer").AddComponent<PickupAnnouncer>();
        var packages = crates.AddComponent<PackageManager>();
        packages.packages = CrateTemplates.Of(world, palette);
        packages.enemiesToKill = ProgressionTuning.KillsBetweenCrates;
        packages.startOffset = new System.Numerics.Vector3(0f, ProgressionTuning.CrateDropHeight, 0f);
    }

    private static void LevelBar(World world, Transform panel, PlayerLevel level)
    {
        var back = HudBuilder.Box(world, panel, "LevelPanel", new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(360f, 52f),
            new System.Numerics.Vector2(0f, -14f), HudBuilder.Panel);
        level.text = HudBuilder.Label(world, back.Transform, "LevelText", new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(340f, 26f),
            new System.Numerics.Vector2(0f, -3f), 22f, TextAnchor.MiddleCenter);
        level.bar = HudBuilder.FillBar(world, back.Transform, "LevelBar", new System.Numerics.Vector2(340f, 10f), new System.Numerics.Vector2(0f, -34f),
            new Color(0.98f, 0.78f, 0.25f));
    }

    private static void BindSpellButton(Transform panel, SlowDownTime spell)
    {
        var button = panel.Find("TabBtn")?.GameObject.GetComponent<Button>();
        button?.OnClick.AddListener(spell.TimeStop);
    }
}
