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
/// its proportions; procedural poses are folded into each instance's matrix. No raylib call here,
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

    private readonly Dictionary<BatchKey, RenderBatch> _cache = [];
    private readonly List<RenderBatch> _batches = [];
    private readonly Dictionary<Animator, Matrix4x4> _poses = new(ReferenceEqualityComparer.Instance);
    private ViewVolume _view;

    /// <summary>This frame's non-empty batches: opaque first, then ground marks, then the
    /// transparent ones by sorting order.</summary>
    public IReadOnlyList<RenderBatch> Batches => _batches;

    public int InstanceCount { get; private set; }

    /// <summary>Renderers left out because the camera cannot see them.</summary>
    public int CulledCount { get; private set; }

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
        _view = view;
        if (_cache.Count > MaxCachedBatches)
        {
            _cache.Clear();
        }

        foreach (var renderer in render.MeshRenderers)
        {
            AddMesh(renderer);
        }

        foreach (var decal in render.Decals)
        {
            AddDecal(decal);
        }

        SortBatches();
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

        if (_view.IsSet && !_view.Sees(renderer.WorldCenter, BoundingRadius(renderer)))
        {
            CulledCount++;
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
        if (renderer.Shadow == ShadowMode.Blob)
        {
            var centre = renderer.WorldCenter;
            var diameter = 2f * renderer.EffectiveBlobShadowRadius;
            Batch(DrawMesh.Disc, 0, null, ShadowColor, RenderPass.Ground, -1, unlit: true)
                .Add(Matrix4x4.CreateScale(diameter, 1f, diameter) * Matrix4x4.CreateTranslation(centre.X, ShadowHeight, centre.Z));
        }
    }

    /// <summary>One baked capsule of the right proportions, scaled by its diameter.</summary>
    private void AddCapsule(Material? material, Vector4 color, RenderPass pass, int order, bool unlit, Vector3 size, in Matrix4x4 place)
    {
        var radius = 0.5f * MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z));
        if (radius <= 1e-6f)
        {
            return;
        }

        var height = MathF.Max(MathF.Abs(size.Y), 2f * radius);
        var key = CapsuleKeyOf((height - (2f * radius)) / (2f * radius));
        Batch(DrawMesh.Capsule, key, material, color, pass, order, unlit)
            .Add(Matrix4x4.CreateScale(2f * radius) * place);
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

    /// <summary>A sphere round the shape, with room for a pose to tip it over.</summary>
    private static float BoundingRadius(MeshRenderer renderer)
    {
        var extent = renderer.Size * renderer.Transform.LossyScale;
        var radius = 0.5f * extent.Length();
        return renderer.Animator is null ? radius : radius + 1f;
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

    private RenderBatch Batch(DrawMesh mesh, int ringKey, Material? material, Vector4 color, RenderPass pass, int order, bool unlit)
    {
        var key = new BatchKey(mesh, ringKey, material, color, pass, order, unlit);
        if (!_cache.TryGetValue(key, out var batch))
        {
            batch = new RenderBatch(key);
            _cache.Add(key, batch);
        }

        if (batch.Count == 0)
        {
            batch.Emission = EmissionOf(material);
            _batches.Add(batch);
        }

        return batch;
    }

    private static Vector3 EmissionOf(Material? material)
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
        return order != 0 ? order : ((int)a.Mesh).CompareTo((int)b.Mesh);
    }
}
