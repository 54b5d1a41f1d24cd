using System.Numerics;

namespace Ravenmoor.Engine.Rendering;

/// <summary>
/// Draws one primitive shape with a material at the object's pose, offset and scaled in the
/// object's local space (a head above a body, a barrel in front of a turret).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private PrimitiveMesh _mesh = PrimitiveMesh.Box;
    private Vector3 _localOffset;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _size = Vector3.One;
    private float _innerRadius = 0.6f;
    private ShadowMode _shadow = ShadowMode.None;
    private float _blobShadowRadius;

    public PrimitiveMesh Mesh
    {
        get => _mesh;
        set => Set(ref _mesh, value);
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 LocalOffset
    {
        get => _localOffset;
        set => Set(ref _localOffset, value);
    }

    /// <summary>Turn of the shape in the object's local space (a capsule lying down).</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => Set(ref _localRotation, value);
    }

    /// <summary>Extent of the shape in local units before the object's own scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    /// <summary>Hole of a <see cref="PrimitiveMesh.Ring"/> as a fraction of its outer radius.</summary>
    public float InnerRadius
    {
        get => _innerRadius;
        set => Set(ref _innerRadius, value);
    }

    public ShadowMode Shadow
    {
        get => _shadow;
        set => Set(ref _shadow, value);
    }

    /// <summary>Radius of the blob shadow; 0 picks one from the size.</summary>
    public float BlobShadowRadius
    {
        get => _blobShadowRadius;
        set => Set(ref _blobShadowRadius, value);
    }

    /// <summary>Where to draw the unit shape: size, local turn and offset, then the object's
    /// world pose.</summary>
    public Matrix4x4 WorldMatrix =>
        Matrix4x4.CreateScale(Size)
        * Matrix4x4.CreateFromQuaternion(LocalRotation)
        * Matrix4x4.CreateTranslation(LocalOffset)
        * Transform.LocalToWorld;

    /// <summary>The shape's centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(LocalOffset);

    /// <summary>Radius of the blob shadow in world units.</summary>
    public float EffectiveBlobShadowRadius
    {
        get
        {
            if (BlobShadowRadius > 0f)
            {
                return BlobShadowRadius;
            }

            var scale = Transform.LossyScale;
            return 0.5f * MathF.Max(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Z * scale.Z));
        }
    }

    private protected override void Register(RenderWorld renderWorld) => renderWorld.MeshRendererSet.Add(this);

    private protected override void Unregister(RenderWorld renderWorld) => renderWorld.MeshRendererSet.Remove(this);
}
