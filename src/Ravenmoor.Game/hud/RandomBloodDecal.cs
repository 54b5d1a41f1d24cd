using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Turns a blood decal to a random whole-degree heading, so pools never look stamped.</summary>
public class RandomBloodDecal : Component
{
    protected override void Start() => Transform.Rotation = Quat.Yaw(GameRandom.Range(0, 360));
}
