using System.Diagnostics;
using System.Numerics;
using PocketRiddles.Engine.RaylibHost;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace PocketRiddles.Engine.Tests.Desktop;

/// <summary>
/// Window tests beyond the smoke test: image sprites, text styles, radial fill, allocation-free frames, start-up
/// errors and real pointer input. Raylib has one window per process: these share the smoke test's collection so
/// they never run beside it.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class DesktopWindowTests
{
    private static readonly Color s_background = new(0.9f, 0.9f, 0.9f);

    [DisplayFact]
    public void DrawsImageRegionsTextStylesAndRadialFillsAndReportsAMissingImageOnce()
    {
        string root = Directory.CreateTempSubdirectory("pocket-riddles-content-").FullName;
        try
        {
            // A 64×32 image: left half red, right half blue.
            RlImage image = Raylib.GenImageColor(64, 32, new RlColor(220, 20, 20, 255));
            Raylib.ImageDrawRectangle(ref image, 32, 0, 32, 32, new RlColor(20, 20, 220, 255));
            Directory.CreateDirectory(Path.Combine(root, "images"));
            Assert.True(Raylib.ExportImage(image, Path.Combine(root, "images", "halves.png")));
            Raylib.UnloadImage(image);

            List<string> errors = new();
            Logger log = new() { Output = null };
            log.AddListener((text, _, type) =>
            {
                if (type == LogType.Error)
                {
                    errors.Add(text);
                }
            });

            string shot = Path.Combine(AppContext.BaseDirectory, "desktop-styles.png");
            using (RaylibWindow window = new(Options(root), log))
            {
                ScreenInfo screen = new();
                RenderList list = StylesFrame();
                for (int i = 0; i < 3; i++)
                {
                    Assert.True(window.PollFrame(screen, out _));
                    window.Present(list);
                }

                window.SaveGameView(shot);
            }

            using Shot png = new(shot);

            // The whole image scaled to 200×100 at (20, 20)-(220, 120): red left, blue right.
            AssertColor(png, 60, 70, new Color(220 / 255f, 20 / 255f, 20 / 255f), "image, left half");
            AssertColor(png, 180, 70, new Color(20 / 255f, 20 / 255f, 220 / 255f), "image, right half");

            // Only the region of the right half, stretched over (260, 20)-(360, 120).
            AssertColor(png, 270, 70, new Color(20 / 255f, 20 / 255f, 220 / 255f), "blue region");

            // A quarter of the square (300..500, 200..400) from the top, clockwise: the upper-right quadrant.
            AssertColor(png, 450, 250, new Color(0.2f, 0.6f, 0.2f), "radial fill, upper right");
            AssertColor(png, 350, 250, s_background, "radial fill, upper left");
            AssertColor(png, 450, 350, s_background, "radial fill, lower right");

            // Text with a dark outline has dark ink around light letters; shadowed text has a shadow below-right.
            Assert.True(png.Count(20, 440, 500, 80, Shot.Dark) > 300, "outlined text shows its outline");
            Assert.True(png.Count(20, 540, 500, 80, Shot.Dark) > 200, "shadowed text shows its shadow");

            // Text turned a quarter turn runs down a narrow column right of x = 100, and not along a row.
            Assert.True(png.Count(100, 640, 60, 260, Shot.Dark) > 200, "turned text runs down");
            Assert.Equal(0, png.Count(170, 640, 350, 300, Shot.Dark));

            Assert.Single(errors);
            Assert.Contains("images/missing.png", errors[0]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [DisplayFact]
    public void TranslucentDrawingMixesWithWhatIsBelowAndTheViewStaysOpaque()
    {
        string shot = Path.Combine(AppContext.BaseDirectory, "desktop-translucent.png");
        using (RaylibWindow window = new(new DesktopOptions(), new Logger { Output = null }))
        {
            RenderList list = new() { ClearColor = s_background };
            Matrix3x2 flip = Matrix3x2.CreateScale(1f, -1f);
            Sprite red = new() { size = new Vector2(200f, 200f), fill = new Color(200 / 255f, 40 / 255f, 20 / 255f), pivot = Vector2.Zero };
            Add(list, DrawKind.Mesh, red, flip * Matrix3x2.CreateTranslation(100f, 300f));

            // Half-transparent blue over the red square's right half and over the background beside it.
            Sprite blue = new() { size = new Vector2(200f, 200f), fill = new Color(20 / 255f, 60 / 255f, 240 / 255f), pivot = Vector2.Zero };
            ref DrawCommand glass = ref Add(list, DrawKind.Mesh, blue, flip * Matrix3x2.CreateTranslation(200f, 300f));
            glass.Tint = new Color(1f, 1f, 1f, 0.5f);

            // Anti-aliased glyph edges are translucent too.
            Text(list, "Glow 灯光", TextStyle.Plain, new Color(1f, 1f, 1f, 0.6f), Color.Clear, flip * Matrix3x2.CreateTranslation(20f, 520f));
            ScreenInfo screen = new();
            for (int i = 0; i < 3; i++)
            {
                Assert.True(window.PollFrame(screen, out _));
                window.Present(list);
            }

            window.SaveGameView(shot);
        }

        using Shot png = new(shot);
        AssertMix(png, 250, 200, (200, 40, 20), (20, 60, 240), "blue over red");
        AssertMix(png, 350, 200, (230, 230, 230), (20, 60, 240), "blue over the background");
        Assert.Equal(0, png.Count(0, 0, 540, 960, c => c.A != 255));
    }

    [DisplayFact]
    public void AHeadlessHostOverAWindowKeepsItsClockAndPointerAndDrawsSortedFramesWithoutAllocating()
    {
        string shot = Path.Combine(AppContext.BaseDirectory, "headless-in-window.png");
        Runtime runtime = new(new Logger { Output = null });
        HeadlessHost host = new(runtime, window: new RaylibPlatform(new DesktopOptions(), runtime.Log));
        using (host.Loop)
        {
            Camera camera = runtime.CreateGameObject("Camera").AddComponent<Camera>();
            camera.backgroundColor = s_background;
            camera.orthographicSize = 5f;
            camera.transform.position = new Vector3(0f, 0f, -10f);
            for (int i = 0; i < 6; i++)
            {
                GameObject go = runtime.CreateGameObject("disc" + i);
                SpriteRenderer sprite = go.AddComponent<SpriteRenderer>();
                sprite.sprite = new Sprite { shape = ShapeKind.Circle, size = new Vector2(120f, 120f), fill = i % 2 == 0 ? new Color(0.9f, 0.1f, 0.1f) : new Color(0.1f, 0.2f, 0.9f) };
                sprite.sortingOrder = 6 - i;
                go.transform.position = new Vector3(i * 0.4f, 0f, 0f);
            }

            host.Step(5);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(30);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // The manual clock, not the window's: 35 frames of 1/60 s however long they took to draw.
            Assert.Equal(35.0 / 60.0, host.Clock.Now, 6);
            Assert.Equal(host.Clock.Now, runtime.Time.realtimeSinceStartup, 6);
            Assert.Equal(540, runtime.Screen.width);
            Assert.Equal(0, allocated);

            host.Tap(new Vector2(270f, 480f));
            Assert.True(host.Loop.Platform.SaveView(shot));
        }

        // The first disc has the highest sorting order: drawn last, it lies over the second where the two overlap.
        using Shot png = new(shot);
        AssertColor(png, 280, 480, new Color(0.9f, 0.1f, 0.1f), "the first disc over the second");
    }

    [DisplayFact]
    public void SteadyFramesAllocateNothing()
    {
        using RaylibWindow window = new(new DesktopOptions(), new Logger { Output = null });
        ScreenInfo screen = new();
        window.PollFrame(screen, out _);
        RenderList list = DrawBench.TypicalFrame(screen.width, screen.height, ["Level 12", "Tap the lamp to light the room", "提示 下一关"]);
        window.SetTargetFrameRate(0);

        // Warmed up until 120 frames in a row allocate nothing: with dynamic PGO the runtime allocates a few bytes
        // once on this thread when it moves the drawing code to its next tier, and that comes on a timer, not after
        // a set number of frames. A frame that allocates every time never gets here: the warm-up gives up and the
        // measured frames count it.
        int quiet = 0;
        for (int i = 0; i < 3000 && quiet < 120; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            window.PollFrame(screen, out _);
            window.Present(list);
            quiet = GC.GetAllocatedBytesForCurrentThread() == start ? quiet + 1 : 0;
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            window.PollFrame(screen, out _);
            window.Present(list);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [DisplayFact]
    public void ACharacterFirstSeenInPlayIsAddedToTheAtlasByTheNextFrame()
    {
        using RaylibWindow window = new(new DesktopOptions(), new Logger { Output = null });
        ScreenInfo screen = new();
        RenderList list = new();
        ref DrawCommand text = ref list.Add();
        text.Kind = DrawKind.Text;
        // Two characters the font has and no content uses, so the atlas starts without them.
        text.Text = "篆畴";
        text.FontSize = 60f;
        text.RectSize = new Vector2(400f, 100f);
        text.Tint = Color.Black;
        text.Transform = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, 200f);
        Assert.False(window.Font.TryGetGlyph('篆', out _));
        Assert.False(window.Font.TryGetGlyph('畴', out _));
        int before = window.Font.GlyphCount;

        for (int i = 0; i < 2; i++)
        {
            window.PollFrame(screen, out _);
            window.Present(list);
        }

        Assert.True(window.Font.TryGetGlyph('篆', out _));
        Assert.Equal(before + 2, window.Font.GlyphCount);

        // The layout made with the fallback glyph was rebuilt with the real one.
        TextLayout layout = window.Renderer.Layouts.Get("小猫", 60f, new Vector2(400f, 100f), TextAlign.UpperLeft, window.Font, frame: 3);
        window.Font.TryGetGlyph('猫', out GlyphMetrics cat);
        Assert.Equal(cat.AtlasX - window.Font.Padding, layout.Quads[1].Atlas.X);
    }

    [DisplayFact]
    public void AResizedWindowKeepsAPortraitViewBetweenBars()
    {
        using RaylibWindow window = new(new DesktopOptions(), new Logger { Output = null });
        ScreenInfo screen = new();
        RenderList list = new();
        Raylib.SetWindowSize(800, 900);
        for (int i = 0; i < 10 && screen.height != 900; i++)
        {
            Assert.True(window.PollFrame(screen, out _));
            window.Present(list);
        }

        Assert.Equal((506, 900), (screen.width, screen.height));
        Assert.Equal(new Letterbox(147, 0, 506, 900), window.View);
    }

    [DisplayFact]
    public void AMissingFontStopsStartWithAClearMessageAndLeavesNoWindowBehind()
    {
        DesktopOptions options = new() { FontFile = "fonts/no-such-font.ttf" };

        DesktopStartupException e = Assert.Throws<DesktopStartupException>(() => new RaylibWindow(options, new Logger { Output = null }));

        Assert.StartsWith("font: ", e.Message);
        Assert.Contains("no-such-font.ttf", e.Message);
        Assert.False(Raylib.IsWindowReady());
        using RaylibWindow again = new(new DesktopOptions(), new Logger { Output = null });
        Assert.True(Raylib.IsWindowReady());
    }

    [Fact]
    public void WithoutAReachableDisplayStartFailsWithTheReasonBeforeRaylibIsAsked()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Environment.SetEnvironmentVariable("DISPLAY", null);
            DesktopStartupException none = Assert.Throws<DesktopStartupException>(() => new RaylibWindow(new DesktopOptions(), new Logger { Output = null }));
            Assert.Contains("no display", none.Message);

            // A display nobody serves: GLFW would fail inside Raylib and take the process down.
            string unused = UnusedDisplay();
            Environment.SetEnvironmentVariable("DISPLAY", unused);
            Assert.Matches("cannot open the X display " + unused + " |libX11.so.6 is missing", DisplayProbe.WhyNoWindow());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [DisplayFact(Tool = "xdotool")]
    public void AClickArrivesInGameViewPixelsWithYUpAsDownThenUpAndEscapeIsTheBackKey()
    {
        using RaylibWindow window = new(new DesktopOptions(), new Logger { Output = null });
        ScreenInfo screen = new();
        RenderList list = new();
        for (int i = 0; i < 5; i++)
        {
            window.PollFrame(screen, out _);
            window.Present(list);
        }

        // Press at window pixel (100, 200) and release after a few frames; the window fills its 540×960 view. Other
        // test processes may have a window of the same name on this display: only this process's window is driven.
        using Process xdotool = Process.Start(new ProcessStartInfo("xdotool")
        {
            ArgumentList =
            {
                "search", "--sync", "--all", "--pid", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "Pocket Riddles", "windowfocus", "%1", "mousemove", "--window", "%1", "100", "200",
                "mousedown", "1", "sleep", "0.2", "mouseup", "1", "sleep", "0.1", "key", "Escape",
            },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;

        List<InputSample> samples = new();
        int backs = 0;
        for (int frame = 0; frame < 600 && backs == 0; frame++)
        {
            // Escape is the back key: it must not close the window.
            Assert.True(window.PollFrame(screen, out InputSample input), "the window closed");
            if (input.down || input.held || input.up)
            {
                samples.Add(input);
            }

            backs += input.back ? 1 : 0;
            window.Present(list);
        }

        xdotool.WaitForExit(5000);
        Assert.True(samples.Count >= 2, "pointer samples seen: " + samples.Count + "; xdotool said: " + xdotool.StandardError.ReadToEnd());
        Assert.True(samples[0].down && samples[0].held);
        Assert.True(samples[^1].up && !samples[^1].held);
        for (int i = 1; i < samples.Count - 1; i++)
        {
            Assert.True(samples[i].held && !samples[i].down && !samples[i].up);
        }

        Assert.Equal(new Vector2(100f, 760f), samples[0].position);
        Assert.Equal(1, backs);
    }

    /// <summary>
    /// An X display number no server holds on this machine: no lock file, no socket in /tmp/.X11-unix and no
    /// abstract socket of that name (a server in another mount namespace still listens there).
    /// </summary>
    private static string UnusedDisplay()
    {
        // /proc/net/unix: one socket a line, its path (abstract ones with a leading "@") the last field.
        HashSet<string> listening = new(StringComparer.Ordinal);
        if (File.Exists("/proc/net/unix"))
        {
            foreach (string line in File.ReadLines("/proc/net/unix"))
            {
                int space = line.LastIndexOf(' ');
                listening.Add(line[(space + 1)..].TrimStart('@'));
            }
        }

        for (int n = 90; n < 1000; n++)
        {
            string socket = "/tmp/.X11-unix/X" + n;
            if (!File.Exists("/tmp/.X" + n + "-lock") && !Path.Exists(socket) && !listening.Contains(socket))
            {
                return ":" + n;
            }
        }

        throw new InvalidOperationException("every X display number from 90 to 999 is in use here");
    }

    private static DesktopOptions Options(string contentRoot)
    {
        string font = Path.Combine(DesktopOptions.FindContentRoot()!, DesktopOptions.DefaultFontFile);
        return new DesktopOptions { ContentRoot = contentRoot, FontFile = font };
    }

    private static RenderList StylesFrame()
    {
        RenderList list = new() { ClearColor = s_background };
        Matrix3x2 flip = Matrix3x2.CreateScale(1f, -1f);

        Sprite whole = new() { shape = ShapeKind.None, image = "images/halves.png", size = new Vector2(200f, 100f), pivot = Vector2.Zero };
        Add(list, DrawKind.Image, whole, flip * Matrix3x2.CreateTranslation(20f, 120f));

        Sprite region = new() { shape = ShapeKind.None, image = "images/halves.png", region = new Vector4(32f, 0f, 32f, 32f), size = new Vector2(100f, 100f), pivot = Vector2.Zero };
        Add(list, DrawKind.Image, region, flip * Matrix3x2.CreateTranslation(260f, 120f));

        Sprite missing = new() { shape = ShapeKind.None, image = "images/missing.png", size = new Vector2(50f, 50f) };
        Add(list, DrawKind.Image, missing, flip * Matrix3x2.CreateTranslation(500f, 60f));

        Sprite square = new() { size = new Vector2(200f, 200f), fill = new Color(0.2f, 0.6f, 0.2f) };
        ref DrawCommand fill = ref Add(list, DrawKind.Mesh, square, flip * Matrix3x2.CreateTranslation(400f, 300f));
        fill.FillAmount = 0.25f;
        fill.Fill = FillMethod.Radial360;

        Text(list, "Outline 描边", TextStyle.Outline, new Color(1f, 1f, 1f), Color.Black, flip * Matrix3x2.CreateTranslation(20f, 520f));
        Text(list, "Shadow 阴影", TextStyle.Shadow, new Color(0.95f, 0.95f, 0.95f), Color.Black, flip * Matrix3x2.CreateTranslation(20f, 620f));

        // Turned clockwise on screen a quarter turn: the line runs downwards from (100, 640).
        ref DrawCommand turned = ref Text(list, "Turned 旋转", TextStyle.Plain, Color.Black, Color.Clear,
            flip * Matrix3x2.CreateRotation(MathF.PI / 2f) * Matrix3x2.CreateTranslation(100f, 640f));
        turned.RectSize = new Vector2(300f, 60f);
        return list;
    }

    private static ref DrawCommand Add(RenderList list, DrawKind kind, Sprite sprite, Matrix3x2 transform)
    {
        ref DrawCommand d = ref list.Add();
        d.Kind = kind;
        d.Sprite = sprite;
        d.Tint = Color.White;
        d.Transform = transform;
        return ref d;
    }

    private static ref DrawCommand Text(RenderList list, string text, TextStyle style, Color color, Color styleColor, Matrix3x2 transform)
    {
        ref DrawCommand d = ref list.Add();
        d.Kind = DrawKind.Text;
        d.Text = text;
        d.FontSize = 56f;
        d.RectSize = new Vector2(500f, 80f);
        d.Align = TextAlign.MiddleLeft;
        d.Tint = color;
        d.Style = style;
        d.StyleColor = styleColor;
        d.Transform = transform;
        return ref d;
    }

    private static void AssertMix(Shot image, int x, int y, (int R, int G, int B) below, (int R, int G, int B) over, string what)
    {
        RlColor c = image.At(x, y);
        (float r, float g, float b) = ((below.R + over.R) / 2f, (below.G + over.G) / 2f, (below.B + over.B) / 2f);
        bool exact = Math.Abs(c.R - r) <= 2f && Math.Abs(c.G - g) <= 2f && Math.Abs(c.B - b) <= 2f && c.A == 255;
        Assert.True(exact, what + " at (" + x + ", " + y + "): expected RGBA(" + r + ", " + g + ", " + b + ", 255), got RGBA(" + c.R + ", " + c.G + ", " + c.B + ", " + c.A + ")");
    }

    private static void AssertColor(Shot image, int x, int y, Color expected, string what)
    {
        RlColor c = image.At(x, y);
        bool close = Math.Abs(c.R - (expected.r * 255f)) < 12f && Math.Abs(c.G - (expected.g * 255f)) < 12f && Math.Abs(c.B - (expected.b * 255f)) < 12f;
        Assert.True(close, what + " at (" + x + ", " + y + "): expected " + expected + ", got RGB(" + c.R + ", " + c.G + ", " + c.B + ")");
    }
}
