using PocketRiddles.Engine;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// Local time on the headless host: a start time plus the host's manual clock, so a run that steps a day of
/// frames sees a day pass and a test decides what "now" is.
/// </summary>
public sealed class HostClock : IClock
{
    private readonly DateTime _start;
    private readonly IFrameClock _frames;

    public HostClock(DateTime start, IFrameClock frames)
    {
        _start = start;
        _frames = frames;
    }

    public DateTime Now => _start.AddSeconds(_frames.Now);
}
