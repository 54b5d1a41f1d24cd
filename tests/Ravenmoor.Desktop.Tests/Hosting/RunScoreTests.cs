/*
 * Raises game events by hand and checks what a RunScore counts between its creation and its
 * disposal.
 */
using Ravenmoor.Desktop.Hosting;
using Ravenmoor.Engine;

namespace Ravenmoor.Desktop.Tests.Hosting;

/// <summary>
/// The events are static and shared by the whole process, so a game running in parallel would add
/// to these counts.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EventHubCollection
{
    public const string Name = "Process-wide event hub (desktop)";
}

[Collection(EventHubCollection.Name)]
public class RunScoreTests
{
    [Fact]
    public void Counts_every_enemy_death_every_shot_and_only_the_soldier_s_own_destruction_until_disposed()
    {
        using var world = new World { RethrowExceptions = true };
        var soldier = world.CreateObject("Player");
        soldier.AddComponent<IsometricPlayer>();
        var crate = world.CreateObject("Crate");
        var gun = soldier.AddComponent<Weapon>();

        var score = new RunScore();
        BaseGameManager.enemeyDie(crate);
        BaseGameManager.enemeyDie(crate);
        BaseGameManager.damagableDestroy(crate);
        BaseGameManager.damagableDestroy(soldier);
        BaseGameManager.playerFireGun(gun);
        // The crate's two deaths count as kills, but its destruction is no death; the soldier's
        // is, which gives 2, 1 and 1.
        Assert.Equal((2, 1, 1), (score.Kills, score.Deaths, score.Shots));

        score.Dispose();
        BaseGameManager.enemeyDie(crate);
        BaseGameManager.playerFireGun(gun);
        Assert.Equal((2, 1), (score.Kills, score.Shots));
    }
}
