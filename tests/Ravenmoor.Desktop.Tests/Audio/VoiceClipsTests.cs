/*
 * Checks that recorded voice lines ship with the build and that the WAV reader handles both sound
 * and damaged files. One test loads the shipped folder and judges each clip by length and
 * loudness; the other writes waves itself, in memory and in a temporary folder, and reads them
 * back.
 */
using Ravenmoor.Content.Sounds;
using Ravenmoor.Desktop.Audio;
using Ravenmoor.Engine.Audio;

namespace Ravenmoor.Desktop.Tests.Audio;

public sealed class VoiceClipsTests
{
    [Fact]
    public void Every_voice_line_the_content_names_ships_as_recorded_speech_beside_the_executable()
    {
        // Clip names must be unique, since ToDictionary throws on a repeated key.
        var clips = VoiceClips.Load(VoiceClips.Directory).ToDictionary(c => c.Name);
        Assert.All(VoiceLines.All, name =>
        {
            Assert.True(clips.TryGetValue(name, out var clip), $"no {name}.wav in {VoiceClips.Directory}");
            Assert.InRange(clip!.Length, 0.3f, 3f);

            // Speech, not a stand-in silence: loud in places and quiet in others.
            var samples = clip.GetSamples();
            Assert.True(samples.Max(MathF.Abs) > 0.5f, $"{name} is nearly silent");
            // The peak alone would let one click through, so the average level is bounded too. A
            // steady full-scale tone, at about 0.7, is also turned down.
            Assert.True(Rms(samples) is > 0.03f and < 0.5f, $"{name} does not look like speech");
        });
    }

    [Fact]
    public void A_written_wave_reads_back_and_a_broken_file_is_left_out_with_a_reason()
    {
        var samples = new[] { 0f, 0.5f, -0.5f, 0.25f };
        var wave = WaveDecoding.Read(WaveEncoding.ToWav(samples, 22050));
        Assert.Equal(22050, wave.SampleRate);
        Assert.Equal(1, wave.Channels);
        // Samples pass through 16-bit integers, so they come back rounded rather than exact.
        Assert.Equal(samples, wave.Samples, (a, b) => MathF.Abs(a - b) < 1e-3f);

        Assert.Throws<InvalidDataException>(() => WaveDecoding.Read("RIFF...."u8));
        // Four samples make 44 + 8 = 52 bytes. Cutting at 50 keeps the header whole but leaves the
        // data one sample short of what it declares.
        var cut = WaveEncoding.ToWav(samples, 22050)[..50];
        Assert.Throws<InvalidDataException>(() => WaveDecoding.Read(cut));

        var folder = Directory.CreateTempSubdirectory("ravenmoor-voice-");
        try
        {
            File.WriteAllBytes(Path.Combine(folder.FullName, "voice-good.wav"), WaveEncoding.ToWav(samples, 8000));
            File.WriteAllBytes(Path.Combine(folder.FullName, "voice-bad.wav"), cut);
            var merged = VoiceClips.With(new Dictionary<string, AudioClip>(), folder.FullName);
            // The damaged file must be skipped without stopping the load, and the key is the file
            // name without its extension.
            Assert.Equal(["voice-good"], merged.Keys);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static float Rms(float[] samples) => MathF.Sqrt(samples.Sum(s => s * s) / samples.Length);
}
