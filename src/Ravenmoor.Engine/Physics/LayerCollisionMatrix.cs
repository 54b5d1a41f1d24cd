namespace Ravenmoor.Engine.Physics;

/// <summary>
/// Which layers touch which: a symmetric 32×32 bit table, everything colliding at first. A pair
/// that is switched off neither collides nor triggers; queries use their own masks instead.
/// </summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] _rows = new uint[LayerMask.LayerCount];

    /// <summary>Bumped whenever a pair of layers is switched (back) on: shapes kept apart
    /// before must be paired again.</summary>
    internal int Version { get; private set; }

    public LayerCollisionMatrix() => Reset();

    /// <summary>Switches collisions and trigger contacts between two layers off (or back on).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA);
        Check(layerB);
        if (ignore)
        {
            _rows[layerA] &= ~(1u << layerB);
            _rows[layerB] &= ~(1u << layerA);
        }
        else
        {
            _rows[layerA] |= 1u << layerB;
            _rows[layerB] |= 1u << layerA;
            Version++;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !Collides(layerA, layerB);

    /// <summary>True when objects on the two layers collide and trigger each other.</summary>
    public bool Collides(int layerA, int layerB) =>
        (uint)layerA < LayerMask.LayerCount && (uint)layerB < LayerMask.LayerCount && (_rows[layerA] & (1u << layerB)) != 0;

    /// <summary>The layers that collide with one layer, as a mask.</summary>
    public int GetCollisionMask(int layer) => (uint)layer < LayerMask.LayerCount ? (int)_rows[layer] : 0;

    /// <summary>Everything collides with everything again.</summary>
    public void Reset()
    {
        Array.Fill(_rows, uint.MaxValue);
        Version++;
    }

    private static void Check(int layer) =>
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)layer, (uint)LayerMask.LayerCount, nameof(layer));
}
