/*
 * Checks the silent audio device and the clips it plays. Time moves only through the seconds
 * handed to Update, so the device tests decide exactly when a voice ends; the clip tests cover
 * samples made on demand and the check on their count.
 */
using Ravenmoor.Engine.Audio;

namespace Ravenmoor.Engine.Tests.Audio;

public class SilentAudioDeviceTests
{
    [Fact]
    public void A_stale_handle_never_reaches_the_voice_that_reused_its_slot()
    {
        using var device = new SilentAudioDevice();
        var first = device.Play(AudioClip.Silent("click", 0.1f), 1f, 1f, loop: false);
        // The first Update after Play gives a new voice no time. The next one hands it 0.2 s,
        // which outlasts the 0.1 s clip.
        device.Update(0f);
        device.Update(0.2f);
        Assert.False(device.IsPlaying(first));

        var second = device.Play(AudioClip.Silent("groan", 1f), 1f, 1f, loop: false);
        // Both calls use the old handle and must do nothing; matching on the slot alone would stop
        // or mute the second voice.
        device.Stop(first);
        device.SetVolume(first, 0f);

        Assert.NotEqual(first, second);
        Assert.True(device.TryGetVoice(second, out var voice));
        Assert.Equal(1f, voice.Volume);
        Assert.Equal(1, device.ActiveVoiceCount);
        Assert.False(device.IsPlaying(VoiceHandle.None));
    }

    [Fact]
    public void Voices_started_this_frame_get_no_time_until_the_next()
    {
        using var device = new SilentAudioDevice();
        var voice = device.Play(AudioClip.Silent("shot", 0.5f), 1f, 1f, loop: false);

        device.Update(1f);
        Assert.True(device.IsPlaying(voice));
        Assert.Equal(0f, device.GetPosition(voice));
        device.Update(0.5f);
        Assert.False(device.IsPlaying(voice));
    }
}

public class AudioClipTests
{
    [Fact]
    public void A_generated_clip_makes_its_samples_once_on_first_use()
    {
        var calls = 0;
        var clip = new AudioClip("chime", 4, 2, 8, () =>
        {
            calls++;
            return new float[8];
        });

        Assert.False(clip.IsLoaded);
        // 4 frames at 8 a second last 0.5 s, and 4 frames of 2 channels need the 8 floats returned
        // above.
        Assert.Equal(0.5f, clip.Length);
        Assert.Same(clip.GetSamples(), clip.GetSamples());
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Samples_that_do_not_match_the_announced_shape_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], channels: 2));
        // A generator can only be checked once it runs, so construction succeeds and GetSamples
        // throws: 10 samples announced, 5 delivered.
        var liar = new AudioClip("liar", 10, 1, 100, () => new float[5]);
        Assert.Throws<InvalidOperationException>(() => liar.GetSamples());
    }
}
