/*
 * Checks AudioSource against a SilentAudioDevice, whose voices can be counted and read without any
 * sound hardware. Most tests get their source from MakeSource, start clips of a known length and
 * step the world by hand, then ask the source whether it is playing or the device which voices are
 * left. A voice spends its first stepped frame starting, so timing checks leave at least a frame
 * of slack.
 */
using System.Numerics;
using Ravenmoor.Engine.Audio;

namespace Ravenmoor.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 0.01f;

    [Fact]
    public void A_one_shot_overlaps_the_playing_clip_and_another_one_shot()
    {
        using var world = new World { RethrowExceptions = true };
        var (source, device) = MakeSource(world);
        var music = AudioClip.Silent("music", 10f);
        var shot = AudioClip.Silent("shot", 0.5f);
        source.Clip = music;
        source.Loop = true;

        source.Play();
        world.StepFrames(10, Frame);
        // Neither one-shot replaces the looping clip or the other one-shot, so three voices play
        // at once. The 0.6 s stepped below outlasts the 0.5 s shots but not the music.
        source.PlayOneShot(shot);
        source.PlayOneShot(shot, 0.5f);

        Assert.Equal(1, device.CountPlaying(music));
        Assert.Equal(2, device.CountPlaying(shot));
        world.StepSeconds(0.6f, Frame);
        Assert.Equal(1, device.CountPlaying(music));
        Assert.Equal(0, device.CountPlaying(shot));
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.25f, 4f)]
    public void A_clip_plays_for_its_length_over_its_pitch(float pitch, float seconds)
    {
        using var world = new World { RethrowExceptions = true };
        var (source, _) = MakeSource(world);
        source.Pitch = pitch;
        source.PlayOneShot(AudioClip.Silent("line", 1f));

        // Checks just before and just after the expected end: at pitch 0.5 the 1 s clip lasts 2 s,
        // so it must still play at 1.95 s and be over at 2.01 s.
        world.StepSeconds(seconds - 0.05f, Frame);
        Assert.True(source.IsPlaying);
        world.StepSeconds(0.06f, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_loop_never_ends_and_plays_on_while_the_game_is_paused()
    {
        using var world = new World { RethrowExceptions = true };
        var (source, _) = MakeSource(world);
        source.Clip = AudioClip.Silent("theme", 0.3f);
        source.Loop = true;
        source.Play();
        // A zero time scale stands for the paused game; the loop must move on regardless.
        world.Time.TimeScale = 0f;

        world.StepSeconds(1.96f, Frame);

        // 196 frames, the first spent starting: 1.95 s of play is 6.5 turns of the loop.
        Assert.True(source.IsPlaying);
        Assert.Equal(0.15f, source.PlaybackTime, 2);
    }

    [Fact]
    public void Pitch_volume_and_mute_changes_reach_the_playing_voices_at_once()
    {
        using var world = new World { RethrowExceptions = true };
        var (source, device) = MakeSource(world);
        source.Clip = AudioClip.Silent("music", 2f);
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(AudioClip.Silent("jingle", 2f), 0.5f);
        var voices = Voices(device);

        source.Pitch = 0.25f;
        source.Volume = 0.5f;
        AudioSystem.Of(world).MasterVolume = 0.5f;
        Assert.All(Voices(device), v => Assert.Equal(0.25f, v.Pitch));
        // A voice's volume is source × master, and for a one-shot also its own scale: 0.5 × 0.5 =
        // 0.25 for the music, and 0.25 × 0.5 = 0.125 for the jingle. Sorting from high to low
        // keeps the check independent of the order in which the device lists its voices.
        Assert.Equal([0.25f, 0.125f], Voices(device).Select(v => v.Volume).Order().Reverse());

        source.Mute = true;
        Assert.All(Voices(device), v => Assert.Equal(0f, v.Volume));
        Assert.Equal(2, voices.Count);

        // At a quarter of the speed the 2 s clip outlasts 4 s of play.
        world.StepSeconds(4f, Frame);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_main_clip_and_stop_and_disable_silence_everything()
    {
        using var world = new World { RethrowExceptions = true };
        var (source, device) = MakeSource(world);
        source.Clip = AudioClip.Silent("reload", 1f);
        source.Play();
        world.StepSeconds(0.5f, Frame);
        // The second Play takes the place of the first voice instead of adding one. The position
        // is still 0 after the step because that frame is spent starting.
        source.Play();
        world.Step(Frame);
        Assert.Equal(1, device.ActiveVoiceCount);
        Assert.Equal(0f, source.PlaybackTime, 3);

        source.PlayOneShot(AudioClip.Silent("click", 1f));
        // Stop ends the one-shot as well as the main clip.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.ActiveVoiceCount);

        source.Play();
        source.PlayOneShot(AudioClip.Silent("click", 1f));
        // Deactivating the object silences both voices, and Play on an inactive object starts
        // nothing.
        source.GameObject.SetActive(false);
        Assert.Equal(0, device.ActiveVoiceCount);
        source.Play();
        Assert.Equal(0, device.ActiveVoiceCount);
    }

    [Fact]
    public void Pause_holds_the_voices_where_they_are()
    {
        using var world = new World { RethrowExceptions = true };
        var (source, _) = MakeSource(world);
        source.Clip = AudioClip.Silent("music", 1f);
        source.Play();
        world.StepSeconds(0.3f, Frame);

        source.Pause();
        // The 2 s spent paused must not count, and a paused source still reports that it is
        // playing. The steps outside the pause add up to 0.3 + 0.69 = 0.99 s, just short of the 1
        // s clip, and the last 0.02 s carry it past the end.
        world.StepSeconds(2f, Frame);
        Assert.True(source.IsPlaying);
        source.UnPause();
        world.StepSeconds(0.69f, Frame);
        Assert.True(source.IsPlaying);
        world.StepSeconds(0.02f, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_copy_shares_the_clip_and_settings_but_never_a_voice()
    {
        using var world = new World { RethrowExceptions = true };
        var (source, device) = MakeSource(world);
        source.Clip = AudioClip.Silent("groan", 5f);
        source.Volume = 0.3f;
        source.Play();

        // The copy is made while the original is playing, so a voice carried over would show up as
        // the copy playing.
        var copy = world.Instantiate(source, Vector3.Zero, Quaternion.Identity);
        Assert.Same(source.Clip, copy.Clip);
        Assert.Equal(0.3f, copy.Volume);
        Assert.False(copy.IsPlaying);

        copy.Play();
        copy.Stop();
        // The one voice left belongs to the original; stopping the copy ended only the copy's own.
        Assert.True(source.IsPlaying);
        Assert.Equal(1, device.ActiveVoiceCount);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_a_copy_appears()
    {
        using var world = new World { RethrowExceptions = true };
        AudioSystem.Install(world, new SilentAudioDevice());
        // Built by hand instead of with MakeSource, because the source has to sit on a template.
        // The template stays silent even with PlayOnAwake set; only the copy made from it starts.
        var template = world.CreateTemplate("Rocket");
        var source = template.AddComponent<AudioSource>();
        source.Clip = AudioClip.Silent("whoosh", 1f);
        source.PlayOnAwake = true;
        Assert.False(source.IsPlaying);

        var copy = world.Instantiate(source, Vector3.Zero, Quaternion.Identity);

        Assert.True(copy.IsPlaying);
        // A world takes one audio device, and a second Install throws.
        Assert.Throws<InvalidOperationException>(() => AudioSystem.Install(world, new SilentAudioDevice()));
    }

    /// <summary>
    /// Installs the device on the world, so it can be called only once per world. The device is
    /// handed back for tests that look at voices.
    /// </summary>
    private static (AudioSource Source, SilentAudioDevice Device) MakeSource(World world)
    {
        var device = new SilentAudioDevice();
        AudioSystem.Install(world, device);
        return (world.CreateObject("speaker").AddComponent<AudioSource>(), device);
    }

    private static List<SilentVoice> Voices(SilentAudioDevice device)
    {
        // GetVoices fills a list supplied by the caller; a new one per call keeps earlier results
        // apart from later ones.
        var voices = new List<SilentVoice>();
        device.GetVoices(voices);
        return voices;
    }
}
