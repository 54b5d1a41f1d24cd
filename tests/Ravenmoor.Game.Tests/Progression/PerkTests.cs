/*
 * Tests what each perk does to the soldier once it is granted. A test makes a template through the
 * fixture, and Grant has the upgrade manager place a copy in the soldier's tree and runs a frame
 * so that the copy takes effect. Perks that change values are checked on the soldier's components,
 * while chance perks are driven by raising enemeyDie or enemyHit on BaseGameManager. Each grant
 * also raises the maximum health by 5 and shows a text of its own, which health sums and text
 * counts must allow for.
 */
using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests.Progression;

[Collection(GameStatics.Name)]
public sealed class PerkTests : IDisposable
{
    private readonly PerkFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private Damagable Health => _fixture.Health;

    /// <summary>
    /// The soldier starts at 100, so the result is 100 + 5 + 25 = 130. The scalar of 1 shows that
    /// current health rises along with the maximum.
    /// </summary>
    [Fact]
    public void Every_perk_adds_five_health_and_the_health_boost_twenty_five_more()
    {
        _fixture.Grant(_fixture.Template<HealthBoostUpgrade>("Health Boost"));

        Assert.Equal(130f, Health.getMaxHealth());
        Assert.Equal(1f, Health.getHealthAsScalar());
    }

    [Fact]
    public void Additive_perks_stack_and_perks_that_set_a_value_do_not()
    {
        var spell = _fixture.Spell;
        var player = _fixture.Player.AddComponent<IsometricPlayer>();
        // Read before any grant, since the check at the end is relative to this starting speed.
        var speed = player.moveSpeed;
        // Every perk is granted twice, because a single grant could not tell a value that is added
        // from one that is set.
        for (var i = 0; i < 2; i++)
        {
            _fixture.Grant(_fixture.Template<FireskinUpgrade>("Fireskin"));
            _fixture.Grant(_fixture.Template<HardenedSkinUpgrade>("Hardend Skin Upgrade"));
            _fixture.Grant(_fixture.Template<ManaRegenUpgrade>("Mana Regen Increased"));
            _fixture.Grant(_fixture.Template<TimeStopUpgrade>("Enhanced Time Stop"));
            _fixture.Grant(_fixture.Template<SlowerEnemyBulletUpgrade>("Slower Enemy Bullet"));
            _fixture.Grant(_fixture.Template<SmallerFrameUpgrade>("Smaller Frame"));
            _fixture.Grant(_fixture.Template<BionicLegsUpgrade>("Bionic Legs"));
        }

        Assert.Equal(0.8f, Health.fireballScalar);
        Assert.Equal(0.8f, Health.meleeScalar);
        // None of the perks granted here touches the rocket factor, so it keeps its starting
        // value.
        Assert.Equal(1f, Health.rocketScalar);
        Assert.Equal(2f, Health.manaRegen);
        Assert.Equal(8f, spell.slowTime);
        Assert.Equal(0.8f, Rocket.ENEMY_BULLET_SCALAR);
        // The fixture starts the controller at a radius of 0.5, and this is the value after both
        // grants.
        Assert.Equal(1.8f, _fixture.Controller.Radius);
        Assert.Equal(speed + 10f, player.moveSpeed);
    }

    /// <summary>
    /// No area factor is set on the template, so its zero is written over the soldier's aoeScalar,
    /// while the rocket factor becomes 0.8.
    /// </summary>
    [Fact]
    public void A_rocket_skin_that_leaves_the_area_factor_at_zero_makes_blasts_harmless()
    {
        _fixture.Grant(_fixture.Template<RocketSkinUpgrade>("Rocket Skin"));

        Assert.Equal((0f, 0.8f), (Health.aoeScalar, Health.rocketScalar));
    }

    [Fact]
    public void Two_lifesteal_copies_that_always_hit_heal_twice_and_show_two_texts_over_the_dead_enemy()
    {
        for (var i = 0; i < 2; i++)
        {
            var perk = _fixture.Template<BloodlustUpgrade>("Bloodlust");
            // A chance of 100 takes the random roll out of the test.
            perk.precentChanceToHeal = 100f;
            _fixture.Grant(perk);
        }

        Health.damage(30f, Damagable.DamagableType.MELEE);
        // The grants have announced themselves by now; clearing the list leaves only the lifesteal
        // texts to count.
        _fixture.Texts.Clear();
        var enemy = _fixture.Enemy();
        BaseGameManager.enemeyDie(enemy);

        // Two grants lift health to 110, the blow takes 30 and each of the two copies heals 5,
        // which gives 90. Scalar times maximum turns the fraction back into hit points.
        Assert.Equal(110f * 1f - 30f + 10f, Health.getHealthAsScalar() * Health.getMaxHealth(), 3);
        Assert.Equal(2, _fixture.Texts.Count);
        Assert.All(_fixture.Texts, t => Assert.Equal(("Lifesteal + 5", enemy, Color.Green), t));
    }

    [Fact]
    public void A_lucky_reload_shows_its_text_even_without_a_soldiers_weapon_and_never_throws()
    {
        var perk = _fixture.Template<AmmoUpgrade>("Lucky Shot");
        perk.chanceToReloadSecondaryWeapon = 100f;
        _fixture.Grant(perk);

        BaseGameManager.enemeyDie(_fixture.Enemy());
        // The soldier has no IsometricPlayer yet, so this kill shows no reload text and must pass
        // without an exception.
        Assert.DoesNotContain(_fixture.Texts, t => t.Text == "LUCKY RELOAD");

        var player = _fixture.Player.AddComponent<IsometricPlayer>();
        var gun = _fixture.World.Create("Pistol", _fixture.Player.Transform).AddComponent<Weapon>();
        gun.maxNomBullets = 12;
        gun.currentNomBullets = 3;
        player.weapon = gun;
        _fixture.World.Step();
        BaseGameManager.enemeyDie(_fixture.Enemy());

        Assert.Single(_fixture.Texts, t => t.Text == "LUCKY RELOAD" && t.Color == Color.Yellow);
        // The perk refills the soldier's main weapon from 3 to its maximum of 12, although its
        // chance field speaks of the secondary one.
        Assert.Equal(12, gun.currentNomBullets);
    }

    [Fact]
    public void A_critical_strike_repeats_the_last_hit_and_says_so_and_a_roll_of_zero_never_strikes()
    {
        var perk = _fixture.Template<CritcalStrikeUpgrade>("Critial Strike");
        perk.precentChance = 100f;
        _fixture.Grant(perk);
        var enemy = _fixture.Enemy();
        var health = enemy.GetComponent<Damagable>()!;

        health.damage(10f, Damagable.DamagableType.MELEE);
        // The enemy has 50 health and the blow leaves 40. The hit event then repeats the last
        // damage of 10, which gives 30.
        BaseGameManager.enemyHit(enemy);

        Assert.Equal(30f, health.getHealthAsScalar() * 50f, 3);
        Assert.Single(_fixture.Texts, t => t.Text == "X2" && t.Anchor == enemy);

        // The copy in the manager's tree is what answers the events, so the chance has to be
        // changed there; changing the template would have no effect on it.
        perk = _fixture.Manager.GetComponentInChildren<CritcalStrikeUpgrade>()!;
        perk.precentChance = 0f;
        BaseGameManager.enemyHit(enemy);
        Assert.Equal(30f, health.getHealthAsScalar() * 50f, 3);
    }

    [Fact]
    public void War_lord_shortens_the_crate_gap_and_does_nothing_without_a_crate_spawner()
    {
        // Granted while the world has no spawner, which must pass quietly. The two grants after
        // the spawner appears bring its gap to 10.
        _fixture.Grant(_fixture.Template<WarLordUpgrade>("War Lord"));

        var packages = _fixture.World.Add<PackageManager>("Packages");
        _fixture.Grant(_fixture.Template<WarLordUpgrade>("War Lord"));
        _fixture.Grant(_fixture.Template<WarLordUpgrade>("War Lord"));

        Assert.Equal(10, packages.enemiesToKill);
    }

    [Fact]
    public void A_perk_with_nothing_above_it_skips_its_bonus_and_its_effect()
    {
        // Instantiated at the root instead of under the soldier, so neither perk finds anything
        // above it to change. Even the common 5 health is skipped, and the soldier stays at 100.
        var lone = _fixture.World.World.Instantiate(_fixture.Template<HealthBoostUpgrade>("Health Boost").GameObject);
        var legs = _fixture.World.World.Instantiate(_fixture.Template<BionicLegsUpgrade>("Bionic Legs").GameObject);
        _fixture.World.Step();

        Assert.True(lone.Alive() && legs.Alive());
        Assert.Equal(100f, Health.getMaxHealth());
    }
}
