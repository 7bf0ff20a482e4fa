using System.Diagnostics;
using PocketRiddles.Engine;

namespace PocketRiddles.Tools.Autoplay;

/// <summary>
/// Per-frame time and managed allocation, recorded into arrays sized up front so that sampling allocates nothing
/// itself. Frames that put a level in the scene or take one out (load frames) are timed but left out of the
/// allocation figures; each frame is also tagged with the screen it showed, so allocation is told per screen.
/// </summary>
public sealed class FrameSampler
{
    private readonly double[] _micros;
    private readonly long[] _bytes;
    private readonly bool[] _steady;
    private readonly bool[] _load;
    private readonly byte[] _screen;
    private long _startTicks;
    private long _startBytes;

    public FrameSampler(int capacity = 1 << 18)
    {
        _micros = new double[capacity];
        _bytes = new long[capacity];
        _steady = new bool[capacity];
        _load = new bool[capacity];
        _screen = new byte[capacity];
    }

    /// <summary>Tells the screen a frame showed, asked at its end (a small number; 0 when unset).</summary>
    public Func<int>? ScreenOf { get; set; }

    public int Count { get; private set; }

    /// <summary>
    /// When set, the runtime tells it what each callback allocated, and every piece of code that allocated in a frame
    /// outside the load frames is kept in <see cref="Traced"/> (the tool's allocation trace).
    /// </summary>
    public AllocationProbe? Trace { get; set; }

    /// <summary>Per piece of code (owner type and step): the most it allocated in one frame, in how many frames, on which screen.</summary>
    public Dictionary<(Type? Owner, string Step), TracedCode> Traced { get; } = new();

    /// <summary>The largest managed heap seen at the end of a frame, in bytes.</summary>
    public long PeakHeapBytes { get; private set; }

    public void Begin()
    {
        Trace?.BeginFrame();
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _startTicks = Stopwatch.GetTimestamp();
    }

    /// <param name="steady">No level load running and the level's first frames over (the steady time figure).</param>
    /// <param name="load">The frame put a level in the scene or took one out.</param>
    public void End(bool steady, bool load)
    {
        long ticks = Stopwatch.GetTimestamp() - _startTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        if (Trace != null)
        {
            bytes = Trace.FrameBytes;
            if (!load && bytes > 0)
            {
                KeepTrace(bytes);
            }
        }

        if (Count < _micros.Length)
        {
            _micros[Count] = ticks * 1_000_000.0 / Stopwatch.Frequency;
            _bytes[Count] = bytes;
            _steady[Count] = steady;
            _load[Count] = load;
            _screen[Count] = (byte)(ScreenOf?.Invoke() ?? 0);
            Count++;
        }

        long heap = GC.GetTotalMemory(false);
        if (heap > PeakHeapBytes)
        {
            PeakHeapBytes = heap;
        }
    }

    private void KeepTrace(long frameBytes)
    {
        int screen = ScreenOf?.Invoke() ?? 0;
        long attributed = 0;
        foreach (KeyValuePair<(Type? Owner, string Step), long> e in Trace!.Frame)
        {
            attributed += e.Value;
            Keep(e.Key, e.Value, screen);
        }

        if (frameBytes > attributed)
        {
            Keep((null, "outside any callback"), frameBytes - attributed, screen);
        }
    }

    private void Keep((Type?, string) key, long bytes, int screen)
    {
        TracedCode t = Traced.GetValueOrDefault(key);
        Traced[key] = new TracedCode(Math.Max(t.MaxBytes, bytes), t.Frames + 1, t.TotalBytes + bytes, bytes > t.MaxBytes ? screen : t.Screen, t.Frames == 0 ? Count : t.FirstFrame);
    }

    /// <summary>Frame times in microseconds, every frame.</summary>
    public double[] Micros() => _micros[..Count];

    /// <summary>Frame times in microseconds of the steady frames only.</summary>
    public double[] SteadyMicros()
    {
        List<double> list = new(Count);
        for (int i = 0; i < Count; i++)
        {
            if (_steady[i])
            {
                list.Add(_micros[i]);
            }
        }

        return list.ToArray();
    }

    /// <summary>Bytes allocated in each frame that is not a load frame; only those of <paramref name="screen"/> when given.</summary>
    public double[] PlayBytes(int? screen = null)
    {
        List<double> list = new(Count);
        for (int i = 0; i < Count; i++)
        {
            if (!_load[i] && (screen == null || _screen[i] == screen))
            {
                list.Add(_bytes[i]);
            }
        }

        return list.ToArray();
    }

    /// <summary>The frame (index, screen, bytes) that allocated most outside the load frames; index -1 when none did.</summary>
    public (int Index, int Screen, long Bytes) WorstPlayFrame()
    {
        (int, int, long) worst = (-1, 0, 0);
        for (int i = 0; i < Count; i++)
        {
            if (!_load[i] && _bytes[i] > worst.Item3)
            {
                worst = (i, _screen[i], _bytes[i]);
            }
        }

        return worst;
    }

    /// <summary>The value at <paramref name="percent"/> (nearest rank) of the samples; 0 when there are none.</summary>
    public static double Percentile(double[] samples, double percent)
    {
        if (samples.Length == 0)
        {
            return 0;
        }

        double[] sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}

/// <summary>What one piece of code allocated over the traced frames.</summary>
public readonly record struct TracedCode(long MaxBytes, int Frames, long TotalBytes, int Screen, int FirstFrame);
