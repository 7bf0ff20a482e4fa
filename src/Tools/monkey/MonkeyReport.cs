using System.Globalization;

namespace PocketRiddles.Tools.Monkey;

/// <summary>What a monkey run did and found: its figures, the invariant violations and the exceptions logged.</summary>
public sealed class MonkeyReport
{
    /// <summary>At most this many violation texts are kept (all are counted).</summary>
    public const int KeptViolations = 20;

    public int Seed { get; init; }

    public int Frames { get; set; }

    public int LevelsWon { get; set; }

    public int LevelsStarted { get; set; }

    public SortedSet<string> ScreensVisited { get; } = new(StringComparer.Ordinal);

    public int AdsShown { get; set; }

    /// <summary>Times the game quit (the exit dialog's sure) and was started again on the same data.</summary>
    public int Restarts { get; set; }

    public int Taps { get; set; }

    public int Drags { get; set; }

    public int LongPresses { get; set; }

    public int BackPresses { get; set; }

    /// <summary>Frames with the game paused under a pause screen (the exit panel).</summary>
    public int PausedFrames { get; set; }

    public int ViolationCount { get; set; }

    public int ExceptionCount { get; set; }

    /// <summary>The first frame with a violation or an exception; -1 when none.</summary>
    public int FirstFaultFrame { get; set; } = -1;

    public List<string> Violations { get; } = new();

    /// <summary>The first error line saying a scene could not be loaded (it names the content file); null when none.</summary>
    public string? SceneLoadFailure { get; set; }

    /// <summary>What stopped the game from being set up or started (a content error, say); null when it started.</summary>
    public Exception? StartFailure { get; set; }

    /// <summary>Folds the run's observable state frame by frame: equal for two runs of one seed.</summary>
    public ulong Trace { get; set; } = 14695981039346656037UL;

    public int PeakObjects { get; set; }

    public int PeakRoutines { get; set; }

    public long PeakHeapBytes { get; set; }

    public bool Passed => ViolationCount == 0 && ExceptionCount == 0;

    public void AddViolation(int frame, string text)
    {
        ViolationCount++;
        Fault(frame);
        if (Violations.Count < KeptViolations)
        {
            Violations.Add("frame " + frame.ToString(CultureInfo.InvariantCulture) + ": " + text);
        }
    }

    public void AddException(int frame, string text)
    {
        ExceptionCount++;
        Fault(frame);
        if (Violations.Count < KeptViolations)
        {
            Violations.Add("frame " + frame.ToString(CultureInfo.InvariantCulture) + ": exception: " + text);
        }
    }

    public void Mix(long value)
    {
        ulong h = Trace;
        h ^= (ulong)value;
        h *= 1099511628211UL;
        Trace = h;
    }

    /// <summary>The one line of figures.</summary>
    public string Figures() => string.Create(
        CultureInfo.InvariantCulture,
        $"monkey seed {Seed}: frames {Frames}, levels won {LevelsWon}, screens visited {ScreensVisited.Count}, ads shown {AdsShown}, invariant violations {ViolationCount}, exceptions {ExceptionCount}");

    private void Fault(int frame)
    {
        if (FirstFaultFrame < 0)
        {
            FirstFaultFrame = frame;
        }
    }
}
