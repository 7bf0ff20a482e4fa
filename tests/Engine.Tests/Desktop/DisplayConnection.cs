using PocketRiddles.Engine.RaylibHost;

namespace PocketRiddles.Engine.Tests.Desktop;

/// <summary>Holds a display connection for as long as the window tests run.</summary>
public sealed class DisplayConnection : IDisposable
{
    private readonly DisplayProbe.Hold _hold = DisplayProbe.Connect();

    public void Dispose() => _hold.Dispose();
}
