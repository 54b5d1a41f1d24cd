/*
 * Checks the synthesised sound clips as raw samples, without playing them. Most tests read one
 * shared library, built on first use, and measure loudness, offset, length and the joins at either
 * end. The repeatability test calls the generators directly instead, because the shared library
 * would hand back the same clip twice.
 */
using Ravenmoor.Desktop.Audio.Synthesis;
using ClipNames = Ravenmoor.Content.Sounds.Clips;

namespace Ravenmoor.Desktop.Tests.Audio;

public class ClipLibraryTests
{
    /// <summary>
    /// Static, because xUnit makes a new test object per case and synthesis would otherwise be
    /// repeated for each one. Tests must only read the samples, since they all see the same arrays.
    /// </summary>
    private static readonly Lazy<ClipLibrary> Library = new(() => ClipLibrary.Synthesize());

    public static TheoryData<string> ClipNamesData => new(ClipLibrary.Names);

    [Fact]
    public void Every_named_sound_of_the_game_is_made()
    {
        string[] expected =
        [
            ClipNames.PistolShot, ClipNames.RifleShot, ClipNames.ShotgunBoom, ClipNames.LaserHum, ClipNames.RocketWhoosh,
            ClipNames.Explosion, ClipNames.GrenadeThump, ClipNames.SawWhine, ClipNames.Reload, ClipNames.EmptyClick,
            ClipNames.ZombieGroan, ClipNames.ZombieHit, ClipNames.ZombieDeath, ClipNames.PlayerHurt, ClipNames.PickupChime,
            ClipNames.PortalJingle, ClipNames.CrateLand, ClipNames.UiClick, ClipNames.MenuMusic, ClipNames.GameMusic,
        ];

        Assert.Equal(expected.Order(), ClipLibrary.Names.Order());
        // Catches two constants that hold the same string: both sorted lists could then still
        // match, but the distinct count would fall below the expected length.
        Assert.Equal(expected.Length, ClipLibrary.Names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(ClipNamesData))]
    public void A_clip_is_audible_in_range_and_of_a_sensible_length(string name)
    {
        var clip = Library.Value[name];

        Assert.Equal(ClipLibrary.DefaultSampleRate, clip.SampleRate);
        // The finite check gives the rule its full meaning: NaN and infinities are refused as well
        // as values beyond full scale.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && s is >= -1f and <= 1f, $"sample {s} out of range"));
        // Root mean square measures loudness over the whole clip, so one loud peak cannot hide
        // silence elsewhere. A steady sine of amplitude 0.03 gives about 0.021 and just passes.
        var rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.0000})");
        if (clip.Loop)
        {
            Assert.InRange(clip.DurationSeconds, 8.0, 16.0);
        }
        else
        {
            Assert.InRange(clip.DurationSeconds, 0.04, 2.0);
        }
    }

    [Theory]
    [MemberData(nameof(ClipNamesData))]
    public void A_clip_carries_no_dc_offset(string name)
    {
        // Signed samples should cancel out; a mean away from zero means the whole wave sits above
        // or below the centre line.
        var mean = Library.Value[name].Samples.Average(s => (double)s);

        Assert.True(Math.Abs(mean) < 0.01, $"{name} is offset by {mean:0.0000}");
    }

    [Theory]
    [MemberData(nameof(ClipNamesData))]
    public void A_clip_starts_and_ends_without_a_click(string name)
    {
        var samples = Library.Value[name].Samples;

        // A jump from silence to a loud first sample, or from a loud last one back to silence, is
        // heard as a click.
        Assert.True(Math.Abs(samples[0]) < 0.01f, $"{name} starts at {samples[0]}");
        Assert.True(Math.Abs(samples[^1]) < 0.01f, $"{name} ends at {samples[^1]}");
    }

    [Fact]
    public void Music_loops_join_seamlessly()
    {
        foreach (var name in new[] { ClipNames.MenuMusic, ClipNames.GameMusic })
        {
            var clip = Library.Value[name];
            Assert.True(clip.Loop);

            // The jump from the last sample back to the first is no bigger than an ordinary step.
            var samples = clip.Samples;
            var seam = Math.Abs(samples[0] - samples[^1]);
            var typicalStep = Enumerable.Range(1, samples.Length - 1).Average(i => Math.Abs(samples[i] - samples[i - 1]));
            // The limit is twice the average step, but at least 0.005, so quiet music is not held
            // to a tiny margin: an average of 0.01 allows 0.02, while 0.001 allows 0.005 and not
            // 0.002.
            Assert.True(seam <= Math.Max(typicalStep * 2, 0.005), $"{name}: seam {seam} against a typical step {typicalStep}");
        }
    }

    [Fact]
    public void One_shots_do_not_loop_and_music_does()
    {
        // The name prefix decides what is expected, so a looping clip without "music-" fails, and
        // so does a music clip that does not loop.
        Assert.All(Library.Value.Clips, c => Assert.Equal(c.Name.StartsWith("music-", StringComparison.Ordinal), c.Loop));
    }

    [Fact]
    public void Synthesis_repeats_exactly()
    {
        // The arrays are compared sample by sample, so any unseeded randomness in a generator
        // would show up here.
        Assert.Equal(WeaponSounds.PistolShot(22050), WeaponSounds.PistolShot(22050));
        Assert.Equal(MusicLoops.Menu(8000), MusicLoops.Menu(8000));
    }

    [Fact]
    public void Different_weapons_sound_different()
    {
        var pistol = Library.Value[ClipNames.PistolShot].Samples;
        var rifle = Library.Value[ClipNames.RifleShot].Samples;

        Assert.NotEqual(pistol.Length, rifle.Length);
    }
}
