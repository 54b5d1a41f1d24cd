/*
 * Checks when the soldier speaks by counting plays on a silent audio device. The constructor puts
 * the Damagable, the audio source and OneLiners on one object and steps once, so the components
 * are running before a test deals damage or reports an enemy death. The clip lengths matter,
 * because a hit line blocks further hit lines while it lasts.
 */
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Hud;

[Collection(GameStatics.Name)]
public sealed class OneLinersTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly OneLiners _lines;
    private readonly Damagable _health;
    private readonly SilentAudioDevice _device;

    public OneLinersTests()
    {
        var go = _world.Create("Player");
        _health = go.AddComponent<Damagable>();
        _health.nomHits = 100f;
        _health.initalNomHits = 100f;
        go.AddComponent<AudioSource>();
        _lines = go.AddComponent<OneLiners>();
        _lines.onHitAC = [AudioClip.Silent("ouch", 0.5f)];
        _lines.onDieAC = [AudioClip.Silent("argh", 1f)];
        _device = (SilentAudioDevice)AudioSystem.Of(_world.World).Device;
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Hits_during_a_hit_line_say_nothing_and_a_hit_after_it_says_another()
    {
        // The hits fall at about 0, 0.1 and 0.2 s, all within the 0.5 s hit line, so only the
        // first is heard.
        for (var i = 0; i < 3; i++)
        {
            _health.damage(1f, Damagable.DamagableType.MELEE);
            _world.Step(6);
        }

        Assert.Equal(1, _device.TotalPlays);

        // Together with the 18 frames above this makes 38, about 0.63 s, which is past the end of
        // the line.
        _world.Step(20);
        _health.damage(1f, Damagable.DamagableType.MELEE);
        Assert.Equal(2, _device.TotalPlays);
    }

    [Fact]
    public void Dying_always_speaks_and_every_enemy_death_draws_from_the_kill_lines()
    {
        // The null entry is a silent draw. Twenty deaths should therefore give some lines but not
        // twenty, which the range 1 to 19 checks.
        _lines.onEnemyKillOneLiners = [AudioClip.Silent("got one", 0.4f), null];
        for (var i = 0; i < 20; i++)
        {
            BaseGameManager.enemeyDie(_world.Create("zombie"));
        }

        var killLines = _device.TotalPlays;
        Assert.InRange(killLines, 1, 19);

        // Makes it look as if a hit line still had 5 s to run; the fatal hit, 200 against 100 hit
        // points, must speak regardless.
        _lines.m_hitTime = 5f;
        _health.damage(200f, Damagable.DamagableType.MELEE);
        Assert.Equal(killLines + 1, _device.TotalPlays);
    }

    [Fact]
    public void A_missing_or_empty_list_or_an_empty_entry_is_silent_and_has_no_length()
    {
        Assert.Equal(0f, _lines.playRandomClip(null));
        Assert.Equal(0f, _lines.playRandomClip([]));
        Assert.Equal(0f, _lines.playRandomClip([null]));
        // Returns the clip's length in seconds, and is the one call of the four that reaches the
        // device.
        Assert.Equal(0.5f, _lines.playRandomClip(_lines.onHitAC), 3);
        Assert.Equal(1, _device.TotalPlays);
    }

    [Fact]
    public void Disabled_lines_no_longer_hear_enemy_deaths()
    {
        _lines.onEnemyKillOneLiners = [AudioClip.Silent("got one", 0.4f)];
        _lines.Enabled = false;
        BaseGameManager.enemeyDie(_world.Create("zombie"));
        Assert.Equal(0, _device.TotalPlays);
    }
}
