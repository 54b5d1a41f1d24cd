using Ravenmoor.Engine;

namespace Ravenmoor;

// Placeholder so the event hub can name the pickup type; the pickups themselves replace it.
public class BasePowerup : Component
{
}
