using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Rendering;
using EngineColor = Ravenmoor.Engine.Color;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// Sorts one frame's mesh renderers, decals and blob shadows into instanced draw calls: one per
/// mesh, material and resulting colour (raylib's instancing takes one colour per call, so a
/// hit-flashed zombie joins the flashed batch for those frames). A capsule is one baked piece of
/// its proportions; procedural poses are folded into each instance's matrix. The plain pieces of
/// a posed object (a walker's body, head, arms and legs) are drawn as one instance of a shape
/// baked from them once they have looked the same for a few frames, so a crowd costs one
/// instance per walker instead of one per piece (<see cref="RigidGroup"/>). No raylib call here,
/// so the grouping is testable without a window; batches and their arrays are reused, so a
/// steady frame allocates nothing.
/// </summary>
public sealed class RenderBatcher
{
    /// <summary>Above this many remembered looks (fades make new colours) the cache starts over.</summary>
    public const int MaxCachedBatches = 1024;

    public const float ShadowHeight = 0.012f;

    public static readonly Vector4 ShadowColor = new(0f, 0f, 0f, 0.42f);

    /// <summary>The look of a renderer without a material.</summary>
    public static readonly EngineColor FallbackColor = new(0.8f, 0.8f, 0.8f);

    /// <summary>Frames a posed object's pieces must stay the same before a new shape is baked
    /// for them, so a piece that moves on its own every frame never bakes a shape per frame.</summary>
    public const int StableFramesBeforeBake = 3;

    /// <summary>New shapes baked in one frame at most; the rest wait a frame.</summary>
    public const int MaxNewShapesPerFrame = 8;

    /// <summary>How far a pose (bob, lift, stagger, fall) moves any point of the posed object
    /// beyond its reach from the object's origin: the pose turns about that origin and shifts
    /// by less than this.</summary>
    public const float PoseReach = 0.5f;

    /// <summary>A baked shape whose reach spans fewer pixels than this on screen is drawn with
    /// its low-detail mesh. A walker at the game's zoom is 30 to 50 pixels tall and its reach
    /// (measured from its feet, with room for its pose) spans 110 to 230; side by side the two
    /// meshes look alike at that size, and a shape drawn closer up gets its full one.</summary>
    public const float LowDetailPixels = 240f;

    private readonly Dictionary<BatchKey, RenderBatch> _cache = [];
    private readonly List<RenderBatch> _batches = [];
    private readonly Dictionary<Animator, Matrix4x4> _poses = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Animator, RigidGroup> _groups = new(ReferenceEqualityComparer.Instance);
    private readonly List<RigidGroup> _liveGroups = [];
    private readonly Stack<RigidGroup> _spareGroups = new();
    private ViewVolume _view;
    private RigidGroup? _lastGroup;
    private RenderBatch? _lastBaked;
    private RenderBatch? _shadows;
    private int _frame;
    private int _newShapes;

    /// <summary>This frame's non-empty batches: opaque first, then ground marks, then the
    /// transparent ones by sorting order.</summary>
    public IReadOnlyList<RenderBatch> Batches => _batches;

    public int InstanceCount { get; private set; }

    /// <summary>Renderers left out because the camera cannot see them.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Posed objects drawn as one baked instance this frame.</summary>
    public int BakedCount { get; private set; }

    /// <summary>Of <see cref="BakedCount"/>, those drawn with their low-detail mesh.</summary>
    public int LowDetailCount { get; private set; }

    /// <summary>Of <see cref="BakedCount"/>, those drawn as cards.</summary>
    public int CardCount { get; private set; }

    /// <summary>Whether posed objects' plain pieces are merged into baked shapes.</summary>
    public bool Bakes { get; init; } = true;

    /// <summary>Whether small upright baked shapes are drawn as cards (<see cref="ShapeDetail.Card"/>)
    /// instead of their low-detail mesh.</summary>
    public bool DrawsCards { get; init; }

    /// <summary>Whether glowing and unlit pieces join baked shapes (the shader drawing them
    /// reads each piece's glow); otherwise they are drawn on their own.</summary>
    public bool BakesGlow { get; init; } = true;

    /// <summary>The shapes baked so far, shared by every copy that looks alike.</summary>
    public BakedShapeCache Shapes { get; } = new();

    /// <param name="view">The camera's volume; the default value keeps everything.</param>
    public void Build(RenderWorld render, ViewVolume view = default)
    {
        ArgumentNullException.ThrowIfNull(render);
        foreach (var batch in _batches)
        {
            batch.Clear();
        }

        _batches.Clear();
        _poses.Clear();
        InstanceCount = 0;
        CulledCount = 0;
        BakedCount = 0;
        LowDetailCount = 0;
        CardCount = 0;
        _newShapes = 0;
        _frame++;
        _view = view;
        if (_cache.Count > MaxCachedBatches)
        {
            _cache.Clear();
        }

        foreach (var renderer in render.MeshRenderers)
        {
            if (!Bakes || !TryGroup(renderer))
            {
                AddMesh(renderer);
            }
        }

        AddGroups();

        foreach (var decal in render.Decals)
        {
            AddDecal(decal);
        }

        SortBatches();
        foreach (var batch in _batches)
        {
            if (batch.Mesh == DrawMesh.Baked)
            {
                batch.SortFrontToBack();
            }
        }
    }

    /// <summary>The colour a renderer draws with: material colour times tint, the overlay
    /// blended over it by its alpha; opaque surfaces keep alpha 1.</summary>
    public static Vector4 ResolveColor(Material? material, EngineColor tint, EngineColor overlay)
    {
        var c = (material?.Color ?? FallbackColor) * tint;
        var k = Math.Clamp(overlay.A, 0f, 1f);
        var rgb = Vector3.Lerp(new Vector3(c.R, c.G, c.B), new Vector3(overlay.R, overlay.G, overlay.B), k);
        var alpha = material is { Transparent: true } ? Math.Clamp(c.A, 0f, 1f) : 1f;
        return new Vector4(Math.Clamp(rgb.X, 0f, 1f), Math.Clamp(rgb.Y, 0f, 1f), Math.Clamp(rgb.Z, 0f, 1f), alpha);
    }

    private void AddMesh(MeshRenderer renderer)
    {
        var material = renderer.Material;
        var color = ResolveColor(material, renderer.Tint, renderer.Overlay);
        var transparent = material is { Transparent: true };
        if (transparent && color.W <= 0.002f)
        {
            return;
        }

        if (_view.IsSet && !InView(renderer))
        {
            CulledCount++;
            AddShadow(renderer);
            return;
        }

        var pass = transparent ? RenderPass.Transparent : RenderPass.Opaque;
        var unlit = material is { Unlit: true };
        var order = transparent ? renderer.SortingOrder : 0;
        var pose = PoseOf(renderer.Animator);

        // The shape's own turn and offset, then the object, then the pose about the animated object.
        var place = Matrix4x4.CreateFromQuaternion(renderer.LocalRotation)
            * Matrix4x4.CreateTranslation(renderer.LocalOffset)
            * renderer.Transform.LocalToWorld
            * pose;
        var size = renderer.Size;
        switch (renderer.Mesh)
        {
            case PrimitiveMesh.Capsule:
                AddCapsule(material, color, pass, order, unlit, size, place);
                break;
            case PrimitiveMesh.Quad:
                // The unit plane faces up; a quad stands in xy facing −z.
                Batch(DrawMesh.Plane, 0, material, color, pass, order, unlit)
                    .Add(Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateScale(size) * place);
                break;
            default:
                var mesh = renderer.Mesh switch
                {
                    PrimitiveMesh.Box => DrawMesh.Cube,
                    PrimitiveMesh.Sphere => DrawMesh.Sphere,
                    PrimitiveMesh.Cylinder => DrawMesh.Cylinder,
                    PrimitiveMesh.Cone => DrawMesh.Cone,
                    PrimitiveMesh.Plane => DrawMesh.Plane,
                    PrimitiveMesh.Disc => DrawMesh.Disc,
                    _ => DrawMesh.Ring,
                };
                var ring = mesh == DrawMesh.Ring ? RingKeyOf(renderer.InnerRadius) : 0;
                Batch(mesh, ring, material, color, pass, order, unlit).Add(Matrix4x4.CreateScale(size) * place);
                break;
        }

        InstanceCount++;
        AddShadow(renderer);
    }

    /// <summary>A blob shadow on the floor under the shape, culled by its own bounds: it lies
    /// elsewhere on screen than the shape (a shape just past the top edge can still cast one
    /// that shows).</summary>
    private void AddShadow(MeshRenderer renderer)
    {
        if (renderer.Shadow != ShadowMode.Blob)
        {
            return;
        }

        var centre = renderer.WorldCenter;
        var radius = renderer.EffectiveBlobShadowRadius;
        var floor = new Vector3(centre.X, ShadowHeight, centre.Z);
        if (_view.IsSet && !_view.Sees(floor, radius))
        {
            return;
        }

        var diameter = 2f * radius;

        // Every shadow is alike: a batch already in this frame's list is the one.
        _shadows = _shadows is { Count: > 0 } ? _shadows : Batch(DrawMesh.Disc, 0, null, ShadowColor, RenderPass.Ground, -1, unlit: true);
        _shadows.Add(Matrix4x4.CreateScale(diameter, 1f, diameter) * Matrix4x4.CreateTranslation(floor));
    }

    /// <summary>Puts a plain piece of a posed object in its object's group; false when it is
    /// drawn on its own.</summary>
    private bool TryGroup(MeshRenderer renderer)
    {
        var animator = renderer.Animator;
        if (animator is null || !RigidGroup.CanBake(renderer, animator, BakesGlow))
        {
            return false;
        }

        // A template's pieces are usually listed one after another: skip the look-up then.
        var group = _lastGroup;
        if (group is null || !ReferenceEquals(group.Animator, animator))
        {
            group = FindGroup(animator);
            _lastGroup = group;
        }

        if (group.Frame != _frame)
        {
            group.Begin(_frame);
        }

        group.Add(renderer);
        return true;
    }

    private RigidGroup FindGroup(Animator animator)
    {
        if (!_groups.TryGetValue(animator, out var group))
        {
            group = _spareGroups.Count > 0 ? _spareGroups.Pop() : new RigidGroup();
            group.Reset(animator);
            _groups.Add(animator, group);
            _liveGroups.Add(group);
        }

        return group;
    }

    /// <summary>Each group seen this frame as one baked instance, or piece by piece while its
    /// look is new or changing; groups not seen are let go.</summary>
    private void AddGroups()
    {
        var kept = 0;
        for (var i = 0; i < _liveGroups.Count; i++)
        {
            var group = _liveGroups[i];
            if (group.Frame != _frame)
            {
                _groups.Remove(group.Animator);
                group.Reset(null!);
                _spareGroups.Push(group);
                continue;
            }

            _liveGroups[kept++] = group;
            AddGroup(group);
        }

        _liveGroups.RemoveRange(kept, _liveGroups.Count - kept);
        _lastGroup = null;
    }

    private void AddGroup(RigidGroup group)
    {
        var parts = group.Parts;
        if (group.Refresh())
        {
            group.Shape = parts.Count >= 2 ? Shapes.Find(group.Pieces) : null;
        }

        if (group.Shape is null && parts.Count >= 2 && group.StableFrames >= StableFramesBeforeBake)
        {
            // Another copy may have baked this look since the pieces last changed.
            group.Shape = Shapes.Find(group.Pieces);
            if (group.Shape is null && _newShapes < MaxNewShapesPerFrame && !Shapes.IsFull)
            {
                group.Shape = Shapes.Add(group.Pieces);
                _newShapes++;
            }
        }

        if (group.Shape is not { } shape)
        {
            foreach (var part in parts)
            {
                AddMesh(part);
            }

            return;
        }

        var toWorld = group.Animator.Transform.LocalToWorld;
        var scale = RenderSpace.MaxAxisScale(toWorld);
        var reach = (shape.Radius + PoseReach) * scale;
        if (!_view.Sees(toWorld.Translation, reach, out var depth))
        {
            CulledCount += parts.Count;
        }
        else
        {
            var detail = _view.PixelsAcrossAt(depth, reach) < LowDetailPixels ? ShapeDetail.Low : ShapeDetail.Full;

            // The pose turns the object about its own origin, so it goes before the object's place.
            var placed = ProceduralPose.LocalPose(group.Animator) * toWorld;
            if (detail == ShapeDetail.Low && DrawsCards && CardLayout.IsUpright(placed))
            {
                detail = ShapeDetail.Card;
            }

            var batch = _lastBaked is { Count: > 0 } last && ReferenceEquals(last.Shape, shape) && last.Detail == detail
                ? last
                : Batch(DrawMesh.Baked, shape.Id, null, Vector4.One, RenderPass.Opaque, 0, unlit: false, shape, detail);
            _lastBaked = batch;
            batch.Add(placed, depth);
            InstanceCount += parts.Count;
            BakedCount++;
            LowDetailCount += detail == ShapeDetail.Low ? 1 : 0;
            CardCount += detail == ShapeDetail.Card ? 1 : 0;
        }

        foreach (var part in group.ShadowParts)
        {
            AddShadow(part);
        }
    }

    /// <summary>One baked capsule of the right proportions, scaled by its diameter.</summary>
    private void AddCapsule(Material? material, Vector4 color, RenderPass pass, int order, bool unlit, Vector3 size, in Matrix4x4 place)
    {
        var (key, diameter) = CapsuleShapeOf(size);
        if (diameter <= 2e-6f)
        {
            return;
        }

        Batch(DrawMesh.Capsule, key, material, color, pass, order, unlit)
            .Add(Matrix4x4.CreateScale(diameter) * place);
    }

    /// <summary>The capsule shape of a renderer's size (radius from the wider side, the
    /// straight part in diameters) and the diameter the unit piece is scaled by.</summary>
    internal static (int Key, float Diameter) CapsuleShapeOf(Vector3 size)
    {
        var radius = 0.5f * MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z));
        if (radius <= 1e-6f)
        {
            return (0, 0f);
        }

        var height = MathF.Max(MathF.Abs(size.Y), 2f * radius);
        return (CapsuleKeyOf((height - (2f * radius)) / (2f * radius)), 2f * radius);
    }

    /// <summary>The capsule shape for a straight part of <paramref name="bodyPerDiameter"/>
    /// diameters.</summary>
    public static int CapsuleKeyOf(float bodyPerDiameter) =>
        (int)MathF.Round(Math.Clamp(bodyPerDiameter, 0f, 50f) * MeshLibrary.CapsuleKeysPerDiameter);

    private void AddDecal(Decal decal)
    {
        var placement = decal.Placement;
        var material = decal.Material;
        var color = ResolveColor(material, decal.Tint, decal.Overlay);
        var alpha = (material is null ? 1f : Math.Clamp(((material.Color * decal.Tint).A), 0f, 1f)) * Math.Clamp(placement.Opacity, 0f, 1f);
        if (alpha <= 0.002f || placement.Size.X <= 0f || placement.Size.Y <= 0f)
        {
            return;
        }

        if (_view.IsSet && !_view.Sees(placement.Center, 0.5f * MathF.Max(placement.Size.X, placement.Size.Y)))
        {
            CulledCount++;
            return;
        }

        var mesh = decal.Shape == DecalShape.Disc ? DrawMesh.Disc : DrawMesh.Plane;
        Batch(mesh, 0, material, color with { W = alpha }, RenderPass.Ground, decal.SortingOrder, unlit: true)
            .Add(Matrix4x4.CreateScale(placement.Size.X, 1f, placement.Size.Y)
                * Matrix4x4.CreateRotationY(placement.YawDegrees * Mathf.Deg2Rad)
                * Matrix4x4.CreateTranslation(placement.Center));
        InstanceCount++;
    }

    /// <summary>Whether any of the shape can be in view. A posed shape is bounded about its
    /// object's origin, which the pose turns it about, so a body lying on its back or a head
    /// tipped far forward is never left out while it shows.</summary>
    private bool InView(MeshRenderer renderer)
    {
        var size = renderer.Size;
        if (renderer.Mesh == PrimitiveMesh.Capsule)
        {
            // Round across its wider side, and never shorter than its two caps.
            var across = MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z));
            size = new Vector3(across, MathF.Max(MathF.Abs(size.Y), across), across);
        }

        var centre = renderer.WorldCenter;
        var radius = 0.5f * (size * renderer.Transform.LossyScale).Length();
        if (renderer.Animator is not { } animator)
        {
            return _view.Sees(centre, radius);
        }

        var origin = animator.Transform.Position;
        var scale = Vector3.Abs(animator.Transform.LossyScale);
        var reach = Vector3.Distance(origin, centre) + radius + (PoseReach * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        return _view.Sees(origin, reach);
    }

    private Matrix4x4 PoseOf(Animator? animator)
    {
        if (animator is null)
        {
            return Matrix4x4.Identity;
        }

        if (!_poses.TryGetValue(animator, out var pose))
        {
            // The pose acts in the animated object's space: world → its space, pose, back.
            var toWorld = animator.Transform.LocalToWorld;
            pose = Matrix4x4.Invert(toWorld, out var toLocal)
                ? toLocal * ProceduralPose.LocalPose(animator) * toWorld
                : Matrix4x4.Identity;
            _poses.Add(animator, pose);
        }

        return pose;
    }

    private RenderBatch Batch(DrawMesh mesh, int ringKey, Material? material, Vector4 color, RenderPass pass, int order, bool unlit, BakedShape? shape = null, ShapeDetail detail = ShapeDetail.Full)
    {
        var key = new BatchKey(mesh, ringKey, material, color, pass, order, unlit, detail);
        if (!_cache.TryGetValue(key, out var batch))
        {
            batch = new RenderBatch(key) { Shape = shape };
            _cache.Add(key, batch);
        }

        if (batch.Count == 0)
        {
            batch.Emission = EmissionOf(material);
            _batches.Add(batch);
        }

        return batch;
    }

    internal static Vector3 EmissionOf(Material? material)
    {
        if (material is null || material.EmissionStrength <= 0f)
        {
            return Vector3.Zero;
        }

        var e = material.EmissionColor;
        return new Vector3(e.R, e.G, e.B) * material.EmissionStrength;
    }

    private static int RingKeyOf(float innerRadius) => (int)MathF.Round(Math.Clamp(innerRadius, 0.01f, 0.99f) * 100f);

    /// <summary>Insertion sort: a frame has a few dozen batches, mostly in last frame's order,
    /// and List.Sort would allocate a comparison delegate on every call.</summary>
    private void SortBatches()
    {
        for (var i = 1; i < _batches.Count; i++)
        {
            var batch = _batches[i];
            var j = i - 1;
            while (j >= 0 && CompareBatches(_batches[j], batch) > 0)
            {
                _batches[j + 1] = _batches[j];
                j--;
            }

            _batches[j + 1] = batch;
        }
    }

    private static int CompareBatches(RenderBatch a, RenderBatch b)
    {
        // Compared as integers: an enum's CompareTo takes an object and boxes.
        var pass = ((int)a.Pass).CompareTo((int)b.Pass);
        if (pass != 0)
        {
            return pass;
        }

        var order = a.Key.SortingOrder.CompareTo(b.Key.SortingOrder);
        if (order != 0)
        {
            return order;
        }

        return a.Pass == RenderPass.Opaque
            ? OpaqueRank(a.Mesh).CompareTo(OpaqueRank(b.Mesh))
            : ((int)a.Mesh).CompareTo((int)b.Mesh);
    }

    /// <summary>Solid shapes go before the flat ones they stand on: a software rasteriser then
    /// skips shading the floor wherever a body already covers it.</summary>
    private static int OpaqueRank(DrawMesh mesh) => mesh switch
    {
        DrawMesh.Baked => 0,
        DrawMesh.Capsule => 1,
        DrawMesh.Sphere => 2,
        DrawMesh.Cube => 4,
        DrawMesh.Plane => 6,
        DrawMesh.Disc or DrawMesh.Ring => 5,
        _ => 3,
    };
}
