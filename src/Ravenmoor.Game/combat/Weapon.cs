using Ravenmoor.Engine;

namespace Ravenmoor;

// Placeholder so the event hub can name the gun type; the combat code replaces it.
public class Weapon : Component
{
}
