namespace PocketRiddles.Engine;

public enum WaitKind : byte
{
    NextFrame,
    Seconds,
    RealSeconds,
    Until,
    While,
    Routine,
}

/// <summary>
/// What a routine waits for between two steps. A value type, so yielding allocates nothing;
/// make condition delegates once (a field set in Awake), not per yield.
/// </summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Seconds;
    public readonly Func<bool>? Condition;
    public readonly Routine? Other;

    private Wait(WaitKind kind, float seconds, Func<bool>? condition, Routine? other)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
        Other = other;
    }

    /// <summary>Resume next frame, after all Updates.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f, null, null);

    /// <summary>Game-time seconds: scaled, standing still at time scale 0; at least one frame.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds, null, null);

    /// <summary>Real-time seconds: the time scale does not matter.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, null);

    /// <summary>Checked once per frame in the routine slot; resumes on the first frame it holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition, null);

    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0f, condition, null);

    /// <summary>Resumes when the other routine has finished (at once if it never started).</summary>
    public static Wait For(Routine? other) => new(WaitKind.Routine, 0f, null, other);
}
