using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Templates.Progression;

/// <summary>Lowers a weapon left by a crate shot open in mid-air to the floor, where the soldier
/// can walk over it.</summary>
internal sealed class SettleToFloor : Component
{
    public float speed = 12f;

    protected override void Update()
    {
        var position = Transform.Position;
        if (position.Y > 0f)
        {
            Transform.Position = position with { Y = MathF.Max(0f, position.Y - (speed * Time.DeltaTime)) };
        }
    }
}
