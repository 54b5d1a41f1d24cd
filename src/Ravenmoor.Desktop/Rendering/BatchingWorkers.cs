using System.Runtime.ExceptionServices;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// A few threads of the batcher's own that help with a job split into shares: reading a crowd's
/// renderers is mostly waiting on memory, which several cores do side by side. The calling
/// thread takes shares too and never waits for a helper that has not started: on a busy machine
/// it simply does more of them itself. Nothing is allocated per job.
/// </summary>
internal sealed class BatchingWorkers : IDisposable
{
    /// <summary>Shares per thread, so a thread that starts late still finds some left.</summary>
    private const int SharesPerThread = 4;

    private readonly Thread[] _threads;
    private readonly SemaphoreSlim _go = new(0);
    private readonly ManualResetEventSlim _done = new(false);
    private Action<int, int>? _job;

    // The job's number in the high half, the next share to take in the low half: a helper that
    // wakes after its job is over cannot take a share of the next one by mistake.
    private long _claims;
    private int _generation;
    private int _finished;
    private volatile bool _disposed;
    private Exception? _fault;

    public BatchingWorkers(int helpers)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(helpers);
        _threads = new Thread[helpers];
        for (var i = 0; i < helpers; i++)
        {
            _threads[i] = new Thread(Help) { IsBackground = true, Name = $"batching {i + 1}" };
            _threads[i].Start();
        }

        Shares = (helpers + 1) * SharesPerThread;

        // The first wait on the event that has to block makes the event's lock object. Made
        // here, a frame whose shares outlast the caller's own never allocates for it.
        _done.Wait(1);
    }

    /// <summary>Shares a job is split into.</summary>
    public int Shares { get; }

    /// <summary>Runs <paramref name="job"/>(share, shares) once for every share and returns when
    /// all are done.</summary>
    public void Run(Action<int, int> job)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _job = job;
        _finished = 0;
        _done.Reset();
        var generation = ++_generation;
        Interlocked.Exchange(ref _claims, (long)generation << 32);
        _go.Release(_threads.Length);

        TakeShares(generation);
        _done.Wait();
        _job = null;
        if (Interlocked.Exchange(ref _fault, null) is { } fault)
        {
            ExceptionDispatchInfo.Throw(fault);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _go.Release(_threads.Length);
        foreach (var thread in _threads)
        {
            thread.Join();
        }

        _go.Dispose();
        _done.Dispose();
    }

    private void Help()
    {
        while (true)
        {
            _go.Wait();
            if (_disposed)
            {
                return;
            }

            TakeShares((int)(Volatile.Read(ref _claims) >> 32));
        }
    }

    private void TakeShares(int generation)
    {
        while (TryClaim(generation, out var share))
        {
            try
            {
                _job!(share, Shares);
            }
            catch (Exception exception)
            {
                // Thrown again on the caller's thread, where the frame's guard sees it.
                Interlocked.CompareExchange(ref _fault, exception, null);
            }

            if (Interlocked.Increment(ref _finished) == Shares)
            {
                _done.Set();
            }
        }
    }

    private bool TryClaim(int generation, out int share)
    {
        while (true)
        {
            var claims = Volatile.Read(ref _claims);
            share = (int)(claims & 0xFFFF_FFFF);
            if ((int)(claims >> 32) != generation || share >= Shares)
            {
                return false;
            }

            if (Interlocked.CompareExchange(ref _claims, claims + 1, claims) == claims)
            {
                return true;
            }
        }
    }
}
