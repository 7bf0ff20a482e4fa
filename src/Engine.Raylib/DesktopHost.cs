namespace PocketRiddles.Engine.RaylibHost;

/// <summary>
/// Runs the engine in the desktop window: each frame polls the window, steps the runtime at the window's clock,
/// refills audio streams, collects the draw list and presents it; Raylib paces frames at the runtime's target
/// frame rate. Closing the window or the game's Quit ends the loop.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly RaylibWindow _window;
    private readonly IAudioDevice _audio;

    /// <summary>Opens the window and the audio device and registers the desktop services on the runtime.</summary>
    /// <exception cref="DesktopStartupException">No display, no OpenGL or no font.</exception>
    public DesktopHost(Runtime runtime, DesktopOptions options)
    {
        Runtime = runtime;
        _window = new RaylibWindow(options, runtime.Log);
        RaylibAudioDevice audio = new(options.ContentRoot, runtime.Log);
        _audio = audio.Available ? audio : new SilentAudioDevice();
        Runtime.Services.Set<ITextMeasurer>(_window.Font);
        Runtime.Services.Set<IAudioDevice>(_audio);
        Runtime.Services.Set(Collector);
        AudioDevice = audio;
        PollFirstFrameSize();
    }

    public Runtime Runtime { get; }

    public RaylibWindow Window => _window;

    public RenderCollector Collector { get; } = new();

    public int FramesRun { get; private set; }

    private RaylibAudioDevice AudioDevice { get; }

    /// <summary>
    /// Runs until the window closes, the game quits, or <paramref name="maxFrames"/> frames have been shown;
    /// with <paramref name="screenshotPath"/> the last frame's game view is saved as a PNG.
    /// </summary>
    public void Run(int? maxFrames = null, string? screenshotPath = null)
    {
        int pacedAt = -1;
        while (!Runtime.QuitRequested)
        {
            if (Runtime.Time.targetFrameRate != pacedAt)
            {
                pacedAt = Runtime.Time.targetFrameRate;
                _window.SetTargetFrameRate(pacedAt);
            }

            if (!_window.PollFrame(Runtime.Screen, out InputSample input))
            {
                Runtime.Quit();
                break;
            }

            Runtime.Step(_window.Now, input);
            _audio.Update();
            _window.Present(Collector.Collect(Runtime));
            FramesRun++;
            if (maxFrames is int limit && FramesRun >= limit)
            {
                break;
            }
        }

        if (screenshotPath != null)
        {
            _window.SaveGameView(screenshotPath);
        }
    }

    public void Dispose()
    {
        AudioDevice.Dispose();
        _window.Dispose();
    }

    // Scenes built before the first frame already see the window's game-view size.
    private void PollFirstFrameSize()
    {
        Letterbox box = _window.View;
        Runtime.Screen.SetSize(box.Width, box.Height);
    }
}
