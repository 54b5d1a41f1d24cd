namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// A few threads of the batcher's own that each take one fixed share of a job while the calling
/// thread does the first: reading a crowd's renderers is mostly waiting on memory, which several
/// cores do side by side. Each worker waits on its own signal and does exactly its share, so a
/// late riser can never take part in the next job; nothing is allocated per job.
/// </summary>
internal sealed class BatchingWorkers : IDisposable
{
    private readonly Thread[] _threads;
    private readonly ManualResetEventSlim[] _go;
    private readonly ManualResetEventSlim _done = new(false);
    private Action<int, int>? _job;
    private int _pending;
    private volatile bool _disposed;
    private Exception? _fault;

    public BatchingWorkers(int workers)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(workers);
        _go = new ManualResetEventSlim[workers];
        _threads = new Thread[workers];
        for (var i = 0; i < workers; i++)
        {
            var share = i + 1;
            _go[i] = new ManualResetEventSlim(false);
            _threads[i] = new Thread(() => Work(share)) { IsBackground = true, Name = $"batching {share}" };
            _threads[i].Start();
        }
    }

    /// <summary>Shares a job is split into: the workers' and the caller's.</summary>
    public int Shares => _threads.Length + 1;

    /// <summary>Runs <paramref name="job"/>(share, shares) once for every share and returns when
    /// all are done; the caller's thread takes share 0.</summary>
    public void Run(Action<int, int> job)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _job = job;
        _pending = _threads.Length;
        _done.Reset();
        foreach (var go in _go)
        {
            go.Set();
        }

        try
        {
            job(0, Shares);
        }
        finally
        {
            _done.Wait();
            _job = null;
        }

        if (Interlocked.Exchange(ref _fault, null) is { } fault)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var go in _go)
        {
            go.Set();
        }

        foreach (var thread in _threads)
        {
            thread.Join();
        }

        foreach (var go in _go)
        {
            go.Dispose();
        }

        _done.Dispose();
    }

    private void Work(int share)
    {
        var go = _go[share - 1];
        while (true)
        {
            go.Wait();
            go.Reset();
            if (_disposed)
            {
                return;
            }

            try
            {
                _job!(share, Shares);
            }
            catch (Exception exception)
            {
                // Thrown again on the caller's thread, where the frame's guard sees it.
                Interlocked.CompareExchange(ref _fault, exception, null);
            }
            finally
            {
                if (Interlocked.Decrement(ref _pending) == 0)
                {
                    _done.Set();
                }
            }
        }
    }
}
