using System.Numerics;

namespace Ravenmoor.Engine.Rendering;

/// <summary>The outline of a <see cref="Decal"/>.</summary>
public enum DecalShape
{
    Disc,
    Square,
}

/// <summary>
/// A flat mark lying on the ground: blood pools, scorch marks, blob shadows. With
/// <see cref="StickToGround"/> it stays on the ground under its object while the object rises
/// or falls (a crate's shadow), growing and darkening as the object comes down.
/// </summary>
public sealed class Decal : Renderer
{
    public DecalShape Shape { get; set; } = DecalShape.Disc;

    /// <summary>Extent along the object's right and forward axes, before its scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Multiplies the material's alpha.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Lay the mark at <see cref="GroundHeight"/> under the object instead of at the
    /// object's own height.</summary>
    public bool StickToGround { get; set; }

    /// <summary>Height of the ground the mark lies on; a hair above the floor so it never flickers.</summary>
    public float GroundHeight { get; set; } = 0.02f;

    /// <summary>Height above the ground at which a grounded mark has shrunk and faded to
    /// nothing; 0 keeps it full size at any height.</summary>
    public float FadeHeight { get; set; }

    /// <summary>Where and how large the mark is drawn this frame.</summary>
    public DecalPlacement Placement
    {
        get
        {
            var position = Transform.Position;
            var forward = Vec3.Flat(Transform.Forward);
            var yaw = forward == Vector3.Zero ? 0f : MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
            var scale = Transform.LossyScale;
            var size = new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Z));
            var opacity = Opacity;
            if (StickToGround)
            {
                if (FadeHeight > 0f)
                {
                    var k = 1f - Mathf.Clamp01((position.Y - GroundHeight) / FadeHeight);
                    size *= k;
                    opacity *= k;
                }

                position.Y = GroundHeight;
            }

            return new DecalPlacement(position, yaw, size, opacity);
        }
    }

    private protected override void Register(RenderWorld renderWorld) => renderWorld.DecalSet.Add(this);

    private protected override void Unregister(RenderWorld renderWorld) => renderWorld.DecalSet.Remove(this);
}

/// <summary>A decal as drawn: centre, turn about up in degrees, size and opacity.</summary>
public readonly record struct DecalPlacement(Vector3 Center, float YawDegrees, Vector2 Size, float Opacity);
