namespace PocketRiddles.Engine.Tests.Desktop;

/// <summary>
/// Raylib has one window per process: every window test is in this collection, never run in parallel. The
/// collection keeps a display connection open throughout, because an X server resets for a moment whenever its
/// last client leaves, and a window opening in that moment finds no display.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopCollection : ICollectionFixture<DisplayConnection>
{
    public const string Name = "Desktop window";
}
