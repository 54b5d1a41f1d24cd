using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;

namespace Ravenmoor;

// Placeholder so the event hub can name the pickup type; the pickups themselves replace it.
public class BasePowerup : Component
{
    /// <summary>The collection sound; the session controller plays it when the hub reports the pickup.</summary>
    public AudioClip? pickupAC;
}
