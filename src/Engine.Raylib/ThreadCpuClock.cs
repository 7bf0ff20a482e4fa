using System.Diagnostics;
using System.Runtime.InteropServices;

namespace PocketRiddles.Engine.RaylibHost;

/// <summary>
/// CPU time of the calling thread, for the drawing bench: a frame's wall time also holds the waits for the
/// rasteriser's own threads, which neither loop's code spends. Where the thread clock cannot be read (not Linux)
/// it falls back to the wall clock.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ClockThreadCpuTime = 3;

    private static readonly bool s_available = OperatingSystem.IsLinux() && TryRead(out _);

    /// <summary>Whether <see cref="Seconds"/> reads the thread's CPU time rather than the wall clock.</summary>
    public static bool IsThreadTime => s_available;

    public static double Seconds() =>
        s_available && TryRead(out double seconds) ? seconds : Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private static bool TryRead(out double seconds)
    {
        seconds = 0;
        try
        {
            if (clock_gettime(ClockThreadCpuTime, out TimeSpec t) != 0)
            {
                return false;
            }

            seconds = t.Seconds + (t.Nanoseconds / 1e9);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
