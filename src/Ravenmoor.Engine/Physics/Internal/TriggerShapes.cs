namespace Ravenmoor.Engine.Physics.Internal;

/// <summary>
/// The shapes that are (or were) triggers, so a step can tell which layers hold a live trigger:
/// a mover whose layer meets none of them has no trigger to look up. A crowd of agents moves
/// every step while a room holds a handful of pickups and portals.
/// </summary>
internal sealed class TriggerShapes
{
    private readonly List<ColliderShape> _shapes = [];

    /// <summary>Bit n set: some live trigger shape is on layer n. Refreshed by <see cref="Refresh"/>.</summary>
    public uint LayerBits { get; private set; }

    public void Add(ColliderShape shape)
    {
        if (!_shapes.Contains(shape))
        {
            _shapes.Add(shape);
        }
    }

    /// <summary>Drops the dead and the no-longer-triggers and recomputes <see cref="LayerBits"/>.</summary>
    public void Refresh()
    {
        uint bits = 0;
        var write = 0;
        for (var read = 0; read < _shapes.Count; read++)
        {
            var shape = _shapes[read];
            if (!shape.IsLive || !shape.IsTrigger)
            {
                continue;
            }

            bits |= 1u << shape.Layer;
            _shapes[write++] = shape;
        }

        _shapes.RemoveRange(write, _shapes.Count - write);
        LayerBits = bits;
    }

    /// <summary>The live triggers (after <see cref="Refresh"/>).</summary>
    public List<ColliderShape> Live => _shapes;

    /// <summary>Whether a solid shape on <paramref name="layer"/> may touch some trigger.</summary>
    public bool AnyFor(int layer, LayerCollisionMatrix layers) => (LayerBits & (uint)layers.GetCollisionMask(layer)) != 0;
}
