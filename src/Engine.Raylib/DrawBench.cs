using System.Numerics;

namespace PocketRiddles.Engine.RaylibHost;

/// <summary>What the drawing bench measured.</summary>
/// <param name="OurMsPerFrame">Main-thread CPU time of a frame drawn by our renderer from a draw list (unpaced; median of the rounds).</param>
/// <param name="BareMsPerFrame">The same for a frame sending the same quads straight to Raylib.</param>
/// <param name="Ratio">The median over the rounds of our time over the bare loop's time in the same round.</param>
/// <param name="P99PacingErrorMs">At 60 fps: the 99th percentile of |frame interval − 16.67 ms|.</param>
/// <param name="AllocatedBytesPerFrame">Managed bytes our renderer allocated per frame once warm.</param>
/// <param name="Quads">Quads sent per frame.</param>
public readonly record struct DrawBenchResult(double OurMsPerFrame, double BareMsPerFrame, double Ratio, double P99PacingErrorMs, double AllocatedBytesPerFrame, int Quads);

/// <summary>
/// Times our renderer on a typical frame (sprites with outlines, a filled bar, the caller's texts, particles)
/// against a bare Raylib loop replaying the very quads it sent, in interleaved rounds so both see the same machine
/// load, by the main thread's CPU time; then checks frame pacing at 60 fps.
/// Opens its own window, so it runs where the game could.
/// </summary>
public static class DrawBench
{
    private const int WarmupFrames = 30;
    private const int Rounds = 15;

    /// <exception cref="DesktopStartupException">No window can open here.</exception>
    public static DrawBenchResult Run(int frames, IReadOnlyList<string> texts, DesktopOptions? options = null, Logger? log = null)
    {
        frames = Math.Max(10, frames);
        using RaylibWindow window = new(options ?? new DesktopOptions(), log ?? new Logger());
        ScreenInfo screen = new();
        window.PollFrame(screen, out _);
        RenderList list = TypicalFrame(screen.width, screen.height, texts);

        window.SetTargetFrameRate(0);
        for (int i = 0; i < WarmupFrames; i++)
        {
            window.PollFrame(screen, out _);
            window.Present(list);
        }

        DrawRecording recording = new();
        window.Renderer.Recording = recording;
        window.Present(list);
        window.Renderer.Recording = null;

        // The clock's first read sets it up (and allocates); not inside a timed block.
        _ = ThreadCpuClock.Seconds();
        int block = Math.Max(10, frames / Rounds);
        double[] ours = new double[Rounds];
        double[] bare = new double[Rounds];
        double[] ratios = new double[Rounds];
        long allocated = 0;
        for (int r = 0; r < Rounds; r++)
        {
            // Which loop goes first alternates, so neither always follows the other's caches.
            if (r % 2 == 1)
            {
                bare[r] = TimeFrames(window, screen, list, recording, block);
            }

            long before = GC.GetAllocatedBytesForCurrentThread();
            ours[r] = TimeFrames(window, screen, list, null, block);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (r % 2 == 0)
            {
                bare[r] = TimeFrames(window, screen, list, recording, block);
            }

            ratios[r] = bare[r] > 0 ? ours[r] / bare[r] : 1.0;
        }

        window.SetTargetFrameRate(60);
        double[] errors = new double[frames];
        // A few paced frames first: the switch from unpaced frames leaves Raylib's frame timer a frame behind.
        for (int i = 0; i < 10; i++)
        {
            window.PollFrame(screen, out _);
            window.Present(list);
        }

        double last = window.Now;
        for (int i = 0; i < frames; i++)
        {
            window.PollFrame(screen, out _);
            window.Present(list);
            double now = window.Now;
            errors[i] = Math.Abs((now - last) - (1.0 / 60.0)) * 1000.0;
            last = now;
        }

        Array.Sort(errors);
        double p99 = errors[Math.Min(errors.Length - 1, (int)Math.Ceiling(errors.Length * 0.99) - 1)];
        return new DrawBenchResult(Median(ours), Median(bare), Median(ratios), p99, (double)allocated / (block * Rounds), recording.Vertices.Count / 4);
    }

    /// <summary>About what a level with its screen shows: 40 shapes, a filled bar, the texts (a dozen or so), 60 particles.</summary>
    public static RenderList TypicalFrame(int width, int height, IReadOnlyList<string> texts)
    {
        RenderList list = new();
        Sprite[] sprites =
        [
            new Sprite { shape = ShapeKind.RoundedRectangle, size = new Vector2(180f, 120f), cornerRadius = 24f, fill = new Color(0.95f, 0.6f, 0.3f), outline = new Color(0.3f, 0.2f, 0.1f), outlineWidth = 6f },
            new Sprite { shape = ShapeKind.Circle, size = new Vector2(120f, 120f), fill = new Color(0.3f, 0.7f, 0.9f), outline = Color.Black, outlineWidth = 4f },
            new Sprite { shape = ShapeKind.Polygon, size = new Vector2(150f, 130f), points = [new(0f, 0f), new(150f, 0f), new(110f, 130f), new(40f, 130f)], fill = new Color(0.5f, 0.8f, 0.4f) },
            new Sprite { shape = ShapeKind.Line, size = new Vector2(200f, 60f), points = [new(0f, 0f), new(100f, 60f), new(200f, 0f)], lineWidth = 10f, fill = new Color(0.2f, 0.2f, 0.3f) },
            new Sprite { shape = ShapeKind.Ellipse, size = new Vector2(160f, 90f), fill = new Color(0.9f, 0.3f, 0.5f) },
        ];
        float s = width / 1080f;
        for (int i = 0; i < 40; i++)
        {
            ref DrawCommand d = ref list.Add();
            d.Kind = DrawKind.Mesh;
            d.Sprite = sprites[i % sprites.Length];
            d.Tint = Color.White;
            float x = (80f + ((i * 197) % 920)) * s;
            float y = (200f + ((i * 331) % 1500)) * s;
            d.Transform = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateRotation(i * 0.4f) * Matrix3x2.CreateTranslation(x, y);
        }

        ref DrawCommand bar = ref list.Add();
        bar.Kind = DrawKind.Mesh;
        bar.Sprite = sprites[0];
        bar.Tint = new Color(0.4f, 0.9f, 0.4f);
        bar.FillAmount = 0.6f;
        bar.Fill = FillMethod.Radial360;
        bar.Transform = Matrix3x2.CreateScale(s * 2f, -s * 2f) * Matrix3x2.CreateTranslation(width / 2f, height * 0.8f);

        for (int i = 0; i < texts.Count; i++)
        {
            ref DrawCommand t = ref list.Add();
            t.Kind = DrawKind.Text;
            t.Text = texts[i];
            t.FontSize = 48f + ((i % 3) * 12f);
            t.RectSize = new Vector2(900f, 120f);
            t.Align = TextAlign.MiddleCenter;
            t.Tint = new Color(0.15f, 0.15f, 0.2f);
            t.Style = i % 3 == 0 ? TextStyle.Outline : i % 3 == 1 ? TextStyle.Shadow : TextStyle.Plain;
            t.StyleColor = Color.White;
            t.Transform = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(90f * s, (140f + (i * 140f)) * s);
        }

        for (int i = 0; i < 60; i++)
        {
            ref DrawCommand p = ref list.Add();
            p.Kind = DrawKind.Disc;
            p.Radius = 4f + (i % 7);
            p.Tint = new Color(1f, 0.8f - ((i % 5) * 0.1f), 0.2f, 0.9f);
            p.Transform = Matrix3x2.CreateScale(s * 2f) * Matrix3x2.CreateTranslation(((i * 53) % 1000) * s, ((i * 89) % 1800) * s);
        }

        return list;
    }

    // Milliseconds of main-thread CPU per frame.
    private static double TimeFrames(RaylibWindow window, ScreenInfo screen, RenderList list, DrawRecording? replay, int frames)
    {
        double start = ThreadCpuClock.Seconds();
        for (int i = 0; i < frames; i++)
        {
            window.PollFrame(screen, out _);
            window.Present(list, replay);
        }

        return (ThreadCpuClock.Seconds() - start) * 1000.0 / frames;
    }

    private static double Median(double[] values)
    {
        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) / 2.0;
    }
}
