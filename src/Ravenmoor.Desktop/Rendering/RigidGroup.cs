using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// The plain pieces of one posed object (a walker's body, head, arms and legs) gathered in a
/// frame, with what they looked like last frame, so the batcher can tell in a few compares
/// whether the object still matches the shape baked for it.
/// </summary>
internal sealed class RigidGroup
{
    private PartState[] _states = new PartState[8];
    private BakedPart[] _pieces = new BakedPart[8];
    private ShadowPiece[] _shadows = new ShadowPiece[2];
    private (Vector3 Centre, float Radius)[] _spots = new (Vector3, float)[2];
    private int _stateCount;
    private int _shadowCount;
    private bool _changed;
    private Transform _root = null!;

    public Animator Animator { get; private set; } = null!;

    /// <summary>The animator's flags as the pose reads them, kept from frame to frame.</summary>
    public PoseFlags Flags;

    /// <summary>This frame's pieces.</summary>
    public List<MeshRenderer> Parts { get; } = [];

    /// <summary>The frame the group was last filled in.</summary>
    public int Frame { get; private set; }

    /// <summary>The shape that draws the pieces as they are now; null: piece by piece.</summary>
    public BakedShape? Shape { get; set; }

    /// <summary>Frames in a row the pieces have looked the same.</summary>
    public int StableFrames { get; private set; }

    public ReadOnlySpan<BakedPart> Pieces => _pieces.AsSpan(0, _stateCount);

    /// <summary>The frame <see cref="Prepare"/> last ran for; the values below hold for it.</summary>
    public int PreparedFrame { get; private set; } = -1;

    /// <summary>How far the shape reaches from the object's origin, pose included.</summary>
    public float Reach { get; private set; }

    /// <summary>Whether the camera can see any of the shape.</summary>
    public bool Seen { get; private set; }

    /// <summary>How far in front of the camera the object's origin is.</summary>
    public float Depth { get; private set; }

    /// <summary>The shape's instance: the pose, then the object's place (only when seen).</summary>
    public Matrix4x4 Placed { get; private set; }

    /// <summary>This frame's blob shadows: centre and radius in the world.</summary>
    public ReadOnlySpan<(Vector3 Centre, float Radius)> ShadowSpots => _spots.AsSpan(0, _shadowCount);

    /// <summary>Works out where the shape and its shadows go this frame. It reads the world and
    /// writes only this group, so groups may be prepared on several threads at once; a root
    /// that hangs under another object is prepared only when <paramref name="onCaller"/>, since
    /// bringing its world pose up to date writes to the parents it shares (then
    /// <see cref="PreparedFrame"/> stays behind).</summary>
    public void Prepare(int frame, in ViewVolume view, float poseReach, bool onCaller)
    {
        var root = _root;
        Matrix4x4 toWorld;
        Vector3 rootScale;
        if (root.Parent is null)
        {
            // What the root's own world pose comes to, without writing it back.
            toWorld = root.LocalMatrix;
            rootScale = root.LocalScale;
        }
        else if (onCaller)
        {
            toWorld = root.LocalToWorld;
            rootScale = root.LossyScale;
        }
        else
        {
            return;
        }

        var reach = (Shape!.Radius + poseReach) * RenderSpace.MaxAxisScale(toWorld);
        Seen = view.Sees(toWorld.Translation, reach, out var depth);
        Reach = reach;
        Depth = depth;
        Placed = Seen ? ProceduralPose.LocalPose(Animator, ref Flags) * toWorld : default;
        for (var i = 0; i < _shadowCount; i++)
        {
            _spots[i] = (_shadows[i].Centre(toWorld), _shadows[i].Radius(rootScale));
        }

        PreparedFrame = frame;
    }

    public void Reset(Animator animator)
    {
        Animator = animator;
        _root = animator?.Transform!;
        Flags = default;
        PreparedFrame = -1;
        Parts.Clear();
        Shape = null;
        StableFrames = 0;
        _stateCount = 0;
        _shadowCount = 0;
        _changed = false;
    }

    /// <summary>Starts gathering <paramref name="frame"/>'s pieces.</summary>
    public void Begin(int frame)
    {
        Frame = frame;
        Parts.Clear();
        _changed = false;
    }

    /// <summary>Adds <paramref name="part"/> when it is the piece that came next last frame and
    /// nothing of it has changed since: it could join then, so it still can.</summary>
    public bool TryAddUnchanged(MeshRenderer part, int frame)
    {
        var i = Frame == frame ? Parts.Count : 0;
        return i < _stateCount && _states[i].Matches(part, _root) && TryAddKnown(part, i, frame);
    }

    /// <summary>Whether <paramref name="part"/>, unchanged, is still piece <paramref name="piece"/>
    /// of this group as last <see cref="Refresh"/>ed; only reads, so it may run on any thread
    /// while nothing is added.</summary>
    public bool Holds(int piece, MeshRenderer part) =>
        (uint)piece < (uint)_stateCount
        && ReferenceEquals(part.Animator, Animator)
        && _states[piece].Matches(part, _root);

    /// <summary>Adds <paramref name="part"/> as piece <paramref name="piece"/>, found unchanged
    /// beforehand (<see cref="Holds"/>), when that is the piece that comes next.</summary>
    public bool TryAddKnown(MeshRenderer part, int piece, int frame)
    {
        var i = Frame == frame ? Parts.Count : 0;
        if (i != piece)
        {
            return false;
        }

        if (Frame != frame)
        {
            Begin(frame);
        }

        Parts.Add(part);
        return true;
    }

    /// <summary>Adds this frame's next piece and compares it with last frame's at once, while
    /// the piece's data is still in the cache from the batcher's look at it.</summary>
    public void Add(MeshRenderer part)
    {
        var i = Parts.Count;
        if (i >= _states.Length)
        {
            Array.Resize(ref _states, _states.Length * 2);
            Array.Resize(ref _pieces, _states.Length);
        }

        if (i >= _stateCount || !_states[i].Matches(part, _root))
        {
            _states[i] = new PartState(part, _root);
            _changed = true;
        }

        Parts.Add(part);
    }

    /// <summary>Whether a piece can join its object's baked shape: a solid, untextured round or
    /// box shape on the posed object or one of its children; glowing or unlit only when the
    /// baked shapes' shader carries each piece's glow.</summary>
    public static bool CanBake(MeshRenderer renderer, Animator animator, bool glow)
    {
        var material = renderer.Material;
        if (material is not null
            && (material.Transparent || material.TextureName is not null
                || (!glow && (material.Unlit || material.EmissionStrength > 0f))))
        {
            return false;
        }

        if (renderer.Mesh is not (PrimitiveMesh.Box or PrimitiveMesh.Sphere or PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder or PrimitiveMesh.Cone))
        {
            return false;
        }

        var transform = renderer.Transform;
        var root = animator.Transform;
        return ReferenceEquals(transform, root) || ReferenceEquals(transform.Parent, root);
    }

    /// <summary>Ends the frame's gathering; true when anything that shapes or paints the pieces
    /// changed since last frame (then <see cref="Pieces"/> is made again).</summary>
    public bool Refresh()
    {
        var count = Parts.Count;
        var changed = _changed || count != _stateCount;
        _stateCount = count;
        if (!changed)
        {
            StableFrames++;
            return false;
        }

        StableFrames = 0;
        var root = _root;
        _shadowCount = 0;
        for (var i = 0; i < count; i++)
        {
            var part = Parts[i];
            _pieces[i] = PieceOf(part, root);
            if (part.Shadow == ShadowMode.Blob)
            {
                if (_shadowCount == _shadows.Length)
                {
                    // Sized here, on the caller's thread, so preparing on helper threads never resizes.
                    Array.Resize(ref _shadows, _shadows.Length * 2);
                    Array.Resize(ref _spots, _shadows.Length);
                }

                _shadows[_shadowCount++] = new ShadowPiece(part, root);
            }
        }

        return true;
    }

    /// <summary>The piece as the batcher would draw it alone, but in the posed object's space.</summary>
    private static BakedPart PieceOf(MeshRenderer renderer, Transform root)
    {
        var transform = renderer.Transform;
        var inRoot = ReferenceEquals(transform, root) ? Matrix4x4.Identity : transform.LocalMatrix;
        var place = Matrix4x4.CreateFromQuaternion(renderer.LocalRotation)
            * Matrix4x4.CreateTranslation(renderer.LocalOffset)
            * inRoot;
        var color = Snap(RenderBatcher.ResolveColor(renderer.Material, renderer.Tint, renderer.Overlay), ColorStep);
        var size = renderer.Size;
        var (mesh, key, scale) = renderer.Mesh switch
        {
            PrimitiveMesh.Capsule => CapsulePiece(size),
            PrimitiveMesh.Sphere => (DrawMesh.Sphere, 0, Matrix4x4.CreateScale(size)),
            PrimitiveMesh.Cylinder => (DrawMesh.Cylinder, 0, Matrix4x4.CreateScale(size)),
            PrimitiveMesh.Cone => (DrawMesh.Cone, 0, Matrix4x4.CreateScale(size)),
            _ => (DrawMesh.Cube, 0, Matrix4x4.CreateScale(size)),
        };
        var material = renderer.Material;
        var emission = RenderBatcher.EmissionOf(material);
        var glow = new Vector4(emission, material is { Unlit: true } ? 1f : 0f);
        return new BakedPart(mesh, key, Snap(scale * place), color, Snap(glow, ColorStep));
    }

    private static (DrawMesh, int, Matrix4x4) CapsulePiece(Vector3 size)
    {
        var (key, diameter) = RenderBatcher.CapsuleShapeOf(size);
        return (DrawMesh.Capsule, key, Matrix4x4.CreateScale(diameter));
    }

    // Copies of one template differ in the last bits of their pieces' poses (each copy's
    // children are placed through its own float maths); snapped to a fraction of a millimetre
    // and of a colour step they share one shape.
    private const float PlaceStep = 1f / 4096f;
    private const float ColorStep = 1f / 1024f;

    private static Matrix4x4 Snap(in Matrix4x4 m) => new(
        Snap(m.M11), Snap(m.M12), Snap(m.M13), Snap(m.M14),
        Snap(m.M21), Snap(m.M22), Snap(m.M23), Snap(m.M24),
        Snap(m.M31), Snap(m.M32), Snap(m.M33), Snap(m.M34),
        Snap(m.M41), Snap(m.M42), Snap(m.M43), Snap(m.M44));

    // Adding 0 turns −0 into +0, which hashes alike.
    private static float Snap(float value, float step = PlaceStep) => (MathF.Round(value / step) * step) + 0f;

    private static Vector4 Snap(Vector4 c, float step) => new(Snap(c.X, step), Snap(c.Y, step), Snap(c.Z, step), Snap(c.W, step));

    /// <summary>Everything of one piece that its baked copy depends on: the renderer's and its
    /// material's change counts and the piece's own place under the posed object.</summary>
    private readonly struct PartState
    {
        private readonly MeshRenderer? _renderer;
        private readonly int _version;
        private readonly int _materialVersion;
        private readonly bool _onRoot;
        private readonly Vector3 _localPosition;
        private readonly Quaternion _localRotation;
        private readonly Vector3 _localScale;

        public PartState(MeshRenderer renderer, Transform root)
        {
            _renderer = renderer;
            _version = renderer.Version;
            _materialVersion = renderer.Material?.Version ?? 0;
            var transform = renderer.Transform;
            _onRoot = ReferenceEquals(transform, root);
            if (!_onRoot)
            {
                _localPosition = transform.LocalPosition;
                _localRotation = transform.LocalRotation;
                _localScale = transform.LocalScale;
            }
        }

        /// <summary>Reads the piece again and compares in place, so an unchanged piece costs
        /// reads and compares only.</summary>
        public bool Matches(MeshRenderer renderer, Transform root)
        {
            if (!ReferenceEquals(_renderer, renderer)
                || _version != renderer.Version
                || _materialVersion != (renderer.Material?.Version ?? 0))
            {
                return false;
            }

            var transform = renderer.Transform;
            if (_onRoot)
            {
                return ReferenceEquals(transform, root);
            }

            return ReferenceEquals(transform.Parent, root)
                && _localPosition == transform.LocalPosition
                && _localRotation == transform.LocalRotation
                && _localScale == transform.LocalScale;
        }
    }
}

/// <summary>A piece's blob shadow read from what its baked copy keeps: where its centre and
/// size come out for the posed object's place now, as the piece's own transform would give
/// them, without bringing that transform up to date.</summary>
internal readonly struct ShadowPiece
{
    private readonly Matrix4x4 _local;
    private readonly Vector3 _offset;
    private readonly Vector3 _localScale;
    private readonly Vector3 _size;
    private readonly float _blobRadius;
    private readonly bool _onRoot;

    public ShadowPiece(MeshRenderer renderer, Transform root)
    {
        var transform = renderer.Transform;
        _onRoot = ReferenceEquals(transform, root);
        _offset = renderer.LocalOffset;
        _size = renderer.Size;
        _blobRadius = renderer.BlobShadowRadius;
        _localScale = transform.LocalScale;

        // The product the transform forms for its world pose, so the centre lands on the same bits.
        _local = _onRoot ? Matrix4x4.Identity : transform.LocalMatrix;
    }

    /// <summary>The piece's centre in the world (its renderer's <c>WorldCenter</c>).</summary>
    public Vector3 Centre(in Matrix4x4 rootToWorld) =>
        Vector3.Transform(_offset, _onRoot ? rootToWorld : _local * rootToWorld);

    /// <summary>The shadow's radius in the world (its renderer's <c>EffectiveBlobShadowRadius</c>).</summary>
    public float Radius(Vector3 rootLossyScale)
    {
        if (_blobRadius > 0f)
        {
            return _blobRadius;
        }

        var scale = _onRoot ? rootLossyScale : _localScale * rootLossyScale;
        return 0.5f * MathF.Max(MathF.Abs(_size.X * scale.X), MathF.Abs(_size.Z * scale.Z));
    }
}
