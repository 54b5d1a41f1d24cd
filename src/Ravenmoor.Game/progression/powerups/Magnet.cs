using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>
/// Pulls the pickups within <see cref="distance"/> toward itself by adding to their rigid
/// bodies' velocity every frame. The push is not scaled by the frame time, so the pull is
/// stronger at a higher frame rate; the bodies' own physics acts on top.
/// </summary>
public class Magnet : Component
{
    // Filled afresh by the scene-wide scan each frame; the list is kept, so the scan allocates nothing.
    public List<BasePowerup> m_powerups = [];
    public float distance = 10f;
    public float moveSpeed = 4f;

    protected override void Update() => handleMagnet();

    public void handleMagnet()
    {
        World.FindObjectsOfType(m_powerups);
        var here = Transform.Position;
        foreach (var powerup in m_powerups)
        {
            if (!powerup.Alive())
            {
                continue;
            }

            var v = here - powerup.Transform.Position;
            var length = v.Length();
            if (length < distance && powerup.isMagnatized && length > 0f)
            {
                var body = powerup.body;
                if (body is not null)
                {
                    body.Velocity += v / length * moveSpeed;
                }
            }
        }
    }
}
