using Ravenmoor.Engine;
using Ravenmoor.Engine.Physics;

namespace Ravenmoor.Content.Templates.Progression;

/// <summary>Shrinks the soldier's look to match a smaller mover radius, so the smaller frame is
/// seen as well as felt. Runs as the perk arrives, before the perk sets the radius; a second
/// grant finds the radius already there and changes nothing.</summary>
internal sealed class SmallerLook : Component
{
    public float radius = 0.4f;

    protected override void Awake()
    {
        var mover = GetComponentInParent<CharacterController>();
        if (mover is null || mover.Radius <= radius)
        {
            return;
        }

        var factor = radius / mover.Radius;
        var root = mover.Transform;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GameObject.GetComponent<UpgradeManager>() is not null)
            {
                continue;
            }

            child.LocalScale *= factor;
            child.LocalPosition *= factor;
        }
    }
}
