/*
 * Checks how the special enemies differ from the plain zombie: boss stages, blinking shields,
 * wandering, the demon's ranged attack, and turrets with their enemy count. A test places the
 * soldier first, tunes an enemy from the arena and steps the world, mostly in ticks of 0.125 s
 * that make countdowns end on exact frames. The arena's guns start with 1000 bullets and have no
 * cooldown, so the bullets missing afterwards are the shots fired.
 */
using System.Numerics;
using Ravenmoor.Engine;
using static Ravenmoor.ZombieEnemy;

namespace Ravenmoor.Game.Tests.Enemies;

[Collection(GameStatics.Name)]
public sealed class EnemyVariantTests : IDisposable
{
    private readonly EnemyArena _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// Builds a boss with four weapons and three parts: one weapon per stage from 0 to 3, and one
    /// part to shed at each of the three changes between them. The first weapon is already in hand.
    /// </summary>
    private (BossEnemy Boss, Weapon[] Weapons, GameObject[] Parts) Boss()
    {
        var boss = _arena.Enemy<BossEnemy>(Vector3.Zero, name: "Boss");
        var weapons = new Weapon[4];
        var parts = new GameObject[3];
        for (var i = 0; i < weapons.Length; i++)
        {
            weapons[i] = _arena.Gun(boss.GameObject, "Stage" + i);
        }

        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = _arena.World.CreateObject("Part" + i, boss.Transform);
        }

        boss.weaponList = weapons;
        boss.tankModels = parts;
        boss.weapon = weapons[0];
        return (boss, weapons, parts);
    }

    // Health left after each hit (of 100) → the stage index and the body parts shed so far.
    [Theory]
    [InlineData(new[] { 60f }, 1, 1)]
    [InlineData(new[] { 60f, 45f }, 2, 2)]
    [InlineData(new[] { 10f }, 1, 1)]          // one stage per hit, however far it falls
    [InlineData(new[] { 10f, 9f }, 2, 2)]
    [InlineData(new[] { 10f, 9f, 8f, 7f }, 3, 3)] // the last stage reached, no threshold left above 0
    [InlineData(new[] { 80f }, 0, 0)]
    public void A_boss_passes_one_stage_per_hit_changing_weapon_and_shedding_a_part(float[] healthAfter, int stage, int shed)
    {
        _arena.Player(new Vector3(0f, 0f, 20f));
        var (boss, weapons, parts) = Boss();
        var hits = 0;
        BaseGameManager.OnEnemyHit onHit = _ => hits++;
        BaseGameManager.onEnemyHit += onHit;
        // Lets the boss run its first frame before it is hurt.
        _arena.Step();
        var health = boss.GetComponent<Damagable>()!;

        foreach (var left in healthAfter)
        {
            // Turns the wanted remaining health into a damage amount: from 60 to 45 is a hit of
            // 15. Since a hit passes at most one stage, a drop from 100 to 10 reaches stage 1, and
            // only the next hit, to 9, reaches stage 2.
            health.damage(health.m_nomHits - left, Damagable.DamagableType.MELEE);
        }

        _arena.Step();
        // Removed before the asserts, so a failed one cannot leave the handler on the static event
        // for later tests.
        BaseGameManager.onEnemyHit -= onHit;
        Assert.Equal(stage, boss.m_weaponIndex);
        Assert.Same(weapons[Math.Min(stage, 3)], boss.weapon);
        Assert.Equal(shed, parts.Count(p => p.IsDestroyed));
        // Parts must go in list order, not just in the right number.
        Assert.True(parts.Take(shed).All(p => p.IsDestroyed));
        // Damage to a boss does not raise the hit event, and it does not stun him either.
        Assert.Equal(0, hits);
        Assert.NotEqual(Mode.STUNNED, boss.m_mode);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shield_starts_hidden_and_then_alternates_with_invulnerability_every_period(bool noiseMan)
    {
        _arena.Player(new Vector3(0f, 0f, 20f));
        var shield = _arena.World.CreateObject("Shield");
        // Both enemy types must blink in the same way, so they share one expected sequence. The
        // shield object starts active, which means that the first hidden entry already comes from
        // the enemy's own first frame.
        ZombieEnemy enemy = noiseMan
            ? _arena.Enemy<NoiseManEnemy>(Vector3.Zero, n => { n.blinkTime = 0.25f; n.blinkObject = shield; })
            : _arena.Enemy<BossEnemy>(Vector3.Zero, b => { b.blinkTime = 0.25f; b.blinkObject = shield; b.weaponList = [null]; });
        var health = enemy.GetComponent<Damagable>()!;
        var seen = new List<string>();
        // Seven frames cover the hiding on frame 1, the showing on frame 4 and the hiding again on
        // frame 7.
        for (var frame = 0; frame < 7; frame++)
        {
            _arena.Step();
            seen.Add($"{(shield.ActiveSelf ? "shown" : "hidden")} {(health.m_invulnerable ? "safe" : "open")}");
        }

        // First expiry on frame 1; then every 0.25 s runs below zero on the third frame.
        Assert.Equal(
            ["hidden open", "hidden open", "hidden open", "shown safe", "shown safe", "shown safe", "hidden open"],
            seen);
    }

    [Fact]
    public void With_blink_time_zero_the_shield_flips_every_frame()
    {
        _arena.Player(new Vector3(0f, 0f, 20f));
        var shield = _arena.World.CreateObject("Shield");
        // The blink time is left at its default of zero, so a single tick takes the countdown
        // below zero and the shield flips on each frame, starting with hidden.
        _arena.Enemy<NoiseManEnemy>(Vector3.Zero, n => n.blinkObject = shield);
        var shown = new List<bool>();
        for (var frame = 0; frame < 4; frame++)
        {
            _arena.Step();
            shown.Add(shield.ActiveSelf);
        }

        Assert.Equal([false, true, false, true], shown);
    }

    [Fact]
    public void A_dead_boss_loses_its_shield_object()
    {
        _arena.Player(new Vector3(0f, 0f, 20f));
        var shield = _arena.World.CreateObject("Shield");
        var (boss, _, _) = Boss();
        boss.blinkObject = shield;
        _arena.Step();
        // Kills the boss outright, without passing through his stages; the following step is what
        // lets him react to his death.
        boss.GetComponent<Damagable>()!.killSelf();
        _arena.Step();
        Assert.True(shield.IsDestroyed);
        Assert.Equal(Mode.DEAD, boss.m_mode);
    }

    [Fact]
    public void A_wanderer_with_a_point_box_picks_the_origin_again_on_arrival_and_shoots_every_free_frame()
    {
        _arena.Player(new Vector3(5f, 0f, 5f));
        // The box keeps its default, a single point at the origin. The wanderer starts 0.5 away,
        // inside its range of 1, so it has arrived from the start and draws the origin again.
        var wanderer = _arena.Enemy<WandererEnemy>(new Vector3(0.5f, 0f, 0f), w => w.attackRange = 1f);
        wanderer.weapon = _arena.Gun(wanderer.GameObject);

        _arena.Step(3);

        Assert.Equal(Vector3.Zero, wanderer.m_targetPos);
        // Three frames cost three bullets, so no countdown holds back the shots.
        Assert.Equal(997, wanderer.weapon.currentNomBullets);
        Assert.False(wanderer.GetComponent<Ravenmoor.Engine.Animation.Animator>()!.GetBool("Walk"));
    }

    [Fact]
    public void A_wanderer_roams_to_points_drawn_inside_its_box()
    {
        _arena.Player(new Vector3(0f, 0f, 12f));
        // `boxX` and `boxZ` each hold a minimum and a maximum, so the target lies in x from -6 to
        // -4 and z from 3 to 5, on the floor.
        var wanderer = _arena.Enemy<WandererEnemy>(Vector3.Zero, w => { w.attackRange = 0.5f; w.boxX = new Vector2(-6f, -4f); w.boxZ = new Vector2(3f, 5f); });
        _arena.Step();
        Assert.InRange(wanderer.m_targetPos.X, -6f, -4f);
        Assert.InRange(wanderer.m_targetPos.Z, 3f, 5f);
        Assert.Equal(0f, wanderer.m_targetPos.Y);

        // About a quarter of a second in short frames, enough to show that the wanderer has come
        // closer to its target, not that it arrives.
        _arena.Step(16, 1f / 60f);
        Assert.True(Vector3.Distance(wanderer.Transform.Position, wanderer.m_targetPos) < Vector3.Distance(Vector3.Zero, wanderer.m_targetPos));
    }

    [Fact]
    public void A_demon_in_reach_shoots_instead_of_striking_and_waits_for_its_countdown()
    {
        var player = _arena.Player(new Vector3(2f, 0f, 0f));
        // The soldier stands 2 away, well within the range of 6, where a plain zombie would
        // strike.
        var demon = _arena.Enemy<DemonEnemy>(Vector3.Zero, d => { d.attackRange = 6f; d.attackTime = 0.25f; });
        demon.weapon = _arena.Gun(demon.GameObject);

        // The first frame shoots at once and starts the 0.25 s countdown. Two ticks bring it to
        // exactly 0, which does not yet count as expired; the third takes it below zero and fires
        // again.
        _arena.Step();
        Assert.Equal(999, demon.weapon.currentNomBullets);
        _arena.Step(2); // 0.125, 0
        Assert.Equal(999, demon.weapon.currentNomBullets);
        _arena.Step();
        Assert.Equal(998, demon.weapon.currentNomBullets);
        // The arena has no physics for the gun's rays, so lost health could only come from a
        // strike.
        Assert.Equal(100f, player.m_nomHits);
        Assert.True(demon.GetComponent<Ravenmoor.Engine.Animation.Animator>()!.GetBool("Attack"));
    }

    [Theory]
    [InlineData(3f, 90f)]
    [InlineData(0f, -90f)]   // equal x: not greater, so it looks left
    [InlineData(-3f, -90f)]
    public void A_turret_turns_toward_the_soldiers_side_and_aims_its_guns_that_way(float playerX, float yaw)
    {
        _arena.Player(new Vector3(playerX, 0f, 4f));
        var go = _arena.World.CreateObject("Turret");
        go.AddComponent<Damagable>();
        var turret = go.AddComponent<TurretEnemy>();
        // The gun is not assigned to the turret; being its child before the first frame is their
        // only link.
        var gun = _arena.Gun(go);

        _arena.Step();

        // The yaw is measured from +z toward +x, so 90 faces +x and -90 faces -x.
        var forward = turret.Transform.Forward;
        Assert.Equal(yaw, MathF.Round(MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI)));
        Assert.Equal(999, gun.currentNomBullets);
        var aim = gun.Transform.Forward;
        Assert.Equal(MathF.Sign(yaw), MathF.Sign(aim.X));
        // The guns aim almost purely sideways even though the soldier also stands 4 ahead: only
        // his side counts, not his exact position.
        Assert.True(MathF.Abs(aim.X) > 0.99f, $"gun aims {aim}");
    }

    [Fact]
    public void A_turret_keeps_firing_during_a_time_stop()
    {
        _arena.Player(new Vector3(3f, 0f, 0f));
        var go = _arena.World.CreateObject("Turret");
        go.AddComponent<TurretEnemy>();
        var gun = _arena.Gun(go);
        // The time scalar of zero does not hold a turret back: three frames still cost three
        // bullets.
        SlowDownTime.SLOW_DOWN_TIME_SCALAR = 0f;
        _arena.Step(3);
        Assert.Equal(997, gun.currentNomBullets);
    }

    [Fact]
    public void A_gun_enemy_counts_on_the_hub_while_enabled_and_its_room_going_away_counts_a_kill()
    {
        var room = _arena.World.CreateObject("Room");
        var go = _arena.World.CreateObject("Turret", room.Transform);
        go.AddComponent<Damagable>();
        go.AddComponent<TurretEnemy>();
        var spawned = 0;
        BaseGameManager.OnEnemySpawn onSpawn = () => spawned++;
        BaseGameManager.onEnemySpawn += onSpawn;
        _arena.Step();
        BaseGameManager.onEnemySpawn -= onSpawn;
        Assert.Equal(1, BaseGameManager.getNomEnemies());

        // Destroys the parent room without damaging the turret. The turret must still leave the
        // enemy count and be added to the kills, or the hub would go on counting an enemy that no
        // longer exists.
        _arena.World.Destroy(room);
        _arena.Step();

        Assert.Equal(0, BaseGameManager.getNomEnemies());
        Assert.Equal(1, BaseGameManager.getNomKilled());
    }
}
