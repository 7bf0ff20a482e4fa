namespace PocketRiddles.Engine;

/// <summary>
/// What the frame loop runs on: a window and its input (or a scripted pointer), a clock, an audio output, a text
/// measurer, the display density, and the system's memory operations. The desktop backend answers with Raylib;
/// the headless platform with a manual clock and no output. The loop registers it as a service, so game code
/// reaches the platform's operations (a forced collection between levels) without knowing which one it is.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>Real seconds since the platform started (the manual clock's seconds headless).</summary>
    double Now { get; }

    /// <summary>The game view's size before the first frame, so scenes built before it already see it.</summary>
    int ViewWidth { get; }

    int ViewHeight { get; }

    /// <summary>Dots per inch of the display; 160 is density 1.</summary>
    float Dpi { get; }

    /// <summary>A person sees the frames: external pages the game asks for may open.</summary>
    bool HasDisplay { get; }

    /// <summary>Whether the loop should collect a draw list and present it this frame.</summary>
    bool Draws { get; }

    ITextMeasurer TextMeasurer { get; }

    IAudioDevice Audio { get; }

    /// <summary>Polls the window (or takes the scripted input) for the next frame; false once the user closed it.</summary>
    bool PollFrame(ScreenInfo screen, out InputSample input);

    /// <summary>Shows a frame's draw list.</summary>
    void Present(RenderList list);

    /// <summary>Frame pacing; 0 or less runs unpaced. The headless platform never waits.</summary>
    void SetTargetFrameRate(int fps);

    /// <summary>A forced full garbage collection (between levels). The headless platform skips it.</summary>
    void CollectGarbage();

    /// <summary>
    /// An image or sound file changed on disk (<paramref name="path"/> relative to content): whatever the platform
    /// decoded from it (a texture, a sound's samples) is replaced by <paramref name="bytes"/>, the file as it was
    /// read and checked, so a write still under way is never what gets decoded. Returns null, or why the bytes do
    /// not decode (the old version stays). A platform that decodes nothing has nothing to replace.
    /// </summary>
    string? ReplaceMedia(string path, byte[] bytes) => null;

    /// <summary>Writes the last presented game view as a PNG; false where nothing is drawn to a view.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    bool SaveView(string path);
}
