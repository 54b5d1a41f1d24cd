using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Templates.Progression;

/// <summary>Keeps a shadow disc on the floor under a falling object, growing as the object
/// comes down, so the player sees where a crate will land.</summary>
internal sealed class FallShadow : Component
{
    public Transform? shadow;
    public float fromHeight = 20f;
    public float smallest = 0.2f;

    protected override void LateUpdate()
    {
        if (shadow is null)
        {
            return;
        }

        var position = Transform.Position;
        shadow.Position = new Vector3(position.X, 0.03f, position.Z);
        shadow.Rotation = Quaternion.Identity;
        var t = Mathf.Clamp01(1f - (position.Y / fromHeight));
        var size = smallest + ((1f - smallest) * t);
        shadow.LocalScale = new Vector3(size, 1f, size);
    }
}
