using System.Numerics;
using Ravenmoor.Content;
using Ravenmoor.Desktop.Hosting;
using Ravenmoor.Engine;

namespace Ravenmoor.Desktop.Tests.Hosting;

/// <summary>A second game in one process, after one that was left in the middle of a fight
/// with its factors changed and its subscribers still in the hub, plays exactly as the first.</summary>
[Collection(LogCollection.Name)]
public sealed class SecondGameTests : IDisposable
{
    private const int Seed = 11;

    public SecondGameTests() => GameProcess.Reset();

    public void Dispose() => GameProcess.Reset();

    [Fact]
    public void A_game_played_after_another_starts_from_the_same_state_and_plays_the_same()
    {
        GameRandom.Seed(Seed);
        var (firstStart, firstPlay, first) = Play();

        // What an abandoned game can leave behind: a time stop and a slow-bullet perk running,
        // a stray subscriber, kills on the counter, a renamed layer.
        SlowDownTime.SLOW_DOWN_TIME_SCALAR = 0f;
        Rocket.ENEMY_BULLET_SCALAR = 0.5f;
        BaseGameManager.onEnemyDie += _ => BaseGameManager.removeEnemy();
        BaseGameManager.removeEnemy();
        LayerMask.SetLayerName(20, "Leftover");

        GameRandom.Seed(Seed);
        var (secondStart, secondPlay, second) = Play();

        Assert.Equal(firstStart, secondStart);
        Assert.Equal(firstPlay, secondPlay);
        Assert.True(firstPlay.Kills > 0, "the autopilot killed nothing, so the comparison shows little");
        first.Dispose();
        second.Dispose();
    }

    private static (Snapshot Start, Snapshot Play, World World) Play()
    {
        var game = GameBoot.Create(autopilot: true, new ContentOptions(), new GameBoot.Devices(null, null, new Vector2(1280f, 720f), null, null));
        var world = game.World;
        // The autopilot clicks Play on the main menu; the soldier appears with the game scene.
        for (var i = 0; i < 600 && world.Find("Player") is null; i++)
        {
            game.Autopilot!.Think(world);
            world.Step(1f / 60f);
        }

        var start = Snapshot.Of(world);
        for (var i = 0; i < 12 * 60; i++)
        {
            game.Autopilot!.Think(world);
            world.Step(1f / 60f);
        }

        return (start, Snapshot.Of(world), world);
    }

    private readonly record struct Snapshot(int Kills, int Enemies, float Health, Vector3 Soldier, float TimeStop, float BulletFactor, string Layer20)
    {
        public static Snapshot Of(World world)
        {
            var soldier = world.Find("Player")!;
            return new(
                BaseGameManager.getNomKilled(),
                BaseGameManager.getNomEnemies(),
                soldier.GetComponent<Damagable>()!.getHealthAsScalar(),
                soldier.Transform.Position,
                SlowDownTime.SLOW_DOWN_TIME_SCALAR,
                Rocket.ENEMY_BULLET_SCALAR,
                LayerMask.LayerToName(20));
        }
    }
}
