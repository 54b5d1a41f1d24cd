/*
 * Tests the time stop spell: its mana cost, its duration and its clean-up. Casting sets the static
 * SLOW_DOWN_TIME_SCALAR to 0, turns on the grey effect and lowers the pitch of the shared music,
 * and the end of the stop undoes all three. The constructor therefore supplies a view, a music
 * player and a soldier with 100 mana before running a frame. Tests then cast and move through time
 * with Seconds.
 */
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Progression;

[Collection(GameStatics.Name)]
public sealed class TimeStopTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly GameObject _player;
    private readonly Damagable _mana;
    private readonly SlowDownTime _spell;
    private readonly GrayscaleEffect _grey;

    public TimeStopTests()
    {
        _grey = _world.Add<GrayscaleEffect>("View");
        _world.Add<Music>("Music");
        _player = _world.Create("Player");
        _mana = _player.AddComponent<Damagable>();
        _mana.maxMana = 100f;
        _mana.currnetMana = 100f;
        _spell = _player.AddComponent<SlowDownTime>();
        _world.Step();
    }

    // The test world puts the shared music player back on the way out.
    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Relies on the Music object added in the constructor; without one the shared reference could
    /// be null.
    /// </summary>
    private static float Pitch => Music.K_MUSIC!.Pitch;

    private static bool Stopped => SlowDownTime.SLOW_DOWN_TIME_SCALAR == 0f;

    /// <summary>
    /// Turns seconds into frames at 60 a second, so 2.9 becomes 174. Rounding avoids losing a frame
    /// when the float product falls just short.
    /// </summary>
    private void Seconds(float seconds) => _world.Step((int)MathF.Round(seconds * 60f));

    [Fact]
    public void Set_up_turns_the_grey_off_and_starts_time_even_after_a_stop_left_over()
    {
        Assert.False(_grey.Enabled);
        // The scalar is static and can outlive a spell. Setting up another spell must start time
        // again.
        SlowDownTime.SLOW_DOWN_TIME_SCALAR = 0f;
        _world.Add<SlowDownTime>("another soldier");
        _world.Step();
        Assert.False(Stopped);
    }

    [Fact]
    public void A_new_game_starts_with_time_running_even_without_a_spell_in_its_scene()
    {
        SlowDownTime.SLOW_DOWN_TIME_SCALAR = 0f;

        // No frame is run before the check, so time must be running again as soon as GameScript
        // has been added.
        _world.Add<GameScript>("GameScript");

        Assert.False(Stopped);
    }

    [Fact]
    public void Two_casts_at_once_spend_all_the_mana_and_time_runs_again_when_the_first_stop_ends()
    {
        _spell.TimeStop();
        Assert.Equal(50f, _mana.currnetMana);
        Assert.True(Stopped);
        Assert.True(_grey.Enabled);
        Assert.Equal(0.25f, Pitch);

        Seconds(1f);
        _spell.slowTime = 10f;
        // The second cast costs another 50 mana but does not extend the stop. Time is still
        // stopped at 3.9 seconds and runs again by 4.1, when the first cast's 4 seconds are over,
        // even though the second asked for 10.
        _spell.TimeStop();
        Assert.Equal(0f, _mana.currnetMana);

        Seconds(2.9f);
        Assert.True(Stopped);
        Seconds(0.2f);
        Assert.False(Stopped);
        Assert.False(_grey.Enabled);
        Assert.Equal(1f, Pitch);
    }

    [Fact]
    public void Without_enough_mana_the_cast_is_ignored()
    {
        // One point below the cost of 50, and the refused cast takes nothing.
        _mana.currnetMana = 49f;
        _spell.TimeStop();

        Assert.False(Stopped);
        Assert.Equal(49f, _mana.currnetMana);
    }

    [Fact]
    public void Each_cast_keeps_the_duration_it_read_and_two_enhancements_make_the_next_one_eight_seconds()
    {
        _spell.TimeStop();
        // Raised to 8 while the first stop is running, which still ends after the 4 seconds it
        // read when cast. The next cast lasts 8: stopped at 7.9, running at 8.1.
        _spell.slowTime += 4f;
        Seconds(4.1f);
        Assert.False(Stopped);

        _mana.currnetMana = 100f;
        _spell.TimeStop();
        Seconds(7.9f);
        Assert.True(Stopped);
        Seconds(0.2f);
        Assert.False(Stopped);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stop_whose_soldier_goes_away_mid_stop_ends_at_once(bool destroy)
    {
        // About three seconds of the stop are left when the soldier goes, so only the clean-up can
        // explain time running one frame later.
        _spell.TimeStop();
        Seconds(1f);

        if (destroy)
        {
            _world.World.Destroy(_player);
        }
        else
        {
            _player.SetActive(false);
        }

        _world.Step();
        Assert.False(Stopped);
        Assert.False(_grey.Enabled);
        Assert.Equal(1f, Pitch);
    }

    [Fact]
    public void The_spell_events_bracket_the_stop()
    {
        var seen = new List<string>();
        SpellManager.OnSpellStart start = id => seen.Add($"start {id}");
        SpellManager.OnSpellEnd end = id => seen.Add($"end {id}");
        SpellManager.onSpellStart += start;
        SpellManager.onSpellEnd += end;

        _spell.TimeStop();
        _world.Step();
        Seconds(4.1f);

        // The comparison covers order, id and count: one start, then one end.
        Assert.Equal(["start SlowDownTime", "end SlowDownTime"], seen);
    }
}
