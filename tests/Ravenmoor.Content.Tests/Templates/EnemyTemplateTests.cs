/*
 * Builds the enemy templates in a bare world and checks them in two ways: by reading the
 * components and settings on the templates, and by placing copies in a small room and running the
 * physics. xUnit creates a new instance of the class for each test case, so the constructor gives
 * each case its own world and template set, and Dispose tears both down. The behaviour tests lay a
 * floor first, add a stand-alone soldier, instantiate one enemy, step the world and only then look
 * at health. Process-wide values are shared between tests, so the collection runs alone and resets
 * them before and after each case.
 */
using System.Numerics;
using Ravenmoor.Content.Templates.Enemies;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Tests.Templates;

/// <summary>The enemy templates build, carry what the game needs, and behave in a room.</summary>
[Collection(EnemyTemplateStatics.Name)]
public sealed class EnemyTemplateTests : IDisposable
{
    private readonly World _world;
    private readonly IReadOnlyDictionary<string, GameObject> _templates;

    public EnemyTemplateTests()
    {
        // The reset comes before the world and the templates, so that neither is built on values
        // an earlier test left behind; the fixed seed gives each case the same starting point.
        EnemyTemplateStatics.Reset();
        // Rethrowing makes an exception inside a component fail the test that stepped the world,
        // instead of passing unnoticed.
        _world = new World { RethrowExceptions = true };
        _world.Scenes.CreateScene("room");
        _templates = EnemyTemplates.Build(_world);
    }

    public void Dispose()
    {
        // The world goes first, so whatever its teardown does to the shared values is wiped by the
        // reset that follows.
        _world.Dispose();
        EnemyTemplateStatics.Reset();
    }

    /// <summary>
    /// Feeds the theories from the template list itself, so a newly added name is put through them
    /// without an edit here. It is static because xUnit reads member data before it has an
    /// instance.
    /// </summary>
    public static TheoryData<string> Names() => [.. EnemyTemplates.Names];

    [Fact]
    public void Every_name_the_room_maps_use_has_a_template()
    {
        Assert.Equal(["zombie", "fast", "kamikaze", "demon", "noiseman", "wanderer", "turret", "boss"], EnemyTemplates.Names);
        // Both sides are sorted because a dictionary promises no key order; the check above is the
        // one that pins the order of the names.
        Assert.Equal(EnemyTemplates.Names.Order(), _templates.Keys.Order());
        Assert.True(ResourceLibrary.Of(_world).TryLoad<Material>("RED", out _));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_template_carries_health_an_enemy_collider_animator_shapes_and_a_voice(string name)
    {
        var root = _templates[name];
        Assert.True(root.IsTemplate);
        Assert.Equal(LayerMask.Enemy, root.Layer);
        Assert.NotNull(root.GetComponent<Damagable>());
        var collider = root.GetComponent<CapsuleCollider>();
        Assert.NotNull(collider);
        Assert.False(collider.IsTrigger);
        Assert.NotNull(root.GetComponent<Animator>());
        Assert.NotNull(root.GetComponent<AudioSource>());
        // Passing true takes in inactive children as well, so a part that starts hidden still
        // counts and still needs a material.
        Assert.True(root.GetComponentsInChildren<MeshRenderer>(true).Length >= 3);
        Assert.All(root.GetComponentsInChildren<MeshRenderer>(true), r => Assert.NotNull(r.Material));
        // The turret is the one kind without a navigation agent, and the one kind with a
        // TurretEnemy component. Each comparison checks both directions, so an agent on the turret
        // fails just as a missing one on a zombie does.
        Assert.Equal(name != "turret", root.GetComponent<NavMeshAgent>() is not null);
        Assert.Equal(name == "turret", root.GetComponent<TurretEnemy>() is not null);
    }

    [Theory]
    [InlineData("zombie", 3.5f, 4.5f)]
    [InlineData("fast", 6f, 7f)]
    [InlineData("kamikaze", 4f, 6f)]
    public void Melee_walkers_are_slower_than_the_soldier_and_strike_at_arms_length(string name, float slowest, float fastest)
    {
        var zombie = _templates[name].GetComponent<ZombieEnemy>()!;
        Assert.InRange(zombie.speed, slowest, fastest);
        Assert.InRange(zombie.attackRange, 1.3f, 1.7f);
        Assert.True(zombie.hitTime > 0f);
        // Checked for all three names: the kamikaze must explode on attack and the other two must
        // not.
        Assert.Equal(name == "kamikaze", zombie.explodeOnAttack);
        Assert.NotNull(zombie.bloodSplater);
    }

    [Theory]
    [InlineData("demon")]
    [InlineData("noiseman")]
    [InlineData("wanderer")]
    [InlineData("turret")]
    [InlineData("boss")]
    public void Shooters_fire_orange_or_red_projectiles_that_are_not_the_soldiers(string name)
    {
        var guns = _templates[name].GetComponentsInChildren<Weapon>(true);
        Assert.NotEmpty(guns);
        foreach (var gun in guns)
        {
            Assert.Equal(Weapon.WeaponType.WeaponTypeProjectile, gun.weaponType);
            Assert.True(gun.infiniteAmmo);
            Assert.NotNull(gun.GetComponent<AudioSource>());
            var shot = gun.projectileTemplate!;
            var rocket = shot.GetComponent<Rocket>()!;
            Assert.False(rocket.ownedByPlayer);
            Assert.True(rocket.damagePerHit > 0f);
            Assert.NotNull(shot.GetComponent<Rigidbody>());
            var colour = shot.GetComponent<MeshRenderer>()!.Material!.Color;
            // Strict ordering of the channels defines the warm colour: (1, 0.5, 0.1) passes, while
            // a pure red of (1, 0, 0) fails because green must exceed blue.
            Assert.True(colour.R > 0.8f && colour.R > colour.G && colour.G > colour.B, $"{name} shoots {colour}");
        }
    }

    [Fact]
    public void The_boss_has_four_stages_three_parts_to_shed_and_a_shield_and_starts_on_the_first_stage()
    {
        var boss = _templates["boss"].GetComponent<BossEnemy>()!;
        Assert.Equal(4, boss.weaponList.Length);
        Assert.Equal(3, boss.tankModels.Length);
        // Same instance, not merely an equal one: the weapon in hand has to be the first entry of
        // the stage list.
        Assert.Same(boss.weaponList[0], boss.weapon);
        Assert.NotNull(boss.blinkObject);
        Assert.True(boss.blinkTime > 0f);
        // Each part must hang directly under the boss's root; one nested deeper in the hierarchy
        // fails.
        Assert.All(boss.tankModels, part => Assert.Same(boss.Transform, part!.Transform.Parent));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_copy_comes_alive_next_to_a_soldier_and_runs_for_a_few_seconds(string name)
    {
        Floor();
        var soldier = Soldier(new Vector3(0f, 0f, -8f));
        var copy = _world.Instantiate(_templates[name], new Vector3(0f, 0f, 8f), Quaternion.Identity);

        // Three seconds at 60 frames a second is 180 steps, with 16 units between the two at the
        // start.
        _world.StepSeconds(3f, 1f / 60f);

        Assert.False(copy.IsDestroyed);
        var shapes = copy.GetComponentsInChildren<MeshRenderer>().Length;
        var changers = copy.GetComponentsInChildren<FrozenMaterialChanger>().Length;
        // Counted on the running copy, not the template: one changer for each mesh renderer,
        // except on the turret, which must have none.
        Assert.Equal(name == "turret" ? 0 : shapes, changers);
        Assert.True(soldier.isAlive());
    }

    [Theory]
    [InlineData("zombie")]
    [InlineData("fast")]
    [InlineData("kamikaze")]
    public void A_melee_walker_crosses_the_room_and_hurts_the_soldier(string name)
    {
        Floor();
        var soldier = Soldier(new Vector3(0f, 0f, -8f));
        var copy = _world.Instantiate(_templates[name], new Vector3(3f, 0f, 8f), Quaternion.Identity);

        // The walker starts about 16.3 units away (3 across, 16 along). At 3.5 units a second, the
        // lowest speed the range check allows, a straight walk takes about 4.7 seconds, which
        // leaves time within the eight to strike.
        _world.StepSeconds(8f, 1f / 60f);

        Assert.True(soldier.getHealthAsScalar() < 1f, $"{name} never hurt the soldier");
        if (name == "kamikaze")
        {
            // The blast has to remove the attacker too, so a kamikaze that hurts the soldier and
            // lives on fails. The others are expected to be still attacking when time runs out.
            Assert.True(copy.IsDestroyed, "the kamikaze outlived its own blast");
        }
        else
        {
            Assert.True(copy.GetComponent<Animator>()!.GetBool("Attack"));
        }
    }

    [Theory]
    [InlineData("demon")]
    [InlineData("noiseman")]
    [InlineData("turret")]
    public void A_shooter_hits_the_soldier_with_its_projectiles_and_spares_itself(string name)
    {
        Floor();
        var soldier = Soldier(new Vector3(6f, 0f, 0f));
        // The Soldier helper adds health but no collider, so this test supplies the layer and a
        // capsule for projectiles to strike. Centre 0.9 and height 1.8 put its foot at floor
        // level.
        soldier.GameObject.Layer = LayerMask.Player;
        var capsule = soldier.GameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var copy = _world.Instantiate(_templates[name], new Vector3(-2f, 0f, 0f), Quaternion.Identity);
        var own = copy.GetComponent<Damagable>()!;

        _world.StepSeconds(6f, 1f / 60f);

        Assert.True(soldier.getHealthAsScalar() < 1f, $"{name} never hit the soldier");
        // Full health on the shooter shows that its own shots, which start close to its body, did
        // not damage it.
        Assert.Equal(1f, own.getHealthAsScalar());
    }

    private void Floor()
    {
        var floor = _world.CreateObject("Floor");
        // The slab is one unit thick and its centre lies half a unit down, so its top is at y = 0,
        // the height at which the tests place everyone. It spans 20 units each way in x and 15 in
        // z.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 30f);
    }

    private Damagable Soldier(Vector3 at)
    {
        var player = _world.CreateObject("Player");
        player.Transform.Position = at;
        var health = player.AddComponent<Damagable>();
        // Current and initial health are set alike, so the scalar starts at 1 and a reading below
        // 1 means damage was taken.
        health.nomHits = 100f;
        health.initalNomHits = 100f;
        return health;
    }
}

/// <summary>These tests use the game's process-wide values (hub, time stop, random), so they
/// run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EnemyTemplateStatics
{
    public const string Name = "Enemy templates: process-wide statics";

    public static void Reset() => GameProcess.Reset(seed: 7);
}
