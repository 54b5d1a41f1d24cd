/*
 * Tests progression in two ways: a long run steered by the autopilot, with static game events
 * counting what happens, and short scenes where an ability or perk is triggered directly. The long
 * run samples granted perks from the hierarchy and judges them at the end. The short tests record
 * or set the soldier's values first, trigger the change, step a frame and compare. The exact
 * amounts expected for perks mirror the templates, so retuning a perk means updating them.
 */
using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Tests.Scenes;

/// <summary>The game scene as the autopilot plays it: levels come, perks come without repeats,
/// crates fall and are opened, gems are collected; and every perk template reaches what it
/// changes on the real soldier.</summary>
[Collection(ContentStatics.Name)]
public sealed class ProgressionPlayTests
{
    [Fact]
    public void Five_minutes_of_play_gain_levels_grant_no_perk_twice_in_a_cycle_and_open_crates_and_collect_gems()
    {
        using var game = new GameWorld();
        var world = game.World;
        var pilot = new Autopilot.Autopilot();
        PilotSticks.Bind(world, pilot);
        // Keyed by manager because a restart brings a new one, and perks granted in separate lives
        // must not be compared as repeats.
        var grants = new Dictionary<UpgradeManager, List<string>>();
        var crates = 0;
        var gems = 0;
        var levelUps = 0;
        // The handlers are kept in variables so the same delegates can be removed later. A
        // destroyed object counts as a crate only if it carries a Package.
        BaseGameManager.OnDamagableDestroy onDestroy = go => crates += go.GetComponent<Package>() is null ? 0 : 1;
        BaseGameManager.OnPickUpPowerup onPickUp = _ => gems++;
        BaseGameManager.OnUpgrade onUpgrade = _ => levelUps++;
        BaseGameManager.onDamagableDestroy += onDestroy;
        BaseGameManager.onPickUpPowerup += onPickUp;
        BaseGameManager.onUpgrade += onUpgrade;
        game.LoadGame();

        // Five minutes at 60 frames a second, 18,000 steps.
        for (var frame = 0; frame < 5 * 60 * 60; frame++)
        {
            pilot.Think(world);
            world.Step(GameWorld.Frame);
            // Sampling twice a second is enough, as each sample replaces the manager's earlier
            // list with its full current one.
            if (frame % 30 == 0 && world.FindObjectOfType<UpgradeManager>() is { } manager)
            {
                // The copies sit under the manager in the order they were granted.
                grants[manager] = [.. manager.GetComponentsInChildren<BaseUpgrade>().Select(p => p.GameObject.Name)];
            }
        }

        // The events are static and would otherwise keep calling these handlers after this test's
        // world is gone.
        BaseGameManager.onDamagableDestroy -= onDestroy;
        BaseGameManager.onPickUpPowerup -= onPickUp;
        BaseGameManager.onUpgrade -= onUpgrade;

        Assert.Equal(0, world.ExceptionCount);
        Assert.True(levelUps >= 3, $"{levelUps} level-ups in five minutes");
        Assert.True(crates >= 2, $"{crates} crates opened");
        Assert.True(gems >= 2, $"{gems} gems collected");
        foreach (var (manager, names) in grants)
        {
            // A perk may come again once every template has been granted, so only the first cycle
            // is checked. With three templates, A B C A passes and A B A fails.
            var cycle = manager.upgrades.Length;
            var firstCycle = names.Take(cycle).ToList();
            Assert.Equal(firstCycle.Count, firstCycle.Distinct().Count());
        }
    }

    [Fact]
    public void A_time_stop_in_the_game_scene_greys_the_picture_slows_the_music_and_gives_both_back_on_time()
    {
        using var game = new GameWorld();
        var world = game.World;
        game.LoadGame();
        world.Step(GameWorld.Frame);
        var player = world.FindObjectOfType<IsometricPlayer>()!;
        // Fills the mana so that the cast does not depend on what the soldier starts with.
        player.GetComponent<Damagable>()!.currnetMana = 100f;
        var grey = world.FindObjectOfType<Ravenmoor.Engine.Rendering.GrayscaleEffect>(includeInactive: true)!;
        Assert.False(grey.Enabled);

        player.GetComponent<SlowDownTime>()!.TimeStop();
        world.Step(GameWorld.Frame);
        Assert.Equal(0f, SlowDownTime.SLOW_DOWN_TIME_SCALAR);
        Assert.True(grey.Enabled);
        Assert.Equal(0.25f, Music.K_MUSIC!.Pitch);

        // Four seconds of frames, by which time the stop must have ended by itself.
        for (var i = 0; i < 4 * 60; i++)
        {
            world.Step(GameWorld.Frame);
        }

        Assert.Equal(1f, SlowDownTime.SLOW_DOWN_TIME_SCALAR);
        Assert.False(grey.Enabled);
        Assert.Equal(1f, Music.K_MUSIC!.Pitch);
    }

    [Fact]
    public void Every_perk_template_reaches_its_target_on_the_soldier()
    {
        using var game = new GameWorld();
        var world = game.World;
        game.LoadGame();
        world.Step(GameWorld.Frame);
        var player = world.FindObjectOfType<IsometricPlayer>()!;
        var health = player.GetComponent<Damagable>()!;
        var spell = player.GetComponent<SlowDownTime>()!;
        var mover = player.GetComponent<Ravenmoor.Engine.Physics.CharacterController>()!;
        var body = player.Transform.Find("Body")!;
        var packages = world.FindObjectOfType<PackageManager>()!;
        // Taken before any perk is granted, because the checks below compare against these
        // starting values.
        var (speed, maxHealth, slowTime, gap, regen) = (player.moveSpeed, health.getMaxHealth(), spell.slowTime, packages.enemiesToKill, health.manaRegen);
        var bodyScale = body.LocalScale.Y;
        var upgrades = world.FindObjectOfType<UpgradeManager>()!;
        // Moves the soldier away from his starting place, so a magnet that failed to attach at his
        // position would show up below.
        player.Transform.Position += new System.Numerics.Vector3(5f, 0f, 3f);

        for (var i = 0; i < upgrades.upgrades.Length; i++)
        {
            upgrades.upgrade(i);
        }

        world.Step(GameWorld.Frame);

        Assert.True(player.moveSpeed > speed);
        // Each grant adds 5 to maximum health and one perk adds a further 25: with ten templates
        // the rise would be 75.
        Assert.Equal(maxHealth + (5f * upgrades.upgrades.Length) + 25f, health.getMaxHealth());
        Assert.Equal(slowTime + 2f, spell.slowTime);
        // This perk lowers the number of kills needed between packages, so the value goes down.
        Assert.Equal(gap - 5, packages.enemiesToKill);
        Assert.Equal(regen + 1f, health.manaRegen);
        Assert.True(mover.Radius < 0.5f && body.LocalScale.Y < bodyScale, "the smaller frame is neither felt nor seen");
        Assert.Equal(2, player.GetComponentsInChildren<Magnet>().Length);
        Assert.All(player.GetComponentsInChildren<Magnet>(), m => Assert.Equal(player.Transform.Position, m.Transform.Position));
        Assert.Equal((0.8f, 0.8f), (health.fireballScalar, Rocket.ENEMY_BULLET_SCALAR));
    }
}
