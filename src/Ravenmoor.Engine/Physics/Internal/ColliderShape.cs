using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>
/// One collider inside Jitter2: its primitive offset from the body's origin, tagged with the layer,
/// trigger flag and owner our layer needs in filters and reports. Jitter2's shapes carry no user
/// data, so we subclass its offset shape.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    /// <summary>
    /// How far a driven shape's broad-phase box reaches past the shape on every side. A crowd
    /// jostled by its neighbours turns about every step, so a box stretched along the velocity
    /// (the tree's own margin) is left behind at once and the leaf rebuilt with all its pairs; a
    /// box this much wider holds a walking agent for a few dozen steps.
    /// </summary>
    public const float DrivenBoundsMargin = 0.5f;

    private readonly TriggerShapes? _triggers;
    private bool _isTrigger;
    private JBoundingBox _drivenBounds;
    private bool _hasDrivenBounds;

    public ColliderShape(PhysicsBody body, ShapeDesc desc, Vector3 localOffset, Quaternion localRotation, TriggerShapes? triggers = null)
        : base(desc.CreateJitterShape(), localOffset.ToJ(), JMatrix.CreateFromQuaternion(localRotation.ToJ()))
    {
        Body = body;
        Desc = desc;
        _triggers = triggers;
    }

    public PhysicsBody Body { get; }

    public ShapeDesc Desc { get; private set; }

    /// <summary>0..31, the owning object's layer.</summary>
    public int Layer { get; set; }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (value)
            {
                _triggers?.Add(this);
            }
        }
    }

    /// <summary>The game-facing collider (a component) or null for the built-in ground.</summary>
    public object? Owner { get; set; }

    /// <summary>
    /// Changes size and placement in place, keeping the shape's identity (and so its tracked
    /// contacts: a soldier whose radius grows inside a trigger does not enter it again). Only
    /// works for the same kind of primitive.
    /// </summary>
    public bool TryReshape(ShapeDesc desc, Vector3 localOffset, Quaternion localRotation)
    {
        if (desc.Kind != Desc.Kind)
        {
            return false;
        }

        var fresh = desc.CreateJitterShape();
        switch (OriginalShape)
        {
            case BoxShape box when fresh is BoxShape b:
                box.Size = b.Size;
                break;
            case SphereShape sphere when fresh is SphereShape sp:
                sphere.Radius = sp.Radius;
                break;
            case CapsuleShape capsule when fresh is CapsuleShape c:
                capsule.Radius = c.Radius;
                capsule.Length = c.Length;
                break;
            default:
                return false;
        }

        Translation = localOffset.ToJ();
        Transformation = JMatrix.CreateFromQuaternion(localRotation.ToJ());
        Desc = desc;
        _hasDrivenBounds = false;
        return true;
    }

    /// <summary>The tight box around the shape where its body is now (the broad-phase box of a
    /// driven shape is wider, see <see cref="DrivenBoundsMargin"/>).</summary>
    public JBoundingBox ExactBounds
    {
        get
        {
            ref var data = ref Body.Body.Data;
            var orientation = data.Orientation;
            var position = data.Position;
            base.CalculateBoundingBox(in orientation, in position, out var box);
            return box;
        }
    }

    /// <summary>The box a pair test should use: the exact one for a driven shape, whose
    /// broad-phase box is wide on purpose, else the broad-phase box itself.</summary>
    public JBoundingBox PairBounds => Body.Driven ? ExactBounds : WorldBoundingBox;

    /// <summary>
    /// Jitter2 asks for the box of the body's own pose when it refreshes the broad phase. For a
    /// driven body that box is kept wide and only moved once the shape (where it is now and where
    /// the step is carrying it) leaves it, so the tree keeps its leaf and pairs meanwhile. Every
    /// query tests the exact shape after the box, so a wider box only adds candidates.
    /// </summary>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        // Jitter2's constructor asks before our fields are set.
        var body = Body;
        if (body is null || !body.Driven || !body.IsLive)
        {
            return;
        }

        ref var data = ref body.Body.Data;
        if (!Unsafe.AreSame(ref Unsafe.AsRef(in position), ref data.Position))
        {
            // Some other pose (a sweep's local extent): the plain box.
            return;
        }

        if (body.HasTarget)
        {
            var targetRotation = body.TargetRotation.ToJ();
            var targetPosition = body.TargetPosition.ToJ();
            base.CalculateBoundingBox(in targetRotation, in targetPosition, out var atTarget);
            JBoundingBox.CreateMerged(in box, in atTarget, out box);
        }

        if (!_hasDrivenBounds || !JBoundingBox.Contains(in _drivenBounds, in box))
        {
            var margin = new JVector(DrivenBoundsMargin);
            _drivenBounds = new JBoundingBox(box.Min - margin, box.Max + margin);
            _hasDrivenBounds = true;
        }

        box = _drivenBounds;
    }

    /// <summary>The last trigger look-up that found this shape near some trigger.</summary>
    public long NearTriggerMark { get; set; } = -1;

    /// <summary>False once taken out of the world; pairs that still name it are dropped.</summary>
    public bool IsLive { get; set; } = true;
}
