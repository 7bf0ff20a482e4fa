namespace PocketRiddles.Game.Platform;

/// <summary>
/// A background thread for the stand-ins' slow system calls, so that no frame waits for a socket or a new process.
/// The main thread hands it a job without allocating (the queue is a ring made ahead) and never waits for it;
/// the job tells the main thread its result through fields of its own that the main thread polls. Start it
/// outside play (<see cref="Start"/>); a job posted before is started with the thread then and there.
/// </summary>
public sealed class WorkerThread : IDisposable
{
    private readonly object _gate = new();
    private readonly string _name;
    private IWorkerJob?[] _ring;
    private int _head;
    private int _count;
    private readonly bool _manual;
    private Thread? _thread;
    private bool _stopping;

    public WorkerThread(string name, int capacity = 16)
    {
        _name = name;
        _ring = new IWorkerJob?[Math.Max(1, capacity)];
    }

    /// <summary>A worker without a thread: queued jobs run when the test calls <see cref="RunQueued"/>.</summary>
    internal WorkerThread(string name, bool manual)
        : this(name)
    {
        _manual = manual;
    }

    /// <summary>Makes and starts the thread, once.</summary>
    public void Start()
    {
        lock (_gate)
        {
            if (_thread != null || _stopping || _manual)
            {
                return;
            }

            _thread = new Thread(Work) { IsBackground = true, Name = _name };
            _thread.Start();
        }
    }

    /// <summary>Queues <paramref name="job"/> to run on the worker; false once the worker is disposed.</summary>
    public bool Post(IWorkerJob job)
    {
        if (_thread == null && !_manual)
        {
            Start();
        }

        lock (_gate)
        {
            if (_stopping)
            {
                return false;
            }

            if (_count == _ring.Length)
            {
                // More jobs waiting than ever expected: grow rather than lose one.
                IWorkerJob?[] larger = new IWorkerJob?[_ring.Length * 2];
                for (int i = 0; i < _count; i++)
                {
                    larger[i] = _ring[(_head + i) % _ring.Length];
                }

                _ring = larger;
                _head = 0;
            }

            _ring[(_head + _count) % _ring.Length] = job;
            _count++;
            Monitor.Pulse(_gate);
            return true;
        }
    }

    /// <summary>
    /// Stops taking jobs and lets the thread finish the one it runs (for up to two seconds), so a job's last line
    /// reaches the event log before the log is closed. Jobs still queued are dropped.
    /// </summary>
    public void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            _stopping = true;
            thread = _thread;
            Monitor.PulseAll(_gate);
        }

        if (thread != null && thread != Thread.CurrentThread)
        {
            thread.Join(TimeSpan.FromSeconds(2));
        }
    }

    /// <summary>Runs the jobs queued so far on the calling thread (a manual worker's test).</summary>
    internal int RunQueued()
    {
        int ran = 0;
        while (TryTake(out IWorkerJob? job))
        {
            job.Run();
            ran++;
        }

        return ran;
    }

    private bool TryTake([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IWorkerJob? job)
    {
        lock (_gate)
        {
            if (_count == 0 || _stopping)
            {
                job = null;
                return false;
            }

            job = _ring[_head]!;
            _ring[_head] = null;
            _head = (_head + 1) % _ring.Length;
            _count--;
            return true;
        }
    }

    private void Work()
    {
        while (true)
        {
            lock (_gate)
            {
                while (_count == 0 && !_stopping)
                {
                    Monitor.Wait(_gate);
                }
            }

            if (!TryTake(out IWorkerJob? job))
            {
                return;
            }

            job.Run();
        }
    }
}
