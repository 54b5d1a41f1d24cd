using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Engine;
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Content.Tests.Scenes;

/// <summary>A quiet frame of the game scene (no walker, nothing changing on the HUD) builds
/// nothing on the heap: no label strings, no look-up lists, no delegates, not even with every
/// perk granted, gems lying about, a magnet pulling one of them and a crate falling.</summary>
[Collection(ContentStatics.Name)]
public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_of_the_game_scene_with_the_hud_and_the_autopilot_allocates_nothing()
    {
        using var game = new GameWorld();
        var world = game.World;
        var pilot = new Autopilot.Autopilot();
        PilotSticks.Bind(world, pilot);
        game.LoadGame();
        foreach (var spawner in world.FindObjectsOfType<SimpleSpawner>())
        {
            spawner.on = false;
        }

        var soldier = world.FindObjectOfType<IsometricPlayer>()!.GetComponent<Damagable>()!;
        soldier.currnetMana = soldier.maxMana;
        Run(world, pilot, 600);

        AddProgression(world, soldier);
        soldier.currnetMana = soldier.maxMana;
        Run(world, pilot, 120);

        Assert.Equal(0, SteadyAllocation.Bytes(() => Run(world, pilot, 120)));
        Assert.Single(world.FindObjectsOfType<Package>());
        Assert.Equal(3, world.FindObjectsOfType<BasePowerup>().Length);
    }

    private static void Run(World world, Autopilot.Autopilot pilot, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            pilot.Think(world);
            world.Step(GameWorld.Frame);
        }
    }

    /// <summary>Clears what the first crate left, grants every perk, lays gems out of the
    /// soldier's reach (one beside a magnet of its own) and drops a crate from high up, so it is
    /// still falling while the frames are measured.</summary>
    private static void AddProgression(World world, Damagable soldier)
    {
        foreach (var leftover in world.FindObjectsOfType<Package>())
        {
            world.Destroy(leftover.GameObject);
        }

        foreach (var leftover in world.FindObjectsOfType<BasePowerup>())
        {
            world.Destroy(leftover.GameObject);
        }

        var upgrades = world.FindObjectOfType<UpgradeManager>()!;
        for (var i = 0; i < upgrades.upgrades.Length; i++)
        {
            upgrades.upgrade(i);
        }

        var gems = Ravenmoor.Content.Templates.Progression.GemTemplates.Of(world);
        var far = soldier.Transform.Position + new System.Numerics.Vector3(0f, 0f, 30f);
        foreach (var (template, at) in new[] { (gems.Health, far), (gems.Mana, far + new System.Numerics.Vector3(3f, 0f, 0f)), (gems.Mana, far + new System.Numerics.Vector3(-3f, 0f, 0f)) })
        {
            world.Instantiate(template, at, System.Numerics.Quaternion.Identity).GetComponent<BasePowerup>()!.ttl = 1000f;
        }

        world.CreateObject("Magnet").AddComponent<Magnet>().Transform.Position = far + new System.Numerics.Vector3(2f, 0f, 0f);
        var crates = world.FindObjectOfType<PackageManager>()!;
        crates.startOffset = new System.Numerics.Vector3(8f, 150f, 0f);
        crates.createPackage();
    }
}
