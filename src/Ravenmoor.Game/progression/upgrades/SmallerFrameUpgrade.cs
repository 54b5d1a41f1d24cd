using Ravenmoor.Engine.Physics;

namespace Ravenmoor;

/// <summary>A slimmer soldier that slips through tighter gaps; sets the mover's radius.</summary>
public class SmallerFrameUpgrade : BaseUpgrade
{
    public float radius = 1.8f;

    public override void init()
    {
        var controller = GetComponentInParent<CharacterController>();
        if (controller is not null)
        {
            controller.Radius = radius;
        }
    }
}
