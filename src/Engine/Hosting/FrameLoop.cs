namespace PocketRiddles.Engine;

/// <summary>
/// The one frame loop, the same in the window, in tests and in the tools. Each frame: poll the platform (window
/// and input, or the scripted pointer and the manual clock), step the runtime at the platform's clock, refill the
/// audio streams, collect the draw list and present it. Pacing is the platform's: the window waits out the rest
/// of each frame at the runtime's target frame rate, the headless platform never waits.
/// </summary>
public sealed class FrameLoop : IDisposable
{
    private readonly List<IFrameHook> _hooks = new();
    private int _pacedAt = int.MinValue;

    /// <summary>Registers the platform's services (text measurer, audio, draw collector, the platform itself) on the runtime.</summary>
    public FrameLoop(Runtime runtime, IPlatform platform)
    {
        Runtime = runtime;
        Platform = platform;
        ServiceRegistry services = runtime.Services;
        services.Set(platform);
        services.Set(platform.TextMeasurer);
        services.Set(platform.Audio);
        services.Set(Collector);
        runtime.Screen.SetSize(platform.ViewWidth, platform.ViewHeight);
        runtime.Screen.dpi = platform.Dpi;
    }

    public Runtime Runtime { get; }

    public IPlatform Platform { get; }

    public RenderCollector Collector { get; } = new();

    public int FramesRun { get; private set; }

    /// <summary>The window was closed (the runtime was told to quit).</summary>
    public bool Closed { get; private set; }

    /// <summary>Hooks see every frame before and after it runs, in the order they were added (see <see cref="IFrameHook"/>).</summary>
    public void AddHook(IFrameHook hook) => _hooks.Add(hook);

    public T? GetHook<T>() where T : class, IFrameHook
    {
        foreach (IFrameHook h in _hooks)
        {
            if (h is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Runs one frame; false (and nothing run) once the window has been closed.</summary>
    public bool Step()
    {
        if (Closed)
        {
            return false;
        }

        if (Runtime.Time.targetFrameRate != _pacedAt)
        {
            _pacedAt = Runtime.Time.targetFrameRate;
            Platform.SetTargetFrameRate(_pacedAt);
        }

        AllocationProbe? probe = Runtime.AllocationProbe;
        probe?.Enter();
        bool open = Platform.PollFrame(Runtime.Screen, out InputSample input);
        probe?.Exit(null, "poll");
        if (!open)
        {
            Closed = true;
            Runtime.Quit();
            return false;
        }

        // A hook may hold the frame back (a paused inspector: the view is still drawn) or put a recorded frame's
        // clock and input in place of the platform's; the ones after it see what it left.
        double now = Platform.Now;
        bool run = true;
        for (int i = 0; i < _hooks.Count && run; i++)
        {
            run = _hooks[i].BeforeFrame(Runtime, ref now, ref input);
        }

        if (run)
        {
            Runtime.Step(now, input);
            probe?.Enter();
            for (int i = 0; i < _hooks.Count; i++)
            {
                _hooks[i].AfterFrame(Runtime);
            }

            probe?.Exit(null, "frame hooks");
        }

        // The device registered now: a test may have put its own in place of the platform's.
        probe?.Enter();
        Runtime.Services.Get<IAudioDevice>()?.Update();
        probe?.Exit(null, "audio");
        if (Platform.Draws)
        {
            probe?.Enter();
            RenderList list = Collector.Collect(Runtime);
            probe?.Exit(null, "draw list");
            probe?.Enter();
            Platform.Present(list);
            probe?.Exit(null, "present");
        }

        FramesRun++;
        return true;
    }

    /// <summary>Runs until the game quits, the window closes or <paramref name="maxFrames"/> frames have run in this call.</summary>
    public int Run(int? maxFrames = null)
    {
        int run = 0;
        while (!Runtime.QuitRequested && (maxFrames is not int limit || run < limit) && Step())
        {
            run++;
        }

        return run;
    }

    public void Dispose() => Platform.Dispose();
}
