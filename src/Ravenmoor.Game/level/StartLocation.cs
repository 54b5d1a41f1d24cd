using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Marks where the soldier enters its room; only its position is read.</summary>
public class StartLocation : Component
{
}
