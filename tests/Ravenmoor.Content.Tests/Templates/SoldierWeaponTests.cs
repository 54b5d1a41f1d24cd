/*
 * Fires each of the soldier's guns in the loaded game scene and judges it by which standing
 * targets lose health. The constructor loads the scene, silences the spawners and turns the
 * soldier down the +x lane. A test then picks a gun, places targets relative to its muzzle and
 * fires, with Face called again before each measurement and shot because stepping the world lets
 * him turn away. Targets are offset along z, so ahead and aside are world axes that hold only
 * while he faces +x.
 */
using System.Numerics;
using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Tests.Templates;

/// <summary>The soldier's guns as the game scene builds them, fired on the real physics at
/// standing targets: each kind must do what makes it different.</summary>
[Collection(ContentStatics.Name)]
public sealed class SoldierWeaponTests : IDisposable
{
    private readonly GameWorld _game = new();
    private readonly IsometricPlayer _soldier;

    public SoldierWeaponTests()
    {
        _game.LoadGame();
        // Spawned enemies could walk into the lane and take a shot meant for a target, so the
        // spawners go off before the first frame is stepped.
        foreach (var spawner in _game.World.FindObjectsOfType<SimpleSpawner>())
        {
            spawner.on = false;
        }

        _soldier = _game.World.FindObjectOfType<IsometricPlayer>()!;
        _game.World.Step(GameWorld.Frame);
        Face();
    }

    /// <summary>Faces the soldier down an open lane of the first room (+x); with his sticks at
    /// rest he drifts back toward +z every frame, so this comes right before each shot.</summary>
    private void Face()
    {
        _soldier.Transform.Rotation = Quat.LookRotation(Vector3.UnitX);
        // Rotation set directly on a transform has to be pushed to the physics before a ray or
        // projectile is tested against it.
        _game.World.Physics().SyncTransforms();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Single throws when no secondary has that name or when two share it, so a renamed gun fails
    /// here and not in a later assertion.
    /// </summary>
    private Weapon Gun(string name) =>
        name == "Primary" ? _soldier.weapon! : _soldier.GetComponent<PlayerWeaponManager>()!.secondaryWeapons.Single(w => w.Name == name);

    /// <summary>A standing target level with the muzzle, <paramref name="ahead"/> units down the
    /// lane and <paramref name="aside"/> units to its side.</summary>
    private Damagable Target(Weapon gun, float ahead, float aside = 0f)
    {
        // Facing comes before the muzzle is read, because turning the soldier moves the gun he
        // holds and the target is measured from it.
        Face();
        var muzzle = gun.Transform.Position;
        var go = _game.World.CreateObject("target");
        go.Layer = LayerMask.Enemy;
        go.Transform.Position = new Vector3(muzzle.X + ahead, 0f, muzzle.Z + aside);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var health = go.AddComponent<Damagable>();
        // A large pool lets a target survive the hit, so it can still be asked for its health
        // afterwards.
        health.nomHits = 1000f;
        health.initalNomHits = 1000f;

        // Health is filled before the target's first frame: let that pass before any shot.
        _game.World.Step(GameWorld.Frame);
        return health;
    }

    private void Fire(Weapon gun, float seconds = 1.5f)
    {
        Face();
        // A gun that refuses to fire fails here by name, which keeps it apart from a shot that
        // missed.
        Assert.True(gun.fire(gun.Transform.Forward), $"{gun.Name} did not fire");
        if (seconds > 0f)
        {
            _game.World.StepSeconds(seconds, GameWorld.Frame);
        }
    }

    private static bool Hurt(Damagable target) => target.getHealthAsScalar() < 1f;

    [Fact]
    public void The_pistol_hits_only_what_is_straight_ahead_and_the_shotgun_fan_hits_two_side_by_side()
    {
        var ahead = Target(Gun("Primary"), 3f);
        // With a radius of 0.45, a target 1.2 to the side leaves 0.75 units clear of the centre
        // line, so a straight ray passes it.
        var aside = Target(Gun("Primary"), 3f, 1.2f);
        Fire(Gun("Primary"), 0.1f);
        Assert.True(Hurt(ahead) && !Hurt(aside), "one straight ray");
        // Removed at once, since these two stand in the same lane the shotgun is about to use.
        _game.World.DestroyImmediate(ahead.GameObject);
        _game.World.DestroyImmediate(aside.GameObject);

        var shotgun = Gun("Shotgun");
        // At 0.7 to either side the capsules leave a gap of 0.5 units around the centre line. A
        // single straight ray would pass between them, so only a spread can hurt both.
        var a = Target(shotgun, 3f, -0.7f);
        var b = Target(shotgun, 3f, 0.7f);
        Fire(shotgun, 0.1f);
        Assert.True(Hurt(a) && Hurt(b), "the pellet fan should reach both targets");
    }

    [Fact]
    public void A_saw_blade_cuts_through_two_targets_in_a_line()
    {
        var saw = Gun("Saw Blade Launcher");
        var first = Target(saw, 3f);
        var second = Target(saw, 6f);
        Fire(saw);
        Assert.True(Hurt(first) && Hurt(second), "the blade should pass through the first target into the second");
    }

    [Fact]
    public void A_rocket_bursts_on_the_first_target_and_its_blast_reaches_a_neighbour_off_the_line()
    {
        var launcher = Gun("RocketLauncher");
        var hit = Target(launcher, 5f);
        // Two units aside puts the nearest edge 1.55 units off the rocket's path, so damage here
        // has to come from the blast.
        var neighbour = Target(launcher, 5f, 2f);
        var behind = Target(launcher, 12f);
        Fire(launcher);
        Assert.True(Hurt(hit), "the rocket should hit the target in its path");
        Assert.True(Hurt(neighbour), "the blast should reach the neighbour");
        Assert.False(Hurt(behind), "the rocket should stop at the first target");
    }

    [Fact]
    public void A_grenade_arcs_down_to_the_floor_and_bursts_there()
    {
        var launcher = Gun("Grenade Launcher");
        Face();
        Assert.True(launcher.Transform.Forward.Y > 0.2f, "the launcher should point up to lob");
        // Fired directly and not through Fire, which would step past the flight that the loop
        // below needs to watch.
        launcher.fire(launcher.Transform.Forward);
        var shell = _game.World.Find("Grenade Launcher shot")!;
        var highest = 0f;
        // At most 180 frames, three seconds, and the loop ends early once the shell is destroyed.
        // Height is sampled before each step, so the launch position counts too.
        for (var frame = 0; frame < 180 && !shell.IsDestroyed; frame++)
        {
            highest = MathF.Max(highest, shell.Transform.Position.Y);
            _game.World.Step(GameWorld.Frame);
        }

        Assert.True(shell.IsDestroyed, "the grenade should burst before its time runs out");
        Assert.True(highest > launcher.Transform.Position.Y + 0.3f, "the grenade should rise before it falls");
    }

    [Fact]
    public void The_laser_holds_a_visible_beam_on_its_target()
    {
        var laser = Gun("Laser");
        var target = Target(laser, 6f);
        Face();
        laser.fire(laser.Transform.Forward);
        // No frame is stepped between firing and this check: the laser must do its damage within
        // the fire call itself.
        Assert.True(Hurt(target));
        Assert.True(laser.GetComponentInChildren<Ravenmoor.Engine.Rendering.LineRenderer>()!.Enabled, "the beam should show while it fires");
    }
}
