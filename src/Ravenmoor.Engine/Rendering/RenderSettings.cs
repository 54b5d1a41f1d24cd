namespace Ravenmoor.Engine.Rendering;

/// <summary>Scene-wide look values of one world: the light every surface gets regardless of
/// the lights, and the colour behind everything when no camera clears.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.35f, 0.35f, 0.4f);

    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>Back to the values a fresh world starts with.</summary>
    public void Reset()
    {
        AmbientColor = new Color(0.35f, 0.35f, 0.4f);
        AmbientIntensity = 1f;
    }
}
