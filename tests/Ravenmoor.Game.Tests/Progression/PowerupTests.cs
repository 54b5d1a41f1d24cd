/*
 * Tests the gems a soldier collects and the magnet that draws them in. Gem places a powerup with a
 * gravity-free body, and a touch is simulated by calling onEnter with the toucher. Collecting
 * reports through the static onPickUpPowerup event, raises health or mana on the "Player" object's
 * Damagable and removes the gem by the next frame.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Physics;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Progression;

[Collection(GameStatics.Name)]
public sealed class PowerupTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Damagable _health;
    private readonly List<BasePowerup> _reported = [];
    private readonly BaseGameManager.OnPickUpPowerup _report;

    public PowerupTests()
    {
        _report = _reported.Add;
        BaseGameManager.onPickUpPowerup += _report;
        _health = _world.Add<Damagable>("Player");
        _health.nomHits = 100f;
        // Health starts at 60 out of 100, which leaves room for a heal to show.
        _health.initalNomHits = 60f;
        _health.maxMana = 100f;
        _world.Step();
    }

    public void Dispose()
    {
        BaseGameManager.onPickUpPowerup -= _report;
        _world.Dispose();
    }

    private T Gem<T>(Vector3 at)
        where T : BasePowerup, new()
    {
        var go = _world.Create(typeof(T).Name);
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody>();
        // Without gravity a gem stays where the test put it, so changes in position or velocity
        // come from the code under test.
        body.UseGravity = false;
        return go.AddComponent<T>();
    }

    [Fact]
    public void A_gem_not_collected_in_its_lifetime_goes_away()
    {
        var gem = Gem<HealthPowerup>(new Vector3(5f, 0.5f, 0f));

        // The checks after 599 and 601 frames bracket a lifetime of 600 frames, ten seconds at 60
        // frames a second.
        _world.Step(599);
        Assert.True(gem.Alive());
        _world.Step(2);
        Assert.False(gem.Alive());
        Assert.Empty(_reported);
    }

    [Fact]
    public void A_gem_pushed_below_the_floor_is_held_at_floor_height()
    {
        var gem = Gem<ManaPowerup>(new Vector3(3f, -2f, 4f));

        _world.Step();

        // Only the height is corrected, from -2 to 0; X and Z are kept.
        Assert.Equal(new Vector3(3f, 0f, 4f), gem.Transform.Position);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("PlayerBody", true)]
    [InlineData("zombie", false)]
    public void Only_a_collider_whose_name_contains_player_collects(string toucher, bool collects)
    {
        var gem = Gem<HealthPowerup>(Vector3.Zero);
        gem.health = 25f;
        var effect = _world.World.CreateTemplate("sparkle");

        gem.createOnPickup = effect;
        gem.onEnter(_world.Create(toucher));
        // The second touch comes in the same frame, before the gem is removed, and must not count
        // again: one report, and 60 + 25 = 85 instead of 110.
        gem.onEnter(_world.Create(toucher));
        _world.Step();

        Assert.Equal(!collects, gem.Alive());
        Assert.Equal(collects ? 1 : 0, _reported.Count);
        // The toucher has no Damagable of its own; the gain goes to the soldier built in the
        // constructor.
        Assert.Equal(collects ? 85f : 60f, _health.getHealthAsScalar() * 100f, 3);
        Assert.Equal(collects, _world.World.Find("sparkle") is not null);
    }

    [Fact]
    public void Gains_never_pass_the_maximum_and_a_gem_without_a_soldier_is_still_consumed()
    {
        var mana = Gem<ManaPowerup>(Vector3.Zero);
        mana.mana = 250;
        mana.onEnter(_health.GameObject);
        Assert.Equal(100f, _health.currnetMana);

        // Once renamed, no object is called "Player" and there is no one to heal. "PlayerGhost"
        // still counts as a collector, so the gem is reported and consumed.
        _health.GameObject.Name = "Corpse";
        var heal = Gem<HealthPowerup>(Vector3.Zero);
        heal.health = 10f;
        heal.onEnter(_world.Create("PlayerGhost"));
        _world.Step();

        Assert.False(heal.Alive());
        Assert.Equal(2, _reported.Count);
    }

    [Fact]
    public void The_magnet_pulls_pickups_strictly_inside_its_radius_that_accept_it()
    {
        var magnet = _world.Add<Magnet>("Magnet");
        var near = Gem<HealthPowerup>(new Vector3(4f, 0f, 0f));
        // This gem lies exactly on the radius of 10, which is already outside.
        var edge = Gem<HealthPowerup>(new Vector3(0f, 0f, 10f));
        var unmagnetised = Gem<ManaPowerup>(new Vector3(-3f, 0f, 0f));
        unmagnetised.isMagnatized = false;
        _world.Step();
        var body = near.GetComponent<Rigidbody>()!;
        // Read after the step, so the comparison covers just the two explicit pulls.
        var before = body.Velocity;

        magnet.handleMagnet();
        magnet.handleMagnet();

        // The pulls add up, 8 in all along X towards the magnet, because no frame runs between
        // them to move the gem.
        Assert.Equal(before + new Vector3(-8f, 0f, 0f), body.Velocity);
        Assert.Equal(Vector3.Zero, edge.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(Vector3.Zero, unmagnetised.GetComponent<Rigidbody>()!.Velocity);
    }
}
