using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

/// <summary>
/// Fades a UI image from <see cref="startColor"/> to <see cref="endColor"/> over
/// <see cref="time"/> seconds of scaled time once <see cref="turnOn"/> is called (the screen
/// fades of a room change). The fade writes <see cref="endColor"/> on its last frame, so it
/// always ends exactly on the target.
/// </summary>
public class ColorTo : Component
{
    public Color startColor;
    public Color endColor;
    public Image? image;

    /// <summary>Length of the fade in seconds; 0 or less takes the target colour at once.</summary>
    public float time = 1f;

    internal float m_time;
    internal bool m_on;

    /// <summary>Restarts the fade from <see cref="startColor"/>.</summary>
    public void turnOn()
    {
        m_on = true;
        m_time = 0f;
    }

    protected override void Update()
    {
        if (!m_on)
        {
            return;
        }

        // A zero length would divide by zero; it means "be there now".
        var t = time > 0f ? m_time / time : float.PositiveInfinity;
        if (image is not null)
        {
            image.Color = Color.Lerp(startColor, endColor, t);
        }

        if (t > 1f)
        {
            m_on = false;
        }

        m_time += Time.DeltaTime;
    }
}
