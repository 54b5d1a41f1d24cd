/*
 * Drives a weapon through its shots, cooldowns, reloads and empty state in a small headless world
 * and checks ammunition, sounds, damage and visuals. A test creates its targets and templates,
 * builds a gun through one of the `Gun` helpers, fires it and then steps the world so that timers
 * and line renderers advance. The helper already steps one frame, so values that the first frame
 * overwrites, such as the bullet count, have to be set after it returns. Fake physics and a silent
 * audio device stand in for the real ones and record what the weapon asked of them.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;
using static Ravenmoor.Weapon;

namespace Ravenmoor.Game.Tests.Combat;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that share process-wide
/// game state do not overlap.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class WeaponTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly FakePhysics _physics;

    private readonly SilentAudioDevice _audio = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so world, physics and audio start fresh. The
    /// audio device is installed before a gun exists, which lets the play counts cover a gun's
    /// sounds from its first frame.
    /// </summary>
    public WeaponTests()
    {
        _physics = new FakePhysics(_world.World);
        AudioSystem.Install(_world.World, _audio);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Records each pellet instead of firing it.</summary>
    private sealed class PelletRecorder : Weapon
    {
        public List<(Vector3 Direction, int Index)> Pellets { get; } = [];

        /// <summary>
        /// Replaces only the firing of a single pellet; the ammunition count, the fan and the
        /// jitter still come from `Weapon.fire`, which is what the pellet tests measure.
        /// </summary>
        public override void fireWeapon(Vector3 currentPos, Vector3 dir, int i) => Pellets.Add((dir, i));
    }

    /// <summary>
    /// Builds a gun ready to fire. `setUp` runs after the defaults, so a test can override them,
    /// and before the step, so the weapon's first frame sees the tuned values.
    /// </summary>
    private T Gun<T>(Action<T>? setUp = null)
        where T : Weapon, new()
    {
        var go = _world.Create("Pistol");
        var gun = go.AddComponent<T>();
        go.AddComponent<AudioSource>();
        gun.useShell = false;
        // The clips are silent but have real lengths, because the click test depends on whether a
        // sound is still playing.
        gun.fireAC = AudioClip.Silent("bang", 0.05f);
        gun.reloadAC = AudioClip.Silent("reload", 0.3f);
        gun.emptyAC = AudioClip.Silent("click", 0.2f);
        setUp?.Invoke(gun);
        _world.Step();
        return gun;
    }

    private Weapon Gun(Action<Weapon>? setUp = null) => Gun<Weapon>(setUp);

    /// <summary>
    /// Makes a target with 100 health on layer 9, which a gun reaches only if its mask contains `1
    /// &lt;&lt; 9`. The ray meets the sphere one radius before its centre: at distance 10 and
    /// radius 0.5, the hit lies at 9.5.
    /// </summary>
    private (Damagable Target, SphereCollider Collider) Zombie(Vector3 at, float radius = 0.5f)
    {
        var go = _world.Create("zombie");
        go.Transform.Position = at;
        go.Layer = 9;
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = radius;
        var target = go.AddComponent<Damagable>();
        target.nomHits = target.initalNomHits = 100f;
        return (target, collider);
    }

    [Fact]
    public void Before_its_first_frame_a_weapon_fills_its_clip_and_spare_clips_and_takes_its_initial_state()
    {
        var gun = Gun(g =>
        {
            // An empty clip going in shows that the first frame fills it from `maxNomBullets`: 0
            // becomes 12.
            g.currentNomBullets = 0;
            g.maxNomBullets = 12;
            g.maxNomClips = 4;
            g.initalState = State.EMPTY;
        });
        Assert.Equal((12, 4, State.EMPTY), (gun.currentNomBullets, gun.currentNomClips, gun.m_state));
    }

    [Fact]
    public void A_shot_with_bullets_left_cools_down_and_the_trigger_is_dead_until_the_cooldown_is_below_zero()
    {
        var gun = Gun(g => g.cooldownTime = 0.1f);
        Assert.True(gun.fire(Vector3.UnitZ));
        Assert.Equal((9, State.COOLDOWN), (gun.currentNomBullets, gun.m_state));
        Assert.False(gun.fire(Vector3.UnitZ));

        // Six steps use up the 0.1 s without taking the countdown below zero; the seventh does,
        // and the trigger works again.
        _world.Step(6);
        Assert.Equal(State.COOLDOWN, gun.m_state);
        _world.Step();
        Assert.True(gun.fire(Vector3.UnitZ));
    }

    [Fact]
    public void The_last_bullet_starts_the_reload_at_once_and_the_reload_fills_the_clip()
    {
        var gun = Gun(g =>
        {
            g.maxNomClips = 2;
            g.reloadTime = 0.5f;
        });
        // Set after the first frame, which would otherwise have filled the clip to 10 again.
        gun.currentNomBullets = 1;

        Assert.True(gun.fire(Vector3.UnitZ));

        // The spare clip is taken when the reload starts, 2 to 1, while the bullets arrive only
        // when it ends.
        Assert.Equal((0, 1, State.RELOAD), (gun.currentNomBullets, gun.currentNomClips, gun.m_state));
        Assert.Equal(1, _audio.CountPlaying(gun.reloadAC!));
        // Pulling the trigger during a reload must neither fire nor take a second clip.
        Assert.False(gun.fire(Vector3.UnitZ));
        Assert.Equal(1, gun.currentNomClips);
        Assert.Equal(0f, gun.getReloadAsScalar(), 3);

        // Checks both sides of the 0.5 s reload: still running at 0.45 s, finished four frames
        // later.
        _world.World.StepSeconds(0.45f, TestWorld.Frame);
        Assert.Equal(State.RELOAD, gun.m_state);
        _world.Step(4);
        Assert.Equal((10, State.IDLE), (gun.currentNomBullets, gun.m_state));
    }

    [Fact]
    public void Holding_the_trigger_through_the_reload_of_the_last_spare_clip_keeps_that_clip()
    {
        var gun = Gun(g =>
        {
            g.maxNomClips = 1;
            g.reloadTime = 0.5f;
        });
        gun.currentNomBullets = 1;

        Assert.True(gun.fire(Vector3.UnitZ));
        // No spare clip is left while the reload runs, so a trigger pull that looked only at the
        // clip count would take the gun for empty.
        Assert.Equal((0, State.RELOAD), (gun.currentNomClips, gun.m_state));

        // The soldier's controller pulls the trigger every frame while he aims.
        for (var frame = 0; frame < 40 && gun.getReloading(); frame++)
        {
            Assert.False(gun.fire(Vector3.UnitZ));
            _world.Step();
        }

        Assert.Equal((10, State.IDLE), (gun.currentNomBullets, gun.m_state));
        // A click here would mean that a trigger pull during the reload had been handled as one on
        // an empty gun.
        Assert.Equal(0, _audio.CountPlaying(gun.emptyAC!));
        Assert.True(gun.fire(Vector3.UnitZ));
    }

    [Fact]
    public void The_last_bullet_without_clips_empties_the_gun_and_the_trigger_clicks_unless_the_source_is_busy()
    {
        var gun = Gun(g =>
        {
            g.maxNomClips = 0;
            // Without a shot sound the source is free when the last bullet leaves, so the empty
            // click can play on that same shot.
            g.fireAC = null;
        });
        gun.currentNomBullets = 1;

        Assert.True(gun.fire(Vector3.UnitZ));
        Assert.True(gun.isEmpty());
        Assert.Equal(1, _audio.CountPlaying(gun.emptyAC!));

        // The 0.2 s click is still playing, so this pull adds no second one; after 0.25 s the
        // source is free and the next pull clicks again.
        Assert.False(gun.fire(Vector3.UnitZ));
        Assert.Equal(1, _audio.TotalPlays);

        _world.World.StepSeconds(0.25f, TestWorld.Frame);
        Assert.False(gun.fire(Vector3.UnitZ));
        Assert.Equal(2, _audio.TotalPlays);
    }

    [Fact]
    public void Infinite_ammo_never_empties_and_counts_its_clips_below_zero()
    {
        var gun = Gun(g =>
        {
            g.infiniteAmmo = true;
            g.maxNomClips = 1;
            g.maxNomBullets = 2;
            g.cooldownTime = 0f;
            g.reloadTime = 0.05f;
        });

        for (var frame = 0; frame < 60; frame++)
        {
            gun.fire(Vector3.UnitZ);
            _world.Step();
            Assert.False(gun.isEmpty());
        }

        // The count starts at 1 and drops by one per reload, so a value below -3 takes at least
        // five reloads within the 60 frames.
        Assert.True(gun.currentNomClips < -3);
        Assert.EndsWith(" / ∞", gun.getAmmoString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Reloading_an_empty_weapon_fills_the_clip_but_only_a_refill_makes_it_fire()
    {
        var gun = Gun(g => g.maxNomClips = 0);
        gun.currentNomBullets = 1;
        gun.fire(Vector3.UnitZ);

        // Filling the clip leaves the state at EMPTY, so the gun is full and empty at once and
        // refuses to fire until `refill` is called.
        gun.reload();
        Assert.True(gun.isFull());
        Assert.True(gun.isEmpty());
        Assert.False(gun.fire(Vector3.UnitZ));

        gun.refill();
        Assert.True(gun.fire(Vector3.UnitZ));
    }

    [Theory]
    [InlineData(5, 40f, new[] { -20f, -10f, 0f, 10f, 20f })]
    [InlineData(1, 30f, new[] { 0f })]
    [InlineData(2, 10f, new[] { -5f, 5f })]
    [InlineData(0, 10f, new float[0])]
    public void Pellets_fan_evenly_across_the_spread_about_the_up_axis(int pellets, float spread, float[] expectedDegrees)
    {
        // The outer pellets lie at half the spread to either side and the gaps are equal: 5
        // pellets over 40 degrees leave 4 gaps of 10, from -20 to 20. A single pellet goes
        // straight ahead, and zero pellets fire nothing.
        var gun = Gun<PelletRecorder>(g =>
        {
            g.projectilesPerShot = pellets;
            g.spread = spread;
        });

        gun.fire(Vector3.UnitZ);

        Assert.Equal(expectedDegrees.Length, gun.Pellets.Count);
        for (var i = 0; i < expectedDegrees.Length; i++)
        {
            var (direction, index) = gun.Pellets[i];
            Assert.Equal(i, index);
            // A positive turn about up moves +z toward +x.
            Assert.Equal(expectedDegrees[i], MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg, 3);
        }
    }

    [Fact]
    public void An_automatic_weapon_jitters_more_with_every_shot_up_to_its_ceiling()
    {
        var gun = Gun<PelletRecorder>(g =>
        {
            g.isAutomatic = true;
            g.cooldownTime = 0f;
            g.disperseScalar = 30f;
            g.disperseMax = 1.2f;
        });

        var seen = new List<float>();
        for (var shot = 0; shot < 4; shot++)
        {
            gun.fire(Vector3.UnitZ);
            seen.Add(gun.disperse);
            _world.Step();
        }

        // A shot adds 0.5 here until the ceiling cuts the third step from 1.5 to 1.2.
        Assert.Equal([0.5f, 1f, 1.2f, 1.2f], seen.Select(d => MathF.Round(d, 4)));
        foreach (var (direction, _) in gun.Pellets)
        {
            var jitter = direction - Vector3.UnitZ;
            // The bound is a hundredth of the ceiling: 1.2 allows at most 0.012 sideways or up and
            // down.
            Assert.InRange(MathF.Abs(jitter.X), 0f, 0.012f);
            Assert.InRange(MathF.Abs(jitter.Y), 0f, 0.012f);
        }

        // The range checks would also pass with no jitter at all, so at least one pellet has to
        // leave the straight line.
        Assert.Contains(gun.Pellets, p => p.Direction != Vector3.UnitZ);
    }

    [Fact]
    public void A_ray_hit_damages_pushes_and_marks_the_target_and_leaves_a_tracer_back_to_the_gun()
    {
        var (zombie, collider) = Zombie(new Vector3(0f, 0f, 10f));
        var body = collider.GameObject.AddComponent<FakeBody>();
        var effect = _world.World.CreateTemplate("spark");
        var gun = Gun(g =>
        {
            g.gunMask = 1 << 9;
            g.damagePerHit = 12f;
            g.damagableType = Damagable.DamagableType.ROCKET;
            g.knockBackForce = 3f;
            g.rigidBodyForce = 50f;
            g.hitEffectGO = effect;
            g.tracerFadeTime = 0.1f;
        });
        // Halves rocket damage, so the 12 points of the hit cost 6 and leave 94 of 100.
        zombie.rocketScalar = 0.5f;

        gun.fire(Vector3.UnitZ);

        Assert.Equal(94f, zombie.m_nomHits);
        Assert.Equal(3f, zombie.getKnockBackForce());
        Assert.Equal(new Vector3(0f, 0f, 50f), Assert.Single(body.Forces));
        var spark = Assert.Single(zombie.Transform.Children(), t => t.GameObject.Name.StartsWith("spark", StringComparison.Ordinal));
        // The spark sits 0.1 in front of the hit point at 9.5, off the surface, with its up axis
        // along the surface normal that faces the gun.
        Assert.Equal(new Vector3(0f, 0f, 9.4f), spark.Position, new VectorComparer());
        Assert.Equal(-Vector3.UnitZ, spark.Up, new VectorComparer());

        var tracer = _world.World.Find("Tracer")!.GetComponent<LineRenderer>()!;
        // After a hit, point 0 is the hit and point 1 the gun. After a miss, the far end is in
        // point 1 instead, as the next test reads it.
        Assert.Equal(new Vector3(0f, 0f, 9.5f), tracer.GetPosition(0), new VectorComparer());
        Assert.Equal(Vector3.Zero, tracer.GetPosition(1));
        _world.World.StepSeconds(0.12f, TestWorld.Frame);
        Assert.Null(_world.World.Find("Tracer"));
    }

    [Fact]
    public void A_ray_that_misses_or_is_masked_out_draws_its_tracer_a_thousand_units_out()
    {
        var (zombie, _) = Zombie(new Vector3(0f, 0f, 10f));
        var gun = Gun(g => g.gunMask = 1 << 10);
        // The direction has length 2 but the tracer still ends at 1000, so the weapon normalizes
        // it before scaling.
        gun.fire(new Vector3(0f, 0f, 2f));
        Assert.Equal(100f, zombie.m_nomHits);
        Assert.Equal(new Vector3(0f, 0f, 1000f), _world.World.Find("Tracer")!.GetComponent<LineRenderer>()!.GetPosition(1));
    }

    [Fact]
    public void A_beam_keeps_its_lines_at_the_last_hit_points_between_shots_until_hidden()
    {
        // Two pellets over 90 degrees go to -45 and 45, so the zombie stands only in the path of
        // the second beam.
        var (zombie, _) = Zombie(Vector3.Transform(new Vector3(0f, 0f, 10f), Quat.Yaw(45f)));
        var gun = Gun(g =>
        {
            g.weaponType = WeaponType.WeaponTypeBeam;
            g.gunMask = 1 << 9;
            g.projectilesPerShot = 2;
            g.spread = 90f;
        });
        var lines = gun.m_lineRenderer!;
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.False(l.Enabled));

        gun.fire(Vector3.UnitZ);
        _world.Step(5);

        Assert.All(lines, l => Assert.True(l.Enabled));
        // Five frames after the shot the zombie has lost 5 points once: a beam that stays visible
        // does no further damage.
        Assert.Equal(95f, zombie.m_nomHits);
        // The tolerance is wider because float rounding grows with the length of 1000.
        Assert.Equal(Vector3.Transform(new Vector3(0f, 0f, 1000f), Quat.Yaw(-45f)), lines[0].GetPosition(1), new VectorComparer(0.01f));
        Assert.Equal(Vector3.Transform(new Vector3(0f, 0f, 9.5f), Quat.Yaw(45f)), lines[1].GetPosition(1), new VectorComparer(0.01f));

        gun.hideBeam();
        Assert.All(lines, l => Assert.False(l.Enabled));
        gun.fire(Vector3.UnitZ);
        _world.Step(10);
        // Disabling the component has to leave the lines off just as `hideBeam` does.
        gun.Enabled = false;
        Assert.All(lines, l => Assert.False(l.Enabled));
    }

    [Fact]
    public void The_lines_follow_the_gun_after_every_frames_movement()
    {
        var gun = Gun(g => g.weaponType = WeaponType.WeaponTypeBeam);
        gun.fire(Vector3.UnitZ);
        // Moved after the shot, so only the per-frame update can carry the near end along; the far
        // end stays where the shot put it.
        gun.Transform.Position = new Vector3(4f, 0f, 0f);
        _world.Step();
        Assert.Equal(new Vector3(4f, 0f, 0f), gun.m_lineRenderer![0].GetPosition(0));
        Assert.Equal(new Vector3(0f, 0f, 1000f), gun.m_lineRenderer[0].GetPosition(1));
    }

    [Fact]
    public void A_projectile_gun_launches_its_rocket_from_the_gun_under_the_room()
    {
        var room = _world.Create("Room");
        var template = _world.World.CreateTemplate("rocket");
        template.AddComponent<FakeBody>();
        template.AddComponent<Rocket>();
        var gun = Gun(g =>
        {
            g.weaponType = WeaponType.WeaponTypeProjectile;
            g.projectileTemplate = template;
            g.projectileSpeed = 20f;
        });
        gun.Transform.Position = new Vector3(1f, 1f, 1f);

        // The direction has length 3, yet the rocket leaves at exactly `projectileSpeed`, so only
        // the heading counts.
        gun.fire(new Vector3(0f, 0f, 3f));

        var rocket = Assert.Single(room.Transform.Children()).GameObject;
        Assert.Equal(new Vector3(1f, 1f, 1f), rocket.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 20f), rocket.GetComponent<FakeBody>()!.Velocity);
        Assert.False(gun.m_lineRenderer![0].Enabled);
    }

    [Fact]
    public void Each_shot_flashes_at_the_muzzle_and_ejects_a_spinning_shell()
    {
        var flash = _world.World.CreateTemplate("flash");
        var shell = _world.World.CreateTemplate("shell");
        shell.AddComponent<FakeBody>();
        var muzzle = _world.Create("muzzle");
        muzzle.Transform.Position = new Vector3(0f, 0f, 0.8f);
        var port = _world.Create("port");
        var gun = Gun(g =>
        {
            g.useShell = true;
            g.muzzleFlashGO = flash;
            g.bulletSpawnPoint = muzzle;
            g.shellObject = shell;
            g.shellSpawn = port.Transform;
            g.shellMinForce = 4f;
            g.shellUpForce = 1f;
            g.shellTorque = new Vector2(10f, 20f);
            g.shellTorqueRandom = 2f;
        });

        gun.fire(Vector3.UnitZ);

        // The flash is a child of the gun but is placed at the muzzle, so it moves along with the
        // gun while it shows.
        var flashCopy = Assert.Single(gun.Transform.Children()).GameObject;
        Assert.Equal(new Vector3(0f, 0f, 0.8f), flashCopy.Transform.Position);
        var body = _world.World.FindObjectOfType<FakeBody>()!;
        var impulse = Assert.Single(body.Impulses);
        // The random impulse runs along the port's x axis, from `shellMinForce` to that plus
        // `shellUpForce`: 4 to 5.
        Assert.InRange(impulse.X, 4f, 5f);
        Assert.Equal((0f, 0f), (impulse.Y, impulse.Z));
        var torque = Assert.Single(body.Torques);
        // Each torque axis varies by `shellTorqueRandom` around its base value: 10 and 20, give or
        // take 2.
        Assert.InRange(torque.X, 8f, 12f);
        Assert.InRange(torque.Y, 18f, 22f);
    }

    [Theory]
    [InlineData(0, 12, 3, false, "0 / 12", "0 / 36")]
    [InlineData(10, 10, 0, false, "10 / 10", "10 / 0")]
    [InlineData(4, 8, -2, true, "4 / 8", "4 / ∞")]
    public void Ammunition_texts(int bullets, int clip, int clips, bool infinite, string bulletsText, string ammoText)
    {
        // The world is not stepped here, because the first frame would replace these counts. The
        // reserve is shown in bullets, so 3 clips of 12 read 36, and infinite ammunition hides a
        // negative clip count.
        var gun = _world.Add<Weapon>("AK47");
        (gun.currentNomBullets, gun.maxNomBullets, gun.currentNomClips, gun.infiniteAmmo) = (bullets, clip, clips, infinite);
        Assert.Equal(bulletsText, gun.getBulletsAsString());
        Assert.Equal(ammoText, gun.getAmmoString());
    }
}

/// <summary>
/// Treats vectors as equal when their distance is within the tolerance, which absorbs rounding from
/// rotations and normalizing.
/// </summary>
internal sealed class VectorComparer(float tolerance = 1e-3f) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// Near-equal vectors must share a hash code, and a constant is the simplest value that
    /// guarantees it.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}

internal static class TransformTestExtensions
{
    /// <summary>
    /// Copies the children into a list, so a later change to the hierarchy does not alter what a
    /// test is checking.
    /// </summary>
    public static IReadOnlyList<Transform> Children(this Transform transform) =>
        Enumerable.Range(0, transform.ChildCount).Select(transform.GetChild).ToList();
}
