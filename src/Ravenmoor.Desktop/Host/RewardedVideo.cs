namespace Ravenmoor.Desktop.Host;

/// <summary>The stand-in for a rewarded video: a countdown the player can sit through or close.</summary>
public sealed class RewardedVideo
{
    public RewardedVideo(string parameter, float seconds)
    {
        Parameter = parameter;
        Seconds = seconds;
    }

    /// <summary>What the game asked the video for ("coins", "package").</summary>
    public string Parameter { get; }

    public float Seconds { get; }

    public float Elapsed { get; private set; }

    /// <summary>0 at the start, 1 when watched to the end.</summary>
    public float Progress => Seconds <= 0f ? 1f : Math.Clamp(Elapsed / Seconds, 0f, 1f);

    public float Remaining => Math.Max(0f, Seconds - Elapsed);

    public bool Finished => Elapsed >= Seconds;

    public void Advance(float realSeconds) => Elapsed += Math.Max(0f, realSeconds);
}
