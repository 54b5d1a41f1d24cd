using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>
/// Which layers the tree holds over each square of a coarse grid on the floor, read from the
/// tree's own leaf boxes. Hundreds of fireballs flying through a crowd each ask the tree for the
/// shapes along their step, and each walk passes dozens of crowd capsules a fireball's layer
/// never meets. When no square under a path holds a layer of the mask, the tree has no leaf
/// there that the path could get as a candidate, so the walk can be skipped with the same
/// answer. Leaves reaching far in both directions (a ground slab) are kept in a short list
/// tested as boxes instead, so they do not fill every square. Any doubt (a box outside the
/// grid, a value that is not finite) answers "maybe", and the caller asks the tree.
/// </summary>
internal sealed class LayerCells
{
    /// <summary>A leaf at least this wide along both floor axes goes on the list of wide ones.</summary>
    private const float WideExtent = 16f;

    private const float CellSize = 1f;
    private const int MaxSide = 256;

    private readonly List<(JBoundingBox Box, int Layers)> _wide = [];
    private int[] _cells = [];
    private int _columns;
    private int _rows;
    private float _originX;
    private float _originZ;

    /// <summary>False until built, after <see cref="Clear"/>, and once a change could not be followed.</summary>
    public bool IsReady { get; private set; }

    public void Build(DynamicTree tree)
    {
        Clear();
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (ref readonly var node in tree.Nodes)
        {
            if (!node.IsLeaf || node.Proxy is null)
            {
                continue;
            }

            ref readonly var box = ref node.ExpandedBox;
            if (!Finite(box.Min) || !Finite(box.Max))
            {
                return;
            }

            if (IsWide(in box))
            {
                continue;
            }

            minX = MathF.Min(minX, box.Min.X);
            minZ = MathF.Min(minZ, box.Min.Z);
            maxX = MathF.Max(maxX, box.Max.X);
            maxZ = MathF.Max(maxZ, box.Max.Z);
        }

        if (minX > maxX)
        {
            minX = minZ = maxX = maxZ = 0f;
        }

        _originX = minX;
        _originZ = minZ;
        _columns = (int)((maxX - minX) / CellSize) + 1;
        _rows = (int)((maxZ - minZ) / CellSize) + 1;
        if (_columns > MaxSide || _rows > MaxSide)
        {
            return;
        }

        var size = _columns * _rows;
        if (_cells.Length == 0)
        {
            // Shots flying off widen the grid step after step: the largest grid is made once
            // (a quarter of a megabyte) rather than a bigger one at every new reach.
            _cells = new int[MaxSide * MaxSide];
        }
        else
        {
            Array.Clear(_cells, 0, size);
        }

        IsReady = true;
        foreach (ref readonly var node in tree.Nodes)
        {
            if (node.IsLeaf && node.Proxy is { } proxy)
            {
                Add(in node.ExpandedBox, LayersOf(proxy));
            }
        }
    }

    /// <summary>Takes in a leaf's box after its shape moved (its old box stays counted: a
    /// square may only claim more than it holds, never less).</summary>
    public void Add(DynamicTree tree, IDynamicTreeProxy proxy)
    {
        if (!IsReady)
        {
            return;
        }

        var nodes = tree.Nodes;
        var at = proxy.NodePtr;
        if (at < 0 || at >= nodes.Length)
        {
            IsReady = false;
            return;
        }

        Add(in nodes[at].ExpandedBox, LayersOf(proxy));
    }

    /// <summary>True when no leaf whose box meets this one holds a layer of <paramref name="mask"/>;
    /// false when one might.</summary>
    public bool NoneIn(in JBoundingBox box, int mask)
    {
        if (!IsReady || !Finite(box.Min) || !Finite(box.Max))
        {
            return false;
        }

        foreach (var (wide, layers) in _wide)
        {
            if ((layers & mask) != 0 && !JBoundingBox.Disjoint(in wide, in box))
            {
                return false;
            }
        }

        if (!Span(box.Min.X, box.Max.X, _originX, _columns, out var c0, out var c1) ||
            !Span(box.Min.Z, box.Max.Z, _originZ, _rows, out var r0, out var r1))
        {
            return false;
        }

        for (var r = r0; r <= r1; r++)
        {
            var row = r * _columns;
            for (var c = c0; c <= c1; c++)
            {
                if ((_cells[row + c] & mask) != 0)
                {
                    return false;
                }
            }
        }

        return true;
    }

    public void Clear()
    {
        IsReady = false;
        _wide.Clear();
    }

    private void Add(in TreeBox box, int layers)
    {
        if (!Finite(box.Min) || !Finite(box.Max))
        {
            IsReady = false;
            return;
        }

        if (IsWide(in box))
        {
            _wide.Add((box.AsJBoundingBox(), layers));
            return;
        }

        if (box.Min.X < _originX || box.Min.Z < _originZ ||
            box.Max.X >= _originX + (_columns * CellSize) || box.Max.Z >= _originZ + (_rows * CellSize))
        {
            // Reaches past the grid (a shot moved out of it): this pass can no longer tell.
            IsReady = false;
            return;
        }

        Span(box.Min.X, box.Max.X, _originX, _columns, out var c0, out var c1);
        Span(box.Min.Z, box.Max.Z, _originZ, _rows, out var r0, out var r1);
        for (var r = r0; r <= r1; r++)
        {
            var row = r * _columns;
            for (var c = c0; c <= c1; c++)
            {
                _cells[row + c] |= layers;
            }
        }
    }

    /// <summary>The squares from <paramref name="min"/> to <paramref name="max"/> along one axis,
    /// clamped to the grid; false when the range misses it entirely.</summary>
    private static bool Span(float min, float max, float origin, int count, out int first, out int last)
    {
        first = Math.Clamp((int)MathF.Floor((min - origin) / CellSize), 0, count - 1);
        last = Math.Clamp((int)MathF.Floor((max - origin) / CellSize), 0, count - 1);
        return max >= origin && min <= origin + (count * CellSize);
    }

    private static int LayersOf(IDynamicTreeProxy proxy) => proxy is ColliderShape shape ? 1 << shape.Layer : ~0;

    private static bool IsWide(in TreeBox box) =>
        box.Max.X - box.Min.X >= WideExtent && box.Max.Z - box.Min.Z >= WideExtent;

    private static bool Finite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
