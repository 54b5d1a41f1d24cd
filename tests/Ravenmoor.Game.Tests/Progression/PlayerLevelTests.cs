/*
 * Tests how experience from kills turns into levels and how the bar and label show it. Level
 * builds a configured copy with its own bar and text, and Kill reports a dead zombie worth a given
 * amount through BaseGameManager. Each entry in the cost array is the price of leaving the level
 * with that index. Level ups are recorded from the static onUpgrade event, which Dispose must
 * leave again.
 */
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Progression;

[Collection(GameStatics.Name)]
public sealed class PlayerLevelTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<int> _upgrades = [];
    private readonly BaseGameManager.OnUpgrade _record;

    public PlayerLevelTests()
    {
        _record = _upgrades.Add;
        BaseGameManager.onUpgrade += _record;
    }

    public void Dispose()
    {
        BaseGameManager.onUpgrade -= _record;
        _world.Dispose();
    }

    /// <summary>
    /// The values go on the template before it is copied, so the copy's set up can already draw the
    /// label and bar from them.
    /// </summary>
    private PlayerLevel Level(int[] costs, int currentLevel = 0, int currentExp = 0)
    {
        var go = _world.World.CreateTemplate("PlayerLevel");
        var level = go.AddComponent<PlayerLevel>();
        level.level = costs;
        level.currentLevel = currentLevel;
        level.currentExp = currentExp;
        var barGo = _world.Create("bar");
        level.bar = barGo.AddComponent<Scrollbar>();
        level.text = barGo.AddComponent<Text>();
        var copy = _world.World.Instantiate(go);
        return copy.GetComponent<PlayerLevel>()!;
    }

    private void Kill(int exp)
    {
        var zombie = _world.Add<ZombieEnemy>("zombie");
        zombie.exp = exp;
        BaseGameManager.enemeyDie(zombie.GameObject);
    }

    [Fact]
    public void A_kill_that_reaches_the_cost_levels_up_and_the_bar_and_label_follow()
    {
        var level = Level([100, 200], currentExp: 90);
        // The level counts from zero and the label from one.
        Assert.Equal("Level: 1", level.text!.Value);

        // 90 + 10 equals the cost of 100, and meeting the cost exactly is enough. Nothing is left
        // over, so the bar starts again at 0.
        Kill(10);

        Assert.Equal(1, level.currentLevel);
        Assert.Equal(0, level.currentExp);
        Assert.Equal([1], _upgrades);
        Assert.Equal(0f, level.bar!.Size);
        Assert.Equal("Level: 2", level.text.Value);
    }

    [Fact]
    public void A_large_kill_gains_one_level_only_and_the_surplus_counts_toward_the_next()
    {
        var level = Level([100, 200, 300]);

        // 250 pays the first cost of 100 and leaves 150, short of the next cost of 200. The
        // following 50 meets that exactly.
        Kill(250);
        Assert.Equal((1, 150), (level.currentLevel, level.currentExp));
        Kill(50);
        Assert.Equal((2, 0), (level.currentLevel, level.currentExp));
        Assert.Equal([1, 2], _upgrades);
    }

    [Fact]
    public void At_the_last_level_experience_piles_up_and_the_bar_stays_full()
    {
        // Index 1 is the last of two costs. The 500 points exceed its 200, yet no level is gained
        // and nothing is deducted.
        var level = Level([100, 200], currentLevel: 1);

        Kill(500);

        Assert.Equal((1, 500), (level.currentLevel, level.currentExp));
        Assert.Empty(_upgrades);
        Assert.Equal(1f, level.bar!.Size);
    }

    [Fact]
    public void Setting_a_level_grants_every_level_up_below_it_in_order_and_keeps_the_experience()
    {
        var level = Level([10, 10, 10, 10, 10, 10], currentExp: 3);

        level.setLevel(4);

        // The event carries each level being left, 0 to 3, whereas a level gained by a kill
        // reports the level reached.
        Assert.Equal([0, 1, 2, 3], _upgrades);
        Assert.Equal((4, 3), (level.currentLevel, level.currentExp));
        Assert.Equal("Level: 5", level.text!.Value);
    }

    [Fact]
    public void Kills_of_enemies_outside_the_zombie_family_give_nothing()
    {
        var level = Level([100]);

        // Experience is a value of ZombieEnemy, and this object has no such component.
        BaseGameManager.enemeyDie(_world.Create("turret"));

        Assert.Equal(0, level.currentExp);
    }
}
