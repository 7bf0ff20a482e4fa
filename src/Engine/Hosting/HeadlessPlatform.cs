namespace PocketRiddles.Engine;

/// <summary>
/// The platform without a window: a manual clock that moves one step per frame, a scripted pointer and back key,
/// an estimating text measurer, no sound, and no forced collection unless asked (a test run would stall every thread
/// with it; a run that plays as the game does, the bench's, asks).
/// It presents nothing: a draw list is collected only when <see cref="Draws"/> is turned on. Given a window, it
/// keeps the manual clock and the scripted pointer but draws every frame there, with the window's font measuring
/// the texts, the window's audio and its collection between levels: the game as the window shows it, driven by a
/// script (the benches' window frames).
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly IPlatform? _window;
    private bool _draws;

    public HeadlessPlatform(int width = 540, int height = 960, IPlatform? window = null)
    {
        _window = window;
        ViewWidth = window?.ViewWidth ?? width;
        ViewHeight = window?.ViewHeight ?? height;
        TextMeasurer = window?.TextMeasurer ?? new ApproximateTextMeasurer();
        Audio = window?.Audio ?? new SilentAudioDevice();
    }

    public ManualClock Clock { get; } = new();

    public ScriptedPointer Pointer { get; } = new();

    public double Now => Clock.Now;

    public int ViewWidth { get; }

    public int ViewHeight { get; }

    public float Dpi => _window?.Dpi ?? 160f;

    public bool HasDisplay => false;

    /// <summary>Collect a draw list after every frame (off by default: tests ask for it; always on over a window).</summary>
    public bool Draws
    {
        get => _draws || _window != null;
        set => _draws = value;
    }

    public ITextMeasurer TextMeasurer { get; }

    public IAudioDevice Audio { get; }

    /// <summary>The window's own input is read and dropped: only the script presses.</summary>
    public bool PollFrame(ScreenInfo screen, out InputSample input)
    {
        bool open = _window == null || _window.PollFrame(screen, out _);
        Clock.Advance();
        input = Pointer.TakeSample();
        return open;
    }

    public void Present(RenderList list) => _window?.Present(list);

    /// <summary>The window's textures and sounds, when there is a window.</summary>
    public string? ReplaceMedia(string path, byte[] bytes) => _window?.ReplaceMedia(path, bytes);

    public void SetTargetFrameRate(int fps)
    {
    }

    /// <summary>Collects between levels as the window does; off by default (see <see cref="HeadlessHost.CollectsGarbage"/>).</summary>
    public bool CollectsGarbage { get; set; }

    /// <summary>Over a window the window's collection runs, as in the game; alone, one runs when asked for.</summary>
    public void CollectGarbage()
    {
        if (_window != null)
        {
            _window.CollectGarbage();
        }
        else if (CollectsGarbage)
        {
            GC.Collect();
        }
    }

    public bool SaveView(string path) => _window != null && _window.SaveView(path);

    public void Dispose() => _window?.Dispose();
}
