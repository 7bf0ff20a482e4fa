namespace PocketRiddles.Engine;

/// <summary>
/// Tells which code allocated in a frame: the runtime reports every callback it makes (lifecycle steps, systems,
/// routine steps, delayed calls, background deliveries) and the frame loop its own phases, and the probe adds the
/// managed bytes each allocated itself, without what the callbacks nested in it allocated. Only for tools: a
/// runtime without a probe pays one null check per callback. Main thread only.
/// </summary>
public sealed class AllocationProbe
{
    private readonly long[] _start = new long[64];
    private readonly long[] _nested = new long[64];
    private readonly Dictionary<(Type?, string), long> _frame = new();
    private int _depth;
    private long _overhead;
    private long _frameStart;

    /// <summary>Bytes allocated by this thread, less what the probe's own bookkeeping allocated.</summary>
    private long Now => GC.GetAllocatedBytesForCurrentThread() - _overhead;

    /// <summary>Forgets the last frame's figures; call before the frame runs.</summary>
    public void BeginFrame()
    {
        _frame.Clear();
        _depth = 0;
        _frameStart = Now;
    }

    /// <summary>Bytes allocated since <see cref="BeginFrame"/> (the probe's own left out).</summary>
    public long FrameBytes => Now - _frameStart;

    /// <summary>What each piece of code allocated itself since <see cref="BeginFrame"/>: owner type (or none) and step.</summary>
    public IReadOnlyDictionary<(Type? Owner, string Step), long> Frame => _frame;

    public void Enter()
    {
        if (_depth < _start.Length)
        {
            _start[_depth] = Now;
            _nested[_depth] = 0;
        }

        _depth++;
    }

    /// <summary>Ends a callback to <paramref name="callback"/>: named by the method's class and name.</summary>
    public void Exit(Delegate callback)
    {
        long own = Close();
        if (own > 0)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Keep((callback.Method.DeclaringType, callback.Method.Name), own);
            _overhead += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    /// <param name="owner">The component's or system's type; null for the loop's own phases.</param>
    /// <param name="step">A constant or cached name (a lifecycle step, a routine's iterator type name).</param>
    public void Exit(Type? owner, string step)
    {
        long own = Close();
        if (own > 0)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Keep((owner, step), own);
            _overhead += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    // The bytes the innermost open callback allocated itself; its total counts as nested in the one around it.
    private long Close()
    {
        _depth--;
        if (_depth < 0)
        {
            _depth = 0;
            return 0;
        }

        if (_depth >= _start.Length)
        {
            return 0;
        }

        long total = Now - _start[_depth];
        if (_depth > 0)
        {
            _nested[_depth - 1] += total;
        }

        return total - _nested[_depth];
    }

    private void Keep((Type?, string) key, long own) => _frame[key] = _frame.GetValueOrDefault(key) + own;
}
