using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Shakes its object's local pose with a jitter that decays, then puts it back.</summary>
public class CameraShake : Component
{
    internal bool m_shake;
    internal float m_shakeIntensity;
    private Vector3 m_orgPos;
    private Quaternion m_orgRot;
    public float shakeIntensity = 0.3f;
    public float shakeDecay = 2f;

    protected override void Start() => m_shake = false;

    /// <summary>Starts a shake; a running one is neither restarted nor strengthened.</summary>
    public void shake()
    {
        if (m_shake)
        {
            return;
        }

        m_orgPos = Transform.LocalPosition;
        m_orgRot = Transform.LocalRotation;
        m_shakeIntensity = shakeIntensity;
        m_shake = true;
    }

    protected override void Update()
    {
        var intensity = m_shakeIntensity;
        if (intensity > 0f)
        {
            // The player's strength scales the jitter, never the draws: a seeded run takes the
            // same random numbers whatever the setting.
            var strength = Math.Clamp(Engine.Storage.Prefs.GetFloat(PrefsKeys.ScreenShake, PrefsKeys.ScreenShakeDefault), 0f, 1f);
            Transform.LocalPosition = m_orgPos + (insideUnitSphere() * (intensity * strength));
            // Each component of the rotation is nudged on its own; the transform renormalises.
            Transform.LocalRotation = new Quaternion(
                m_orgRot.X + (GameRandom.Range(-intensity, intensity) * 0.2f * strength),
                m_orgRot.Y + (GameRandom.Range(-intensity, intensity) * 0.2f * strength),
                m_orgRot.Z + (GameRandom.Range(-intensity, intensity) * 0.2f * strength),
                m_orgRot.W + (GameRandom.Range(-intensity, intensity) * 0.2f * strength));
            m_shakeIntensity -= Time.DeltaTime * shakeDecay;
        }
        else if (m_shake)
        {
            Transform.LocalPosition = m_orgPos;
            Transform.LocalRotation = m_orgRot;
            m_shake = false;
        }
    }

    private static Vector3 insideUnitSphere()
    {
        // Rejection sampling: uniform in the ball, a handful of draws on average.
        while (true)
        {
            var p = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
