namespace PocketRiddles.Engine.RaylibHost;

/// <summary>
/// The desktop platform under the frame loop: the Raylib window (its input, letterboxed game view, font and frame
/// pacing), Raylib's audio device or silence where there is none, the window's clock, and the display's density.
/// </summary>
public sealed class RaylibPlatform : IPlatform, IFunctionKeys
{
    private readonly RaylibAudioDevice _device;

    /// <summary>Opens the window and the audio device.</summary>
    /// <exception cref="DesktopStartupException">No display, no OpenGL or no font.</exception>
    public RaylibPlatform(DesktopOptions options, Logger log)
    {
        Window = new RaylibWindow(options, log);
        try
        {
            _device = new RaylibAudioDevice(options.ContentRoot, log);
        }
        catch
        {
            Window.Dispose();
            throw;
        }

        Audio = _device.Available ? _device : new SilentAudioDevice();
    }

    /// <summary>Takes over a window and an audio device opened apart (both closed with the platform).</summary>
    public RaylibPlatform(RaylibWindow window, RaylibAudioDevice device)
    {
        Window = window;
        _device = device;
        Audio = _device.Available ? _device : new SilentAudioDevice();
    }

    public RaylibWindow Window { get; }

    public double Now => Window.Now;

    public int ViewWidth => Window.View.Width;

    public int ViewHeight => Window.View.Height;

    public float Dpi => Window.Dpi;

    public bool HasDisplay => true;

    public bool Draws => true;

    public ITextMeasurer TextMeasurer => Window.Font;

    public IAudioDevice Audio { get; }

    public bool PollFrame(ScreenInfo screen, out InputSample input) => Window.PollFrame(screen, out input);

    public void Present(RenderList list) => Window.Present(list);

    public bool WentDown(int number) =>
        number is >= 1 and <= 12 && Raylib_cs.Raylib.IsKeyPressed((Raylib_cs.KeyboardKey)((int)Raylib_cs.KeyboardKey.F1 + number - 1));

    public string? ReplaceMedia(string path, byte[] bytes) =>
        path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? Window.Renderer.Textures.Replace(path, bytes) : _device.Replace(path, bytes);

    public void SetTargetFrameRate(int fps) => Window.SetTargetFrameRate(fps);

    public void CollectGarbage() => GC.Collect();

    public bool SaveView(string path)
    {
        Window.SaveGameView(path);
        return true;
    }

    public void Dispose()
    {
        _device.Dispose();
        Window.Dispose();
    }
}
