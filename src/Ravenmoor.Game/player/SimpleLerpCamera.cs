using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Glides toward its target on the ground plane, keeping its starting height (and,
/// when locked, its starting x or z).</summary>
public class SimpleLerpCamera : Component
{
    public Transform? target;
    internal Vector3 m_initalPos;
    public bool lockZ;
    public bool lockX;
    public float cameraLerp = 3f;

    protected override void Start() => m_initalPos = Transform.Position;

    protected override void Update()
    {
        if (target is null)
        {
            return;
        }

        var aim = target.Position;
        var goal = new Vector3(lockX ? m_initalPos.X : aim.X, m_initalPos.Y, lockZ ? m_initalPos.Z : aim.Z);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, Mathf.Clamp01(cameraLerp * Time.DeltaTime));
    }
}
