/*
 * Checks a Rocket's launch, contacts, blast, homing, reflection, expiry and reuse from the pool,
 * and finally two helpers in Misc. FakePhysics moves the bodies but raises no contacts, so the
 * tests call onSolidContact and onTriggerContact themselves. Projectile builds and fires a rocket
 * on layer 11; Combatant builds a spherical target with 100 health, so remaining health shows
 * directly what was dealt. Tests step the world before dealing damage so that the targets'
 * starting health has been applied first.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using static Ravenmoor.Damagable;

namespace Ravenmoor.Game.Tests.Combat;

[Collection(GameStatics.Name)]
public sealed class RocketTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly FakePhysics _physics;

    public RocketTests() => _physics = new FakePhysics(_world.World);

    public void Dispose() => _world.Dispose();

    private Rocket Projectile(Vector3 at, Action<Rocket>? setUp = null, float speed = 10f, Vector3? dir = null)
    {
        var go = _world.Create("rocket");
        go.Transform.Position = at;
        go.Layer = 11;
        go.AddComponent<FakeBody>();
        var rocket = go.AddComponent<Rocket>();
        // Settings go in before fire, so the shot starts with them already in place.
        setUp?.Invoke(rocket);
        rocket.fire(at, dir ?? Vector3.UnitZ, speed, 0);
        return rocket;
    }

    private Damagable Combatant(string name, Vector3 at, int layer = 9, float radius = 0.5f)
    {
        var go = _world.Create(name);
        go.Transform.Position = at;
        go.Layer = layer;
        go.AddComponent<SphereCollider>().Radius = radius;
        var target = go.AddComponent<Damagable>();
        target.nomHits = target.initalNomHits = 100f;
        // Keeps a killed target in the scene long enough for a test to read it afterwards.
        target.destroyTime = 10f;
        return target;
    }

    private static Vector3 Velocity(Rocket rocket) => rocket.GetComponent<FakeBody>()!.Velocity;

    [Fact]
    public void Launch_faces_the_flight_and_sets_the_speed_along_the_direction()
    {
        // The direction is 3 long but the speed must come out as 8, not 24, so fire has to
        // normalise it.
        var rocket = Projectile(new Vector3(1f, 0f, 1f), speed: 8f, dir: new Vector3(3f, 0f, 0f));
        Assert.Equal(new Vector3(8f, 0f, 0f), Velocity(rocket));
        Assert.Equal(Vector3.UnitX, rocket.Transform.Forward, new VectorComparer());
    }

    [Fact]
    public void A_rocket_deals_its_direct_hit_and_its_blast_and_the_blast_reaches_the_shooter_too()
    {
        var enemy = Combatant("zombie", new Vector3(0f, 0f, 1f));
        var player = Combatant("Player", new Vector3(-3f, 0f, 0f), layer: 8);
        player.aoeScalar = 0.8f;
        var bystander = Combatant("far zombie", new Vector3(0f, 0f, 20f));
        _world.Step();
        var rocket = Projectile(Vector3.Zero, r =>
        {
            r.damagableType = DamagableType.ROCKET;
            r.damagePerHit = 40f;
            r.aoe = 5f;
        });

        rocket.onSolidContact(enemy.GameObject);

        // The enemy takes the direct 40 and the blast's 40, leaving 20. The player, 3 away and
        // inside the radius of 5, takes the blast alone at 40 × 0.8 = 32. The bystander at 20 is
        // out of reach.
        Assert.Equal(20f, enemy.m_nomHits);
        Assert.Equal(68f, player.m_nomHits);
        Assert.Equal(100f, bystander.m_nomHits);
    }

    [Fact]
    public void Without_a_blast_radius_a_rocket_hurts_only_what_it_touches_and_goes_at_the_end_of_the_frame()
    {
        var enemy = Combatant("zombie", new Vector3(0f, 0f, 1f));
        var neighbour = Combatant("zombie 2", new Vector3(0.5f, 0f, 1f));
        var explosion = _world.World.CreateTemplate("explosion");
        _world.Step();
        var rocket = Projectile(Vector3.Zero, r => r.objectOnHit = explosion);

        rocket.onSolidContact(enemy.GameObject);
        // A second contact in the same frame still deals its damage, since the rocket is only
        // removed when the frame ends. Both targets lose the default 5.
        rocket.onSolidContact(neighbour.GameObject);

        Assert.Equal(95f, enemy.m_nomHits);
        Assert.Equal(95f, neighbour.m_nomHits);
        Assert.False(rocket.IsDestroyed);
        _world.Step();
        Assert.True(rocket.GameObject.IsDestroyed);
        Assert.NotNull(_world.World.Find("explosion"));
    }

    [Fact]
    public void A_shot_taken_again_from_the_pool_starts_as_a_new_one_and_ends_again_on_its_first_hit()
    {
        var enemy = Combatant("zombie", new Vector3(0f, 0f, 1f));
        var template = _world.World.CreateTemplate("shot");
        template.Layer = 14;
        template.AddComponent<FakeBody>();
        var settings = template.AddComponent<Rocket>();
        settings.damagePerHit = 10f;
        settings.ttl = 3f;
        settings.objectOnHit = _world.World.CreateTemplate("spray");
        _world.Step();

        Rocket Fire()
        {
            var rocket = _world.World.Pool.Take(template, Vector3.Zero, Quaternion.Identity).GetComponent<Rocket>()!;
            rocket.fire(Vector3.Zero, Vector3.UnitZ, 10f, 0);
            return rocket;
        }

        var first = Fire();
        // Half a second of flight and a reflection alter the time left, the velocity and the
        // layer, so the next shot only passes if all three are set back.
        _world.Step(30);
        first.reflect(0);
        first.onSolidContact(enemy.GameObject);
        _world.Step();
        Assert.True(first.GameObject.IsDestroyed);
        // The pooled object counts as destroyed to its holders while it lies idle, ready to be
        // taken again.
        Assert.Equal(1, _world.World.Pool.IdleCount(template));

        var second = Fire();
        Assert.Same(first, second);
        // The template's ttl of 3 and layer 14 are back, in place of the shortened time and the
        // layer given by the reflection.
        Assert.Equal((3f, 14), (second.ttl, second.GameObject.Layer));
        Assert.Equal(new Vector3(0f, 0f, 10f), Velocity(second));
        second.onSolidContact(enemy.GameObject);
        // Two shots of 10 each. The second hit would deal nothing if the ended state of the first
        // flight had survived in the pool.
        Assert.Equal(80f, enemy.m_nomHits);
        _world.Step();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.NotNull(_world.World.Find("spray"));
    }

    [Fact]
    public void A_pass_through_projectile_hurts_each_target_it_crosses_and_stops_at_the_first_other_obstacle()
    {
        var zombies = new[] { 2f, 4f, 6f }.Select((z, i) => Combatant($"zombie {i}", new Vector3(0f, 0f, z))).ToArray();
        var wall = _world.Create("wall");
        _world.Step();
        var saw = Projectile(Vector3.Zero, r =>
        {
            r.explodeOnContact = false;
            r.damagePerHit = 30f;
        });

        // With explodeOnContact off, a solid contact does nothing. Had it counted, the first
        // zombie would be at 40 rather than 70 after its trigger contact.
        saw.onSolidContact(zombies[0].GameObject);
        foreach (var zombie in zombies)
        {
            saw.onTriggerContact(zombie.GameObject);
        }

        Assert.All(zombies, z => Assert.Equal(70f, z.m_nomHits));
        _world.Step();
        Assert.False(saw.GameObject.IsDestroyed);

        // The wall has no Damagable, and that is what ends the flight.
        saw.onTriggerContact(wall);
        _world.Step();
        Assert.True(saw.GameObject.IsDestroyed);
    }

    [Fact]
    public void An_exploding_rocket_ignores_trigger_contacts()
    {
        var enemy = Combatant("zombie", new Vector3(0f, 0f, 1f));
        _world.Step();
        var rocket = Projectile(Vector3.Zero);
        // The counterpart of the pass-through case: with the default settings only solid contacts
        // count, so this one neither hurts nor ends the shot.
        rocket.onTriggerContact(enemy.GameObject);
        _world.Step();
        Assert.Equal(100f, enemy.m_nomHits);
        Assert.False(rocket.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_time_stop_freezes_enemy_projectiles_for_good_but_not_the_players()
    {
        var enemyShot = Projectile(Vector3.Zero, r => r.ttl = 10f);
        var playerShot = Projectile(new Vector3(5f, 0f, 0f), r =>
        {
            r.ttl = 10f;
            r.ownedByPlayer = true;
        });

        // The scalar is process-wide. It is put back to 1 halfway through to show that the enemy
        // shot's velocity, once zeroed, does not return.
        SlowDownTime.SLOW_DOWN_TIME_SCALAR = 0f;
        _world.Step(30);
        var frozenAt = enemyShot.Transform.Position;
        SlowDownTime.SLOW_DOWN_TIME_SCALAR = 1f;
        _world.Step(30);

        Assert.Equal(Vector3.Zero, Velocity(enemyShot));
        Assert.Equal(frozenAt, enemyShot.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 10f), Velocity(playerShot));
        // Sixty frames at speed 10 cover about 10 units; the limit of 9 leaves room for step
        // timing.
        Assert.True(playerShot.Transform.Position.Z > 9f);
    }

    [Theory]
    [InlineData(false, false, 8f)]
    [InlineData(true, false, 8f)]
    [InlineData(false, true, 10f)]
    public void The_speed_factor_slows_every_non_homing_projectile(bool ownedByPlayer, bool heatSeek, float expectedSpeed)
    {
        // The factor applies whoever owns the shot, giving 10 × 0.8 = 8, while a homing shot keeps
        // its 10. The target straight ahead gives the homing case something to chase without
        // turning.
        Rocket.ENEMY_BULLET_SCALAR = 0.8f;
        var rocket = Projectile(Vector3.Zero, r =>
        {
            r.ownedByPlayer = ownedByPlayer;
            r.heatSeek = heatSeek;
        });
        Combatant("zombie", new Vector3(0f, 0f, 30f));
        _world.Step();
        Assert.Equal(expectedSpeed, Velocity(rocket).Length(), 3);
    }

    [Fact]
    public void Homing_picks_the_nearest_living_target_that_is_not_the_player_nor_on_its_own_layer()
    {
        // The three closest candidates are each ruled out for a different reason: being the
        // player, sharing the rocket's layer 11, and having no health.
        Combatant("Player", new Vector3(0f, 0f, 1f), layer: 8);
        Combatant("turret", new Vector3(0f, 0f, 2f), layer: 11);
        Combatant("dead zombie", new Vector3(0f, 0f, 3f)).initalNomHits = 0f;
        // Zombies a and b are both 4 away, so this also fixes the tie: the one found first is
        // kept.
        var first = Combatant("zombie a", new Vector3(4f, 0f, 0f));
        Combatant("zombie b", new Vector3(-4f, 0f, 0f));
        Combatant("zombie c", new Vector3(0f, 0f, 9f));
        _world.Step();
        var rocket = Projectile(Vector3.Zero, r => r.heatSeek = true);

        Assert.Same(first.Transform, rocket.chooseTarget());
    }

    [Fact]
    public void A_homing_projectile_turns_toward_its_target_and_keeps_it_until_the_object_is_gone()
    {
        var target = Combatant("zombie", new Vector3(10f, 0f, 0f));
        _world.Step();
        var rocket = Projectile(Vector3.Zero, r =>
        {
            r.heatSeek = true;
            r.seekScalar = 6f;
            r.ttl = 100f;
        });

        _world.Step();
        var firstTurn = rocket.Transform.Forward;
        // The first frame turns the rocket but leaves its velocity along Z, so the flight path
        // follows the new facing a frame later. The turn is gradual: 6 × 1/60 is 0.1, well short
        // of facing the target at once.
        Assert.Equal(new Vector3(0f, 0f, 10f), Velocity(rocket), new VectorComparer());
        Assert.True(firstTurn.X > 0.05f && firstTurn.X < 0.2f);

        // A target that dies during the chase is still followed, although chooseTarget would not
        // pick it any more. Only the removal of its object ends the pursuit, after which the last
        // velocity holds.
        target.m_nomHits = 0f;
        _world.Step(30);
        Assert.True(rocket.Transform.Forward.X > 0.9f);

        _world.World.DestroyImmediate(target.GameObject);
        var heading = Velocity(rocket);
        _world.Step(5);
        Assert.Equal(heading, Velocity(rocket));
    }

    [Fact]
    public void A_homing_projectile_with_nothing_to_chase_flies_straight_on()
    {
        // The player is the only candidate and is never chosen. It stands off the flight line, so
        // chasing it would bend the path.
        Combatant("Player", new Vector3(3f, 0f, 3f), layer: 8);
        _world.Step();
        var rocket = Projectile(Vector3.Zero, r => r.heatSeek = true, dir: Vector3.UnitX);
        _world.Step(20);
        Assert.Equal(new Vector3(10f, 0f, 0f), Velocity(rocket));
        Assert.Equal(Vector3.UnitX, rocket.Transform.Forward, new VectorComparer());
    }

    [Fact]
    public void An_unhindered_projectile_removes_itself_when_its_time_is_up_with_one_explosion()
    {
        var explosion = _world.World.CreateTemplate("explosion");
        explosion.Tag = "boom";
        var rocket = Projectile(Vector3.Zero, r =>
        {
            r.objectOnHit = explosion;
            r.ttl = 2f;
        });
        var device = new SilentAudioDevice();
        AudioSystem.Install(_world.World, device);
        rocket.GameObject.AddComponent<AudioSource>().Clip = AudioClip.Silent("boom", 1f);

        // The steps end at 1.95 and 2.05 seconds, just before and just after the ttl of 2. The
        // counts below then require one explosion and one sound, not one per frame.
        _world.World.StepSeconds(1.95f, TestWorld.Frame);
        Assert.False(rocket.GameObject.IsDestroyed);
        _world.World.StepSeconds(0.1f, TestWorld.Frame);

        Assert.True(rocket.GameObject.IsDestroyed);
        Assert.Single(_world.World.FindGameObjectsWithTag("boom"));
        Assert.Equal(1, device.TotalPlays);
    }

    [Fact]
    public void Reflecting_turns_the_projectile_around_on_the_reflected_layer()
    {
        var rocket = Projectile(Vector3.Zero, speed: 6f, dir: new Vector3(0f, 0f, 2f));
        // Moved off layer 11 first, as otherwise the layer check below would pass without reflect
        // doing anything.
        rocket.GameObject.Layer = 9;
        rocket.reflect(3);
        Assert.Equal(11, rocket.GameObject.Layer);
        Assert.Equal(new Vector3(0f, 0f, -6f), Velocity(rocket));
        Assert.Equal(-Vector3.UnitZ, rocket.Transform.Forward, new VectorComparer());
    }

    [Fact]
    public void The_general_area_damage_spares_its_own_layer_and_ignores_the_area_scalar()
    {
        var enemy = Combatant("zombie", new Vector3(1f, 0f, 0f));
        enemy.aoeScalar = 0.1f;
        var ally = Combatant("turret", new Vector3(-1f, 0f, 0f), layer: 10);
        var masked = Combatant("Player", new Vector3(0f, 0f, 1f), layer: 8);
        _world.Step();

        // The ally's layer 10 is in the mask but is also the layer passed as the source's own, so
        // it is spared; the player is simply not in the mask. The enemy loses the full 25, where
        // its area scalar would have cut that to 2.5.
        Misc.damageArea(_world.World, Vector3.Zero, 3f, 25f, 10, (1 << 9) | (1 << 10), DamagableType.FIREBALL);

        Assert.Equal((75f, 100f, 100f), (enemy.m_nomHits, ally.m_nomHits, masked.m_nomHits));
    }

    [Fact]
    public void Tossing_pushes_up_and_sideways_within_the_force_range()
    {
        var go = _world.Create("shell");
        var body = go.AddComponent<FakeBody>();
        // The push is random, so it is repeated to test the range rather than one value. With
        // force 2 and range 1 the upward part lies between 2 and 3, and the sideways part may not
        // exceed it.
        for (var i = 0; i < 50; i++)
        {
            Misc.throwObject(go, 2f, 1f, Vector3.Zero, 0f);
        }

        Assert.All(body.Impulses, impulse =>
        {
            Assert.InRange(impulse.Y, 2f, 3f);
            var sideways = new Vector2(impulse.X, impulse.Z).Length() / impulse.Y;
            Assert.InRange(sideways, 0f, 1f);
        });
    }
}
