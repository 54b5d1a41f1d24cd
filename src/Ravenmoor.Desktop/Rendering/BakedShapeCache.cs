namespace Ravenmoor.Desktop.Rendering;

/// <summary>The shapes baked so far, found again by their pieces in any order. Never emptied
/// while the renderer lives (the meshes made from them stay on the GPU); a cap keeps a scene
/// whose pieces keep changing from filling memory: past it, new looks are drawn piece by piece.</summary>
public sealed class BakedShapeCache
{
    public const int MaxShapes = 256;

    private readonly Dictionary<int, List<BakedShape>> _byHash = [];

    public int Count { get; private set; }

    public bool IsFull => Count >= MaxShapes;

    public BakedShape? Find(ReadOnlySpan<BakedPart> parts)
    {
        if (!_byHash.TryGetValue(BakedShape.HashOf(parts), out var shapes))
        {
            return null;
        }

        foreach (var shape in shapes)
        {
            if (shape.Matches(parts))
            {
                return shape;
            }
        }

        return null;
    }

    public BakedShape Add(ReadOnlySpan<BakedPart> parts)
    {
        var hash = BakedShape.HashOf(parts);
        var shape = new BakedShape(++Count, parts.ToArray(), hash);
        if (!_byHash.TryGetValue(hash, out var shapes))
        {
            shapes = [];
            _byHash.Add(hash, shapes);
        }

        shapes.Add(shape);
        return shape;
    }
}
