using PocketRiddles.Engine;

namespace PocketRiddles.Game.Platform;

/// <summary>The clock reading of the runtime's current frame: the same in a window run and in its replay.</summary>
public sealed class RuntimeFrameClock : IFrameClock
{
    private readonly Runtime _runtime;

    public RuntimeFrameClock(Runtime runtime) => _runtime = runtime;

    public double Now => _runtime.Time.realtimeSinceStartup;
}
