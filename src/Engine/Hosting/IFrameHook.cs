namespace PocketRiddles.Engine;

/// <summary>
/// Attaches to the frame loop, in the window or headless: it sees each frame's clock reading and input
/// before the frame runs and may change them (a replay puts the recorded ones in place) or hold the frame back
/// (a paused inspector), and it runs again after the frame (a file watcher, a recorder).
/// </summary>
public interface IFrameHook
{
    /// <summary>Before the frame; false skips it (nothing runs, the host still draws).</summary>
    bool BeforeFrame(Runtime runtime, ref double realSeconds, ref InputSample input);

    /// <summary>After the frame, before the host draws.</summary>
    void AfterFrame(Runtime runtime);
}
