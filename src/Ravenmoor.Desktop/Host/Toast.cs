namespace Ravenmoor.Desktop.Host;

/// <summary>A short message at the bottom of the screen that fades after a few seconds.</summary>
public sealed class Toast(string text, float seconds)
{
    public string Text { get; } = text;

    public float Seconds { get; } = seconds;

    public float Age { get; private set; }

    /// <summary>1 while it shows, easing to 0 over its last half second.</summary>
    public float Opacity => Math.Clamp((Seconds - Age) / 0.5f, 0f, 1f);

    public bool Gone => Age >= Seconds;

    public void Advance(float realSeconds) => Age += Math.Max(0f, realSeconds);
}
