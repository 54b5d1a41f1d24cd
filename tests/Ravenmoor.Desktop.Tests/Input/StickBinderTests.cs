/*
 * Boots the game through GameBoot and checks what drives its on-screen joysticks: given stick
 * sources in one test, the autopilot in the other. Binding is checked right after boot and again
 * after a scene load, since the load brings in joysticks that need sources too. The log collection
 * keeps these tests from running in parallel with others in it, and Dispose resets GameProcess
 * after each test.
 */
using System.Numerics;
using Ravenmoor.Content;
using Ravenmoor.Content.Crowd;
using Ravenmoor.Desktop.Hosting;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Input;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Desktop.Tests.Input;

[Collection(LogCollection.Name)]
public sealed class StickBinderTests : IDisposable
{
    public void Dispose() => GameProcess.Reset();

    [Fact]
    public void Every_loaded_scene_gets_the_devices_behind_its_sticks_left_moves_right_aims_and_they_hide()
    {
        var move = new FixedStick(new Vector2(1f, 0f));
        var aim = new FixedStick(new Vector2(0f, 1f));
        var game = GameBoot.Create(autopilot: false, new ContentOptions { Crowd = new CrowdOptions(0, 0) }, new GameBoot.Devices(null, null, new Vector2(1280f, 720f), move, aim));
        using var world = game.World;

        AssertBound();
        world.Scenes.LoadSceneNow(0);
        AssertBound();
        // Binding once more by hand reports both sticks, even though they already have their
        // sources.
        Assert.Equal(2, game.Sticks!.Bind());

        void AssertBound()
        {
            var sticks = world.FindObjectsOfType<Joystick>();
            Assert.Equal(2, sticks.Length);
            foreach (var stick in sticks)
            {
                // The side is read from the layout: a left anchor below half the width means the
                // movement stick, anything else the aiming stick.
                var onLeft = stick.GetComponent<RectTransform>()!.AnchorMin.X < 0.5f;
                Assert.Same(onLeft ? move : aim, stick.Source);
                Assert.False(stick.Visible);
                Assert.Equal(onLeft ? Vector2.UnitX : Vector2.UnitY, stick.Axis);
            }
        }
    }

    [Fact]
    public void The_autopilot_boot_drives_the_sticks_and_the_soldier_fires()
    {
        var game = GameBoot.Create(autopilot: true, new ContentOptions { Crowd = new CrowdOptions(10, 0) }, new GameBoot.Devices(null, null, new Vector2(1280f, 720f), null, null));
        using var world = game.World;
        var soldier = world.FindObjectOfType<HeldWeaponModel>()!;

        for (var i = 0; i < 300; i++)
        {
            // Think comes before Step so that the step runs on the input chosen for this frame;
            // 300 rounds make five seconds of play.
            game.Autopilot!.Think(world);
            world.Step(1f / 60f);
        }

        Assert.True(soldier.ShotsFired > 10, $"{soldier.ShotsFired} shots");
        Assert.Equal(0, world.ExceptionCount);
    }

    private sealed class FixedStick(Vector2 axis) : IStickInputSource
    {
        public bool IsActive => true;

        public Vector2 Axis => axis;

        public bool Pressed => false;
    }
}
