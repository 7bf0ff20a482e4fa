using System.Diagnostics;

namespace PocketRiddles.Tools.Autoplay;

/// <summary>
/// Per-frame time and managed allocation, recorded into arrays sized up front so that sampling allocates nothing
/// itself. Frames marked as loading are timed but left out of the allocation figures.
/// </summary>
public sealed class FrameSampler
{
    private readonly double[] _micros;
    private readonly long[] _bytes;
    private readonly bool[] _steady;
    private readonly int[] _tags;
    private long _startTicks;
    private long _startBytes;

    public FrameSampler(int capacity = 1 << 18)
    {
        _micros = new double[capacity];
        _bytes = new long[capacity];
        _steady = new bool[capacity];
        _tags = new int[capacity];
    }

    public int Count { get; private set; }

    /// <summary>Read after each frame, outside the measured part: what the frame showed (a screen's number).</summary>
    public Func<int>? Tagger { get; set; }

    /// <summary>The largest managed heap seen at the end of a frame, in bytes.</summary>
    public long PeakHeapBytes { get; private set; }

    public void Begin()
    {
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _startTicks = Stopwatch.GetTimestamp();
    }

    public void End(bool steady)
    {
        long ticks = Stopwatch.GetTimestamp() - _startTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        if (Count < _micros.Length)
        {
            _micros[Count] = ticks * 1_000_000.0 / Stopwatch.Frequency;
            _bytes[Count] = bytes;
            _steady[Count] = steady;
            _tags[Count] = Tagger?.Invoke() ?? 0;
            Count++;
        }

        long heap = GC.GetTotalMemory(false);
        if (heap > PeakHeapBytes)
        {
            PeakHeapBytes = heap;
        }
    }

    public bool IsSteady(int frame) => _steady[frame];

    public long Bytes(int frame) => _bytes[frame];

    public int Tag(int frame) => _tags[frame];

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

    /// <summary>Bytes allocated in each steady frame (no level loading in it).</summary>
    public double[] SteadyBytes()
    {
        List<double> list = new(Count);
        for (int i = 0; i < Count; i++)
        {
            if (_steady[i])
            {
                list.Add(_bytes[i]);
            }
        }

        return list.ToArray();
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
