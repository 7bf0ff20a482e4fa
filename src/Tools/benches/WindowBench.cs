using PocketRiddles.Engine;
using PocketRiddles.Engine.RaylibHost;
using PocketRiddles.Tools.Autoplay;

namespace PocketRiddles.Tools.Benches;

/// <summary>
/// The allocation figures of frames drawn in the window: the game runs on the headless host (scripted pointer,
/// manual clock) and every frame is also collected into a draw list and presented in a real window, text laid out
/// with the window's font, as the window's own loop does. One <c>window_*_frame_alloc_bytes_max</c> per screen:
/// the level being played, the win panel, the home screen with its countdowns, a hint demonstration; and
/// <c>window_frame_alloc_bytes_max</c> over them all. Frames that put a level in the scene or take one out are left
/// out; the goal is 0 everywhere else.
/// </summary>
public static class WindowBench
{
    /// <summary>Levels played in the window: every mechanic and a few combinations, and their win panels.</summary>
    public const int Levels = 12;

    public static List<Bench.Figure> Run(string? contentRoot, Action<string> note)
    {
        List<Bench.Figure> figures = new();
        string? why = DisplayProbe.WhyNoWindow();
        if (why != null)
        {
            note("window skipped: " + why);
            return figures;
        }

        using AutoPlayer player = new(new AutoplayOptions { ContentRoot = contentRoot });
        RaylibWindow window;
        try
        {
            window = new RaylibWindow(new DesktopOptions { ContentRoot = player.App.ContentRoot, Title = "Pocket Riddles bench" }, new Logger { Output = null });
        }
        catch (DesktopStartupException e)
        {
            note("window skipped: " + e.Message);
            return figures;
        }

        using (window)
        {
            window.SetTargetFrameRate(0);
            long level = 0;
            long win = 0;
            Attach(player.App.Runtime, player.Host, window);
            string? failure = player.StartUp();
            if (failure != null)
            {
                note("window: the game did not start: " + failure);
                return figures;
            }

            GameObject? winPanel = null;
            FrameSampler sampler = new(1 << 16) { Tagger = WinTag };
            player.Sampler = sampler;
            player.PlayRange(1, Math.Min(Levels, player.SequenceLength), _ => winPanel = null);
            player.Sampler = null;
            for (int i = 0; i < sampler.Count; i++)
            {
                if (!sampler.IsSteady(i))
                {
                    continue;
                }

                if (sampler.Tag(i) == 1)
                {
                    win = Math.Max(win, sampler.Bytes(i));
                }
                else
                {
                    level = Math.Max(level, sampler.Bytes(i));
                }
            }

            string root = player.App.ContentRoot;
            long home = Max(HomeBench.Frames(root, 600, (runtime, host) => Attach(runtime, host, window)));
            long hint = HintBench.Run(root, 600, (runtime, host) => Attach(runtime, host, window));

            figures.Add(new Bench.Figure("window_level_frame_alloc_bytes_max", level, "bytes"));
            figures.Add(new Bench.Figure("window_win_panel_frame_alloc_bytes_max", win, "bytes"));
            figures.Add(new Bench.Figure("window_home_frame_alloc_bytes_max", home, "bytes"));
            figures.Add(new Bench.Figure("window_hint_frame_alloc_bytes_max", hint, "bytes"));
            figures.Add(new Bench.Figure("window_frame_alloc_bytes_max", Math.Max(Math.Max(level, win), Math.Max(home, hint)), "bytes"));
            return figures;

            // Tags each sampled frame: 1 while the level screen's win panel is open.
            int WinTag()
            {
                winPanel ??= FindWinPanel(player.App.Runtime);
                return winPanel != null && winPanel.activeInHierarchy ? 1 : 0;
            }
        }
    }

    /// <summary>Presents every frame of <paramref name="host"/>'s runtime in <paramref name="window"/>.</summary>
    public static void Attach(Runtime runtime, HeadlessHost host, RaylibWindow window)
    {
        runtime.Services.Set<ITextMeasurer>(window.Font);
        host.Loop.AddHook(new Presenter(window, host.Loop.Collector));
    }

    private static GameObject? FindWinPanel(Runtime runtime)
    {
        List<GameObject> roots = new();
        runtime.GetRootObjects(roots);
        foreach (GameObject root in roots)
        {
            if (root.name.StartsWith("LevelScreen", StringComparison.Ordinal) && root.transform.Find("Win") is Transform win)
            {
                return win.gameObject;
            }
        }

        return null;
    }

    private static long Max(long[] values)
    {
        long max = 0;
        foreach (long v in values)
        {
            max = Math.Max(max, v);
        }

        return max;
    }

    /// <summary>The window's part of a frame, after the frame has run: the draw list collected and presented.</summary>
    private sealed class Presenter(RaylibWindow window, RenderCollector collector) : IFrameHook
    {
        public bool BeforeFrame(Runtime runtime, ref double realSeconds, ref InputSample input) => true;

        public void AfterFrame(Runtime runtime)
        {
            window.PollFrame(runtime.Screen, out _);
            window.Present(collector.Collect(runtime));
        }
    }
}
