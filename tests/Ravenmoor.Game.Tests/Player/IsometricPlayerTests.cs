/*
 * Checks how the soldier turns stick input into movement, facing, shots and animation flags, and
 * what death and the stored skin do to him. Spawn wires a player with scripted sticks and a
 * counting gun, runs one frame and hands back the pieces; a test then sets the sticks, steps the
 * world and reads the results. FakePhysics stands in for the engine's physics and logs the moves
 * asked of it. Many tests have to run past the first second, because the fire timer starts at one
 * second and holds back both shots and the walk flag until it ends.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Input;
using Ravenmoor.Engine.Storage;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Player;

[Collection(GameStatics.Name)]
public sealed class IsometricPlayerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly FakePhysics _physics;
    private readonly List<bool> _gameOvers = [];
    /// <summary>
    /// Kept so that Dispose removes the same delegate the constructor added; the event is static
    /// and would otherwise go on holding this instance after the test.
    /// </summary>
    private readonly BaseGameManager.OnGameOver _onGameOver;

    public IsometricPlayerTests()
    {
        // Installed before any soldier is spawned, so even his first frame moves through the fake.
        _physics = new FakePhysics(_world.World);
        _onGameOver = _gameOvers.Add;
        BaseGameManager.onGameOver += _onGameOver;
    }

    public void Dispose()
    {
        BaseGameManager.onGameOver -= _onGameOver;
        _world.Dispose();
    }

    /// <summary>Counts trigger pulls and when they came, then behaves like a normal gun.</summary>
    private sealed class CountingWeapon : Weapon
    {
        public List<float> Pulls { get; } = [];

        public int Shots { get; private set; }

        /// <summary>
        /// A pull is logged before the gun decides, so Pulls also holds attempts refused during a
        /// reload, while Shots grows only when the base gun reports that it fired.
        /// </summary>
        public override bool fire(Vector3 dir)
        {
            Pulls.Add(Time.Time);
            var fired = base.fire(dir);
            Shots += fired ? 1 : 0;
            return fired;
        }
    }

    private sealed class Soldier
    {
        public required IsometricPlayer Player { get; init; }

        public required ScriptedStick Move { get; init; }

        public required ScriptedStick Aim { get; init; }

        public required CountingWeapon Primary { get; init; }

        public required PlayerWeaponManager Manager { get; init; }

        public required Animator Animator { get; init; }
    }

    /// <summary>
    /// The setUp action runs after the gun and sticks are wired and before the first frame, so it
    /// may use p.weapon and whatever it sets is there when the player starts. One frame has already
    /// passed on return, which is why tests that count moves clear the log first.
    /// </summary>
    private Soldier Spawn(Action<IsometricPlayer>? setUp = null)
    {
        var go = _world.Create("Player");
        var animator = go.AddComponent<Animator>();
        go.AddComponent<PlayerAnimator>();
        var manager = go.AddComponent<PlayerWeaponManager>();
        var gun = _world.Create("Pistol", go.Transform).AddComponent<CountingWeapon>();
        gun.useShell = false;
        gun.infiniteAmmo = true;
        var player = go.AddComponent<IsometricPlayer>();
        player.weapon = gun;
        var move = new ScriptedStick();
        var aim = new ScriptedStick();
        player.moveBar = _world.Create("move stick").AddComponent<Joystick>();
        player.moveBar.Source = move;
        player.shootBar = _world.Create("aim stick").AddComponent<Joystick>();
        player.shootBar.Source = aim;
        setUp?.Invoke(player);
        _world.Step();
        return new Soldier
        {
            Player = player,
            Move = move,
            Aim = aim,
            Primary = gun,
            Manager = manager,
            Animator = animator,
        };
    }

    [Fact]
    public void Holding_the_aim_stick_asks_for_fire_at_the_fire_rate_starting_after_the_first_second()
    {
        var soldier = Spawn(p => p.fireTime = 0.3f);
        soldier.Aim.Pressed = true;

        _world.World.StepSeconds(2.05f, TestWorld.Frame);

        var pulls = soldier.Primary.Pulls;
        // Pulls fall near 1.0, 1.3, 1.6 and 1.9 s, and the fifth would come at about 2.2 s, after
        // the end. Each may slip by up to one frame, as the timer is only looked at once a frame.
        Assert.Equal(4, pulls.Count);
        Assert.InRange(pulls[0], 1f - 1e-3f, 1f + TestWorld.Frame + 1e-3f);
        for (var i = 1; i < pulls.Count; i++)
        {
            Assert.InRange(pulls[i] - pulls[i - 1], 0.3f - 1e-3f, 0.3f + TestWorld.Frame + 1e-3f);
        }
    }

    [Fact]
    public void Only_a_pull_that_fires_is_announced_on_the_hub_with_the_gun_that_fired()
    {
        var soldier = Spawn(p => p.fireTime = 0.3f);
        // One round and a one-second reload against a 0.3 s fire rate make some pulls fail, even
        // with infinite ammo. Without failed pulls the test could not tell a pull from a shot.
        soldier.Primary.maxNomBullets = 1;
        soldier.Primary.currentNomBullets = 1;
        soldier.Primary.reloadTime = 1f;
        var announced = new List<Weapon>();
        BaseGameManager.OnPlayerFireGun record = announced.Add;
        BaseGameManager.onPlayerFireGun += record;
        soldier.Aim.Pressed = true;

        _world.World.StepSeconds(3.05f, TestWorld.Frame);
        // Taken off before the assertions, so a failing one cannot leave the handler on the static
        // event.
        BaseGameManager.onPlayerFireGun -= record;

        Assert.InRange(soldier.Primary.Shots, 1, soldier.Primary.Pulls.Count - 1);
        Assert.Equal(soldier.Primary.Shots, announced.Count);
        Assert.All(announced, w => Assert.Same(soldier.Primary, w));
    }

    [Fact]
    public void The_walk_flag_is_off_while_the_fire_timer_runs()
    {
        var soldier = Spawn(p => p.fireTime = 0.5f);
        soldier.Move.Horizontal = 1f;
        // Half a second in, the opening second still runs, so the flag is off although the stick
        // is pushed. The next 0.6 s carry the clock past it.
        _world.Step(30);
        Assert.False(soldier.Animator.GetBool("Move"));
        _world.World.StepSeconds(0.6f, TestWorld.Frame);
        Assert.True(soldier.Animator.GetBool("Move"));

        soldier.Aim.Pressed = true;
        // The timer has run out, so the pull comes at once and restarts it at 0.5 s, which puts
        // the walk flag off again.
        _world.Step(2);
        Assert.False(soldier.Animator.GetBool("Move"));
    }

    [Fact]
    public void Releasing_the_aim_stick_hides_a_beam_in_the_same_frame()
    {
        var soldier = Spawn(p =>
        {
            p.fireTime = 0f;
            p.weapon!.weaponType = Weapon.WeaponType.WeaponTypeBeam;
        });
        soldier.Aim.Pressed = true;
        // Goes just past the opening second. With a fire time of 0 the beam is then fired frame
        // after frame and its line is showing.
        _world.World.StepSeconds(1.1f, TestWorld.Frame);
        var line = soldier.Primary.m_lineRenderer![0];
        Assert.True(line.Enabled);

        soldier.Aim.Pressed = false;
        _world.Step();
        Assert.False(line.Enabled);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(-0.3f, 0.9f)]
    public void Any_deflection_moves_at_full_speed_twice_per_frame(float h, float v)
    {
        var soldier = Spawn(p => p.moveSpeed = 4f);
        soldier.Move.Horizontal = h;
        soldier.Move.Vertical = v;
        _physics.Moves.Clear();

        _world.Step(60);

        // The stick gives only a direction: (-0.3, 0.9) is scaled to length 1, then 2 moves per
        // frame at speed 4 cover 8 units in the 60 frames, ending near (-2.53, 0, 7.59).
        var expected = Vector3.Normalize(new Vector3(h, 0f, v)) * 8f;
        Assert.Equal(expected, soldier.Player.Transform.Position, new VectorComparer(1e-3f));
        Assert.Equal(120, _physics.Moves.Count);
        Assert.Equal(4f / 60f, _physics.Moves[0].Motion.Length(), 4);
    }

    [Fact]
    public void The_character_controller_is_found_once_before_the_first_frame_and_carries_every_move()
    {
        CharacterController? controller = null;
        var soldier = Spawn(p => controller = p.GameObject.AddComponent<CharacterController>());
        soldier.Move.Horizontal = 1f;
        _physics.Moves.Clear();

        // Taken away after the start, the controller is still the one the soldier moves with.
        soldier.Player.GameObject.AddComponent<CharacterController>();
        // Two frames with two moves each give four. They must carry the controller from setUp
        // although a second one now sits on the same object, so a lookup repeated per frame could
        // show here.
        _world.Step(2);

        Assert.Equal(4, _physics.Moves.Count);
        Assert.All(_physics.Moves, m => Assert.Same(controller, m.Controller));
    }

    [Fact]
    public void The_soldier_turns_by_a_fixed_share_per_frame_and_drifts_back_to_plus_z_at_rest()
    {
        var soldier = Spawn();
        soldier.Aim.Horizontal = 1f;
        _world.Step();
        var yaw = Vec3.SignedAngle(Vector3.UnitZ, soldier.Player.Transform.Forward, Vector3.UnitY);
        // About a sixth of the 90° turn in one frame. The same share of what remains, taken 60
        // times, leaves less than a hundredth of a degree. The stick is only deflected, not
        // pressed, so aiming does not need firing.
        Assert.InRange(yaw, 14f, 16f);

        _world.Step(60);
        Assert.Equal(90f, Vec3.SignedAngle(Vector3.UnitZ, soldier.Player.Transform.Forward, Vector3.UnitY), 1);

        soldier.Aim.Horizontal = 0f;
        _world.Step(60);
        Assert.Equal(0f, Vec3.Angle(Vector3.UnitZ, soldier.Player.Transform.Forward), 1);
    }

    [Fact]
    public void A_spent_secondary_weapon_gives_way_to_the_primary_on_the_next_frame()
    {
        var soldier = Spawn(p => p.fireTime = 0f);
        var shotgun = _world.Create("Shotgun", soldier.Player.Transform).AddComponent<Weapon>();
        (shotgun.useShell, shotgun.maxNomBullets, shotgun.maxNomClips) = (false, 2, 0);
        soldier.Manager.secondaryWeapons.Add(shotgun);
        _world.Step();
        soldier.Player.activeSecondaryGun(0);
        Assert.Same(shotgun, soldier.Player.getCurrentWeapon());

        soldier.Aim.Pressed = true;
        _world.World.StepSeconds(1.5f, TestWorld.Frame);

        Assert.True(shotgun.isEmpty());
        Assert.Same(soldier.Primary, soldier.Player.getCurrentWeapon());
        // Only the player falls back to the primary; the manager goes on naming the shotgun as its
        // weapon, so the two answers differ from here on.
        Assert.Same(shotgun, soldier.Manager.getWeapon());
        Assert.NotEmpty(soldier.Primary.Pulls);
    }

    [Fact]
    public void After_death_the_game_is_over_and_the_sticks_do_nothing()
    {
        var soldier = Spawn(p => p.fireTime = 0f);
        soldier.Move.Vertical = 1f;
        // Runs past the opening second so that the walk flag is on at the moment of death.
        _world.World.StepSeconds(1.2f, TestWorld.Frame);
        Assert.True(soldier.Animator.GetBool("Move"));

        soldier.Player.SendMessage("onDeathCBF");
        var at = soldier.Player.Transform.Position;
        soldier.Aim.Pressed = true;
        soldier.Aim.Horizontal = 1f;
        _world.Step(30);

        Assert.Equal([true], _gameOvers);
        Assert.True(soldier.Animator.GetBool("Dead"));
        // The flag keeps the value it had at death, since the dead soldier no longer updates it
        // from the sticks.
        Assert.True(soldier.Animator.GetBool("Move"));
        Assert.Equal(at, soldier.Player.Transform.Position);
        Assert.Equal(Vector3.UnitZ, soldier.Player.Transform.Forward, new VectorComparer());
        Assert.Empty(soldier.Primary.Pulls);
    }

    [Theory]
    [InlineData(3, new[] { false, false, true, false })]
    [InlineData(1, new[] { true, false, false, false })]
    [InlineData(0, new[] { false, false, false, false })]
    [InlineData(5, new[] { false, false, false, false })]
    [InlineData(-1, new[] { false, false, false, false })]
    public void The_stored_skin_shows_that_one_skin_only(int stored, bool[] shown)
    {
        // Stored before Spawn, because the skin is chosen as the player starts. The number counts
        // from 1: 3 shows index 2, while 0, 5 and -1 match none of the four skins and leave them
        // hidden.
        Prefs.SetInt("ShooterUseRoleSkin", stored);
        var soldier = Spawn(p =>
        {
            for (var i = 0; i < 4; i++)
            {
                p.Skins.Add(_world.Create($"skin {i + 1}", p.Transform));
            }
        });

        Assert.Equal(shown, soldier.Player.Skins.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void A_fresh_store_wears_no_skin()
    {
        var soldier = Spawn(p => p.Skins.Add(_world.Create("skin 1", p.Transform)));
        Assert.False(soldier.Player.Skins[0].ActiveSelf);
    }
}

/// <summary>Drives an on-screen stick from the test, like the keyboard or a gamepad would.</summary>
internal sealed class ScriptedStick : IStickInputSource
{
    /// <summary>
    /// Stays true even with the stick centred, so a test can release the stick by setting zeros
    /// without the source dropping out.
    /// </summary>
    public bool IsActive => true;

    /// <summary>
    /// Built from the current values on each read, with no clamping or scaling, so a test can
    /// change the stick between frames without assigning it again.
    /// </summary>
    public Vector2 Axis => new(Horizontal, Vertical);

    public float Horizontal { get; set; }

    public float Vertical { get; set; }

    public bool Pressed { get; set; }
}
