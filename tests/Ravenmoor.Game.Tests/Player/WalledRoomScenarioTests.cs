/*
 * Runs the soldier, his guns, a rocket and a pickup against real colliders, where the other player
 * tests use a fake. Soldier builds a player with a controller and scripted sticks but does not
 * step, so a test can still add objects before his first frame. Walls closes a square room around
 * the origin for the movement tests. Results are read from positions, health and destroyed objects
 * after some simulated time, with ranges where contact with a wall makes the exact value
 * uncertain.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Input;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Player;

/// <summary>The soldier, his guns and projectiles on the engine's real physics.</summary>
[Collection(GameStatics.Name)]
public sealed class WalledRoomScenarioTests : IDisposable
{
    /// <summary>
    /// Distance from the origin to the inner face of a wall. The walls are 1 thick and centred at
    /// 10.5, so their faces lie at 10 and 11.
    /// </summary>
    private const float HalfRoom = 10f;

    private readonly TestWorld _world = new();

    /// <summary>
    /// Turned on before any object is created, so the soldier has a floor from his first frame.
    /// </summary>
    public WalledRoomScenarioTests() => _world.World.Physics().GroundPlane = true;

    public void Dispose() => _world.Dispose();

    private void Walls()
    {
        void Wall(string name, Vector3 at, Vector3 size)
        {
            var wall = _world.Create(name);
            wall.Layer = LayerMask.Wall;
            wall.Transform.Position = at;
            wall.AddComponent<BoxCollider>().Size = size;
        }

        // A length of 22 reaches from -11 to 11, as far as the outer faces of the side walls, so
        // the corners have no gap.
        Wall("north", new Vector3(0f, 1.5f, HalfRoom + 0.5f), new Vector3(22f, 3f, 1f));
        Wall("south", new Vector3(0f, 1.5f, -HalfRoom - 0.5f), new Vector3(22f, 3f, 1f));
        Wall("east", new Vector3(HalfRoom + 0.5f, 1.5f, 0f), new Vector3(1f, 3f, 22f));
        Wall("west", new Vector3(-HalfRoom - 0.5f, 1.5f, 0f), new Vector3(1f, 3f, 22f));
    }

    private (IsometricPlayer Player, ScriptedStick Move, ScriptedStick Aim) Soldier()
    {
        var go = _world.Create("Player");
        go.Layer = LayerMask.Player;
        go.Transform.Position = new Vector3(0f, 0.95f, 0f);
        var controller = go.AddComponent<CharacterController>();
        controller.Radius = 0.5f;
        controller.Height = 1.8f;
        go.AddComponent<Damagable>();
        go.AddComponent<PlayerAnimator>();
        go.AddComponent<PlayerWeaponManager>();
        var gun = _world.Create("Pistol", go.Transform).AddComponent<Weapon>();
        gun.Transform.LocalPosition = new Vector3(0.3f, 0.4f, 0.6f);
        // LayerMask.Wall is a layer index, as its use for Layer shows, while the mask needs one
        // bit per layer, hence the shift.
        gun.gunMask = 1 << LayerMask.Wall;
        gun.infiniteAmmo = true;
        gun.useShell = false;
        var player = go.AddComponent<IsometricPlayer>();
        player.weapon = gun;
        player.moveSpeed = 4.5f;
        player.fireTime = 0.2f;
        var move = new ScriptedStick();
        var aim = new ScriptedStick();
        player.moveBar = _world.Create("move stick").AddComponent<Joystick>();
        player.moveBar.Source = move;
        player.shootBar = _world.Create("aim stick").AddComponent<Joystick>();
        player.shootBar.Source = aim;
        return (player, move, aim);
    }

    [Fact]
    public void A_soldier_driven_by_random_sticks_for_a_thousand_frames_never_leaves_a_walled_room()
    {
        Walls();
        var (player, move, aim) = Soldier();
        // A fixed seed replays the same stick movements, so a failing frame number can be reached
        // again.
        var random = new Random(20261223);
        // The centre can come no nearer to a wall than the controller's radius: 10 - 0.5, plus
        // 0.05 of tolerance, gives 9.55.
        var limit = HalfRoom - 0.5f + 0.05f;

        for (var frame = 0; frame < 1000; frame++)
        {
            if (frame % 15 == 0)
            {
                // Mostly full deflections toward the walls, with the odd release.
                move.Horizontal = random.Next(4) == 0 ? 0f : (random.NextSingle() * 2f) - 1f;
                move.Vertical = (random.NextSingle() * 2f) - 1f;
                aim.Horizontal = (random.NextSingle() * 2f) - 1f;
                aim.Vertical = (random.NextSingle() * 2f) - 1f;
                aim.Pressed = random.Next(2) == 0;
            }

            // Mostly smooth frames, now and then a hitch of up to a third of a second.
            var dt = frame % 97 == 0 ? 1f / 3f : 1f / 60f;
            _world.World.Step(dt);

            var p = player.Transform.Position;
            Assert.True(MathF.Abs(p.X) <= limit && MathF.Abs(p.Z) <= limit, $"frame {frame}: the soldier stands at {p}");
        }
    }

    [Fact]
    public void Pushing_into_a_wall_slides_along_it_at_the_doubled_speed()
    {
        Walls();
        var (player, move, _) = Soldier();
        move.Horizontal = 1f;
        // At 9 units a second the wall is reached in little more than one second, so he is resting
        // against it well before the four are over.
        _world.World.StepSeconds(4f, TestWorld.Frame);
        Assert.InRange(player.Transform.Position.X, HalfRoom - 0.6f, HalfRoom - 0.45f);

        move.Vertical = 1f;
        var z = player.Transform.Position.Z;
        _world.World.StepSeconds(0.5f, TestWorld.Frame);
        // The stick now points diagonally, so about 0.707 of the 9 units a second runs along the
        // wall: at most 3.18 in half a second. The lower bound allows for speed lost while
        // pressing against it.
        Assert.InRange(player.Transform.Position.Z - z, 1.5f, 3.2f);
    }

    [Fact]
    public void A_ray_gun_hurts_the_zombie_the_engine_ray_finds()
    {
        var zombie = _world.Create("zombie");
        zombie.Layer = LayerMask.Enemy;
        zombie.Transform.Position = new Vector3(0f, 1f, 8f);
        zombie.AddComponent<CapsuleCollider>();
        var health = zombie.AddComponent<Damagable>();
        var gun = _world.Add<Weapon>("AK47");
        gun.Transform.Position = new Vector3(0f, 1f, 0f);
        gun.gunMask = 1 << LayerMask.Enemy;
        gun.useShell = false;
        _world.Step(2);

        Assert.True(gun.fire(gun.Transform.Forward));

        Assert.Equal(95f, health.m_nomHits);
        var tracer = _world.World.Find("Tracer")!.GetComponent<Engine.Rendering.LineRenderer>()!;
        // The tracer's first point lies on the near side of the capsule, short of its centre at 8,
        // so the ray stopped at the surface it hit.
        Assert.InRange(tracer.GetPosition(0).Z, 7f, 8f);
    }

    [Fact]
    public void A_launched_rocket_flies_into_a_zombie_and_explodes_on_it()
    {
        var room = _world.Create("Room");
        var zombie = _world.Create("zombie", room.Transform);
        zombie.Layer = LayerMask.Enemy;
        zombie.Transform.Position = new Vector3(0f, 1f, 6f);
        zombie.AddComponent<CapsuleCollider>();
        var health = zombie.AddComponent<Damagable>();

        var template = _world.World.CreateTemplate("rocket");
        template.Layer = LayerMask.Projectile;
        var body = template.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // At 25 units a second the rocket covers about 0.42 in a sixtieth of a second, more than
        // its own width of 0.3, so testing only the end positions could miss a contact.
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        template.AddComponent<SphereCollider>().Radius = 0.15f;
        var rocket = template.AddComponent<Rocket>();
        rocket.damagePerHit = 30f;
        rocket.aoe = 2f;
        rocket.damagableType = Damagable.DamagableType.ROCKET;

        var launcher = _world.Add<Weapon>("RocketLauncher");
        launcher.Transform.Position = new Vector3(0f, 1f, 0f);
        launcher.weaponType = Weapon.WeaponType.WeaponTypeProjectile;
        launcher.projectileTemplate = template;
        launcher.projectileSpeed = 25f;
        launcher.useShell = false;
        _world.Step(2);

        launcher.fire(Vector3.UnitZ);
        // The 6 units take about 0.24 s, which leaves time for the blast and for the rocket to be
        // removed.
        _world.World.StepSeconds(0.6f, TestWorld.Frame);

        Assert.Equal(40f, health.m_nomHits);
        // The launched copy is gone, and the template, which still carries a Rocket, is not
        // counted by this search.
        Assert.Empty(_world.World.FindObjectsOfType<Rocket>());
    }

    [Fact]
    public void Walking_over_a_weapon_pickup_takes_it_and_the_pickup_goes_away()
    {
        var (player, move, _) = Soldier();
        var manager = player.GetComponent<PlayerWeaponManager>()!;
        // Added before the first step, so the manager already holds both guns when the soldier
        // reaches the pickup. Having two shows that the matching one is chosen, not simply the
        // first.
        foreach (var name in new[] { "Pistol 2", "Shotgun" })
        {
            var gun = _world.Create(name, player.Transform).AddComponent<Weapon>();
            gun.useShell = false;
            manager.secondaryWeapons.Add(gun);
        }

        var pickup = _world.Create("shotgun pickup");
        pickup.Layer = LayerMask.Pickup;
        pickup.Transform.Position = new Vector3(3f, 0.5f, 0f);
        var volume = pickup.AddComponent<BoxCollider>();
        // A trigger reports the contact without blocking the soldier, who walks on through it.
        volume.IsTrigger = true;
        pickup.AddComponent<WeaponActivator>();

        move.Horizontal = 1f;
        // At the doubled speed of 9 units a second he covers about 5.4 units, well past the pickup
        // at 3.
        _world.World.StepSeconds(0.6f, TestWorld.Frame);

        Assert.Same(manager.secondaryWeapons[1], player.getCurrentWeapon());
        Assert.True(pickup.IsDestroyed);
    }
}
