namespace PocketRiddles.Engine;

/// <summary>The clock a host runs on: seconds since it started.</summary>
public interface IFrameClock
{
    double Now { get; }
}

/// <summary>A clock that moves only when told: one fixed step per frame, as fast as the CPU allows.</summary>
public sealed class ManualClock : IFrameClock
{
    public ManualClock(double step = 1.0 / 60.0) => Step = step;

    public double Step { get; set; }

    public double Now { get; private set; }

    public void Advance() => Now += Step;

    public void Advance(double seconds) => Now += seconds;
}
