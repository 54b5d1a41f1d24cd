using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Stands still, turns toward the soldier's side and fires all its guns every frame,
/// time stop or not (its projectiles obey the stop themselves).</summary>
public class TurretEnemy : BaseEnemy
{
    private static readonly Quaternion FaceRight = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
    private static readonly Quaternion FaceLeft = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

    // 100 units straight ahead after the turn: ahead is the soldier's side. (Its own x axis
    // would point across, 90° away from him, and every shot would miss.)
    private static readonly Vector3 AimAhead = new(0f, 0f, 100f);

    public override void handleThink()
    {
        var player = World.Find("Player");
        if (player is null)
        {
            return;
        }

        var rotation = player.Transform.Position.X > Transform.Position.X ? FaceRight : FaceLeft;
        Transform.Rotation = rotation;
        fireGuns(Transform.Position + Vector3.Transform(AimAhead, rotation));
    }
}
