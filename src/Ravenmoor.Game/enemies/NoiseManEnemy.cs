using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>A demon that blinks a shield that makes it invulnerable.</summary>
public class NoiseManEnemy : DemonEnemy
{
    protected internal float m_blinkTime;
    public float blinkTime;
    public GameObject? blinkObject;
    public bool on;

    public override void updateUnit() =>
        ShieldBlink.step(Time.DeltaTime, ref m_blinkTime, blinkTime, blinkObject, ref on, m_damagable);

    public override void onDeathCBF()
    {
        base.onDeathCBF();
        Destroy(blinkObject);
    }
}
