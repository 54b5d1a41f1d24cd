namespace Ravenmoor.Desktop.Audio.Synthesis;

/// <summary>A synthesised mono clip: samples in [−1, 1] at <see cref="SampleRate"/>.</summary>
public sealed record AudioClipData(string Name, float[] Samples, int SampleRate, bool Loop)
{
    public double DurationSeconds => Samples.Length / (double)SampleRate;
}
