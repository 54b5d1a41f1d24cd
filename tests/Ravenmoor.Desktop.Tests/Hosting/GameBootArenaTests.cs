/*
 * Boots the whole game without devices and steps it by hand at 60 frames a second, once played by
 * the autopilot and once by pressing the menu button in code. Game state is process-wide, so it is
 * reset with a fixed seed before and after each test.
 */
using System.Numerics;
using Ravenmoor.Content;
using Ravenmoor.Desktop.Hosting;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Input;

namespace Ravenmoor.Desktop.Tests.Hosting;

[Collection(LogCollection.Name)]
public sealed class GameBootArenaTests : IDisposable
{
    public GameBootArenaTests() => Reset();

    public void Dispose() => Reset();

    private static void Reset() => GameProcess.Reset(seed: 3);

    [Fact]
    public void The_autopilot_boot_goes_through_the_menu_into_the_first_room_and_fights()
    {
        var game = GameBoot.Create(autopilot: true, new ContentOptions(), new GameBoot.Devices(null, null, new Vector2(1280f, 720f), null, null));
        using var world = game.World;

        // 1200 frames are 20 s of game time. The autopilot thinks before each step, so that its
        // input is there for that step.
        for (var i = 0; i < 20 * 60; i++)
        {
            game.Autopilot!.Think(world);
            world.Step(1f / 60f);
        }

        Assert.Equal("scene0", world.Scenes.ActiveScene!.Name);
        Assert.All(world.FindObjectsOfType<Joystick>(), s => Assert.True(s.Source is not null && !s.Visible));
        Assert.True(world.FindObjectOfType<HeldWeaponModel>()!.ShotsFired > 10, "the soldier hardly fired");
        Assert.True(BaseGameManager.getNomKilled() > 0, "nothing was killed in twenty seconds");
        Assert.Equal(0, world.ExceptionCount);
    }

    [Fact]
    public void The_live_enemy_count_falls_to_zero_when_every_enemy_is_killed()
    {
        var game = GameBoot.Create(autopilot: false, new ContentOptions(), new GameBoot.Devices(null, null, new Vector2(1280f, 720f), null, null));
        using var world = game.World;
        // Gives the menu up to 2 s to appear; the loop below gives the soldier up to 5 s after the
        // press.
        for (var i = 0; i < 120 && world.Find("PlayButton") is null; i++)
        {
            world.Step(1f / 60f);
        }

        world.Find("PlayButton")!.GetComponent<Ravenmoor.Engine.UI.Button>()!.Press();
        for (var i = 0; i < 300 && world.Find("Player") is null; i++)
        {
            world.Step(1f / 60f);
        }

        world.StepSeconds(8f, 1f / 60f);
        var alive = LiveEnemies.Count(world);
        // Without this check the final zero would also pass if no enemy had ever appeared.
        Assert.True(alive > 0, "the spawners released nobody in eight seconds");

        // The player carries a Damagable as well and has to be left out.
        foreach (var enemy in world.FindObjectsOfType<Damagable>().Where(d => d.GameObject.Name != "Player"))
        {
            enemy.killSelf();
        }

        // One more frame lets the deaths take effect before the count is read again.
        world.Step(1f / 60f);
        Assert.Equal(0, LiveEnemies.Count(world));
    }
}
