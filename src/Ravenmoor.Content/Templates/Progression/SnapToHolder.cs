using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Templates.Progression;

/// <summary>Moves a granted perk onto the object that holds it. Perks arrive at the world
/// origin; one that acts from where it stands (the extra magnet) must stand at the soldier.</summary>
internal sealed class SnapToHolder : Component
{
    protected override void Awake() => Transform.LocalPosition = Vector3.Zero;
}
