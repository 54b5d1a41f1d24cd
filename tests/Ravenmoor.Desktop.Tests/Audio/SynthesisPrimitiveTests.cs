/*
 * Checks the building blocks of sound synthesis by comparing them with values worked out by hand:
 * wave shapes, phase counting, envelope, noise, filtering, peak scaling and 16-bit WAV output.
 * Each test calls one primitive with its own inputs and shares no state with the others, except
 * that the filter test feeds on the sine oscillator. Float results are compared to a few decimals,
 * while clamped integers and header fields must match exactly.
 */
using Ravenmoor.Desktop.Audio;
using Ravenmoor.Desktop.Audio.Synthesis;

namespace Ravenmoor.Desktop.Tests.Audio;

public class SynthesisPrimitiveTests
{
    [Theory]
    [InlineData(0.0, 0f, -1f, 1f, -1f)]
    [InlineData(0.25, 1f, -0.5f, 1f, 0f)]
    [InlineData(0.75, -1f, 0.5f, -1f, 0f)]
    [InlineData(3.25, 1f, -0.5f, 1f, 0f)]
    public void Wave_shapes_hit_their_known_points(double phase, float sine, float saw, float square, float triangle)
    {
        // Phase is counted in cycles and only its fraction matters, so 3.25 must give the same
        // four values as 0.25.
        Assert.Equal(sine, Oscillator.Sine(phase), 4);
        Assert.Equal(saw, Oscillator.Saw(phase), 4);
        Assert.Equal(square, Oscillator.Square(phase));
        Assert.Equal(triangle, Oscillator.Triangle(phase), 4);
    }

    [Fact]
    public void A_phase_accumulator_completes_one_cycle_per_period()
    {
        var phase = new PhaseAccumulator(100);
        for (var i = 0; i < 100; i++)
        {
            phase.Next(3);
        }

        // A hundred steps of 3/100 make three whole cycles. A phase left just under 1 by rounding,
        // instead of wrapped, would fail here.
        Assert.Equal(0.0, phase.Phase, 6);
    }

    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.05, 0.5f)]
    [InlineData(0.1, 1f)]
    [InlineData(0.2, 0.75f)]
    [InlineData(0.5, 0.5f)]
    [InlineData(1.1, 0.25f)]
    [InlineData(1.3, 0f)]
    [InlineData(-0.1, 0f)]
    public void Adsr_follows_attack_decay_sustain_and_release(double t, float expected)
    {
        // At 0.2 the decay from 1 to 0.5 is half done, giving 0.75. At 1.1 the release that starts
        // at 1.0 is half done, giving 0.25, and from 1.2 on the level is zero.
        Assert.Equal(expected, Envelope.Adsr(t, attack: 0.1, decay: 0.2, sustain: 0.5, release: 0.2, length: 1.0), 3);
    }

    [Fact]
    public void Noise_is_repeatable_bounded_and_centred()
    {
        var a = new Noise(5);
        var b = new Noise(5);
        double sum = 0;
        for (var i = 0; i < 100_000; i++)
        {
            var x = a.Next();
            Assert.Equal(x, b.Next());
            Assert.InRange(x, -1f, 1f);
            sum += x;
        }

        Assert.InRange(sum / 100_000, -0.02, 0.02);
    }

    [Fact]
    public void The_low_pass_keeps_a_low_tone_and_cuts_a_high_one()
    {
        Assert.True(PeakThrough(50) > 0.9f);
        Assert.True(PeakThrough(8000) < 0.1f);

        static float PeakThrough(double frequency)
        {
            var filter = new OnePoleLowPass(44100);
            var peak = 0f;
            for (var i = 0; i < 44100; i++)
            {
                var y = filter.Process(Oscillator.Sine(i * frequency / 44100), 200f);
                // The first half second is skipped so the filter's settling does not count towards
                // the peak.
                if (i > 22050)
                {
                    peak = MathF.Max(peak, MathF.Abs(y));
                }
            }

            return peak;
        }
    }

    [Fact]
    public void Normalising_sets_the_peak_and_leaves_silence_alone()
    {
        Assert.Equal([0.5f, -1f, 0.25f], SampleBuffer.Normalize([0.1f, -0.2f, 0.05f], 1f));
        // Silence has a peak of zero, so scaling by target over peak would divide by zero.
        Assert.Equal([0f, 0f], SampleBuffer.Normalize([0f, 0f], 1f));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(2f, short.MaxValue)]
    [InlineData(-7f, -short.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void Pcm_conversion_clamps(float sample, short expected)
    {
        // The range is symmetric: -1 gives -32767, not short.MinValue. NaN has no place in the
        // range and becomes 0.
        Assert.Equal(expected, WaveEncoding.ToPcm16(sample));
    }

    [Fact]
    public void A_wav_image_has_a_valid_header_and_the_samples()
    {
        var wav = WaveEncoding.ToWav([0f, 1f, -1f], 22050);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(6, BitConverter.ToInt32(wav, 40));
        // The header takes 44 bytes and a sample two, so offset 46 holds the second sample, 1f, at
        // full scale.
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 46));
    }
}
