/*
 * Runs the crowd scene headlessly through Arena, which boots a fresh world, steps it a fixed
 * number of frames and tears it down. One test checks the population and the soldier after 300
 * frames, the other that two equal runs end alike. Content state is static and shared between
 * worlds, so Arena resets it on both sides of its life and only one may exist at a time.
 */
using System.Numerics;
using Ravenmoor.Content.Crowd;
using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Tests.Crowd;

[Collection(ContentStatics.Name)]
public sealed class CrowdArenaTests
{
    [Fact]
    public void The_arena_holds_the_crowd_and_keeps_the_fireballs_in_the_air_around_a_soldier_who_cannot_fall()
    {
        using var arena = new Arena(zombies: 150, projectiles: 60);

        arena.Run(300);

        var world = arena.World;
        Assert.Equal(150, world.FindObjectsOfType<ZombieEnemy>().Length);
        // Up to ten of the 60 may be absent at the moment of counting, but never more than 60
        // present.
        Assert.InRange(world.FindObjectsOfType<Rocket>().Length, 50, 60);
        var soldier = world.FindObjectOfType<IsometricPlayer>()!;
        Assert.True(soldier.GetComponent<Damagable>()!.isAlive());
        Assert.NotEqual(world.Find(Content.Rooms.RoomBuilder.RootName)!.GetComponentInChildren<StartLocation>()!.Transform.Position, soldier.Transform.Position);
        Assert.Equal(0, world.ExceptionCount);
    }

    [Fact]
    public void A_seeded_run_repeats_to_the_last_digit()
    {
        // Compares element by element without tolerance, so the order in which zombies are found
        // must repeat as well as their coordinates.
        Assert.Equal(Positions(), Positions());

        static Vector3[] Positions()
        {
            // Disposed when Positions returns, before the second call builds its own arena.
            using var arena = new Arena(zombies: 80, projectiles: 30);
            arena.Run(240);
            return [.. arena.World.FindObjectsOfType<ZombieEnemy>().Select(z => z.Transform.Position)];
        }
    }

    /// <summary>The crowd arena as the desktop boots it with <c>--crowd N --projectiles M</c>.</summary>
    internal sealed class Arena : IDisposable
    {
        public Arena(int zombies, int projectiles)
        {
            // Clears whatever an earlier test left behind before the new world is built.
            ContentStatics.ResetAll();
            World = new World { RethrowExceptions = true };
            UISystem.For(World).ScreenSize = new Vector2(1280f, 720f);
            GameContent.Register(World, new ContentOptions { Crowd = new CrowdOptions(zombies, projectiles) });
            World.Scenes.LoadSceneNow(0);
        }

        public World World { get; }

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                World.Step(GameWorld.Frame);
            }
        }

        public void Dispose()
        {
            World.Dispose();
            ContentStatics.ResetAll();
        }
    }
}
