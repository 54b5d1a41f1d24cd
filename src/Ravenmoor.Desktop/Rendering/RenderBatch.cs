using System.Numerics;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>What makes two instances drawable in one call: the mesh, the material and the
/// resulting colour (instancing takes one colour per call).</summary>
public readonly record struct BatchKey(DrawMesh Mesh, int RingKey, Material? Material, Vector4 Color, RenderPass Pass, int SortingOrder, bool Unlit, ShapeDetail Detail = ShapeDetail.Full);

/// <summary>One instanced draw call: a mesh, one look and the instances' model matrices, already
/// in raylib's space and layout (<see cref="RenderSpace.ToRaylib"/>).</summary>
public sealed class RenderBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[16];
    private float[] _depths = new float[16];
    private int[] _order = new int[16];
    private Matrix4x4[] _sorted = new Matrix4x4[16];

    public RenderBatch(BatchKey key)
    {
        Key = key;
    }

    public BatchKey Key { get; }

    public DrawMesh Mesh => Key.Mesh;

    /// <summary>Inner radius of a ring in hundredths of the outer radius.</summary>
    public int RingKey => Key.RingKey;

    public Vector4 Color => Key.Color;

    public bool Unlit => Key.Unlit;

    public RenderPass Pass => Key.Pass;

    /// <summary>Which of a baked shape's meshes the batch draws.</summary>
    public ShapeDetail Detail => Key.Detail;

    public Vector3 Emission { get; internal set; }

    /// <summary>What a <see cref="DrawMesh.Baked"/> batch draws (its key carries the shape's id).</summary>
    public BakedShape? Shape { get; init; }

    public int Count { get; private set; }

    /// <summary>The instances' matrices; the first <see cref="Count"/> are valid.</summary>
    public Matrix4x4[] Transforms => _transforms;

    public ReadOnlySpan<Matrix4x4> Instances => _transforms.AsSpan(0, Count);

    internal void Clear() => Count = 0;

    internal void Add(in Matrix4x4 worldMatrix, float depth = 0f)
    {
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, _transforms.Length * 2);
            Array.Resize(ref _depths, _transforms.Length);
        }

        _depths[Count] = depth;
        _transforms[Count++] = RenderSpace.ToRaylib(worldMatrix);
    }

    /// <summary>Nearest instance first: solid shapes drawn in that order hide what is behind them
    /// before it is shaded. The sort moves indices, not matrices, and puts the matrices in
    /// place once (the same order a sort of the matrices themselves would give).</summary>
    internal void SortFrontToBack()
    {
        if (_order.Length < _transforms.Length)
        {
            _order = new int[_transforms.Length];
            _sorted = new Matrix4x4[_transforms.Length];
        }

        for (var i = 0; i < Count; i++)
        {
            _order[i] = i;
        }

        Array.Sort(_depths, _order, 0, Count);
        for (var i = 0; i < Count; i++)
        {
            _sorted[i] = _transforms[_order[i]];
        }

        (_transforms, _sorted) = (_sorted, _transforms);
    }
}
