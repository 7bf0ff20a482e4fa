namespace PocketRiddles.Game.Platform;

/// <summary>Another clock moved to start at a chosen local time and run on from it at the same pace (--now in the window).</summary>
public sealed class OffsetClock : IClock
{
    private readonly IClock _source;
    private readonly TimeSpan _offset;

    public OffsetClock(IClock source, DateTime start)
    {
        _source = source;
        _offset = start - source.Now;
    }

    public DateTime Now => _source.Now + _offset;
}
