namespace PocketRiddles.Engine;

/// <summary>Once a frame, tells what came of the store's writes made behind the frames (a failure reaches the screen).</summary>
public sealed class SettingsWriteReports : IFrameSystem
{
    private readonly SettingsStore _store;

    public SettingsWriteReports(SettingsStore store) => _store = store;

    public FramePhase Phase => FramePhase.Late;

    public void Tick(Runtime runtime) => _store.ReportWrites();
}
