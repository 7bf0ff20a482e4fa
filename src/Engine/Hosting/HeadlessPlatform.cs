namespace PocketRiddles.Engine;

/// <summary>
/// The platform without a window: a manual clock that moves one step per frame, a scripted pointer and back key,
/// an estimating text measurer, no sound, and no forced collection (a test run would stall every thread with it).
/// It presents nothing: a draw list is collected only when <see cref="Draws"/> is turned on.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    public HeadlessPlatform(int width = 540, int height = 960)
    {
        ViewWidth = width;
        ViewHeight = height;
    }

    public ManualClock Clock { get; } = new();

    public ScriptedPointer Pointer { get; } = new();

    public double Now => Clock.Now;

    public int ViewWidth { get; }

    public int ViewHeight { get; }

    public float Dpi => 160f;

    public bool HasDisplay => false;

    /// <summary>Collect a draw list after every frame (off by default: tests ask for it).</summary>
    public bool Draws { get; set; }

    public ITextMeasurer TextMeasurer { get; } = new ApproximateTextMeasurer();

    public IAudioDevice Audio { get; } = new SilentAudioDevice();

    public bool PollFrame(ScreenInfo screen, out InputSample input)
    {
        Clock.Advance();
        input = Pointer.TakeSample();
        return true;
    }

    public void Present(RenderList list)
    {
    }

    public void SetTargetFrameRate(int fps)
    {
    }

    public void CollectGarbage()
    {
    }

    public bool SaveView(string path) => false;

    public void Dispose()
    {
    }
}
