namespace PocketRiddles.Tools.Autoplay;

/// <summary>How one level went under autoplay: its 1-based number in the sequence, the frames it took, and why it failed.</summary>
public sealed record LevelPlayResult(int Number, string Level, bool Passed, int Frames, string? Reason)
{
    /// <summary>"3 passed 412 frames" or "4 failed 600 frames: ...".</summary>
    public override string ToString() =>
        Number + " " + (Passed ? "passed" : "failed") + " " + Frames + " frames" + (Passed ? string.Empty : ": " + Reason)
        + (string.IsNullOrEmpty(Level) ? string.Empty : " (" + Level + ")");
}
