using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace PocketRiddles.Engine.RaylibHost;

/// <summary>
/// The desktop window: portrait, resizable, HiDPI aware. The game view is drawn into a render texture of the
/// largest 9:16 area that fits and scaled into the window with bars beside it; the mouse (or the first touch) is
/// mapped back into game-view pixels with (0,0) at the bottom-left. Escape is the back key, not Raylib's quit key.
/// Raylib has one window per process, so only one of these may be open at a time.
/// </summary>
public sealed unsafe class RaylibWindow : IDisposable
{
    private static readonly RlColor s_barColor = new(24, 24, 28, 255);
    private static int s_open;

    private RenderTexture2D _target;
    private bool _hasTarget;
    private Letterbox _box;
    private bool _held;
    private bool _upPending;
    private bool _disposed;

    public RaylibWindow(DesktopOptions options, Logger log)
    {
        using DisplayProbe.Hold display = DisplayProbe.Connect();
        if (display.Reason != null)
        {
            throw new DesktopStartupException(display.Reason);
        }

        if (Interlocked.Exchange(ref s_open, 1) == 1)
        {
            throw new DesktopStartupException("window: a game window is already open in this process");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // The glyphs are rasterised while the window opens; the atlas is uploaded once the window has a context.
        FontAtlasBuild fontBuild = FontAtlasBuild.Start(
            Path.Combine(options.ContentRoot, options.FontFile), options.FontPixelSize, options.ContentRoot, options.ExtraTexts);
        try
        {
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
            Raylib.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
            if (!Raylib.IsWindowReady())
            {
                throw new DesktopStartupException("window: could not open a window with OpenGL 3.3 on this display (is an OpenGL driver installed?)");
            }

            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(90, 160);
            Raylib.SetTargetFPS(60);
            FontAtlas font = fontBuild.Finish();
            Renderer = new RaylibRenderer(font, new TextureCache(options.ContentRoot, log));
            UpdateTarget();
        }
        catch
        {
            fontBuild.Dispose();
            CloseNative();
            throw;
        }
    }

    public RaylibRenderer Renderer { get; } = null!;

    /// <summary>The font, which also measures text for layout and raycasts.</summary>
    public FontAtlas Font => Renderer.Font;

    /// <summary>The game view's place in the window, in framebuffer pixels.</summary>
    public Letterbox View => _box;

    public double Now => Raylib.GetTime();

    /// <summary>Dots per inch of the display the window is on: 160 at a DPI scale of 1.</summary>
    public float Dpi
    {
        get
        {
            float scale = Raylib.GetWindowScaleDPI().X;
            return 160f * (scale > 0f ? scale : 1f);
        }
    }

    /// <summary>Frame pacing: Raylib waits out the rest of each frame in <see cref="Present"/>; 0 or less runs unpaced.</summary>
    public void SetTargetFrameRate(int fps) => Raylib.SetTargetFPS(Math.Max(0, fps));

    public bool PollFrame(ScreenInfo screen, out InputSample input)
    {
        input = default;
        if (Raylib.WindowShouldClose())
        {
            return false;
        }

        UpdateTarget();
        screen.SetSize(_box.Width, _box.Height);
        input = ReadInput();
        return true;
    }

    public void Present(RenderList list) => Present(list, null);

    /// <summary>Presents a frame; with <paramref name="replay"/> its recorded quads are sent bare instead (the bench).</summary>
    internal void Present(RenderList list, DrawRecording? replay)
    {
        Raylib.BeginTextureMode(_target);
        RlColor clear = RaylibColors.ToRaylib(list.ClearColor);
        clear.A = 255;
        Raylib.ClearBackground(clear);

        // Colours blend as usual, but the target's own alpha stays 1: ordinary alpha blending would lower it
        // under every translucent quad, and the view would then show the bars through it when blitted.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        if (replay == null)
        {
            Renderer.Render(list);
        }
        else
        {
            Replay(replay);
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        // Drawing to the window is in screen units; on a HiDPI display the framebuffer has more pixels than that.
        Vector2 dpi = Raylib.GetWindowScaleDPI();
        float sx = dpi.X > 0f ? dpi.X : 1f;
        float sy = dpi.Y > 0f ? dpi.Y : 1f;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(s_barColor);
        Rectangle source = new(0, 0, _target.Texture.Width, -_target.Texture.Height);
        Rectangle dest = new(_box.X / sx, _box.Y / sy, _box.Width / sx, _box.Height / sy);
        // The view is copied as it is, opaque, never blended with the bars behind it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
    }

    private static void Replay(DrawRecording recording)
    {
        Rlgl.DisableBackfaceCulling();
        List<RecordedVertex> vertices = recording.Vertices;
        for (int b = 0; b < recording.Batches.Count; b++)
        {
            (uint texture, int first, int count) = recording.Batches[b];
            Rlgl.SetTexture(texture);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int i = first; i < first + count; i++)
            {
                RecordedVertex v = vertices[i];
                Rlgl.Color4ub(v.R, v.G, v.B, v.A);
                Rlgl.TexCoord2f(v.U, v.V);
                Rlgl.Vertex2f(v.X, v.Y);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Writes the last presented game view (not the bars) as a PNG.</summary>
    public void SaveGameView(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new IOException("screenshot: cannot write " + path + ": " + e.Message, e);
        }

        RlImage image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            using Utf8Buffer file = path.ToUtf8Buffer();
            if (!Raylib.ExportImage(image, file.AsPointer()))
            {
                throw new IOException("screenshot: could not write " + path);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        CloseNative();
    }

    private void CloseNative()
    {
        Renderer?.Font.Dispose();
        Renderer?.Dispose();
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }

        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }

        Volatile.Write(ref s_open, 0);
    }

    private void UpdateTarget()
    {
        Letterbox box = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (_hasTarget && box.Width == _box.Width && box.Height == _box.Height)
        {
            _box = box;
            return;
        }

        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = Raylib.LoadRenderTexture(box.Width, box.Height);
        if (_target.Id == 0)
        {
            _hasTarget = false;
            throw new DesktopStartupException("window: could not create a " + box.Width + "×" + box.Height + " render target (OpenGL framebuffers unsupported?)");
        }

        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
        _box = box;
    }

    // The key queue, not the key state: a tap shorter than a frame (pressed and released between two polls)
    // leaves no pressed state behind, but it is in the queue.
    private static bool BackPressed()
    {
        bool back = false;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            back |= key == (int)KeyboardKey.Escape;
        }

        return back;
    }

    private InputSample ReadInput()
    {
        // Mouse and touch positions are in screen units; the letterbox is in framebuffer pixels.
        Vector2 dpi = Raylib.GetWindowScaleDPI();
        Vector2 scale = new(dpi.X > 0f ? dpi.X : 1f, dpi.Y > 0f ? dpi.Y : 1f);
        bool touching = Raylib.GetTouchPointCount() > 0;
        Vector2 pointer = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left) || touching;
        InputSample s = new()
        {
            position = _box.ToGameView(pointer * scale),
            back = BackPressed(),
        };

        if (_upPending)
        {
            // A click shorter than a frame: its release is reported the frame after its press.
            _upPending = false;
            s.up = true;
            _held = false;
        }
        else if (!_held && (down || pressed))
        {
            s.down = true;
            _held = true;
            _upPending = !down;
        }
        else if (_held && !down)
        {
            s.up = true;
            _held = false;
        }

        s.held = _held;
        return s;
    }
}
