using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

/// <summary>
/// The screen pass that strobes a coloured overlay: on for <see cref="STROBE_TIME"/>, off for
/// about as long, for a number of ticks (the soldier's hurt flash, the low-health pulse). Idle, it
/// leaves the image as it is.
/// </summary>
public class BloodDeadEffect : BloodStrobeEffect
{
    public enum State
    {
        IDLE = 0,
        STROBE = 1,
        PERMA_STROBE = 2,
    }

    /// <summary>Length of one on phase and of one off phase, seconds.</summary>
    public static float STROBE_TIME = 0.09375f;

    /// <summary>"_bloodLine" while strobing (0 covers the screen, 1 nothing); reset to 0 by
    /// <see cref="strobe"/>, so a caller wanting edges only sets it after.</summary>
    public float bloodTime = 1f;

    public Color color = new(0f, 1f, 1f, 1f);

    internal State m_state = State.IDLE;
    internal float m_strobeTime;
    internal float m_offTime = STROBE_TIME;
    internal float m_onTime = STROBE_TIME;
    internal bool m_permaStrobe;

    /// <summary>Strobes for <paramref name="nomTicks"/> × <see cref="STROBE_TIME"/> seconds, or
    /// without end when <paramref name="permaStrobe"/>; <paramref name="strobeScalar"/> is unused.</summary>
    public void strobe(int nomTicks, float strobeScalar, bool permaStrobe)
    {
        m_state = State.STROBE;
        m_onTime = STROBE_TIME;
        m_permaStrobe = permaStrobe;
        bloodTime = 0f;
        m_strobeTime = STROBE_TIME * nomTicks;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        m_onTime -= dt;
        m_strobeTime -= dt;
        m_offTime -= dt;
        if (m_strobeTime < 0f && !m_permaStrobe)
        {
            m_state = State.IDLE;
        }

        if (m_offTime < 0f)
        {
            m_onTime = STROBE_TIME;
        }
    }

    protected override void OnRenderImage()
    {
        if (m_state == State.STROBE && m_onTime > 0f)
        {
            BloodLine = bloodTime;
            OverlayColor = color;
            m_offTime = STROBE_TIME;
        }
        else
        {
            BloodLine = 1f;
            OverlayColor = Color.White.WithAlpha(0f);
        }
    }
}
