/*
 * Builds the "bench" subcommand and turns the measurements of Bench and DrawBench into text lines
 * on the writer it is given. The command's action takes one of three paths: drawing alone, level
 * loads alone, or the full run, which ends with the same drawing figures. The measuring calls for
 * loads, levels and the window get a callback that prints a line at once and clears an ok flag;
 * that flag and the number of figures decide the exit code. Without a display, the window and
 * drawing parts each shrink to one "skipped" line, which leaves the exit code alone.
 */
using System.CommandLine;
using PocketRiddles.Engine;
using PocketRiddles.Engine.RaylibHost;

namespace PocketRiddles.Tools.Benches;

/// <summary>The "bench" subcommand: one figure per line, "name value unit".</summary>
public static class BenchCommand
{
    /// <summary>About the texts a level with its screen shows, Latin and Chinese.</summary>
    private static readonly string[] s_typicalTexts =
    [
        "Level 12", "第12关", "Hint", "提示", "Tap the lamp to light the room", "完成第3关(还差2关)",
        "Next", "下一关", "Settings", "设置 音效 音乐 振动", "Skip", "开始游戏",
    ];

    public static Command Create(TextWriter output)
    {
        Option<DirectoryInfo?> content = new("--content") { Description = "The content folder (default: the game's own)." };
        Option<int> windowLevels = new("--window-levels") { Description = "How many levels of the sequence the window plays.", DefaultValueFactory = _ => Bench.WindowLevels };
        Option<bool> allocTrace = new("--alloc-trace") { Description = "Also tell which code allocated outside the load frames: one \"alloc_trace Owner.Step max B frames N ...\" line per piece of code, the most first." };
        Option<bool> loads = new("--loads") { Description = "Measure only the level loads, with the time of each phase of a load." };
        Option<bool> draw = new("--draw") { Description = "Measure only the drawing: our renderer against the bare loop, frame pacing." };
        Command command = new("bench", "Measure start-up, level loads, frame time and allocation while autoplay plays the sequence, the heap's peak and the engine loop; one \"name value unit\" per line.")
        {
            content,
            windowLevels,
            allocTrace,
            loads,
            draw,
        };
        // The order of the tests sets the precedence: with both --draw and --loads, only the
        // drawing is measured. The drawing path reads no other option and the loads path reads
        // only --content; without --content, null is passed on as the root. The number returned
        // becomes the command's exit code.
        command.SetAction(parse => parse.GetValue(draw)
            ? RunDraw(output)
            : parse.GetValue(loads)
            ? RunLoads(parse.GetValue(content)?.FullName, output)
            : Run(parse.GetValue(content)?.FullName, output, parse.GetValue(windowLevels), parse.GetValue(allocTrace)));
        return command;
    }

    /// <summary>The desktop backend's drawing figures, in a window of its own; a single "skipped" line without a display.</summary>
    public static List<string> DrawFigures(int frames = 600)
    {
        List<string> lines = new();
        // Asked before DrawBench opens its window, so a machine without a display gets a reason
        // instead of an exception.
        string? why = DisplayProbe.WhyNoWindow();
        if (why != null)
        {
            lines.Add("draw skipped: " + why);
            return lines;
        }

        DrawBenchResult r;
        try
        {
            // The window can still fail to start after the probe found nothing against it. Only
            // DesktopStartupException becomes a "skipped" line; any other exception goes on to the
            // caller.
            r = DrawBench.Run(frames, s_typicalTexts, new DesktopOptions(), new Logger { Output = null });
        }
        catch (DesktopStartupException e)
        {
            lines.Add("draw skipped: " + e.Message);
            return lines;
        }

        lines.Add(new Bench.Figure("draw_frame_ms", Math.Round(r.OurMsPerFrame, 3), "ms").ToString());
        lines.Add(new Bench.Figure("draw_bare_frame_ms", Math.Round(r.BareMsPerFrame, 3), "ms").ToString());
        // The ratio has no unit, so it is formatted here and not as a Figure. The invariant
        // culture keeps the decimal point on every system: 1.5 gives "draw_ratio 1.500".
        lines.Add("draw_ratio " + Math.Round(r.Ratio, 3).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
        lines.Add(new Bench.Figure("draw_pacing_error_ms_p99", Math.Round(r.P99PacingErrorMs, 3), "ms").ToString());
        lines.Add(new Bench.Figure("draw_frame_alloc_bytes", Math.Round(r.AllocatedBytesPerFrame, 1), "bytes").ToString());
        lines.Add(new Bench.Figure("draw_quads", r.Quads, "quads").ToString());
        return lines;
    }

    /// <summary>Only the drawing figures.</summary>
    public static int RunDraw(TextWriter output)
    {
        foreach (string line in DrawFigures())
        {
            output.WriteLine(line);
        }

        // Zero even when the drawing was skipped.
        return 0;
    }

    /// <summary>Only the level-load figures and their phases.</summary>
    public static int RunLoads(string? contentRoot, TextWriter output)
    {
        bool ok = true;
        // The callback's lines are written while the loads run, so they come before the figures,
        // which are printed once the list is back.
        List<Bench.Figure> figures = Bench.RunLoads(contentRoot, line =>
        {
            output.WriteLine(line);
            ok = false;
        });
        foreach (Bench.Figure f in figures)
        {
            output.WriteLine(f.ToString());
        }

        // An empty list also fails, so a run that measured nothing does not pass for a good one.
        return ok && figures.Count > 0 ? 0 : 1;
    }

    /// <summary>
    /// The full run: headless figures, window figures, allocation traces, then drawing. Returns 0
    /// only if no callback line came and the first part gave at least one figure.
    /// </summary>
    public static int Run(string? contentRoot, TextWriter output, int windowLevels = Bench.WindowLevels, bool allocTrace = false)
    {
        bool ok = true;
        List<string> traced = new();
        // A null trace asks for no tracing. Otherwise both the headless and the window run add to
        // this one list, printed after both so that its lines stay together.
        Action<string>? trace = allocTrace ? traced.Add : null;
        List<Bench.Figure> figures = Bench.Run(contentRoot, line =>
        {
            output.WriteLine(line);
            ok = false;
        }, trace: trace);
        foreach (Bench.Figure f in figures)
        {
            output.WriteLine(f.ToString());
        }

        string? noWindow = DisplayProbe.WhyNoWindow();
        if (noWindow != null)
        {
            output.WriteLine("window skipped: " + noWindow);
        }
        else
        {
            foreach (Bench.Figure f in Bench.RunWindow(contentRoot, line =>
            {
                output.WriteLine(line);
                ok = false;
            }, windowLevels, trace))
            {
                output.WriteLine(f.ToString());
            }
        }

        foreach (string line in traced)
        {
            output.WriteLine(line);
        }

        foreach (string line in DrawFigures())
        {
            output.WriteLine(line);
        }

        // Counts the figures of Bench.Run only: a window that yields none does not fail the run,
        // but a line from its callback does.
        return ok && figures.Count > 0 ? 0 : 1;
    }
}
