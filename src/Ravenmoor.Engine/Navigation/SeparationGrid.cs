using System.Numerics;

namespace Ravenmoor.Engine.Navigation;

/// <summary>
/// A spatial hash of agent positions on the ground plane, rebuilt each frame, so each agent only
/// looks at the agents in the 3×3 buckets around it instead of at all of them.
/// </summary>
public sealed class SeparationGrid
{
    private int[] _bucketStarts = new int[65];
    private int[] _buckets = new int[32];
    private Vector2[] _positions = new Vector2[32];
    private float[] _radii = new float[32];

    // The agents again, grouped by bucket so a neighbour walk reads one run of memory per bucket;
    // inside a bucket the latest added comes first, the order the pushes are summed in.
    private int[] _sortedIndices = new int[32];
    private Vector2[] _sortedPositions = new Vector2[32];
    private float[] _sortedRadii = new float[32];
    private int _bucketCount = 64;
    private bool _sorted;
    private int _count;
    private float _bucketSize = 1f;

    public int Count => _count;

    /// <summary>Empties the grid; <paramref name="bucketSize"/> should be about twice the largest radius.</summary>
    public void Begin(int capacity, float bucketSize)
    {
        _bucketSize = MathF.Max(0.01f, bucketSize);
        if (_buckets.Length < capacity)
        {
            var size = Math.Max(capacity, _buckets.Length * 2);
            _buckets = new int[size];
            _positions = new Vector2[size];
            _radii = new float[size];
            _sortedIndices = new int[size];
            _sortedPositions = new Vector2[size];
            _sortedRadii = new float[size];
        }

        _bucketCount = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, capacity * 2));
        if (_bucketStarts.Length != _bucketCount + 1)
        {
            _bucketStarts = new int[_bucketCount + 1];
        }

        _count = 0;
        _sorted = false;
    }

    /// <summary>Adds an agent; returns its index for <see cref="Separation"/>.</summary>
    public int Add(Vector2 position, float radius)
    {
        var index = _count++;
        _positions[index] = position;
        _radii[index] = radius;
        _buckets[index] = Bucket(Cell(position.X), Cell(position.Y));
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
            SortByBucket();
        }

        var p = _positions[index];
        var r = _radii[index];
        var cx = Cell(p.X);
        var cz = Cell(p.Y);
        var separation = Vector2.Zero;
        var overlap = Vector2.Zero;
        var starts = _bucketStarts;
        var indices = _sortedIndices;
        var positions = _sortedPositions;
        var radii = _sortedRadii;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var bucket = Bucket(cx + dx, cz + dz);
                var end = starts[bucket + 1];
                for (var j = starts[bucket]; j < end; j++)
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
            }
        }

        return new CrowdPush(separation, overlap);
    }

    private void SortByBucket()
    {
        var starts = _bucketStarts;
        Array.Clear(starts);
        for (var i = 0; i < _count; i++)
        {
            starts[_buckets[i] + 1]++;
        }

        for (var b = 0; b < _bucketCount; b++)
        {
            starts[b + 1] += starts[b];
        }

        // Filled from the back of each bucket's run, latest first, using the run ends as cursors.
        for (var i = 0; i < _count; i++)
        {
            var slot = --starts[_buckets[i] + 1];
            _sortedIndices[slot] = i;
            _sortedPositions[slot] = _positions[i];
            _sortedRadii[slot] = _radii[i];
        }

        // Bucket b's cursor (at b + 1) has come down to the bucket's first slot: move it to b.
        for (var b = 0; b < _bucketCount; b++)
        {
            starts[b] = starts[b + 1];
        }

        starts[_bucketCount] = _count;
        _sorted = true;
    }

    private int Cell(float v) => (int)MathF.Floor(v / _bucketSize);

    private int Bucket(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (uint)(_bucketCount - 1));
}

/// <summary>What the neighbours of one agent ask of it: the soft push away from the crowd and
/// the hard correction out of overlaps.</summary>
public readonly record struct CrowdPush(Vector2 Separation, Vector2 Overlap);
