/*
 * Checks how Damagable loses, regains and prints health and mana, and in what order a hit's
 * messages, spawned copies and the static destroy event occur. Most tests get their object from
 * Combatant, which also attaches an Owner probe and steps the world once so the starting health is
 * in place. The probe and the destroy-event handler write to the same list, _log, so one
 * comparison of that list proves the order across both sources. Spawned copies are counted by
 * their "copy" tag at the moment each message arrives.
 */
using System.Numerics;
using Ravenmoor.Engine;
using static Ravenmoor.Damagable;

namespace Ravenmoor.Game.Tests.Combat;

[Collection(GameStatics.Name)]
public sealed class DamagableTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _log = [];
    /// <summary>
    /// Kept in a field because Dispose must remove this same delegate. The event is static, so a
    /// handler left attached would go on logging deaths from later tests.
    /// </summary>
    private readonly BaseGameManager.OnDamagableDestroy _onDestroy;

    public DamagableTests()
    {
        _onDestroy = go => _log.Add($"destroy event {go.Name}");
        BaseGameManager.onDamagableDestroy += _onDestroy;
    }

    public void Dispose()
    {
        BaseGameManager.onDamagableDestroy -= _onDestroy;
        _world.Dispose();
    }

    /// <summary>Answers the two messages like an owner would, and records what it saw.</summary>
    private sealed class Owner : Component
    {
        public List<string> Log { get; set; } = [];

        public bool StrikeOnHit { get; set; }

        public void onHitCBF(float dmg)
        {
            var target = GetComponent<Damagable>()!;
            // Logged before the optional strike, so the entry holds the health left by the hit
            // alone, and the copy count tells whether anything had been spawned by then.
            Log.Add($"hit {dmg} health {target.m_nomHits} copies {World.FindGameObjectsWithTag("copy").Length}");
            if (StrikeOnHit)
            {
                target.critialStrike();
            }
        }

        public void onDeathCBF() => Log.Add($"death copies {World.FindGameObjectsWithTag("copy").Length}");
    }

    /// <summary>
    /// Gives the target equal maximum (nomHits) and starting (initalNomHits) health, so a test can
    /// read damage as the difference from one number. The step at the end matters: until the first
    /// frame has run, m_nomHits still holds the maximum.
    /// </summary>
    private (Damagable Target, Owner Owner) Combatant(float health = 100f, bool withCopies = false)
    {
        var go = _world.Create("zombie");
        var target = go.AddComponent<Damagable>();
        target.nomHits = health;
        target.initalNomHits = health;
        if (withCopies)
        {
            target.objectOnHit = Template("hit copy");
            target.objectOnDeath = Template("death copy");
        }

        var owner = go.AddComponent<Owner>();
        owner.Log = _log;
        _world.Step();
        return (target, owner);
    }

    /// <summary>
    /// The tag passes to the instances made from the template, while the template itself is not
    /// found by tag: tests log "copies 0" with both templates already present.
    /// </summary>
    private GameObject Template(string name)
    {
        var template = _world.World.CreateTemplate(name);
        template.Tag = "copy";
        return template;
    }

    [Fact]
    public void A_fresh_combatant_starts_with_its_initial_health_out_of_its_maximum()
    {
        var target = _world.Add<Damagable>("crate");
        // Before its first frame the component reports the full maximum of 1000; the step then
        // brings it to the starting 100.
        Assert.Equal(1000f, target.m_nomHits);
        _world.Step();
        Assert.Equal("100 / 1000", target.getHealthSTR());
    }

    [Fact]
    public void An_invulnerable_target_ignores_hits_but_keeps_the_knockback()
    {
        var (target, _) = Combatant(withCopies: true);
        // This hit lands before invulnerability, leaving 90 health, one log entry and one copy.
        // Anything the later calls added would show up against those counts.
        target.damage(10f, Vector3.Zero, DamagableType.MELEE, 0f);
        target.setInvincible(true);

        target.killSelf();
        Assert.Equal(10f, target.critialStrike());
        target.damage(30f, Vector3.Zero, DamagableType.ROCKET, 7f);

        Assert.Equal(90f, target.m_nomHits);
        Assert.Equal(7f, target.getKnockBackForce());
        Assert.Single(_log);
        Assert.Single(_world.World.FindGameObjectsWithTag("copy"));
    }

    [Theory]
    [InlineData(DamagableType.MELEE, 8f)]
    [InlineData(DamagableType.ROCKET, 5f)]
    [InlineData(DamagableType.FIREBALL, 2f)]
    [InlineData(DamagableType.SUICIDE, 10f)]
    public void Each_kind_of_hit_takes_its_own_multiplier_and_reports_the_raw_damage(DamagableType type, float expectedLoss)
    {
        // Expected losses are 10 times the matching scalar, such as 10 × 0.8 = 8 for melee.
        // SUICIDE has no scalar set here and loses the full 10.
        var (target, _) = Combatant();
        target.meleeScalar = 0.8f;
        target.rocketScalar = 0.5f;
        target.fireballScalar = 0.2f;

        target.damage(10f, type);

        Assert.Equal(100f - expectedLoss, target.m_nomHits, 4);
        Assert.Equal(expectedLoss, target.m_lastDamage, 4);
        Assert.StartsWith("hit 10 ", _log[0], StringComparison.Ordinal);

        // The strike repeats the last damage as already scaled. For melee that is 8 again, leaving
        // 84; scaling it a second time would take only 6.4.
        target.critialStrike();
        Assert.Equal(100f - (2f * expectedLoss), target.m_nomHits, 4);
    }

    [Fact]
    public void Area_damage_takes_the_area_scalar_before_the_kind_multiplier()
    {
        var (target, _) = Combatant();
        target.aoeScalar = 0.5f;
        target.rocketScalar = 0.8f;
        // The area scalar gives 20 × 0.5 = 10, which is what the owner is told; the rocket scalar
        // then makes it 10 × 0.8 = 8, leaving 92.
        target.damageArea(20f, Vector3.Zero, DamagableType.ROCKET, 0f);
        Assert.Equal(92f, target.m_nomHits, 4);
        Assert.StartsWith("hit 10 ", _log[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_surviving_hit_spawns_its_copy_above_the_impact_after_the_owner_answered()
    {
        var (target, _) = Combatant(withCopies: true);
        target.heightOffset = 2f;
        target.damage(10f, new Vector3(3f, 0f, 4f), DamagableType.MELEE, 0f);

        // "copies 0" proves that the owner is called before the copy is spawned. The copy then
        // stands at the impact point with heightOffset added to Y, 0 + 2.
        Assert.Equal(["hit 10 health 90 copies 0"], _log);
        var copy = Assert.Single(_world.World.FindGameObjectsWithTag("copy"));
        Assert.Equal(new Vector3(3f, 2f, 4f), copy.Transform.Position);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
    }

    [Fact]
    public void The_killing_hit_reports_first_then_the_death_copy_the_event_and_the_death_message()
    {
        var (target, _) = Combatant(health: 10f, withCopies: true);
        target.destroyTime = 0.5f;

        target.damage(10f, Vector3.Zero, DamagableType.MELEE, 0f);

        // The death copy already exists when onDeathCBF runs. A killing hit spawns no hit copy, as
        // the single copy found below is the death one.
        Assert.Equal(["hit 10 health 0 copies 0", "destroy event zombie", "death copies 1"], _log);
        Assert.Equal("death copy", Assert.Single(_world.World.FindGameObjectsWithTag("copy")).Name);
        Assert.False(target.isAlive());

        // The two steps end at 0.45 and 0.55 seconds, either side of the 0.5 second destroyTime,
        // so frame rounding cannot decide the result.
        _world.World.StepSeconds(0.45f, TestWorld.Frame);
        Assert.False(target.GameObject.IsDestroyed);
        _world.World.StepSeconds(0.1f, TestWorld.Frame);
        Assert.True(target.GameObject.IsDestroyed);
    }

    [Fact]
    public void Kill_self_takes_exactly_the_current_health_whatever_the_multipliers()
    {
        var (target, _) = Combatant(health: 37.5f);
        // If killSelf went through these multipliers it would remove only 3.75 of the 37.5 health.
        target.meleeScalar = target.rocketScalar = target.fireballScalar = 0.1f;
        target.killSelf();
        Assert.Equal(0f, target.m_nomHits);
        Assert.Contains("death copies 0", _log);
    }

    [Fact]
    public void A_critical_strike_inside_the_hit_can_kill_and_death_still_runs_once()
    {
        var (target, owner) = Combatant(health: 15f, withCopies: true);
        owner.StrikeOnHit = true;

        target.damage(10f, Vector3.Zero, DamagableType.MELEE, 0f);

        // The hit leaves 15 - 10 = 5, then the strike made from within onHitCBF takes another 10.
        // Health is not clamped at zero, and the outer hit must not run the death a second time.
        Assert.Equal(-5f, target.m_nomHits);
        Assert.Equal(["hit 10 health 5 copies 0", "destroy event zombie", "death copies 1"], _log);
        Assert.Single(_world.World.FindGameObjectsWithTag("copy"));
    }

    [Fact]
    public void Hits_after_death_still_report_but_never_die_again_even_after_regenerating()
    {
        var (target, _) = Combatant(health: 10f);
        target.healthRegen = 100f;
        target.destroyTime = 0.5f;
        target.damage(10f, DamagableType.MELEE);
        // Three frames at 100 health a second restore about 5, so isAlive turns true again
        // although the death has already run. The destruction scheduled by that death still goes
        // ahead.
        _world.Step(3);
        Assert.True(target.isAlive());

        target.damage(50f, DamagableType.MELEE);

        Assert.Equal(2, _log.Count(l => l.StartsWith("hit", StringComparison.Ordinal)));
        Assert.Single(_log, l => l.StartsWith("death", StringComparison.Ordinal));
        _world.World.StepSeconds(0.5f, TestWorld.Frame);
        Assert.True(target.GameObject.IsDestroyed);
    }

    [Fact]
    public void An_answer_that_hurts_the_dying_object_again_does_not_start_a_second_death()
    {
        var go = _world.Create("kamikaze");
        var target = go.AddComponent<Damagable>();
        go.AddComponent<SelfBlast>();
        _world.Step();

        target.killSelf();

        Assert.Equal(1, go.GetComponent<SelfBlast>()!.Deaths);
    }

    private sealed class SelfBlast : Component
    {
        public int Deaths { get; private set; }

        /// <summary>
        /// Hurts the object from inside its own death message. Unless death is marked as run before
        /// the message is sent, this call would start another death and recurse.
        /// </summary>
        public void onDeathCBF()
        {
            Deaths++;
            GetComponent<Damagable>()!.damage(50f, DamagableType.ROCKET);
        }
    }

    [Theory]
    [InlineData(50f, 30f, 1f, 80f)]
    [InlineData(90f, 30f, 1f, 100f)]
    [InlineData(-20f, 5f, 1f, -15f)]
    [InlineData(50f, 20f, 1.5f, 80f)]
    public void Heal_takes_the_scalar_and_clamps_to_the_maximum_only(float start, float amount, float scalar, float expected)
    {
        // The scalar starts at 1 and the call adds to it, hence scalar - 1. The rows cover the cap
        // (90 + 30 stops at 100), a negative value that stays negative (-20 + 5 = -15) and scaling
        // (50 + 20 × 1.5 = 80).
        var (target, _) = Combatant();
        target.m_nomHits = start;
        target.increaseHealthScalar(scalar - 1f);
        target.heal(amount);
        Assert.Equal(expected, target.m_nomHits);
    }

    [Theory]
    [InlineData(20f, 30f, 1f, 50f)]
    [InlineData(90f, 30f, 1f, 100f)]
    [InlineData(20f, 30f, 1.5f, 65f)]
    [InlineData(60f, -80f, 1f, -20f)]
    public void Mana_gain_takes_the_scalar_and_clamps_to_the_maximum_only(float start, float amount, float scalar, float expected)
    {
        // Same rule as healing, with a negative gain as well: 60 - 80 gives -20, so mana has no
        // lower limit.
        var (target, _) = Combatant();
        target.currnetMana = start;
        target.increaseManaScalar(scalar - 1f);
        target.addMana(amount);
        Assert.Equal(expected, target.currnetMana);
    }

    [Theory]
    [InlineData(50f, "60 / 110")]
    [InlineData(-5f, "5 / 110")]
    [InlineData(-50f, "0 / 110")]
    [InlineData(100f, "110 / 110")]
    public void Raising_the_maximum_raises_current_health_clamped_between_zero_and_the_new_maximum(float start, string expected)
    {
        // Maximum and current health both rise by 10 before clamping: -5 becomes 5, while -50
        // would become -40 and is raised to 0.
        var (target, _) = Combatant();
        target.m_nomHits = start;
        target.increaseMaxHealth(10f);
        Assert.Equal(expected, target.getHealthSTR());
    }

    [Fact]
    public void Scaling_health_fills_it_to_the_new_maximum()
    {
        var (target, _) = Combatant();
        target.m_nomHits = 30f;
        // Doubling the current 30 would give 60; the expected 200 shows that health is refilled
        // instead.
        target.scaleHealth(2f);
        Assert.Equal("200 / 200", target.getHealthSTR());
    }

    [Fact]
    public void Regeneration_runs_after_the_frame_and_never_passes_the_maximum()
    {
        var target = _world.Add<Damagable>("soldier");
        target.nomHits = 100f;
        // The starting health lies above the maximum on purpose, to be cut to 100 by the first
        // frame. Mana gains 6 / 60 = 0.1 in that frame, and 49.95 + 0.1 is cut to 50.
        target.initalNomHits = 150f;
        target.manaRegen = 6f;
        target.maxMana = 50f;
        target.currnetMana = 49.95f;
        _world.Step();
        Assert.Equal(100f, target.m_nomHits);
        Assert.Equal(50f, target.currnetMana);

        // Rates are per second: 30 frames are half a second, so 60 a second adds 30 to the 10.
        target.healthRegen = 60f;
        target.m_nomHits = 10f;
        _world.Step(30);
        Assert.Equal(40f, target.m_nomHits, 3);
    }

    [Theory]
    [InlineData(73.6f, 100f, "73 / 100")]
    [InlineData(25f, 31.5f, "25 / 31.5")]
    [InlineData(-3.5f, 100f, "-3 / 100")]
    [InlineData(0.99f, 1234567f, "0 / 1234567")]
    [InlineData(1f, 0.1f, "1 / 0.1")]
    public void Health_text_truncates_the_current_value_and_writes_the_maximum_as_a_general_number(float current, float maximum, string expected)
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        // German culture writes a decimal comma, so the expected "31.5" fails if formatting
        // follows the thread's culture. The -3.5 row separates truncation (-3) from rounding down
        // (-4).
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal(expected, Damagable.formatAmount(current, maximum));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_copy_of_a_template_gets_the_templates_settings_and_its_own_health()
    {
        var template = _world.World.CreateTemplate("zombie template");
        var source = template.AddComponent<Damagable>();
        source.nomHits = 40f;
        source.initalNomHits = 30f;
        var copy = _world.World.Instantiate(source, Vector3.Zero, Quaternion.Identity);
        // As with a freshly added component, the copy shows its maximum of 40 until its first
        // frame applies the starting 30.
        Assert.Equal(40f, copy.m_nomHits);
        _world.Step();
        Assert.Equal("30 / 40", copy.getHealthSTR());
    }
}
