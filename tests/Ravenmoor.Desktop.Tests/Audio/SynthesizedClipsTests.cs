/*
 * Checks the step from synthesised sounds to clips the engine can load by name, and the header of
 * a stereo WAV image. The first test synthesises the whole library, converts it, registers the
 * clips with a world's resources and loads each one back by its name.
 */
using Ravenmoor.Desktop.Audio;
using Ravenmoor.Desktop.Audio.Synthesis;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Desktop.Tests.Audio;

public class SynthesizedClipsTests
{
    [Fact]
    public void Every_synthesised_sound_becomes_an_engine_clip_found_by_name()
    {
        var library = ClipLibrary.Synthesize(8000);
        var clips = SynthesizedClips.ToAudioClips(library);
        using var world = new World();
        var resources = ResourceLibrary.Of(world);

        SynthesizedClips.Register(resources, clips);

        Assert.Equal(ClipLibrary.Names.Order(), clips.Keys.Order());
        foreach (var name in ClipLibrary.Names)
        {
            var clip = resources.Load<AudioClip>(name);
            Assert.NotNull(clip);
            Assert.Equal(8000, clip.SampleRate);
            // One frame per sample holds only for mono clips.
            Assert.Equal(library[name].Samples.Length, clip.FrameCount);
            // The clip must hold the library's own array, not a copy, so a write to one shows in
            // the other.
            Assert.Same(library[name].Samples, clip.GetSamples());
        }
    }

    [Fact]
    public void A_stereo_wav_image_declares_its_channels()
    {
        var wav = WaveEncoding.ToWav([0f, 0f, 0.5f, -0.5f], 22050, channels: 2);

        Assert.Equal(2, BitConverter.ToInt16(wav, 22));
        // Two channels of two bytes make a 4-byte frame, so a second takes 22050 * 4 bytes, and
        // the four samples take 8.
        Assert.Equal(22050 * 4, BitConverter.ToInt32(wav, 28));
        Assert.Equal(4, BitConverter.ToInt16(wav, 32));
        Assert.Equal(8, BitConverter.ToInt32(wav, 40));
    }
}
