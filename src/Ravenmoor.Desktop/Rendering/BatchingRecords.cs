using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// Which group took the renderer at each place of the frame's renderer list, and as which of its
/// pieces, kept for the next frame. Before the batcher's pass every place is checked at once:
/// the same renderer as last time, unchanged, still joins the same group at the same place. A
/// crowd's check is split over a few threads (<see cref="BatchingWorkers"/>), since it only
/// reads; the pass itself stays in list order on the caller's thread, so batches and instances
/// come out as a pass on one thread makes them.
/// </summary>
internal sealed class BatchingRecords : IDisposable
{
    /// <summary>Below this many renderers the check runs on the caller's thread alone.</summary>
    public const int SharedFrom = 2048;

    /// <summary>Threads besides the caller's at most.</summary>
    public const int MaxWorkers = 3;

    private readonly Action<int, int> _checkShare;
    private Place[] _records = [];
    private bool[] _unchanged = [];
    private int _count;
    private int _checked;
    private RenderWorld? _render;
    private BatchingWorkers? _workers;
    private bool _disposed;

    public BatchingRecords() => _checkShare = CheckShare;

    /// <summary>How many renderers make the check worth sharing out.</summary>
    public int ShareFrom { get; init; } = SharedFrom;

    /// <summary>Marks every place whose renderer can join its group again without a look at it.</summary>
    public void Check(RenderWorld render)
    {
        var count = render.MeshRenderers.Length;
        if (_records.Length < count)
        {
            var size = Math.Max(count, _records.Length * 2);
            Array.Resize(ref _records, size);
            Array.Resize(ref _unchanged, size);
        }

        _checked = Math.Min(count, _count);
        _render = render;
        try
        {
            if (WorkersFor(_checked) is { } workers)
            {
                workers.Run(_checkShare);
            }
            else
            {
                CheckRange(0, _checked);
            }
        }
        finally
        {
            _render = null;
        }
    }

    /// <summary>The threads to share out work the size of <paramref name="count"/> renderers'
    /// to, started on first use; null when it is too little, there is one core, or the records
    /// were disposed (the caller then does it all itself).</summary>
    public BatchingWorkers? WorkersFor(int count)
    {
        var workers = Math.Min(MaxWorkers, Environment.ProcessorCount - 1);
        if (count < ShareFrom || workers <= 0 || _disposed)
        {
            return null;
        }

        return _workers ??= new BatchingWorkers(workers);
    }

    /// <summary>The group and place the renderer at <paramref name="index"/> takes again, when
    /// <see cref="Check"/> found it unchanged.</summary>
    public bool TryGetUnchanged(int index, out RigidGroup group, out int piece)
    {
        if (index < _checked && _unchanged[index])
        {
            group = _records[index].Group!;
            piece = _records[index].Piece;
            return true;
        }

        group = null!;
        piece = -1;
        return false;
    }

    /// <summary>What the pass did with the renderer at <paramref name="index"/>.</summary>
    public void Record(int index, MeshRenderer renderer, RigidGroup? group, int piece) =>
        _records[index] = new Place(renderer, group, piece);

    /// <summary>Ends the pass over <paramref name="count"/> renderers.</summary>
    public void End(int count)
    {
        // Places past the list's end keep nothing alive.
        Array.Clear(_records, count, Math.Max(0, _count - count));
        _count = count;
    }

    public void Dispose()
    {
        _disposed = true;
        _workers?.Dispose();
        _workers = null;
    }

    private void CheckShare(int share, int shares) =>
        CheckRange(_checked * share / shares, _checked * (share + 1) / shares);

    private void CheckRange(int from, int to)
    {
        var renderers = _render!.MeshRenderers;
        for (var i = from; i < to; i++)
        {
            var record = _records[i];
            var renderer = renderers[i];
            _unchanged[i] = record.Group is { } group
                && ReferenceEquals(record.Renderer, renderer)
                && group.Holds(record.Piece, renderer);
        }
    }

    private readonly record struct Place(MeshRenderer? Renderer, RigidGroup? Group, int Piece);
}
