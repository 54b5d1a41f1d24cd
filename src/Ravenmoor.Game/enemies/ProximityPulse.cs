using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor;

/// <summary>
/// Feedback only: makes one shape glow in a pulse that quickens as the soldier comes near (the
/// kamikaze's core), so the threat reads before it arrives. Stands still during a time stop.
/// </summary>
public class ProximityPulse : Component
{
    public Renderer? glow;
    public float nearDistance = 1.5f;
    public float farDistance = 12f;
    public float slowRate = 1.2f;
    public float fastRate = 7f;
    public Color pulseColor = new(1f, 1f, 0.7f, 0.9f);
    private Transform? m_target;
    private float m_phase;

    protected override void Start() => m_target = World.Find("Player")?.Transform;

    protected override void Update()
    {
        if (glow is null || glow.IsDestroyed || ZombieEnemy.isTimeStopped())
        {
            return;
        }

        var closeness = 0f;
        if (m_target is not null && !m_target.GameObject.IsDestroyed)
        {
            var d = Vector3.Distance(m_target.Position, Transform.Position);
            closeness = Mathf.Clamp01((farDistance - d) / MathF.Max(0.01f, farDistance - nearDistance));
        }

        var rate = slowRate + ((fastRate - slowRate) * closeness);
        m_phase = (m_phase + (Time.DeltaTime * rate)) % 1f;
        var strength = 0.5f + (0.5f * MathF.Sin(m_phase * 2f * MathF.PI));
        glow.Overlay = pulseColor.WithAlpha(pulseColor.A * strength);
    }
}
