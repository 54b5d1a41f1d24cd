using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ravenmoor.Engine.Navigation;

/// <summary>
/// The agents of one frame bucketed by square cells on the ground plane, so each agent only
/// looks at the agents in the 3×3 cells around it instead of at all of them. A crowd in a room
/// gets a dense grid over its extent, so a row of three cells is one run of memory; agents
/// strewn over a huge area share hashed buckets instead.
/// </summary>
public sealed class SeparationGrid
{
    /// <summary>Cells a dense grid may have; a wider spread is hashed.</summary>
    private const int MaxDenseCells = 1 << 16;

    private Vector2[] _positions = new Vector2[32];
    private float[] _radii = new float[32];
    private int[] _cellX = new int[32];
    private int[] _cellZ = new int[32];
    private int[] _keys = new int[32];

    // The agents again, grouped by cell so a neighbour walk reads runs of memory; inside a cell
    // the latest added comes first, the order the pushes are summed in.
    private int[] _sortedIndices = new int[32];
    private Vector2[] _sortedPositions = new Vector2[32];
    private float[] _sortedRadii = new float[32];
    private int[] _starts = new int[65];
    private int _hashBuckets = 64;
    private bool _dense;
    private int _minX;
    private int _minZ;
    private int _maxX;
    private int _maxZ;
    private int _width;
    private bool _sorted;
    private int _count;
    private float _bucketSize = 1f;

    public int Count => _count;

    /// <summary>Empties the grid; <paramref name="bucketSize"/> should be about twice the largest radius.</summary>
    public void Begin(int capacity, float bucketSize)
    {
        _bucketSize = MathF.Max(0.01f, bucketSize);
        if (_positions.Length < capacity)
        {
            var size = Math.Max(capacity, _positions.Length * 2);
            _positions = new Vector2[size];
            _radii = new float[size];
            _cellX = new int[size];
            _cellZ = new int[size];
            _keys = new int[size];
            _sortedIndices = new int[size];
            _sortedPositions = new Vector2[size];
            _sortedRadii = new float[size];
        }

        _hashBuckets = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, capacity * 2));
        _minX = _minZ = int.MaxValue;
        _maxX = _maxZ = int.MinValue;
        _count = 0;
        _sorted = false;
    }

    /// <summary>Adds an agent; returns its index for <see cref="Separation"/>.</summary>
    public int Add(Vector2 position, float radius)
    {
        var index = _count++;
        var x = Cell(position.X);
        var z = Cell(position.Y);
        _positions[index] = position;
        _radii[index] = radius;
        _cellX[index] = x;
        _cellZ[index] = z;
        _minX = Math.Min(_minX, x);
        _maxX = Math.Max(_maxX, x);
        _minZ = Math.Min(_minZ, z);
        _maxZ = Math.Max(_maxZ, z);
        _sorted = false;
        return index;
    }

    /// <summary>
    /// The push that moves agent <paramref name="index"/> out of its neighbours: for every agent
    /// closer than the two radii (times <paramref name="comfort"/>), away from it, stronger the
    /// deeper the overlap. Zero when nobody is near.
    /// </summary>
    public Vector2 Separation(int index, float comfort = 1.1f) => Pushes(index, comfort).Separation;

    /// <summary>
    /// How far agent <paramref name="index"/> must move to stop overlapping its neighbours, taking
    /// half of each overlap (the neighbour takes the other half). Zero when nobody touches it.
    /// </summary>
    public Vector2 Overlap(int index) => Pushes(index).Overlap;

    /// <summary>Both of <see cref="Separation"/> and <see cref="Overlap"/> from one walk over the
    /// neighbours, which is what a steering agent needs every frame.</summary>
    public CrowdPush Pushes(int index, float comfort = 1.1f)
    {
        if (!_sorted)
        {
            SortByCell();
        }

        var cx = _cellX[index];
        var cz = _cellZ[index];
        var push = default(CrowdPush);
        if (_dense)
        {
            // Rows below, at and above: the three cells of a row lie side by side.
            for (var z = Math.Max(cz - 1, _minZ); z <= Math.Min(cz + 1, _maxZ); z++)
            {
                var row = ((z - _minZ) * _width) - _minX;
                var from = _starts[row + Math.Max(cx - 1, _minX)];
                var to = _starts[row + Math.Min(cx + 1, _maxX) + 1];
                Accumulate(index, from, to, comfort, ref push);
            }

            return push;
        }

        // Two of the nine cells may hash to one bucket: its agents count once, not twice.
        Span<int> visited = stackalloc int[9];
        var visitedCount = 0;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var bucket = Hash(cx + dx, cz + dz);
                if (visited[..visitedCount].Contains(bucket))
                {
                    continue;
                }

                visited[visitedCount++] = bucket;
                Accumulate(index, _starts[bucket], _starts[bucket + 1], comfort, ref push);
            }
        }

        return push;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Accumulate(int index, int from, int to, float comfort, ref CrowdPush push)
    {
        var p = _positions[index];
        var r = _radii[index];
        var separation = push.Separation;
        var overlap = push.Overlap;
        var indices = _sortedIndices;
        var positions = _sortedPositions;
        var radii = _sortedRadii;
        for (var j = from; j < to; j++)
        {
            if (indices[j] == index)
            {
                continue;
            }

            var offset = p - positions[j];
            var touch = r + radii[j];
            var reach = touch * comfort;
            var d2 = offset.LengthSquared();
            var near = d2 < reach * reach;
            var touching = d2 < touch * touch;
            if (!near && !touching)
            {
                continue;
            }

            var d = MathF.Sqrt(d2);

            // Exactly on top of each other: split them by index so they part deterministically.
            var away = d > 1e-5f ? offset / d : new Vector2(MathF.Cos(index * 2.39996f), MathF.Sin(index * 2.39996f));
            if (near)
            {
                separation += away * ((reach - d) / reach);
            }

            if (touching)
            {
                overlap += away * ((touch - d) * 0.5f);
            }
        }

        push = new CrowdPush(separation, overlap);
    }

    private void SortByCell()
    {
        var width = (long)_maxX - _minX + 1;
        var cells = width * ((long)_maxZ - _minZ + 1);
        _dense = _count > 0 && cells <= MaxDenseCells;
        _width = (int)width;
        var buckets = _dense ? (int)cells : _hashBuckets;
        if (_starts.Length < buckets + 1)
        {
            _starts = new int[buckets + 1];
        }

        var starts = _starts;
        Array.Clear(starts, 0, buckets + 1);
        for (var i = 0; i < _count; i++)
        {
            var key = _dense ? ((_cellZ[i] - _minZ) * _width) + (_cellX[i] - _minX) : Hash(_cellX[i], _cellZ[i]);
            _keys[i] = key;
            starts[key + 1]++;
        }

        for (var b = 0; b < buckets; b++)
        {
            starts[b + 1] += starts[b];
        }

        // Filled from the back of each cell's run, latest first, using the run ends as cursors.
        for (var i = 0; i < _count; i++)
        {
            var slot = --starts[_keys[i] + 1];
            _sortedIndices[slot] = i;
            _sortedPositions[slot] = _positions[i];
            _sortedRadii[slot] = _radii[i];
        }

        // Cell b's cursor (at b + 1) has come down to the cell's first slot: move it to b.
        for (var b = 0; b < buckets; b++)
        {
            starts[b] = starts[b + 1];
        }

        starts[buckets] = _count;
        _sorted = true;
    }

    private int Cell(float v) => (int)MathF.Floor(v / _bucketSize);

    private int Hash(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (uint)(_hashBuckets - 1));
}

/// <summary>What the neighbours of one agent ask of it: the soft push away from the crowd and
/// the hard correction out of overlaps.</summary>
public readonly record struct CrowdPush(Vector2 Separation, Vector2 Overlap);
