/*
 * Covers one zombie's behaviour against a player: reach, facing, attack and stagger countdowns,
 * time stop, death, and the reaction to game over. Most tests build the zombie with a few tuned
 * values, step the arena in frames of 0.125 s, and read health, mode, agent and animator flags.
 * Countdowns act only once they are below zero, so a time of 0.5 s takes five frames, not four.
 * Hits, kills and game over take effect inside the call that causes them, which is why several
 * tests assert without stepping in between.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Rendering;
using static Ravenmoor.ZombieEnemy;

namespace Ravenmoor.Game.Tests.Enemies;

[Collection(GameStatics.Name)]
public sealed class ZombieEnemyTests : IDisposable
{
    private readonly EnemyArena _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// Yaw is 0 along +Z and 90 along +X. Rounding to whole degrees hides float noise from the
    /// rotation. A turn straight back can come out as 180 or -180, so callers checking that
    /// direction need the absolute value.
    /// </summary>
    private static float YawDegrees(Transform t)
    {
        var forward = t.Forward;
        return MathF.Round(MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI));
    }

    [Theory]
    [InlineData(2f, true)]      // exactly at reach: the test is ≤
    [InlineData(2.01f, false)]
    public void Strikes_a_target_at_exactly_its_attack_range(float distance, bool strikes)
    {
        var player = _arena.Player(new Vector3(distance, 0f, 0f));
        var zombie = _arena.Zombie(Vector3.Zero, z => { z.attackRange = 2f; z.attackDamage = 7f; });

        _arena.Step();

        // One strike takes 7 from the starting 100, which leaves 93. A step of just one frame
        // leaves no room for a second.
        Assert.Equal(strikes ? 93f : 100f, player.m_nomHits);
        var animator = zombie.GetComponent<Animator>()!;
        Assert.Equal(strikes, animator.GetBool("Attack"));
        Assert.Equal(!strikes, animator.GetBool("Walk"));
    }

    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(0f, -90f)]      // equal x counts as "not greater"
    [InlineData(-1f, -90f)]
    public void Faces_the_side_of_the_soldier_along_x(float playerX, float yaw)
    {
        // The player is 8 units ahead, so a zombie turning towards him would show a yaw of about 7
        // degrees for x = 1. The expected 90 proves that only the side along x counts and z is
        // ignored.
        _arena.Player(new Vector3(playerX, 0f, 8f));
        var zombie = _arena.Zombie(Vector3.Zero, z => z.attackRange = 1f);

        _arena.Step();

        Assert.Equal(yaw, YawDegrees(zombie.Transform));
    }

    [Fact]
    public void After_an_attack_it_neither_strikes_nor_turns_until_its_countdown_has_run_below_zero()
    {
        var player = _arena.Player(new Vector3(1f, 0f, 0f));
        var zombie = _arena.Zombie(Vector3.Zero, z => { z.attackRange = 1.5f; z.attackTime = 0.5f; z.attackDamage = 1f; });
        _arena.Step();
        Assert.Equal(99f, player.m_nomHits);

        // Move round to the other side: the zombie keeps its facing while the countdown runs.
        player.Transform.Position = new Vector3(-1f, 0f, 0f);
        _arena.Step(4); // 0.375, 0.25, 0.125, 0: not below zero yet
        Assert.Equal(99f, player.m_nomHits);
        Assert.Equal(90f, YawDegrees(zombie.Transform));

        // The fifth frame takes the countdown from 0 to -0.125, and the turn and the strike both
        // happen in that same frame.
        _arena.Step();
        Assert.Equal(98f, player.m_nomHits);
        Assert.Equal(-90f, YawDegrees(zombie.Transform));
    }

    [Fact]
    public void A_hit_staggers_it_for_hit_time_and_then_it_strikes_again()
    {
        var player = _arena.Player(new Vector3(1f, 0f, 0f));
        // With an attack time of 0 the zombie could strike on the very next frame, so the delay
        // seen below comes from the stagger alone.
        var zombie = _arena.Zombie(Vector3.Zero, z => { z.attackRange = 1.5f; z.attackTime = 0f; z.hitTime = 0.5f; z.attackDamage = 1f; });
        _arena.Step();
        Assert.Equal(99f, player.m_nomHits);

        zombie.GetComponent<Damagable>()!.damage(1f, Damagable.DamagableType.MELEE);
        Assert.Equal(Mode.STUNNED, zombie.m_mode);
        Assert.True(zombie.GetComponent<Animator>()!.GetBool("Hit"));
        Assert.False(zombie.m_agent!.Enabled);

        _arena.Step(5); // 0.375 … 0, then −0.125 ends the stagger without a strike
        Assert.Equal(99f, player.m_nomHits);
        Assert.Equal(Mode.ATTACK_PLAYER, zombie.m_mode);
        Assert.False(zombie.GetComponent<Animator>()!.GetBool("Hit"));

        // Unlike the attack countdown, the end of a stagger uses up its frame, and the strike
        // follows one frame later.
        _arena.Step();
        Assert.Equal(98f, player.m_nomHits);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(0.1f, true)]
    public void Only_a_positive_hit_time_staggers_and_raises_the_hit_event(float hitTime, bool staggers)
    {
        // Twenty units away the player is out of reach, so no attack can change the mode or the
        // flags.
        _arena.Player(new Vector3(0f, 0f, 20f));
        var zombie = _arena.Zombie(Vector3.Zero, z => { z.attackRange = 1f; z.hitTime = hitTime; });
        var hits = new List<GameObject>();
        BaseGameManager.OnEnemyHit onHit = hits.Add;
        BaseGameManager.onEnemyHit += onHit;
        _arena.Step();

        zombie.GetComponent<Damagable>()!.damage(1f, Damagable.DamagableType.MELEE);

        Assert.Equal(staggers ? 1 : 0, hits.Count);
        Assert.Equal(staggers ? Mode.STUNNED : Mode.ATTACK_PLAYER, zombie.m_mode);
        Assert.Equal(staggers, zombie.GetComponent<Animator>()!.GetBool("Hit"));
        BaseGameManager.onEnemyHit -= onHit;
    }

    [Fact]
    public void A_time_stop_freezes_countdowns_agent_and_pose_and_the_first_running_frame_resumes_them()
    {
        _arena.Player(new Vector3(0f, 0f, 10f));
        var zombie = _arena.Zombie(Vector3.Zero, z => z.attackRange = 1f);
        // Two frames get the zombie walking, so that the stop has a real velocity and position to
        // freeze.
        _arena.Step(2);
        var agent = zombie.m_agent!;
        Assert.True(agent.Enabled);
        Assert.True(agent.Velocity.Length() > 0f);
        var animator = zombie.GetComponent<Animator>()!;
        var body = zombie.GetComponent<MeshRenderer>()!;
        var head = zombie.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;

        SlowDownTime.SLOW_DOWN_TIME_SCALAR = 0f;
        // This countdown runs even when the zombie has not been hit, which makes it a measure of
        // whether time passes for it.
        var hitCountdown = zombie.m_hitTime;
        var at = zombie.Transform.Position;
        _arena.Step(8);
        Assert.Equal(hitCountdown, zombie.m_hitTime);
        Assert.False(agent.Enabled);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(at, zombie.Transform.Position);
        // The pose is slowed to a thousandth of its speed and not to zero, so a check for exactly
        // 0 would fail.
        Assert.Equal(0.001f, animator.Speed);
        Assert.Same(_arena.Red, body.Material);
        // The head is a child object, so the material swap has to reach renderers below the zombie
        // and not just its own.
        Assert.Same(_arena.Red, head.Material);

        SlowDownTime.SLOW_DOWN_TIME_SCALAR = 1f;
        _arena.Step();
        Assert.True(agent.Enabled);
        Assert.False(agent.IsStopped);
        Assert.Equal(1f, animator.Speed);
        // Exactly one tick is taken off: the first running frame counts in full, and none of the
        // eight stopped frames is made up for.
        Assert.Equal(hitCountdown - EnemyArena.Tick, zombie.m_hitTime);
        Assert.Same(_arena.Skin, body.Material);
        Assert.Same(_arena.Skin, head.Material);
        Assert.NotEqual(at, zombie.Transform.Position);
    }

    [Fact]
    public void An_enemy_made_during_a_time_stop_is_red_at_once_and_loses_the_look_when_it_dies()
    {
        _arena.Player(new Vector3(0f, 0f, 10f));
        SlowDownTime.SLOW_DOWN_TIME_SCALAR = 0f;
        var zombie = _arena.Zombie(Vector3.Zero);
        _arena.Step();
        var body = zombie.GetComponent<MeshRenderer>()!;
        Assert.Same(_arena.Red, body.Material);

        zombie.GetComponent<Damagable>()!.killSelf();
        _arena.Step();
        // The scalar is still 0 here, so it is the death that gives the normal material back, not
        // the end of the time stop.
        Assert.Same(_arena.Skin, body.Material);
    }

    [Fact]
    public void Death_event_subscribers_see_the_kill_counted_and_DEAD_mode_while_it_still_counts_as_alive()
    {
        _arena.Player(new Vector3(0f, 0f, 10f));
        var room = _arena.World.CreateObject("Room");
        var splat = _arena.World.CreateTemplate("Blood");
        var zombie = _arena.Zombie(new Vector3(3f, 0f, 2f), z => { z.attackRange = 1f; z.bloodSplater = splat; });
        _arena.Step();
        var seen = new List<string>();
        // The delegate is kept in a variable because a static event can drop a lambda only through
        // the same instance, and a leftover handler would also run for kills in later tests.
        BaseGameManager.OnEnemyDie onDie = go =>
        {
            var z = go.GetComponent<ZombieEnemy>()!;
            seen.Add($"{z.m_mode} alive {z.isAlive()} kills {BaseGameManager.getNomKilled()}");
        };
        BaseGameManager.onEnemyDie += onDie;

        zombie.GetComponent<Damagable>()!.killSelf();
        BaseGameManager.onEnemyDie -= onDie;

        // Inside the event the kill is already counted and the mode already set, while isAlive
        // turns false only after the handlers return. Subscribers that test isAlive depend on this
        // order.
        Assert.Equal(["DEAD alive True kills 1"], seen);
        Assert.False(zombie.isAlive());
        Assert.False(zombie.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(zombie.m_agent!.Enabled);
        Assert.True(zombie.GetComponent<Animator>()!.GetBool("Die"));
        // The blood copy hangs under the object named Room, one unit above the zombie's position.
        // The zombie was created outside the room, so the copy is its only child.
        Assert.Equal(1, room.Transform.ChildCount);
        Assert.Equal(new Vector3(3f, 1f, 2f), room.Transform.GetChild(0).Position);
    }

    [Fact]
    public void A_kamikaze_dies_of_its_first_strike_and_lands_it_after_its_own_death_handling()
    {
        var player = _arena.Player(new Vector3(1f, 0f, 0f));
        var zombie = _arena.Zombie(Vector3.Zero, z => { z.attackRange = 1.5f; z.explodeOnAttack = true; z.attackDamage = 30f; });
        var camera = _arena.World.CreateObject("Camera").AddComponent<CameraShake>();
        var healthAtDeath = new List<float>();
        // Stores the player's health at the moment of the death event, which is what reveals the
        // order of death and damage.
        BaseGameManager.OnEnemyDie onDie = _ => healthAtDeath.Add(player.m_nomHits);
        BaseGameManager.onEnemyDie += onDie;

        _arena.Step();
        BaseGameManager.onEnemyDie -= onDie;

        // Still 100 during the event and 70 after the frame, so the 30 damage lands after the
        // death handlers have run.
        Assert.Equal([100f], healthAtDeath);
        Assert.Equal(70f, player.m_nomHits);
        Assert.False(zombie.isAlive());
        Assert.Equal(1, BaseGameManager.getNomKilled());
        Assert.True(camera.m_shake);
    }

    [Fact]
    public void At_game_over_it_cheers_facing_the_camera_and_the_next_frame_wakes_its_agent_again()
    {
        _arena.Player(new Vector3(0f, 0f, 10f));
        var zombie = _arena.Zombie(Vector3.Zero, z => z.attackRange = 1f);
        _arena.Step();

        BaseGameManager.gameover(true);

        var animator = zombie.GetComponent<Animator>()!;
        Assert.True(animator.GetBool("Cheer"));
        Assert.Equal(AnimatorUpdateMode.UnscaledTime, animator.UpdateMode);
        Assert.False(zombie.m_agent!.Enabled);
        // Facing the camera means looking along -Z, which may read as 180 or -180.
        Assert.Equal(180f, MathF.Abs(YawDegrees(zombie.Transform)));
        _arena.Step();
        Assert.True(zombie.m_agent.Enabled);
    }

    [Fact]
    public void Without_a_player_it_never_acts()
    {
        var zombie = _arena.Zombie(Vector3.Zero);
        _arena.Step(4);
        Assert.Null(zombie.m_target);
        // Still exactly 0 after four frames: without a target the countdown does not run at all,
        // otherwise it would be at -0.5.
        Assert.Equal(0f, zombie.m_attackTime);
        Assert.False(zombie.GetComponent<Animator>()!.GetBool("Walk"));
    }
}
